using System.Numerics;
using RailRush.Platform;

namespace RailRush.Framework.Preferences;

/// <summary>
/// The only <see cref="IPreferences"/>: a thin layer over the engine's <see cref="Prefs"/> store. It stores ints,
/// floats and strings only; secure storage is not supported (its switches are just remembered), and booleans,
/// vectors and colours are neither written nor read (reads give the caller's default).
/// </summary>
public sealed class PlainPrefsHandler : IPreferences
{
    private static readonly string NotAString = new('\0', 1);

    public bool SupportsSecurePrefs => false;

    public bool UseSecurePrefs { get; set; }

    public bool AutoConvertUnsecurePrefs { get; set; }

    public string? PassPhrase
    {
        set { }
    }

    public void DeleteAll() => Prefs.DeleteAll();

    public void DeleteKey(string key, bool? useSecurePrefs = null) => Prefs.DeleteKey(key);

    public float GetFloat(string key, float defaultValue = 0f, bool? useSecurePrefs = null) => Prefs.GetFloat(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0, bool? useSecurePrefs = null) => Prefs.GetInt(key, defaultValue);

    /// <summary>The stored string, or the caller's default (null included) for a missing key or one stored as a number.</summary>
    public string? GetString(string key, string? defaultValue = null, bool? useSecurePrefs = null)
    {
        // The engine store gives back the default it is handed for anything but a string; a marker no stored
        // string can be (a fresh instance, compared by reference) tells that case apart from a stored text.
        string stored = Prefs.GetString(key, NotAString);
        return ReferenceEquals(stored, NotAString) ? defaultValue : stored;
    }

    public bool GetBool(string key, bool defaultValue = false, bool? useSecurePrefs = null) => defaultValue;

    public Vector2? GetVector2(string key, Vector2? defaultValue = null, bool? useSecurePrefs = null) => defaultValue;

    public Vector3? GetVector3(string key, Vector3? defaultValue = null, bool? useSecurePrefs = null) => defaultValue;

    public Color? GetColor(string key, Color? defaultValue = null, bool? useSecurePrefs = null) => defaultValue;

    public bool HasKey(string key, bool? useSecurePrefs = null) => Prefs.HasKey(key);

    public void Save() => Prefs.Save();

    public void SetFloat(string key, float value, bool? useSecurePrefs = null) => Prefs.SetFloat(key, value);

    public void SetInt(string key, int value, bool? useSecurePrefs = null) => Prefs.SetInt(key, value);

    public void SetString(string key, string value, bool? useSecurePrefs = null) => Prefs.SetString(key, value ?? "");

    public void SetBool(string key, bool value, bool? useSecurePrefs = null)
    {
    }

    public void SetVector2(string key, Vector2 value, bool? useSecurePrefs = null)
    {
    }

    public void SetVector3(string key, Vector3 value, bool? useSecurePrefs = null)
    {
    }

    public void SetColor(string key, Color value, bool? useSecurePrefs = null)
    {
    }
}
