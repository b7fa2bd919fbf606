/*
 * Builds the earn panel once, inside the shop panel the game flow already holds, and wires its
 * widgets to the components that run it. A BuyADS object drives the key and coin chips, the video
 * button and the announcement banner, while an fb component on the rewards object handles the
 * login. Both are given the same login button and the same offline banner. Build creates the
 * widgets first, stores them in those components' fields, attaches BuyADS, and last hides the
 * panel, so the shop starts with it closed.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// Builds the shop's earn panel (the screen "shop.earn"): a video for 3 keys, the one-time social login for
/// 300 coins, and the announcement and offline banners that drop in from above.
/// </summary>
public static class RewardScreens
{
    /// <summary>
    /// Object names of the two buttons, public so other code can refer to a button without
    /// repeating the string.
    /// </summary>
    public const string VideoButton = "Earm_tovide";
    public const string LoginButton = "longin";

    /// <summary>
    /// Anchors are fractions of the parent, with y measured upwards, so (0.5, 1) is the middle of
    /// its top edge.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Builds the earn panel into the item shop's panel; <paramref name="rewards"/> carries the social login too.</summary>
    public static void Build(UImanager flow, AdvertRewards rewards)
    {
        // Without a shop panel, or one without a layout, nothing is built: no screen is registered
        // and no login component is added.
        var shop = flow.shoppanel?.GetComponent<RectLayout>();
        if (shop is null)
        {
            return;
        }

        var panel = UiBuilder.Panel(shop, "panel_Earm_Coin");
        flow.AddScreen(panel.GameObject, "shop.earn");
        flow.panel_Earm_Coin = panel.GameObject;
        // Kept detached while its fields are filled; the video button below is bound to this same
        // instance.
        var earn = new BuyADS { shopearm = panel.GameObject };
        // Sits on the rewards object rather than the panel, so hiding the panel does not by itself
        // deactivate it.
        var login = rewards.GameObject.AddComponent(new fb());

        // The video for keys.
        var video = FlowStyle.Card(panel, "videocard", new Vector2(400f, 460f), new Vector2(-215f, -72f));
        FlowStyle.Text(video, "videotitle", "FREE KEYS", 52f, Top, new Vector2(0f, -30f), new Vector2(340f, 64f), FlowStyle.Title);
        FlowStyle.Icon(video, "videoicon", IconArt.PlayVideo, Top, new Vector2(-50f, -100f), 104f);
        FlowStyle.Icon(video, "videokey", IconArt.Key, Top, new Vector2(70f, -112f), 80f);
        var videoLine = FlowStyle.Text(video, "videoline", "Watch a short video and get 3 keys", 24f, Top, new Vector2(0f, -214f), new Vector2(340f, 64f), Color.White);
        // Wraps at its full size 24 into the 64-high box instead of being shrunk onto one line.
        videoLine.WordWrap = true;
        videoLine.ShrinkToFit = false;
        earn.textkey = FlowStyle.Chip(video, "textkeychip", IconArt.Key, Bottom, new Vector2(0f, 116f), new Vector2(150f, 54f), "0", 30f);
        earn.textkey.Name = "textkey";
        var watch = FlowStyle.Button(video, VideoButton, "WATCH", Bottom, new Vector2(0f, 26f), new Vector2(260f, 76f), FlowStyle.Purple, earn.Earm_tovide, IconArt.Play, 36f);
        // The rewards component receives the button's object, so it can act on the button without
        // searching for it.
        rewards.getkey = watch.GameObject;

        // The social login, once, for coins.
        var social = FlowStyle.Card(panel, "logincard", new Vector2(400f, 460f), new Vector2(215f, -72f));
        // The cards are 400 wide and their centres 430 apart, which leaves a gap of 30.
        FlowStyle.Text(social, "logintitle", "FREE COINS", 52f, Top, new Vector2(0f, -30f), new Vector2(340f, 64f), FlowStyle.Title);
        FlowStyle.Icon(social, "loginicon", ShellArt.Friends, Top, new Vector2(-50f, -100f), 104f);
        FlowStyle.Icon(social, "logincoin", IconArt.Coin, Top, new Vector2(70f, -112f), 80f);
        flow.showtextog_facebook = FlowStyle.Text(social, "showtextog_facebook", UImanager.LoginForCoinsText, 26f, Top, new Vector2(0f, -214f), new Vector2(340f, 34f), Color.White);
        FlowStyle.Text(social, "loginline", "Log in once: 300 coins", 22f, Top, new Vector2(0f, -250f), new Vector2(340f, 30f), FlowStyle.Muted);
        earn.texcoin = FlowStyle.Chip(social, "texcoinchip", IconArt.Coin, Bottom, new Vector2(0f, 116f), new Vector2(180f, 54f), "0", 30f);
        earn.texcoin.Name = "texcoin";
        // The caption is empty because an icon and a separate label are laid on the face; the
        // label goes to earn so its text can change.
        var button = FlowStyle.Button(social, LoginButton, "", Bottom, new Vector2(0f, 26f), new Vector2(280f, 76f), FlowStyle.Blue, login.longin);
        var face = button.Transform.GameObject.GetComponent<RectLayout>()!;
        // With the pivot on the icon's left edge, the offset of 16 is measured from that edge, so
        // the icon covers 16 to 68 across the button.
        FlowStyle.Icon(face, "loginbuttonicon", ShellArt.Friends, new Vector2(0f, 0.5f), new Vector2(16f, 0f), 52f).GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
        earn.GetEarm = FlowStyle.Text(face, "GetEarm", BuyADS.LogForCoinText, 30f, Centre, new Vector2(26f, 2f), new Vector2(200f, 50f));
        // Both components hold the same object, so hiding the button through either one hides it
        // for both.
        earn.showbtn = button.GameObject;
        login.imglog = button.GameObject;

        // Signed in: a badge in the login's place.
        var online = UiBuilder.Placed(social, "PanelOnline", Bottom, new Vector2(0f, 26f), new Vector2(280f, 76f));
        online.GameObject.AddComponent(new Image { Color = FlowStyle.Green.Face, CornerRadius = 30f, BorderWidth = 3f, BorderColor = FlowStyle.Green.Rim, RaycastTarget = false });
        var check = FlowStyle.Icon(online, "cldt", ShellArt.Check, new Vector2(0f, 0.5f), new Vector2(18f, 0f), 48f);
        check.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
        FlowStyle.Text(online, "signedin", "SIGNED IN", 30f, Centre, new Vector2(24f, 2f), new Vector2(200f, 50f));
        login.PanelOnline = online.GameObject;
        login.cldt = check.GameObject;
        // The badge has the login button's exact position and size, so it starts hidden to keep
        // the two from overlapping.
        online.GameObject.SetActive(false);

        // The banners, waiting above the screen.
        var (announce, announceText) = Banner(panel, "showbtnss", FlowStyle.Orange, IconArt.Key, "");
        // Starts with no text; the label is kept so that a message can be set before the banner is
        // shown.
        earn.showbtnss = announce.GameObject;
        earn.amin = announce.GameObject.GetComponent<Animator>();
        earn.Information = announceText;
        var (offline, _) = Banner(panel, "showbtnssnotinternet", FlowStyle.Red, ShellArt.NoSignal, "No connection: check your internet");
        earn.showbtnssnotinternet = offline.GameObject;
        earn.aminnotinternet = offline.GameObject.GetComponent<Animator>();
        // The login shares the offline banner instead of having a second one. Its wording is
        // fixed, which is why the label was discarded above.
        login.amin = earn.aminnotinternet;
        login.showbtnss = offline.GameObject;

        // Attached after the fields above are set, so nothing that runs on attaching finds them
        // empty.
        panel.GameObject.AddComponent(earn);
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Makes one banner and returns its layout and label. Build fetches the Animator from the
    /// returned object, so one must be added here.
    /// </summary>
    private static (RectLayout Banner, Label Text) Banner(RectLayout panel, string name, ButtonColors colors, Texture icon, string text)
    {
        // The offset of 130 exceeds the height of 84, so even hung by its top edge the banner's
        // bottom is 46 above the panel.
        var banner = UiBuilder.Placed(panel, name, Top, new Vector2(0f, 130f), new Vector2(560f, 84f));
        banner.GameObject.AddComponent(new Image
        {
            Color = colors.Face,
            CornerRadius = 30f,
            BorderWidth = 3f,
            BorderColor = colors.Rim,
            ShadowOffset = new Vector2(0f, -6f),
            ShadowColor = new Color(0f, 0f, 0f, 0.35f),
            RaycastTarget = false,
        });
        var iconImage = FlowStyle.Icon(banner, name + "icon", icon, new Vector2(0f, 0.5f), new Vector2(18f, 0f), 60f);
        iconImage.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
        var label = FlowStyle.Text(banner, name + "text", text, 32f, Centre, new Vector2(34f, 2f), new Vector2(460f, 60f));
        label.EffectColor = colors.Rim;
        var animator = banner.GameObject.AddComponent(new Animator());
        // Off from the start, so no animation plays until other code enables it.
        animator.Enabled = false;
        banner.GameObject.AddComponent<BannerSlide>();
        banner.GameObject.AddComponent<Decoration>();
        return (banner, label);
    }
}
