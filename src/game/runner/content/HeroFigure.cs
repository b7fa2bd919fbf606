/*
 * Assembles the hero from a joint skeleton and merged meshes, one per dressed joint. Create takes
 * the skeleton and root from Rig, dresses pelvis, spine and neck directly, and passes the limb
 * shapes to DressLimbs, which uses each for both sides. AddAnchors then adds the attachment points
 * and the root is returned. Each shape is described relative to its joint, so a pose only has to
 * rotate joints; the helpers come from CharacterModels through the static import.
 */
using System.Numerics;
using RailRush.Platform;
using static RailRush.Game.Runner.Content.CharacterModels;

namespace RailRush.Game.Runner.Content;

/// <summary>The main hero: red cap, blue hoodie with its hood down, jeans and red-and-white sneakers.</summary>
internal static class HeroFigure
{
    /// <summary>
    /// These give a hip joint height of 0.4 + 0.38 + 0.08 = 0.86, a pelvis at 0.9 and, with the
    /// spine's rise of 0.06 and the torso, a neck joint at 1.42. Fixed numbers in Create are fitted
    /// to them.
    /// </summary>
    public static readonly FigureProportions Proportions = new(
        HipWidth: 0.2f,
        ThighLength: 0.4f,
        ShinLength: 0.38f,
        AnkleHeight: 0.08f,
        TorsoLength: 0.46f,
        ShoulderWidth: 0.4f,
        ShoulderDrop: 0.07f,
        UpperArmLength: 0.29f,
        ForearmLength: 0.27f);

    private static readonly Color Skin = Color.FromHex("f0c39c");
    private static readonly Color Hoodie = Color.FromHex("2f7fe0");
    private static readonly Color HoodieDark = Color.FromHex("1f5cb0");
    private static readonly Color Denim = Color.FromHex("2c3c5e");
    private static readonly Color DenimDark = Color.FromHex("222f4a");
    private static readonly Color Cap = Color.FromHex("d92b2b");
    private static readonly Color CapDark = Color.FromHex("a81d1d");
    private static readonly Color Hair = Color.FromHex("3b2616");
    private static readonly Color ShoeRed = Color.FromHex("e23a2e");
    /// <summary>
    /// Shared by the hood cords, eyes, cap badge and shoe parts, so a new value changes them
    /// together.
    /// </summary>
    private static readonly Color White = Color.FromHex("f4f4f4");
    private static readonly Color Ink = Color.FromHex("1b1b26");

    public static GameObject Create()
    {
        var s = Rig(Hero, Proportions, out var root);
        var p = Proportions;

        // The belt is 0.01 wider and deeper than the jeans, so it stands out 0.005 on each side.
        // The buckle's front reaches z = 0.115, another 0.005 ahead of the belt.
        FigureSkeleton.Dress(s.Pelvis, Shape()
            .BevelBox(new Vector3(0f, -0.03f, 0f), new Vector3(0.32f, 0.17f, 0.21f), 0.05f, Denim)
            .BevelBox(new Vector3(0f, 0.045f, 0f), new Vector3(0.33f, 0.035f, 0.22f), 0.05f, Ink)
            .Box(new Vector3(0f, 0.045f, 0.11f), new Vector3(0.05f, 0.03f, 0.01f), Color.FromHex("c9a23a")));

        // The hoodie's front is at z = 0.115; the pocket reaches 0.119 and the cords 0.121, so
        // they show as thin raised parts. Making the body deeper without moving them would swallow
        // them. The neck cylinder is centred on the neck joint and stays with the torso when the
        // head turns.
        FigureSkeleton.Dress(s.Spine, Shape()
            .BevelBox(new Vector3(0f, 0.21f, 0f), new Vector3(0.38f, 0.4f, 0.23f), 0.07f, Hoodie)
            .BevelBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.37f, 0.06f, 0.225f), 0.07f, HoodieDark)
            .Box(new Vector3(0f, 0.1f, 0.113f), new Vector3(0.22f, 0.09f, 0.012f), HoodieDark)
            .Ellipsoid(new Vector3(0f, 0.4f, -0.09f), new Vector3(0.16f, 0.08f, 0.085f), HoodieDark)
            .Box(new Vector3(-0.04f, 0.33f, 0.116f), new Vector3(0.012f, 0.09f, 0.01f), White)
            .Box(new Vector3(0.04f, 0.33f, 0.116f), new Vector3(0.012f, 0.09f, 0.01f), White)
            .Sphere(new Vector3(-0.19f, p.TorsoLength - p.ShoulderDrop, 0f), 0.075f, Hoodie)
            .Sphere(new Vector3(0.19f, p.TorsoLength - p.ShoulderDrop, 0f), 0.075f, Hoodie)
            .Cylinder(new Vector3(0f, p.TorsoLength, 0f), 0.05f, 0.08f, Skin));

        // The hair is centred 0.04 behind the skin, so it covers the back of the head and leaves
        // the face free. The nose uses a slightly darker skin tone to stand out from the face, and
        // the badge is tilted to lie against the curve of the cap.
        FigureSkeleton.Dress(s.Neck, Shape()
            .Ellipsoid(new Vector3(0f, 0.16f, 0.01f), new Vector3(0.145f, 0.16f, 0.15f), Skin)
            .Ellipsoid(new Vector3(0f, 0.175f, -0.03f), new Vector3(0.15f, 0.15f, 0.14f), Hair)
            .Ellipsoid(new Vector3(-0.05f, 0.175f, 0.137f), new Vector3(0.03f, 0.032f, 0.02f), White)
            .Ellipsoid(new Vector3(0.05f, 0.175f, 0.137f), new Vector3(0.03f, 0.032f, 0.02f), White)
            .Sphere(new Vector3(-0.05f, 0.172f, 0.153f), 0.017f, Ink, 4, 8)
            .Sphere(new Vector3(0.05f, 0.172f, 0.153f), 0.017f, Ink, 4, 8)
            .Sphere(new Vector3(0f, 0.135f, 0.16f), 0.022f, Skin.Scale(0.93f), 4, 8)
            .Box(new Vector3(0f, 0.085f, 0.145f), new Vector3(0.05f, 0.012f, 0.012f), Color.FromHex("9c4a3a"))
            .Sphere(new Vector3(-0.145f, 0.16f, 0f), 0.035f, Skin, 4, 8)
            .Sphere(new Vector3(0.145f, 0.16f, 0f), 0.035f, Skin, 4, 8)
            .Dome(new Vector3(0f, 0.215f, -0.005f), new Vector3(0.158f, 0.125f, 0.165f), Cap)
            .BevelBox(new Vector3(0f, 0.218f, 0.17f), new Vector3(0.25f, 0.022f, 0.16f), 0.06f, CapDark, Pitch(8f))
            .Box(new Vector3(0f, 0.28f, 0.148f), new Vector3(0.06f, 0.045f, 0.012f), White, Pitch(-30f))
            .Sphere(new Vector3(0f, 0.338f, -0.005f), 0.02f, CapDark, 4, 8));

        // The limb shapes keep x = 0 because the same builder is used for left and right without
        // mirroring.
        var upperArm = Shape()
            .Cylinder(new Vector3(0f, -p.UpperArmLength * 0.5f, 0f), 0.058f, p.UpperArmLength, Hoodie);
        // The sleeve ends at -0.22 and the cuff spans -0.215 to -0.245, so it covers the seam
        // before the hand. The hand moves with the elbow joint, since the hand joints get no mesh.
        var forearm = Shape()
            .Frustum(new Vector3(0f, -0.11f, 0f), 0.05f, 0.056f, 0.22f, Hoodie)
            .Cylinder(new Vector3(0f, -0.23f, 0f), 0.054f, 0.03f, HoodieDark)
            .Ellipsoid(new Vector3(0f, -p.ForearmLength - 0.02f, 0.005f), new Vector3(0.045f, 0.06f, 0.04f), Skin);

        // At 0.44 long for a thigh of 0.4, it overlaps hip and knee by 0.02 each and leaves no gap
        // in a bent leg.
        var thigh = Shape()
            .Frustum(new Vector3(0f, -p.ThighLength * 0.5f, 0f), 0.07f, 0.085f, p.ThighLength + 0.04f, Denim);
        // The trouser cuff covers the lowest 0.04 of the shin and is 0.004 wider than the leg's
        // end, so it shows around it.
        var shin = Shape()
            .Frustum(new Vector3(0f, -p.ShinLength * 0.5f, 0f), 0.064f, 0.072f, p.ShinLength, Denim)
            .Cylinder(new Vector3(0f, -p.ShinLength + 0.02f, 0f), 0.068f, 0.04f, DenimDark);
        // The sole's underside is at -0.065 - 0.015 = -0.08, exactly AnkleHeight below the joint,
        // so it rests at y = 0. The last cylinder is a collar around the ankle joint that hides
        // where shoe and leg meet.
        var foot = Shape()
            .BevelBox(new Vector3(0f, -0.065f, 0.045f), new Vector3(0.12f, 0.03f, 0.26f), 0.04f, White)
            .BevelBox(new Vector3(0f, -0.02f, 0.025f), new Vector3(0.108f, 0.07f, 0.2f), 0.035f, ShoeRed)
            .Ellipsoid(new Vector3(0f, -0.04f, 0.13f), new Vector3(0.054f, 0.035f, 0.055f), White)
            .Box(new Vector3(0f, 0.018f, 0.07f), new Vector3(0.05f, 0.01f, 0.08f), White)
            .Cylinder(new Vector3(0f, 0.02f, 0f), 0.06f, 0.05f, White);
        s.DressLimbs(upperArm, forearm, thigh, shin, foot);

        // The empty text goes with the back anchor's plain name, tagettranformbay, which the gear
        // scene uses for the hero.
        AddAnchors(s, "", 0.045f, 0.12f, Vector3.One);
        return root;
    }
}
