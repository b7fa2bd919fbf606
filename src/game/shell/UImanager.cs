using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The game-flow controller: the screens of the scene and the life of a run, from the loading bar through
/// the menu, the run and its HUD, death and the revive offer, to the results, a new best and playing again.
/// Its parts live in the partial files beside this one; the panels and widgets it fills are built by
/// <see cref="FlowScreens"/>, and the code only shows, hides and fills them.
/// </summary>
public sealed partial class UImanager : Component
{
    // Class-wide state: read by the runner, the rewards and the pick-ups.

    /// <summary>The live instance.</summary>
    public static UImanager? uimanager;

    /// <summary>Score of the current run, written by the runner every frame; 0 outside a run.</summary>
    public static int coinmuving;

    /// <summary>Coins collected in the current run.</summary>
    public static int coin;

    /// <summary>The use-keys button of the revive offer was pressed; the countdown acts on it at its next tick.</summary>
    public static bool selectkey;

    /// <summary>A double tap may mount a hoverboard (cleared for 3 s after each revive).</summary>
    public static bool getvan = true;

    /// <summary>True only while a revive is being carried out.</summary>
    public static bool Playnowintheseleckey;

    /// <summary>Score threshold of the next difficulty step; doubled at each step, back to 2000 after a game over.</summary>
    public static int coinforuplv = FirstDifficultyThreshold;

    public const int FirstDifficultyThreshold = 2000;

    // Instance state, set by code.

    /// <summary>Target frame rate applied at creation.</summary>
    public int frameRate = 60;

    /// <summary>Keys the current revive costs.</summary>
    public int needkey;

    /// <summary>Deaths in the current run.</summary>
    public int checkthedie;

    /// <summary>Death handling is armed; cleared while a death is being handled.</summary>
    public bool alowcall = true;

    /// <summary>The play-again button may act (cleared while a restart is under way).</summary>
    public bool calll = true;

    /// <summary>The run that just ended beat the best score.</summary>
    public bool showthenewsocore;

    /// <summary>A revive video is being shown: the revive it pays for costs no keys.</summary>
    public bool _continuedMuvingWenCliCads;

    /// <summary>Seconds shown on the revive countdown.</summary>
    public int delay = 5;

    /// <summary>Revive offers shown (only counted).</summary>
    public int showbane;

    /// <summary>Seconds since the download cache was last cleared.</summary>
    public float cahe;

    /// <summary>Character models on the new-best screen.</summary>
    public readonly List<GameObject> showlisChaRacTer = new();

    /// <summary>The camera rig's animation controller (taken from <see cref="camerafolow"/>).</summary>
    public Animator? amin;

    // Loading.
    public GameObject? paneloading;
    public Slider? Ontheloading;

    // Main menu.
    public GameObject? panelmain;
    public GameObject? btnplay;
    public Label? showvan;
    public Label? showvan1;
    public Label? showcoin;
    public Label? showkey;
    public Label? showbest;
    public GameObject? showsetting;
    public GameObject? notshowsound;
    public Label? showsown;
    public GameObject? showbuyvaninthemain;

    // In-run HUD.
    public GameObject? panelcoin;
    public Label? cointxt;
    public Label? coinmain;
    public Label? gettex;
    public GameObject? showslidermaxspeed;
    public GameObject? BtnPause;
    public GameObject? camerafolow;

    /// <summary>The keys owned, on the HUD.</summary>
    public Label? hudkey;


    // Revive offer.
    public GameObject? panelseleckey;
    public Label? yourkey;
    public Label? yourkeyneed;
    public Slider? timerforkey;
    public Image? _imgslidercicle;
    public Label? showdelay;
    public GameObject? notinapkey;
    public GameObject? _btnvideoAds;

    // Results.
    public GameObject? panellost;
    public Label? showhighscoreinpanellost;
    public Label? yourcoinmuving;
    public Label? yourcoinmuvingnow;
    public Label? yourcoinnow;
    public Label? yourcoin;
    public Label? yourkeytxt;
    public GameObject? Playagainshowhide;
    public GameObject? showPlayeronlost;

    // New best.
    public GameObject? newcoinmaxmung;
    public Label? newsoccoretxt;
    public GameObject? opennewHideSocore;
    public GameObject? Lischaracter;

    // Tutorial.
    public GameObject? UIHowToPlay;

    /// <summary>A debug slider whose value, over 100, becomes the time scale.</summary>
    public Slider? timer;

    private static IPreferenceStore Store => Engine.Current.Preferences;

    private static managerdata? Data => managerdata.manager;

    public override void Awake()
    {
        Application.TargetFrameRate = frameRate;
        uimanager = this;
    }
}
