/*
 * Walks the whole flow once per window shape and measures the pieces of each screen it reaches.
 * Check confirms which screen is on top and gathers its panel, and CheckGroup then tests one
 * parent's children against the window and against each other, calling itself for cards. The order
 * of the walk matters, because each screen is reached from the one before it by button presses,
 * deaths or waits. A separate test uses the UI draw list to tell whether the 3D view is covered.
 */
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

/// <summary>Every screen's pieces stay on screen and clear of each other, whatever the window's shape.</summary>
public sealed class FlowLayoutTests
{
    /// <summary>
    /// Two 16:9 sizes, a 4:3 one and a 9:16 portrait one. The size is set after the world is built,
    /// so the layout has to follow the change.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void Nothing_overlaps_or_leaves_the_window_on_any_screen(int width, int height)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("fly", 2);
        // With no keys to spend, pressing the use-keys button later brings up the no-keys notice
        // instead of a revival, so that the notice gets measured too.
        store.SetInt("key", 0);
        var world = new RunnerWorld(store: store);
        world.Engine.Screen.Width = width;
        world.Engine.Screen.Height = height;
        var flow = world.Flow;

        Check(world, "loading");
        world.WaitForMenu();
        Check(world, "main");
        world.Press(FlowScreens.SettingsButton);
        Check(world, "settings");
        world.Press(FlowScreens.CloseSettingsButton);
        world.Press(ShopScreens.QuickBuyButton);
        Check(world, "shop.quickbuy");
        world.Press(ShopScreens.QuickBuyClose);
        world.Press(ShopScreens.ShopButton);
        Check(world, "shop");
        world.Press(ShopScreens.CharactersTab);
        world.Step();
        Check(world, "shop.characters");
        world.Press(ShopScreens.BoardsTab);
        world.Step();
        Check(world, "shop.boards");
        world.Press(ShopScreens.BackButton);
        Check(world, "main");

        world.Press("btnplay");
        world.StepSeconds(0.5f);
        Check(world, "intro");
        world.StepUntil(() => Playermuving.isplay, 2f);
        // Both pieces are forced on so that the HUD is measured with them in place, whether or not
        // this run would show them.
        flow.UIHowToPlay!.SetActive(true);
        flow.btnitemfly!.SetActive(true);
        Check(world, "run");
        Playermuving.speedmuving = 15f;
        world.PressKey(Key.Escape);
        Check(world, "pause");
        world.PressKey(Key.Escape);
        // The second Escape does not restart time at once, so the walk waits for the time scale to
        // leave zero before the runner dies.
        world.StepUntil(() => Time.TimeScale > 0f, 4f);

        // A score above the stored best, so that the new-best screen comes between the offer and
        // the results.
        UImanager.coinmuving = 4321;
        world.Die();
        world.WaitForOffer();
        world.Press(FlowScreens.UseKeysButton);
        world.Step(3);
        Assert.True(world.Shown(FlowScreens.HideNoKeysButton));
        Check(world, "reviveoffer");

        world.StepUntil(() => world.Screen() == "newbest", 6f);
        Check(world, "newbest");
        world.Press(FlowScreens.ContinueButton);
        world.StepUntil(() => world.Shown("Playagainshowhide"), 4f);
        Check(world, "results");

        // Opened by a direct call, as the walk has no button press that leads to the box.
        flow.openbox();
        Check(world, "box");
        world.Press(FlowScreens.OpenBoxButton);
        world.Step();
        Assert.True(world.Shown(FlowScreens.CloseBoxButton));
        Check(world, "box");
    }

    [Fact]
    public void The_loading_screen_hides_the_3D_view_and_the_menu_shows_it()
    {
        var world = new RunnerWorld();
        var items = new List<UiDrawItem>();
        // Collects what the UI would draw now and asks whether it covers the window at its current
        // size.
        bool Hidden()
        {
            world.Engine.Ui.CollectDrawList(items);
            return UiDrawCover.HidesScreen(items, world.Engine.Screen.Width, world.Engine.Screen.Height);
        }

        world.StepSeconds(1f);
        Assert.True(Hidden());
        world.WaitForMenu();
        Assert.False(Hidden());
    }

    /// <summary>On the screen on top: each group of pieces (the panel's, and each card's) side by side, all inside the window.</summary>
    private static void Check(RunnerWorld world, string screen)
    {
        // Checked first, so a step that led to the wrong screen fails by name and not as a
        // puzzling overlap.
        Assert.Equal(screen, world.Screen());
        var panel = world.Flow.TopScreenPanel!;
        var window = new UiRect(0f, 0f, world.Engine.Screen.Width, world.Engine.Screen.Height);
        var pieces = new List<(string Name, UiRect Rect)>();
        if (screen == "run")
        {
            // The power-ups' part of the HUD, on a canvas of its own, shares the screen with the flow's.
            foreach (string name in (ReadOnlySpan<string>)["powerupbars", "maxspeedmeter"])
            {
                var piece = world.Engine.Objects.First(o => o.Name == name && !o.IsDestroyed);
                pieces.Add((name, piece.GetComponent<RectLayout>()!.PixelRect));
            }
        }

        // The HUD pieces gathered above start the list, so the panel's children are compared with
        // them as well.
        CheckGroup(panel.Transform, window, screen, pieces);
        if (screen is "shop.characters" or "shop.boards")
        {
            // A tab's layer holds its header; the carousel, the name and the button are the buy menu's own.
            CheckGroup(panel.Transform.Parent!, window, screen);
        }
    }

    /// <summary>
    /// Pieces are compared only within one parent's group. A card may therefore lie over its
    /// panel's area, while its contents are checked in a call of their own.
    /// </summary>
    private static void CheckGroup(Transform parent, UiRect window, string screen, List<(string Name, UiRect Rect)>? others = null)
    {
        var pieces = others ?? new List<(string Name, UiRect Rect)>();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            // ActiveSelf is enough here because the group's parent is on screen. Decorations are
            // left out, as they may lie over other pieces.
            if (!child.ActiveSelf || child.GetComponent<Decoration>() is not null || child.GetComponent<RectLayout>() is not { } layout)
            {
                continue;
            }

            var rect = layout.PixelRect;
            if (child.Transform.ChildCount > 0 && child.Name.EndsWith("card", StringComparison.Ordinal))
            {
                CheckGroup(child.Transform, window, screen);
            }

            // A backdrop that fills the window would overlap everything, so it is skipped. Both
            // sides must fill it: in 1280x720 a 1280x720 panel is skipped, but a 1280x100 bar is
            // still checked.
            if (rect.IsEmpty || rect.Width >= window.Width && rect.Height >= window.Height)
            {
                continue;
            }

            Assert.True(Inside(rect, window), $"{screen}: {child.Name} {rect} leaves the {window.Width}x{window.Height} window");
            pieces.Add((child.Name, rect));
        }

        for (int a = 0; a < pieces.Count; a++)
        {
            // Starting at a + 1 compares each pair once and no piece with itself.
            for (int b = a + 1; b < pieces.Count; b++)
            {
                var overlap = pieces[a].Rect.Intersect(pieces[b].Rect);
                // Neighbours may touch or share a sliver from rounding: a 0.5 by 40 overlap
                // passes, a 2 by 2 one fails.
                Assert.True(overlap.Width < 1f || overlap.Height < 1f, $"{screen}: {pieces[a].Name} {pieces[a].Rect} overlaps {pieces[b].Name} {pieces[b].Rect}");
            }
        }
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding: in a 1280-wide window a right edge at
    /// 1280.5 passes and one at 1281 fails.
    /// </summary>
    private static bool Inside(UiRect rect, UiRect window) =>
        rect.X >= window.X - 0.5f && rect.Y >= window.Y - 0.5f && rect.XMax <= window.XMax + 0.5f && rect.YMax <= window.YMax + 0.5f;
}
