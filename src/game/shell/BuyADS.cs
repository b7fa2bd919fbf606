using System.Collections;
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The shop's earn panel: the watch-a-video button (3 keys), the banner that announces a reward, the banner
/// that says the game is offline, and the panel's keys and coins. One announcement runs at a time; one asked
/// for meanwhile is dropped.
/// </summary>
public sealed class BuyADS : Component
{
    public const string ThreeKeysText = "Get 3 keys";
    public const string YouGotText = "You Got";
    public const string LogForCoinText = "Log to get coin";

    /// <summary>Keys a video for keys gives.</summary>
    public const int VideoKeys = 3;

    public static BuyADS? Instance;

    /// <summary>The announcement banner's animation controller, and its text.</summary>
    public Animator? amin;
    public Label? Information;

    /// <summary>The offline banner's animation controller.</summary>
    public Animator? aminnotinternet;

    /// <summary>The two banners.</summary>
    public GameObject? showbtnss;
    public GameObject? showbtnssnotinternet;

    /// <summary>The social login button and its label.</summary>
    public GameObject? showbtn;
    public Label? GetEarm;

    /// <summary>Keys and coins on the earn panel.</summary>
    public Label? textkey;
    public Label? texcoin;

    /// <summary>The earn panel of the shop.</summary>
    public GameObject? shopearm;

    /// <summary>A notice shown for a moment (<see cref="delayforcoloe"/>).</summary>
    public GameObject? showinfor;

    /// <summary>No announcement is running.</summary>
    public bool alow = true;

    public override void Awake() => Instance = this;

    public override void Start()
    {
        Instance = this;
        WhatFBlog();
    }

    public override void OnEnable()
    {
        WhatFBlog();
        showText();
    }

    /// <summary>The panel goes: the banners stop and wait above the top edge of the screen for next time.</summary>
    public override void OnDisable()
    {
        alow = true;
        if (amin is not null)
        {
            amin.Enabled = false;
        }

        if (aminnotinternet is not null)
        {
            aminnotinternet.Enabled = false;
        }

        HideAbove(showbtnss);
        HideAbove(showbtnssnotinternet);
    }

    /// <summary>Moves a banner above the top edge of the screen (x kept; y = the height and a tenth more).</summary>
    public static void HideAbove(GameObject? banner)
    {
        if (banner?.GetComponent<RectLayout>() is not { } layout)
        {
            return;
        }

        int h = Screen.Height;
        layout.SetPivotPosition(new Vector2(layout.PivotPosition.X, h + (h / 10)));
        banner.GetComponent<BannerSlide>()?.Park();
    }

    /// <summary>The watch-a-video button: online, a video for 3 keys when one is ready; offline, the offline banner.</summary>
    public void Earm_tovide() => StartRoutine(WatchForKeys());

    private IEnumerator WatchForKeys()
    {
        yield return NetProbe.Probe();
        if (!NetProbe.Online)
        {
            StartRoutine(OfflineBanner(aminnotinternet));
            yield break;
        }

        var rewards = AdvertRewards.instance;
        if (rewards is not null && rewards.VideoAdsloaded())
        {
            rewards.ShowAdsFofEarm3Key();
        }
    }

    /// <summary>The key grant after a video for keys: 2 s later 3 keys, 2 s after that the texts.</summary>
    public IEnumerator delayshow()
    {
        yield return Wait.Seconds(2f);
        managerdata.manager?.savekey(VideoKeys);
        yield return Wait.Seconds(2f);
        RefreshTexts();
        yield return Wait.Seconds(5f);
    }

    /// <summary>Announces a reward: only "Get 3 keys", and only online. Away from the earn panel there is no banner to show.</summary>
    public void StartAnimation(string text)
    {
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(AnnounceWhenOnline(text));
        }
    }

    private IEnumerator AnnounceWhenOnline(string text)
    {
        yield return NetProbe.Probe();
        if (NetProbe.Online && text == ThreeKeysText)
        {
            StartRoutine(StartAnimationdelay(text));
        }
    }

    /// <summary>Announces the social login's coins, on the earn panel.</summary>
    public void StartAddcoinToLogFacebook(string text)
    {
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(StartAnimationdelay(text));
        }
    }

    /// <summary>The announcement banner: down for about 3.5 s with the text; one at a time.</summary>
    public IEnumerator StartAnimationdelay(string text)
    {
        if (!alow)
        {
            yield break;
        }

        alow = false;
        if (amin is not null)
        {
            amin.Enabled = true;
            amin.Play("open");
        }

        Showbtn();
        if (Information is not null)
        {
            Information.Text = text;
        }

        yield return Wait.Seconds(0.5f);
        if (amin is not null)
        {
            amin.Enabled = true;
        }

        yield return Wait.Seconds(1.5f);
        amin?.SetBool("open", true);
        yield return Wait.Seconds(1.5f);
        amin?.SetBool("open", false);
        if (amin is not null)
        {
            amin.Enabled = false;
        }

        RefreshTexts();
        alow = true;
    }

    /// <summary>The offline banner: down for about 3.5 s.</summary>
    public static IEnumerator OfflineBanner(Animator? banner)
    {
        if (banner is null)
        {
            yield break;
        }

        banner.Play("open");
        yield return Wait.Seconds(0.5f);
        banner.Enabled = true;
        yield return Wait.Seconds(1.5f);
        banner.SetBool("open", true);
        yield return Wait.Seconds(1.5f);
        banner.SetBool("open", false);
        banner.Enabled = false;
    }

    /// <summary>During a run the texts; in the menu the earn panel again, when it shows.</summary>
    private void RefreshTexts()
    {
        var runner = Playermuving.player;
        if (runner is not null && runner.Transform.Position.Z >= -5f)
        {
            showText();
        }
        else if (shopearm is { ActiveInHierarchy: true })
        {
            UImanager.uimanager?.onpenshopEarm();
            showText();
        }
    }

    /// <summary>The panel's keys and coins, as stored.</summary>
    public void showText()
    {
        var data = managerdata.manager;
        if (data is null)
        {
            return;
        }

        textkey?.SetNumber(data.getkey());
        texcoin?.SetNumber(data.Getcoin());
    }

    public void Showtxt(bool flag)
    {
        if (GetEarm is not null)
        {
            GetEarm.Text = flag ? YouGotText : LogForCoinText;
        }
    }

    public void Showbtn()
    {
        if (fb.checkloging is not null && GetEarm is not null)
        {
            GetEarm.Text = LogForCoinText;
        }
    }

    /// <summary>The login button shows exactly while the one-time coins have not been taken.</summary>
    public void WhatFBlog()
    {
        bool taken = Engine.Current.Preferences.GetInt(fb.TakenKey) != 0;
        showbtn?.SetActive(!taken);
        Showtxt(taken);
    }

    /// <summary>Registers what dumps and traces show of the rewards.</summary>
    public static void RegisterReport(Engine engine) => engine.StateReporters.Register("rewards", Report);

    private static void Report(StateReport report)
    {
        report.Add("net.online", NetProbe.Online);
        report.Add("net.probes", NetProbe.Probes);
        if (Instance is { IsDestroyed: false } panel)
        {
            report.Add("BuyADS.alow", panel.alow);
        }

        if (fb.checkloging is { IsDestroyed: false } login)
        {
            report.Add("fb.isadspanel", login.isadspanel);
        }
    }

    public IEnumerator delayforcoloe()
    {
        showinfor?.SetActive(true);
        yield return Wait.Seconds(2f);
        showinfor?.SetActive(false);
    }
}
