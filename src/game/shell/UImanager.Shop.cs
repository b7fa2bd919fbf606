using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The item shop: the consumables (hoverboards, head starts, the mystery box) and the four power-up upgrades,
/// the switch to the earn panel, and the hoverboard quick buy of the main menu. Every purchase takes the coins
/// first and then gives the item; a balance equal to the price is enough. Without enough coins nothing changes,
/// and the shop says why.
/// </summary>
public sealed partial class UImanager
{
    public const string YouHaveText = "You have ";
    public const string YouHaveAfterBuyText = "You have : ";
    public const string GotCoinsText = "You got";
    public const string LoginForCoinsText = "Login to get coins";
    public const string NotEnoughCoinsText = "Not enough coins";

    // The shop's panels: the item page and the earn panel inside the shop.
    public GameObject? shoppanel;
    public GameObject? panel_main_shop;
    public GameObject? panel_Earm_Coin;
    public Label? txtkeyinshop;
    public Label? txtcoininshop;
    public Label? counHoverboard;
    public Label? showyouhaveHeadstar;
    public Label? showtextog_facebook;

    /// <summary>The upgrade rows, each with a child "Slider" (its level bar) and a child "txtseo" (its price).</summary>
    public GameObject? imgjetpack;
    public GameObject? imgSuperSneakers;
    public GameObject? imgSuperMagnet;
    public GameObject? imgX2Coin;

    /// <summary>The consumables' rows.</summary>
    public GameObject? imgHoverboard;
    public GameObject? MysteryBox;
    public GameObject? imgheadstart;

    /// <summary>The level bar and price text of the row refreshed last.</summary>
    public Slider? jetpackslider;
    public Label? gettx;

    /// <summary>The item page's scrolling list.</summary>
    public ScrollView? itemscroll;

    /// <summary>The animation controller of the expanded row, if one is.</summary>
    public Animator? layoutamin;

    /// <summary>The shop's notice (not enough coins); it shows for a moment after a refused purchase.</summary>
    public ShopNotice? shopnotice;

    /// <summary>The coins on the main menu's quick buy, and its notice.</summary>
    public Label? quickbuycoin;
    public ShopNotice? quickbuynotice;

    /// <summary>The item shop, on its item page.</summary>
    public void onpenshop() => OpenShopPage(earn: false);

    /// <summary>The item shop, on its earn panel (which is not shown again when it already shows: its banners would stop).</summary>
    public void onpenshopEarm()
    {
        bool taken = Store.GetInt("alowgetcoin") == 1;
        if (showtextog_facebook is not null)
        {
            showtextog_facebook.Text = taken ? GotCoinsText : LoginForCoinsText;
        }

        OpenShopPage(earn: true);
    }

    private void OpenShopPage(bool earn)
    {
        loaditem();
        shoppanel?.SetActive(true);
        panel_main_shop?.SetActive(!earn);
        panel_Earm_Coin?.SetActive(earn);
        ShowShopBalances();
        SetText(counHoverboard, YouHaveText, Data?.getvan() ?? 0);
        SetText(showyouhaveHeadstar, "You have", Data?.GetFly() ?? 0);
    }

    /// <summary>Back from the shop: the main menu shows the coins, keys and hoverboards as they are now.</summary>
    partial void CloseShop()
    {
        shoppanel?.SetActive(false);
        ShowMenuBalances();
    }

    /// <summary>The shop's close button.</summary>
    public void CloseShopPanel() => CloseShop();

    /// <summary>The upgrade rows as stored: jetpack, super sneakers, magnet, double coins.</summary>
    public void loaditem()
    {
        var data = Data;
        if (data is null)
        {
            return;
        }

        LoadUpgradeRow(imgjetpack, data.GetDataItemFly());
        LoadUpgradeRow(imgSuperSneakers, data.GetDataItemGiay());
        LoadUpgradeRow(imgSuperMagnet, data.GetDataItemMagnet());
        LoadUpgradeRow(imgX2Coin, data.GetDataItemX2());
    }

    private void LoadUpgradeRow(GameObject? row, int level) => loadatherimg(row, level, Data?.Getprice(level) ?? 0);

    /// <summary>Shows a row's level on its bar and the price of its next level; the shop's balances are refreshed too.</summary>
    public void loadatherimg(GameObject? row, int level, int price)
    {
        if (row is null)
        {
            return;
        }

        jetpackslider = row.Transform.Find("Slider")?.GameObject.GetComponent<Slider>();
        gettx = row.Transform.Find("txtseo")?.GameObject.GetComponent<Label>();
        if (jetpackslider is not null)
        {
            jetpackslider.Value = level;
        }

        if (gettx is not null)
        {
            if (level >= ShopCatalog.MaxUpgradeLevel)
            {
                gettx.SetChars("MAX");
            }
            else
            {
                gettx.SetNumber(price);
            }
        }

        row.GetComponent<ShopRow>()?.Refresh();
        ShowShopBalances();
    }

    public void BuyitemJetpack() => BuyUpgrade(imgjetpack, static d => d.GetDataItemFly(), static (d, n) => d.SaveDataItemFly(n));

    public void BuyitemSuperSneakers() => BuyUpgrade(imgSuperSneakers, static d => d.GetDataItemGiay(), static (d, n) => d.SaveDataItemGiay(n));

    public void BuyitemSuperMagnet() => BuyUpgrade(imgSuperMagnet, static d => d.GetDataItemMagnet(), static (d, n) => d.SaveDataItemMagnet(n));

    public void BuyitemX2() => BuyUpgrade(imgX2Coin, static d => d.GetDataItemX2(), static (d, n) => d.SaveDataItemX2(n));

    /// <summary>
    /// One level more for the price of the current level. At the top level the row shows MAX and nothing is sold
    /// (the price table gives 0 there, which would hand out levels past the bar for nothing).
    /// </summary>
    private void BuyUpgrade(GameObject? row, Func<managerdata, int> level, Action<managerdata, int> addLevels)
    {
        var data = Data;
        if (data is null)
        {
            return;
        }

        int current = level(data);
        if (current >= ShopCatalog.MaxUpgradeLevel)
        {
            return;
        }

        int price = data.Getprice(current);
        if (!Spend(data, price))
        {
            return;
        }

        addLevels(data, 1);
        loadatherimg(row, current + 1, data.Getprice(current + 1));
        Soundmanager.soundmanager?.Getitemplay();
    }

    public void ClicBuyHoverboardInShop()
    {
        var data = Data;
        if (data is null || !Spend(data, ShopCatalog.HoverboardPrice))
        {
            return;
        }

        data.savevan(1);
        ShowShopBalances();
        ShowShopHoverboards();
        Soundmanager.soundmanager?.Getitemplay();
    }

    public void ClicBuyHesdstart()
    {
        var data = Data;
        if (data is null || !Spend(data, ShopCatalog.HeadStartPrice))
        {
            return;
        }

        data.SaveFly(1);
        ShowShopBalances();
        SetText(showyouhaveHeadstar, YouHaveAfterBuyText, data.GetFly());
        Soundmanager.soundmanager?.Getitemplay();
    }

    /// <summary>The hoverboard row's count after a purchase (a box bought here may have given three).</summary>
    private void ShowShopHoverboards() => SetText(counHoverboard, YouHaveAfterBuyText, Data?.getvan() ?? 0);

    /// <summary>Buys a mystery box and opens it over the shop; closing it comes back here.</summary>
    public void ClicBuyMysteryBox()
    {
        var data = Data;
        if (data is null || !Spend(data, ShopCatalog.MysteryBoxPrice))
        {
            return;
        }

        ShowShopBalances();
        OpenBoxFromShop();
    }

    public void ClicItemJetpack() => setanimation(imgjetpack);

    public void ClicItemSuperSneakers() => setanimation(imgSuperSneakers);

    public void ClicItemSuperMagnet() => setanimation(imgSuperMagnet);

    public void ClicItemX2() => setanimation(imgX2Coin);

    public void OpenBigMenuHoverboard() => setanimation(imgHoverboard);

    public void OpenBigMenuMysteryBox() => setanimation(MysteryBox);

    public void OpenBigMenuHeadstart() => setanimation(imgheadstart);

    /// <summary>Expands a row (its details show); the row expanded before closes. Only one is open at a time.</summary>
    public void setanimation(GameObject? row)
    {
        if (layoutamin is not null)
        {
            layoutamin.SetBool("close", true);
            layoutamin.SetBool("open", false);
        }

        layoutamin = row?.GetComponent<Animator>();
        if (layoutamin is not null)
        {
            layoutamin.SetBool("open", true);
            layoutamin.SetBool("close", false);
        }
    }

    /// <summary>Scrolls the item page a row up (+1) or down (-1), as the arrow keys do.</summary>
    public void ScrollItems(int direction)
    {
        if (itemscroll?.Content is not { } content)
        {
            return;
        }

        float pixels = 116f * content.ParentUnitScale.Y;
        itemscroll.ScrollBy(new Vector2(0f, direction > 0 ? -pixels : pixels));
    }

    /// <summary>The main menu's hoverboard quick buy.</summary>
    public void openbuyvan()
    {
        showbuyvaninthemain?.SetActive(true);
        RefreshQuickBuy();
    }

    public void closebuyvan() => showbuyvaninthemain?.SetActive(false);

    public void clicthebtnbuyvan()
    {
        var data = Data;
        if (data is null || !Spend(data, ShopCatalog.HoverboardPrice))
        {
            return;
        }

        data.savevan(1);
        RefreshQuickBuy();
        Soundmanager.soundmanager?.Getitemplay();
    }

    private void RefreshQuickBuy()
    {
        ShowMenuBalances();
        quickbuycoin?.SetNumber(Data?.Getcoin() ?? 0);
    }

    /// <summary>The main menu's hoverboards, coins and keys, as stored.</summary>
    private void ShowMenuBalances()
    {
        var data = Data;
        if (data is null)
        {
            return;
        }

        showvan?.SetNumber(data.getvan());
        showvan1?.SetNumber(data.getvan());
        showcoin?.SetNumber(data.Getcoin());
        showkey?.SetNumber(data.getkey());
    }

    /// <summary>Takes <paramref name="price"/> coins when there are that many; otherwise says so and takes nothing.</summary>
    private bool Spend(managerdata data, int price)
    {
        if (data.Getcoin() < price)
        {
            ShowShopNotice(NotEnoughCoinsText);
            return false;
        }

        data.savecoin(-price);
        return true;
    }

    /// <summary>Shows the shop's notice (and the quick buy's, when it is up) for a moment.</summary>
    public void ShowShopNotice(string text)
    {
        var notice = showbuyvaninthemain is { ActiveInHierarchy: true } ? quickbuynotice : shopnotice;
        notice?.Show(text);
    }

    /// <summary>Keys and coins in the shop's header.</summary>
    public void ShowShopBalances()
    {
        var data = Data;
        if (data is null)
        {
            return;
        }

        txtkeyinshop?.SetNumber(data.getkey());
        txtcoininshop?.SetNumber(data.Getcoin());
    }

    private static void SetText(Label? label, string prefix, int count)
    {
        if (label is not null)
        {
            label.Text = prefix + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
