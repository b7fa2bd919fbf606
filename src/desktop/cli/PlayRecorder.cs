using System.Globalization;
using System.Numerics;
using System.Text.Json;
using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>What a recording's header holds besides the saved data.</summary>
public sealed record RecordingHeader(string Version, ulong Seed, string Scene, int Fps, bool Windowed, bool Autoplay);

/// <summary>
/// Writes a play to a file as it happens, one line at a time:
/// <code>
/// railrush-recording 1            the format
/// version 0.1.0+…                 the program that recorded it; another one refuses to replay it
/// seed 1 · scene mainlv · fps 60 · host window|headless · window W H · dpi D · fullscreen on|off · autoplay on|off
/// pref ["coin","int",1000]        the saved data as the play found it, one value a line
/// f 0.016666668                   a frame and its duration in seconds; then the input handed in before it:
/// pointer down|up|move X Y        pixels, origin bottom-left
/// key NAME down|up · wheel D · press NAME · focus lost|gained
/// resize W H · dpi D · fullscreen on|off    the window changed
/// end N                           the number of frames
/// state {…}                       the state dump at the end (missing when the play ended on an error)
/// </code>
/// Numbers are written in shortest round-trip form, so a replay steps exactly the recorded times. Writing a
/// frame allocates nothing; a write that fails is kept as <see cref="Problem"/> and ends the play.
/// </summary>
public sealed class PlayRecorder : IInputListener, IDisposable
{
    private readonly string _path;
    private readonly StreamWriter _writer;
    private readonly List<RecordedEvent> _pending = new(64);
    private readonly char[] _number = new char[32];
    private int _width;
    private int _height;
    private float _dpi;
    private bool _fullScreen;
    private int _frames;
    private bool _closed;

    private PlayRecorder(string path, StreamWriter writer, ScreenState screen)
    {
        _path = path;
        _writer = writer;
        _width = screen.Width;
        _height = screen.Height;
        _dpi = screen.Dpi;
        _fullScreen = screen.FullScreen;
    }

    /// <summary>Why the recording could not be written, or null while it is fine.</summary>
    public string? Problem { get; private set; }

    /// <summary>Starts a recording: the header, from the world's screen and the saved data as the play finds it.</summary>
    public static PlayRecorder Open(string path, RecordingHeader header, ScreenState screen, IReadOnlyList<KeyValuePair<string, PreferenceValue>> store)
    {
        PlayRecorder recorder;
        try
        {
            var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            recorder = new PlayRecorder(path, new StreamWriter(file, new System.Text.UTF8Encoding(false), 1 << 16), screen);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException(Message(path, e));
        }

        recorder.WriteHeader(header, screen, store);
        return recorder;
    }

    public void PointerDown(Vector2 position) => _pending.Add(new RecordedEvent(RecordedKind.PointerDown, position.X, position.Y));

    public void PointerUp(Vector2 position) => _pending.Add(new RecordedEvent(RecordedKind.PointerUp, position.X, position.Y));

    public void PointerMove(Vector2 position) => _pending.Add(new RecordedEvent(RecordedKind.PointerMove, position.X, position.Y));

    public void KeyChanged(Key key, bool down) => _pending.Add(new RecordedEvent(RecordedKind.Key, Key: key, On: down));

    public void Wheel(float delta) => _pending.Add(new RecordedEvent(RecordedKind.Wheel, delta));

    public void ButtonPressed(string name) => _pending.Add(new RecordedEvent(RecordedKind.Press, Name: name));

    public void FocusChanged(bool focused) => _pending.Add(new RecordedEvent(RecordedKind.Focus, On: focused));

    /// <summary>Writes a frame about to be stepped: its duration, how the window changed, then the input heard since the last one.</summary>
    public void WriteFrame(float deltaTime, ScreenState screen)
    {
        if (Problem is not null)
        {
            _pending.Clear();
            return;
        }

        try
        {
            WriteFrameLines(deltaTime, screen);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = Message(_path, e);
        }

        _pending.Clear();
        _frames++;
    }

    private void WriteFrameLines(float deltaTime, ScreenState screen)
    {
        Write("f ", deltaTime);
        _writer.Write('\n');
        if (screen.Width != _width || screen.Height != _height)
        {
            (_width, _height) = (screen.Width, screen.Height);
            WriteSize("resize ", _width, _height);
        }

        if (screen.Dpi != _dpi)
        {
            _dpi = screen.Dpi;
            Write("dpi ", _dpi);
            _writer.Write('\n');
        }

        if (screen.FullScreen != _fullScreen)
        {
            _fullScreen = screen.FullScreen;
            _writer.Write(_fullScreen ? "fullscreen on\n" : "fullscreen off\n");
        }

        foreach (var e in _pending)
        {
            WriteEvent(e);
        }
    }

    /// <summary>Ends the recording with the frame count and, when the play ended normally, its final state dump.</summary>
    public void Finish(string? finalState)
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        Guard(() =>
        {
            _writer.Write("end ");
            _writer.Write(_frames.ToString(CultureInfo.InvariantCulture));
            _writer.Write('\n');
            if (finalState is not null)
            {
                _writer.Write("state ");
                _writer.Write(finalState);
                _writer.Write('\n');
            }
        });
        Guard(_writer.Dispose);
    }

    /// <summary>A play that ended on an error still gets its end line, so the error can be replayed.</summary>
    public void Dispose() => Finish(null);

    private void WriteHeader(RecordingHeader header, ScreenState screen, IReadOnlyList<KeyValuePair<string, PreferenceValue>> store)
    {
        Guard(() =>
        {
            var w = _writer;
            w.Write($"{PlayRecording.Magic} {PlayRecording.FormatVersion}\n");
            w.Write($"version {header.Version}\n");
            w.Write("# A recorded play of RailRush: replay it with 'railrush --replay FILE'. Each 'f' line is a frame and its duration in seconds; the input handed in before it follows.\n");
            w.Write(FormattableString.Invariant($"seed {header.Seed}\nscene {header.Scene}\nfps {header.Fps}\n"));
            w.Write(header.Windowed ? "host window\n" : "host headless\n");
            WriteSize("window ", screen.Width, screen.Height);
            Write("dpi ", screen.Dpi);
            w.Write(screen.FullScreen ? "\nfullscreen on\n" : "\nfullscreen off\n");
            w.Write(header.Autoplay ? "autoplay on\n" : "autoplay off\n");
            foreach (var (key, value) in store)
            {
                w.Write("pref ");
                w.Write(PreferenceJson(key, value));
                w.Write('\n');
            }
        });
        if (Problem is not null)
        {
            throw new UsageException(Problem);
        }
    }

    private static string PreferenceJson(string key, PreferenceValue value)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartArray();
            json.WriteStringValue(key);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    json.WriteStringValue("int");
                    json.WriteNumberValue(value.Int);
                    break;
                case PreferenceKind.Float:
                    json.WriteStringValue("float");
                    json.WriteRawValue(PlayRecording.Format(value.Float));
                    break;
                default:
                    json.WriteStringValue("string");
                    json.WriteStringValue(value.String ?? "");
                    break;
            }

            json.WriteEndArray();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private void WriteEvent(in RecordedEvent e)
    {
        switch (e.Kind)
        {
            case RecordedKind.PointerDown or RecordedKind.PointerUp or RecordedKind.PointerMove:
                _writer.Write(e.Kind switch { RecordedKind.PointerDown => "pointer down", RecordedKind.PointerUp => "pointer up", _ => "pointer move" });
                Write(" ", e.X);
                Write(" ", e.Y);
                break;
            case RecordedKind.Key:
                _writer.Write("key ");
                _writer.Write(PlayRecording.KeyName(e.Key));
                _writer.Write(e.On ? " down" : " up");
                break;
            case RecordedKind.Wheel:
                Write("wheel ", e.X);
                break;
            case RecordedKind.Press:
                _writer.Write("press ");
                _writer.Write(e.Name);
                break;
            case RecordedKind.Focus:
                _writer.Write(e.On ? "focus gained" : "focus lost");
                break;
        }

        _writer.Write('\n');
    }

    private void WriteSize(string word, int width, int height)
    {
        _writer.Write(word);
        WriteInt(width);
        _writer.Write(' ');
        WriteInt(height);
        _writer.Write('\n');
    }

    private void Write(string prefix, float value)
    {
        _writer.Write(prefix);
        value.TryFormat(_number, out int length, "R", CultureInfo.InvariantCulture);
        _writer.Write(_number.AsSpan(0, length));
    }

    private void WriteInt(int value)
    {
        value.TryFormat(_number, out int length, default, CultureInfo.InvariantCulture);
        _writer.Write(_number.AsSpan(0, length));
    }

    private void Guard(Action write)
    {
        if (Problem is not null)
        {
            return;
        }

        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = Message(_path, e);
        }
    }

    private static string Message(string path, Exception e) => $"Cannot write the recording '{path}': {e.Message}";
}
