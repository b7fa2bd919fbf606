/*
 * Checks where the track puts coins and pick-ups, how a clear removes them, and how the magnet
 * moves coins. The tests work on a fresh TrackWorld that is stepped first, then call the track
 * directly and read the results back from its pool, ManagerAllcoin. The index valuecoinintance
 * names the next pool coin to hand out, so in a fresh world it also counts the coins laid until
 * the ring wraps. The magnet's switches are static fields of Manageritem, shared by every world,
 * so the tests that set them put them back afterwards.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public class TrackCoinTests
{
    /// <summary>
    /// ToList copies the positions at once, so later moves of the pool coins do not alter the
    /// result. Placed(t, 26, 8) reads indices 26 to 33.
    /// </summary>
    private static List<Vector3> Placed(Makesupway t, int from, int count) =>
        Enumerable.Range(from, count).Select(i => t.ManagerAllcoin[i].Transform.Position).ToList();

    [Fact]
    public void The_pool_holds_300_hidden_coins_and_its_last_two_are_the_flight_end_markers()
    {
        using var world = new TrackWorld();
        world.Step();
        var pool = world.Track.ManagerAllcoin;

        Assert.Equal(300, pool.Count);
        Assert.All(pool, c => Assert.False(c.ActiveSelf));
        Assert.Equal("coinend", pool[298].Name);
        Assert.Equal("coinendtem2", pool[299].Name);
        var box = pool[299].GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(new Vector3(20f, 307f, 20.1f), box.Size);
        Assert.Equal(new Vector3(0f, 0f, 4.4f), pool[299].GetComponent<SphereCollider>()!.Center);
        Assert.All(pool.Take(298), c => Assert.Equal("coin(Clone)", c.Name));
    }

    /// <summary>
    /// Indices 298 and 299 are reserved for the markers, so the ring is 298 long. Starting at 297,
    /// the first call hands out the last ordinary coin and the second starts over at 0, leaving the
    /// index at 1. A marker handed out as an ordinary coin would lose its place at the end of a
    /// flight.
    /// </summary>
    [Fact]
    public void The_ring_wraps_before_the_markers()
    {
        using var world = new TrackWorld();
        world.Step();
        var t = world.Track;
        t.valuecoinintance = 297;
        Assert.Same(t.ManagerAllcoin[297], t.GetPositioncoin());
        Assert.Same(t.ManagerAllcoin[0], t.GetPositioncoin());
        Assert.Equal(1, t.valuecoinintance);
    }

    /// <summary>
    /// The count matters to line and up but not to the diagonals: backtolef asked for 8 and
    /// backtoright asked for 1 both give three coins, half a lane apart. The arc of 8 rises from
    /// 0.5 to 3.5 in steps of 1, then mirrors itself, with 1.6 between coins instead of 2.
    /// </summary>
    public static TheoryData<stylecreatecoin, int, stylecreatecoinposisition, float[]> Shapes => new()
    {
        // x, y, z of every coin, relative to z 100.
        { stylecreatecoin.line, 3, stylecreatecoinposisition.right, [Lanes.Right, 0.5f, 0f, Lanes.Right, 0.5f, 2f, Lanes.Right, 0.5f, 4f] },
        { stylecreatecoin.backtolef, 8, stylecreatecoinposisition.right, [Lanes.Right, 0.5f, 0f, Lanes.HalfWidth, 0.5f, 2f, 0f, 0.5f, 4f] },
        { stylecreatecoin.backtoright, 1, stylecreatecoinposisition.leftup, [Lanes.Left, 3.6f, 0f, -Lanes.HalfWidth, 3.6f, 2f, 0f, 3.6f, 4f] },
        {
            stylecreatecoin.up, 8, stylecreatecoinposisition.bettwen,
            [0f, 0.5f, 0f, 0f, 1.5f, 1.6f, 0f, 2.5f, 3.2f, 0f, 3.5f, 4.8f, 0f, 3.5f, 6.4f, 0f, 2.5f, 8f, 0f, 1.5f, 9.6f, 0f, 0.5f, 11.2f]
        },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Patterns_lay_lines_one_lane_diagonals_of_three_and_arcs(stylecreatecoin shape, int count, stylecreatecoinposisition start, float[] expected)
    {
        using var world = new TrackWorld();
        world.Step();
        var t = world.Track;
        t.PlaceCoinPattern(count, 100f, shape, start);

        // Three floats describe one coin, so the arc's 24 numbers mean 8 coins.
        int placed = expected.Length / 3;
        Assert.Equal(placed, t.valuecoinintance);
        var coins = Placed(t, 0, placed);
        for (int i = 0; i < placed; i++)
        {
            var want = new Vector3(expected[i * 3], expected[(i * 3) + 1], 100f + expected[(i * 3) + 2]);
            // A distance is compared instead of exact values because sums such as 100 + 4.8 are
            // rounded in floats.
            Assert.True(Vector3.Distance(want, coins[i]) < 1e-3f, $"coin {i}: {coins[i]} instead of {want}");
            Assert.True(t.ManagerAllcoin[i].ActiveSelf);
        }
    }

    [Fact]
    public void Unknown_patterns_place_nothing_and_an_unknown_start_keeps_the_last_position()
    {
        using var world = new TrackWorld();
        world.Step();
        var t = world.Track;
        // The unknown shape lays nothing, yet its start position is remembered. The next call
        // passes a start without a position of its own, so its coin lands at the left lane and
        // height 0.5 set here.
        t.PlaceCoinPattern(3, 10f, (stylecreatecoin)9, stylecreatecoinposisition.left);
        Assert.Equal(0, t.valuecoinintance);

        t.PlaceCoinPattern(1, 20f, stylecreatecoin.line, stylecreatecoinposisition.foritemfle);
        Assert.Equal(new Vector3(Lanes.Left, 0.5f, 20f), t.ManagerAllcoin[0].Transform.Position);
    }

    [Fact]
    public void A_group_layout_starts_its_entries_a_pause_apart_and_an_entry_joined_by_then_with_the_one_before()
    {
        // Layout 5: four coin patterns, then a pick-up and a line of eight that start together.
        using var world = new TrackWorld();
        world.Step();
        var t = world.Track;
        t.StartRoutine(t.Createcoinformap(5, 100f));
        var started = new List<float>();
        int laid = 0;
        for (int frame = 1; frame <= 90; frame++)
        {
            // The coin index is sampled after every frame, so a change marks the frame in which a
            // pattern was laid. The pick-up does not move the index and leaves no entry in the
            // list.
            world.Step();
            if (t.valuecoinintance != laid)
            {
                started.Add(frame * TrackWorld.Frame);
                laid = t.valuecoinintance;
            }
        }

        Assert.Equal(34, laid);
        // Five starts come from four patterns plus the joined line. If the line waited for its own
        // pause after the pick-up, the last gap would be about twice as long and fall outside the
        // range checked below.
        Assert.Equal(5, started.Count);
        for (int i = 1; i < started.Count; i++)
        {
            Assert.InRange(started[i] - started[i - 1], 0.19f, 0.24f);
        }

        // The first four patterns use 26 of the 34 coins, so the line begins at index 26 and runs
        // from z 140 to 154.
        Assert.Equal(Enumerable.Range(0, 8).Select(k => new Vector3(Lanes.Left, 0.5f, 140f + (2f * k))), Placed(t, 26, 8));
    }

    [Fact]
    public void A_random_pick_up_is_one_of_eight_kinds_half_the_time_and_a_jump_position_keeps_the_last_height()
    {
        using var world = new TrackWorld();
        world.Step();
        var t = world.Track;
        // This call sets the height that the jumpleft calls below keep: they change the lane but
        // leave y at 4. It may or may not yield a pick-up at z 10, so the list is emptied before
        // counting.
        t.StartRoutine(t.createallitem(10f, createitemposition.righup));
        t.ManagerAllitem.Clear();
        for (int i = 0; i < 1600; i++)
        {
            t.StartRoutine(t.createallitem(20f, createitemposition.jumpleft));
        }

        // Half of 1600 tries gives 800 on average with a standard deviation of 20, so the range is
        // four deviations wide on either side. A single kind averages 100, and its range below is
        // similarly generous.
        Assert.InRange(t.ManagerAllitem.Count, 720, 880);
        Assert.All(t.ManagerAllitem, p => Assert.Equal(new Vector3(Lanes.Left, 4f, 20f), p.Transform.Position));
        var kinds = t.ManagerAllitem.GroupBy(p => p.Tag).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(["bay", "baycao", "hopqua", "iteamgiay", "key", "namcham", "van", "x2coin"], kinds.Keys.Order(StringComparer.Ordinal));
        Assert.All(kinds.Values, n => Assert.InRange(n, 60, 145));
    }

    [Fact]
    public void The_jetpack_trail_ends_36_ahead_with_its_marker_in_the_middle_and_three_pick_ups_beside_it()
    {
        using var world = new TrackWorld();
        world.Step();
        var t = world.Track;
        t.StartRoutine(t.creacoinforitemfly(100f));
        world.StepSeconds(1f);

        Assert.Equal(56, t.valuecoinintance);
        Assert.All(t.ManagerAllcoin.Take(56), c => Assert.True(c.ActiveSelf));
        Assert.All(Placed(t, 0, 56), p => Assert.Equal(14.5f, p.Y));
        Assert.Equal(new Vector3(0f, 14.5f, 136f), t.ManagerAllcoin[298].Transform.Position);
        Assert.True(t.ManagerAllcoin[298].ActiveSelf);
        // The last two of the 56 coins flank the marker, which stands in the middle lane at the
        // same z.
        Assert.Equal([new Vector3(Lanes.Left, 14.5f, 136f), new Vector3(Lanes.Right, 14.5f, 136f)], Placed(t, 54, 2));
        // The trail's pick-ups are not entered in ManagerAllitem, as the last assertion shows, so
        // they are searched for among the engine's objects. Pool coins are copies too and are
        // excluded by their tag.
        var pickups = world.Engine.Objects.Where(o => o.Name.EndsWith("(Clone)", StringComparison.Ordinal) && o.GetComponent<BoxCollider>() is { IsTrigger: true } && o.Tag != "coin").ToList();
        Assert.Equal(3, pickups.Count);
        Assert.All(pickups, p => Assert.Equal(136f, p.Transform.Position.Z));
        Assert.Empty(t.ManagerAllitem);
    }

    [Fact]
    public void The_long_trail_holds_150_coins_at_level_0_and_bends_into_diagonals_at_lane_changes()
    {
        using var world = new TrackWorld(seed: 5);
        world.Step();
        var t = world.Track;
        t.PlaceLongFlightTrail(100f);

        Assert.Equal(150, t.valuecoinintance);
        var coins = Placed(t, 0, 150);
        Assert.Equal(coins[^1], t.ManagerAllcoin[299].Transform.Position);
        Assert.Same(t.ManagerAllcoin[299], t.coinend);
        Assert.Empty(t.mb);
        // 150 coins spaced 2 apart starting at 100 end at 100 + 149 * 2 = 398.
        Assert.Equal(398f, coins[^1].Z);
        for (int k = 1; k < coins.Count; k++)
        {
            float step = MathF.Abs(coins[k].X - coins[k - 1].X);
            Assert.True(step <= 1.26f, $"coin {k} jumps {step} sideways");
            // The last three coins of every ten may stand between lanes, because a change of lane
            // is laid there as a diagonal. The others must be exactly on a lane.
            if (k % 10 != 9 && k % 10 != 8 && k % 10 != 7)
            {
                Assert.Contains(coins[k].X, new[] { Lanes.Left, 0f, Lanes.Right });
            }
        }
    }

    [Fact]
    public void The_scenery_coins_start_again_only_10_s_after_the_last_start()
    {
        using var world = new TrackWorld().Started();
        var t = world.Track;
        // Returns how far the index moved, since the started world may have laid coins already.
        int Laid(float seconds)
        {
            int before = t.valuecoinintance;
            t.StartRoutine(t.CreaTeCoinInmap5());
            world.StepSeconds(seconds);
            return t.valuecoinintance - before;
        }

        Assert.Equal(9, Laid(1f));
        // This start comes 1 s after the first and is refused. The third comes 10.5 s after the
        // first but 9.5 s after the refused one, so its success shows that a refused start does
        // not restart the wait.
        Assert.Equal(0, Laid(9.5f));
        Assert.Equal(9, Laid(1f));
    }

    [Fact]
    public void A_clear_hides_every_pool_coin_and_both_markers_and_destroys_the_listed_pick_ups()
    {
        using var world = new TrackWorld();
        world.Step();
        var t = world.Track;
        t.PlaceCoinPattern(10, 50f, stylecreatecoin.line, stylecreatecoinposisition.left);
        t.ManagerAllcoin[298].SetActive(true);
        t.ManagerAllcoin[299].SetActive(true);
        // About every second try yields a pick-up, so 40 tries make an empty list practically
        // impossible.
        for (int i = 0; i < 40; i++)
        {
            t.StartRoutine(t.createallitem(60f, createitemposition.betten));
        }

        world.Step(2);
        // Deletecoin empties the list itself, so a copy is needed to look at the destroyed objects
        // afterwards. They compare equal to null although the references are still held.
        var listed = t.ManagerAllitem.ToList();
        Assert.NotEmpty(listed);

        t.Deletecoin();
        world.Step(2);
        Assert.All(t.ManagerAllcoin, c => Assert.False(c.ActiveSelf));
        Assert.All(t.hidecoin, c => Assert.False(c.ActiveSelf));
        Assert.All(listed, p => Assert.True(p == null));
        Assert.Empty(t.ManagerAllitem);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(8f, false)]
    [InlineData(-8.5f, true)]
    [InlineData(-9.5f, false)]
    public void The_magnet_pulls_coins_up_to_7_ahead_and_within_9_of_the_runner(float ahead, bool pulled)
    {
        using var world = new TrackWorld();
        world.Step();
        var t = world.Track;
        world.RunnerZ = 100f;
        var coin = t.ManagerAllcoin[0];
        coin.SetActive(true);
        coin.Transform.Position = new Vector3(0f, 1f, 100f + ahead);
        Manageritem.hutcoin = true;
        world.Step();
        // Switched off before the assertion, so a failure here does not leave the magnet on for
        // later tests.
        Manageritem.hutcoin = false;

        bool moved = MathF.Abs(coin.Transform.Position.Z - (100f + ahead)) > 1e-4f;
        Assert.Equal(pulled, moved);
    }

    /// <summary>
    /// The sideways and upward speed is 10, giving 0.1 in 0.01 s. Along z the speed is multiplied
    /// by 4 for a coin behind the runner (0.4) and by 2 for one ahead (0.2). A long flight raises
    /// the speed by 30 % before the move, hence 0.13 and 0.52.
    /// </summary>
    [Theory]
    [InlineData(-1f, -0.5f, -3f, false, 0.1f, 0.1f, 0.4f)]
    [InlineData(1f, 0.5f, 3f, false, -0.1f, -0.1f, -0.2f)]
    [InlineData(-1f, -0.5f, -3f, true, 0.13f, 0.13f, 0.52f)]
    public void The_magnet_pulls_four_times_as_fast_from_behind_as_from_ahead_and_faster_on_a_long_flight(
        float x, float y, float z, bool longFlight, float dx, float dy, float dz)
    {
        using var world = new TrackWorld();
        world.Step();
        var coin = world.Track.ManagerAllcoin[0];
        var pull = coin.GetComponent<Chekdestroi>()!;
        var runner = new Vector3(0f, 1f, 100f);
        var start = runner + new Vector3(x, y, z);
        coin.Transform.Position = start;
        Manageritem.baylongcoin = longFlight;
        pull.Pull(runner, 0.01f);

        Assert.True(Vector3.Distance(start + new Vector3(dx, dy, dz), coin.Transform.Position) < 1e-4f, $"moved to {coin.Transform.Position}");
        for (int i = 0; i < 40; i++)
        {
            // Putting the coin back keeps its offset constant while the speed builds up, and the
            // tiny time step keeps it from reaching the runner. From 10, growth of 30 % a call
            // passes 1000 after 18 calls, so 40 are plenty.
            coin.Transform.Position = start;
            pull.Pull(runner, 0.0001f);
        }

        Manageritem.baylongcoin = false;

        // The speed keeps growing by 30 % a frame on a long flight, up to its limit.
        float speed = MathF.Abs(coin.Transform.Position.Z - start.Z) / ((z < 0f ? 4f : 2f) * 0.0001f);
        Assert.Equal(longFlight ? 1000f : 10f, speed, 0.1f);
    }
}
