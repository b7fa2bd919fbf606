using System.Numerics;
using RailRush.Framework.Behaviour;
using RailRush.Framework.Messaging;
using RailRush.Framework.Structure;
using RailRush.Platform;
using Cmp = RailRush.Framework.Behaviour.GameConditionHelper.ComparisonType;
using Target = RailRush.Framework.Behaviour.GameActionHelper.TargetType;

namespace RailRush.Framework.Tests.Behaviour;

/// <summary>
/// A level put together the way a designer would, from the framework's components only: a runner crosses coins, a
/// hazard and a goal; conditions show a warning sign and end the run when the fuel is gone; counters drain and are
/// set. The scene is stepped frame by frame at 60 frames a second.
/// </summary>
public class DesignerSceneTests
{
    /// <summary>The one piece of game code: the runner moves right at a steady speed.</summary>
    private sealed class Mover : Component
    {
        public float Speed = 5f;

        public override void Update() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0, 0);
    }

    private sealed class Level
    {
        public BehaviourWorld W = null!;
        public GameObject Runner = null!;
        public GameObject Sign = null!;
        public GameObject StarShown = null!;
        public List<GameObject> Coins = new();
        public List<string> GoalReached = new();
    }

    private static Level Build(float fuel = 10f)
    {
        var level = new Level { W = new BehaviourWorld(levelRun: false) };
        var w = level.W;
        w.Player.GetCounter("Fuel")!.FloatAmount = fuel;
        w.Build(() =>
        {
            new GameObject("LevelManager").AddComponent(new LevelManager { AutoStart = true });

            level.Runner = new GameObject("runner") { Tag = "Player" };
            level.Runner.AddComponent(new SphereCollider { Radius = 0.4f });
            level.Runner.AddComponent(new Rigidbody { IsKinematic = true });
            level.Runner.AddComponent<Mover>();

            // One coin made by the designer and kept under a hidden parent, copied along the path by an action list.
            var templates = new GameObject("templates");
            templates.SetActive(false);
            var coin = templates.CreateChild("coin");
            coin.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
            coin.AddComponent(new CoinCollider { DisableAfterUse = DisableAfterUseType.OwnObject });
            var spots = new GameObject("coin spots");
            var placer = spots.AddComponent(new RunGameActions { AutomaticallyRun = RunGameActions.AutomaticallyRunEnum.OnStart });
            for (int i = 1; i <= 3; i++)
            {
                var spot = spots.CreateChild("spot" + i, new Vector3(2 * i, 0, 0));
                placer.ActionReferences.Add(new(new GameActionInstantiateTemplate { Template = coin, LocationTargetType = Target.Specified, Location = spot.Transform }));
            }

            placer.ActionReferences.Add(new(new GameActionEnableObject { TargetType = Target.CollidingObject })); // no contact: reported, harmless

            var hazard = new GameObject("hazard");
            hazard.Transform.Position = new Vector3(9, 0, 0);
            hazard.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
            hazard.AddComponent(new HealthCollider { HealthChange = -0.1f, ProcessWithin = true, RunInterval = 0.1f });

            level.Sign = new GameObject("low health sign");
            var warning = new GameObject("health watch");
            warning.AddComponent(new ConditionalAction
            {
                ConditionReferences = [new(new GameConditionPlayerHealth { Comparison = Cmp.LessThan, Value = 0.8f })],
                ActionReferencesConditionMet = [new(new GameActionEnableObject { TargetType = Target.Specified, Target = level.Sign })],
                ActionReferencesConditionNotMet = [new(new GameActionDisableObject { TargetType = Target.Specified, Target = level.Sign })],
            });

            var tank = new GameObject("fuel tank");
            tank.AddComponent(new ChangeCounterOverTime { GameItemType = GameItemType.Player, Counter = "Fuel", FloatAmount = -1f });
            tank.AddComponent(new ConditionalAction
            {
                ConditionReferences = [new(new GameConditionGameItemCounterAmount { GameItemType = GameItemType.Player, Counter = "Fuel", Comparison = Cmp.LessThanOrEqual })],
                ActionReferencesConditionMet = [new(new GameActionLoseLevel())],
            });
            tank.AddComponent(new SetCounter { GameItemType = GameItemType.Level, Counter = "Ammo", UseDefaultAmount = false, IntAmount = 3 });

            var goal = new GameObject("goal");
            goal.Transform.Position = new Vector3(12, 0, 0);
            goal.AddComponent(new BoxCollider { Size = new Vector3(1, 4, 4), IsTrigger = true });
            var handler = goal.AddComponent(new CollisionHandler { DisableAfterUse = DisableAfterUseType.ThisComponent });
            handler.Enter.ActionReferences =
            [
                new(new GameActionWinStar { StarNumber = 1 }),
                new(new GameActionChangePlayerScore { Amount = 10, Delay = 0.2f }),
                new(new GameActionDisableObject { TargetType = Target.CollidingObject, Delay = 0.5f }),
                new(new GameActionWinLevel()),
            ];
            handler.Enter.Callback.AddListener(other => level.GoalReached.Add($"{other.Name}@{Time.FrameCount}"));

            level.StarShown = new GameObject("star shown");
            new GameObject("star watch").AddComponent(new EnableBasedUponNumberOfStarsWon { Star = 1, ConditionMetObject = level.StarShown });
        });
        return level;
    }

    [Fact]
    public void The_runner_collects_coins_is_hurt_by_the_hazard_and_wins_at_the_goal()
    {
        var level = Build();
        var w = level.W;
        var run = LevelManager.Instance!;
        var fuel = w.Player.GetCounter("Fuel")!;
        var ended = new Recorder().Listen<LevelEndedMessage>();
        int firstSign = -1;

        w.Frames();
        level.Coins = w.World.Engine.Objects.Where(o => o.Name == "coin(Clone)").ToList();
        Assert.Equal(new[] { 2f, 4f, 6f }, level.Coins.Select(c => c.Transform.Position.X));
        Assert.True(run.IsLevelRunning);
        Assert.False(level.Sign.ActiveSelf); // the not-met list ran at the start
        Assert.False(level.StarShown.ActiveSelf);
        Assert.Equal(3, w.Level.GetCounter("Ammo")!.IntAmount);

        for (int frame = 2; frame <= 240; frame++)
        {
            w.Frames();
            float x = level.Runner.Transform.Position.X;
            if (frame == 90)
            {
                // 1.5 s: x = 7.5, past the three coins, not yet at the hazard.
                Assert.Equal((3, 3), (w.Player.Coins, w.Level.Coins));
                Assert.All(level.Coins, c => Assert.False(c.ActiveSelf));
                Assert.Equal(1f, w.Player.Health);
            }

            if (level.Sign.ActiveSelf && firstSign < 0)
            {
                firstSign = frame;
                Assert.InRange(x, 8f, 10.5f); // inside the hazard (its edge 8, the runner's radius 0.4)
            }
        }

        // The goal: reached once, near x = 11.5 - 0.4 (2.2 s in), the star won, the level won, the delayed actions later.
        var reached = Assert.Single(level.GoalReached);
        int goalFrame = int.Parse(reached[(reached.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(goalFrame, 132, 136);
        Assert.True(ended.Of<LevelEndedMessage>().Single().Won);
        Assert.Equal(0b1, w.Level.StarsWon);
        Assert.True(level.StarShown.ActiveSelf);
        Assert.Equal(10, w.Player.Score);
        Assert.False(level.Runner.ActiveSelf); // 0.5 s after the goal
        Assert.True(firstSign > 0);
        Assert.InRange(w.Player.Health, 0.3f, 0.65f); // 0.4 s in the hazard at one charge each 0.1 s and more
        Assert.True(level.Sign.ActiveSelf);

        // The fuel drained only while the level ran: about 2.2 s.
        Assert.InRange(fuel.FloatAmount, 10f - 2.3f, 10f - 2.1f);
        // Said once for each of the older colliders made (three coin copies and the hazard), and the no-contact slip.
        Assert.Equal(
            ["No Target is specified for the action GameActionEnableObject on coin spots", "coin(Clone)", "coin(Clone)", "coin(Clone)", "hazard"],
            w.Warnings.Select(t => t.Contains(" : All old colliders") ? t[..t.IndexOf(" : ", StringComparison.Ordinal)] : t).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Running_out_of_fuel_loses_the_level_through_a_condition()
    {
        var level = Build(fuel: 1f);
        var ended = new Recorder().Listen<LevelEndedMessage>();
        level.W.Seconds(1.5f);

        Assert.False(ended.Of<LevelEndedMessage>().Single().Won);
        Assert.Equal(0f, level.W.Player.GetCounter("Fuel")!.FloatAmount);
        Assert.Empty(level.GoalReached);
        Assert.False(LevelManager.Instance!.IsLevelRunning);
    }
}
