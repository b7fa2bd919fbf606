/*
 * Tests the head start, a button offered early in a run that spends one unit stored under "fly"
 * and starts a flight. Tests with a run store an amount, press play, set the time scale to 1 and
 * step to moments around the button's window: hidden at 0.5 s, up at 2.1 s, gone at 5.1 s. They
 * then check what is shown or drawn, the stored count and the flags set by the press.
 */
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class FlowHeadStartTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_head_start_button_shows_for_3_s_early_in_a_run_only_with_head_starts_owned(int owned)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("fly", owned);
        var world = new RunnerWorld(store: store);
        world.PressPlay();
        world.Engine.Clock.TimeScale = 1f;
        world.StepSeconds(2.1f);
        Assert.Equal(owned > 0, world.Shown("btnitemfly"));
        if (owned == 0)
        {
            // With none owned there is no button whose count or disappearance could be checked.
            return;
        }

        Assert.Equal("2", world.Flow.CountItemFly!.Text);
        world.StepSeconds(3f);
        Assert.False(world.Shown("btnitemfly"));
    }

    [Fact]
    public void Until_the_head_start_can_be_pressed_nothing_of_it_shows()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("fly", 2);
        var world = new RunnerWorld(store: store);
        world.PressPlay();
        world.Engine.Clock.TimeScale = 1f;
        world.StepSeconds(0.5f);

        // Its face, and with it the rocket, the count and the caption on it.
        var drawn = new List<UiDrawItem>();
        // Reads the draw list rather than the button's own state, so a part left visible while the
        // button is hidden would be caught.
        world.Engine.Ui.CollectDrawList(drawn);
        string[] parts = ["btnitemfly", "btnitemflyshine", "btnitemflyicon", "flycount", "CountItemFly", "flyhint"];
        Assert.DoesNotContain(drawn, item => parts.Contains(item.Name));

        world.StepSeconds(1.6f);
        drawn.Clear();
        world.Engine.Ui.CollectDrawList(drawn);
        Assert.All(parts, part => Assert.Contains(drawn, item => item.Name == part));
        Assert.True(world.Press("btnitemfly"));
    }

    [Fact]
    public void A_crash_before_the_head_start_shows_keeps_it_off_the_offer()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("fly", 2);
        store.SetInt("coinmuving", 5000);
        var world = new RunnerWorld(store: store);
        world.PressPlay();
        world.Engine.Clock.TimeScale = 1f;
        world.StepSeconds(1f);
        world.Die();
        world.WaitForOffer();

        // Carries the clock past the moment, about 2 s after play, when the button would have come
        // up had the run gone on.
        world.StepSeconds(1.5f);
        Assert.Equal("reviveoffer", world.Screen());
        Assert.False(world.Shown("btnitemfly"));

        // The next run has its head start as usual.
        world.StepUntil(() => world.Shown("Playagainshowhide"), 5f);
        Assert.True(world.Press("Playagainshowhide"));
        // A replay is being played within a step, without the intro that follows the play button,
        // so 1 s is enough here.
        world.StepSeconds(1f);
        Assert.True(world.Press("btnitemfly"));
        Assert.Equal(1, store.GetInt("fly"));
    }

    [Fact]
    public void A_head_start_spends_one_launches_the_flight_and_ignores_a_second_press_within_a_second()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("fly", 2);
        var world = new RunnerWorld(store: store);
        world.PressPlay();
        world.Engine.Clock.TimeScale = 1f;
        world.StepSeconds(2.1f);

        Assert.True(world.Press("btnitemfly"));
        world.Press("btnitemfly");

        // One of the two is left; had the second press counted as well, this would be 0.
        Assert.Equal(1, store.GetInt("fly"));
        Assert.True(Manageritem.usingbayitembuy);
        Assert.Equal("1", world.Flow.CountItemFly!.Text);
        Assert.True(world.Flow.panelshowitem!.GetComponent<Animator>()!.GetBool("clic"));
        // Just over the one second in which a further press is ignored.
        world.StepSeconds(1.1f);
        Assert.True(world.Flow.delayforgetitemfly);
    }

    [Fact]
    public void Without_a_run_the_head_start_does_nothing()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("fly", 1);
        var world = new RunnerWorld(store: store);
        world.WaitForMenu();
        // Calls the handler directly, so the handler itself has to refuse, not merely a button
        // that is hidden at the menu.
        world.Flow.ClicOnFly();
        Assert.Equal(1, store.GetInt("fly"));
        Assert.False(Manageritem.usingbayitembuy);
    }
}
