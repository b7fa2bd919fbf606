/*
 * Checks how a GameActionReference container stores a game action as a class name, settings text
 * and a list of object references, and how it makes the action back from them. Most tests fill a
 * container, read DataAsset or Resolve, and compare what comes out; others put containers in a
 * RunGameActions component and watch the player's coins or the scene objects. BehaviourWorld
 * supplies the scene, the player and the collected warnings, and a frame must be stepped after
 * adding a component so that its actions are initialised before ExecuteActions is called.
 */
using RailRush.Framework.Behaviour;
using RailRush.Framework.Structure;
using RailRush.Platform;
using Mode = RailRush.Framework.Behaviour.GameItemContext.ContextModeType;
using Target = RailRush.Framework.Behaviour.GameActionHelper.TargetType;

namespace RailRush.Framework.Tests.Behaviour;

public class DataAssetContainerTests
{
    [Fact]
    public void An_embedded_action_is_made_on_first_access_from_its_class_name_settings_and_references()
    {
        var w = new BehaviourWorld();
        var door = w.Build(() => new GameObject("door"));
        var written = new GameActionReference(new GameActionGameItemChangeCounterAmount
        {
            GameItemType = GameItemType.Level,
            Context = new GameItemContext { ContextMode = Mode.ByNumber, Number = 2 },
            Counter = "Ammo",
            IntAmount = 3,
            Delay = 0.5f,
        });
        // Only the two strings are carried over, with an empty object slot, so the values compared
        // below must come from the settings text and not from the instance that was written.
        var stored = new GameActionReference { ClassName = written.ClassName, Data = written.Data, ObjectReferences = [null] };
        // The settings hold just the target type; the door travels in ObjectReferences, because a
        // scene object cannot be written as text.
        var disable = new GameActionReference { ClassName = typeof(GameActionDisableObject).FullName!, Data = """{"TargetType":"Specified"}""", ObjectReferences = [door] };

        var action = Assert.IsType<GameActionGameItemChangeCounterAmount>(stored.DataAsset);
        // The second read must give the instance made by the first, or state set on the action
        // between two reads would be lost.
        Assert.Same(action, stored.DataAsset);
        Assert.Equal((GameItemType.Level, Mode.ByNumber, 2, "Ammo", 3, 0.5f), (action.GameItemType, action.Context.ContextMode, action.Context.Number, action.Counter, action.IntAmount, action.Delay));
        // Owner is set at run time by whoever initialises the action, so it must stay out of the
        // stored text.
        Assert.DoesNotContain("Owner", written.Data);
        var target = Assert.IsType<GameActionDisableObject>(disable.DataAsset);
        Assert.Equal((Target.Specified, door), (target.TargetType, target.Target));
    }

    /// <summary>An action of the game's own with a list of scene objects, which is no setting.</summary>
    public sealed class ShowAll : GameAction
    {
        public List<GameObject> Targets { get; set; } = new();

        public int Times { get; set; }

        public override void Execute(bool isStart) => Targets.ForEach(t => t.SetActive(true));
    }

    [Fact]
    public void Lists_of_scene_objects_are_left_out_of_the_settings_of_a_game_s_own_action()
    {
        var w = new BehaviourWorld();
        var container = new GameActionReference(new ShowAll { Targets = [w.Build(() => new GameObject("lamp"))], Times = 2 });
        // The exact text fixes the order too: the derived class's Times comes before the inherited
        // Delay, and Targets leaves no trace, not even an empty list.
        Assert.Equal("""{"Times":2,"Delay":0}""", container.Data);
        var copy = new GameActionReference { ClassName = container.ClassName, Data = container.Data };
        Assert.Equal(2, Assert.IsType<ShowAll>(copy.DataAsset).Times);
        Assert.Empty(w.Warnings);
    }

    /// <summary>
    /// Three ways for a name to be wrong: no such class, a framework class that is a condition and
    /// not an action, and a class from the platform's own library. The outcome is the same warning
    /// for each.
    /// </summary>
    public static TheoryData<string, string, string> BadContainers => new()
    {
        // class name, settings, the warning
        { "RailRush.Nowhere.GameActionFly", "", "A GameAction container names the class 'RailRush.Nowhere.GameActionFly', which is not a GameAction the game knows; it is skipped." },
        { typeof(GameConditionPlayerCoins).FullName!, "", "A GameAction container names the class 'RailRush.Framework.Behaviour.GameConditionPlayerCoins', which is not a GameAction the game knows; it is skipped." },
        { typeof(System.IO.File).FullName!, "", "A GameAction container names the class 'System.IO.File', which is not a GameAction the game knows; it is skipped." },
    };

    [Theory]
    [MemberData(nameof(BadContainers))]
    public void A_container_naming_no_action_class_is_skipped_with_one_warning(string className, string data, string warning)
    {
        var w = new BehaviourWorld();
        // The valid action stands behind the bad container, so the single coin checked below
        // (Amount is 1 by default) shows that a skipped entry does not stop the rest of the list.
        var list = new List<GameActionReference> { new() { ClassName = className, Data = data }, new(new GameActionChangePlayerCoins()) };
        var runner = w.Add<RunGameActions>("runner", r => r.ActionReferences = list);
        w.Frames();
        runner.ExecuteActions();

        // This is one more access after the frame and the run, and the list of warnings must still
        // hold a single entry: a failed lookup is not reported again.
        Assert.Null(list[0].DataAsset);
        Assert.Equal(1, w.Player.Coins);
        Assert.Equal(new[] { warning }, w.Warnings);
    }

    [Fact]
    public void Settings_that_cannot_be_read_leave_the_defaults()
    {
        _ = new BehaviourWorld();
        // The text is wrong twice over, with a word where a number belongs and no closing brace.
        // The class name is good, so an action is still made, with its default Amount of 1.
        var container = new GameActionReference { ClassName = typeof(GameActionChangePlayerCoins).FullName!, Data = "{\"Amount\": \"lots\"" };
        Assert.Equal(1, Assert.IsType<GameActionChangePlayerCoins>(container.DataAsset).Amount);
    }

    [Fact]
    public void A_shared_action_is_one_instance_for_every_list_and_a_container_follows_what_it_is_changed_to()
    {
        var w = new BehaviourWorld();
        var shared = new GameActionChangePlayerCoins { Amount = 2 };
        var first = w.Add<RunGameActions>("first", r => r.ActionReferences = [GameActionReference.Shared(shared)]);
        // The last container is marked as a reference but has no asset to refer to; running the
        // list passes over it.
        var second = w.Add<RunGameActions>("second", r => r.ActionReferences = [GameActionReference.Shared(shared), new() { IsReference = true }]);
        w.Frames();
        first.ExecuteActions();
        // Changed between the two runs, the shared amount gives 2 from the first list and 10 from
        // the second, 12 coins together. A private copy in the second container would give 4.
        shared.Amount = 10;
        second.ExecuteActions();
        Assert.Equal(12, w.Player.Coins);
        Assert.Same(second, shared.Owner); // the last owner to initialise it

        // Repointed, the container's next access creates its action from the new references.
        var lamp = w.Build(() => new GameObject("lamp"));
        var sign = w.Build(() => new GameObject("sign"));
        var container = new GameActionReference(new GameActionDisableObject { TargetType = Target.Specified, Target = lamp });
        var before = container.DataAsset;
        // Assigning new references discards the action already made, so the lamp held by the
        // earlier instance cannot linger.
        container.ObjectReferences = [sign];
        var after = Assert.IsType<GameActionDisableObject>(container.DataAsset);
        Assert.NotSame(before, after);
        Assert.Same(sign, after.Target);
        // From here Resolve must return the shared asset, although the container still holds the
        // data of its embedded action.
        container.IsReference = true;
        container.DataAssetReference = shared;
        Assert.Same(shared, container.Resolve());
    }

    [Fact]
    public void A_copied_template_gets_its_own_actions_pointing_into_the_copy_and_shares_shared_ones()
    {
        var w = new BehaviourWorld();
        var shared = new GameActionChangePlayerCoins();
        RunGameActions template = null!;
        w.Build(() =>
        {
            var crate = new GameObject("crate");
            var lid = crate.CreateChild("lid");
            var outside = new GameObject("outside");
            // The lid lies inside the copied crate and the outside object does not: the first
            // target has to be redirected to the copy's own lid, the second has to stay as it is.
            var action = new GameActionDisableObject { TargetType = Target.Specified, Target = lid };
            template = crate.AddComponent(new RunGameActions { ActionReferences = [new(action), GameActionReference.Shared(shared), new(new GameActionEnableObject { TargetType = Target.Specified, Target = outside })] });
        });
        // The template's actions are initialised before copying, so the test also shows that the
        // copy does not keep the template as its Owner.
        w.Frames();

        var copy = EngineObject.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        w.Frames();
        copy.ExecuteActions();

        var copiedLid = copy.GameObject.Transform.GetChild(0).GameObject;
        Assert.False(copiedLid.ActiveSelf);
        Assert.True(template.GameObject.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Same(copiedLid, ((GameActionTarget)copy.ActionReferences[0].Resolve()!).Target);
        Assert.Same(copy, copy.ActionReferences[0].Resolve()!.Owner);
        Assert.Same(shared, copy.ActionReferences[1].Resolve());
        Assert.Equal("outside", ((GameActionTarget)copy.ActionReferences[2].Resolve()!).Target!.Name);
        // Only the copy's list was run, so the shared action, with its default Amount of 1, adds
        // one coin.
        Assert.Equal(1, w.Player.Coins);
    }
}
