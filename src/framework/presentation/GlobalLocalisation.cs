using RailRush.Framework.Messaging;
using RailRush.Framework.Preferences;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Presentation;

/// <summary>
/// Process-wide access to translated texts: the loaded table, the supported languages and the current
/// language, chosen from the stored preference, the device language or the first available one.
/// </summary>
public static class GlobalLocalisation
{
    private static int _languageIndex = -1;

    /// <summary>Language names the app offers; empty until loaded.</summary>
    public static string[] SupportedLanguages { get; private set; } = [];

    /// <summary>The loaded table, or nothing before the first load.</summary>
    public static LocalisationData? LocalisationData { get; private set; }

    /// <summary>
    /// The device's language as its English name ("English", "German"), or nothing. Replaceable by a host or test;
    /// by default it reads the usual locale variables (LC_ALL, LC_MESSAGES, LANG) and names the language code.
    /// </summary>
    public static Func<string?> SystemLanguageProvider { get; set; } = DefaultSystemLanguage;

    /// <summary>Column of the current language in the table; -1 after <see cref="Clear"/>.</summary>
    public static int LanguageIndex => _languageIndex;

    /// <summary>
    /// The current language name. Writing a usable name other than the current one stores it, moves the index,
    /// writes the preference "Language" and queues a <see cref="LocalisationChangedMessage"/>; anything else is ignored.
    /// </summary>
    public static string? Language
    {
        get => _language;
        set
        {
            if (value == _language || value == null || !CanUseLanguage(value))
            {
                return;
            }

            string? old = _language;
            _language = value;
            _languageIndex = LocalisationData!.GetLanguageIndex(value);
            PreferencesFactory.SetString("Language", value, false);
            GameManager.SafeQueueMessage(new LocalisationChangedMessage(value, old));
        }
    }

    private static string? _language;

    /// <summary>Loads the table and chooses the language, unless a table is loaded already.</summary>
    public static void Load(LocalisationConfiguration? configuration = null)
    {
        if (LocalisationData != null)
        {
            return;
        }

        Clear();
        configuration ??= GameManager.LoadResource<LocalisationConfiguration>("LocalisationConfiguration");
        var mode = configuration?.SetupMode ?? SetupModeType.Auto;
        string[]? lastNames = null;
        LocalisationData? table = null;

        if (mode == SetupModeType.Specified)
        {
            foreach (var data in configuration!.SpecifiedLocalisationData ?? [])
            {
                if (data == null)
                {
                    continue;
                }

                data.RebuildDictionary();
                if (table == null)
                {
                    table = data.Copy();
                }
                else
                {
                    table.Merge(data);
                }

                lastNames = data.GetLanguageNames();
            }
        }
        else
        {
            var defaults = GameManager.TryLoadPackagedResource<LocalisationData>("Default/Localisation");
            if (defaults != null)
            {
                defaults.RebuildDictionary();
                table = defaults.Copy();
                lastNames = defaults.GetLanguageNames();
            }

            string? identifierBase = GameManager.GetIdentifierBase();
            LocalisationData? own = null;
            if (identifierBase != null)
            {
                own = GameManager.TryLoadPackagedResource<LocalisationData>(identifierBase + "/Localisation");
            }

            own ??= GameManager.TryLoadPackagedResource<LocalisationData>("Localisation");
            if (own != null)
            {
                own.RebuildDictionary();
                if (table == null)
                {
                    table = own.Copy();
                }
                else
                {
                    table.Merge(own);
                }

                lastNames = own.GetLanguageNames();
            }
        }

        if (table == null)
        {
            table = new LocalisationData();
            table.AddLanguage("English", "en");
        }

        LocalisationData = table;

        if (WantedLanguages(configuration) is { Count: > 0 } wanted)
        {
            var supported = new List<string>();
            foreach (string name in wanted)
            {
                if (table.ContainsLanguage(name))
                {
                    supported.Add(name);
                }
                else
                {
                    FrameworkLog.Warning("GlobalLocalisation: Localisation files do not contain definitions for the specified supported language '" + name + "'");
                }
            }

            SupportedLanguages = supported.ToArray();
        }
        else
        {
            SupportedLanguages = lastNames ?? [];
        }

        if (!CanUseLanguage(_language))
        {
            ChooseDefaultLanguage();
        }
    }

    /// <summary>Clears, then loads again.</summary>
    public static void Reload(LocalisationConfiguration? configuration = null)
    {
        Clear();
        Load(configuration);
    }

    /// <summary>No table, no supported languages, no language, index -1.</summary>
    public static void Clear()
    {
        LocalisationData = null;
        SupportedLanguages = [];
        _language = null;
        _languageIndex = -1;
    }

    /// <summary>True when a table is loaded, has a language of exactly that name, and the name is supported.</summary>
    public static bool CanUseLanguage(string? name) =>
        name != null && LocalisationData != null && LocalisationData.ContainsLanguage(name) && SupportedLanguages.Contains(name, StringComparer.Ordinal);

    /// <summary>False when the language cannot be used; otherwise sets it and says whether it is now current.</summary>
    public static bool TrySetAllowedLanguage(string? name)
    {
        if (!CanUseLanguage(name))
        {
            return false;
        }

        Language = name;
        return _language == name;
    }

    /// <summary>Runs the default-language choice, unless <paramref name="keepIfAlreadySet"/> and a language is chosen.</summary>
    public static void SetLanguageToDefault(bool keepIfAlreadySet = false)
    {
        if (keepIfAlreadySet && _language != null)
        {
            return;
        }

        ChooseDefaultLanguage();
    }

    /// <summary>Loads if needed; true when the table has an entry for the key.</summary>
    public static bool Exists(string? key)
    {
        Load();
        return LocalisationData!.ContainsEntry(key);
    }

    /// <summary>
    /// The key's text in the given language, or the current one when none is given; when there is none, the key
    /// itself if <paramref name="missingReturnsKey"/>, else nothing.
    /// </summary>
    public static string? GetText(string? key, string? language = null, bool missingReturnsKey = false)
    {
        Load();
        string? text = language != null ? LocalisationData!.GetText(key, language) : LocalisationData!.GetText(key, _languageIndex);
        return text == null && missingReturnsKey ? key : text;
    }

    /// <summary>The key's text with its {0}, {1}, ... format items filled (a malformed text unformatted); nothing when there is no text.</summary>
    public static string? FormatText(string? key, params object?[] parameters)
    {
        string? text = GetText(key);
        return text == null ? null : TextFormat.Fill(text, parameters);
    }

    /// <summary>The languages asked for: the game manager's own list when it names any, else the configuration's.</summary>
    private static IReadOnlyList<string>? WantedLanguages(LocalisationConfiguration? configuration) =>
        GameManager.IsActive && GameManager.Instance!.SupportedLanguages is { Count: > 0 } fromManager
            ? fromManager
            : configuration?.SupportedLanguages;

    private static void ChooseDefaultLanguage()
    {
        if (TrySetAllowedLanguage(PreferencesFactory.GetString("Language", "")))
        {
            return;
        }

        if (TrySetAllowedLanguage(SystemLanguageProvider()))
        {
            return;
        }

        if (SupportedLanguages.Length > 0 && TrySetAllowedLanguage(SupportedLanguages[0]))
        {
            return;
        }

        if (LocalisationData is { Languages.Count: > 0 } data)
        {
            TrySetAllowedLanguage(data.Languages[0].Name);
        }
    }

    private static string? DefaultSystemLanguage()
    {
        foreach (string variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrEmpty(value) || value == "C" || value == "POSIX")
            {
                continue;
            }

            string code = value.Split('.', '_', '-', '@')[0];
            return LanguageNames.FromCode(code);
        }

        return null;
    }
}
