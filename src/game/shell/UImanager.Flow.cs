using System.Collections;
using RailRush.Game.Runner;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>Scene start, the loading bar, the main menu and the start of a run.</summary>
public sealed partial class UImanager
{
    /// <summary>Ticks of the loading bar, 0.05 s apart (about 5 s).</summary>
    public const int LoadingTicks = 100;

    public const float LoadingTickSeconds = 0.05f;

    /// <summary>Closes the shop's panels when the screens are set up (the shop's side).</summary>
    partial void CloseShop();

    /// <summary>Enables the camera rig's animation once loading is over (the rig's side).</summary>
    partial void EnableRigAnimation();

    /// <summary>The loading is over or a run has begun: the menu's play button may be pressed.</summary>
    public bool MenuReady { get; private set; }

    private static readonly List<Makesupway> FoundTracks = new(1);

    /// <summary>This scene's track generator, if it has one (the class-wide one may be left from another world).</summary>
    private static Makesupway? SceneTrack
    {
        get
        {
            FoundTracks.Clear();
            Engine.Current.FindLive(FoundTracks);
            return FoundTracks.Count > 0 ? FoundTracks[0] : null;
        }
    }

    public override void Start()
    {
        _ = Data?.getmuving();
        SetingInStart();
        getvan = true;
        Closebox = true;
    }

    /// <summary>Resets the screens and starts the loading bar.</summary>
    public void SetingInStart()
    {
        ResetScreens();
        paneloading?.SetActive(true);
        StartRoutine(Loadingonthestart());
        FinishReset();
    }

    /// <summary>As <see cref="SetingInStart"/>, but straight to the main menu instead of the loading bar.</summary>
    public void Again()
    {
        ResetScreens();
        paneloading?.SetActive(false);
        panelmain?.SetActive(true);
        MenuReady = true;
        FinishReset();
    }

    private void ResetScreens()
    {
        yourkey?.SetNumber(Data?.getkey() ?? 0);
        coin = 0;
        coinmuving = 0;
        amin = camerafolow?.GetComponent<Animator>();
        uimanager = this;
        panellost?.SetActive(false);
        panelseleckey?.SetActive(false);
        HideTimerBars();
        panelcoin?.SetActive(false);
    }

    private void FinishReset()
    {
        alowcall = true;
        selectkey = false;
        showthenewsocore = false;
        newcoinmaxmung?.SetActive(false);
        panelbox?.SetActive(false);
        calll = true;
        btnplay?.SetActive(true);
        CloseShop();
        buyitemboxintheshop = false;
        showitembuyflylong();
        btnitemfly?.SetActive(false);
    }

    /// <summary>The loading bar: 100 ticks 0.05 s apart, held at the end until the track has put itself together.</summary>
    public IEnumerator Loadingonthestart()
    {
        MenuReady = false;
        paneloading?.SetActive(true);
        refreshmainmenu();
        panelmain?.SetActive(false);
        for (int i = 0; i < LoadingTicks; i++)
        {
            yield return Wait.Seconds(LoadingTickSeconds);
            if (Ontheloading is not null)
            {
                Ontheloading.Value = i;
            }
        }

        // A run started before the track has hidden its freshly built groups would meet them half placed.
        while (SceneTrack is { StartupDone: false })
        {
            yield return null;
        }

        paneloading?.SetActive(false);
        EnableRigAnimation();
        Soundmanager.soundmanager?.PlayBackgroudSound();
        refreshmainmenu();
        IntroCarDrives();
        MenuReady = true;
    }

    /// <summary>Shows the main menu with the stored coins, keys, hoverboards and best score.</summary>
    public void refreshmainmenu()
    {
        showbuyvaninthemain?.SetActive(false);
        showsetting?.SetActive(false);
        panelmain?.SetActive(true);
        ShowMenuBalances();
        if (Data is { } data)
        {
            showbest?.SetNumber(data.getmuving());
        }
    }

    /// <summary>The play button: the HUD comes up and the run begins after the intro's crash.</summary>
    public void play()
    {
        if (!MenuReady || _inRun || Playermuving.player is null)
        {
            return;
        }

        MenuReady = false;
        panelcoin?.SetActive(true);
        ShowHudNumbers();
        panelmain?.SetActive(false);
        showslidermaxspeed?.SetActive(true);
        StartRoutine(Playdelay());
        Soundmanager.soundmanager?.PlayXe();
        IntroBusLeaves();
    }

    /// <summary>The start of a run: the guard runs up, the intro car crashes, then the run is on at speed 5.</summary>
    public IEnumerator Playdelay()
    {
        BeginRun();
        IntroShipHides();
        GuardStartsChase();
        RigPlays();
        yield return Wait.Seconds(0.3f);

        IntroCarCrashes();
        yield return Wait.Seconds(1f);

        Soundmanager.soundmanager?.PlayPoliceSound();
        Playermuving.isplay = true;
        Playermuving.speedmuving = 5f;
        if (!Store.HasKey("hd"))
        {
            UIHowToPlay?.SetActive(true);
        }

        SetHeadStartButtonEnabled(false);
        var runner = Playermuving.player;
        runner?.muvingtomodelonthestart();
        StartCameraRig();
        showitembuyflylong();
        amin?.SetBool("play", true);
        amin?.SetBool("again", false);
        btnplay?.SetActive(false);
        GuardAttacks();
        if ((Data?.GetFly() ?? 0) < 1)
        {
            yield break;
        }

        yield return Wait.Seconds(2f);

        // A crash meanwhile: the button would come up over the revive offer or the results.
        if (!Playermuving.isplay)
        {
            yield break;
        }

        SetHeadStartButtonEnabled(true);
        btnitemfly?.SetActive(true);
        CountItemFly?.SetNumber(Data?.GetFly() ?? 0);
        StartRoutine(timerforshowbtnitem());
    }
}
