/*
 * Tests the clips that SoundBank.Create returns by reading their raw samples, without playing
 * anything. One bank is built when the class is first used and shared by the tests, which only
 * read it. The theory checks each clip alone against its row in Lengths; the two facts compare a
 * second bank with the first and look at the ends of the clips.
 */
using RailRush.Game.Runner.Content;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public class ContentSoundTests
{
    private static readonly IReadOnlyDictionary<string, AudioClip> Clips = SoundBank.Create();

    /// <summary>
    /// Names must match the bank's keys letter for letter, odd spellings included, since each row
    /// is looked up directly and a missing key throws.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        { "backgroud", 8f, 16.5f },
        { "police", 1f, 4f },
        { "slide", 0.1f, 0.6f },
        { "coin", 0.1f, 0.6f },
        { "rung", 0.1f, 0.8f },
        { "Getitem", 0.2f, 1f },
        { "Uiclick", 0.01f, 0.15f },
        { "PlayAgian", 0.3f, 1.5f },
        { "newhighscore", 0.8f, 3f },
        { "maxspeed", 0.5f, 3f },
        { "xe", 1f, 4f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_sound_source_has_an_audible_clean_clip_of_a_sensible_length(string name, float shortest, float longest)
    {
        var clip = Clips[name];

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f));
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.3f, "loud enough to hear");
    }

    [Fact]
    public void The_bank_holds_exactly_the_eleven_sources_and_is_the_same_every_time()
    {
        var again = SoundBank.Create();

        Assert.Equal(11, Clips.Count);
        Assert.Equal(Clips.Keys.Order(), again.Keys.Order());
        foreach (var (name, clip) in Clips)
        {
            // Compares sample by sample with no tolerance, so unseeded noise in a clip would fail
            // here.
            Assert.Equal(clip.Samples, again[name].Samples);
        }
    }

    [Fact]
    public void Loops_join_without_a_jump_and_one_shots_start_and_end_in_silence()
    {
        foreach (var (name, clip) in Clips)
        {
            var s = clip.Samples;
            if (SoundBank.Loops.Contains(name))
            {
                // The step across the seam is no bigger than the steps inside the clip.
                float largestStep = 0f;
                for (int i = 1; i < s.Length; i++)
                {
                    largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
                }

                // If the biggest inner step is 0.05, ends of 0.02 and -0.01 pass with a seam of
                // 0.03.
                Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"{name} jumps at its loop point");
            }
            else
            {
                Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} clicks at an end");
            }
        }
    }
}
