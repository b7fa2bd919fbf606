using System.Numerics;
using RailRush.Game.Content;
using RailRush.Game.Runner;
using RailRush.Game.Runner.Content;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The character and board shop's corner, close in front of the camera (within the 1.81 the shop's camera
/// sees): two walls meeting behind a lit stand, neon strips, a floor sloping toward the viewer, and on the stand
/// the models of the three characters and the three boards, each named like its card, turning slowly.
/// Coordinates are the camera's own: +z ahead, +y up.
/// </summary>
public static class ShopCorner
{
    /// <summary>Where the stand's top is, in the camera's frame.</summary>
    public static readonly Vector3 StandTop = new(0f, -0.39f, 1.2f);

    private const float CornerZ = 1.74f;

    /// <summary>Turns a ring (built upright) to lie flat.</summary>
    private static readonly Quaternion Flat = MathX.Euler(90f, 0f, 0f);
    private const float WallTurnDegrees = 20f;
    private const float CharacterScale = 0.8f;
    private const float StandTipDegrees = 18f;

    public readonly record struct Parts(GameObject Root, GameObject Boards, GameObject Characters);

    public static Parts Build(Camera camera)
    {
        var root = new GameObject("shopcorner");
        root.Transform.SetParent(camera.Transform, false);
        BuildRoom(root);
        BuildStand(root);

        var turntable = root.CreateChild("turntable", StandTop);
        turntable.AddComponent<ShopTurntable>();
        var characters = turntable.CreateChild("playeritemCharacter", Vector3.Zero);
        foreach (var name in RunnerRig.CharacterNames)
        {
            var model = CharacterModels.Create(name);
            model.Name = name;
            model.Transform.SetParent(characters.Transform, false);
            model.Transform.LocalScale = new Vector3(CharacterScale, CharacterScale, CharacterScale);
            model.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            model.SetActive(false);
        }

        var boards = turntable.CreateChild("playeritem", Vector3.Zero);
        foreach (var name in RunnerRig.BoardNames)
        {
            // Stood up on its tail and leaning back, so its deck faces the viewer.
            var holder = boards.CreateChild(name, new Vector3(0f, 0.62f, 0f));
            var model = BoardModels.Create(name);
            model.Transform.SetParent(holder.Transform, false);
            model.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
            model.Transform.LocalEulerAngles = new Vector3(-70f, 0f, 0f);
            model.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
            holder.SetActive(false);
        }

        root.SetActive(false);
        return new Parts(root, boards, characters);
    }

    private static void BuildRoom(GameObject root)
    {
        var leftWall = Color.FromHex("#5a3fa6");
        var rightWall = Color.FromHex("#47338f");
        var trim = Color.FromHex("#2a1f5c");
        var b = SceneryMeshes.Builder();

        // The two walls: each runs out from the corner behind the stand toward the viewer's sides.
        float turn = WallTurnDegrees * MathX.Deg2Rad;
        var corner = new Vector3(0f, 0f, CornerZ);
        var alongLeft = new Vector3(-MathF.Cos(turn), 0f, -MathF.Sin(turn));
        var alongRight = new Vector3(MathF.Cos(turn), 0f, -MathF.Sin(turn));
        Wall(b, corner, alongLeft, leftWall, trim);
        Wall(b, corner, alongRight, rightWall, trim);

        // The floor slopes up toward the corner, so it is seen from above; its front edge drops away.
        var floor = Color.FromHex("#8f86c9");
        var front = new Vector3(0f, -0.95f, 0.35f);
        var back = new Vector3(0f, -0.52f, CornerZ - 0.02f);
        var up = Vector3.Normalize(Vector3.Cross(new Vector3(1f, 0f, 0f), back - front));
        if (up.Y < 0f)
        {
            up = -up;
        }

        const float halfWidth = 4f;
        b.Quad(front + new Vector3(-halfWidth, 0f, 0f), back + new Vector3(-halfWidth, 0f, 0f), back + new Vector3(halfWidth, 0f, 0f), front + new Vector3(halfWidth, 0f, 0f), up, floor);
        b.Quad(front + new Vector3(-halfWidth, -4f, 0f), front + new Vector3(-halfWidth, 0f, 0f), front + new Vector3(halfWidth, 0f, 0f), front + new Vector3(halfWidth, -4f, 0f), -Vector3.UnitZ, Color.FromHex("#2a2452"));
        b.AttachTo(root, "shoproom");

        // Neon strips along the walls.
        var neon = SceneryMeshes.Builder();
        NeonStrip(neon, corner + new Vector3(0f, 1.0f, -0.01f), alongLeft, Color.FromHex("#38e8ff"));
        NeonStrip(neon, corner + new Vector3(0f, 1.0f, -0.01f), alongRight, Color.FromHex("#ff4fd8"));
        NeonStrip(neon, corner + new Vector3(0f, -0.38f, -0.01f), alongLeft, Color.FromHex("#ffd23f"));
        NeonStrip(neon, corner + new Vector3(0f, -0.38f, -0.01f), alongRight, Color.FromHex("#ffd23f"));
        var strips = new GameObject("shopneon");
        strips.Transform.SetParent(root.Transform, false);
        neon.AttachTo(strips, "shopneon", emission: 1f);
    }

    private static void Wall(MeshBuilder b, Vector3 corner, Vector3 along, Color face, Color trim)
    {
        const float length = 4.5f;
        var normal = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY));
        if (normal.Z > 0f)
        {
            normal = -normal;
        }

        var end = corner + (along * length);
        b.Quad(corner + new Vector3(0f, -0.7f, 0f), corner + new Vector3(0f, 4f, 0f), end + new Vector3(0f, 4f, 0f), end + new Vector3(0f, -0.7f, 0f), normal, face);

        // A darker skirting along the floor, a little in front of the wall.
        var lift = normal * 0.004f;
        b.Quad(corner + lift + new Vector3(0f, -0.7f, 0f), corner + lift + new Vector3(0f, -0.4f, 0f), end + lift + new Vector3(0f, -0.4f, 0f), end + lift + new Vector3(0f, -0.7f, 0f), normal, trim);
    }

    private static void NeonStrip(MeshBuilder b, Vector3 corner, Vector3 along, Color color)
    {
        var normal = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY));
        if (normal.Z > 0f)
        {
            normal = -normal;
        }

        var start = corner + (along * 0.08f) + (normal * 0.006f);
        var end = corner + (along * 4.5f) + (normal * 0.006f);
        const float half = 0.018f;
        b.Quad(start + new Vector3(0f, -half, 0f), start + new Vector3(0f, half, 0f), end + new Vector3(0f, half, 0f), end + new Vector3(0f, -half, 0f), normal, color);
    }

    /// <summary>A round stand: a dark base with a gold rim and a glowing ring round its top.</summary>
    private static void BuildStand(GameObject root)
    {
        // Tipped toward the viewer, so its top shows in the straight-on view of the shop's camera.
        var stand = root.CreateChild("shopstand", StandTop);
        stand.Transform.LocalEulerAngles = new Vector3(-StandTipDegrees, 0f, 0f);
        SceneryMeshes.Builder()
            .Cylinder(new Vector3(0f, -0.17f, 0f), 0.36f, 0.34f, Color.FromHex("#1e1a3d"), segments: 32)
            .Cylinder(new Vector3(0f, -0.005f, 0f), 0.33f, 0.01f, Color.FromHex("#3b3470"), segments: 32)
            .Torus(new Vector3(0f, -0.02f, 0f), 0.355f, 0.018f, 0f, 360f, Color.FromHex("#ffd23f"), Flat, segments: 40, sides: 8)
            .AttachTo(stand, "shopstand");
        var glow = stand.CreateChild("shopstandglow", Vector3.Zero);
        SceneryMeshes.Builder()
            .Torus(new Vector3(0f, -0.3f, 0f), 0.37f, 0.012f, 0f, 360f, Color.FromHex("#38e8ff"), Flat, segments: 40, sides: 6)
            .AttachTo(glow, "shopstandglow", emission: 1f);
    }
}

/// <summary>Turns the shop's stand slowly about its upright axis, in real time.</summary>
public sealed class ShopTurntable : Component
{
    public const float DegreesPerSecond = 40f;

    public override void Update() => Transform.Rotate(0f, DegreesPerSecond * Time.UnscaledDeltaTime, 0f);
}
