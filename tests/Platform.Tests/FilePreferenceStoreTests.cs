using System.Diagnostics;
using RailRush.Platform;

namespace RailRush.Platform.Tests;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railrush-store-" + Guid.NewGuid().ToString("N"));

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
        float[] floats = [0.1f, -0f, float.Epsilon, float.MaxValue, 1f / 3f, float.NaN, float.NegativeInfinity];
        var store = new FilePreferenceStore(_dir);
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

        var reloaded = new FilePreferenceStore(_dir);

        Assert.Null(reloaded.LoadProblem);
        Assert.Equal(store.Entries, reloaded.Entries);
        Assert.Equal(int.MinValue, reloaded.GetInt("min"));
        for (int i = 0; i < floats.Length; i++)
        {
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
        var store = new FilePreferenceStore(_dir);
        store.SetInt("coin", 1);
        store.Save();
        store.SetInt("coin", 2);
        store.Save();

        Assert.Equal(2, new FilePreferenceStore(_dir).GetInt("coin"));
        Assert.Equal(["preferences.json", "preferences.json.bak"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        File.Copy(MainFile + ".bak", Path.Combine(_dir, "old", FilePreferenceStore.DefaultFileName).EnsureFolder());
        Assert.Equal(1, new FilePreferenceStore(Path.Combine(_dir, "old")).GetInt("coin"));
    }

    [Theory]
    [InlineData("{\"version\": 1, \"entries\": {\"coin\": {\"int\": 5")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"version\": 1, \"entries\": {\"coin\": {\"int\": 1.5}}}")]
    [InlineData("{\"version\": 1, \"entries\": {\"coin\": {\"int\": 1, \"string\": \"a\"}}}")]
    [InlineData("{\"version\": 9, \"entries\": {}}")]
    [InlineData("[1, 2]")]
    public void A_corrupt_file_is_moved_aside_and_the_store_starts_from_the_backup(string corrupt)
    {
        var store = new FilePreferenceStore(_dir);
        store.SetInt("coin", 10);
        store.Save();
        store.SetInt("coin", 20);
        store.Save();
        File.WriteAllText(MainFile, corrupt);

        var messages = new List<string>();
        var recovered = new FilePreferenceStore(_dir, messages.Add);

        Assert.Equal(10, recovered.GetInt("coin"));
        var message = Assert.Single(messages);
        Assert.Contains(".corrupt-1", message);
        Assert.Contains("backup", message);
        Assert.DoesNotContain('\n', message);
        Assert.Equal(corrupt, File.ReadAllText(MainFile + ".corrupt-1"));

        // The recovered content is written back; a second bad file gets its own name and nothing is lost.
        recovered.Save();
        Assert.Equal(10, new FilePreferenceStore(_dir).GetInt("coin"));
        File.WriteAllText(MainFile, "garbage");
        File.WriteAllText(MainFile + ".bak", "also garbage");
        var empty = new FilePreferenceStore(_dir, messages.Add);
        Assert.Empty(empty.Entries);
        Assert.Contains("defaults", messages[^1]);
        Assert.Equal("garbage", File.ReadAllText(MainFile + ".corrupt-2"));
        Assert.Equal("also garbage", File.ReadAllText(MainFile + ".bak.corrupt-1"));
        Assert.Equal(corrupt, File.ReadAllText(MainFile + ".corrupt-1"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_leaves_a_working_store_that_reports_the_failed_save()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "blocker"), "a file where the data folder should be");
        var messages = new List<string>();

        var store = new FilePreferenceStore(Path.Combine(_dir, "blocker", "data"), messages.Add);
        store.SetInt("coin", 3);
        store.Save();

        Assert.Equal(3, store.GetInt("coin"));
        Assert.True(store.HasUnsavedChanges);
        Assert.NotNull(store.SaveProblem);
        Assert.Equal(2, messages.Count);
    }

    [Fact]
    public void Saves_that_keep_failing_the_same_way_are_reported_once_until_one_succeeds()
    {
        var messages = new List<string>();
        var store = new FilePreferenceStore(_dir, messages.Add);
        string blocker = MainFile + ".tmp";

        // A folder where the save writes its temporary file blocks every save, even for an administrator.
        Directory.CreateDirectory(blocker);
        for (int coin = 1; coin <= 3; coin++)
        {
            store.SetInt("coin", coin);
            store.Save();
        }

        Assert.Single(messages);
        Directory.Delete(blocker);
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.Equal(3, new FilePreferenceStore(_dir).GetInt("coin"));

        Directory.CreateDirectory(blocker);
        store.SetInt("coin", 4);
        store.Save();
        Assert.Equal(2, messages.Count);
    }

    [Fact]
    public void A_process_killed_while_saving_leaves_the_old_or_the_new_content()
    {
        var seed = new FilePreferenceStore(_dir);
        seed.SetInt("counter", 0);
        seed.SetString("payload", "0");
        seed.Save();

        for (int round = 0; round < 4; round++)
        {
            int confirmed = RunProbeAndKill(savesToWaitFor: 3 + round);
            var store = new FilePreferenceStore(_dir);
            int counter = store.GetInt("counter");

            Assert.Null(store.LoadProblem);
            Assert.InRange(counter, confirmed, confirmed + 1);
            Assert.EndsWith("x" + counter, store.GetString("payload"));
            Assert.Equal(counter / 7f, store.GetFloat("ratio"));
            Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
        }
    }

    /// <summary>Runs the helper until it reports a number of durable saves, kills it mid-loop and returns the last reported counter.</summary>
    private int RunProbeAndKill(int savesToWaitFor)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "RailRush.StoreCrashProbe.dll");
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
    public static string EnsureFolder(this string filePath)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
        return filePath;
    }
}
