using System.Diagnostics;
using System.Text;
using RailRush.Platform;

namespace RailRush.Platform.Tests;

/// <summary>
/// Damaged and strange things standing where the preference file should be, each over a data folder whose
/// backup is good. Shared by the store's own tests and the game's start-up tests.
/// </summary>
public static class HostileStoreFiles
{
    /// <summary>The coins in the backup (the state before the last save), which recovery must bring back.</summary>
    public const int BackupCoins = 1234;

    /// <summary>The coins in the main file before it was spoiled.</summary>
    public const int MainCoins = 99;

    private static readonly Dictionary<string, Func<string, byte[]?>> Cases = new()
    {
        ["invalid UTF-8 in a string"] = main => Put(main, [.. "{\"version\": 1, \"entries\": {\"name\": {\"string\": \"caf"u8, 0xC3, .. "\"}}}"u8]),
        ["a lone surrogate escape"] = main => Put(main, "{\"version\": 1, \"entries\": {\"name\": {\"string\": \"\\ud800\"}}}"u8),
        ["a bit flipped in a key name"] = main => Put(main, Encoding.UTF8.GetBytes(File.ReadAllText(main).Replace("\"coin\"", "\"cOin\"", StringComparison.Ordinal))),
        ["a value changed by hand"] = main => Put(main, Encoding.UTF8.GetBytes(File.ReadAllText(main).Replace($"\"int\": {MainCoins}", "\"int\": 999999", StringComparison.Ordinal))),
        ["cut short"] = main => Put(main, File.ReadAllBytes(main)[..40]),
        ["duplicate keys"] = main => Put(main, "{\"version\": 1, \"entries\": {\"coin\": {\"int\": 5}, \"coin\": {\"int\": 7}}}"u8),
        ["deep nesting"] = main => Put(main, Encoding.UTF8.GetBytes("{\"version\": 1, \"entries\": {\"coin\": " + new string('[', 5000) + new string(']', 5000) + "}}")),
        ["control codes in a key"] = main => Put(main, "{\"version\": 1, \"entries\": {\"\\u001b[2J\\u001b[31mred\\u0007\": {\"int\": \"x\"}}}"u8),
        ["an unknown format version"] = main => Put(main, "{\"version\": 9, \"entries\": {}}"u8),
        ["not an object"] = main => Put(main, "[1, 2]"u8),
        ["an empty file"] = main => Put(main, []),
        ["a file of zeros"] = main => Put(main, new byte[4096]),
        ["a huge file"] = main =>
        {
            using (var huge = new FileStream(main, FileMode.Create))
            {
                huge.SetLength(FilePreferenceStore.MaxFileBytes + 1);
            }

            return null;
        },
        ["a missing file"] = main =>
        {
            File.Delete(main);
            return null;
        },
        ["a folder"] = main =>
        {
            File.Delete(main);
            Directory.CreateDirectory(Path.Combine(main, "inside"));
            return null;
        },
        ["a link to a folder"] = main => Link(main, Directory.CreateDirectory(main + "-elsewhere").FullName),
        ["a link to nothing"] = main => Link(main, main + "-nowhere"),
        ["a link to the zero device"] = main => Link(main, "/dev/zero"),
        ["a pipe"] = main =>
        {
            File.Delete(main);
            using var mkfifo = Process.Start("mkfifo", main);
            mkfifo.WaitForExit();
            return null;
        },
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    /// <summary>Makes a data folder whose backup holds <see cref="BackupCoins"/> and whose main file holds <see cref="MainCoins"/>.</summary>
    public static void SaveTwice(string folder)
    {
        using var store = new FilePreferenceStore(folder);
        store.SetInt("coin", BackupCoins);
        store.SetString("nowcharacter", "nvgau");
        store.Save();
        store.SetInt("coin", MainCoins);
        store.Save();
    }

    /// <summary>Spoils the main file of <paramref name="folder"/>; returns its new bytes when it is still a plain file.</summary>
    public static byte[]? Spoil(string name, string folder) => Cases[name](Path.Combine(folder, FilePreferenceStore.DefaultFileName));

    /// <summary>True when the spoiled thing now stands, untouched, at "NAME.corrupt-1".</summary>
    public static bool KeptAside(string name, string folder, byte[]? bytes)
    {
        string aside = Path.Combine(folder, FilePreferenceStore.DefaultFileName + ".corrupt-1");
        return name switch
        {
            "a missing file" => !Path.Exists(aside),
            "a folder" => Directory.Exists(Path.Combine(aside, "inside")),
            "a link to a folder" or "a link to nothing" or "a link to the zero device" => new FileInfo(aside).LinkTarget is not null,
            "a huge file" => new FileInfo(aside).Length == FilePreferenceStore.MaxFileBytes + 1,
            "a pipe" => File.Exists(aside) && new FileInfo(aside).Length == 0,
            _ => bytes is not null && File.Exists(aside) && File.ReadAllBytes(aside).AsSpan().SequenceEqual(bytes),
        };
    }

    private static byte[] Put(string path, ReadOnlySpan<byte> bytes)
    {
        File.WriteAllBytes(path, bytes.ToArray());
        return bytes.ToArray();
    }

    private static byte[]? Link(string path, string target)
    {
        File.Delete(path);
        File.CreateSymbolicLink(path, target);
        return null;
    }
}
