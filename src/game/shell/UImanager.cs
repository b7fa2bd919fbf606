using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The game-flow controller. For now it holds the class-wide run counters and flags that the runner and the
/// track read, and a plain loss report; the flow of play itself is added to this partial class beside it.
/// </summary>
public sealed partial class UImanager : Component
{
    /// <summary>The live instance, once the flow controller is in the scene.</summary>
    public static UImanager? uimanager;

    /// <summary>Score of the current run, written by the runner every frame.</summary>
    public static int coinmuving;

    /// <summary>Coins collected in the current run.</summary>
    public static int coin;

    /// <summary>A double tap may mount a hoverboard (cleared for a while after a revive).</summary>
    public static bool getvan = true;

    public override void Awake() => uimanager = this;

    /// <summary>
    /// The runner died: the run's score and coins are banked, the tutorial run is over, and the run-over
    /// screen shows (until the revive offer and the results take its place).
    /// </summary>
    public void Lost()
    {
        if (!Prefs.HasKey("hd"))
        {
            Prefs.SetInt("hd", 1);
            Makesupway.isnewgame = false;
            Prefs.Save();
        }

        managerdata.manager?.savemuving(coinmuving);
        managerdata.manager?.savecoin(coin);
        RunOverScreen.Open();
    }
}
