using System.Collections;
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>
/// The intro scenery of the main menu: a car carrying a rider drives in beside the track and stops level with
/// the runner; when play is pressed a bus speeds past, the car is knocked askew and loses a wheel in a burst,
/// the rider turns out to be the selected character, and the car is gone once the run is under way.
/// </summary>
public sealed class ManagernewSceen : Component
{
    /// <summary>The car stops once it has come this near (its z).</summary>
    public const float CarStopZ = -7f;

    public const float CarSpeed = 3f;
    public const float BusSpeed = 30f;
    public const float WheelDegreesPerSecond = 200f;

    /// <summary>The push that throws the wheel off in the crash.</summary>
    public static readonly Vector3 WheelKick = new(0f, 500f, 500f);

    public static ManagernewSceen? Intance;

    /// <summary>The car may drive (set once the loading bar is over; never cleared, so after going home it drives at once).</summary>
    public static bool alowmuving;

    /// <summary>The bus drives off (set by play).</summary>
    public static bool startmuvingbus;

    /// <summary>The car, its wheel that comes off, the bus.</summary>
    public GameObject? CarmuVingitro;
    public GameObject? banhxe;
    public GameObject? bus;

    /// <summary>The characters who can turn out to ride the car, each named like its character.</summary>
    public readonly List<GameObject> tho = new();

    /// <summary>The rider shown before the crash.</summary>
    public GameObject? thotrenxe;

    public GameObject? taget;

    /// <summary>The burst of the crash.</summary>
    public GameObject? burst;

    /// <summary>The car's other wheels, which turn as it drives.</summary>
    public readonly List<GameObject> wheels = new();

    public GameObject? cam;

    public override void Awake() => Intance = this;

    public override void Start()
    {
        cam = Transform.ChildCount > 2 ? Transform.GetChild(2).GameObject : null;
        startmuvingbus = false;
        Intance = this;
        foreach (var model in tho)
        {
            model.SetActive(false);
        }

        thotrenxe?.SetActive(true);
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (alowmuving && CarmuVingitro is not null && CarmuVingitro.Transform.Position.Z > CarStopZ)
        {
            CarmuVingitro.Transform.Translate(0f, 0f, -CarSpeed * dt);
            banhxe?.Transform.Rotate(WheelDegreesPerSecond * dt, 0f, 0f);
            foreach (var wheel in wheels)
            {
                wheel.Transform.Rotate(WheelDegreesPerSecond * dt, 0f, 0f);
            }
        }

        if (startmuvingbus && bus is not null)
        {
            bus.Transform.Translate(0f, 0f, -BusSpeed * dt);
        }
    }

    /// <summary>The crash: the wheel flies off, the car is knocked askew, and the rider turns out to be the selected character.</summary>
    public void TaiNan()
    {
        if (banhxe is not null && banhxe.GetComponent<Rigidbody>() is null)
        {
            var body = banhxe.AddComponent<Rigidbody>();
            banhxe.Transform.Rotate(RandomTilt(), RandomTilt(), RandomTilt());
            body.AddForce(WheelKick);
        }

        if (burst is not null && CarmuVingitro is not null)
        {
            burst.Transform.Position = CarmuVingitro.Transform.Position + new Vector3(0f, 0.8f, 0f);
            burst.SetActive(false);
            burst.SetActive(true);
        }

        Soundmanager.soundmanager?.Playruang();
        StartRoutine(delayback());
    }

    public IEnumerator delayback()
    {
        yield return Wait.Seconds(0.3f);
        CarmuVingitro?.Transform.Rotate(RandomTilt(), RandomTilt(), RandomTilt());
        yield return Wait.Seconds(0.3f);
        string selected = managerdata.manager?.Getnowcharacter() ?? "";
        foreach (var model in tho)
        {
            model.SetActive(model.Name == selected);
        }

        thotrenxe?.SetActive(false);
        yield return Wait.Seconds(2f);
        CarmuVingitro?.SetActive(false);
        Perencamera.managerscen?.HidemapItro();
    }

    /// <summary>A whole number of degrees from -20 to 19.</summary>
    private static float RandomTilt() => Scenery.Range(-20, 20);

    /// <summary>
    /// The intro's own draws (the crash's tilts and burst), from a stream seeded by the engine's seed: the same
    /// seed gives the same crash, and the track ahead is laid out the same whether or not the intro was played.
    /// </summary>
    public static RandomSource Scenery => _scenery is { } s && _sceneryEngine == Engine.Current ? s : NewScenery();

    private static RandomSource? _scenery;
    private static Engine? _sceneryEngine;

    private static RandomSource NewScenery()
    {
        _sceneryEngine = Engine.Current;
        _scenery = new RandomSource(Engine.Current.Random.Seed ^ 0x1A7B0C5EUL);
        return _scenery;
    }
}
