/*
 * Defines the contract behind the static PreferencesFactory, which forwards each call to its
 * current instance; PlainPrefsHandler implements it over the engine's Prefs, so a changed
 * signature must be matched in both.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Framework.Preferences;

/// <summary>
/// The framework's preference store interface, in slot order. Every value operation takes an optional
/// <c>useSecurePrefs</c> last; absent, the store's default applies.
/// </summary>
public interface IPreferences
{
    bool SupportsSecurePrefs { get; }

    bool UseSecurePrefs { get; set; }

    bool AutoConvertUnsecurePrefs { get; set; }

    /// <summary>
    /// Write-only, so a caller can hand over a phrase but not read it back; PlainPrefsHandler
    /// discards it.
    /// </summary>
    string? PassPhrase { set; }

    void DeleteAll();

    void DeleteKey(string key, bool? useSecurePrefs = null);

    float GetFloat(string key, float defaultValue = 0f, bool? useSecurePrefs = null);

    int GetInt(string key, int defaultValue = 0, bool? useSecurePrefs = null);

    string? GetString(string key, string? defaultValue = null, bool? useSecurePrefs = null);

    /// <summary>
    /// With PlainPrefsHandler, SetBool(key, true) then GetBool(key) still gives false; the run-once
    /// flags in PreferencesFactory use ints instead.
    /// </summary>
    bool GetBool(string key, bool defaultValue = false, bool? useSecurePrefs = null);

    Vector2? GetVector2(string key, Vector2? defaultValue = null, bool? useSecurePrefs = null);

    Vector3? GetVector3(string key, Vector3? defaultValue = null, bool? useSecurePrefs = null);

    Color? GetColor(string key, Color? defaultValue = null, bool? useSecurePrefs = null);

    bool HasKey(string key, bool? useSecurePrefs = null);

    /// <summary>
    /// CheckAndSetFlag calls this right after setting its flag, while SetFlag leaves it to the
    /// caller.
    /// </summary>
    void Save();

    void SetFloat(string key, float value, bool? useSecurePrefs = null);

    void SetInt(string key, int value, bool? useSecurePrefs = null);

    /// <summary>
    /// PlainPrefsHandler swaps a null value for an empty string, so null never reaches the engine
    /// store.
    /// </summary>
    void SetString(string key, string value, bool? useSecurePrefs = null);

    void SetBool(string key, bool value, bool? useSecurePrefs = null);

    void SetVector2(string key, Vector2 value, bool? useSecurePrefs = null);

    void SetVector3(string key, Vector3 value, bool? useSecurePrefs = null);

    void SetColor(string key, Color value, bool? useSecurePrefs = null);
}
