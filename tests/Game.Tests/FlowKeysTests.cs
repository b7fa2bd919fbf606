/*
 * Checks that the keyboard can work the game's screens, from loading to the results and inside the
 * settings. Each test builds its own RunnerWorld, sends keys through PressKey and reads back the
 * screen name, the stored values and the focused button. PressKey steps one frame with the key
 * down and one with it up, so a key's effect has had two frames to show before the next assert.
 * Run state such as Playermuving.isplay and UImanager.coinmuving is static, so the tests set and
 * read it directly.
 */
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class FlowKeysTests
{
    [Fact]
    public void The_keyboard_plays_pays_to_continue_and_goes_through_the_results()
    {
        var world = new RunnerWorld();
        Assert.Equal("loading", world.Screen());
        // Enter must be ignored while loading, or a key pressed early would skip ahead of the
        // menu.
        world.PressKey(Key.Enter);
        Assert.Equal("loading", world.Screen());
        world.WaitForMenu();
        Assert.Equal("main", world.Screen());

        world.PressKey(Key.Enter);
        world.StepUntil(() => Playermuving.isplay, 2f);
        Assert.Equal("run", world.Screen());

        // Space (the board's key as the runner falls) does not pay; Enter does.
        UImanager.coinmuving = 10;
        world.Die();
        world.WaitForOffer();
        world.PressKey(Key.Space);
        // The key count separates the two outcomes: 4 after Space means nothing was paid, and 3
        // after Enter means one key bought the revival.
        Assert.Equal(4, world.Store().GetInt("key"));
        world.PressKey(Key.Enter);
        world.Step();
        Assert.Equal(3, world.Store().GetInt("key"));
        Assert.Equal("run", world.Screen());

        world.StepSeconds(1.2f);
        Playermuving.isplay = true;
        world.Die();
        world.StepUntil(() => world.Screen() == "newbest", 5f);
        world.PressKey(Key.Space);
        world.StepUntil(() => world.Shown("Playagainshowhide"), 4f);
        Assert.Equal("results", world.Screen());
        world.PressKey(Key.Space);
        Assert.True(Playermuving.isplay);
        // Still 3: Space on the results starts a fresh run without spending a key.
        Assert.Equal(3, world.Store().GetInt("key"));
    }

    [Fact]
    public void Escape_leaves_the_settings_and_does_nothing_as_a_run_starts()
    {
        var world = new RunnerWorld();
        world.WaitForMenu();
        world.Press(FlowScreens.SettingsButton);
        world.PressKey(Key.Escape);
        Assert.Equal("main", world.Screen());

        world.PressPlay();
        world.PressKey(Key.Escape);
        Assert.True(Playermuving.isplay);
        Assert.Equal("run", world.Screen());
    }

    [Fact]
    public void Tab_moves_the_focus_round_a_screen_s_buttons_and_Enter_presses_the_focused_one()
    {
        var world = new RunnerWorld();
        world.WaitForMenu();
        world.Press(FlowScreens.SettingsButton);

        world.PressKey(Key.Tab);
        Assert.Equal(FlowScreens.CloseSettingsButton, world.Flow.FocusedButton!.Name);
        Assert.True(world.Flow.FocusedButton.IsFocused);
        Assert.Equal([FlowScreens.CloseSettingsButton + "focus"], FocusRingsShown(world));
        world.PressKey(Key.Tab);
        Assert.Equal(FlowScreens.SoundButton, world.Flow.FocusedButton!.Name);
        Assert.Equal([FlowScreens.SoundButton + "focus"], FocusRingsShown(world));
        world.PressKey(Key.Enter);
        Assert.Equal(0, world.Store().GetInt("setting"));
        Assert.Equal("settings", world.Screen());

        // On past the full-screen switch, the five key buttons and quit, and round to the close button.
        for (int i = 0; i < 8; i++)
        {
            // From the sound button, 1 + 5 + 1 presses reach quit and the eighth wraps round to
            // close.
            world.PressKey(Key.Tab);
        }

        Assert.Equal(FlowScreens.CloseSettingsButton, world.Flow.FocusedButton!.Name);
        // Space presses the focused button just as Enter did on the sound switch.
        world.PressKey(Key.Space);
        Assert.Equal("main", world.Screen());
        world.Step();
        // Focus belongs to the screen that was open, so leaving the settings must drop both the
        // focused button and its ring.
        Assert.Null(world.Flow.FocusedButton);
        Assert.Empty(FocusRingsShown(world));
    }

    /// <summary>The names of the focus rings on screen: the keyboard's focus must show, on one button only.</summary>
    private static string[] FocusRingsShown(RunnerWorld world) =>
        [.. world.Engine.Objects.Where(o => o.Name.EndsWith("focus", StringComparison.Ordinal) && o.ActiveInHierarchy).Select(o => o.Name)];
}
