/*
 * Checks that a play saved with --record comes out the same under --replay, and that damaged or
 * foreign recordings are refused. Each test drives the command line through a CliRun, whose folder
 * holds the script, the recording, the dumps and the saved data. The usual path is to record,
 * sometimes alter the recording's text, replay, and then compare dumps or read the exit code and
 * error text. A recording is line based: a header, frame lines starting with 'f ' with input
 * events among them, then an 'end' line with the frame count and a 'state' line with the final
 * state.
 */
using RailRush.Desktop.Cli;

namespace RailRush.Desktop.Tests;

public class RecordReplayTests
{
    /// <summary>
    /// Mixes focus, press, swipe, key and doubletap, so that several kinds of input must survive
    /// the recording. The last event starts at 8.5 s, inside the 9.5 s played.
    /// </summary>
    private static readonly string[] Script =
    [
        "1.0 focus lost",
        "1.1 focus gained",
        "5.0 press btnplay",
        "7.0 swipe up",
        "7.5 swipe left",
        "8.0 key right",
        "8.5 doubletap 0.5 0.5",
    ];

    [Fact]
    public void A_headless_play_replays_to_the_same_dump_from_the_saved_data_it_started_with()
    {
        using var cli = new CliRun();
        string script = cli.WriteScript(Script);
        // A first play leaves saved data behind, so the recorded play starts from a store that is not empty.
        Assert.Equal(0, cli.Headless("--seconds", "2").Code);

        var played = cli.Headless("--seconds", "9.5", "--seed", "7", "--input", script, "--record", cli.PathOf("play.rec"), "--dump", cli.PathOf("played.json"));
        Assert.True(played.Code == 0, played.Err);
        // The saved values the play started with travel inside the recording, which lets the
        // replay begin from them without being given the player's folder.
        Assert.Contains("pref [\"coin\",\"int\",", File.ReadAllText(cli.PathOf("play.rec")));

        var replayed = cli.Run("--replay", cli.PathOf("play.rec"), "--dump", cli.PathOf("replayed.json"));
        Assert.True(replayed.Code == 0, replayed.Err);
        // Bytes are compared rather than parsed JSON, so the order of keys and the way numbers are
        // written must agree too.
        Assert.Equal(File.ReadAllBytes(cli.PathOf("played.json")), File.ReadAllBytes(cli.PathOf("replayed.json")));

        // The replay saved into a folder of its own and left the player's as the recorded play left it.
        string afterPlay = File.ReadAllText(Path.Combine(cli.PathOf("data"), "preferences.json"));
        Assert.Equal(0, cli.Run("--replay", cli.PathOf("play.rec")).Code);
        Assert.Equal(afterPlay, File.ReadAllText(Path.Combine(cli.PathOf("data"), "preferences.json")));
    }

    /// <summary>
    /// The frame lengths of a window play vary with the clock, yet a headless replay can repeat
    /// them because each 'f' line carries its frame's time.
    /// </summary>
    [WindowFact]
    public void A_window_play_replays_headless_to_the_same_dump()
    {
        using var cli = new CliRun();
        string script = cli.WriteScript(Script);
        var played = cli.Run("--data-dir", cli.PathOf("data"), "--window", "640x360", "--seconds", "9.5", "--input", script, "--record", cli.PathOf("window.rec"), "--dump", cli.PathOf("played.json"));
        Assert.True(played.Code == 0, played.Err);
        var lines = File.ReadAllLines(cli.PathOf("window.rec"));
        Assert.Contains("host window", lines);
        // Window frames last what the clock said, not a fixed 1/60 s.
        Assert.True(lines.Where(l => l.StartsWith("f ", StringComparison.Ordinal)).Distinct().Count() > 1);

        var replayed = cli.Run("--replay", cli.PathOf("window.rec"), "--dump", cli.PathOf("replayed.json"));
        Assert.True(replayed.Code == 0, replayed.Err);
        Assert.Equal(File.ReadAllText(cli.PathOf("played.json")), File.ReadAllText(cli.PathOf("replayed.json")));
    }

    /// <summary>
    /// Each row names a kind of damage, applied in the switch below, and a piece of the message it
    /// must lead to.
    /// </summary>
    [Theory]
    [InlineData("version", "was recorded by railrush 0.0.1; this is")]
    [InlineData("magic", "is not a recording of this game")]
    [InlineData("cut", "stops before its 'end' line")]
    [InlineData("count", "it says 9 frames but holds")]
    [InlineData("event", ":13: a pointer goes down, up or moves, not 'sideways'; the recording is damaged.")]
    [InlineData("time", "'-1' is not a frame time")]
    [InlineData("header", "has no 'seed' line in its header")]
    [InlineData("pref", "a saved value should read pref")]
    [InlineData("state", "the end state is not a JSON object")]
    public void Another_version_or_a_damaged_recording_is_refused_in_one_line(string damage, string message)
    {
        using var cli = new CliRun();
        // 30 frames are about half a second, so the key at 0.1 s falls inside the play and puts
        // input into the recording.
        Assert.Equal(0, cli.Headless("--frames", "30", "--input", cli.WriteScript("0.1 key left"), "--record", cli.PathOf("good.rec")).Code);
        var lines = File.ReadAllLines(cli.PathOf("good.rec")).ToList();
        int firstFrame = lines.FindIndex(l => l.StartsWith("f ", StringComparison.Ordinal));
        Assert.Equal(11, firstFrame);
        switch (damage)
        {
            case "version": lines[1] = "version 0.0.1"; break;
            case "magic": lines[0] = "PK\u0003\u0004"; break;
            // The last ten lines include both 'end' and 'state', so the reader runs out of lines
            // while still among the frames.
            case "cut": lines.RemoveRange(lines.Count - 10, 10); break;
            // 'end' is the last line but one, before 'state'. The claimed 9 contradicts the 30
            // frames recorded.
            case "count": lines[^2] = "end 9"; break;
            case "event": lines.Insert(firstFrame + 1, "pointer sideways 1 2"); break;
            case "time": lines[firstFrame + 3] = "f -1"; break;
            case "header": lines.RemoveAll(l => l.StartsWith("seed ", StringComparison.Ordinal)); break;
            // Goes in just before the first frame, so it is read as part of the header; 'many'
            // does not fit the type 'int'.
            case "pref": lines.Insert(firstFrame, "pref [\"coin\",\"int\",\"many\"]"); break;
            case "state": lines[^1] = "state {\"frame\":"; break;
        }

        File.WriteAllLines(cli.PathOf("bad.rec"), lines);
        var (code, _, err) = cli.Run("--replay", cli.PathOf("bad.rec"));

        Assert.Equal(GameCommandLine.UsageError, code);
        Assert.Contains(message, err);
        // TrimEnd drops the final line break, so Single fails if anything, such as a stack trace,
        // follows the message.
        Assert.Single(err.TrimEnd().Split('\n'));
    }

    [Fact]
    public void A_replay_that_ends_elsewhere_than_the_recording_names_the_first_key_that_differs()
    {
        using var cli = new CliRun();
        Assert.Equal(0, cli.Headless("--frames", "20", "--record", cli.PathOf("play.rec")).Code);
        string text = File.ReadAllText(cli.PathOf("play.rec"));
        // Only the recorded end state is changed. The replay therefore runs through to frame 20
        // and fails at the final comparison, which gives Failure and not the UsageError of an
        // unreadable recording.
        File.WriteAllText(cli.PathOf("play.rec"), text.Replace("\"frame\":20,", "\"frame\":21,", StringComparison.Ordinal));

        var (code, _, err) = cli.Run("--replay", cli.PathOf("play.rec"));

        Assert.Equal(GameCommandLine.Failure, code);
        Assert.Contains("'frame' is 20 after the replay but was 21 in the recorded play", err);
    }

    [Fact]
    public void A_replay_saves_only_into_an_empty_data_folder_and_takes_no_settings_of_the_play()
    {
        using var cli = new CliRun();
        // This run also leaves its saved data in 'data', which is what makes that folder unfit for
        // the first replay below.
        Assert.Equal(0, cli.Headless("--frames", "10", "--record", cli.PathOf("play.rec")).Code);

        var busy = cli.Run("--replay", cli.PathOf("play.rec"), "--data-dir", cli.PathOf("data"));
        // The recording already holds the seed and the input of the play, so giving either one
        // again is refused.
        var seeded = cli.Run("--replay", cli.PathOf("play.rec"), "--seed", "3");
        var scripted = cli.Run("--replay", cli.PathOf("play.rec"), "--input", cli.WriteScript("1 key left"));
        var empty = cli.Run("--replay", cli.PathOf("play.rec"), "--data-dir", cli.PathOf("replay-data"));

        Assert.Equal((GameCommandLine.UsageError, true), (busy.Code, busy.Err.Contains("is not an empty folder", StringComparison.Ordinal)));
        Assert.Equal((GameCommandLine.UsageError, true), (seeded.Code, seeded.Err.Contains("--seed cannot be used with it", StringComparison.Ordinal)));
        Assert.Equal(GameCommandLine.UsageError, scripted.Code);
        Assert.True(empty.Code == 0, empty.Err);
        Assert.True(File.Exists(Path.Combine(cli.PathOf("replay-data"), "preferences.json")));
    }
}
