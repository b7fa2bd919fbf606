/*
 * Steers the sample's ball by working out where a point of the level appears on the screen and
 * tapping there. TapAt rebuilds the level's camera and turns a world position into a script line;
 * Play runs such lines through the command line and returns the state dumped at the end. Runs
 * within one test share a CliRun and with it the saved data, so a later Play sees the levels,
 * coins, dismissed welcome and language left by an earlier one. The order of the Play calls
 * therefore matters.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using RailRush.Framework.Sample;
using RailRush.Platform;

namespace RailRush.Desktop.Tests;

/// <summary>
/// The framework's sample game played headless through the command line, as a player would: the welcome, a level
/// chosen, the ball led by taps on the ground to a win (which opens level 2) and into the pit (a game over).
/// </summary>
public class SampleScriptTests
{
    /// <summary>
    /// Used both for the camera's aspect ratio and for turning pixels into fractions. The taps hit
    /// their points only if the headless run has the same 16:9 shape.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>A tap on the ground at a point of the level, as a script line (screen fractions from the bottom-left).</summary>
    private static string TapAt(double seconds, SampleLayout layout, float x, float z)
    {
        var engine = new Engine();
        var camera = new GameObject("probe").AddComponent<Camera>();
        // The field of view and the placement have to match the game's own camera for this level;
        // otherwise the taps would lead the ball elsewhere.
        camera.FieldOfView = 50f;
        camera.Transform.Position = FitCamera.Placement(layout.LookAt, layout.CameraOffset, layout.TallCameraOffset, (float)Width / Height);
        camera.Transform.LookAt(layout.LookAt);
        var screen = camera.WorldToScreenPoint(new Vector3(x, SampleLayouts.BallHeight, z));
        // The invariant culture keeps a decimal point on systems that write a comma. At a width of
        // 1280, a screen X of 640 becomes 0.5.
        return string.Create(CultureInfo.InvariantCulture, $"{seconds} tap {screen.X / Width:0.####} {screen.Y / Height:0.####}");
    }

    private static JsonElement Play(CliRun cli, double seconds, params string[] script)
    {
        var (code, output, err) = cli.Headless("--scene", SampleGame.MenuScene, "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--input", cli.WriteScript(script), "--dump", "-");
        Assert.True(code == 0, err);
        // The document is left undisposed because the returned element still reads from it.
        return JsonDocument.Parse(output).RootElement.GetProperty("state");
    }

    private static string[] Strings(JsonElement state, string key) => state.GetProperty(key).EnumerateArray().Select(e => e.GetString()!).ToArray();

    [Fact]
    public void Played_to_a_win_the_first_level_opens_the_second_and_the_displays_show_the_run()
    {
        using var cli = new CliRun();
        var m = SampleLayouts.Meadow;
        // The taps are waypoints, each timed for where the ball should be by then. A change to the
        // ball's speed or the level's layout calls for new times or points.
        var state = Play(
            cli,
            16,
            "1.0 press Button.Ok",
            "1.5 press Level1",
            TapAt(2.5, m, -0.8f, -3f),
            TapAt(3.2, m, -6.3f, -4.3f),
            TapAt(4.6, m, -1.8f, -1.8f),
            TapAt(5.8, m, -2.4f, -0.4f),
            TapAt(6.3, m, -2.4f, 1f),
            TapAt(6.8, m, -2f, 2.1f),
            TapAt(7.3, m, -1.2f, 2.9f),
            TapAt(7.8, m, 0f, 4.7f));

        Assert.Equal("sample-level", state.GetProperty("sample.scene").GetString());
        Assert.True(state.GetProperty("sample.won").GetBoolean());
        Assert.Equal(new[] { "1", "2" }, Strings(state, "sample.unlocked"));
        // Assert.Subset takes the larger set first: the three named buttons must be among those
        // shown, and others may be there too.
        Assert.Subset(Strings(state, "sample.buttons").ToHashSet(), new HashSet<string> { "Button.Menu", "Button.Next", "Button.Retry" });
        // Coins and score are read from the state and then compared with the displayed texts, so
        // the test asks for agreement, not for one exact result.
        int coins = state.GetProperty("sample.levelCoins").GetInt32();
        int score = state.GetProperty("sample.score").GetInt32();
        Assert.InRange(coins, 4, 6);
        Assert.True(state.GetProperty("sample.stars").GetInt32() > 0);
        Assert.Equal($"Coins {coins}", state.GetProperty("sample.hud.CoinsText").GetString());
        Assert.Equal($"Score {score}", state.GetProperty("sample.hud.ScoreText").GetString());
        Assert.Equal($"Best {score}", state.GetProperty("sample.hud.BestText").GetString());
        // Looks in the saved data, which the next run depends on, and not just at the running
        // game's own list.
        Assert.Equal(1, state.GetProperty("store.P0.L2.IsU").GetInt32());

        // Next: the second level, with its own layout; back in the menu its card is open, and the welcome is not shown again.
        var next = Play(cli, 5, "1.0 press Level2");
        Assert.Equal(("sample-level", 2), (next.GetProperty("sample.scene").GetString(), next.GetProperty("sample.level").GetInt32()));
        Assert.Equal(0, next.GetProperty("sample.dialogs").GetInt32());
        // The coins won in the first run were banked, and this run collects none.
        Assert.Equal(coins, next.GetProperty("sample.coins").GetInt32());
        Assert.Equal($"Best {score}", next.GetProperty("sample.hud.BestText").GetString());
    }

    [Fact]
    public void Led_into_the_pit_the_ball_falls_and_the_game_over_offers_another_try_and_the_menu()
    {
        using var cli = new CliRun();
        var m = SampleLayouts.Meadow;
        var pit = m.PitCentre;
        // A single tap at the pit's centre is enough, and the run ends after 7 s with the game
        // over showing.
        var state = Play(cli, 7, "1.0 press Button.Ok", "1.5 press Level1", TapAt(2.5, m, pit.X, pit.Z));
        Assert.False(state.GetProperty("sample.won").GetBoolean());
        // The second coordinate is the height, so this tells a ball that fell in from one that
        // stopped at the edge.
        Assert.True(state.GetProperty("sample.ball")[1].GetSingle() < -0.5f);
        var buttons = Strings(state, "sample.buttons");
        Assert.Contains("Button.Retry", buttons);
        Assert.Contains("Button.Menu", buttons);
        Assert.DoesNotContain("Button.Next", buttons);
        Assert.Equal(new[] { "1" }, Strings(state, "sample.unlocked"));

        // A lost level unlocks nothing, so the press on Level2 leaves the game in the menu. The
        // welcome was dismissed in the run before, which is why a single dialog is expected.
        var back = Play(cli, 4, "1.0 press Level2");
        Assert.Equal("sample", back.GetProperty("sample.scene").GetString());
        Assert.Equal(1, back.GetProperty("sample.dialogs").GetInt32()); // the locked level's notice
        Assert.Contains("Button.Ok", Strings(back, "sample.buttons"));
    }

    [Fact]
    public void The_language_switch_turns_every_text_to_german_and_is_kept()
    {
        using var cli = new CliRun();
        var state = Play(cli, 3, "1.0 press Button.Ok", "1.5 press German");
        Assert.Equal("German", state.GetProperty("sample.language").GetString());
        Assert.Equal("Münzen 0", state.GetProperty("sample.hud.BankText").GetString());
        // No language button is pressed this time, so the German texts can only come from saved
        // data.
        var again = Play(cli, 3, "1.0 press Level1");
        Assert.Equal("Punkte 0", again.GetProperty("sample.hud.ScoreText").GetString());
        Assert.Equal("Leben 3", again.GetProperty("sample.hud.LivesText").GetString());
    }
}
