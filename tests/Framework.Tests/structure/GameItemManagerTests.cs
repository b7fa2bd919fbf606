/*
 * Checks the managers that hold the characters, levels and worlds: how they load items, unlock
 * them for coins, remember the selection and name their saved keys. A test passes a setup action
 * to StartGameManager, which applies the settings before the items are loaded, then works on the
 * managers and reads the results from the items, the store or the messages. Messages are queued,
 * so world.Frames() must run before a listener's result is checked. Tests of remembered state shut
 * the engine down and launch again on the same DataFolder with the same setup, because the saved
 * numbers mean something only if the same items exist.
 */
using RailRush.Framework.Messaging;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Tests.Structure;

public class GameItemManagerTests
{
    /// <summary>
    /// Gives characters 1 to 3 a price of 30 coins. Character 1 starts unlocked, so Items[1], which
    /// is character 2, is the first one that can be bought.
    /// </summary>
    private static readonly Action<GameManager> ThreeCoinCharacters = m =>
    {
        m.CharacterSetupMode = GameItemSetupMode.Automatic;
        m.NumberOfAutoCreatedCharacters = 3;
        m.CharacterUnlockMode = UnlockModeType.Coins;
        m.CoinsToUnlockCharacters = 30;
    };

    /// <summary>
    /// The ranges include both ends: world 1 holds levels 1 to 3 and world 2 holds 4 to 6. They
    /// must not overlap, because a level's progress is saved under its number without its world.
    /// </summary>
    private static readonly Action<GameManager> TwoWorlds = m =>
    {
        m.WorldSetupMode = GameItemSetupMode.Automatic;
        m.NumberOfAutoCreatedWorlds = 2;
        m.WorldUnlockMode = UnlockModeType.Completion;
        m.WorldLevelNumbers = [new MinMax(1, 3), new MinMax(4, 6)];
        m.LevelSetupMode = GameItemSetupMode.Automatic;
        m.LevelUnlockMode = UnlockModeType.Completion;
    };

    /// <summary>
    /// Level 1 has no resource, level 2 has one on the plain path and level 3 has one under the
    /// identifier base, so one load covers the three sources.
    /// </summary>
    [Fact]
    public void Resource_items_are_copies_of_their_configuration_and_a_missing_number_becomes_an_automatic_item()
    {
        var world = new TestWorld();
        var configured = new Level { ValueToUnlock = 50, StartUnlocked = true, StarTotalCount = 4 };
        world.Engine.Resources.Add("Level/Level_2", configured);
        world.Engine.Resources.Add("Kids/Level/Level_3", new Level { StarTotalCount = 2 });
        var gm = world.StartGameManager(m => { m.IdentifierBase = "Kids"; m.LevelSetupMode = GameItemSetupMode.FromResources; m.NumberOfAutoCreatedLevels = 3; });

        var levels = gm.Levels!.Items;
        Assert.Equal(new[] { 1, 2, 3 }, levels.Select(l => l.Number));
        Assert.NotSame(configured, levels[1]);
        Assert.Equal((50, true, 4), (levels[1].ValueToUnlock, levels[1].IsUnlocked, levels[1].StarTotalCount));
        Assert.Equal(2, levels[2].StarTotalCount); // the game's own copy first
        // Level 1 was made automatically: it gets the default price of 10 and is for sale, and in
        // this setup it stays locked.
        Assert.Equal((10, true, false), (levels[0].ValueToUnlock, levels[0].UnlockWithCoins, levels[0].IsUnlocked));
        Assert.Equal("P0.L2.", levels[1].PrefsPrefixPlayer);
        // Loading initialised the copy and left the shared resource untouched. Otherwise one
        // game's number and player would stick to the configuration.
        Assert.False(configured.IsInitialised);
    }

    /// <summary>
    /// The first two rows sit on either side of the limit: 29 coins do not buy an item priced 30,
    /// while exactly 30 do and leave 0.
    /// </summary>
    public static TheoryData<int, int, bool, CoinUnlockResult, int> CoinUnlockCases => new()
    {
        // coins in hand, price, already unlocked, result, coins left
        { 29, 30, false, CoinUnlockResult.TooFewCoins, 29 },
        { 30, 30, false, CoinUnlockResult.Unlocked, 0 },
        { 45, 30, false, CoinUnlockResult.Unlocked, 15 },
        { 45, 30, true, CoinUnlockResult.AlreadyUnlocked, 45 },
    };

    [Theory]
    [MemberData(nameof(CoinUnlockCases))]
    public void Unlocking_with_coins_takes_the_price_only_when_it_unlocks(int coins, int price, bool unlocked, CoinUnlockResult expected, int left)
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(ThreeCoinCharacters);
        var characters = gm.Characters!;
        var item = characters.Items[1];
        // Price and state are set after loading, so each row overrides what the automatic setup
        // gave character 2.
        item.ValueToUnlock = price;
        item.IsUnlocked = unlocked;
        gm.Player!.Coins = coins;
        var told = new List<Character>();
        characters.Unlocked = told.Add;

        Assert.Equal(expected, characters.TryUnlockWithCoins(item));
        Assert.Equal(left, gm.Player.Coins);
        bool bought = expected == CoinUnlockResult.Unlocked;
        // The callback is told once for a purchase and not at all for a refusal.
        Assert.Equal(bought ? new[] { item } : [], told);
        // In the already unlocked row the item is unlocked in memory yet has no key, since
        // assigning IsUnlocked does not write to the store by itself. A key here therefore proves
        // that the purchase wrote it.
        Assert.Equal(bought, world.Store.HasKey("P0.C2.IsU"));
        if (bought)
        {
            Assert.Equal(left, world.Store.GetInt("P0.TotalCoins")); // the payment is written with the unlock
            Assert.False(item.IsUnlockedAnimationShown); // left for the unlock window to show
        }
    }

    [Fact]
    public void Items_not_for_sale_are_not_unlocked_with_coins()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(m => { m.CharacterSetupMode = GameItemSetupMode.Automatic; m.NumberOfAutoCreatedCharacters = 2; m.CharacterUnlockMode = UnlockModeType.Completion; });
        gm.Player!.Coins = 100;
        // The player has plenty of coins, so the refusal comes from the item's unlock mode and not
        // from the price.
        Assert.Equal(CoinUnlockResult.NotForCoins, gm.Characters!.TryUnlockWithCoins(gm.Characters.Items[1]));
        Assert.Equal(100, gm.Player.Coins);
        // Unlock takes no payment and works for items that are not for sale. It returns true just
        // when the state changes, hence false on the second call.
        Assert.True(gm.Characters.Unlock(gm.Characters.Items[1]));
        Assert.False(gm.Characters.Unlock(gm.Characters.Items[1]));
    }

    [Fact]
    public void The_next_locked_item_is_the_first_locked_one_and_none_once_the_end_is_unlocked()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(ThreeCoinCharacters);
        var characters = gm.Characters!;
        Assert.Same(characters.Items[1], characters.GetItemToTryCoinUnlocking(CoinUnlockMode.NextLocked, 30));
        characters.Items[1].IsUnlocked = true;
        Assert.Same(characters.Items[2], characters.GetItemToTryCoinUnlocking(CoinUnlockMode.NextLocked, 30));
        characters.Items[2].IsUnlocked = true;
        // With character 3 unlocked nothing is left to buy, so even 1000 coins give null. The
        // random mode below agrees.
        Assert.Null(characters.GetItemToTryCoinUnlocking(CoinUnlockMode.NextLocked, 1000));
        Assert.False(characters.CanTryCoinUnlocking(CoinUnlockMode.NextLocked, 1000));
        Assert.False(characters.HasMoreLockedCoinUnlockableItems());
        Assert.Null(characters.GetItemToTryCoinUnlocking(CoinUnlockMode.RandomLocked, 1000));
    }

    [Fact]
    public void Random_choices_come_from_the_seeded_source_and_misses_stop_at_the_maximum()
    {
        // Starts a new world for each call, so the random source begins again from the seed and
        // two calls can be compared. The result is the numbers of 60 picks made with 30 coins, the
        // given count of failed tries and a maximum of 3.
        static List<int> Picks(ulong seed, int failed)
        {
            var world = new TestWorld(seed: seed);
            var characters = world.StartGameManager(ThreeCoinCharacters).Characters!;
            characters.Items[0].StartUnlocked = false; // the first is unlocked but still for sale: a possible miss
            characters.Items[0].UnlockWithCoins = true;
            return Enumerable.Range(0, 60).Select(_ => characters.GetItemToTryCoinUnlocking(CoinUnlockMode.RandomAll, 30, failed, 3)!.Number).ToList();
        }

        Assert.Equal(Picks(7, 0), Picks(7, 0));
        Assert.NotEqual(Picks(7, 0), Picks(8, 0));
        Assert.Contains(1, Picks(7, 0)); // an unlocked item is a possible miss while misses are few
        // The limit is inclusive: with 3 failed tries and a maximum of 3 the unlocked character 1
        // is already left out.
        Assert.DoesNotContain(1, Picks(7, 3)); // after three misses only locked ones are offered
    }

    [Fact]
    public void Selecting_another_world_switches_the_levels_before_the_world_message_and_both_are_remembered()
    {
        using var folder = new DataFolder();
        var world = folder.Launch();
        var gm = world.StartGameManager(TwoWorlds);
        LevelGameItemManager? levelsWhenTold = null;
        // Captures the manager's levels at the moment the message is delivered, which shows
        // whether a listener can already rely on gm.Levels belonging to the new world.
        GameManager.SafeAddListener<WorldChangedMessage>(_ =>
        {
            levelsWhenTold = gm.Levels;
            return false;
        });
        gm.Worlds!.SetSelected(2);
        Assert.Same(gm.Worlds.Items[1].Levels, gm.Levels);
        // Level 5 exists just in world 2, so this selection works only after gm.Levels has been
        // switched.
        gm.Levels!.SetSelected(5);
        world.Frames();
        Assert.Same(gm.Worlds.Items[1].Levels, levelsWhenTold);
        // The selected world is stored per player, the selected level per player and world, so
        // each world can keep its own choice.
        Assert.Equal((2, 5), (world.Store.GetInt("P0.SelectedWorld"), world.Store.GetInt("P0.W2.SelectedLevel")));

        // the player writes its own copy of the selected world when saved: it must not undo the selection
        gm.Player!.UpdatePrefs();
        // The first run is closed before the second opens the same folder, so the values below
        // come from saved data and not from live objects.
        world.Engine.Shutdown();
        var again = folder.Launch().StartGameManager(TwoWorlds);
        Assert.Equal(2, again.Worlds!.Selected!.Number);
        Assert.Equal(5, again.Levels!.Selected!.Number);
        Assert.Equal(2, again.Player!.SelectedWorld);
    }

    /// <summary>
    /// In the first row the ranges 1 to 3 and 4 to 6 only touch and nothing is reported. In the
    /// second, 3 to 5 shares level 3 with world 1.
    /// </summary>
    [Theory]
    [InlineData(4, 6, null)]
    [InlineData(3, 5, "Worlds 1 and 2 both hold level 3: levels are saved by number, not by world, so they would share their progress. Give each world its own level numbers (WorldLevelNumbers).")]
    public void Two_worlds_holding_one_level_number_are_reported(int secondMin, int secondMax, string? warning)
    {
        var world = new TestWorld();
        world.StartGameManager(m =>
        {
            // The shared setup runs first, because it assigns WorldLevelNumbers itself and would
            // overwrite the ranges set next.
            TwoWorlds(m);
            m.WorldLevelNumbers = [new MinMax(1, 3), new MinMax(secondMin, secondMax)];
        });
        // The whole warning list is compared, so any additional warning during start-up fails the
        // test as well.
        Assert.Equal(warning == null ? [] : new[] { warning }, world.Warnings);
    }

    [Fact]
    public void The_selected_level_survives_a_save_of_the_player_after_it_changed()
    {
        using var folder = new DataFolder();
        var world = folder.Launch();
        Action<GameManager> levels = m => { m.LevelSetupMode = GameItemSetupMode.Automatic; m.NumberOfAutoCreatedLevels = 5; };
        var gm = world.StartGameManager(levels);
        gm.Levels!.SetSelected(4);
        gm.Player!.UpdatePrefs();
        // Saving the player after the selection must not put an older level number back. Without
        // worlds the key has no world part.
        Assert.Equal(4, world.Store.GetInt("P0.SelectedLevel"));
        world.Engine.Shutdown();
        Assert.Equal(4, folder.Launch().StartGameManager(levels).Levels!.Selected!.Number);
    }

    [Fact]
    public void Enumerating_through_the_base_view_marks_each_visited_item_and_clears_it_after()
    {
        var world = new TestWorld();
        IBaseGameItemManager levels = world.StartGameManager(m => { m.LevelSetupMode = GameItemSetupMode.Automatic; m.NumberOfAutoCreatedLevels = 3; }).Levels!;
        var visited = new List<(int Number, int? Current)>();
        foreach (var item in levels.BaseItems)
        {
            // The current item is read inside the loop, since it is set just while the enumeration
            // stands on that item. It is null again once the loop has ended.
            visited.Add((item.Number, levels.BaseEnumeratorCurrent?.Number));
        }

        Assert.Equal(new (int, int?)[] { (1, 1), (2, 2), (3, 3) }, visited);
        Assert.Null(levels.BaseEnumeratorCurrent);
        // BaseGetItem takes an item number and ElementAt a zero-based position, so number 2 is
        // position 1.
        Assert.Same(levels.BaseGetItem(2), levels.BaseItems.ElementAt(1));
    }

    /// <summary>
    /// Pins the exact text of the saved keys, because a changed key would leave players' existing
    /// values unread. The patterns are not uniform: the score total is TotalScore for a player or
    /// level but CI.Score for a character, so a key cannot be derived from a single rule. The owner
    /// is a function because the items exist only once the game manager has started.
    /// </summary>
    public static TheoryData<string, Func<GameManager, string>> SavedKeys => new()
    {
        // the key the store holds, and the item value that owns it
        { "P0.TotalScore", gm => gm.Player!.GetCounter("Score")!.PrefsKey },
        { "P0.HS", gm => gm.Player!.GetCounter("Score")!.PrefsKeyBest },
        { "P0.TotalCoins", gm => gm.Player!.GetCounter("Coins")!.PrefsKey },
        { "P0.CIH.Coins", gm => gm.Player!.GetCounter("Coins")!.PrefsKeyBest },
        { "P0.Health", gm => gm.Player!.GetCounter("Health")!.PrefsKey },
        { "P0.IsGameWon", gm => gm.Player!.SettingKey("IsGameWon") },
        { "P0.MaxLevel", gm => gm.Player!.SettingKey("MaxLevel") },
        { "P0.SelectedWorld", gm => gm.Player!.SettingKey("SelectedWorld") },
        { "P0.L3.CI.Coins", gm => gm.Worlds!.Items[0].Levels!.GetItem(3)!.GetCounter("Coins")!.PrefsKey },
        { "P0.L3.TotalScore", gm => gm.Worlds!.Items[0].Levels!.GetItem(3)!.GetCounter("Score")!.PrefsKey },
        { "P0.L3.HS", gm => gm.Worlds!.Items[0].Levels!.GetItem(3)!.GetCounter("Score")!.PrefsKeyBest },
        { "P0.L3.CF.Progress", gm => gm.Worlds!.Items[0].Levels!.GetItem(3)!.GetCounter("Progress")!.PrefsKey },
        { "P0.L3.ProgressBest", gm => gm.Worlds!.Items[0].Levels!.GetItem(3)!.GetCounter("Progress")!.PrefsKeyBest },
        { "P0.L3.SW", gm => gm.Worlds!.Items[0].Levels!.GetItem(3)!.SettingKey("SW") },
        { "P0.L3.IsU", gm => gm.Worlds!.Items[0].Levels!.GetItem(3)!.SettingKey("IsU") },
        { "L3.HSLP", gm => gm.Worlds!.Items[0].Levels!.GetItem(3)!.FullKey("HSLP") },
        { "P0.W2.IsUAS", gm => gm.Worlds!.Items[1].SettingKey("IsUAS") },
        { "P0.W2.CIH.Coins", gm => gm.Worlds!.Items[1].GetCounter("Coins")!.PrefsKeyBest },
        { "P0.W2.HS", gm => gm.Worlds!.Items[1].GetCounter("Score")!.PrefsKeyBest },
        { "P0.C1.CI.Score", gm => gm.Characters!.Items[0].GetCounter("Score")!.PrefsKey },
    };

    /// <summary>
    /// Starts two worlds and one character so that every row finds its item; level 3 is taken from
    /// world 1, whose range is 1 to 3. FullKey gives a key without the player part, such as
    /// L3.HSLP, whereas the SettingKey rows start with P0.
    /// </summary>
    [Theory]
    [MemberData(nameof(SavedKeys))]
    public void Saved_keys_are_named_by_kind_letter_number_and_owning_player(string expected, Func<GameManager, string> key)
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(m =>
        {
            TwoWorlds(m);
            m.CharacterSetupMode = GameItemSetupMode.Automatic;
            m.NumberOfAutoCreatedCharacters = 1;
        });
        Assert.Equal(expected, key(gm));
    }

    [Fact]
    public void The_selected_player_is_remembered_under_a_plain_key_and_owns_the_items_loaded_after_it()
    {
        using var folder = new DataFolder();
        var world = folder.Launch();
        Action<GameManager> setup = m => { m.PlayerCount = 2; m.LevelSetupMode = GameItemSetupMode.Automatic; m.NumberOfAutoCreatedLevels = 2; };
        var gm = world.StartGameManager(setup);
        // Listening starts after the game manager does, so Single below counts the switch and not
        // anything sent while loading.
        var recorder = new Recorder().Listen<PlayerChangedMessage>();
        gm.SetPlayerByNumber(1);
        world.Frames();
        Assert.Equal("New Player Player 1, Old Player Player 0", recorder.Of<PlayerChangedMessage>().Single().ToString());
        // This key has no player prefix, since it must be readable before it is known which player
        // is selected.
        Assert.Equal(1, world.Store.GetInt("SelectedPlayer"));

        world.Engine.Shutdown();
        var again = folder.Launch().StartGameManager(setup);
        Assert.Equal(1, again.Player!.Number);
        // The levels' prefix carries player 1, so the remembered player was in place before the
        // levels were loaded. In the other order they would read player 0's progress.
        Assert.Equal("P1.L1.", again.Levels!.Items[0].PrefsPrefixPlayer);
    }

    [Fact]
    public void An_empty_manager_has_no_selection_and_no_neighbours()
    {
        var world = new TestWorld();
        var characters = world.StartGameManager().Characters!;
        Assert.Null(characters.Selected);
        Assert.Null(characters.GetNextItem());
        Assert.Null(characters.GetPreviousItem());
        // Minus one means that there is nothing to unlock, which keeps it apart from a real price.
        Assert.Equal(-1, characters.MinimumCoinsNeededToUnlock());
        // Moving on in an empty manager does nothing and does not throw.
        characters.SelectNext();
        Assert.Null(characters.Selected);
    }
}
