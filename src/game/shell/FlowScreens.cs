/*
 * Builds the game's flow screens in code and hands them to one UImanager. Build makes a host
 * object with a canvas and calls a builder per screen. Each builder here makes a panel, registers
 * it under a screen name, stores the widgets the controller needs in its fields and wires buttons
 * to its methods. The controller is thus the state the builders share, and it joins the host only
 * after the screens exist. Apart from loading, the panels built here start inactive. The new-best
 * character is the exception in place: its models hang in the 3D scene, not on the canvas.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Runner.Content;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// Builds the game flow's screens on one canvas laid out at 960x720 and scaled to fit any window (a wide
/// window gets more room at the sides, a tall one above and below): the HUD, the main menu, the results,
/// the new best, the revive offer, the mystery box, the settings and the loading screen, drawn in that order.
/// Buttons are named after their widget or the operation they call; scripts press them by these names.
/// </summary>
public static class FlowScreens
{
    /// <summary>
    /// Sizes and offsets below are in these units, so a card has to fit inside 960 by 720. The
    /// largest, the settings card at 900 by 660, leaves 30 on each side.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(960f, 720f);

    /// <summary>
    /// These values become the names of the button objects, and all but VideoButton also match the
    /// controller method that the click calls. Changing one renames the object, so scripts that
    /// press it by its old name stop finding it.
    /// </summary>
    public const string UseKeysButton = "ontheseleckey";
    /// <summary>
    /// Named after the controller field that holds the button; its click calls GetVideoAds.
    /// </summary>
    public const string VideoButton = "_btnvideoAds";
    public const string HideNoKeysButton = "Hidenotinnapkey";
    public const string HomeButton = "gotohome";
    public const string ContinueButton = "tabtabcontinued";
    public const string OpenBoxButton = "tabtothebox";
    public const string CloseBoxButton = "tabtoclosebox";
    public const string SettingsButton = "cliconthesetting";
    public const string CloseSettingsButton = "closeonthesetting";
    public const string SoundButton = "changesound";
    public const string QuitButton = "ExitGame";

    /// <summary>
    /// Anchors are fractions of the parent, with y growing upward: (0, 1) is the top left corner.
    /// An offset from Top therefore needs a negative y to move into the parent, and one from Bottom
    /// a positive y.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Builds the flow controller and its screens; the new-best showcase is carried by <paramref name="camera"/>.</summary>
    public static UImanager Build(Camera? camera = null)
    {
        var host = new GameObject("UImanager");
        // The controller exists from here so that the builders can fill its fields and bind its
        // methods, but it is not yet part of the host.
        var flow = new UImanager();
        host.AddComponent(new Animator());
        host.GetComponent<Animator>()!.Enabled = false;
        // The builders fetch this canvas from the host with GetComponent and do not check for
        // null, so it must be added before the first of them runs.
        var canvas = host.AddComponent(new Canvas { ReferenceResolution = ReferenceResolution, ScaleMode = CanvasScaleMode.Expand, SortOrder = 10 });
        _ = canvas;

        // The order of these calls is the drawing order, so moving one changes what covers what.
        // Settings comes after the menu and can open over it, and loading comes last and covers
        // the rest.
        BuildHud(host, flow);
        BuildMenu(host, flow);
        ShopScreens.Build(host, flow);
        IntroScreens.Build(host, flow);
        BuildResults(host, flow);
        BuildNewBest(host, flow, camera);
        BuildReviveOffer(host, flow);
        BuildBox(host, flow);
        PauseScreens.Build(host, flow);
        BuildSettings(host, flow);
        BuildLoading(host, flow);

        // The rewards component sits on an object of its own. It copies the reference in
        // _btnvideoAds at this moment, so BuildReviveOffer must already have run; before that the
        // field holds no button.
        var rewards = new GameObject("AdvertRewards").AddComponent(new AdvertRewards
        {
            idadsAndroid = AdvertRewards.AndroidGameId,
            idadsIphone = AdvertRewards.IphoneGameId,
            playnow = flow._btnvideoAds,
        });
        RewardScreens.Build(flow, rewards);
        // Added last, so that whatever the controller does on joining the host finds its screens
        // registered and its widget fields filled.
        host.AddComponent(flow);
        return flow;
    }

    /// <summary>
    /// The screen name differs from the panel's object name: "panellost", for example, is
    /// registered as "results". Code that asks the controller for a screen needs the registered
    /// name, and code that looks for the object needs the other.
    /// </summary>
    private static void Register(UImanager flow, RectLayout panel, string screen) => flow.AddScreen(panel.GameObject, screen);

    /// <summary>
    /// Builds the display shown during a run. The labels are stored in the controller, which
    /// changes their text later; the captions and frames are not kept.
    /// </summary>
    private static void BuildHud(GameObject canvas, UImanager flow)
    {
        var hud = UiBuilder.Panel(canvas.GetComponent<Canvas>()!, "panelcoin");
        Register(flow, hud, "run");
        flow.panelcoin = hud.GameObject;

        // Top right: the score, and under it the coins and keys.
        var scoreChip = UiBuilder.Placed(hud, "scorechip", TopRight, new Vector2(-24f, -20f), new Vector2(330f, 84f));
        // The chip is only a picture, so it takes no clicks and lets them through to what lies
        // behind it.
        scoreChip.GameObject.AddComponent(new Image { Color = FlowStyle.ChipFace, CornerRadius = 26f, RaycastTarget = false });
        // With the pivot on the left edge, the offset of 22 is measured to where the text begins
        // and not to the middle of its box. The other side-aligned labels follow the same rule.
        FlowStyle.Text(scoreChip, "scorelabel", "SCORE", 22f, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(100f, 40f), FlowStyle.Muted, TextAlignment.MiddleLeft)
            .GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
        // Despite its name, cointxt shows the score; the coins are in coinmain below.
        flow.cointxt = FlowStyle.Text(scoreChip, "cointxt", "000000", 54f, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(220f, 76f), Color.White, TextAlignment.MiddleRight);
        flow.cointxt.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(1f, 0.5f);

        // Chip returns only the number's label, which it has named "coinchipvalue". The next line
        // renames it after the controller field, as is done for most chips here. The icon takes
        // the chip's height less 10, so 54 here, which leaves 210 - 54 - 30 = 126 for the digits.
        flow.coinmain = FlowStyle.Chip(hud, "coinchip", IconArt.Coin, TopRight, new Vector2(-24f, -116f), new Vector2(210f, 64f), "0000", 40f);
        flow.coinmain.Name = "coinmain";
        flow.coinmain.Color = FlowStyle.Title;
        flow.hudkey = FlowStyle.Chip(hud, "keychip", IconArt.Key, TopRight, new Vector2(-244f, -116f), new Vector2(140f, 64f), "0", 36f);

        // Top left: the best score and how far it still is.
        var best = UiBuilder.Placed(hud, "bestchip", TopLeft, new Vector2(24f, -20f), new Vector2(300f, 84f));
        best.GameObject.AddComponent(new Image { Color = FlowStyle.ChipFace, CornerRadius = 26f, RaycastTarget = false });
        FlowStyle.Icon(best, "besticon", IconArt.Trophy, new Vector2(0f, 0.5f), new Vector2(8f, 0f), 70f).GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
        FlowStyle.Text(best, "bestlabel", "TO BEAT BEST", 18f, new Vector2(0f, 1f), new Vector2(86f, -8f), new Vector2(200f, 26f), FlowStyle.Muted, TextAlignment.MiddleLeft)
            .GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 1f);
        flow.gettex = FlowStyle.Text(best, "gettex", "000", 40f, new Vector2(0f, 0f), new Vector2(86f, 6f), new Vector2(200f, 48f), FlowStyle.Title, TextAlignment.MiddleLeft);
        flow.gettex.GameObject.GetComponent<RectLayout>()!.Pivot = Vector2.Zero;

        // Takes the score label as distance and the coin label as valuecointxt, so both must have
        // been created above.
        var scale = hud.GameObject.AddComponent(new autoscale { distance = flow.cointxt, valuecointxt = flow.coinmain });
        _ = scale;

        // The pause button's place, right of the best score; the power-ups' bars run down the left edge under it.
        flow.BtnPause = UiBuilder.Placed(hud, "BtnPause", TopLeft, new Vector2(340f, -30f), new Vector2(64f, 64f)).GameObject;

        // The head-start button, bottom left (the speed meter is bottom right), for the first seconds of a run.
        var item = UiBuilder.Placed(hud, "panelshowitem", Vector2.Zero, new Vector2(30f, 40f), new Vector2(150f, 150f));
        item.GameObject.AddComponent(new Animator());
        flow.panelshowitem = item.GameObject;
        // An empty caption makes FlowStyle.Button centre the icon, at 0.62 of the button's height:
        // about 81 for this one.
        var fly = FlowStyle.Button(item, "btnitemfly", "", Centre, Vector2.Zero, new Vector2(130f, 130f), FlowStyle.Purple, flow.ClicOnFly, IconArt.Rocket);
        flow.btnitemfly = fly.GameObject;
        // The badge is a child of the button, so it hides with it and follows its growing and
        // shrinking under the mouse.
        var countBadge = UiBuilder.Placed(fly, "flycount", TopRight, new Vector2(8f, 8f), new Vector2(56f, 44f));
        countBadge.GameObject.AddComponent(new Image { Color = FlowStyle.Red.Face, CornerRadius = 22f, RaycastTarget = false });
        flow.CountItemFly = FlowStyle.Text(countBadge, "CountItemFly", "0", 30f, Centre, Vector2.Zero, new Vector2(52f, 40f));
        FlowStyle.Text(fly, "flyhint", "HEAD START", 20f, Bottom, new Vector2(0f, -30f), new Vector2(170f, 28f), FlowStyle.Title);

        // The panel is switched off once its content is complete, and the controller turns it on
        // when its screen is due. The other builders end the same way, except BuildLoading.
        hud.GameObject.SetActive(false);
    }

    private static void BuildMenu(GameObject canvas, UImanager flow)
    {
        var menu = UiBuilder.Panel(canvas.GetComponent<Canvas>()!, "panelmain");
        Register(flow, menu, "main");
        flow.panelmain = menu.GameObject;

        var title = FlowStyle.Text(menu, "title", "RailRush", 112f, Top, new Vector2(0f, -106f), new Vector2(640f, 130f), FlowStyle.Title);
        title.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0.5f, 1f);
        // Text has already set the common outline colour, so this warmer one must be assigned
        // after the call.
        title.EffectColor = new Color(0.35f, 0.12f, 0f, 0.95f);

        // Each chip's x is the previous x plus the previous width plus 12: 24 + 200 + 12 = 236,
        // then 236 + 150 + 12 = 398. Widening one chip means moving those after it.
        flow.showcoin = FlowStyle.Chip(menu, "showcoinchip", IconArt.Coin, TopLeft, new Vector2(24f, -24f), new Vector2(200f, 64f));
        flow.showcoin.Name = "showcoin";
        flow.showkey = FlowStyle.Chip(menu, "showkeychip", IconArt.Key, TopLeft, new Vector2(236f, -24f), new Vector2(150f, 64f));
        flow.showkey.Name = "showkey";
        flow.showvan = FlowStyle.Chip(menu, "showvanchip", IconArt.Board, TopLeft, new Vector2(398f, -24f), new Vector2(150f, 64f));
        flow.showvan.Name = "showvan";
        // The x of -112 keeps clear of the settings button in the corner: its offset of 24, its
        // width of 72 and a gap of 16.
        flow.showbest = FlowStyle.Chip(menu, "showbestchip", IconArt.Trophy, TopRight, new Vector2(-112f, -24f), new Vector2(220f, 64f));
        flow.showbest.Name = "showbest";
        flow.showbest.Color = FlowStyle.Title;

        FlowStyle.Button(menu, FlowScreens.SettingsButton, "", TopRight, new Vector2(-24f, -20f), new Vector2(72f, 72f), FlowStyle.Slate, flow.cliconthesetting, IconArt.Gear);

        // With both icon and caption, the icon takes 68.2 plus a left margin of 27.5. The caption
        // gets the remaining 320 - 95.7 - 24 = 200.3 and shrinks if it does not fit.
        var play = FlowStyle.Button(menu, "btnplay", "PLAY", Bottom, new Vector2(0f, 70f), new Vector2(320f, 110f), FlowStyle.Orange, flow.play, IconArt.Play, 60f);
        flow.btnplay = play.GameObject;
        FlowStyle.Text(menu, "playhint", "Enter or Space to play", 24f, Bottom, new Vector2(0f, 22f), new Vector2(400f, 34f), FlowStyle.Muted);

        menu.GameObject.SetActive(false);
    }

    private static void BuildResults(GameObject canvas, UImanager flow)
    {
        // A modal's backdrop takes clicks, so the screens drawn beneath cannot be pressed while
        // the results show.
        var results = FlowStyle.Modal(canvas.GetComponent<Canvas>()!, "panellost");
        Register(flow, results, "results");
        flow.panellost = results.GameObject;
        var card = FlowStyle.Card(results, "lostcard", new Vector2(640f, 560f), new Vector2(0f, -10f));

        // The positive y lifts the ribbon past the card's top edge, so it lies across the rim. The
        // title below starts far enough down to leave it room.
        var ribbon = UiBuilder.Placed(card, "bestribbon", Top, new Vector2(0f, 26f), new Vector2(360f, 60f));
        ribbon.GameObject.AddComponent(new Image { Color = FlowStyle.Orange.Face, CornerRadius = 30f, BorderWidth = 3f, BorderColor = FlowStyle.Orange.Rim, RaycastTarget = false });
        FlowStyle.Text(ribbon, "ribbonlabel", "HIGH SCORE", 24f, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(170f, 40f), Color.White, TextAlignment.MiddleLeft)
            .GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
        flow.showhighscoreinpanellost = FlowStyle.Text(ribbon, "showhighscoreinpanellost", "0", 32f, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(150f, 44f), Color.White, TextAlignment.MiddleRight);
        flow.showhighscoreinpanellost.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(1f, 0.5f);

        FlowStyle.Text(card, "losttitle", "RUN OVER", 64f, Top, new Vector2(0f, -62f), new Vector2(380f, 80f), FlowStyle.Title);
        // The runner who ran: one portrait per character, the selected one shown, while the results show.
        var portrait = UiBuilder.Placed(card, "showPlayeronlost", TopLeft, new Vector2(30f, -58f), new Vector2(90f, 90f));
        foreach (string name in RunnerRig.CharacterNames)
        {
            // The portraits lie on top of each other and carry the character's name, which tells
            // them apart. A character without a portrait of its own gets the general runner icon.
            FlowStyle.Icon(portrait, name, ShellArt.Portrait(name) ?? IconArt.Runner, new Vector2(0.5f, 0.5f), Vector2.Zero, 90f);
        }

        // The component receives the portraits' parent, so it is added after the loop has created
        // the children.
        portrait.GameObject.AddComponent(new ShowCharacterinmenulost { allplayer = portrait.GameObject });
        flow.showPlayeronlost = portrait.GameObject;
        results.GameObject.AddComponent<ShowCcterlost>();

        // The field names do not tell what the rows show: yourcoinmuvingnow is the score,
        // yourcoinnow the coins and yourcoinmuving the best score.
        flow.yourcoinmuvingnow = Row(card, "scorerow", "SCORE", null, -170f, 56f, Color.White);
        flow.yourcoinmuvingnow.Name = "yourcoinmuvingnow";
        flow.yourcoinnow = Row(card, "coinrow", "COINS", IconArt.Coin, -240f, 48f, FlowStyle.Title);
        flow.yourcoinnow.Name = "yourcoinnow";
        flow.yourcoinmuving = Row(card, "bestrow", "BEST", IconArt.Trophy, -305f, 40f, FlowStyle.Muted);
        flow.yourcoinmuving.Name = "yourcoinmuving";

        flow.yourcoin = FlowStyle.Chip(card, "yourcoinchip", IconArt.Coin, Top, new Vector2(-120f, -365f), new Vector2(210f, 56f), "0", 32f);
        flow.yourcoin.Name = "yourcoin";
        flow.yourkeytxt = FlowStyle.Chip(card, "yourkeychip", IconArt.Key, Top, new Vector2(120f, -365f), new Vector2(160f, 56f), "0", 32f);
        flow.yourkeytxt.Name = "yourkeytxt";

        // The two buttons are placed by their middles: this one spans x from -40 to 260 and HOME
        // from -270 to -70, which leaves 30 between them.
        var again = FlowStyle.Button(card, "Playagainshowhide", "PLAY AGAIN", Bottom, new Vector2(110f, 40f), new Vector2(300f, 92f), FlowStyle.Orange, flow.playAgain, IconArt.Replay, 38f);
        flow.Playagainshowhide = again.GameObject;
        FlowStyle.Button(card, FlowScreens.HomeButton, "HOME", Bottom, new Vector2(-170f, 40f), new Vector2(200f, 92f), FlowStyle.Blue, flow.gotohome, IconArt.Home, 36f);
        results.GameObject.SetActive(false);
    }

    /// <summary>A results line: a caption on the left, an optional icon, and the value on the right (returned).</summary>
    private static Label Row(Component card, string name, string caption, Texture? icon, float y, float size, Color color)
    {
        var row = UiBuilder.Placed(card, name, Top, new Vector2(0f, y), new Vector2(520f, size + 12f));
        FlowStyle.Text(row, name + "caption", caption, 30f, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200f, 44f), FlowStyle.Muted, TextAlignment.MiddleLeft)
            .GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
        // Space kept for the icon at the row's right end. The coin row has size 48, so its number
        // ends 58 from the edge; the score row has no icon and its number ends at the edge.
        float right = 0f;
        if (icon is not null)
        {
            FlowStyle.Icon(row, name + "icon", icon, new Vector2(1f, 0.5f), Vector2.Zero, size).GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(1f, 0.5f);
            right = size + 10f;
        }

        // The label is first named after the row with "value" added, and the callers then rename
        // it after the controller field that holds it.
        var value = FlowStyle.Text(row, name + "value", "0", size, new Vector2(1f, 0.5f), new Vector2(-right, 0f), new Vector2(300f, size + 10f), color, TextAlignment.MiddleRight);
        value.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(1f, 0.5f);
        return value;
    }

    /// <summary>
    /// Uses a plain panel instead of a modal, because the character stands in the scene behind the
    /// canvas and a full dim would hide it.
    /// </summary>
    private static void BuildNewBest(GameObject canvas, UImanager flow, Camera? camera)
    {
        var panel = UiBuilder.Panel(canvas.GetComponent<Canvas>()!, "newcoinmaxmung");
        Register(flow, panel, "newbest");
        flow.newcoinmaxmung = panel.GameObject;
        // An alpha of 0.2, against 0.6 for a modal's backdrop, tints the scene but keeps the
        // character visible.
        UiBuilder.Panel(panel, "newbestdim", new Color(0.05f, 0.02f, 0.15f, 0.2f)).GameObject.AddComponent<Decoration>();

        // The whole screen is the continue button: a tap anywhere moves on.
        var tap = UiBuilder.Stretched(panel, FlowScreens.ContinueButton);
        // The image is invisible but still gives the button a surface to receive clicks. The
        // button is added directly, so it has none of the click sound, focus ring or scaling that
        // FlowStyle.Button brings.
        tap.GameObject.AddComponent(new Image { Color = Color.Clear });
        tap.GameObject.AddComponent(new Button()).OnClick.Add(flow.tabtabcontinued);
        tap.GameObject.AddComponent<Decoration>();

        // Drawn over the continue button, but Icon switches off click detection, so a tap on the
        // rays still reaches it.
        var rays = FlowStyle.Icon(panel, "newbestrays", IconArt.Glow, Centre, new Vector2(0f, -60f), 480f);
        rays.Color = FlowStyle.Title.WithAlpha(0.22f);
        rays.GameObject.AddComponent<Decoration>();
        FlowStyle.Text(panel, "newbesttitle", "NEW BEST!", 110f, Top, new Vector2(0f, -90f), new Vector2(860f, 130f), FlowStyle.Title).EffectColor = new Color(0.4f, 0.1f, 0f, 0.95f);
        flow.newsoccoretxt = FlowStyle.Text(panel, "newsoccoretxt", "0", 96f, Top, new Vector2(0f, -228f), new Vector2(700f, 110f), Color.White);
        FlowStyle.Text(panel, "newbesthint", "Tap, Enter or Space to continue", 30f, Bottom, new Vector2(0f, 40f), new Vector2(700f, 44f), FlowStyle.Muted);
        BuildShowcase(flow, camera);
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// The selected character on the new-best screen: a model close in front of the camera (the far plane is
    /// pulled in at a game over), drifting slowly toward it.
    /// </summary>
    private static void BuildShowcase(UImanager flow, Camera? camera)
    {
        // The model and the point it drifts to are separate objects side by side, so moving the
        // first does not carry its goal along.
        var showcase = new GameObject("opennewHideSocore");
        var target = new GameObject("getnewPosition");
        // Without a camera both objects stay at the scene's root, and the positions below then
        // count from the world's origin.
        if (camera is not null)
        {
            showcase.Transform.SetParent(camera.Transform, false);
            target.Transform.SetParent(camera.Transform, false);
        }

        // Set after the parenting, so the numbers are relative to the camera. Only z differs
        // between the two points, which makes the path a straight line of 1.4 units, from 2.9 down
        // to 1.5.
        showcase.Transform.LocalPosition = new Vector3(0f, -0.55f, 2.9f);
        target.Transform.LocalPosition = new Vector3(0f, -0.55f, 1.5f);
        var marker = showcase.AddComponent(new NewHighscore { getnewPosition = target.Transform });
        _ = marker;
        var models = new GameObject("Lischaracter");
        models.Transform.SetParent(showcase.Transform, false);
        // Every character gets a model, all at the same spot, so just one should be active when
        // the showcase is seen. The names let the selected one be found under Lischaracter.
        foreach (var name in RunnerRig.CharacterNames)
        {
            var model = CharacterModels.Create(name);
            model.Name = name;
            model.Transform.SetParent(models.Transform, false);
            model.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            // Half a turn plus 20 degrees, so the model stands at a slight angle to the camera's
            // axis.
            model.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f);
            model.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        }

        // The showcase is not a child of the panel, so switching the panel on or off does not
        // affect it. The controller needs this reference to show and hide it separately.
        flow.opennewHideSocore = showcase;
        flow.Lischaracter = models;
        showcase.SetActive(false);
    }

    /// <summary>
    /// Builds the offer to go on after a crash, paid with keys or by watching a video. The time
    /// left has three displays for the controller to keep in step: a ring, a number and a bar.
    /// </summary>
    private static void BuildReviveOffer(GameObject canvas, UImanager flow)
    {
        var offer = FlowStyle.Modal(canvas.GetComponent<Canvas>()!, "panelseleckey");
        Register(flow, offer, "reviveoffer");
        flow.panelseleckey = offer.GameObject;
        var card = FlowStyle.Card(offer, "offercard", new Vector2(600f, 600f));
        FlowStyle.Text(card, "offertitle", "SAVE ME!", 64f, Top, new Vector2(0f, -50f), new Vector2(520f, 80f), FlowStyle.Title);

        var ring = UiBuilder.Placed(card, "offerring", Top, new Vector2(0f, -135f), new Vector2(150f, 150f));
        ring.GameObject.AddComponent(new Image { Color = FlowStyle.ChipFace, CornerRadius = 75f, RaycastTarget = false });
        var fill = FlowStyle.Icon(ring, "_imgslidercicle", IconArt.Glow, Centre, Vector2.Zero, 150f);
        // Icon needs a picture when it is created, so the glow only holds the place until the
        // generated ring replaces it.
        fill.Texture = RingPicture();
        fill.Color = FlowStyle.Green.Face;
        // A filled image draws just a part of its picture, here an arc that starts at the top and
        // runs round the centre.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        flow._imgslidercicle = fill;
        flow.showdelay = FlowStyle.Text(ring, "showdelay", "5", 72f, Centre, Vector2.Zero, new Vector2(120f, 100f));

        // The last three numbers are the lowest value, the highest and the starting one, so the
        // bar begins full and counts in the controller's ticks.
        var bar = UiBuilder.Slider(card, "timerforkey", Top, new Vector2(0f, -302f), new Vector2(420f, 16f), 0f, UImanager.OfferTicks, UImanager.OfferTicks);
        // The bar only displays time: with both switches off, the player can neither drag it nor
        // have it catch a click.
        bar.Interactable = false;
        bar.RaycastTarget = false;
        bar.CornerRadius = 8f;
        bar.BackgroundColor = FlowStyle.ChipFace;
        bar.FillColor = FlowStyle.Green.Face;
        flow.timerforkey = bar;

        // Neither caption nor icon is passed, because the face needs two lines of text and the
        // price must be a label of its own that the controller can change.
        var useKeys = FlowStyle.Button(card, FlowScreens.UseKeysButton, "", Bottom, new Vector2(-135f, 100f), new Vector2(250f, 100f), FlowStyle.Green, flow.ontheseleckey);
        var face = useKeys.Transform;
        FlowStyle.Icon(face, "usekeysicon", IconArt.Key, new Vector2(0f, 0.5f), new Vector2(18f, 0f), 64f).GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
        FlowStyle.Text(face, "usekeystext", "USE", 26f, new Vector2(0.5f, 1f), new Vector2(30f, -12f), new Vector2(140f, 34f));
        flow.yourkeyneed = FlowStyle.Text(face, "yourkeyneed", "1", 46f, new Vector2(0.5f, 0f), new Vector2(30f, 10f), new Vector2(140f, 54f), FlowStyle.Title);

        var video = FlowStyle.Button(card, FlowScreens.VideoButton, "", Bottom, new Vector2(135f, 100f), new Vector2(250f, 100f), FlowStyle.Purple, flow.GetVideoAds);
        // Child 1 of the video button shows that a video can be watched now.
        var ready = UiBuilder.Placed(video, "videoready", TopRight, new Vector2(6f, 10f), new Vector2(80f, 36f));
        ready.GameObject.AddComponent(new Image { Color = FlowStyle.Red.Face, CornerRadius = 18f, RaycastTarget = false });
        FlowStyle.Text(ready, "videoreadytext", "FREE", 22f, Centre, Vector2.Zero, new Vector2(76f, 32f));
        var videoFace = video.Transform;
        FlowStyle.Icon(videoFace, "videoicon", IconArt.PlayVideo, new Vector2(0f, 0.5f), new Vector2(16f, 0f), 70f).GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
        FlowStyle.Text(videoFace, "videotext", "WATCH\nVIDEO", 28f, new Vector2(0.5f, 0.5f), new Vector2(38f, 0f), new Vector2(140f, 80f));
        flow._btnvideoAds = video.GameObject;

        // The object name ends in 2 because the results card already has a "yourkeychip" on the
        // same canvas.
        flow.yourkey = FlowStyle.Chip(card, "yourkeychip2", IconArt.Key, Bottom, new Vector2(0f, 24f), new Vector2(200f, 52f), "0", 30f);
        flow.yourkey.Name = "yourkey";

        // A notice built as a button, so a click on it can dismiss it.
        var noKeys = FlowStyle.Button(card, FlowScreens.HideNoKeysButton, "Not enough keys!", Bottom, new Vector2(0f, 216f), new Vector2(400f, 56f), FlowStyle.Red, flow.Hidenotinnapkey, null, 30f);
        flow.notinapkey = noKeys.GameObject;
        noKeys.GameObject.Name = HideNoKeysButton;
        // Switched off separately from the panel, so that opening the offer does not bring up the
        // notice with it.
        noKeys.GameObject.SetActive(false);
        offer.GameObject.SetActive(false);
    }

    private static void BuildBox(GameObject canvas, UImanager flow)
    {
        var panel = FlowStyle.Modal(canvas.GetComponent<Canvas>()!, "panelbox");
        Register(flow, panel, "box");
        flow.panelbox = panel.GameObject;
        var card = FlowStyle.Card(panel, "boxcard", new Vector2(600f, 600f));
        FlowStyle.Text(card, "boxtitle", "MYSTERY BOX", 60f, Top, new Vector2(0f, -50f), new Vector2(540f, 80f), FlowStyle.Title);

        // The picture is added on the next line instead of being passed in, since the button would
        // draw it at 0.62 of its height, about 118, and here it should be 150.
        var open = FlowStyle.Button(card, FlowScreens.OpenBoxButton, "", Centre, new Vector2(0f, 60f), new Vector2(190f, 190f), FlowStyle.Purple, flow.tabtothebox);
        FlowStyle.Icon(open.Transform, "boxicon", IconArt.Box, Centre, Vector2.Zero, 150f);

        // Centred on the same point as the box button, so the sparks come out of the box.
        var burst = UiBuilder.Placed(card, "showieffcts", Centre, new Vector2(0f, 60f), new Vector2(10f, 10f));
        var emitter = UiBuilder.Placed(burst, "imgshow", Centre, Vector2.Zero, new Vector2(10f, 10f));
        var spark = UiBuilder.Placed(emitter, "bum", Centre, Vector2.Zero, new Vector2(34f, 34f));
        spark.GameObject.Tag = "bum";
        spark.GameObject.AddComponent(new Image { Texture = IconArt.Spark, RaycastTarget = false });
        // The same component type sits on the spark and on its emitter. Only the emitter's has
        // intance set, to this spark, which stays inactive here.
        spark.GameObject.AddComponent<UiBoxEffct>();
        spark.GameObject.SetActive(false);
        emitter.GameObject.AddComponent(new UiBoxEffct { intance = spark.GameObject });
        flow.showieffcts = burst.GameObject;
        burst.GameObject.AddComponent<Decoration>();
        burst.GameObject.SetActive(false);

        flow.showtexbox = FlowStyle.Text(card, "showtexbox", "You got", 28f, Bottom, new Vector2(0f, 220f), new Vector2(400f, 36f), FlowStyle.Muted);
        // Starts empty because it shares its place with boxhint below: the hint fills the area
        // before the box is opened and the prize name after.
        flow.yourrandumitembox = FlowStyle.Text(card, "yourrandumitembox", "", 46f, Bottom, new Vector2(0f, 158f), new Vector2(520f, 56f), FlowStyle.Title);
        flow.boxhint = FlowStyle.Text(card, "boxhint", "Tap the box to open it", 30f, Bottom, new Vector2(0f, 170f), new Vector2(520f, 44f), Color.White);
        var close = FlowStyle.Button(card, FlowScreens.CloseBoxButton, "CONTINUE", Bottom, new Vector2(0f, 40f), new Vector2(300f, 80f), FlowStyle.Orange, flow.tabtoclosebox, null, 36f);
        // Keeps the Button itself, where btnplay and similar fields keep the game object, so the
        // controller can reach members such as Interactable.
        flow.boxclose = close;
        panel.GameObject.SetActive(false);
    }

    private static void BuildSettings(GameObject canvas, UImanager flow)
    {
        var panel = FlowStyle.Modal(canvas.GetComponent<Canvas>()!, "showsetting");
        Register(flow, panel, "settings");
        flow.showsetting = panel.GameObject;
        var card = FlowStyle.Card(panel, "settingcard", new Vector2(900f, 660f));
        FlowStyle.Text(card, "settingtitle", "SETTINGS", 56f, Top, new Vector2(0f, -50f), new Vector2(340f, 70f), FlowStyle.Title);
        FlowStyle.Button(card, FlowScreens.CloseSettingsButton, "", TopRight, new Vector2(-18f, -18f), new Vector2(64f, 64f), FlowStyle.Slate, flow.closeonthesetting, IconArt.Cross);

        // The caption is left out because the text changes with the setting and needs a label the
        // controller can reach. The button spans x from -370 to -30, the card's left half.
        var sound = FlowStyle.Button(card, FlowScreens.SoundButton, "", Top, new Vector2(-200f, -140f), new Vector2(340f, 84f), FlowStyle.Blue, flow.changesound);
        var face = sound.Transform;
        var speaker = FlowStyle.Icon(face, "speaker", IconArt.Speaker, new Vector2(0f, 0.5f), new Vector2(24f, 0f), 66f);
        speaker.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
        // The cross is a child of the speaker, so it stays centred on it, and the controller can
        // switch it without touching the speaker.
        var off = FlowStyle.Icon(speaker, "notshowsound", IconArt.Cross, Centre, Vector2.Zero, 60f);
        flow.notshowsound = off.GameObject;
        flow.showsown = FlowStyle.Text(face, "showsown", UImanager.SoundOnText, 40f, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(240f, 60f));

        // Adds the remaining settings to the same card, so their layout has to keep clear of the
        // title and the buttons placed here.
        PlayerSettings.Build(card, panel.GameObject);
        FlowStyle.Button(card, FlowScreens.QuitButton, "QUIT GAME", Bottom, new Vector2(0f, 50f), new Vector2(300f, 84f), FlowStyle.Red, flow.ExitGame, null, 36f);
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Its background colour has no transparency, so it covers the screens beneath. It is also the
    /// one panel here left active, which makes loading the screen that shows once building is done.
    /// </summary>
    private static void BuildLoading(GameObject canvas, UImanager flow)
    {
        var panel = UiBuilder.Panel(canvas.GetComponent<Canvas>()!, "paneloading", Color.FromHex("#16224a"));
        Register(flow, panel, "loading");
        flow.paneloading = panel.GameObject;
        var glow = FlowStyle.Icon(panel, "loadingglow", IconArt.Glow, Centre, new Vector2(0f, 60f), 900f);
        glow.Color = Color.FromHex("#3b82f6").WithAlpha(0.35f);
        glow.GameObject.AddComponent<Decoration>();
        var title = FlowStyle.Text(panel, "loadingtitle", "RailRush", 130f, Centre, new Vector2(0f, 90f), new Vector2(860f, 160f), FlowStyle.Title);
        title.EffectColor = new Color(0.35f, 0.12f, 0f, 0.95f);
        // The highest value is one less than the tick count because ticks are counted from 0: with
        // 50 ticks, the last is number 49 and fills the bar.
        var bar = UiBuilder.Slider(panel, "Ontheloading", Centre, new Vector2(0f, -70f), new Vector2(640f, 30f), 0f, UImanager.LoadingTicks - 1, 0f);
        bar.Interactable = false;
        bar.RaycastTarget = false;
        bar.CornerRadius = 15f;
        bar.BackgroundColor = new Color(0f, 0f, 0f, 0.45f);
        bar.FillColor = FlowStyle.Orange.Face;
        flow.Ontheloading = bar;
        FlowStyle.Text(panel, "loadingtext", "Loading…", 36f, Centre, new Vector2(0f, -130f), new Vector2(500f, 50f), FlowStyle.Muted);
        FlowStyle.Text(panel, "loadingtip", "Dodge the trains, grab the coins, and keep away from the guard!", 26f, Bottom, new Vector2(0f, 50f), new Vector2(860f, 40f), Color.White);
    }

    /// <summary>A thick ring, for the revive countdown's circle.</summary>
    private static Texture RingPicture()
    {
        const int size = 128;
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measures from the middle of the pixel, hence the 0.5, to the picture's centre.
                // The 64 is half of size, and the radii on the next line also assume 128, so they
                // must change together.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(64f, 64f));
                // The ring's middle line has radius 55 and it reaches 8 to each side, from 47 to
                // 63. Opacity falls from 1 to 0 over one pixel at each edge: at distance 62.5 it
                // is 1, at 63 it is 0.5 and at 63.5 it is 0, just inside the picture's border of
                // 64.
                float coverage = MathX.Clamp01(0.5f - (MathF.Abs(d - 55f) - 8f));
                // The pixels are white and only their opacity varies, so the image's own colour
                // decides the tint, green in the revive offer.
                pixels[(y * size) + x] = Color.White.WithAlpha(coverage);
            }
        }

        return new Texture("ring", size, size, pixels);
    }
}
