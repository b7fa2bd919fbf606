using System.Collections;
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The resume countdown: shown when the pause panel closes, it plays three beats in real time (the game is
/// frozen meanwhile), showing 3, 2 and 1 large, and at the end of the last beat gives the game back the time
/// scale it had when it paused.
/// </summary>
public sealed class Delaystart : Component
{
    public const int Beats = 3;

    /// <summary>Length of one beat, in seconds of real time.</summary>
    public const float BeatSeconds = 0.75f;

    /// <summary>The number still to show; 3 while no countdown runs.</summary>
    public static int delaysecons = Beats;

    /// <summary>The number's text.</summary>
    public Label? delaysecon;

    private Animator? _animator;
    private bool _lastBeatShown;
    private float _beatAge;
    private float _outlineAlpha = 1f;

    public override void Awake()
    {
        _animator = GetComponent<Animator>();
        _outlineAlpha = delaysecon?.EffectColor.A ?? 1f;
    }

    public override void OnEnable()
    {
        delaysecons = Beats;
        _lastBeatShown = false;
        if (_animator is not null)
        {
            _animator.Enabled = true;
        }

        StartRoutine(PlayBeats());
    }

    public override void OnDisable()
    {
        delaysecons = Beats;
        _lastBeatShown = false;
    }

    public override void Update()
    {
        // Each number lands large and settles, then fades as its beat ends.
        _beatAge += Time.UnscaledDeltaTime;
        if (delaysecon is null)
        {
            return;
        }

        float t = MathX.Clamp01(_beatAge / BeatSeconds);
        float grow = 1f + (0.6f * MathF.Max(0f, 1f - (t * 4f)));
        delaysecon.GameObject.Transform.LocalScale = new Vector3(grow, grow, 1f);
        // The outline fades with the number: left opaque, it drew a dark hollow digit over the run as the beat ended.
        float alpha = t < 0.7f ? 1f : MathX.Clamp01((1f - t) / 0.3f);
        delaysecon.Color = delaysecon.Color.WithAlpha(alpha);
        delaysecon.EffectColor = delaysecon.EffectColor.WithAlpha(_outlineAlpha * alpha);
    }

    /// <summary>One beat: the text shows the number, which then goes down by one.</summary>
    public void showdelaytext()
    {
        delaysecon?.SetNumber(delaysecons);
        delaysecons -= 1;
        _beatAge = 0f;
        _lastBeatShown = delaysecons <= 0;
    }

    /// <summary>
    /// The end of the last beat: the countdown is over and the game runs again at the speed it had. (The count
    /// reaches 0 as the 1 is shown; ending there would take the 1 away the moment it appears.)
    /// </summary>
    public void Getvalue()
    {
        delaysecons = Beats;
        _lastBeatShown = false;
        if (_animator is not null)
        {
            _animator.Enabled = false;
        }

        Time.TimeScale = inthepanelpause.datatime;
        GameObject.SetActive(false);
    }

    private IEnumerator PlayBeats()
    {
        while (true)
        {
            showdelaytext();
            yield return Wait.RealSeconds(BeatSeconds);
            if (_lastBeatShown)
            {
                Getvalue();
                yield break;
            }
        }
    }
}
