using System.Collections;
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>The results after a run, the new-best screen, playing again and going home.</summary>
public sealed partial class UImanager
{
    /// <summary>Steps of the results' count-up, 0.06 s apart.</summary>
    public const int CountUpTicks = 20;

    public const float CountUpTickSeconds = 0.06f;

    /// <summary>The results of the run just over: the counted-up score and coins, or first the new-best screen.</summary>
    public IEnumerator playopenmenumainsocore()
    {
        // Play again shows once the results are ready (a press while they come up would race them).
        Playagainshowhide?.SetActive(false);
        Playermuving.isplay = false;
        bool newBest = showthenewsocore;
        if (!newBest)
        {
            panellost?.SetActive(true);
            yield return Wait.Seconds(1f);
            FillResults();
        }
        else
        {
            Soundmanager.soundmanager?.PlaynewHighscore();
            newcoinmaxmung?.SetActive(true);
            LoaDingcharacterOnshowNewHideSocore();
            showthenewsocore = false;
        }

        panelseleckey?.SetActive(false);
        yield return Wait.Seconds(1f);
        alowcall = true;

        // After a new best the results are filled in once the player moves on, and play again shows then.
        if (!newBest)
        {
            Playagainshowhide?.SetActive(true);
        }

        notinapkey?.SetActive(false);
    }

    /// <summary>The best score, the run's score and coins counting up, the balances; the run's counters go back to 0.</summary>
    private void FillResults()
    {
        var data = Data;
        yourcoinmuving?.SetNumber(data?.getmuving() ?? 0);
        StartRoutine(delayforcoinmuving(coinmuving, coin));
        yourcoin?.SetNumber(data?.Getcoin() ?? 0);
        yourkeytxt?.SetNumber(data?.getkey() ?? 0);
        coinmuving = 0;
        coin = 0;
    }

    /// <summary>The new-best screen shows the selected character.</summary>
    public void LoaDingcharacterOnshowNewHideSocore()
    {
        Playermuving.isplay = false;
        panelcoin?.SetActive(false);
        opennewHideSocore?.SetActive(true);
        showlisChaRacTer.Clear();
        if (Lischaracter is not null)
        {
            var t = Lischaracter.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                showlisChaRacTer.Add(t.GetChild(i).GameObject);
            }
        }

        string selected = Data?.Getnowcharacter() ?? "";
        foreach (var model in showlisChaRacTer)
        {
            model.SetActive(model.Name == selected);
        }
    }

    /// <summary>A tap on the new-best screen moves on to the results.</summary>
    public void tabtabcontinued()
    {
        // A second tap while the results come up would count up a run already cleared.
        if (newcoinmaxmung is { ActiveSelf: false })
        {
            return;
        }

        StartRoutine(taptocontinuedinthenewsocore());
    }

    public IEnumerator taptocontinuedinthenewsocore()
    {
        // Play again waits for the results: a run started before they are filled in would have its score and
        // coins cleared by them.
        Playagainshowhide?.SetActive(false);
        NewHighscore.newhigh?.backtotranform();
        panelcoin?.SetActive(true);
        opennewHideSocore?.SetActive(false);
        newcoinmaxmung?.SetActive(false);
        panellost?.SetActive(true);
        yield return Wait.Seconds(1f);
        FillResults();
        panellost?.SetActive(true);
        Playagainshowhide?.SetActive(true);
    }

    /// <summary>Counts the shown score and coins up in 20 steps of a twentieth, ending on the exact values.</summary>
    public IEnumerator delayforcoinmuving(int score, int coins)
    {
        int scoreStep = score / CountUpTicks;
        int coinStep = coins / CountUpTicks;
        int shownScore = 0;
        int shownCoins = 0;
        yourcoinmuvingnow?.SetNumber(0);
        yourcoinnow?.SetNumber(0);
        for (int tick = 1; tick <= CountUpTicks; tick++)
        {
            yield return Wait.Seconds(CountUpTickSeconds);
            shownScore += scoreStep;
            shownCoins += coinStep;
            if (tick == CountUpTicks)
            {
                shownScore = score;
                shownCoins = coins;
            }

            yourcoinmuvingnow?.SetNumber(shownScore);
            yourcoinnow?.SetNumber(shownCoins);
        }
    }

    /// <summary>The play-again button: a new run in the same scene, at time scale 0.8 and speed 15.</summary>
    public void playAgain()
    {
        if (!calll)
        {
            return;
        }

        BtnPause?.SetActive(true);
        var runner = Playermuving.player;
        if (runner?.capsule is { } capsule)
        {
            capsule.Center = Playermuving.StandingCapsuleCenter;
            capsule.Radius = Playermuving.CapsuleRadius;
            capsule.Height = Playermuving.StandingCapsuleHeight;
        }

        ShowCharacterLost(false);
        Time.TimeScale = 0.8f;
        Playermuving.speedmuving = 15f;
        inthepanelpause.playagain = true;
        Playagainshowhide?.SetActive(false);
        calll = false;
        coin = 0;
        coinmuving = 0;
        BeginRun();
        RestoreWorldAfterGameOver();
        goodCPU.intance?.GetStartrotay(true);
        panellost?.SetActive(false);
        panelseleckey?.SetActive(false);
        HideHoverboardBar();
        paneloading?.SetActive(false);
        StartCameraRig();
        StartRoutine(playagain());
        showitembuyflylong();
        GuardResets();
    }

    /// <summary>The run is on again at once; the runner is told to run five times, 0.5 s apart, while it settles.</summary>
    public IEnumerator playagain()
    {
        Playermuving.isplay = true;
        yield return Wait.Seconds(0.5f);
        calll = true;
        RunnerAgainPose();
        showitembuyflylong();
        OnOpenFlyAgain();
        for (int i = 0; i < 4; i++)
        {
            yield return Wait.Seconds(0.5f);
            RunnerAgainPose();
        }

        Playagainshowhide?.SetActive(true);
        StartRoutine(timerforshowbtnitem());
    }

    /// <summary>Home: the scene is loaded again, which rebuilds every screen from the store.</summary>
    public void gotohome()
    {
        Time.TimeScale = 1f;
        ReleaseCatchPoses();
        Playermuving.backnowmuvingship = true;
        SceneManager.LoadScene(GameScenes.Main);
    }

    /// <summary>Sets the hand-reach weights of the guard's and the magnet's poses back to 0 (their sides).</summary>
    partial void ReleaseCatchPoses();

    /// <summary>The balances on the results panel.</summary>
    public void GetAllValueToPanelCoinLost()
    {
        yourcoin?.SetNumber(Data?.Getcoin() ?? 0);
        yourkeytxt?.SetNumber(Data?.getkey() ?? 0);
    }

    /// <summary>Shows or hides the character on the results panel, when there is one.</summary>
    public void ShowCharacterLost(bool value)
    {
        if (showPlayeronlost is not null && !showPlayeronlost.IsDestroyed)
        {
            showPlayeronlost.SetActive(value);
        }
    }
}

/// <summary>
/// The new-best showcase drifts slowly toward its target (one unit a second along its own axes) until it is
/// within 1 of it; tapping on steps it back.
/// </summary>
public sealed class NewHighscore : Component
{
    public static NewHighscore? newhigh;

    /// <summary>Where the showcase drifts to.</summary>
    public Transform? getnewPosition;

    public override void Awake() => newhigh = this;

    public override void Update()
    {
        if (getnewPosition is not null && Vector3.Distance(Transform.Position, getnewPosition.Position) > 1f)
        {
            Transform.Translate(0f, 0f, -Time.DeltaTime);
        }
    }

    public void backtotranform() => Transform.Translate(0f, 0f, 0.6f);
}
