using System.Collections;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The social login of the earn panel: online, the player is asked to sign in (the engine's social service);
/// a sign-in the first time gives 300 coins, once ever ("alowgetcoin" becomes 1). Offline, the offline banner.
/// </summary>
public sealed class fb : Component
{
    /// <summary>The store key of the one-time reward: 1 once taken.</summary>
    public const string TakenKey = "alowgetcoin";

    public const int RewardCoins = 300;
    public const string RewardText = "Get 300 coins";

    public static fb? checkloging;

    /// <summary>The login button.</summary>
    public GameObject? imglog;

    /// <summary>What shows once signed in.</summary>
    public GameObject? PanelOnline;
    public GameObject? cldt;

    /// <summary>The offline banner and its controller.</summary>
    public Animator? amin;
    public GameObject? showbtnss;

    /// <summary>No reward is on its way (cleared from the sign-in until the coins are given).</summary>
    public bool isadspanel = true;

    private static IPreferenceStore Store => Engine.Current.Preferences;

    public override void Awake() => checkloging = this;

    public override void Start()
    {
        if (!Store.HasKey(TakenKey))
        {
            Store.SetInt(TakenKey, 0);
            Store.Save();
        }

        checkloging = this;
    }

    public override void OnDisable()
    {
        if (amin is not null)
        {
            amin.Enabled = false;
        }

        BuyADS.HideAbove(showbtnss);
    }

    /// <summary>The login button.</summary>
    public void longin() => StartRoutine(LogIn());

    private IEnumerator LogIn()
    {
        yield return NetProbe.Probe();
        if (!NetProbe.Online)
        {
            StartRoutine(BuyADS.OfflineBanner(amin));
            yield break;
        }

        Engine.Current.Social.LogIn(OnSignIn);
    }

    private void OnSignIn(SocialLoginResult result)
    {
        if (result != SocialLoginResult.Granted)
        {
            return;
        }

        ShowSignedIn();
        GetCoinInADS_Logto_Facebook(RewardText);
    }

    private void ShowSignedIn()
    {
        SetImages(PanelOnline, true);
        SetImages(cldt, true);
        imglog?.SetActive(false);
        PanelOnline?.SetActive(true);
    }

    private static void SetImages(GameObject? panel, bool enabled)
    {
        if (panel?.GetComponent<Image>() is { } image)
        {
            image.Enabled = enabled;
        }
    }

    /// <summary>After a sign-in: online and the reward not yet taken, it is on its way.</summary>
    public void GetCoinInADS_Logto_Facebook(string text) => StartRoutine(ClaimWhenOnline(text));

    private IEnumerator ClaimWhenOnline(string text)
    {
        yield return NetProbe.Probe();
        if (!NetProbe.Online)
        {
            StartRoutine(BuyADS.OfflineBanner(amin));
            yield break;
        }

        // One reward on its way at a time: a second sign-in meanwhile would give it twice.
        if (Store.GetInt(TakenKey) != 1 && isadspanel)
        {
            isadspanel = false;
            StartRoutine(delaylogtofacebook(text));
        }
    }

    /// <summary>
    /// The reward: 2 s, then 5 s more, 300 coins, the reward marked as taken and the announcement. The coins come
    /// first: the announcement belongs to the earn panel, which the player may have left meanwhile.
    /// </summary>
    public IEnumerator delaylogtofacebook(string text)
    {
        yield return Wait.Seconds(2f);
        isadspanel = true;
        yield return Wait.Seconds(5f);
        if (Store.GetInt(TakenKey) == 1)
        {
            yield break;
        }

        managerdata.manager?.savecoin(RewardCoins);
        Store.SetInt(TakenKey, 1);
        Store.Save();
        BuyADS.Instance?.StartAddcoinToLogFacebook(text);
        BuyADS.Instance?.WhatFBlog();

        // Back on the earn panel with the new balance, unless the player has gone elsewhere meanwhile.
        var flow = UImanager.uimanager;
        if (flow?.panel_Earm_Coin is { ActiveInHierarchy: true })
        {
            flow.onpenshopEarm();
        }
    }

    /// <summary>Whether the player is signed in: the game keeps no sign-in of its own.</summary>
    public bool WhatIsLoggerIn() => false;
}
