/*
 * Checks by ear that successive coins ding at rising pitches. The test lays three coins ahead of
 * the runner, records the mixed sound while the world runs, finds where each ding begins and lets
 * BestPitch compare it with the coin's clip. Finding the onsets relies on true silence between
 * dings, so other sounds are stopped before recording is read.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class CoinSoundTests
{
    private const int Rate = AudioMixdown.SampleRate;

    /// <summary>Seconds between the coins laid in the runner's lane: enough for each ding to be heard on its own.</summary>
    private const float Apart = 0.7f;

    [Fact]
    public void Each_coin_taken_dings_a_little_higher_than_the_one_before()
    {
        var heard = new List<float>();
        var mix = new AudioMixdown(new SilentAudioBackend(), block => heard.AddRange(block.ToArray()));
        var world = new RunnerWorld(audio: mix);
        world.StartRun();
        Playermuving.speedmuving = 15f;
        var sounds = Soundmanager.soundmanager!.Transform;
        for (int i = 0; i < sounds.ChildCount; i++)
        {
            sounds.GetChild(i).GameObject.GetComponent<AudioSource>()?.Stop();
        }

        for (int c = 0; c < 3; c++)
        {
            var coin = new GameObject("coin") { Tag = "coin" };
            // At speed 15 the coins lie 10.5 apart, at 2, 12.5 and 23 ahead, so they are reached
            // 0.7 seconds after one another.
            coin.Transform.Position = new Vector3(0f, 1f, world.Position.Z + 2f + (c * Apart * 15f));
            coin.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        }

        // A stopped sound is heard to the end of its frame.
        world.Engine.Step(RunnerWorld.Frame);
        mix.Render(RunnerWorld.Frame);
        // Everything heard before this index may hold remains of the stopped sounds and is
        // skipped.
        int start = heard.Count;
        for (int frame = 0; frame < (int)(3.2f / RunnerWorld.Frame); frame++)
        {
            world.Engine.Step(RunnerWorld.Frame);
            mix.Render(RunnerWorld.Frame);
        }

        Assert.Equal(3, RailRush.Game.Shell.UImanager.coin);
        var ding = Slideraxspeed.instance!.HidecoininGame[0].GetComponent<AudioSource>()!;
        var pitches = new List<float>();
        int at = start;
        for (int c = 0; c < 3; c++)
        {
            at = heard.FindIndex(at, s => s != 0f);
            Assert.True(at >= 0, $"ding {c + 1} is heard");
            pitches.Add(BestPitch(heard, at, ding.Clip!, ding.Volume));
            // Jumps 0.56 seconds on, past any zero sample inside the ding but short of the next
            // one at 0.7, then walks to the end of whatever still sounds.
            at += (int)(Apart * 0.8f * Rate);
            while (at < heard.Count && heard[at] != 0f)
            {
                at++;
            }
        }

        Assert.Equal([0.76f, 0.77f, 0.78f], pitches);
    }

    /// <summary>The pitch, in steps of 0.01, at which the clip played from <paramref name="onset"/> best matches what was heard.</summary>
    private static float BestPitch(List<float> heard, int onset, AudioClip clip, float volume)
    {
        // A twentieth of a second from the onset is compared, for each pitch from 0.50 to 1.50.
        int length = Rate / 20;
        float best = 0f;
        double bestError = double.MaxValue;
        for (int step = 50; step <= 150; step++)
        {
            float pitch = step / 100f;
            double error = 0;
            double position = 0;
            // Clip samples passed per output sample: a higher pitch reads the clip faster.
            double advance = clip.SampleRate * (double)pitch / Rate;
            for (int i = 0; i < length && onset + i < heard.Count; i++)
            {
                int k = (int)position;
                if (k + 1 >= clip.Samples.Length)
                {
                    break;
                }

                // The read position falls between two samples, so they are blended by its
                // fraction: at 10.25, three quarters of sample 10 and one quarter of sample 11.
                float expected = volume * (clip.Samples[k] + ((clip.Samples[k + 1] - clip.Samples[k]) * (float)(position - k)));
                double d = heard[onset + i] - expected;
                error += d * d;
                position += advance;
            }

            if (error < bestError)
            {
                bestError = error;
                best = pitch;
            }
        }

        return best;
    }
}
