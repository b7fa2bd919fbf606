namespace RailRush.Platform;

/// <summary>A stored preference value: an integer, a float or a string.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? String)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value);

    public override string ToString() => Kind switch
    {
        PreferenceKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PreferenceKind.Float => Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => String ?? "",
    };
}

public enum PreferenceKind
{
    Int,
    Float,
    String,
}

/// <summary>The engine's key-value preference store. Reading a key of another kind gives the default, as for a missing key.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Makes every change so far durable.</summary>
    void Save();

    /// <summary>Every entry, sorted by key.</summary>
    IReadOnlyList<KeyValuePair<string, PreferenceValue>> Entries { get; }

    /// <summary>Why changes are not saved at all (the data folder cannot be written, or another copy of the game holds it), or null when saving works.</summary>
    string? SavingProblem => null;
}

/// <summary>A preference store held in memory; the base of the file-backed store.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    private readonly SortedDictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    protected SortedDictionary<string, PreferenceValue> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public virtual string? SavingProblem => null;

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, PreferenceKind.Int) is { } v ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, PreferenceKind.Float) is { } v ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key, PreferenceKind.String) is { } v ? v.String ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Changed();
        }
    }

    public void DeleteAll()
    {
        _values.Clear();
        Changed();
    }

    public virtual void Save()
    {
    }

    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Entries => _values.ToArray();

    protected virtual void Changed()
    {
    }

    /// <summary>Hears a read of a key that holds a value of another kind (which reads as the default).</summary>
    protected virtual void ReadAsWrongKind(string key, PreferenceKind wanted, PreferenceValue found)
    {
    }

    private PreferenceValue? Find(string key, PreferenceKind kind)
    {
        if (!_values.TryGetValue(key, out var v))
        {
            return null;
        }

        if (v.Kind != kind)
        {
            ReadAsWrongKind(key, kind, v);
            return null;
        }

        return v;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        Changed();
    }
}

/// <summary>The current world's preference store, as scene code reads it.</summary>
public static class Prefs
{
    private static IPreferenceStore S => Engine.Current.Preferences;

    public static bool HasKey(string key) => S.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    public static void SetString(string key, string value) => S.SetString(key, value);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static void DeleteAll() => S.DeleteAll();

    public static void Save() => S.Save();
}
