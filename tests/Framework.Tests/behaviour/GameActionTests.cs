/*
 * Runs the framework's game actions one by one and in lists, and checks what they change, when
 * they run and what they report. A test usually wraps its actions with List, lets Runner put them
 * on an object and step the first frame, then calls ExecuteActions and steps more frames for
 * delays, destruction or messages. Tests that need a colliding object call
 * GameActionHelper.ExecuteGameActions with an invocation context instead. Results are read from
 * the player, level and scene objects, from the warnings of the BehaviourWorld, or from the static
 * log of ProbeAction, which is emptied before each test.
 */
using System.Numerics;
using RailRush.Framework.Behaviour;
using RailRush.Framework.Messaging;
using RailRush.Framework.Structure;
using RailRush.Platform;
using Mode = RailRush.Framework.Behaviour.GameItemContext.ContextModeType;
using Target = RailRush.Framework.Behaviour.GameActionHelper.TargetType;

namespace RailRush.Framework.Tests.Behaviour;

/// <summary>Notes each execution: its name, the game time, whether it was a start run and the colliding object.</summary>
public sealed class ProbeAction : GameAction
{
    /// <summary>
    /// Static, so a test can read it without holding the action that wrote to it; entries of
    /// different actions are kept in the order of execution.
    /// </summary>
    public static List<string> Log { get; } = new();

    public string Label { get; set; } = "";

    /// <summary>
    /// An entry reads "one@11" for a plain run in frame 11, with " start" added for a start run and
    /// then the other object's name, as in "hit@31 first". The context is read at execution, so
    /// after a delay it shows which contact the run belongs to.
    /// </summary>
    public override void Execute(bool isStart) =>
        Log.Add($"{Label}@{Time.FrameCount}{(isStart ? " start" : "")}{(InvocationContext.OtherObject is { } other ? " " + other.Name : "")}");
}

public class GameActionTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so this clears
    /// the shared log before every one of them.
    /// </summary>
    public GameActionTests() => ProbeAction.Log.Clear();

    /// <summary>
    /// Each action goes into an embedded container of its own, in the order given, which is the
    /// order the list runs in.
    /// </summary>
    private static List<GameActionReference> List(params GameAction[] actions) => actions.Select(a => new GameActionReference(a)).ToList();

    /// <summary>A <see cref="RunGameActions"/> on its own object, initialised by a first frame.</summary>
    private static RunGameActions Runner(BehaviourWorld w, params GameAction[] actions)
    {
        // The component starts and initialises its actions in the frame stepped next. Actions run
        // straight after a first call to this helper are therefore logged in frame 1.
        var runner = w.Add<RunGameActions>("runner", r => r.ActionReferences = List(actions));
        w.Frames();
        return runner;
    }

    [Fact]
    public void A_delayed_action_waits_its_own_delay_beside_the_others_while_undelayed_ones_run_at_once()
    {
        var w = new BehaviourWorld(frameTime: 0.1f); // frame n ends at n/10 s
        // The longest delay stands first, so a list that waited for each entry in turn would hold
        // back all the others.
        var runner = Runner(w,
            new ProbeAction { Label = "late", Delay = 2f },
            new ProbeAction { Label = "now" },
            new ProbeAction { Label = "one", Delay = 1f },
            new ProbeAction { Label = "also-one", Delay = 1f },
            new ProbeAction { Label = "tiny", Delay = 0.0000001f });
        runner.ExecuteActions(); // in frame 1
        // A delay of 0.0000001 s counts as none: "tiny" runs within the call, after "now" as in
        // the list.
        Assert.Equal(new[] { "now@1", "tiny@1" }, ProbeAction.Log);

        w.Seconds(3f);
        // Counted from frame 1 at 0.1 s a frame, 1 s ends in frame 11 and 2 s in frame 21. The two
        // equal delays end together and keep their list order; added up, the second would have
        // come at frame 21.
        Assert.Equal(new[] { "now@1", "tiny@1", "one@11", "also-one@11", "late@21" }, ProbeAction.Log);
    }

    [Fact]
    public void A_delayed_action_ends_with_its_owner_and_finds_a_target_destroyed_meanwhile_gone()
    {
        var w = new BehaviourWorld();
        var door = w.Build(() => new GameObject("door"));
        // This runner is destroyed while its action waits, and the second one loses only its
        // target, so the two outcomes can be told apart in a single run.
        var gone = Runner(w, new ProbeAction { Label = "never", Delay = 0.5f });
        var survivor = Runner(w, new GameActionDisableObject { TargetType = Target.Specified, Target = door, Delay = 0.5f });
        gone.ExecuteActions();
        survivor.ExecuteActions();
        EngineObject.Destroy(gone.GameObject);
        EngineObject.Destroy(door);
        w.Seconds(1f);

        Assert.Empty(ProbeAction.Log);
        // The door existed when the delay began, so the warning shows that the target is looked up
        // when the delay ends and not when the list is executed.
        Assert.Equal(new[] { "No Target is specified for the action GameActionDisableObject on runner" }, w.Warnings);
    }

    [Fact]
    public void A_delayed_action_of_an_owner_that_is_not_active_is_reported_and_dropped()
    {
        var w = new BehaviourWorld();
        var runner = Runner(w, new ProbeAction { Label = "later", Delay = 0.5f }, new ProbeAction { Label = "now" });
        runner.GameObject.SetActive(false); // a conditional list, say, that hid its own object
        // The call itself works on an inactive object: the undelayed action runs at once, and only
        // the delayed one, which needs a timed routine, is refused.
        runner.ExecuteActions();
        w.Seconds(1f);

        Assert.Equal(new[] { "now@1" }, ProbeAction.Log);
        Assert.Equal(new[] { "The delayed action ProbeAction on runner does not run: its object is not active, and an inactive object runs no timed routines." }, w.Warnings);
    }

    [Fact]
    public void A_pending_delayed_execution_keeps_the_colliding_object_of_the_contact_that_started_it()
    {
        var w = new BehaviourWorld();
        var probe = new ProbeAction { Label = "hit", Delay = 0.5f };
        var runner = Runner(w, probe);
        var first = w.Build(() => new GameObject("first"));
        var second = w.Build(() => new GameObject("second"));
        GameActionHelper.ExecuteGameActions(runner.ActionReferences, false, new GameActionInvocationContext(first));
        // Six frames at 60 a second are 0.1 s, so the second contact arrives while the first delay
        // of 0.5 s is still running. Both runs use the same action instance, and a context simply
        // left on it would make both entries say "second".
        w.Frames(6);
        GameActionHelper.ExecuteGameActions(runner.ActionReferences, false, new GameActionInvocationContext(second));
        w.Seconds(1f);

        Assert.Equal(2, ProbeAction.Log.Count);
        Assert.EndsWith(" first", ProbeAction.Log[0]);
        Assert.EndsWith(" second", ProbeAction.Log[1]);
    }

    /// <summary>
    /// Each row builds its action from a function because the other object exists only once the
    /// test has made its world. An unset target brings a warning from the enable, disable and swap
    /// actions but none from the destroy action. A swap with no object to switch from leaves the
    /// other object off as well, so it is never half done.
    /// </summary>
    public static TheoryData<string, Func<GameObject, GameAction>, bool, string, string[]> TargetCases => new()
    {
        // the action (given the other object), whether the other object starts active, the objects afterwards, warnings
        { "disable this", _ => new GameActionDisableObject(), true, "self off, other on", [] },
        { "disable specified", o => new GameActionDisableObject { TargetType = Target.Specified, Target = o }, true, "self on, other off", [] },
        { "enable specified", o => new GameActionEnableObject { TargetType = Target.Specified, Target = o }, false, "self on, other on", [] },
        { "destroy specified", o => new GameActionDestroyObject { TargetType = Target.Specified, Target = o }, true, "self on, other gone", [] },
        { "destroy unset", _ => new GameActionDestroyObject { TargetType = Target.Specified }, true, "self on, other on", [] },
        { "disable colliding, no contact", _ => new GameActionDisableObject { TargetType = Target.CollidingObject }, true, "self on, other on", ["No Target is specified for the action GameActionDisableObject on self"] },
        { "enable unset", _ => new GameActionEnableObject { TargetType = Target.Specified }, false, "self on, other off", ["No Target is specified for the action GameActionEnableObject on self"] },
        { "swap this for other", o => new GameActionSwapObjects { SwitchTo = o }, false, "self off, other on", [] },
        { "swap, no from", o => new GameActionSwapObjects { SwitchFromTargetType = Target.Specified, SwitchTo = o }, false, "self on, other off", ["No Target is specified for the action GameActionSwapObjects on self"] },
    };

    [Theory]
    [MemberData(nameof(TargetCases))]
    public void Object_actions_find_their_target_by_type(string name, Func<GameObject, GameAction> make, bool otherActive, string expected, string[] warnings)
    {
        var w = new BehaviourWorld();
        var other = w.Build(() => new GameObject("other"));
        other.SetActive(otherActive);
        var runner = w.Add<RunGameActions>("self", r => r.ActionReferences = List(make(other)));
        w.Frames();

        runner.ExecuteActions();
        // Destruction takes effect as the frame is stepped, so the state is read only afterwards.
        w.Frames();

        // The variable still refers to the destroyed object; the comparison with null is true
        // because the engine's own equality treats a destroyed object as null.
        string state = $"self {(runner.GameObject.ActiveSelf ? "on" : "off")}, other {(other == null ? "gone" : other.ActiveSelf ? "on" : "off")}";
        // The row's name is put on both sides only so that a failure shows which case it was.
        Assert.Equal(name + ": " + expected, name + ": " + state);
        Assert.Equal(warnings, w.Warnings);
    }

    /// <summary>
    /// An untouched world reads "0 0 3 1 | 0 0". Rows without an Amount show the defaults: one life
    /// less, 0.1 health less, one coin more. The player rows leave the level's numbers alone and
    /// the level rows leave the player's, so these actions do not pass their change on.
    /// </summary>
    public static TheoryData<string, GameAction, string> ItemActions => new()
    {
        // the action, what it leaves: player coins/score/lives/health, level coins/score
        { "player coins", new GameActionChangePlayerCoins { Amount = 4 }, "4 0 3 1 | 0 0" },
        { "player score", new GameActionChangePlayerScore { Amount = 7 }, "0 7 3 1 | 0 0" },
        { "player lives", new GameActionChangePlayerLives(), "0 0 2 1 | 0 0" },
        { "player health", new GameActionChangePlayerHealth(), "0 0 3 0.9 | 0 0" },
        { "level coins", new GameActionChangeLevelCoins(), "0 0 3 1 | 1 0" },
        { "level score", new GameActionChangeLevelScore { Amount = 3 }, "0 0 3 1 | 0 3" },
    };

    [Theory]
    [MemberData(nameof(ItemActions))]
    public void Player_and_level_actions_change_the_selected_player_and_the_level_being_run(string name, GameAction action, string expected)
    {
        var w = new BehaviourWorld();
        Runner(w, action).ExecuteActions();
        var p = w.Player;
        // Invariant formatting keeps the health at "0.9" on a machine whose culture writes a
        // decimal comma.
        string state = FormattableString.Invariant($"{p.Coins} {p.Score} {p.Lives} {p.Health} | {w.Level.Coins} {w.Level.Score}");
        Assert.Equal(name + ": " + expected, name + ": " + state);
    }

    [Fact]
    public void Changing_lives_logs_the_lives_and_the_change_before_and_after()
    {
        var w = new BehaviourWorld();
        // The level is set to let information entries through, as those are what the check reads.
        FrameworkLog.DebugLevel = LogLevel.Information;
        Runner(w, new GameActionChangePlayerLives { Amount = -2 }).ExecuteActions();
        // Each entry is the number of lives followed by the change: 3 before, and 3 - 2 = 1 after.
        Assert.Equal(new[] { "3 -2", "1 -2" }, w.World.Log.Where(l => l.Level == LogLevel.Information).Select(l => l.Text));
    }

    [Fact]
    public void Winning_a_star_sets_its_bit_through_the_setter_so_one_message_follows()
    {
        var w = new BehaviourWorld();
        var stars = new Recorder().Listen<StarsWonMessage>();
        // Star n is bit n - 1, so star 1 is the value 1 and star 3 the value 4; winning the third
        // beside the first gives 1 + 4 = 5.
        w.Level.StarsWon = 1;
        var runner = Runner(w, new GameActionWinStar { StarNumber = 3 });
        // Setting the first star above goes through the same setter and can send its own message,
        // so the recorder is emptied before the action runs.
        stars.Messages.Clear();
        runner.ExecuteActions();
        runner.ExecuteActions(); // already won: no change, no message
        w.Frames();
        Assert.Equal(5, w.Level.StarsWon);
        Assert.Equal(5, Assert.Single(stars.Of<StarsWonMessage>()).NewStarsWon);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Win_and_lose_actions_end_a_running_level_only(bool won)
    {
        var w = new BehaviourWorld();
        var ended = new Recorder().Listen<LevelEndedMessage>();
        // The list is run three times in all: before the level starts, while it runs and once it
        // has ended. Only the middle run may end it, which is why a single message is expected.
        var runner = Runner(w, won ? new GameActionWinLevel() : new GameActionLoseLevel());
        runner.ExecuteActions(); // not started: nothing
        w.Run!.StartLevel();
        runner.ExecuteActions();
        runner.ExecuteActions();
        w.Frames();
        Assert.Equal(won, Assert.Single(ended.Of<LevelEndedMessage>()).Won);
        Assert.True(w.Run.IsLevelFinished);
    }

    [Fact]
    public void A_float_counter_takes_the_float_amount_and_an_int_counter_the_int_amount()
    {
        var w = new BehaviourWorld();
        // Both amounts are filled in on the two changing actions, so a mix-up of the types would
        // show in the result.
        var runner = Runner(w,
            new GameActionGameItemChangeCounterAmount { GameItemType = GameItemType.Player, Counter = "Fuel", FloatAmount = -0.5f, IntAmount = 3 },
            new GameActionGameItemChangeCounterAmount { GameItemType = GameItemType.Level, Counter = "Ammo", FloatAmount = 9f, IntAmount = 3 },
            new GameActionGameItemSetCounterAmount { GameItemType = GameItemType.Level, Context = new GameItemContext { ContextMode = Mode.ByNumber, Number = 2 }, Counter = "Ammo", IntAmount = 1 });
        runner.ExecuteActions();
        runner.ExecuteActions();

        // Two runs take the fuel from 10 to 9 in steps of 0.5 and the first level's ammo from 10
        // to 16 in steps of 3. The set action leaves 1 after both runs, as it replaces the amount
        // and does not add to it.
        Assert.Equal(9f, w.Player.GetCounter("Fuel")!.FloatAmount);
        Assert.Equal(16, w.Level.GetCounter("Ammo")!.IntAmount);
        Assert.Equal(1, w.Gm.Levels!.GetItem(2)!.GetCounter("Ammo")!.IntAmount);
        Assert.Empty(w.Warnings);
    }

    [Fact]
    public void A_counter_action_changes_the_counter_of_the_item_selected_now_and_one_by_number_keeps_its_item()
    {
        var w = new BehaviourWorld();
        var runner = Runner(w,
            new GameActionGameItemChangeCounterAmount { GameItemType = GameItemType.Player, Counter = "Coins", IntAmount = 2 },
            new GameActionGameItemChangeCounterAmount { GameItemType = GameItemType.Level, Context = new GameItemContext { ContextMode = Mode.ByNumber, Number = 1 }, Counter = "Ammo", IntAmount = 1 });
        runner.ExecuteActions();
        // Both selections move between the runs. Players are counted from 0 here, so this is the
        // second player, while the levels used are numbers 1 and 2.
        w.Gm.SetPlayerByNumber(1);
        w.Gm.Levels!.SetSelected(2);
        runner.ExecuteActions();
        // The player action has no context of its own and follows the selection, so each player
        // gets 2 coins once.
        Assert.Equal((2, 2), (w.Gm.GetPlayer(0)!.Coins, w.Gm.GetPlayer(1)!.Coins));
        // The level action is tied to level 1 and adds to it twice, 10 + 2 = 12; level 2 keeps its
        // 10 although it was selected for the second run.
        Assert.Equal((12, 10), (w.Gm.Levels.GetItem(1)!.GetCounter("Ammo")!.IntAmount, w.Gm.Levels.GetItem(2)!.GetCounter("Ammo")!.IntAmount));
    }

    [Fact]
    public void A_counter_the_item_lacks_is_reported_when_binding_and_changes_nothing()
    {
        var w = new BehaviourWorld();
        // The frame stepped by Runner binds the action and the call then executes it, yet the
        // missing counter is reported only once.
        Runner(w, new GameActionGameItemSetCounterAmount { GameItemType = GameItemType.Character, Counter = "Fuel", IntAmount = 5 }).ExecuteActions();
        Assert.Equal(new[] { "GameActionGameItemSetCounterAmount on 'runner' is bound to no counter: Character 1 has no counter named 'Fuel'; it changes nothing." }, w.Warnings);
    }

    [Fact]
    public void Unlocking_marks_the_item_unlocked_without_saving_it()
    {
        var w = new BehaviourWorld();
        var character = w.Gm.Characters!.GetItem(2)!;
        Runner(w, new GameActionGameItemUnlock { Context = new GameItemContext { ContextMode = Mode.ByNumber, Number = 2 } }).ExecuteActions();
        Assert.True(character.IsUnlocked);
        // The unlocked state lives in memory only: with no key in the store, it lasts beyond the
        // session only if something else saves the item.
        Assert.False(w.World.Store.HasKey(character.SettingKey("IsU")));
    }

    [Fact]
    public void A_template_is_copied_at_the_location_with_no_parent_and_a_missing_location_is_reported()
    {
        var w = new BehaviourWorld();
        var template = w.Build(() => new GameObject("spark"));
        template.SetActive(false);
        // The parent stays at the origin, so the spot's local and world positions are equal. It is
        // there to show that the copy takes over the position and rotation of the location but not
        // its place in the hierarchy.
        var spot = w.Build(() =>
        {
            var parent = new GameObject("parent");
            var child = parent.CreateChild("spot", new Vector3(1, 2, 3));
            child.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
            return child;
        });
        var runner = Runner(w,
            new GameActionInstantiateTemplate { Template = template, LocationTargetType = Target.Specified, Location = spot.Transform },
            new GameActionInstantiateTemplate { Template = template, LocationTargetType = Target.CollidingObject });
        runner.ExecuteActions();

        // Exactly one copy is expected from two actions: the second asks for the colliding object,
        // has no contact to take it from, and makes nothing.
        var copy = Assert.Single(w.World.Engine.Objects, o => o.Name == "spark(Clone)");
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(spot.Transform.Rotation, copy.Transform.Rotation);
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(new[] { "No Target Location is specified for the action GameActionInstantiateTemplate on runner" }, w.Warnings);
    }

    [Fact]
    public void The_2D_body_type_is_set_on_the_target_and_a_target_without_one_is_reported_by_name()
    {
        var w = new BehaviourWorld();
        var crate = w.Build(() =>
        {
            var go = new GameObject("crate");
            go.AddComponent<BoxCollider2D>();
            go.AddComponent<Rigidbody2D>();
            return go;
        });
        var wall = w.Build(() => new GameObject("wall"));
        // Two targets in one list: the crate has a 2D body to change and the wall has none. The
        // warning names the wall, the target, and not the runner that owns the action.
        Runner(w,
            new GameActionPhysics2DRigidbodyType { TargetType = Target.Specified, Target = crate, BodyType = RigidbodyType2D.Static },
            new GameActionPhysics2DRigidbodyType { TargetType = Target.Specified, Target = wall }).ExecuteActions();

        Assert.Equal(RigidbodyType2D.Static, crate.GetComponent<Rigidbody2D>()!.BodyType);
        Assert.Equal(new[] { "No rigidbody found for the action GameActionPhysics2DRigidbodyType on wall" }, w.Warnings);
    }

    [Fact]
    public void A_button_from_the_colliding_object_is_found_each_time_and_a_kept_one_that_went_is_found_again()
    {
        var w = new BehaviourWorld();
        RunGameActions runner = null!;
        var first = w.Build(() =>
        {
            var self = new GameObject("panel");
            // Built by hand and not with Runner, because the first action targets its own object
            // and so needs a button beside the component. The second action takes its button from
            // the contact.
            runner = self.AddComponent(new RunGameActions
            {
                ActionReferences = List(
                    new GameActionSetButtonInteractableState { Interactable = false },
                    new GameActionSetButtonInteractableState { TargetType = Target.CollidingObject, Interactable = false, AnimateChanges = true }),
            });
            return self.AddComponent<Button>();
        });
        w.Frames();
        var a = w.Build(() => new GameObject("a").AddComponent<Button>());
        var b = w.Build(() => new GameObject("b").AddComponent<Button>());
        // The first run finds the panel's button and the one on "a"; both have to be looked up
        // again for the second run, for different reasons.
        GameActionHelper.ExecuteGameActions(runner.ActionReferences, false, new GameActionInvocationContext(a.GameObject));
        EngineObject.Destroy(first);
        // The new button sits on the same object, so an action that went on using the button it
        // had kept would never switch this one off.
        var replacement = runner.GameObject.AddComponent<Button>();
        w.Frames();
        GameActionHelper.ExecuteGameActions(runner.ActionReferences, false, new GameActionInvocationContext(b.GameObject));

        Assert.False(first.Interactable);
        Assert.False(replacement.Interactable);
        Assert.False(a.Interactable);
        // Button "b" belongs to the second contact only; had the button of the first contact been
        // kept, it would still be interactable.
        Assert.False(b.Interactable);
        // The animating action ran twice, but its note about the transitions package is given
        // once.
        Assert.Single(w.Warnings, t => t.Contains("transitions package"));
    }

    [Fact]
    public void A_sound_action_plays_its_clip_on_an_effect_player()
    {
        var w = new BehaviourWorld();
        var clip = new AudioClip("ding", new float[441], 44100);
        // The second action has no clip. It must pass quietly and leave the one effect source with
        // the clip of the first.
        Runner(w, new GameActionPlayAudioClip { AudioClip = clip }, new GameActionPlayAudioClip()).ExecuteActions();
        var source = Assert.Single(w.Gm.EffectAudioSources);
        Assert.Same(clip, source.Clip);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Frame 1 holds the start, frame 2 the switching off and on, and frame 4 the explicit call,
    /// which runs the list in every mode. OnStart does not repeat when the component is enabled
    /// again; WhenEnabled does, at once, in frame 2.
    /// </summary>
    [Theory]
    [InlineData(RunGameActions.AutomaticallyRunEnum.Never, new[] { "x@4" })]
    [InlineData(RunGameActions.AutomaticallyRunEnum.OnStart, new[] { "x@1", "x@4" })]
    [InlineData(RunGameActions.AutomaticallyRunEnum.WhenEnabled, new[] { "x@1", "x@2", "x@4" })]
    public void Run_game_actions_runs_its_list_when_asked(RunGameActions.AutomaticallyRunEnum mode, string[] expected)
    {
        // The first enabling comes with the scene's creation, before its start: that run waits for the start.
        var w = new BehaviourWorld();
        // The mode is set while the component is being added, before its start in the first frame,
        // or the automatic run would not see it.
        var runner = w.Add<RunGameActions>("runner", r => { r.AutomaticallyRun = mode; r.ActionReferences = List(new ProbeAction { Label = "x" }); });
        w.Frames(2);
        runner.Enabled = false;
        runner.Enabled = true;
        w.Frames(2);
        runner.ExecuteActions();
        Assert.Equal(expected, ProbeAction.Log);
    }
}
