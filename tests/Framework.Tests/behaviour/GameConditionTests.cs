/*
 * Tests game conditions and the conditional action that picks one of two action lists by their
 * result. The comparison helper and the all-conditions check are called directly; the other tests
 * attach a ConditionalAction to an object, run frames and then read its result, the warnings, the
 * listener count or the probe log. ProbeAction.Log is shared by the tests, so it is emptied before
 * each one in GameConditionTests. Game state has to be set before the frames that should see it,
 * because the outcome is read after them. The last class measures the bytes that a thousand
 * conditionals allocate while frames run.
 */
using RailRush.Framework.Behaviour;
using RailRush.Framework.Structure;
using RailRush.Platform;
using Cmp = RailRush.Framework.Behaviour.GameConditionHelper.ComparisonType;
using Mode = RailRush.Framework.Behaviour.GameItemContext.ContextModeType;

namespace RailRush.Framework.Tests.Behaviour;

/// <summary>A condition whose result the test sets; counts its evaluations.</summary>
public sealed class SwitchCondition : GameCondition
{
    /// <summary>
    /// Starts as false, so a new condition counts as not met until a test turns it on.
    /// </summary>
    public bool Result { get; set; }

    /// <summary>
    /// Rises on a false result too, which lets a test tell a condition that failed from one that
    /// was skipped.
    /// </summary>
    public int Evaluations { get; private set; }

    public override bool Evaluate()
    {
        Evaluations++;
        return Result;
    }
}

public class GameConditionTests
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so this runs before each of
    /// them and no entries of an earlier test remain in the static log.
    /// </summary>
    public GameConditionTests() => ProbeAction.Log.Clear();

    /// <summary>
    /// The three flags of a row are the results at equality, below and above. LessThan, for
    /// example, gives false for 5 against 5, true for 4 against 5 and false for 6 against 5.
    /// </summary>
    [Theory]
    [InlineData(Cmp.LessThan, false, true, false)]
    [InlineData(Cmp.LessThanOrEqual, true, true, false)]
    [InlineData(Cmp.Equal, true, false, false)]
    [InlineData(Cmp.GreaterThanOrEqual, true, false, true)]
    [InlineData(Cmp.GreaterThan, false, false, true)]
    [InlineData(Cmp.NotEqual, false, true, true)]
    public void Numbers_compare_the_same_for_ints_and_floats_at_equality_below_and_above(Cmp comparison, bool equal, bool below, bool above)
    {
        Assert.Equal((equal, below, above), (GameConditionHelper.CompareNumbers(5, comparison, 5), GameConditionHelper.CompareNumbers(4, comparison, 5), GameConditionHelper.CompareNumbers(6, comparison, 5)));
        // The float operands follow the same pattern around 0.3, so one row of flags serves both
        // overloads. The equal case is a computed sum instead of the literal itself.
        Assert.Equal((equal, below, above), (GameConditionHelper.CompareNumbers(0.1f + 0.2f, comparison, 0.3f), GameConditionHelper.CompareNumbers(0.2f, comparison, 0.3f), GameConditionHelper.CompareNumbers(0.4f, comparison, 0.3f)));
    }

    [Fact]
    public void A_comparison_outside_the_six_is_an_error_for_the_helper_and_a_false_condition_with_one_warning()
    {
        // C# lets any integer be cast to an enum, so such values can reach the helper. It must
        // throw instead of returning some result, in the int overload and in the float one.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameConditionHelper.CompareNumbers(1, (Cmp)9, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => GameConditionHelper.CompareNumbers(1f, (Cmp)(-1), 1f));

        var w = new BehaviourWorld();
        // The same bad value inside a condition must not throw out of the frame loop. Ten frames
        // with a single expected warning show that it is not repeated in each frame.
        var action = Conditional(w, [new GameConditionPlayerCoins { Comparison = (Cmp)9 }]);
        w.Frames(10);
        Assert.False(action.IsConditionMet);
        Assert.Equal(new[] { "GameConditionPlayerCoins on 'conditional': the comparison 9 is not one of the six; the condition is false." }, w.Warnings);
    }

    [Fact]
    public void All_conditions_are_evaluated_even_after_one_is_false_and_empty_or_unset_containers_count_as_met()
    {
        var first = new SwitchCondition { Result = false };
        var second = new SwitchCondition { Result = true };
        // Between the false and the true condition stand two containers that hold nothing, one
        // marked as a reference and one not. The last entry reaches its condition through a shared
        // reference.
        List<GameConditionReference> list = [new(first), new() { IsReference = true }, new(), GameConditionReference.Shared(second)];

        Assert.False(GameConditionHelper.AllConditionsMet(list));
        // The false result of the first condition must not end the pass: the last one is still
        // evaluated, and each exactly once.
        Assert.Equal((1, 1), (first.Evaluations, second.Evaluations));
        Assert.True(GameConditionHelper.AllConditionsMet([]));
        // Without the false entry, two unset containers and a true condition remain. The true
        // result shows that it was the first condition, not the unset containers, that failed the
        // whole list.
        Assert.True(GameConditionHelper.AllConditionsMet(list.Skip(1).ToList()));
    }

    /// <summary>
    /// Puts one ConditionalAction on an object, with a probe labelled "met" or "not" in each list
    /// unless the caller passes another action. The object name is part of the warning texts the
    /// tests expect, so renaming it breaks them.
    /// </summary>
    private static ConditionalAction Conditional(BehaviourWorld w, GameCondition[] conditions, GameAction? met = null, GameAction? notMet = null) =>
        w.Add<ConditionalAction>("conditional", c =>
        {
            c.ConditionReferences = conditions.Select(x => new GameConditionReference(x)).ToList();
            c.ActionReferencesConditionMet = [new(met ?? new ProbeAction { Label = "met" })];
            c.ActionReferencesConditionNotMet = [new(notMet ?? new ProbeAction { Label = "not" })];
        });

    [Fact]
    public void Without_conditions_the_met_list_runs_once_at_the_start_and_never_again()
    {
        var w = new BehaviourWorld();
        Conditional(w, []);
        w.Frames(30);
        // A log entry holds the label, the frame number and a "start" mark for the run at the
        // start. With no condition to fail, the result is met from frame 1 and does not change in
        // the 29 frames after it.
        Assert.Equal(new[] { "met@1 start" }, ProbeAction.Log);
    }

    [Fact]
    public void The_lists_run_at_the_start_and_then_only_in_the_frame_the_result_changes()
    {
        var w = new BehaviourWorld();
        var condition = new SwitchCondition();
        Conditional(w, [condition]);
        w.Frames(4);
        condition.Result = true; // seen in frame 5
        w.Frames(5);
        condition.Result = false; // seen in frame 10
        w.Frames(3);

        // Twelve frames leave three entries. The result holds in frames 2 to 4, 6 to 9 and 11 to
        // 12, so those add nothing, and the two later entries lack the "start" mark because a
        // change caused them.
        Assert.Equal(new[] { "not@1 start", "met@5", "not@10" }, ProbeAction.Log);
    }

    [Fact]
    public void Without_a_game_manager_the_conditions_are_tested_once_with_a_warning()
    {
        // A bare TestWorld is used because this case needs a scene in which no game manager is
        // alive.
        var world = new TestWorld();
        var condition = new SwitchCondition();
        world.Engine.RunSuspended(() => new GameObject("lonely").AddComponent(new ConditionalAction { ConditionReferences = [new(condition)] }));
        world.Frames(5);
        // Five frames pass but the condition is evaluated once, since the component has no source
        // that tells it of new frames.
        Assert.Equal(1, condition.Evaluations);
        Assert.Equal(new[] { "ConditionalAction on 'lonely' tests its conditions only once: no game manager was alive at the scene start to tell it of new frames." }, world.Warnings);
    }

    [Fact]
    public void A_destroyed_conditional_stops_listening()
    {
        var w = new BehaviourWorld();
        var action = Conditional(w, [new SwitchCondition()]);
        // A frame runs before the count is taken, so that the component is already listening and
        // is included in it.
        w.Frames();
        int listeners = GameManager.Messenger!.ListenerCount<RailRush.Framework.Messaging.UpdateMessage>();
        EngineObject.Destroy(action.GameObject);
        w.Frames();
        // Other objects may listen to the same message, so the test compares with the earlier
        // count instead of expecting zero.
        Assert.Equal(listeners - 1, GameManager.Messenger!.ListenerCount<RailRush.Framework.Messaging.UpdateMessage>());
    }

    /// <summary>
    /// Each row holds functions instead of finished objects, so the condition is made inside the
    /// test and the setup works on that test's own game manager. Several rows leave properties
    /// unset and so depend on the defaults: the lives row sets no Comparison and expects 2 to be
    /// less than 3.
    /// </summary>
    public static TheoryData<string, Func<GameCondition>, Action<GameManager>, bool> Conditions => new()
    {
        // the condition, what the game does first, the result
        { "player coins >= 100 with 100", () => new GameConditionPlayerCoins { Comparison = Cmp.GreaterThanOrEqual, Value = 100 }, gm => gm.Player!.Coins = 100, true },
        { "player coins >= 100 with 99", () => new GameConditionPlayerCoins { Comparison = Cmp.GreaterThanOrEqual, Value = 100 }, gm => gm.Player!.Coins = 99, false },
        { "player lives < 3", () => new GameConditionPlayerLives { Value = 3 }, gm => gm.Player!.Lives = 2, true },
        { "player score == 7", () => new GameConditionPlayerScore { Comparison = Cmp.Equal, Value = 7 }, gm => gm.Player!.Score = 7, true },
        { "player health == 0.3", () => new GameConditionPlayerHealth { Comparison = Cmp.Equal, Value = 0.3f }, gm => gm.Player!.Health = 0.1f + 0.2f, true },
        { "level coins > 2", () => new GameConditionLevelCoins { Comparison = Cmp.GreaterThan, Value = 2 }, gm => gm.Levels!.Selected!.Coins = 3, true },
        { "level score <= 0", () => new GameConditionLevelScore { Comparison = Cmp.LessThanOrEqual }, gm => gm.Levels!.Selected!.Score = 1, false },
        { "level unlocked", () => new GameConditionLevelUnlocked(), _ => { }, true },
        { "level 2 locked", () => new GameConditionLevelUnlocked { Value = false }, gm => gm.Levels!.SetSelected(2), true },
        { "can unlock character with coins", () => new GameConditionGameItemCanUnlockWithCoins(), _ => { }, true },
        { "can unlock level with completion", () => new GameConditionGameItemCanUnlockWithCompletion { GameItemType = GameItemType.Level }, _ => { }, true },
        { "character 2 unlocked", () => new GameConditionGameItemUnlocked { Context = new GameItemContext { ContextMode = Mode.ByNumber, Number = 2 } }, _ => { }, false },
        { "coins to unlock with 99 of 100", () => Price(true), gm => gm.Player!.Coins = 99, false },
        { "coins to unlock with 100 of 100", () => Price(true), gm => gm.Player!.Coins = 100, true },
        { "lacks coins with 99 of 100", () => Price(false), gm => gm.Player!.Coins = 99, true },
        { "not for coins, asked has coins", () => new GameConditionGameItemPlayerHasCoinsToUnlock { GameItemType = GameItemType.Level }, gm => gm.Player!.Coins = 1000, false },
        { "not for coins, asked lacks coins", () => new GameConditionGameItemPlayerHasCoinsToUnlock { GameItemType = GameItemType.Level, Value = false }, _ => { }, true },
        { "no item", () => new GameConditionGameItemUnlocked { Context = new GameItemContext { ContextMode = Mode.ByNumber, Number = 7 } }, _ => { }, false },
        { "item coins", () => new GameConditionGameItemCoins { GameItemType = GameItemType.Player, Comparison = Cmp.Equal, Value = 4 }, gm => gm.Player!.Coins = 4, true },
        { "item score", () => new GameConditionGameItemScore { GameItemType = GameItemType.Level, Comparison = Cmp.NotEqual }, gm => gm.Levels!.Selected!.Score = 2, true },
        { "float counter", () => new GameConditionGameItemCounterAmount { GameItemType = GameItemType.Player, Counter = "Fuel", Comparison = Cmp.LessThan, FloatAmount = 5f, IntAmount = 100 }, gm => gm.Player!.GetCounter("Fuel")!.FloatAmount = 4.5f, true },
        { "int counter", () => new GameConditionGameItemCounterAmount { GameItemType = GameItemType.Level, Counter = "Ammo", Comparison = Cmp.Equal, IntAmount = 10 }, _ => { }, true },
        { "counter best", () => new GameConditionGameItemCounterAmountBest { GameItemType = GameItemType.Level, Counter = "Ammo", Comparison = Cmp.Equal, IntAmount = 12 }, gm => { gm.Levels!.Selected!.GetCounter("Ammo")!.IntAmount = 12; gm.Levels.Selected.GetCounter("Ammo")!.IntAmount = 1; }, true },
        { "both selected", () => new GameConditionGameItemMatchesGameItem(), _ => { }, true },
        { "selected matches number 2", () => new GameConditionGameItemMatchesGameItem { SecondContext = new GameItemContext { ContextMode = Mode.ByNumber, Number = 2 } }, _ => { }, false },
    };

    /// <summary>
    /// Asks about item number 2, whose price the rows take as 100 coins. With 99 coins the answer
    /// is false for a true Value and true for a false one; exactly 100 is enough. Value thus
    /// selects which answer counts as met.
    /// </summary>
    private static GameConditionGameItemPlayerHasCoinsToUnlock Price(bool value) =>
        new() { Context = new GameItemContext { ContextMode = Mode.ByNumber, Number = 2 }, Value = value };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Each_condition_tests_its_state(string name, Func<GameCondition> make, Action<GameManager> play, bool expected)
    {
        var w = new BehaviourWorld();
        // The state is set before the action is added, so the first test of the condition already
        // sees it and one frame is enough.
        play(w.Gm);
        var action = Conditional(w, [make()]);
        w.Frames();
        // The row's name is passed as the message, because a bare true or false would not tell
        // which condition failed.
        Assert.True(expected == action.IsConditionMet, name);
        // Holds for the row that asks for item number 7 as well: a context that finds no item
        // makes this condition false without a warning.
        Assert.Empty(w.Warnings);
    }

    [Fact]
    public void A_condition_on_a_missing_counter_is_false_and_warns_once()
    {
        var w = new BehaviourWorld();
        var action = Conditional(w, [new GameConditionGameItemCounterAmount { GameItemType = GameItemType.Character, Counter = "Fuel", Comparison = Cmp.GreaterThanOrEqual }]);
        // Twenty frames give the condition many chances to warn. One warning is expected, naming
        // the condition, the object, the item and the counter.
        w.Frames(20);
        Assert.False(action.IsConditionMet);
        Assert.Equal(new[] { "GameConditionGameItemCounterAmount on 'conditional': Character 1 has no counter named 'Fuel'; the condition is false." }, w.Warnings);
    }

    [Fact]
    public void A_selected_context_follows_the_selection_on_every_test()
    {
        var w = new BehaviourWorld();
        // Players are counted from 0, so this is the second player. The coins go to a player who
        // is not selected yet.
        w.Gm.GetPlayer(1)!.Coins = 50;
        var action = Conditional(w, [new GameConditionGameItemCoins { GameItemType = GameItemType.Player, Comparison = Cmp.GreaterThan, Value = 10 }]);
        w.Frames();
        Assert.False(action.IsConditionMet);
        // Nothing but the selection changes here. The result can turn true only if the context
        // looks up the selected player again instead of keeping the first one.
        w.Gm.SetPlayerByNumber(1);
        w.Frames();
        Assert.True(action.IsConditionMet);
    }
}

public class ConditionalFrameAllocationTests
{
    [Fact]
    public void Frames_of_a_thousand_conditionals_allocate_nothing_whether_their_results_hold_or_flip()
    {
        var w = new BehaviourWorld();
        var shown = new List<GameObject>();
        w.Build(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var go = new GameObject("conditional " + i);
                var child = go.CreateChild("shown");
                shown.Add(child);
                // The coin and ammo conditions stay met throughout, so the level's unlocked flag
                // alone decides the result. The actions switch the child, which keeps the object
                // that carries the conditional active.
                go.AddComponent(new ConditionalAction
                {
                    ConditionReferences =
                    [
                        new(new GameConditionPlayerCoins { Comparison = Cmp.GreaterThanOrEqual }),
                        new(new GameConditionGameItemCounterAmount { GameItemType = GameItemType.Level, Counter = "Ammo", Comparison = Cmp.Equal, IntAmount = 10 }),
                        new(new GameConditionLevelUnlocked()),
                    ],
                    ActionReferencesConditionMet = [new(new GameActionEnableObject { TargetType = GameActionHelper.TargetType.Specified, Target = child })],
                    ActionReferencesConditionNotMet = [new(new GameActionDisableObject { TargetType = GameActionHelper.TargetType.Specified, Target = child })],
                });
            }
        });
        // Warm-up: work done once, such as compiling methods on first use, must happen before the
        // measurement, and flipping makes both action lists run. A hundred flips are an even
        // number, so the level ends as it began.
        for (int i = 0; i < 100; i++)
        {
            w.Level.IsUnlocked = !w.Level.IsUnlocked;
            w.Frames();
        }

        w.Frames(100);

        // Counts the allocations of this thread alone, so tests running on other threads do not
        // disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(30);
        long steady = GC.GetAllocatedBytesForCurrentThread() - before;
        // Taken again so that the frames with flips are measured apart from the steady ones.
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            // Each flip changes the result of all thousand conditionals, so one of their lists
            // runs in every one of these frames.
            w.Level.IsUnlocked = !w.Level.IsUnlocked;
            w.Frames();
        }

        // The second difference is computed while the arguments are evaluated, before anything the
        // assertion itself allocates could count.
        Assert.Equal((0L, 0L), (steady, GC.GetAllocatedBytesForCurrentThread() - before));
        Assert.All(shown, s => Assert.True(s.ActiveSelf)); // an even number of flips: unlocked again, all met
    }
}
