using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>Which screen is on top, the keyboard on the panels, and what dumps show of the flow.</summary>
public sealed partial class UImanager
{
    private readonly List<(GameObject Panel, string Name)> _screens = new();
    private readonly List<string> _shownButtons = new();

    /// <summary>Registers a screen's panel; screens are registered in the order they are drawn, bottom first.</summary>
    public void AddScreen(GameObject panel, string name) => _screens.Add((panel, name));

    /// <summary>The topmost screen shown (the one drawn last): loading, main, run, reviveoffer, results, newbest, box or settings.</summary>
    public string CurrentScreen
    {
        get
        {
            for (int i = _screens.Count - 1; i >= 0; i--)
            {
                var (panel, name) = _screens[i];
                if (!panel.IsDestroyed && panel.ActiveInHierarchy)
                {
                    return name;
                }
            }

            return "none";
        }
    }

    /// <summary>The panel of the screen on top, if any.</summary>
    public GameObject? TopScreenPanel
    {
        get
        {
            for (int i = _screens.Count - 1; i >= 0; i--)
            {
                var (panel, _) = _screens[i];
                if (!panel.IsDestroyed && panel.ActiveInHierarchy)
                {
                    return panel;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// Tab moves the keyboard's focus round the buttons of the screen on top; Enter (or Space, or the pad's A,
    /// which during a run are the hoverboard's keys) presses the focused button, else the screen's main button;
    /// Escape (or the pad's B) goes back from it. On the revive offer only Enter pays:
    /// a Space meant for a hoverboard as the runner fell must not spend keys. Escape during a run is the
    /// pause key, which pausing will use.
    /// </summary>
    private void ReadPanelKeys()
    {
        var engine = Engine.Current;
        if (engine.Adverts.IsShowing || engine.Social.IsShowing)
        {
            // A video or the sign-in window covers the screens: its keys are not meant for the panels under it.
            return;
        }

        if (PlayerSettings.TakesKeys)
        {
            // A key button of the settings is taking this frame's key.
            return;
        }

        var input = engine.Input;
        var panel = TopScreenPanel;
        if (_focused is not null && (!_focused.IsActiveAndEnabled || !_focused.Interactable || panel != _focusPanel))
        {
            SetFocus(null, null);
        }

        bool tab = input.GetKeyDown(Key.Tab);
        bool enter = input.GetKeyDown(Key.Enter);
        bool space = input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.PadA);
        bool escape = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.PadB);
        if (!tab && !enter && !space && !escape)
        {
            return;
        }

        string screen = CurrentScreen;
        if (tab && panel is not null && screen != "run")
        {
            FocusNext(panel);
            return;
        }

        if (_focused is not null && (enter || (space && screen != "reviveoffer")))
        {
            _focused.Click();
            return;
        }

        switch (screen)
        {
            case "main" when enter || space:
                Press(btnplay);
                break;
            case "reviveoffer" when enter:
                Press(FlowScreens.UseKeysButton);
                break;
            case "results" when enter || space:
                Press(Playagainshowhide);
                break;
            case "results" when escape:
                Press(FlowScreens.HomeButton);
                break;
            case "newbest":
                Press(FlowScreens.ContinueButton);
                break;
            case "box" when enter || space:
                Press(BoxOpened ? FlowScreens.CloseBoxButton : FlowScreens.OpenBoxButton);
                break;
            case "box" when escape && BoxOpened:
                Press(FlowScreens.CloseBoxButton);
                break;
            case "settings" when escape || enter:
                Press(FlowScreens.CloseSettingsButton);
                break;
        }
    }

    private Button? _focused;
    private GameObject? _focusPanel;
    private readonly List<Button> _focusable = new();

    /// <summary>The button Tab has moved the keyboard's focus to, if any (Enter presses it).</summary>
    public Button? FocusedButton => _focused;

    /// <summary>Tab: the focus moves to the next button of the screen on top, in the order they are drawn.</summary>
    private void FocusNext(GameObject panel)
    {
        _focusable.Clear();
        CollectButtons(panel.Transform, _focusable);
        if (_focusable.Count == 0)
        {
            return;
        }

        int at = _focused is null ? -1 : _focusable.IndexOf(_focused);
        SetFocus(_focusable[(at + 1) % _focusable.Count], panel);
    }

    private static void CollectButtons(Transform parent, List<Button> found)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }

            if (child.GameObject.GetComponent<Button>() is { Enabled: true, Interactable: true } button)
            {
                found.Add(button);
            }

            CollectButtons(child, found);
        }
    }

    private void SetFocus(Button? button, GameObject? panel)
    {
        if (_focused is not null)
        {
            _focused.IsFocused = false;
        }

        _focused = button;
        _focusPanel = panel;
        if (button is not null)
        {
            button.IsFocused = true;
        }
    }

    private static void Press(GameObject? button)
    {
        if (button is not null)
        {
            Press(button.Name);
        }
    }

    private static void Press(string name) => Engine.Current.Ui.PressButton(name);

    /// <summary>Registers what dumps and traces show of the flow.</summary>
    public static void RegisterReport(Engine engine) => engine.StateReporters.Register("flow", Report);

    private static void Report(StateReport report)
    {
        report.Add("UImanager.coinmuving", coinmuving);
        report.Add("UImanager.coin", coin);
        report.Add("UImanager.coinforuplv", coinforuplv);
        report.Add("UImanager.selectkey", selectkey);
        report.Add("UImanager.getvan", getvan);
        var flow = uimanager;
        if (flow is null || flow.IsDestroyed)
        {
            return;
        }

        report.Add("UImanager.needkey", flow.needkey);
        report.Add("UImanager.checkthedie", flow.checkthedie);
        report.Add("UImanager.alowcall", flow.alowcall);
        report.Add("run.over", flow.RunOver);
        report.Add("ui.screen", flow.CurrentScreen);
        flow._shownButtons.Clear();
        Engine.Current.Ui.GetShownButtons(flow._shownButtons);
        report.Add("ui.buttons", flow._shownButtons);
    }
}
