using RailRush.Game.Runner;

namespace RailRush.Game.Shell;

/// <summary>The flow's side of the pause panel: a lost focus pauses the run, and a run left from the panel keeps what it earned.</summary>
public sealed partial class UImanager
{
    partial void PauseRun() => inthepanelpause.pauses?.PauseForFocusLoss();

    /// <summary>A run is under way: from play (its intro included) until it is over, the revive offer included.</summary>
    public bool RunUnderWay => _inRun;

    /// <summary>
    /// Play again from the pause panel: the run ends as a game over does, without results (its score and coins
    /// are banked), and a new one starts at once.
    /// </summary>
    public void RestartFromPause()
    {
        if (!_inRun)
        {
            return;
        }

        AwardBoxOfLeftRun();
        BankRunInProgress();
        _offerOpen = false;
        CutRunner();

        // As a crash does: the power-ups' props and hand poses go with their flags.
        Runner?.ExitAllItem();
        Playermuving.isplay = false;
        needkey = 0;
        checkthedie = 0;
        coinforuplv = FirstDifficultyThreshold;
        _inRun = false;
        ClearPowerUps();
        HideTimerBars();
        ResetRunnerAfterGameOver();
        calll = true;
        playAgain();
    }

    /// <summary>Home from the pause panel: the run's score and coins are banked, and a box it picked up opened, before the scene reloads.</summary>
    public void HomeFromPause()
    {
        AwardBoxOfLeftRun();
        BankRunInProgress();
        gotohome();
    }
}
