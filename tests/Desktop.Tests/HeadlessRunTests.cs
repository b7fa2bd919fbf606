/*
 * Runs the game through its command line without a window and checks exit codes, dumps, traces and
 * messages on standard error. Each test opens its own CliRun, which hands out paths, writes input
 * scripts and runs the game with given arguments. Most tests then parse the JSON dump and read
 * values by name from its "state" object. The saved-data tests prepare a data folder first and
 * pass it with --data-dir, so what the run finds there is under their control.
 */
using System.Text.Json;
using RailRush.Platform.Tests;

namespace RailRush.Desktop.Tests;

public class HeadlessRunTests
{
    /// <summary>
    /// Every line is a time in seconds, then an action and its arguments. All the times lie inside
    /// the two seconds the run lasts, so every action gets its turn.
    /// </summary>
    private static readonly string[] Script =
    [
        "0.2 swipe left",
        "0.5 tap 0.5 0.5",
        "0.8 doubletap 0.3 0.3",
        "1.0 key space",
        "1.2 focus lost",
        "1.4 focus gained",
    ];

    [Theory]
    [InlineData("demo")]
    [InlineData("mainlv")]
    public void The_same_seed_and_script_give_byte_identical_dumps(string scene)
    {
        using var cli = new CliRun();
        string script = cli.WriteScript(Script);
        // The name picks both the data folder and the dump file, so the second run can neither
        // read what the first one saved nor overwrite its dump before the comparison.
        byte[] RunOnce(string name)
        {
            // Each run starts from empty saved data, as the first did.
            var (code, _, err) = cli.Run("--headless", "--data-dir", cli.PathOf("data-" + name), "--scene", scene, "--seed", "42", "--input", script, "--seconds", "2", "--dump", cli.PathOf(name));
            Assert.True(code == 0, err);
            return File.ReadAllBytes(cli.PathOf(name));
        }

        Assert.Equal(RunOnce("first.json"), RunOnce("second.json"));
    }

    [Fact]
    public void Seconds_and_frames_stop_the_run_and_the_trace_has_one_line_per_frame()
    {
        using var cli = new CliRun();
        // 50 frames a second for 2 seconds must end on frame 100. A dump path of "-" sends the
        // dump to standard output, where Out picks it up.
        var bySeconds = cli.Headless("--scene", "demo", "--fps", "50", "--seconds", "2", "--dump", "-");
        var (code, _, err) = cli.Headless("--scene", "demo", "--frames", "7", "--trace", cli.PathOf("trace.jsonl"), "--dump", cli.PathOf("d.json"));

        Assert.Equal(0, bySeconds.Code);
        Assert.Equal(100, JsonDocument.Parse(bySeconds.Out).RootElement.GetProperty("frame").GetInt32());
        Assert.True(code == 0, err);
        var lines = File.ReadAllLines(cli.PathOf("trace.jsonl"));
        // Frames count from 1, so a run of 7 frames traces 1 to 7 with no line for the state
        // before the first step.
        Assert.Equal(Enumerable.Range(1, 7), lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("frame").GetInt32()));
        // The dump is the state after the last frame, so it must match the last trace line as
        // text. TrimEnd drops the line end of the dump file, which ReadAllLines has already taken
        // off the trace.
        Assert.Equal(File.ReadAllText(cli.PathOf("d.json")).TrimEnd(), lines[^1]);
    }

    [Fact]
    public void The_demo_reports_its_routines_at_work()
    {
        using var cli = new CliRun();
        var (code, stdout, err) = cli.Headless("--scene", "demo", "--seconds", "2.5", "--dump", "-");

        Assert.True(code == 0, err);
        var state = JsonDocument.Parse(stdout).RootElement.GetProperty("state");
        Assert.Equal(2, state.GetProperty("Showpiece.colourIndex").GetInt32());
        // 112.5 degrees after 2.5 seconds is 45 a second about Y, the element at index 1. The
        // tolerance allows for the rounding of many small frames.
        Assert.Equal(112.5f, state.GetProperty("Showpiece.rotation")[1].GetSingle(), 0.01f);
    }

    [Fact]
    public void A_scripted_press_clicks_the_demo_button_and_a_missing_one_is_only_a_warning()
    {
        using var cli = new CliRun();
        // The first two lines give the two clicks expected below. The third names a button that is
        // not there: the run must still exit with 0, and the warning gives the script's path and
        // the line number, counted from 1.
        string script = cli.WriteScript("0.1 press chime", "0.3 press chime", "0.5 press no such button");
        var (code, stdout, stderr) = cli.Headless("--scene", "demo", "--input", script, "--seconds", "1", "--dump", "-");

        Assert.True(code == 0, stderr);
        var state = JsonDocument.Parse(stdout).RootElement.GetProperty("state");
        Assert.Equal(2, state.GetProperty("DemoController.clicks").GetInt32());
        Assert.True(state.GetProperty("ui.hud").GetBoolean());
        Assert.Contains($"railrush: {script}:3: no shown button", stderr);
    }

    [Fact]
    public void Saved_data_lives_in_the_data_folder()
    {
        using var cli = new CliRun();
        string data = cli.PathOf(Path.Combine("nested", "data"));
        var first = cli.Run("--headless", "--data-dir", data, "--seconds", "7", "--dump", "-");

        Assert.True(first.Code == 0, first.Err);
        Assert.True(File.Exists(Path.Combine(data, RailRush.Platform.FilePreferenceStore.DefaultFileName)));
        var state = JsonDocument.Parse(first.Out).RootElement.GetProperty("state");
        Assert.True(state.GetProperty("ui.panelmain").GetBoolean());
        // The warning belongs only to runs that cannot save. The test with a second copy of the
        // game expects the opposite value here.
        Assert.False(state.GetProperty("ui.savewarning").GetBoolean());
    }

    [Theory]
    [MemberData(nameof(HostileStoreFiles.Names), MemberType = typeof(HostileStoreFiles))]
    public void Whatever_stands_in_place_of_the_saved_data_the_game_starts_from_the_backup_and_says_so_in_one_line(string hostile)
    {
        using var cli = new CliRun();
        string data = cli.PathOf("data");
        // Saving comes before spoiling, so that a good backup exists when the main file is
        // replaced. The spoiled bytes are kept for the last check, which looks for them set aside
        // by the run.
        HostileStoreFiles.SaveTwice(data);
        byte[]? spoiled = HostileStoreFiles.Spoil(hostile, data);

        var (code, stdout, stderr) = cli.Run("--headless", "--data-dir", data, "--frames", "3", "--dump", "-");

        Assert.True(code == 0, stderr);
        var state = JsonDocument.Parse(stdout).RootElement.GetProperty("state");
        Assert.Equal(HostileStoreFiles.BackupCoins, state.GetProperty("store.coin").GetInt32());
        Assert.Equal("nvgau", state.GetProperty("store.nowcharacter").GetString());
        // Dropping empty entries removes the piece after the final line end, so Single really
        // counts messages.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("railrush: Preferences file ", line);
        Assert.Contains("backup", line);
        Assert.DoesNotContain(line, char.IsControl);
        Assert.True(HostileStoreFiles.KeptAside(hostile, data, spoiled), $"{hostile} was not kept aside");
    }

    [Fact]
    public void A_second_copy_of_the_game_on_the_same_data_folder_says_it_is_in_use_and_saves_nothing()
    {
        using var cli = new CliRun();
        string data = cli.PathOf("data");
        // This store stays open for the whole run and so keeps the folder in use. Disposing it
        // before the run would let the game save, and the warning expected below would not come.
        using var first = new RailRush.Platform.FilePreferenceStore(data);
        first.SetInt("coin", 77);
        first.Save();
        // Read after Save and before the run, so that the last assertion can show the file
        // unchanged byte for byte.
        byte[] saved = File.ReadAllBytes(Path.Combine(data, RailRush.Platform.FilePreferenceStore.DefaultFileName));

        // Long enough for the loading screen to give way to the menu, where the banner shows.
        var (code, stdout, stderr) = cli.Run("--headless", "--data-dir", data, "--seconds", "7", "--dump", "-");

        Assert.True(code == 0, stderr);
        var state = JsonDocument.Parse(stdout).RootElement.GetProperty("state");
        Assert.True(state.GetProperty("ui.panelmain").GetBoolean());
        // Being refused the right to save does not stop the second copy from reading: it still
        // shows the 77 coins stored by the first.
        Assert.Equal(77, state.GetProperty("store.coin").GetInt32());
        Assert.True(state.GetProperty("ui.savewarning").GetBoolean());
        Assert.Equal($"railrush: Progress will not be saved: the data folder {data} is in use by another copy of the game.", stderr.Trim());
        Assert.Equal(saved, File.ReadAllBytes(Path.Combine(data, RailRush.Platform.FilePreferenceStore.DefaultFileName)));
    }
}
