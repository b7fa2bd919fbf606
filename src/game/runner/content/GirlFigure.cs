/*
 * Builds the girl as a tree of joints with one merged mesh on each dressed joint. Create gets the
 * skeleton and root from Rig, dresses pelvis, spine and neck, hangs a ponytail joint on the neck,
 * then hands five limb shapes to DressLimbs for both sides and adds the anchors. Shape coordinates
 * are relative to the joint that carries them, with limbs running down from y = 0. Rig, Shape,
 * Pitch and AddAnchors come from CharacterModels through the static import.
 */
using System.Numerics;
using RailRush.Platform;
using static RailRush.Game.Runner.Content.CharacterModels;

namespace RailRush.Game.Runner.Content;

/// <summary>The girl: auburn hair in a high ponytail with a yellow tie, pink top, purple skirt, knee socks.</summary>
internal static class GirlFigure
{
    /// <summary>
    /// The hip joints end up at 0.38 + 0.36 + 0.07 = 0.81 and the pelvis 0.04 higher, at 0.85.
    /// Several shapes in Create use fixed numbers fitted to these lengths, so a change here needs a
    /// look at them too.
    /// </summary>
    public static readonly FigureProportions Proportions = new(
        HipWidth: 0.18f,
        ThighLength: 0.38f,
        ShinLength: 0.36f,
        AnkleHeight: 0.07f,
        TorsoLength: 0.42f,
        ShoulderWidth: 0.34f,
        ShoulderDrop: 0.06f,
        UpperArmLength: 0.27f,
        ForearmLength: 0.25f);

    private static readonly Color Skin = Color.FromHex("f5cfae");
    private static readonly Color Top = Color.FromHex("ff5c93");
    private static readonly Color TopDark = Color.FromHex("d93f74");
    private static readonly Color Skirt = Color.FromHex("7d3fc4");
    private static readonly Color SkirtDark = Color.FromHex("5d2c98");

    // Seen from below (flying, rolling, lying) the skirt shows a shadowed opening round the legs, not a solid drum.
    private static readonly Color SkirtInside = Color.FromHex("26123f");
    private static readonly Color Hair = Color.FromHex("b4442a");
    /// <summary>
    /// Also colours the wristbands, so both change together.
    /// </summary>
    private static readonly Color HairTie = Color.FromHex("ffd23a");
    private static readonly Color Shoe = Color.FromHex("8a3fd1");
    private static readonly Color White = Color.FromHex("f6f6f6");
    private static readonly Color Ink = Color.FromHex("1e1626");

    public static GameObject Create()
    {
        var s = Rig(Girl, Proportions, out var root);
        var p = Proportions;

        // The skirt belongs to the pelvis and does not bend with the thighs. The dark inner disc
        // lies 0.0005 below the hem's underside, so the two faces do not coincide, and is
        // narrower, 0.235 against 0.255, which leaves the hem visible as a rim.
        FigureSkeleton.Dress(s.Pelvis, Shape()
            .Frustum(new Vector3(0f, -0.1f, 0f), 0.25f, 0.16f, 0.26f, Skirt, null, 16)
            .Frustum(new Vector3(0f, -0.225f, 0f), 0.255f, 0.25f, 0.03f, SkirtDark, null, 16)
            .Cylinder(new Vector3(0f, -0.2415f, 0f), 0.235f, 0.002f, SkirtInside, null, 16)
            .Cylinder(new Vector3(0f, 0.035f, 0f), 0.165f, 0.04f, SkirtDark, null, 16));

        // The white stripe is 0.005 wider and deeper than the top, just enough to show through its
        // surface. The shoulder balls sit at the height of the arm joints and fill the gap when an
        // arm swings; their x of 0.165 is fixed close to half of ShoulderWidth, 0.17, and does not
        // follow it.
        FigureSkeleton.Dress(s.Spine, Shape()
            .BevelBox(new Vector3(0f, 0.2f, 0f), new Vector3(0.31f, 0.38f, 0.19f), 0.07f, Top)
            .BevelBox(new Vector3(0f, 0.25f, 0f), new Vector3(0.315f, 0.04f, 0.195f), 0.07f, White)
            .Torus(new Vector3(0f, p.TorsoLength - 0.01f, 0f), 0.07f, 0.022f, 0f, 360f, White, MathX.Euler(90f, 0f, 0f), 14, 6)
            .Sphere(new Vector3(-0.165f, p.TorsoLength - p.ShoulderDrop, 0f), 0.062f, Top)
            .Sphere(new Vector3(0.165f, p.TorsoLength - p.ShoulderDrop, 0f), 0.062f, Top)
            .Cylinder(new Vector3(0f, p.TorsoLength, 0f), 0.042f, 0.08f, Skin));

        // Face details are layered by z: the irises are centred at 0.146, ahead of the eye whites
        // at 0.13, or they would be buried in them. The hair tie stays on this mesh, so it does
        // not swing with the tail.
        FigureSkeleton.Dress(s.Neck, Shape()
            .Ellipsoid(new Vector3(0f, 0.15f, 0.01f), new Vector3(0.135f, 0.15f, 0.14f), Skin)
            .Dome(new Vector3(0f, 0.155f, -0.01f), new Vector3(0.148f, 0.165f, 0.155f), Hair, null, 5)
            .Ellipsoid(new Vector3(0f, 0.13f, -0.05f), new Vector3(0.146f, 0.15f, 0.115f), Hair)
            .Ellipsoid(new Vector3(0f, 0.235f, 0.105f), new Vector3(0.12f, 0.04f, 0.05f), Hair, Pitch(-20f))
            .Ellipsoid(new Vector3(-0.048f, 0.16f, 0.13f), new Vector3(0.03f, 0.036f, 0.02f), White)
            .Ellipsoid(new Vector3(0.048f, 0.16f, 0.13f), new Vector3(0.03f, 0.036f, 0.02f), White)
            .Sphere(new Vector3(-0.048f, 0.156f, 0.146f), 0.019f, Color.FromHex("3a6d2c"), 4, 8)
            .Sphere(new Vector3(0.048f, 0.156f, 0.146f), 0.019f, Color.FromHex("3a6d2c"), 4, 8)
            .Box(new Vector3(-0.05f, 0.196f, 0.138f), new Vector3(0.05f, 0.01f, 0.01f), Ink)
            .Box(new Vector3(0.05f, 0.196f, 0.138f), new Vector3(0.05f, 0.01f, 0.01f), Ink)
            .Ellipsoid(new Vector3(-0.085f, 0.11f, 0.11f), new Vector3(0.025f, 0.015f, 0.01f), Color.FromHex("f59aa0"))
            .Ellipsoid(new Vector3(0.085f, 0.11f, 0.11f), new Vector3(0.025f, 0.015f, 0.01f), Color.FromHex("f59aa0"))
            .Box(new Vector3(0f, 0.08f, 0.137f), new Vector3(0.04f, 0.012f, 0.012f), Color.FromHex("c2405a"))
            .Sphere(new Vector3(0f, 0.26f, -0.14f), 0.04f, HairTie, 4, 8));

        // The ponytail hangs from the tie on a joint of its own, so it can bounce and swing with the run.
        var tail = s.Neck.GameObject.CreateChild(FigureSkeleton.PonytailName, new Vector3(0f, 0.26f, -0.15f)).Transform;
        // The three pieces overlap and taper downward from the joint. FigureSkeleton has no
        // property for this joint, so it has to be looked up by its name.
        FigureSkeleton.Dress(tail, Shape()
            .Ellipsoid(new Vector3(0f, -0.06f, -0.05f), new Vector3(0.065f, 0.1f, 0.06f), Hair, Pitch(-25f))
            .Ellipsoid(new Vector3(0f, -0.19f, -0.085f), new Vector3(0.052f, 0.1f, 0.05f), Hair, Pitch(-8f))
            .Ellipsoid(new Vector3(0f, -0.3f, -0.08f), new Vector3(0.035f, 0.07f, 0.035f), Hair));

        // DressLimbs builds each shape for left and right without mirroring it. The limb shapes
        // are therefore centred on x = 0; a sideways offset would point the same way on both
        // sides.
        var upperArm = Shape()
            .Cylinder(new Vector3(0f, -0.05f, 0f), 0.058f, 0.1f, Top)
            .Cylinder(new Vector3(0f, -p.UpperArmLength * 0.5f, 0f), 0.042f, p.UpperArmLength, Skin);
        // The hand is part of the forearm mesh, centred 0.02 beyond the hand joint, because
        // DressLimbs puts nothing on the hand joints. Turning a hand joint alone does not turn the
        // visible hand.
        var forearm = Shape()
            .Frustum(new Vector3(0f, -0.11f, 0f), 0.034f, 0.04f, 0.22f, Skin)
            .Cylinder(new Vector3(0f, -0.2f, 0f), 0.04f, 0.025f, HairTie)
            .Ellipsoid(new Vector3(0f, -p.ForearmLength - 0.02f, 0.005f), new Vector3(0.04f, 0.055f, 0.035f), Skin);

        // The extra 0.04 lets the thigh reach 0.02 past both hip and knee, which keeps the joints
        // closed when the leg bends.
        var thigh = Shape()
            .Frustum(new Vector3(0f, -p.ThighLength * 0.5f, 0f), 0.058f, 0.075f, p.ThighLength + 0.04f, Skin);
        // Skin covers the upper 60 percent and the sock the lower 50, so they overlap from 0.18 to
        // 0.216 below the knee. The sock is wider there and hides the skin's end; the band covers
        // its upper edge.
        var shin = Shape()
            .Frustum(new Vector3(0f, -p.ShinLength * 0.3f, 0f), 0.05f, 0.058f, p.ShinLength * 0.6f, Skin)
            .Frustum(new Vector3(0f, -p.ShinLength * 0.75f, 0f), 0.047f, 0.056f, p.ShinLength * 0.5f, White)
            .Cylinder(new Vector3(0f, -p.ShinLength * 0.5f, 0f), 0.057f, 0.025f, Top);
        // The sole's underside is at -0.058 - 0.0125 = -0.0705, which matches AnkleHeight and puts
        // the foot on the ground at rest.
        var foot = Shape()
            .BevelBox(new Vector3(0f, -0.058f, 0.04f), new Vector3(0.105f, 0.025f, 0.23f), 0.04f, White)
            .BevelBox(new Vector3(0f, -0.018f, 0.025f), new Vector3(0.095f, 0.06f, 0.18f), 0.035f, Shoe)
            .Ellipsoid(new Vector3(0f, -0.035f, 0.115f), new Vector3(0.048f, 0.03f, 0.05f), Shoe)
            .Box(new Vector3(0f, 0.014f, 0.06f), new Vector3(0.045f, 0.01f, 0.07f), White);
        s.DressLimbs(upperArm, forearm, thigh, shin, foot);

        // The joints must exist by now. The "girl" text corresponds to the ending of the back
        // anchor that the gear scene looks up, tagettranformbaygirl.
        AddAnchors(s, "girl", 0.04f, 0.1f, new Vector3(0.9f, 0.9f, 0.9f));
        return root;
    }
}
