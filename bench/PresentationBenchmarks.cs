using BenchmarkDotNet.Attributes;
using RailRush.Framework.Presentation;
using RailRush.Framework.Sample;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Bench;

/// <summary>
/// A frame of the framework's sample game in a level once steady: its HUD of value displays, the level run, the
/// hazards rolling and the physics, with no input. The allocated bytes should be zero.
/// </summary>
[MemoryDiagnoser]
public class SampleLevelBenchmarks
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 1 });
        SampleGame.Register(_engine);
        _engine.LoadSceneNow(SampleGame.LevelScene);
        FrameworkScene.Settle(_engine, 300);
    }

    [Benchmark]
    public void SampleLevelFrame() => _engine.Step(FrameworkScene.Frame);
}

/// <summary>
/// A frame of a scene of the eight value displays (seven with their animation) once steady, and the frame a coin
/// change is announced in, the model's message included. The steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ValueDisplayBenchmarks
{
    private Engine _displays = null!;
    private Player _player = null!;

    [GlobalSetup]
    public void Setup()
    {
        _displays = FrameworkScene.WithLevels(2, () =>
        {
            Display("score", a => new ShowScore { Animator = a });
            Display("coins", a => new ShowCoins { Animator = a });
            Display("best", a => new ShowHighScore { Animator = a });
            Display("lives", a => new ShowLives { Animator = a, UpdateMode = UpdateModeType.Immediate });
            Display("level coins", a => new ShowLevelCoins { Animator = a, UpdateMode = UpdateModeType.Queued });
            Display("level score", a => new ShowLevelScore { Animator = a });
            Display("level best", a => new ShowLevelHighScore { Animator = a });
            new GameObject("health").AddComponent(new Label()).GameObject.AddComponent(new ShowGameItemCounter { GameItemType = GameItemType.Player, Counter = "Health" });
        });
        _player = GameManager.Instance!.Player!;
        FrameworkScene.Settle(_displays, 300);
    }

    [Benchmark]
    public void ValueDisplaysFrame() => _displays.Step(FrameworkScene.Frame);

    /// <summary>A coin more, delivered and announced: the model's message is the allocation here.</summary>
    [Benchmark]
    public void CoinChangeFrame()
    {
        _player.Coins++;
        _displays.Step(FrameworkScene.Frame);
    }

    private static void Display<T>(string name, Func<Animator, T> make)
        where T : Component
    {
        var go = new GameObject(name);
        go.AddComponent(new Label());
        var animator = go.AddComponent<Animator>();
        go.AddComponent(make(animator));
        go.AddComponent<ValueTextAnimation>();
    }
}
