using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

/// <summary>A world with the main scene loaded and the game's class-wide state back at its first-launch values.</summary>
internal sealed class RunnerWorld
{
    public const float Frame = 1f / 60f;

    /// <summary>The runner on a plain ground, without the track.</summary>
    public const string RunnerOnly = "runneronly";

    public RunnerWorld(ulong seed = 7, IPreferenceStore? store = null, string scene = RunnerOnly, IAudioBackend? audio = null, IAdvertService? adverts = null, IWebClient? web = null, ISocialService? social = null)
    {
        ResetClassWideState();
        Engine = new Engine(new EngineOptions { Seed = seed, Preferences = store, FaultReport = FailOnFault, Audio = audio, Adverts = adverts, Web = web, Social = social });
        GameScenes.Register(Engine);
        Engine.Scenes.Register(RunnerOnly, BuildRunnerOnGround);
        Engine.LoadSceneNow(scene);
        Step();
    }

    public Engine Engine { get; }

    /// <summary>A hook that throws fails the test instead of being reported and passed over.</summary>
    public static void FailOnFault(string report) => throw new InvalidOperationException(report);

    public Playermuving Runner => Playermuving.player ?? throw new InvalidOperationException("No runner in the scene.");

    public Vector3 Position => Runner.Transform.Position;

    public Rigidbody Body => Runner.rb!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public UImanager Flow => UImanager.uimanager ?? throw new InvalidOperationException("No game flow in the scene.");

    /// <summary>Steps until the loading bar is over and the menu's play button may be pressed.</summary>
    public void WaitForMenu()
    {
        for (int frame = 0; frame < 1200 && !Flow.MenuReady; frame++)
        {
            Step();
        }

        Assert.True(Flow.MenuReady);
    }

    /// <summary>Presses play on the menu and steps until the run is on (the intro takes 1.3 s).</summary>
    public void PressPlay()
    {
        WaitForMenu();
        Assert.True(Engine.Ui.PressButton("btnplay"));
        for (int frame = 0; frame < 200 && !Playermuving.isplay; frame++)
        {
            Step();
        }

        Assert.True(Playermuving.isplay);
    }

    /// <summary>
    /// Starts a run as the play button does, and places the runner where moves are read. The start
    /// sequence's time scale and speed ramp are undone, so that a test sees the plain run at speed 5.
    /// </summary>
    public void StartRun(float z = 5f, float x = 0f)
    {
        PressPlay();
        Flow.StopAllRoutines();
        var rig = Perencamera.managerscen;
        if (rig != null)
        {
            // Hand the rig over to its placement at once, as the start sequence does after 1.5 s.
            rig.StopAllRoutines();
            rig.amin!.Enabled = false;
            rig.alow = true;
            rig.isfolowsoll = false;
            Perencamera.heightDamping2 = Perencamera.RigidDepthRate;
        }

        Engine.Clock.TimeScale = 1f;
        Playermuving.speedmuving = 5f;
        Runner.Transform.Position = new Vector3(x, 0.97f, z);
    }

    /// <summary>The runner's part of the scene on one long floor like the track's, without the track's pieces.</summary>
    private static void BuildRunnerOnGround(Engine engine)
    {
        MainLevel.BuildRunnerWorld(engine);
        var ground = new GameObject("floor") { Tag = "wall" };
        ground.Transform.Position = new Vector3(0f, -0.5f, 150f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(12f, 1f, 320f) });
    }

    public static void ResetClassWideState()
    {
        Playermuving.speedmuving = 15f;
        Playermuving.isplay = false;
        Playermuving.player = null;
        Playermuving.gettranformofplayerforitemvantomuving = 0f;
        Playermuving.backnowmuvingship = false;
        Manageritem.giay = Manageritem.hutcoin = Manageritem.x2coin = false;
        Manageritem.baycoin = Manageritem.baylongcoin = Manageritem.van = false;
        Manageritem.box = Manageritem.usingbayitembuy = false;
        Soundmanager.pitchsound = 0.75f;
        UImanager.coinmuving = 0;
        UImanager.coin = 0;
        UImanager.getvan = true;
        UImanager.uimanager = null;
        Slideraxspeed.IntheuseingItem = false;
        RailRush.Game.Track.emty.emtyplayer = null;
        RailRush.Game.Track.folow.distance = 7f;
        RailRush.Game.Track.folow.height1 = 0f;
        UImanager.selectkey = false;
        UImanager.Playnowintheseleckey = false;
        UImanager.coinforuplv = UImanager.FirstDifficultyThreshold;
        inthepanelpause.playagain = true;
        inthepanelpause.ispause = false;
        inthepanelpause.pauses = null;
        inthepanelpause.datatime = 1f;
        Delaystart.delaysecons = Delaystart.Beats;
        Canvatbuyshop.instance = null;
        Canvatbuyshop.openshopcharacter = true;
        RailRush.Game.Track.ManagernewSceen.alowmuving = false;
        RailRush.Game.Track.ManagernewSceen.startmuvingbus = false;
        RailRush.Game.Track.ManagernewSceen.Intance = null;
        RailRush.Game.Track.mapitro.instance = null;
        howtoplay.Howtoplay = null;

        // A world without the track must not see the track of a world built before it.
        RailRush.Game.Track.Makesupway.makemap = null;
        NetProbe.Reset();
        BuyADS.Instance = null;
        fb.checkloging = null;
        Perencamera.managerscen = null;
        Perencamera.heightDamping = 2f;
        Camerafolow.camfolowplayer = null;
        Camerafolow.speed = 1.5f;
    }
}
