/*
 * Drives the advert overlay through an engine and checks the results it reports, the texts it
 * draws and who receives the pointer. Each test shows adverts with the results list as callback,
 * then moves time with engine steps or taps. Results stay in order of arrival, so comparing the
 * whole list also proves that no show reported twice.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Platform.Tests;

public class AdvertOverlayTests
{
    private readonly OverlayAdvertService _adverts = new();
    private readonly Engine _engine;
    private readonly List<AdvertResult> _results = new();
    private readonly List<UiDrawItem> _items = new();

    public AdvertOverlayTests()
    {
        _engine = new Engine(new EngineOptions { Adverts = _adverts });
        // With game time stopped, a countdown can advance only on unscaled time.
        _engine.Clock.TimeScale = 0f;
    }

    /// <summary>
    /// The item list is reused between calls, so the emptiness checks after an advert has closed
    /// also rely on CollectDrawList dropping the previous items.
    /// </summary>
    private List<string?> Texts()
    {
        _engine.Ui.CollectDrawList(_items);
        return _items.Where(i => i.Kind == UiDrawKind.Text).Select(i => i.Text).ToList();
    }

    [Fact]
    public void Without_initialising_a_show_fails_at_once()
    {
        Assert.False(_adverts.IsReady());
        _adverts.Show(null, _results.Add);

        Assert.Equal([AdvertResult.Failed], _results);
        Assert.False(_adverts.IsShowing);
        Assert.Empty(Texts());
    }

    [Fact]
    public void The_overlay_counts_down_in_unscaled_time_and_then_finishes()
    {
        _adverts.Initialize("desktop", testMode: true);
        _adverts.Show("rewardedVideo", _results.Add);
        // A second show while one is up fails at once and leaves the first running, whose own
        // result arrives later as Finished.
        _adverts.Show("rewardedVideo", _results.Add);
        Assert.Equal([AdvertResult.Failed], _results);

        _engine.Step(0.25f);
        Assert.Equal(["Rewarded video", "Reward in 5", "Skip"], Texts());
        // With the step above this makes 2.5 s, so a count from 5 has 2.5 left and reads 3,
        // rounded up. Ten more steps reach 5 s exactly, since 0.25 adds up without rounding error.
        for (int i = 0; i < 9; i++)
        {
            _engine.Step(0.25f);
        }

        Assert.Contains("Reward in 3", Texts());
        Assert.True(_adverts.IsShowing);
        for (int i = 0; i < 10; i++)
        {
            _engine.Step(0.25f);
        }

        Assert.Equal([AdvertResult.Failed, AdvertResult.Finished], _results);
        Assert.False(_adverts.IsShowing);
        Assert.Empty(Texts());
        Assert.True(_adverts.IsReady());
    }

    [Fact]
    public void The_skip_button_takes_the_pointer_over_the_game_and_ends_as_skipped()
    {
        var gameCanvas = UiBuilder.Canvas("game", new Vector2(1280, 720), sortOrder: 100);
        int gameClicks = 0;
        // This button fills the whole game canvas, so any tap the overlay lets through raises
        // gameClicks.
        UiBuilder.Stretched(gameCanvas, "everywhere").GameObject.AddComponent(new Button()).OnClick.Add(() => gameClicks++);
        _adverts.Initialize("desktop", testMode: false);
        _adverts.Show(null, _results.Add);
        _engine.Step(0.1f);

        // A tap in the middle lands on the backdrop; a tap on the skip button (top-right corner) skips.
        Tap(new Vector2(640, 360));
        Assert.Empty(_results);
        var skip = _engine.Ui.FindButton(OverlayAdvertService.SkipButtonName)!;
        Tap(skip.GetComponent<RectLayout>()!.PixelRect.Center);

        Assert.Equal([AdvertResult.Skipped], _results);
        Assert.Equal(0, gameClicks);
        // The same spot that the backdrop covered before now reaches the game, which shows that
        // skipping removed the overlay's hold on the pointer.
        Tap(new Vector2(640, 360));
        Assert.Equal(1, gameClicks);

        // Pressing it by name works the same way.
        _adverts.Show(null, _results.Add);
        Assert.True(_engine.Ui.PressButton(OverlayAdvertService.SkipButtonName));
        Assert.Equal([AdvertResult.Skipped, AdvertResult.Skipped], _results);
    }

    /// <summary>
    /// Press and release go into separate steps, so the engine handles each in its own frame.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _engine.Input.QueuePointerDown(at);
        _engine.Step(0.01f);
        _engine.Input.QueuePointerUp(at);
        _engine.Step(0.01f);
    }
}
