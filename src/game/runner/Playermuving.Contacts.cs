using System.Collections;
using System.Numerics;
using RailRush.Game.Shell;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// What every touch with the track means to the runner, decided by the other object's tag: running on roofs
/// and ramps, a side hit that bounces the runner back into the lane it came from, a front hit that kills
/// (or costs the hoverboard), coins, keys and mystery boxes, and the trigger zones that move the camera.
/// </summary>
public sealed partial class Playermuving
{
    /// <summary>Contacts at or above this height (flights) do nothing beyond allowing the next jump.</summary>
    public const float HighContactHeight = 7f;

    /// <summary>The first contact below this height after a flight ends the outer-lane limit.</summary>
    public const float LowContactHeight = 5f;

    /// <summary>How far a bounce may go back: one lane.</summary>
    private const float BounceReach = Lanes.Width;

    /// <summary>Frames a bounce back may take before it gives up.</summary>
    private const int BounceFrames = 1000;

    /// <summary>Where the board crash puts the runner, above whatever it hit.</summary>
    private const float BoardCrashHeight = 3.5f;

    /// <summary>The rig's height offset inside a "backmap" zone, inside a "dowleft" zone, and elsewhere.</summary>
    public const float CameraHeightLow = 1f;
    public const float CameraHeightFloor = 0f;
    public const float CameraHeightNormal = 3f;

    public override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        string tag = other.Tag;
        if (tag == "speeditem")
        {
            EngineObject.Destroy(other);
        }

        alowjupm = true;
        if (!isplay && !Slideraxspeed.IntheuseingItem)
        {
            return;
        }

        float height = Transform.Position.Y;
        if (height < LowContactHeight)
        {
            delayleftright = false;
        }

        animationPlayer?.SetBool("down", true);
        if (tag == "wall")
        {
            runamin();
        }

        if (height >= HighContactHeight)
        {
            return;
        }

        if (tag == "mai")
        {
            runamin();
            Manageritem.baycoin = false;
        }

        if (tag == "die")
        {
            HitFront();
        }

        bool side = IsSideTag(tag);
        if (side)
        {
            HitSide();
        }

        if (side || tag == "headship")
        {
            Manageritem.baylongcoin = false;
            if (!Manageritem.van)
            {
                StartRoutine(backtotruposison());
            }

            if (side)
            {
                StartRoutine(checkhaveitemvan());
            }
        }

        if (tag == "upcamera")
        {
            backtodie();
            Body.UseGravity = false;
        }

        if (side)
        {
            Stumbled();
        }
    }

    /// <summary>A side hit is a stumble for the chaser, unless flying or while its gate is closed; a board keeps it off.</summary>
    internal void Stumbled()
    {
        if (IsFlying || !ChaserTakesStumble())
        {
            return;
        }

        Soundmanager.soundmanager?.PlayPoliceSound();
        if (!Manageritem.van)
        {
            ChaserStumble();
        }
    }

    public override void OnCollisionStay(Collision collision)
    {
        string tag = collision.GameObject.Tag;
        if (tag == "wall" || tag == "headship")
        {
            alowjupm = true;
            runamin();
        }
        else if (tag == "taungang")
        {
            backtodie();
        }
    }

    public override void OnCollisionExit(Collision collision)
    {
        if (collision.GameObject.Tag == "upcamera")
        {
            Body.UseGravity = true;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        var target = other.GameObject;
        switch (target.Tag)
        {
            case "backmap":
                SetCameraHeight(CameraHeightLow);
                var track = Makesupway.makemap;
                if (track != null && track.GameObject.ActiveInHierarchy)
                {
                    track.StartRoutine(track.CreaTeCoinInmap5());
                }

                break;
            case "down":
                jupamin();
                break;
            case "coin":
                CollectCoin(target);
                break;
            case "key":
                PickupsTaken++;
                Soundmanager.soundmanager?.Getitemplay();
                StartRoutine(EffectWenHavaeItem());
                managerdata.manager?.savekey(1);
                EngineObject.Destroy(target);
                break;
            case "hopqua":
                PickupsTaken++;
                StartRoutine(EffectWenHavaeItem());
                Soundmanager.soundmanager?.Getitemplay();
                Manageritem.box = true;
                EngineObject.Destroy(target);
                break;
            case "dowleft":
                SetCameraHeight(CameraHeightFloor);
                break;
            case "iteamgiay":
            case "x2coin":
            case "namcham":
            case "bay":
            case "baycao":
            case "van":
                EnterPowerUpTrigger(other);
                break;
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        var target = other.GameObject;
        string tag = target.Tag;
        if (tag == "backmap")
        {
            SetCameraHeight(CameraHeightLow);
        }
        else if (tag == "coin")
        {
            PutCoinAway(target);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        var target = other.GameObject;
        string tag = target.Tag;
        if (tag == "backmap" || tag == "dowleft")
        {
            SetCameraHeight(CameraHeightNormal);
        }
        else if (tag == "coin")
        {
            PutCoinAway(target);
        }
    }

    /// <summary>Sides of trains, barriers and bridges: a hit bounces the runner back.</summary>
    public static bool IsSideTag(string tag) => tag is "ship" or "shipnotdie" or "thanhchan" or "cau";

    /// <summary>A deadly front: the siren, then the board takes the hit, or the runner dies; flying, only the siren.</summary>
    private void HitFront()
    {
        Soundmanager.soundmanager?.PlayPoliceSound();
        if (IsFlying)
        {
            return;
        }

        downvan?.SetActive(false);
        if (Manageritem.van)
        {
            StartRoutine(checkhaveitemvan());
            return;
        }

        ExitAllItem();
        ShakeCamera();
        ChaserStumble();
        enterthedie();
    }

    /// <summary>
    /// A side hit pushes the runner back toward where its last lane change began, at the lane-change speed.
    /// Before any lane change there is no such direction: the runner only stops sideways.
    /// </summary>
    private void HitSide()
    {
        ShakeCamera();
        StartRoutine(delayanimationwentouchtheship());
        var body = Body;
        body.Velocity = Vector3.Zero;
        body.Velocity = new Vector3(-lastvectoryx, 0f, 0f);
        if (lastvectoryx > 0f)
        {
            StartRoutine(backlastpositionright());
        }
        else if (lastvectoryx < 0f)
        {
            StartRoutine(backlastpositionleft());
        }

        touchtheship = true;
    }

    /// <summary>
    /// Takes a coin: the coin pitch rises, a trail's end marker lands its flight, the coin is put away and
    /// counts 1 (2 with double coins), and the speed meter charges.
    /// </summary>
    private void CollectCoin(GameObject coin)
    {
        Soundmanager.soundmanager?.PlayCoinSound();
        string name = coin.Name;
        if (name == "coinend")
        {
            StartJetpackLanding();
        }
        else if (name == "coinendtem2")
        {
            StartLongFlightLanding();
        }

        PutCoinAway(coin);
        UImanager.coin += Manageritem.x2coin ? 2 : 1;
        ChargeSpeedMeter();
    }

    /// <summary>
    /// Hides a coin and stops its mover, so it counts once. A collected coin is only ever hidden, never
    /// destroyed: it belongs to the track's pool, which places it again further on.
    /// </summary>
    private static void PutCoinAway(GameObject coin)
    {
        coin.SetActive(false);
        var mover = coin.GetComponent<Chekdestroi>();
        if (mover != null)
        {
            mover.Enabled = false;
        }

        if (coin.Transform.ChildCount > 0)
        {
            coin.Transform.GetChild(0).GameObject.SetActive(false);
        }
    }

    /// <summary>After a lane change toward +x: held within one lane of its start until back at it, then stopped.</summary>
    public IEnumerator backlastpositionright()
    {
        for (int frame = 0; frame < BounceFrames; frame++)
        {
            var p = Transform.Position;
            p.X = MathX.Clamp(p.X, poinstart, poinstart + BounceReach);
            Transform.Position = p;
            if (p.X <= poinstart)
            {
                Body.Velocity = Vector3.Zero;
                yield break;
            }

            yield return Wait.Seconds(0.001f);
        }
    }

    /// <summary>After a lane change toward -x: held within one lane of its start until back at it, then stopped.</summary>
    public IEnumerator backlastpositionleft()
    {
        for (int frame = 0; frame < BounceFrames; frame++)
        {
            var p = Transform.Position;
            p.X = MathX.Clamp(p.X, poinstart - BounceReach, poinstart);
            Transform.Position = p;
            if (p.X >= poinstart)
            {
                Body.Velocity = Vector3.Zero;
                yield break;
            }

            yield return Wait.Seconds(0.001f);
        }
    }

    /// <summary>The stumble flinch of a side hit.</summary>
    public IEnumerator delayanimationwentouchtheship()
    {
        animationPlayer?.SetBool("touchship", true);
        yield return Wait.Seconds(0.1f);
        animationPlayer?.SetBool("touchship", false);
    }

    /// <summary>
    /// A hit on a hoverboard: the board takes it. The runner is lifted clear, set back a little, the track ahead
    /// is cleared and refilled, and the run goes on without the board. While this runs (0.81 s) a second hit
    /// costs nothing.
    /// </summary>
    public IEnumerator checkhaveitemvan()
    {
        if (!Manageritem.van || !alowcallvan)
        {
            yield break;
        }

        Soundmanager.soundmanager?.PlayAgain();
        alowcallvan = false;
        isplay = false;
        var p = Transform.Position;
        p.Z -= 1f;
        Transform.Position = p;
        var track = Makesupway.makemap;
        if (track != null && track.GameObject.ActiveInHierarchy)
        {
            track.StartRoutine(track.MuvingbackAllemtyWenhaveitemVan(true));
        }

        p.Y = BoardCrashHeight;
        Transform.Position = p;
        SpawnScreenEffect();
        gettranformofplayerforitemvantomuving = p.Z;
        yield return Wait.Seconds(0.01f);

        SetCameraHeight(CameraHeightNormal);
        if (capsule is not null)
        {
            capsule.Enabled = true;
        }

        Body.UseGravity = true;
        yield return Wait.Seconds(0.3f);

        touchtheship = false;
        Manageritem.van = false;
        animationPlayer?.SetBool("van", false);
        if (playermodol is not null)
        {
            playermodol.Transform.EulerAngles = gocquay;
        }

        SetVan(false);
        yield return Wait.Seconds(0.5f);
        alowcallvan = true;
    }

    /// <summary>Whether the chaser exists and takes a new stumble now; set by the chaser.</summary>
    private bool ChaserTakesStumble()
    {
        bool takes = false;
        ChaserAcceptsStumble(ref takes);
        return takes;
    }

    // Hooks the chaser fills: a stumble or deadly hit reported to it, and whether it takes one now.
    partial void ChaserStumble();

    partial void ChaserAcceptsStumble(ref bool accepts);

    // Hooks the camera rig fills: the shake, the screen effect and the rig's height offset.
    partial void ShakeCamera();

    partial void SpawnScreenEffect();

    partial void SetCameraHeight(float height);

    // Hooks the power-ups fill: their pick-ups, the flight landings at a trail's end, the speed meter's charge.
    partial void EnterPowerUpTrigger(Collider other);

    partial void StartJetpackLanding();

    partial void StartLongFlightLanding();

    partial void ChargeSpeedMeter();
}
