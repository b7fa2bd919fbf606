using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class RunnerStoreTests
{
    /// <summary>A store that counts its flushes.</summary>
    private sealed class CountingStore : MemoryPreferenceStore
    {
        public int Saves { get; private set; }

        public override void Save() => Saves++;
    }

    [Fact]
    public void A_first_launch_holds_exactly_the_defaults()
    {
        var store = new CountingStore();
        _ = new RunnerWorld(store: store);
        var expected = new Dictionary<string, string>
        {
            ["coin"] = "1000",
            ["key"] = "4",
            ["coinmuving"] = "0",
            ["van"] = "0",
            ["setting"] = "1",
            ["fly"] = "0",
            ["itemfly"] = "0",
            ["giay"] = "0",
            ["magnet"] = "0",
            ["x2"] = "0",
            ["vanchinh"] = "1",
            ["vantron"] = "0",
            ["vancamap"] = "0",
            ["selectedvan"] = "vanchinh",
            ["nvchinh"] = "0",
            ["nvgirl"] = "1",
            ["nvgau"] = "0",
            ["nowcharacter"] = "nvgirl",
        };
        Assert.Equal(expected.OrderBy(e => e.Key, StringComparer.Ordinal), store.Entries.Select(e => KeyValuePair.Create(e.Key, e.Value.ToString())));
        Assert.Equal(PreferenceKind.String, store.Entries.Single(e => e.Key == "nowcharacter").Value.Kind);
        Assert.Equal(19, store.Saves);
    }

    [Fact]
    public void A_second_launch_keeps_every_stored_value_and_writes_nothing()
    {
        var store = new CountingStore();
        _ = new RunnerWorld(store: store);
        managerdata.manager!.savecoin(-1000);
        managerdata.manager.Setnowcharacter("nvgau");
        var before = store.Entries.ToArray();
        int saves = store.Saves;

        var again = new RunnerWorld(store: store);
        Assert.Equal(before, store.Entries);
        Assert.Equal(0, managerdata.manager.Getcoin());
        Assert.Equal(saves + 1, store.Saves);
        Assert.Equal("nvgau", again.Runner.playermodol!.Name);
    }

    [Fact]
    public void Every_write_is_flushed_and_nothing_is_clamped()
    {
        var store = new CountingStore();
        _ = new RunnerWorld(store: store);
        var m = managerdata.manager!;
        m.savekey(-5);
        Assert.Equal(-1, m.getkey());
        m.savecoin(-300);
        m.savevan(1);
        Assert.Equal(700, m.Getcoin());
        Assert.Equal(1, m.getvan());
        m.SaveDataItemMagnet(7);
        Assert.Equal(7, m.GetDataItemMagnet());
        m.savesetting(0);
        m.Savevanuser("vantron");
        Assert.Equal(0, m.getsetting());
        Assert.Equal("vantron", m.Getvanuser());
        int saves = store.Saves;
        m.SaveFly(2);
        m.Savevancamap(1);
        Assert.Equal(saves + 2, store.Saves);
    }

    [Theory]
    [InlineData(120, 120, 120, false)]
    [InlineData(119, 120, 120, true)]
    [InlineData(500, 120, 500, false)]
    public void The_best_score_only_rises(int stored, int score, int expected, bool flushed)
    {
        var store = new CountingStore();
        _ = new RunnerWorld(store: store);
        store.SetInt("coinmuving", stored);
        int saves = store.Saves;
        managerdata.manager!.savemuving(score);
        Assert.Equal(expected, managerdata.manager.getmuving());
        Assert.Equal(flushed ? saves + 1 : saves, store.Saves);
    }

    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 1500)]
    [InlineData(2, 3000)]
    [InlineData(3, 10000)]
    [InlineData(4, 30000)]
    [InlineData(5, 100000)]
    [InlineData(6, 0)]
    [InlineData(-1, 0)]
    public void Upgrade_prices(int level, int price)
    {
        _ = new RunnerWorld();
        Assert.Equal(price, managerdata.manager!.Getprice(level));
    }
}
