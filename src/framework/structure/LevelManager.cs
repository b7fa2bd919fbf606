using System.Collections;
using RailRush.Framework.Messaging;
using RailRush.Platform;

namespace RailRush.Framework.Structure;

/// <summary>
/// Tracks the run of the selected level in one scene: start, pause and resume (through the global time scale), the
/// seconds it has run, and the loss and win rules that end it. Ending counts the play for the game manager and
/// shows the game-over dialog after a delay. Per scene: a new scene brings a new manager.
/// </summary>
public class LevelManager : Singleton<LevelManager>
{
    private float _prePauseTimeScale = 1f;

    // ---- design-time settings ----

    public bool AutoStart { get; set; }

    /// <summary>Seconds of game time between the end of the run and the game-over dialog.</summary>
    public float ShowGameOverDialogDelay { get; set; }

    public bool GameOverWhenLivesIsZero { get; set; }

    public bool GameOverWhenHealthIsZero { get; set; }

    public bool GameOverWhenTargetTimeReached { get; set; }

    public bool GameWonWhenAllStarsGot { get; set; }

    public bool GameWonWhenTargetScoreReached { get; set; }

    public bool GameWonWhenTargetCoinsReached { get; set; }

    // ---- run state ----

    /// <summary>
    /// When the run started, in seconds of the engine's unscaled clock. Nothing in the game reads the wall clock,
    /// so runs replay the same; this is the moment as the game measures time.
    /// </summary>
    public float StartTime { get; private set; }

    /// <summary>The level's stars at the start of the run (a bit set, as <see cref="Structure.Level.StarsWon"/>).</summary>
    public int StartStarsWon { get; private set; }

    /// <summary>Game time the run has been running, paused time not counted.</summary>
    public float SecondsRunning { get; private set; }

    public bool IsLevelStarted { get; private set; }

    public bool IsLevelFinished { get; private set; }

    public bool IsLevelPaused { get; private set; }

    public bool IsLevelRunning => IsLevelStarted && !IsLevelFinished && !IsLevelPaused;

    /// <summary>The selected level of the game manager's levels, or nothing.</summary>
    public static Level? Level => GameManager.IsActive ? GameManager.Instance!.Levels?.Selected : null;

    /// <summary>
    /// Shows the game-over dialog with the won flag. Until the dialog layer provides one, a game hooks its own here;
    /// with nothing hooked the run still ends, counts and is announced as usual.
    /// </summary>
    public Action<bool>? GameOverDialog { get; set; }

    /// <summary>Shows the pause window (asked for by <see cref="PauseLevel(bool, float)"/>); a game hooks its own here.</summary>
    public Action? PauseWindow { get; set; }

    protected override void GameSetup()
    {
        base.GameSetup();
        Reset();
    }

    public override void Start()
    {
        if (AutoStart)
        {
            StartLevel();
        }
    }

    /// <summary>Not started and not finished, the level's run counters at 0 and its stars noted; the pause flag stays.</summary>
    public void Reset()
    {
        IsLevelStarted = false;
        IsLevelFinished = false;
        if (Level is { } level)
        {
            level.Coins = 0;
            level.Score = 0;
            StartStarsWon = level.StarsWon;
        }
    }

    public void StartLevel()
    {
        StartTime = Time.UnscaledTime;
        var level = Level;
        if (level != null)
        {
            StartStarsWon = level.StarsWon;
        }

        SecondsRunning = 0f;
        IsLevelStarted = true;
        GameManager.SafeQueueMessage(new LevelStartedMessage(level));
    }

    /// <summary>Finishes the run, counts it for the game manager (plays and the rating prompt) and announces it.</summary>
    public void EndLevel(bool won)
    {
        IsLevelFinished = true;
        if (GameManager.IsActive)
        {
            var gm = GameManager.Instance!;
            gm.TimesLevelsPlayed++;
            gm.TimesPlayedForRatingPrompt++;
        }

        GameManager.SafeQueueMessage(new LevelEndedMessage(Level, won));
    }

    /// <summary>Ends a running level and shows the game-over dialog after the delay; ignored unless the level is running.</summary>
    public void GameOver(bool isWon, float showDialogDelay)
    {
        if (!IsLevelRunning)
        {
            return;
        }

        EndLevel(isWon);
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(ShowGameOverDialogAfter(isWon, showDialogDelay));
        }
        else
        {
            // An inactive object runs no timed routines, so nothing could wait out the delay: show the dialog now.
            FrameworkLog.Warning($"LevelManager on '{Name}' is not active: the game-over dialog shows at once, without its delay.");
            GameOverDialog?.Invoke(isWon);
        }
    }

    /// <summary>Pauses with the pause window and time stopped.</summary>
    public void PauseLevel() => PauseLevel(true, 0f);

    /// <summary>Pauses (ignored while paused): remembers the time scale, sets the given one, and shows the pause window if asked.</summary>
    public void PauseLevel(bool showPauseDialog, float timeScale)
    {
        if (IsLevelPaused)
        {
            return;
        }

        IsLevelPaused = true;
        _prePauseTimeScale = Time.TimeScale;
        Time.TimeScale = timeScale;
        GameManager.SafeQueueMessage(new LevelPausedMessage(Level));
        if (showPauseDialog)
        {
            PauseWindow?.Invoke();
        }
    }

    /// <summary>Resumes (ignored unless paused), restoring the time scale from before the pause.</summary>
    public void ResumeLevel()
    {
        if (!IsLevelPaused)
        {
            return;
        }

        IsLevelPaused = false;
        Time.TimeScale = _prePauseTimeScale;
        GameManager.SafeQueueMessage(new LevelResumedMessage(Level));
    }

    /// <summary>While running: count the time, then test the loss rules and then the win rules.</summary>
    public override void Update()
    {
        if (!IsLevelRunning)
        {
            return;
        }

        SecondsRunning += Time.DeltaTime;
        var level = Level;
        var player = GameManager.IsActive ? GameManager.Instance!.Player : null;
        if (IsLost(level, player))
        {
            GameOver(false, ShowGameOverDialogDelay);
        }

        // A win after a loss in the same frame does nothing: the run has ended.
        if (level != null && IsWon(level))
        {
            GameOver(true, ShowGameOverDialogDelay);
        }
    }

    protected override void GameDestroy()
    {
        // A pause must not outlive its level: the next scene would start with time stopped.
        if (IsLevelPaused)
        {
            IsLevelPaused = false;
            Time.TimeScale = _prePauseTimeScale;
        }
    }

    private bool IsLost(Level? level, Player? player) =>
        (GameOverWhenLivesIsZero && player != null && player.Lives == 0)
        || (GameOverWhenHealthIsZero && player != null && (player.Health < 0f || FloatCompare.Approximately(player.Health, 0f)))
        || (GameOverWhenTargetTimeReached && level != null && SecondsRunning >= level.TimeTarget);

    private bool IsWon(Level level) =>
        (GameWonWhenAllStarsGot && level.StarsWonCount == level.StarTotalCount && StartStarsWon != level.StarsWon)
        || (GameWonWhenTargetScoreReached && level.Score >= level.ScoreTarget)
        || (GameWonWhenTargetCoinsReached && level.Coins >= level.CoinTarget);

    private IEnumerator ShowGameOverDialogAfter(bool isWon, float delay)
    {
        yield return Wait.Seconds(delay);
        GameOverDialog?.Invoke(isWon);
    }
}
