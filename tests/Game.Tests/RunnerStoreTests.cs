/*
 * Checks the player's saved data through managerdata.manager, against a store that stays in memory
 * and counts its flushes. Building a RunnerWorld on a store acts as a launch: the scene loads, one
 * frame runs, and missing values are seeded. The tests then call the manager's accessors and look
 * at the store's entries and flush count. Building a second world on the same store acts as the
 * next launch.
 */
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class RunnerStoreTests
{
    /// <summary>A store that counts its flushes.</summary>
    private sealed class CountingStore : MemoryPreferenceStore
    {
        public int Saves { get; private set; }

        /// <summary>
        /// Counts the call without passing it to the base class. The tests read the count before
        /// and after a write to see how many flushes it caused.
        /// </summary>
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

            // The social login's one-time reward, seeded (and saved) by the earn panel as the scene starts.
            ["alowgetcoin"] = "0",
        };
        // Both sides must be in ordinal key order, because the sequences are compared item by
        // item. Values are compared as text since whole numbers and strings are mixed, which is
        // why the kind of one string entry is checked separately.
        Assert.Equal(expected.OrderBy(e => e.Key, StringComparer.Ordinal), store.Entries.Select(e => KeyValuePair.Create(e.Key, e.Value.ToString())));
        Assert.Equal(PreferenceKind.String, store.Entries.Single(e => e.Key == "nowcharacter").Value.Kind);
        // The seeds go to the file in one save (not one a key), the earn panel's in its own.
        Assert.Equal(1 + 1, store.Saves);
    }

    [Fact]
    public void A_second_launch_keeps_every_stored_value_and_writes_nothing()
    {
        var store = new CountingStore();
        _ = new RunnerWorld(store: store);
        // savecoin adds its argument, so 1000 - 1000 leaves a stored 0. The next launch must keep
        // that 0 and not take it for a missing value and seed 1000 again.
        managerdata.manager!.savecoin(-1000);
        managerdata.manager.Setnowcharacter("nvgau");
        // ToArray takes a snapshot, so the second launch cannot alter what its entries are
        // compared with.
        var before = store.Entries.ToArray();
        int saves = store.Saves;

        var again = new RunnerWorld(store: store);
        Assert.Equal(before, store.Entries);
        Assert.Equal(0, managerdata.manager.Getcoin());
        // The second launch changes no entry but still flushes once, so the count goes up by one.
        Assert.Equal(saves + 1, store.Saves);
        Assert.Equal("nvgau", again.Runner.playermodol!.Name);
    }

    [Fact]
    public void Every_write_is_flushed_and_nothing_is_clamped()
    {
        var store = new CountingStore();
        _ = new RunnerWorld(store: store);
        var m = managerdata.manager!;
        // The key count starts at 4 and the argument is added, so 4 - 5 gives -1 with no floor at
        // zero. In the same way 1000 - 300 leaves 700 coins.
        m.savekey(-5);
        Assert.Equal(-1, m.getkey());
        m.savecoin(-300);
        m.savevan(1);
        Assert.Equal(700, m.Getcoin());
        Assert.Equal(1, m.getvan());
        m.SaveDataItemMagnet(7);
        Assert.Equal(7, m.GetDataItemMagnet());
        // Unlike the counters above, the setting and the chosen board are replaced by the
        // argument, not added to.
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
        // The old best goes straight into the store and the flush count is read after it, so the
        // difference at the end belongs to savemuving alone.
        store.SetInt("coinmuving", stored);
        int saves = store.Saves;
        // A score is written and flushed only when it beats the stored one: 120 over 119 is saved,
        // while 120 over 120 or over 500 writes nothing.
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
        // Levels 0 to 5 have a price for the step up from them. A level outside that range gives 0
        // and does not throw.
        Assert.Equal(price, managerdata.manager!.Getprice(level));
    }

    [Fact]
    public void Each_accessor_pair_reads_and_writes_its_own_key_and_flushes_once()
    {
        var store = new CountingStore();
        _ = new RunnerWorld(store: store);
        // Adds tells the two kinds of setter apart: true where the argument is added to the stored
        // value, false where it replaces it. A new accessor pair needs the right flag, or the
        // expected value below is wrong.
        var m = managerdata.manager!;
        (string Key, Func<int> Get, Action<int> Set, bool Adds)[] ints =
        [
            ("coin", m.Getcoin, m.savecoin, true),
            ("key", m.getkey, m.savekey, true),
            ("van", m.getvan, m.savevan, true),
            ("fly", m.GetFly, m.SaveFly, true),
            ("itemfly", m.GetDataItemFly, m.SaveDataItemFly, true),
            ("giay", m.GetDataItemGiay, m.SaveDataItemGiay, true),
            ("magnet", m.GetDataItemMagnet, m.SaveDataItemMagnet, true),
            ("x2", m.GetDataItemX2, m.SaveDataItemX2, true),
            ("setting", m.getsetting, m.savesetting, false),
            ("vanchinh", m.Getvanchinh, m.Savevanchinh, false),
            ("vantron", m.Getvantron, m.Savevantron, false),
            ("vancamap", m.Getvancamap, m.Savevancamap, false),
            ("nvchinh", m.GetCharacternvchinh, m.SetCharacternvchinh, false),
            ("nvgirl", m.GetCharacternvgirl, m.SetCharacternvgirl, false),
            ("nvgau", m.GetCharacternvGau, m.SetCharacternvGau, false),
        ];
        (string Key, Func<string> Get, Action<string> Set)[] names =
        [
            ("selectedvan", m.Getvanuser, m.Savevanuser),
            ("nowcharacter", m.Getnowcharacter, m.Setnowcharacter),
        ];

        // Every key holds a value of its own, so a getter or setter bound to the wrong key shows.
        for (int i = 0; i < ints.Length; i++)
        {
            // The values run 100, 110, 120 and so on. With steps of 10, a change of -3 cannot turn
            // one key's value into another's.
            store.SetInt(ints[i].Key, 100 + (10 * i));
        }

        foreach (var (key, _, _) in names)
        {
            store.SetString(key, "was-" + key);
        }

        for (int i = 0; i < ints.Length; i++)
        {
            var (key, get, set, adds) = ints[i];
            Assert.Equal(100 + (10 * i), get());
            // The other entries are copied before the write, so a setter that also touches a
            // second key fails the comparison afterwards.
            var others = store.Entries.Where(e => e.Key != key).ToArray();
            int saves = store.Saves;
            set(-3);
            // For the second row, an adding key, 110 - 3 gives 107, which is 97 + 10. A replacing
            // key holds -3 itself, so negative values are stored as given.
            Assert.Equal(adds ? 97 + (10 * i) : -3, store.GetInt(key));
            Assert.Equal(saves + 1, store.Saves);
            Assert.Equal(others, store.Entries.Where(e => e.Key != key));
        }

        foreach (var (key, get, set) in names)
        {
            Assert.Equal("was-" + key, get());
            var others = store.Entries.Where(e => e.Key != key).ToArray();
            int saves = store.Saves;
            set("nvgau");
            Assert.Equal("nvgau", store.GetString(key));
            Assert.Equal(saves + 1, store.Saves);
            Assert.Equal(others, store.Entries.Where(e => e.Key != key));
        }
    }
}
