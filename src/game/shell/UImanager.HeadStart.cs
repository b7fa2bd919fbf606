using System.Collections;
using RailRush.Game.Runner;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The head-start button of the first seconds of a run: it spends one stored head-start ("fly") to launch
/// the runner on a long jetpack flight over a trail of coins.
/// </summary>
public sealed partial class UImanager
{
    /// <summary>Seconds the button stays up once shown.</summary>
    public const float HeadStartShownSeconds = 3f;

    /// <summary>The button accepts a press again this long after the last one.</summary>
    public const float HeadStartPressGapSeconds = 1f;

    /// <summary>The coin trail of the flight starts this far ahead of the runner.</summary>
    public const float HeadStartTrailAhead = 40f;

    public GameObject? btnitemfly;
    public Label? CountItemFly;

    /// <summary>Its animation's bool "clic" plays the button's press.</summary>
    public GameObject? panelshowitem;

    /// <summary>The button accepts a press.</summary>
    public bool delayforgetitemfly = true;

    /// <summary>
    /// Sets <paramref name="started"/> when the runner took off on its long flight (the power-ups' side). A
    /// build without the flight starts nothing, and then no head-start is spent.
    /// </summary>
    partial void StartLongFlight(ref bool started);

    /// <summary>The camera rig's flight effect (the rig's side).</summary>
    partial void ShowRigFlightEffect(bool shown);

    /// <summary>Shows the button while head-starts are owned, pressable once the runner is past z 10.</summary>
    public void showitembuyflylong()
    {
        int owned = Data?.GetFly() ?? 0;
        if (owned >= 1)
        {
            btnitemfly?.SetActive(true);
            if (Playermuving.player is { } runner && runner.Transform.Position.Z > 10f)
            {
                SetHeadStartButtonEnabled(true);
            }
        }
        else
        {
            btnitemfly?.SetActive(false);
        }

        CountItemFly?.SetNumber(owned);
    }

    /// <summary>The button goes away 3 s after it showed: a head-start is for the start of a run.</summary>
    public IEnumerator timerforshowbtnitem()
    {
        yield return Wait.Seconds(HeadStartShownSeconds);
        btnitemfly?.SetActive(false);
    }

    /// <summary>The head-start button: during a run, with one owned, at most once a second.</summary>
    public void ClicOnFly()
    {
        var data = Data;
        var runner = Playermuving.player;
        if (!delayforgetitemfly || !Playermuving.isplay || data is null || runner is null || data.GetFly() < 1)
        {
            return;
        }

        bool started = false;
        StartLongFlight(ref started);
        if (!started)
        {
            return;
        }

        ShowRigFlightEffect(true);
        delayforgetitemfly = false;
        StartRoutine(GetFlyItem());
        Manageritem.usingbayitembuy = true;
        var track = SceneTrack;
        track?.StartRoutine(track.createcoinforitemflylong(runner.Transform.Position.Z + HeadStartTrailAhead));
        panelshowitem?.GetComponent<Animator>()?.SetBool("clic", true);
        data.SaveFly(-1);
        CountItemFly?.SetNumber(data.GetFly());
    }

    public IEnumerator GetFlyItem()
    {
        yield return Wait.Seconds(HeadStartPressGapSeconds);
        delayforgetitemfly = true;
    }

    /// <summary>The button is ready again (its press animation is undone) while head-starts are owned.</summary>
    public void OnOpenFlyAgain()
    {
        if ((Data?.GetFly() ?? 0) >= 1)
        {
            panelshowitem?.GetComponent<Animator>()?.SetBool("clic", false);
        }
    }

    private readonly List<Widget> _headStartLook = new();

    /// <summary>
    /// Turns the button's look and its button part on or off, leaving the object shown or hidden. Its look is
    /// its face and all that lies on it (the rocket, the count, the caption): without its face, those floated
    /// over the track on their own for the first seconds of a run.
    /// </summary>
    private void SetHeadStartButtonEnabled(bool enabled)
    {
        if (btnitemfly is null)
        {
            return;
        }

        _headStartLook.Clear();
        btnitemfly.GetComponentsInChildren(_headStartLook, includeInactive: true);
        foreach (var widget in _headStartLook)
        {
            widget.Enabled = enabled;
        }
    }
}
