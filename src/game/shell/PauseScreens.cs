/*
 * Builds the pause button, the pause panel and the resume countdown, and connects them to one
 * inthepanelpause component, which receives the button presses and holds references to the objects
 * it works with. Build finds or creates that component first, because each later step either
 * passes its methods to buttons or fills its fields. The flow must already hold its pause button
 * place and the panels copied at the end. The pause panel and the countdown are both left
 * inactive, and the panel is also registered with the flow as the screen "pause".
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// Builds the pause button of the HUD, the pause panel (resume, settings, play again, home) over the dimmed run,
/// and the large 3, 2, 1 of the resume countdown, on the game flow's canvas.
/// </summary>
public static class PauseScreens
{
    public const string PauseButton = "BtnPause";
    public const string ResumeButton = "Resume";
    public const string SettingsButton = "OnenMenuSetting";
    public const string PlayAgainButton = "pauseplayagain";
    public const string HomeButton = "pausegotohome";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Builds the pause screens under <paramref name="host"/> (the flow's canvas), with the scene's pause panel component.</summary>
    public static void Build(GameObject host, UImanager flow)
    {
        // Reuses the component already in the scene if there is one, so the buttons act on that
        // instance; otherwise a new object is made under the same name that FindPausePanel looks
        // for.
        var pause = FindPausePanel() ?? new GameObject("inthepanelpause").AddComponent<inthepanelpause>();
        var canvas = host.GetComponent<Canvas>()!;
        BuildPauseButton(flow, pause);
        BuildPanel(canvas, flow, pause);
        BuildCountdown(canvas, pause);
        // These copy the references the flow holds now, so a panel assigned to the flow after
        // Build would not reach the pause component.
        pause.panelshowitem = flow.panelshowitem;
        pause.panelmain = flow.showsetting;
        pause.panelseting = flow.showsetting;
    }

    private static inthepanelpause? FindPausePanel()
    {
        foreach (var o in Engine.Current.Objects)
        {
            // Name and component must both match, and destroyed objects are skipped because they
            // can still be in the list; the first match wins.
            if (o.Name == "inthepanelpause" && !o.IsDestroyed && o.GetComponent<inthepanelpause>() is { } panel)
            {
                return panel;
            }
        }

        return null;
    }

    /// <summary>The HUD's pause button, in the place the flow keeps for it.</summary>
    private static void BuildPauseButton(UImanager flow, inthepanelpause pause)
    {
        var place = flow.BtnPause;
        // Without a place, or without a layout on it, the HUD gets no pause button, but Build
        // still goes on to make the panel and countdown.
        if (place?.GetComponent<RectLayout>() is not { } layout)
        {
            return;
        }

        // The flow shows and hides its place (hidden once a run is over); the button fills it.
        place.Name = "pauseplace";
        var button = FlowStyle.Button(layout, PauseButton, "", Centre, Vector2.Zero, new Vector2(64f, 64f), FlowStyle.Slate, pause.pause, ShellArt.Pause);
        _ = button;
    }

    private static void BuildPanel(Canvas canvas, UImanager flow, inthepanelpause pause)
    {
        var panel = FlowStyle.Modal(canvas, "panelpause");
        flow.AddScreen(panel.GameObject, "pause");
        pause.panelpause = panel.GameObject;
        var card = FlowStyle.Card(panel, "pausecard", new Vector2(560f, 520f));
        FlowStyle.Text(card, "pausetitle", "PAUSED", 72f, Top, new Vector2(0f, -46f), new Vector2(420f, 90f), FlowStyle.Title);
        FlowStyle.Button(card, ResumeButton, "RESUME", Top, new Vector2(0f, -160f), new Vector2(360f, 100f), FlowStyle.Green, pause.Resume, IconArt.Play, 46f);

        // Offsets from the card's centre line, read by the same index as the row below, so another
        // button needs another column. Centres 170 apart leave 70 between the 100-wide buttons and
        // 20 between the 150-wide captions.
        float[] columns = [-170f, 0f, 170f];
        (string Name, string Caption, Texture Icon, ButtonColors Colors, Action Press)[] row =
        [
            (SettingsButton, "SETTINGS", IconArt.Gear, FlowStyle.Slate, pause.OnenMenuSetting),
            (PlayAgainButton, "RESTART", IconArt.Replay, FlowStyle.Orange, pause.playagainfrompause),
            (HomeButton, "HOME", IconArt.Home, FlowStyle.Blue, pause.gotohomefrompause),
        ];
        for (int i = 0; i < row.Length; i++)
        {
            var (name, caption, icon, colors, press) = row[i];
            var button = FlowStyle.Button(card, name, "", Top, new Vector2(columns[i], -300f), new Vector2(100f, 100f), colors, press, icon);
            // The restart button is the one button of this row that the pause component keeps a
            // reference to.
            if (name == PlayAgainButton)
            {
                pause.restartbutton = button;
            }

            FlowStyle.Text(card, name + "caption", caption, 26f, Top, new Vector2(columns[i], -408f), new Vector2(150f, 34f), FlowStyle.Muted);
        }

        pause.pausehint = FlowStyle.Text(card, "pausehint", inthepanelpause.ResumeHint, 24f, Bottom, new Vector2(0f, 24f), new Vector2(500f, 32f), FlowStyle.Muted);
        panel.GameObject.SetActive(false);
    }

    /// <summary>The countdown: a large number in a ring over the frozen run, taking no clicks.</summary>
    private static void BuildCountdown(Canvas canvas, inthepanelpause pause)
    {
        var panel = UiBuilder.Panel(canvas, "showtextwhait");
        var ring = UiBuilder.Placed(panel, "countdownring", Centre, new Vector2(0f, 40f), new Vector2(240f, 240f));
        // A corner radius of 120, half the 240-pixel side, turns the square into a circle; change
        // the two together.
        ring.GameObject.AddComponent(new Image { Color = FlowStyle.ChipFace, CornerRadius = 120f, BorderWidth = 6f, BorderColor = FlowStyle.Title, RaycastTarget = false });
        var number = FlowStyle.Text(ring, "delaysecon", "3", 190f, Centre, new Vector2(0f, 6f), new Vector2(220f, 220f), FlowStyle.Title);
        number.EffectColor = new Color(0.35f, 0.12f, 0f, 0.95f);
        FlowStyle.Text(panel, "countdownhint", "Get ready!", 40f, Centre, new Vector2(0f, -120f), new Vector2(500f, 56f), Color.White);
        panel.GameObject.AddComponent(new Animator());
        // Delaystart and the pause component are given the same label, so a number written through
        // either shows in the ring.
        panel.GameObject.AddComponent(new Delaystart { delaysecon = number });
        pause.showtextwhait = panel.GameObject;
        // The Animator has to be on the panel before this lookup, so it is added above.
        pause.amindelay = panel.GameObject.GetComponent<Animator>();
        pause.delaysecon = number;
        panel.GameObject.SetActive(false);
    }
}
