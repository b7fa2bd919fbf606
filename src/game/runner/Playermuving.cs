using System.Collections;
using System.Numerics;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The runner: a physics body that runs along +z, changes between three lanes, jumps and rolls, and carries
/// the character, board and power-up models. Its moves are timed routines that may overlap; they coordinate
/// only through <see cref="touchtheship"/>, <see cref="alowjupm"/>, <see cref="allowcall"/>,
/// <see cref="delayleftright"/> and the body's own velocity. Contacts and power-ups extend this partial class.
/// </summary>
public sealed partial class Playermuving : Component
{
    public static readonly Vector3 StandingCapsuleCenter = new(0f, -0.08f, 0f);
    public const float StandingCapsuleHeight = 1.77f;
    public static readonly Vector3 SmallCapsuleCenter = new(0f, -0.45f, 0f);
    public const float SmallCapsuleHeight = 1.0f;
    public const float CapsuleRadius = 0.46f;

    /// <summary>Where the menu pose puts the character model, in world space.</summary>
    public static readonly Vector3 MenuPosePosition = new(-1.25f, 0f, -7f);

    /// <summary>Forward run speed in units per second.</summary>
    public static float speedmuving = 15f;

    /// <summary>A run is in progress: the runner moves forward and scores only while it is set.</summary>
    public static bool isplay;

    /// <summary>The live runner.</summary>
    public static Playermuving? player;

    /// <summary>The runner's z at a death or a hoverboard crash.</summary>
    public static float gettranformofplayerforitemvantomuving;

    /// <summary>Set at death; the train movers read it.</summary>
    public static bool backnowmuvingship;

    /// <summary>Pick-ups the runner has taken since the program started (keys, boxes, power-ups); for the autopilot's figures.</summary>
    public static int PickupsTaken { get; private set; }

    // State set by code.
    public Rigidbody? rb;
    public Animator? animationPlayer;
    public CapsuleCollider? capsule;
    public bool alowjupm = true;
    public bool allowcall = true;
    public bool touchtheship;
    public bool delayleftright;
    public float mainvectory = 20f;
    public float poinstart;
    public float lastvectoryx;
    public int stylemuving;
    public float distince;
    public float savethetranformcheckformuvingvoin;
    public float timeagainanimation;
    public Vector3 posisonanimation;
    public Vector3 rotationanimation;
    public Vector3 gocquay;
    public float tranformformuvingwendie;
    public float muvingsecon = 50f;
    public bool alowcallvan = true;

    // Scene references, set by the scene builder.
    public GameObject? playermodol;
    public GameObject? head;
    public GameObject? checkdie;
    public GameObject[] Allplayer = [];
    public GameObject? van;
    public GameObject? downvan;
    public GameObject? vantranform;
    public GameObject? vantranformgau;
    public GameObject? vantranformgirl;
    public GameObject? vantranformdown;
    public readonly List<GameObject> vantranformlist = new();
    public readonly List<GameObject> vantranformlistgau = new();
    public readonly List<GameObject> vantranformlistgirl = new();
    public readonly List<GameObject> vantranformdownlist = new();
    public GameObject? savetranformvan;
    public GameObject? savetranformvangirl;
    public GameObject? savetranformvangau;
    public GameObject? giayleft;
    public GameObject? giayrigh;
    public Transform? tagettranformgiayleft;
    public Transform? tagettranformgiayright;
    public Transform? tagettranformgiayleftgirl;
    public Transform? tagettranformgiayrightgirl;
    public Transform? tagettranformgiayleftgau;
    public Transform? tagettranformgiayrightgau;
    public GameObject? baycao;
    public GameObject? baycaodai;
    public GameObject? magnet;
    public GameObject? magnet1;
    public GameObject? magnet2;
    public GameObject? itemeffct;
    public GameObject? biinhxit1;
    public GameObject? biinhxit2;
    public GameObject? Rightcheck;
    public GameObject? LeftCheck;
    public GameObject? destroicoin;
    public GameObject? baycaodai1;
    public GameObject? baycaodai2;
    public GameObject? biinhxit;
    public Transform? tagettranformbay;
    public Transform? tagettranformbaygirl;
    public Transform? tagettranformbaygau;
    public Transform? tagetcutchemty;
    public Transform? tagetcutchplayer;

    /// <summary>Flying: a jetpack or a long flight is on.</summary>
    public static bool IsFlying => Manageritem.baycoin || Manageritem.baylongcoin;

    public override void Awake() => player = this;

    public override void Start() => SetUp();

    private void SetUp()
    {
        setTranformitem();
        head = Transform.Find("head")?.GameObject;
        if (playermodol is not null)
        {
            rotationanimation = playermodol.Transform.EulerAngles;
            posisonanimation = playermodol.Transform.Position;
        }

        savethetranformcheckformuvingvoin = Transform.Position.Z;
        rb = GetComponent<Rigidbody>();
        capsule = GetComponent<CapsuleCollider>();
        SetFLyLong(false);
        baycao?.SetActive(false);
        SetVan(false);
        backnowmuvingship = false;
        isplay = false;
        player = this;
        alowjupm = true;
        touchtheship = false;
        allowcall = true;
        loaddatavan();
    }

    public override void Update()
    {
        if (isplay)
        {
            RunStep();
        }
        else
        {
            MenuStep();
        }
    }

    private void RunStep()
    {
        // A run is on: the next death is a new one, whose loss is reported again.
        _lossReported = false;
        if (Time.TimeScale != 0f)
        {
            Getscore(Time.TimeScale);
        }

        var t = Transform;
        t.Translate(0f, 0f, speedmuving * Time.DeltaTime);
        var p = t.Position;
        p.X = MathX.Clamp(p.X, -Lanes.SideLimit, Lanes.SideLimit);
        p.Y = MathX.Clamp(p.Y, 0.5f, 25f);
        if (Manageritem.van && checkdie is not null)
        {
            checkdie.Transform.Position = p;
        }

        if (p.Y > 9f)
        {
            p.X = MathX.Clamp(p.X, Lanes.Left, Lanes.Right);
        }

        bool boost = false;
        IsMaxSpeedBoostRunning(ref boost);
        if (IsFlying || delayleftright || boost)
        {
            p.X = MathX.Clamp(p.X, Lanes.Left, Lanes.Right);
            p.Y = MathX.Clamp(p.Y, -2.5f, 15f);
        }

        t.Position = p;
        if (!Manageritem.van)
        {
            downvan?.SetActive(false);
            if (playermodol is not null)
            {
                playermodol.Transform.Position = p - Vector3.UnitY;
            }
        }
    }

    private void MenuStep()
    {
        var t = Transform;
        var p = t.Position;
        if (p.Y < 0.78f)
        {
            p.Y = 0.8f;
        }

        if (p.Z < 10f)
        {
            timeagainanimation += Time.DeltaTime;
            if (timeagainanimation >= 20f)
            {
                playagainanimation();
                timeagainanimation = 0f;
            }
        }

        p.X = MathX.Clamp(p.X, -3f, 5f);
        p.Y = MathX.Clamp(p.Y, -2f, 4f);
        t.Position = p;
    }

    /// <summary>Writes the run score: the integer part of (value + 0.3)³ × 3 × the distance run, in single precision.</summary>
    public void Getscore(float value)
    {
        float factor = value + 0.3f;
        float score = factor * factor * factor * 3f * (Transform.Position.Z - savethetranformcheckformuvingvoin);
        UImanager.coinmuving = (int)score;
    }

    /// <summary>Lane change toward -x.</summary>
    public IEnumerator Muvingright()
    {
        if (speedmuving < 10f)
        {
            speedmuving = 15f;
        }

        if (delayleftright && Transform.Position.X <= Lanes.Left)
        {
            yield return null;
            yield break;
        }

        if (speedmuving <= 5f)
        {
            yield break;
        }

        Soundmanager.soundmanager?.PlaySwipe();
        int i = 0;
        do
        {
            yield return Wait.Seconds(0.00001f);
        }
        while (!PreviousLaneChangeOver(ref i));

        StartLaneChange(towardLeft: true);
    }

    /// <summary>Lane change toward +x.</summary>
    public IEnumerator Muvingleft()
    {
        if (delayleftright && Transform.Position.X >= Lanes.Right)
        {
            yield break;
        }

        if (speedmuving <= 5f)
        {
            yield break;
        }

        Soundmanager.soundmanager?.PlaySwipe();
        int i = 0;
        do
        {
            yield return Wait.Seconds(0.0001f);
        }
        while (!PreviousLaneChangeOver(ref i));

        StartLaneChange(towardLeft: false);
    }

    /// <summary>The move itself, once the previous lane change is over: the sideways push, the hop and the stop check.</summary>
    private void StartLaneChange(bool towardLeft)
    {
        float side = towardLeft ? -1f : 1f;
        BeginLaneChange(side * mainvectory);
        stylemuving = towardLeft ? 0 : 1;
        string hop = towardLeft
            ? (Manageritem.van ? "amintoleftvan" : "amintoleft")
            : (Manageritem.van ? "amintorightvan" : "amintoright");
        StartRoutine(jumptoleftorright(hop));
        lastvectoryx = side * 20f;
        StartRoutine(CheckStop());
    }

    /// <summary>
    /// One poll of a lane change waiting for the previous one: over once the lateral speed is within [-1, 1];
    /// without flight or sneakers the wait gives up after 1000 polls, with them only an outer lane centre ends it.
    /// </summary>
    private bool PreviousLaneChangeOver(ref int polls)
    {
        float vx = Body.Velocity.X;
        if (vx >= -1f && vx <= 1f)
        {
            return true;
        }

        if (!IsFlying && !Manageritem.giay)
        {
            polls++;
            return polls >= 1000;
        }

        float x = Transform.Position.X;
        if (x == Lanes.Left || x == Lanes.Right)
        {
            return true;
        }

        polls++;
        return false;
    }

    private void BeginLaneChange(float lateralSpeed)
    {
        var body = Body;
        var v = body.Velocity;
        body.Velocity = new Vector3(0f, v.Y, v.Z);
        if (!(Manageritem.baycoin && Manageritem.baylongcoin))
        {
            Transform.Translate(0f, 0f, 0.2f);
        }

        poinstart = Transform.Position.X;
        float y = Transform.Position.Y;
        float vy = body.Velocity.Y;
        if (y > 3.9f && y < 4.3f)
        {
            vy = 5f;
        }
        else if (y >= 4.3f)
        {
            vy = IsFlying ? 0f : -3.5f;
        }

        body.Velocity = new Vector3(lateralSpeed, vy, 0f);
    }

    /// <summary>
    /// Keeps a lane change going until it has covered one lane, a side hit ends it, or 20 passes went by.
    /// It owns only the lateral speed: the vertical speed of a jump or a roll made during the lane change is
    /// kept (setting the whole velocity here cut a jump swiped during a lane change to a hop).
    /// </summary>
    public IEnumerator CheckStop()
    {
        distince = 0f;
        int i = 0;
        while (true)
        {
            var body = Body;
            var v = body.Velocity;
            if (v.X > -1f && v.X < 1f)
            {
                body.Velocity = new Vector3(stylemuving == 0 ? -20f : 20f, v.Y, 0f);
            }

            yield return Wait.Seconds(0.02f);
            var p = Transform.Position;
            p.X = MathX.Clamp(p.X, poinstart - Lanes.Width, poinstart + Lanes.Width);
            Transform.Position = p;
            distince = MathF.Abs(p.X - poinstart);
            if (distince >= Lanes.Width)
            {
                Body.Velocity = new Vector3(0f, Body.Velocity.Y, 0f);
                StartRoutine(backtotruposison());
                yield break;
            }

            if (touchtheship)
            {
                touchtheship = false;
                yield break;
            }

            i++;
            if (i >= 20)
            {
                // Pressed against the run's side limit (or held by something) the push would never end:
                // stop it and settle on the nearest lane.
                Body.Velocity = new Vector3(0f, Body.Velocity.Y, 0f);
                StartRoutine(backtotruposison());
                yield break;
            }
        }
    }

    /// <summary>Once the lateral motion has died down (checked on physics steps), snaps x to the nearest lane and clears any rotation.</summary>
    public IEnumerator backtotruposison()
    {
        yield return Wait.PhysicsStep;
        int steps = 0;
        bool settled = true;
        while (MathF.Abs(Body.Velocity.X) > 1f)
        {
            if (steps >= 300)
            {
                settled = false;
                break;
            }

            steps++;
            yield return Wait.PhysicsStep;
        }

        if (settled)
        {
            var p = Transform.Position;
            p.X = Lanes.Nearest(p.X);
            Transform.Position = p;
        }

        if (Transform.Rotation != Quaternion.Identity)
        {
            Transform.Rotation = Quaternion.Identity;
        }
    }

    /// <summary>The side-step animation of a lane change.</summary>
    public IEnumerator jumptoleftorright(string stylemuving)
    {
        string parameter;
        float seconds;
        switch (stylemuving)
        {
            case "amintoright":
                parameter = "muvinftoright";
                seconds = 0.3f;
                break;
            case "amintoleft":
                parameter = "muvingtolef";
                seconds = 0.25f;
                break;
            case "amintorightvan":
                parameter = "phaitruot";
                seconds = 0.4f;
                break;
            case "amintoleftvan":
                parameter = "traitruot";
                seconds = 0.4f;
                break;
            default:
                yield break;
        }

        animationPlayer?.SetBool(parameter, true);
        yield return Wait.Seconds(seconds);
        animationPlayer?.SetBool(parameter, false);
    }

    /// <summary>Jumps, unless flying or already in the air since the last contact.</summary>
    public void Jump()
    {
        if (IsFlying || !alowjupm)
        {
            return;
        }

        var body = Body;
        body.UseGravity = true;
        animationPlayer?.SetBool("cash", false);
        animationPlayer?.SetBool("die", false);
        alowjupm = false;
        Transform.Translate(0f, 0f, 0.2f);
        Soundmanager.soundmanager?.PlaySwipe();
        jupamin();
        TellChaserJump();
        if (Manageritem.giay)
        {
            body.Velocity = new Vector3(0f, 27f, 0f);
            Physics.Gravity = new Vector3(0f, -15f, 0f);
            StartRoutine(delayforjumpdow());
        }
        else
        {
            body.Velocity = new Vector3(0f, 15f, 0f);
            Physics.Gravity = new Vector3(0f, -40f, 0f);
        }

        animationPlayer?.SetBool("down", false);
        StartRoutine(FixJump());
    }

    /// <summary>Gives the jump impulse again on the following frames in case a physics step ate it.</summary>
    public IEnumerator FixJump()
    {
        for (int frame = 0; frame < 20; frame++)
        {
            yield return null;
            if (Body.Velocity.Y > 1f)
            {
                alowjupm = false;
                yield break;
            }

            Body.Velocity = new Vector3(0f, 15f, 0f);
        }
    }

    /// <summary>Caps a super-sneakers jump at the absolute height 7, then lets it fall under gentle gravity.</summary>
    public IEnumerator delayforjumpdow()
    {
        for (int frame = 0; frame < 200; frame++)
        {
            if (Transform.Position.Y >= 7f)
            {
                Body.Velocity = Vector3.Zero;
                Physics.Gravity = new Vector3(0f, -9.8f, 0f);
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>Roll: the small capsule for half a second, slamming down if in the air.</summary>
    public IEnumerator Muvingdow()
    {
        Soundmanager.soundmanager?.PlaySwipe();
        if (IsFlying)
        {
            yield break;
        }

        animationPlayer?.SetBool("die", false);
        SetSmallCapsule();
        if (Manageritem.van)
        {
            SetVan(false);
            downvan?.SetActive(true);
            animationPlayer?.SetBool("downhavevan", true);
        }
        else
        {
            animationPlayer?.SetBool("nam", true);
        }

        Body.Velocity = new Vector3(0f, Manageritem.giay ? -25f : -20f, 0f);
        yield return Wait.Seconds(0.5f);
        if (!Manageritem.giay)
        {
            SetStandingCapsule();
        }

        if (Manageritem.van)
        {
            SetVan(true);
            downvan?.SetActive(false);
        }

        animationPlayer?.SetBool("nam", false);
        animationPlayer?.SetBool("downhavevan", false);
    }

    public void SetSmallCapsule() => SetCapsule(SmallCapsuleCenter, SmallCapsuleHeight);

    public void SetStandingCapsule() => SetCapsule(StandingCapsuleCenter, StandingCapsuleHeight);

    private void SetCapsule(Vector3 center, float height)
    {
        if (capsule is null)
        {
            return;
        }

        capsule.Center = center;
        capsule.Radius = CapsuleRadius;
        capsule.Height = height;
    }

    public void runamin() => animationPlayer?.SetBool("jump", false);

    public void jupamin() => animationPlayer?.SetBool("jump", true);

    /// <summary>Puts the character model in its menu pose.</summary>
    public void playagainanimation()
    {
        if (playermodol is null)
        {
            return;
        }

        playermodol.Transform.Position = MenuPosePosition;
        playermodol.Transform.EulerAngles = rotationanimation;
    }

    public void OpenMenu3D()
    {
        if (animationPlayer is not null)
        {
            animationPlayer.Enabled = false;
        }

        playagainanimation();
    }

    /// <summary>Re-reads the selected character and board after the shop closes.</summary>
    public void loadinganimation()
    {
        if (animationPlayer is not null)
        {
            animationPlayer.Enabled = true;
        }

        playagainanimation();
        RetargetMagnetPose();
        SetUp();
        loaddatavan();
        setTranformitem();
        StartRoutine(delayFixposition());
    }

    public IEnumerator delayFixposition()
    {
        for (int i = 0; i < 5; i++)
        {
            yield return Wait.Seconds(0.02f);
            playagainanimation();
        }
    }

    /// <summary>Turns the model toward the track and starts its run animation.</summary>
    public void muvingtomodelonthestart()
    {
        playermodol?.Transform.LookAt(new Vector3(0f, 0.2f, -3.3f));
        if (animationPlayer is not null)
        {
            animationPlayer.ApplyRootMotion = false;
            animationPlayer.SetBool("play", true);
        }
    }

    /// <summary>Puts the runner on the start line of its lane-free centre, ready to run again.</summary>
    public void intheplaysceenmain()
    {
        var p = new Vector3(0f, 0.8f, Transform.Position.Z);
        Transform.Position = p;
        posisonanimation = p - Vector3.UnitY;
        if (checkdie is not null)
        {
            checkdie.Transform.Position = posisonanimation;
        }

        if (playermodol is not null)
        {
            playermodol.Transform.Position = posisonanimation;
            playermodol.Transform.EulerAngles = new Vector3(rotationanimation.X, 0f, rotationanimation.Z);
        }

        if (animationPlayer is not null)
        {
            animationPlayer.ApplyRootMotion = false;
            animationPlayer.SetBool("play", true);
            animationPlayer.SetBool("again", false);
        }

        biinhxit1?.SetActive(false);
        biinhxit2?.SetActive(false);
    }

    /// <summary>The character model named after the selected character, or none.</summary>
    public GameObject? GetojectPlayer()
    {
        string selected = SelectedCharacter;
        foreach (var model in Allplayer)
        {
            if (model is not null && model.Name == selected)
            {
                return model;
            }
        }

        return null;
    }

    public void SetVan(bool value) => van?.SetActive(value);

    public void SetFLyLong(bool value) => baycaodai?.SetActive(value);

    /// <summary>Fills the four board lists from their parents and shows only the selected board in each.</summary>
    public void loaddatavan()
    {
        string selected = managerdata.manager?.Getvanuser() ?? "";
        FillAndShow(vantranform, vantranformlist, selected);
        FillAndShow(vantranformgau, vantranformlistgau, selected);
        FillAndShow(vantranformgirl, vantranformlistgirl, selected);
        FillAndShow(vantranformdown, vantranformdownlist, selected);
    }

    private static void FillAndShow(GameObject? parent, List<GameObject> list, string selected)
    {
        list.Clear();
        if (parent is not null)
        {
            var t = parent.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                list.Add(t.GetChild(i).GameObject);
            }
        }

        list.RemoveAll(static board => board is null || board.IsDestroyed);
        foreach (var board in list)
        {
            board.SetActive(board.Name == selected);
        }
    }

    /// <summary>Shows the selected character's model, makes it <see cref="playermodol"/> and puts the sneakers on its feet.</summary>
    public void setTranformitem()
    {
        string selected = SelectedCharacter;
        foreach (var model in Allplayer)
        {
            if (model is null)
            {
                continue;
            }

            bool shown = model.Name == selected;
            model.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            playermodol = Transform.Find(model.Name)?.GameObject ?? playermodol;
            switch (model.Name)
            {
                case "nvchinh":
                    PutOn(giayleft, tagettranformgiayleft, new Vector3(0.2f, 0f, 0f), 0f);
                    PutOn(giayrigh, tagettranformgiayright, new Vector3(0.2f, 0f, 0f), 0f);
                    break;
                case "nvgirl":
                    PutOn(giayleft, tagettranformgiayleftgirl, new Vector3(0.1f, 0f, 0f), 0f);
                    PutOn(giayrigh, tagettranformgiayrightgirl, new Vector3(0.1f, -0.03f, 0f), 0f);
                    break;
                case "nvgau":
                    PutOn(giayleft, tagettranformgiayleftgau, new Vector3(0.1f, 0f, 0f), 30f);
                    PutOn(giayrigh, tagettranformgiayrightgau, new Vector3(0.2f, 0f, 0f), 0f);
                    break;
            }
        }

        animationPlayer = playermodol?.GetComponent<Animator>();
    }

    private static void PutOn(GameObject? sneaker, Transform? anchor, Vector3 offset, float extraRollDegrees)
    {
        if (sneaker is null || anchor is null)
        {
            return;
        }

        var t = sneaker.Transform;
        t.Position = anchor.Position + offset;
        var euler = anchor.EulerAngles;
        euler.Z += extraRollDegrees;
        t.EulerAngles = euler;
        t.SetParent(anchor, true);
    }

    private static string SelectedCharacter => managerdata.manager?.Getnowcharacter() ?? "";

    /// <summary>Freezes the runner for the pause panel.</summary>
    public void PauseGame()
    {
        speedmuving = 0f;
        var body = Body;
        body.Velocity = Vector3.Zero;
        body.UseGravity = false;
        if (animationPlayer is not null)
        {
            animationPlayer.Enabled = false;
        }

        TellChaserPause();
    }

    /// <summary>Resumes after the pause panel, at the base speed (28 in a long flight).</summary>
    public void ExitPause()
    {
        TellChaserResume();
        var body = Body;
        body.Velocity = Vector3.Zero;
        if (animationPlayer is not null)
        {
            animationPlayer.Enabled = true;
        }

        if (Manageritem.baylongcoin)
        {
            body.UseGravity = false;
            speedmuving = 28f;
        }
        else
        {
            body.UseGravity = true;
            speedmuving = 15f;
        }
    }

    /// <summary>A double tap asks for a hoverboard; the power-ups decide whether one is mounted.</summary>
    public void Mountboard()
    {
        BoardRequests++;
        StartHoverboard();
    }

    /// <summary>How many hoverboard requests reached the runner (shown in tests and dumps).</summary>
    internal int BoardRequests { get; private set; }

    private Rigidbody Body => rb ??= GetComponent<Rigidbody>() ?? throw new InvalidOperationException("The runner needs a rigid body.");

    // Hooks filled by the chaser, the power-ups and the speed meter when they join the scene.
    partial void TellChaserJump();

    partial void TellChaserPause();

    partial void TellChaserResume();

    partial void RetargetMagnetPose();

    partial void IsMaxSpeedBoostRunning(ref bool running);

    partial void StartHoverboard();
}
