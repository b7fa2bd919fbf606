/*
 * Exercises the game manager through a simulated engine: most cases build a TestWorld, start a
 * manager with a callback that sets its options before setup, then advance frames by hand and read
 * the state, the log or the preference store. Messages are checked through a Recorder, which has
 * to subscribe while a manager is active and sees nothing until a frame delivers the queue. The
 * manager is reached through static members and so is the configuration singleton, which is why
 * cases begin with a fresh world. Persistence is checked by running two worlds over one store or
 * by reading stored keys directly.
 */
using System.Numerics;
using RailRush.Framework.Messaging;
using RailRush.Framework.Preferences;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Tests.Structure;

public class GameManagerTests
{
    /// <summary>
    /// Pins the values a freshly added component has when no option is touched, because the other
    /// cases rely on them, for example the 10 coins to unlock a level or the 0.5 second display
    /// check.
    /// </summary>
    [Fact]
    public void Settings_have_their_design_time_defaults()
    {
        // The reference is discarded because just the effect of constructing the world is wanted,
        // before a GameObject is created.
        _ = new TestWorld();
        var gm = new GameObject("gm").AddComponent<GameManager>();
        Assert.Equal(
            (LogLevel.Warning, 4f, 0.5f, GameItemSetupMode.Automatic, 1, GameItemSetupMode.None, GameItemSetupMode.None, GameItemSetupMode.None),
            (gm.DebugLevel, gm.ReferencePhysicalScreenHeightInInches, gm.DisplayChangeCheckDelay, gm.PlayerSetupMode, gm.PlayerCount, gm.WorldSetupMode, gm.LevelSetupMode, gm.CharacterSetupMode));
        // Worlds are the exception in this group: they default to 0 created items, so a test that
        // wants worlds has to set the count as well as the mode.
        Assert.Equal((10, 10, 10, 10, 10, 0), (gm.NumberOfAutoCreatedLevels, gm.NumberOfAutoCreatedCharacters, gm.CoinsToUnlockLevels, gm.CoinsToUnlockWorlds, gm.CoinsToUnlockCharacters, gm.NumberOfAutoCreatedWorlds));
        Assert.Null(gm.IdentifierBase);
    }

    [Fact]
    public void Setup_reads_launch_counters_and_builds_one_automatic_player()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager();
        Assert.True(GameManager.IsActive);
        Assert.Same(gm, GameManager.Instance);
        Assert.True(gm.IsInitialised);
        Assert.True(gm.IsUserInteractionEnabled);
        Assert.False(gm.IsSplashScreenShown);
        // Starting over an empty store already counts as one game played and one step towards the
        // rating prompt, while no level has been played yet.
        Assert.Equal((1, 0, 1), (gm.TimesGamePlayed, gm.TimesLevelsPlayed, gm.TimesPlayedForRatingPrompt));
        Assert.Equal("RailRush.Framework.Structure.GameManager", gm.TypeName);

        Assert.NotNull(gm.Player);
        Assert.Equal(0, gm.Player!.Number);
        Assert.True(gm.Player.IsUnlocked);
        Assert.Equal(3, gm.Player.Lives);
        Assert.Equal(3, gm.DefaultLives);
        // The modes for levels, worlds and characters default to None, yet their managers exist
        // and are merely empty, so callers can enumerate them without a null check.
        Assert.Empty(gm.Levels!.Items);
        Assert.Empty(gm.Worlds!.Items);
        Assert.Empty(gm.Characters!.Items);
        Assert.Same(gm.Players, gm.GetIBaseGameItemManager(GameItemType.Player));
        Assert.Same(gm.Levels, gm.GetIBaseGameItemManager(GameItemType.Level));
        // The cast passes a raw 4 to show that an item type without a manager here gives null and
        // no exception.
        Assert.Null(gm.GetIBaseGameItemManager((GameItemType)4));
        // A default setup has to stay silent, so a new warning on the ordinary path breaks this
        // line.
        Assert.Empty(world.Log);
    }

    /// <summary>
    /// Guards the singleton rule: the newcomer removes its whole object, and its teardown must not
    /// take the first manager's message handling with it.
    /// </summary>
    [Fact]
    public void A_second_game_manager_destroys_its_own_object_and_the_first_keeps_its_subscriptions()
    {
        var world = new TestWorld();
        var first = world.StartGameManager();
        var recorder = new Recorder().Listen<LivesChangedMessage>();
        world.Frames();

        var second = world.StartGameManager(name: "SecondGameManager");
        world.Frames();
        // The == operator is used because Assert.Null looks at the bare reference, whereas == goes
        // through whatever equality the type defines for destroyed objects.
        Assert.True(second == null);
        Assert.Null(GameObject.Find("SecondGameManager"));
        Assert.Same(first, GameManager.Instance);

        first.Player!.Lives = 2;
        world.Frames();
        // Going from 3 lives to 2 must arrive exactly once: no message would mean the first
        // manager lost its subscriptions, two would mean delivery was doubled.
        Assert.Single(recorder.Of<LivesChangedMessage>());
    }

    /// <summary>
    /// The duplicate is still alive when the engine shuts down, so both managers could take part in
    /// saving. The 4 set on the first must reach the store, and the two 1s show that the newcomer
    /// did not count as another launch.
    /// </summary>
    [Fact]
    public void A_quit_in_the_frame_a_second_game_manager_arrives_keeps_the_first_ones_launch_counters()
    {
        var store = new MemoryPreferenceStore();
        var world = new TestWorld(store);
        world.Engine.Scenes.Register("again", _ => new GameObject("SecondGameManager").AddComponent<GameManager>());
        world.StartGameManager().TimesLevelsPlayed = 4;
        world.Engine.LoadSceneNow("again"); // the newcomer's destruction waits for the end of the frame
        world.Engine.Shutdown();
        Assert.Equal((1, 4, 1), (store.GetInt("TimesGamePlayed"), store.GetInt("TimesLevelsPlayed"), store.GetInt("TimesPlayedForRatingPrompt")));
    }

    [Fact]
    public void The_game_manager_survives_a_scene_load()
    {
        var world = new TestWorld();
        world.Engine.Scenes.Register("other", _ => new GameObject("scenery"));
        var gm = world.StartGameManager();
        SceneManager.LoadScene("other");
        world.Frames(2);
        Assert.True(gm != null);
        Assert.True(GameManager.IsActive);
        // Finding the scenery proves that the load really took place; without it the survival
        // checks above would also pass if no scene had been loaded.
        Assert.NotNull(GameObject.Find("scenery"));
    }

    /// <summary>
    /// The first run saves 1, 0 and 1 on shutdown. The second run reads them from the same store
    /// and adds its own launch, giving 2, 0 and 2, with the level count unchanged because no level
    /// ended.
    /// </summary>
    [Fact]
    public void Launch_counters_count_up_across_relaunches_over_the_same_store()
    {
        var store = new MemoryPreferenceStore();
        var world = new TestWorld(store);
        world.StartGameManager();
        world.Engine.Shutdown(); // quit: SaveState

        var again = new TestWorld(store).StartGameManager();
        Assert.Equal((2, 0, 2), (again.TimesGamePlayed, again.TimesLevelsPlayed, again.TimesPlayedForRatingPrompt));
    }

    /// <summary>
    /// Takes the ways of saving one after the other, changing a value in between so that each check
    /// can be met only by the save it follows.
    /// </summary>
    [Fact]
    public void Pause_resume_and_destruction_save_state()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager();
        gm.Variables.IntVariables.Add(new IntVariable { Tag = "Stars", PersistChanges = true });
        gm.Variables.GetInt("Stars")!.Value = 4;
        // Losing focus triggers the first save. The variable is stored under its tag with the
        // prefix GV., and the untouched background volume is written as 1.
        world.Engine.SetFocus(false);
        Assert.Equal(1, world.Store.GetInt("TimesGamePlayed"));
        Assert.Equal(4, world.Store.GetInt("GV.Stars"));
        Assert.Equal(1f, world.Store.GetFloat("BackGroundAudioVolume"));

        // This value changes after the focus save, so only the destruction of the object can bring
        // the 5 into the store.
        gm.TimesLevelsPlayed = 5;
        EngineObject.Destroy(gm.GameObject);
        world.Frames();
        Assert.Equal(5, world.Store.GetInt("TimesLevelsPlayed"));
        Assert.False(GameManager.IsActive);
        // With the manager gone the static helpers must still be callable: they answer null or
        // false where a late caller might otherwise meet an exception.
        Assert.Null(GameManager.Messenger);
        Assert.False(GameManager.SafeQueueMessage(new UpdateMessage()));
        Assert.False(GameManager.SafeAddListener<UpdateMessage>(_ => true));
    }

    /// <summary>
    /// The stored values are put in place before the manager starts and the variables are declared
    /// in the configure callback, because setup is when tags are matched with the store.
    /// </summary>
    [Fact]
    public void Global_variables_load_persisted_values_and_defaults()
    {
        var world = new TestWorld();
        world.Store.SetInt("GV.Persisted", 9);
        // A stored 9 that must be ignored: the variable of this tag does not ask for persistence,
        // so it keeps its default of 2.
        world.Store.SetInt("GV.NotPersisted", 9);
        world.Store.SetString("GV.Name", "stored");
        var gm = world.StartGameManager(m =>
        {
            m.Variables.IntVariables.Add(new IntVariable { Tag = "Persisted", DefaultValue = 1, PersistChanges = true });
            m.Variables.IntVariables.Add(new IntVariable { Tag = "NotPersisted", DefaultValue = 2 });
            m.Variables.StringVariables.Add(new StringVariable { Tag = "Name", DefaultValue = "d", PersistChanges = true });
            m.Variables.BoolVariables.Add(new BoolVariable { Tag = "Flag", DefaultValue = true, PersistChanges = true });
        });
        Assert.Equal(9, gm.Variables.GetInt("Persisted")!.Value);
        Assert.Equal(2, gm.Variables.GetInt("NotPersisted")!.Value);
        Assert.Equal("stored", gm.Variables.GetString("Name")!.Value);
        // Nothing was stored for this tag, so a persisted variable falls back to its default, here
        // true.
        Assert.True(gm.Variables.GetBool("Flag")!.Value);
        // Tags are matched with regard to case, and an unknown tag gives null.
        Assert.Null(gm.Variables.GetInt("persisted"));
    }

    /// <summary>
    /// Fixes the order inside one frame: the queued messages go out first, in the order they were
    /// queued, and the update message closes the frame.
    /// </summary>
    [Fact]
    public void Frame_pump_delivers_everything_queued_since_the_last_frame_then_the_update_message()
    {
        var world = new TestWorld();
        world.StartGameManager();
        var recorder = new Recorder().Listen<UpdateMessage>().Listen<LivesChangedMessage>();
        world.Frames();
        // Drops what the first frame delivered, including its own update message, so that the list
        // below holds the next frame alone.
        recorder.Messages.Clear();

        GameManager.Instance!.Player!.Lives = 2;
        GameManager.Instance.Player.Lives = 1;
        // Setting a property only queues its message; listeners hear nothing until the frame runs.
        // Both steps, 3 to 2 and 2 to 1, are then delivered without being merged into one.
        Assert.Empty(recorder.Messages);
        world.Frames();
        Assert.Equal(new[] { "LivesChangedMessage", "LivesChangedMessage", "UpdateMessage" }, recorder.Names);
    }

    /// <summary>
    /// Queueing reports false when the type has no listener, and the per-frame pump must not
    /// register the type as a side effect, which the last check confirms after a full frame.
    /// </summary>
    [Fact]
    public void Update_message_is_not_queued_while_nobody_listens_for_it()
    {
        var world = new TestWorld();
        world.StartGameManager();
        Assert.False(GameManager.SafeQueueMessage(new UpdateMessage()));
        world.Frames();
        Assert.False(GameManager.Messenger!.HasKey<UpdateMessage>());
    }

    [Fact]
    public void Volume_messages_come_only_after_setup_and_only_for_real_changes()
    {
        var world = new TestWorld();
        world.Store.SetFloat("BackGroundAudioVolume", 0.25f);
        // The order of the audio sources matters: the first becomes the background player and the
        // rest become effect players. The third has no volume of its own here, which shows that
        // setup copies the 0.75 of the first effect player to it.
        var gm = world.StartGameManager(decorate: go =>
        {
            go.AddComponent<AudioSource>().Volume = 0.5f;
            go.AddComponent<AudioSource>().Volume = 0.75f;
            go.AddComponent<AudioSource>();
        });

        // setup: the stored background volume wins, the effect volume is taken from the first effect player
        Assert.Equal(0.25f, gm.BackGroundAudioVolume);
        Assert.Equal(0.25f, gm.BackGroundAudioSource!.Volume);
        Assert.Equal(0.75f, gm.EffectAudioVolume);
        Assert.Equal(new[] { 0.75f, 0.75f }, gm.EffectAudioSources.Select(s => s.Volume));

        var recorder = new Recorder().Listen<BackgroundVolumeChangedMessage>().Listen<EffectVolumeChangedMessage>();
        world.Frames();
        Assert.Empty(recorder.Messages); // the setup changes sent nothing

        // The sum rounds back to 0.25 in single precision, so this assignment is no change and
        // must send nothing. That leaves one effect message and one background message, in the
        // order the real changes were made.
        gm.BackGroundAudioVolume = 0.25f + 1e-8f;
        gm.EffectAudioVolume = 0.1f;
        gm.BackGroundAudioVolume = 0.5f;
        world.Frames();
        Assert.Equal(new[] { "EffectVolumeChangedMessage", "BackgroundVolumeChangedMessage" }, recorder.Names);
        var background = recorder.Of<BackgroundVolumeChangedMessage>().Single();
        // The volumes are compared with a tolerance, since plain tuple equality would demand
        // identical floats.
        Assert.Equal((0.25f, 0.5f), (background.OldVolume, background.NewVolume), new ApproxPair());
        Assert.Equal(new[] { 0.1f, 0.1f }, gm.EffectAudioSources.Select(s => s.Volume));
        Assert.Equal("EffectVolumeChangedMessage Old: 0.75, New: 0.1", recorder.Of<EffectVolumeChangedMessage>().Single().ToString());
    }

    /// <summary>
    /// Two sources are added, one for the background and one for effects, so the pool starts with a
    /// single effect player.
    /// </summary>
    [Fact]
    public void PlayEffect_uses_an_idle_player_and_grows_the_pool_when_all_are_busy()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(decorate: go =>
        {
            go.AddComponent<AudioSource>();
            go.AddComponent<AudioSource>();
        });
        var clip = new AudioClip("beep", new float[44100], 44100);
        gm.EffectAudioVolume = 0.5f;

        // The only effect player is idle, so it is used and the pool stays at one. The pitch may
        // fall anywhere between the two bounds, hence the range check.
        gm.PlayEffect(clip, 0.9f, 1.1f);
        Assert.Single(gm.EffectAudioSources);
        Assert.True(gm.EffectAudioSources[0].IsPlaying);
        Assert.InRange(gm.EffectAudioSources[0].Pitch, 0.9f, 1.1f);

        // No frame has run since the first call, so the only effect player is still busy and a
        // second one has to be created.
        gm.PlayEffect(clip);
        Assert.Equal(2, gm.EffectAudioSources.Count);
        var added = gm.EffectAudioSources[1];
        Assert.True(added.IsPlaying);
        // An added player must take over the current effect volume of 0.5, and without pitch
        // arguments it plays at 1.
        Assert.Equal((0.5f, 1f), (added.Volume, added.Pitch));
        Assert.Same(gm.GameObject, added.GameObject);
        // The new player sits on the manager's own object: one background source, the original
        // effect source and the added one make three.
        Assert.Equal(3, gm.GameObject.GetComponents<AudioSource>().Length);
    }

    /// <summary>
    /// The paths are listed in the order they must be tried, from the most specific to the default.
    /// Without fallback the lookup stops after the first one.
    /// </summary>
    public static TheoryData<string?, bool, string, string[]> IdentifierBaseCases => new()
    {
        // identifier base (null: no game manager), fallback, scene "Menu" becomes, resource paths tried for "GameConfiguration"
        { "Kids", true, "Kids-Menu", ["Kids/GameConfiguration", "GameConfiguration", "Default/GameConfiguration"] },
        { "Kids", false, "Kids-Menu", ["Kids/GameConfiguration"] },
        { "", true, "Menu", ["GameConfiguration", "Default/GameConfiguration"] },
        { "", false, "Menu", ["GameConfiguration"] }, // no base: the plain name even without fallback
        { null, true, "Menu", ["GameConfiguration", "Default/GameConfiguration"] },
    };

    [Theory]
    [MemberData(nameof(IdentifierBaseCases))]
    public void Identifier_base_prefixes_scenes_and_resource_lookups(string? identifierBase, bool fallback, string scene, string[] tried)
    {
        var world = new TestWorld();
        // A null base starts no manager at all, so the static lookups are also checked with
        // nothing behind them.
        if (identifierBase != null)
        {
            world.StartGameManager(m => m.IdentifierBase = identifierBase);
        }

        // An empty base is reported as null, so callers have one value to test for when no base
        // applies.
        Assert.Equal(identifierBase is null or "" ? null : identifierBase, GameManager.GetIdentifierBase());
        Assert.Equal(scene, GameManager.GetIdentifierScene("Menu"));
        var paths = new List<string>();
        // This provider records every path it is asked for and finds nothing, which forces the
        // lookup through its whole list. It is added after startup so that lookups made by setup
        // do not appear in it.
        world.Engine.Resources.AddProvider((path, _) => { paths.Add(path); return null; });
        Assert.Null(GameManager.LoadResource<GameConfiguration>("GameConfiguration", fallback));
        Assert.Equal(tried, paths);
    }

    /// <summary>
    /// Resources are added from the lowest priority to the highest. The plain one is found while
    /// the base has none, and adding the Kids one must then change the answer, so an earlier result
    /// must not be reused.
    /// </summary>
    [Fact]
    public void The_identifier_base_resource_wins_over_the_plain_one_which_wins_over_the_default()
    {
        var world = new TestWorld();
        world.StartGameManager(m => m.IdentifierBase = "Kids");
        var resources = world.Engine.Resources;
        var plain = new GameConfiguration();
        var own = new GameConfiguration();
        resources.Add("Default/GameConfiguration", new GameConfiguration());
        resources.Add("GameConfiguration", plain);
        Assert.Same(plain, GameManager.LoadResource<GameConfiguration>("GameConfiguration"));
        resources.Add("Kids/GameConfiguration", own);
        Assert.Same(own, GameManager.LoadResource<GameConfiguration>("GameConfiguration"));
    }

    /// <summary>
    /// The first half pins the built-in counters that items are created from; the second half shows
    /// when a reload replaces the singleton.
    /// </summary>
    [Fact]
    public void Game_configuration_is_built_in_without_a_resource_and_reloads_only_when_one_exists()
    {
        var world = new TestWorld();
        var config = GameConfiguration.Instance;
        Assert.Equal(new[] { "Coins", "Score" }, config.DefaultGameItemCounterConfiguration.Select(c => c.Name));
        Assert.Equal(new[] { "Coins", "Score", "Progress" }, config.LevelCounterConfiguration.Select(c => c.Name));
        Assert.Equal(new[] { "Coins", "Score", "Lives", "Health" }, config.PlayerCounterConfiguration.Select(c => c.Name));
        var health = config.PlayerCounterConfiguration[3];
        // Health is a saved float that starts at its maximum of 1, and the lives counter below it
        // is saved with a default of 3, which is where the player's starting lives are expected to
        // agree.
        Assert.Equal((CounterTypeEnum.Float, SaveType.Always, 1f, 1f), (health.CounterType, health.Save, health.FloatMaximum, health.FloatDefault));
        Assert.Equal((SaveType.Always, 3), (config.PlayerCounterConfiguration[2].Save, config.PlayerCounterConfiguration[2].IntDefault));
        Assert.Equal(1f, config.LevelCounterConfiguration[2].FloatMaximum);
        Assert.All(config.WorldCounterConfiguration, c => Assert.Equal(SaveType.None, c.Save));
        Assert.Same(config.CharacterCounterConfiguration, config.GetCounterConfiguration(GameItemType.Character));
        Assert.Null(config.GetCounterConfiguration((GameItemType)4));

        // No resource has been added yet, so the reload has to keep the existing instance. Once
        // one is registered, the same call switches to exactly that object.
        GameConfiguration.ReloadSingletonGameConfiguration();
        Assert.Same(config, GameConfiguration.Instance);
        var resource = new GameConfiguration();
        world.Engine.Resources.Add("GameConfiguration", resource);
        GameConfiguration.ReloadSingletonGameConfiguration();
        Assert.Same(resource, GameConfiguration.Instance);
    }

    /// <summary>
    /// The threshold must be in force before the preferences step runs; otherwise the pass phrase
    /// warning would already be in the log.
    /// </summary>
    [Fact]
    public void Debug_level_sets_the_log_threshold_at_setup()
    {
        var world = new TestWorld();
        world.StartGameManager(m =>
        {
            m.DebugLevel = LogLevel.Error;
            m.SecurePreferences = true; // would warn about the pass phrase
        });
        Assert.Equal(LogLevel.Error, FrameworkLog.DebugLevel);
        Assert.Empty(world.Log);
        FrameworkLog.Error("shown");
        // None silences even errors, and Information lets the least severe of these entries
        // through, so just the first and the last text are logged.
        FrameworkLog.DebugLevel = LogLevel.None;
        FrameworkLog.Error("hidden");
        FrameworkLog.DebugLevel = LogLevel.Information;
        FrameworkLog.Information("info");
        Assert.Equal(new[] { "shown", "info" }, world.Log.Select(l => l.Text));
    }

    /// <summary>
    /// Both flags must reach the static preferences factory. The warning shows up because the
    /// default threshold is Warning, and it has to be the only one.
    /// </summary>
    [Fact]
    public void Secure_preferences_are_handed_to_the_store_with_a_warning_for_a_missing_pass_phrase()
    {
        var world = new TestWorld();
        world.StartGameManager(m =>
        {
            m.SecurePreferences = true;
            m.AutoConvertUnsecurePrefs = true;
        });
        Assert.True(PreferencesFactory.UseSecurePrefs);
        Assert.True(PreferencesFactory.AutoConvertUnsecurePrefs);
        Assert.Equal(new[] { "You have not set a custom pass phrase in GameManager | Player Preferences. Please correct for improved security." }, world.Warnings);
    }

    /// <summary>
    /// The rows hold a change to the options, the severity and the exact text. The fourth row
    /// repeats the level error with worlds switched to Automatic, because levels are set up
    /// differently once worlds exist and both ways must report it.
    /// </summary>
    public static TheoryData<Action<GameManager>, LogLevel, string> SetupLogCases => new()
    {
        { m => m.PlayerSetupMode = GameItemSetupMode.Specified, LogLevel.Error, "Player 'Specified' setup mode is not currently implemented. Use one of the other modes for now." },
        { m => m.LevelSetupMode = GameItemSetupMode.Specified, LogLevel.Error, "Level 'Specified' setup mode is not currently implemented. Use one of the other modes for now." },
        { m => { m.WorldSetupMode = GameItemSetupMode.Specified; }, LogLevel.Error, "World Specified setup mode is not currently implemented. Use one of the other modes for now." },
        { m => { m.WorldSetupMode = GameItemSetupMode.Automatic; m.LevelSetupMode = GameItemSetupMode.Specified; }, LogLevel.Error, "Level 'Specified' setup mode is not currently implemented. Use one of the other modes for now." },
        { m => m.CharacterSetupMode = GameItemSetupMode.Specified, LogLevel.Error, "Character 'Specified' setup mode is not currently implemented. Use one of the other modes for now." },
        { m => m.AutoCreateLevels = true, LogLevel.Warning, "GameManager Level creation is improved and the AutoCreateLevel property is replaced. In the GameManager component change the Level Setup to 'Automatic' or 'From Resources' (if using GameItem configuration files) to carry forward the existing behaviour (simulating this change for now)." },
        { m => m.AutoCreateCharacters = true, LogLevel.Warning, "GameManager Character creation is improved and the AutoCreateCharacters property is replaced. In the GameManager component change the Character Setup to 'Automatic' or 'From Resources' (if using GameItem configuration files) to carry forward the existing behaviour (simulating this change for now)." },
        { m => m.AutoCreateWorlds = true, LogLevel.Warning, "GameManager World creation is improved and the AutoCreateWorlds property is replaced. In the GameManager component change the World Setup to 'Automatic' or 'From Resources' (if using GameItem configuration files) to carry forward the existing behaviour (simulating this change for now)." },
    };

    [Theory]
    [MemberData(nameof(SetupLogCases))]
    public void Setup_logs_unsupported_modes_and_obsolete_switches(Action<GameManager> configure, LogLevel level, string text)
    {
        var world = new TestWorld();
        world.StartGameManager(configure);
        // Only the presence of the entry is checked, so a row may cause other entries too; the
        // order and the total are covered by the next test.
        Assert.Contains((level, text), world.Log);
    }

    /// <summary>
    /// Turns on several reporting options at once to pin the sequence of setup: preferences,
    /// player, worlds, levels, characters.
    /// </summary>
    [Fact]
    public void Setup_logs_in_its_step_order()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(m =>
        {
            m.SecurePreferences = true;
            m.PlayerSetupMode = GameItemSetupMode.Specified;
            m.AutoCreateWorlds = true;
            m.AutoCreateLevels = true;
            m.AutoCreateCharacters = true;
            m.CharacterSetupMode = GameItemSetupMode.Specified; // replaced by the obsolete switch: no error
        });
        string[] starts = ["You have not set a custom pass phrase", "Player 'Specified'", "GameManager World", "GameManager Level", "GameManager Character"];
        // The count has to be checked first because Zip stops at the shorter list and would hide
        // missing or surplus entries. Five entries also prove that the character mode raised no
        // error of its own.
        Assert.Equal(starts.Length, world.Log.Count);
        Assert.All(starts.Zip(world.Log), pair => Assert.StartsWith(pair.First, pair.Second.Text, StringComparison.Ordinal));

        // each obsolete switch turned its setting into resource mode
        Assert.Equal(
            (GameItemSetupMode.FromResources, GameItemSetupMode.FromResources, GameItemSetupMode.FromResources),
            (gm.WorldSetupMode, gm.LevelSetupMode, gm.CharacterSetupMode));
    }

    /// <summary>
    /// The test registers no level resource, and the three levels are still created with numbers 1
    /// to 3. The unlock price of 10 is the default of CoinsToUnlockLevels.
    /// </summary>
    [Fact]
    public void Obsolete_level_switch_loads_levels_from_resources()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(m => { m.AutoCreateLevels = true; m.NumberOfAutoCreatedLevels = 3; });
        Assert.Equal(new[] { 1, 2, 3 }, gm.Levels!.Items.Select(l => l.Number));
        Assert.All(gm.Levels.Items, l => Assert.True(l.UnlockWithCoins));
        Assert.All(gm.Levels.Items, l => Assert.Equal(10, l.ValueToUnlock));
        Assert.All(gm.Levels.Items, l => Assert.False(l.IsUnlocked)); // no automatic unlock in resource mode
        // The first level is selected although it is locked, so selection does not depend on
        // unlocking.
        Assert.Equal(1, gm.Levels.Selected!.Number);
    }

    /// <summary>
    /// Worlds are paired with the level ranges by position: the first takes levels 1 to 3 and the
    /// second 4 to 6, so level numbers run on across worlds.
    /// </summary>
    [Fact]
    public void Automatic_worlds_get_their_own_level_managers_and_Levels_follows_the_selected_world()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(m =>
        {
            m.WorldSetupMode = GameItemSetupMode.Automatic;
            m.NumberOfAutoCreatedWorlds = 2;
            m.WorldLevelNumbers = [new MinMax(1, 3), new MinMax(4, 6)];
            m.LevelSetupMode = GameItemSetupMode.Automatic;
            m.CharacterSetupMode = GameItemSetupMode.Automatic;
            m.NumberOfAutoCreatedCharacters = 2;
        });
        Assert.Equal(2, gm.Worlds!.Items.Count);
        Assert.Equal(new[] { 4, 5, 6 }, gm.Worlds.Items[1].Levels!.Items.Select(l => l.Number));
        // With the first world selected, the manager's Levels must be that world's own manager
        // object and not a copy.
        Assert.Same(gm.Worlds.Items[0].Levels, gm.Levels);
        Assert.True(gm.Levels!.Items[0].IsUnlocked);
        // In automatic mode the first level is unlocked during setup and this is written to the
        // store right away, unlike in resource mode, where the levels stay locked.
        Assert.Equal(1, world.Store.GetInt("P0.L1.IsU"));
        Assert.Equal(2, gm.Characters!.Items.Count);
    }

    /// <summary>
    /// Two worlds share one range here. The second world must get an empty manager, neither null
    /// nor an index error, and setup must still run to its end.
    /// </summary>
    [Fact]
    public void A_world_without_a_level_range_gets_an_empty_level_manager()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(m =>
        {
            m.WorldSetupMode = GameItemSetupMode.Automatic;
            m.NumberOfAutoCreatedWorlds = 2;
            m.WorldLevelNumbers = [new MinMax(1, 2)];
            m.LevelSetupMode = GameItemSetupMode.FromResources;
        });
        Assert.True(gm.IsInitialised);
        Assert.Equal(new[] { 1, 2 }, gm.Worlds!.Items[0].Levels!.Items.Select(l => l.Number));
        Assert.Empty(gm.Worlds.Items[1].Levels!.Items);
    }

    /// <summary>
    /// A screen 600 pixels high at 150 dots per inch measures 4 inches, equal to the reference
    /// height, so the height multiplier is 1. The ratio 800 to 600 times 0.75 also gives 1, which
    /// makes 4:3 the neutral aspect.
    /// </summary>
    [Fact]
    public void Display_properties_use_the_screen_and_main_camera()
    {
        var world = new TestWorld();
        world.Engine.Screen.Width = 800;
        world.Engine.Screen.Height = 600;
        world.Engine.Screen.Dpi = 150f;
        GameManager gm = null!;
        // The camera gets its tag and position before the game manager is added in the same block,
        // so that setup finds a main camera to measure the world corners with.
        world.Engine.RunSuspended(() =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 0, -10);
            var go = new GameObject("GameManager");
            gm = go.AddComponent<GameManager>();
        });
        Assert.Equal(4f / (600f / 150f), gm.PhysicalScreenHeightMultiplier, 4);
        Assert.Equal(800f / 600f * 0.75f, gm.AspectRatioMultiplier, 4);
        Assert.Equal(0f, gm.WorldBottomLeftPositionXYPlane.Z, 3);
        // The camera stands at x 0, so the left corner must be negative and the right one
        // positive; both corners are taken on the plane where z is 0.
        Assert.True(gm.WorldTopRightPositionXYPlane.X > 0 && gm.WorldBottomLeftPositionXYPlane.X < 0);

        // A density of 0 means the screen does not report one, and 160 is used in its place: 600 /
        // 160 is 3.75 inches, and 4 / 3.75 gives about 1.067.
        world.Engine.Screen.Dpi = 0f;
        gm.SetDisplayProperties();
        Assert.Equal(4f / (600f / 160f), gm.PhysicalScreenHeightMultiplier, 4);
    }

    [Fact]
    public void Display_check_reports_a_real_orientation_change_once_and_ignores_face_up_and_down()
    {
        var world = new TestWorld();
        var orientation = DeviceOrientation.Portrait;
        // The delegate reads the local variable at call time, so assigning the variable later is
        // enough to turn the device.
        DeviceOrientations.Source = () => orientation;
        var gm = world.StartGameManager();
        var recorder = new Recorder().Listen<DeviceOrientationChangedMessage>().Listen<ResolutionChangedMessage>();
        var callbacks = new List<DeviceOrientation>();
        gm.OnOrientationChange += callbacks.Add;

        orientation = DeviceOrientation.FaceUp;
        // Sixty frames are about one second, which covers at least one check at the default delay
        // of 0.5 seconds.
        world.Frames(60);
        orientation = DeviceOrientation.FaceDown;
        world.Frames(60);
        Assert.Empty(recorder.Messages);

        orientation = DeviceOrientation.LandscapeLeft;
        int frames = 0;
        // The limit of 120 frames keeps the loop from running forever when no message comes; the
        // range check below then fails.
        while (!recorder.Messages.Any() && frames < 120)
        {
            world.Frames();
            frames++;
        }

        // The change must be noticed within one check delay. The two extra frames allow for the
        // check falling between frames and for the message waiting for delivery.
        Assert.InRange(frames * TestWorld.FrameTime, 0f, gm.DisplayChangeCheckDelay + (2 * TestWorld.FrameTime));
        world.Frames(60);
        var message = Assert.Single(recorder.Of<DeviceOrientationChangedMessage>());
        // The old value is Portrait and not FaceDown, so the flat positions must not overwrite the
        // last remembered orientation.
        Assert.Equal((DeviceOrientation.Portrait, DeviceOrientation.LandscapeLeft), (message.OldDeviceOrientation, message.NewDeviceOrientation));
        Assert.Equal(new[] { DeviceOrientation.LandscapeLeft }, callbacks);
    }

    /// <summary>
    /// Width and height change together and must give one message. Forty frames are about 0.67
    /// seconds, enough for one check, and the old size is the 1280 by 720 the world started with.
    /// </summary>
    [Fact]
    public void Display_check_reports_a_resolution_change()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager();
        var recorder = new Recorder().Listen<ResolutionChangedMessage>();
        var sizes = new List<Vector2>();
        gm.OnResolutionChange += sizes.Add;
        world.Engine.Screen.Width = 1024;
        world.Engine.Screen.Height = 768;
        world.Frames(40);
        var message = Assert.Single(recorder.Of<ResolutionChangedMessage>());
        Assert.Equal((new Vector2(1280, 720), new Vector2(1024, 768)), (message.OldResolution, message.NewResolution));
        Assert.Equal(new[] { new Vector2(1024, 768) }, sizes);
        Assert.Equal("ResolutionChangedMessage Old: <1280, 720>, New: <1024, 768>", message.ToString());
    }

    /// <summary>
    /// The listener is subscribed and the width really changes for a second, so silence can only
    /// come from the delay of 0 having switched the check off.
    /// </summary>
    [Fact]
    public void A_zero_check_delay_disables_the_display_check()
    {
        var world = new TestWorld();
        world.StartGameManager(m => m.DisplayChangeCheckDelay = 0f);
        var recorder = new Recorder().Listen<ResolutionChangedMessage>();
        world.Engine.Screen.Width = 640;
        world.Frames(60);
        Assert.Empty(recorder.Messages);
    }

    /// <summary>
    /// Lets Assert.Equal compare two pairs of floats within the framework's own tolerance, element
    /// by element.
    /// </summary>
    private sealed class ApproxPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => FloatCompare.Approximately(a.Item1, b.Item1) && FloatCompare.Approximately(a.Item2, b.Item2);

        /// <summary>
        /// Nearly equal floats can have different hash codes, so a constant is used to keep the
        /// rule that equal pairs share one hash.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
