/*
 * Exercises the settings panel: rebinding keys, the two volume sliders, the full screen switch and
 * the version text. Tests open the panel from the main menu through InSettings, act on named
 * buttons or sliders, then compare the live effect with what was written to the preference store.
 * To check that a setting lasts, a test builds a second RunnerWorld on the same store, which plays
 * the part of the next game start.
 */
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class PlayerSettingsTests
{
    /// <summary>
    /// Passing a store lets the caller read it directly or hand it on to a second world.
    /// </summary>
    private static RunnerWorld InSettings(IPreferenceStore? store = null)
    {
        var world = new RunnerWorld(store: store);
        world.WaitForMenu();
        Assert.True(world.Press("cliconthesetting"));
        world.Step();
        return world;
    }

    /// <summary>
    /// A button's caption is the Label on its child named "Text", not on the button itself.
    /// </summary>
    private static string Caption(RunnerWorld world, string button) =>
        world.Engine.Objects.First(o => o.Name == button).Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text;

    private static string Message(RunnerWorld world) =>
        world.Engine.Objects.First(o => o.Name == "bindmessage").GetComponent<Label>()!.Text;

    [Fact]
    public void A_move_takes_the_next_key_pressed_refuses_a_key_bound_to_another_move_or_kept_for_the_menus_and_Escape_cancels()
    {
        var world = InSettings();

        Assert.True(world.Press("bindjump"));
        world.Step();
        Assert.Contains("Press a key for JUMP", Message(world));
        // Three results must agree after a rebind: the live binding, the saved string and the
        // button's caption.
        world.PressKey(Key.J);
        Assert.Equal((Key.J, "J", "J"), (KeyBindings.KeyFor(RunnerMove.Jump), world.Store().GetString("bind.jump"), Caption(world, "bindjump")));

        world.Press("bindroll");
        world.PressKey(Key.J);
        // A refused key leaves the move on the key it had, here the default Down.
        Assert.Equal(Key.Down, KeyBindings.KeyFor(RunnerMove.Roll));
        Assert.Equal("J is already used for JUMP; choose another key", Message(world));

        world.Press("bindboard");
        world.PressKey(Key.P);
        Assert.Equal((Key.Space, "P is kept for the menus; choose another key"), (KeyBindings.KeyFor(RunnerMove.Board), Message(world)));

        world.Press("bindleft");
        world.PressKey(Key.Escape);
        Assert.Equal((Key.Left, "LEFT"), (KeyBindings.KeyFor(RunnerMove.Left), Caption(world, "bindleft")));
        // Cancelling writes nothing, so the move goes on using its default and not a saved copy of
        // it.
        Assert.False(world.Store().HasKey("bind.left"));

        // The key the button takes, or the Escape that cancels it, is not also the menus': the settings stay open.
        foreach (var key in (ReadOnlySpan<Key>)[Key.Escape, Key.Enter, Key.Tab])
        {
            world.Press("bindright");
            world.Step();
            world.PressKey(key);
            Assert.Equal("settings", world.Screen());
            Assert.Equal(Key.Right, KeyBindings.KeyFor(RunnerMove.Right));
        }

        // With no button waiting for a key, the same Escape now closes the settings.
        world.PressKey(Key.Escape);
        Assert.Equal("main", world.Screen());
    }

    [Fact]
    public void A_rebound_key_makes_its_move_the_old_key_no_longer_does_and_the_binding_comes_back_in_the_next_game()
    {
        var store = new MemoryPreferenceStore();
        var world = InSettings(store);
        world.Press("bindjump");
        world.PressKey(Key.J);
        world.Press("bindleft");
        world.PressKey(Key.A);
        world.Press("closeonthesetting");

        // A is the left move's key now; D, the right move's second key, still works.
        var next = new RunnerWorld(store: store);
        Assert.Equal((Key.J, Key.A), (KeyBindings.KeyFor(RunnerMove.Jump), KeyBindings.KeyFor(RunnerMove.Left)));
        next.StartRun();
        // alowjupm is true while a jump may start. It stays true after Up, so the old key did
        // nothing, and drops after J.
        next.PressKey(Key.Up);
        Assert.True(next.Runner.alowjupm);
        next.PressKey(Key.J);
        Assert.False(next.Runner.alowjupm);
        // Leaves time for the jump to end before the lane changes are tried.
        next.StepSeconds(1f);
        next.PressKey(Key.A);
        next.StepSeconds(0.4f);
        Assert.Equal(Lanes.Left, next.Position.X);
        next.PressKey(Key.D);
        next.StepSeconds(0.4f);
        Assert.Equal(Lanes.Middle, next.Position.X);
    }

    [Fact]
    public void Volume_sliders_scale_the_music_and_the_effects_and_are_saved()
    {
        var store = new MemoryPreferenceStore();
        var world = InSettings(store);
        Slider Slider(string name) => world.Engine.Objects.First(o => o.Name == name).GetComponent<Slider>()!;
        float VolumeOf(string source) => Soundmanager.soundmanager!.Transform.Find(source)!.GameObject.GetComponent<AudioSource>()!.Volume;
        // Volumes are read before the sliders move, as the base that the later products are
        // checked against.
        float music = VolumeOf("backgroud");
        float coin = VolumeOf("coin");

        Slider(PlayerSettings.MusicSliderName).Value = 0.25f;
        Slider(PlayerSettings.EffectsSliderName).Value = 0.5f;

        // Moving a slider is enough to save it; the panel need not be closed first.
        Assert.Equal((0.25f, 0.5f), (store.GetFloat(PlayerSettings.MusicVolumeKey), store.GetFloat(PlayerSettings.EffectsVolumeKey)));
        // A slider scales the volume a source already had and does not replace it: music at 0.25
        // plays at a quarter of its former volume.
        Assert.Equal((music * 0.25f, coin * 0.5f), (VolumeOf("backgroud"), VolumeOf("coin")));

        var next = new RunnerWorld(store: store);
        next.Step();
        Assert.Equal(music * 0.25f, Soundmanager.soundmanager!.Transform.Find("backgroud")!.GameObject.GetComponent<AudioSource>()!.Volume);
    }

    [Fact]
    public void The_full_screen_switch_asks_the_window_and_is_restored_at_start_and_the_panel_shows_the_version()
    {
        var store = new MemoryPreferenceStore();
        var world = InSettings(store);
        Assert.Equal("FULL SCREEN: OFF", Caption(world, PlayerSettings.FullScreenButtonName));

        world.Press(PlayerSettings.FullScreenButtonName);
        // The switch only leaves a request for the window to take, and saves 1 for the next start.
        Assert.Equal((true, 1), (world.Engine.Screen.TakeFullScreenRequest(), store.GetInt(PlayerSettings.FullScreenKey)));
        // The test plays the window granting the request. The caption follows the window's actual
        // state, so it turns to ON only after this.
        world.Engine.Screen.FullScreen = true;
        world.Step();
        Assert.Equal("FULL SCREEN: ON", Caption(world, PlayerSettings.FullScreenButtonName));

        var next = new RunnerWorld(store: store);
        Assert.True(next.Engine.Screen.TakeFullScreenRequest());

        // The part after the plus sign is cut to seven characters, 1a2b3c4d5e6f becoming 1a2b3c4,
        // and an empty version gives empty text.
        Assert.Equal("Version 0.1.0+1a2b3c4", PlayerSettings.VersionText("0.1.0+1a2b3c4d5e6f"));
        Assert.Equal("", PlayerSettings.VersionText(""));
    }
}
