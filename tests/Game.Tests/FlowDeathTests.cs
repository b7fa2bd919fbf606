/*
 * Tests what follows a crash: the banking of score and coins, the timed revive offer, payment by
 * keys or video, and the end of the run. The usual path is StartRun, Die and WaitForOffer, then
 * either a button press that leads back to the "run" screen or a wait for RunOver, after which the
 * results appear. The current run's score and coins sit in the static UImanager.coinmuving and
 * UImanager.coin, so tests set them just before Die. To crash again after a revive, tests first
 * set Playermuving.isplay by hand.
 */
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class FlowDeathTests
{
    /// <summary>
    /// The power of two holds only from the third death: deaths 1 and 2 cost 1 and 2 keys, not 2
    /// and 4, while death 3 costs 2 * 2 * 2 = 8.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 8)]
    [InlineData(4, 16)]
    [InlineData(5, 32)]
    public void A_revive_costs_1_then_2_then_2_to_the_power_of_the_deaths(int death, int keys) =>
        Assert.Equal(keys, UImanager.KeysForDeath(death));

    [Fact]
    public void A_death_banks_the_score_and_coins_once_even_when_reported_twice()
    {
        var world = new RunnerWorld();
        world.StartRun();
        UImanager.coinmuving = 120;
        UImanager.coin = 30;

        // The guard's catch reports the loss and then kills the runner, which reports it again.
        world.Die();
        world.Die();

        // The store starts at 1000 coins and the run adds 30; banking both reports would give
        // 1060.
        Assert.Equal(1030, world.Store().GetInt("coin"));
        Assert.Equal(120, world.Store().GetInt("coinmuving"));
        Assert.Equal(1, world.Store().GetInt("hd"));
        Assert.Equal(1, world.Flow.checkthedie);
        Assert.False(world.Flow.RunOver);
        world.WaitForOffer();
        Assert.Equal(1, world.Flow.needkey);
    }

    [Fact]
    public void An_offer_left_alone_counts_5_to_1_over_100_ticks_then_the_run_is_over()
    {
        var world = new RunnerWorld();
        world.StartRun();
        world.Die();
        world.WaitForOffer();
        var seconds = world.Flow.showdelay!;
        Assert.Equal("5", seconds.Text);
        // One of the 100 ticks has already passed when the offer is first seen, so the ring stands
        // at 0.99, not 1.
        Assert.Equal(0.99f, world.Flow._imgslidercicle!.FillAmount, 3);

        var shown = new List<string>();
        while (!world.Flow.RunOver)
        {
            Assert.Equal("reviveoffer", world.Screen());
            // Records the text only when it changes, so the many ticks that show the same second
            // leave one entry.
            if (shown.Count == 0 || shown[^1] != seconds.Text)
            {
                shown.Add(seconds.Text);
            }

            world.Step();
        }

        Assert.Equal(["5", "4", "3", "2", "1"], shown);
        Assert.Equal(0f, world.Flow._imgslidercicle.FillAmount, 3);
        // The end of the run clears the price, the death count and the difficulty threshold, so
        // the next run does not inherit them.
        Assert.Equal(0, world.Flow.needkey);
        Assert.Equal(0, world.Flow.checkthedie);
        Assert.Equal(UImanager.FirstDifficultyThreshold, UImanager.coinforuplv);
        Assert.True(inthepanelpause.playagain);
        world.StepUntil(() => world.Screen() == "results", 3f);
        Assert.False(world.Shown("panelseleckey"));
    }

    [Fact]
    public void Too_few_keys_shows_the_notice_takes_nothing_and_the_offer_runs_out()
    {
        var (world, store) = KeysPressedWithNone();

        Assert.False(UImanager.selectkey);
        Assert.Equal(0, store.GetInt("key"));
        world.StepUntil(() => world.Flow.RunOver, 3f);
        Assert.Equal(0, store.GetInt("key"));
    }

    [Fact]
    public void The_notice_of_too_few_keys_goes_with_its_offer_and_the_next_offer_opens_without_it()
    {
        var (world, _) = KeysPressedWithNone();

        // The video pays instead; at the next crash nobody has pressed anything yet.
        Assert.True(world.Press(FlowScreens.VideoButton));
        world.StepUntil(() => world.Screen() == "run", 2f);
        // Gives the flow time to accept another death; without the wait the second crash would
        // come while the revive is still winding up.
        world.StepSeconds(1.2f);
        Playermuving.isplay = true;
        world.Die();
        world.WaitForOffer();

        Assert.False(world.Shown("Hidenotinnapkey"));
    }

    [Fact]
    public void A_crash_just_after_a_revive_gets_an_offer_the_last_one_leaves_alone()
    {
        var world = new RunnerWorld();
        world.StartRun();
        world.Die();
        world.WaitForOffer();
        Assert.True(world.Press(FlowScreens.UseKeysButton));
        world.StepUntil(() => world.Screen() == "run", 1f);

        // Half a second later, while the last offer is still winding up, the runner crashes again.
        world.StepSeconds(0.5f);
        Playermuving.isplay = true;
        world.Die();
        world.WaitForOffer();
        world.StepSeconds(1f);

        var flow = world.Flow;
        Assert.False(flow.alowcall, "a second death would be taken while this one is handled");
        // An offer lasts 100 ticks, and a second into it the timer should be near the middle. A
        // value outside 40 to 70 would suggest that the earlier offer's countdown still touches
        // it.
        Assert.InRange(flow.timerforkey!.Value, 40f, 70f);
        Assert.Equal(2, flow.needkey);
        world.StepUntil(() => flow.RunOver, 3f);
    }

    [Fact]
    public void Reviving_with_keys_pays_the_growing_cost_and_a_game_over_resets_it()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("key", 20);
        var world = new RunnerWorld(store: store);
        world.StartRun();
        // The balance goes 20, 19, 17, 9, and those last 9 keys cannot pay the 16 asked at the
        // fourth death.
        int[] costs = [1, 2, 8];
        int keys = 20;
        foreach (int cost in costs)
        {
            world.Die();
            world.WaitForOffer();
            Assert.Equal(cost, world.Flow.needkey);
            world.Press(FlowScreens.UseKeysButton);
            world.StepUntil(() => !world.Shown("panelseleckey"), 1f);
            keys -= cost;
            Assert.Equal(keys, store.GetInt("key"));
            Assert.Equal("run", world.Screen());
            world.StepSeconds(1.2f);
            Assert.True(world.Flow.alowcall);
            Playermuving.isplay = true;
        }

        // The fourth death would cost 16: too many; the run ends, and the next run's first death costs 1.
        world.Die();
        world.WaitForOffer();
        Assert.Equal(16, world.Flow.needkey);
        world.StepUntil(() => world.Flow.RunOver, 3f);
        world.StepUntil(() => world.Shown("Playagainshowhide"), 4f);
        Assert.True(world.Press("Playagainshowhide"));
        world.Step();
        Assert.True(Playermuving.isplay, $"{world.Screen()} {world.Flow.alowcall} {world.Flow.calll}");
        world.Die();
        // The death count starts over in the new run, which is what brings the price back to 1
        // key.
        Assert.True(world.Flow.checkthedie == 1, $"{world.Flow.checkthedie} {world.Flow.needkey} {world.Flow.RunOver}");
        world.WaitForOffer();
        Assert.Equal(1, world.Flow.needkey);
    }

    [Fact]
    public void Coins_banked_at_a_death_are_not_banked_again_after_a_revive()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("coin", 0);
        var world = new RunnerWorld(store: store);
        world.StartRun();
        UImanager.coinmuving = 100;
        UImanager.coin = 30;
        world.Die();
        world.WaitForOffer();
        world.Press(FlowScreens.UseKeysButton);
        world.StepSeconds(1.5f);

        UImanager.coinmuving = 150;
        UImanager.coin = 40;
        Playermuving.isplay = true;
        world.Die();

        // The run's coins grew from 30 to 40, so the second death adds only the 10 new ones: 30 +
        // 10 = 40, not 70. The best score is replaced rather than summed, so it becomes 150, not
        // 250.
        Assert.Equal(40, store.GetInt("coin"));
        Assert.Equal(150, store.GetInt("coinmuving"));
    }

    [Theory]
    [InlineData(AdvertResult.Finished, true)]
    [InlineData(AdvertResult.Skipped, false)]
    [InlineData(AdvertResult.Failed, false)]
    public void A_video_revive_costs_no_keys_and_only_a_finished_video_revives(AdvertResult result, bool revived)
    {
        var world = new RunnerWorld();
        ((InstantAdvertService)world.Engine.Adverts).NextResult = result;
        world.StartRun();
        world.Die();
        world.WaitForOffer();
        Assert.True(world.Shown("videoready"));

        Assert.True(world.Press(FlowScreens.VideoButton));
        world.StepSeconds(1.5f);

        Assert.Equal(4, world.Store().GetInt("key"));
        Assert.Equal(!revived, world.Flow.RunOver);
        Assert.False(world.Flow._continuedMuvingWenCliCads);
        // A run that has ended needs longer to reach the results than to set RunOver, so the
        // screen is checked only after this wait.
        world.StepSeconds(2.5f);
        Assert.Equal(revived ? "run" : "results", world.Screen());
    }

    [Fact]
    public void Keys_pressed_while_a_revive_video_plays_do_not_reach_the_offer_under_it()
    {
        var adverts = new OverlayAdvertService();
        var world = new RunnerWorld(adverts: adverts);
        world.StartRun();
        world.Die();
        world.WaitForOffer();
        Assert.True(world.Press(FlowScreens.VideoButton));
        world.Step();
        Assert.True(adverts.IsShowing);

        // Enter or the use-keys button would pay keys on the offer; under the video they must not, and
        // skipping then ends the run.
        world.PressKey(Key.Enter);
        // The return value is left unchecked; the proof is the balance at the end, still 4 keys,
        // where a paid first revive would leave 3.
        world.Press(FlowScreens.UseKeysButton);
        world.StepSeconds(1.5f);
        Assert.True(world.Press(OverlayAdvertService.SkipButtonName));
        world.StepSeconds(0.5f);

        Assert.True(world.Flow.RunOver);
        Assert.Equal(4, world.Store().GetInt("key"));
        world.StepSeconds(2.5f);
        Assert.Equal("results", world.Screen());
    }

    [Fact]
    public void A_loss_outside_a_run_is_ignored()
    {
        var world = new RunnerWorld();
        world.WaitForMenu();
        UImanager.coin = 50;
        world.Flow.Lost();
        world.StepSeconds(0.5f);

        // The 50 coins are not added to the starting 1000, because no run is in progress at the
        // menu.
        Assert.Equal(1000, world.Store().GetInt("coin"));
        Assert.Equal("main", world.Screen());
    }

    // A run with no keys in the store, crashed, with the use-keys button pressed on the offer: the notice shows.
    private static (RunnerWorld World, MemoryPreferenceStore Store) KeysPressedWithNone()
    {
        var store = new MemoryPreferenceStore();
        // Set explicitly, because a world otherwise starts with 4 keys, enough to pay for the
        // first revive.
        store.SetInt("key", 0);
        var world = new RunnerWorld(store: store);
        world.StartRun();
        world.Die();
        world.WaitForOffer();
        Assert.True(world.Press(FlowScreens.UseKeysButton));
        world.Step(2);
        Assert.True(world.Shown("Hidenotinnapkey"));
        return (world, store);
    }
}
