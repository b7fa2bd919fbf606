/*
 * Checks the components that write a game value into a Label: coins, lives, score, level values
 * and free counters. A change reaches a display as a message, sent by the model or queued by the
 * test, and is delivered when a frame is stepped. Without an animator the text changes in that
 * delivery; with one, an announcement starts and the text changes part of the way through it. The
 * update mode decides what happens to changes that arrive together or during an announcement.
 * Scene builds the usual setup and its Watch notes which text appeared in which frame, so tests
 * can check both order and timing.
 */
using RailRush.Framework.Messaging;
using RailRush.Framework.Presentation;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Tests.Presentation;

public class ValueDisplayTests
{
    /// <summary>A coins display in a scene with a game manager; with an animation, one of 0.4 s shown at 0.35 of it.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// The order matters: the text table is registered before the game manager starts, and the
        /// player has 10 coins before the display exists, so 10 is its first value and not a change
        /// to announce.
        /// </summary>
        public Scene(bool animated, UpdateModeType mode = UpdateModeType.Aggregated, string key = "", Action<LocalisationData>? table = null)
        {
            World = new TestWorld();
            if (table != null)
            {
                var data = new LocalisationData();
                data.AddLanguage("English", "en");
                data.AddLanguage("German", "de");
                table(data);
                World.Engine.Resources.Add("Localisation", data);
            }

            Gm = World.StartGameManager();
            Gm.Player!.Coins = 10;
            World.Engine.RunSuspended(() =>
            {
                var go = new GameObject("coins");
                Label = go.AddComponent(new Label());
                Animator = animated ? go.AddComponent<Animator>() : null;
                // The animator is handed over in the initialiser, so it has to be added before the
                // display.
                Display = go.AddComponent(new ShowCoins { UpdateMode = mode, LocalisationKey = key, Animator = Animator });
                // The number appears at 0.35 of 0.4 s, which is 0.14 s or 8.4 frames at 60 a
                // second, so in the ninth frame.
                Animation = animated ? go.AddComponent(new ValueTextAnimation { Duration = 0.4f, ShowAt = 0.35f }) : null;
            });
            // One frame lets the display show its first value; tests take the scene from here as
            // being at rest.
            World.Frames();
        }

        public TestWorld World { get; }

        public GameManager Gm { get; }

        /// <summary>
        /// These properties have a private setter because they are assigned inside the lambda in
        /// the constructor, where a get-only property cannot be.
        /// </summary>
        public Label Label { get; private set; } = null!;

        public Animator? Animator { get; private set; }

        public ShowCoins Display { get; private set; } = null!;

        public ValueTextAnimation? Animation { get; private set; }

        public Player Player => Gm.Player!;

        /// <summary>Steps frames, noting each new text with the frame it first showed in.</summary>
        public List<(int Frame, string Text)> Watch(int frames, List<(int Frame, string Text)>? into = null)
        {
            // A new list begins with the text showing now, so there is a last item to compare
            // with. Passing in the list of an earlier call carries that record on.
            var seen = into ?? new List<(int, string)> { (Time.FrameCount, Label.Text) };
            for (int i = 0; i < frames; i++)
            {
                World.Frames();
                // Compares with the last noted text alone: a text that comes back later is noted
                // again, and two changes within one frame count as one.
                if (seen[^1].Text != Label.Text)
                {
                    seen.Add((Time.FrameCount, Label.Text));
                }
            }

            return seen;
        }
    }

    [Fact]
    public void Without_an_animator_a_change_shows_in_the_same_delivery_and_the_shown_value_changes_nothing()
    {
        var s = new Scene(animated: false);
        Assert.Equal("10", s.Label.Text);
        s.Player.Coins = 12;
        s.World.Frames();
        Assert.Equal("12", s.Label.Text);

        // A marker no display would write. If the repeated 12 caused a rewrite, the marker would
        // be gone.
        s.Label.Text = "untouched";
        GameManager.SafeQueueMessage(new PlayerCoinsChangedMessage(s.Player, 12, 12));
        s.World.Frames();
        Assert.Equal("untouched", s.Label.Text);
    }

    /// <summary>
    /// Aggregated joins the burst into its last value, 13. Queued announces 11, 12 and 13 in turn.
    /// Immediate starts over with each value, so 11 and 12 are replaced before their number is due
    /// to appear.
    /// </summary>
    [Theory]
    [InlineData(UpdateModeType.Aggregated, new[] { "10", "13" })]
    [InlineData(UpdateModeType.Queued, new[] { "10", "11", "12", "13" })]
    [InlineData(UpdateModeType.Immediate, new[] { "10", "13" })]
    public void A_burst_of_changes_in_one_frame_is_shown_by_the_mode(UpdateModeType mode, string[] shown)
    {
        var s = new Scene(animated: true, mode);
        // The messages are queued directly and the player keeps 10 coins, so the display has to
        // show the value in the message, not read the player again.
        foreach (int coins in new[] { 11, 12, 13 })
        {
            GameManager.SafeQueueMessage(new PlayerCoinsChangedMessage(s.Player, coins, coins - 1));
        }

        // a repeated 13 is not queued a second time
        GameManager.SafeQueueMessage(new PlayerCoinsChangedMessage(s.Player, 13, 13));
        // Three queued announcements of 24 frames take about 72 frames, so 180 are enough for the
        // slowest mode to finish.
        var seen = s.Watch(180);
        Assert.Equal(shown, seen.Select(x => x.Text));
        Assert.False(s.Display.IsAnimationRunning);
        Assert.Equal(0, s.Display.PendingCount);
        Assert.Equal(Vector3One, s.Label.Transform.LocalScale);
    }

    [Theory]
    [InlineData(UpdateModeType.Aggregated, false)]
    [InlineData(UpdateModeType.Queued, false)]
    [InlineData(UpdateModeType.Immediate, true)]
    public void A_change_during_an_announcement_waits_for_its_end_unless_immediate(UpdateModeType mode, bool restartsAtOnce)
    {
        // 0.4 s at 60 frames a second: the number shows at frame 9 of 24.
        var s = new Scene(animated: true, mode);
        s.Player.Coins = 11;
        // Twelve frames are past the ninth, where 11 appears, but only half of the 24, so the next
        // change falls inside the announcement.
        var seen = s.Watch(12);
        Assert.Equal("11", s.Label.Text);
        Assert.True(s.Animation!.IsPlaying);

        int changedAt = Time.FrameCount;
        s.Player.Coins = 20;
        s.Watch(60, seen);
        // Single also fails if 20 was shown twice, or not at all.
        var twenty = seen.Single(x => x.Text == "20");
        int delay = twenty.Frame - changedAt;
        if (restartsAtOnce)
        {
            // A restart leaves just the 9 or so frames until the number shows. The waiting modes
            // first need the remaining 12 or so frames of the first announcement, which makes
            // about 21.
            Assert.InRange(delay, 8, 11);
        }
        else
        {
            Assert.InRange(delay, 20, 26); // the rest of the first announcement, then the number of the second
        }

        Assert.Equal("20", s.Label.Text);
        Assert.False(s.Display.IsAnimationRunning);
    }

    [Fact]
    public void A_decrease_is_announced_by_its_own_trigger_and_the_text_comes_back_to_rest()
    {
        var s = new Scene(animated: true);
        s.Player.Coins = 4;
        // Two frames are enough for the message to be delivered and the animator to enter the
        // state, which has the same name as the trigger.
        s.World.Frames(2);
        Assert.Equal(ValueDisplayTriggers.Decreased, s.Animator!.CurrentState);
        Assert.True(s.Display.IsAnimationRunning);
        // Longer than the 24 frames of the announcement, so the animator must be back in its idle
        // state and the colour restored.
        s.World.Frames(40);
        Assert.Equal("4", s.Label.Text);
        Assert.Equal("Idle", s.Animator.CurrentState);
        Assert.Equal(Color.White, s.Label.Color);
    }

    /// <summary>
    /// The first message carries the 10 already shown and starts no announcement. If the queue
    /// waited for one to end before taking the next value, 14 would stay stuck.
    /// </summary>
    [Fact]
    public void In_queued_mode_a_value_equal_to_the_shown_one_does_not_hold_back_those_behind_it()
    {
        var s = new Scene(animated: true, UpdateModeType.Queued);
        GameManager.SafeQueueMessage(new PlayerCoinsChangedMessage(s.Player, 10, 10));
        GameManager.SafeQueueMessage(new PlayerCoinsChangedMessage(s.Player, 14, 10));
        var seen = s.Watch(60);
        Assert.Equal(new[] { "10", "14" }, seen.Select(x => x.Text));
    }

    [Fact]
    public void An_announcement_put_away_half_way_still_shows_the_number_and_frees_the_display()
    {
        var s = new Scene(animated: true);
        s.Player.Coins = 15;
        s.World.Frames(2);
        // After two frames the number is not yet due, so switching the object off has to write 15
        // at once and clear the running flag. A flag left set would block the 16 that follows in
        // this waiting mode.
        s.Display.GameObject.SetActive(false);
        Assert.Equal("15", s.Label.Text);
        Assert.False(s.Display.IsAnimationRunning);
        s.Display.GameObject.SetActive(true);
        s.Player.Coins = 16;
        s.Watch(40);
        Assert.Equal("16", s.Label.Text);
    }

    [Fact]
    public void A_language_change_shows_the_number_in_the_new_format_without_an_announcement()
    {
        var s = new Scene(animated: true, key: "Coins.Format", table: t =>
        {
            t.SetText("Coins.Format", "English", "Coins: {0}");
            t.SetText("Coins.Format", "German", "Münzen: {0}");
        });
        Assert.Equal("Coins: 10", s.Label.Text);
        // The number stays 10, so the new text can come from the language change alone, and no
        // trigger may be left set that would start an announcement later.
        GlobalLocalisation.Language = "German";
        s.World.Frames();
        Assert.Equal("Münzen: 10", s.Label.Text);
        Assert.False(s.Display.IsAnimationRunning);
        Assert.False(s.Animator!.IsTriggerSet(ValueDisplayTriggers.Increased));
    }

    /// <summary>
    /// An unknown key serves as its own format. Neither "Missing.Key" nor "Coins galore" has a {0},
    /// so the 10 appears in neither.
    /// </summary>
    [Theory]
    [InlineData("Missing.Key", "Missing.Key")]
    [InlineData("NoNumber", "Coins galore")]
    public void A_missing_key_shows_the_key_as_the_format_and_a_format_without_a_place_shows_no_number(string key, string text)
    {
        var s = new Scene(animated: false, key: key, table: t => t.SetText("NoNumber", "English", "Coins galore"));
        Assert.Equal(text, s.Label.Text);
    }

    /// <summary>
    /// Besides a plain {0}, a format may use a number format, an escaped brace or the same place
    /// twice. In "{{{0}}}" the outer pairs each become one brace around the 10.
    /// </summary>
    [Theory]
    [InlineData("Coins: {0}!", "Coins: 10!")]
    [InlineData("{0:000} coins", "010 coins")]
    [InlineData("{{{0}}}", "{10}")]
    [InlineData("{0} of {0}", "10 of 10")]
    public void Formats_are_filled_whether_plain_or_composite(string format, string text)
    {
        var s = new Scene(animated: false, key: "F", table: t => t.SetText("F", "English", format));
        Assert.Equal(text, s.Label.Text);
    }

    /// <summary>
    /// The display is created before the manager it needs, so it must find the manager once both
    /// exist. The empty warning list shows that it did not give up on the first try.
    /// </summary>
    [Fact]
    public void A_display_made_in_the_scene_before_its_game_manager_still_follows_the_bus()
    {
        var world = new TestWorld();
        Label label = null!;
        world.Engine.RunSuspended(() =>
        {
            var go = new GameObject("lives");
            label = go.AddComponent(new Label());
            go.AddComponent<ShowLives>();
            new GameObject("GameManager").AddComponent<GameManager>();
        });
        world.Frames();
        Assert.Equal("3", label.Text);
        GameManager.Instance!.Player!.Lives = 2;
        world.Frames();
        Assert.Equal("2", label.Text);
        Assert.Empty(world.Warnings);
    }

    [Fact]
    public void Without_a_game_manager_a_display_says_so_once_and_shows_0()
    {
        var world = new TestWorld();
        Label label = null!;
        world.Engine.RunSuspended(() =>
        {
            var go = new GameObject("score");
            // The "?" proves that the 0 was written by the display and is not the label's own
            // start text.
            label = go.AddComponent(new Label { Text = "?" });
            go.AddComponent<ShowScore>();
        });
        // Three frames show that the warnings are not repeated with each frame.
        world.Frames(3);
        Assert.Equal("0", label.Text);
        Assert.Equal(2, world.Warnings.Count()); // no player to read, and no bus to follow
    }

    [Fact]
    public void Level_displays_show_the_selected_levels_values_and_those_of_messages_about_other_levels()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(m => { m.LevelSetupMode = GameItemSetupMode.Automatic; m.NumberOfAutoCreatedLevels = 2; });
        var level = gm.Levels!.Selected!;
        level.Coins = 3;
        Label coins = null!, best = null!;
        world.Engine.RunSuspended(() =>
        {
            coins = new GameObject("coins").AddComponent(new Label());
            coins.GameObject.AddComponent<ShowLevelCoins>();
            best = new GameObject("best").AddComponent(new Label());
            best.GameObject.AddComponent<ShowLevelHighScore>();
        });
        world.Frames();
        Assert.Equal(("3", "0"), (coins.Text, best.Text));
        level.Score = 40;
        // The coins display takes the 9 from the message of level 2, although it began with the 3
        // of the selected level. The score of 40 set above reaches the other display by raising
        // that level's high score.
        gm.Levels.GetItem(2)!.Coins = 9;
        world.Frames();
        Assert.Equal(("9", "40"), (coins.Text, best.Text));
    }

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;
}

/// <summary>
/// These tests cover the display that is set up with a counter's name and a format, in place of a
/// class for one fixed value.
/// </summary>
public class ShowGameItemCounterTests
{
    /// <summary>
    /// From the cases, {0} is the amount, {1} the best, {5} the maximum and {6} the percentage: 7
    /// of 10 gives 70. The best reads 10 because setting the amount to 7 does not lower the best
    /// the counter already has. An empty format shows an int plainly and a float with two decimals.
    /// </summary>
    [Theory]
    [InlineData("{0}", "Ammo", 7f, "7")]
    [InlineData("{0} of {5}, best {1}", "Ammo", 7f, "7 of 10, best 10")]
    [InlineData("{6:0}%", "Ammo", 7f, "70%")]
    [InlineData("", "Fuel", 2.5f, "2.50")]
    [InlineData("{0:0.0} / {5}", "Fuel", 2.5f, "2.5 / 10")]
    [InlineData("", "Ammo", 7f, "7")]
    public void The_counter_fills_the_formats_places(string format, string counter, float amount, string shown)
    {
        var w = new Behaviour.BehaviourWorld(levelRun: false);
        var ammo = w.Level.GetCounter("Ammo")!;
        ammo.Configuration.IntMaximum = 10;
        // Ammo belongs to the level and Fuel to the player, so the cases cover two kinds of owner
        // as well as both number types.
        var type = counter == "Ammo" ? GameItemType.Level : GameItemType.Player;
        var display = w.Build(() =>
        {
            var go = new GameObject("counter");
            go.AddComponent(new Label());
            return go.AddComponent(new ShowGameItemCounter
            {
                GameItemType = type,
                Counter = counter,
                Text = LocalisableText.CreateNonLocalised(format),
            });
        });
        // The display is started with the old amount first, so the text checked below comes from
        // following a change.
        w.Frames();
        if (counter == "Ammo")
        {
            ammo.IntAmount = (int)amount;
        }
        else
        {
            w.Player.GetCounter("Fuel")!.FloatAmount = amount;
        }

        w.Frames();
        Assert.Equal(shown, display.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_localised_format_is_taken_again_when_the_language_changes()
    {
        var world = new TestWorld();
        var table = new LocalisationData();
        table.AddLanguage("English", "en");
        table.AddLanguage("German", "de");
        table.SetText("Lives.Format", "English", "{0} lives");
        table.SetText("Lives.Format", "German", "{0} Leben");
        world.Engine.Resources.Add("Localisation", table);
        world.StartGameManager();
        Label label = null!;
        world.Engine.RunSuspended(() =>
        {
            label = new GameObject("lives").AddComponent(new Label());
            label.GameObject.AddComponent(new ShowGameItemCounter { GameItemType = GameItemType.Player, Counter = "Lives", Text = LocalisableText.CreateLocalised("Lives.Format") });
        });
        world.Frames();
        Assert.Equal("3 lives", label.Text);
        // The amount stays 3, so the display must fetch its format again on the language change; a
        // format kept from the start would go on showing "3 lives".
        GlobalLocalisation.Language = "German";
        world.Frames();
        Assert.Equal("3 Leben", label.Text);
    }
}
