/*
 * Reports the state of the run to the engine's dumps and traces. Register hands Write to an engine
 * under the name "runner", and each call of Write reads the values afresh. Class-wide values are
 * reported every time, while the values of the runner, the swipe controls and the tap input appear
 * only when such an object is found. The two component searches go through FindLive, which looks
 * in Engine.Current and reuses static lists, so reports must not run at the same time.
 */
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game;

/// <summary>What dumps and traces show of the run: the runner's class-wide and instance state, the power-up flags, the input state.</summary>
public static class GameState
{
    public static void Register(Engine engine) => engine.StateReporters.Register("runner", Write);

    private static void Write(StateReport report)
    {
        report.Add("Playermuving.speedmuving", Playermuving.speedmuving);
        report.Add("Playermuving.isplay", Playermuving.isplay);
        report.Add("Playermuving.gettranformofplayerforitemvantomuving", Playermuving.gettranformofplayerforitemvantomuving);
        report.Add("Playermuving.backnowmuvingship", Playermuving.backnowmuvingship);
        report.Add("Manageritem.giay", Manageritem.giay);
        report.Add("Manageritem.hutcoin", Manageritem.hutcoin);
        report.Add("Manageritem.x2coin", Manageritem.x2coin);
        report.Add("Manageritem.baycoin", Manageritem.baycoin);
        report.Add("Manageritem.baylongcoin", Manageritem.baylongcoin);
        report.Add("Manageritem.van", Manageritem.van);
        report.Add("Manageritem.box", Manageritem.box);
        report.Add("Manageritem.usingbayitembuy", Manageritem.usingbayitembuy);
        report.Add("Soundmanager.soundmanager", NameOf(Soundmanager.soundmanager));
        report.Add("Soundmanager.pitchsound", Soundmanager.pitchsound);
        report.Add("Soundmanager.xe", NameOf(Soundmanager.xe));
        report.Add("Physics.gravity", Physics.Gravity);

        var runner = Playermuving.player;
        // The static field can still hold a destroyed runner, and "is not null" tests only the
        // reference, hence the second check. Without a live runner its entries are left out, not
        // reported as zeros.
        if (runner is not null && !runner.IsDestroyed)
        {
            report.Add("Playermuving.player", runner.Name);
            report.Add("Playermuving.lastvectoryx", runner.lastvectoryx);
            report.Add("Playermuving.alowjupm", runner.alowjupm);
            report.Add("Playermuving.touchtheship", runner.touchtheship);
            report.Add("Playermuving.delayleftright", runner.delayleftright);
            report.Add("Playermuving.stylemuving", runner.stylemuving);
            report.Add("Playermuving.savethetranformcheckformuvingvoin", runner.savethetranformcheckformuvingvoin);
            report.Add("runner.position", runner.Transform.Position);
            // With no body the velocity reads as zero, the same as for a runner standing still.
            report.Add("runner.velocity", runner.rb?.Velocity ?? default);
            report.Add("Playermuving.BoardRequests", runner.BoardRequests);
        }

        var swipes = FindSwipeControls();
        if (swipes is not null)
        {
            report.Add("SwipeControls.iTouchStateFlag", swipes.iTouchStateFlag);
        }

        var taps = FindLive(FoundTaps);
        if (taps is not null)
        {
            report.Add("input.alow", taps.alow);
            report.Add("input.alow1", taps.alow1);
        }
    }

    /// <summary>A published instance as the name of its object; null while none is live.</summary>
    public static string? NameOf(EngineObject? instance) => instance == null ? null : instance.Name;

    private static readonly List<SwipeControls> Found = new();

    private static readonly List<input> FoundTaps = new();

    private static SwipeControls? FindSwipeControls() => FindLive(Found);

    private static T? FindLive<T>(List<T> found)
        where T : Component
    {
        // Drops the finds of the previous report, so that found[0] cannot be a component from an
        // earlier search.
        found.Clear();
        Engine.Current.FindLive(found);
        // With several live components, only the first one the engine lists is reported.
        return found.Count > 0 ? found[0] : null;
    }
}
