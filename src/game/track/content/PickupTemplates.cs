/*
 * Builds the templates for collectable items out of merged primitive shapes, so no model assets
 * are loaded. Each icon method fills a MeshBuilder around its own origin and hands it to Pickup,
 * which adds the tag, trigger, holder, halo and spin component they share. Coin makes its own
 * smaller root instead, and LaneEffect makes a plain visual with neither tag nor trigger. Roots
 * come back inactive, and TrackScene then parks or assigns them. Icon faces meant for the runner
 * lie on the -z side, and shapes should stay within about 0.65 of the origin to match the trigger
 * box.
 */
using System.Numerics;
using RailRush.Game.Content;
using RailRush.Game.Runner;
using RailRush.Platform;
using static RailRush.Game.Track.Content.TrackParts;

namespace RailRush.Game.Track.Content;

/// <summary>The coin and the eight pick-ups, each with an icon a player knows at a glance.</summary>
internal static class PickupTemplates
{
    /// <summary>
    /// Shades used by more than one icon are parsed once here, while those belonging to a single
    /// method are parsed where they are used.
    /// </summary>
    private static readonly Color Gold = Hex("#ffc42e");
    private static readonly Color PaleGold = Hex("#ffe17a");
    private static readonly Color Silver = Hex("#d9dde3");
    private static readonly Color Red = Hex("#e0322b");
    private static readonly Color Orange = Hex("#ff8c1a");
    private static readonly Color White = Hex("#f7f5ef");

    /// <summary>The coin: tag "coin", a sphere trigger, the coin component and the spinning disc "Coincon".</summary>
    public static GameObject Coin()
    {
        var root = Template("coin", "coin");
        root.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        root.AddComponent<Chekdestroi>();
        // The layers get deeper toward the middle so that no two faces share a plane: the rim
        // reaches z 0.05, the pale inner disc 0.07 and the raised cross 0.08, on both sides.
        var disc = new MeshBuilder()
            .Cylinder(Vector3.Zero, 0.42f, 0.1f, Vector3.UnitZ, Gold, 14)
            .Cylinder(Vector3.Zero, 0.3f, 0.14f, Vector3.UnitZ, PaleGold, 14)
            .Box(Vector3.Zero, new Vector3(0.08f, 0.34f, 0.16f), Gold)
            .Box(Vector3.Zero, new Vector3(0.2f, 0.08f, 0.16f), Gold);
        Visual(root, "Coincon", disc, 0.45f);
        return root;
    }

    /// <summary>
    /// Wraps an icon into a full pick-up. The name and tag are passed separately, though callers
    /// here give the same word for both, and the tilt is in degrees about x, where a negative value
    /// leans the icon's top face toward -z.
    /// </summary>
    private static GameObject Pickup(string name, string tag, MeshBuilder icon, float tiltTowardRunner = 0f)
    {
        var root = Template(name, tag);
        root.AddComponent(new BoxCollider { Size = new Vector3(1.3f, 1.3f, 1.3f), IsTrigger = true });
        var holder = root.CreateChild("conitem");
        var shown = Visual(holder, "icon", icon, 0.3f);
        // The lean goes on the inner icon and leaves the rotation of the holder "conitem"
        // untouched.
        shown.Transform.LocalRotation = AboutX(tiltTowardRunner);

        // A ring of sparks under the icon marks it as something to pick up.
        var halo = new MeshBuilder();
        // Fourteen sparks sit about 25.7 degrees apart on a circle of radius 0.5. Turning each by
        // -a about y points its own x outward: at a = 90 degrees the spark is at z 0.5 and its x
        // axis points along +z.
        for (int i = 0; i < 14; i++)
        {
            float a = MathF.Tau * i / 14f;
            halo.Box(new Vector3(MathF.Cos(a) * 0.5f, -0.6f, MathF.Sin(a) * 0.5f), new Vector3(0.12f, 0.04f, 0.12f), Hex("#ffd84a"), AboutY(-a * 180f / MathF.PI));
        }

        Visual(root, "halo", halo, 0.7f).AddComponent<quaydoituong>();

        // The icon spins once the pick-up comes into the recycler's range (which switches this on).
        root.AddComponent(new Intheitem { Enabled = false });
        return root;
    }

    /// <summary>
    /// A horseshoe with its open end up: a half ring of red blocks, two straight legs and silver
    /// tips.
    /// </summary>
    public static GameObject Magnet()
    {
        var icon = new MeshBuilder();
        // The bound is inclusive because a half circle needs both ends: seven blocks go from (0.3,
        // -0.05) through the lowest point (0, -0.35) to (-0.3, -0.05), where the legs begin.
        for (int i = 0; i <= 6; i++)
        {
            float a = MathF.PI * i / 6f;
            var at = new Vector3(MathF.Cos(a) * 0.3f, -0.05f - (MathF.Sin(a) * 0.3f), 0f);
            icon.Box(at, new Vector3(0.2f, 0.2f, 0.2f), Red, AboutZ(-a * 180f / MathF.PI));
        }

        // Legs run from y -0.05 to 0.35 and the tips from there to 0.55. The tips are 0.02 wider,
        // so they show as caps. Moving the arc means moving all four boxes.
        icon.Box(new Vector3(-0.3f, 0.15f, 0f), new Vector3(0.2f, 0.4f, 0.2f), Red);
        icon.Box(new Vector3(0.3f, 0.15f, 0f), new Vector3(0.2f, 0.4f, 0.2f), Red);
        icon.Box(new Vector3(-0.3f, 0.45f, 0f), new Vector3(0.22f, 0.2f, 0.22f), Silver);
        icon.Box(new Vector3(0.3f, 0.45f, 0f), new Vector3(0.22f, 0.2f, 0.22f), Silver);
        return Pickup("namcham", "namcham", icon);
    }

    public static GameObject Jetpack()
    {
        // Shown as worn: the pack with its shoulder straps faces the runner, the tanks stand out at its sides, so it
        // reads as a jetpack and not as a second rocket.
        var icon = new MeshBuilder();
        // Each tank is stacked end to end: the body spans y -0.28 to 0.38, the red cap starts at
        // its top, the nozzle at its bottom, and the flame at -0.4 where the 0.12 nozzle ends.
        foreach (float x in new[] { -0.22f, 0.22f })
        {
            icon.Cylinder(new Vector3(x, 0.05f, 0.08f), 0.16f, 0.66f, Vector3.UnitY, Silver, 10);
            icon.Cone(new Vector3(x, 0.38f, 0.08f), 0.16f, 0.14f, Vector3.UnitY, Red, 10);
            icon.Frustum(new Vector3(x, -0.28f, 0.08f), 0.1f, 0.13f, 0.12f, -Vector3.UnitY, Hex("#44474d"), 8);
            icon.Cone(new Vector3(x, -0.4f, 0.08f), 0.12f, 0.22f, -Vector3.UnitY, Orange, 8);
        }

        var strap = Hex("#2b2d33");
        // The pack's near face is at z -0.15. Straps, belt and buckle then reach -0.17, -0.18 and
        // -0.19, each standing 0.01 in front of the last so that it stays visible.
        icon.BevelBox(new Vector3(0f, 0.04f, -0.08f), new Vector3(0.4f, 0.56f, 0.14f), 0.04f, Red);
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            icon.Box(new Vector3(x, 0.06f, -0.16f), new Vector3(0.06f, 0.5f, 0.02f), strap);
        }

        icon.Box(new Vector3(0f, -0.02f, -0.17f), new Vector3(0.28f, 0.05f, 0.02f), strap)
            .Box(new Vector3(0f, -0.02f, -0.18f), new Vector3(0.08f, 0.08f, 0.02f), Silver);
        return Pickup("bay", "bay", icon);
    }

    public static GameObject Rocket()
    {
        // The hull spans y -0.3 to 0.3, which is where the flame and nose cone start. The round
        // window reaches z -0.19, just past the hull's 0.18 radius; any shallower and it would
        // sink into the hull.
        var icon = new MeshBuilder()
            .Cylinder(new Vector3(0f, 0f, 0f), 0.18f, 0.6f, Vector3.UnitY, White, 12)
            .Cone(new Vector3(0f, 0.3f, 0f), 0.18f, 0.3f, Vector3.UnitY, Red, 12)
            .Cylinder(new Vector3(0f, 0.08f, -0.17f), 0.08f, 0.04f, Vector3.UnitZ, Hex("#3d8bff"), 10)
            .Box(new Vector3(-0.2f, -0.25f, 0f), new Vector3(0.16f, 0.22f, 0.04f), Red)
            .Box(new Vector3(0.2f, -0.25f, 0f), new Vector3(0.16f, 0.22f, 0.04f), Red)
            .Cone(new Vector3(0f, -0.3f, 0f), 0.14f, 0.3f, -Vector3.UnitY, Orange, 10);
        return Pickup("baycao", "baycao", icon);
    }

    public static GameObject Sneaker()
    {
        var green = Hex("#2fbf5b");
        // The toe points along +x. Its rounded cap has radius 0.09 and centre y -0.09, so it fills
        // exactly the height of the low front part, from -0.18 to 0.
        var icon = new MeshBuilder()
            .Span(new Vector3(-0.45f, -0.3f, -0.17f), new Vector3(0.45f, -0.18f, 0.17f), White)
            .Span(new Vector3(-0.45f, -0.18f, -0.15f), new Vector3(0.1f, 0.2f, 0.15f), green)
            .Span(new Vector3(0.1f, -0.18f, -0.15f), new Vector3(0.4f, 0.0f, 0.15f), green)
            .Cylinder(new Vector3(0.38f, -0.09f, 0f), 0.09f, 0.3f, Vector3.UnitZ, green, 8)
            .Span(new Vector3(-0.45f, 0.2f, -0.15f), new Vector3(-0.2f, 0.3f, 0.15f), White);
        // Laces step down toward the toe, from (-0.05, 0.08) to (0.19, -0.02), to stay on the
        // upper as it drops from ankle to front. At z -0.16 they lie on its -z side.
        for (int i = 0; i < 3; i++)
        {
            icon.Box(new Vector3(-0.05f + (i * 0.12f), 0.08f - (i * 0.05f), -0.16f), new Vector3(0.06f, 0.03f, 0.02f), White);
        }

        icon.Box(new Vector3(-0.15f, -0.02f, -0.16f), new Vector3(0.28f, 0.06f, 0.02f), Hex("#ffe14a"), AboutZ(20f));
        return Pickup("iteamgiay", "iteamgiay", icon);
    }

    public static GameObject DoubleCoins()
    {
        var purple = Hex("#7b3fe4");
        // The disc's front face is at z 0.01, exactly where the backs of the symbols end, so they
        // stand on it in full relief.
        var icon = new MeshBuilder().Cylinder(new Vector3(0f, 0f, 0.04f), 0.5f, 0.06f, Vector3.UnitZ, purple, 16);
        var bar = new Vector3(0.07f, 0.42f, 0.08f);
        icon.Box(new Vector3(-0.2f, -0.02f, -0.03f), bar, PaleGold, AboutZ(35f));
        icon.Box(new Vector3(-0.2f, -0.02f, -0.03f), bar, PaleGold, AboutZ(-35f));
        // Five strokes form the digit 2 around this x: the upper upright is at x + 0.09 and the
        // lower one at x - 0.09. Swapping those signs would turn it into a 5.
        float x = 0.18f;
        icon.Box(new Vector3(x, 0.18f, -0.03f), new Vector3(0.24f, 0.07f, 0.08f), PaleGold);
        icon.Box(new Vector3(x + 0.09f, 0.09f, -0.03f), new Vector3(0.07f, 0.18f, 0.08f), PaleGold);
        icon.Box(new Vector3(x, 0.0f, -0.03f), new Vector3(0.24f, 0.07f, 0.08f), PaleGold);
        icon.Box(new Vector3(x - 0.09f, -0.09f, -0.03f), new Vector3(0.07f, 0.18f, 0.08f), PaleGold);
        icon.Box(new Vector3(x, -0.18f, -0.03f), new Vector3(0.24f, 0.07f, 0.08f), PaleGold);
        return Pickup("x2coin", "x2coin", icon);
    }

    public static GameObject Hoverboard()
    {
        // A wide board with rounded ends, grip tape and a stripe, rolled a little so its thickness and glowing
        // underside show: a flat face-on capsule read as a pill.
        var deck = Hex("#1fb5d6");
        // The end cylinders have radius 0.22, equal to half the deck's width, so the ends round
        // off flush. The board is then 1.24 long, just inside the 1.3 trigger.
        var board = new MeshBuilder()
            .Span(new Vector3(-0.4f, -0.05f, -0.22f), new Vector3(0.4f, 0.05f, 0.22f), deck)
            .Cylinder(new Vector3(-0.4f, 0f, 0f), 0.22f, 0.1f, Vector3.UnitY, deck, 12)
            .Cylinder(new Vector3(0.4f, 0f, 0f), 0.22f, 0.1f, Vector3.UnitY, deck, 12)
            .Span(new Vector3(-0.42f, 0.05f, -0.14f), new Vector3(0.42f, 0.07f, 0.14f), Hex("#23314f"))
            .Span(new Vector3(-0.52f, 0.07f, -0.035f), new Vector3(0.52f, 0.085f, 0.035f), Hex("#ffde3b"))
            .Span(new Vector3(-0.3f, -0.12f, -0.12f), new Vector3(0.3f, -0.05f, 0.12f), Hex("#9dfcff"));
        // The 18 degree roll is baked into the mesh, and the -50 degree tilt is applied afterwards
        // by Pickup, so the board is rolled first and tilted second.
        var icon = new MeshBuilder().Append(board, Vector3.Zero, AboutZ(18f));
        return Pickup("van", "van", icon, -50f);
    }

    public static GameObject GiftBox()
    {
        // Both ribbons are slabs passing right through the box. At 0.67 wide they stand only 0.005
        // out of the 0.66 lid on each side, so a wider lid would swallow them. The bow's two loops
        // droop outward.
        var icon = new MeshBuilder()
            .Box(new Vector3(0f, -0.08f, 0f), new Vector3(0.6f, 0.5f, 0.6f), Hex("#3d7cf0"))
            .Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.66f, 0.12f, 0.66f), Hex("#3d7cf0"))
            .Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.14f, 0.72f, 0.67f), Red)
            .Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.67f, 0.72f, 0.14f), Red)
            .Box(new Vector3(-0.1f, 0.33f, 0f), new Vector3(0.22f, 0.12f, 0.08f), Red, AboutZ(30f))
            .Box(new Vector3(0.1f, 0.33f, 0f), new Vector3(0.22f, 0.12f, 0.08f), Red, AboutZ(-30f));
        return Pickup("hopqua", "hopqua", icon);
    }

    public static GameObject Key()
    {
        var icon = new MeshBuilder();
        // The bound is exclusive here because the circle closes: an eleventh block would land on
        // the first. The blocks are centred on x -0.25.
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.Tau * i / 10f;
            icon.Box(new Vector3(-0.25f + (MathF.Cos(a) * 0.17f), MathF.Sin(a) * 0.17f, 0f), new Vector3(0.09f, 0.09f, 0.08f), Gold, AboutZ(a * 180f / MathF.PI));
        }

        // The shaft starts at x -0.13, inside the ring's right-hand block, so the key has no gap.
        // Both teeth overlap the shaft's lower edge, the outer one hanging lower.
        icon.Box(new Vector3(0.12f, 0f, 0f), new Vector3(0.5f, 0.08f, 0.08f), Gold)
            .Box(new Vector3(0.3f, -0.1f, 0f), new Vector3(0.07f, 0.14f, 0.08f), Gold)
            .Box(new Vector3(0.18f, -0.08f, 0f), new Vector3(0.07f, 0.1f, 0.08f), Gold)
            .Cylinder(new Vector3(-0.25f, 0f, 0f), 0.09f, 0.04f, Vector3.UnitZ, Hex("#3dd6ff"), 8);
        return Pickup("key", "key", icon);
    }

    /// <summary>A lane effect: a soft glowing ring shown where coins come into range.</summary>
    public static GameObject LaneEffect(string name)
    {
        // The shape is a solid disc 0.03 thick, drawn on the root itself rather than on a child.
        // It starts hidden, and its holder has to switch it on.
        var root = new GameObject(name);
        var ring = new MeshBuilder().Cylinder(Vector3.Zero, 0.55f, 0.03f, Vector3.UnitY, Hex("#fff2a8"), 16);
        ring.AttachTo(root, name, 1f);
        root.SetActive(false);
        return root;
    }
}
