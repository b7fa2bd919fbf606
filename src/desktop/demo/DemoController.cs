/*
 * Counts clicks, plays a chime and refreshes the label for each, and passes the current values to
 * a state report. Awake creates the sound that Click plays, and Start looks up the showpiece that
 * Report describes. A missing sound, label or showpiece is skipped, not treated as an error.
 */
using RailRush.Platform;

namespace RailRush.Desktop.Demo;

/// <summary>Counts the demo's button clicks, chiming on each and showing the count, and reports the demo's state to dumps.</summary>
public sealed class DemoController : Component
{
    private AudioSource? _chime;
    private Showpiece? _showpiece;

    public int Clicks { get; private set; }

    /// <summary>The label that shows the count.</summary>
    public Label? ClickLabel { get; set; }

    public static string ClickText(int clicks) => clicks == 1 ? "1 click" : $"{clicks} clicks";

    public override void Awake()
    {
        _chime = GameObject.AddComponent<AudioSource>();
        _chime.Clip = Tones.Beep("chime", 880f, 0.25f);
        _chime.Volume = 0.5f;
    }

    /// <summary>
    /// Depends on the object being named "pyramid"; without it the field stays null and Report
    /// omits the showpiece's two values.
    /// </summary>
    public override void Start() => _showpiece = GameObject.Find("pyramid")?.GetComponent<Showpiece>();

    public void Click()
    {
        Clicks++;
        _chime?.Play();
        if (ClickLabel is not null)
        {
            ClickLabel.Text = ClickText(Clicks);
        }
    }

    public void Report(StateReport report)
    {
        report.Add("DemoController.clicks", Clicks);
        report.Add("DemoController.chimePlaying", _chime?.IsPlaying ?? false);
        // The showpiece can be destroyed after Start stored it, so each report checks again.
        if (_showpiece is not null && !_showpiece.IsDestroyed)
        {
            report.Add("Showpiece.colourIndex", _showpiece.ColourIndex);
            report.Add("Showpiece.rotation", _showpiece.Transform.EulerAngles);
        }
    }
}
