using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The maximum-speed meter. For now only its class-wide boost flag, which the runner's contacts read; the
/// meter itself joins this partial class beside it.
/// </summary>
public sealed partial class Slideraxspeed : Component
{
    /// <summary>The maximum-speed boost is running: the runner's contacts count even outside a run.</summary>
    public static bool IntheuseingItem;
}
