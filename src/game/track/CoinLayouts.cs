// The names are the game's own vocabulary, shared with the runner and the shell.
#pragma warning disable CS8981

namespace RailRush.Game.Track;

/// <summary>Coin pattern shapes.</summary>
public enum stylecreatecoin
{
    line,
    backtolef,
    backtoright,
    up,
}

/// <summary>Where a coin pattern starts (x and height).</summary>
public enum stylecreatecoinposisition
{
    left,
    bettwen,
    right,
    leftup,
    betwenup,
    rightup,
    foritemfle,
}

/// <summary>Where a random pick-up is placed (x and height).</summary>
public enum createitemposition
{
    lef,
    righ,
    betten,
    lefup,
    righup,
    bettenup,
    jumpleft,
    jupmrifht,
    jumpbetten,
    jumpupleft,
    jumpupright,
    jumpupbetten,
}

/// <summary>
/// One entry of a group's coin layout: a coin pattern or a random pick-up, at an offset from the lead piece.
/// <see cref="WithNext"/> starts the next entry in the same moment instead of after the pause.
/// </summary>
public readonly record struct CoinLayoutEntry(
    bool IsPickup,
    int Count,
    stylecreatecoin Pattern,
    stylecreatecoinposisition Start,
    createitemposition PickupAt,
    float Offset,
    bool WithNext)
{
    public static CoinLayoutEntry Coins(int count, stylecreatecoin pattern, stylecreatecoinposisition start, float offset) =>
        new(false, count, pattern, start, default, offset, false);

    public static CoinLayoutEntry Pickup(createitemposition at, float offset) => new(true, 0, default, default, at, offset, false);

    public CoinLayoutEntry Then() => this with { WithNext = true };
}

/// <summary>Where a coin pattern or a pick-up of a layout stands: a lane centre and a height.</summary>
public static class CoinLayoutSpots
{
    public const float GroundCoinHeight = 0.5f;
    public const float RoofCoinHeight = 3.6f;
    public const float GroundPickupHeight = 0.7f;
    public const float RoofPickupHeight = 4f;
    public const float HighPickupHeight = 6.7f;

    private static readonly (float X, float Y)[] CoinStarts =
    [
        (Lanes.Left, GroundCoinHeight),
        (Lanes.Middle, GroundCoinHeight),
        (Lanes.Right, GroundCoinHeight),
        (Lanes.Left, RoofCoinHeight),
        (Lanes.Middle, RoofCoinHeight),
        (Lanes.Right, RoofCoinHeight),
    ];

    // The jump spots name a lane only: the pick-up keeps the height of the one placed before it.
    private static readonly (float X, float? Height)[] PickupSpots =
    [
        (Lanes.Left, GroundPickupHeight),
        (Lanes.Right, GroundPickupHeight),
        (Lanes.Middle, GroundPickupHeight),
        (Lanes.Left, RoofPickupHeight),
        (Lanes.Right, RoofPickupHeight),
        (Lanes.Middle, RoofPickupHeight),
        (Lanes.Left, null),
        (Lanes.Right, null),
        (Lanes.Middle, null),
        (Lanes.Left, HighPickupHeight),
        (Lanes.Right, HighPickupHeight),
        (Lanes.Middle, HighPickupHeight),
    ];

    /// <summary>Where a coin pattern starts; none for <see cref="stylecreatecoinposisition.foritemfle"/>, which continues from where the last one ended.</summary>
    public static (float X, float Y)? CoinStart(stylecreatecoinposisition at) =>
        (uint)at < (uint)CoinStarts.Length ? CoinStarts[(int)at] : null;

    /// <summary>Where a random pick-up is placed; none for a value outside the named spots.</summary>
    public static (float X, float? Height)? PickupAt(createitemposition at) =>
        (uint)at < (uint)PickupSpots.Length ? PickupSpots[(int)at] : null;
}

/// <summary>The coin layout of each obstacle group (index = layout number − 1).</summary>
public static class CoinLayouts
{
    private const stylecreatecoin Line = stylecreatecoin.line;
    private const stylecreatecoin Up = stylecreatecoin.up;
    private const stylecreatecoin ToLeft = stylecreatecoin.backtolef;
    private const stylecreatecoin ToRight = stylecreatecoin.backtoright;
    private const stylecreatecoinposisition L = stylecreatecoinposisition.left;
    private const stylecreatecoinposisition M = stylecreatecoinposisition.bettwen;
    private const stylecreatecoinposisition R = stylecreatecoinposisition.right;
    private const stylecreatecoinposisition LUp = stylecreatecoinposisition.leftup;
    private const stylecreatecoinposisition MUp = stylecreatecoinposisition.betwenup;
    private const stylecreatecoinposisition RUp = stylecreatecoinposisition.rightup;

    public static readonly CoinLayoutEntry[][] Layouts =
    [
        [C(3, Line, M, -6), C(3, ToRight, M, 0), C(5, Line, R, 6), C(3, ToLeft, R, 16), C(8, Up, L, 35), C(8, Up, RUp, 45)],
        [C(5, Line, M, 0), C(5, Line, L, 31), C(3, ToLeft, M, 25), C(8, Up, M, 10), C(8, Line, R, 0), P(createitemposition.righ, 0)],
        [C(8, Line, LUp, 25), C(15, Line, R, 0), C(8, Line, RUp, 50)],
        [C(8, Up, MUp, 19), C(6, Line, MUp, 6), C(6, Line, MUp, 46), C(8, Up, RUp, 19), C(8, Up, LUp, 19), P(createitemposition.jumpupbetten, 26)],
        [C(4, Line, M, 15), C(4, Line, L, 15), C(10, Line, R, 3), C(8, Up, R, 25), P(createitemposition.betten, 18).Then(), C(8, Line, L, 40)],
        [C(8, Line, MUp, 10), C(8, Up, RUp, 10), C(8, Up, LUp, 10), C(8, Line, MUp, 40), C(8, Up, RUp, 44), C(8, Up, LUp, 44), P(createitemposition.jumpupbetten, 50)],
        [C(5, Line, M, 20), C(10, Line, R, 35), C(12, Line, L, 35), P(createitemposition.betten, 26)],
        [C(3, Line, L, 20), C(3, Line, R, 20), C(8, Up, M, 25), P(createitemposition.betten, 26)],
        [C(3, Line, L, 20), C(3, Line, R, 20), C(3, Line, M, 6), C(8, Up, M, 25), P(createitemposition.betten, 26)],
        [C(3, Line, M, 20), C(3, ToRight, L, 6), P(createitemposition.betten, 26), C(8, Line, L, 30), C(8, Line, R, 30)],
        [C(4, Line, M, 10), C(8, Up, M, 18), C(8, Line, L, 50)],
        [C(3, Line, L, 11), C(8, Line, M, 40), C(8, Up, M, 24)],
        [C(4, Line, MUp, 30), C(4, ToLeft, M, 6), P(createitemposition.jumpupbetten, 40), C(8, Up, M, -6)],
        [C(4, Line, R, 34), C(4, ToLeft, R, 42), C(4, Line, L, 34), C(8, Line, M, 48), C(4, ToRight, L, 42), C(3, Line, RUp, 4), C(3, Line, LUp, 4), C(3, Line, RUp, 4)],
        [C(3, Line, M, -4), C(4, ToLeft, M, 1), C(3, Line, L, 8), C(4, ToRight, L, 12), C(3, Line, M, 18), C(4, ToRight, M, 22), C(6, Line, R, 28), C(4, ToLeft, R, 38), C(3, Line, M, 44).Then(), P(createitemposition.lef, 50)],
    ];

    /// <summary>The entries of a layout number (1..15); none for any other number.</summary>
    public static CoinLayoutEntry[] Of(int layout) => layout >= 1 && layout <= Layouts.Length ? Layouts[layout - 1] : [];

    private static CoinLayoutEntry C(int count, stylecreatecoin pattern, stylecreatecoinposisition start, float offset) =>
        CoinLayoutEntry.Coins(count, pattern, start, offset);

    private static CoinLayoutEntry P(createitemposition at, float offset) => CoinLayoutEntry.Pickup(at, offset);
}
