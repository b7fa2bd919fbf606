using System.Globalization;
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The character and board shop: a carousel of cards, one per character or board, where the card in the centre
/// is the one on offer. Its model turns on the stand in the shop's corner; the button under it buys it (once)
/// or selects it. The carousel settles on the nearest card after a drag or the wheel; the arrow keys and the
/// side buttons turn it one card, Enter presses the button, and a click on a card brings it to the centre.
/// </summary>
public sealed class Canvatbuyshop : Component
{
    public const string SelectedText = "SELECTED";
    public const string SelectText = "SELECT";

    /// <summary>Reference pixels of the canvas per unit of the centre test: a card closer than 0.2 (20 pixels) is centred.</summary>
    public const float PixelsPerUnit = 100f;

    public const float CentreDistance = 0.2f;

    /// <summary>The scale of the centred card.</summary>
    public const float CentredScale = 1.5f;

    /// <summary>True while the character tab is showing.</summary>
    public static bool openshopcharacter = true;

    public static Canvatbuyshop? instance;

    /// <summary>Parents of the board cards and of the character cards (spacers among them are named "m").</summary>
    public GameObject? tranformlist;
    public GameObject? tranformlistcharacter;

    /// <summary>Parents of the boards' and the characters' 3D models, each named like its card.</summary>
    public GameObject? playeritem;
    public GameObject? playeritemCharacter;

    /// <summary>The marker at the centre of the carousel.</summary>
    public GameObject? Objectcheck;

    /// <summary>The text of the buy / select button.</summary>
    public Label? cost;

    public Label? cointxt;
    public Label? keytxt;

    /// <summary>The carousel's scrolling view, and its two card strips.</summary>
    public ScrollView? panebuyall;
    public GameObject? panebuyvan;
    public GameObject? panebuycharacter;

    /// <summary>The tabs' decorations.</summary>
    public GameObject? charactershowvan;
    public GameObject? characterselecshow;

    /// <summary>The centred card's name and line, and the shop's notice.</summary>
    public Label? itemname;
    public Label? itemblurb;
    public ShopNotice? notice;

    /// <summary>The buy / select button's face (its colour says which it is).</summary>
    public Image? costface;
    public GameObject? costcoin;

    public readonly List<GameObject> img = new();
    public readonly List<GameObject> imgcharacter = new();
    public readonly List<GameObject> item = new();
    public readonly List<GameObject> itemcharacter = new();

    /// <summary>The card in the centre.</summary>
    public GameObject? bettent;

    /// <summary>The card the carousel is turning to, or -1 to settle on the nearest.</summary>
    private int _target = -1;

    /// <summary>Real time since the view was last scrolled by hand (the wheel or a drag).</summary>
    private float _sinceHandScroll = 10f;

    private bool _settling;

    public override void Awake() => instance = this;

    private bool _collected;

    public override void Start()
    {
        instance = this;
        EnsureCollected();
        showcointext();
    }

    /// <summary>Collects the cards and models once (a tab may open in the frame the shop first shows, before its start).</summary>
    private void EnsureCollected()
    {
        if (_collected)
        {
            return;
        }

        _collected = true;
        instance = this;
        openshopcharacter = true;
        Collect(tranformlist, img, cards: true);
        Collect(playeritem, item, cards: false);
        Collect(tranformlistcharacter, imgcharacter, cards: true);
        Collect(playeritemCharacter, itemcharacter, cards: false);
        panebuyall?.OnValueChanged.Add(OnScrolled);
    }

    public override void OnEnable() => showcointext();

    private static void Collect(GameObject? parent, List<GameObject> into, bool cards)
    {
        into.Clear();
        if (parent is null)
        {
            return;
        }

        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!cards || child.Name != "m")
            {
                into.Add(child);
            }
        }
    }

    /// <summary>The character tab.</summary>
    public void BTNbuyCharacter()
    {
        EnsureCollected();
        openshopcharacter = true;
        ShowTab(panebuycharacter, panebuyvan, characterselecshow, charactershowvan, playeritemCharacter, playeritem);
    }

    /// <summary>The board tab.</summary>
    public void BTNbuyvan()
    {
        EnsureCollected();
        openshopcharacter = false;
        ShowTab(panebuyvan, panebuycharacter, charactershowvan, characterselecshow, playeritem, playeritemCharacter);
    }

    private void ShowTab(GameObject? strip, GameObject? otherStrip, GameObject? decoration, GameObject? otherDecoration, GameObject? models, GameObject? otherModels)
    {
        if (panebuyall is not null && strip?.GetComponent<RectLayout>() is { } content)
        {
            panebuyall.Content = content;
        }

        strip?.SetActive(true);
        decoration?.SetActive(true);
        otherStrip?.SetActive(false);
        otherDecoration?.SetActive(false);
        models?.SetActive(true);
        otherModels?.SetActive(false);

        // The tab opens on what is selected now.
        var data = managerdata.manager;
        string selected = data is null ? "" : openshopcharacter ? data.Getnowcharacter() : data.Getvanuser();
        int index = IndexOf(CurrentCards, selected);
        JumpTo(index < 0 ? 0 : index);
        showcointext();
    }

    /// <summary>The cards of the tab showing.</summary>
    public List<GameObject> CurrentCards => openshopcharacter ? imgcharacter : img;

    private List<GameObject> CurrentModels => openshopcharacter ? itemcharacter : item;

    /// <summary>The carousel pass of the tab showing, on every scroll movement.</summary>
    public void CheckiteminTheList()
    {
        if (openshopcharacter)
        {
            inthelisCharactre();
        }
        else
        {
            inthelisvan();
        }
    }

    public void inthelisCharactre() => CarouselPass(imgcharacter);

    public void inthelisvan() => CarouselPass(img);

    /// <summary>The card closer than 0.2 to the centre marker is the one on offer: larger, its item spinning, its model shown and priced.</summary>
    private void CarouselPass(List<GameObject> cards)
    {
        if (Objectcheck is null)
        {
            return;
        }

        foreach (var card in cards)
        {
            bool centred = DistanceToCentre(card) < CentreDistance;
            var spinner = card.GetComponent<rotaychilditem>();
            if (spinner is not null)
            {
                spinner.istrue = centred;
            }

            float scale = centred ? CentredScale : 1f;
            if (card.Transform.LocalScale.X != scale)
            {
                card.Transform.LocalScale = new Vector3(scale, scale, 1f);
            }

            if (!centred)
            {
                continue;
            }

            bettent = card;
            if (openshopcharacter)
            {
                ShowCharacter(card.Name);
            }
            else
            {
                Showiteminplayer(card.Name);
            }

            showCostCharacter(card.Name);
        }
    }

    /// <summary>How far a card's centre is from the marker's, in units of 100 reference pixels.</summary>
    public float DistanceToCentre(GameObject card)
    {
        if (Objectcheck?.GetComponent<RectLayout>() is not { } marker || card.GetComponent<RectLayout>() is not { } layout)
        {
            return float.MaxValue;
        }

        var a = Centre(layout.PixelRect);
        var b = Centre(marker.PixelRect);
        float perUnit = PixelsPerUnit * MathF.Max(1e-6f, marker.ParentUnitScale.X);
        return Vector2.Distance(a, b) / perUnit;
    }

    private static Vector2 Centre(UiRect r) => new(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));

    /// <summary>Shows the character model of that name and hides the others.</summary>
    public void ShowCharacter(string name) => ShowOnly(itemcharacter, name);

    /// <summary>Shows the board model of that name and hides the others.</summary>
    public void Showiteminplayer(string name) => ShowOnly(item, name);

    /// <summary>A character model to preview (a card clicked): the model of the same name shows.</summary>
    public void GetCharacTerOnClic(GameObject model) => ShowCharacter(model.Name);

    private static void ShowOnly(List<GameObject> models, string name)
    {
        foreach (var model in models)
        {
            bool shown = model.Name == name;
            if (model.ActiveSelf != shown)
            {
                model.SetActive(shown);
            }
        }
    }

    /// <summary>The button's text for a card: its price while not owned, else SELECTED or SELECT.</summary>
    public void showCostCharacter(string name)
    {
        if (cost is null)
        {
            return;
        }

        var data = managerdata.manager;
        bool character = ShopCatalog.IsCharacter(name);
        string text;
        if (!IsOwned(name))
        {
            text = GetCost(name).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            string selected = data is null ? "" : character ? data.Getnowcharacter() : data.Getvanuser();
            text = selected == name ? SelectedText : SelectText;
        }

        SetCost(text);
        if (itemname is not null)
        {
            itemname.Text = ShopCatalog.DisplayName(name);
        }

        if (itemblurb is not null)
        {
            itemblurb.Text = ShopCatalog.Blurb(name);
        }
    }

    /// <summary>The price of a character or board.</summary>
    public int GetCost(string name) => ShopCatalog.PriceOf(name);

    /// <summary>
    /// The buy / select button, on the centred card: SELECTED does nothing; SELECT stores the selection; a price
    /// is read back from the button, and with that many coins the card is bought (coins first) and selected.
    /// Without them nothing changes and the notice says why.
    /// </summary>
    public void ClicBuyvan()
    {
        var data = managerdata.manager;
        if (bettent is null || cost is null || data is null)
        {
            return;
        }

        string name = bettent.Name;
        string text = cost.Text;
        if (text == SelectedText)
        {
            return;
        }

        if (text == SelectText)
        {
            Select(data, name);
            SetCost(SelectedText);
        }
        else if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int price))
        {
            if (data.Getcoin() < price)
            {
                notice?.Show(UImanager.NotEnoughCoinsText);
                return;
            }

            Select(data, name);
            data.savecoin(-price);
            SetOwned(data, name);
            SetCost(SelectedText);
            Soundmanager.soundmanager?.Getitemplay();
        }

        showcointext();
    }

    /// <summary>Turns the carousel one card to the left (-1) or the right (+1).</summary>
    public void Turn(int step)
    {
        var cards = CurrentCards;
        if (cards.Count == 0)
        {
            return;
        }

        int from = _target >= 0 ? _target : NearestIndex();
        _target = Math.Clamp(from + step, 0, cards.Count - 1);
        _settling = true;
    }

    public void TurnLeft() => Turn(-1);

    public void TurnRight() => Turn(1);

    /// <summary>Brings a card to the centre (a click on it).</summary>
    public void BringToCentre(GameObject card)
    {
        int index = CurrentCards.IndexOf(card);
        if (index >= 0)
        {
            _target = index;
            _settling = true;
        }
    }

    /// <summary>Coins and keys in the header.</summary>
    public void showcointext()
    {
        var data = managerdata.manager;
        if (data is null)
        {
            return;
        }

        cointxt?.SetNumber(data.Getcoin());
        keytxt?.SetNumber(data.getkey());
    }

    public override void Update()
    {
        _sinceHandScroll += Time.UnscaledDeltaTime;
        if (panebuyall is null || Input.PointerHeld)
        {
            return;
        }

        // A wheel or a drag settles on the nearest card once it has stopped for a moment.
        if (!_settling && _target < 0 && _sinceHandScroll > 0.15f && NearestOffset() is { } rest && MathF.Abs(rest) > 0.01f)
        {
            _settling = true;
        }

        if (_settling)
        {
            Settle();
        }
    }

    private void OnScrolled(Vector2 position)
    {
        if (!_settling)
        {
            // Moved by hand: forget a turn under way.
            _target = -1;
            _sinceHandScroll = 0f;
        }

        CheckiteminTheList();
    }

    /// <summary>Eases the strip toward the target card (or the nearest), landing on it exactly.</summary>
    private void Settle()
    {
        float? offset = _target >= 0 ? OffsetOf(_target) : NearestOffset();
        if (offset is not { } pixels || panebuyall is null)
        {
            _settling = false;
            return;
        }

        float step = MathF.Abs(pixels) < 1f ? pixels : pixels * MathX.Clamp01(Time.UnscaledDeltaTime * 14f);
        panebuyall.ScrollBy(new Vector2(step, 0f));
        if (MathF.Abs(pixels - step) < 0.01f)
        {
            _settling = false;
            _target = -1;
            CheckiteminTheList();
        }
    }

    /// <summary>Puts a card in the centre at once.</summary>
    public void JumpTo(int index)
    {
        if (OffsetOf(index) is { } pixels && panebuyall is not null)
        {
            _settling = true;
            panebuyall.ScrollBy(new Vector2(pixels, 0f));
            _settling = false;
        }

        _target = -1;
        CheckiteminTheList();
    }

    /// <summary>Screen pixels the strip must move for a card to sit on the marker.</summary>
    private float? OffsetOf(int index)
    {
        var cards = CurrentCards;
        if (index < 0 || index >= cards.Count || Objectcheck?.GetComponent<RectLayout>() is not { } marker || cards[index].GetComponent<RectLayout>() is not { } layout)
        {
            return null;
        }

        return Centre(marker.PixelRect).X - Centre(layout.PixelRect).X;
    }

    private float? NearestOffset()
    {
        int nearest = NearestIndex();
        return nearest < 0 ? null : OffsetOf(nearest);
    }

    private int NearestIndex()
    {
        var cards = CurrentCards;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < cards.Count; i++)
        {
            float d = DistanceToCentre(cards[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    private static int IndexOf(List<GameObject> cards, string name)
    {
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    private void SetCost(string text)
    {
        if (cost is null)
        {
            return;
        }

        cost.Text = text;
        bool price = text != SelectedText && text != SelectText;
        if (costface is not null)
        {
            costface.Color = price ? FlowStyle.Green.Face : text == SelectText ? FlowStyle.Blue.Face : FlowStyle.Slate.Face;
        }

        costcoin?.SetActive(price);
    }

    private void Select(managerdata data, string name)
    {
        if (ShopCatalog.IsCharacter(name))
        {
            data.Setnowcharacter(name);
        }
        else
        {
            data.Savevanuser(name);
        }
    }

    /// <summary>Whether a character or board is owned, as stored.</summary>
    public static bool IsOwned(string name)
    {
        var data = managerdata.manager;
        return data is not null && name switch
        {
            "nvchinh" => data.GetCharacternvchinh() == 1,
            "nvgirl" => data.GetCharacternvgirl() == 1,
            "nvgau" => data.GetCharacternvGau() == 1,
            "vanchinh" => data.Getvanchinh() == 1,
            "vantron" => data.Getvantron() == 1,
            "vancamap" => data.Getvancamap() == 1,
            _ => false,
        };
    }

    private static void SetOwned(managerdata data, string name)
    {
        switch (name)
        {
            case "nvchinh":
                data.SetCharacternvchinh(1);
                break;
            case "nvgirl":
                data.SetCharacternvgirl(1);
                break;
            case "nvgau":
                data.SetCharacternvGau(1);
                break;
            case "vanchinh":
                data.Savevanchinh(1);
                break;
            case "vantron":
                data.Savevantron(1);
                break;
            case "vancamap":
                data.Savevancamap(1);
                break;
        }
    }

    /// <summary>Registers what dumps and traces show of the carousel.</summary>
    public static void RegisterReport(Engine engine) => engine.StateReporters.Register("carousel", Report);

    private static void Report(StateReport report)
    {
        report.Add("Canvatbuyshop.openshopcharacter", openshopcharacter);

        // The character the runner runs as (the shop's choice, taken up when the shop closes).
        var runner = Playermuving.player;
        if (runner is not null && !runner.IsDestroyed)
        {
            report.Add("Playermuving.playermodol", runner.playermodol is { IsDestroyed: false } model ? model.Name : null);
        }

        var shop = instance;
        if (shop is null || shop.IsDestroyed)
        {
            return;
        }

        report.Add("Canvatbuyshop.bettent", shop.bettent is null || shop.bettent.IsDestroyed ? null : shop.bettent.Name);
        report.Add("Canvatbuyshop.cost", shop.cost?.Text ?? "");
    }
}
