/*
 * Exercises pausing a run end to end: the pause button and keys, the three-beat countdown back,
 * lost window focus, the settings opened over the pause, and leaving the run. Each test builds a
 * RunnerWorld, brings it to some state, sends presses or focus changes, steps frames and then
 * reads the screen name, the pause panel, the time scale or the store. Much of that state is
 * static (speed, item flags, coins, time scale), so a test creates its world first and sets those
 * values afterwards. The countdown runs while the time scale is 0, so waits across it go by real
 * time.
 */
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class PauseTests
{
    /// <summary>
    /// Read afresh through the static on each use, so it follows the panel of whichever world is
    /// current; it needs a world to exist.
    /// </summary>
    private static inthepanelpause Panel => inthepanelpause.pauses!;

    /// <summary>A run under way at the given speed and time scale, past the start ramp.</summary>
    private static RunnerWorld RunAt(float speed, float timeScale = 0.9f)
    {
        // Speed and time scale are written after StartRun so that they replace whatever the start
        // left there; the closing step lets one frame run with them.
        var world = new RunnerWorld();
        world.StartRun(z: 5f);
        Playermuving.speedmuving = speed;
        world.Engine.Clock.TimeScale = timeScale;
        world.Step();
        return world;
    }

    /// <summary>Steps real time until the countdown is over (the game is frozen meanwhile, so game time does not pass).</summary>
    private static void WaitOutCountdown(RunnerWorld world) => world.StepUntil(() => !Panel.CountingDown, 4f);

    /// <summary>
    /// The floor is exclusive: at 10 the press leaves the run going at 0.9, at 10.5 it freezes time
    /// and keeps 0.9 in datatime for the way back. The odd scale of 0.9 shows that resuming
    /// restores the saved value and not simply 1.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.5f, true)]
    public void Pausing_needs_a_speed_above_ten_and_resuming_counts_three_beats_back_to_the_saved_time_scale(float speed, bool pauses)
    {
        var world = RunAt(speed);
        world.Press(PauseScreens.PauseButton);
        world.Step();
        Assert.Equal(pauses, Panel.IsPaused);
        if (!pauses)
        {
            Assert.Equal(0.9f, Time.TimeScale);
            Assert.Equal("run", world.Screen());
            return;
        }

        Assert.Equal("pause", world.Screen());
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0.9f, inthepanelpause.datatime);

        world.Press(PauseScreens.ResumeButton);
        world.Step();
        Assert.Equal("run", world.Screen());
        // Resuming takes the panel away at once, but the run stays frozen until the beats are
        // over.
        Assert.True(Panel.CountingDown);
        var shown = new List<string>();
        var number = world.Engine.Objects.First(o => o.Name == "delaysecon").GetComponent<Label>()!;
        while (Panel.CountingDown)
        {
            Assert.Equal(0f, Time.TimeScale);

            // A fading number takes its outline with it (no dark hollow digit as a beat ends).
            Assert.True(number.EffectColor.A <= number.Color.A + 1e-5f, $"outline {number.EffectColor.A} over a number at {number.Color.A}");
            // Many frames show the same digit, so a text is recorded only when it differs from the
            // last one: 3, 3, 2, 2, 1 becomes 3, 2, 1.
            if (shown.Count == 0 || shown[^1] != number.Text)
            {
                shown.Add(number.Text);
            }

            world.Step();
        }

        Assert.Equal(["3", "2", "1"], shown);
        Assert.Equal(0.9f, Time.TimeScale);
        // The beat counter must be back at its full count, or the next countdown would start
        // short.
        Assert.Equal(Delaystart.Beats, Delaystart.delaysecons);
    }

    /// <summary>
    /// The speed test alone would let this pause through, since the speed is above the floor here.
    /// The press does reach the button, yet nothing pauses, because the run has not begun while
    /// isplay is down.
    /// </summary>
    [Fact]
    public void The_pause_button_in_the_intro_does_nothing_though_the_speed_is_still_the_menus()
    {
        var world = new RunnerWorld();
        world.WaitForMenu();
        world.Press("btnplay");
        world.StepSeconds(0.4f);
        Assert.Equal("intro", world.Screen());
        Assert.True(Playermuving.speedmuving > inthepanelpause.PauseSpeedFloor);
        Assert.True(world.Press(PauseScreens.PauseButton));
        world.Step();
        Assert.False(Panel.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        world.StepUntil(() => Playermuving.isplay, 2f);
    }

    [Fact]
    public void A_lane_change_and_a_flight_stand_still_through_the_pause_and_finish_after_the_countdown()
    {
        var world = RunAt(15f, 1f);
        world.PressKey(Key.Right);
        world.Step(2);
        float midway = world.Position.X;
        // Two frames in, the runner must be strictly between the lanes; at either edge the test
        // would not show a lane change held halfway.
        Assert.InRange(midway, 0.05f, Lanes.Width - 0.05f);
        // The flight flag is set by hand, so what is checked is that the flag outlives the pause,
        // not a real climb.
        Manageritem.baylongcoin = true;
        world.PressKey(Key.P);
        var frozen = world.Position;
        world.StepSeconds(2f);
        Assert.Equal(frozen, world.Position);

        // Arrow keys while frozen do not queue moves for later.
        world.PressKey(Key.Left);
        world.PressKey(Key.P);
        WaitOutCountdown(world);
        Assert.Equal(frozen, world.Position);
        Assert.True(Manageritem.baylongcoin);
        world.StepSeconds(0.6f);
        // Had the Left press been queued, the runner would not end a full lane to the right.
        Assert.Equal(Lanes.Width, world.Position.X, 2);
        // At speed 15 and time scale 1, 0.6 seconds cover about 9 units, so asking for more than 5
        // leaves slack.
        Assert.True(world.Position.Z > frozen.Z + 5f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_lost_focus_pauses_a_run_but_not_the_menu(bool inRun, bool pauses)
    {
        var world = new RunnerWorld();
        world.WaitForMenu();
        if (inRun)
        {
            world.StartRun();
            Playermuving.speedmuving = 15f;
        }

        world.Engine.SetFocus(false);
        world.Step();
        Assert.Equal(pauses, Panel.IsPaused);
        Assert.Equal(inRun ? "pause" : "main", world.Screen());
        // Getting the focus back does not resume by itself: a paused run stays paused, and the
        // menu stays unpaused.
        world.Engine.SetFocus(true);
        world.Step();
        Assert.Equal(pauses, Panel.IsPaused);
    }

    /// <summary>
    /// A focus lost too early to pause is remembered, and it pauses the run once the speed passes
    /// the floor. If the focus returns before that, the pending pause is dropped.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_focus_lost_in_the_intro_pauses_the_run_once_a_pause_is_allowed_unless_it_came_back(bool focusBack, bool pauses)
    {
        var world = new RunnerWorld();
        world.WaitForMenu();
        world.Press("btnplay");
        world.Step();
        world.Engine.SetFocus(false);
        world.StepUntil(() => Playermuving.isplay, 3f);
        world.Step();
        // The run has begun by now, but the speed is not yet above the floor, so the pause is
        // still held back.
        Assert.False(Panel.IsPaused);
        if (focusBack)
        {
            world.Engine.SetFocus(true);
        }

        world.StepUntil(() => Playermuving.speedmuving > inthepanelpause.PauseSpeedFloor, 10f);
        world.Step();
        Assert.Equal(pauses, Panel.IsPaused);
        Assert.Equal(pauses, Time.TimeScale == 0f);
    }

    [Fact]
    public void A_lost_focus_during_the_countdown_stops_it_and_brings_the_panel_back()
    {
        var world = RunAt(15f, 1f);
        // The first Escape pauses, the second resumes and so starts the countdown.
        world.PressKey(Key.Escape);
        world.PressKey(Key.Escape);
        Assert.True(Panel.CountingDown);
        world.Engine.SetFocus(false);
        world.Step();
        Assert.False(Panel.CountingDown);
        Assert.Equal("pause", world.Screen());
        Assert.Equal(Delaystart.Beats, Delaystart.delaysecons);

        // A key during the countdown is ignored; the countdown still ends on the saved time scale.
        world.PressKey(Key.Escape);
        world.PressKey(Key.Escape);
        Assert.True(Panel.CountingDown);
        WaitOutCountdown(world);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("run", world.Screen());
    }

    [Fact]
    public void Enter_under_the_pause_panel_or_the_countdown_does_not_fire_the_boost()
    {
        var world = RunAt(15f, 1f);
        // The boost meter is found by its component, as the test knows no object name for it.
        var meter = world.Engine.Objects.Select(o => o.GetComponent<Slideraxspeed>()).First(m => m is not null)!;
        // Fills the meter so that Enter could fire the boost. The last assertion, where Enter does
        // fire it, proves that the earlier refusals came from the pause and not from an empty
        // meter.
        for (int coin = 0; coin < 200; coin++)
        {
            meter.Getvalue();
        }

        world.PressKey(Key.Escape);
        world.PressKey(Key.Enter);
        Assert.False(Slideraxspeed.IntheuseingItem);
        world.PressKey(Key.Escape);
        Assert.True(Panel.CountingDown);
        world.PressKey(Key.Enter);
        Assert.False(Slideraxspeed.IntheuseingItem);

        WaitOutCountdown(world);
        world.PressKey(Key.Enter);
        Assert.True(Slideraxspeed.IntheuseingItem);
    }

    [Fact]
    public void The_settings_open_over_the_pause_and_their_escape_closes_only_them()
    {
        var world = RunAt(15f);
        world.PressKey(Key.Escape);
        world.Press(PauseScreens.SettingsButton);
        world.Step();
        Assert.Equal("settings", world.Screen());
        // ispause is up only while the settings lie over the pause, and falls when they close; it
        // is not the same as IsPaused.
        Assert.True(inthepanelpause.ispause);
        world.Press(FlowScreens.SoundButton);
        Assert.Equal(0, world.Store().GetInt("setting"));

        world.PressKey(Key.Escape);
        Assert.Equal("pause", world.Screen());
        Assert.False(inthepanelpause.ispause);
        Assert.Equal(0f, Time.TimeScale);
        // Only this second Escape reaches the pause panel, and there it means resume.
        world.PressKey(Key.Escape);
        Assert.True(Panel.CountingDown);
    }

    [Fact]
    public void The_revive_offer_cannot_be_paused()
    {
        var world = RunAt(15f);
        UImanager.coinmuving = 50;
        world.Die();
        world.WaitForOffer();
        // Both ways into a pause are tried, the key and the lost focus, and the offer must stay on
        // screen after both.
        world.PressKey(Key.Escape);
        world.Engine.SetFocus(false);
        world.Step();
        Assert.False(Panel.IsPaused);
        Assert.Equal("reviveoffer", world.Screen());
    }

    [Fact]
    public void Restart_is_not_offered_in_a_flight_and_the_flight_goes_on_after_the_countdown()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("hd", 1);
        store.SetInt("fly", 1);
        var world = new RunnerWorld(store: store, scene: GameScenes.Main);
        world.PressPlay();
        // Waits for the speed as well as the distance, because at or below the floor the later
        // Escape would not pause.
        world.StepUntil(() => world.Position.Z > 12f && Playermuving.speedmuving > inthepanelpause.PauseSpeedFloor, 6f);
        world.Flow.ClicOnFly();
        world.StepUntil(() => world.Position.Y > 10f, 6f);
        world.PressKey(Key.Escape);
        Assert.True(Panel.IsPaused);
        Assert.False(Panel.restartbutton!.Interactable);
        Assert.Equal(inthepanelpause.FlightHint, Panel.pausehint!.Text);

        // Calls the handler directly, past the disabled button: the handler itself has to refuse a
        // restart in flight.
        Panel.playagainfrompause();
        world.Step();
        Assert.True(Panel.IsPaused);
        world.PressKey(Key.Escape);
        WaitOutCountdown(world);
        world.StepUntil(() => world.Position.Y >= 14.8f, 2f);
        Assert.True(Manageritem.baylongcoin);
        Assert.True(Playermuving.isplay);
    }

    [Fact]
    public void Restarting_from_the_pause_puts_away_the_power_ups_props()
    {
        var world = RunAt(15f);
        // Raises the magnet's flag and its arm pose by hand, so the restart has both a prop and an
        // IK weight to clear.
        Manageritem.hutcoin = true;
        world.Runner.GetIkmagnet();
        world.Step();
        world.PressKey(Key.Escape);
        Assert.True(Panel.restartbutton!.Interactable);
        Assert.True(world.Press(PauseScreens.PlayAgainButton));
        world.Step(2);
        Assert.True(Playermuving.isplay);
        Assert.False(world.Runner.magnet!.ActiveSelf);
        Assert.Equal(0f, IKanimation.iklegth);
    }

    [Theory]
    [InlineData(PauseScreens.PlayAgainButton)]
    [InlineData(PauseScreens.HomeButton)]
    public void Leaving_a_paused_run_keeps_its_coins_and_score(string button)
    {
        var world = RunAt(15f);
        UImanager.coin = 37;
        world.StepSeconds(0.5f);
        world.PressKey(Key.Escape);
        int score = UImanager.coinmuving;
        Assert.True(score > 0);
        Assert.True(world.Press(button));
        world.Step(2);
        // The wallet starts at 1000, so the run's 37 coins make 1037, banked once whichever button
        // is used.
        Assert.Equal(1037, world.Store().GetInt("coin"));
        Assert.Equal(score, world.Store().GetInt("coinmuving"));
        // A restart zeroes the run's coins and lets time move again; going home leads to the
        // loading screen at the normal time scale.
        if (button == PauseScreens.PlayAgainButton)
        {
            Assert.True(Playermuving.isplay);
            Assert.Equal(0, UImanager.coin);
            Assert.Contains(world.Screen(), (string[])["run", "tutorial"]);
            Assert.NotEqual(0f, Time.TimeScale);
        }
        else
        {
            world.StepUntil(() => world.Flow.CurrentScreen == "loading", 2f);
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Theory]
    [InlineData(PauseScreens.PlayAgainButton)]
    [InlineData(PauseScreens.HomeButton)]
    [InlineData("quit")]
    public void A_run_left_before_its_game_over_opens_the_box_it_picked_up(string way)
    {
        var world = RunAt(15f);
        Manageritem.box = true;
        world.StepSeconds(0.5f);
        world.PressKey(Key.Escape);
        // Coins picked up in the run are zeroed so that the wallet's gain is the box's prize
        // alone.
        UImanager.coin = 0;
        if (way == "quit")
        {
            world.Flow.OnApplicationQuit();
        }
        else
        {
            Assert.True(world.Press(way));
        }

        world.Step(2);
        var store = world.Store();
        // Gains are measured against a starting 1000 coins, 0 boards and 4 keys. A wallet of 1500
        // with the rest unchanged gives (500, 0, 0), one of the four prizes allowed.
        var gained = (store.GetInt("coin") - 1000, store.GetInt("van"), store.GetInt("key") - 4);
        Assert.Contains(gained, (ValueTuple<int, int, int>[])[(500, 0, 0), (1000, 0, 0), (0, 3, 0), (0, 0, 1)]);
        Assert.False(Manageritem.box);
    }
}
