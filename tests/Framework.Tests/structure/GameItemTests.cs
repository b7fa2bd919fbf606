/*
 * Checks the state of single game items, namely counters, stars, settings and unlock state, and
 * how managers load, select and price them. Values live in memory until UpdatePrefs writes them to
 * the store, while a manager writes a selection itself; a restart is played by building a second
 * TestWorld on the first one's store. Changes queue messages that a Recorder receives during
 * world.Frames(), so tests call it before they check names and order. Some tests initialise a
 * Level by hand to choose its player, number and messenger, without loading a whole list.
 */
using RailRush.Framework.Messaging;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Tests.Structure;

public class GameItemTests
{
    /// <summary>
    /// Fixes the starting values and the key under which lives are saved. The second start uses the
    /// same store, so finding 5 instead of the default 3 shows that the value was loaded.
    /// </summary>
    [Fact]
    public void A_new_players_lives_start_at_3_under_P0_Lives_and_come_back_on_the_next_start()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager();
        var player = gm.Player!;
        Assert.Equal(3, player.Lives);
        Assert.Equal("P0.Lives", player.GetCounter("Lives")!.PrefsKey);
        Assert.Equal(1f, player.Health);
        player.Lives = 5;
        player.UpdatePrefs();
        world.Engine.Shutdown();

        var again = new TestWorld(world.Store).StartGameManager();
        Assert.Equal(5, again.Player!.Lives);
    }

    /// <summary>
    /// Counters may change every frame, so without listeners a change has to cost no memory at all.
    /// </summary>
    [Fact]
    public void Changing_counters_that_nobody_listens_to_builds_no_messages()
    {
        var world = new TestWorld();
        var player = world.StartGameManager().Player!;
        // These changes and the frame warm the code up: one-time allocations on the first call
        // would otherwise be counted below.
        player.Health = 0.5f;
        player.AddPoints(1);
        world.Frames();
        // The count covers the current thread alone, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // The value alternates so that every assignment is a real change; setting the same
            // value again might skip the code under test.
            player.Health = i % 2 == 0 ? 0.25f : 0.75f;
            player.AddPoints(1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Changing_lives_queues_the_lives_message_then_the_counter_message()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager();
        var recorder = new Recorder().Listen<LivesChangedMessage>().Listen<CounterIntAmountChangedMessage>();
        // One assignment from 3 to 2 gives two messages, the specific one first. Listeners that
        // use both depend on this order.
        gm.Player!.Lives = 2;
        world.Frames();
        Assert.Equal(new[] { "LivesChangedMessage", "CounterIntAmountChangedMessage" }, recorder.Names);
        var lives = recorder.Of<LivesChangedMessage>().Single();
        Assert.Equal((2, 3), (lives.NewLives, lives.OldLives));
        var counter = recorder.Of<CounterIntAmountChangedMessage>().Single();
        Assert.Equal("GameItem Type Player, GameItem Number 0, Counter Lives, New Amount 2, Old Amount 3", counter.ToString());
    }

    [Fact]
    public void Score_and_coins_changes_send_the_kinds_own_messages()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(m => { m.LevelSetupMode = GameItemSetupMode.Automatic; m.NumberOfAutoCreatedLevels = 2; });
        // Listens to the special messages and to the general one for best values, since a single
        // change can send both.
        var recorder = new Recorder()
            .Listen<PlayerScoreChangedMessage>().Listen<PlayerHighScoreChangedMessage>().Listen<PlayerCoinsChangedMessage>()
            .Listen<LevelScoreChangedMessage>().Listen<LevelCoinsChangedMessage>().Listen<CounterIntAmountBestChangedMessage>();
        // Going from 0 to 10 also beats the high score, so this one call sends three messages:
        // score, high score and the general best.
        gm.Player!.AddPoints(10);
        gm.Player.AddCoin();
        // The level counts its coins apart from the player, whose total stays at 1 in the last
        // assert.
        gm.Levels!.Selected!.AddCoins(4);
        gm.Levels.Selected.RemovePoint(); // clamps back to 0, still reported as a change from 0 to 0
        world.Frames();
        // The order follows the four calls above. Removing a point sends no best message, because
        // a score of 0 beats nothing.
        Assert.Equal(
            new[]
            {
                "PlayerScoreChangedMessage", "PlayerHighScoreChangedMessage", "CounterIntAmountBestChangedMessage",
                "PlayerCoinsChangedMessage", "CounterIntAmountBestChangedMessage", // the coins' best follows them up
                "LevelCoinsChangedMessage", "CounterIntAmountBestChangedMessage", "LevelScoreChangedMessage",
            },
            recorder.Names);
        Assert.Equal("Level 1, New Coins 4, Old Coins 0", recorder.Of<LevelCoinsChangedMessage>().Single().ToString());
        Assert.Equal("Level 1, New Score 0, Old Score 0", recorder.Of<LevelScoreChangedMessage>().Single().ToString());
        Assert.Equal((10, 10, 1), (gm.Player.Score, gm.Player.HighScore, gm.Player.Coins));
    }

    [Fact]
    public void A_level_starts_locked_with_no_stars_and_no_messages_and_stars_are_bits()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager();
        var recorder = new Recorder().Listen<StarsWonMessage>().Listen<CounterIntAmountChangedMessage>().Listen<CounterFloatAmountChangedMessage>();
        var level = new Level();
        // The real messenger is passed, so the empty recorder below shows that loading stays
        // silent and not that messages had nowhere to go.
        level.Initialise(GameConfiguration.Instance, gm.Player, GameManager.Messenger, 3, null, null);
        Assert.False(level.IsUnlocked);
        Assert.Equal(0, level.StarsWon);
        world.Frames();
        Assert.Empty(recorder.Messages);

        // StarsWon is a set of bits, not a count: star 2 alone gives the value 2, and star 1 alone
        // gives 1. That is why star 1 is still reported as not won here.
        level.StarWon(2, true);
        level.StarWon(4, true);
        Assert.False(level.IsStarWon(1));
        Assert.True(level.IsStarWon(2));
        Assert.Equal(1, level.StarsWonCount); // star 4 is beyond StarTotalCount 3
        world.Frames();
        var stars = recorder.Of<StarsWonMessage>().ToList();
        Assert.Equal((2, 0), (stars[0].NewStarsWon, stars[0].OldStarsWon));
        // Star 4 is left out of the count but is still recorded and sends its own message.
        Assert.Equal(2, stars.Count);
    }

    [Fact]
    public void Initialising_an_item_again_reloads_its_saved_state_without_messages()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager();
        var player = gm.Player!;
        player.IsGameWon = true;
        player.CustomName = "Ann";
        player.Lives = 1;
        // Saves won, Ann and 1 life. The two changes that follow stay in memory, so reloading must
        // discard them.
        player.UpdatePrefs();
        player.IsGameWon = false;
        player.Lives = 2;
        // Delivers the messages queued so far before the recorder starts to listen; otherwise they
        // would arrive later and look as if the reload had sent them.
        world.Frames();
        var recorder = new Recorder().Listen<GameWonMessage>().Listen<CustomNameChangedMessage>().Listen<LivesChangedMessage>().Listen<CounterIntAmountChangedMessage>();

        // Running this on a live player replaces its values with the saved ones: Lives goes from 2
        // back to 1 and IsGameWon back to true, without telling listeners.
        player.InitialiseRuntimeValues(GameConfiguration.Instance, player, GameManager.Messenger);
        world.Frames();
        Assert.Equal((true, "Ann", 1), (player.IsGameWon, player.CustomName, player.Lives));
        Assert.Empty(recorder.Messages);
        Assert.True(player.IsInitialised);
        // Shows that the silence ends with the loading: the next change, from 1 to 0, is reported
        // again.
        player.Lives = 0;
        world.Frames();
        Assert.Single(recorder.Of<LivesChangedMessage>());
    }

    [Fact]
    public void Unlock_state_is_kept_per_player_and_locking_again_deletes_the_key()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(m => m.PlayerCount = 2);
        // Both levels have number 3 and differ only in their owner, so the player part of the key
        // is all that keeps their progress apart. No messenger is passed, and the items work
        // without one.
        var p0Level = new Level();
        p0Level.Initialise(GameConfiguration.Instance, gm.GetPlayer(0), null, 3, null, null);
        var p1Level = new Level();
        p1Level.Initialise(GameConfiguration.Instance, gm.GetPlayer(1), null, 3, null, null);
        p0Level.IsUnlocked = true;
        p0Level.StarWon(1, true);
        p0Level.UpdatePrefs();
        p1Level.UpdatePrefs();
        Assert.Equal(1, world.Store.GetInt("P0.L3.IsU"));
        // A locked level is saved by having no key, not by storing 0, so this save writes nothing
        // for player 1's unlock state.
        Assert.False(world.Store.HasKey("P1.L3.IsU"));
        Assert.Equal(1, world.Store.GetInt("P0.L3.SW"));

        // A new object with the same player and number reads the saved state, which rules out
        // values left over in p0Level.
        var reloaded = new Level();
        reloaded.Initialise(GameConfiguration.Instance, gm.GetPlayer(0), null, 3, null, null);
        Assert.True(reloaded.IsUnlocked);
        Assert.Equal(1, reloaded.StarsWon);
        // Saving after locking must remove the old key, or the level would be unlocked again on
        // the next load.
        reloaded.IsUnlocked = false;
        reloaded.UpdatePrefs();
        Assert.False(world.Store.HasKey("P0.L3.IsU"));
    }

    [Fact]
    public void Player_settings_round_trip_and_the_selection_is_remembered_per_player()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(m => { m.LevelSetupMode = GameItemSetupMode.Automatic; m.NumberOfAutoCreatedLevels = 5; });
        var recorder = new Recorder().Listen<LevelChangedMessage>().Listen<CustomNameChangedMessage>().Listen<GameWonMessage>();
        gm.Player!.MaximumLevel = 4;
        gm.Player.CustomName = "Ann";
        gm.Player.IsGameWon = true;
        // The player is saved before the level is selected, so the stored selection checked below
        // was written by the selection itself and not by this call.
        gm.Player.UpdatePrefs();
        gm.Levels!.SetSelected(4);
        gm.Levels.SetSelected(4); // the same: no message
        gm.Levels.SetSelected(99); // unknown: unchanged
        world.Frames();
        // The three SetSelected calls give one message, from level 1 to level 4. Setting
        // MaximumLevel sends none of the messages listened to.
        Assert.Equal(new[] { "CustomNameChangedMessage", "GameWonMessage", "LevelChangedMessage" }, recorder.Names);
        Assert.Equal("New Level Level 4, Old Level Level 1", recorder.Of<LevelChangedMessage>().Single().ToString());
        Assert.Equal(4, world.Store.GetInt("P0.SelectedLevel"));
        Assert.Equal(4, world.Store.GetInt("P0.MaxLevel"));
        world.Engine.Shutdown();

        var again = new TestWorld(world.Store).StartGameManager(m => { m.LevelSetupMode = GameItemSetupMode.Automatic; m.NumberOfAutoCreatedLevels = 5; });
        Assert.Equal(4, again.Levels!.Selected!.Number);
        Assert.Equal((4, "Ann", true), (again.Player!.MaximumLevel, again.Player.CustomName, again.Player.IsGameWon));

        // The store still says level 4, but this setup has just three levels. A saved number
        // without an item falls back to the first one, so reducing the number of levels does not
        // leave the selection empty.
        var fewer = new TestWorld(world.Store).StartGameManager(m => { m.LevelSetupMode = GameItemSetupMode.Automatic; m.NumberOfAutoCreatedLevels = 3; });
        Assert.Equal(1, fewer.Levels!.Selected!.Number);
    }

    [Fact]
    public void Next_and_previous_stop_at_the_ends()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(m => { m.CharacterSetupMode = GameItemSetupMode.Automatic; m.NumberOfAutoCreatedCharacters = 2; });
        var recorder = new Recorder().Listen<CharacterChangedMessage>();
        var characters = gm.Characters!;
        Assert.Null(characters.GetPreviousItem());
        characters.SelectNext();
        Assert.Equal(2, characters.Selected!.Number);
        Assert.Null(characters.GetNextItem());
        // Already at the last character, so this neither wraps round to 1 nor sends a message. The
        // two messages counted below come from the moves 1 to 2 and 2 to 1.
        characters.SelectNext();
        characters.SelectPrevious();
        world.Frames();
        Assert.Equal(2, recorder.Messages.Count);
        Assert.Equal(1, characters.Selected!.Number);
    }

    /// <summary>
    /// No number of levels is set here, so the default of 10 applies, each with the default price
    /// of 10.
    /// </summary>
    [Fact]
    public void Automatic_load_unlocks_only_the_first_item_and_writes_it()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(m => { m.LevelSetupMode = GameItemSetupMode.Automatic; m.LevelUnlockMode = UnlockModeType.Coins; });
        var levels = gm.Levels!;
        Assert.Equal(10, levels.Items.Count);
        Assert.All(levels.Items, l => Assert.Equal((10, true), (l.ValueToUnlock, l.UnlockWithCoins)));
        Assert.Equal(new[] { 1 }, levels.Items.Where(l => l.IsUnlocked).Select(l => l.Number));
        // The test has not called UpdatePrefs, so loading itself wrote the first level's unlock
        // and marked its animation as shown.
        Assert.Equal(1, world.Store.GetInt("P0.L1.IsU"));
        Assert.Equal(1, world.Store.GetInt("P0.L1.IsUAS"));

        // The cheapest locked level costs 10. With 7 coins 3 are missing, and with 50 the result
        // stops at 0 instead of becoming negative.
        Assert.Equal(10, levels.MinimumCoinsNeededToUnlock());
        Assert.Equal(3, levels.ExtraCoinsNeededToUnlock(7));
        Assert.Equal(0, levels.ExtraCoinsNeededToUnlock(50));
        // Ten coins are enough for any locked level, and level 1 is already unlocked, which leaves
        // 9.
        Assert.Equal(9, levels.CoinUnlockableItems(10).Count);
        foreach (var level in levels.Items)
        {
            level.IsUnlocked = true;
        }

        // With nothing left to buy both methods return -1. Callers must tell it from 0, which
        // means that an item can be bought now.
        Assert.Equal(-1, levels.MinimumCoinsNeededToUnlock());
        Assert.Equal(-1, levels.ExtraCoinsNeededToUnlock(100));
        Assert.False(levels.HasMoreLockedCoinUnlockableItems());
    }

    [Fact]
    public void Master_with_overrides_numbers_from_1_and_copies_the_master_or_an_override()
    {
        var world = new TestWorld();
        // The star totals 3 and 4 serve as marks that show which source each loaded level was
        // copied from.
        var master = new Level { StarTotalCount = 3 };
        var special = new Level { StarTotalCount = 4 };
        var gm = world.StartGameManager(m =>
        {
            m.LevelSetupMode = GameItemSetupMode.MasterWithOverrides;
            m.NumberOfAutoCreatedLevels = 3;
            m.LevelMaster = master;
            m.NumberedLevelReferences = [new NumberedGameItemReference { Number = 2, GameItemReference = special }];
        });
        var levels = gm.Levels!.Items;
        Assert.Equal(new[] { 1, 2, 3 }, levels.Select(l => l.Number));
        Assert.Equal(new[] { 3, 4, 3 }, levels.Select(l => l.StarTotalCount));
        // Levels 1 and 3 come from the same master but must be separate objects, or unlocking one
        // would unlock the other.
        Assert.NotSame(master, levels[0]);
        Assert.NotSame(levels[0], levels[2]);
        Assert.True(levels[0].IsUnlocked); // first override is not number 1
    }

    [Fact]
    public void Coin_unlock_choices()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(m => { m.CharacterSetupMode = GameItemSetupMode.Automatic; m.NumberOfAutoCreatedCharacters = 3; m.CharacterUnlockMode = UnlockModeType.Coins; });
        var characters = gm.Characters!;
        // Different prices show that the cheapest locked character counts: with 20 coins, 30 - 20
        // = 10 are missing, not 20.
        characters.Items[1].ValueToUnlock = 30;
        characters.Items[2].ValueToUnlock = 40;
        Assert.Equal(10, characters.ExtraCoinsNeededToUnlock(20));
        Assert.False(characters.CanTryCoinUnlocking(CoinUnlockMode.RandomLocked, 20));
        Assert.True(characters.CanTryCoinUnlocking(CoinUnlockMode.NextLocked, 30));
        // The GameItem mode gives no choice to the manager, so the answer is false however many
        // coins there are.
        Assert.False(characters.CanTryCoinUnlocking(CoinUnlockMode.GameItem, 100));
        // The price is an inclusive limit: 30 coins find character 2 and 29 find nothing.
        Assert.Same(characters.Items[1], characters.GetItemToTryCoinUnlocking(CoinUnlockMode.NextLocked, 30));
        Assert.Null(characters.GetItemToTryCoinUnlocking(CoinUnlockMode.NextLocked, 29));

        // Holds entries for characters 2 and 3 alone, so picking the unlocked character 1 would
        // throw on the missing key. Having 40 coins makes both of the others affordable.
        var picks = new Dictionary<int, int> { [2] = 0, [3] = 0 };
        for (int i = 0; i < 400; i++)
        {
            picks[characters.GetItemToTryCoinUnlocking(CoinUnlockMode.RandomAll, 40, 0, 5)!.Number]++;
        }

        // An even choice gives about 200 of 400 with a standard deviation of 10, so the range
        // allows five deviations each way and still catches a lopsided choice.
        Assert.InRange(picks[2], 150, 250);
        Assert.Equal(400, picks[2] + picks[3]);
    }

    [Fact]
    public void Generic_items_are_created_when_asked_and_the_coins_mode_logs_the_obsolete_price_warning()
    {
        var world = new TestWorld();
        world.StartGameManager();
        GenericGameItemManager manager = null!;
        // The settings are made while the engine is suspended, so the component has them before it
        // starts and creates its items. The outer variable carries the component out of the
        // callback.
        world.Engine.RunSuspended(() =>
        {
            manager = new GameObject("Generic").AddComponent<GenericGameItemManager>();
            manager.AutoCreateItems = true;
            manager.NumberOfItems = 2;
            manager.UnlockMode = UnlockModeType.Coins;
        });
        Assert.Equal(new[] { 1, 2 }, manager.GenericGameItems!.Items.Select(i => i.Number));
        Assert.Equal("P0.GGI1.", manager.GenericGameItems.Items[0].PrefsPrefixPlayer);
        // Compares the start of the text and ignores other warnings, but this one must appear
        // exactly once, not once per item.
        Assert.Single(world.Warnings, w => w.StartsWith("Obsolete in v4.4: The Load() valueToUnlock parameter", StringComparison.Ordinal));
    }
}
