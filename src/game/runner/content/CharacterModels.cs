using System.Numerics;
using RailRush.Game.Content;
using RailRush.Platform;

namespace RailRush.Game.Runner.Content;

/// <summary>
/// The three playable figures, built from generated meshes: about 1.7 units tall, origin at the soles, facing +z,
/// the figure's left at -x. Each root is named after the character and carries an <see cref="Animator"/>, an
/// <see cref="IKanimation"/> and a <see cref="CharacterPose"/>.
/// <para>Anchors (child objects, found by name in the model):</para>
/// <list type="bullet">
/// <item>"nvchinh": tagettranformgiayleft, tagettranformgiayright (sneakers, on the ankles), tagettranformbay (jetpack, on the back),
/// positionmangnetl (raised magnet hand target), positionRighHand, positionLeftHand (flight hand targets), handleft, handright (props in the hands).</item>
/// <item>"nvgirl": the same with the suffix "girl" on the sneaker, jetpack and magnet anchors (tagettranformgiayleftgirl, ..., positionmangnetlgirl).</item>
/// <item>"nvgau": the same with the suffix "gau".</item>
/// </list>
/// The sneaker anchors sit on the soles; the pose keeps whatever is hung on them seated there (local offset and turn
/// cleared), so a shoe is worn on the foot whatever offset it was attached with and whichever way the model faced then. The hand targets are children of the model root, so they do not
/// move with the arms that reach for them. The runner's own "head" collider object is not part of a model.
/// <para>Joints (posed every late step, so props parented to them move with the limbs): body, pelvis, spine, neck (the
/// head), shoulderleft/right, elbowleft/right, handleft/right, hipleft/right, kneeleft/right, ankleleft/right, and on
/// the girl a ponytail under the neck.</para>
/// </summary>
public static class CharacterModels
{
    public const string Hero = "nvchinh";
    public const string Girl = "nvgirl";
    public const string Bear = "nvgau";

    internal const string ShoeAnchorPrefix = "tagettranformgiay";

    public static IReadOnlyList<string> Names { get; } = [Hero, Girl, Bear];

    public static GameObject Create(string name) => name switch
    {
        Hero => HeroFigure.Create(),
        Girl => GirlFigure.Create(),
        Bear => BearFigure.Create(),
        _ => throw new ArgumentException($"There is no character model named '{name}'.", nameof(name)),
    };

    /// <summary>The root, skeleton, controller and pose shared by every figure.</summary>
    internal static FigureSkeleton Rig(string name, FigureProportions proportions, out GameObject root)
    {
        root = new GameObject(name);
        var skeleton = FigureSkeleton.Build(root, proportions);
        root.AddComponent<Animator>();

        // The hand poses come before the pose, which reads their targets in the same late step.
        root.AddComponent<IKanimation>();
        root.AddComponent(new CharacterPose { Proportions = proportions });
        return skeleton;
    }

    /// <summary>Adds the sneaker, jetpack, magnet and hand-target anchors; <paramref name="suffix"/> is "", "girl" or "gau".</summary>
    internal static void AddAnchors(FigureSkeleton s, string suffix, float footForward, float backDepth, Vector3 shoeSize)
    {
        var p = s.Proportions;
        var sole = new Vector3(0f, -p.AnkleHeight, footForward);
        s.AnkleLeft.GameObject.CreateChild(ShoeAnchorPrefix + "left" + suffix, sole).Transform.LocalScale = shoeSize;
        s.AnkleRight.GameObject.CreateChild(ShoeAnchorPrefix + "right" + suffix, sole).Transform.LocalScale = shoeSize;
        s.Spine.GameObject.CreateChild("tagettranformbay" + suffix, new Vector3(0f, p.TorsoLength * 0.55f, -backDepth));

        float chest = p.PelvisHeight + FigureSkeleton.SpineRise + (p.TorsoLength * 0.55f);
        float neck = p.PelvisHeight + FigureSkeleton.SpineRise + p.TorsoLength;
        s.Root.GameObject.CreateChild("positionmangnetl" + suffix, new Vector3((p.ShoulderWidth * 0.5f) + 0.08f, neck + 0.2f, 0.32f));
        s.Root.GameObject.CreateChild("positionRighHand", new Vector3(p.ShoulderWidth * 0.42f, chest, 0.3f));
        s.Root.GameObject.CreateChild("positionLeftHand", new Vector3(-p.ShoulderWidth * 0.42f, chest, 0.3f));
    }

    internal static MeshBuilder Shape() => new();

    internal static Quaternion Pitch(float degrees) => MathX.Euler(degrees, 0f, 0f);
}
