/*
 * Checks the timed bars of the power-ups: how long each runs, what taking one again does, how the
 * bars stack on screen, and how a flight or a death ends them. A test takes a pick-up by its tag
 * in a PowerUpWorld, steps game time, then compares three things that must agree: the static flags
 * on Manageritem, the props on the runner and the bars held by the flow. BarSecondsLeft returns
 * null when a bar is not running, and the tests use that to tell an ended bar from a live one.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class PowerUpBarTests
{
    /// <summary>
    /// The length is 100 + 30 × level: level 2 gives 160 and level 6 gives 280. The board has no
    /// upgrade to save, so the switch has no case for it and its 300 stands whatever the level.
    /// </summary>
    [Theory]
    [InlineData(PowerUpBar.Magnet, 0, 100)]
    [InlineData(PowerUpBar.Magnet, 2, 160)]
    [InlineData(PowerUpBar.DoubleCoins, 6, 280)]
    [InlineData(PowerUpBar.Sneakers, 1, 130)]
    [InlineData(PowerUpBar.Flight, 3, 190)]
    [InlineData(PowerUpBar.Board, 6, 300)]
    public void A_bar_runs_100_ticks_and_30_more_per_upgrade_level_but_the_board_always_300(PowerUpBar bar, int level, int ticks)
    {
        var w = new PowerUpWorld();
        var store = w.Store;
        switch (bar)
        {
            case PowerUpBar.Magnet:
                store.SaveDataItemMagnet(level);
                break;
            case PowerUpBar.DoubleCoins:
                store.SaveDataItemX2(level);
                break;
            case PowerUpBar.Sneakers:
                store.SaveDataItemGiay(level);
                break;
            case PowerUpBar.Flight:
                store.SaveDataItemFly(level);
                break;
        }

        Assert.Equal(ticks, UImanager.Maximum(bar));
    }

    /// <summary>
    /// At level 2 the bar has 160 ticks and lasts 16 seconds, so a tick is a tenth of a second. The
    /// limits leave a few frames of slack at the end.
    /// </summary>
    [Fact]
    public void A_magnet_at_level_two_lasts_sixteen_seconds_on_the_bar()
    {
        var w = new PowerUpWorld();
        w.Store.SaveDataItemMagnet(2);
        w.Take("namcham");
        float start = w.Engine.Clock.GameTime;
        Assert.InRange(w.Flow.BarSecondsLeft(PowerUpBar.Magnet)!.Value, 15.9f, 16f);
        Assert.Equal(160f, w.Flow.timeriteamhut!.MaxValue);
        w.StepUntil(() => !Manageritem.hutcoin, 17f);
        Assert.InRange(w.Engine.Clock.GameTime - start, 15.9f, 16.2f);
    }

    [Theory]
    [InlineData("namcham")]
    [InlineData("iteamgiay")]
    [InlineData("x2coin")]
    public void Taking_the_same_power_up_again_restarts_its_bar_at_full_time_and_the_effect_never_lapses(string tag)
    {
        var w = new PowerUpWorld();
        w.Take(tag);
        float start = w.Engine.Clock.GameTime;
        w.StepGameSeconds(5f);
        w.Take(tag);
        float again = w.Engine.Clock.GameTime;

        // Through the hand-over and on to the new end, the power-up stays on and its bar stays up.
        bool lapsed = false;
        // The condition is also the check made on every step: for the first 9.9 seconds after the
        // second pick-up it records any gap in flag, prop or bar, and only then does it wait for
        // the end.
        w.StepUntil(
            () =>
            {
                bool on = tag switch { "namcham" => Manageritem.hutcoin, "iteamgiay" => Manageritem.giay, _ => Manageritem.x2coin };
                // No prop is looked for with x2coin, so it counts as shown.
                bool shown = tag switch { "namcham" => w.Runner.magnet!.ActiveInHierarchy, "iteamgiay" => w.Runner.giayleft!.ActiveInHierarchy, _ => true };
                if (w.Engine.Clock.GameTime - again < 9.9f)
                {
                    lapsed |= !on || !shown || w.Flow.BarSecondsLeft(BarOf(tag)) is null;
                    return false;
                }

                return !on;
            },
            12f);
        Assert.False(lapsed);
        // Without a restart the effect would end about 5 seconds after the second pick-up; a full
        // new bar carries it past 10.
        Assert.InRange(w.Engine.Clock.GameTime - again, 10.1f, 10.4f);
        Assert.True(w.Engine.Clock.GameTime - start > 15f);
    }

    private static PowerUpBar BarOf(string tag) => tag switch
    {
        "namcham" => PowerUpBar.Magnet,
        "iteamgiay" => PowerUpBar.Sneakers,
        _ => PowerUpBar.DoubleCoins,
    };

    [Fact]
    public void Several_bars_run_at_once_and_stack_without_overlapping()
    {
        var w = new PowerUpWorld();
        // Puts a board in stock before Mountboard is called.
        w.Store.savevan(1);
        w.Take("namcham");
        w.Take("x2coin");
        w.Take("iteamgiay");
        w.Runner.Mountboard();
        w.Step(3);
        var panels = new[] { w.Flow.panelsliderhut!, w.Flow.panelsliderx2!, w.Flow.panelslidergiay!, w.Flow.panelslidervan! };
        Assert.All(panels, p => Assert.True(p.ActiveInHierarchy));
        var rects = panels.Select(p => p.GetComponent<RectLayout>()!.PixelRect).ToList();
        // Compares each pair once, six pairs for four panels. Panels whose edges just touch count
        // as apart.
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
            {
                bool apart = rects[i].YMax <= rects[j].Y || rects[j].YMax <= rects[i].Y;
                Assert.True(apart, $"{panels[i].Name} and {panels[j].Name} overlap");
            }
        }

        // A bar that ends leaves no gap: the ones below move up.
        float lowest = rects.Min(r => r.Y);
        w.Runner.stopanimationitem("hutcoin", "hutcoin");
        w.StepSeconds(0.2f);
        Assert.False(w.Flow.panelsliderhut!.ActiveInHierarchy);
        // Only panels still up are measured. Y grows upwards, so a larger minimum means that the
        // bottom of the stack has risen.
        float lowestNow = panels.Where(p => p.ActiveInHierarchy).Min(p => p.GetComponent<RectLayout>()!.PixelRect.Y);
        Assert.True(lowestNow > lowest);
    }

    [Fact]
    public void A_bar_empties_as_its_time_runs()
    {
        var w = new PowerUpWorld();
        w.Take("x2coin");
        var bar = w.Flow.timeriteamx2!;
        // The bar's value counts time used, not time left: it starts near 0 and stands near 0.5
        // after 5 of its 10 seconds.
        Assert.InRange(bar.NormalizedValue, 0f, 0.02f);
        w.StepGameSeconds(5f);
        Assert.InRange(bar.NormalizedValue, 0.48f, 0.53f);
        Assert.InRange(w.Flow.BarSecondsLeft(PowerUpBar.DoubleCoins)!.Value, 4.9f, 5.1f);
    }

    [Fact]
    public void The_board_bar_gives_way_to_a_long_flight_at_once()
    {
        var w = new PowerUpWorld(PowerUpCourse.Scene, speed: 16f, x: Lanes.Left);
        w.Store.savevan(1);
        w.Runner.Mountboard();
        w.Step(3);
        Assert.True(w.Flow.panelslidervan!.ActiveSelf);
        w.Take("baycao");
        // Waits for the flight's bar to start, since that is the moment the board's panel has to
        // be gone.
        w.StepUntil(() => w.Flow.BarSecondsLeft(PowerUpBar.Flight) is not null, 2f);
        Assert.False(w.Flow.panelslidervan.ActiveSelf);
        Assert.True(w.Flow.panelsliderbay!.ActiveSelf);
        w.StepSeconds(0.2f);
        Assert.Null(w.Flow.BarSecondsLeft(PowerUpBar.Board));
    }

    [Theory]
    [InlineData("iteamgiay")]
    [InlineData("namcham")]
    [InlineData("x2coin")]
    [InlineData("van")]
    public void A_death_drops_every_prop_and_the_revive_offer_clears_the_flags_and_bars(string tag)
    {
        var w = new PowerUpWorld();
        w.Store.savevan(1);
        w.Take(tag);
        // Adds a second, different power-up, so that the clean-up is tested on more than one at a
        // time.
        w.Take(tag == "namcham" ? "x2coin" : "namcham");
        w.Step(2);
        // Clearing happens in two stages: this call drops the props and the arm pose, while the
        // flags and bars are left to the two calls below.
        w.Runner.ExitAllItem();
        var runner = w.Runner;
        Assert.All(
            new[] { runner.magnet, runner.magnet1, runner.magnet2, runner.giayleft, runner.giayrigh, runner.baycao, runner.baycaodai, runner.van },
            prop => Assert.False(prop!.ActiveInHierarchy));
        Assert.Equal(0f, IKanimation.iklegth);

        // What the revive offer does as it opens.
        Manageritem.mngitem!.DeleteAllItemWendie();
        w.Flow.DeleteAllSlider();
        // The timer is off at once; the panels and the remaining bars are checked only after a
        // short wait.
        Assert.False(w.Flow.timeriteamhut!.Enabled);
        w.StepSeconds(0.2f);
        Assert.False(Manageritem.giay || Manageritem.hutcoin || Manageritem.x2coin || Manageritem.van);
        foreach (var bar in Enum.GetValues<PowerUpBar>())
        {
            Assert.Null(w.Flow.BarSecondsLeft(bar));
        }

        Assert.False(w.Flow.panelsliderhut!.ActiveInHierarchy || w.Flow.panelsliderx2!.ActiveInHierarchy || w.Flow.panelslidergiay!.ActiveInHierarchy || w.Flow.panelslidervan!.ActiveInHierarchy);
    }

    /// <summary>
    /// Here no clean-up method is called by hand: a real collision has to set the whole chain off.
    /// </summary>
    [Fact]
    public void A_real_death_ends_the_power_ups_through_the_game_flow()
    {
        var w = new PowerUpWorld();
        w.Take("namcham");
        w.Take("x2coin");
        // The obstacle stands 2.5 units ahead in the runner's path, near enough to be hit well
        // within the 1.5 seconds stepped.
        PowerUpWorld.Block("die", w.Position + new Vector3(0f, 0f, 2.5f), new Vector3(2.2f, 2f, 0.3f));
        w.StepSeconds(1.5f);
        Assert.False(Playermuving.isplay);
        Assert.False(Manageritem.hutcoin || Manageritem.x2coin);
        Assert.Null(w.Flow.BarSecondsLeft(PowerUpBar.Magnet));
        Assert.False(w.Runner.magnet!.ActiveInHierarchy);
    }
}
