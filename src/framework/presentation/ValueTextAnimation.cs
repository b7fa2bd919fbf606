using System.Numerics;
using RailRush.Platform;

namespace RailRush.Framework.Presentation;

/// <summary>
/// The announcement a value display asks for through its animator: "Increased" makes the text swell and flash the
/// increase colour, "Decreased" makes it shrink, shake and flash the decrease colour. Part way through, the new number
/// appears (<see cref="IAnimatedValueDisplay.UpdateDisplay"/>); at the end the displays hear that it is over
/// (<see cref="IAnimatedValueDisplay.UpdateCompleted"/>). A new trigger while one plays starts it again. It runs in
/// unscaled time, so it plays on while the game is paused, and it allocates nothing.
/// </summary>
public sealed class ValueTextAnimation : Component
{
    private readonly List<IAnimatedValueDisplay> _displays = new();
    private Animator? _animator;
    private Label? _label;
    private Color _restColor;
    private Vector3 _restScale = Vector3.One;
    private RectLayout? _layout;
    private Vector2 _restPosition;
    private bool _playing;
    private bool _increase;
    private bool _shown;
    private float _elapsed;

    /// <summary>Seconds an announcement lasts.</summary>
    public float Duration { get; set; } = 0.4f;

    /// <summary>Fraction of <see cref="Duration"/> at which the new number appears.</summary>
    public float ShowAt { get; set; } = 0.35f;

    /// <summary>Scale at the height of an increase (a decrease shrinks by half as much).</summary>
    public float PeakScale { get; set; } = 1.3f;

    public Color IncreaseColor { get; set; } = Color.FromHex("#7CFF6B");

    public Color DecreaseColor { get; set; } = Color.FromHex("#FF6B6B");

    /// <summary>How far a decrease shakes the text sideways, in reference pixels.</summary>
    public float ShakeDistance { get; set; } = 6f;

    public bool IsPlaying => _playing;

    public override void Awake()
    {
        _animator = GetComponent<Animator>();
        _label = GetComponent<Label>();
        _displays.Clear();
        foreach (var component in GameObject.Components)
        {
            if (component is IAnimatedValueDisplay display)
            {
                _displays.Add(display);
            }
        }

        _restColor = _label?.Color ?? Color.White;
        _restScale = Transform.LocalScale;
        _layout = GetComponent<RectLayout>();
        _restPosition = _layout?.AnchoredPosition ?? Vector2.Zero;
    }

    public override void Update()
    {
        var animator = _animator;
        if (animator == null)
        {
            return;
        }

        bool increased = animator.ConsumeTrigger(ValueDisplayTriggers.Increased);
        bool decreased = animator.ConsumeTrigger(ValueDisplayTriggers.Decreased);
        if (increased || decreased)
        {
            Begin(increased, animator);
        }

        if (_playing)
        {
            Advance(Time.UnscaledDeltaTime);
        }
    }

    /// <summary>Put away mid-announcement, the number is shown and the displays are told it ended, so none is left waiting.</summary>
    public override void OnDisable()
    {
        if (_playing)
        {
            Finish();
        }
    }

    private void Begin(bool increase, Animator animator)
    {
        if (_playing && _layout != null)
        {
            _layout.AnchoredPosition = _restPosition;
        }

        _playing = true;
        _increase = increase;
        _shown = false;
        _elapsed = 0f;
        animator.Play(increase ? ValueDisplayTriggers.Increased : ValueDisplayTriggers.Decreased);
    }

    private void Advance(float dt)
    {
        _elapsed += dt;
        float duration = MathF.Max(0.01f, Duration);
        float t = MathX.Clamp01(_elapsed / duration);
        if (!_shown && t >= ShowAt)
        {
            _shown = true;
            for (int i = 0; i < _displays.Count; i++)
            {
                _displays[i].UpdateDisplay();
            }
        }

        if (t >= 1f)
        {
            Finish();
            return;
        }

        // A bump that rises and falls once over the announcement.
        float bump = MathF.Sin(t * MathF.PI);
        float scale = _increase ? 1f + ((PeakScale - 1f) * bump) : 1f - ((PeakScale - 1f) * 0.5f * bump);
        Transform.LocalScale = _restScale * scale;
        if (!_increase && _layout != null)
        {
            float shake = MathF.Sin(t * MathF.PI * 6f) * ShakeDistance * (1f - t);
            _layout.AnchoredPosition = _restPosition + new Vector2(shake, 0f);
        }

        if (_label != null)
        {
            _label.Color = Color.Lerp(_restColor, _increase ? IncreaseColor : DecreaseColor, bump);
        }
    }

    private void Finish()
    {
        if (!_shown)
        {
            _shown = true;
            for (int i = 0; i < _displays.Count; i++)
            {
                _displays[i].UpdateDisplay();
            }
        }

        _playing = false;
        Transform.LocalScale = _restScale;
        if (_layout != null && !_increase)
        {
            _layout.AnchoredPosition = _restPosition;
        }

        if (_label != null)
        {
            _label.Color = _restColor;
        }

        _animator?.Play("Idle");
        for (int i = 0; i < _displays.Count; i++)
        {
            _displays[i].UpdateCompleted();
        }
    }
}
