namespace RailRush.Platform;

/// <summary>
/// Mixes what the sources play into one mono signal, as a sound card would hear it: every playing source's clip
/// from where it plays, at its volume and pitch (resampled), silent while muted, looping or ending with its clip.
/// It sits in front of another backend (the device, or silence), so a run can be captured with or without a card.
/// The host calls <see cref="Render"/> after each frame with the frame's time; the mix is a function of the run
/// alone, so the same seed and input give the same samples.
/// </summary>
public sealed class AudioMixdown : IAudioBackend
{
    public const int SampleRate = 44100;

    private readonly IAudioBackend _inner;
    private readonly Action<ReadOnlySpan<float>> _output;
    private readonly List<Voice> _voices = new();
    private float[] _block = new float[4096];
    private double _time;
    private long _written;

    /// <param name="inner">The backend that plays the sound too (a device), or the silent one.</param>
    /// <param name="output">Hears each frame's samples, in [-1, 1].</param>
    public AudioMixdown(IAudioBackend inner, Action<ReadOnlySpan<float>> output)
    {
        _inner = inner;
        _output = output;
    }

    /// <summary>Samples handed out so far.</summary>
    public long SamplesWritten => _written;

    public void Play(AudioSource source, float positionSeconds)
    {
        _inner.Play(source, positionSeconds);
        var voice = Find(source);
        if (voice is null)
        {
            voice = new Voice(source);
            _voices.Add(voice);
        }

        voice.Clip = source.Clip;
        voice.Position = positionSeconds * (source.Clip?.SampleRate ?? 0);
        voice.Paused = false;
        voice.Stopping = false;
    }

    public void Pause(AudioSource source)
    {
        _inner.Pause(source);
        if (Find(source) is { } voice)
        {
            voice.Paused = true;
        }
    }

    public void Stop(AudioSource source)
    {
        _inner.Stop(source);

        // Heard to the end of this frame: a clip that ran out during the frame still has its last samples to give.
        if (Find(source) is { } voice)
        {
            voice.Stopping = true;
        }
    }

    public void Refresh(AudioSource source) => _inner.Refresh(source);

    /// <summary>Mixes the next <paramref name="seconds"/> of sound and hands it to the output.</summary>
    public void Render(float seconds)
    {
        _time += seconds;
        int count = (int)((long)Math.Round(_time * SampleRate) - _written);
        if (count <= 0)
        {
            return;
        }

        if (_block.Length < count)
        {
            _block = new float[count];
        }

        var block = _block.AsSpan(0, count);
        block.Clear();
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (!Mix(voice, block) || voice.Stopping)
            {
                _voices.RemoveAt(i);
            }
        }

        foreach (ref float s in block)
        {
            s = Math.Clamp(s, -1f, 1f);
        }

        _written += count;
        _output(block);
    }

    /// <summary>Adds one voice to the block; false once its clip has ended.</summary>
    private static bool Mix(Voice voice, Span<float> block)
    {
        var source = voice.Source;
        if (voice.Clip is not { } clip || clip.Samples.Length == 0)
        {
            return false;
        }

        if (voice.Paused)
        {
            return true;
        }

        // A stopped source no longer loops: what is left of its clip in this frame ends it.
        bool loop = source.Loop && !voice.Stopping;

        var samples = clip.Samples;
        double step = clip.SampleRate * (double)MathF.Abs(source.Pitch) / SampleRate;
        float gain = source.Mute ? 0f : source.Volume;
        double position = voice.Position;
        for (int i = 0; i < block.Length; i++)
        {
            if (position >= samples.Length)
            {
                if (!loop)
                {
                    return false;
                }

                position %= samples.Length;
            }

            // Linear between neighbouring samples; a looping clip wraps to its start.
            int at = (int)position;
            float frac = (float)(position - at);
            float next = at + 1 < samples.Length ? samples[at + 1] : loop ? samples[0] : samples[at];
            block[i] += gain * (samples[at] + ((next - samples[at]) * frac));
            position += step;
        }

        voice.Position = position;
        return true;
    }

    private Voice? Find(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (ReferenceEquals(v.Source, source))
            {
                return v;
            }
        }

        return null;
    }

    private sealed class Voice(AudioSource source)
    {
        public AudioSource Source { get; } = source;

        /// <summary>The clip it was started with (a source given another clip is stopped first).</summary>
        public AudioClip? Clip;

        /// <summary>Play position in samples of the clip.</summary>
        public double Position;

        public bool Paused;

        /// <summary>Stopped during the frame being mixed: it goes once the frame is.</summary>
        public bool Stopping;
    }
}
