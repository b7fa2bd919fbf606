namespace RailRush.Framework.Structure;

/// <summary>The kinds of game item that have their own counter list and manager.</summary>
public enum GameItemType
{
    Character = 0,
    Level = 1,
    Player = 2,
    World = 3,
}

/// <summary>
/// The shared configuration: one counter configuration list per kind of game item. Loaded from the
/// resource "GameConfiguration" when there is one, otherwise built in.
/// </summary>
public sealed class GameConfiguration
{
    private static GameConfiguration? _instance;

    public List<CounterConfiguration> DefaultGameItemCounterConfiguration { get; set; } = new();

    public List<CounterConfiguration> CharacterCounterConfiguration { get; set; } = new();

    public List<CounterConfiguration> LevelCounterConfiguration { get; set; } = new();

    public List<CounterConfiguration> PlayerCounterConfiguration { get; set; } = new();

    public List<CounterConfiguration> WorldCounterConfiguration { get; set; } = new();

    /// <summary>The shared instance: the "GameConfiguration" resource (with fallback) on first use, else the built-in one.</summary>
    public static GameConfiguration Instance
    {
        get => _instance ??= GameManager.LoadResource<GameConfiguration>("GameConfiguration") ?? CreateBuiltIn();
        set => _instance = value;
    }

    /// <summary>Loads the resource again and replaces the instance only when one was found.</summary>
    public static void ReloadSingletonGameConfiguration()
    {
        var loaded = GameManager.LoadResource<GameConfiguration>("GameConfiguration");
        if (loaded != null)
        {
            _instance = loaded;
        }
    }

    /// <summary>Forgets the instance so the next use loads again (for a fresh start of the process).</summary>
    public static void ResetInstance() => _instance = null;

    /// <summary>The list for the kind; <see cref="GameItemType.Character"/> for 0; nothing above 3.</summary>
    public List<CounterConfiguration>? GetCounterConfiguration(GameItemType type) => type switch
    {
        GameItemType.Character => CharacterCounterConfiguration,
        GameItemType.Level => LevelCounterConfiguration,
        GameItemType.Player => PlayerCounterConfiguration,
        GameItemType.World => WorldCounterConfiguration,
        _ => null,
    };

    /// <summary>The built-in counters: coins and score everywhere, progress for levels, lives and health for players.</summary>
    public static GameConfiguration CreateBuiltIn()
    {
        static List<CounterConfiguration> CoinsScore(SaveType save = SaveType.None) =>
        [
            new() { Name = "Coins", Save = save },
            new() { Name = "Score", Save = save },
        ];

        var config = new GameConfiguration
        {
            DefaultGameItemCounterConfiguration = CoinsScore(),
            CharacterCounterConfiguration = CoinsScore(),
            LevelCounterConfiguration = CoinsScore(),
            PlayerCounterConfiguration = CoinsScore(SaveType.Always),
            WorldCounterConfiguration = CoinsScore(),
        };
        config.LevelCounterConfiguration.Add(new() { Name = "Progress", CounterType = CounterTypeEnum.Float, FloatMaximum = 1f });
        config.PlayerCounterConfiguration.Add(new() { Name = "Lives", Save = SaveType.Always, IntDefault = 3 });
        config.PlayerCounterConfiguration.Add(new() { Name = "Health", CounterType = CounterTypeEnum.Float, Save = SaveType.Always, FloatMaximum = 1f, FloatDefault = 1f });
        return config;
    }
}
