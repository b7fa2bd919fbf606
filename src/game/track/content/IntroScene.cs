using System.Numerics;
using RailRush.Game.Content;
using RailRush.Game.Runner;
using RailRush.Game.Runner.Content;
using RailRush.Platform;

namespace RailRush.Game.Track.Content;

/// <summary>
/// The intro scenery of the main menu, around the start line: a level-crossing gate across the lanes ahead of
/// the runner, a red open-top car that drives in along the right-hand lane with its rider and stops level with
/// the runner, and a bus waiting in the left-hand lane that speeds off toward the viewer when play is pressed.
/// Models face -z (toward the menu's camera), as they drive.
/// </summary>
public static class IntroScene
{
    /// <summary>Where the car starts, and the bus waits.</summary>
    public static readonly Vector3 CarStart = new(Lanes.Right, 0f, 4f);
    public static readonly Vector3 BusStart = new(Lanes.Left, 0f, 6f);

    /// <summary>The gate's bar stands this far ahead of the start line.</summary>
    public const float GateZ = -2f;

    private static readonly Color CarRed = Color.FromHex("#d93a2f");
    private static readonly Color CarDark = Color.FromHex("#8f1f1a");
    private static readonly Color Chrome = Color.FromHex("#d8dde4");
    private static readonly Color Tyre = Color.FromHex("#22242a");
    private static readonly Color Glass = Color.FromHex("#9fd3f0");
    private static readonly Color Lamp = Color.FromHex("#fff4c2");
    private static readonly Color TailLamp = Color.FromHex("#ff3b30");

    public static ManagernewSceen Build()
    {
        var root = new GameObject("mapitroativer");
        var scenery = root.AddComponent(new mapitro { mapitroativer = root });
        scenery.CSSidie = Gate(root);

        var intro = root.CreateChild("ManagernewSceen");
        var manager = new ManagernewSceen();
        BuildCar(intro, manager);
        manager.bus = Bus(intro);
        manager.burst = Burst(intro);
        intro.AddComponent(manager);
        return manager;
    }

    /// <summary>The gate: posts either side and a striped bar across the three lanes, with a red lamp.</summary>
    private static GameObject Gate(GameObject root)
    {
        var posts = root.CreateChild("gateposts", new Vector3(0f, 0f, GateZ));
        var b = SceneryMeshes.Builder();
        foreach (float side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * 4.1f, 0.65f, 0f), new Vector3(0.3f, 1.3f, 0.3f), Color.FromHex("#3d4350"), faces: BoxFaces.Standing);
            b.Box(new Vector3(side * 4.1f, 1.42f, 0f), new Vector3(0.4f, 0.24f, 0.4f), Color.FromHex("#2a2e36"));
        }

        b.AttachTo(posts, "gateposts");
        var bar = root.CreateChild("CSSidie", new Vector3(0f, 1.2f, GateZ));
        var stripes = SceneryMeshes.Builder();
        const int count = 9;
        float width = 8f / count;
        for (int i = 0; i < count; i++)
        {
            float x = -4f + (width * (i + 0.5f));
            stripes.Box(new Vector3(x, 0f, 0f), new Vector3(width, 0.16f, 0.1f), i % 2 == 0 ? Color.FromHex("#e53935") : Color.White);
        }

        stripes.AttachTo(bar, "gatebar");
        var lamp = bar.CreateChild("gatelamp", new Vector3(0f, 0.2f, 0f));
        SceneryMeshes.Builder().Sphere(Vector3.Zero, 0.1f, TailLamp).AttachTo(lamp, "gatelamp", emission: 1f);
        return bar;
    }

    /// <summary>The open-top car: its body, seats, lamps, four wheels (one of them comes off), its rider and the characters it may turn out to carry.</summary>
    private static void BuildCar(GameObject intro, ManagernewSceen manager)
    {
        var car = intro.CreateChild("CarmuVingitro", CarStart);
        var body = SceneryMeshes.Builder()
            .BevelBox(new Vector3(0f, 0.62f, 0f), new Vector3(1.8f, 0.5f, 3.8f), 0.12f, CarRed)
            .BevelBox(new Vector3(0f, 0.42f, 0f), new Vector3(1.84f, 0.18f, 3.9f), 0.06f, CarDark)
            .Box(new Vector3(0f, 0.9f, -1.25f), new Vector3(1.6f, 0.08f, 1.1f), CarRed)
            .Box(new Vector3(0f, 0.9f, 1.45f), new Vector3(1.6f, 0.08f, 0.8f), CarRed)
            .Box(new Vector3(0f, 1.12f, -0.62f), new Vector3(1.6f, 0.4f, 0.05f), Glass, MathX.Euler(-20f, 0f, 0f))
            .Box(new Vector3(0f, 0.9f, 0.2f), new Vector3(1.5f, 0.2f, 0.9f), Color.FromHex("#f2e6d0"))
            .Box(new Vector3(0f, 1.12f, 0.62f), new Vector3(1.5f, 0.45f, 0.15f), Color.FromHex("#f2e6d0"))
            .Box(new Vector3(0f, 0.5f, -1.97f), new Vector3(1.7f, 0.14f, 0.08f), Chrome)
            .Box(new Vector3(0f, 0.5f, 1.97f), new Vector3(1.7f, 0.14f, 0.08f), Chrome);
        body.AttachTo(car, "carbody");
        var lamps = car.CreateChild("carlamps");
        SceneryMeshes.Builder()
            .Box(new Vector3(-0.62f, 0.7f, -1.93f), new Vector3(0.34f, 0.16f, 0.06f), Lamp)
            .Box(new Vector3(0.62f, 0.7f, -1.93f), new Vector3(0.34f, 0.16f, 0.06f), Lamp)
            .Box(new Vector3(-0.66f, 0.7f, 1.93f), new Vector3(0.26f, 0.12f, 0.06f), TailLamp)
            .Box(new Vector3(0.66f, 0.7f, 1.93f), new Vector3(0.26f, 0.12f, 0.06f), TailLamp)
            .AttachTo(lamps, "carlamps", emission: 0.9f);

        // The wheel nearest the menu's camera (front, on the side toward the track) is the one that comes off.
        (string Name, Vector3 At)[] wheels =
        [
            ("banhxe", new Vector3(-0.92f, 0.36f, -1.25f)),
            ("wheelrearleft", new Vector3(-0.92f, 0.36f, 1.25f)),
            ("wheelfrontright", new Vector3(0.92f, 0.36f, -1.25f)),
            ("wheelrearright", new Vector3(0.92f, 0.36f, 1.25f)),
        ];
        foreach (var (name, at) in wheels)
        {
            var wheel = Wheel(car, name, at, 0.36f, 0.26f);
            if (name == "banhxe")
            {
                manager.banhxe = wheel;
            }
            else
            {
                manager.wheels.Add(wheel);
            }
        }

        // The rider: a driver in a white helmet, until the crash shows who it really is.
        var rider = car.CreateChild("thotrenxe", new Vector3(-0.38f, 0.95f, 0.15f));
        SceneryMeshes.Builder()
            .BevelBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.6f, 0.32f), 0.08f, Color.FromHex("#3b6fd1"))
            .Sphere(new Vector3(0f, 0.78f, 0f), 0.22f, Color.FromHex("#f0c39c"))
            .Dome(new Vector3(0f, 0.84f, 0f), new Vector3(0.25f, 0.24f, 0.26f), Color.White)
            .Box(new Vector3(0f, 0.8f, -0.2f), new Vector3(0.34f, 0.09f, 0.05f), Color.FromHex("#1b1b26"))
            .AttachTo(rider, "thotrenxe");
        manager.thotrenxe = rider;

        foreach (var name in RunnerRig.CharacterNames)
        {
            var model = CharacterModels.Create(name);
            model.Name = name;
            model.Transform.SetParent(car.Transform, false);
            model.Transform.LocalPosition = new Vector3(-0.38f, 0.35f, 0.15f);
            model.Transform.LocalScale = new Vector3(0.72f, 0.72f, 0.72f);
            model.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            manager.tho.Add(model);
        }

        manager.CarmuVingitro = car;
    }

    private static GameObject Wheel(GameObject car, string name, Vector3 at, float radius, float width)
    {
        var wheel = car.CreateChild(name, at);
        SceneryMeshes.Builder()
            .Cylinder(Vector3.Zero, radius, width, Vector3.UnitX, Tyre, 14)
            .Cylinder(Vector3.Zero, radius * 0.55f, width + 0.02f, Vector3.UnitX, Chrome, 10)
            .Box(Vector3.Zero, new Vector3(width + 0.04f, radius * 1.2f, 0.08f), Color.FromHex("#9aa1ab"))
            .AttachTo(wheel, name);
        return wheel;
    }

    /// <summary>The bus: a long yellow body with a band of windows, a white roof, lit sign and lamps, and its wheels.</summary>
    private static GameObject Bus(GameObject intro)
    {
        var bus = intro.CreateChild("bus", BusStart);
        var yellow = Color.FromHex("#f6b81c");
        SceneryMeshes.Builder()
            .BevelBox(new Vector3(0f, 1.7f, 0f), new Vector3(2.5f, 2.6f, 9.5f), 0.18f, yellow)
            .Box(new Vector3(0f, 3.06f, 0f), new Vector3(2.3f, 0.16f, 9.1f), Color.FromHex("#f4f4f4"))
            .Box(new Vector3(0f, 2.2f, 0f), new Vector3(2.54f, 0.9f, 8.6f), Color.FromHex("#1f3347"), faces: BoxFaces.Left | BoxFaces.Right)
            .Box(new Vector3(0f, 2.15f, -4.77f), new Vector3(2.2f, 1.1f, 0.05f), Glass)
            .Box(new Vector3(0f, 0.75f, 0f), new Vector3(2.56f, 0.25f, 9.2f), Color.FromHex("#2b2f38"), faces: BoxFaces.Left | BoxFaces.Right)
            .Box(new Vector3(0f, 0.7f, -4.8f), new Vector3(2.3f, 0.3f, 0.1f), Chrome)
            .AttachTo(bus, "busbody");
        var lit = bus.CreateChild("buslamps");
        SceneryMeshes.Builder()
            .Box(new Vector3(0f, 2.88f, -4.78f), new Vector3(1.6f, 0.26f, 0.04f), Color.FromHex("#ffb340"))
            .Box(new Vector3(-0.9f, 1.0f, -4.78f), new Vector3(0.4f, 0.2f, 0.05f), Lamp)
            .Box(new Vector3(0.9f, 1.0f, -4.78f), new Vector3(0.4f, 0.2f, 0.05f), Lamp)
            .AttachTo(lit, "buslamps", emission: 0.9f);
        foreach (float z in new[] { -3f, 3f })
        {
            foreach (float side in new[] { -1f, 1f })
            {
                Wheel(bus, "buswheel", new Vector3(side * 1.2f, 0.5f, z), 0.5f, 0.34f);
            }
        }

        return bus;
    }

    /// <summary>The crash's burst: bright sparks, bits of red car and a grey puff of smoke.</summary>
    private static GameObject Burst(GameObject intro)
    {
        var burst = intro.CreateChild("introburst");
        Color[] colors = [Color.FromHex("#ffd23f"), Color.FromHex("#ff8c1a"), CarRed, Color.FromHex("#fff4c2")];
        for (int i = 0; i < 14; i++)
        {
            var piece = burst.CreateChild("piece");
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = i % 3 == 0 ? Mesh.Box : Mesh.Sphere;
            renderer.Color = colors[i % colors.Length];
            renderer.Emission = i % 4 == 2 ? 0f : 1f;
            float size = i % 3 == 0 ? 0.22f : 0.16f;
            piece.Transform.LocalScale = new Vector3(size, size, size);
        }

        var smoke = burst.CreateChild("smoke");
        var puff = smoke.AddComponent<MeshRenderer>();
        puff.Mesh = Mesh.Sphere;
        puff.Color = Color.FromHex("#c9c4bd");
        burst.AddComponent<IntroBurst>();
        burst.SetActive(false);
        return burst;
    }
}
