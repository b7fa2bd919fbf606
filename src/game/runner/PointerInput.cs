using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>The primary pointer as the run reads it: a press or release that an interface widget took is not a touch of the run.</summary>
internal static class PointerInput
{
    public static bool WentDown => Input.PointerWentDown && !Engine.Current.Input.PointerOverUi;

    public static bool WentUp => Input.PointerWentUp && !Engine.Current.Input.PointerOverUi;
}
