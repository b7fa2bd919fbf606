/*
 * Plays input scripts through ScriptPlayer against a real Engine and checks the frame in which
 * each effect becomes visible to scene code. BeforeFrame is called ahead of every Step with a
 * script time, so events that are due reach the input state before components update. Pointer and
 * key tests compare the text lines PointerLog writes in its Update; the others look at focus,
 * button clicks, warnings and Pending. Frames count from 1 and last 1/60 s, so an event due at
 * time t plays in the first frame whose end reaches t.
 */
using System.Numerics;
using RailRush.Desktop.Cli;
using RailRush.Platform;

namespace RailRush.Desktop.Tests;

public class ScriptPlayerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Writes down what scene code sees of the pointer and one key in every frame step.</summary>
    private sealed class PointerLog : Component
    {
        public readonly List<string> Frames = new();

        public override void Update()
        {
            var p = Input.PointerPosition;
            // The order of the flags is fixed because tests compare whole lines. A pointer going
            // down is already held in that frame ("down held"), while one going up no longer is
            // ("up").
            string pointer = (Input.PointerWentDown ? "down " : "") + (Input.PointerWentUp ? "up " : "") + (Input.PointerHeld ? "held " : "");
            string key = (Input.GetKeyDown(Key.Space) ? "space-down " : "") + (Input.GetKeyUp(Key.Space) ? "space-up " : "");
            Frames.Add($"{Time.FrameCount}: {pointer}{key}@{p.X:0},{p.Y:0}");
        }
    }

    /// <summary>
    /// The screen is 1000 by 500, so script fractions turn into round pixels: "tap 0.1 0.2" lands
    /// at 100,100.
    /// </summary>
    private static List<string> Play(int frames, params string[] script)
    {
        var engine = new Engine();
        engine.Screen.Width = 1000;
        engine.Screen.Height = 500;
        var log = new GameObject("log").AddComponent<PointerLog>();
        var player = new ScriptPlayer(InputScript.Parse(script, "t.txt"), "t.txt", TextWriter.Null);
        double elapsed = 0;
        for (int i = 0; i < frames; i++)
        {
            // The player gets the time at which the coming frame ends. The extra microsecond keeps
            // rounding in the running sum from pushing an event due exactly on a frame boundary,
            // such as 0.05 s at frame 3, into the next frame.
            player.BeforeFrame(engine, elapsed + Frame + 1e-6);
            engine.Step(Frame);
            elapsed += Frame;
        }

        return log.Frames;
    }

    // Each expected line names the frame it must have been logged in.
    private static void AssertFrames(List<string> frames, params string[] expected)
    {
        foreach (string line in expected)
        {
            int frame = int.Parse(line[..line.IndexOf(':')], System.Globalization.CultureInfo.InvariantCulture);
            // Frame numbers start at 1 and list positions at 0.
            Assert.Equal(line, frames[frame - 1]);
        }
    }

    [Fact]
    public void A_swipe_goes_down_at_the_centre_moves_a_fifth_of_the_screen_over_five_frames_then_goes_up()
    {
        // Due at 0.05 s: the third frame is the first whose unscaled time reaches it.
        var frames = Play(10, "0.05 swipe right");

        // A fifth of 1000 is 200 pixels, so the five moves are 40 each. The release has a frame of
        // its own and repeats the last position.
        Assert.Equal(
            [
                "1: @0,0",
                "2: @0,0",
                "3: down held @500,250",
                "4: held @540,250",
                "5: held @580,250",
                "6: held @620,250",
                "7: held @660,250",
                "8: held @700,250",
                "9: up @700,250",
                "10: @700,250",
            ],
            frames);
    }

    [Fact]
    public void A_vertical_swipe_moves_a_fifth_of_the_height_with_y_up()
    {
        // From 250, five moves of 20 in frames 2 to 6 end at 150: a fifth of 500, downwards, is a
        // smaller y.
        var frames = Play(8, "0 swipe down");

        AssertFrames(frames, "6: held @500,150", "7: up @500,150");
    }

    [Fact]
    public void Taps_keys_and_double_taps_go_down_and_up_one_frame_apart()
    {
        // The key is written in capitals here and in small letters in other scripts; both must
        // reach Key.Space.
        var frames = Play(12, "0 tap 0.1 0.2", "0 key SPACE", "0.05 doubletap 1 1");

        AssertFrames(
            frames,
            "1: down held space-down @100,100",
            "2: up space-up @100,100",
            "3: down held @1000,500",
            "4: up @1000,500");

        // The second tap is due 0.1 s later, at 0.15 s: frame 9 (0.15 s is reached at 9/60).
        AssertFrames(frames, "9: down held @1000,500", "10: up @1000,500");
    }

    [Fact]
    public void A_swipe_or_tap_due_while_another_is_under_way_waits_for_the_pointer_to_go_up()
    {
        // The tap, the second swipe and the key are due in frame 3, while the first swipe is held; the key does not wait.
        var frames = Play(18, "0 swipe right", "0.04 tap 0.1 0.2", "0.05 swipe up", "0.05 key space");

        AssertFrames(
            frames,
            "1: down held @500,250",
            "3: held space-down @580,250",
            "6: held @700,250",
            "7: up @700,250",
            "8: down held @100,100",
            "9: up @100,100",
            "10: down held @500,250",
            "15: held @500,350",
            "16: up @500,350");
    }

    [Fact]
    public void A_burst_of_taps_and_keys_at_one_moment_plays_the_taps_in_turn_and_the_keys_at_once()
    {
        const int Taps = 1000;
        // The x fraction cycles from 0.0 to 0.9, and a key event follows each tap, so keys and
        // waiting taps are mixed in the script.
        var script = Enumerable.Range(0, Taps).SelectMany(i => new[] { $"0 tap 0.{i % 10} 0", "0 key space" }).ToArray();
        var engine = new Engine();
        var log = new GameObject("log").AddComponent<PointerLog>();
        var player = new ScriptPlayer(InputScript.Parse(script, "t.txt"), "t.txt", TextWriter.Null);
        int frame = 0;
        while (player.Pending)
        {
            frame++;
            player.BeforeFrame(engine, frame * Frame);
            engine.Step(Frame);
        }

        var downs = log.Frames.Where(f => f.Contains("down held")).Select(f => int.Parse(f[..f.IndexOf(':')], System.Globalization.CultureInfo.InvariantCulture));
        // A tap takes two frames, down then up, so tap i goes down in frame 1 + 2i and the last of
        // the 1000 goes up in frame 2000.
        Assert.Equal(Enumerable.Range(0, Taps).Select(i => 1 + (2 * i)), downs);
        Assert.Equal("1: down held space-down @0,0", log.Frames[0]);
        Assert.StartsWith($"{2 * Taps}: up @", log.Frames[(2 * Taps) - 1]);
        // All the key events fall together into one press in frame 1 and one release in frame 2.
        Assert.Equal(["1", "2"], log.Frames.Where(f => f.Contains("space")).Select(f => f[..f.IndexOf(':')]));
    }

    [Fact]
    public void Focus_events_reach_the_world()
    {
        var engine = new Engine();
        var player = new ScriptPlayer(InputScript.Parse(["0 focus lost"], "t.txt"), "t.txt", TextWriter.Null);

        player.BeforeFrame(engine, Frame);
        engine.Step(Frame);

        Assert.False(engine.HasFocus);
        Assert.False(player.Pending);
    }

    [Fact]
    public void A_press_waits_for_its_button_while_later_events_keep_their_times()
    {
        var engine = new Engine();
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        int clicks = 0;
        var play = UiBuilder.Button(canvas, "play", "Play", Vector2.Zero, Vector2.Zero, new Vector2(100, 40), onClick: () => clicks++);
        play.GameObject.SetActive(false);
        var focusSeen = new List<int>();
        var warnings = new StringWriter();
        var player = new ScriptPlayer(InputScript.Parse(["0 press play", "0.1 focus lost"], "t.txt"), "t.txt", warnings);

        double elapsed = 0;
        for (int frame = 1; frame <= 30; frame++)
        {
            // The button is shown before BeforeFrame runs, so the waiting press can find it in
            // this same frame.
            if (frame == 20)
            {
                play.GameObject.SetActive(true);
            }

            player.BeforeFrame(engine, elapsed + Frame + 1e-6);
            engine.Step(Frame);
            elapsed += Frame;
            if (!engine.HasFocus && focusSeen.Count == 0)
            {
                focusSeen.Add(frame);
            }

            // Checked in every frame, this shows both that the click comes exactly in frame 20 and
            // that it is not repeated later.
            Assert.Equal(frame >= 20 ? 1 : 0, clicks);
        }

        // 0.1 s is reached at 6/60, so the unfinished press ahead of it in the script does not
        // delay the focus event.
        Assert.Equal([6], focusSeen);
        Assert.Equal("", warnings.ToString());
        Assert.False(player.Pending);
    }

    [Theory]
    [InlineData(29.9, false, "")]
    [InlineData(30.1, false, "t.txt:2: no shown button named 'Nowhere' after waiting 30 s; the press is ignored.")]
    [InlineData(10, true, "t.txt:2: no shown button named 'Nowhere' before the run ended; the press is ignored.")]
    public void A_press_whose_button_never_shows_is_a_warning_after_30_script_seconds_or_at_the_end(double lastFrameEnd, bool finish, string warning)
    {
        var engine = new Engine();
        var warnings = new StringWriter();
        var player = new ScriptPlayer(InputScript.Parse(["# menu", "0.5 press Nowhere"], "t.txt"), "t.txt", warnings);
        player.BeforeFrame(engine, 1);
        engine.Step(Frame);
        // The wait is measured from the due time of 0.5 s, not from the first look at 1 s: 30.1
        // gives a script time of 30.6, only 29.6 s after that look, and the warning must already
        // be there.
        player.BeforeFrame(engine, 0.5 + lastFrameEnd);
        if (finish)
        {
            player.Finish();
        }

        Assert.Equal(warning, warnings.ToString().Replace("railrush: ", "").Trim());
        // Giving up on the press also takes it out of the script; without a warning it is still
        // waiting.
        Assert.Equal(warning == "", player.Pending);
    }
}
