using System.Buffers.Binary;
using RailRush.Game.Runner.Content;
using RailRush.Platform;

namespace RailRush.Desktop.Tests;

public class AudioCaptureTests
{
    private const int Rate = AudioMixdown.SampleRate;

    private const int Seconds = 10;

    /// <summary>A headless run's sound, read back from its WAV file (16-bit mono), in [-1, 1].</summary>
    private static float[] Capture(params string[] script)
    {
        using var cli = new CliRun();
        string wav = cli.PathOf("run.wav");
        var (code, _, err) = cli.Headless("--seconds", Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", cli.WriteScript(script), "--audio-out", wav);
        Assert.True(code == 0, err);

        byte[] bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal((1, 1, Rate, 16), (ReadShort(bytes, 20), ReadShort(bytes, 22), BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)), ReadShort(bytes, 34)));
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)) / 2;
        Assert.Equal(Seconds * Rate, count, 1.0);
        return Enumerable.Range(0, count).Select(i => ReadShort(bytes, 44 + (2 * i)) / 32767f).ToArray();
    }

    private static short ReadShort(byte[] bytes, int at) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at));

    /// <summary>A clip as the mix hears it from its start: resampled to the output rate at pitch 1, at a volume.</summary>
    private static float Expected(AudioClip clip, float volume, int i)
    {
        double at = i * (double)clip.SampleRate / Rate % clip.Samples.Length;
        int k = (int)at;
        float next = clip.Samples[(k + 1) % clip.Samples.Length];
        return volume * (clip.Samples[k] + ((next - clip.Samples[k]) * (float)(at - k)));
    }

    /// <summary>How closely <paramref name="heard"/> follows <paramref name="expected"/> (1 is the same shape) and at what gain.</summary>
    private static (double Correlation, double Gain) Match(IReadOnlyList<float> heard, IReadOnlyList<float> expected)
    {
        double he = 0, hh = 0, ee = 0;
        for (int i = 0; i < heard.Count; i++)
        {
            he += heard[i] * expected[i];
            hh += heard[i] * heard[i];
            ee += expected[i] * expected[i];
        }

        return (he / Math.Sqrt(hh * ee), he / ee);
    }

    [Fact]
    public void A_scripted_run_writes_the_music_and_a_swipes_whoosh_to_the_sound_file()
    {
        var clips = SoundBank.Create();
        var plain = Capture("7 press btnplay");
        var swiped = Capture("7 press btnplay", "9.5 swipe left");

        // The menu's music from the end of the loading bar (about 5 s), at half volume, alone until Play.
        int begins = Enumerable.Range(0, plain.Length).First(i => plain[i] != 0f);
        Assert.InRange(begins / (double)Rate, 4.9, 5.2);
        var music = Enumerable.Range(begins + (Rate / 4), Rate).ToArray();
        var (musicShape, musicGain) = Match(music.Select(i => plain[i]).ToArray(), music.Select(i => Expected(clips[SoundBank.Music], 0.5f, i - begins)).ToArray());
        Assert.True(musicShape > 0.999, $"music correlation {musicShape}");
        Assert.Equal(1, musicGain, 0.01);

        // The swipe adds the whoosh and nothing else at first: the two runs are the same up to the frame it starts in.
        int onset = Enumerable.Range(0, swiped.Length).First(i => swiped[i] != plain[i]);
        Assert.InRange(onset / (double)Rate, 9.5, 9.6);
        int start = onset / (Rate / 60) * (Rate / 60);
        var window = Enumerable.Range(start, Rate / 8).ToArray();
        var (whooshShape, whooshGain) = Match(window.Select(i => swiped[i] - plain[i]).ToArray(), window.Select(i => Expected(clips[SoundBank.Swipe], 0.8f, i - start)).ToArray());
        Assert.True(whooshShape > 0.999, $"whoosh correlation {whooshShape}");
        Assert.Equal(1, whooshGain, 0.01);
    }
}
