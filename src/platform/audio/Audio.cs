namespace RailRush.Platform;

/// <summary>A sound: mono samples in [-1, 1] at a sample rate.</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }

        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Length => Samples.Length / (float)SampleRate;
}

/// <summary>Where sources' sound goes. The host plays it on a device; the silent backend drops it.</summary>
public interface IAudioBackend
{
    /// <summary>Starts (or continues) the source's clip from <paramref name="positionSeconds"/>.</summary>
    void Play(AudioSource source, float positionSeconds);

    void Pause(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>Volume, pitch, mute or loop changed while playing.</summary>
    void Refresh(AudioSource source);
}

/// <summary>No device: sources keep their state and timing, nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source, float positionSeconds)
    {
    }

    public void Pause(AudioSource source)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public void Refresh(AudioSource source)
    {
    }
}

public enum AudioState
{
    Stopped,
    Playing,
    Paused,
}

/// <summary>
/// One voice: plays its clip, continues a paused clip on play, stops at the clip's end unless looping.
/// Its state and play position are kept here, in unscaled time, so headless runs behave as audible ones.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _loop;
    private AudioClip? _clip;

    /// <summary>The sound to play. Giving a source another clip stops it, so a later play starts the new clip from its beginning.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            Stop();
            _clip = value;
        }
    }

    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = MathX.Clamp01(value);
            Refresh();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            Refresh();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Refresh();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Refresh();
        }
    }

    public AudioState State { get; private set; }

    public bool IsPlaying => State == AudioState.Playing;

    /// <summary>Play position in seconds of the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Backend's own handle for this voice.</summary>
    public object? BackendHandle { get; set; }

    private IAudioBackend? Backend => GameObject.Engine?.Audio;

    public override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <summary>Starts the clip from the beginning, or continues it when paused.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        if (State != AudioState.Paused)
        {
            PlaybackTime = 0f;
        }

        State = AudioState.Playing;
        Backend?.Play(this, PlaybackTime);
    }

    public void Pause()
    {
        if (State != AudioState.Playing)
        {
            return;
        }

        State = AudioState.Paused;
        Backend?.Pause(this);
    }

    public void UnPause()
    {
        if (State == AudioState.Paused)
        {
            Play();
        }
    }

    public void Stop()
    {
        if (State == AudioState.Stopped)
        {
            return;
        }

        State = AudioState.Stopped;
        PlaybackTime = 0f;
        Backend?.Stop(this);
    }

    internal override void OnLiveChanged(bool live)
    {
        var engine = GameObject.Engine;
        if (engine is null)
        {
            return;
        }

        if (live)
        {
            engine.AudioSources.Add(this);
        }
        else
        {
            Stop();
            engine.AudioSources.Remove(this);
        }
    }

    public override void OnCopied()
    {
        State = AudioState.Stopped;
        PlaybackTime = 0f;
        BackendHandle = null;
    }

    private void Refresh()
    {
        if (State == AudioState.Playing)
        {
            Backend?.Refresh(this);
        }
    }

    internal static void AdvanceAll(Engine engine, float unscaledDeltaTime)
    {
        var sources = engine.AudioSources;
        for (int i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(unscaledDeltaTime);
        }
    }

    private void Advance(float dt)
    {
        if (State != AudioState.Playing || Clip is null)
        {
            return;
        }

        PlaybackTime += dt * MathF.Abs(_pitch);
        float length = Clip.Length;
        if (PlaybackTime < length)
        {
            return;
        }

        if (_loop && length > 0f)
        {
            PlaybackTime %= length;
        }
        else
        {
            Stop();
        }
    }
}
