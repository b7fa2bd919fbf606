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

    private FigureSkeleton(Transform root, FigureProportions proportions)
    {
        Root = root;
        Proportions = proportions;
        var p = proportions;
        Body = Joint(root, BodyName, Vector3.Zero);
        Pelvis = Joint(Body, PelvisName, new Vector3(0f, p.PelvisHeight, 0f));
        Spine = Joint(Pelvis, SpineName, new Vector3(0f, SpineRise, 0f));
        Neck = Joint(Spine, NeckName, new Vector3(0f, p.TorsoLength, 0f));
        float shoulderY = p.TorsoLength - p.ShoulderDrop;
        ShoulderLeft = Joint(Spine, "shoulderleft", new Vector3(-p.ShoulderWidth * 0.5f, shoulderY, 0f));
        ShoulderRight = Joint(Spine, "shoulderright", new Vector3(p.ShoulderWidth * 0.5f, shoulderY, 0f));
        ElbowLeft = Joint(ShoulderLeft, "elbowleft", new Vector3(0f, -p.UpperArmLength, 0f));
        ElbowRight = Joint(ShoulderRight, "elbowright", new Vector3(0f, -p.UpperArmLength, 0f));
        HandLeft = Joint(ElbowLeft, HandLeftName, new Vector3(0f, -p.ForearmLength, 0f));
        HandRight = Joint(ElbowRight, HandRightName, new Vector3(0f, -p.ForearmLength, 0f));
        HipLeft = Joint(Pelvis, "hipleft", new Vector3(-p.HipWidth * 0.5f, -HipDrop, 0f));
        HipRight = Joint(Pelvis, "hipright", new Vector3(p.HipWidth * 0.5f, -HipDrop, 0f));
        KneeLeft = Joint(HipLeft, "kneeleft", new Vector3(0f, -p.ThighLength, 0f));
        KneeRight = Joint(HipRight, "kneeright", new Vector3(0f, -p.ThighLength, 0f));
        AnkleLeft = Joint(KneeLeft, "ankleleft", new Vector3(0f, -p.ShinLength, 0f));
        AnkleRight = Joint(KneeRight, "ankleright", new Vector3(0f, -p.ShinLength, 0f));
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

    public static FigureSkeleton Build(GameObject root, FigureProportions proportions) => new(root.Transform, proportions);

    /// <summary>Finds the joints of a figure built by <see cref="Build"/> (also in a copy of one).</summary>
    public static FigureSkeleton? Find(GameObject root, FigureProportions proportions)
    {
        var body = root.Transform.Find(BodyName);
        return body is null ? null : new FigureSkeleton(root.Transform, proportions, body);
    }

    private FigureSkeleton(Transform root, FigureProportions proportions, Transform body)
    {
        Root = root;
        Proportions = proportions;
        Body = body;
        Pelvis = Child(body, PelvisName);
        Spine = Child(Pelvis, SpineName);
        Neck = Child(Spine, NeckName);
        ShoulderLeft = Child(Spine, "shoulderleft");
        ShoulderRight = Child(Spine, "shoulderright");
        ElbowLeft = Child(ShoulderLeft, "elbowleft");
        ElbowRight = Child(ShoulderRight, "elbowright");
        HandLeft = Child(ElbowLeft, HandLeftName);
        HandRight = Child(ElbowRight, HandRightName);
        HipLeft = Child(Pelvis, "hipleft");
        HipRight = Child(Pelvis, "hipright");
        KneeLeft = Child(HipLeft, "kneeleft");
        KneeRight = Child(HipRight, "kneeright");
        AnkleLeft = Child(KneeLeft, "ankleleft");
        AnkleRight = Child(KneeRight, "ankleright");
    }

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
