using System.Numerics;
using RailRush.Game.Content;
using RailRush.Platform;

namespace RailRush.Game.Runner.Content;

/// <summary>Lengths of a figure's limbs in world units; the sole of the foot rests at y = 0.</summary>
public sealed record FigureProportions(
    float HipWidth,
    float ThighLength,
    float ShinLength,
    float AnkleHeight,
    float TorsoLength,
    float ShoulderWidth,
    float ShoulderDrop,
    float UpperArmLength,
    float ForearmLength)
{
    /// <summary>Height of the hip joints above the soles.</summary>
    public float HipJointHeight => ThighLength + ShinLength + AnkleHeight;

    /// <summary>Height of the pelvis joint: the hip joints hang a little below it.</summary>
    public float PelvisHeight => HipJointHeight + FigureSkeleton.HipDrop;
}

/// <summary>
/// The joints of a character figure. Every joint is a child object at rest rotation identity, so a pose is a set of
/// local rotations; limbs hang along -y from their joint and the figure faces +z with its left side at -x.
/// </summary>
public sealed class FigureSkeleton
{
    public const string BodyName = "body";
    public const string PelvisName = "pelvis";
    public const string SpineName = "spine";
    public const string NeckName = "neck";
    public const string HandLeftName = "handleft";
    public const string HandRightName = "handright";
    public const string PonytailName = "ponytail";
    internal const float HipDrop = 0.04f;
    internal const float SpineRise = 0.06f;

    // The one description of the joint tree: building a figure makes each joint at its rest offset, finding one
    // (also in a copy) looks each up by name under its parent.
    private FigureSkeleton(Transform root, FigureProportions proportions, Func<Transform, string, Vector3, Transform> joint)
    {
        Root = root;
        Proportions = proportions;
        var p = proportions;
        Body = joint(root, BodyName, Vector3.Zero);
        Pelvis = joint(Body, PelvisName, new Vector3(0f, p.PelvisHeight, 0f));
        Spine = joint(Pelvis, SpineName, new Vector3(0f, SpineRise, 0f));
        Neck = joint(Spine, NeckName, new Vector3(0f, p.TorsoLength, 0f));
        float shoulderY = p.TorsoLength - p.ShoulderDrop;
        ShoulderLeft = joint(Spine, "shoulderleft", new Vector3(-p.ShoulderWidth * 0.5f, shoulderY, 0f));
        ShoulderRight = joint(Spine, "shoulderright", new Vector3(p.ShoulderWidth * 0.5f, shoulderY, 0f));
        ElbowLeft = joint(ShoulderLeft, "elbowleft", new Vector3(0f, -p.UpperArmLength, 0f));
        ElbowRight = joint(ShoulderRight, "elbowright", new Vector3(0f, -p.UpperArmLength, 0f));
        HandLeft = joint(ElbowLeft, HandLeftName, new Vector3(0f, -p.ForearmLength, 0f));
        HandRight = joint(ElbowRight, HandRightName, new Vector3(0f, -p.ForearmLength, 0f));
        HipLeft = joint(Pelvis, "hipleft", new Vector3(-p.HipWidth * 0.5f, -HipDrop, 0f));
        HipRight = joint(Pelvis, "hipright", new Vector3(p.HipWidth * 0.5f, -HipDrop, 0f));
        KneeLeft = joint(HipLeft, "kneeleft", new Vector3(0f, -p.ThighLength, 0f));
        KneeRight = joint(HipRight, "kneeright", new Vector3(0f, -p.ThighLength, 0f));
        AnkleLeft = joint(KneeLeft, "ankleleft", new Vector3(0f, -p.ShinLength, 0f));
        AnkleRight = joint(KneeRight, "ankleright", new Vector3(0f, -p.ShinLength, 0f));
    }

    public Transform Root { get; }

    public FigureProportions Proportions { get; }

    public Transform Body { get; }

    public Transform Pelvis { get; }

    public Transform Spine { get; }

    public Transform Neck { get; }

    public Transform ShoulderLeft { get; }

    public Transform ShoulderRight { get; }

    public Transform ElbowLeft { get; }

    public Transform ElbowRight { get; }

    public Transform HandLeft { get; }

    public Transform HandRight { get; }

    public Transform HipLeft { get; }

    public Transform HipRight { get; }

    public Transform KneeLeft { get; }

    public Transform KneeRight { get; }

    public Transform AnkleLeft { get; }

    public Transform AnkleRight { get; }

    public static FigureSkeleton Build(GameObject root, FigureProportions proportions) => new(root.Transform, proportions, Joint);

    /// <summary>Finds the joints of a figure built by <see cref="Build"/> (also in a copy of one).</summary>
    public static FigureSkeleton? Find(GameObject root, FigureProportions proportions) =>
        root.Transform.Find(BodyName) is null ? null : new FigureSkeleton(root.Transform, proportions, static (parent, name, _) => Child(parent, name));

    /// <summary>Gives a joint its look: one merged mesh drawn by one renderer on the joint itself.</summary>
    public static MeshRenderer Dress(Transform joint, MeshBuilder shape, float emission = 0f)
    {
        var renderer = joint.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = shape.Build(joint.GameObject.Name);
        renderer.Emission = emission;
        return renderer;
    }

    /// <summary>Dresses the limbs of both sides alike; each joint gets a mesh of its own, named after it.</summary>
    public void DressLimbs(MeshBuilder upperArm, MeshBuilder forearm, MeshBuilder thigh, MeshBuilder shin, MeshBuilder foot)
    {
        DressBothSides(ShoulderLeft, ShoulderRight, upperArm);
        DressBothSides(ElbowLeft, ElbowRight, forearm);
        DressBothSides(HipLeft, HipRight, thigh);
        DressBothSides(KneeLeft, KneeRight, shin);
        DressBothSides(AnkleLeft, AnkleRight, foot);
    }

    private static void DressBothSides(Transform left, Transform right, MeshBuilder shape)
    {
        Dress(left, shape);
        Dress(right, shape);
    }

    private static Transform Joint(Transform parent, string name, Vector3 localPosition) =>
        parent.GameObject.CreateChild(name, localPosition).Transform;

    private static Transform Child(Transform parent, string name) =>
        parent.Find(name) ?? throw new InvalidOperationException($"The figure has no joint '{name}' under '{parent.GameObject.Name}'.");
}
