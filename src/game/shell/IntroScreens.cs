using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// Builds the screens around the start of a run on the game flow's canvas: the intro's letterbox (the screen
/// "intro", from play until the run is on), the title that flies in, and the first run's swipe tutorial (the
/// screen "tutorial" while a hint sweeps across).
/// </summary>
public static class IntroScreens
{
    public const string Title = "RAILRUSH";

    /// <summary>Height of each letterbox bar, in reference pixels.</summary>
    public const float BarHeight = 70f;

    public static void Build(GameObject host, UImanager flow)
    {
        var canvas = host.GetComponent<Canvas>()!;
        BuildLetterbox(canvas, flow);
        BuildTitle(canvas, flow);
        var hint = BuildTutorial(canvas, flow);
        flow.titleintro!.GameObject.AddComponent(new TitleMakesWay { title = flow.titleintro, hint = hint });
    }

    private static void BuildLetterbox(Canvas canvas, UImanager flow)
    {
        var panel = UiBuilder.Panel(canvas, "panelintro");
        flow.AddScreen(panel.GameObject, "intro");

        // Drawn first on the canvas: the bars frame the scene under the HUD, which shows as the intro plays, rather than cut through it.
        panel.Transform.SetSiblingIndex(0);
        var top = UiBuilder.Placed(panel, "introbartop", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, BarHeight));
        top.AnchorMin = new Vector2(0f, 1f);
        top.AnchorMax = new Vector2(1f, 1f);
        top.GameObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.85f), RaycastTarget = false });
        var bottom = UiBuilder.Placed(panel, "introbarbottom", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BarHeight));
        bottom.AnchorMin = Vector2.Zero;
        bottom.AnchorMax = new Vector2(1f, 0f);
        bottom.GameObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.85f), RaycastTarget = false });
        panel.GameObject.AddComponent(new IntroLetterbox { top = top, bottom = bottom });
        flow.panelintro = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    /// <summary>The title: one label a letter under "load", waiting below the screen.</summary>
    private static void BuildTitle(Canvas canvas, UImanager flow)
    {
        var panel = UiBuilder.Panel(canvas, "openitrotxt");
        var load = UiBuilder.Stretched(panel, "load");
        // Each letter as wide as it looks (an I is narrow), the word centred.
        const float size = 132f;
        float total = 0f;
        foreach (char c in Title)
        {
            total += LetterWidth(c) * size;
        }

        float x = -total * 0.5f;
        for (int i = 0; i < Title.Length; i++)
        {
            float width = LetterWidth(Title[i]) * size;
            var letter = FlowStyle.Text(load, "letter" + i, Title[i].ToString(), size, new Vector2(0.5f, 0f), new Vector2(x + (width * 0.5f), -180f), new Vector2(width + 20f, 150f), i < 4 ? FlowStyle.Title : Color.FromHex("#ff9f1c"));
            x += width;
            letter.EffectColor = new Color(0.35f, 0.12f, 0f, 0.95f);
            letter.ShrinkToFit = false;
        }

        panel.GameObject.AddComponent(new Animator());
        flow.titleintro = panel.GameObject.AddComponent(new openitrotxt { load = load.GameObject });
        panel.GameObject.SetActive(false);
    }

    private static float LetterWidth(char c) => c switch
    {
        'I' => 0.36f,
        'L' => 0.6f,
        'S' => 0.66f,
        _ => 0.74f,
    };

    /// <summary>The tutorial: a hint of an arrow, a hand and the key, which the tutorial moves about the screen.</summary>
    private static GameObject BuildTutorial(Canvas canvas, UImanager flow)
    {
        var panel = UiBuilder.Panel(canvas, "UIHowToPlay");
        var hint = UiBuilder.Placed(panel, "stylemuving", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 260f));
        flow.AddScreen(hint.GameObject, "tutorial");
        var arrow = UiBuilder.Image(hint, "img", Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(190f, 190f));
        arrow.Texture = ShellArt.Arrow;
        arrow.RaycastTarget = false;
        var hand = FlowStyle.Icon(hint, "hand", ShellArt.Hand, new Vector2(0.5f, 0.5f), new Vector2(30f, -10f), 96f);
        var key = FlowStyle.Text(hint, "hintkey", "", 34f, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(300f, 44f), Color.White);
        var tutorial = panel.GameObject.AddComponent(new howtoplay { hintkey = key, hand = hand });
        _ = tutorial;
        hint.GameObject.SetActive(false);
        flow.UIHowToPlay = panel.GameObject;
        panel.GameObject.SetActive(false);
        return hint.GameObject;
    }
}

/// <summary>
/// The title fades to a ghost while a tutorial hint shows (the first hint comes as the title is still leaving, and
/// its arrow, hand and key sat over the letters), and comes back once the hint is gone.
/// </summary>
public sealed class TitleMakesWay : Component
{
    /// <summary>How much of the title shows under a hint, and how fast it fades (per second of real time).</summary>
    public const float UnderHint = 0.15f;
    public const float FadeRate = 6f;

    public openitrotxt? title;
    public GameObject? hint;

    private readonly List<(Label Letter, float Fill, float Outline)> _letters = new();
    private float _shown = 1f;

    public override void Start()
    {
        _letters.Clear();
        if (title is null)
        {
            return;
        }

        foreach (var letter in title.text)
        {
            if (letter.GameObject.GetComponent<Label>() is { } label)
            {
                _letters.Add((label, label.Color.A, label.EffectColor.A));
            }
        }
    }

    public override void OnEnable() => _shown = 1f;

    public override void Update()
    {
        float goal = hint is not null && hint.ActiveInHierarchy ? UnderHint : 1f;
        _shown = MathX.MoveTowards(_shown, goal, FadeRate * Time.UnscaledDeltaTime);
        foreach (var (letter, fill, outline) in _letters)
        {
            letter.Color = letter.Color.WithAlpha(fill * _shown);
            letter.EffectColor = letter.EffectColor.WithAlpha(outline * _shown);
        }
    }
}

/// <summary>The intro's letterbox: its bars slide in when it shows, and it goes once the run is on.</summary>
public sealed class IntroLetterbox : Component
{
    public const float SlideSeconds = 0.35f;

    public RectLayout? top;
    public RectLayout? bottom;

    private float _age;

    public override void OnEnable()
    {
        _age = 0f;
        Place(0f);
    }

    public override void Update()
    {
        _age += Time.UnscaledDeltaTime;
        Place(MathX.Clamp01(_age / SlideSeconds));
    }

    /// <summary>After the frame's routines, so the intro is gone the frame the run goes on.</summary>
    public override void LateUpdate()
    {
        if (Playermuving.isplay)
        {
            GameObject.SetActive(false);
        }
    }

    private void Place(float shown)
    {
        float hidden = (1f - shown) * IntroScreens.BarHeight;
        if (top is not null)
        {
            top.AnchoredPosition = new Vector2(0f, hidden);
        }

        if (bottom is not null)
        {
            bottom.AnchoredPosition = new Vector2(0f, -hidden);
        }
    }
}
