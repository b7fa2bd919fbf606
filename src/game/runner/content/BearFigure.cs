/*
 * Builds the bear by hanging coloured shapes on the joints of the skeleton that
 * CharacterModels.Rig makes from this figure's proportions. Create rigs first, dresses the trunk,
 * head and limbs, and adds the anchors last. Shape positions are local to their joint, so limb
 * shapes run down into negative y. The same proportions reach CharacterPose through Rig, so the
 * meshes and the movement depend on one set of lengths.
 */
using System.Numerics;
using RailRush.Platform;
using static RailRush.Game.Runner.Content.CharacterModels;

namespace RailRush.Game.Runner.Content;

/// <summary>The bear: brown fur, tan belly and snout, round ears, a red scarf; stout body, short legs.</summary>
internal static class BearFigure
{
    /// <summary>
    /// The pose uses these lengths too: the arm reaches at most about 0.28 + 0.26 = 0.54, and
    /// AnkleHeight decides where the sole meets the floor.
    /// </summary>
    public static readonly FigureProportions Proportions = new(
        HipWidth: 0.24f,
        ThighLength: 0.3f,
        ShinLength: 0.28f,
        AnkleHeight: 0.09f,
        TorsoLength: 0.5f,
        ShoulderWidth: 0.5f,
        ShoulderDrop: 0.11f,
        UpperArmLength: 0.28f,
        ForearmLength: 0.26f);

    private static readonly Color Fur = Color.FromHex("8b5a32");
    private static readonly Color FurDark = Color.FromHex("6e4424");
    private static readonly Color Tan = Color.FromHex("dcb589");
    private static readonly Color InnerEar = Color.FromHex("c98d6c");
    private static readonly Color Scarf = Color.FromHex("e0312b");
    private static readonly Color ScarfDark = Color.FromHex("b3211d");
    private static readonly Color Ink = Color.FromHex("17110d");

    public static GameObject Create()
    {
        var s = Rig(Bear, Proportions, out var root);
        var p = Proportions;

        FigureSkeleton.Dress(s.Pelvis, Shape()
            .Ellipsoid(new Vector3(0f, -0.02f, 0f), new Vector3(0.23f, 0.17f, 0.19f), Fur)
            .Sphere(new Vector3(0f, 0f, -0.19f), 0.065f, Tan));

        // Turns the scarf's ring from upright to level, so that it circles the neck.
        var flat = MathX.Euler(90f, 0f, 0f);
        FigureSkeleton.Dress(s.Spine, Shape()
            .Ellipsoid(new Vector3(0f, 0.22f, 0f), new Vector3(0.27f, 0.32f, 0.22f), Fur)
            .Ellipsoid(new Vector3(0f, 0.17f, 0.075f), new Vector3(0.19f, 0.23f, 0.17f), Tan)
            .Sphere(new Vector3(-0.22f, p.TorsoLength - p.ShoulderDrop, 0f), 0.09f, Fur)
            .Sphere(new Vector3(0.22f, p.TorsoLength - p.ShoulderDrop, 0f), 0.09f, Fur)
            .Cylinder(new Vector3(0f, p.TorsoLength - 0.02f, 0f), 0.11f, 0.1f, Fur)
            .Torus(new Vector3(0f, p.TorsoLength - 0.03f, 0f), 0.13f, 0.045f, 0f, 360f, Scarf, flat, 18, 8)
            .BevelBox(new Vector3(0.06f, p.TorsoLength - 0.14f, -0.17f), new Vector3(0.08f, 0.2f, 0.03f), 0.02f, ScarfDark, MathX.Euler(-10f, 0f, 12f)));

        // The face looks along +z. Both eye highlights sit 0.008 further toward +x than their
        // eyes, so they are not mirrored like the other paired shapes.
        FigureSkeleton.Dress(s.Neck, Shape()
            .Ellipsoid(new Vector3(0f, 0.19f, 0f), new Vector3(0.21f, 0.2f, 0.2f), Fur)
            .Ellipsoid(new Vector3(0f, 0.13f, 0.165f), new Vector3(0.1f, 0.075f, 0.085f), Tan)
            .Ellipsoid(new Vector3(0f, 0.165f, 0.245f), new Vector3(0.042f, 0.03f, 0.026f), Ink)
            .Box(new Vector3(0f, 0.1f, 0.245f), new Vector3(0.05f, 0.01f, 0.01f), FurDark)
            .Sphere(new Vector3(-0.078f, 0.245f, 0.17f), 0.026f, Ink, 4, 8)
            .Sphere(new Vector3(0.078f, 0.245f, 0.17f), 0.026f, Ink, 4, 8)
            .Sphere(new Vector3(-0.07f, 0.252f, 0.192f), 0.008f, Color.White, 3, 6)
            .Sphere(new Vector3(0.086f, 0.252f, 0.192f), 0.008f, Color.White, 3, 6)
            .Ellipsoid(new Vector3(-0.15f, 0.355f, -0.01f), new Vector3(0.08f, 0.08f, 0.045f), Fur)
            .Ellipsoid(new Vector3(0.15f, 0.355f, -0.01f), new Vector3(0.08f, 0.08f, 0.045f), Fur)
            .Ellipsoid(new Vector3(-0.15f, 0.355f, 0.02f), new Vector3(0.047f, 0.047f, 0.02f), InnerEar)
            .Ellipsoid(new Vector3(0.15f, 0.355f, 0.02f), new Vector3(0.047f, 0.047f, 0.02f), InnerEar));

        var upperArm = Shape()
            .Frustum(new Vector3(0f, -p.UpperArmLength * 0.5f, 0f), 0.075f, 0.085f, p.UpperArmLength, Fur);
        // The tube's length is a fixed 0.22 while the paw follows ForearmLength, so a longer
        // forearm needs a longer tube or a gap opens at the wrist.
        var forearm = Shape()
            .Frustum(new Vector3(0f, -0.11f, 0f), 0.07f, 0.077f, 0.22f, Fur)
            .Ellipsoid(new Vector3(0f, -p.ForearmLength - 0.01f, 0.01f), new Vector3(0.075f, 0.075f, 0.07f), Fur)
            .Ellipsoid(new Vector3(0f, -p.ForearmLength - 0.02f, 0.05f), new Vector3(0.045f, 0.045f, 0.03f), Tan);

        // The extra 0.05 carries the thigh 0.025 past both the hip and the knee, which covers the
        // joints when they bend.
        var thigh = Shape()
            .Frustum(new Vector3(0f, -p.ThighLength * 0.5f, 0f), 0.09f, 0.105f, p.ThighLength + 0.05f, Fur);
        var shin = Shape()
            .Frustum(new Vector3(0f, -p.ShinLength * 0.5f, 0f), 0.082f, 0.092f, p.ShinLength, Fur);
        // The foot uses fixed heights, so a change to AnkleHeight, here 0.09, must be matched by
        // hand.
        var foot = Shape()
            .Ellipsoid(new Vector3(0f, -0.045f, 0.05f), new Vector3(0.09f, 0.05f, 0.135f), FurDark)
            .Ellipsoid(new Vector3(0f, -0.06f, 0.13f), new Vector3(0.06f, 0.03f, 0.05f), Tan);
        // The limb shapes are centred on x = 0, so one set suits both the left and right side.
        s.DressLimbs(upperArm, forearm, thigh, shin, foot);

        // The suffix completes the anchor names, as in "tagettranformgiayleftgau". Shoes are
        // widened by 1.3 but lengthened by just 1.05.
        AddAnchors(s, "gau", 0.05f, 0.2f, new Vector3(1.3f, 1.1f, 1.05f));
        return root;
    }
}
