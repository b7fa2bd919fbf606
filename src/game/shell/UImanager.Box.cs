using System.Collections;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The mystery box: opened after a run in which one was collected, or bought in the shop. A tap draws one of
/// four equally likely prizes; closing it goes on to the results, or back to the shop.
/// </summary>
public sealed partial class UImanager
{
    /// <summary>A draw is allowed again this long after the last one.</summary>
    public const float BoxDrawGapSeconds = 5f;

    /// <summary>The box cannot be closed for this long after any tap on it.</summary>
    public const float BoxCloseDelaySeconds = 2f;

    /// <summary>The prizes' texts, by draw.</summary>
    public static readonly string[] BoxPrizeTexts = ["Get 500 coin", "Get 1000 coin", "x3 skateboard", "x1 Key revival"];

    public GameObject? panelbox;

    /// <summary>The burst shown as the box opens.</summary>
    public GameObject? showieffcts;

    /// <summary>The prize won.</summary>
    public Label? yourrandumitembox;

    /// <summary>The box panel's second text (its hint).</summary>
    public Label? showtexbox;

    /// <summary>"Tap the box" until it has been opened.</summary>
    public Label? boxhint;

    /// <summary>The box's continue button, shown once a prize is drawn and pressable once closing is allowed.</summary>
    public Button? boxclose;

    /// <summary>A tap may open the box (draw a prize).</summary>
    public bool alowopen = true;

    /// <summary>A tap may close the box.</summary>
    public bool Closebox = true;

    /// <summary>The box was bought in the shop: closing it returns to the shop instead of the results.</summary>
    public bool buyitemboxintheshop;

    /// <summary>The draw of the last opening, 0 to 3 (-1 before any).</summary>
    public int LastBoxDraw { get; private set; } = -1;

    /// <summary>The box showing has given its prize: one box, one prize, however long it is left open.</summary>
    private bool _boxDrawn;

    private float _closeDue;

    private Animator? BoxAnimator => GetComponent<Animator>();

    /// <summary>Shows the box, closed, ready for a tap.</summary>
    public void openbox()
    {
        _boxDrawn = false;
        panelbox?.SetActive(true);
        yourrandumitembox?.GameObject.SetActive(false);
        showtexbox?.GameObject.SetActive(false);
        if (BoxAnimator is { } animator)
        {
            animator.Enabled = true;
            animator.SetBool("box", true);
        }

        RefreshBoxButtons();
    }

    /// <summary>
    /// The shop's box: shown over the shop, and closing it goes back there. Unlike a box won in a run it
    /// can be bought with the results not due.
    /// </summary>
    public void OpenBoxFromShop()
    {
        buyitemboxintheshop = true;
        openbox();
    }

    /// <summary>
    /// A tap on the box: the first one draws its prize (a box opened within 5 s of the last draw waits for them);
    /// any tap holds the box open 2 s. A box left open does not draw again: it would pay out every 5 s.
    /// </summary>
    public void tabtothebox()
    {
        if (alowopen && !_boxDrawn)
        {
            alowopen = false;
            _boxDrawn = true;
            StartRoutine(DelayforOpen());
            var animator = BoxAnimator;
            animator?.Play("mian");
            animator?.SetBool("open", true);
            randumiteminthebox();
            showieffcts?.SetActive(true);
        }

        Closebox = false;
        StartRoutine(delayOpen());
    }

    public IEnumerator DelayforOpen()
    {
        yield return Wait.Seconds(BoxDrawGapSeconds);
        alowopen = true;
    }

    /// <summary>Lets the box close 2 s after the latest tap (an earlier tap's wait does not end a later one's).</summary>
    public IEnumerator delayOpen()
    {
        float due = Time.GameTime + BoxCloseDelaySeconds;
        _closeDue = due;
        yield return Wait.Seconds(BoxCloseDelaySeconds);
        if (_closeDue == due)
        {
            Closebox = true;
        }
    }

    /// <summary>Draws 0 to 3 uniformly and grants 500 coins, 1000 coins, 3 hoverboards or 1 key.</summary>
    public void randumiteminthebox()
    {
        int draw = Rng.Range(0, BoxPrizeTexts.Length);
        GrantBoxPrize(draw);
    }

    /// <summary>Grants the prize of one draw and shows its text.</summary>
    public void GrantBoxPrize(int draw)
    {
        if (!AwardBoxPrize(draw))
        {
            return;
        }

        if (yourrandumitembox is not null)
        {
            yourrandumitembox.Text = BoxPrizeTexts[draw];
            yourrandumitembox.GameObject.SetActive(true);
        }

        showtexbox?.GameObject.SetActive(true);
        RefreshBoxButtons();
    }

    /// <summary>Adds the prize of one draw to the store; false for a draw that is no prize.</summary>
    private bool AwardBoxPrize(int draw)
    {
        var data = Data;
        switch (draw)
        {
            case 0:
                data?.savecoin(500);
                break;
            case 1:
                data?.savecoin(1000);
                break;
            case 2:
                data?.savevan(3);
                break;
            case 3:
                data?.savekey(1);
                break;
            default:
                return false;
        }

        LastBoxDraw = draw;
        return true;
    }

    /// <summary>
    /// A run left without its game over (restart or home from the pause panel, or quitting) never reaches the box
    /// it picked up: the box is opened as the run is left, its prize drawn and added, so it is not lost.
    /// </summary>
    private void AwardBoxOfLeftRun()
    {
        if (!_inRun || !(_boxTaken || Manageritem.box))
        {
            return;
        }

        _boxTaken = false;
        Manageritem.box = false;
        AwardBoxPrize(Rng.Range(0, BoxPrizeTexts.Length));
    }

    /// <summary>Closes the box when allowed, then on to the results (or back to the shop).</summary>
    public void tabtoclosebox()
    {
        if (!Closebox)
        {
            return;
        }

        showieffcts?.SetActive(false);
        if (BoxAnimator is { } animator)
        {
            animator.SetBool("open", false);
            animator.SetBool("box", false);
            animator.Enabled = false;
        }

        yourrandumitembox?.GameObject.SetActive(false);
        showtexbox?.GameObject.SetActive(false);
        panelbox?.SetActive(false);
        if (!buyitemboxintheshop)
        {
            StartRoutine(playopenmenumainsocore());
        }
        else
        {
            buyitemboxintheshop = false;
            ShowShopHoverboards();
        }
    }

    /// <summary>The box was opened (a prize drawn) since it showed: its close button may show.</summary>
    public bool BoxOpened => yourrandumitembox is { GameObject.ActiveSelf: true };

    /// <summary>
    /// The continue button shows only once a prize is drawn (closing an unopened box would lose it), and
    /// greys out for the 2 s after a tap while closing is held back.
    /// </summary>
    private void RefreshBoxButtons()
    {
        if (panelbox is null || !panelbox.ActiveInHierarchy)
        {
            return;
        }

        bool opened = BoxOpened;
        boxhint?.GameObject.SetActive(!opened);
        if (boxclose is not null)
        {
            if (boxclose.GameObject.ActiveSelf != opened)
            {
                boxclose.GameObject.SetActive(opened);
            }

            boxclose.Interactable = Closebox;
        }
    }
}
