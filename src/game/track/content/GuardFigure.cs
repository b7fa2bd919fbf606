/*
 * Builds the guard's model out of simple solids and hands back its root object. Create gets a
 * jointed rig from CharacterModels.Rig, dresses each joint with a mesh modelled in that joint's
 * own axes, and hangs the torch's beam on the root. Proportions feeds the rig, part of the meshes
 * and the beam's starting point, so these agree only while they read the same values.
 * ChaserScene.Build calls Create, then places the figure and adds the chasing components to the
 * same root. Nothing here moves the guard.
 */
using System.Numerics;
using RailRush.Game.Content;
using RailRush.Game.Runner.Content;
using RailRush.Platform;

namespace RailRush.Game.Track.Content;

/// <summary>
/// The chasing guard: a stocky railway guard in a navy uniform with reflective bands (seen from behind as he
/// chases), a peaked cap with a gold band, a moustache, a whistle on a red cord and a torch in his right hand.
/// Built like the runners (origin at the soles, facing +z) and posed by <see cref="CharacterPose"/> from his
/// bools "play", "jump" and "cut". His child "pCylinder17" is the torch's beam, shown while he closes in.
/// </summary>
internal static class GuardFigure
{
    /// <summary>
    /// Passed to the rig as the figure's name, so code that looks the guard up by name depends on
    /// this exact text.
    /// </summary>
    public const string Name = "emty";

    /// <summary>
    /// Names both the beam's object and its mesh; a lookup by name would stop finding the beam if
    /// this text changed.
    /// </summary>
    public const string BeamName = "pCylinder17";

    /// <summary>
    /// Joint spacing in world units; hip to sole comes to 0.43 + 0.41 + 0.08 = 0.92. Many mesh
    /// sizes below are plain numbers fitted to these lengths and do not follow a change here, so
    /// check the jacket, cuffs and boots after editing.
    /// </summary>
    public static readonly FigureProportions Proportions = new(
        HipWidth: 0.24f,
        ThighLength: 0.43f,
        ShinLength: 0.41f,
        AnkleHeight: 0.08f,
        TorsoLength: 0.52f,
        ShoulderWidth: 0.48f,
        ShoulderDrop: 0.08f,
        UpperArmLength: 0.31f,
        ForearmLength: 0.29f);

    private static readonly Color Navy = Color.FromHex("1f2d5a");
    private static readonly Color NavyDark = Color.FromHex("141d3d");
    private static readonly Color Trousers = Color.FromHex("252b3b");
    private static readonly Color Reflective = Color.FromHex("d9f23c");
    private static readonly Color Gold = Color.FromHex("e8b93a");
    private static readonly Color Silver = Color.FromHex("cfd4dc");
    private static readonly Color Cord = Color.FromHex("d12c2c");
    private static readonly Color Skin = Color.FromHex("e3ad88");
    /// <summary>
    /// Also colours the eyebrows and the hair at the back of the head.
    /// </summary>
    private static readonly Color Moustache = Color.FromHex("4a2e1d");
    private static readonly Color Boot = Color.FromHex("1a1a1d");
    private static readonly Color Visor = Color.FromHex("0e0e12");
    private static readonly Color TorchBody = Color.FromHex("2b2d33");
    private static readonly Color TorchLens = Color.FromHex("fff3b0");
    private static readonly Color White = Color.FromHex("f4f4f4");
    private static readonly Color Ink = Color.FromHex("1b1b26");

    /// <summary>The beam's light: warm and glowing, drawn see-through.</summary>
    private static readonly Color BeamGlow = Color.FromHex("fff0a0");
    /// <summary>
    /// White adds no tint of its own; the alpha of 0.22 is what lets the scene show through the
    /// beam.
    /// </summary>
    private static readonly Color SeeThrough = new(1f, 1f, 1f, 0.22f);

    /// <summary>
    /// The root returned must carry a CharacterPose, since ChaserFraming fetches it from this same
    /// object to shift the body and does nothing without it.
    /// </summary>
    public static GameObject Create()
    {
        var s = CharacterModels.Rig(Name, Proportions, out var root);
        // The null-forgiving mark relies on Rig having put a CharacterPose on the root; without
        // one this line throws.
        root.GetComponent<CharacterPose>()!.Chaser = true;
        var p = Proportions;

        // The belt is slightly larger than the trousers (0.375 against 0.36 wide), so it stands
        // 0.0075 proud on each side instead of lying flush with the cloth.
        FigureSkeleton.Dress(s.Pelvis, Shape()
            .BevelBox(new Vector3(0f, -0.03f, 0f), new Vector3(0.36f, 0.18f, 0.25f), 0.05f, Trousers)
            .BevelBox(new Vector3(0f, 0.05f, 0f), new Vector3(0.375f, 0.045f, 0.265f), 0.04f, Ink)
            .Box(new Vector3(0f, 0.05f, 0.135f), new Vector3(0.07f, 0.04f, 0.012f), Gold)
            .BevelBox(new Vector3(0.19f, -0.01f, 0.02f), new Vector3(0.05f, 0.12f, 0.1f), 0.015f, Ink));

        // Shoulder height above the spine joint: 0.52 - 0.08 = 0.44. The shoulder balls sit at it
        // and the gold shoulder straps 0.025 above.
        float chestTop = p.TorsoLength - p.ShoulderDrop;
        // Layers are kept apart by small steps in size: the jacket is 0.46 wide and 0.28 deep, the
        // upper band 0.47 by 0.29, so the band shows 0.005 outside the cloth all round. Matching
        // sizes would put both surfaces in one plane and make them flicker.
        FigureSkeleton.Dress(s.Spine, Shape()
            .BevelBox(new Vector3(0f, 0.24f, 0f), new Vector3(0.46f, 0.46f, 0.28f), 0.08f, Navy)
            .BevelBox(new Vector3(0f, 0.03f, 0f), new Vector3(0.45f, 0.08f, 0.275f), 0.06f, NavyDark)
            .Box(new Vector3(0f, 0.31f, 0f), new Vector3(0.47f, 0.045f, 0.29f), Reflective)
            .Box(new Vector3(0f, 0.15f, 0f), new Vector3(0.465f, 0.045f, 0.285f), Reflective)
            .Box(new Vector3(0f, 0.22f, 0.142f), new Vector3(0.012f, 0.34f, 0.008f), NavyDark)
            .Sphere(new Vector3(0.035f, 0.37f, 0.145f), 0.014f, Gold, 3, 6)
            .Sphere(new Vector3(0.035f, 0.23f, 0.145f), 0.014f, Gold, 3, 6)
            .Sphere(new Vector3(0.035f, 0.09f, 0.145f), 0.014f, Gold, 3, 6)
            .Box(new Vector3(-0.12f, 0.39f, 0.143f), new Vector3(0.06f, 0.07f, 0.01f), Gold)
            .Box(new Vector3(-0.2f, chestTop + 0.025f, 0f), new Vector3(0.12f, 0.025f, 0.13f), Gold)
            .Box(new Vector3(0.2f, chestTop + 0.025f, 0f), new Vector3(0.12f, 0.025f, 0.13f), Gold)
            .Sphere(new Vector3(-0.23f, chestTop, 0f), 0.085f, Navy)
            .Sphere(new Vector3(0.23f, chestTop, 0f), 0.085f, Navy)
            .Frustum(new Vector3(0f, p.TorsoLength - 0.01f, 0f), 0.1f, 0.08f, 0.06f, NavyDark)
            .Cylinder(new Vector3(0f, p.TorsoLength + 0.02f, 0f), 0.06f, 0.08f, Skin)
            .Box(new Vector3(0.06f, 0.43f, 0.15f), new Vector3(0.012f, 0.1f, 0.008f), Cord, MathX.Euler(0f, 0f, -20f))
            .Box(new Vector3(-0.03f, 0.43f, 0.15f), new Vector3(0.012f, 0.1f, 0.008f), Cord, MathX.Euler(0f, 0f, 20f))
            .BevelBox(new Vector3(0.09f, 0.36f, 0.16f), new Vector3(0.05f, 0.03f, 0.03f), 0.01f, Silver));

        // The face looks along +z, and depth decides what is visible: the whites of the eyes reach
        // z = 0.160 and the pupils 0.171, so the pupils stay in front. The cap's band, crown and
        // top overlap in height (0.235 to 0.285, 0.28 to 0.36, 0.355 to 0.375), which leaves no
        // gap between them.
        FigureSkeleton.Dress(s.Neck, Shape()
            .Ellipsoid(new Vector3(0f, 0.16f, 0.01f), new Vector3(0.15f, 0.165f, 0.155f), Skin)
            .Ellipsoid(new Vector3(-0.05f, 0.175f, 0.142f), new Vector3(0.028f, 0.028f, 0.018f), White)
            .Ellipsoid(new Vector3(0.05f, 0.175f, 0.142f), new Vector3(0.028f, 0.028f, 0.018f), White)
            .Sphere(new Vector3(-0.05f, 0.173f, 0.156f), 0.015f, Ink, 4, 8)
            .Sphere(new Vector3(0.05f, 0.173f, 0.156f), 0.015f, Ink, 4, 8)
            .Box(new Vector3(-0.05f, 0.21f, 0.15f), new Vector3(0.06f, 0.014f, 0.012f), Moustache, MathX.Euler(0f, 0f, -8f))
            .Box(new Vector3(0.05f, 0.21f, 0.15f), new Vector3(0.06f, 0.014f, 0.012f), Moustache, MathX.Euler(0f, 0f, 8f))
            .Sphere(new Vector3(0f, 0.135f, 0.165f), 0.026f, Skin.Scale(0.92f), 4, 8)
            .Ellipsoid(new Vector3(0f, 0.1f, 0.15f), new Vector3(0.075f, 0.02f, 0.02f), Moustache)
            .Sphere(new Vector3(-0.15f, 0.16f, 0f), 0.035f, Skin, 4, 8)
            .Sphere(new Vector3(0.15f, 0.16f, 0f), 0.035f, Skin, 4, 8)
            .Ellipsoid(new Vector3(0f, 0.15f, -0.05f), new Vector3(0.15f, 0.1f, 0.12f), Moustache)
            .Cylinder(new Vector3(0f, 0.26f, 0f), 0.162f, 0.05f, Gold)
            .Frustum(new Vector3(0f, 0.32f, -0.005f), 0.16f, 0.19f, 0.08f, Navy)
            .Cylinder(new Vector3(0f, 0.365f, -0.005f), 0.19f, 0.02f, NavyDark)
            .BevelBox(new Vector3(0f, 0.245f, 0.19f), new Vector3(0.27f, 0.02f, 0.14f), 0.05f, Visor, CharacterModels.Pitch(12f))
            .BevelBox(new Vector3(0f, 0.32f, 0.185f), new Vector3(0.06f, 0.05f, 0.012f), 0.01f, Gold, CharacterModels.Pitch(-10f)));

        // Limb meshes hang down -y from their joint; centring the cylinder at half its length
        // makes it run from the shoulder at 0 to the elbow at -0.31.
        var upperArm = Shape()
            .Cylinder(new Vector3(0f, -p.UpperArmLength * 0.5f, 0f), 0.068f, p.UpperArmLength, Navy);
        // The sleeve and cuff use fixed heights, while the hand follows ForearmLength, so a longer
        // forearm would open a gap at the wrist.
        var forearm = Shape()
            .Frustum(new Vector3(0f, -0.12f, 0f), 0.058f, 0.064f, 0.24f, Navy)
            .Cylinder(new Vector3(0f, -0.245f, 0f), 0.062f, 0.03f, Gold)
            .Ellipsoid(new Vector3(0f, -p.ForearmLength - 0.02f, 0.005f), new Vector3(0.05f, 0.065f, 0.045f), Skin);

        // The extra 0.04 of length carries the cloth 0.02 past the hip and the knee, covering the
        // joints when the leg bends.
        var thigh = Shape()
            .Frustum(new Vector3(0f, -p.ThighLength * 0.5f, 0f), 0.08f, 0.095f, p.ThighLength + 0.04f, Trousers)
            .Box(new Vector3(0.085f, -p.ThighLength * 0.5f, 0f), new Vector3(0.012f, p.ThighLength, 0.03f), Gold);
        var shin = Shape()
            .Frustum(new Vector3(0f, -p.ShinLength * 0.5f, 0f), 0.072f, 0.08f, p.ShinLength, Trousers)
            .Cylinder(new Vector3(0f, -p.ShinLength + 0.05f, 0f), 0.075f, 0.1f, Boot);
        // Offsets are measured down from the ankle; the upper's underside at -0.08 matches
        // AnkleHeight, so the two must change together.
        var boot = Shape()
            .BevelBox(new Vector3(0f, -0.045f, 0.04f), new Vector3(0.13f, 0.07f, 0.28f), 0.035f, Boot)
            .BevelBox(new Vector3(0f, -0.075f, 0.04f), new Vector3(0.135f, 0.02f, 0.285f), 0.01f, Ink);
        s.DressLimbs(upperArm, forearm, thigh, shin, boot);

        // The torch in his right hand.
        FigureSkeleton.Dress(s.HandRight, Shape()
            .Cylinder(new Vector3(0f, -0.03f, 0.05f), 0.032f, 0.2f, Vector3.UnitZ, TorchBody)
            .Cylinder(new Vector3(0f, -0.03f, 0.15f), 0.045f, 0.05f, Vector3.UnitZ, TorchBody)
            .Cylinder(new Vector3(0f, -0.03f, 0.175f), 0.04f, 0.01f, Vector3.UnitZ, TorchLens));

        // Passing false keeps the beam's own coordinates, now read from the root, whose origin is
        // at the soles. Being on the root and not the hand, the beam does not swing with the arm.
        Beam(p).Transform.SetParent(root.Transform, false);
        return root;
    }

    /// <summary>The torch's beam, slanting down ahead of the guard, and the pool of light it throws round the runner's feet.</summary>
    private static GameObject Beam(FigureProportions p)
    {
        var beam = new GameObject(BeamName);
        // Height of a hand hanging straight down, summed from the rig's lengths; the torso and arm
        // terms add up to 0.52 - 0.31 - 0.29 = -0.08.
        float handHeight = p.PelvisHeight + FigureSkeleton.SpineRise + p.TorsoLength - p.UpperArmLength - p.ForearmLength;
        var torch = new Vector3(p.ShoulderWidth * 0.5f, handHeight, 0.35f);
        // Lifted 0.03 above sole level so the flat pool of light does not sink into the ground.
        var pool = new Vector3(0f, 0.03f, 3.4f);
        var along = pool - torch;
        // The axis is negated to point from the pool back to the torch, and the height is the
        // distance between them. The two points differ in z (3.4 against 0.35), so the normalised
        // vector never has zero length.
        var light = new MeshBuilder()
            .Cone(pool, 0.45f, along.Length(), -Vector3.Normalize(along), BeamGlow, 16)
            .Ellipsoid(pool, new Vector3(0.9f, 0.02f, 1.1f), BeamGlow, null, 4, 16);
        var renderer = light.AttachTo(beam, BeamName, emission: 1f)!;
        renderer.Color = SeeThrough;
        renderer.Unlit = true;
        // Starts hidden, so the beam appears only once other code activates it.
        beam.SetActive(false);
        return beam;
    }

    private static MeshBuilder Shape() => CharacterModels.Shape();
}
