using RailRush.Game.Runner.Content;
using System.Text.Json;
using RailRush.Desktop.Demo;
using RailRush.Game;
using RailRush.Game.Autoplay;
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
        var replay = options.ReplayFile is null ? null : PlayRecording.Load(options.ReplayFile, GameCommandLine.Version);
        if (replay is not null)
        {
            options = ForReplay(options, replay);
        }

        var script = options.InputFile is null ? [] : InputScript.Load(options.InputFile);
        CheckScene(options.Scene);
        CheckOutputFile(options.DumpFile == RunOptions.DumpToStandardOutput ? null : options.DumpFile, "--dump");
        CheckOutputFile(options.ScreenshotFile, "--screenshot");
        CheckOutputFile(options.TraceFile, "--trace");
        CheckOutputFile(options.AudioOutFile, "--audio-out");
        CheckOutputFile(options.RecordFile, "--record");
        CheckOutputFile(options.MeasureFile, "--measure");
        CheckDistinctFiles(
            ("--input", options.InputFile),
            ("--replay", options.ReplayFile),
            ("--dump", options.DumpFile == RunOptions.DumpToStandardOutput ? null : options.DumpFile),
            ("--trace", options.TraceFile),
            ("--audio-out", options.AudioOutFile),
            ("--screenshot", options.ScreenshotFile),
            ("--record", options.RecordFile),
            ("--measure", options.MeasureFile));
        if (!options.Headless && !WindowFrames.DisplayAvailable())
        {
            throw new UsageException("No display found; run with --headless or set DISPLAY.");
        }

        // A default folder that cannot be made is the store's to report; the game then runs from defaults.
        using var replayFolder = replay is null ? null : ReplayDataFolder.Prepare(options, replay, stderr);
        if (replayFolder is not null)
        {
            options = options with { DataDirectory = replayFolder.Path };
        }
        else if (options.DataDirectoryGiven)
        {
            DataFolder.Ensure(options.DataDirectory);
        }

        using var trace = options.TraceFile is null ? null : TraceWriter.Open(options.TraceFile);
        using var sound = options.AudioOutFile is null ? null : WavWriter.Open(options.AudioOutFile);
        using var preferences = PreferenceStores.Open(options.DataDirectory, stderr);
        var startingStore = preferences.Entries.ToArray();
        using IFrameHost host = replay is not null ? new ReplayFrameHost(replay) : options.Headless ? new HeadlessFrameHost(options) : WindowFrames.Open(options);

        // The mixdown hears every source the game plays and passes it on to the device (or to silence).
        var mixdown = sound is null ? null : new AudioMixdown(host.Audio, sound.Write);
        var engine = new Engine(new EngineOptions
        {
            Seed = options.Seed,
            Preferences = preferences,
            Audio = (IAudioBackend?)mixdown ?? host.Audio,
            Adverts = host.Adverts,
            Web = host.Web,
            Social = host.Social,
            FaultReport = line => stderr.WriteLine($"{GameCommandLine.ProgramName}: {line}"),
            ProgramVersion = GameCommandLine.Version,
        });
        engine.Clock.TargetFrameRate = options.Fps;
        engine.Screen.Width = options.Width;
        engine.Screen.Height = options.Height;
        engine.Screen.FullScreen = options.Fullscreen;
        using var recorder = options.RecordFile is null ? null : PlayRecorder.Open(
            options.RecordFile,
            new RecordingHeader(GameCommandLine.Version, options.Seed, options.Scene, options.Fps, !options.Headless, options.Autoplay),
            engine.Screen,
            startingStore);
        RegisterScenes(engine);
        RailRush.Game.Shell.NetProbe.Address = options.NetProbe ?? RailRush.Game.Shell.NetProbe.DefaultAddress;
        RailRush.Game.Shell.NetProbe.Reset();

        var player = new ScriptPlayer(script, options.InputFile ?? "", stderr);
        int frames = 0;
        double elapsed = 0;
        byte[] finalState = [];
        bool finished = false;
        try
        {
            engine.LoadSceneNow(options.Scene);
            var autopilot = options.Autoplay ? new Autopilot() : null;
            autopilot?.Register(engine);

            // A trace, recording or sound file that can no longer be written ends the run the ordinary way: saved data, dump, then the message.
            while (!ShouldStop(options, engine, host, stop, frames, elapsed) && trace?.Problem is null && recorder?.Problem is null && sound?.Problem is null)
            {
                // The recording hears the input handed in between frames (window, script), not what the game does inside one.
                engine.InputListener = recorder;

                // The engine's own cap on a frame's length, so the run's clock and the engine's agree.
                float dt = Math.Clamp(host.BeginFrame(engine), 0f, engine.Clock.MaximumDeltaTime);
                player.BeforeFrame(engine, elapsed + dt + TimeSlack);
                engine.InputListener = null;

                // The autopilot is part of the program: a replay runs it again rather than reading its keys back.
                autopilot?.BeforeFrame(engine);
                recorder?.WriteFrame(dt, engine.Screen);
                engine.Step(dt);
                mixdown?.Render(dt);
                host.EndFrame(engine);
                trace?.WriteFrame(engine);
                elapsed += dt;
                frames++;
            }

            player.Finish();
            finished = true;
        }
        finally
        {
            // Whatever stops the run, a fault included, the quit hooks, the final save and the outputs still come.
            try
            {
                engine.Shutdown();
            }
            finally
            {
                finalState = WriteOutputs(options, engine, host, trace, recorder, stdout, stderr, finished);
                sound?.Close();
            }
        }

        if ((trace?.Problem ?? recorder?.Problem ?? sound?.Problem) is string problem)
        {
            throw new UsageException(problem);
        }

        return replay is null ? GameCommandLine.Success : CheckReplayed(replay, frames, finalState, stderr);
    }

    /// <summary>Writes the final state to the recording and the dump, then the screenshot; returns the final state.</summary>
    /// <param name="finished">False while a fault is on its way out: an output that fails then is reported, not thrown over it.</param>
    private static byte[] WriteOutputs(RunOptions options, Engine engine, IFrameHost host, TraceWriter? trace, PlayRecorder? recorder, TextWriter stdout, TextWriter stderr, bool finished)
    {
        byte[] finalState = [];
        try
        {
            finalState = Snapshot(engine);
            recorder?.Finish(System.Text.Encoding.UTF8.GetString(finalState));
            if (options.DumpFile is not null)
            {
                string target = options.DumpFile == RunOptions.DumpToStandardOutput ? "the dump to standard output" : $"the dump file '{options.DumpFile}'";
                WriteOutput(target, () => WriteDump(finalState, options.DumpFile, stdout));
            }

            WriteOutput($"the screenshot file '{options.ScreenshotFile}'", () => host.Finish(options));
            trace?.Close();
        }
        catch (UsageException e) when (!finished)
        {
            stderr.WriteLine($"{GameCommandLine.ProgramName}: {e.Message}");
        }

        return finalState;
    }

    /// <summary>A replay runs headless with the recorded play's seed, scene, frame rate and window.</summary>
    private static RunOptions ForReplay(RunOptions options, PlayRecording recording) => options with
    {
        Headless = true,
        Seed = recording.Seed,
        Scene = recording.Scene,
        Fps = recording.Fps,
        Width = recording.Width,
        Height = recording.Height,
        WindowSizeGiven = true,
        Fullscreen = recording.FullScreen,
        Autoplay = recording.Autoplay,
        Seconds = null,
        Frames = null,
    };

    /// <summary>A replay that played every frame must end where the recorded play ended; a difference is a fault of the game's.</summary>
    private static int CheckReplayed(PlayRecording recording, int frames, byte[] finalState, TextWriter stderr)
    {
        if (frames < recording.Frames || recording.FinalState is null)
        {
            return GameCommandLine.Success;
        }

        string? difference = PlayRecording.Difference(recording.FinalState, System.Text.Encoding.UTF8.GetString(finalState));
        if (difference is null)
        {
            return GameCommandLine.Success;
        }

        stderr.WriteLine($"{GameCommandLine.ProgramName}: the replay did not end in the recorded state: {difference}.");
        return GameCommandLine.Failure;
    }

    /// <summary>Every scene a run can start: the game's, the engine demo, the model showcases and the framework's sample.</summary>
    public static void RegisterScenes(Engine engine)
    {
        GameScenes.Register(engine);
        DemoScene.Register(engine);
        ContentShowcase.Register(engine);
        Framework.Sample.SampleGame.Register(engine);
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

    private static byte[] Snapshot(Engine engine)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            new StateSnapshot().Write(json, engine);
        }

        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteDump(byte[] state, string target, TextWriter stdout)
    {
        if (target == RunOptions.DumpToStandardOutput)
        {
            stdout.WriteLine(System.Text.Encoding.UTF8.GetString(state));
            stdout.Flush();
            return;
        }

        using var file = new FileStream(target, FileMode.Create, FileAccess.Write);
        file.Write(state);
        file.WriteByte((byte)'\n');
    }
}
