using RailRush.Game.Runner.Content;
using System.Text.Json;
using RailRush.Desktop.Demo;
using RailRush.Game;
using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>One run of the game: checks its inputs, builds the world, steps it until a stop condition, then saves and reports.</summary>
public static class GameSession
{
    /// <summary>Slack when comparing times with sums of frame times.</summary>
    private const double TimeSlack = 1e-6;

    public static int Run(RunOptions options, TextWriter stdout, TextWriter stderr, StopSignal? stop)
    {
        // Everything that can be wrong with the request is found before a window opens or a frame runs.
        var script = options.InputFile is null ? [] : InputScript.Load(options.InputFile);
        CheckScene(options.Scene);
        CheckOutputFile(options.DumpFile == RunOptions.DumpToStandardOutput ? null : options.DumpFile, "--dump");
        CheckOutputFile(options.ScreenshotFile, "--screenshot");
        CheckOutputFile(options.TraceFile, "--trace");
        CheckDistinctFiles(
            ("--input", options.InputFile),
            ("--dump", options.DumpFile == RunOptions.DumpToStandardOutput ? null : options.DumpFile),
            ("--trace", options.TraceFile),
            ("--screenshot", options.ScreenshotFile));
        if (!options.Headless && !WindowFrames.DisplayAvailable())
        {
            throw new UsageException("No display found; run with --headless or set DISPLAY.");
        }

        // A default folder that cannot be made is the store's to report; the game then runs from defaults.
        if (options.DataDirectoryGiven)
        {
            DataFolder.Ensure(options.DataDirectory);
        }

        using var trace = options.TraceFile is null ? null : TraceWriter.Open(options.TraceFile);
        var preferences = PreferenceStores.Open(options.DataDirectory, stderr);
        using IFrameHost host = options.Headless ? new HeadlessFrameHost(options) : WindowFrames.Open(options);

        var engine = new Engine(new EngineOptions
        {
            Seed = options.Seed,
            Preferences = preferences,
            Audio = host.Audio,
            Adverts = host.Adverts,
            Web = host.Web,
        });
        engine.Clock.TargetFrameRate = options.Fps;
        engine.Screen.Width = options.Width;
        engine.Screen.Height = options.Height;
        RegisterScenes(engine);
        engine.LoadSceneNow(options.Scene);

        var player = new ScriptPlayer(script, options.InputFile ?? "", stderr);
        int frames = 0;
        double elapsed = 0;
        // A trace that can no longer be written ends the run the ordinary way: saved data, dump, then the message.
        while (!ShouldStop(options, engine, host, stop, frames, elapsed) && trace?.Problem is null)
        {
            float dt = Math.Clamp(host.BeginFrame(engine), 0f, engine.Clock.MaximumDeltaTime);
            player.BeforeFrame(engine, elapsed + dt + TimeSlack);
            engine.Step(dt);
            host.EndFrame(engine);
            trace?.WriteFrame(engine);
            elapsed += dt;
            frames++;
        }

        engine.Shutdown();
        if (options.DumpFile is not null)
        {
            string target = options.DumpFile == RunOptions.DumpToStandardOutput ? "the dump to standard output" : $"the dump file '{options.DumpFile}'";
            WriteOutput(target, () => WriteDump(engine, options.DumpFile, stdout));
        }

        WriteOutput($"the screenshot file '{options.ScreenshotFile}'", () => host.Finish(options));
        trace?.Close();
        return trace?.Problem is string problem ? throw new UsageException(problem) : GameCommandLine.Success;
    }

    /// <summary>Every scene a run can start: the game's, the engine demo and the model showcases.</summary>
    public static void RegisterScenes(Engine engine)
    {
        GameScenes.Register(engine);
        DemoScene.Register(engine);
        ContentShowcase.Register(engine);
    }

    private static bool ShouldStop(RunOptions options, Engine engine, IFrameHost host, StopSignal? stop, int frames, double elapsed) =>
        (options.Frames is int maxFrames && frames >= maxFrames) ||
        (options.Seconds is double seconds && elapsed + TimeSlack >= seconds) ||
        engine.QuitRequested || host.ShouldClose || (stop?.Requested ?? false);

    private static void CheckScene(string scene)
    {
        // A scratch world lists the registered scenes without building any.
        var probe = new Engine();
        RegisterScenes(probe);
        if (!probe.Scenes.Contains(scene))
        {
            var known = probe.Scenes.Names.Order(StringComparer.Ordinal);
            throw new UsageException($"There is no scene named '{scene}'; known scenes: {string.Join(", ", known)}.");
        }
    }

    private static void CheckOutputFile(string? file, string option)
    {
        if (file is null)
        {
            return;
        }

        string path = Path.GetFullPath(file);
        if (Directory.Exists(path))
        {
            throw new UsageException($"{option}: '{path}' is a folder; give the name of a file.");
        }

        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            throw new UsageException($"{option}: the folder '{folder}' does not exist.");
        }
    }

    /// <summary>An output written over the script or over another output would leave neither intact.</summary>
    private static void CheckDistinctFiles(params (string Option, string? File)[] files)
    {
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        for (int i = 0; i < files.Length; i++)
        {
            for (int j = i + 1; j < files.Length; j++)
            {
                if (files[i].File is string a && files[j].File is string b && string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), comparison))
                {
                    throw new UsageException($"{files[i].Option} and {files[j].Option} name the same file '{a}'; give each its own.");
                }
            }
        }
    }

    /// <summary>An output that cannot be written at exit (the saved data is already written) is reported in one line.</summary>
    private static void WriteOutput(string target, Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"Cannot write {target}: {e.Message}");
        }
    }

    private static void WriteDump(Engine engine, string target, TextWriter stdout)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            new StateSnapshot().Write(json, engine);
        }

        if (target == RunOptions.DumpToStandardOutput)
        {
            stdout.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan));
            stdout.Flush();
            return;
        }

        using var file = new FileStream(target, FileMode.Create, FileAccess.Write);
        file.Write(buffer.WrittenSpan);
        file.WriteByte((byte)'\n');
    }
}
