using System.Collections;
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// What a death leads to until the game flow's revive offer and results exist: a plain "Run over" line and a
/// play-again button "btnagain", which resets the runner where it fell and starts a new run from there.
/// </summary>
public sealed class RunOverScreen : Component
{
    /// <summary>How long the fall and the catch show before the screen opens.</summary>
    public const float OpenDelay = 1f;

    /// <summary>The runner's reset takes half a second; the new run starts after it.</summary>
    public const float RestartDelay = 0.6f;

    private static readonly Vector2 ButtonSize = new(320f, 90f);

    /// <summary>The live screen.</summary>
    public static RunOverScreen? screen;

    /// <summary>A run is over for good: from the death until the next run starts.</summary>
    public static bool RunOver { get; private set; }

    public GameObject? panel;

    private bool _restarting;

    public override void Awake()
    {
        screen = this;
        RunOver = false;
    }

    /// <summary>The run is over: the screen opens once the fall has been seen.</summary>
    public static void Open()
    {
        RunOver = true;
        var live = screen;
        if (live != null && live.GameObject.ActiveInHierarchy)
        {
            live.StartRoutine(live.OpenAfterFall());
        }
    }

    /// <summary>A run has started: nothing is over.</summary>
    public static void RunStarted() => RunOver = false;

    private IEnumerator OpenAfterFall()
    {
        yield return Wait.Seconds(OpenDelay);
        if (RunOver && !_restarting)
        {
            panel?.SetActive(true);
        }
    }

    /// <summary>The play-again button: reset the runner, then start the new run.</summary>
    public void btnagain()
    {
        var runner = Playermuving.player;
        if (!RunOver || _restarting || runner == null)
        {
            return;
        }

        _restarting = true;
        panel?.SetActive(false);
        runner.StartRoutine(runner.playagain(0));
        StartRoutine(StartAgain(runner));
    }

    private IEnumerator StartAgain(Playermuving runner)
    {
        yield return Wait.Seconds(RestartDelay);
        runner.SetStandingCapsule();
        Time.TimeScale = 0.8f;
        Playermuving.speedmuving = 15f;
        UImanager.coin = 0;
        UImanager.coinmuving = 0;
        var chaser = emty.emtyplayer;
        if (chaser != null)
        {
            chaser.ResutTranformemty();
            chaser.StartRoutine(chaser.animationrunplay());
        }

        Playermuving.isplay = true;
        runner.clicontheplayagainseleckey();
        RunStarted();
        _restarting = false;
    }

    /// <summary>Builds the screen (hidden) and its dump key.</summary>
    public static RunOverScreen Build(Engine engine)
    {
        var canvas = UiBuilder.Canvas("runovercanvas", new Vector2(1280f, 720f), sortOrder: 5);
        var screenObject = canvas.GameObject.AddComponent<RunOverScreen>();
        var layout = UiBuilder.Panel(canvas, "runover", new Color(0.05f, 0.06f, 0.12f, 0.45f));

        var title = UiBuilder.Label(layout, "runovertitle", "Run over", 110f, new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(900f, 140f));
        title.Color = Color.FromHex("#ffd23f");
        title.Outline = true;
        title.Shadow = true;
        title.EffectColor = new Color(0.25f, 0.1f, 0f, 0.85f);

        var again = UiBuilder.Button(layout, "btnagain", "PLAY AGAIN", new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), ButtonSize, Color.White, screenObject.btnagain);
        again.GameObject.GetComponent<Image>()!.Texture = MenuScreen.RoundedFace("btnagain", ButtonSize, Color.FromHex("#7ee05a"), Color.FromHex("#2f9e3a"), Color.FromHex("#145a1c"));
        var caption = again.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        caption.FontSize = 46f;
        caption.Outline = true;
        caption.EffectColor = new Color(0.05f, 0.25f, 0.05f, 0.9f);

        screenObject.panel = layout.GameObject;
        layout.GameObject.SetActive(false);
        engine.StateReporters.Register("runover", static report => report.Add("run.over", RunOver));
        return screenObject;
    }
}
