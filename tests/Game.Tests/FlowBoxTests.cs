/*
 * Tests the mystery box: what each draw pays, how evenly the draws fall, when the box can be
 * closed and which screen follows. Each test drives a RunnerWorld through button presses, clock
 * steps or direct calls to its flow. Prizes are read back from the preference store, which keeps
 * coins, boards and keys under "coin", "van" and "key". A fresh world starts with 1000 coins, no
 * boards and 4 keys, so expected balances are that start plus the prizes.
 */
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class FlowBoxTests
{
    /// <summary>
    /// Each row is the starting balance plus one prize: draw 0 gives 1000 + 500 = 1500 coins and
    /// leaves the 0 boards and 4 keys alone.
    /// </summary>
    [Theory]
    [InlineData(0, "Get 500 coin", 1500, 0, 4)]
    [InlineData(1, "Get 1000 coin", 2000, 0, 4)]
    [InlineData(2, "x3 skateboard", 1000, 3, 4)]
    [InlineData(3, "x1 Key revival", 1000, 0, 5)]
    public void Each_draw_grants_its_prize(int draw, string text, int coins, int boards, int keys)
    {
        var world = new RunnerWorld();
        world.Flow.GrantBoxPrize(draw);

        Assert.Equal(text, world.Flow.yourrandumitembox!.Text);
        Assert.Equal((coins, boards, keys), (world.Store().GetInt("coin"), world.Store().GetInt("van"), world.Store().GetInt("key")));
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(99UL)]
    public void The_four_prizes_are_drawn_equally_often(ulong seed)
    {
        var world = new RunnerWorld(seed);
        var counts = new int[4];
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
        {
            world.Flow.randumiteminthebox();
            counts[world.Flow.LastBoxDraw]++;
        }

        // Each within four standard deviations (about 110) of a quarter.
        Assert.All(counts, n => Assert.InRange(n, 890, 1110));
        // The counts come from LastBoxDraw and the balances from the store, so these sums fail if
        // a draw is recorded as one prize but paid as another.
        Assert.Equal(1000 + (500 * counts[0]) + (1000 * counts[1]), world.Store().GetInt("coin"));
        Assert.Equal(3 * counts[2], world.Store().GetInt("van"));
        Assert.Equal(4 + counts[3], world.Store().GetInt("key"));
    }

    [Fact]
    public void A_box_taken_in_a_run_opens_before_the_results_and_closes_only_2_s_after_a_tap()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("coinmuving", 5000);
        var world = new RunnerWorld(store: store);
        world.StartRun(z: 60f);
        // Stands for a box picked up during the run, so it has to be set before the crash; the
        // flow has cleared it by the time the box is on screen.
        Manageritem.box = true;
        world.Die();
        world.StepUntil(() => world.Flow.RunOver, 4f);

        Assert.Equal("box", world.Screen());
        Assert.False(Manageritem.box);
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
        Assert.False(world.Shown(FlowScreens.CloseBoxButton));
        Assert.True(world.Press(FlowScreens.OpenBoxButton));
        world.Step();
        Assert.True(world.Shown(FlowScreens.CloseBoxButton));
        Assert.True(world.Shown("showieffcts"));
        // Read after the first tap has paid, so the comparison below sees only what the second tap
        // does.
        int coins = store.GetInt("coin"), keys = store.GetInt("key"), boards = store.GetInt("van");

        // A second tap within 5 s draws nothing, but holds the box open 2 s more.
        world.StepSeconds(1f);
        world.Press(FlowScreens.OpenBoxButton);
        Assert.Equal((coins, keys, boards), (store.GetInt("coin"), store.GetInt("key"), store.GetInt("van")));
        world.StepSeconds(1.5f);
        // This is 2.5 s after the first tap but only 1.5 s after the second, so the close is
        // refused. Another 0.6 s makes it 2.1 s, and Enter works.
        world.Flow.tabtoclosebox();
        Assert.Equal("box", world.Screen());
        world.StepSeconds(0.6f);
        world.PressKey(Key.Enter);

        Assert.False(world.Shown("panelbox"));
        world.StepSeconds(1.2f);
        Assert.Equal("results", world.Screen());
    }

    [Fact]
    public void A_box_gives_one_prize_however_long_it_stays_open_and_the_next_box_its_own()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("coin", 1000);
        var world = new RunnerWorld(store: store);
        world.WaitForMenu();
        world.Press(ShopScreens.ShopButton);
        var prizes = new List<(int Coins, int Boards, int Keys)>();
        for (int box = 0; box < 2; box++)
        {
            world.Press("ClicBuyMysteryBox");
            // Taken after the purchase, so the price stays out of the difference.
            var before = (store.GetInt("coin"), store.GetInt("van"), store.GetInt("key"));
            for (int tap = 0; tap < 3; tap++)
            {
                world.Press(FlowScreens.OpenBoxButton);
                // Waiting out the draw gap each time shows that a later tap pays nothing even when
                // the gap no longer blocks it.
                world.StepSeconds(UImanager.BoxDrawGapSeconds + 0.5f);
            }

            prizes.Add((store.GetInt("coin") - before.Item1, store.GetInt("van") - before.Item2, store.GetInt("key") - before.Item3));
            world.Press(FlowScreens.CloseBoxButton);
            world.Step();
            Assert.Equal("shop", world.Screen());
        }

        Assert.All(prizes, p => Assert.Contains(p, (IEnumerable<(int, int, int)>)[(500, 0, 0), (1000, 0, 0), (0, 3, 0), (0, 0, 1)]));
    }

    [Fact]
    public void A_box_bought_in_the_shop_closes_back_to_where_it_was()
    {
        var world = new RunnerWorld();
        world.WaitForMenu();
        // Opened from the menu without entering the shop, so closing must lead back to "main".
        world.Flow.OpenBoxFromShop();
        world.Press(FlowScreens.OpenBoxButton);
        world.StepSeconds(2.1f);
        world.Press(FlowScreens.CloseBoxButton);
        world.StepSeconds(1.5f);

        Assert.Equal("main", world.Screen());
        Assert.False(world.Flow.buyitemboxintheshop);
    }

    [Fact]
    public void The_burst_throws_sparks_that_fly_off_and_are_gone_after_a_second_and_a_half()
    {
        var world = new RunnerWorld();
        world.WaitForMenu();
        world.Flow.openbox();
        world.Press(FlowScreens.OpenBoxButton);
        world.StepSeconds(1f);
        var sparks = world.Engine.Objects.Where(o => o.CompareTag("bum") && o.ActiveInHierarchy && !o.IsDestroyed).ToList();
        Assert.InRange(sparks.Count, 8, 11);
        Assert.All(sparks, s =>
        {
            var fly = s.GetComponent<UiBoxEffct>()!;
            Assert.True(Math.Abs(fly.speedx) > 1 && Math.Abs(fly.speedy) > 1);
        });

        // Sparks thrown just before this must be gone as well, hence a wait slightly longer than
        // their second and a half.
        world.Flow.showieffcts!.SetActive(false);
        world.StepSeconds(1.6f);
        Assert.DoesNotContain(world.Engine.Objects, o => o.CompareTag("bum") && o.ActiveInHierarchy && !o.IsDestroyed);
    }
}
