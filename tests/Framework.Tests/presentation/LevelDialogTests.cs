/*
 * Plays whole level runs to check the game-over and pause windows together with the level manager.
 * Launch registers a menu and a level scene, loads the level and steps a frame; a test then ends
 * or pauses the run, steps frames and compares the names of the buttons on screen. Leaving a
 * window is checked by the active scene, the level number or the time scale that follows.
 */
using RailRush.Framework.Presentation;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Tests.Presentation;

public class LevelDialogTests
{
    /// <summary>A level scene: two levels opened by completion, a level run, dialogs, and the game-over and pause windows.</summary>
    private static TestWorld Launch(TestWorld? world = null)
    {
        world ??= new TestWorld();
        var table = new LocalisationData();
        table.AddLanguage("English", "en");
        table.SetText("GameOver.Score", "English", "Score {0}");
        world.Engine.Resources.Add("Localisation", table);
        world.Engine.Scenes.Register("menu", _ => { });
        // Registering only stores the callback; the objects are built when the scene is loaded, so
        // the table added above is already there by then.
        world.Engine.Scenes.Register("level", engine =>
        {
            var gm = new GameObject("GameManager").AddComponent<GameManager>();
            gm.LevelSetupMode = GameItemSetupMode.Automatic;
            gm.NumberOfAutoCreatedLevels = 2;
            gm.LevelUnlockMode = UnlockModeType.Completion;
            engine.Resources.Add("Dialog/GeneralMessage", DialogTemplates.GeneralMessage());
            engine.Resources.Add("Dialog/GameOver", DialogTemplates.GameOver());
            engine.Resources.Add("Dialog/Content/GameOverStats", DialogTemplates.GameOverStats());
            new GameObject("LevelManager").AddComponent<LevelManager>().AutoStart = true;
            var dialogs = new GameObject("DialogManager");
            dialogs.AddComponent<DialogManager>();
            // The component is constructed first and then attached, so MenuScene is set before it
            // joins the object.
            dialogs.AddComponent(new GameOverDialog { MenuScene = "menu" });
            dialogs.AddComponent(new PauseWindowDialog { MenuScene = "menu" });
        });
        world.Engine.LoadSceneNow("level");
        world.Frames();
        return world;
    }

    /// <summary>
    /// Returns the names in the order the UI reports them, and the tests compare whole arrays, so
    /// an extra button or a different order fails.
    /// </summary>
    private static string[] Shown(Engine engine)
    {
        var names = new List<string>();
        engine.Ui.GetShownButtons(names);
        return names.ToArray();
    }

    [Fact]
    public void A_won_run_completes_the_level_and_after_the_delay_offers_the_next_level_which_the_next_choice_plays()
    {
        var world = Launch();
        var levels = GameManager.Instance!.Levels!;
        // The score is set before the run ends, so it counts as a new best and fills "Score {0}"
        // to give "Score 30".
        LevelManager.Level!.Score = 30;
        world.Frames();
        LevelManager.Instance!.GameOver(true, 1f);
        // The delay is 1 second: after 50 frames nothing may be visible, and after 70 the window
        // must be up, so it has to open between those two points.
        world.Frames(50);
        Assert.Empty(Shown(world.Engine));
        world.Frames(20);
        Assert.Equal(new[] { "Button.Menu", "Button.Next", "Button.Retry" }, Shown(world.Engine));
        var over = GameObject.Find("DialogManager")!.GetComponent<GameOverDialog>()!;
        Assert.Equal((true, true), (over.Won, over.NewBest));
        Assert.Equal("GameOverStats", over.Dialog!.CustomContentItem!.Name);
        Assert.True(levels.GetItem(2)!.IsUnlocked);
        Assert.Equal(1, world.Store.GetInt("P0.L2.IsU", 0)); // saved at once
        Assert.Equal("Score 30", over.Dialog.CustomContentItem.Transform.FindDeep("Score")!.GameObject.GetComponent<Label>()!.Text);

        world.Engine.Ui.PressButton("Button.Next");
        world.Frames(2);
        // The scene name is the same before and after, so the level number, now 2, is what proves
        // that the choice was carried out.
        Assert.Equal(("level", 2), (world.Engine.ActiveScene, LevelManager.Level!.Number));
        Assert.Equal(LevelEndChoice.Next, over.Chosen);
    }

    [Fact]
    public void A_lost_run_offers_another_try_and_the_menu_and_escape_goes_to_the_menu()
    {
        var world = Launch();
        LevelManager.Instance!.GameOver(false, 0f);
        world.Frames(3);
        // A loss leaves level 2 locked, so no Next button is offered.
        Assert.Equal(new[] { "Button.Menu", "Button.Retry" }, Shown(world.Engine));
        Assert.False(GameManager.Instance!.Levels!.GetItem(2)!.IsUnlocked);
        world.Engine.Input.QueueKey(Key.Escape, true);
        world.Frames(3);
        Assert.Equal("menu", world.Engine.ActiveScene);
    }

    [Fact]
    public void The_pause_window_stops_time_and_playing_on_restores_it()
    {
        var world = Launch();
        var run = LevelManager.Instance!;
        // A scale other than 1 shows that resuming restores the value in force before the pause
        // and does not simply reset time to normal speed.
        Time.TimeScale = 0.8f;
        run.PauseLevel();
        world.Frames();
        Assert.Equal(new[] { "Button.Menu", "Button.Resume" }, Shown(world.Engine));
        Assert.Equal(0f, Time.TimeScale);
        world.Engine.Ui.PressButton("Button.Resume");
        world.Frames();
        Assert.Equal((0.8f, false), (Time.TimeScale, run.IsLevelPaused));
        Assert.Empty(Shown(world.Engine));
    }
}
