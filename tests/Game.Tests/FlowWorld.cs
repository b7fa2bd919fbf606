using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

/// <summary>Steps of the game flow as a player would take them, on a <see cref="RunnerWorld"/>.</summary>
internal static class FlowWorld
{
    /// <summary>The runner dies as its deadly contacts do: the run stops, then the loss is reported.</summary>
    public static void Die(this RunnerWorld world)
    {
        Playermuving.isplay = false;
        world.Flow.Lost();
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of frames.</summary>
    public static void StepUntil(this RunnerWorld world, Func<bool> done, float seconds = 20f)
    {
        int frames = (int)(seconds / RunnerWorld.Frame);
        for (int i = 0; i < frames && !done(); i++)
        {
            world.Step();
        }

        Assert.True(done(), "the flow did not get there in time");
    }

    /// <summary>Steps until the revive offer is on screen (0.25 s after the death).</summary>
    public static void WaitForOffer(this RunnerWorld world) => world.StepUntil(() => world.Flow.CurrentScreen == "reviveoffer", 2f);

    public static string Screen(this RunnerWorld world) => world.Flow.CurrentScreen;

    public static bool Shown(this RunnerWorld world, string name) =>
        world.Engine.Objects.Any(o => o.Name == name && o.ActiveInHierarchy);

    public static bool Press(this RunnerWorld world, string button) => world.Engine.Ui.PressButton(button);

    public static IPreferenceStore Store(this RunnerWorld world) => world.Engine.Preferences;

    public static void PressKey(this RunnerWorld world, Key key)
    {
        world.Engine.Input.QueueKey(key, true);
        world.Step();
        world.Engine.Input.QueueKey(key, false);
        world.Step();
    }
}
