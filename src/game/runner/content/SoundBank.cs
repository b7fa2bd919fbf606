using RailRush.Platform;

namespace RailRush.Game.Runner.Content;

/// <summary>
/// The game's eleven sounds, synthesised at start-up (side by side) as mono clips at <see cref="Synth.SampleRate"/> Hz, keyed by the
/// names of the sound manager's sources. Deterministic: noise comes from fixed-seed local generators. One-shots have
/// short fades; the music loops seamlessly (tails wrapped round to the start).
/// </summary>
public static class SoundBank
{
    public const string Music = "backgroud";
    public const string Siren = "police";
    public const string Swipe = "slide";
    public const string Coin = "coin";
    public const string Hit = "rung";
    public const string PickUp = "Getitem";
    public const string Click = "Uiclick";
    public const string Revive = "PlayAgian";
    public const string NewBest = "newhighscore";
    public const string Boost = "maxspeed";
    public const string Engine = "xe";

    /// <summary>
    /// The clips made to be played looping: the music only. The siren and the engine are played at a run's start and
    /// nothing in the game stops them, so they are one-shots (two wails; a hum that revs and dies away) rather than
    /// loops that would drone through the whole run.
    /// </summary>
    public static IReadOnlyList<string> Loops { get; } = [Music];

    public static IReadOnlyDictionary<string, AudioClip> Create()
    {
        (string Name, Func<float[]> Render)[] sounds =
        [
            (Music, BackgroundTune.Render),
            (Siren, SirenWail),
            (Swipe, Whoosh),
            (Coin, CoinDing),
            (Hit, Thump),
            (PickUp, Chime),
            (Click, UiClick),
            (Revive, ReviveSweep),
            (NewBest, Fanfare),
            (Boost, BoostRoar),
            (Engine, EngineHum),
        ];

        // Each sound depends on nothing but its own fixed seeds, so they are rendered side by side: the scene is ready sooner.
        var samples = new float[sounds.Length][];
        Parallel.For(0, sounds.Length, i => samples[i] = sounds[i].Render());
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (int i = 0; i < sounds.Length; i++)
        {
            clips[sounds[i].Name] = new AudioClip(sounds[i].Name, samples[i], Synth.SampleRate);
        }

        return clips;
    }

    /// <summary>A bright bell: a quick grace note a fourth below, then the ding with an inharmonic upper partial.</summary>
    private static float[] CoinDing()
    {
        var s = Synth.Buffer(0.38f);
        const float grace = 0.055f;
        float low = Synth.Note(14), high = Synth.Note(19);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            s[i] = Bell(low, t, 28f) + (t < grace ? 0f : Bell(high, t - grace, 9f));
        }

        return Finish(s, 0.8f);
    }

    private static float Bell(float frequency, float t, float decay) =>
        Synth.Pluck(t, 0.002f, decay) * (Synth.Sine(frequency * t) + (0.45f * Synth.Sine(2.76f * frequency * t) * MathF.Exp(-t * 10f)));

    /// <summary>Noise through a band-pass whose centre sweeps up and back down, swelling and fading.</summary>
    private static float[] Whoosh()
    {
        var synth = new Synth(11);
        var s = Synth.Buffer(0.3f);
        float low = 0f, band = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float u = i / (float)s.Length;
            float centre = 350f + (2600f * MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f)));
            float f = 2f * MathF.Sin(MathF.PI * centre / Synth.SampleRate);
            float high = synth.Noise() - low - (0.6f * band);
            band += f * high;
            low += f * band;
            s[i] = band * MathF.Sin(MathF.PI * u) * MathF.Sin(MathF.PI * u);
        }

        return Finish(s, 0.7f);
    }

    /// <summary>A two-tone wail gliding between its notes, twice round.</summary>
    private static float[] SirenWail()
    {
        const float half = 0.5f, glide = 0.08f, lowHz = 620f, highHz = 830f;
        var s = Synth.Buffer(half * 4f);
        var frequency = new float[s.Length];
        double cycles = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (i / (float)Synth.SampleRate) % (2f * half);
            float toHigh = MathX.Clamp01(t / glide);
            float toLow = MathX.Clamp01((t - half) / glide);
            frequency[i] = lowHz + ((highHz - lowHz) * (toHigh - toLow));
            cycles += frequency[i] / Synth.SampleRate;
        }

        // Stretch the pitch a hair so the clip ends on a whole cycle, at a zero crossing.
        double scale = Math.Round(cycles) / cycles, phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            phase += frequency[i] * scale / Synth.SampleRate;
            s[i] = (0.7f * Synth.SoftSquare(phase, 2.2f)) + (0.3f * Synth.Sine(phase * 2));
        }

        return Finish(s, 0.55f, 0.01f, 0.12f);
    }

    /// <summary>A dropping low thump under a short burst of dull noise.</summary>
    private static float[] Thump()
    {
        var synth = new Synth(23);
        var s = Synth.Buffer(0.4f);
        double phase = 0;
        float noise = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            phase += (45f + (95f * MathF.Exp(-t * 22f))) / Synth.SampleRate;
            noise += 0.25f * (synth.Noise() - noise);
            s[i] = (Synth.Sine(phase) * Synth.Pluck(t, 0.002f, 9f)) + (0.8f * noise * Synth.Pluck(t, 0.001f, 28f));
        }

        return Finish(s, 0.9f);
    }

    /// <summary>A rising major arpeggio of bell tones.</summary>
    private static float[] Chime()
    {
        var s = Synth.Buffer(0.6f);
        ReadOnlySpan<int> notes = [15, 19, 22, 27];
        for (int n = 0; n < notes.Length; n++)
        {
            float f = Synth.Note(notes[n]);
            int start = Synth.Samples(n * 0.065f);
            for (int i = start; i < s.Length; i++)
            {
                float t = (i - start) / (float)Synth.SampleRate;
                float env = Synth.Pluck(t, 0.003f, 7f);
                s[i] += env * (Synth.Sine(f * t) + (0.3f * Synth.Sine(3f * f * t) * MathF.Exp(-t * 12f)));
            }
        }

        return Finish(s, 0.75f);
    }

    /// <summary>A tiny tick: a few samples of noise and a short high blip.</summary>
    private static float[] UiClick()
    {
        var synth = new Synth(37);
        var s = Synth.Buffer(0.05f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            s[i] = (Synth.Sine(1900f * t) * MathF.Exp(-t * 120f)) + (0.5f * synth.Noise() * MathF.Exp(-t * 900f));
        }

        return Finish(s, 0.6f, 0.0005f, 0.01f);
    }

    /// <summary>A rising glide with vibrato and an octave shimmer: coming back to life.</summary>
    private static float[] ReviveSweep()
    {
        var s = Synth.Buffer(0.8f);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float u = t / 0.8f;
            float f = 260f * MathF.Pow(5f, MathF.Min(u / 0.75f, 1f)) * (1f + (0.012f * MathF.Sin(MathF.Tau * 7f * t)));
            phase += f / Synth.SampleRate;
            float env = MathF.Min(1f, t / 0.05f) * (u < 0.7f ? 1f : (1f - u) / 0.3f);
            s[i] = env * ((0.7f * Synth.Triangle(phase)) + (0.3f * Synth.Sine(phase * 2)));
        }

        return Finish(s, 0.7f);
    }

    /// <summary>A brassy call, three quick notes and a long top note over a major chord.</summary>
    private static float[] Fanfare()
    {
        var s = Synth.Buffer(1.7f);
        void Horn(int note, float start, float length, float gain)
        {
            float f = Synth.Note(note);
            int from = Synth.Samples(start), to = Math.Min(s.Length, from + Synth.Samples(length + 0.25f));
            for (int i = from; i < to; i++)
            {
                float t = (i - from) / (float)Synth.SampleRate;
                float env = MathF.Min(1f, t / 0.02f) * (t < length ? 1f - (0.25f * t / length) : 0.75f * MathF.Exp(-(t - length) * 14f));
                float vibrato = 1f + (0.006f * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(1f, t * 3f));
                s[i] += gain * env * Synth.Saw(f * vibrato * t, 7);
            }
        }

        Horn(-2, 0f, 0.12f, 0.5f);
        Horn(3, 0.14f, 0.12f, 0.5f);
        Horn(7, 0.28f, 0.12f, 0.5f);
        Horn(10, 0.42f, 0.22f, 0.55f);
        Horn(7, 0.66f, 0.1f, 0.5f);
        Horn(15, 0.8f, 0.7f, 0.6f);
        Horn(3, 0.8f, 0.7f, 0.25f);
        Horn(7, 0.8f, 0.7f, 0.25f);
        Horn(-9, 0.8f, 0.7f, 0.3f);
        Synth.LowPass(s, 4200f);
        return Finish(s, 0.8f);
    }

    /// <summary>A swelling roar: rumbling noise and a rising growl.</summary>
    private static float[] BoostRoar()
    {
        var synth = new Synth(53);
        var s = Synth.Buffer(1.6f);
        double phase = 0;
        float rumble = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float u = t / 1.6f;
            phase += (70f + (110f * u)) / Synth.SampleRate;
            rumble += (0.08f + (0.25f * u)) * (synth.Noise() - rumble);
            float env = MathF.Min(1f, t / 0.25f) * (u < 0.8f ? 1f : (1f - u) / 0.2f);
            s[i] = env * ((0.55f * Synth.Saw(phase, 8)) + (0.9f * rumble));
        }

        return Finish(s, 0.8f);
    }

    /// <summary>A low engine hum with firing pulses that revs up, holds and dies away.</summary>
    private static float[] EngineHum()
    {
        const float seconds = 2.5f;
        var s = Synth.Buffer(seconds);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float rev = 1f + (0.35f * MathF.Sin(MathF.PI * MathX.Clamp01(t / 1.6f)));
            phase += 55f * rev / Synth.SampleRate;
            float pulse = 0.65f + (0.35f * Synth.Sine(phase * 0.22));
            float env = MathF.Min(1f, t / 0.15f) * (t < 1.7f ? 1f : MathF.Max(0f, (seconds - t) / (seconds - 1.7f)));
            s[i] = env * pulse * ((0.6f * Synth.SoftSquare(phase, 1.6f)) + (0.3f * Synth.Sine(phase * 2)) + (0.15f * Synth.Saw(phase * 1.5, 5)));
        }

        Synth.LowPass(s, 900f);
        return Finish(s, 0.6f, 0.01f, 0.05f);
    }

    private static float[] Finish(float[] samples, float peak, float fadeIn = 0.004f, float fadeOut = 0.02f)
    {
        Synth.Normalise(samples, peak);
        Synth.Fade(samples, fadeIn, fadeOut);
        return samples;
    }
}
