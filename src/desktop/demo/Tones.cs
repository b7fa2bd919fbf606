using RailRush.Platform;

namespace RailRush.Desktop.Demo;

/// <summary>Sounds made in code: soft sine tones with a fade in and out, so they start and end without clicks.</summary>
public static class Tones
{
    public const int SampleRate = 22050;

    public static AudioClip Beep(string name, float frequency, float seconds) => Make(name, seconds, [frequency]);

    /// <summary>A major chord on A4.</summary>
    public static AudioClip Chord(string name, float seconds) => Make(name, seconds, [440f, 554.37f, 659.25f]);

    private static AudioClip Make(string name, float seconds, float[] frequencies)
    {
        int count = (int)(seconds * SampleRate);
        int fade = Math.Min(count / 4, SampleRate / 50);
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float sum = 0f;
            foreach (float f in frequencies)
            {
                sum += MathF.Sin(2f * MathF.PI * f * t);
            }

            float envelope = Math.Min(1f, Math.Min(i, count - 1 - i) / (float)Math.Max(1, fade));
            float decay = MathF.Exp(-2.5f * t / seconds);
            samples[i] = 0.5f * envelope * decay * sum / frequencies.Length;
        }

        return new AudioClip(name, samples, SampleRate);
    }
}
