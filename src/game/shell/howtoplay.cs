using System.Collections;
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The swipe tutorial of the first run: as the runner passes four points of the practice stretch, a big arrow
/// with its key sweeps across the screen the way to swipe (right, left, up to jump, down to roll) and fades.
/// After the last one the run speeds up to its usual pace and the tutorial is over. It hides itself whenever no
/// run is on.
/// </summary>
public sealed class howtoplay : Component
{
    /// <summary>The runner's z past which each hint starts.</summary>
    public const float RightAt = 7.89f;
    public const float LeftAt = 28f;
    public const float UpAt = 40f;
    public const float DownAt = 55f;

    /// <summary>The time scale once the tutorial is over.</summary>
    public const float AfterTutorialTimeScale = 0.8f;

    public static howtoplay? Howtoplay;

    /// <summary>The hint (found as the child "stylemuving") and its arrow (its child "img").</summary>
    public GameObject? howtostyle;
    public Image? howtostylerotay;

    /// <summary>The key (and the word) under the arrow, and the hand beside it; they fade with the arrow.</summary>
    public Label? hintkey;
    public Image? hand;

    /// <summary>One-shot flags: true until the hint has started.</summary>
    public bool rightbol = true;
    public bool Leftbol = true;
    public bool upbol = true;
    public bool downbol = true;

    private RectLayout? _hint;

    public override void Start()
    {
        Howtoplay = this;
        howtostyle = Transform.Find("stylemuving")?.GameObject;
        howtostylerotay = howtostyle?.Transform.Find("img")?.GameObject.GetComponent<Image>();
        _hint = howtostyle?.GetComponent<RectLayout>();
        howtostyle?.SetActive(false);
    }

    public override void Update()
    {
        if (!Playermuving.isplay)
        {
            GameObject.SetActive(false);
            return;
        }

        var runner = Playermuving.player;
        if (!Makesupway.isnewgame || runner is null || !PracticeStretchShown())
        {
            return;
        }

        float z = runner.Transform.Position.Z;
        if (rightbol && z > RightAt)
        {
            rightbol = false;
            StartRoutine(ringht());
        }

        if (Leftbol && z > LeftAt)
        {
            Leftbol = false;
            StartRoutine(left());
        }

        if (upbol && z > UpAt)
        {
            upbol = false;
            StartRoutine(up());
        }

        if (downbol && z > DownAt)
        {
            downbol = false;
            StartRoutine(down());
        }
    }

    /// <summary>The hints point at the practice stretch's obstacles: none while a scene (or a track clear) has put it away.</summary>
    private static bool PracticeStretchShown()
    {
        var track = Makesupway.makemap;
        var practice = track != null && track.GameObject.ActiveInHierarchy ? track.MapHowToPlay : null;
        return practice is null || practice.ActiveInHierarchy;
    }

    /// <summary>The window the hints' steps are measured for.</summary>
    public const float SweepWidth = 1280f;
    public const float SweepHeight = 720f;

    public IEnumerator ringht() => Hint(new Vector2(0f, Screen.Height / 2), 0f, new Vector2(20f, 0f), 0.01f, 0.004f, 70, KeyHint(RunnerMove.Right, "swipe right"), () => !Leftbol);

    public IEnumerator left() => Hint(new Vector2(Screen.Width, Screen.Height / 2), 180f, new Vector2(-20f, 0f), 0.01f, 0.004f, 70, KeyHint(RunnerMove.Left, "swipe left"), () => !upbol);

    public IEnumerator up() => Hint(new Vector2(Screen.Width / 2, 0f), 90f, new Vector2(0f, 20f), 0.01f, 0.004f, 100, KeyHint(RunnerMove.Jump, "swipe up: jump"), null);

    public IEnumerator down()
    {
        yield return Hint(new Vector2(Screen.Width / 2, Screen.Height), -90f, new Vector2(0f, -20f), 0.005f, 0.0015f, 100, KeyHint(RunnerMove.Roll, "swipe down: roll"), null);

        // The tutorial's slow pace ends; a pace something else has set (a run restarted meanwhile) is left alone.
        if (Time.TimeScale == Perencamera.TutorialTimeScale)
        {
            Time.TimeScale = AfterTutorialTimeScale;
        }

        GameObject.SetActive(false);
    }

    /// <summary>The key that makes the move now (an arrow while it is the arrow key), then the swipe.</summary>
    public static string KeyHint(RunnerMove move, string swipe)
    {
        var key = KeyBindings.KeyFor(move);
        string shown = key switch
        {
            Key.Left => "←",
            Key.Right => "→",
            Key.Up => "↑",
            Key.Down => "↓",
            _ => PlayerSettings.KeyName(key),
        };
        return shown + "  or " + swipe;
    }

    /// <summary>
    /// Places the hint (screen pixels) and turns its arrow, then each tick moves it and fades it, until its ticks
    /// are done or <paramref name="over"/> says a later hint has begun.
    /// </summary>
    private IEnumerator Hint(Vector2 start, float angle, Vector2 move, float fade, float tick, int ticks, string key, Func<bool>? over)
    {
        if (_hint is null || howtostylerotay is null)
        {
            yield break;
        }

        howtostyle!.SetActive(true);
        _hint.SetPivotPosition(start);
        howtostylerotay.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        if (hintkey is not null)
        {
            hintkey.Text = key;
        }

        yield return Wait.Seconds(0.001f);

        // The steps are a 1280x720 window's: in another the hint crosses the same share of it (in a tall one it left
        // the screen half way through its ticks, its key half cut off at the edge).
        move *= new Vector2(Screen.Width / SweepWidth, Screen.Height / SweepHeight);
        float alpha = 1f;
        SetAlpha(alpha);
        for (int i = 0; i < ticks && (over is null || !over()); i++)
        {
            _hint.SetPivotPosition(_hint.PivotPosition + move);
            alpha -= fade;
            SetAlpha(alpha);
            yield return Wait.Seconds(tick);
        }

        // The next hint may have taken the hint over already.
        if (over is null || !over())
        {
            howtostyle.SetActive(false);
        }
    }

    private void SetAlpha(float alpha)
    {
        alpha = MathX.Clamp01(alpha);
        if (howtostylerotay is not null)
        {
            howtostylerotay.Color = Color.White.WithAlpha(alpha);
        }

        if (hintkey is not null)
        {
            hintkey.Color = hintkey.Color.WithAlpha(alpha);
        }

        if (hand is not null)
        {
            hand.Color = Color.White.WithAlpha(alpha);
        }
    }
}
