/*
 * Checks Counter, which holds an int and a float amount, the best value of each, and limits taken
 * from its configuration. A counter is given a key prefix and optionally an owner, which receives
 * the change callbacks and also decides the names under which values are saved. The tests set
 * amounts and compare the resulting values, the order of callbacks, the preference keys and what a
 * second counter loads. A TestWorld is made before any counter is used, because preferences and
 * warnings go to the current world.
 */
using RailRush.Framework.Preferences;
using RailRush.Framework.Structure;

namespace RailRush.Framework.Tests.Structure;

public class CounterTests
{
    /// <summary>
    /// Writes down the old amount together with the one the counter holds at the moment of the
    /// call, so a test sees both the order of callbacks and that the new value was already in
    /// place.
    /// </summary>
    private sealed class Calls : ICounterChangedCallback
    {
        public List<string> Seen { get; } = new();

        public void CounterIntAmountChanged(Counter counter, int oldAmount) => Seen.Add($"int {oldAmount}->{counter.IntAmount}");

        public void CounterIntAmountBestChanged(Counter counter, int oldAmount) => Seen.Add($"intbest {oldAmount}->{counter.IntAmountBest}");

        public void CounterFloatAmountChanged(Counter counter, float oldAmount) => Seen.Add($"float {oldAmount}->{counter.FloatAmount}");

        public void CounterFloatAmountBestChanged(Counter counter, float oldAmount) => Seen.Add($"floatbest {oldAmount}->{counter.FloatAmountBest}");
    }

    [Fact]
    public void Configuration_defaults()
    {
        var c = new CounterConfiguration();
        Assert.Equal((CounterTypeEnum.Int, 0, 0f, int.MaxValue, float.MaxValue, 0, 0f, SaveType.None, SaveType.Always),
            (c.CounterType, c.IntMinimum, c.FloatMinimum, c.IntMaximum, c.FloatMaximum, c.IntDefault, c.FloatDefault, c.Save, c.SaveBest));
    }

    /// <summary>
    /// A new value is compared with the amount before it is clamped. The second 9 differs from 5,
    /// is clamped to 5 and reported as "5-&gt;5"; a plain 5 is equal and ends there. The best does
    /// not rise the second time, so it is not reported again.
    /// </summary>
    [Fact]
    public void Int_amount_clamps_and_a_clamped_repeat_still_reports_a_change()
    {
        _ = new TestWorld();
        var calls = new Calls();
        var counter = new Counter(new CounterConfiguration { Name = "X", IntMaximum = 5 }, "", 0, calls);
        counter.IntAmount = 9;
        Assert.Equal(5, counter.IntAmount);
        counter.IntAmount = 9;
        counter.IntAmount = 5; // equal to the amount: nothing
        Assert.Equal(new[] { "int 0->5", "intbest 0->5", "int 5->5" }, calls.Seen);
    }

    /// <summary>
    /// A negative decrease adds: 3 less -1 is 4, which raises the best to 4 as well. In the other
    /// cases the best stays at the start value.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 0)] // decrease below the minimum stops there
    [InlineData(3, -1, 4)]
    [InlineData(10, 1, 9)]
    public void Decrease_stops_at_the_minimum_and_the_best_is_never_lowered(int start, int decrease, int expected)
    {
        _ = new TestWorld();
        var counter = new Counter(new CounterConfiguration { Name = "X" });
        counter.Set(start);
        counter.Decrease(decrease);
        Assert.Equal(expected, counter.IntAmount);
        Assert.Equal(Math.Max(start, expected), counter.IntAmountBest);
    }

    /// <summary>
    /// In int arithmetic the second case would wrap to a negative number. In the third,
    /// int.MinValue has no positive counterpart in an int, so the amount cannot simply be negated;
    /// the result has to stop at the maximum.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, 0, int.MaxValue)] // coins at the default maximum stay there
    [InlineData(int.MaxValue - 1, int.MaxValue, 0, int.MaxValue)]
    [InlineData(5, 0, int.MinValue, int.MaxValue)] // taking the most negative amount adds
    public void Increase_and_decrease_past_the_int_range_stop_at_its_end_instead_of_wrapping(int start, int increase, int decrease, int expected)
    {
        _ = new TestWorld();
        var counter = new Counter(new CounterConfiguration { Name = "Coins" });
        counter.Set(start);
        counter.Increase(increase);
        counter.Decrease(decrease);
        Assert.Equal(expected, counter.IntAmount);
    }

    [Fact]
    public void Float_counter_clamps_tracks_its_best_and_uses_approximate_equality()
    {
        _ = new TestWorld();
        var calls = new Calls();
        var counter = new Counter(new CounterConfiguration { Name = "P", CounterType = CounterTypeEnum.Float, FloatMaximum = 1f }, "", 0, calls);
        counter.Increase(0.75f);
        counter.FloatAmount = 0.75f + 1e-8f; // approximately equal: nothing
        // 2 is clamped to the maximum of 1, and the best takes the clamped value. The decrease
        // that follows reports the amount but leaves the best at 1, and 0.5 of 1 is 50 percent.
        counter.Set(2f);
        counter.Decrease(0.5f);
        Assert.Equal(0.5f, counter.FloatAmount);
        Assert.Equal(1f, counter.FloatAmountBest);
        Assert.Equal(new[] { "float 0->0.75", "floatbest 0->0.75", "float 0.75->1", "floatbest 0.75->1", "float 1->0.5" }, calls.Seen);
        Assert.Equal(50f, counter.GetAsPercent(), 3);
    }

    /// <summary>
    /// Since the default goes through the setter, it raises the best to 3 too. The owner hears
    /// nothing of it while the counter is being built.
    /// </summary>
    [Fact]
    public void The_default_goes_through_the_setter_without_callbacks_and_reset_restores_it()
    {
        _ = new TestWorld();
        var calls = new Calls();
        var counter = new Counter(new CounterConfiguration { Name = "Lives", IntDefault = 3 }, "", 0, calls);
        Assert.Equal((3, 3), (counter.IntAmount, counter.IntAmountBest));
        Assert.Empty(calls.Seen);
        counter.Set(1);
        counter.Reset();
        Assert.Equal(3, counter.IntAmount);
    }

    /// <summary>
    /// 100,000 of 2,147,483,647 is about 0.005 percent, which is 0.00 at two decimals.
    /// </summary>
    [Fact]
    public void Percent_of_an_int_counter_with_the_default_maximum_is_about_zero()
    {
        _ = new TestWorld();
        var counter = new Counter(new CounterConfiguration { Name = "Coins" });
        counter.Set(100_000);
        Assert.Equal(0f, counter.GetAsPercent(), 2);
        Assert.Equal(100_000f, counter.GetInt());
    }

    /// <summary>
    /// The general form is the prefix, then CI or CF for an int or float amount and CIH or CFH for
    /// its best, then the name. Some pairs of owner and name have keys of their own, such as the
    /// player's TotalScore and the HS of three owners. Saved values are found by these keys, so
    /// changing one makes existing saves unreadable under it.
    /// </summary>
    public static TheoryData<string, string, CounterTypeEnum, string, string> KeyCases => new()
    {
        { "player", "Score", CounterTypeEnum.Int, "P0.TotalScore", "P0.HS" },
        { "player", "Coins", CounterTypeEnum.Int, "P0.TotalCoins", "P0.CIH.Coins" },
        { "player", "Lives", CounterTypeEnum.Int, "P0.Lives", "P0.CIH.Lives" },
        { "player", "Health", CounterTypeEnum.Float, "P0.Health", "P0.CFH.Health" },
        { "player", "Gems", CounterTypeEnum.Int, "P0.CI.Gems", "P0.CIH.Gems" },
        { "level", "Score", CounterTypeEnum.Int, "P0.L3.TotalScore", "P0.L3.HS" },
        { "level", "Progress", CounterTypeEnum.Float, "P0.L3.CF.Progress", "P0.L3.ProgressBest" },
        { "level", "Coins", CounterTypeEnum.Int, "P0.L3.CI.Coins", "P0.L3.CIH.Coins" },
        { "world", "Score", CounterTypeEnum.Int, "P0.W3.CI.Score", "P0.W3.HS" },
        { "world", "Lives", CounterTypeEnum.Int, "P0.W3.CI.Lives", "P0.W3.CIH.Lives" },
        { "none", "Score", CounterTypeEnum.Int, "X.CI.Score", "X.CIH.Score" },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Keys_follow_the_owner_kind_and_counter_name(string owner, string name, CounterTypeEnum type, string key, string keyBest)
    {
        _ = new TestWorld();
        var config = new CounterConfiguration { Name = name, CounterType = type };
        // The type of the callback object selects the special keys; with null the general form
        // applies even to "Score". The prefix is passed separately and has no part in that choice.
        ICounterChangedCallback? callbacks = owner switch
        {
            "player" => new Player(),
            "level" => new Level(),
            "world" => new World(),
            _ => null,
        };
        string prefix = owner switch { "player" => "P0.", "none" => "X.", "level" => "P0.L3.", _ => "P0.W3." };
        var counter = new Counter(config, prefix, 0, callbacks);
        Assert.Equal(key, counter.PrefsKey);
        Assert.Equal(keyBest, counter.PrefsKeyBest);
    }

    /// <summary>
    /// The first counter goes to 9 and then 7, so it saves an amount of 7 and a best of 9 where the
    /// settings allow. A value that is not saved comes back as its default, 0.
    /// </summary>
    [Theory]
    [InlineData(SaveType.Always, SaveType.Always, 7, 9)]
    [InlineData(SaveType.None, SaveType.Always, 0, 9)]
    [InlineData(SaveType.Always, SaveType.None, 7, 0)] // the unsaved best loads its default after the amount raised it
    [InlineData(SaveType.None, SaveType.None, 0, 0)]
    public void Load_and_save_follow_the_save_settings(SaveType save, SaveType saveBest, int loadedAmount, int loadedBest)
    {
        var world = new TestWorld();
        var config = new CounterConfiguration { Name = "Gems", Save = save, SaveBest = saveBest };
        var first = new Counter(config, "P0.");
        first.LoadFromPrefs();
        first.Set(9);
        first.Set(7);
        first.UpdatePrefs();
        // With SaveType.None the key must not be written at all, not merely be ignored when
        // loading.
        Assert.Equal(save == SaveType.Always, world.Store.HasKey("P0.CI.Gems"));
        Assert.Equal(saveBest == SaveType.Always, world.Store.HasKey("P0.CIH.Gems"));

        // A fresh counter with the same prefix and name uses the same keys, so it sees what the
        // first one stored.
        var second = new Counter(config, "P0.");
        second.LoadFromPrefs();
        Assert.Equal((loadedAmount, loadedBest), (second.IntAmount, second.IntAmountBest));
    }

    /// <summary>
    /// The amount is loaded first and raises the best from 0 to 8; then the stored best of 5 is
    /// loaded and replaces it. Both steps reach the owner, which is why the best is reported twice.
    /// Swapping the two loads would leave the best at 8.
    /// </summary>
    [Fact]
    public void A_loaded_amount_above_the_stored_best_raises_the_best_and_the_stored_best_then_lowers_it()
    {
        _ = new TestWorld();
        PreferencesFactory.SetInt("CI.X", 8);
        PreferencesFactory.SetInt("CIH.X", 5);
        var calls = new Calls();
        var counter = new Counter(new CounterConfiguration { Name = "X", Save = SaveType.Always }, "", 0, calls);
        counter.LoadFromPrefs();
        Assert.Equal((8, 5, 8, 5), (counter.IntAmount, counter.IntAmountBest, counter.IntAmountSaved, counter.IntAmountBestSaved));
        Assert.Equal(new[] { "int 0->8", "intbest 0->8", "intbest 8->5" }, calls.Seen);
    }

    [Fact]
    public void An_operation_of_the_other_type_still_acts_but_warns_once_per_counter()
    {
        var world = new TestWorld();
        var health = new Counter(new CounterConfiguration { Name = "Health", CounterType = CounterTypeEnum.Float, FloatMaximum = 1f });
        var score = new Counter(new CounterConfiguration { Name = "Score" });
        // The literal picks the overload: 2 acts on the int amount and 0.5f on the float one. The
        // assignment in the next line is a second int operation on the same counter and adds no
        // further warning.
        health.Increase(2); // int
        health.IntAmount = 3;
        health.Increase(0.5f); // its own type: fine
        score.FloatAmount = 1.5f;
        // The two amounts of a counter are kept apart, so health ends with 3 as its int and 0.5 as
        // its float.
        Assert.Equal((3, 0.5f, 1.5f), (health.IntAmount, health.FloatAmount, score.FloatAmount));
        Assert.Equal(
            new[]
            {
                "An int operation on a float counter 'Health' changes its unused int amount.",
                "A float operation on an int counter 'Score' changes its unused float amount.",
            },
            world.Warnings);
    }
}
