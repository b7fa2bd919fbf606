namespace RailRush.Framework.Presentation;

/// <summary>A caption that is either a fixed text (<see cref="IsLocalised"/> false) or a key to translate.</summary>
public sealed class LocalisableText
{
    public bool IsLocalised { get; set; }

    /// <summary>The fixed text, or the key when localised.</summary>
    public string? Data { get; set; }

    public static LocalisableText CreateNonLocalised(string? text = "") => new() { IsLocalised = false, Data = text };

    public static LocalisableText CreateLocalised(string? key = "") => new() { IsLocalised = true, Data = key };

    /// <summary>True when localised and the key is missing or empty.</summary>
    public bool IsLocalisedWithNoKey() => IsLocalised && string.IsNullOrEmpty(Data);

    /// <summary>
    /// The fixed text; or, localised, the key's text in the given language (the current one when none is given), or
    /// the key itself when there is no text.
    /// </summary>
    public string? GetValue(string? language = null)
    {
        if (!IsLocalised)
        {
            return Data;
        }

        return GlobalLocalisation.GetText(Data, language) ?? Data;
    }

    /// <summary>Localised: the key's text with its format items filled (the key itself when there is no text); fixed: the text filled.</summary>
    public string? FormatValue(params object?[] parameters)
    {
        if (IsLocalised)
        {
            return GlobalLocalisation.FormatText(Data, parameters) ?? Data;
        }

        return Data == null ? null : TextFormat.Fill(Data, parameters);
    }

    public LocalisableText Copy() => new() { IsLocalised = IsLocalised, Data = Data };

    public override string ToString() => (IsLocalised ? "key:" : "") + Data;
}
