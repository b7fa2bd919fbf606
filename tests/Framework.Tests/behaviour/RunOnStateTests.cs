/*
 * Checks at which moment a run-on-state component acts, and how the components built on that base
 * show, hide or enable their targets. Most tests create a BehaviourWorld, set up a component
 * through the callback given to Add, move time on with Frames, and then compare recorded frame
 * numbers or ActiveSelf values. Time moves only through Frames, so whatever is asserted before the
 * first such call happened during creation. The tests of things done once per install build
 * several TestWorlds over one preference store, because the flags in that store are what one
 * launch leaves to the next.
 */
using RailRush.Framework.Behaviour;
using RailRush.Framework.Preferences;
using RailRush.Framework.Structure;
using RailRush.Platform;
using Run = RailRush.Framework.Behaviour.RunOnState.RunType;

namespace RailRush.Framework.Tests.Behaviour;

public class RunOnStateTests
{
    /// <summary>
    /// Notes the frame count at each run. A 0 means that the run happened inside Add, before any
    /// frame was played.
    /// </summary>
    private sealed class Counted : RunOnState
    {
        public List<int> Frames { get; } = new();

        public override void RunMethod() => Frames.Add(Time.FrameCount);
    }

    /// <summary>
    /// Frames 1 and 2 pass enabled, frame 3 disabled, and frames 4 and 5 enabled again. Re-enabling
    /// happens while the count is still 3, hence the 3 for WhenEnabled, and OnUpdate misses only
    /// frame 3. For Periodically, 0.25 s at 0.1 s a frame is reached on the third frame, so the run
    /// at 1 is followed by one at 4: disabling the component in between does not break the rhythm.
    /// </summary>
    [Theory]
    [InlineData(Run.AtCreation, new[] { 0 })]
    [InlineData(Run.WhenEnabled, new[] { 0, 3 })]
    [InlineData(Run.OnStart, new[] { 1 })]
    [InlineData(Run.OnUpdate, new[] { 1, 2, 4, 5 })]
    [InlineData(Run.Periodically, new[] { 1, 4 })] // every 3 frames of 0.1 s from the start; hidden in frame 3 it stops for good
    public void Each_run_type_runs_at_its_moment(Run run, int[] frames)
    {
        var w = new BehaviourWorld(frameTime: 0.1f);
        var counted = w.Add<Counted>("counted", c => { c.Run = run; c.RunFrequency = 0.25f; });
        w.Frames(2);
        counted.Enabled = false;
        w.Frames();
        counted.Enabled = true;
        w.Frames(2);
        // Switching the whole object off and on ends the periodic run, unlike disabling the
        // component. After the run in frame 4 the next would fall in frames 7 and 10, both within
        // the five frames played here, so a surviving timer would show up in the list.
        if (run == Run.Periodically)
        {
            counted.GameObject.SetActive(false);
            counted.GameObject.SetActive(true);
            w.Frames(5);
        }

        Assert.Equal(frames, counted.Frames);
    }

    /// <summary>
    /// A period of 0.03 s fits three times into a 0.1 s frame, yet each frame records one run:
    /// periods missed within a frame are not made up for.
    /// </summary>
    [Fact]
    public void A_period_shorter_than_a_frame_runs_once_a_frame()
    {
        var w = new BehaviourWorld(frameTime: 0.1f);
        var counted = w.Add<Counted>("counted", c => { c.Run = Run.Periodically; c.RunFrequency = 0.03f; });
        w.Frames(6);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, counted.Frames);
    }

    [Fact]
    public void A_flag_shows_one_object_or_the_other_and_buttons_set_and_clear_it()
    {
        var w = new BehaviourWorld();
        var (met, notMet) = w.Build(() => (new GameObject("met"), new GameObject("not met")));
        var flag = w.Add<EnableBasedUponFlag>("flag", c => { c.Key = "Tutorial"; c.ConditionMetObject = met; c.ConditionNotMetObject = notMet; });
        // No frame has passed, so the component has already chosen between the two objects while
        // it was being added.
        Assert.Equal((false, true), (met.ActiveSelf, notMet.ActiveSelf));

        // SetFlag and ClearFlag swap the objects within the call itself; no frame is played before
        // the assertions.
        flag.SetFlag();
        Assert.Equal((true, false), (met.ActiveSelf, notMet.ActiveSelf));
        Assert.True(PreferencesFactory.IsFlagSet("Tutorial"));
        flag.ClearFlag();
        Assert.Equal((false, true), (met.ActiveSelf, notMet.ActiveSelf));
        // Clearing removes the key from the store instead of leaving a false value behind.
        Assert.False(w.World.Store.HasKey("Tutorial"));
    }

    /// <summary>
    /// Both thresholds are inclusive: 2 games played satisfy 2 but not 3, and no levels played
    /// satisfy 0 but not 1. The expected value joins both objects with AND, so each false row fails
    /// through one threshold while the other, at 0, is met.
    /// </summary>
    [Theory]
    [InlineData(2, 0, true)] // the game manager counts this launch
    [InlineData(3, 0, false)]
    [InlineData(0, 1, false)]
    public void Games_and_levels_played_show_objects_from_a_number_on(int games, int levels, bool shown)
    {
        var w = new BehaviourWorld();
        w.Gm.TimesGamePlayed = 2;
        var (gamesObject, levelsObject) = w.Build(() => (new GameObject("games"), new GameObject("levels")));
        w.Add<EnableBasedUponNumberOfGamesPlayed>("games", c => { c.NumberOfLevels = games; c.ConditionMetObject = gamesObject; });
        w.Add<EnableBasedUponNumberOfLevelsPlayed>("levels", c => { c.NumberOfLevels = levels; c.ConditionMetObject = levelsObject; });
        Assert.Equal(shown, gamesObject.ActiveSelf && levelsObject.ActiveSelf);
    }

    [Fact]
    public void Lives_show_the_met_object_from_the_start_and_swap_when_the_last_life_goes()
    {
        var w = new BehaviourWorld();
        var (alive, over) = w.Build(() => (new GameObject("alive"), new GameObject("over")));
        w.Add<EnableBasedUponNumberOfLives>("lives", c => { c.Lives = 1; c.ConditionMetObject = alive; c.ConditionNotMetObject = over; });
        w.Frames();
        Assert.Equal((true, false), (alive.ActiveSelf, over.ActiveSelf));

        // Zero is below the threshold of 1, so the two objects must trade places once a frame has
        // passed.
        w.Player.Lives = 0;
        w.Frames();
        Assert.Equal((false, true), (alive.ActiveSelf, over.ActiveSelf));
    }

    [Fact]
    public void A_star_shows_its_object_from_the_start_and_when_it_is_won()
    {
        var w = new BehaviourWorld();
        // Stars are bits: star 1 is the lowest bit, so 0b001 means that star 1 is won and star 2
        // is not.
        w.Level.StarsWon = 0b001;
        var (first, second) = w.Build(() => (new GameObject("first"), new GameObject("second")));
        w.Add<EnableBasedUponNumberOfStarsWon>("first star", c => { c.Star = 1; c.ConditionMetObject = first; });
        w.Add<EnableBasedUponNumberOfStarsWon>("second star", c => { c.Star = 2; c.ConditionMetObject = second; });
        w.Frames();
        Assert.Equal((true, false), (first.ActiveSelf, second.ActiveSelf));

        // Winning star 2 must leave star 1 in place, so both objects are expected to be visible
        // afterwards.
        w.Level.StarWon(2, true);
        w.Frames();
        Assert.Equal((true, true), (first.ActiveSelf, second.ActiveSelf));
    }

    /// <summary>
    /// The target appears in the frame after the lives change. Four more frames make 0.4 s, short
    /// of the 0.5 s delay, and two more make 0.6 s, past it. Neither check sits exactly on the 0.5
    /// s boundary, where float rounding could decide the result.
    /// </summary>
    [Fact]
    public void A_lost_life_shows_the_target_and_hides_it_after_the_delay()
    {
        var w = new BehaviourWorld(frameTime: 0.1f);
        var flash = w.Build(() => new GameObject("flash"));
        flash.SetActive(false);
        w.Add<OnLifeLostEnableObject>("on life lost", c => { c.Target = flash; c.DisableDelay = 0.5f; });
        w.Frames();
        w.Player.Lives = 2;
        w.Frames();
        Assert.True(flash.ActiveSelf);
        w.Frames(4);
        Assert.True(flash.ActiveSelf);
        w.Frames(2);
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void An_object_shown_once_appears_on_the_first_run_after_install_only_and_waits_for_its_other_flag()
    {
        var store = new MemoryPreferenceStore();
        (bool Welcome, bool Hint) Launch()
        {
            var world = new TestWorld(store);
            world.StartGameManager();
            GameObject welcome = null!, hint = null!;
            world.Engine.RunSuspended(() =>
            {
                welcome = new GameObject("welcome");
                hint = new GameObject("hint");
                // The component sits on the parent and its target is a child, so hiding the panel
                // does not deactivate the object that carries the component.
                welcome.AddComponent(new EnableObjectOnce { Key = "Welcome", Target = welcome.CreateChild("panel") });
                hint.AddComponent(new EnableObjectOnce { Key = "Hint", EnableAfterKey = "Welcome", Run = Run.OnStart, Target = hint.CreateChild("panel") });
            });
            world.Frames();
            return (welcome.Transform.GetChild(0).GameObject.ActiveSelf, hint.Transform.GetChild(0).GameObject.ActiveSelf);
        }

        // The hint's run at the start comes after the welcome's at creation, so it already sees the welcome's flag.
        Assert.Equal((true, true), Launch());
        // Both keys were stored by the first launch, so neither panel appears again.
        Assert.Equal((false, false), Launch());
    }

    /// <summary>
    /// The first launch is held back by the missing Tutorial flag and must not use up the Reward
    /// key, or the second launch could not enable the component. The second launch does use it up,
    /// so the third finds the component disabled.
    /// </summary>
    [Fact]
    public void A_component_enabled_once_waits_for_its_other_flag()
    {
        var store = new MemoryPreferenceStore();
        bool Launch()
        {
            var world = new TestWorld(store);
            world.StartGameManager();
            Counted counted = null!;
            world.Engine.RunSuspended(() =>
            {
                var go = new GameObject("reward");
                counted = go.AddComponent(new Counted { Run = Run.OnUpdate });
                go.AddComponent(new EnableComponentOnce { Key = "Reward", EnableAfterKey = "Tutorial", Component = counted });
            });
            world.Frames();
            return counted.Enabled;
        }

        Assert.False(Launch());
        PreferencesFactory.SetFlag("Tutorial");
        Assert.True(Launch());
        Assert.False(Launch());
    }

    /// <summary>
    /// Without a key there is nothing to remember the run by, so the target is hidden and one
    /// warning names both the component type and its object.
    /// </summary>
    [Fact]
    public void A_run_once_without_a_key_does_not_run_and_says_why()
    {
        var w = new BehaviourWorld();
        var target = w.Build(() => new GameObject("target"));
        w.Add<EnableObjectOnce>("once", c => c.Target = target);
        Assert.False(target.ActiveSelf);
        Assert.Equal(new[] { "EnableObjectOnce on 'once' has no key to remember its run by; it does not run." }, w.Warnings);
    }
}
