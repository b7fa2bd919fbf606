/*
 * Checks what the shop's earn panel pays out: keys for a watched video and coins for a social
 * login. EarnPanel builds a world around a fake network and a fake advert service and opens the
 * panel; the tests press its buttons, step time and read the preference store. Both fakes only
 * queue what they are asked and answer from Poll or Tick, so nothing arrives until frames are
 * stepped. The expected totals build on the 4 keys and 1000 coins a new store shows. Rewards are
 * paid after a delay, so most checks depend on how many seconds have been stepped since the press.
 */
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class RewardTests
{
    /// <summary>A network that answers every request in the next frame, online or not.</summary>
    private sealed class FixedWeb(bool online) : IWebClient
    {
        private readonly List<WebRequest> _pending = new();

        public int Requests { get; private set; }

        /// <summary>
        /// Returns the request unanswered; the timeout plays no part, since the next Poll completes
        /// it.
        /// </summary>
        public WebRequest Get(string url, TimeSpan timeout)
        {
            Requests++;
            var request = new WebRequest(url);
            _pending.Add(request);
            return request;
        }

        public void Poll()
        {
            // Online means status 204 with no error text; offline means status 0 with a connection
            // error.
            foreach (var r in _pending)
            {
                r.Complete(online ? new WebResult("", 204, "") : new WebResult("Cannot connect to destination host", 0, ""));
            }

            // Cleared so that each request is completed once.
            _pending.Clear();
        }
    }

    /// <summary>An advert service that may be ready or not, and ends each video with the result set.</summary>
    private sealed class TestAdverts : IAdvertService
    {
        /// <summary>
        /// The callback of the video being shown, or null when there is none; IsShowing is derived
        /// from it.
        /// </summary>
        private Action<AdvertResult>? _pending;

        public bool Ready { get; set; } = true;

        public AdvertResult Result { get; set; } = AdvertResult.Finished;

        /// <summary>While set, a video being shown goes on playing.</summary>
        public bool Hold { get; set; }

        /// <summary>
        /// Counts calls to Show, so zero proves that no video was started at all.
        /// </summary>
        public int Shown { get; private set; }

        public bool IsSupported => true;

        public bool IsInitialized { get; private set; }

        public bool IsShowing => _pending is not null;

        /// <summary>
        /// An empty game id leaves the service uninitialized, and IsReady then stays false.
        /// </summary>
        public void Initialize(string gameId, bool testMode) => IsInitialized = gameId.Length > 0;

        public bool IsReady(string? placementId = null) => Ready && IsInitialized && !IsShowing;

        /// <summary>
        /// Does not check IsReady; that is left to the caller. The result comes from the first Tick
        /// with Hold off.
        /// </summary>
        public void Show(string? placementId, Action<AdvertResult> onResult)
        {
            Shown++;
            _pending = onResult;
        }

        public void Tick(float unscaledDeltaTime)
        {
            if (Hold)
            {
                return;
            }

            // The field is emptied before the callback runs, so IsShowing is already false inside
            // it and a video started there is not wiped out. With no video the callback is null
            // and nothing happens.
            var callback = _pending;
            _pending = null;
            callback?.Invoke(Result);
        }
    }

    /// <summary>
    /// Passing the same store to two calls imitates a restart of the game with its saved data.
    /// </summary>
    private static RunnerWorld EarnPanel(bool online, TestAdverts adverts, IPreferenceStore? store = null, ISocialService? social = null)
    {
        var world = new RunnerWorld(store: store, web: new FixedWeb(online), adverts: adverts, social: social);
        world.WaitForMenu();
        world.Press(ShopScreens.ShopButton);
        world.Press(ShopScreens.EarnTab);
        world.Step();
        // Fails here, with the screen's name, if the panel did not open, before a test presses a
        // button that is not there.
        Assert.Equal("shop.earn", world.Screen());
        return world;
    }

    [Fact]
    public void A_keys_video_watched_to_the_end_gives_three_keys_two_seconds_later_and_announces_them()
    {
        var adverts = new TestAdverts();
        var world = EarnPanel(online: true, adverts);
        world.Press(RewardScreens.VideoButton);
        world.StepSeconds(0.2f);
        Assert.Equal(1, adverts.Shown);
        Assert.True(NetProbe.Online);
        world.StepSeconds(1.5f);
        // About 1.7 s after the press the banner is out but the keys are still the starting 4;
        // they become 4 + 3 = 7 by 2.2 s.
        Assert.Equal(4, world.Store().GetInt("key"));
        Assert.True(BuyADS.Instance!.showbtnss!.GetComponent<BannerSlide>()!.Showing);
        Assert.Equal(BuyADS.ThreeKeysText, BuyADS.Instance.Information!.Text);

        // Closing the shop meanwhile does not lose the keys.
        world.Press(ShopScreens.CloseShopButton);
        world.StepSeconds(0.5f);
        Assert.Equal(7, world.Store().GetInt("key"));
    }

    [Fact]
    public void Keys_pressed_during_the_video_leave_the_shop_under_it_alone()
    {
        var adverts = new TestAdverts { Hold = true };
        var world = EarnPanel(online: true, adverts);
        world.Press(RewardScreens.VideoButton);
        world.StepSeconds(0.2f);
        Assert.True(adverts.IsShowing);
        world.PressKey(Key.Escape);
        world.PressKey(Key.Enter);
        Assert.Equal("shop.earn", world.Screen());

        // The next Tick now ends the video, and 2.5 s outlasts the two-second wait for the keys.
        adverts.Hold = false;
        world.StepSeconds(2.5f);
        Assert.Equal(7, world.Store().GetInt("key"));
        Assert.Equal(BuyADS.ThreeKeysText, BuyADS.Instance!.Information!.Text);
    }

    /// <summary>
    /// The first two rows show a video that does not finish. The last two keep the result at
    /// Finished, so only the missing advert or connection can stop the reward.
    /// </summary>
    [Theory]
    [InlineData(true, true, AdvertResult.Skipped, 1)]
    [InlineData(true, true, AdvertResult.Failed, 1)]
    [InlineData(true, false, AdvertResult.Finished, 0)]
    [InlineData(false, true, AdvertResult.Finished, 0)]
    public void A_skipped_failed_unready_or_offline_video_gives_nothing(bool online, bool ready, AdvertResult result, int shown)
    {
        var adverts = new TestAdverts { Ready = ready, Result = result };
        var world = EarnPanel(online, adverts);
        world.Press(RewardScreens.VideoButton);
        world.StepSeconds(1f);
        var banner = BuyADS.Instance!.showbtnssnotinternet!.GetComponent<BannerSlide>()!;
        Assert.Equal(!online, banner.Showing);
        // Long enough for a late reward to show up and for the offline banner, about 3.5 s, to be
        // gone.
        world.StepSeconds(5f);
        Assert.Equal(shown, adverts.Shown);
        Assert.Equal(4, world.Store().GetInt("key"));
        Assert.False(BuyADS.Instance.showbtnss!.GetComponent<BannerSlide>()!.Showing);
        Assert.False(banner.Showing);
    }

    [Fact]
    public void The_offline_banner_runs_about_three_and_a_half_seconds()
    {
        var world = EarnPanel(online: false, new TestAdverts());
        world.Press(RewardScreens.VideoButton);
        var banner = BuyADS.Instance!.showbtnssnotinternet!.GetComponent<BannerSlide>()!;
        float start = world.Engine.Clock.GameTime;
        // Waiting for the banner to appear comes first; otherwise the next wait would end at once,
        // before it had been shown.
        world.StepUntil(() => banner.Showing, 1f);
        world.StepUntil(() => !banner.Showing, 5f);
        Assert.InRange(world.Engine.Clock.GameTime - start, 3.4f, 3.7f);
    }

    [Fact]
    public void A_second_announcement_while_one_runs_is_dropped()
    {
        var world = EarnPanel(online: true, new TestAdverts());
        var panel = BuyADS.Instance!;
        panel.StartAddcoinToLogFacebook("first");
        world.StepSeconds(1f);
        // Made one second into the first announcement, so the text must stay "first".
        panel.StartAddcoinToLogFacebook("second");
        world.StepSeconds(1f);
        Assert.Equal("first", panel.Information!.Text);
        world.StepSeconds(2f);
        Assert.True(panel.alow);
    }

    [Fact]
    public void The_social_login_gives_300_coins_once_ever_and_a_refusal_nothing()
    {
        var store = new MemoryPreferenceStore();
        var social = new InstantSocialService { NextResult = SocialLoginResult.Refused };
        var world = EarnPanel(online: true, new TestAdverts(), store, social);
        Assert.Equal(0, store.GetInt(fb.TakenKey));
        Assert.True(world.Shown(RewardScreens.LoginButton));
        world.Press(RewardScreens.LoginButton);
        // A granted login pays between 6.5 and 7.5 s after the press, so 8 s would reveal coins
        // paid after a refusal.
        world.StepSeconds(8f);
        Assert.Equal(1000, store.GetInt("coin"));

        social.NextResult = SocialLoginResult.Granted;
        world.Press(RewardScreens.LoginButton);
        world.StepSeconds(6.5f);
        // One second too early: the coins must not be there yet.
        Assert.Equal(1000, store.GetInt("coin"));
        world.StepSeconds(1f);
        Assert.Equal(1300, store.GetInt("coin"));
        Assert.Equal(1, store.GetInt(fb.TakenKey));
        Assert.False(world.Shown(RewardScreens.LoginButton));
        Assert.Equal(UImanager.GotCoinsText, world.Flow.showtextog_facebook!.Text);

        // Signed in again, and after a restart on the same store: no more coins.
        fb.checkloging!.GetCoinInADS_Logto_Facebook(fb.RewardText);
        world.StepSeconds(8f);
        var again = EarnPanel(online: true, new TestAdverts(), store, new InstantSocialService());
        Assert.False(again.Shown(RewardScreens.LoginButton));
        // Calling the payout directly bypasses the hidden button, so the mark kept in the store
        // has to refuse it by itself.
        fb.checkloging!.GetCoinInADS_Logto_Facebook(fb.RewardText);
        again.StepSeconds(8f);
        Assert.Equal(1300, store.GetInt("coin"));
    }

    [Fact]
    public void The_social_logins_coins_come_even_when_the_earn_panel_is_left_before_them()
    {
        var store = new MemoryPreferenceStore();
        var world = EarnPanel(online: true, new TestAdverts(), store, new InstantSocialService());
        world.Press(RewardScreens.LoginButton);
        world.StepSeconds(1f);
        world.Press(ShopScreens.CloseShopButton);
        world.Step();
        Assert.Equal("main", world.Screen());
        // Makes 8 s since the press, past the payout, with the panel closed for the last 7.
        world.StepSeconds(7f);
        Assert.Equal(1300, store.GetInt("coin"));
        Assert.Equal(1, store.GetInt(fb.TakenKey));

        // Back on the earn panel: the reward shows as taken, and the login button is gone.
        world.Press(ShopScreens.ShopButton);
        world.Press(ShopScreens.EarnTab);
        world.Step();
        Assert.Equal(UImanager.GotCoinsText, world.Flow.showtextog_facebook!.Text);
        Assert.False(world.Shown(RewardScreens.LoginButton));
    }
}
