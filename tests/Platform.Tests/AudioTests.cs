/*
 * Checks which calls an AudioSource makes on its backend, in what order and from which position. A
 * recording backend turns each call into a text line, and engine steps advance the playback time
 * between pausing, resuming and swapping the clip.
 */
using RailRush.Platform;

namespace RailRush.Platform.Tests;

public class AudioTests
{
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();

        public void Play(AudioSource source, float positionSeconds) => Calls.Add($"play {source.Clip!.Name} {positionSeconds:0.0}");

        public void Pause(AudioSource source) => Calls.Add("pause");

        public void Stop(AudioSource source) => Calls.Add("stop");

        /// <summary>
        /// Not recorded, so refreshes cannot disturb the exact call list compared at the end.
        /// </summary>
        public void Refresh(AudioSource source)
        {
        }
    }

    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 100)], 100);

    [Fact]
    public void A_paused_clip_continues_but_a_new_clip_starts_from_its_beginning()
    {
        var backend = new RecordingBackend();
        var engine = new Engine(new EngineOptions { Audio = backend });
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.Clip = Clip("menu", 2f);
        source.Play();
        engine.Step(0.25f);
        engine.Step(0.25f);
        source.Pause();
        source.Play();
        Assert.Equal(0.5f, source.PlaybackTime, 3);

        source.Pause();
        // Changing the clip while paused stops the source and drops the 0.5 s position, so the
        // backend sees a stop before the new clip plays from 0.0.
        source.Clip = Clip("run", 2f);
        Assert.Equal(AudioState.Stopped, source.State);
        source.Play();

        Assert.Equal(0f, source.PlaybackTime);
        Assert.Equal(["play menu 0.0", "pause", "play menu 0.5", "pause", "stop", "play run 0.0"], backend.Calls);
    }
}
