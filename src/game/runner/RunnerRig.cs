/*
 * Builds the runner's object tree and the sound manager entirely in code. BuildRunner makes one
 * root, hangs the trigger detectors, character models, board holders and hidden props on it, and
 * stores each reference in a Playermuving that joins the root last. The private helpers each make
 * or adjust one object and return it, so their calls nest. BuildSoundmanager stands apart but
 * keeps the same order: children first, managing component at the end.
 */
using System.Numerics;
using RailRush.Game.Runner.Content;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>Assembles the runner object (body, capsule, detectors, models, boards and props) and the sound manager.</summary>
public static class RunnerRig
{
    /// <summary>Where the runner stands in the menu and starts its run.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0.97f, -7f);

    /// <summary>
    /// The order matters: BuildRunner uses indexes 0, 1 and 2 to look up each model's own foot
    /// anchors, so reordering these names breaks those lookups.
    /// </summary>
    public static readonly string[] CharacterNames = ["nvchinh", "nvgirl", "nvgau"];

    /// <summary>
    /// Each board holder receives its boards in this order, so it also fixes their child order.
    /// </summary>
    public static readonly string[] BoardNames = ["vanchinh", "vantron", "vancamap"];

    /// <summary>The model hangs one unit below the runner's origin, its feet at the capsule's bottom.</summary>
    private static readonly Vector3 FeetOffset = new(0f, -1f, 0f);

    /// <summary>The wearer's back, where the flight packs sit.</summary>
    private static readonly Vector3 BackOffset = new(0f, 0.3f, -0.17f);

    public static Playermuving BuildRunner()
    {
        var root = new GameObject("Player") { Tag = "Player" };
        root.Transform.Position = StartPosition;
        root.AddComponent<Rigidbody>();
        root.AddComponent(new CapsuleCollider
        {
            Center = Playermuving.StandingCapsuleCenter,
            Radius = Playermuving.CapsuleRadius,
            Height = Playermuving.StandingCapsuleHeight,
        });

        // Created detached, so the fields can be filled while the tree grows; it joins the root
        // only at the end.
        var runner = new Playermuving();

        // Centred 0.75 above the origin with radius 0.3, the head trigger covers local heights
        // 0.45 to 1.05.
        var head = root.CreateChild("head", new Vector3(0f, 0.75f, 0f));
        OwnBody(head);
        head.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });

        runner.Rightcheck = Detector(root, "Rightcheck", 0.55f);
        runner.LeftCheck = Detector(root, "LeftCheck", -0.55f);

        // Unlike the other detectors, this one is not a child of the root, so it does not inherit
        // the runner's movement; the runner only holds a reference to it.
        var checkdie = new GameObject("checkdie");
        checkdie.Transform.Position = StartPosition;
        checkdie.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 1.6f, 0.6f), IsTrigger = true });
        runner.checkdie = checkdie;

        // The models wait in the menu pose (beside the start line, facing the camera); a run puts the shown
        // one on the start line under the runner.
        var models = new GameObject[CharacterNames.Length];
        for (int i = 0; i < models.Length; i++)
        {
            var model = CharacterModels.Create(CharacterNames[i]);
            model.Transform.SetParent(root.Transform, false);
            // The root already stands at StartPosition, so subtracting that leaves a local offset
            // that puts the model at MenuPosePosition in the world.
            model.Transform.LocalPosition = Playermuving.MenuPosePosition - StartPosition;
            model.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            models[i] = model;
        }

        runner.Allplayer = models;
        // The model at index 1 is the one selected until something else changes it.
        runner.playermodol = models[1];
        // The anchor names carry a different suffix for each model, so each pair must be searched
        // in the model of the matching index.
        runner.tagettranformgiayleft = models[0].Transform.FindDeep("tagettranformgiayleft");
        runner.tagettranformgiayright = models[0].Transform.FindDeep("tagettranformgiayright");
        runner.tagettranformgiayleftgirl = models[1].Transform.FindDeep("tagettranformgiayleftgirl");
        runner.tagettranformgiayrightgirl = models[1].Transform.FindDeep("tagettranformgiayrightgirl");
        runner.tagettranformgiayleftgau = models[2].Transform.FindDeep("tagettranformgiayleftgau");
        runner.tagettranformgiayrightgau = models[2].Transform.FindDeep("tagettranformgiayrightgau");

        var van = root.CreateChild("van", FeetOffset);
        runner.van = van;
        runner.vantranform = BoardParent(van, "vantranform");
        runner.vantranformgirl = BoardParent(van, "vantranformgirl");
        runner.vantranformgau = BoardParent(van, "vantranformgau");
        var downvan = root.CreateChild("downvan", FeetOffset);
        runner.downvan = downvan;
        runner.vantranformdown = BoardParent(downvan, "vantranformdown");
        // Switched off only after its boards are in place; van stays active.
        downvan.SetActive(false);

        runner.giayleft = Prop(root, Named(PropModels.Sneaker(), "giayleft"), Vector3.Zero);
        runner.giayrigh = Prop(root, Named(PropModels.Sneaker(), "giayrigh"), Vector3.Zero);
        runner.baycao = Prop(root, Named(PropModels.Jetpack(), "baycao"), BackOffset);
        runner.baycaodai = Prop(root, Named(PropModels.LongFlight(), "baycaodai"), BackOffset);
        runner.magnet = Prop(root, Named(PropModels.Magnet(), "magnet"), new Vector3(0.42f, 0.45f, 0.3f));
        // Small runs before Prop, which keeps the scale it finds, so the reduced size survives the
        // parenting.
        runner.magnet1 = Prop(root, Small(Named(PropModels.Magnet(), "magnet1")), new Vector3(0.42f, 0.75f, 0.3f));
        runner.magnet2 = Prop(root, Small(Named(PropModels.Magnet(), "magnet2")), new Vector3(-0.42f, 0.45f, 0.3f));
        runner.itemeffct = Prop(root, Flash("itemeffct", new Color(1f, 1f, 0.6f, 0.5f), 1.4f), new Vector3(0f, 0f, 0f));
        runner.biinhxit1 = Prop(root, Flash("biinhxit1", new Color(1f, 0.55f, 0.1f), 0.2f), new Vector3(-0.15f, -0.3f, -0.45f));
        runner.biinhxit2 = Prop(root, Flash("biinhxit2", new Color(1f, 0.55f, 0.1f), 0.2f), new Vector3(0.15f, -0.3f, -0.45f));

        // Attached after every field above is assigned, so code that runs on attachment finds the
        // references set.
        root.AddComponent(runner);
        return runner;
    }

    /// <summary>The sound manager with one named source child per sound.</summary>
    public static Soundmanager BuildSoundmanager(IReadOnlyDictionary<string, AudioClip> clips)
    {
        var root = new GameObject("Soundmanager");
        foreach (var name in Soundmanager.SourceNames)
        {
            var source = root.CreateChild(name).AddComponent<AudioSource>();
            // A name without a clip still gets its child and source, just with a null clip, so the
            // set of children always matches SourceNames.
            source.Clip = clips.TryGetValue(name, out var clip) ? clip : null;
            source.Loop = SoundBank.Loops.Contains(name);
            // The name is compared exactly, spelling included; changing it in SourceNames alone
            // would raise this source from 0.5 to 0.8.
            source.Volume = name == "backgroud" ? 0.5f : 0.8f;
        }

        return root.AddComponent<Soundmanager>();
    }

    private static GameObject Named(GameObject prop, string name)
    {
        prop.Name = name;
        return prop;
    }

    private static GameObject Small(GameObject prop)
    {
        prop.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        return prop;
    }

    /// <summary>
    /// The box is 0.2 wide, so at x = 0.55 it spans 0.45 to 0.65 beside the runner, and the
    /// negative x mirrors it.
    /// </summary>
    private static GameObject Detector(GameObject root, string name, float x)
    {
        var detector = root.CreateChild(name, new Vector3(x, 0f, 0f));
        OwnBody(detector);
        detector.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 1.2f, 0.6f), IsTrigger = true });
        return detector;
    }

    /// <summary>A carried detector gets a body of its own, so what it touches is reported to it and not again to the runner.</summary>
    private static void OwnBody(GameObject detector)
    {
        var body = detector.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the body is carried by its parent instead of falling or
        // being pushed away.
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    private static GameObject BoardParent(GameObject holder, string name)
    {
        // With the holder at -1 and the root at 0.97, the boards' parent starts at a world height
        // of 0.97 - 1 + 0.05 = 0.02, just above zero.
        var parent = holder.CreateChild(name, new Vector3(0f, 0.05f, 0f));
        foreach (var board in BoardNames)
        {
            BoardModels.Create(board).Transform.SetParent(parent.Transform, false);
        }

        return parent;
    }

    private static GameObject Prop(GameObject root, GameObject prop, Vector3 localPosition)
    {
        // The local scale is read before parenting and written back afterwards, so a size set by
        // Small or Flash holds; the prop then starts hidden.
        var scale = prop.Transform.LocalScale;
        prop.Transform.SetParent(root.Transform, false);
        prop.Transform.LocalPosition = localPosition;
        prop.Transform.LocalScale = scale;
        prop.SetActive(false);
        return prop;
    }

    /// <summary>
    /// The size goes into the object's scale, which is why Prop must preserve it.
    /// </summary>
    private static GameObject Flash(string name, Color color, float size)
    {
        var flash = new GameObject(name);
        var r = flash.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Sphere;
        r.Color = color;
        r.Emission = 1f;
        flash.Transform.LocalScale = new Vector3(size, size, size);
        return flash;
    }
}
