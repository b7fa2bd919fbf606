using System.Numerics;

namespace RailRush.Platform;

/// <summary>
/// A flat snapshot of what the game wants to show of its state (for dumps and traces): keys such as
/// "Playermuving.speedmuving" map to numbers, booleans, texts, vectors (written as [x, y, z]) or maps.
/// </summary>
public sealed class StateReport
{
    private readonly SortedDictionary<string, object?> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, object?> Values => _values;

    public void Add(string key, int value) => _values[key] = value;

    public void Add(string key, float value) => _values[key] = value;

    public void Add(string key, double value) => _values[key] = value;

    public void Add(string key, bool value) => _values[key] = value;

    public void Add(string key, string? value) => _values[key] = value;

    public void Add(string key, Vector3 value) => _values[key] = value;

    /// <summary>A nested map of names to numbers (e.g. group names to positions).</summary>
    public void Add(string key, IReadOnlyDictionary<string, float> value) => _values[key] = value;

    /// <summary>A list of names (e.g. the buttons shown), kept by reference until the report is written.</summary>
    public void Add(string key, IReadOnlyList<string> value) => _values[key] = value;

    public void Clear() => _values.Clear();
}

/// <summary>Contributors to the state report; the game registers its own when its scene is built.</summary>
public sealed class StateReporters
{
    private readonly List<(string Owner, Action<StateReport> Write)> _writers = new();

    /// <summary>Adds (or replaces, by owner name) a contributor, so rebuilding a scene does not add it twice.</summary>
    public void Register(string owner, Action<StateReport> write)
    {
        _writers.RemoveAll(w => w.Owner == owner);
        _writers.Add((owner, write));
    }

    public void WriteAll(StateReport report)
    {
        foreach (var (_, write) in _writers)
        {
            write(report);
        }
    }
}
