namespace RailRush.Platform;

/// <summary>
/// Exceptions thrown by scene code in a hook, a routine or a click handler. Each is reported in one line naming
/// the object and the component, once per component and hook (a hook that fails every frame is not a flood);
/// the engine goes on with the rest of the frame, as engines do.
/// </summary>
public sealed class HookFaults
{
    private readonly HashSet<(Component Component, string Hook)> _reported = new(new ByComponentAndHook());
    private readonly Action<string> _report;

    internal HookFaults(Action<string>? report) => _report = report ?? (static line => Console.Error.WriteLine(line));

    /// <summary>Every exception caught so far, reported or repeated.</summary>
    public int Count { get; private set; }

    /// <summary>The first exception caught, for tests and tools.</summary>
    public Exception? First { get; private set; }

    internal void Report(Component component, string hook, Exception e)
    {
        Count++;
        First ??= e;
        if (!_reported.Add((component, hook)))
        {
            return;
        }

        string objectName = component.GameObjectOrNull?.Name ?? "(no object)";
        _report($"{component.GetType().Name}.{hook} on '{objectName}' threw {e.GetType().Name}: {OneLine(e.Message)}{Where(e)} (reported once; the game goes on)");
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    // The innermost frame outside the base library names the place to look.
    private static string Where(Exception e)
    {
        foreach (var frame in new System.Diagnostics.StackTrace(e, false).GetFrames())
        {
            var method = frame.GetMethod();
            if (method?.DeclaringType is { } type && type.Assembly != typeof(object).Assembly)
            {
                return $" at {Readable(type, method.Name)}";
            }
        }

        return "";
    }

    /// <summary>A routine's or a lambda's compiler-made name as its source reads: <c>Playermuving.Muvingright</c>.</summary>
    internal static string Readable(Type type, string method)
    {
        if (type.Name.StartsWith('<') && type.DeclaringType is { } outer)
        {
            int end = type.Name.IndexOf('>');
            return $"{outer.Name}.{type.Name[1..end]}";
        }

        return $"{type.Name}.{method}";
    }

    private sealed class ByComponentAndHook : IEqualityComparer<(Component Component, string Hook)>
    {
        public bool Equals((Component Component, string Hook) x, (Component Component, string Hook) y) =>
            ReferenceEquals(x.Component, y.Component) && x.Hook == y.Hook;

        public int GetHashCode((Component Component, string Hook) key) =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(key.Component), key.Hook);
    }
}
