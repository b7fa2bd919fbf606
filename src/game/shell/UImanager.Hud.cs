using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>The in-run HUD, refreshed every frame without allocating, and the difficulty ramp.</summary>
public sealed partial class UImanager
{
    /// <summary>The ramp steps only while the time scale is at most this (compared in single precision).</summary>
    public const float DifficultyTimeScaleCap = 1.1f;

    public const float DifficultyTimeScaleStep = 0.05f;

    public const float DifficultySpeedStep = 1.5f;

    /// <summary>Seconds between clears of the download cache.</summary>
    public const float CacheClearSeconds = 60f;

    public override void Update()
    {
        // The desktop engine keeps no download cache; the clock still runs as the phone game's did.
        cahe += Time.DeltaTime;
        if (cahe > CacheClearSeconds)
        {
            cahe = 0f;
        }

        if (Playermuving.player is not null && Playermuving.isplay)
        {
            RefreshHud();
            float timeScale = Time.TimeScale;
            float speed = Playermuving.speedmuving;
            if (StepDifficulty(ref timeScale, ref speed, ref coinforuplv, coinmuving))
            {
                Time.TimeScale = timeScale;
                Playermuving.speedmuving = speed;
            }
        }

        RefreshBoxButtons();
        if (UIHowToPlay is not null && UIHowToPlay.ActiveSelf && !Playermuving.isplay)
        {
            UIHowToPlay.SetActive(false);
        }

        ReadPanelKeys();
    }

    /// <summary>Score, coins and the distance still needed to beat the best score.</summary>
    public void RefreshHud()
    {
        panellost?.SetActive(false);
        cointxt?.SetNumber(coinmuving);
        coinmain?.SetNumber(coin);
        hudkey?.SetNumber(Data?.getkey() ?? 0);
        if (gettex is not null)
        {
            int left = (Data?.getmuving() ?? 0) - coinmuving;
            if (left >= 1)
            {
                gettex.SetNumber(left);
            }
            else
            {
                gettex.SetChars("000");
            }
        }
    }

    /// <summary>
    /// The HUD's numbers as it comes up, before the run (and the per-frame refresh) begins after the intro: the
    /// stored keys and the best to beat at once, instead of the widgets' blanks for the first second.
    /// </summary>
    private void ShowHudNumbers()
    {
        RefreshHud();
        autoscale.atsc?.toscale();
    }

    /// <summary>
    /// One difficulty step when the score has passed the threshold and the time scale is at most 1.1: the
    /// threshold doubles, the time scale rises by 0.05 and the run speed by 1.5. All in single precision,
    /// so from 1.0 the step at 8000 still happens (1.0 + 0.05 + 0.05 does not exceed 1.1) and takes it to 1.15.
    /// </summary>
    public static bool StepDifficulty(ref float timeScale, ref float speed, ref int threshold, int score)
    {
        if (timeScale > DifficultyTimeScaleCap || score <= threshold)
        {
            return false;
        }

        threshold = threshold > int.MaxValue / 2 ? int.MaxValue : threshold * 2;
        timeScale += DifficultyTimeScaleStep;
        speed += DifficultySpeedStep;
        return true;
    }
}
