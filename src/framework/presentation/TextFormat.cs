using System.Globalization;
using RailRush.Framework.Structure;

namespace RailRush.Framework.Presentation;

/// <summary>Fills a text's composite-format items without letting a badly written text throw.</summary>
internal static class TextFormat
{
    /// <summary>
    /// The text with {0}, {1}, ... filled from the parameters. A text whose format items are malformed or ask for more
    /// parameters than given (a translator's slip) is returned as it is, with a warning naming it.
    /// </summary>
    public static string Fill(string text, object?[]? parameters)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, parameters ?? []);
        }
        catch (FormatException e)
        {
            FrameworkLog.Warning($"Localisation: the text \"{text}\" cannot be formatted with {parameters?.Length ?? 0} parameter(s) ({e.Message}); shown unformatted.");
            return text;
        }
    }
}
