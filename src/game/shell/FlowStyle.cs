using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The look of the screens, in one place: colours, outlined text, rounded cards over a dimmed scene, chips
/// with an icon and a number, and raised buttons that light up under the mouse and sink when pressed.
/// </summary>
public static class FlowStyle
{
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.6f);
    public static readonly Color CardFace = Color.FromHex("#1f2d5cf0");
    public static readonly Color CardRim = Color.FromHex("#7f9cf5");
    public static readonly Color ChipFace = new(0.06f, 0.08f, 0.2f, 0.72f);
    public static readonly Color Title = Color.FromHex("#ffd23f");
    public static readonly Color TextOutline = new(0.05f, 0.04f, 0.12f, 0.9f);
    public static readonly Color Muted = Color.FromHex("#c7d2fe");
    public static readonly Color Warning = Color.FromHex("#ff6b6b");

    /// <summary>The keyboard focus's ring, and how far outside a button's edge it runs.</summary>
    public static readonly Color FocusRing = Color.FromHex("#fff7d1");
    public const float FocusRingGap = 5f;

    public static readonly ButtonColors Orange = new(Color.FromHex("#ff9f1c"), Color.FromHex("#a85400"));
    public static readonly ButtonColors Blue = new(Color.FromHex("#3b82f6"), Color.FromHex("#1e3a8a"));
    public static readonly ButtonColors Green = new(Color.FromHex("#22c55e"), Color.FromHex("#166534"));
    public static readonly ButtonColors Purple = new(Color.FromHex("#8b5cf6"), Color.FromHex("#4c1d95"));
    public static readonly ButtonColors Red = new(Color.FromHex("#ef4444"), Color.FromHex("#7f1d1d"));
    public static readonly ButtonColors Slate = new(Color.FromHex("#475569"), Color.FromHex("#1e293b"));

    /// <summary>A full-screen panel under <paramref name="parent"/> whose dim backdrop also stops clicks reaching what lies below.</summary>
    public static RectLayout Modal(Component parent, string name)
    {
        var panel = UiBuilder.Panel(parent, name);
        var dim = UiBuilder.Panel(panel, name + "dim", Dim);
        dim.GameObject.GetComponent<Image>()!.RaycastTarget = true;
        dim.GameObject.AddComponent<Decoration>();
        return panel;
    }

    /// <summary>A rounded card with a light rim and a drop shadow, centred in its parent.</summary>
    public static RectLayout Card(Component parent, string name, Vector2 size, Vector2? position = null)
    {
        var card = UiBuilder.Placed(parent, name, new Vector2(0.5f, 0.5f), position ?? Vector2.Zero, size);
        card.GameObject.AddComponent(new Image
        {
            Color = CardFace,
            CornerRadius = 32f,
            BorderWidth = 3f,
            BorderColor = CardRim.WithAlpha(0.8f),
            ShadowOffset = new Vector2(0f, -10f),
            ShadowColor = new Color(0f, 0f, 0f, 0.35f),
        });
        return card;
    }

    /// <summary>Large outlined text with a soft shadow, readable over the bright scene.</summary>
    public static Label Text(Component parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = UiBuilder.Label(parent, name, text, size, anchor, position, box, alignment);
        label.Color = color ?? Color.White;
        label.Outline = true;
        label.Shadow = true;
        label.EffectColor = TextOutline;
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>An icon drawn from a generated picture.</summary>
    public static Image Icon(Component parent, string name, Texture picture, Vector2 anchor, Vector2 position, float size)
    {
        var icon = UiBuilder.Image(parent, name, Color.White, anchor, position, new Vector2(size, size));
        icon.Texture = picture;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>A dark rounded chip with an icon on its left and a number (returned) on its right.</summary>
    public static Label Chip(Component parent, string name, Texture icon, Vector2 anchor, Vector2 position, Vector2 size, string start = "0", float textSize = 40f)
    {
        var chip = UiBuilder.Placed(parent, name, anchor, position, size);
        chip.GameObject.AddComponent(new Image { Color = ChipFace, CornerRadius = size.Y * 0.5f, RaycastTarget = false });
        float iconSize = size.Y - 10f;
        Icon(chip, name + "icon", icon, new Vector2(0f, 0.5f), new Vector2(6f, 0f), iconSize).GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
        var value = Text(chip, name + "value", start, textSize, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(size.X - iconSize - 30f, size.Y), Color.White, TextAlignment.MiddleRight);
        value.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(1f, 0.5f);
        return value;
    }

    /// <summary>
    /// A raised, rounded button named <paramref name="name"/> (the name scripts press) with an optional icon
    /// and caption. It is brighter under the mouse, sinks while pressed, and plays the click sound.
    /// </summary>
    public static Button Button(Component parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, ButtonColors colors, Action onClick, Texture? icon = null, float textSize = 0f)
    {
        var layout = UiBuilder.Placed(parent, name, anchor, position, size);
        float radius = MathF.Min(size.Y * 0.5f, 30f);
        layout.GameObject.AddComponent(new Image
        {
            Color = colors.Face,
            CornerRadius = radius,
            BorderWidth = 3f,
            BorderColor = colors.Rim,
            ShadowOffset = new Vector2(0f, -7f),
            ShadowColor = colors.Rim,
        });
        var button = layout.GameObject.AddComponent(new Button
        {
            NormalTint = new Color(0.9f, 0.9f, 0.9f),
            HoverTint = Color.White,
            PressedTint = new Color(0.74f, 0.74f, 0.74f),
            DisabledTint = new Color(0.55f, 0.55f, 0.6f, 0.75f),
        });
        button.OnClick.Add(PlayClick);
        button.OnClick.Add(onClick);

        // The keyboard's focus (Tab) shows as a bright ring just outside the button.
        var ring = UiBuilder.Placed(layout, name + "focus", new Vector2(0.5f, 0.5f), new Vector2(0f, -2f), size + new Vector2(FocusRingGap * 2f, (FocusRingGap * 2f) + 2f));
        ring.GameObject.AddComponent(new Image { Color = Color.Clear, CornerRadius = radius + FocusRingGap, BorderWidth = 4f, BorderColor = FocusRing, RaycastTarget = false });
        ring.GameObject.AddComponent<Decoration>();
        ring.GameObject.SetActive(false);
        layout.GameObject.AddComponent(new ButtonFeel { focusRing = ring.GameObject });

        var shine = UiBuilder.Placed(layout, name + "shine", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(size.X - 16f, (size.Y * 0.42f) - 4f));
        shine.Pivot = new Vector2(0.5f, 1f);
        shine.GameObject.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.16f), CornerRadius = radius * 0.8f, RaycastTarget = false });

        float textLeft = 0f;
        if (icon is not null)
        {
            float iconSize = size.Y * 0.62f;
            bool iconOnly = caption.Length == 0;
            var place = iconOnly ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 0.5f);
            var image = Icon(layout, name + "icon", icon, place, iconOnly ? Vector2.Zero : new Vector2(size.Y * 0.25f, 0f), iconSize);
            if (!iconOnly)
            {
                image.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
                textLeft = iconSize + (size.Y * 0.25f);
            }
        }

        if (caption.Length > 0)
        {
            float fontSize = textSize > 0f ? textSize : size.Y * 0.42f;
            var text = Text(layout, "Text", caption, fontSize, new Vector2(0.5f, 0.5f), new Vector2(textLeft * 0.5f, 2f), new Vector2(size.X - textLeft - 24f, size.Y));
            text.EffectColor = colors.Rim.WithAlpha(0.95f);
        }

        return button;
    }

    private static void PlayClick() => Runner.Soundmanager.soundmanager?.OpenSoundClic();
}

/// <summary>Marks a picture that may lie over or under a screen's content on purpose (a dimmed scene, a glow, a burst).</summary>
public sealed class Decoration : Component
{
}

/// <summary>A button's face colour and the darker colour of its rim and its raised edge.</summary>
public readonly record struct ButtonColors(Color Face, Color Rim);

/// <summary>
/// Grows a button a little under the mouse (or with the keyboard's focus) and shrinks it while pressed, easing in unscaled time (the
/// button's tints light it up and darken it).
/// </summary>
public sealed class ButtonFeel : Component
{
    public const float HoverScale = 1.05f;

    public const float PressedScale = 0.95f;

    /// <summary>Shown while the button has the keyboard's focus.</summary>
    public GameObject? focusRing;

    private Button? _button;

    public override void Awake() => _button = GetComponent<Button>();

    public override void OnDisable()
    {
        if (Transform.LocalScale != Vector3.One)
        {
            Transform.LocalScale = Vector3.One;
        }
    }

    public override void Update()
    {
        var button = _button;
        if (button is null)
        {
            return;
        }

        bool live = button.Interactable && button.Enabled;
        bool ring = live && button.IsFocused;
        if (focusRing is not null && focusRing.ActiveSelf != ring)
        {
            focusRing.SetActive(ring);
        }

        float target = !live ? 1f : button.IsPressed ? PressedScale : button.IsHovered || button.IsFocused ? HoverScale : 1f;
        float current = Transform.LocalScale.X;
        if (current == target)
        {
            return;
        }

        float next = MathF.Abs(target - current) < 0.002f ? target : current + ((target - current) * MathX.Clamp01(Time.UnscaledDeltaTime * 18f));
        Transform.LocalScale = new Vector3(next, next, 1f);
    }
}
