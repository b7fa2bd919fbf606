using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Tests.Behaviour;

/// <summary>
/// A world for designer-style scenes: a game manager with two players, three levels and two characters, the
/// built-in counters plus a float "Fuel" on players and an int "Ammo" on levels, and optionally a level run.
/// Scene objects are built as a scene builder does: settings first, hooks once the batch is complete.
/// </summary>
internal sealed class BehaviourWorld
{
    public BehaviourWorld(Action<GameManager>? configure = null, bool levelRun = true, float frameTime = TestWorld.FrameTime)
    {
        World = new TestWorld();
        FrameTime = frameTime;
        var configuration = GameConfiguration.CreateBuiltIn();
        configuration.PlayerCounterConfiguration.Add(new() { Name = "Fuel", CounterType = CounterTypeEnum.Float, FloatDefault = 10f, FloatMaximum = 10f });
        configuration.LevelCounterConfiguration.Add(new() { Name = "Ammo", IntDefault = 10 });
        GameConfiguration.Instance = configuration;
        Gm = World.StartGameManager(m =>
        {
            m.PlayerCount = 2;
            m.LevelSetupMode = GameItemSetupMode.Automatic;
            m.NumberOfAutoCreatedLevels = 3;
            m.LevelUnlockMode = UnlockModeType.Completion;
            m.CharacterSetupMode = GameItemSetupMode.Automatic;
            m.NumberOfAutoCreatedCharacters = 2;
            m.CharacterUnlockMode = UnlockModeType.Coins;
            m.CoinsToUnlockCharacters = 100;
            configure?.Invoke(m);
        });
        if (levelRun)
        {
            Build(() => Run = new GameObject("LevelManager").AddComponent<LevelManager>());
        }
    }

    public TestWorld World { get; }

    public float FrameTime { get; }

    public GameManager Gm { get; }

    public LevelManager? Run { get; private set; }

    public Player Player => Gm.Player!;

    public Level Level => Gm.Levels!.Selected!;

    public IEnumerable<string> Warnings => World.Warnings;

    /// <summary>Builds objects as one scene batch: their hooks run once the whole batch exists.</summary>
    public void Build(Action build) => World.Engine.RunSuspended(build);

    public T Build<T>(Func<T> build)
    {
        T built = default!;
        World.Engine.RunSuspended(() => built = build());
        return built;
    }

    /// <summary>Adds a configured component to a new object, in a batch of its own.</summary>
    public T Add<T>(string name, Action<T>? configure = null)
        where T : Component, new() => Build(() =>
        {
            var component = new T();
            configure?.Invoke(component);
            return new GameObject(name).AddComponent(component);
        });

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            World.Engine.Step(FrameTime);
        }
    }

    /// <summary>Steps frames until the game time has passed the given seconds more.</summary>
    public void Seconds(float seconds)
    {
        float until = Time.GameTime + seconds;
        for (int i = 0; i < 100_000 && Time.GameTime < until - 1e-5f; i++)
        {
            Frames();
        }

        Assert.True(Time.GameTime >= until - 1e-5f, "game time stands still");
    }
}
