/*
 * Checks how coins, score, health and level completion turn into stars, lost lives, unlocked items
 * and a won game. A test builds a TestWorld, starts a GameManager with a delegate from Levels or
 * Worlds, and uses Add to attach the handlers it needs. It then changes the selected level or the
 * player, or calls GameStructure, and mostly runs frames before it asserts on state, stored keys
 * and messages caught by a Recorder. GameStructure takes no manager as an argument, so its answers
 * follow the game started last.
 */
using RailRush.Framework.Messaging;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Tests.Structure;

public class LevelRulesTests
{
    /// <summary>
    /// Returns a delegate for a flat game and leaves WorldSetupMode alone; the structure test below
    /// relies on IsUsingWorlds being false for it.
    /// </summary>
    private static Action<GameManager> Levels(UnlockModeType unlock = UnlockModeType.Completion) => m =>
    {
        m.LevelSetupMode = GameItemSetupMode.Automatic;
        m.NumberOfAutoCreatedLevels = 3;
        m.LevelUnlockMode = unlock;
    };

    private static Action<GameManager> Worlds(UnlockModeType worldUnlock) => m =>
    {
        m.WorldSetupMode = GameItemSetupMode.Automatic;
        m.NumberOfAutoCreatedWorlds = 2;
        m.WorldUnlockMode = worldUnlock;
        // Level numbers run on across worlds, so level 3 closes world 1, level 4 opens world 2 and
        // level 6 ends the game. The completion cases depend on these ranges.
        m.WorldLevelNumbers = [new MinMax(1, 3), new MinMax(4, 6)];
        m.LevelSetupMode = GameItemSetupMode.Automatic;
        m.LevelUnlockMode = UnlockModeType.Completion;
    };

    /// <summary>
    /// Creates and configures the component within one RunSuspended call. The null start value is
    /// replaced inside the callback, so the callback has to run before RunSuspended returns.
    /// </summary>
    private static T Add<T>(TestWorld world, Action<T>? configure = null)
        where T : Component, new()
    {
        T component = null!;
        world.Engine.RunSuspended(() =>
        {
            component = new GameObject(typeof(T).Name).AddComponent<T>();
            configure?.Invoke(component);
        });
        return component;
    }

    /// <summary>
    /// Bit 0 is the first star, and reaching a target exactly is enough. For example, 39 coins pass
    /// 10, 20 and 30 but not 40, giving 0b0111 and three messages, one for each star.
    /// </summary>
    public static TheoryData<int, bool, int, int> StarCases => new()
    {
        // coins of the run, targets from the level (10, 15, 20, 25) instead of the component's (10, 20, 30, 40), stars bits, messages
        { 9, false, 0b0000, 0 },
        { 10, false, 0b0001, 1 },
        { 20, false, 0b0011, 2 },
        { 39, false, 0b0111, 3 },
        { 40, false, 0b1111, 4 },
        { 15, true, 0b0011, 2 },
        { 25, true, 0b1111, 4 },
    };

    [Theory]
    [MemberData(nameof(StarCases))]
    public void Coins_of_the_run_win_each_star_at_its_target(int coins, bool fromLevel, int bits, int messages)
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(Levels());
        Add<StarsWonHandlerCoins>(world, h => h.TargetsFromLevelConfig = fromLevel);
        var recorder = new Recorder().Listen<StarsWonMessage>();
        gm.Levels!.Selected!.AddCoins(coins);
        world.Frames();
        Assert.Equal(bits, gm.Levels.Selected.StarsWon);
        Assert.Equal(messages, recorder.Messages.Count);
        // The OR equals the new value only if each old bit is still set: old 0b0001 with new
        // 0b0011 passes, old 0b0011 with new 0b0010 would not. With 9 coins the list is empty and
        // this passes trivially.
        Assert.All(recorder.Of<StarsWonMessage>(), m => Assert.Equal(m.OldStarsWon | m.NewStarsWon, m.NewStarsWon)); // only ever gained

        gm.Levels.Selected.Coins = 0; // stars are never taken away
        world.Frames();
        Assert.Equal(bits, gm.Levels.Selected.StarsWon);
    }

    [Fact]
    public void Coins_of_another_level_win_the_selected_level_no_stars()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(Levels());
        Add<StarsWonHandlerCoins>(world);
        Add<StarsWonHandlerScore>(world);
        // Level 1 is the selected one. The 40 coins given to level 2 would win all four stars
        // there by the component's own targets, so the amount cannot be why none are won.
        var other = gm.Levels!.GetItem(2)!;
        other.AddCoins(40);
        other.AddPoints(40);
        world.Frames();
        Assert.Equal((0, 0), (gm.Levels.Selected!.StarsWon, other.StarsWon));
    }

    [Fact]
    public void The_score_wins_stars_too_and_a_star_already_held_sends_nothing()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(Levels());
        Add<StarsWonHandlerScore>(world, h => h.Target2Stars = 12);
        var level = gm.Levels!.Selected!;
        // Star 1 is held before the points arrive. Reaching 12 then adds bit 0b10 to 0b01, hence
        // new 3 and old 1, and Single fails if star 1 is announced again.
        level.StarWon(1, true);
        var recorder = new Recorder().Listen<StarsWonMessage>();
        level.AddPoints(12);
        world.Frames();
        Assert.Equal("Level 1, New Stars Won 3, Old Stars Won 1", recorder.Of<StarsWonMessage>().Single().ToString());
    }

    /// <summary>
    /// With 3 lives one is spent, health returns to 1 and the run goes on. With the last life
    /// spent, health stays at 0 and the run ends once, as lost.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1f, false)]
    [InlineData(1, 0, 0f, true)]
    public void Health_at_zero_costs_a_life_and_refills_while_lives_remain(int lives, int livesLeft, float health, bool runLost)
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(Levels());
        Add<DecreaseLivesWhenHealthIsZero>(world);
        var run = Add<LevelManager>(world, r => r.GameOverWhenLivesIsZero = true);
        var ended = new Recorder().Listen<LevelEndedMessage>();
        var player = gm.Player!;
        player.Lives = lives;
        run.StartLevel();
        world.Frames();

        player.Health = 0.25f; // not yet empty: nothing happens
        world.Frames();
        Assert.Equal(lives, player.Lives);
        player.Health = 0f;
        // Several frames leave room for effects that follow one another: the lost life, then the
        // refill or the end of the run.
        world.Frames(3);
        Assert.Equal((livesLeft, health), (player.Lives, player.Health));
        Assert.Equal(runLost, run.IsLevelFinished);
        Assert.Equal(runLost ? new[] { false } : [], ended.Of<LevelEndedMessage>().Select(m => m.Won));
    }

    [Fact]
    public void Two_hits_that_empty_health_in_one_step_cost_one_life()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(Levels());
        Add<DecreaseLivesWhenHealthIsZero>(world);
        var player = gm.Player!;
        player.Health = 0.1f;
        world.Frames();

        // two hazards touched in the same physics step: both drops are delivered after the first refilled health
        player.Health -= 0.1f;
        player.Health -= 0.1f;
        world.Frames(3);
        // Lives are not set in this test, so 2 rests on a default of 3. Charging a life for each
        // drop would leave 1.
        Assert.Equal((2, 1f), (player.Lives, player.Health));
    }

    public static TheoryData<string, Action<GameManager>, int, int, string> CompletionCases => new()
    {
        // game set-up, selected world (0: none) and level, what completing it unlocks
        { "next level", Levels(), 0, 1, "P0.L2.IsU" },
        { "last level", Levels(), 0, 3, "P0.IsGameWon" },
        { "next level not by completion", Levels(UnlockModeType.Coins), 0, 1, "" },
        { "last of world 1", Worlds(UnlockModeType.Completion), 1, 3, "P0.W2.IsU" },
        { "last of world 1, world 2 for coins", Worlds(UnlockModeType.Coins), 1, 3, "" },
        { "inside world 2", Worlds(UnlockModeType.Completion), 2, 4, "P0.L5.IsU" },
        { "last of the last world", Worlds(UnlockModeType.Completion), 2, 6, "P0.IsGameWon" },
    };

    [Theory]
    [MemberData(nameof(CompletionCases))]
    public void Completing_a_level_unlocks_what_follows_by_completion_or_wins_the_game(string what, Action<GameManager> setup, int worldNumber, int levelNumber, string unlockedKey)
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(setup);
        if (worldNumber > 0)
        {
            gm.Worlds!.SetSelected(worldNumber);
        }

        gm.Levels!.SetSelected(levelNumber);
        var won = new Recorder().Listen<GameWonMessage>();
        // Set-up and selection may already have stored unlock keys, so only keys that appear after
        // this snapshot count as the result of completion.
        var before = world.Store.Entries.Select(e => e.Key).ToHashSet();
        GameStructure.ProcessCurrentLevelComplete();
        world.Frames();

        var added = world.Store.Entries.Select(e => e.Key).Where(k => !before.Contains(k) && (k.EndsWith("IsU", StringComparison.Ordinal) || k == "P0.IsGameWon")).ToList();
        // The match is exact, so an extra unlock fails too: finishing level 3 may add the key of
        // world 2 but no new one for level 4. An empty key means nothing may be added.
        Assert.True((unlockedKey == "" ? [] : new[] { unlockedKey }).SequenceEqual(added), what + ": " + string.Join(", ", added));
        Assert.Equal(unlockedKey == "P0.IsGameWon", gm.Player!.IsGameWon);
        Assert.Equal(unlockedKey == "P0.IsGameWon" ? 1 : 0, won.Messages.Count);
    }

    [Fact]
    public void The_structure_questions_follow_the_selected_world_and_level()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(Worlds(UnlockModeType.Completion));
        Assert.True(GameStructure.IsUsingWorlds());
        gm.Levels!.SetSelected(3);
        Assert.True(GameStructure.IsCurrentLevelLastInWorld());
        Assert.False(GameStructure.IsCurrentLevelLastInGame());
        Assert.False(GameStructure.IsNextWorldUnlocked());
        // The same question is asked before and after this call, which shows that completing level
        // 3 is what unlocks world 2.
        GameStructure.ProcessCurrentLevelComplete();
        Assert.True(GameStructure.IsNextWorldUnlocked());

        // Starting a second, flat game makes GameStructure answer for it, and world 2 unlocked
        // above no longer counts.
        var flat = new TestWorld();
        flat.StartGameManager(Levels());
        Assert.False(GameStructure.IsUsingWorlds());
        Assert.False(GameStructure.IsCurrentLevelLastInWorld());
        Assert.False(GameStructure.IsNextWorldUnlocked());
    }

    /// <summary>
    /// No frame runs after completion, so the save has to happen inside the call. A separate store
    /// reads the folder, which keeps the running game's memory out of the result.
    /// </summary>
    [Fact]
    public void Completion_is_saved_at_once()
    {
        using var folder = new DataFolder();
        folder.Launch().StartGameManager(Levels());
        GameStructure.ProcessCurrentLevelComplete();

        // no orderly shutdown: what completion saved is on the disk already
        Assert.Equal(1, new FilePreferenceStore(folder.Path).GetInt("P0.L2.IsU"));
    }
}
