using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The pause panel of a run. Pausing freezes the game (time scale 0, the music paused); resuming starts the
/// 3-beat countdown (<see cref="Delaystart"/>), which gives the game back its time scale on the last beat. Escape,
/// P and the pad's start button pause and resume; a window that loses the focus during a run pauses. From the
/// panel the settings open over it, and the run can be played again or left for home.
/// </summary>
public sealed class inthepanelpause : Component
{
    /// <summary>A pause is accepted only above this run speed (the intro and the start of a run are too slow).</summary>
    public const float PauseSpeedFloor = 10f;

    /// <summary>The live pause panel, when one is in the scene.</summary>
    public static inthepanelpause? pauses;

    /// <summary>Set when a run is (re)started.</summary>
    public static bool playagain = true;

    /// <summary>The settings overlay was opened from the pause panel.</summary>
    public static bool ispause;

    /// <summary>The time scale saved when the game paused.</summary>
    public static float datatime = 1f;

    /// <summary>The pause panel.</summary>
    public GameObject? panelpause;

    /// <summary>The head-start button's panel, hidden while paused.</summary>
    public GameObject? panelshowitem;

    /// <summary>The settings overlay the pause panel opens (hidden again when the settings close).</summary>
    public GameObject? panelmain;

    /// <summary>The settings panel itself.</summary>
    public GameObject? panelseting;

    // The main menu's own buttons, hidden while the settings show over a paused run.
    public GameObject? btnbuyvan;
    public GameObject? btnsetinginthemain;
    public GameObject? btnopenshopinthemain;
    public GameObject? tabplaymain;
    public GameObject? btnMe;

    public const string ResumeHint = "Escape or P to resume";
    public const string FlightHint = "Escape or P to resume; Restart once you have landed";

    /// <summary>The panel's restart button: not offered during a flight.</summary>
    public Button? restartbutton;

    /// <summary>The panel's line of keys, which says why Restart is not offered.</summary>
    public Label? pausehint;

    /// <summary>The resume countdown.</summary>
    public GameObject? showtextwhait;

    /// <summary>The countdown's animation controller.</summary>
    public Animator? amindelay;

    /// <summary>The counter shown by <see cref="showdelaytext"/>.</summary>
    public Label? delaysecon;

    /// <summary>A press of the panel's buttons is accepted.</summary>
    public bool isclic;

    /// <summary>This panel's own beat counter (see <see cref="showdelaytext"/>).</summary>
    public int delaysecons = Delaystart.Beats;

    /// <summary>The pause panel is on screen.</summary>
    public bool IsPaused => panelpause is { ActiveInHierarchy: true };

    /// <summary>The resume countdown is under way.</summary>
    public bool CountingDown => showtextwhait is { ActiveInHierarchy: true };

    /// <summary>
    /// A jetpack or long flight is on. A new run cannot start from the panel then: the flight's climb and its
    /// weightless body belong to the runner until it lands, and would carry over into the new run.
    /// </summary>
    public static bool InFlight => Manageritem.baycoin || Manageritem.baylongcoin;

    public override void Awake() => pauses = this;

    public override void Start()
    {
        playagain = true;
        pauses = this;
        ispause = false;
        isclic = true;
        Delaystart.delaysecons = Delaystart.Beats;
        panelpause?.SetActive(false);
        showtextwhait?.SetActive(false);
    }

    /// <summary>The settings were open over the panel when the last frame ended (their Escape is not a resume).</summary>
    private bool _settingsOpenLastFrame;

    /// <summary>The focus went during a run: it pauses as soon as a pause is allowed.</summary>
    private bool _pauseWhenAllowed;

    public override void Update()
    {
        PauseWhenAllowed();
        ReadPauseKeys();
    }

    public override void LateUpdate() => _settingsOpenLastFrame = ispause;

    /// <summary>
    /// Pauses the run. Only while the runner runs (not in the intro, whose speed is still the menu's 15), above
    /// speed 10 (not the first moments of a run) and not while the resume countdown runs; the pause panel
    /// shows, the sounds pause and the time scale goes to 0, the one it had kept to come back to.
    /// </summary>
    public void pause()
    {
        if (!Playermuving.isplay || Playermuving.speedmuving <= PauseSpeedFloor || Delaystart.delaysecons != Delaystart.Beats || IsPaused)
        {
            return;
        }

        autoscale.atsc?.toscale();
        Soundmanager.soundmanager?.Pause();
        ShowPanel();
        if (Time.TimeScale != 0f)
        {
            datatime = Time.TimeScale;
        }

        Time.TimeScale = 0f;
    }

    /// <summary>
    /// The window lost the focus during a run. As a pause, and also during the resume countdown, which stops
    /// and leaves the panel up: a game that carried on while nobody is looking would lose the run.
    /// </summary>
    public void PauseForFocusLoss()
    {
        if (CountingDown && Time.TimeScale == 0f)
        {
            showtextwhait?.SetActive(false);
            Delaystart.delaysecons = Delaystart.Beats;
            Soundmanager.soundmanager?.Pause();
            ShowPanel();
            return;
        }

        pause();
    }

    /// <summary>
    /// The window lost or regained the focus. The flow pauses a run at once where it may; in the intro and the
    /// first moments of a run it may not, and a run that went on while nobody is looking would be lost, so the
    /// run pauses as soon as it may, unless the window has the focus back by then.
    /// </summary>
    public override void OnApplicationPause(bool paused) =>
        _pauseWhenAllowed = paused && UImanager.uimanager is { RunUnderWay: true };

    private void PauseWhenAllowed()
    {
        if (!_pauseWhenAllowed)
        {
            return;
        }

        if (Engine.Current.HasFocus || UImanager.uimanager is not { RunUnderWay: true })
        {
            _pauseWhenAllowed = false;
            return;
        }

        if (Playermuving.isplay)
        {
            pause();
            _pauseWhenAllowed = !IsPaused;
        }
    }

    private void ShowPanel()
    {
        panelpause?.SetActive(true);
        panelshowitem?.SetActive(false);
        if (restartbutton is not null)
        {
            restartbutton.Interactable = !InFlight;
        }

        if (pausehint is not null)
        {
            pausehint.Text = InFlight ? FlightHint : ResumeHint;
        }
    }

    /// <summary>Leaves the panel and starts the countdown; the game stays frozen until its last beat.</summary>
    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        if (ispause)
        {
            UImanager.uimanager?.closeonthesetting();
        }

        showtextwhait?.SetActive(true);
        Soundmanager.soundmanager?.Continued();
        panelpause?.SetActive(false);
        panelshowitem?.SetActive(true);
        amindelay?.SetBool("delay", false);
        playagain = true;
        isclic = true;
    }

    /// <summary>The settings over the paused run, with the main menu's own buttons out of the way.</summary>
    public void OnenMenuSetting()
    {
        var flow = UImanager.uimanager;
        if (flow is not null)
        {
            flow.cliconthesetting();
        }

        panelmain?.SetActive(true);
        panelseting?.SetActive(true);
        btnMe?.SetActive(false);
        btnbuyvan?.SetActive(false);
        btnsetinginthemain?.SetActive(false);
        btnopenshopinthemain?.SetActive(false);
        tabplaymain?.SetActive(false);
        ispause = true;
    }

    public void closemenuseting()
    {
        panelmain?.SetActive(false);
        ispause = false;
    }

    /// <summary>A new run from the pause panel (not during a flight); what this one earned is kept.</summary>
    public void playagainfrompause()
    {
        if (!IsPaused || InFlight)
        {
            return;
        }

        LeavePause();
        UImanager.uimanager?.RestartFromPause();
    }

    /// <summary>Home from the pause panel; what this run earned is kept.</summary>
    public void gotohomefrompause()
    {
        if (!IsPaused)
        {
            return;
        }

        LeavePause();
        UImanager.uimanager?.HomeFromPause();
    }

    /// <summary>Writes this panel's own counter and lowers it by one.</summary>
    public void showdelaytext()
    {
        delaysecon?.SetNumber(delaysecons);
        delaysecons -= 1;
    }

    private void LeavePause()
    {
        if (ispause)
        {
            UImanager.uimanager?.closeonthesetting();
        }

        panelpause?.SetActive(false);
        panelshowitem?.SetActive(true);
        Time.TimeScale = datatime;
        Soundmanager.soundmanager?.Continued();
    }

    /// <summary>Escape, P or the pad's start button: pause during a run, resume on the panel (the settings close first).</summary>
    private void ReadPauseKeys()
    {
        var input = Engine.Current.Input;
        bool escape = input.GetKeyDown(Key.Escape);
        bool toggle = escape || input.GetKeyDown(Key.P) || input.GetKeyDown(Key.PadStart);
        if (!toggle || ispause || _settingsOpenLastFrame)
        {
            // With the settings over the panel, Escape is theirs (it closes them).
            return;
        }

        var flow = UImanager.uimanager;
        string screen = flow?.CurrentScreen ?? "";
        if (IsPaused && screen == "pause")
        {
            Resume();
        }
        else if (Playermuving.isplay && screen is "run" or "tutorial")
        {
            pause();
        }
    }

    /// <summary>Registers what dumps and traces show of the pause.</summary>
    public static void RegisterReport(Engine engine) => engine.StateReporters.Register("pause", Report);

    private static void Report(StateReport report)
    {
        report.Add("inthepanelpause.ispause", ispause);
        report.Add("inthepanelpause.datatime", datatime);
        report.Add("Delaystart.delaysecons", Delaystart.delaysecons);
        var panel = pauses;
        if (panel is not null && !panel.IsDestroyed)
        {
            report.Add("inthepanelpause.paused", panel.IsPaused);
            report.Add("inthepanelpause.countdown", panel.CountingDown);
        }
    }
}
