using BenchmarkDotNet.Attributes;
using RailRush.Framework.Behaviour;
using RailRush.Framework.Structure;
using RailRush.Platform;
using Cmp = RailRush.Framework.Behaviour.GameConditionHelper.ComparisonType;
using Target = RailRush.Framework.Behaviour.GameActionHelper.TargetType;

namespace RailRush.Bench;

/// <summary>
/// A frame of a scene with 1,000 conditional components during a level run. Each tests three conditions (the
/// player's coins, a counter of the level, the level's unlock state) every frame and shows or hides a child by the
/// result. Steady: nothing changes. Flipping: the level's unlock state changes every frame, so all 1,000 run an
/// action list each frame. The allocated bytes should be zero for both.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BehaviourBenchmarks
{
    private const int Count = 1000;

    private Engine _engine = null!;
    private Level _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = FrameworkScene.WithLevels(10, () => new GameObject("LevelManager").AddComponent(new LevelManager { AutoStart = true }));
        _engine.RunSuspended(() =>
        {
            for (int i = 0; i < Count; i++)
            {
                var go = new GameObject("conditional " + i);
                var shown = go.CreateChild("shown");
                go.AddComponent(new ConditionalAction
                {
                    ConditionReferences =
                    [
                        new(new GameConditionPlayerCoins { Comparison = Cmp.GreaterThanOrEqual, Value = i % 7 }),
                        new(new GameConditionGameItemCounterAmount { GameItemType = GameItemType.Level, Counter = "Score", Comparison = Cmp.LessThan, IntAmount = 100 }),
                        new(new GameConditionLevelUnlocked()),
                    ],
                    ActionReferencesConditionMet = [new(new GameActionEnableObject { TargetType = Target.Specified, Target = shown })],
                    ActionReferencesConditionNotMet = [new(new GameActionDisableObject { TargetType = Target.Specified, Target = shown })],
                });
            }
        });
        _level = LevelManager.Level!;
        FrameworkScene.Settle(_engine, 120);
    }

    [Benchmark]
    public void FrameWith1000ConditionalsSteady() => _engine.Step(FrameworkScene.Frame);

    [Benchmark]
    public void FrameWith1000ConditionalsFlipping()
    {
        _level.IsUnlocked = !_level.IsUnlocked;
        _engine.Step(FrameworkScene.Frame);
    }
}
