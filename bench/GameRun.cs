using RailRush.Game;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Bench;

/// <summary>
/// What the game's benchmarks set up alike: a seeded engine in one of the game's scenes, the menu once its loading
/// bar is over, and a run started from it.
/// </summary>
internal static class GameRun
{
    public const float Frame = 1f / 60f;

    /// <summary>A seeded engine with the game's scenes registered and <paramref name="scene"/> loaded.</summary>
    public static Engine InScene(string scene)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        GameScenes.Register(engine);
        engine.LoadSceneNow(scene);
        return engine;
    }

    /// <summary>The main scene once the play button answers, after the loading bar.</summary>
    public static Engine AtMenu()
    {
        var engine = InScene(GameScenes.Main);
        while (!UImanager.uimanager!.MenuReady)
        {
            engine.Step(Frame);
        }

        return engine;
    }

    /// <summary>Presses Play and steps <paramref name="frames"/> frames of the run.</summary>
    public static void Play(Engine engine, int frames)
    {
        engine.Ui.PressButton("btnplay");
        Step(engine, frames);
    }

    public static void Step(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Step(Frame);
        }
    }
}
