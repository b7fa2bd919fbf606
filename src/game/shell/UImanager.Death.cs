using System.Collections;
using RailRush.Game.Runner;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>Death, the revive offer with its countdown and key cost, and the revive itself.</summary>
public sealed partial class UImanager
{
    /// <summary>Ticks of the revive countdown, 0.025 s apart (2.5 s of game time).</summary>
    public const int OfferTicks = 100;

    public const float OfferTickSeconds = 0.025f;

    /// <summary>Far clip plane of the camera once a run is over: the world behind the results fades out.</summary>
    public const float GameOverFarClip = 3f;

    /// <summary>Coins of this run already added to the balance (a later death in the run adds only the rest).</summary>
    private int _bankedCoins;

    /// <summary>A mystery box was taken in this run (kept here, as the offer clears the power-up flags).</summary>
    private bool _boxTaken;

    /// <summary>The revive offer of a death is open: it can still be paid for, or run out.</summary>
    private bool _offerOpen;

    /// <summary>Revive offers opened in this scene; an offer's routine knows its own number.</summary>
    private int _offers;

    /// <summary>A run is under way or in its revive offer: a death can be reported.</summary>
    private bool _inRun;

    /// <summary>The far clip plane the camera had before a game over hid the world.</summary>
    private float _farClipBeforeGameOver = -1f;

    /// <summary>The last run ended without a revive (false again when the next run starts).</summary>
    public bool RunOver { get; private set; }

    /// <summary>Keys the revive after the <paramref name="death"/>-th death of a run costs: 1, 2, then 2 to that power.</summary>
    public static int KeysForDeath(int death) => death switch
    {
        <= 1 => 1,
        2 => 2,
        >= 31 => int.MaxValue,
        _ => 1 << death,
    };

    /// <summary>
    /// The runner died: the run's score and coins go into the store at once, and the revive offer opens.
    /// Called by the runner's death and by the guard's catch, which can both report the same death; the
    /// coins are added once, and a second report while the death is being handled opens nothing more.
    /// </summary>
    public void Lost()
    {
        if (!_inRun)
        {
            return;
        }

        var data = Data;
        int best = data?.getmuving() ?? 0;
        if (coinmuving > best)
        {
            newsoccoretxt?.SetNumber(coinmuving);
            showthenewsocore = true;
        }

        if (!Store.HasKey("hd"))
        {
            Store.SetInt("hd", 1);
            Makesupway.isnewgame = false;
            EndTutorialPace();
        }

        Store.Save();
        BankRunInProgress();
        showhighscoreinpanellost?.SetNumber(data?.getmuving() ?? coinmuving);

        if (alowcall)
        {
            alowcall = false;
            checkthedie++;
            yourkey?.SetNumber(data?.getkey() ?? 0);
            yourkeyneed?.SetNumber(needkey);
            StartRoutine(delayforAgain());
            EmptySpeedMeter();
        }
    }

    /// <summary>Raises the best score to this run's and adds the run's coins not added yet to the balance.</summary>
    private void BankRunInProgress()
    {
        if (!_inRun)
        {
            return;
        }

        var data = Data;
        data?.savemuving(coinmuving);
        if (coin > _bankedCoins)
        {
            data?.savecoin(coin - _bankedCoins);
            _bankedCoins = coin;
        }
    }

    /// <summary>The revive offer: 100 ticks showing 5 to 1, paid with keys or a video, else the run is over.</summary>
    public IEnumerator delayforAgain()
    {
        int offer = ++_offers;
        yield return Wait.Seconds(0.25f);
        delay = 5;
        showdelay?.SetNumber(delay);
        if (_imgslidercicle is not null)
        {
            _imgslidercicle.FillAmount = 1f;
        }

        panelseleckey?.SetActive(true);

        // A notice of too few keys belongs to the offer it was shown on (a video may have paid for that one).
        notinapkey?.SetActive(false);
        showbane++;

        // Clearing the power-ups clears the box flag too; the box taken in this run must still open after it.
        _boxTaken |= Manageritem.box;
        ClearPowerUps();
        needkey = KeysForDeath(checkthedie);
        yourkeyneed?.SetNumber(needkey);
        selectkey = false;
        RunnerFallsForOffer();
        btnitemfly?.SetActive(false);
        panellost?.SetActive(false);
        DisableTimerBars();
        RefreshVideoMarker();

        _offerOpen = true;

        // Ticks keep to game time whatever the frame rate: a frame longer than a tick runs the ticks due in it.
        float elapsed = 0f;
        float due = 0f;
        for (int i = 0; ; i++)
        {
            if (_imgslidercicle is not null)
            {
                _imgslidercicle.FillAmount -= 0.01f;
            }

            if (i > 0 && i % 20 == 0)
            {
                delay--;
                showdelay?.SetNumber(delay);
            }

            if (selectkey && _offerOpen)
            {
                if ((Data?.getkey() ?? 0) < needkey)
                {
                    selectkey = false;
                    notinapkey?.SetActive(true);
                }
                else
                {
                    Playnow();
                    yield return Wait.Seconds(1f);
                    break;
                }
            }

            // A video is paying for the revive, or the offer was settled some other way.
            if (_continuedMuvingWenCliCads || !_offerOpen)
            {
                yield return Wait.Seconds(1f);
                break;
            }

            if (timerforkey is not null)
            {
                timerforkey.Value -= 1f;
            }

            if (i == OfferTicks - 1)
            {
                EndRunWithoutRevive();
            }

            if (i + 1 >= OfferTicks)
            {
                yield return Wait.Seconds(1f);
                break;
            }

            due += OfferTickSeconds;
            while (elapsed < due - 1e-6f)
            {
                yield return null;
                elapsed += Time.DeltaTime;
            }
        }

        // A crash within the second after a revive has opened the next offer meanwhile: that one is handled now.
        if (offer != _offers)
        {
            yield break;
        }

        if (!selectkey)
        {
            RigFollowsDeath();
        }

        alowcall = true;
        if (timerforkey is not null)
        {
            timerforkey.Value = OfferTicks;
        }
    }

    /// <summary>The offer ran out (or its video did not pay): the run is over, on to the results or a mystery box.</summary>
    private void EndRunWithoutRevive()
    {
        if (!_offerOpen)
        {
            return;
        }

        _offerOpen = false;
        goodCPU.intance?.GetStartrotay(false);
        HideWorldBehindResults();
        CutRunner();
        inthepanelpause.playagain = true;
        if (!selectkey)
        {
            Playermuving.isplay = false;
            needkey = 0;
            checkthedie = 0;
            coinforuplv = FirstDifficultyThreshold;
            _inRun = false;
            RunOver = true;
            ResetRunnerAfterGameOver();
            if (_boxTaken || Manageritem.box)
            {
                _boxTaken = false;
                Time.TimeScale = 1f;

                // The offer is over: the box shows on its own, not over the offer's card.
                panelseleckey?.SetActive(false);
                panelbox?.SetActive(true);
                openbox();
                Manageritem.box = false;
            }
            else
            {
                StartRoutine(playopenmenumainsocore());
            }
        }

        if (!showthenewsocore)
        {
            panelseleckey?.SetActive(false);
        }

        BtnPause?.SetActive(false);
    }

    /// <summary>
    /// The use-keys button: the countdown pays for the revive at its next tick, if the keys suffice. Not while a
    /// video is paying for it: the countdown has stopped, and a press left standing would keep a skipped video
    /// from ending the run.
    /// </summary>
    public void ontheseleckey()
    {
        if (!_continuedMuvingWenCliCads)
        {
            selectkey = true;
        }
    }

    /// <summary>Revives the runner where it fell: the keys are paid here unless a video paid for it.</summary>
    public void Playnow()
    {
        // Only a death's open offer can be paid for (a video may finish after the run has ended).
        if (!_offerOpen)
        {
            return;
        }

        _offerOpen = false;
        Soundmanager.soundmanager?.PlayAgain();
        if (getvan)
        {
            StartRoutine(Delayvankey());
        }

        alowcall = true;
        RunnerFlashes();
        CutRunner();
        ClearTrackAhead();
        StartRoutine(playnowintheseleckey());
        CameraReviveEffect();
        RunnerBackToRunning();
        var data = Data;
        if (!_continuedMuvingWenCliCads)
        {
            data?.savekey(-needkey);
        }

        yourkey?.SetNumber(data?.getkey() ?? 0);
        GuardResets();
        SetRigHeight(3f);
        _continuedMuvingWenCliCads = false;
    }

    /// <summary>No hoverboard may be mounted for 3 s after a revive.</summary>
    public IEnumerator Delayvankey()
    {
        getvan = false;
        yield return Wait.Seconds(3f);
        getvan = true;
    }

    public IEnumerator playnowintheseleckey()
    {
        Playnowintheseleckey = true;
        panelseleckey?.SetActive(false);
        RunnerResumesHere();
        Playnowintheseleckey = false;
        yield return Wait.Seconds(0.5f);
    }

    /// <summary>The video-revive button: only when a video is ready; the countdown stops at its next tick.</summary>
    public void GetVideoAds()
    {
        var rewards = AdvertRewards.instance;
        if (!VideoMarkerShown() || rewards is null || !rewards.VideoAdsloaded())
        {
            return;
        }

        _continuedMuvingWenCliCads = true;
        rewards.clicadd();
    }

    /// <summary>
    /// A revive video ended without paying (skipped, or it failed): the countdown has already stopped, so the
    /// run ends here as if the offer had run out, instead of leaving the runner lying under the offer.
    /// </summary>
    public void VideoReviveNotPaid()
    {
        if (!_continuedMuvingWenCliCads)
        {
            return;
        }

        _continuedMuvingWenCliCads = false;
        EndRunWithoutRevive();
    }

    public void showNorinnapkey() => notinapkey?.SetActive(true);

    public void Hidenotinnapkey() => notinapkey?.SetActive(false);

    /// <summary>Child 1 of the video button marks that a video can be watched now.</summary>
    private bool VideoMarkerShown()
    {
        var button = _btnvideoAds;
        return button is not null && button.Transform.ChildCount > 1 && button.Transform.GetChild(1).GameObject.ActiveSelf;
    }

    private void RefreshVideoMarker()
    {
        var button = _btnvideoAds;
        if (button is null || button.Transform.ChildCount <= 1)
        {
            return;
        }

        bool ready = AdvertRewards.instance?.VideoAdsloaded() ?? false;
        button.Transform.GetChild(1).GameObject.SetActive(ready);
    }

    /// <summary>Pulls the camera's far plane in so only the results show; playing again puts it back.</summary>
    private void HideWorldBehindResults()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        if (_farClipBeforeGameOver < 0f)
        {
            _farClipBeforeGameOver = camera.FarClip;
        }

        camera.FarClip = GameOverFarClip;
    }

    private void RestoreWorldAfterGameOver()
    {
        var camera = Camera.Main;
        if (camera is not null && _farClipBeforeGameOver > 0f)
        {
            camera.FarClip = _farClipBeforeGameOver;
        }

        _farClipBeforeGameOver = -1f;
    }

    /// <summary>A run starts (or starts again): a death can be reported, and nothing of it is banked yet.</summary>
    private void BeginRun()
    {
        _inRun = true;
        RunOver = false;
        _bankedCoins = 0;
        _boxTaken = false;
        checkthedie = 0;
        needkey = 0;
    }
}
