using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Bench;

/// <summary>
/// What the framework's benchmarks set up alike: a seeded engine whose scene has a game manager that makes its own
/// levels, and the frames that bring a scene to its steady state before it is measured.
/// </summary>
internal static class FrameworkScene
{
    public const float Frame = 1f / 60f;

    /// <summary>A seeded engine with a game manager making <paramref name="levels"/> levels; <paramref name="more"/> adds to the same scene before it starts.</summary>
    public static Engine WithLevels(int levels, Action? more = null)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.RunSuspended(() =>
        {
            var gm = new GameObject("GameManager").AddComponent<GameManager>();
            gm.LevelSetupMode = GameItemSetupMode.Automatic;
            gm.NumberOfAutoCreatedLevels = levels;
            more?.Invoke();
        });
        return engine;
    }

    /// <summary>Steps past the first frames' starts and pool growth.</summary>
    public static void Settle(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Step(Frame);
        }
    }
}
