/*
 * Drives the shop as a player would, with button and key presses on a world that waits at the main
 * menu, and checks the result in the store, the labels and the current screen. MenuWith fixes the
 * coins before launch, so a test knows exactly what can be paid for. The tests cover the item
 * rows, the mystery box, the carousel of characters and boards, the quick buy and keyboard focus.
 * Carousel gives access to the shared Canvatbuyshop instance, whose bettent is the card in the
 * centre. Turning the carousel takes time, so tests step 0.8 s before they read the card or buy.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class ShopTests
{
    /// <summary>
    /// The store is filled before the world is built, because a launch keeps stored values and
    /// seeds the missing ones: the given coins stay and the rest get first-launch defaults. The
    /// optional callback runs after the coins are set, so it can override them as well as add keys.
    /// </summary>
    private static RunnerWorld MenuWith(int coins, Action<IPreferenceStore>? more = null)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("coin", coins);
        more?.Invoke(store);
        var world = new RunnerWorld(store: store);
        world.WaitForMenu();
        return world;
    }

    /// <summary>
    /// Looked up again on each use, because building a world clears the shared instance and a kept
    /// reference could belong to an earlier world.
    /// </summary>
    private static Canvatbuyshop Carousel => Canvatbuyshop.instance!;

    /// <summary>
    /// The 300, 2000 and first 500 rows are paired with one coin less, to pin the price from both
    /// sides. The 500 rows are upgrades bought from level 0, whose price is 500.
    /// </summary>
    [Theory]
    [InlineData("ClicBuyHoverboardInShop", 300, "van", 1)]
    [InlineData("ClicBuyHoverboardInShop", 299, "van", 0)]
    [InlineData("ClicBuyHesdstart", 2000, "fly", 1)]
    [InlineData("ClicBuyHesdstart", 1999, "fly", 0)]
    [InlineData("BuyitemSuperMagnet", 500, "magnet", 1)]
    [InlineData("BuyitemSuperMagnet", 499, "magnet", 0)]
    [InlineData("BuyitemJetpack", 500, "itemfly", 1)]
    [InlineData("BuyitemSuperSneakers", 500, "giay", 1)]
    [InlineData("BuyitemX2", 500, "x2", 1)]
    public void An_item_takes_exactly_its_price_and_one_coin_short_takes_nothing_but_says_why(string button, int coins, string key, int after)
    {
        var world = MenuWith(coins);
        world.Press(ShopScreens.ShopButton);
        Assert.Equal("shop", world.Screen());
        Assert.True(world.Press(button));
        world.Step();

        bool bought = after == 1;
        // The coins equal the price in the rows that buy, so exactly 0 must remain. A refused
        // purchase leaves the balance untouched.
        Assert.Equal(bought ? 0 : coins, world.Store().GetInt("coin"));
        Assert.Equal(after, world.Store().GetInt(key));
        Assert.Equal(!bought, world.Shown("shopnotice"));
        Assert.Equal(bought ? 0 : coins, int.Parse(world.Flow.txtcoininshop!.Text));

        // Back on the main menu, its balances are the store's.
        world.Press(ShopScreens.CloseShopButton);
        Assert.Equal("main", world.Screen());
        Assert.Equal(world.Store().GetInt("coin"), int.Parse(world.Flow.showcoin!.Text));
        Assert.Equal(world.Store().GetInt("van"), int.Parse(world.Flow.showvan!.Text));
    }

    [Fact]
    public void An_upgrade_row_shows_its_new_level_and_the_next_price_and_sells_nothing_past_the_top_level()
    {
        // The first upgrade costs 500 and leaves 1500, which is the price of the second. The
        // refusal at the top level therefore cannot come from an empty purse.
        var world = MenuWith(1500 + 500, s => s.SetInt("magnet", 0));
        world.Press(ShopScreens.ShopButton);
        var row = world.Flow.imgSuperMagnet!.Transform;
        Assert.Equal("500", row.Find("txtseo")!.GameObject.GetComponent<Label>()!.Text);

        world.Press("BuyitemSuperMagnet");
        Assert.Equal(1500, world.Store().GetInt("coin"));
        // The slider shows the level itself, so one purchase from level 0 puts it at 1.
        Assert.Equal(1f, row.Find("Slider")!.GameObject.GetComponent<Slider>()!.Value);
        Assert.Equal("1500", row.Find("txtseo")!.GameObject.GetComponent<Label>()!.Text);

        // The level is written straight to the store, past the shop's own code, so the panel is
        // closed and opened again to bring the row up to date.
        world.Store().SetInt("magnet", ShopCatalog.MaxUpgradeLevel);
        world.Flow.CloseShopPanel();
        world.Press(ShopScreens.ShopButton);
        world.Step();
        Assert.Equal("MAX", row.Find("txtseo")!.GameObject.GetComponent<Label>()!.Text);
        Assert.False(world.Shown("BuyitemSuperMagnet"));
        // The button is hidden at the top level, so its handler is called directly. This shows
        // that the handler itself refuses the sale and does not rely on the button being out of
        // reach.
        world.Flow.BuyitemSuperMagnet();
        Assert.Equal(1500, world.Store().GetInt("coin"));
        Assert.Equal(ShopCatalog.MaxUpgradeLevel, world.Store().GetInt("magnet"));
    }

    [Fact]
    public void A_box_bought_in_the_shop_opens_over_it_and_closing_it_comes_back_to_the_shop()
    {
        var world = MenuWith(500);
        world.Press(ShopScreens.ShopButton);
        world.Press("ClicBuyMysteryBox");
        Assert.Equal(0, world.Store().GetInt("coin"));
        Assert.Equal("box", world.Screen());
        world.Press(FlowScreens.OpenBoxButton);
        // The opening is given 2.2 s to play out before the close button is pressed.
        world.StepSeconds(2.2f);
        world.Press(FlowScreens.CloseBoxButton);
        world.Step();
        Assert.Equal("shop", world.Screen());
        // A box from the shop must not leave the flow believing that a run has ended.
        Assert.False(world.Flow.RunOver);
    }

    [Fact]
    public void Back_from_a_box_bought_in_the_shop_the_hoverboard_row_counts_the_boards_it_gave()
    {
        var world = MenuWith(500);
        world.Press(ShopScreens.ShopButton);
        world.Press("ClicBuyMysteryBox");
        // The prize is granted directly, without opening the box, so its content is known: prize 2
        // adds three boards to the none of a first launch. The row was drawn before that, so it
        // must be refreshed on the way back to show 3.
        world.Flow.GrantBoxPrize(2);
        world.Press(FlowScreens.CloseBoxButton);
        world.Step();
        Assert.Equal("shop", world.Screen());
        Assert.Equal(UImanager.YouHaveAfterBuyText + "3", world.Flow.counHoverboard!.Text);
    }

    [Fact]
    public void Only_one_row_is_expanded_at_a_time()
    {
        // No coins are needed, since expanding a row buys nothing.
        var world = MenuWith(0);
        world.Press(ShopScreens.ShopButton);
        world.Press("ClicItemJetpack");
        world.Step();
        Assert.True(world.Shown("ClicItemJetpackdetails"));
        world.Press("OpenBigMenuHoverboard");
        world.Step();
        Assert.False(world.Shown("ClicItemJetpackdetails"));
        Assert.True(world.Shown("OpenBigMenuHoverboarddetails"));
        // The row that gives way is also told to play its closing animation, besides having its
        // details hidden.
        Assert.True(world.Flow.imgjetpack!.GetComponent<Animator>()!.GetBool("close"));
    }

    /// <summary>
    /// Cards are listed from left to right, with the text of the cost label after the colon: a
    /// price, or SELECTED for the one in use. The characters open on their middle card and the
    /// boards on their first.
    /// </summary>
    [Theory]
    [InlineData(ShopScreens.CharactersTab, "nvgirl", new[] { "nvchinh:20000", "nvgirl:SELECTED", "nvgau:10000" })]
    [InlineData(ShopScreens.BoardsTab, "vanchinh", new[] { "vanchinh:SELECTED", "vantron:10000", "vancamap:20000" })]
    public void A_fresh_install_opens_each_tab_on_its_selection_and_prices_the_others(string tab, string opensOn, string[] cards)
    {
        var world = MenuWith(1000);
        world.Press(ShopScreens.ShopButton);
        Assert.True(world.Press(tab));
        world.Step();
        Assert.Equal(tab == ShopScreens.CharactersTab ? "shop.characters" : "shop.boards", world.Screen());
        Assert.Equal(opensOn, Carousel.bettent!.Name);

        // From the first card to the last with the arrow keys; each settles in the centre.
        world.PressKey(Key.Left);
        world.StepSeconds(0.8f);
        var seen = new List<string>();
        for (int i = 0; i < cards.Length; i++)
        {
            seen.Add(Carousel.bettent!.Name + ":" + Carousel.cost!.Text);
            Assert.True(Carousel.DistanceToCentre(Carousel.bettent) < 0.01f);
            Assert.Equal(Canvatbuyshop.CentredScale, Carousel.bettent.Transform.LocalScale.X);
            world.PressKey(Key.Right);
            world.StepSeconds(0.8f);
        }

        Assert.Equal(cards, seen);

        // The ends hold: another turn past the last card stays on it.
        Assert.Equal(cards[^1].Split(':')[0], Carousel.bettent!.Name);
    }

    [Fact]
    public void Buying_a_character_takes_its_price_selects_it_and_an_owned_one_is_selected_for_nothing()
    {
        var world = MenuWith(12000);
        world.Press(ShopScreens.RunnersButton);
        world.Step();
        // Pressing a card at the side only brings it to the centre. The buy button then acts on
        // the centred card, so the strip must settle first: 12000 - 10000 leaves 2000.
        Assert.True(world.Press("nvgau"));
        world.StepSeconds(0.8f);
        Assert.Equal("nvgau", Carousel.bettent!.Name);
        Assert.True(world.Press(ShopScreens.BuyButton));
        Assert.Equal(2000, world.Store().GetInt("coin"));
        Assert.Equal("nvgau", world.Store().GetString("nowcharacter"));
        Assert.Equal(1, world.Store().GetInt("nvgau"));
        Assert.Equal(Canvatbuyshop.SelectedText, Carousel.cost!.Text);

        world.PressKey(Key.Left);
        world.StepSeconds(0.8f);
        Assert.Equal("nvgirl", Carousel.bettent!.Name);
        Assert.Equal(Canvatbuyshop.SelectText, Carousel.cost!.Text);
        // Enter does the work of the buy button here. The card is owned from the first launch, so
        // it is selected and the 2000 coins stay.
        world.PressKey(Key.Enter);
        Assert.Equal("nvgirl", world.Store().GetString("nowcharacter"));
        Assert.Equal(2000, world.Store().GetInt("coin"));

        // One coin short of the hero: nothing changes, and the notice says why.
        world.PressKey(Key.Left);
        world.StepSeconds(0.8f);
        Assert.Equal("nvchinh", Carousel.bettent!.Name);
        world.Press(ShopScreens.BuyButton);
        world.Step();
        Assert.Equal(2000, world.Store().GetInt("coin"));
        Assert.Equal(0, world.Store().GetInt("nvchinh"));
        Assert.True(world.Shown("buynotice"));
    }

    [Theory]
    [InlineData(0.19f, true)]
    [InlineData(0.2f, false)]
    public void The_centre_test_is_strict(float distance, bool centred)
    {
        var world = MenuWith(1000);
        world.Press(ShopScreens.RunnersButton);
        world.Step();
        // The second card is the one a first launch has selected, so it starts in the centre and
        // the distance below is measured from there.
        var card = Carousel.imgcharacter[1];
        Assert.True(Carousel.DistanceToCentre(card) < 1e-3f);

        // Move the strip by the distance (in units of 100 reference pixels) without letting it settle.
        var content = Carousel.panebuyall!.Content!;
        // A distance of 0.19 is 19 reference pixels, which the parent's scale turns into the
        // pixels that ScrollBy takes.
        float pixels = distance * Canvatbuyshop.PixelsPerUnit * content.ParentUnitScale.X;
        // Cleared so that a card found here afterwards was put there by the scroll. Without this,
        // the 0.2 case would still see the old card. No frame is stepped before the checks, since
        // the strip would start to settle.
        Carousel.bettent = null;
        Carousel.panebuyall.ScrollBy(new Vector2(pixels, 0f));
        Assert.Equal(distance, Carousel.DistanceToCentre(card), 3);
        Assert.Equal(centred ? card : null, Carousel.bettent);
        Assert.Equal(centred, card.GetComponent<rotaychilditem>()!.istrue);
    }

    [Fact]
    public void The_shop_turns_the_camera_orthographic_and_back_and_the_chosen_character_and_board_run()
    {
        var world = MenuWith(40000);
        var camera = Camera.Main!;
        float farClip = camera.FarClip;
        world.Press(ShopScreens.RunnersButton);
        world.Step();
        Assert.True(camera.Orthographic);
        Assert.Equal(Showandhide.ShopFarClip, camera.FarClip);
        world.Press("nvchinh");
        world.StepSeconds(0.8f);
        world.Press(ShopScreens.BuyButton);
        world.Press(ShopScreens.BoardsTab);
        world.Press("vancamap");
        world.StepSeconds(0.8f);
        world.PressKey(Key.Enter);
        // The coins cover exactly the two purchases, so 0 also proves that neither was charged
        // twice.
        Assert.Equal(40000 - 20000 - 20000, world.Store().GetInt("coin"));
        Assert.Equal("vancamap", world.Store().GetString("selectedvan"));

        world.PressKey(Key.Escape);
        Assert.Equal("main", world.Screen());
        Assert.False(camera.Orthographic);
        Assert.Equal(farClip, camera.FarClip);

        // The purchases must reach the run itself: the runner wears the chosen model, and of its
        // boards just the chosen one is active.
        world.PressPlay();
        Assert.Equal("nvchinh", world.Runner.playermodol!.Name);
        Assert.True(world.Runner.playermodol.ActiveInHierarchy);
        Assert.All(world.Runner.vantranformlist, board => Assert.Equal(board.Name == "vancamap", board.ActiveSelf));
    }

    [Theory]
    [InlineData(300, 0, 1)]
    [InlineData(299, 299, 0)]
    public void The_main_menus_quick_buy_sells_a_hoverboard_for_300(int coins, int left, int boards)
    {
        var world = MenuWith(coins);
        world.Press(ShopScreens.QuickBuyButton);
        Assert.Equal("shop.quickbuy", world.Screen());
        // With no button picked by Tab, Enter makes the purchase on this screen.
        world.PressKey(Key.Enter);
        Assert.Equal(left, world.Store().GetInt("coin"));
        Assert.Equal(boards, world.Store().GetInt("van"));
        Assert.Equal(boards.ToString(), world.Flow.showvan!.Text);
        Assert.Equal(boards == 0, world.Shown("quickbuynotice"));
        world.PressKey(Key.Escape);
        Assert.Equal("main", world.Screen());
    }

    [Theory]
    [InlineData(ShopScreens.QuickBuyButton, "shop.quickbuy")]
    [InlineData(ShopScreens.RunnersButton, "shop.characters")]
    public void Enter_on_a_button_picked_with_tab_presses_only_that_button(string open, string screen)
    {
        // 25000 coins would pay for either the 300 hoverboard or the 20000 character, so a
        // purchase made by mistake would show in the balance.
        var world = MenuWith(25000);
        world.Press(open);
        world.Step();
        Assert.Equal(screen, world.Screen());
        if (screen == "shop.characters")
        {
            // Moves to a card that is not owned. On the selected one Enter would cost nothing and
            // the test could not tell the difference.
            world.PressKey(Key.Left);
            world.StepSeconds(0.8f);
            Assert.Equal("20000", Carousel.cost!.Text);
        }

        // The first button Tab picks is the screen's way back; Enter takes it, and buys nothing.
        world.PressKey(Key.Tab);
        Assert.NotNull(world.Flow.FocusedButton);
        world.PressKey(Key.Enter);
        Assert.Equal("main", world.Screen());
        Assert.Equal(25000, world.Store().GetInt("coin"));
        Assert.Equal(0, world.Store().GetInt("van"));
        Assert.Equal(0, world.Store().GetInt("nvchinh"));
    }
}
