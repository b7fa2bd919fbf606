/*
 * Tests components that are bound to a counter of a game item: one changes it over time, one sets
 * it at the scene start, and a probe notes each run. A component finds its item through a context,
 * which may follow the selection, name a number, take the item a loop is visiting or refer to
 * another component. The tests add components to a world, let frames or seconds pass, change
 * counters or the selection in between, and then compare amounts, recorded runs or warnings.
 * Expected amounts start from the configured 10 for Ammo and Fuel.
 */
using RailRush.Framework.Behaviour;
using RailRush.Framework.Structure;
using RailRush.Platform;
using Mode = RailRush.Framework.Behaviour.GameItemContext.ContextModeType;

namespace RailRush.Framework.Tests.Behaviour;

public class ItemBoundCounterTests
{
    /// <summary>A display-like counter component: notes every run and the item it ran for.</summary>
    private sealed class CounterProbe : GameItemContextBaseSelectableTypeRunnableCounter
    {
        public List<string> Runs { get; } = new();

        /// <summary>
        /// An entry reads kind, item number, amount: "run:1:7" is a later run for item 1 with 7 in
        /// its counter. Without an item or a counter that field stays empty instead of throwing.
        /// </summary>
        public override void RunMethod(bool isStart) => Runs.Add($"{(isStart ? "start" : "run")}:{GameItem?.Number}:{CounterReference?.IntAmount}");
    }

    [Fact]
    public void An_int_counter_changes_in_whole_steps_at_most_one_a_frame()
    {
        // -3 a second at 10 frames a second: -0.3 a frame, so a step in the 4th frame (-1.2, leaving -0.2), the 7th, ...
        var w = new BehaviourWorld(levelRun: false, frameTime: 0.1f);
        w.Build(() => new GameObject("drain").AddComponent(new ChangeCounterOverTime
        {
            GameItemType = GameItemType.Level,
            Counter = "Ammo",
            IntAmount = -3,
            OnlyWhenLevelRunning = false,
        }));
        var ammo = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            w.Frames();
            ammo.Add(w.Level.GetCounter("Ammo")!.IntAmount);
        }

        // The remainder is carried over. Frame 7 reaches about -1.1 and takes the second step,
        // leaving -0.1; frame 10 reaches about -1 and takes the third. Dropping the remainder
        // would put the steps four frames apart.
        Assert.Equal(new[] { 10, 10, 10, 9, 9, 9, 8, 8, 8, 7 }, ammo);
    }

    [Fact]
    public void One_a_second_at_sixty_frames_adds_the_first_step_only_once_a_whole_second_has_passed()
    {
        var w = new BehaviourWorld(levelRun: false);
        // IntAmount is not set, so the test depends on a default of one a second.
        var fill = w.Add<ChangeCounterOverTime>("fill", c => { c.GameItemType = GameItemType.Level; c.Counter = "Ammo"; c.OnlyWhenLevelRunning = false; });
        var ammo = w.Level.GetCounter("Ammo")!;
        // 59 frames are about 0.98 seconds, just short of a whole step.
        w.Frames(59);
        Assert.Equal(10, ammo.IntAmount);
        // Frame 62 lies slightly beyond one second, so rounding in the summed frame times cannot
        // decide the result.
        w.Frames(3);
        Assert.Equal(11, ammo.IntAmount);
        w.Seconds(9f);
        // About ten seconds have passed in all, which makes ten steps from 10. The range allows
        // for the last step still being pending.
        Assert.InRange(ammo.IntAmount, 19, 20);
        // What is left over must stay within one step, or a backlog would be building up.
        Assert.InRange(fill.PendingIntChange, -1f, 1f);
    }

    [Theory]
    [InlineData(0f)] // the usual pause: time stopped
    [InlineData(1f)] // a pause that keeps time running: only the level's state stops the change
    public void A_float_counter_changes_only_while_the_level_runs(float pauseTimeScale)
    {
        var w = new BehaviourWorld();
        w.Add<ChangeCounterOverTime>("fuel", c => { c.GameItemType = GameItemType.Player; c.Counter = "Fuel"; c.FloatAmount = -0.5f; });
        var fuel = w.Player.GetCounter("Fuel")!;
        w.Seconds(1f);
        // Compared exactly, since nothing may have been added yet. The later checks round to two
        // decimals because many small float steps are summed.
        Assert.Equal(10f, fuel.FloatAmount); // not started yet

        w.Run!.StartLevel();
        w.Seconds(2f);
        // Two seconds at -0.5 a second take 1 from 10.
        Assert.Equal(9f, fuel.FloatAmount, 2);
        w.Run.PauseLevel(false, pauseTimeScale);
        // If the pause did not hold with time still running, these two seconds would bring the
        // amount down to about 8.
        w.Frames(120);
        Assert.Equal(9f, fuel.FloatAmount, 2);
        w.Run.ResumeLevel();
        w.Seconds(1f);
        Assert.Equal(8.5f, fuel.FloatAmount, 2);
        // Game over has to stop the change as a pause does, so another second leaves 8.5.
        w.Run.GameOver(false, 0f);
        w.Seconds(1f);
        Assert.Equal(8.5f, fuel.FloatAmount, 2);
    }

    [Fact]
    public void Changing_over_time_follows_the_selected_item_there_and_back()
    {
        var w = new BehaviourWorld(levelRun: false);
        w.Add<ChangeCounterOverTime>("drain", c => { c.GameItemType = GameItemType.Player; c.Counter = "Fuel"; c.FloatAmount = -1f; c.OnlyWhenLevelRunning = false; });
        // Both players are held in variables, so the final checks do not depend on who is selected
        // then.
        var first = w.Player;
        var second = w.Gm.GetPlayer(1)!;
        w.Seconds(1f);
        w.Gm.SetPlayerByNumber(1);
        w.Seconds(2f);
        w.Gm.SetPlayerByNumber(0);
        w.Seconds(1f);

        // The first player loses one second's worth before the switch and one after the return,
        // the second player two in between, so both end near 8. A component that stayed with its
        // first item would give 6 and 10.
        Assert.Equal(8f, first.GetCounter("Fuel")!.FloatAmount, 1);
        Assert.Equal(8f, second.GetCounter("Fuel")!.FloatAmount, 1);
    }

    [Theory]
    [InlineData(true, 10)] // back to the configured default
    [InlineData(false, 7)]
    public void Set_counter_sets_its_amount_at_the_scene_start_and_leaves_it_alone_afterwards(bool useDefault, int expected)
    {
        var w = new BehaviourWorld(levelRun: false);
        var ammo = w.Level.GetCounter("Ammo")!;
        // 3 differs from both expected results, so either row proves that the component wrote to
        // the counter.
        ammo.IntAmount = 3;
        w.Add<SetCounter>("set", c => { c.GameItemType = GameItemType.Level; c.Counter = "Ammo"; c.UseDefaultAmount = useDefault; c.IntAmount = 7; });
        w.Frames();
        Assert.Equal(expected, ammo.IntAmount);

        ammo.IntAmount = 1;
        w.Frames();
        // A change of selection must not make the component write again. The row with 7 shows this
        // best: a second write would turn level 2's 10 into 7.
        w.Gm.Levels!.SetSelected(2);
        w.Frames();
        Assert.Equal(1, ammo.IntAmount);
        Assert.Equal(10, w.Gm.Levels.GetItem(2)!.GetCounter("Ammo")!.IntAmount);
    }

    [Fact]
    public void A_float_set_counter_sets_the_float_amount()
    {
        var w = new BehaviourWorld(levelRun: false);
        // Both amounts are given, and the kind of counter decides: Fuel is a float counter, so 2.5
        // is used and 9 is ignored without a warning.
        w.Add<SetCounter>("set", c => { c.GameItemType = GameItemType.Player; c.Counter = "Fuel"; c.UseDefaultAmount = false; c.FloatAmount = 2.5f; c.IntAmount = 9; });
        w.Frames();
        Assert.Equal(2.5f, w.Player.GetCounter("Fuel")!.FloatAmount);
        Assert.Empty(w.Warnings);
    }

    [Fact]
    public void A_counter_component_reruns_for_changes_of_its_own_counter_only_and_on_selection_changes()
    {
        var w = new BehaviourWorld(levelRun: false);
        var probe = w.Add<CounterProbe>("coins", c => { c.GameItemType = GameItemType.Player; c.Counter = "Coins"; });
        var first = w.Player;
        var second = w.Gm.GetPlayer(1)!;
        w.Frames();
        first.AddCoins(2);
        first.AddPoints(5); // another counter of the same player
        second.AddCoins(7); // the same counter of another player
        w.Frames();
        first.AddCoins(1);
        w.Frames();
        probe.Enabled = false;
        // Changed while the probe is disabled, so no run may follow. The expected list has no
        // "run:0:4", not even after the probe is enabled again.
        first.AddCoins(1);
        w.Frames();
        probe.Enabled = true;
        // The second player's seven coins were added while the first was selected. They show up
        // now, because the change of selection itself causes a run.
        w.Gm.SetPlayerByNumber(1);
        w.Frames();
        first.AddCoins(1);
        second.AddCoins(1);
        w.Frames();

        // After the selection moved, the component shows the second player's coins and follows them, not the first's.
        Assert.Equal(new[] { "start:0:0", "run:0:2", "run:0:3", "run:1:7", "run:1:8" }, probe.Runs);
        // The counter reference must move with the selection too, or the amounts shown would
        // belong to the former player.
        Assert.Same(second.GetCounter("Coins"), probe.CounterReference);
    }

    [Fact]
    public void A_component_following_the_selected_level_follows_a_change_of_world_to_that_worlds_levels()
    {
        // Two worlds with their own levels, 1 to 3 and 4 to 6, so that choosing a world also
        // changes which level is selected.
        var w = new BehaviourWorld(m =>
        {
            m.WorldSetupMode = GameItemSetupMode.Automatic;
            m.NumberOfAutoCreatedWorlds = 2;
            m.WorldLevelNumbers = [new MinMax(1, 3), new MinMax(4, 6)];
        }, levelRun: false);
        var probe = w.Add<CounterProbe>("ammo", c => { c.GameItemType = GameItemType.Level; c.Counter = "Ammo"; });
        var firstWorlds = w.Level;
        w.Frames();
        w.Gm.Worlds!.Items[1].Levels!.GetItem(4)!.GetCounter("Ammo")!.IntAmount = 3; // not the selected level yet
        w.Frames();
        w.Gm.Worlds.SetSelected(2);
        w.Frames();
        firstWorlds.GetCounter("Ammo")!.IntAmount = 1; // no longer the selected level
        // Levels is read from the manager again after the change of world, since level 5 belongs
        // to the second world.
        w.Gm.Levels!.SetSelected(5);
        w.Frames();

        // The two changes made to levels that were not selected at that moment leave no entry.
        // Level 4 appears with 3 because its amount is read when it becomes the selected one.
        Assert.Equal(new[] { "start:1:10", "run:4:3", "run:5:10" }, probe.Runs);
    }

    [Fact]
    public void A_missing_counter_or_item_is_reported_once_and_changes_nothing()
    {
        var w = new BehaviourWorld(levelRun: false);
        // One component finds its item but not the counter, the other finds no item at all. The
        // two warnings name these different causes.
        w.Add<ChangeCounterOverTime>("nofuel", c => { c.GameItemType = GameItemType.Level; c.Counter = "Fuel"; c.OnlyWhenLevelRunning = false; });
        w.Add<SetCounter>("noitem", c =>
        {
            c.GameItemType = GameItemType.Level;
            c.Context = new GameItemContext { ContextMode = Mode.ByNumber, Number = 9 };
            c.Counter = "Ammo";
            c.UseDefaultAmount = false;
        });
        w.Frames(30);

        Assert.Equal(
            new[]
            {
                "ChangeCounterOverTime on 'nofuel' is bound to no counter: Level 1 has no counter named 'Fuel'.",
                "SetCounter on 'noitem' is bound to no counter: its ByNumber context finds no Level item.",
            },
            w.Warnings);
        // Neither component may fall back to another level's counter, so each level keeps its 10.
        Assert.All(w.Gm.Levels!.Items, l => Assert.Equal(10, l.GetCounter("Ammo")!.IntAmount));
    }

    [Fact]
    public void A_component_built_before_the_game_manager_in_one_scene_still_binds_its_counter()
    {
        var world = new TestWorld();
        SetCounter set = null!;
        // The component is created before the game manager, so at that moment there is no player
        // whose counter it could take. The binding has to be made later, by the end of the first
        // frame.
        world.Engine.RunSuspended(() =>
        {
            set = new GameObject("set").AddComponent(new SetCounter { GameItemType = GameItemType.Player, Counter = "Lives", UseDefaultAmount = false, IntAmount = 5 });
            new GameObject("GameManager").AddComponent<GameManager>();
        });
        world.Frames();
        Assert.Equal(5, GameManager.Instance!.Player!.Lives);
        Assert.NotNull(set.CounterReference);
    }

    [Fact]
    public void Contexts_by_number_keep_their_first_item_from_a_loop_capture_the_visited_one_and_references_follow()
    {
        var w = new BehaviourWorld(levelRun: false);
        var levels = w.Gm.Levels!;
        var byNumber = w.Add<CounterProbe>("byNumber", c => { c.GameItemType = GameItemType.Level; c.Context = new GameItemContext { ContextMode = Mode.ByNumber, Number = 2 }; });
        var perLevel = new List<CounterProbe>();
        // While the loop runs, the manager knows the visited level, and a FromLoop context takes
        // that one. The components therefore have to be added inside the loop; afterwards there is
        // no current item.
        foreach (var level in ((IBaseGameItemManager)levels).BaseItems)
        {
            perLevel.Add(w.Add<CounterProbe>("row" + level.Number, c => { c.GameItemType = GameItemType.Level; c.Context = new GameItemContext { ContextMode = Mode.FromLoop }; }));
        }

        var selected = w.Add<CounterProbe>("selected", c => c.GameItemType = GameItemType.Level);
        var referring = w.Add<CounterProbe>("referring", c => { c.GameItemType = GameItemType.Level; c.Context = new GameItemContext { ContextMode = Mode.Reference, ReferencedGameItemContextBase = selected }; });
        var second = levels.GetItem(2)!;
        levels.Items.Remove(second);
        levels.Items.Add(new Level { Number = 2 }); // the manager's items change: a by-number context keeps its first item

        // Compared by reference, because the level put in its place has number 2 as well and a
        // check of the number would pass for either.
        Assert.Same(second, byNumber.GameItem);
        Assert.Equal(new[] { 1, 2, 3 }, perLevel.Select(p => p.GameItem!.Number));
        Assert.Null(((IBaseGameItemManager)levels).BaseEnumeratorCurrent);
        levels.SetSelected(3);
        // The referring component has no selection logic of its own in its context. It gives the
        // item of the component it points to, and its resolved mode is the one at the end of that
        // chain.
        Assert.Equal(3, referring.GameItem!.Number);
        Assert.Equal(Mode.Selected, referring.Context.GetReferencedContextMode());
    }

    [Fact]
    public void A_ring_of_references_gives_no_item_and_one_warning_instead_of_overflowing()
    {
        var w = new BehaviourWorld(levelRun: false);
        var a = w.Add<CounterProbe>("a", c => c.GameItemType = GameItemType.Level);
        var b = w.Add<CounterProbe>("b", c => { c.GameItemType = GameItemType.Level; c.Context = new GameItemContext { ContextMode = Mode.Reference, ReferencedGameItemContextBase = a }; });
        // The ring can be closed only now, after both components exist: b points to a, and a is
        // turned to point to b.
        a.Context = new GameItemContext { ContextMode = Mode.Reference, ReferencedGameItemContextBase = b };

        Assert.Null(a.GameItem);
        Assert.Null(b.GameItem);
        // A ring has no last context whose mode could be reported, so the mode stays Reference.
        Assert.Equal(Mode.Reference, a.Context.GetReferencedContextMode());
        Assert.Equal(2, w.Warnings.Count(t => t.Contains("loop of references"))); // once for each of the ring
    }
}
