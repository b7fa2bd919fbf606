/*
 * Synthesises the whole loop in memory from the note tables below. Render() walks the bars in
 * eighth steps, adding bass, chords, drums and melody into one buffer, and sets the overall level
 * at the end. Pitched notes come through a cache that renders each one on first use, while the
 * three drum sounds are rendered once up front. The voices are plain functions of time in seconds,
 * sampled by the private Render overload.
 */
namespace RailRush.Game.Runner.Content;

/// <summary>
/// The background music: eight bars in C major at 120 beats a minute (16 s), a bouncing octave bass, off-beat chord
/// stabs, a square-lead melody and a light drum kit. Every note that rings past the end is wrapped to the start, so
/// the loop point is seamless.
/// </summary>
internal static class BackgroundTune
{
    /// <summary>
    /// Seconds per eighth note: at 120 beats a minute a beat lasts 0.5 s.
    /// </summary>
    private const float Eighth = 0.25f;
    /// <summary>
    /// Chords, Roots and Melody are indexed by bar, so each needs at least this many entries.
    /// </summary>
    private const int Bars = 8;

    // Chord per bar (semitones from A4) and its bass root.
    private static readonly int[][] Chords =
    [
        [-9, -5, -2], [-10, -7, -2], [-12, -9, -5], [-12, -9, -4],
        [-9, -5, -2], [-10, -7, -2], [-12, -9, -4], [-10, -7, -2],
    ];

    /// <summary>
    /// Bar by bar the roots run C, G, A, F, C, G, F, G, matching the chords above; change both
    /// tables together.
    /// </summary>
    private static readonly int[] Roots = [-21, -26, -24, -28, -21, -26, -28, -26];

    // Melody per bar: (start in eighths, semitones from A4, length in eighths).
    private static readonly (int Start, int Note, int Length)[][] Melody =
    [
        [(0, 7, 2), (2, 10, 2), (4, 7, 1), (5, 5, 1), (6, 3, 2)],
        [(0, 5, 2), (2, 2, 2), (4, 5, 1), (5, 10, 1), (6, 5, 2)],
        [(0, 3, 2), (2, 7, 2), (4, 12, 2), (6, 10, 2)],
        [(0, 8, 2), (2, 7, 1), (3, 5, 1), (4, 3, 3)],
        [(0, 7, 1), (1, 7, 1), (2, 10, 2), (4, 15, 2), (6, 10, 2)],
        [(0, 5, 1), (1, 5, 1), (2, 10, 2), (4, 5, 2), (6, 2, 2)],
        [(0, 12, 2), (2, 10, 1), (3, 8, 1), (4, 7, 2), (6, 5, 2)],
        [(0, 5, 3), (3, 7, 1), (4, 5, 2), (6, 2, 2)],
    ];

    public static float Length => Bars * 8 * Eighth;

    public static float[] Render()
    {
        var mix = Synth.Buffer(Length);
        var notes = new NoteCache();
        var noise = new Synth(71);
        var kick = Render(0.3f, Voice.Kick);
        var snare = Render(0.25f, t => Voice.Snare(noise.Noise(), t));
        var hat = Render(0.06f, t => Voice.Hat(noise.Noise(), t));
        for (int bar = 0; bar < Bars; bar++)
        {
            int barStart = bar * 8;
            for (int e = 0; e < 8; e++)
            {
                int at = Synth.Samples((barStart + e) * Eighth);
                // Odd eighths jump up an octave, so bar 0 alternates between -21 and -9.
                int bass = Roots[bar] + ((e & 1) == 1 ? 12 : 0);
                Synth.MixWrapped(mix, notes.Get(VoiceKind.Bass, bass, 0), at, 0.32f);
                if ((e & 1) == 1)
                {
                    foreach (int note in Chords[bar])
                    {
                        // Sounds an octave above the table. The gain is low because three notes
                        // land at once.
                        Synth.MixWrapped(mix, notes.Get(VoiceKind.Stab, note + 12, 0), at, 0.09f);
                    }
                }

                // Kick on beats one and three, snare on two and four.
                if (e is 0 or 4)
                {
                    Synth.MixWrapped(mix, kick, at, 0.55f);
                }

                if (e is 2 or 6)
                {
                    Synth.MixWrapped(mix, snare, at, 0.22f);
                }

                Synth.MixWrapped(mix, hat, at, e % 2 == 0 ? 0.05f : 0.035f);
            }

            foreach (var (start, note, length) in Melody[bar])
            {
                // The last note starts at eighth 62 (15.5 s) and lasts 0.65 s, so its final 0.15 s
                // lands at the start of the loop.
                Synth.MixWrapped(mix, notes.Get(VoiceKind.Lead, note, length), Synth.Samples((barStart + start) * Eighth), 0.2f);
            }
        }

        // Has to follow all the mixing, since the level depends on the sum of the voices.
        Synth.Normalise(mix, 0.7f);
        return mix;
    }

    /// <summary>Renders a voice for <paramref name="seconds"/>, tapering the last samples so every note ends cleanly.</summary>
    private static float[] Render(float seconds, Func<float, float> voice)
    {
        var samples = Synth.Buffer(seconds);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = voice(i / (float)Synth.SampleRate);
        }

        // The final sample is multiplied by 0 and earlier ones by 1/64, 2/64 and so on. The
        // minimum keeps the index in range for a buffer shorter than 64 samples.
        int tail = Math.Min(samples.Length, 64);
        for (int i = 0; i < tail; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)tail;
        }

        return samples;
    }

    private enum VoiceKind
    {
        Bass,
        Stab,
        Lead,
    }

    /// <summary>Each distinct note is rendered once and mixed in wherever it recurs.</summary>
    private sealed class NoteCache
    {
        private readonly Dictionary<(VoiceKind, int, int), float[]> _rendered = new();

        /// <summary>
        /// Bass and stab have fixed lengths, so callers pass 0 eighths and share one entry per
        /// pitch; only the lead varies with length. The returned array is the cached one, so
        /// writing to it would alter every later use of that note.
        /// </summary>
        public float[] Get(VoiceKind kind, int note, int eighths)
        {
            if (_rendered.TryGetValue((kind, note, eighths), out var samples))
            {
                return samples;
            }

            float f = Synth.Note(note);
            // Holding for 90% of the written length separates repeated notes: two eighths hold for
            // 0.45 s, and the buffer adds 0.2 s for the release.
            float hold = eighths * Eighth * 0.9f;
            samples = kind switch
            {
                VoiceKind.Bass => Render(0.3f, t => Voice.Bass(f, t)),
                VoiceKind.Stab => Render(0.22f, t => Voice.Stab(f, t)),
                _ => Render(hold + 0.2f, t => Voice.Lead(f, t, hold)),
            };
            _rendered[(kind, note, eighths)] = samples;
            return samples;
        }
    }

    private static class Voice
    {
        public static float Bass(float f, float t) => Synth.Pluck(t, 0.004f, 9f) * ((0.7f * Synth.Triangle(f * t)) + (0.3f * Synth.Sine(f * t)));

        public static float Stab(float f, float t) => Synth.Pluck(t, 0.003f, 14f) * Synth.Triangle(f * t);

        public static float Lead(float f, float t, float hold)
        {
            // Rises over 10 ms, sinks linearly to 0.65 at the end of the hold, then decays
            // exponentially from that same 0.65, so there is no jump at the release. After the 0.2
            // s release it is down to about 0.004.
            float env = MathF.Min(1f, t / 0.01f) * (t < hold ? 1f - (0.35f * t / MathF.Max(hold, 0.01f)) : 0.65f * MathF.Exp(-(t - hold) * 25f));
            float vibrato = 1f + (0.004f * MathF.Sin(MathF.Tau * 6f * t));
            return env * Synth.SoftSquare(f * vibrato * t, 1.8f);
        }

        /// <summary>
        /// The exponential term adds a falling pitch sweep: the frequency starts near 50 + 1.6 * 30
        /// = 98 Hz and settles towards 50 Hz.
        /// </summary>
        public static float Kick(float t) => Synth.Pluck(t, 0.001f, 16f) * Synth.Sine((50f * t) + (1.6f * (1f - MathF.Exp(-t * 30f))));

        public static float Snare(float noise, float t) => Synth.Pluck(t, 0.001f, 22f) * ((0.75f * noise) + (0.35f * Synth.Sine(190f * t)));

        public static float Hat(float noise, float t) => Synth.Pluck(t, 0.0005f, 70f) * noise;
    }
}
