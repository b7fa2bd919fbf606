/*
 * Keeps tagged values in seven typed lists and moves them between memory and the preference store.
 * Load sets each Value from the store or from DefaultValue, and UpdatePrefs writes the current
 * values back; both pass every list to one generic helper, with the PreferencesFactory call for
 * its type. A caller must give both the same prefix to read back what it wrote, and must call
 * PreferencesFactory.Save itself. The typed getters return the listed object, not a copy, so
 * setting its Value changes what UpdatePrefs writes next.
 */
using System.Numerics;
using RailRush.Framework.Preferences;
using RailRush.Framework.Presentation;
using RailRush.Platform;

namespace RailRush.Framework.Structure;

/// <summary>What every variable has whatever its kind.</summary>
public abstract class Variable
{
    /// <summary>The key: looked up exactly, and stored under prefix + tag when persisted.</summary>
    public string Tag { get; set; } = "";

    public LocalisableText Name { get; set; } = LocalisableText.CreateNonLocalised("");

    public string Category { get; set; } = "";

    /// <summary>
    /// When false, Load puts Value back to DefaultValue and UpdatePrefs skips the variable, so a
    /// change lasts only until the next Load.
    /// </summary>
    public bool PersistChanges { get; set; }

    /// <summary>
    /// MemberwiseClone keeps the runtime type, which lets Clone cast the result back to its own
    /// variable class. The copy is shallow: a reference held in a field is shared.
    /// </summary>
    internal Variable CloneRaw() => (Variable)MemberwiseClone();
}

/// <summary>A named, typed design-time value with optional persistence.</summary>
public abstract class Variable<T> : Variable
{
    public T DefaultValue { get; set; } = default!;

    public T Value { get; set; } = default!;

    public override string ToString() => $"{Tag} = {Value}";
}

public sealed class BoolVariable : Variable<bool>;

public sealed class IntVariable : Variable<int>;

public sealed class FloatVariable : Variable<float>;

public sealed class StringVariable : Variable<string?>;

public sealed class Vector2Variable : Variable<Vector2>;

public sealed class Vector3Variable : Variable<Vector3>;

public sealed class ColorVariable : Variable<Color>;

/// <summary>
/// Named variables in seven typed lists, carried by the game manager (global, prefix "GV.") and by every
/// game item. With the plain preference store only int, float and string variables really persist.
/// </summary>
public sealed class Variables
{
    public List<BoolVariable> BoolVariables { get; set; } = new();

    public List<IntVariable> IntVariables { get; set; } = new();

    public List<FloatVariable> FloatVariables { get; set; } = new();

    public List<StringVariable> StringVariables { get; set; } = new();

    public List<Vector2Variable> Vector2Variables { get; set; } = new();

    public List<Vector3Variable> Vector3Variables { get; set; } = new();

    public List<ColorVariable> ColorVariables { get; set; } = new();

    public BoolVariable? GetBool(string tag) => Find(BoolVariables, tag);

    public IntVariable? GetInt(string tag) => Find(IntVariables, tag);

    public FloatVariable? GetFloat(string tag) => Find(FloatVariables, tag);

    public StringVariable? GetString(string tag) => Find(StringVariables, tag);

    public Vector2Variable? GetVector2(string tag) => Find(Vector2Variables, tag);

    public Vector3Variable? GetVector3(string tag) => Find(Vector3Variables, tag);

    public ColorVariable? GetColor(string tag) => Find(ColorVariables, tag);

    /// <summary>Each variable takes its stored value (persisted ones, default as fallback) or its default; not saved.</summary>
    public void Load(string prefix, bool? useSecurePrefs = null)
    {
        Load(BoolVariables, prefix, useSecurePrefs, PreferencesFactory.GetBool);
        Load(FloatVariables, prefix, useSecurePrefs, PreferencesFactory.GetFloat);
        Load(IntVariables, prefix, useSecurePrefs, PreferencesFactory.GetInt);
        Load(StringVariables, prefix, useSecurePrefs, PreferencesFactory.GetString);
        // The vector and colour readers can return null, so the fallback is applied here to give
        // the helper a plain value.
        Load(Vector2Variables, prefix, useSecurePrefs, static (key, fallback, secure) => PreferencesFactory.GetVector2(key, fallback, secure) ?? fallback);
        Load(Vector3Variables, prefix, useSecurePrefs, static (key, fallback, secure) => PreferencesFactory.GetVector3(key, fallback, secure) ?? fallback);
        Load(ColorVariables, prefix, useSecurePrefs, static (key, fallback, secure) => PreferencesFactory.GetColor(key, fallback, secure) ?? fallback);
    }

    /// <summary>Writes every persisted variable's value under prefix + tag, in the load order; not saved.</summary>
    public void UpdatePrefs(string prefix, bool? useSecurePrefs = null)
    {
        Store(BoolVariables, prefix, useSecurePrefs, PreferencesFactory.SetBool);
        Store(FloatVariables, prefix, useSecurePrefs, PreferencesFactory.SetFloat);
        Store(IntVariables, prefix, useSecurePrefs, PreferencesFactory.SetInt);
        // A null string is written as an empty one, so the store does not keep the two apart.
        Store(StringVariables, prefix, useSecurePrefs, static (key, value, secure) => PreferencesFactory.SetString(key, value ?? "", secure));
        Store(Vector2Variables, prefix, useSecurePrefs, PreferencesFactory.SetVector2);
        Store(Vector3Variables, prefix, useSecurePrefs, PreferencesFactory.SetVector3);
        Store(ColorVariables, prefix, useSecurePrefs, PreferencesFactory.SetColor);
    }

    /// <summary>A copy whose variables are new objects (so two items never share values).</summary>
    public Variables Copy() => new()
    {
        BoolVariables = BoolVariables.Select(Clone).ToList(),
        IntVariables = IntVariables.Select(Clone).ToList(),
        FloatVariables = FloatVariables.Select(Clone).ToList(),
        StringVariables = StringVariables.Select(Clone).ToList(),
        Vector2Variables = Vector2Variables.Select(Clone).ToList(),
        Vector3Variables = Vector3Variables.Select(Clone).ToList(),
        ColorVariables = ColorVariables.Select(Clone).ToList(),
    };

    /// <summary>
    /// The read-only list interface is covariant, so a list of BoolVariable passes as a list of its
    /// generic base and one helper serves every type.
    /// </summary>
    private static void Load<T>(IReadOnlyList<Variable<T>> variables, string prefix, bool? useSecurePrefs, Func<string, T, bool?, T> read)
    {
        for (int i = 0; i < variables.Count; i++)
        {
            var v = variables[i];
            // With prefix "GV.", tag "Speed" and default 2, a persisted variable reads the key
            // "GV.Speed" and gets 2 if nothing is stored. The key holds no type, so persisted
            // variables in different lists need different tags to keep separate entries.
            v.Value = v.PersistChanges ? read(prefix + v.Tag, v.DefaultValue, useSecurePrefs) : v.DefaultValue;
        }
    }

    private static void Store<T>(IReadOnlyList<Variable<T>> variables, string prefix, bool? useSecurePrefs, Action<string, T, bool?> write)
    {
        for (int i = 0; i < variables.Count; i++)
        {
            var v = variables[i];
            if (v.PersistChanges)
            {
                // The value is written even when it equals the default, so a later change of
                // DefaultValue does not show where the key is already stored.
                write(prefix + v.Tag, v.Value, useSecurePrefs);
            }
        }
    }

    /// <summary>
    /// Case matters: "Speed" does not find "speed". With duplicate tags the first in the list wins,
    /// and an unknown tag gives null.
    /// </summary>
    private static TV? Find<TV>(List<TV> list, string tag)
        where TV : Variable => list.FirstOrDefault(v => string.Equals(v.Tag, tag, StringComparison.Ordinal));

    private static TV Clone<TV>(TV v)
        where TV : Variable => (TV)v.CloneRaw();
}
