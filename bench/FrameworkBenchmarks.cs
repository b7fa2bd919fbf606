using BenchmarkDotNet.Attributes;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Bench;

/// <summary>
/// A frame of a framework scene during a level run: the game manager's bus pump and the level run's timer and
/// rules, with every rule switched on and none firing. The allocated bytes should be zero.
/// </summary>
[MemoryDiagnoser]
public class FrameworkBenchmarks
{
    private Engine _engine = null!;
    private LevelManager _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = FrameworkScene.WithLevels(10, () =>
        {
            _run = new GameObject("LevelManager").AddComponent<LevelManager>();
            _run.GameOverWhenLivesIsZero = _run.GameOverWhenHealthIsZero = _run.GameOverWhenTargetTimeReached = true;
            _run.GameWonWhenAllStarsGot = _run.GameWonWhenTargetCoinsReached = _run.GameWonWhenTargetScoreReached = true;
        });
        var level = LevelManager.Level!;
        level.TimeTarget = float.MaxValue;
        level.ScoreTarget = level.CoinTarget = int.MaxValue;
        _run.StartLevel();
        FrameworkScene.Settle(_engine, 120);
    }

    [Benchmark]
    public void FrameDuringALevelRun() => _engine.Step(FrameworkScene.Frame);

    [Benchmark]
    public void LevelRunStep() => _run.Update();
}
