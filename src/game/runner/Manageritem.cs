using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The power-up manager. Its class-wide flags say which power-ups are active; the runner and the track read
/// them. The power-ups themselves are added to this partial class beside it.
/// </summary>
public sealed partial class Manageritem : Component
{
    /// <summary>The live instance, once the power-up manager is in the scene.</summary>
    public static Manageritem? mngitem;

    /// <summary>Super sneakers active.</summary>
    public static bool giay;

    /// <summary>Coin magnet active.</summary>
    public static bool hutcoin;

    /// <summary>Double coins active.</summary>
    public static bool x2coin;

    /// <summary>Jetpack flight active.</summary>
    public static bool baycoin;

    /// <summary>Long flight active.</summary>
    public static bool baylongcoin;

    /// <summary>Hoverboard active.</summary>
    public static bool van;

    /// <summary>A mystery box was collected in this run.</summary>
    public static bool box;

    /// <summary>The current flight was started by a head-start.</summary>
    public static bool usingbayitembuy;
}
