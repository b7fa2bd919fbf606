using RailRush.Desktop.Host;

namespace RailRush.Desktop.Tests;

/// <summary>The heap is compacted once a loaded scene has settled, and not again until the next load.</summary>
public class HostLoadCompactionTests
{
    [Fact]
    public void Compacts_once_the_settling_frames_after_each_load_and_a_load_meanwhile_starts_the_wait_again()
    {
        var compaction = new LoadCompaction();
        var loadsByFrame = new List<int>();
        loadsByFrame.AddRange(Enumerable.Repeat(0, 10));                                   // before any load: nothing
        loadsByFrame.AddRange(Enumerable.Repeat(1, LoadCompaction.SettleFrames + 20));     // the first load: once
        loadsByFrame.AddRange(Enumerable.Repeat(2, 10));                                   // a second load, and a third before it settled
        loadsByFrame.AddRange(Enumerable.Repeat(3, LoadCompaction.SettleFrames + 5));

        var compactedAt = new List<int>();
        for (int frame = 0; frame < loadsByFrame.Count; frame++)
        {
            if (compaction.AfterFrame(loadsByFrame[frame]))
            {
                compactedAt.Add(frame);
            }
        }

        int firstLoad = 10, thirdLoad = 10 + LoadCompaction.SettleFrames + 20 + 10;
        Assert.Equal([firstLoad + LoadCompaction.SettleFrames - 1, thirdLoad + LoadCompaction.SettleFrames - 1], compactedAt);
    }
}
