using System.Collections;
using System.Numerics;
using RailRush.Game.Runner.Content;
using RailRush.Game.Shell;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The runner's power-ups: what each pick-up does when it is taken, the flights with their climbs and
/// landings, the hoverboard mount, and the end of every effect. How long a timed power-up lasts is decided by
/// its HUD timer bar (<see cref="UImanager"/>), which starts here and calls <see cref="stopanimationitem"/> when
/// it stops. The flags themselves are <see cref="Manageritem"/>'s.
/// </summary>
public sealed partial class Playermuving
{
    /// <summary>Height at which both flights level off.</summary>
    public const float FlightHeight = 14.9f;

    /// <summary>Jetpack climb, units per second.</summary>
    public const float JetpackClimbSpeed = 7f;

    /// <summary>Long-flight climb, units per second.</summary>
    public const float LongFlightClimbSpeed = 20f;

    /// <summary>
    /// A climb that has not reached <see cref="FlightHeight"/> by then gives up and flies where it is. The limit
    /// is 500 frames at 60 frames a second, taken as game time so that a fast display does not cut a climb short.
    /// </summary>
    public const float ClimbGiveUpSeconds = 500f / 60f;

    /// <summary>The long flight adds this to the run speed as it takes off…</summary>
    public const float LongFlightTakeOffBoost = 13f;

    /// <summary>…flies at this speed once at the top…</summary>
    public const float LongFlightSpeed = 30f;

    /// <summary>…and gives back this much at the landing, from this speed up.</summary>
    public const float LongFlightLandingDrop = 12f;

    public const float LongFlightLandingDropFrom = 22f;

    /// <summary>The jetpack's sky trail starts this far beyond its pick-up; the long flight's further.</summary>
    public const float JetpackTrailAhead = 40f;

    public const float LongFlightTrailAhead = 50f;

    /// <summary>Mounting lifts the model onto the board; the end drops it back (the run step then re-seats it).</summary>
    public const float BoardLift = 0.3f;

    public const float BoardDrop = 0.8f;

    /// <summary>Applies the pick-up rule of a power-up's trigger volume.</summary>
    public void TakePowerUp(GameObject pickup)
    {
        switch (pickup.Tag)
        {
            case "iteamgiay":
                PickupsTaken++;
                GetGiay();
                EngineObject.Destroy(pickup);
                StartBar(static ui => ui.delayslideritemgiay());
                break;
            case "x2coin":
                PickupsTaken++;
                FlashAndSound();
                EngineObject.Destroy(pickup);
                StartBar(static ui => ui.delayslideritemx2());
                break;
            case "namcham":
                PickupsTaken++;
                GetIkmagnet();
                EngineObject.Destroy(pickup);
                StartBar(static ui => ui.delayslideritemhut());
                break;
            case "bay":
                TakeJetpack(pickup);
                break;
            case "baycao":
                TakeLongFlight(pickup);
                break;
            case "van":
                PickupsTaken++;
                FlashAndSound();
                managerdata.manager?.savevan(1);
                StartRoutine(delayfordestroiitemmain());
                EngineObject.Destroy(pickup);
                break;
        }
    }

    /// <summary>Super sneakers on: the small capsule, the sneaker run and the winged shoes.</summary>
    public void GetGiay()
    {
        FlashAndSound();
        SetSmallCapsule();
        animationPlayer?.SetBool(AnimatorBools.Sneakers, true);
        ShowSneakers(true);
    }

    /// <summary>Magnet on: the right hand raises the magnet.</summary>
    public void GetIkmagnet()
    {
        FlashAndSound();
        IKanimation.iklegth = 1f;
        ModelPose?.SetIKnamCham();
        HoldInRightHand(magnet);
        magnet?.SetActive(true);
    }

    /// <summary>Mounts a board, spending one from the store (never below none).</summary>
    public void setalowvan()
    {
        var store = managerdata.manager;
        if (store != null && store.getvan() >= 1)
        {
            store.savevan(-1);
        }

        MountBoard();
    }

    /// <summary>
    /// Mounts the board again without spending one: a board taken while riding restarts the board's bar, and
    /// the board it brought was already spent by the mount.
    /// </summary>
    public void Remountvan() => MountBoard();

    private void MountBoard()
    {
        bool riding = Manageritem.van;
        SetVan(true);
        ShowBoardOf(SelectedCharacter);
        animationPlayer?.SetBool(AnimatorBools.Board, true);
        gocquay = Transform.EulerAngles;

        // Lift onto the board once; a second mount while riding leaves the model where it stands.
        if (!riding)
        {
            playermodol?.Transform.Translate(0f, BoardLift, 0f, Space.Self);
        }
    }

    /// <summary>Shows under the board prop only the board parent of the character being played.</summary>
    private void ShowBoardOf(string character)
    {
        vantranform?.SetActive(character is not ("nvgirl" or "nvgau"));
        vantranformgirl?.SetActive(character == "nvgirl");
        vantranformgau?.SetActive(character == "nvgau");
    }

    /// <summary>Ends an effect: the animation bool named first goes false, then the named item ends.</summary>
    public void stopanimationitem(string nameitemanimation, string nameitem)
    {
        animationPlayer?.SetBool(nameitemanimation, false);
        switch (nameitem)
        {
            case "van":
                EndBoard(dropModel: true);
                break;
            case "giay":
                Manageritem.giay = false;
                animationPlayer?.SetBool(AnimatorBools.Sneakers, false);
                ShowSneakers(false);
                downvan?.SetActive(false);
                break;
            case "x2coin":
                Manageritem.x2coin = false;
                break;
            case "hutcoin":
                magnet?.SetActive(false);
                magnet1?.SetActive(false);
                magnet2?.SetActive(false);
                IKanimation.iklegth = 0f;
                ModelPose?.SetIKhand();
                Manageritem.hutcoin = false;
                break;
            case "jupm":
                Manageritem.baycoin = false;
                break;
        }
    }

    /// <summary>The board ends: the model turns back as it was and, at a bar's end, drops off the board.</summary>
    private void EndBoard(bool dropModel)
    {
        if (playermodol is not null)
        {
            playermodol.Transform.EulerAngles = gocquay;
            if (dropModel)
            {
                playermodol.Transform.Translate(0f, -BoardDrop, 0f, Space.Self);
            }
        }

        Manageritem.van = false;
        animationPlayer?.SetBool(AnimatorBools.Board, false);
        SetVan(false);
    }

    /// <summary>Mounts a board one frame later, if the store holds one, and starts the board's bar.</summary>
    public IEnumerator delayfordestroiitemmain()
    {
        var store = managerdata.manager;
        if (store != null && store.getvan() >= 1)
        {
            setalowvan();
            StartBar(static ui => ui.delayslideritem(40, "van"));
        }

        yield return null;
    }

    /// <summary>The runner's jetpack landing starts: its trail's end marker was passed.</summary>
    public static void LandJetpackFlight() => player?.StartJetpackLanding();

    /// <summary>The runner's long-flight landing starts: its trail's end marker was passed.</summary>
    public static void LandLongFlight() => player?.StartLongFlightLanding();

    partial void StartJetpackLanding()
    {
        if (!IsDestroyed && GameObject.ActiveInHierarchy)
        {
            StartRoutine(exitdelaydestroiitem());
        }
    }

    partial void StartLongFlightLanding()
    {
        if (!IsDestroyed && GameObject.ActiveInHierarchy)
        {
            StartRoutine(exitdelaydestroiitemlong());
        }
    }

    /// <summary>A pick-up came into the recycler's range: its own behaviour (the spinning icon) starts.</summary>
    public static void WakePickup(GameObject pickup)
    {
        var behaviour = pickup.GetComponent<Intheitem>();
        if (behaviour is not null)
        {
            behaviour.Enabled = true;
        }
    }
}
