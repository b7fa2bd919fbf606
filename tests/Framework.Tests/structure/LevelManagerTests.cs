/*
 * Checks how a run of a level starts, pauses, resumes and ends, and which messages, counters and
 * dialogs follow. The Scene helper starts a game manager, subscribes a recorder and then creates
 * the level manager, and the cases drive it by changing player or level values and advancing
 * frames. Rules are evaluated as frames pass, and messages arrive only when a frame delivers them,
 * so an extra frame often separates an action from its check. The time scale and the preference
 * store are shared with the rest of the game, and several cases check what a run leaves behind
 * there.
 */
using RailRush.Framework.Messaging;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Tests.Structure;

public class LevelManagerTests
{
    /// <summary>
    /// Automatic mode gives three levels with the first one selected, which is the level the runs
    /// below are played on.
    /// </summary>
    private static readonly Action<GameManager> ThreeLevels = m =>
    {
        m.LevelSetupMode = GameItemSetupMode.Automatic;
        m.NumberOfAutoCreatedLevels = 3;
        m.LevelUnlockMode = UnlockModeType.Completion;
    };

    /// <summary>
    /// The order matters: the recorder needs an active game manager to subscribe to, and it must
    /// listen before the level manager exists so that an automatic start is not missed. The
    /// configure callback runs inside the suspended block, before the new component begins its
    /// work.
    /// </summary>
    private static (TestWorld World, GameManager Gm, LevelManager Run, Recorder Messages) Scene(Action<LevelManager>? configure = null, Action<GameManager>? setup = null, TestWorld? inWorld = null)
    {
        var world = inWorld ?? new TestWorld();
        var gm = world.StartGameManager(setup ?? ThreeLevels);
        var recorder = new Recorder().Listen<LevelStartedMessage>().Listen<LevelEndedMessage>().Listen<LevelPausedMessage>().Listen<LevelResumedMessage>();
        LevelManager run = null!;
        world.Engine.RunSuspended(() =>
        {
            run = new GameObject("LevelManager").AddComponent<LevelManager>();
            configure?.Invoke(run);
        });
        return (world, gm, run, recorder);
    }

    /// <summary>
    /// The score and coin rows add exactly the targets of 5 and 3 that the test sets, so reaching a
    /// target counts without exceeding it. The stars row sets all three bits at once.
    /// </summary>
    public static TheoryData<string, Action<LevelManager>, Action<GameManager>, bool> Rules => new()
    {
        // the rule, switched on; what the game does while the level runs; won
        { "lives", r => r.GameOverWhenLivesIsZero = true, gm => gm.Player!.Lives = 0, false },
        { "health", r => r.GameOverWhenHealthIsZero = true, gm => gm.Player!.Health = 0f, false },
        { "score", r => r.GameWonWhenTargetScoreReached = true, gm => gm.Levels!.Selected!.AddPoints(5), true },
        { "coins", r => r.GameWonWhenTargetCoinsReached = true, gm => gm.Levels!.Selected!.AddCoins(3), true },
        { "stars", r => r.GameWonWhenAllStarsGot = true, gm => gm.Levels!.Selected!.StarsWon = 0b111, true },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_rule_ends_a_running_level_once_and_the_dialog_follows_after_the_delay(string rule, Action<LevelManager> configure, Action<GameManager> play, bool won)
    {
        var (world, gm, run, messages) = Scene(r =>
        {
            configure(r);
            r.AutoStart = true;
            r.ShowGameOverDialogDelay = 0.5f;
        });
        var level = gm.Levels!.Selected!;
        // The targets are set before the first frame runs, because a target left at 0 would count
        // as reached and win the level at once.
        level.ScoreTarget = 5;
        level.CoinTarget = 3;
        var dialogs = new List<(bool Won, float At)>();
        run.GameOverDialog = w => dialogs.Add((w, Time.GameTime));
        world.Frames(3);
        Assert.True(run.IsLevelRunning, rule);

        play(gm);
        world.Frames();
        float endedAt = Time.GameTime;
        Assert.False(run.IsLevelRunning);
        Assert.True(run.IsLevelFinished);
        // Forty frames are about 0.67 seconds, past the 0.5 second dialog delay, and would also
        // reveal a second end or a second dialog.
        world.Frames(40);
        Assert.Equal(new[] { "LevelStartedMessage", "LevelEndedMessage" }, messages.Names);
        Assert.Equal(won, messages.Of<LevelEndedMessage>().Single().Won);
        Assert.Same(level, messages.Of<LevelEndedMessage>().Single().Level);
        var dialog = Assert.Single(dialogs);
        Assert.Equal(won, dialog.Won);
        // The dialog may come up to one frame late, since time moves in frame steps; the small
        // margin absorbs float rounding.
        Assert.InRange(dialog.At - endedAt, 0.5f - 1e-4f, 0.5f + TestWorld.FrameTime + 1e-4f);
        // The rating counter is 2 because the launch and the finished level count one each.
        Assert.Equal((1, 2), (gm.TimesLevelsPlayed, gm.TimesPlayedForRatingPrompt));
    }

    /// <summary>
    /// Both conditions are already true when the next frame evaluates them. The loss must take
    /// precedence, and the level must be counted once.
    /// </summary>
    [Fact]
    public void A_loss_and_a_win_in_one_frame_end_the_run_lost()
    {
        var (world, gm, run, messages) = Scene(r => { r.GameOverWhenLivesIsZero = true; r.GameWonWhenTargetScoreReached = true; });
        run.StartLevel();
        gm.Player!.Lives = 0;
        gm.Levels!.Selected!.AddPoints(1); // a score target of 0 is reached at once
        world.Frames(2);
        Assert.False(messages.Of<LevelEndedMessage>().Single().Won);
        Assert.Equal(1, gm.TimesLevelsPlayed);
    }

    [Fact]
    public void Paused_time_does_not_count_towards_the_time_target_and_resume_restores_the_earlier_time_scale()
    {
        var (world, gm, run, messages) = Scene(r => r.GameOverWhenTargetTimeReached = true);
        gm.Levels!.Selected!.TimeTarget = 1f;
        var pauseWindows = 0;
        run.PauseWindow = () => pauseWindows++;
        // The scale is set to an unusual 0.8 before the pause, so that restoring a plain 1 on
        // resume would be noticed.
        Time.TimeScale = 0.8f;
        run.StartLevel();
        world.Frames(30); // 0.4 s of game time
        float before = run.SecondsRunning;
        run.PauseLevel();
        run.PauseLevel(false, 0.5f); // already paused: ignored, the remembered scale stays
        Assert.Equal(0f, Time.TimeScale);
        world.Frames(120);
        Assert.Equal(before, run.SecondsRunning);
        Assert.True(run.IsLevelStarted && run.IsLevelPaused && !run.IsLevelRunning);

        run.ResumeLevel();
        run.ResumeLevel();
        Assert.Equal(0.8f, Time.TimeScale);
        Assert.Equal(1, pauseWindows);
        // About 45 more frames are needed for the remaining 0.6 seconds at this scale; the frame
        // limit only stops a loop that would never finish.
        while (!run.IsLevelFinished && Time.FrameCount < 1000)
        {
            world.Frames();
        }

        Assert.InRange(run.SecondsRunning, 1f, 1f + TestWorld.FrameTime);
        // The end message is still queued when the loop stops, so one more frame is needed to
        // deliver it.
        world.Frames();
        Assert.False(messages.Of<LevelEndedMessage>().Single().Won);
        Assert.Equal(new[] { "LevelStartedMessage", "LevelPausedMessage", "LevelResumedMessage", "LevelEndedMessage" }, messages.Names);
    }

    /// <summary>
    /// Calls GameOver in the states not started, paused, running and finished. The single loss
    /// proves that only the running one took effect, since the ignored calls all asked for a win.
    /// </summary>
    [Fact]
    public void Game_over_is_ignored_unless_the_level_runs_and_end_level_counts_every_end()
    {
        using var folder = new DataFolder();
        var (world, gm, run, messages) = Scene(inWorld: folder.Launch());
        run.GameOver(true, 0f); // not started
        run.StartLevel();
        run.PauseLevel(false, 1f);
        run.GameOver(true, 0f); // paused
        run.ResumeLevel();
        run.GameOver(false, 0f);
        run.GameOver(true, 0f); // finished
        world.Frames();
        Assert.False(messages.Of<LevelEndedMessage>().Single().Won);

        run.EndLevel(true); // a direct end always counts
        // One accepted GameOver and one direct EndLevel make two levels, and with the launch the
        // rating counter stands at 3. After the relaunch it is 4, while the level count stays 2.
        Assert.Equal((2, 3), (gm.TimesLevelsPlayed, gm.TimesPlayedForRatingPrompt));
        world.Engine.Shutdown();
        var again = folder.Launch().StartGameManager(ThreeLevels);
        Assert.Equal((2, 4), (again.TimesLevelsPlayed, again.TimesPlayedForRatingPrompt));
    }

    /// <summary>
    /// The dialog must not wait for the requested 0.5 seconds on an inactive object: it is shown
    /// within a single frame, with a warning in the log.
    /// </summary>
    [Fact]
    public void A_manager_on_an_inactive_object_ends_the_run_and_shows_the_dialog_at_once()
    {
        var (world, _, run, messages) = Scene();
        var dialogs = new List<bool>();
        run.GameOverDialog = dialogs.Add;
        run.StartLevel();
        run.GameObject.SetActive(false); // a level object hidden by the game, its run still under way

        run.GameOver(true, 0.5f); // a win collider or action
        world.Frames();
        Assert.True(run.IsLevelFinished);
        Assert.True(messages.Of<LevelEndedMessage>().Single().Won);
        Assert.Equal(new[] { true }, dialogs);
        Assert.Contains(world.Warnings, w => w.Contains("not active"));
    }

    [Fact]
    public void Stars_won_in_an_earlier_run_do_not_win_the_next_run_at_once_and_reset_clears_the_run_counters()
    {
        var world = new TestWorld();
        var gm = world.StartGameManager(ThreeLevels);
        var level = gm.Levels!.Selected!;
        level.StarsWon = 0b111;
        level.AddCoins(4);
        level.AddPoints(9);
        LevelManager run = null!;
        world.Engine.RunSuspended(() => run = new GameObject("LevelManager").AddComponent<LevelManager>());
        run.GameWonWhenAllStarsGot = true;
        // Creating the level manager clears the coins and points of the earlier run but keeps the
        // stars, which are remembered as the starting state. The star rule must therefore not fire
        // on them.
        Assert.Equal((0, 0, 0b111), (level.Coins, level.Score, run.StartStarsWon));
        run.StartLevel();
        world.Frames(10);
        Assert.True(run.IsLevelRunning);
    }

    [Fact]
    public void Without_a_selected_level_the_run_flags_still_work()
    {
        // The empty setup callback replaces ThreeLevels, so no level exists. The time and coin
        // rules are on and must be passed over without a level to read targets from.
        var (world, _, run, messages) = Scene(r => { r.GameOverWhenTargetTimeReached = true; r.GameWonWhenTargetCoinsReached = true; }, _ => { });
        Assert.Null(LevelManager.Level);
        run.StartLevel();
        world.Frames(5);
        Assert.True(run.IsLevelRunning);
        run.GameOver(true, 0f);
        world.Frames();
        Assert.Null(messages.Of<LevelEndedMessage>().Single().Level);
    }

    /// <summary>
    /// The pause has set the global time scale to 0. Destroying the paused level must put 0.9 back,
    /// or the next scene would stand still.
    /// </summary>
    [Fact]
    public void A_pause_does_not_outlive_its_level()
    {
        var (world, _, run, _) = Scene();
        Time.TimeScale = 0.9f;
        run.StartLevel();
        run.PauseLevel();
        EngineObject.Destroy(run.GameObject);
        world.Frames();
        Assert.Equal(0.9f, Time.TimeScale);
    }

    [Fact]
    public void The_frame_step_of_a_running_level_allocates_nothing()
    {
        var (world, _, run, _) = Scene(r =>
        {
            r.GameOverWhenLivesIsZero = r.GameOverWhenHealthIsZero = r.GameOverWhenTargetTimeReached = true;
            r.GameWonWhenAllStarsGot = r.GameWonWhenTargetCoinsReached = r.GameWonWhenTargetScoreReached = true;
        });
        var level = LevelManager.Level!;
        // The targets are far out of reach, so all six rules are evaluated on each step without
        // one of them ending the level.
        level.TimeTarget = 1e6f;
        level.ScoreTarget = level.CoinTarget = 1000;
        run.StartLevel();
        world.Frames(3);
        // Warm-up: the frames and this direct call let one-time allocations happen before the
        // measurement starts.
        run.Update();
        // The counter covers the current thread alone, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            run.Update();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A finished level could skip the work being measured, so the run must still be active
        // after the loop.
        Assert.True(run.IsLevelRunning);
    }
}
