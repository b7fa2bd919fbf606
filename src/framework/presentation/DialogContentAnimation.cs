using System.Numerics;
using RailRush.Platform;

namespace RailRush.Framework.Presentation;

/// <summary>How a dialog's content comes in: a scale and an offset it starts from, eased to rest over a duration.</summary>
public sealed class DialogAnimatorController
{
    /// <summary>Grows from a little smaller with a slight overshoot.</summary>
    public static DialogAnimatorController Pop => new() { Name = "Pop" };

    /// <summary>Rises into place from below.</summary>
    public static DialogAnimatorController SlideUp => new() { Name = "SlideUp", FromScale = 1f, FromOffset = new Vector2(0f, -120f), Overshoot = 0.6f };

    public string Name { get; set; } = "Pop";

    public float Duration { get; set; } = 0.28f;

    public float FromScale { get; set; } = 0.82f;

    /// <summary>Where the content starts, in reference pixels from its resting place.</summary>
    public Vector2 FromOffset { get; set; }

    /// <summary>How far the ease shoots past rest before settling (0: none).</summary>
    public float Overshoot { get; set; } = 1.4f;

    /// <summary>Progress 0..1 eased, ending exactly at 1 (an "ease out back" curve).</summary>
    public float Ease(float t)
    {
        t = MathX.Clamp01(t) - 1f;
        return 1f + (t * t * (((Overshoot + 1f) * t) + Overshoot));
    }
}

/// <summary>
/// Plays the content animator of a dialog: each time the content is shown, its state goes to "Show" and the content
/// eases in from the controller's starting scale and offset, then to "Shown". Runs in unscaled time, so it plays while
/// the game is paused.
/// </summary>
public sealed class DialogContentAnimation : Component
{
    private Animator? _animator;
    private RectLayout? _layout;
    private Vector3 _restScale = Vector3.One;
    private Vector2 _restPosition;
    private float _elapsed;
    private bool _playing;

    public DialogAnimatorController Controller { get; set; } = DialogAnimatorController.Pop;

    public bool IsPlaying => _playing;

    public override void Awake()
    {
        _animator = GetComponent<Animator>();
        _layout = GetComponent<RectLayout>();
        _restScale = Transform.LocalScale;
        _restPosition = _layout?.AnchoredPosition ?? Vector2.Zero;
    }

    public override void OnEnable()
    {
        _elapsed = 0f;
        _playing = true;
        _animator?.Play("Show");
        Pose(0f);
    }

    public override void OnDisable()
    {
        _playing = false;
        Pose(1f);
    }

    public override void Update()
    {
        if (!_playing)
        {
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        float t = _elapsed / MathF.Max(0.01f, Controller.Duration);
        if (t >= 1f)
        {
            _playing = false;
            Pose(1f);
            _animator?.Play("Shown");
            return;
        }

        Pose(t);
    }

    private void Pose(float t)
    {
        float eased = Controller.Ease(t);
        float scale = Controller.FromScale + ((1f - Controller.FromScale) * eased);
        Transform.LocalScale = new Vector3(_restScale.X * scale, _restScale.Y * scale, _restScale.Z);
        if (_layout != null)
        {
            _layout.AnchoredPosition = _restPosition + (Controller.FromOffset * (1f - eased));
        }
    }
}

/// <summary>
/// Lays the shown children of its object out in one centred row, in sibling order, with a gap between them; it lays
/// them out again whenever the set of shown children changes.
/// </summary>
public sealed class ButtonRow : Component
{
    private int _seenSignature = -1;

    /// <summary>Reference pixels between two children.</summary>
    public float Spacing { get; set; } = 24f;

    public override void OnEnable() => Arrange();

    public override void LateUpdate()
    {
        if (Signature() != _seenSignature)
        {
            Arrange();
        }
    }

    /// <summary>Places every shown child now; a row wider than this object is narrowed to fit (gaps first, then the children).</summary>
    public void Arrange()
    {
        _seenSignature = Signature();
        float total = 0f;
        int count = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (Shown(t.GetChild(i)) is { } layout)
            {
                total += layout.SizeDelta.X;
                count++;
            }
        }

        if (count == 0)
        {
            return;
        }

        float available = GetComponent<RectLayout>()?.SizeDelta.X ?? float.MaxValue;
        float spacing = Spacing;
        float squeeze = 1f;
        if (total + (spacing * (count - 1)) > available)
        {
            spacing = MathF.Min(Spacing, 8f);
            squeeze = MathF.Min(1f, (available - (spacing * (count - 1))) / total);
        }

        float x = -((total * squeeze) + (spacing * (count - 1))) * 0.5f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (Shown(t.GetChild(i)) is not { } layout)
            {
                continue;
            }

            float width = layout.SizeDelta.X * squeeze;
            layout.SizeDelta = new Vector2(width, layout.SizeDelta.Y);
            layout.AnchorMin = layout.AnchorMax = new Vector2(0.5f, 0.5f);
            layout.Pivot = new Vector2(0.5f, 0.5f);
            layout.AnchoredPosition = new Vector2(x + (width * 0.5f), layout.AnchoredPosition.Y);
            x += width + spacing;
        }
    }

    private static RectLayout? Shown(Transform child) =>
        child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed && child.GameObject.GetComponent<RectLayout>() is { } layout ? layout : null;

    // Which children are shown, and how many there are, in one number: it changes when the row must be laid out again.
    private int Signature()
    {
        var t = Transform;
        int signature = t.ChildCount * 7919;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (Shown(t.GetChild(i)) is not null)
            {
                signature = (signature * 31) + i + 1;
            }
        }

        return signature;
    }
}
