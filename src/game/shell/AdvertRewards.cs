using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The rewarded video on the engine's advert service: set up when the scene is created, shown on request,
/// and its result handled. This part pays for a revive: a video watched to the end revives the runner; one
/// skipped or failed ends the run as an expired offer would.
/// </summary>
public sealed partial class AdvertRewards : Component
{
    /// <summary>The live instance.</summary>
    public static AdvertRewards? instance;

    /// <summary>The advert service's game identifier (a setting of the scene, not a secret).</summary>
    public string idadsAndroid = "";

    /// <summary>The identifier on the other phone platform; the desktop has no second one.</summary>
    public string idadsIphone = "";

    /// <summary>Adverts enabled; without them the two video buttons are hidden.</summary>
    public bool showads = true;

    /// <summary>The video-revive button.</summary>
    public GameObject? playnow;

    /// <summary>The watch-for-keys button.</summary>
    public GameObject? getkey;

    private static IAdvertService Service => Engine.Current.Adverts;

    public override void Awake()
    {
        instance = this;
        if (!showads)
        {
            playnow?.SetActive(false);
            getkey?.SetActive(false);
            return;
        }

        if (Service.IsSupported)
        {
            Service.Initialize(idadsAndroid, false);
        }
    }

    public override void Start() => instance = this;

    /// <summary>Whether a video can be shown now.</summary>
    public bool VideoAdsloaded() => showads && Service.IsReady();

    /// <summary>Shows a revive video when one is ready.</summary>
    public void clicadd()
    {
        if (VideoAdsloaded())
        {
            Service.Show(null, HandleShowResuld);
        }
    }

    public void HandleShowResuld(AdvertResult result)
    {
        var flow = UImanager.uimanager;
        if (flow is null)
        {
            return;
        }

        if (result == AdvertResult.Finished)
        {
            flow.Playnow();
        }
        else
        {
            flow.VideoReviveNotPaid();
        }
    }
}
