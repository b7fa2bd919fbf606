/*
 * Builds the shop's screens once, fills the fields that run them, and then drives the tabs,
 * balances and keys each frame. Build makes one ShopLinks and passes it to the builders, so header
 * buttons can bind to its methods before its own fields are set. The builders hand their labels
 * and panels to the flow, to Canvatbuyshop and to Showandhide, and leave the panels inactive until
 * something opens them. From then on the small components poll: ShopLinks.Update writes balances
 * and turns key presses into actions for the flow's current screen, ShopTabLight asks ShopLinks
 * which tab shows, and ShopCardTag reads the store. Screen names given to AddScreen must stay
 * equal to those ReadKeys switches on.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// Builds the shop on the game flow's canvas: the main menu's shop, runners and hoverboard buttons, the
/// hoverboard quick buy, the item shop (a scrolling list of consumables and upgrades) and the character and
/// board shop (a carousel of cards under the lit corner where the centred card's model turns). Both shops
/// share a header: back, the tabs, and the coins and keys.
/// </summary>
public static class ShopScreens
{
    /// <summary>
    /// These are the object names of the shop's buttons. Header runs three times, so the tab names
    /// exist three times and BackButton twice; a search by name alone can land on a button in a
    /// hidden header.
    /// </summary>
    public const string ShopButton = "btnopenshopinthemain";
    public const string RunnersButton = "btnMe";
    public const string QuickBuyButton = "btnbuyvan";
    public const string QuickBuyBuy = "clicthebtnbuyvan";
    public const string QuickBuyClose = "closebuyvan";
    public const string CloseShopButton = "CloseShop";
    public const string BackButton = "gotothemain";
    public const string ItemsTab = "onpenshop";
    public const string CharactersTab = "BTNbuyCharacter";
    public const string BoardsTab = "BTNbuyvan";
    public const string EarnTab = "onpenshopEarm";
    public const string BuyButton = "ClicBuyvan";
    public const string TurnLeftButton = "carouselleft";
    public const string TurnRightButton = "carouselright";

    /// <summary>Spacing of the carousel's cards, and its view's width, in reference pixels.</summary>
    public const float CardSpacing = 240f;
    /// <summary>
    /// At 240 a card the view spans 3.25 spacings, so the centred card has a neighbour in view on
    /// both sides when it has one. The end spacers and the turn buttons are placed from this width
    /// too.
    /// </summary>
    public const float CarouselWidth = 780f;

    /// <summary>Where the centred card's name, line and button stand: to the right of the model on its stand.</summary>
    private const float InfoX = 300f;

    /// <summary>
    /// Anchors as fractions of the parent, with (0, 0) at the bottom left, so offsets from a Top or
    /// Right anchor are negative to move inward.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>The tabs of the shop's header, in order.</summary>
    private enum Tab
    {
        /// <summary>
        /// The order is a contract: Header casts the value to int for ShopTabLight, and
        /// ShopLinks.IsCurrent matches 0 to 3 by number. Reordering these without changing
        /// IsCurrent lights the wrong tab.
        /// </summary>
        Items,
        Characters,
        Boards,
        Earn,
    }

    /// <summary>Builds the shop's screens under <paramref name="host"/> (the flow's canvas); the camera must exist already.</summary>
    public static void Build(GameObject host, UImanager flow)
    {
        // The host must already carry a Canvas; nothing here checks for it.
        var canvas = host.GetComponent<Canvas>()!;
        // Created before the builders because they bind its methods to buttons. Its shop and
        // switcher are still null while the item shop's header is built, which works because the
        // methods read those fields at click time.
        var links = new ShopLinks { flow = flow };
        BuildQuickBuy(canvas, flow);
        BuildItemShop(canvas, flow, links);
        BuildBuyMenu(canvas, flow, links);
        BuildMenuButtons(flow, links);
        // Attached once its fields are filled, and to the host instead of a shop panel, so its
        // Update does not stop when a panel is switched off.
        host.AddComponent(links);
    }

    /// <summary>The main menu's way into the shop: the shop and runners buttons, and the + beside the hoverboards.</summary>
    private static void BuildMenuButtons(UImanager flow, ShopLinks links)
    {
        // The flow must have its main panel by now. Without one, or without a layout on it, no
        // menu buttons are made and the pause panel is left unwired, while the rest of the shop
        // still stands.
        var menu = flow.panelmain?.GetComponent<RectLayout>();
        if (menu is null)
        {
            return;
        }

        var shop = FlowStyle.Button(menu, ShopButton, "SHOP", Vector2.Zero, new Vector2(24f, 40f), new Vector2(240f, 90f), FlowStyle.Purple, flow.onpenshop, ShellArt.Bag, 34f);
        // Runners goes through ShopLinks, not straight to the flow, because opening that menu also
        // means closing the item shop and the quick buy and moving the switcher.
        var runners = FlowStyle.Button(menu, RunnersButton, "RUNNERS", new Vector2(1f, 0f), new Vector2(-24f, 40f), new Vector2(240f, 90f), FlowStyle.Blue, links.OpenCharacters, IconArt.Runner, 34f);
        var plus = FlowStyle.Button(menu, QuickBuyButton, "", TopLeft, new Vector2(556f, -28f), new Vector2(56f, 56f), FlowStyle.Green, flow.openbuyvan, ShellArt.Plus);
        // The static reference may not be set yet while the scene is being built, so the panel is
        // then looked up among the scene's objects.
        var pause = inthepanelpause.pauses ?? FindPausePanel();
        if (pause is not null)
        {
            // The pause panel receives the button objects themselves, so it must be handed them
            // after they are created; with no panel found this step is skipped.
            pause.btnopenshopinthemain = shop.GameObject;
            pause.btnMe = runners.GameObject;
            pause.btnbuyvan = plus.GameObject;
            pause.tabplaymain = flow.btnplay;
        }
    }

    /// <summary>
    /// Asks for both the name and the component, and returns the first object with both, or null
    /// when there is none.
    /// </summary>
    private static inthepanelpause? FindPausePanel()
    {
        foreach (var o in Engine.Current.Objects)
        {
            if (o.Name == "inthepanelpause" && o.GetComponent<inthepanelpause>() is { } panel)
            {
                return panel;
            }
        }

        return null;
    }

    /// <summary>The hoverboard quick buy over the main menu.</summary>
    private static void BuildQuickBuy(Canvas canvas, UImanager flow)
    {
        var panel = FlowStyle.Modal(canvas, "showbuyvaninthemain");
        // ReadKeys matches this screen name to let Escape close the quick buy and Enter buy.
        flow.AddScreen(panel.GameObject, "shop.quickbuy");
        var card = FlowStyle.Card(panel, "quickbuycard", new Vector2(520f, 420f));
        FlowStyle.Text(card, "quickbuytitle", "HOVERBOARD", 56f, Top, new Vector2(-20f, -44f), new Vector2(340f, 70f), FlowStyle.Title);
        FlowStyle.Button(card, QuickBuyClose, "", TopRight, new Vector2(-18f, -18f), new Vector2(60f, 60f), FlowStyle.Slate, flow.closebuyvan, IconArt.Cross);
        FlowStyle.Icon(card, "quickbuyicon", HudIcons.Board(), Top, new Vector2(-140f, -118f), 108f);
        FlowStyle.Text(card, "quickbuyline", "Rides through one crash.\nDouble click in a run.", 24f, Top, new Vector2(80f, -130f), new Vector2(260f, 80f), Color.White)
            .WordWrap = true;
        // Chip returns the label that holds the number. The flow keeps it to write the count, and
        // the label takes the plain name while the chip around it was named with "chip" at the
        // end.
        flow.showvan1 = FlowStyle.Chip(card, "showvan1chip", HudIcons.Board(), Top, new Vector2(-100f, -236f), new Vector2(160f, 56f), "0", 32f);
        flow.showvan1.Name = "showvan1";
        flow.quickbuycoin = FlowStyle.Chip(card, "quickbuycoinchip", IconArt.Coin, Top, new Vector2(100f, -236f), new Vector2(200f, 56f), "0", 32f);
        flow.quickbuycoin.Name = "quickbuycoin";
        var buy = FlowStyle.Button(card, QuickBuyBuy, "", Bottom, new Vector2(0f, 34f), new Vector2(300f, 84f), FlowStyle.Green, flow.clicthebtnbuyvan);
        // Takes the same constant as the hoverboard row of the item shop, so the two places show
        // one price.
        PriceCaption(buy.Transform, ShopCatalog.HoverboardPrice, 40f);
        flow.quickbuynotice = Notice(card, "quickbuynotice", new Vector2(0f, 126f));
        flow.showbuyvaninthemain = panel.GameObject;
        // Hidden only after its children are built and handed to the flow.
        panel.GameObject.SetActive(false);
    }

    /// <summary>"BUY" with a coin and the price, on a button's face.</summary>
    private static void PriceCaption(Transform face, int price, float size)
    {
        // The face must have a fixed width, since the text's width comes from SizeDelta: a 300
        // wide button gives a text of 200.
        var layout = face.GameObject.GetComponent<RectLayout>()!;
        // With its pivot on the left edge the coin starts 22 px in; at size 40 it is 48 wide and
        // ends at 70. The price is moved 24 px right of centre to balance it.
        FlowStyle.Icon(layout, "pricecoin", IconArt.Coin, Left, new Vector2(22f, 0f), size + 8f).GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
        var text = FlowStyle.Text(layout, "price", price.ToString(System.Globalization.CultureInfo.InvariantCulture), size, Centre, new Vector2(24f, 2f), new Vector2(layout.SizeDelta.X - 100f, size + 12f));
        text.EffectColor = FlowStyle.Green.Rim;
    }

    /// <summary>
    /// Builds a red pill that starts inactive. ShopNotice.Show sets its message and activates it,
    /// and its own Update hides it again when the time is up, so a caller never has to close it.
    /// Clicks pass through its image, because RaycastTarget is off.
    /// </summary>
    private static ShopNotice Notice(Component parent, string name, Vector2 position)
    {
        var layout = UiBuilder.Placed(parent, name, Bottom, position, new Vector2(360f, 52f));
        // A radius of 26 is half the 52 height, which makes the ends fully round.
        layout.GameObject.AddComponent(new Image { Color = FlowStyle.Red.Face, CornerRadius = 26f, BorderWidth = 3f, BorderColor = FlowStyle.Red.Rim, RaycastTarget = false });
        var text = FlowStyle.Text(layout, name + "text", UImanager.NotEnoughCoinsText, 28f, Centre, Vector2.Zero, new Vector2(340f, 46f));
        var notice = layout.GameObject.AddComponent(new ShopNotice { text = text });
        layout.GameObject.AddComponent<Decoration>();
        layout.GameObject.SetActive(false);
        return notice;
    }

    /// <summary>The header both shops share: back, the tabs (the current one lit), coins and keys.</summary>
    private static (Label Coins, Label Keys) Header(RectLayout panel, string prefix, Tab current, Action back, string backName, ShopLinks links)
    {
        // The item shop, the runners layer and the boards layer each get a header of their own.
        // The prefix tells their chips apart, while back and tab buttons keep shared names.
        FlowStyle.Button(panel, backName, "", TopLeft, new Vector2(24f, -20f), new Vector2(68f, 68f), FlowStyle.Slate, back, IconArt.Home);
        (Tab Tab, string Name, string Caption, Action Open)[] tabs =
        [
            (Tab.Items, ItemsTab, "ITEMS", links.OpenItems),
            (Tab.Characters, CharactersTab, "RUNNERS", links.OpenCharacters),
            (Tab.Boards, BoardsTab, "BOARDS", links.OpenBoards),
            (Tab.Earn, EarnTab, "FREE", links.OpenEarn),
        ];
        for (int i = 0; i < tabs.Length; i++)
        {
            // The array's order sets only the position: tabs start at 112 and step 130, so with a
            // width of 124 there is a 6 px gap between them.
            var (tab, name, caption, open) = tabs[i];
            // This is just the starting colour. The FREE tab can light up on the item shop's
            // header as well, so ShopTabLight repaints the buttons as pages change.
            var colors = tab == current ? FlowStyle.Orange : FlowStyle.Slate;
            var button = FlowStyle.Button(panel, name, caption, TopLeft, new Vector2(112f + (i * 130f), -24f), new Vector2(124f, 60f), colors, open, null, 22f);
            button.GameObject.AddComponent(new ShopTabLight { links = links, tab = (int)tab });
        }

        var coins = FlowStyle.Chip(panel, prefix + "coinchip", IconArt.Coin, TopRight, new Vector2(-140f, -24f), new Vector2(168f, 60f), "0", 30f);
        coins.Name = prefix + "coins";
        var keys = FlowStyle.Chip(panel, prefix + "keychip", IconArt.Key, TopRight, new Vector2(-24f, -24f), new Vector2(108f, 60f), "0", 32f);
        keys.Name = prefix + "keys";
        // Handed back because the callers store them in different places: on the flow, on
        // Canvatbuyshop and on ShopLinks, wherever the balances are written from.
        return (coins, keys);
    }

    /// <summary>The item shop: the consumables and the upgrades in a list the wheel scrolls.</summary>
    private static void BuildItemShop(Canvas canvas, UImanager flow, ShopLinks links)
    {
        var panel = UiBuilder.Panel(canvas, "shoppanel", Color.FromHex("#141a3c"));
        // The panel takes the pointer itself, so a click between the rows does not reach the menu
        // beneath.
        panel.GameObject.GetComponent<Image>()!.RaycastTarget = true;
        flow.AddScreen(panel.GameObject, "shop");
        flow.shoppanel = panel.GameObject;
        // Back leaves through the flow here, unlike the character and board headers, which leave
        // through ShopLinks.
        var (coins, keys) = Header(panel, "shop", Tab.Items, flow.CloseShopPanel, CloseShopButton, links);
        flow.txtcoininshop = coins;
        flow.txtkeyinshop = keys;

        // The header is a child of the panel and not of this page, so hiding the page leaves the
        // header in place.
        var page = UiBuilder.Panel(panel, "panel_main_shop");
        flow.panel_main_shop = page.GameObject;
        // The 7 must equal the number of rows added below. Content is 7 * 116 + 12 = 824 high, and
        // the last row ends at 10 + 6 * 116 + 104 = 810, leaving 14 px under it; an eighth row
        // would need 8 here to be reachable.
        var list = UiBuilder.ScrollView(page, "itemlist", Top, Vector2.Zero, new Vector2(880f, 500f), new Vector2(880f, 7 * RowStep + 12f), horizontal: false, vertical: true);
        var view = list.GameObject.GetComponent<RectLayout>()!;
        // Stretched between the panel's bottom and top, so the list's height follows the canvas
        // and the 500 given above no longer decides it.
        view.AnchorMin = new Vector2(0.5f, 0f);
        view.AnchorMax = new Vector2(0.5f, 1f);
        view.Pivot = new Vector2(0.5f, 0.5f);
        // With stretched anchors a negative height is a margin: 112 px at the top for the header
        // and 24 px at the bottom, 136 in total.
        view.SizeDelta = new Vector2(880f, -(112f + 24f));
        // Shifts the centre down by (112 - 24) / 2 = 44 px, which splits the 136 into 112 above
        // and 24 below instead of 68 each.
        view.AnchoredPosition = new Vector2(0f, (24f - 112f) * 0.5f);
        list.WheelSensitivity = 60f;
        list.GameObject.AddComponent(new Image { Color = Color.Clear });
        var content = list.Content!;
        flow.itemscroll = list;

        // The calls' order is the list's order: each takes the next index, from 0 to 6, and
        // RowFrame turns it into a position. The rows' objects are kept on the flow, whose
        // handlers expand them and buy.
        int row = 0;
        flow.imgHoverboard = Row(content, row++, "OpenBigMenuHoverboard", flow.OpenBigMenuHoverboard, HudIcons.Board(), "HOVERBOARD", "Rides through one crash: double click in a run", "Take it on the track too; a crash on it costs only the board.", "ClicBuyHoverboardInShop", flow.ClicBuyHoverboardInShop, ShopCatalog.HoverboardPrice, out var hoverboards);
        // The count label starts empty, and the flow keeps it to write how many the player owns.
        flow.counHoverboard = hoverboards;
        flow.imgheadstart = Row(content, row++, "OpenBigMenuHeadstart", flow.OpenBigMenuHeadstart, IconArt.Rocket, "HEAD START", "Start a run with a long flight over the trains", "Its button shows in the first seconds of a run.", "ClicBuyHesdstart", flow.ClicBuyHesdstart, ShopCatalog.HeadStartPrice, out var headStarts);
        flow.showyouhaveHeadstar = headStarts;
        // A box is opened when bought, so there is no stock to show; its count label is still made
        // but stays empty.
        flow.MysteryBox = Row(content, row++, "OpenBigMenuMysteryBox", flow.OpenBigMenuMysteryBox, IconArt.Box, "MYSTERY BOX", "Open it now: coins, hoverboards or a key", "500 or 1000 coins, 3 hoverboards or a key, as luck will have it.", "ClicBuyMysteryBox", flow.ClicBuyMysteryBox, ShopCatalog.MysteryBoxPrice, out _);
        // The key must be one that ShopCatalog.UpgradeLevel knows (itemfly, giay, magnet, x2). Any
        // other reads as level 0, so the row would never reach MAX.
        flow.imgjetpack = UpgradeRow(content, row++, "ClicItemJetpack", flow.ClicItemJetpack, HudIcons.Jetpack(), "JETPACK", "itemfly", "BuyitemJetpack", flow.BuyitemJetpack);
        flow.imgSuperSneakers = UpgradeRow(content, row++, "ClicItemSuperSneakers", flow.ClicItemSuperSneakers, HudIcons.Sneaker(), "SUPER SNEAKERS", "giay", "BuyitemSuperSneakers", flow.BuyitemSuperSneakers);
        flow.imgSuperMagnet = UpgradeRow(content, row++, "ClicItemSuperMagnet", flow.ClicItemSuperMagnet, HudIcons.Magnet(), "COIN MAGNET", "magnet", "BuyitemSuperMagnet", flow.BuyitemSuperMagnet);
        flow.imgX2Coin = UpgradeRow(content, row++, "ClicItemX2", flow.ClicItemX2, HudIcons.Coin("icon-x2coin"), "DOUBLE COINS", "x2", "BuyitemX2", flow.BuyitemX2);

        // A child of the panel rather than of the page, so it does not vanish with the list.
        flow.shopnotice = Notice(panel, "shopnotice", new Vector2(0f, 40f));
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Distance from one row's top to the next. A row is 12 less, 104 high, and the 12 is the gap;
    /// the content's height uses the same step.
    /// </summary>
    private const float RowStep = 116f;

    /// <summary>A row of the list: a button that expands it, with an icon, a title, a line, details, a price and a buy button.</summary>
    private static GameObject Row(RectLayout content, int index, string name, Action expand, Texture icon, string title, string line, string details, string buyName, Action buy, int price, out Label count)
    {
        // RowFrame comes first because the helpers below need the ShopRow it adds.
        var row = RowFrame(content, index, name, expand, icon, title, line, out var shopRow);
        var layout = row.GetComponent<RectLayout>()!;
        count = FlowStyle.Text(layout, name + "count", "", 22f, Right, new Vector2(-140f, -26f), new Vector2(200f, 30f), FlowStyle.Muted, TextAlignment.MiddleRight);
        // With the pivot on the right edge, the -140 is where the text ends. The price and the
        // level bar end there too, clear of the buy button, which covers 16 to 128 px from the
        // row's right edge.
        count.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(1f, 0.5f);
        var detailsText = RowDetails(layout, name, details);
        // ShopRow leaves this text alone on a plain row, since it rewrites details only when an
        // upgrade key is set.
        shopRow.detailsText = detailsText;
        RowPrice(layout, name, shopRow, price);
        RowBuy(layout, buyName, buy, shopRow);
        return row;
    }

    /// <summary>
    /// Like Row, but with a level bar instead of a count and a price that changes with the level.
    /// Price and details start empty: ShopRow.Refresh writes the details from the stored level,
    /// such as "Lasts 16 s now, 19 s at level 3" at level 2.
    /// </summary>
    private static GameObject UpgradeRow(RectLayout content, int index, string name, Action expand, Texture icon, string title, string key, string buyName, Action buy)
    {
        // The 3 s is plain text and must agree with ShopCatalog.UpgradeSeconds, which gives 10 s
        // at level 0 and 13 s at level 1.
        var row = RowFrame(content, index, name, expand, icon, title, "Each level: the power-up lasts 3 s longer", out var shopRow);
        var layout = row.GetComponent<RectLayout>()!;
        // The coin icon gets an "x2" written over it to tell this row from a plain coin. It is
        // found by the name RowFrame gave the icon, so that name must not change on its own.
        if (key == "x2")
        {
            var x2 = UiBuilder.Label(layout.Transform.Find(name + "icon")!.GameObject.GetComponent<RectLayout>()!, "x2", "x2", 30f, Centre, new Vector2(0f, -1f), new Vector2(60f, 50f));
            x2.Color = Color.FromHex("#5a2a00");
        }

        // The level bar ("Slider"): one step a level, up to the top level, cut into pips.
        var bar = UiBuilder.Slider(layout, "Slider", Right, new Vector2(-140f, -28f), new Vector2(172f, 18f), 0f, ShopCatalog.MaxUpgradeLevel, 0f);
        bar.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(1f, 0.5f);
        // The bar only displays. With input and raycasts off, a click on it goes to the row and
        // expands it.
        bar.Interactable = false;
        bar.RaycastTarget = false;
        bar.WholeNumbers = true;
        bar.CornerRadius = 6f;
        bar.BackgroundColor = new Color(0f, 0f, 0f, 0.45f);
        bar.FillColor = FlowStyle.Green.Face;
        // Six levels need five cuts, at 1/6 to 5/6 of the width. The cast to float matters:
        // whole-number division would put them all at 0.
        for (int pip = 1; pip < ShopCatalog.MaxUpgradeLevel; pip++)
        {
            var cut = UiBuilder.Image(bar, "pip" + pip, new Color(0.12f, 0.15f, 0.34f, 1f), new Vector2(pip / (float)ShopCatalog.MaxUpgradeLevel, 0.5f), Vector2.Zero, new Vector2(5f, 20f));
            cut.RaycastTarget = false;
        }

        // This key is what makes ShopRow treat the row as an upgrade; without it the top level is
        // never detected.
        shopRow.upgradeKey = key;
        shopRow.detailsText = RowDetails(layout, name, "");
        // A price of 0 leaves the text empty. ShopRow cannot parse empty text and then counts the
        // row as affordable, so it is not shown in red before a price is written.
        var priceText = RowPrice(layout, name, shopRow, 0);
        // Replaces the name RowPrice derived from the row's name.
        priceText.GameObject.Name = "txtseo";
        RowBuy(layout, buyName, buy, shopRow);
        return row;
    }

    private static GameObject RowFrame(RectLayout content, int index, string name, Action expand, Texture icon, string title, string line, out ShopRow shopRow)
    {
        // Row 0 starts 10 px down and row 6 starts 10 + 6 * 116 = 706 px down.
        var row = UiBuilder.Placed(content, name, TopLeft, new Vector2(10f, -10f - (index * RowStep)), new Vector2(860f, RowStep - 12f));
        row.GameObject.AddComponent(new Image
        {
            Color = new Color(0.12f, 0.15f, 0.34f, 0.96f),
            CornerRadius = 22f,
            BorderWidth = 2f,
            BorderColor = FlowStyle.CardRim.WithAlpha(0.5f),
        });
        // The whole row is a button that expands it. The tint starts below white so that hovering
        // can brighten it.
        row.GameObject.AddComponent(new Button { NormalTint = new Color(0.94f, 0.94f, 0.94f), HoverTint = Color.White, PressedTint = new Color(0.8f, 0.8f, 0.8f) }).OnClick.Add(expand);
        // Image and Animator must be on the row before ShopRow, because ShopRow.Awake looks both
        // up once and keeps them. Added later, they could be missed, and the row would neither
        // follow "open" nor change its border.
        row.GameObject.AddComponent(new Animator());
        shopRow = row.GameObject.AddComponent(new ShopRow());
        FlowStyle.Icon(row, name + "icon", icon, Left, new Vector2(14f, 0f), 80f).GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
        var titleText = FlowStyle.Text(row, name + "title", title, 32f, TopLeft, new Vector2(110f, -12f), new Vector2(380f, 40f), Color.White, TextAlignment.MiddleLeft);
        // The pivot at the top left makes the offset the text's corner, so title, line and details
        // share a left edge at 110, just past the icon, which ends at 94.
        titleText.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 1f);
        var lineText = FlowStyle.Text(row, name + "line", line, 20f, TopLeft, new Vector2(110f, -54f), new Vector2(380f, 28f), FlowStyle.Muted, TextAlignment.MiddleLeft);
        lineText.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 1f);
        return row.GameObject;
    }

    /// <summary>The details under the line, shown while the row is expanded.</summary>
    private static Label RowDetails(RectLayout row, string name, string text)
    {
        // Starts 80 px down and is 24 high, so it ends exactly at the row's bottom edge of 104.
        // The row does not grow when expanded, so there is no room for a second line.
        var details = FlowStyle.Text(row, name + "details", text, 19f, TopLeft, new Vector2(110f, -80f), new Vector2(540f, 24f), FlowStyle.Title, TextAlignment.MiddleLeft);
        details.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 1f);
        // ShopRow shows it when the row's "open" turns true and hides it again when it turns
        // false.
        details.GameObject.SetActive(false);
        row.GameObject.GetComponent<ShopRow>()!.details = details.GameObject;
        return details;
    }

    private static Label RowPrice(RectLayout row, string name, ShopRow shopRow, int price)
    {
        // The coin ends 262 px from the right edge and the price, 116 wide from 140, begins at
        // 256, which leaves 6 px between them.
        var coin = FlowStyle.Icon(row, name + "pricecoin", IconArt.Coin, Right, new Vector2(-262f, 16f), 38f);
        coin.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(1f, 0.5f);
        // Written as bare digits because ShopRow parses this text back to compare it with the
        // coins; a currency sign or a word here would make the price always count as affordable.
        var text = FlowStyle.Text(row, name + "price", price > 0 ? price.ToString(System.Globalization.CultureInfo.InvariantCulture) : "", 32f, Right, new Vector2(-140f, 16f), new Vector2(116f, 42f), FlowStyle.Title, TextAlignment.MiddleRight);
        text.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(1f, 0.5f);
        shopRow.price = text;
        // ShopRow hides the coin at the top level, where there is no price left to pay.
        shopRow.priceCoin = coin.GameObject;
        return text;
    }

    private static void RowBuy(RectLayout row, string name, Action buy, ShopRow shopRow)
    {
        var button = FlowStyle.Button(row, name, "BUY", Right, new Vector2(-16f, 0f), new Vector2(112f, 64f), FlowStyle.Green, buy, null, 30f);
        button.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(1f, 0.5f);
        // ShopRow hides the button at the top level, so no further level can be bought from the
        // row.
        shopRow.buy = button;
    }

    /// <summary>The character and board shop: the header, the centred card's name and line, the buy button and the carousel.</summary>
    private static void BuildBuyMenu(Canvas canvas, UImanager flow, ShopLinks links)
    {
        var camera = SceneCamera();
        var panel = UiBuilder.Panel(canvas, "MEnubuy");
        // Both are created unattached so the steps below can fill their fields and bind their
        // methods, and are added to objects at the end, when the references are in place.
        var shop = new Canvatbuyshop();
        var switcher = new Showandhide { MEnubuy = panel.GameObject, thismenu = flow.panelmain };
        links.shop = shop;
        links.switcher = switcher;

        // The tab decorations: each a full-screen layer under the tab's title, registered as the tab's screen.
        shop.characterselecshow = TabLayer(panel, flow, "characterselecshow", "shop.characters", "PICK YOUR RUNNER");
        // The screen name set here is the one ReadKeys expects for this tab, as is the one for the
        // runners.
        shop.charactershowvan = TabLayer(panel, flow, "charactershowvan", "shop.boards", "PICK YOUR HOVERBOARD");

        // Each layer carries its own header because a layer is hidden with its tab; one shared
        // header inside a layer would vanish with it.
        var (coins, keys) = Header(shop.characterselecshow.GetComponent<RectLayout>()!, "buycharacter", Tab.Characters, links.CloseBuyMenu, BackButton, links);
        var (boardCoins, boardKeys) = Header(shop.charactershowvan.GetComponent<RectLayout>()!, "buyboard", Tab.Boards, links.CloseBuyMenu, BackButton, links);
        // Canvatbuyshop holds one pair of balance labels, given to the runners header, so the
        // boards pair lives on ShopLinks. Its Update writes both pairs.
        links.boardCoins = boardCoins;
        links.boardKeys = boardKeys;
        shop.cointxt = coins;
        shop.keytxt = keys;

        // Beside the stand: the centred card's name and line, and the button that buys or selects it.
        shop.itemname = FlowStyle.Text(panel, "itemname", "", 56f, Bottom, new Vector2(InfoX, 466f), new Vector2(320f, 64f), FlowStyle.Title);
        shop.itemblurb = FlowStyle.Text(panel, "itemblurb", "", 24f, Bottom, new Vector2(InfoX, 390f), new Vector2(320f, 66f), Color.White);
        shop.itemblurb.WordWrap = true;
        shop.itemblurb.ShrinkToFit = false;

        // The caption is empty because the coin and cost below form the face. Canvatbuyshop gets
        // all three parts: the coin, the text and the button's image.
        var buy = FlowStyle.Button(panel, BuyButton, "", Bottom, new Vector2(InfoX, 300f), new Vector2(290f, 66f), FlowStyle.Green, shop.ClicBuyvan);
        var face = buy.Transform.GameObject.GetComponent<RectLayout>()!;
        var coin = FlowStyle.Icon(face, "costcoin", IconArt.Coin, Left, new Vector2(20f, 0f), 46f);
        coin.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
        shop.costcoin = coin.GameObject;
        shop.cost = FlowStyle.Text(face, "cost", "", 34f, Centre, new Vector2(18f, 2f), new Vector2(200f, 50f));
        shop.costface = buy.GameObject.GetComponent<Image>();

        BuildCarousel(panel, shop);
        // Half the view is 390, so 436 puts the button's inner edge at 404, 14 px clear of the
        // cards' view. The right one mirrors it.
        var turnLeft = FlowStyle.Button(panel, TurnLeftButton, "", Bottom, new Vector2(-(CarouselWidth * 0.5f) - 46f, 61f), new Vector2(64f, 84f), FlowStyle.Slate, shop.TurnLeft, ShellArt.Arrow);
        // One arrow picture serves both sides, turned half round for the left. The icon child's
        // name is the button's name with "icon" added.
        turnLeft.Transform.Find(TurnLeftButton + "icon")!.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        FlowStyle.Button(panel, TurnRightButton, "", Bottom, new Vector2((CarouselWidth * 0.5f) + 46f, 61f), new Vector2(64f, 84f), FlowStyle.Slate, shop.TurnRight, ShellArt.Arrow);
        shop.notice = Notice(panel, "buynotice", new Vector2(InfoX, 226f));

        // With no camera the cards still work, but the model fields and the switcher's corner stay
        // null.
        if (camera is not null)
        {
            var corner = ShopCorner.Build(camera);
            shop.playeritem = corner.Boards;
            shop.playeritemCharacter = corner.Characters;
            // ShopCorner returns its root hidden and attached to the camera; the switcher is given
            // it to show and hide.
            switcher.corner = corner.Root;
        }

        panel.GameObject.AddComponent(shop);
        // The switcher goes on the camera rig and not on the panel when it can, because the panel
        // is switched off two lines below and its components get no updates while the shop is
        // closed. The static may still be unset during building, hence the search.
        var rig = Perencamera.managerscen?.GameObject ?? FindRig();
        (rig ?? panel.GameObject).AddComponent(switcher);
        panel.GameObject.SetActive(false);
    }

    /// <summary>The scene's camera (while the scene is being built no camera is live yet).</summary>
    private static Camera? SceneCamera()
    {
        // Takes the first undestroyed object that has both the follow script and a camera, so
        // another camera in the scene is not picked by mistake. The fallback may be null, which
        // the caller checks.
        foreach (var o in Engine.Current.Objects)
        {
            if (!o.IsDestroyed && o.GetComponent<Camerafolow>() is not null && o.GetComponent<Camera>() is { } camera)
            {
                return camera;
            }
        }

        return Camera.Main;
    }

    private static GameObject? FindRig()
    {
        // Returns the first object with the component, or null, in which case the switcher lands
        // on the panel.
        foreach (var o in Engine.Current.Objects)
        {
            if (o.GetComponent<Perencamera>() is not null)
            {
                return o;
            }
        }

        return null;
    }

    private static GameObject TabLayer(RectLayout panel, UImanager flow, string name, string screen, string title)
    {
        // The layer is registered with the flow under its screen name and starts inactive, so
        // neither tab is current until one is opened.
        var layer = UiBuilder.Panel(panel, name);
        flow.AddScreen(layer.GameObject, screen);
        var subtitle = FlowStyle.Text(layer, name + "title", title, 26f, Bottom, new Vector2(InfoX, 536f), new Vector2(320f, 34f), FlowStyle.Muted);
        _ = subtitle;
        layer.GameObject.SetActive(false);
        return layer.GameObject;
    }

    /// <summary>The carousel: a view the width of five cards with a marker at its centre, and a strip of cards for each tab.</summary>
    private static void BuildCarousel(RectLayout panel, Canvatbuyshop shop)
    {
        // The space left on each side of a centred card: (780 - 240) / 2 = 270.
        float spacer = (CarouselWidth - CardSpacing) * 0.5f;
        // The width is 2 * 270 + 3 * 240 = 1260, so the strip can scroll 480. The 3 must match the
        // number of names in each list, since FillStrip places as many cards as there are names.
        var content = new Vector2((spacer * 2f) + (CardSpacing * 3f), 186f);
        var view = UiBuilder.ScrollView(panel, "panebuyall", Bottom, new Vector2(0f, 10f), new Vector2(CarouselWidth, 186f), content, horizontal: true, vertical: false);
        view.WheelSensitivity = 60f;
        view.GameObject.AddComponent(new Image { Color = Color.Clear });
        shop.panebuyall = view;

        // A child of the view and not of the strip, so it stays at the centre while the cards
        // slide past and can mark which one is centred.
        var marker = UiBuilder.Placed(view, "Objectcheck", Centre, Vector2.Zero, new Vector2(10f, 10f));
        shop.Objectcheck = marker.GameObject;

        // The runners use the scroll view's own content. The boards get a second strip of the same
        // size in the same place, hidden at first, so one view serves both tabs.
        var characters = view.Content!;
        characters.GameObject.Name = "panebuycharacter";
        FillStrip(characters, RunnerRig.CharacterNames, spacer, shop);
        shop.panebuycharacter = characters.GameObject;
        // Both fields refer to the same strip, as the boards' pair does below; replacing one means
        // replacing both.
        shop.tranformlistcharacter = characters.GameObject;

        var boards = UiBuilder.Placed(view, "panebuyvan", TopLeft, Vector2.Zero, content);
        FillStrip(boards, RunnerRig.BoardNames, spacer, shop);
        shop.panebuyvan = boards.GameObject;
        shop.tranformlist = boards.GameObject;
        boards.GameObject.SetActive(false);
    }

    /// <summary>A strip: a spacer "m" at each end, so the first and the last card can reach the centre, and a card per name.</summary>
    private static void FillStrip(RectLayout strip, IReadOnlyList<string> names, float spacer, Canvatbuyshop shop)
    {
        // The spacers do not push anything: cards are placed by absolute position, and the offset
        // passed to Card already includes the spacer.
        UiBuilder.Placed(strip, "m", Left, Vector2.Zero, new Vector2(spacer, 10f), new Vector2(0f, 0.5f));
        for (int i = 0; i < names.Count; i++)
        {
            // Card centres fall at 390, 630 and 870. The view's half width is 390, so the first is
            // centred at scroll 0 and the last at the full 480.
            Card(strip, names[i], spacer + (CardSpacing * (i + 0.5f)), shop);
        }

        UiBuilder.Placed(strip, "m", Right, Vector2.Zero, new Vector2(spacer, 10f), new Vector2(1f, 0.5f));
    }

    /// <summary>A card: its picture over spinning rays, its name and what it costs; a click brings it to the centre.</summary>
    private static void Card(RectLayout strip, string name, float x, Canvatbuyshop shop)
    {
        // The pivot is the centre, so x is the card's middle. The object is named by the store
        // name, the same key used for its price and ownership.
        var card = UiBuilder.Placed(strip, name, Left, new Vector2(x, 0f), new Vector2(140f, 110f), Centre);
        card.GameObject.AddComponent(new Image
        {
            Color = new Color(0.12f, 0.15f, 0.34f, 0.96f),
            CornerRadius = 20f,
            BorderWidth = 3f,
            BorderColor = FlowStyle.CardRim.WithAlpha(0.8f),
            ShadowOffset = new Vector2(0f, -6f),
            ShadowColor = new Color(0f, 0f, 0f, 0.35f),
        });
        var button = card.GameObject.AddComponent(new Button { NormalTint = new Color(0.92f, 0.92f, 0.92f), HoverTint = Color.White, PressedTint = new Color(0.8f, 0.8f, 0.8f) });
        // The lambda captures this call's own card, so each button centres the card it sits on.
        // Clicking a card does not buy it.
        button.OnClick.Add(() => shop.BringToCentre(card.GameObject));
        card.GameObject.AddComponent<rotaychilditem>();
        var rays = FlowStyle.Icon(card, "item", ShellArt.Rays, Centre, new Vector2(0f, 12f), 150f);
        rays.Color = FlowStyle.Title.WithAlpha(0.5f);
        // The rays start hidden, so a card that is not picked out shows just its picture.
        rays.GameObject.SetActive(false);
        // A name with no portrait still gets a working card, with its state line and no picture.
        if (ShellArt.Portrait(name) is { } portrait)
        {
            FlowStyle.Icon(card, name + "picture", portrait, Centre, new Vector2(0f, 12f), 84f);
        }

        // The fields are set after the component is attached; that is harmless because its Update
        // returns while state is null.
        var tag = card.GameObject.AddComponent(new ShopCardTag());
        tag.state = FlowStyle.Text(card, name + "state", "", 20f, Bottom, new Vector2(0f, 6f), new Vector2(140f, 26f), Color.White);
        tag.itemName = name;
    }
}

/// <summary>
/// The shop's comings and goings: the tabs of the header move between the item shop and the character and
/// board shop, and the shop's keys (Escape back, Enter to buy, the arrows to turn the carousel or scroll the list).
/// </summary>
public sealed class ShopLinks : Component
{
    /// <summary>
    /// ShopScreens fills these while building. They are nullable and every use below tolerates a
    /// missing one by doing nothing.
    /// </summary>
    public UImanager? flow;
    public Canvatbuyshop? shop;
    public Showandhide? switcher;
    public Label? boardCoins;
    public Label? boardKeys;

    public void OpenItems()
    {
        // Leaves the character and board menu first so the two shops are never open together. When
        // that menu is not entered this does nothing, so the tab also works from within the item
        // shop.
        LeaveBuyMenu();
        flow?.onpenshop();
    }

    public void OpenEarn()
    {
        LeaveBuyMenu();
        flow?.onpenshopEarm();
    }

    /// <summary>Whether the tab (its number in the header's order: items, runners, boards, free) is the one showing.</summary>
    public bool IsCurrent(int tab)
    {
        // Reads the live state of the panels and not a remembered tab, so the lights stay right
        // however a page was opened or closed.
        bool shop = flow?.shoppanel is { ActiveInHierarchy: true };
        bool earn = flow?.panel_Earm_Coin is { ActiveInHierarchy: true };
        bool buying = switcher is { Entered: true };
        return tab switch
        {
            0 => shop && !earn,
            1 => buying && Canvatbuyshop.openshopcharacter,
            2 => buying && !Canvatbuyshop.openshopcharacter,
            _ => earn,
        };
    }

    public void OpenCharacters() => OpenBuyMenu(characters: true);

    public void OpenBoards() => OpenBuyMenu(characters: false);

    /// <summary>The buy menu's back button: to the main menu.</summary>
    public void CloseBuyMenu() => LeaveBuyMenu();

    /// <summary>
    /// Also runs when switching between runners and boards with the menu already open. The order
    /// matters: the item shop and quick buy close first, the switcher then enters the menu, and
    /// last the wanted strip is chosen.
    /// </summary>
    private void OpenBuyMenu(bool characters)
    {
        flow?.CloseShopPanel();
        flow?.closebuyvan();
        switcher?.backcameratobehigh();
        if (characters)
        {
            shop?.BTNbuyCharacter();
        }
        else
        {
            shop?.BTNbuyvan();
        }
    }

    private void LeaveBuyMenu()
    {
        // The guard keeps gotothemain from running when the menu was never entered, as when a tab
        // is clicked in the item shop.
        if (switcher is { Entered: true })
        {
            switcher.gotothemain();
        }
    }

    public override void Update()
    {
        // Writes both headers' balances each frame while the menu is entered, so a purchase shows
        // at once and switching tabs never reveals an old number.
        if (shop is not null && switcher is { Entered: true })
        {
            var data = managerdata.manager;
            if (data is not null)
            {
                boardCoins?.SetNumber(data.Getcoin());
                boardKeys?.SetNumber(data.getkey());
                shop.cointxt?.SetNumber(data.Getcoin());
                shop.keytxt?.SetNumber(data.getkey());
            }
        }

        if (flow is not null && flow.shoppanel is { ActiveInHierarchy: true })
        {
            flow.ShowShopBalances();
        }

        // Comes last, so a key's purchase appears in these labels on the next frame.
        ReadKeys();
    }

    private void ReadKeys()
    {
        var engine = Engine.Current;
        if (engine.Adverts.IsShowing || engine.Social.IsShowing)
        {
            // A video or the sign-in window covers the shop: its keys are not meant for the shop under it.
            return;
        }

        var input = engine.Input;
        // GetKeyDown reports the press itself, so holding a key does not repeat the action.
        bool escape = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.PadB);

        // With a button picked by Tab, Enter presses that button only (the flow's keys do it), never the purchase too.
        bool enter = (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.PadA)) && flow?.FocusedButton is null;
        bool left = input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A) || input.GetKeyDown(Key.PadLeft);
        bool right = input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) || input.GetKeyDown(Key.PadRight);
        bool up = input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W) || input.GetKeyDown(Key.PadUp);
        bool down = input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S) || input.GetKeyDown(Key.PadDown);
        // Leaves early on the many frames without a key, before the screen is looked up.
        if (!(escape || enter || left || right || up || down) || flow is null)
        {
            return;
        }

        // One action at most per frame: Escape wins over Enter, and Enter over the arrows. Screens
        // not named here ignore these keys.
        switch (flow.CurrentScreen)
        {
            case "shop.characters" or "shop.boards":
                if (escape)
                {
                    CloseBuyMenu();
                }
                else if (enter)
                {
                    shop?.ClicBuyvan();
                }
                else if (left || right)
                {
                    // Left is -1 and right is 1; left wins if both go down in the same frame.
                    shop?.Turn(left ? -1 : 1);
                }

                break;
            // Enter has no action here because the list has several buy buttons and no single
            // current item.
            case "shop" or "shop.earn":
                if (escape)
                {
                    flow.CloseShopPanel();
                }
                else if (up || down)
                {
                    flow.ScrollItems(up ? 1 : -1);
                }

                break;
            case "shop.quickbuy":
                if (escape)
                {
                    flow.closebuyvan();
                }
                else if (enter)
                {
                    flow.clicthebtnbuyvan();
                }

                break;
        }
    }
}

/// <summary>A tab of the shop's header, lit while its page shows.</summary>
public sealed class ShopTabLight : Component
{
    public ShopLinks? links;
    public int tab;

    private Image? _face;
    /// <summary>
    /// Null means not painted yet. It equals neither true nor false, so the first Update always
    /// sets the colours, even for an unlit tab.
    /// </summary>
    private bool? _lit;

    public override void Awake() => _face = GetComponent<Image>();

    public override void Update()
    {
        // Polled each frame, but the colours are touched only when the answer changes.
        bool lit = links is not null && links.IsCurrent(tab);
        if (_lit == lit || _face is null)
        {
            return;
        }

        _lit = lit;
        var colors = lit ? FlowStyle.Orange : FlowStyle.Slate;
        _face.Color = colors.Face;
        _face.BorderColor = colors.Rim;
        _face.ShadowColor = colors.Rim;
        // The caption's outline follows the button's rim; a button without a "Text" child just
        // skips this.
        if (Transform.Find("Text")?.GameObject.GetComponent<Label>() is { } caption)
        {
            caption.EffectColor = colors.Rim.WithAlpha(0.95f);
        }
    }
}

/// <summary>A carousel card's line: its price with "coins" while not owned, else SELECTED or OWNED.</summary>
public sealed class ShopCardTag : Component
{
    public Label? state;
    public string itemName = "";

    public override void Update()
    {
        // The store may not exist yet; the line then stays as it is until it does.
        var data = managerdata.manager;
        if (state is null || data is null)
        {
            return;
        }

        // Ownership is checked first, so a name not owned shows its price as a bare number:
        // "nvgirl" gives 75000. A name the catalogue does not know would show 0.
        if (!Canvatbuyshop.IsOwned(itemName))
        {
            state.SetNumber(ShopCatalog.PriceOf(itemName));
            state.Color = FlowStyle.Title;
        }
        else if ((ShopCatalog.IsCharacter(itemName) ? data.Getnowcharacter() : data.Getvanuser()) == itemName)
        {
            // Reached when the owned name equals the stored choice of its own kind, the current
            // runner for a character and the current board otherwise, so one runner and one board
            // can show as selected together.
            state.SetChars(Canvatbuyshop.SelectedText);
            state.Color = FlowStyle.Green.Face;
        }
        else
        {
            state.SetChars("OWNED");
            state.Color = Color.White;
        }
    }
}
