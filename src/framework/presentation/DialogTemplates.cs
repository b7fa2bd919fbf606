using System.Numerics;
using RailRush.Platform;

namespace RailRush.Framework.Presentation;

/// <summary>The colours of the stock dialogs.</summary>
public sealed record DialogStyle
{
    public static readonly DialogStyle Default = new();

    public Color Backdrop { get; init; } = new(0.02f, 0.03f, 0.08f, 0.62f);

    public Color CardFace { get; init; } = Color.FromHex("#1e2a52f2");

    public Color CardRim { get; init; } = Color.FromHex("#8aa4ffcc");

    public Color Title { get; init; } = Color.FromHex("#ffd23f");

    public Color Text { get; init; } = Color.White;

    public Color MutedText { get; init; } = Color.FromHex("#c7d2fe");

    public Color TextOutline { get; init; } = new(0.04f, 0.04f, 0.12f, 0.9f);

    public Color ButtonFace { get; init; } = Color.FromHex("#3b82f6");

    public Color ButtonRim { get; init; } = Color.FromHex("#1e3a8a");
}

/// <summary>
/// The framework's stock dialog templates, built in code as every scene here is: "GeneralMessage" (a card with a
/// title, an optional picture, two texts and a row of buttons made from text) and variants of it. A template is
/// built switched off, so it never shows; register it as the resource "Dialog/" + its name, or as an override.
/// </summary>
public static class DialogTemplates
{
    /// <summary>The standard message box: title, picture, first and second text, and a row of text buttons.</summary>
    public static GameObject GeneralMessage(DialogStyle? style = null, string name = DialogManager.GeneralMessage, Vector2? cardSize = null) =>
        Fitted(Build(name, style ?? DialogStyle.Default, cardSize ?? new Vector2(680f, 420f), fixedButtons: false));

    /// <summary>The same card with fixed Ok, Cancel, Yes and No buttons (hidden until a layout switches them on) wired to close it.</summary>
    public static GameObject WithFixedButtons(string name, DialogStyle? style = null, Vector2? cardSize = null) =>
        Fitted(Build(name, style ?? DialogStyle.Default, cardSize ?? new Vector2(680f, 420f), fixedButtons: true));

    /// <summary>
    /// The end-of-level dialog: a taller card whose first text sits near the title, leaving the middle for the content
    /// "Content/GameOverStats" and the second text (a new best) above the buttons.
    /// </summary>
    public static GameObject GameOver(DialogStyle? style = null, string name = GameOverDialog.DefaultTemplate)
    {
        var card = new Vector2(660f, 520f);
        var root = Build(name, style ?? DialogStyle.Default, card, fixedButtons: false);
        var body = root.Transform.FindDeep(DialogInstance.TextName)!.GameObject.GetComponent<RectLayout>()!;
        body.AnchorMin = body.AnchorMax = new Vector2(0.5f, 1f);
        body.AnchoredPosition = new Vector2(0f, -112f);
        body.SizeDelta = new Vector2(card.X - 64f, 44f);
        var second = root.Transform.FindDeep(DialogInstance.Text2Name)!.GameObject.GetComponent<Label>()!;
        second.Color = (style ?? DialogStyle.Default).Title;
        second.Outline = true;
        second.FontSize = 26f;
        return root;
    }

    /// <summary>
    /// The content of the end-of-level dialog: the level's stars, and its score, coins and best score as value displays
    /// with the formats "GameOver.Score", "GameOver.Coins" and "GameOver.Best".
    /// </summary>
    public static GameObject GameOverStats(DialogStyle? style = null, string name = GameOverDialog.DefaultContent)
    {
        var s = style ?? DialogStyle.Default;
        var root = new GameObject(name);
        root.SetActive(false);
        root.AddComponent<RectLayout>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(560f, 190f));
        var stars = UiBuilder.Placed(root.Transform, "Stars", new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(300f, 72f));
        stars.GameObject.AddComponent<ShowLevelStars>();
        for (int star = 1; star <= 3; star++)
        {
            var label = Text(stars, "Star" + star, "\u2605", 64f, new Vector2(0.5f, 0.5f), new Vector2((star - 2) * 86f, 0f), new Vector2(80f, 72f), Color.White, s);
            label.ShrinkToFit = false;
        }

        Stat(root, "Score", -104f, 32f, s.Text, s).AddComponent(new ShowLevelScore { LocalisationKey = "GameOver.Score" });
        Stat(root, "Coins", -144f, 26f, s.MutedText, s).AddComponent(new ShowLevelCoins { LocalisationKey = "GameOver.Coins" });
        Stat(root, "Best", -176f, 22f, s.MutedText, s).AddComponent(new ShowLevelHighScore { LocalisationKey = "GameOver.Best" });
        return root;
    }

    private static GameObject Stat(GameObject root, string name, float y, float size, Color color, DialogStyle style) =>
        Text(root.Transform, name, "", size, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(520f, size + 8f), color, style).GameObject;

    /// <summary>A rounded, raised button with a caption in a child "Text"; it grows under the mouse and sinks when pressed.</summary>
    public static Button Button(Component parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, DialogStyle? style = null, Color? face = null, Color? rim = null)
    {
        var s = style ?? DialogStyle.Default;
        var layout = UiBuilder.Placed(parent, name, anchor, position, size);
        float radius = MathF.Min(size.Y * 0.5f, 26f);
        var rimColor = rim ?? s.ButtonRim;
        layout.GameObject.AddComponent(new Image
        {
            Color = face ?? s.ButtonFace,
            CornerRadius = radius,
            BorderWidth = 3f,
            BorderColor = rimColor,
            ShadowOffset = new Vector2(0f, -6f),
            ShadowColor = rimColor,
        });
        var button = layout.GameObject.AddComponent(new Button
        {
            NormalTint = new Color(0.9f, 0.9f, 0.9f),
            HoverTint = Color.White,
            PressedTint = new Color(0.74f, 0.74f, 0.74f),
            DisabledTint = new Color(0.55f, 0.55f, 0.6f, 0.75f),
        });
        layout.GameObject.AddComponent<PressFeel>();
        var text = Text(layout, "Text", caption, size.Y * 0.42f, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(size.X - 24f, size.Y), s.Text, s);
        text.EffectColor = rimColor.WithAlpha(0.95f);
        return button;
    }

    /// <summary>Outlined text with a soft shadow that shrinks to fit its box.</summary>
    public static Label Text(Component parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, Color color, DialogStyle? style = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = UiBuilder.Label(parent, name, text, size, anchor, position, box, alignment);
        label.Color = color;
        label.Outline = true;
        label.Shadow = true;
        label.EffectColor = (style ?? DialogStyle.Default).TextOutline;
        label.ShrinkToFit = true;
        return label;
    }

    private static GameObject Build(string name, DialogStyle style, Vector2 card, bool fixedButtons)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        root.AddComponent<RectLayout>().Stretch();
        root.AddComponent<DialogInstance>();

        var target = UiBuilder.Stretched(root.Transform, DialogInstance.TargetName);
        target.GameObject.SetActive(false);
        var backdrop = UiBuilder.Panel(target, "Backdrop", style.Backdrop);
        backdrop.GameObject.GetComponent<Image>()!.RaycastTarget = true;

        var content = UiBuilder.Placed(target, DialogInstance.ContentName, new Vector2(0.5f, 0.5f), Vector2.Zero, card);
        content.GameObject.AddComponent(new Image
        {
            Color = style.CardFace,
            CornerRadius = 30f,
            BorderWidth = 3f,
            BorderColor = style.CardRim,
            ShadowOffset = new Vector2(0f, -10f),
            ShadowColor = new Color(0f, 0f, 0f, 0.4f),
        });
        content.GameObject.AddComponent<Animator>();
        content.GameObject.AddComponent<DialogContentAnimation>();

        float inner = card.X - 64f;
        Text(content, DialogInstance.TitleName, "", 44f, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(inner, 60f), style.Title, style);
        var picture = UiBuilder.Image(content, DialogInstance.ImageName, Color.White, new Vector2(0f, 1f), new Vector2(28f, -18f), new Vector2(72f, 72f));
        picture.RaycastTarget = false;
        picture.GameObject.SetActive(false);

        // Between the title (the top 80) and the second text and the buttons (the bottom 140).
        var body = Text(content, DialogInstance.TextName, "", 28f, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(inner, card.Y - 220f), style.Text, style);
        body.WordWrap = true;
        body.ShrinkToFit = false;
        var second = Text(content, DialogInstance.Text2Name, "", 22f, new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(inner, 34f), style.MutedText, style);
        second.Outline = false;

        var row = UiBuilder.Placed(content, "Buttons", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(inner, 68f));
        row.GameObject.AddComponent<ButtonRow>();
        var textButton = Button(row, DialogInstance.TextButtonName, "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(184f, 64f), style);
        textButton.GameObject.SetActive(false);

        if (fixedButtons)
        {
            AddFixed(row, DialogInstance.OkButtonName, "OK", DialogResultType.Ok, style, null);
            AddFixed(row, DialogInstance.CancelButtonName, "Cancel", DialogResultType.Cancel, style, Color.FromHex("#64748b"));
            AddFixed(row, DialogInstance.YesButtonName, "Yes", DialogResultType.Yes, style, Color.FromHex("#22c55e"));
            AddFixed(row, DialogInstance.NoButtonName, "No", DialogResultType.No, style, Color.FromHex("#ef4444"));
        }

        return root;
    }

    /// <summary>The card grows and shrinks with its first text, up to its built size.</summary>
    private static GameObject Fitted(GameObject root)
    {
        var content = root.Transform.FindDeep(DialogInstance.ContentName)!.GameObject;
        content.AddComponent(new FitCardToText { MaxHeight = content.GetComponent<RectLayout>()!.SizeDelta.Y });
        return root;
    }

    private static void AddFixed(RectLayout row, string name, string caption, DialogResultType result, DialogStyle style, Color? face)
    {
        var button = Button(row, name, caption, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 64f), style, face);
        button.GameObject.AddComponent(new DialogButton { Result = result });
        button.GameObject.SetActive(false);
    }
}

/// <summary>
/// Sizes a stock dialog's card to its first text: as tall as the title, the text's lines and the bottom part (second
/// text and buttons) need, between <see cref="MinHeight"/> and <see cref="MaxHeight"/>. The title and the buttons are
/// anchored to the card's top and bottom, so they follow. It measures again only when the text changes.
/// </summary>
public sealed class FitCardToText : Component
{
    /// <summary>What the card needs besides the first text: the title above it, the second text and buttons below.</summary>
    public const float Chrome = 220f;

    private RectLayout? _card;
    private RectLayout? _bodyLayout;
    private Label? _body;
    private ReadOnlyMemory<char> _seenText;
    private bool _seenShown;
    private bool _measured;

    public float MinHeight { get; set; } = 300f;

    public float MaxHeight { get; set; } = 420f;

    public override void Awake()
    {
        _card = GetComponent<RectLayout>();
        _body = Transform.FindDeep(DialogInstance.TextName)?.GameObject.GetComponent<Label>();
        _bodyLayout = _body?.GetComponent<RectLayout>();
    }

    public override void OnEnable() => Fit();

    public override void LateUpdate() => Fit();

    private void Fit()
    {
        if (_card == null || _body == null || _bodyLayout == null)
        {
            return;
        }

        var text = _body.Chars;
        bool shown = _body.GameObject.ActiveSelf;
        if (_measured && shown == _seenShown && text.Equals(_seenText))
        {
            return;
        }

        _measured = true;
        _seenShown = shown;
        _seenText = text;
        float width = _bodyLayout.SizeDelta.X;
        var metrics = Engine.Current.Ui.TextMetrics;
        float lines = 0f;
        if (shown && !text.IsEmpty && width > 0f)
        {
            // Lines by width, with room for the words that do not fit at the ends of lines.
            foreach (var paragraph in text.Span.EnumerateLines())
            {
                lines += MathF.Max(1f, MathF.Ceiling(metrics.MeasureWidth(paragraph, _body.FontSize) * 1.12f / width));
            }
        }

        float bodyHeight = (lines * metrics.LineHeight(_body.FontSize)) + 28f;
        float height = Math.Clamp(Chrome + bodyHeight, MinHeight, MathF.Max(MinHeight, MaxHeight));
        _card.SizeDelta = new Vector2(_card.SizeDelta.X, height);
        _bodyLayout.SizeDelta = new Vector2(width, height - Chrome);
    }
}

/// <summary>
/// Makes a button feel pressable: it grows a little under the mouse and shrinks while held, easing in unscaled time
/// (the button's tints light it up and darken it).
/// </summary>
public sealed class PressFeel : Component
{
    public const float HoverScale = 1.05f;
    public const float PressedScale = 0.95f;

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
        if (button == null)
        {
            return;
        }

        float target = !button.Interactable ? 1f : button.IsPressed ? PressedScale : button.IsHovered ? HoverScale : 1f;
        float current = Transform.LocalScale.X;
        if (current == target)
        {
            return;
        }

        float next = MathF.Abs(target - current) < 0.002f ? target : current + ((target - current) * MathX.Clamp01(Time.UnscaledDeltaTime * 18f));
        Transform.LocalScale = new Vector3(next, next, 1f);
    }
}
