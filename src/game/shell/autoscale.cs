using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// Leading zeros on the HUD's score and coins, by the length of each label's current text. It runs in the
/// late step, after the flow has rewritten both numbers for the frame, and once whenever asked.
/// </summary>
public sealed class autoscale : Component
{
    public static autoscale? atsc;

    /// <summary>The score label: one digit shows as five, two to five digits as six.</summary>
    public Label? distance;

    /// <summary>The coins label: one to three digits show as four, four digits as five.</summary>
    public Label? valuecointxt;

    public override void Awake() => atsc = this;

    public override void LateUpdate()
    {
        if (Playermuving.isplay)
        {
            toscale();
        }
    }

    public void toscale()
    {
        Prefix(distance, DistancePrefix);
        Prefix(valuecointxt, CoinPrefix);
    }

    /// <summary>The zeros put before the score's text of this many characters.</summary>
    public static string DistancePrefix(int length) => length switch
    {
        <= 2 => "0000",
        3 => "000",
        4 => "00",
        5 => "0",
        _ => "",
    };

    /// <summary>The zeros put before the coins' text of this many characters.</summary>
    public static string CoinPrefix(int length) => length switch
    {
        <= 1 => "000",
        2 => "00",
        3 or 4 => "0",
        _ => "",
    };

    private static void Prefix(Label? label, Func<int, string> prefixFor)
    {
        if (label is null)
        {
            return;
        }

        var text = label.Chars.Span;
        string prefix = prefixFor(text.Length);
        if (prefix.Length == 0 || text.Length > 32)
        {
            return;
        }

        Span<char> joined = stackalloc char[prefix.Length + text.Length];
        prefix.CopyTo(joined);
        text.CopyTo(joined[prefix.Length..]);
        label.SetChars(joined);
    }
}
