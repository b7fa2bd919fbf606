using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// Builds the power-ups' part of the HUD on a canvas of its own: the five timer bars, stacked down the left edge
/// (icon, and a bar that empties over the power-up's time), and the maximum-speed meter in the bottom-right
/// corner (a half dial of 20 segments with a needle, the charge in per cent, clicked to fire the boost), with
/// the coin icons that fly into it from the runner.
/// </summary>
public static class PowerUpHud
{
    public static readonly Vector2 BarPanelSize = new(250f, 52f);
    public static readonly Vector2 MeterSize = new(240f, 160f);

    /// <summary>Segments of the meter's scale.</summary>
    public const int DialSegments = 20;

    private static readonly Color Elapsed = new(0.05f, 0.06f, 0.1f, 0.85f);

    /// <summary>The bars' looks: panel name, bar name, edge colour, icon.</summary>
    private static readonly (PowerUpBar Kind, string Panel, string Bar, string Color)[] Bars =
    [
        (PowerUpBar.Flight, "panelsliderbay", "timeriteambay", "#ff9a2e"),
        (PowerUpBar.Board, "panelslidervan", "timeriteam", "#1fb5d6"),
        (PowerUpBar.Magnet, "panelsliderhut", "timeriteamhut", "#ff4a44"),
        (PowerUpBar.DoubleCoins, "panelsliderx2", "timeriteamx2", "#a56bff"),
        (PowerUpBar.Sneakers, "panelslidergiay", "timeriteamgiay", "#38d16a"),
    ];

    /// <summary>Builds the canvas, gives the bars to <paramref name="ui"/> and returns the meter.</summary>
    public static Slideraxspeed Build(UImanager ui)
    {
        var canvas = UiBuilder.Canvas("poweruphud", new Vector2(1280f, 720f), 0.5f, sortOrder: 5);
        var hud = UiBuilder.Stretched(canvas, "poweruprect");
        BuildBars(hud, ui);
        return BuildMeter(hud);
    }

    private static void BuildBars(RectLayout hud, UImanager ui)
    {
        var column = UiBuilder.Placed(hud, "powerupbars", new Vector2(0f, 1f), new Vector2(24f, -168f), new Vector2(BarPanelSize.X, BarPanelSize.Y * Bars.Length));
        var stack = column.GameObject.AddComponent<PowerUpBarStack>();
        foreach (var (kind, panelName, barName, hex) in Bars)
        {
            var color = Color.FromHex(hex);
            var panel = UiBuilder.Placed(column, panelName, new Vector2(0f, 1f), Vector2.Zero, BarPanelSize);
            panel.GameObject.AddComponent(new Image { Texture = HudIcons.Panel(panelName, (int)BarPanelSize.X * 2, (int)BarPanelSize.Y * 2, color) });

            var icon = UiBuilder.Image(panel, "icon", Color.White, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(44f, 44f));
            icon.Texture = IconOf(kind);
            if (kind == PowerUpBar.DoubleCoins)
            {
                var x2 = UiBuilder.Label(icon.GameObject.GetComponent<RectLayout>()!, "x2", "x2", 24f, new Vector2(0.5f, 0.5f), new Vector2(0f, -1f), new Vector2(44f, 44f));
                x2.Color = Color.FromHex("#5a2a00");
            }

            var bar = UiBuilder.Slider(panel, barName, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(BarPanelSize.X - 74f, 16f), 0f, 100f, 0f);
            bar.Interactable = false;
            bar.RaycastTarget = false;
            bar.Direction = SliderDirection.RightToLeft;
            bar.BackgroundColor = color;
            bar.FillColor = Elapsed;
            panel.GameObject.SetActive(false);
            bar.GameObject.SetActive(false);
            stack.panels.Add(panel);
            Assign(ui, kind, panel.GameObject, bar);
        }
    }

    private static void Assign(UImanager ui, PowerUpBar kind, GameObject panel, Slider bar)
    {
        switch (kind)
        {
            case PowerUpBar.Flight:
                ui.panelsliderbay = panel;
                ui.timeriteambay = bar;
                break;
            case PowerUpBar.Board:
                ui.panelslidervan = panel;
                ui.timeriteam = bar;
                break;
            case PowerUpBar.Magnet:
                ui.panelsliderhut = panel;
                ui.timeriteamhut = bar;
                break;
            case PowerUpBar.DoubleCoins:
                ui.panelsliderx2 = panel;
                ui.timeriteamx2 = bar;
                break;
            default:
                ui.panelslidergiay = panel;
                ui.timeriteamgiay = bar;
                break;
        }
    }

    private static Texture IconOf(PowerUpBar kind) => kind switch
    {
        PowerUpBar.Flight => HudIcons.Jetpack(),
        PowerUpBar.Board => HudIcons.Board(),
        PowerUpBar.Magnet => HudIcons.Magnet(),
        PowerUpBar.DoubleCoins => HudIcons.Coin("icon-x2coin"),
        _ => HudIcons.Sneaker(),
    };

    private static Slideraxspeed BuildMeter(RectLayout hud)
    {
        var meterObject = UiBuilder.Placed(hud, "maxspeedmeter", new Vector2(1f, 0f), new Vector2(-24f, 16f), MeterSize);
        var meter = meterObject.GameObject.AddComponent<Slideraxspeed>();

        // What is drawn sits on a child, shown only while a run is on, so the meter's own routines never stop with it.
        var root = UiBuilder.Stretched(meterObject, "maxspeeddial");
        meterObject.GameObject.AddComponent<RunOnlyView>().view = root.GameObject;

        // The dial: its face is the button and carries the charge; the scale's segments sit on an arc round the
        // middle of its bottom edge, where the needle turns.
        var faceLayout = UiBuilder.Placed(root, "imgshowmaxspeed", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(MeterSize.X, MeterSize.X * 0.5f));
        var face = faceLayout.GameObject.AddComponent(new Image { Texture = HudIcons.DialFace((int)MeterSize.X * 2), FillAmount = 0f });
        var button = faceLayout.GameObject.AddComponent(new Button());
        button.OnClick.Add(meter.ClicToMaxSpeed);
        meter._imgshowmaxspeed = face;

        var glow = UiBuilder.Image(faceLayout, "maxspeedglow", new Color(1f, 0.82f, 0.2f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(MeterSize.X + 16f, (MeterSize.X * 0.5f) + 8f));
        glow.Texture = face.Texture;
        glow.RaycastTarget = false;
        glow.GameObject.AddComponent<Animator>().Enabled = false;
        meter.maxspeedojectanimator = glow.GameObject;

        var dial = faceLayout.GameObject.AddComponent<MeterDial>();
        dial.glow = glow;
        var segment = HudIcons.Segment();
        float radius = (MeterSize.X * 0.5f) - 26f;
        for (int i = 0; i < DialSegments; i++)
        {
            // From the left end of the arc (180°) clockwise over the top to the right end (0°).
            float degrees = 180f - ((i + 0.5f) * 180f / DialSegments);
            float a = degrees * MathF.PI / 180f;
            var at = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
            var piece = UiBuilder.Image(faceLayout, "segment", Color.White, new Vector2(0.5f, 0f), at, new Vector2(8f, 22f));
            piece.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0.5f, 0.5f);
            piece.Texture = segment;
            piece.RaycastTarget = false;
            piece.Transform.LocalRotation = MathX.Euler(0f, 0f, degrees - 90f);
            dial.segments.Add(piece);
        }

        var needle = UiBuilder.Placed(faceLayout, "kim", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(14f, radius - 6f), new Vector2(0.5f, 0.06f));
        needle.GameObject.AddComponent(new Image { Texture = HudIcons.Needle(), RaycastTarget = false });
        needle.Transform.LocalRotation = MathX.Euler(0f, 0f, 90f);
        meter._kim = needle;

        var percent = UiBuilder.Label(root, "Showloaddelay", "0%", 28f, new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(160f, 36f));
        percent.Outline = true;
        percent.EffectColor = new Color(0f, 0f, 0f, 0.85f);
        meter._Showloaddelay = percent;

        var hint = UiBuilder.Label(root, "maxspeedhint", "TAP FOR MAX SPEED", 18f, new Vector2(0.5f, 1f), new Vector2(0f, 26f), new Vector2(MeterSize.X, 24f));
        hint.Color = Color.FromHex("#ffd23f");
        hint.Outline = true;
        hint.EffectColor = new Color(0.3f, 0.12f, 0f, 0.9f);
        hint.GameObject.SetActive(false);
        dial.hint = hint.GameObject;

        // The marker over the runner, where the coin icons set off from, and the icon they are copied from.
        var marker = UiBuilder.Placed(hud, "imgposition", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var spawn = UiBuilder.Placed(marker, "makeintance", new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(30f, 30f));
        meter.imgposition = marker;
        meter.rectranform = hud;
        meter.makeintance = spawn;
        var icon = UiBuilder.Image(spawn, "coinicon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
        icon.Texture = HudIcons.Coin();
        icon.RaycastTarget = false;
        icon.GameObject.AddComponent<MuvingcointinItemax>();
        icon.GameObject.SetActive(false);
        meter.coinicon = icon.GameObject;
        return meter;
    }
}
