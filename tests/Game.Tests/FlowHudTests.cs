/*
 * Tests the figures shown during a run and the difficulty ramp driven by the score. The first two
 * theories call the static StepDifficulty alone, passing time scale, speed and threshold by
 * reference; the other tests go through a RunnerWorld. Where a test sets the score by hand, it
 * first disables the runner, so that the HUD shows exactly the value set. Despite the names,
 * cointxt shows the score and coinmain the coins.
 */
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class FlowHudTests
{
    /// <summary>
    /// A score must exceed the threshold: 2000 changes nothing, while 2001 steps to 1.05 and
    /// doubles the threshold to 4000. After 4001 and 8001 the scale is 1.15, above 1.1, so 16001
    /// and 32001 leave it there.
    /// </summary>
    [Theory]
    [InlineData(1.0f, new[] { 2001, 4001, 8001, 16001, 32001 }, new[] { 1.05f, 1.1f, 1.15f, 1.15f, 1.15f })]
    [InlineData(1.0f, new[] { 2000, 2001 }, new[] { 1.0f, 1.05f })]
    public void The_ramp_steps_past_each_doubled_threshold_until_the_time_scale_passes_1_1(float start, int[] scores, float[] scales)
    {
        float timeScale = start;
        float speed = 16f;
        int threshold = UImanager.FirstDifficultyThreshold;
        for (int i = 0; i < scores.Length; i++)
        {
            UImanager.StepDifficulty(ref timeScale, ref speed, ref threshold, scores[i]);
            Assert.Equal(scales[i], timeScale, 4);
        }
    }

    [Theory]
    [InlineData(1.0f, 3)]
    [InlineData(0.8f, 7)]
    public void From_1_the_ramp_takes_three_steps_and_from_0_8_seven_compared_in_single_precision(float start, int steps)
    {
        float timeScale = start;
        float speed = 16f;
        int threshold = UImanager.FirstDifficultyThreshold;
        int taken = 0;
        // The score is above each threshold reached, at most 2000 << 7 = 256000, so only the time
        // scale can end the loop. From 0.8 the sixth step lands at about 1.1, where rounding
        // decides whether the seventh is taken.
        while (UImanager.StepDifficulty(ref timeScale, ref speed, ref threshold, int.MaxValue - 1))
        {
            taken++;
        }

        Assert.Equal(steps, taken);
        Assert.Equal(1.15f, timeScale, 4);
        Assert.Equal(16f + (1.5f * steps), speed);
        Assert.Equal(2000 << steps, threshold);
    }

    /// <summary>
    /// The distance is the best minus the score, 300 - 120 = 180, and stays at "000" once the best
    /// is reached or passed, as with 0 - 2001.
    /// </summary>
    [Theory]
    [InlineData(300, 300, "000", 1.0f)]
    [InlineData(300, 120, "180", 1.0f)]
    [InlineData(0, 2001, "000", 1.05f)]
    public void The_hud_shows_the_score_the_distance_to_the_best_and_steps_the_ramp(int best, int score, string toBeat, float timeScale)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("coinmuving", best);
        var world = new RunnerWorld(store: store);
        world.StartRun();
        world.Runner.Enabled = false;
        UImanager.coinmuving = score;
        world.Step();

        Assert.Equal(toBeat, world.Flow.gettex!.Text);
        Assert.Equal(timeScale, world.Engine.Clock.TimeScale, 4);
        Assert.Equal(timeScale > 1f ? 4000 : 2000, UImanager.coinforuplv);
    }

    /// <summary>
    /// The width is not fixed: scores 7 and 45 both get four zeros, giving 5 and 6 digits, and
    /// coins 345 and 1234 both get one.
    /// </summary>
    [Theory]
    [InlineData(7, 5, "00007", "0005")]
    [InlineData(45, 45, "000045", "0045")]
    [InlineData(345, 345, "000345", "0345")]
    [InlineData(12345, 1234, "012345", "01234")]
    [InlineData(123456, 12345, "123456", "12345")]
    public void Leading_zeros_go_before_the_score_and_the_coins_by_their_length(int score, int coins, string shownScore, string shownCoins)
    {
        var world = new RunnerWorld();
        world.StartRun();
        world.Runner.Enabled = false;
        UImanager.coinmuving = score;
        UImanager.coin = coins;
        world.Step();

        Assert.Equal(shownScore, world.Flow.cointxt!.Text);
        Assert.Equal(shownCoins, world.Flow.coinmain!.Text);
    }

    [Fact]
    public void The_hud_shows_the_stored_keys_and_the_best_to_beat_from_the_moment_it_comes_up()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("key", 4);
        store.SetInt("coinmuving", 300);
        var world = new RunnerWorld(store: store);
        world.WaitForMenu();
        Assert.True(world.Press("btnplay"));
        world.Step();

        // The run itself starts 1.3 s later, after the intro (its letterbox on top); the HUD is already up.
        Assert.False(Playermuving.isplay);
        Assert.Equal("intro", world.Screen());
        Assert.True(world.Shown("panelcoin"));
        var flow = world.Flow;
        Assert.Equal("4", flow.hudkey!.Text);
        Assert.Equal("300", flow.gettex!.Text);
        Assert.Equal("00000", flow.cointxt!.Text);
        Assert.Equal("0000", flow.coinmain!.Text);
    }

    [Fact]
    public void Refreshing_the_hud_allocates_nothing()
    {
        var world = new RunnerWorld();
        world.StartRun();
        world.Runner.Enabled = false;
        var flow = world.Flow;
        var zeros = autoscale.atsc!;
        // Warms up both calls, so that one-time allocations on first use stay out of the
        // measurement.
        for (int i = 0; i < 10; i++)
        {
            UImanager.coinmuving = i;
            flow.RefreshHud();
            zeros.toscale();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            UImanager.coinmuving = 1000 + i;
            UImanager.coin = i;
            flow.RefreshHud();
            zeros.toscale();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last pass set 1000 + 999, so this proves that the loop really changed the text. It
        // is read after measuring, so the read cannot affect the count.
        Assert.Equal("001999", flow.cointxt!.Text);
    }
}
