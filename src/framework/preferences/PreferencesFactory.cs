using System.Numerics;
using RailRush.Platform;

namespace RailRush.Framework.Preferences;

/// <summary>
/// The static facade through which the framework reaches its preference store. Every call forwards to
/// <see cref="Instance"/>, a <see cref="PlainPrefsHandler"/> created on first use. Also the run-once flag operations.
/// </summary>
public static class PreferencesFactory
{
    private static IPreferences? _instance;

    /// <summary>The current implementation; created on first use. Settable so a test or a host can swap it.</summary>
    public static IPreferences Instance
    {
        get => _instance ??= new PlainPrefsHandler();
        set => _instance = value;
    }

    public static bool SupportsSecurePrefs => Instance.SupportsSecurePrefs;

    public static bool UseSecurePrefs
    {
        get => Instance.UseSecurePrefs;
        set => Instance.UseSecurePrefs = value;
    }

    public static bool AutoConvertUnsecurePrefs
    {
        get => Instance.AutoConvertUnsecurePrefs;
        set => Instance.AutoConvertUnsecurePrefs = value;
    }

    public static string? PassPhrase
    {
        set => Instance.PassPhrase = value;
    }

    public static void DeleteAll() => Instance.DeleteAll();

    public static void DeleteKey(string key, bool? useSecurePrefs = null) => Instance.DeleteKey(key, useSecurePrefs);

    public static float GetFloat(string key, float defaultValue = 0f, bool? useSecurePrefs = null) => Instance.GetFloat(key, defaultValue, useSecurePrefs);

    public static int GetInt(string key, int defaultValue = 0, bool? useSecurePrefs = null) => Instance.GetInt(key, defaultValue, useSecurePrefs);

    public static string? GetString(string key, string? defaultValue = null, bool? useSecurePrefs = null) => Instance.GetString(key, defaultValue, useSecurePrefs);

    public static bool GetBool(string key, bool defaultValue = false, bool? useSecurePrefs = null) => Instance.GetBool(key, defaultValue, useSecurePrefs);

    public static Vector2? GetVector2(string key, Vector2? defaultValue = null, bool? useSecurePrefs = null) => Instance.GetVector2(key, defaultValue, useSecurePrefs);

    public static Vector3? GetVector3(string key, Vector3? defaultValue = null, bool? useSecurePrefs = null) => Instance.GetVector3(key, defaultValue, useSecurePrefs);

    public static Color? GetColor(string key, Color? defaultValue = null, bool? useSecurePrefs = null) => Instance.GetColor(key, defaultValue, useSecurePrefs);

    public static bool HasKey(string key, bool? useSecurePrefs = null) => Instance.HasKey(key, useSecurePrefs);

    public static void Save() => Instance.Save();

    public static void SetFloat(string key, float value, bool? useSecurePrefs = null) => Instance.SetFloat(key, value, useSecurePrefs);

    public static void SetInt(string key, int value, bool? useSecurePrefs = null) => Instance.SetInt(key, value, useSecurePrefs);

    public static void SetString(string key, string value, bool? useSecurePrefs = null) => Instance.SetString(key, value, useSecurePrefs);

    public static void SetBool(string key, bool value, bool? useSecurePrefs = null) => Instance.SetBool(key, value, useSecurePrefs);

    public static void SetVector2(string key, Vector2 value, bool? useSecurePrefs = null) => Instance.SetVector2(key, value, useSecurePrefs);

    public static void SetVector3(string key, Vector3 value, bool? useSecurePrefs = null) => Instance.SetVector3(key, value, useSecurePrefs);

    public static void SetColor(string key, Color value, bool? useSecurePrefs = null) => Instance.SetColor(key, value, useSecurePrefs);

    /// <summary>
    /// Run-once: false while a non-empty <paramref name="setAfterKey"/> is not set; otherwise sets
    /// <paramref name="key"/>, saves the store and returns true the first time, and false once it is set.
    /// </summary>
    public static bool CheckAndSetFlag(string key, string? setAfterKey = null)
    {
        if (!string.IsNullOrEmpty(setAfterKey) && GetInt(setAfterKey, 0) != 1)
        {
            return false;
        }

        if (GetInt(key, 0) == 1)
        {
            return false;
        }

        SetInt(key, 1);
        Save();
        return true;
    }

    public static bool IsFlagSet(string key) => GetInt(key, 0) == 1;

    /// <summary>Sets the flag (not saved).</summary>
    public static void SetFlag(string key) => SetInt(key, 1);

    public static void ClearFlag(string key) => DeleteKey(key);
}
