using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The power-up manager. Its class-wide flags say which power-ups are active; the runner, the track, the
/// camera and the HUD timer bars read and write them. The effects themselves live on the runner
/// (<see cref="Playermuving"/>'s power-up part); this component publishes itself and clears every flag when the
/// scene starts and when a death's revive offer opens. The flight landing rule is here too; the follow camera
/// carries it out after each frame's updates.
/// </summary>
public sealed partial class Manageritem : Component
{
    /// <summary>A flight flag is cleared once the runner is this low…</summary>
    public const float LandingHeight = 4.1f;

    /// <summary>…and falling faster than this.</summary>
    public const float LandingFallSpeed = 1f;

    /// <summary>The live instance, once the power-up manager is in the scene.</summary>
    public static Manageritem? mngitem;

    /// <summary>Super sneakers active.</summary>
    public static bool giay;

    /// <summary>Coin magnet active.</summary>
    public static bool hutcoin;

    /// <summary>Double coins active.</summary>
    public static bool x2coin;

    /// <summary>Jetpack flight active.</summary>
    public static bool baycoin;

    /// <summary>Long flight active.</summary>
    public static bool baylongcoin;

    /// <summary>Hoverboard active.</summary>
    public static bool van;

    /// <summary>A mystery box was collected in this run.</summary>
    public static bool box;

    /// <summary>The current flight was started by a head-start.</summary>
    public static bool usingbayitembuy;

    /// <summary>A jetpack or a long flight is on.</summary>
    public static bool Flying => baycoin || baylongcoin;

    public override void Awake()
    {
        mngitem = this;
        ClearFlags();
    }

    /// <summary>Clears every power-up flag; the revive countdown calls it when it opens. The HUD bars see their flags fall and end their effects.</summary>
    public void DeleteAllItemWendie() => ClearFlags();

    /// <summary>Every flag false, as at creation.</summary>
    public static void ClearFlags()
    {
        giay = false;
        hutcoin = false;
        x2coin = false;
        baycoin = false;
        baylongcoin = false;
        van = false;
        box = false;
        usingbayitembuy = false;
    }

    /// <summary>
    /// While a flight is on, the super sneakers end; a flight flag falls once the runner is back down at
    /// <see cref="LandingHeight"/> or lower and still falling faster than <see cref="LandingFallSpeed"/>.
    /// </summary>
    public static void ApplyLandingRule(float height, float verticalSpeed)
    {
        if (!Flying)
        {
            return;
        }

        giay = false;
        if (height <= LandingHeight && verticalSpeed < -LandingFallSpeed)
        {
            baycoin = false;
            baylongcoin = false;
        }
    }
}
