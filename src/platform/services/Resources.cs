namespace RailRush.Platform;

/// <summary>
/// The packaged resource store: assets registered under a path (built in code at start-up, or loaded from
/// the shipped assets folder) and looked up by path and kind.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly List<Func<string, Type, object?>> _providers = new();

    public void Add(string path, object asset) => _assets[Normalise(path)] = asset;

    /// <summary>A provider is asked for paths nobody added; it returns null when it has nothing.</summary>
    public void AddProvider(Func<string, Type, object?> provider) => _providers.Add(provider);

    public T? Load<T>(string path)
        where T : class
    {
        var key = Normalise(path);
        if (_assets.TryGetValue(key, out var asset))
        {
            return asset as T;
        }

        foreach (var provider in _providers)
        {
            if (provider(key, typeof(T)) is T found)
            {
                _assets[key] = found;
                return found;
            }
        }

        return null;
    }

    /// <summary>Every asset of a kind whose path starts with the folder.</summary>
    public List<T> LoadAll<T>(string folder)
        where T : class
    {
        var prefix = Normalise(folder);
        if (prefix.Length > 0 && !prefix.EndsWith('/'))
        {
            prefix += "/";
        }

        var result = new List<T>();
        foreach (var (path, asset) in _assets.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal) && asset is T t)
            {
                result.Add(t);
            }
        }

        return result;
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');
}

public static class Resources
{
    public static T? Load<T>(string path)
        where T : class => Engine.Current.Resources.Load<T>(path);

    public static List<T> LoadAll<T>(string folder)
        where T : class => Engine.Current.Resources.LoadAll<T>(folder);
}
