/*
 * Plays clips of known sample values through the mixdown and checks the samples it hands out. Each
 * test builds a World, starts sources and calls Frames, which steps the engine and then renders
 * the same 0.05 s. Every frame therefore adds Rate / 20 samples to Heard, so an index there tells
 * the frame and the value tells the volume or the place in the clip.
 */
using RailRush.Platform;

namespace RailRush.Platform.Tests;

public class AudioMixdownTests
{
    private const int Rate = AudioMixdown.SampleRate;

    private sealed class World
    {
        public readonly List<float> Heard = new();
        public readonly Engine Engine;
        public readonly AudioMixdown Mix;

        public World()
        {
            // ToArray copies each block, so Heard keeps its values whatever happens to the mixer's
            // buffer afterwards.
            Mix = new AudioMixdown(new SilentAudioBackend(), s => Heard.AddRange(s.ToArray()));
            Engine = new Engine(new EngineOptions { Audio = Mix });
        }

        public AudioSource Source(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
        {
            var source = new GameObject(clip.Name).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Volume = volume;
            source.Pitch = pitch;
            source.Loop = loop;
            return source;
        }

        /// <summary>Frames of 0.05 s, mixed after each step as the host does.</summary>
        public void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Engine.Step(0.05f);
                Mix.Render(0.05f);
            }
        }
    }

    /// <summary>
    /// Every sample is 1, so what is heard from a single source equals its volume.
    /// </summary>
    private static AudioClip Steady(float seconds, int rate = Rate) => new("steady", Enumerable.Repeat(1f, (int)(seconds * rate)).ToArray(), rate);

    [Fact]
    public void Sources_add_up_at_their_volumes_a_muted_one_is_silent_and_the_sum_is_held_to_one()
    {
        var w = new World();
        var a = w.Source(Steady(1f), volume: 0.25f);
        var b = w.Source(Steady(1f), volume: 0.5f);
        a.Play();
        b.Play();
        w.Frames(1);
        b.Mute = true;
        w.Frames(1);
        b.Mute = false;
        w.Source(Steady(1f)).Play();
        w.Frames(1);

        // Frame one is 0.25 + 0.5 = 0.75, frame two has only 0.25 because b is muted, and frame
        // three would be 0.25 + 0.5 + 1 = 1.75 but is held to 1.
        int frame = Rate / 20;
        Assert.Equal(3 * frame, w.Heard.Count);
        Assert.All(w.Heard.Take(frame), s => Assert.Equal(0.75f, s));
        Assert.All(w.Heard.Skip(frame).Take(frame), s => Assert.Equal(0.25f, s));
        Assert.All(w.Heard.Skip(2 * frame), s => Assert.Equal(1f, s));
    }

    [Theory]
    [InlineData(1f, false, 0.1)]
    [InlineData(2f, false, 0.05)]
    [InlineData(0.5f, false, 0.2)]
    [InlineData(2f, true, 0.3)]
    public void Pitch_sets_how_fast_the_clip_plays_and_it_ends_with_its_clip_unless_looping(float pitch, bool loop, double heardSeconds)
    {
        var w = new World();
        // The clip lasts 0.1 s at half the output rate, so it is heard for 0.1 / pitch seconds:
        // 0.05 s at pitch 2, 0.2 s at 0.5. Looping fills all six frames, 0.3 s.
        w.Source(Steady(0.1f, Rate / 2), pitch: pitch, loop: loop).Play();
        w.Frames(6);

        int sounding = w.Heard.Count(s => s > 0.5f);
        Assert.Equal(heardSeconds * Rate, sounding, 2.0);
        // Only the count was checked so far; this shows the sound is one unbroken run from the
        // start, without gaps where a loop joins.
        Assert.All(w.Heard.Take(sounding), s => Assert.Equal(1f, s));
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_between_its_samples_and_a_pause_holds_its_place()
    {
        var w = new World();
        // Sample i is i / Rate, and at half the output rate each output sample moves half a clip
        // sample. The second one heard is thus 0.5 / Rate, midway between the first two.
        var ramp = Enumerable.Range(0, Rate).Select(i => i / (float)Rate).ToArray();
        var source = w.Source(new AudioClip("ramp", ramp, Rate / 2));
        source.Play();
        w.Frames(1);
        source.Pause();
        w.Frames(1);
        source.UnPause();
        w.Frames(1);

        int frame = Rate / 20;
        Assert.Equal(0.5f / Rate, w.Heard[1], 7);
        Assert.Equal((frame - 1) * 0.5f / Rate, w.Heard[frame - 1], 6);
        Assert.All(w.Heard.Skip(frame).Take(frame), s => Assert.Equal(0f, s));
        // The third frame resumes where the first ended; had the place moved on during the pause,
        // this value would be twice as large.
        Assert.Equal(frame * 0.5f / Rate, w.Heard[2 * frame], 6);
    }
}
