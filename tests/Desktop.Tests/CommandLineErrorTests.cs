/*
 * Checks that the game's command line answers a bad request with exit code 2 and a short message
 * on standard error, and that help and version succeed. The tests make a CliRun, whose scratch
 * folder holds the run's data, and call the entry point inside the test process. Headless puts
 * --headless and a data folder in front of the arguments, so tests that must control either of
 * those call Run instead. The assertions read the returned code and captured text, and in some
 * tests which files exist afterwards.
 */
namespace RailRush.Desktop.Tests;

public class CommandLineErrorTests
{
    /// <summary>
    /// A row holds arguments parted by single spaces, then text the message must contain. Rows
    /// ending in --frames 1 would stop after one frame if the bad value were let through, and
    /// out.json with ./out.json shows that two spellings of one path count as the same file.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--fps x", "--fps")]
    [InlineData("--fps 0", "--fps")]
    [InlineData("--fps 2", "from 3 to 1000")]
    [InlineData("--fps", "--fps")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--frames 2.5", "--frames")]
    [InlineData("--seed -3", "--seed")]
    [InlineData("--window 1280", "--window")]
    [InlineData("--window 0x720", "--window")]
    [InlineData("--screenshot shot.png", "--screenshot")]
    [InlineData("--measure figures.json", "--measure")]
    [InlineData("--scene nowhere", "demo, mainlv")]
    [InlineData("--dump /no/such/folder/dump.json", "--dump")]
    [InlineData("--dump . --frames 1", "is a folder")]
    [InlineData("--trace . --frames 1", "is a folder")]
    [InlineData("--audio-out . --frames 1", "is a folder")]
    [InlineData("--audio-out run.wav --trace run.wav", "--trace and --audio-out name the same file")]
    [InlineData("--input /no/such/script.txt", "/no/such/script.txt")]
    [InlineData("--input @missing.txt", "Cannot read the input script '@missing.txt'")]
    [InlineData("@missing.txt", "Unrecognized command or argument '@missing.txt'")]
    [InlineData("--trace out.json --dump ./out.json", "--dump and --trace name the same file")]
    [InlineData("--input .", "is a folder")]
    public void A_bad_request_gets_one_clear_line_and_exit_code_2(string args, string mentioned)
    {
        using var cli = new CliRun();
        var (code, stdout, stderr) = cli.Headless(args.Split(' '));

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Empty entries were dropped by the split, so a trailing line end is allowed but a second
        // line of text fails.
        Assert.Single(lines);
        Assert.Contains(mentioned, lines[0]);
        Assert.DoesNotContain("Exception", stderr);
    }

    [Theory]
    [InlineData("--data-dir", "folder")]
    [InlineData("--input", "file")]
    [InlineData("--dump", "file")]
    [InlineData("--trace", "file")]
    [InlineData("--audio-out", "file")]
    public void An_empty_name_is_refused_rather_than_taken_for_a_default(string option, string what)
    {
        using var cli = new CliRun();
        // The lone space is passed as an argument of its own, which the space-split table above
        // could not carry. Run is used so that --data-dir is not given twice when it is the option
        // under test.
        var (code, _, stderr) = cli.Run("--headless", "--frames", "1", option, " ");

        Assert.Equal(2, code);
        Assert.Equal($"railrush: {option} needs a {what} name.", stderr.TrimEnd());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_a_usage_error()
    {
        using var cli = new CliRun();
        string file = cli.PathOf("plain-file");
        File.WriteAllText(file, "");
        // A folder cannot be made beneath a plain file, so creation fails whatever rights the test
        // user has.
        var (code, _, stderr) = cli.Run("--headless", "--frames", "1", "--data-dir", Path.Combine(file, "data"));

        Assert.Equal(2, code);
        Assert.StartsWith("railrush: Cannot create the data folder", stderr);
    }

    [Theory]
    [InlineData("--dump", "dump")]
    [InlineData("--trace", "trace")]
    [InlineData("--audio-out", "sound")]
    public void An_output_that_cannot_be_written_is_one_line_and_the_saved_data_is_kept(string option, string what)
    {
        // Writing to the full device always fails with "no space left".
        const string full = "/dev/full";
        if (!File.Exists(full))
        {
            // Where the device does not exist, the test ends here and counts as passed, not
            // skipped.
            return;
        }

        using var cli = new CliRun();
        var (code, _, stderr) = cli.Headless("--frames", "60", option, full);

        Assert.Equal(2, code);
        Assert.StartsWith($"railrush: Cannot write the {what} file '{full}'", stderr);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The scratch folder is new for this test, so the preferences file can only come from this
        // run: it was saved although the command ended with code 2.
        Assert.True(File.Exists(Path.Combine(cli.PathOf("data"), "preferences.json")));
    }

    [Fact]
    public void Screenshot_with_headless_is_refused_before_anything_runs()
    {
        using var cli = new CliRun();
        var (code, _, stderr) = cli.Headless("--screenshot", cli.PathOf("shot.png"), "--dump", cli.PathOf("dump.json"));

        Assert.Equal(2, code);
        Assert.Contains("--headless", stderr);
        Assert.False(File.Exists(cli.PathOf("dump.json")));
    }

    [Fact]
    public void A_malformed_script_line_is_named_with_its_file_and_number_before_the_run()
    {
        using var cli = new CliRun();
        string script = cli.WriteScript("# warm-up", "", "0.5 swipe left", "1.0 swipe sideways", "2 tap 0.5 0.5");
        var (code, _, stderr) = cli.Headless("--input", script, "--frames", "10", "--dump", cli.PathOf("dump.json"));

        Assert.Equal(2, code);
        Assert.Contains($"{script}:4:", stderr);
        Assert.Contains("sideways", stderr);
        Assert.False(File.Exists(cli.PathOf("dump.json")));
    }

    [Fact]
    public void Help_and_version_answer_on_standard_output()
    {
        using var cli = new CliRun();
        var help = cli.Run("--help");
        var version = cli.Run("--version");

        Assert.Equal((0, ""), (help.Code, help.Err));
        Assert.Contains("--headless", help.Out);
        Assert.Equal(0, version.Code);
        Assert.Matches(@"^\d+\.\d+\.\d+", version.Out);
    }

    [Fact]
    public void Without_headless_and_without_a_display_the_game_says_so_in_one_line()
    {
        string[] variables = ["DISPLAY", "WAYLAND_DISPLAY"];
        // Environment variables belong to the whole process, so the finally block puts them back
        // even when an assertion fails. A variable that was not set is saved as null, and setting
        // null removes it again.
        var saved = variables.Select(Environment.GetEnvironmentVariable).ToArray();
        try
        {
            foreach (var v in variables)
            {
                Environment.SetEnvironmentVariable(v, null);
            }

            using var cli = new CliRun();
            var (code, _, stderr) = cli.Run("--data-dir", cli.PathOf("data"), "--frames", "1");

            Assert.Equal(2, code);
            Assert.Equal("railrush: No display found; run with --headless or set DISPLAY.", stderr.TrimEnd());
        }
        finally
        {
            for (int i = 0; i < variables.Length; i++)
            {
                Environment.SetEnvironmentVariable(variables[i], saved[i]);
            }
        }
    }
}
