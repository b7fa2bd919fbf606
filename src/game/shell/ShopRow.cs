using System.Globalization;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// A row of the item shop. Expanded (its animation's "open" set) it is outlined in gold and shows its details;
/// an upgrade row at the top level shows MAX and no buy button; a price the coins do not reach shows in red.
/// </summary>
public sealed class ShopRow : Component
{
    /// <summary>The row's details, shown while it is expanded.</summary>
    public GameObject? details;

    /// <summary>The buy button.</summary>
    public Button? buy;

    /// <summary>The price's text, its coin, and the price when it is fixed (0: the row's own text holds it).</summary>
    public Label? price;
    public GameObject? priceCoin;

    /// <summary>The store key of the upgrade's level, for an upgrade row.</summary>
    public string upgradeKey = "";

    /// <summary>The details' text (an upgrade's durations now and at the next level).</summary>
    public Label? detailsText;

    private int _shownLevel = -1;

    private Animator? _animator;
    private Image? _face;
    private bool _open;

    public override void Awake()
    {
        _animator = GetComponent<Animator>();
        _face = GetComponent<Image>();
    }

    public override void OnEnable() => Refresh();

    public override void Update()
    {
        bool open = _animator is not null && _animator.GetBool("open");
        if (open != _open)
        {
            _open = open;
            ShowOpen();
        }

        Refresh();
    }

    /// <summary>Fits the row to the store: the top level, and whether the coins reach the price.</summary>
    public void Refresh()
    {
        var data = managerdata.manager;
        if (data is null)
        {
            return;
        }

        int level = upgradeKey.Length > 0 ? ShopCatalog.UpgradeLevel(data, upgradeKey) : 0;
        bool maxed = upgradeKey.Length > 0 && level >= ShopCatalog.MaxUpgradeLevel;
        if (detailsText is not null && upgradeKey.Length > 0 && _shownLevel != level)
        {
            _shownLevel = level;
            detailsText.Text = maxed
                ? string.Create(CultureInfo.InvariantCulture, $"Top level: lasts {ShopCatalog.UpgradeSeconds(level):0} s")
                : string.Create(CultureInfo.InvariantCulture, $"Lasts {ShopCatalog.UpgradeSeconds(level):0} s now, {ShopCatalog.UpgradeSeconds(level + 1):0} s at level {level + 1}");
        }

        if (buy is not null && buy.GameObject.ActiveSelf == maxed)
        {
            buy.GameObject.SetActive(!maxed);
        }

        if (priceCoin is not null && priceCoin.ActiveSelf == maxed)
        {
            priceCoin.SetActive(!maxed);
        }

        if (price is not null)
        {
            bool affordable = maxed || !int.TryParse(price.Chars.Span, out int cost) || data.Getcoin() >= cost;
            var color = maxed ? FlowStyle.Green.Face : affordable ? FlowStyle.Title : FlowStyle.Warning;
            if (price.Color != color)
            {
                price.Color = color;
            }
        }
    }

    private void ShowOpen()
    {
        details?.SetActive(_open);
        if (_face is not null)
        {
            _face.BorderColor = _open ? FlowStyle.Title : FlowStyle.CardRim.WithAlpha(0.5f);
            _face.BorderWidth = _open ? 4f : 2f;
        }
    }
}
