namespace RailRush.Game.Shell;

/// <summary>The rewarded video's other half: a video watched on the earn panel gives 3 keys.</summary>
public sealed partial class AdvertRewards
{
    /// <summary>The advert service's game identifiers: settings of the game, read when the scene is built.</summary>
    public static string AndroidGameId { get; set; } = "railrush-desktop";

    public static string IphoneGameId { get; set; } = "railrush-desktop-ios";

    /// <summary>The key grants under way (the last one started), for tests and dumps.</summary>
    public int KeyVideosWatched { get; private set; }

    /// <summary>Shows a video for keys when one is ready.</summary>
    public void ShowAdsFofEarm3Key()
    {
        if (!VideoAdsloaded())
        {
            return;
        }

        System.Diagnostics.Debug.WriteLine("vô");
        Service.Show(null, HandleShowResuld3);
    }

    /// <summary>
    /// A video for keys ended: watched to the end, the keys come 2 s later and the banner announces them; skipped
    /// or failed, nothing. The grant runs here, on the rewards' own object, so closing the shop cannot stop it.
    /// </summary>
    public void HandleShowResuld3(Platform.AdvertResult result)
    {
        var panel = BuyADS.Instance;
        if (result != Platform.AdvertResult.Finished || panel is null)
        {
            return;
        }

        KeyVideosWatched++;
        StartRoutine(panel.delayshow());
        panel.StartAnimation(BuyADS.ThreeKeysText);
    }
}
