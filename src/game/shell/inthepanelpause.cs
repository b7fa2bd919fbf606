using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The pause panel. Its class-wide fields are shared with the game flow now: the flow marks each (re)started
/// run in <see cref="playagain"/> and reads <see cref="ispause"/> when the settings close. The panel itself
/// (pausing, the resume countdown, settings from the pause) is not in this build; Escape does nothing during a run.
/// </summary>
public sealed class inthepanelpause : Component
{
    /// <summary>The live pause panel, when one is in the scene.</summary>
    public static inthepanelpause? pauses;

    /// <summary>Set when a run is (re)started.</summary>
    public static bool playagain = true;

    /// <summary>The settings overlay was opened from the pause panel.</summary>
    public static bool ispause;

    /// <summary>The time scale saved when the game paused.</summary>
    public static float datatime = 1f;

    /// <summary>The settings overlay the pause panel opens.</summary>
    public GameObject? panelmain;
}
