using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// A banner of the earn panel that drops in from above the screen while its animation plays: from the moment
/// its state "open" is played until its controller, once enabled, is disabled again; then it rises back out.
/// </summary>
public sealed class BannerSlide : Component
{
    /// <summary>Where the banner's top sits when shown, and when away, from the top of its parent (reference pixels).</summary>
    public float shownY = -112f;
    public float hiddenY = 130f;

    private Animator? _animator;
    private RectLayout? _layout;
    private float _seenStart = float.NaN;
    private bool _showing;
    private bool _wasEnabled;

    /// <summary>The banner is down, or on its way down.</summary>
    public bool Showing => _showing;

    public override void Awake()
    {
        _animator = GetComponent<Animator>();
        _layout = GetComponent<RectLayout>();
    }

    public override void Update()
    {
        var animator = _animator;
        if (animator is null || _layout is null)
        {
            return;
        }

        if (animator.CurrentState == "open" && animator.StateStartTime != _seenStart)
        {
            _seenStart = animator.StateStartTime;
            _showing = true;
            _wasEnabled = animator.Enabled;
        }

        if (_showing)
        {
            if (animator.Enabled)
            {
                _wasEnabled = true;
            }
            else if (_wasEnabled)
            {
                _showing = false;
            }
        }

        float target = _showing ? shownY : hiddenY;
        var p = _layout.AnchoredPosition;
        if (p.Y != target)
        {
            float next = MathF.Abs(target - p.Y) < 0.5f ? target : p.Y + ((target - p.Y) * MathX.Clamp01(Time.UnscaledDeltaTime * 12f));
            _layout.AnchoredPosition = new Vector2(p.X, next);
        }
    }

    /// <summary>Forgets a banner under way (its panel went, and moved it above the screen).</summary>
    public void Park()
    {
        _showing = false;
        _wasEnabled = false;
    }
}
