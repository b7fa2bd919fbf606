using System.Collections;
using RailRush.Game.Runner.Content;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The props the power-ups show on the runner and the small switches they share: the pick-up flash, the side
/// detectors, the capsule, and where each prop is worn on the character being played (the packs on its back,
/// the magnet in its right hand), so every prop moves with that character's pose.
/// </summary>
public sealed partial class Playermuving
{
    /// <summary>The super sneakers' spring under the feet, shown with the sneakers.</summary>
    public GameObject? giaycheck;

    /// <summary>The pose component of the character model being played.</summary>
    private IKanimation? ModelPose => playermodol?.GetComponent<IKanimation>();

    private void FlashAndSound()
    {
        StartPickupFlash();
        Soundmanager.soundmanager?.Getitemplay();
    }

    private void StartPickupFlash()
    {
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(EffectWenHavaeItem());
        }
    }

    private void ShowSneakers(bool shown)
    {
        giayleft?.SetActive(shown);
        giayrigh?.SetActive(shown);
        giaycheck?.SetActive(shown);
    }

    private void SetSideDetectors(bool shown)
    {
        Rightcheck?.SetActive(shown);
        LeftCheck?.SetActive(shown);
    }

    private void SetColliders(bool enabled)
    {
        capsule ??= GetComponent<CapsuleCollider>();
        if (capsule is not null)
        {
            capsule.Enabled = enabled;
        }
    }

    /// <summary>Hangs a flight pack on the back anchor of the character being played.</summary>
    private void WearOnBack(GameObject? pack) => Wear(pack, BackAnchorName(SelectedCharacter));

    /// <summary>Puts a prop in the right hand of the character being played.</summary>
    private void HoldInRightHand(GameObject? prop) => Wear(prop, FigureSkeleton.HandRightName);

    private void Wear(GameObject? prop, string anchorName)
    {
        var anchor = playermodol?.Transform.FindDeep(anchorName);
        if (prop is null || anchor is null || prop.Transform.Parent == anchor)
        {
            return;
        }

        var scale = prop.Transform.LocalScale;
        prop.Transform.SetParent(anchor, false);
        prop.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        prop.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        prop.Transform.LocalScale = scale;
    }

    /// <summary>The back anchor's name on each character ("tagettranformbay" with the character's suffix).</summary>
    public static string BackAnchorName(string character) => character switch
    {
        "nvgirl" => "tagettranformbaygirl",
        "nvgau" => "tagettranformbaygau",
        _ => "tagettranformbay",
    };

    /// <summary>Starts a timer bar routine on the game-flow controller, when it is in the scene.</summary>
    private static void StartBar(Func<UImanager, IEnumerator> routine)
    {
        var ui = UImanager.uimanager;
        if (ui != null && ui.GameObject.ActiveInHierarchy)
        {
            ui.StartRoutine(routine(ui));
        }
    }

    /// <summary>At a death the hands let go: the magnet and flight poses of the runner and the chaser end, the magnet goes.</summary>
    partial void ClearHandPoses()
    {
        IkEmty.iklegth = 0f;
        IkEmty.iklegth1 = 0f;
        IKanimation.iklegth = 0f;
        magnet?.SetActive(false);
    }

    partial void EnterPowerUpTrigger(Collider other) => TakePowerUp(other.GameObject);

    partial void ChargeSpeedMeter()
    {
        var meter = Slideraxspeed.instance;
        if (meter != null)
        {
            meter.Getvalue();
        }
    }

    partial void IsMaxSpeedBoostRunning(ref bool running) => running = Slideraxspeed.IntheuseingItem;

    partial void RetargetMagnetPose() => IkEmty.IKMAGNET?.sEttaget();

    partial void StartHoverboard()
    {
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(delayfordestroiitemmain());
        }
    }
}
