/*
 * Exercises the preference store against real files in a temporary folder of its own for each
 * test. The usual path is to save with one store, dispose it so that its hold on the folder ends,
 * damage or inspect the files, and open a second store to see what it recovers. Opening does the
 * repair work: it moves bad files aside, falls back to the backup and reports through the message
 * callback, so the tests count messages as well as values. The last test kills a helper process in
 * the middle of saving and checks that one complete save remains.
 */
using System.Diagnostics;
using RailRush.Platform;

namespace RailRush.Platform.Tests;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so each case gets a fresh folder
    /// name. The folder itself is not created here; a test that needs it before the store opens has
    /// to make it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railrush-store-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test case. Some cases never create the folder, and the resulting
    /// DirectoryNotFoundException is an IOException, so it is swallowed along with failures caused
    /// by files still in use.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string MainFile => Path.Combine(_dir, FilePreferenceStore.DefaultFileName);

    [Fact]
    public void Values_keep_their_kinds_and_exact_values_across_a_save_and_reload()
    {
        // Values that a careless text format loses: the sign of zero, the smallest and largest
        // magnitudes, a fraction without a short decimal form, and numbers that JSON has no
        // literal for.
        float[] floats = [0.1f, -0f, float.Epsilon, float.MaxValue, 1f / 3f, float.NaN, float.NegativeInfinity];
        using var store = new FilePreferenceStore(_dir);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        for (int i = 0; i < floats.Length; i++)
        {
            store.SetFloat("f" + i, floats[i]);
        }

        store.SetString("text", "Đi \"nhanh\"\n\\ 走");
        store.SetString("empty", "");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.Save();
        // The folder has to be released before the second store opens, or that one would report it
        // as in use. The using declaration disposes the store again at the end, so Dispose must
        // allow a second call.
        store.Dispose();

        using var reloaded = new FilePreferenceStore(_dir);

        Assert.Null(reloaded.LoadProblem);
        Assert.Equal(store.Entries, reloaded.Entries);
        Assert.Equal(int.MinValue, reloaded.GetInt("min"));
        for (int i = 0; i < floats.Length; i++)
        {
            // Compares bit patterns because -0f equals 0f as a number, so an ordinary comparison
            // would miss a lost sign.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reloaded.GetFloat("f" + i)));
        }

        Assert.Equal("Đi \"nhanh\"\n\\ 走", reloaded.GetString("text"));
        Assert.True(reloaded.HasKey("empty"));
        Assert.False(reloaded.HasKey("gone"));

        // An int stays an int: read as another kind it gives the default.
        Assert.Equal(7f, reloaded.GetFloat("max", 7f));
    }

    [Fact]
    public void Each_save_replaces_the_file_and_keeps_the_previous_content_as_the_backup()
    {
        using (var store = new FilePreferenceStore(_dir))
        {
            store.SetInt("coin", 1);
            store.Save();
            store.SetInt("coin", 2);
            store.Save();
        }

        using (var reloaded = new FilePreferenceStore(_dir))
        {
            Assert.Equal(2, reloaded.GetInt("coin"));
        }

        Assert.Equal(["preferences.json", "preferences.json.bak", "preferences.json.lock"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        // The backup is placed as the main file of another folder and read by a normal store.
        // EnsureFolder runs while the arguments are evaluated, so the target folder exists before
        // the copy starts.
        File.Copy(MainFile + ".bak", Path.Combine(_dir, "old", FilePreferenceStore.DefaultFileName).EnsureFolder());
        using var old = new FilePreferenceStore(Path.Combine(_dir, "old"));
        Assert.Equal(1, old.GetInt("coin"));
    }

    [Theory]
    [MemberData(nameof(HostileStoreFiles.Names), MemberType = typeof(HostileStoreFiles))]
    public void Whatever_stands_in_place_of_the_file_is_kept_aside_and_the_store_starts_from_the_backup(string hostile)
    {
        // Leaves a main file and a backup with different coin counts, so the value read later
        // tells which of the two was used.
        HostileStoreFiles.SaveTwice(_dir);
        byte[]? spoiled = HostileStoreFiles.Spoil(hostile, _dir);

        var messages = new List<string>();
        using (var recovered = new FilePreferenceStore(_dir, messages.Add))
        {
            Assert.Equal(HostileStoreFiles.BackupCoins, recovered.GetInt("coin"));
            Assert.Equal("nvgau", recovered.GetString("nowcharacter"));
            var message = Assert.Single(messages);
            Assert.Contains("backup", message);
            // The spoiled content may hold control characters; the message has to be free of them
            // before it reaches a console or log.
            Assert.DoesNotContain(message, char.IsControl);
            Assert.True(HostileStoreFiles.KeptAside(hostile, _dir, spoiled), $"{hostile} was not kept as {MainFile}.corrupt-1");
            // A missing file is the one case with nothing to move aside, so its message must not
            // name a kept file.
            Assert.Equal(hostile != "a missing file", message.Contains(".corrupt-1"));

            // The recovered content is written back as the main file.
            recovered.Save();
            Assert.Null(recovered.SaveProblem);
        }

        using var reloaded = new FilePreferenceStore(_dir, messages.Add);
        // Saving has repaired the folder: the next start finds a good main file, while the spoiled
        // one is still there under its new name.
        Assert.Null(reloaded.LoadProblem);
        Assert.Equal(HostileStoreFiles.BackupCoins, reloaded.GetInt("coin"));
        Assert.True(HostileStoreFiles.KeptAside(hostile, _dir, spoiled));
    }

    [Fact]
    public void A_second_bad_file_gets_its_own_name_and_a_bad_backup_too_leaves_defaults()
    {
        HostileStoreFiles.SaveTwice(_dir);
        File.WriteAllText(MainFile, "first garbage");
        // Opening alone moves the garbage to ".corrupt-1", so the body can stay empty. The main
        // file's place is then free for the second round.
        using (new FilePreferenceStore(_dir))
        {
        }

        File.WriteAllText(MainFile, "garbage");
        File.WriteAllText(MainFile + ".bak", "also garbage");
        var messages = new List<string>();
        using var empty = new FilePreferenceStore(_dir, messages.Add);

        Assert.Empty(empty.Entries);
        Assert.Contains("defaults", Assert.Single(messages));
        // Numbers are counted separately for the main file and the backup: the second bad main
        // file gets 2, while the first bad backup gets 1.
        Assert.Equal("first garbage", File.ReadAllText(MainFile + ".corrupt-1"));
        Assert.Equal("garbage", File.ReadAllText(MainFile + ".corrupt-2"));
        Assert.Equal("also garbage", File.ReadAllText(MainFile + ".bak.corrupt-1"));
    }

    [Fact]
    public void With_9999_files_already_moved_aside_the_next_one_still_gets_a_name_of_its_own()
    {
        Directory.CreateDirectory(_dir);
        // Each file holds its own number, so an overwritten one would show. The first and last are
        // checked below, along with the new name that follows them, 10000.
        for (int n = 1; n <= 9999; n++)
        {
            File.WriteAllText($"{MainFile}.corrupt-{n}", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        File.WriteAllText(MainFile, "garbage");
        var messages = new List<string>();
        using var store = new FilePreferenceStore(_dir, messages.Add);

        Assert.Contains(".corrupt-10000", Assert.Single(messages));
        Assert.Equal("garbage", File.ReadAllText(MainFile + ".corrupt-10000"));
        Assert.Equal("9999", File.ReadAllText(MainFile + ".corrupt-9999"));
        Assert.Equal("1", File.ReadAllText(MainFile + ".corrupt-1"));
    }

    [Fact]
    public void A_file_of_the_first_format_version_without_a_checksum_loads_and_is_saved_with_one()
    {
        Directory.CreateDirectory(_dir);
        // Written by hand because the store itself now adds a checksum. The absence of one must
        // not count as damage in this version.
        File.WriteAllText(MainFile, "{\"version\": 1, \"entries\": {\"coin\": {\"int\": 42}, \"ratio\": {\"float\": 0.5}, \"who\": {\"string\": \"nvgirl\"}}}");

        using (var store = new FilePreferenceStore(_dir))
        {
            Assert.Null(store.LoadProblem);
            Assert.Equal((42, 0.5f, "nvgirl"), (store.GetInt("coin"), store.GetFloat("ratio"), store.GetString("who")));
            store.SetInt("coin", 43);
            store.Save();
        }

        Assert.Contains("\"sha256\"", File.ReadAllText(MainFile));
        using var reloaded = new FilePreferenceStore(_dir);
        Assert.Null(reloaded.LoadProblem);
        Assert.Equal(43, reloaded.GetInt("coin"));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_reads_as_missing_and_is_said_once()
    {
        Directory.CreateDirectory(_dir);
        // The doubled backslash leaves a JSON escape in the file, which the store decodes to a
        // real escape character. The message shows it as \x1B, but GetString at the end returns it
        // unchanged.
        File.WriteAllText(MainFile, "{\"version\": 1, \"entries\": {\"coin\": {\"string\": \"\\u001b[31m1000\"}, \"key\": {\"float\": 4.5}}}");
        var messages = new List<string>();
        using var store = new FilePreferenceStore(_dir, messages.Add);

        Assert.Equal(0, store.GetInt("coin"));
        // Reading the same key again gives the default again but no new message, so three wrong
        // reads produce two messages, one for each key.
        Assert.Equal(0, store.GetInt("coin"));
        Assert.Equal(7, store.GetInt("key", 7));

        Assert.Equal(2, messages.Count);
        Assert.Contains("'coin' holds a string ('\\x1B[31m1000'), not an int", messages[0]);
        Assert.Contains("'key' holds a float (4.5), not an int", messages[1]);
        Assert.Equal("\u001b[31m1000", store.GetString("coin"));
    }

    [Fact]
    public void A_folder_where_the_backup_goes_is_moved_aside_and_named_as_a_folder()
    {
        HostileStoreFiles.SaveTwice(_dir);
        // Clears the backup's name so that a folder can take it. The main file stays good, so its
        // value is used and the report concerns the backup alone.
        File.Delete(MainFile + ".bak");
        Directory.CreateDirectory(MainFile + ".bak");
        var messages = new List<string>();
        using var store = new FilePreferenceStore(_dir, messages.Add);

        Assert.Equal(HostileStoreFiles.MainCoins, store.GetInt("coin"));
        Assert.Contains("is a folder", Assert.Single(messages));
        Assert.True(Directory.Exists(MainFile + ".bak.corrupt-1"));
        // This save has to keep the previous main content as the backup, which works only because
        // the folder was moved out of the way at the start.
        store.SetInt("coin", 5);
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.True(File.Exists(MainFile + ".bak"));
    }

    [Fact]
    public void A_second_store_on_a_folder_in_use_reads_it_says_so_and_never_writes()
    {
        using var first = new FilePreferenceStore(_dir);
        first.SetInt("coin", 10);
        first.Save();
        // Kept for a byte-for-byte comparison after the second store has tried to save.
        byte[] saved = File.ReadAllBytes(MainFile);

        var messages = new List<string>();
        using (var second = new FilePreferenceStore(_dir, messages.Add))
        {
            Assert.Equal(10, second.GetInt("coin"));
            Assert.Contains("in use by another copy of the game", Assert.Single(messages));
            Assert.Contains("in use", second.SavingProblem);
            second.SetInt("coin", 11);
            second.Save();
            // The refused save leaves the change marked as unsaved and adds no message beyond the
            // one given at opening.
            Assert.True(second.HasUnsavedChanges);
            Assert.Single(messages);
        }

        Assert.Equal(saved, File.ReadAllBytes(MainFile));
        // Ends the first store's hold on the folder, so the third can save. Without this it would
        // be read-only like the second.
        first.Dispose();
        using var third = new FilePreferenceStore(_dir, messages.Add);
        Assert.Null(third.SavingProblem);
        third.SetInt("coin", 12);
        third.Save();
        Assert.False(third.HasUnsavedChanges);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_leaves_a_working_store_that_says_so_once()
    {
        Directory.CreateDirectory(_dir);
        // A file cannot contain a folder, so creating "data" below it fails whatever rights the
        // test runs with.
        File.WriteAllText(Path.Combine(_dir, "blocker"), "a file where the data folder should be");
        var messages = new List<string>();

        using var store = new FilePreferenceStore(Path.Combine(_dir, "blocker", "data"), messages.Add);
        store.SetInt("coin", 3);
        store.Save();
        store.Save();

        Assert.Equal(3, store.GetInt("coin"));
        Assert.True(store.HasUnsavedChanges);
        // Two saves were attempted, yet the problem is reported once. Values still work in memory,
        // so the game can go on without its folder.
        Assert.StartsWith("Progress will not be saved: the data folder", Assert.Single(messages));
        Assert.Equal(messages[0], store.SaveProblem);
        Assert.Contains("cannot be made", store.SavingProblem);
    }

    [Fact]
    public void Saves_that_keep_failing_the_same_way_are_reported_once_until_one_succeeds()
    {
        var messages = new List<string>();
        using var store = new FilePreferenceStore(_dir, messages.Add);

        // A folder where the file goes blocks every save, even for an administrator.
        Directory.CreateDirectory(Path.Combine(MainFile, "inside"));
        // The content differs each time but the cause does not, so the three failures yield a
        // single message.
        for (int coin = 1; coin <= 3; coin++)
        {
            store.SetInt("coin", coin);
            store.Save();
        }

        Assert.Single(messages);
        Directory.Delete(MainFile, recursive: true);
        store.Save();
        Assert.Null(store.SaveProblem);
        // No backup is listed: the first successful save had no earlier file to keep. Temporary
        // files of the failed saves must be gone as well.
        Assert.Equal(["preferences.json", "preferences.json.lock"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());

        // Blocks the next save in a new place. The success in between has reset the reporting, so
        // this failure is told as a second message.
        Directory.CreateDirectory(MainFile + ".bak");
        store.SetInt("coin", 4);
        store.Save();
        Assert.Equal(2, messages.Count);
    }

    [Fact]
    public void Temporary_files_of_saves_cut_short_are_removed_at_start_and_other_files_are_left()
    {
        Directory.CreateDirectory(_dir);
        // Names that count as leftovers: the main or backup name followed directly by ".tmp", or
        // by two numbers and ".tmp".
        string[] stale = ["preferences.json.tmp", "preferences.json.bak.tmp", "preferences.json.4242.7.tmp", "preferences.json.bak.4242.8.tmp"];
        // Near misses that must survive: a word in place of the numbers, one number instead of
        // two, another base name, and a file moved aside earlier.
        string[] others = ["preferences.json.notes.tmp", "preferences.json.1.tmp", "other.json.4242.7.tmp", "preferences.json.corrupt-1"];
        foreach (var name in stale.Concat(others))
        {
            File.WriteAllText(Path.Combine(_dir, name), "x");
        }

        using var store = new FilePreferenceStore(_dir);

        Assert.Equal(others.Append("preferences.json.lock").Order(), Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("plain 走 😀", "plain 走 😀")]
    [InlineData("\u001b[2J\u0007", "\\x1B[2J\\x07")]
    [InlineData("two\nlines\r", "two\\x0Alines\\x0D")]
    [InlineData("right-to-left \u202e", "right-to-left \\u202E")]
    public void Text_from_a_bad_file_is_shown_escaped(string text, string shown) => Assert.Equal(shown, MessageText.Escape(text));

    /// <summary>
    /// Attribute arguments are stored as UTF-8, which cannot carry a lone surrogate, so this case
    /// cannot be an InlineData row. The paired emoji at the end must stay whole.
    /// </summary>
    [Fact]
    public void A_lone_surrogate_is_shown_escaped() => Assert.Equal("lone \\uD800 \\uDC00 😀", MessageText.Escape("lone \ud800 \udc00 😀"));

    [Fact]
    public void A_process_killed_while_saving_leaves_the_old_or_the_new_content()
    {
        using (var seed = new FilePreferenceStore(_dir))
        {
            seed.SetInt("counter", 0);
            seed.SetString("payload", "0");
            seed.Save();
        }

        for (int round = 0; round < 4; round++)
        {
            // Waits for a different number of saves each round, from 3 to 6, so the kill does not
            // always follow the same one.
            int confirmed = RunProbeAndKill(savesToWaitFor: 3 + round);
            using var store = new FilePreferenceStore(_dir);
            int counter = store.GetInt("counter");

            Assert.Null(store.LoadProblem);
            // The process can die after a save is durable but before it is reported, so the file
            // may be one ahead of the last report. It must never be behind.
            Assert.InRange(counter, confirmed, confirmed + 1);
            // Payload and ratio are derived from the counter. If either disagreed with it, the
            // file would be a mixture of two saves.
            Assert.EndsWith("x" + counter, store.GetString("payload"));
            Assert.Equal(counter / 7f, store.GetFloat("ratio"));
            Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
        }
    }

    /// <summary>Runs the helper until it reports a number of durable saves, kills it mid-loop and returns the last reported counter.</summary>
    private int RunProbeAndKill(int savesToWaitFor)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "RailRush.StoreCrashProbe.dll");
        // Reuses the running dotnet executable when the tests are hosted by one; otherwise the
        // name is looked up on the PATH.
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(_dir);
        using var process = Process.Start(info)!;
        int last = -1;
        try
        {
            for (int seen = 0; seen < savesToWaitFor; seen++)
            {
                // Blocks until the helper reports a save. Null means that its output has ended, so
                // it stopped by itself, and its error output is put into the failure text.
                var line = process.StandardOutput.ReadLine();
                if (line is null)
                {
                    Assert.Fail("the probe stopped: " + process.StandardError.ReadToEnd());
                }

                last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            // In the finally block so that a failed assertion or an unreadable line does not leave
            // the helper running. Waiting for its exit matters because the caller opens the same
            // folder next.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        // Saves reported after the last line read are durable too; the file may hold any of them.
        while (process.StandardOutput.ReadLine() is { } more)
        {
            last = int.Parse(more, System.Globalization.CultureInfo.InvariantCulture);
        }

        return last;
    }
}

internal static class PathTestExtensions
{
    /// <summary>
    /// Creates the parent folder of a file path and returns the path unchanged, so it can be used
    /// inside another call's arguments. An existing folder is left as it is.
    /// </summary>
    public static string EnsureFolder(this string filePath)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
        return filePath;
    }
}
