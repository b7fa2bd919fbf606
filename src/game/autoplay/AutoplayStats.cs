using RailRush.Platform;

namespace RailRush.Game.Autoplay;

/// <summary>
/// How the autopilot's runs went, in game seconds: the runs it started, how long the first one lasted until its
/// first death, the longest run from its start to its last death (or to now, while it is on), the median of the
/// runs that have ended, and the pick-ups taken.
/// </summary>
public sealed class AutoplayStats
{
    private readonly List<float> _endedRuns = new(64);
    private bool _playing;
    private bool _startPending;
    private float _runStart;
    private float _lastCrash = -1f;
    private int _crashes;
    private int _pickupsAtStart = -1;

    public int Runs { get; private set; }

    /// <summary>Game seconds from the first run's start to its first death; null while there has been none.</summary>
    public float? FirstDeath { get; private set; }

    public float LongestRun { get; private set; }

    /// <summary>Runs that ended (their last crash was followed by a new run), in order of length.</summary>
    public IReadOnlyList<float> EndedRuns => _endedRuns;

    /// <summary>The median length of the runs that ended; null while none has. The run going on is left out.</summary>
    public float? MedianRun => _endedRuns.Count == 0 ? null
        : _endedRuns.Count % 2 == 1 ? _endedRuns[_endedRuns.Count / 2]
        : (_endedRuns[(_endedRuns.Count / 2) - 1] + _endedRuns[_endedRuns.Count / 2]) / 2f;

    /// <summary>Pick-ups the runner took since the autopilot first looked.</summary>
    public int Pickups { get; private set; }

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
            if (_lastCrash >= 0f)
            {
                AddEndedRun(_lastCrash - _runStart);
            }

            Runs++;
            _runStart = gameTime;
            _lastCrash = -1f;
        }

        bool crashed = crashes > _crashes && Runs > 0;
        if (crashed)
        {
            _lastCrash = gameTime;
        }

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

    /// <summary>Looks at the runner's count of pick-ups taken (the first look sets where counting starts).</summary>
    public void ObservePickups(int taken)
    {
        if (_pickupsAtStart < 0)
        {
            _pickupsAtStart = taken;
        }

        Pickups = taken - _pickupsAtStart;
    }

    // Kept in order, so the median is read without sorting; one insert per run.
    private void AddEndedRun(float length)
    {
        int at = _endedRuns.BinarySearch(length);
        _endedRuns.Insert(at < 0 ? ~at : at, length);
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
        if (MedianRun is float median)
        {
            report.Add("autoplay.medianRun", median);
        }
        else
        {
            report.Add("autoplay.medianRun", (string?)null);
        }

        report.Add("autoplay.pickups", Pickups);
    }
}
