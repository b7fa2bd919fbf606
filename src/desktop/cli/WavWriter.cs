using System.Buffers.Binary;
using RailRush.Platform;

namespace RailRush.Desktop.Cli;

/// <summary>
/// Streams the game's mixed sound to a WAV file (16-bit PCM, mono, <see cref="AudioMixdown.SampleRate"/> Hz),
/// frame by frame, and fills in the header's lengths when it closes. A write that fails stops the capture and is
/// kept as <see cref="Problem"/>, so the run ends the ordinary way and reports it, as a trace does.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;

    private readonly string _path;
    private readonly FileStream _file;
    private byte[] _pcm = new byte[8192];
    private long _dataBytes;
    private bool _closed;

    private WavWriter(string path, FileStream file)
    {
        _path = path;
        _file = file;
        // A file that cannot seek (a pipe) gets no lengths later: its header says "to the end", as streamed WAVs do.
        _file.Write(Header(_file.CanSeek ? 0 : long.MaxValue));
    }

    /// <summary>Why the sound could not be written, or null while it is fine.</summary>
    public string? Problem { get; private set; }

    public static WavWriter Open(string path)
    {
        try
        {
            return new WavWriter(path, new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read, 1 << 16));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException(Message(path, e));
        }
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (Problem is not null || _closed)
        {
            return;
        }

        if (_pcm.Length < samples.Length * 2)
        {
            _pcm = new byte[samples.Length * 2];
        }

        for (int i = 0; i < samples.Length; i++)
        {
            short value = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(_pcm.AsSpan(i * 2), value);
        }

        try
        {
            _file.Write(_pcm, 0, samples.Length * 2);
            _dataBytes += samples.Length * 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = Message(_path, e);
        }
    }

    /// <summary>Writes the lengths into the header and closes the file; a failure is kept as <see cref="Problem"/>.</summary>
    public void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        try
        {
            if (_file.CanSeek)
            {
                _file.Position = 0;
                _file.Write(Header(_dataBytes));
            }

            _file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem ??= Message(_path, e);
        }
    }

    public void Dispose() => Close();

    private static byte[] Header(long dataBytes)
    {
        // Sizes past 4 GB cannot be said in a WAV header; players then read to the end of the file.
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        var h = new byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(4), data + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h.AsSpan(8));
        "fmt "u8.CopyTo(h.AsSpan(12));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(22), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(24), AudioMixdown.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(28), AudioMixdown.SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(32), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(34), 16);
        "data"u8.CopyTo(h.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(40), data);
        return h;
    }

    private static string Message(string path, Exception e) => $"Cannot write the sound file '{path}': {e.Message}";
}
