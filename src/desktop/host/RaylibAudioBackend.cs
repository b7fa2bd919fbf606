using System.Runtime.InteropServices;
using Raylib_cs;
using RailRush.Platform;

namespace RailRush.Desktop.Host;

/// <summary>
/// Plays sources on Raylib's audio device: one sound per clip, made once, and one alias of it per source so
/// sources overlap. Raylib sounds do not loop, so looping voices are restarted when they end.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _voices = new();

    private RaylibAudioBackend()
    {
    }

    /// <summary>The device's backend, or null (with one line said) when there is no usable device.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        try
        {
            // Sound libraries probing for missing cards print to stderr; keep that out of the console.
            using (QuietStandardError.Begin())
            {
                Raylib.InitAudioDevice();
            }

            if (Raylib.IsAudioDeviceReady())
            {
                return new RaylibAudioBackend();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            // Falls through to silence below.
        }

        Console.Error.WriteLine("railrush: no audio device; the game plays silently.");
        return null;
    }

    public void Play(AudioSource source, float positionSeconds)
    {
        if (source.Clip is not { } clip || clip.Samples.Length == 0)
        {
            return;
        }

        var voice = VoiceFor(source, clip);
        Apply(voice);

        // Raylib sounds cannot seek: a paused voice resumes where it stopped, anything else starts over.
        if (positionSeconds > 0f && voice.Paused)
        {
            Raylib.ResumeSound(voice.Sound);
        }
        else
        {
            Raylib.PlaySound(voice.Sound);
        }

        voice.Paused = false;
        voice.Playing = true;
    }

    public void Pause(AudioSource source)
    {
        if (source.BackendHandle is Voice voice && voice.Playing)
        {
            Raylib.PauseSound(voice.Sound);
            voice.Paused = true;
            voice.Playing = false;
        }
    }

    public void Stop(AudioSource source)
    {
        if (source.BackendHandle is not Voice voice)
        {
            return;
        }

        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
        _voices.Remove(voice);
        source.BackendHandle = null;
    }

    public void Refresh(AudioSource source)
    {
        if (source.BackendHandle is Voice voice)
        {
            Apply(voice);
        }
    }

    /// <summary>Once a frame: restarts looping voices that reached their end.</summary>
    public void Tick()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (voice.Playing && voice.Source.Loop && !Raylib.IsSoundPlaying(voice.Sound))
            {
                Raylib.PlaySound(voice.Sound);
            }
        }
    }

    public void Dispose()
    {
        foreach (var voice in _voices)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            voice.Source.BackendHandle = null;
        }

        _voices.Clear();
        foreach (var sound in _clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (source.BackendHandle is Voice existing)
        {
            if (ReferenceEquals(existing.Clip, clip))
            {
                return existing;
            }

            Stop(source);
        }

        var voice = new Voice(source, clip, Raylib.LoadSoundAlias(SoundFor(clip)));
        source.BackendHandle = voice;
        _voices.Add(voice);
        return voice;
    }

    private unsafe Sound SoundFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };

            // The sound copies the samples into the device's format, so the managed array need not stay pinned.
            sound = Raylib.LoadSoundFromWave(wave);
        }

        _clips[clip] = sound;
        return sound;
    }

    private static void Apply(Voice voice)
    {
        var source = voice.Source;
        Raylib.SetSoundVolume(voice.Sound, source.Mute ? 0f : source.Volume);
        Raylib.SetSoundPitch(voice.Sound, Math.Max(0.01f, MathF.Abs(source.Pitch)));
    }

    private sealed class Voice(AudioSource source, AudioClip clip, Sound sound)
    {
        public AudioSource Source { get; } = source;

        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        public bool Playing { get; set; }

        public bool Paused { get; set; }
    }
}
