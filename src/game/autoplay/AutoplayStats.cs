using RailRush.Platform;

namespace RailRush.Game.Autoplay;

/// <summary>
/// How the autopilot's runs went, in game seconds: the runs it started, how long the first one lasted until its
/// first death, and the longest run from its start to its last death (or to now, while it is on).
/// </summary>
public sealed class AutoplayStats
{
    private bool _playing;
    private bool _startPending;
    private float _runStart;
    private int _crashes;

    public int Runs { get; private set; }

    /// <summary>Game seconds from the first run's start to its first death; null while there has been none.</summary>
    public float? FirstDeath { get; private set; }

    public float LongestRun { get; private set; }

    /// <summary>The autopilot pressed a button that starts a run (not one that revives).</summary>
    public void StartPressed() => _startPending = true;

    /// <summary>Looks at the run once a frame, before the frame is stepped.</summary>
    /// <param name="playing">A run is on.</param>
    /// <param name="crashes">The crashes of this run so far, as the game flow counts them (a board that takes a
    /// hit is not one); it goes back to 0 when a run ends.</param>
    public void Observe(bool playing, int crashes, float gameTime)
    {
        if (playing && !_playing && _startPending)
        {
            _startPending = false;
            Runs++;
            _runStart = gameTime;
        }

        bool crashed = crashes > _crashes && Runs > 0;
        if (crashed && Runs == 1 && FirstDeath is null)
        {
            FirstDeath = gameTime - _runStart;
        }

        // A run lasts from its start to its last crash (revives carry it on), or to now while it is on.
        if ((playing || crashed) && Runs > 0)
        {
            LongestRun = MathF.Max(LongestRun, gameTime - _runStart);
        }

        _playing = playing;
        _crashes = crashes;
    }

    public void Report(StateReport report)
    {
        report.Add("autoplay.runs", Runs);
        if (FirstDeath is float first)
        {
            report.Add("autoplay.firstDeath", first);
        }
        else
        {
            report.Add("autoplay.firstDeath", (string?)null);
        }

        report.Add("autoplay.longestRun", LongestRun);
    }
}
