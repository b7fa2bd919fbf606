using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// A small banner on the menu when the game cannot save at all (its data folder cannot be written, or
/// another copy of the game holds it): progress will not be saved, and why. The terminal hears it once at
/// start-up; the window shows it whenever the menu panel "panelmain" is (or, in a scene without one, whenever
/// no run is under way). Its canvas sorts under the game flow's, so a dialog opened on the menu covers it.
/// </summary>
public sealed class SaveWarningBanner : Component
{
    public const string PanelName = "savewarning";

    public const string MenuPanelName = "panelmain";

    private static readonly Vector2 Size = new(780f, 74f);
    private static readonly Color Face = new(0.32f, 0.05f, 0.06f, 0.88f);
    private static readonly Color Edge = Color.FromHex("#ffb53d");

    /// <summary>The banner's panel, shown and hidden by this component.</summary>
    public GameObject? panel;

    /// <summary>The line that says why.</summary>
    public Label? reason;

    private string? _problem;
    private GameObject? _menu;

    /// <summary>Builds the banner on a canvas of its own, above the menus, hidden until <see cref="Start"/> finds a reason to show it.</summary>
    public static SaveWarningBanner Build()
    {
        // Sized mostly by the width, so a tall window still has room for the whole banner.
        var canvas = UiBuilder.Canvas("savewarningcanvas", new Vector2(1280f, 720f), matchWidthOrHeight: 0.3f, sortOrder: 5);

        // Below the title and well above the runner, who stands in the lower middle of the menu (lower still in a tall window).
        var strip = UiBuilder.Image(canvas, PanelName, Face, new Vector2(0.5f, 0.62f), Vector2.Zero, Size);
        strip.RaycastTarget = false;

        var edge = UiBuilder.Image(strip, "edge", Edge, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Size.X, 3f));
        edge.RaycastTarget = false;
        var badge = UiBuilder.Image(strip, "badge", Edge, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(46f, 46f));
        badge.RaycastTarget = false;
        var mark = UiBuilder.Label(badge, "mark", "!", 38f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46f, 46f));
        mark.Color = Face.WithAlpha(1f);

        var left = new Vector2(0f, 0.5f);
        var title = UiBuilder.Label(strip, "title", "Progress will not be saved", 28f, left, new Vector2(80f, 13f), new Vector2(Size.X - 100f, 32f), TextAlignment.MiddleLeft);
        title.Color = Edge;
        title.Shadow = true;
        var why = UiBuilder.Label(strip, "reason", "", 19f, left, new Vector2(80f, -15f), new Vector2(Size.X - 100f, 26f), TextAlignment.MiddleLeft);
        why.ShrinkToFit = true;
        why.MinFontSize = 11f;

        var banner = canvas.GameObject.AddComponent<SaveWarningBanner>();
        banner.panel = strip.GameObject;
        banner.reason = why;
        strip.GameObject.SetActive(false);
        return banner;
    }

    public override void Start()
    {
        _problem = Engine.Current.Preferences.SavingProblem;

        // The scene is built by now; the menu may be hidden, so it is looked for among all objects, once.
        foreach (var go in Engine.Current.Objects)
        {
            if (go.Name == MenuPanelName && !go.IsDestroyed)
            {
                _menu = go;
                break;
            }
        }

        if (_problem is not null && reason is not null)
        {
            string text = MessageText.Escape(_problem);
            reason.Text = char.ToUpperInvariant(text[0]) + text[1..] + ".";
        }

        Show();
    }

    public override void Update() => Show();

    private void Show()
    {
        bool onMenu = _menu is null ? !Runner.Playermuving.isplay : _menu.ActiveInHierarchy;
        bool shown = _problem is not null && onMenu;
        if (panel is not null && panel.ActiveSelf != shown)
        {
            panel.SetActive(shown);
        }
    }
}
