using RailRush.Framework.Messaging;
using RailRush.Framework.Presentation;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Tests;

/// <summary>
/// The sample: a game manager started in a scene, a counter change arriving as a message on the next frame,
/// a localised text switching language, and the launch counters surviving a restart over the same data folder.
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
}
