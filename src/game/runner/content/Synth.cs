namespace RailRush.Game.Runner.Content;

/// <summary>
/// Small sample-buffer helpers for building clips in code: oscillators, envelopes, filtered noise from a fixed-seed
/// generator, mixing with wrap-around for loops, fades and level normalisation.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 22050;

    private uint _noiseState;

    public Synth(uint seed) => _noiseState = seed == 0 ? 0x9E3779B9u : seed;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Next white-noise value in [-1, 1) (xorshift: deterministic, independent of the game's random source).</summary>
    public float Noise()
    {
        uint x = _noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noiseState = x;
        return (x / 2147483648f) - 1f;
    }

    public static float Sine(double phase) => MathF.Sin((float)(phase * Math.Tau));

    /// <summary>A square softened by clipping a boosted sine: brassier than a sine, gentler than a square.</summary>
    public static float SoftSquare(double phase, float hardness = 3f) => MathF.Tanh(hardness * Sine(phase)) / MathF.Tanh(hardness);

    public static float Triangle(double phase)
    {
        double f = phase - Math.Floor(phase);
        return (float)(f < 0.5 ? (4.0 * f) - 1.0 : 3.0 - (4.0 * f));
    }

    /// <summary>A band-limited-enough sawtooth from its first harmonics.</summary>
    public static float Saw(double phase, int harmonics = 6)
    {
        float sum = 0f;
        for (int h = 1; h <= harmonics; h++)
        {
            sum += Sine(phase * h) / h;
        }

        return sum * 0.6f;
    }

    /// <summary>Attack-then-exponential-decay envelope.</summary>
    public static float Pluck(float t, float attack, float decayPerSecond) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) * decayPerSecond);

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> at <paramref name="offset"/>, wrapping past the end (for loops).</summary>
    public static void MixWrapped(float[] target, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        for (int i = 0; i < source.Length; i++)
        {
            target[(offset + i) % target.Length] += source[i] * gain;
        }
    }

    /// <summary>Short linear fades at both ends so a one-shot clip starts and stops without a click.</summary>
    public static void Fade(float[] samples, float fadeInSeconds = 0.004f, float fadeOutSeconds = 0.02f)
    {
        int fadeIn = Math.Min(samples.Length, Samples(fadeInSeconds));
        int fadeOut = Math.Min(samples.Length, Samples(fadeOutSeconds));
        for (int i = 0; i < fadeIn; i++)
        {
            samples[i] *= i / (float)fadeIn;
        }

        for (int i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        }
    }

    /// <summary>Scales the clip so its loudest sample has magnitude <paramref name="peak"/>.</summary>
    public static void Normalise(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max <= 0f)
        {
            return;
        }

        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>One-pole low-pass in place; <paramref name="cutoff"/> in Hz.</summary>
    public static void LowPass(float[] samples, float cutoff)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
        float y = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
    }

    /// <summary>Frequency of a note given as semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
