/*
 * Runs the track for 90 simulated seconds at a steady 30 units a second and checks every 600
 * frames that pieces and coins are reused instead of created. The checks also require a group
 * within 200 ahead and nothing visible left far behind, so both ends of the recycling are covered.
 */
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public class TrackLongRunTests
{
    [Fact]
    public void A_long_run_recycles_pieces_and_coins_without_creating_any_and_keeps_groups_ahead()
    {
        using var world = new TrackWorld(seed: 3).Started();
        var t = world.Track;
        int pieces = t.allemty.Count;
        // Pick-ups are created and destroyed during play, so they are left out; the rest of the
        // objects must stay constant in number.
        int Others() => world.Engine.Objects.Count(o => !o.IsDestroyed && !IsPickup(o.Transform.Root.GameObject.Tag));
        int others = Others();
        int steps = 0;
        float lastCheck = Makesupway.checkshowx;

        for (int frame = 0; frame < 60 * 90; frame++)
        {
            world.RunnerZ += 30f * TrackWorld.Frame;
            world.Step();
            if (Makesupway.checkshowx != lastCheck)
            {
                steps++;
                lastCheck = Makesupway.checkshowx;
            }

            if (frame % 600 == 599)
            {
                Assert.Equal(pieces, t.allemty.Count);
                Assert.Equal(300, t.ManagerAllcoin.Count);
                Assert.Equal(others, Others());
                var ahead = world.ShownGroups().Select(g => t.Group(g)[0].Transform.Position.Z - world.RunnerZ).ToList();
                Assert.Contains(ahead, d => d > 0f && d < 200f);
                Assert.All(t.allemty.Where(p => p.ActiveSelf), p => Assert.True(p.Transform.Position.Z > world.RunnerZ - 120f, $"{p.Name} at {p.Transform.Position.Z} was left behind the runner at {world.RunnerZ}"));
                Assert.All(t.ManagerAllcoin.Where(c => c.ActiveSelf && c.Name == "coin(Clone)"), c => Assert.True(c.Transform.Position.Z > world.RunnerZ - 40f));
            }
        }

        // 90 s at 30 units a second cover 2700 units, and a trigger every 80 gives about 33 steps.
        Assert.InRange(steps, 30, 35);
        Assert.True(t.valueofmap is >= 0 and <= 7);
        float ringEnd = t.location.Z - world.RunnerZ;
        Assert.InRange(ringEnd, 200f, 420f);
    }

    private static bool IsPickup(string tag) => goodCPU.IsDestroyedWhenPassed(tag);
}
