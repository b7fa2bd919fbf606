/*
 * Follows the opening of a run: the car's drive-in, the crash that play sets off, the rising title
 * and the hints of the first run. The tests move the runner by hand to the z marks in howtoplay,
 * hold it there with zero speed and read what appears. Makesupway.isnewgame is static and decides
 * whether the slow tutorial is on, so tests that depend on it set it before the run starts.
 * StepSeconds counts frames, while the game's own timers follow the time scale, so slowed
 * stretches take longer here than their nominal length.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class IntroTests
{
    /// <summary>
    /// Looked up on each use, because going home reloads the scene and a kept reference would point
    /// at the old intro.
    /// </summary>
    private static ManagernewSceen Intro => ManagernewSceen.Intance!;

    [Fact]
    public void The_car_drives_in_after_loading_and_stops_level_with_the_runner_and_the_crash_shows_the_selected_character()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("nowcharacter", "nvgau");
        store.SetInt("nvgau", 1);
        var world = new RunnerWorld(store: store);
        var car = Intro.CarmuVingitro!;
        float parked = car.Transform.Position.Z;
        world.StepSeconds(2f);
        // On the first load the car stays parked until the menu is up, so the player sees the
        // whole drive.
        Assert.Equal(parked, car.Transform.Position.Z);

        world.WaitForMenu();
        world.StepUntil(() => car.Transform.Position.Z <= ManagernewSceen.CarStopZ, 8f);
        float stopped = car.Transform.Position.Z;
        world.StepSeconds(1f);
        Assert.Equal(stopped, car.Transform.Position.Z);
        // The car moves towards lower z in steps, so it may end up to 0.1 past the stop mark but
        // never short of it.
        Assert.InRange(stopped, ManagernewSceen.CarStopZ - 0.1f, ManagernewSceen.CarStopZ);
        Assert.True(Intro.thotrenxe!.ActiveSelf);

        var bus = Intro.bus!.Transform.Position;
        Assert.True(world.Press("btnplay"));
        world.Step();
        Assert.Equal("intro", world.Screen());
        Assert.True(world.Shown("openitrotxt"));
        Assert.False(world.Shown("CSSidie"));
        world.StepSeconds(0.2f);
        // The bus must already be on its way 0.2 s after play, having covered more than 4 units.
        Assert.True(Intro.bus.Transform.Position.Z < bus.Z - 4f);

        world.StepSeconds(0.2f);
        // The wheel gets its rigid body only at the crash, together with the burst.
        Assert.NotNull(Intro.banhxe!.GetComponent<Rigidbody>());
        Assert.True(world.Shown("introburst"));
        world.StepSeconds(0.6f);
        // The selected character takes over from the rider in the car, which is switched off in
        // the same change.
        Assert.Equal(["nvgau"], Intro.tho.Where(m => m.ActiveSelf).Select(m => m.Name));
        Assert.False(Intro.thotrenxe.ActiveSelf);

        world.StepUntil(() => Playermuving.isplay, 1f);
        world.Step();
        Assert.NotEqual("intro", world.Screen());
        // 2 s of game time after the rider shows (the first run goes at 0.6), the car and the intro scenery go.
        world.StepUntil(() => !car.ActiveSelf, 4f);
        // At 0.6 speed, 2 s of game time last about 3.3 s of frames, inside the 4 s allowed. The
        // scenery must be gone by the time the car is.
        Assert.False(world.Shown("mapitroativer"));
    }

    [Fact]
    public void The_title_rises_to_two_fifths_of_the_screen_holds_and_leaves()
    {
        var world = new RunnerWorld();
        world.WaitForMenu();
        var title = world.Flow.titleintro!;
        world.Press("btnplay");
        world.StepSeconds(1f);
        // Whole-number steps, as in 720 / 10 * 4 = 288. A letter stops on the first step that
        // reaches the target, so it may overshoot by up to one RiseStep.
        int target = world.Engine.Screen.Height / 10 * 4;
        Assert.All(title.text, letter => Assert.InRange(letter.PixelRect.Y, target, target + openitrotxt.RiseStep));
        world.StepUntil(() => !title.GameObject.ActiveSelf, 6f);
        Assert.True(title.amin!.GetBool("exir"));
        // A right edge below zero means the letter has left past the window's left side.
        Assert.All(title.text, letter => Assert.True(letter.PixelRect.XMax < 0f));
    }

    [Fact]
    public void The_title_fades_to_a_ghost_while_a_hint_shows_and_comes_back_after()
    {
        var world = new RunnerWorld();
        world.WaitForMenu();
        var title = world.Flow.titleintro!;
        var letters = title.text.Select(l => l.GameObject.GetComponent<Label>()!).ToArray();
        world.Press("btnplay");
        world.StepSeconds(0.5f);
        Assert.All(letters, l => Assert.Equal(1f, l.Color.A));

        // Switched on by hand, so the fade is tested without playing up to a real hint.
        var hint = world.Engine.Objects.First(o => o.Name == "stylemuving");
        hint.SetActive(true);
        world.StepSeconds(0.5f);
        Assert.All(letters, l => Assert.InRange(l.Color.A, 0f, TitleMakesWay.UnderHint + 0.01f));
        Assert.All(letters, l => Assert.True(l.EffectColor.A <= l.Color.A + 1e-5f, "the outline fades with the letter"));

        hint.SetActive(false);
        world.StepSeconds(0.5f);
        Assert.All(letters, l => Assert.Equal(1f, l.Color.A));
    }

    /// <summary>
    /// Unlike on the first load, the car does not wait for the menu: it must cover more than 2
    /// units while the loading screen is still up.
    /// </summary>
    [Fact]
    public void The_car_drives_at_once_after_going_home()
    {
        var world = new RunnerWorld();
        world.WaitForMenu();
        world.Flow.gotohome();
        world.Step(2);
        Assert.Equal("loading", world.Screen());
        float start = Intro.CarmuVingitro!.Transform.Position.Z;
        world.StepSeconds(1f);
        Assert.True(Intro.CarmuVingitro.Transform.Position.Z < start - 2f);
    }

    [Fact]
    public void The_first_run_sweeps_the_four_hints_past_the_practice_stretch_and_ends_the_slow_tutorial()
    {
        var world = new RunnerWorld();
        Makesupway.isnewgame = true;
        world.PressPlay();
        var tutorial = howtoplay.Howtoplay!;
        Assert.True(world.Shown("UIHowToPlay"));
        Assert.Equal("run", world.Screen());

        var hints = new List<float>();
        foreach (float z in (ReadOnlySpan<float>)[howtoplay.RightAt, howtoplay.LeftAt, howtoplay.UpAt, howtoplay.DownAt])
        {
            // Half a unit past the mark triggers its hint, and zero speed keeps the runner from
            // drifting on to the next one.
            world.Runner.Transform.Position = new Vector3(0f, 0.97f, z + 0.5f);
            Playermuving.speedmuving = 0f;
            world.Step(3);
            Assert.Equal("tutorial", world.Screen());
            hints.Add(MathF.Round(tutorial.howtostylerotay!.Transform.LocalEulerAngles.Z));
        }

        // One arrow serves all four hints, turned to 0 for right, 180 for left, 90 for up and 270
        // for down.
        Assert.Equal([0f, 180f, 90f, 270f], hints);
        // Each flag must be cleared once its hint has been given, or the tutorial would not end.
        Assert.False(tutorial.rightbol || tutorial.Leftbol || tutorial.upbol || tutorial.downbol);
        world.StepUntil(() => !world.Shown("UIHowToPlay"), 5f);
        Assert.Equal(howtoplay.AfterTutorialTimeScale, Time.TimeScale);
        Assert.Equal("run", world.Screen());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_hint_sweeps_across_the_same_share_of_any_window(int width, int height)
    {
        var world = new RunnerWorld();
        world.Engine.Screen.Width = width;
        world.Engine.Screen.Height = height;
        Makesupway.isnewgame = true;
        world.PressPlay();
        var hint = world.Engine.Objects.First(o => o.Name == "stylemuving");
        var place = hint.GetComponent<RectLayout>()!;
        world.Runner.Transform.Position = new Vector3(0f, 0.97f, howtoplay.RightAt + 0.5f);
        Playermuving.speedmuving = 0f;
        world.StepUntil(() => hint.ActiveInHierarchy, 1f);

        float furthest = 0f;
        // The 300-frame cap ends the loop even if the hint never goes away.
        for (int i = 0; i < 300 && hint.ActiveInHierarchy; i++)
        {
            furthest = MathF.Max(furthest, place.PivotPosition.X);
            world.Step();
        }

        // From the left edge to just past the right one: 70 steps of 20 pixels in a 1280-pixel-wide window.
        Assert.InRange(furthest / width, 1.0f, 1.15f);
    }

    [Fact]
    public void A_run_after_the_first_game_over_shows_no_hints()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("hd", 1);
        var world = new RunnerWorld(store: store);
        Makesupway.isnewgame = false;
        // Starts beyond the first mark, where a first run would be showing its hint.
        world.StartRun(z: howtoplay.RightAt + 2f);
        world.Step(5);
        Assert.False(world.Shown("UIHowToPlay"));
        Assert.False(world.Shown("stylemuving"));
        Assert.Equal("run", world.Screen());
    }

    [Fact]
    public void The_first_game_over_ends_the_tutorials_slow_pace_for_a_revived_run()
    {
        var world = new RunnerWorld();
        Makesupway.isnewgame = true;
        world.PressPlay();
        Assert.Equal(Perencamera.TutorialTimeScale, Time.TimeScale);
        // Puts the death in the middle of the tutorial, while the slow pace is still on.
        world.Runner.Transform.Position = new Vector3(0f, 0.97f, howtoplay.LeftAt + 2f);
        world.Step(3);

        world.Die();
        Assert.False(Makesupway.isnewgame);
        Assert.True(world.Store().HasKey("hd"));
        // No frame is stepped after Die, so the loss itself must restore the pace and not a later
        // update.
        Assert.Equal(howtoplay.AfterTutorialTimeScale, Time.TimeScale);
    }

    /// <summary>
    /// With no stored binding the hint names the right arrow, and a stored "L" replaces it. The
    /// swipe wording stays in both cases.
    /// </summary>
    [Theory]
    [InlineData(null, "→  or swipe right")]
    [InlineData("L", "L  or swipe right")]
    public void A_hint_names_the_key_that_makes_its_move(string? boundRight, string text)
    {
        var store = new MemoryPreferenceStore();
        if (boundRight is not null)
        {
            store.SetString("bind.right", boundRight);
        }

        var world = new RunnerWorld(store: store);
        Makesupway.isnewgame = true;
        world.PressPlay();
        world.Runner.Transform.Position = new Vector3(0f, 0.97f, howtoplay.RightAt + 0.5f);
        Playermuving.speedmuving = 0f;
        world.Step(3);
        Assert.Equal("tutorial", world.Screen());
        Assert.Equal(text, howtoplay.Howtoplay!.hintkey!.Text);
    }
}
