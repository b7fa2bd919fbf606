using System.Collections;
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The title that flies in as a run starts: its letters rise one after another from below the screen to two
/// fifths of its height, hold for a moment, then sweep off to the left one after another, and the title hides.
/// </summary>
public sealed class openitrotxt : Component
{
    /// <summary>Screen pixels a letter rises per step, and the most steps it takes.</summary>
    public const float RiseStep = 15f;
    public const int MostRiseSteps = 100;

    /// <summary>Screen pixels a letter moves left per step of its way out, and the steps of that way.</summary>
    public const float LeaveStep = 10f;
    public const int LeaveSteps = 100;

    /// <summary>The parent of the title's letters.</summary>
    public GameObject? load;

    /// <summary>The letters, in order.</summary>
    public readonly List<RectLayout> text = new();

    /// <summary>The title's own animation controller ("exir" as it leaves).</summary>
    public Animator? amin;

    /// <summary>Letters started.</summary>
    public int x;

    private readonly List<Vector2> _homes = new();
    private bool _leaving;
    private int _gone;

    public override void Awake()
    {
        amin = GetComponent<Animator>();
        text.Clear();
        _homes.Clear();
        if (load is null)
        {
            return;
        }

        for (int i = 0; i < load.Transform.ChildCount; i++)
        {
            if (load.Transform.GetChild(i).GameObject.GetComponent<RectLayout>() is { } letter)
            {
                text.Add(letter);
                _homes.Add(letter.AnchoredPosition);
            }
        }
    }

    /// <summary>Starts the fly-in (the letters begin below the screen).</summary>
    public void startopen()
    {
        GameObject.SetActive(true);
        StopAllRoutines();
        x = 0;
        _gone = 0;
        _leaving = false;
        amin?.SetBool("exir", false);
        for (int i = 0; i < text.Count; i++)
        {
            text[i].AnchoredPosition = _homes[i];
        }

        StartRoutine(Effcts());
    }

    /// <summary>Hides the title.</summary>
    public void off() => GameObject.SetActive(false);

    public IEnumerator Effcts()
    {
        foreach (var letter in text)
        {
            StartRoutine(Effctsitem(letter));
            yield return Wait.Seconds(0.05f);
        }
    }

    /// <summary>One letter rises until it is two fifths up the screen (or has risen 100 steps); the last to finish starts the way out.</summary>
    public IEnumerator Effctsitem(RectLayout letter)
    {
        x += 1;
        int target = Screen.Height / 10 * 4;
        int steps = 0;
        while (letter.PixelRect.Y < target && steps < MostRiseSteps)
        {
            letter.SetPivotPosition(letter.PivotPosition + new Vector2(0f, RiseStep));
            steps++;
            yield return Wait.Seconds(0.001f);
        }

        if (x == text.Count && !_leaving && letter == text[^1])
        {
            _leaving = true;
            yield return Wait.Seconds(1.5f);
            foreach (var each in text)
            {
                StartRoutine(Effctsback(each));
                yield return Wait.Seconds(0.05f);
            }

            amin?.SetBool("exir", true);
        }
    }

    /// <summary>
    /// One letter sweeps off to the left; the last one gone hides the title. A step is 10 pixels, or more in a
    /// window so wide that 100 of them would leave letters on screen.
    /// </summary>
    public IEnumerator Effctsback(RectLayout letter)
    {
        float step = MathF.Max(LeaveStep, (Screen.Width + 200f) / LeaveSteps);
        for (int i = 0; i < LeaveSteps; i++)
        {
            letter.SetPivotPosition(letter.PivotPosition + new Vector2(-step, 0f));
            yield return Wait.Seconds(0.01f);
        }

        _gone++;
        if (_gone == text.Count)
        {
            off();
        }
    }
}
