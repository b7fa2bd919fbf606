namespace RailRush.Framework.Presentation;

/// <summary>The framework's list of language names with their codes, for authoring tables and naming the device language.</summary>
public static class LanguageNames
{
    public static IReadOnlyList<Language> All { get; } =
    [
        new("Afrikaans", "af"), new("Arabic", "ar"), new("Basque", "eu"), new("Belarusian", "be"), new("Bulgarian", "bg"),
        new("Catalan", "ca"), new("Chinese", "zh"), new("Czech", "cs"), new("Danish", "da"), new("Dutch", "nl"),
        new("English", "en"), new("Estonian", "et"), new("Faroese", "fo"), new("Finnish", "fi"), new("French", "fr"),
        new("German", "de"), new("Greek", "el"), new("Hebrew", "he"), new("Hungarian", "hu"), new("Icelandic", "is"),
        new("Indonesian", "id"), new("Italian", "it"), new("Japanese", "ja"), new("Korean", "ko"), new("Latvian", "lv"),
        new("Lithuanian", "lt"), new("Norwegian", "no"), new("Polish", "pl"), new("Portuguese", "pt"), new("Romanian", "ro"),
        new("Russian", "ru"), new("Serbo-Croatian", "sh"), new("Slovak", "sk"), new("Slovenian", "sl"), new("Spanish", "es"),
        new("Swedish", "sv"), new("Thai", "th"), new("Turkish", "tr"), new("Ukrainian", "uk"), new("Vietnamese", "vi"),
    ];

    /// <summary>English name of a two-letter code ("de" gives "German"), or nothing.</summary>
    public static string? FromCode(string? code) =>
        code == null ? null : All.FirstOrDefault(l => string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase))?.Name;
}
