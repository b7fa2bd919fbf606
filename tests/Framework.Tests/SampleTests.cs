using RailRush.Framework.Messaging;
using RailRush.Framework.Preferences;
using RailRush.Framework.Presentation;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Tests;

/// <summary>
/// How a game uses the framework: a game manager started in a scene, a counter change arriving as a message on the
/// next frame, a localised text switching language, launch counters surviving a restart; and a game's structure of
/// worlds, levels, players and characters, bought, selected, played to a win and a loss, and restored after a
/// restart over the same data folder.
/// </summary>
public class SampleTests
{
    /// <summary>A label that shows a localised text and follows language changes.</summary>
    private sealed class LocalisedLabel : RunOnMessage<LocalisationChangedMessage>
    {
        public LocalisableText Caption { get; set; } = LocalisableText.CreateLocalised("Greeting");

        public string? Text { get; private set; }

        public override void Start()
        {
            base.Start();
            Text = Caption.GetValue();
        }

        public override bool RunMethod(LocalisationChangedMessage message)
        {
            Text = Caption.GetValue();
            return false;
        }
    }

    /// <summary>A coins display fed by the bus.</summary>
    private sealed class CoinsDisplay : RunOnMessage<PlayerCoinsChangedMessage>
    {
        public List<(int Frame, int Coins)> Shown { get; } = new();

        public override bool RunMethod(PlayerCoinsChangedMessage message)
        {
            Shown.Add((Time.FrameCount, message.NewCoins));
            return false;
        }
    }

    private static TestWorld Launch(string dataFolder)
    {
        var world = new TestWorld(new FilePreferenceStore(dataFolder));
        var table = new LocalisationData();
        table.AddLanguage("English", "en");
        table.AddLanguage("German", "de");
        table.SetText("Greeting", "English", "Hello");
        table.SetText("Greeting", "German", "Hallo");
        world.Engine.Resources.Add("Localisation", table);
        world.Engine.Scenes.Register("mainlv", _ =>
        {
            new GameObject("GameManager").AddComponent<GameManager>().DisplayChangeCheckDelay = 0.5f;
            new GameObject("Greeting").AddComponent<LocalisedLabel>();
            new GameObject("Coins").AddComponent<CoinsDisplay>();
        });
        world.Engine.LoadSceneNow("mainlv");
        world.Frames();
        return world;
    }

    [Fact]
    public void Game_manager_in_a_scene_counters_on_the_bus_language_switch_and_launch_counters_across_a_restart()
    {
        string dataFolder = Directory.CreateTempSubdirectory("railrush-framework-sample-").FullName;
        try
        {
            // first launch
            var world = Launch(dataFolder);
            var gm = GameManager.Instance!;
            Assert.True(GameManager.IsActive);
            Assert.Equal((1, 0, 1), (gm.TimesGamePlayed, gm.TimesLevelsPlayed, gm.TimesPlayedForRatingPrompt));

            // a counter change arrives as a message on the next frame
            var coins = GameObject.Find("Coins")!.GetComponent<CoinsDisplay>()!;
            int changedIn = Time.FrameCount;
            gm.Player!.AddCoins(5);
            Assert.Empty(coins.Shown);
            world.Frames();
            Assert.Equal(new[] { (changedIn + 1, 5) }, coins.Shown);

            // a localised text switches language
            var label = GameObject.Find("Greeting")!.GetComponent<LocalisedLabel>()!;
            Assert.Equal("Hello", label.Text);
            GlobalLocalisation.Language = "German";
            Assert.Equal("Hello", label.Text);
            world.Frames();
            Assert.Equal("Hallo", label.Text);

            // the app quits; a new process starts over the same data folder
            world.Engine.Shutdown();
            Assert.True(File.Exists(Path.Combine(dataFolder, FilePreferenceStore.DefaultFileName)));

            var relaunched = Launch(dataFolder);
            var again = GameManager.Instance!;
            Assert.NotSame(gm, again);
            Assert.Equal((2, 0, 2), (again.TimesGamePlayed, again.TimesLevelsPlayed, again.TimesPlayedForRatingPrompt));
            Assert.Equal("German", GlobalLocalisation.Language);
            Assert.Equal("Hallo", GameObject.Find("Greeting")!.GetComponent<LocalisedLabel>()!.Text);
            relaunched.Engine.Shutdown();
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>The game's own end-of-level step: keep what the run won, and on a win open what comes next.</summary>
    private sealed class LevelFlow : RunOnMessage<LevelEndedMessage>
    {
        public override bool RunMethod(LevelEndedMessage message)
        {
            var player = GameManager.Instance!.Player!;
            message.Level?.UpdatePrefs();
            if (!message.Won)
            {
                // a lost run costs the lives; the next run starts with a full set again
                player.Lives = GameManager.Instance.DefaultLives;
                player.Health = 1f;
            }

            player.UpdatePrefs();
            if (message.Won)
            {
                GameStructure.ProcessCurrentLevelComplete(); // saves the store
            }
            else
            {
                PreferencesFactory.Save();
            }

            return false;
        }
    }

    private static TestWorld LaunchStructuredGame(string dataFolder)
    {
        var world = new TestWorld(new FilePreferenceStore(dataFolder));

        // the game's configured characters: 1 free from the start, 2 dearer than the rest (3 is not configured)
        world.Engine.Resources.Add("Character/Character_1", new Character { StartUnlocked = true });
        world.Engine.Resources.Add("Character/Character_2", new Character { UnlockWithCoins = true, ValueToUnlock = 20, LocalisableName = LocalisableText.CreateNonLocalised("Robot") });
        // world 1's levels, opened one after the other by completing the one before, each won with 10 coins
        for (int n = 1; n <= 3; n++)
        {
            world.Engine.Resources.Add($"Level/Level_{n}", new Level { StartUnlocked = n == 1, UnlockWithCompletion = true, CoinTarget = 10 });
        }

        world.Engine.Scenes.Register("level", _ =>
        {
            var gm = new GameObject("GameManager").AddComponent<GameManager>();
            gm.PlayerCount = 2;
            gm.WorldSetupMode = GameItemSetupMode.Automatic;
            gm.NumberOfAutoCreatedWorlds = 2;
            gm.WorldUnlockMode = UnlockModeType.Completion;
            gm.WorldLevelNumbers = [new MinMax(1, 3), new MinMax(4, 6)];
            gm.LevelSetupMode = GameItemSetupMode.FromResources;
            gm.CharacterSetupMode = GameItemSetupMode.FromResources;
            gm.NumberOfAutoCreatedCharacters = 3;

            var run = new GameObject("LevelManager").AddComponent<LevelManager>();
            run.AutoStart = true;
            run.GameWonWhenTargetCoinsReached = true;
            run.GameOverWhenLivesIsZero = true;
            new GameObject("Stars").AddComponent<StarsWonHandlerCoins>();
            new GameObject("Lives").AddComponent<DecreaseLivesWhenHealthIsZero>();
            new GameObject("Flow").AddComponent<LevelFlow>();
        });
        world.Engine.LoadSceneNow("level");
        world.Frames();
        return world;
    }

    [Fact]
    public void Worlds_levels_players_and_characters_are_bought_selected_played_and_restored_after_a_restart()
    {
        string dataFolder = Directory.CreateTempSubdirectory("railrush-framework-structure-").FullName;
        try
        {
            var world = LaunchStructuredGame(dataFolder);
            var gm = GameManager.Instance!;
            var player = gm.Player!;
            Assert.Equal((0, 2), (player.Number, gm.Players!.Items.Count));
            Assert.Equal(new[] { 1, 2, 3 }, gm.Levels!.Items.Select(l => l.Number));
            Assert.Equal(new[] { true, false, false }, gm.Levels.Items.Select(l => l.IsUnlocked));
            Assert.False(gm.Worlds!.Items[1].IsUnlocked);

            // a character bought with coins earned, then chosen
            var robot = gm.Characters!.GetItem(2)!;
            Assert.Equal(("Robot", 20), (robot.Name, robot.ValueToUnlock));
            player.AddCoins(15);
            Assert.Equal(CoinUnlockResult.TooFewCoins, gm.Characters.TryUnlockWithCoins(robot));
            Assert.Equal(10, gm.Characters.MinimumCoinsNeededToUnlock()); // character 3, priced by default
            Assert.True(gm.Characters.Selected!.IsUnlocked);
            player.AddCoins(10);
            Assert.Equal(CoinUnlockResult.Unlocked, gm.Characters.TryUnlockWithCoins(robot));
            gm.Characters.Selected = robot;

            // level 1 is won by collecting its coins, which also wins its first star and opens level 2
            var run = LevelManager.Instance!;
            var level1 = gm.Levels.Selected!;
            Assert.True(run.IsLevelRunning);
            level1.AddCoins(10);
            world.Frames(3);
            Assert.True(run.IsLevelFinished);
            Assert.Equal(1, level1.StarsWon);
            Assert.True(gm.Levels.GetItem(2)!.IsUnlocked);
            Assert.False(gm.Levels.GetItem(3)!.IsUnlocked);

            // level 2 is lost: three times out of health
            gm.Levels.SelectNext();
            world.Engine.LoadSceneNow("level");
            world.Frames();
            var secondRun = LevelManager.Instance!;
            Assert.NotSame(run, secondRun);
            Assert.True(secondRun.IsLevelRunning);
            for (int life = 0; life < 3; life++)
            {
                player.Health = 0f;
                world.Frames(2);
            }

            Assert.True(secondRun.IsLevelFinished);
            Assert.False(gm.Levels.GetItem(3)!.IsUnlocked);
            Assert.Equal(3, player.Lives); // the game's own flow gave them back
            Assert.Equal(2, gm.TimesLevelsPlayed);

            // the app quits; a new process starts over the same data folder
            world.Engine.Shutdown();
            var relaunched = LaunchStructuredGame(dataFolder);
            var again = GameManager.Instance!;
            Assert.NotSame(gm, again);
            Assert.Equal(2, again.TimesLevelsPlayed);
            Assert.Equal(2, again.Levels!.Selected!.Number);
            Assert.Equal(new[] { true, true, false }, again.Levels.Items.Select(l => l.IsUnlocked));
            Assert.Equal(1, again.Levels.GetItem(1)!.StarsWon);
            Assert.Equal((2, true), (again.Characters!.Selected!.Number, again.Characters.Selected.IsUnlocked));
            Assert.Equal((5, 3), (again.Player!.Coins, again.Player.Lives));
            Assert.True(LevelManager.Instance!.IsLevelRunning); // level 2 again, from the start
            Assert.Equal(0, LevelManager.Level!.Coins);
            relaunched.Engine.Shutdown();
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }
}
