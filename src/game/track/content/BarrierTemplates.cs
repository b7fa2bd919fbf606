/*
 * Builds the template objects for hurdles, gates, bridges, a signal gantry and power poles. The
 * three hurdles and gates differ only in the heights and colours they hand to Barrier, while the
 * other pieces each have a method of their own. A method creates a root, gathers boxes and
 * cylinders in a MeshBuilder, attaches them, and then adds volumes under the labels "die",
 * "thanhchan" or "cau". Meshes and volumes are given by separate numbers, so moving a visible part
 * means moving its volume by hand as well. Glowing parts go into a second builder with its own
 * visual.
 */
using System.Numerics;
using RailRush.Game.Content;
using RailRush.Platform;
using static RailRush.Game.Track.Content.TrackParts;

namespace RailRush.Game.Track.Content;

/// <summary>Barriers, bridges and power poles. Geometry is drawn in ground space and shifted to the pivot height.</summary>
internal static class BarrierTemplates
{
    private static readonly Color White = Hex("#f4f1ea");
    private static readonly Color Red = Hex("#d8352a");
    private static readonly Color Yellow = Hex("#f3c622");
    private static readonly Color Black = Hex("#202124");
    private static readonly Color Concrete = Hex("#a7a39b");
    private static readonly Color DarkConcrete = Hex("#7d7a74");
    private static readonly Color Steel = Hex("#6f7780");
    private static readonly Color Brick = Hex("#9c4a35");

    /// <summary>A low hurdle the runner jumps over.</summary>
    public static GameObject LowBarrier(float pivotY) =>
        Barrier("thanhchanthap", pivotY, plankBottom: 0.5f, plankTop: 1.0f, postTop: 1.1f, Red, White);

    /// <summary>A raised board the runner rolls under.</summary>
    public static GameObject HighBarrier(float pivotY) =>
        Barrier("thanhchancao", pivotY, plankBottom: 1.3f, plankTop: 2.3f, postTop: 2.4f, Yellow, Black);

    /// <summary>
    /// A tall gate on long legs: too high to jump, rolled under. It cannot be a wall to go round, because
    /// one group sets it between two standing trains with no other way through.
    /// </summary>
    public static GameObject TallBarrier(float pivotY) =>
        Barrier("thanhchancaolon", pivotY, plankBottom: 1.5f, plankTop: 2.9f, postTop: 3.0f, Red, White);

    /// <summary>
    /// The plank and post heights are measured from the ground, not from the pivot. They set both
    /// the mesh and the volumes, so a new barrier needs only a new set of heights; the width of 2.2
    /// and the post positions are fixed here.
    /// </summary>
    private static GameObject Barrier(string name, float pivotY, float plankBottom, float plankTop, float postTop, Color a, Color b)
    {
        var root = Template(name);
        // Turns a height over the ground into one relative to the pivot. With pivotY 2, a board
        // edge at 0.5 becomes -1.5 locally, which is back at 0.5 once the root stands at height 2.
        var off = new Vector3(0f, -pivotY, 0f);
        var lit = new MeshBuilder();
        foreach (float x in new[] { -1.1f, 1.1f })
        {
            // The posts are deeper than the board, z -0.25 to -0.05 against -0.2 to -0.1, and
            // their centres lie where the board ends, so the board's ends are hidden inside them.
            lit.Span(new Vector3(x - 0.1f, 0f, -0.25f) + off, new Vector3(x + 0.1f, postTop, -0.05f) + off, Steel);
            lit.Span(new Vector3(x - 0.25f, 0f, -0.5f) + off, new Vector3(x + 0.25f, 0.08f, 0.2f) + off, DarkConcrete);
        }

        // Diagonal warning stripes across the board, front and back.
        const int stripes = 6;
        // Six upright blocks of about 0.367 fill the board from -1.1 to 1.1. Each is as thick as
        // the board, so one block shows the same colour on both faces.
        float width = 2.2f / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float x0 = -1.1f + (i * width);
            lit.Span(new Vector3(x0, plankBottom, -0.2f) + off, new Vector3(x0 + width, plankTop, -0.1f) + off, i % 2 == 0 ? a : b);
        }

        // Of the three barriers only the tall one, with its plank top at 2.9, gets past this
        // limit; the others end at 1.0 and 2.3. A new barrier higher than 2.6 gets the sign and
        // lamp too.
        if (plankTop > 2.6f)
        {
            // Tall gates: a sign with a warning lamp on top.
            lit.Span(new Vector3(-0.4f, plankTop, -0.2f) + off, new Vector3(0.4f, plankTop + 0.12f, -0.1f) + off, Black);
            var glow = new MeshBuilder().Cylinder(new Vector3(0f, plankTop + 0.22f, -0.15f) + off, 0.12f, 0.16f, Vector3.UnitY, Hex("#ff8a1f"));
            Visual(root, "lamp", glow, 1.2f);
        }

        lit.AttachTo(root, name);
        // The volume is placed by its centre: a board from 0.5 to 1.0 gives 0.75 here and a height
        // of 0.5 below.
        float mid = (plankBottom + plankTop) * 0.5f;
        // Covers just the board's height, so the space under it stays open for rolling: for the
        // high barrier the volume runs from 1.3 to 2.3. In depth it reaches from -0.3 to 0, a
        // little past the board on both sides.
        Volume(root, "board", "die", new Vector3(0f, mid, -0.15f) + off, new Vector3(2.2f, plankTop - plankBottom, 0.3f));
        // The posts carry another label than the board, which keeps a touch on a post distinct
        // from one on the board. They run from 1.05 to 1.25 sideways and so overlap the board's
        // volume by 0.05, leaving no slit between them.
        Volume(root, "postleft", "thanhchan", new Vector3(-1.15f, postTop * 0.5f, -0.15f) + off, new Vector3(0.2f, postTop, 0.3f));
        Volume(root, "postright", "thanhchan", new Vector3(1.15f, postTop * 0.5f, -0.15f) + off, new Vector3(0.2f, postTop, 0.3f));
        return root;
    }

    /// <summary>A high concrete road bridge over all three lanes, its piers outside the track.</summary>
    public static GameObject RoadBridge(float pivotY)
    {
        var root = Template("cauduong");
        var off = new Vector3(0f, -pivotY, 0f);
        var lit = new MeshBuilder();
        lit.Span(new Vector3(-9f, 5.5f, -3f) + off, new Vector3(9f, 6.4f, 3f) + off, Concrete);
        lit.Span(new Vector3(-9f, 5.3f, -2.6f) + off, new Vector3(9f, 5.5f, 2.6f) + off, DarkConcrete);
        lit.Span(new Vector3(-9f, 6.4f, -3f) + off, new Vector3(9f, 7.2f, -2.8f) + off, Steel);
        lit.Span(new Vector3(-9f, 6.4f, 2.8f) + off, new Vector3(9f, 7.2f, 3f) + off, Steel);
        // The white line starts 0.02 above the deck's top at 6.4, since two surfaces at the same
        // height would flicker.
        lit.Span(new Vector3(-8.5f, 6.42f, -0.1f) + off, new Vector3(8.5f, 6.44f, 0.1f) + off, White);
        foreach (float x in new[] { -5.2f, 5.2f })
        {
            // The inner face stands at 5.2 - 0.6 = 4.6, and the wider foot below begins at 4.4.
            // Moving the piers inward brings both closer to the outer lanes.
            lit.Span(new Vector3(x - 0.6f, 0f, -1.5f) + off, new Vector3(x + 0.6f, 5.5f, 1.5f) + off, Concrete);
            lit.Span(new Vector3(x - 0.8f, 0f, -1.8f) + off, new Vector3(x + 0.8f, 0.4f, 1.8f) + off, DarkConcrete);
        }

        lit.AttachTo(root, "cauduong");
        // Reaches from 5.35 to 6.45, around the slab; the railings above it have no volume.
        Volume(root, "deck", "cau", new Vector3(0f, 5.9f, 0f) + off, new Vector3(18f, 1.1f, 6f));
        // Has the same bounds as the pier's mesh: 1.2 wide, 5.5 high and 3 deep.
        Volume(root, "pierleft", "cau", new Vector3(-5.2f, 2.75f, 0f) + off, new Vector3(1.2f, 5.5f, 3f));
        Volume(root, "pierright", "cau", new Vector3(5.2f, 2.75f, 0f) + off, new Vector3(1.2f, 5.5f, 3f));
        return root;
    }

    /// <summary>An old brick bridge: one wide round-topped arch over the three lanes, a lighter stone ring on its faces.</summary>
    public static GameObject ArchBridge(float pivotY)
    {
        // The bridge is a slab on two side walls, with the arch fitted into the rectangular hole
        // between them. The opening is half the width of that hole, and the soffit is the height
        // of the slab's underside.
        var root = Template("caugach");
        var off = new Vector3(0f, -pivotY, 0f);
        var lit = new MeshBuilder();
        const float opening = 3.9f;
        const float soffit = 5.2f;
        const float face = 2.4f;
        lit.Span(new Vector3(-9f, soffit, -face) + off, new Vector3(9f, 6.6f, face) + off, Brick);
        lit.Span(new Vector3(-9f, 6.6f, -face) + off, new Vector3(9f, 7.0f, -face + 0.3f) + off, DarkConcrete);
        lit.Span(new Vector3(-9f, 6.6f, face - 0.3f) + off, new Vector3(9f, 7.0f, face) + off, DarkConcrete);
        foreach (float side in new[] { -1f, 1f })
        {
            // Span gets its lower corner first. On the left, side * 9 = -9 is smaller than side *
            // 3.9 = -3.9, on the right it is the other way round, so Min and Max sort the two.
            lit.Span(new Vector3(Math.Min(side * opening, side * 9f), 0f, -face) + off, new Vector3(Math.Max(side * opening, side * 9f), soffit, face) + off, Brick);
        }

        // The arch: a circular segment from the piers' faces (springing at 3.9) up to a crown at 5.0.
        const float springing = 3.9f;
        // The crown must stay below the soffit of 5.2, as the faces are filled between the arc and
        // that height.
        const float crown = 5.0f;
        const float sagitta = crown - springing;
        // Radius of the circle through both springing points and the crown, from half the chord
        // and the rise: (15.21 + 1.21) / 2.2 is about 7.46. The centre then lies at 5.0 - 7.46 =
        // -2.46, below the ground, and at x = 3.9 the arc comes out at 3.9 again.
        float radius = ((opening * opening) + (sagitta * sagitta)) / (2f * sagitta);
        var centre = new Vector2(0f, crown - radius);
        const int segments = 12;
        var ring = Hex("#c9b79c");
        for (int i = 0; i < segments; i++)
        {
            // Twelve steps of 0.65 lead from -3.9 to 3.9, so the first and last points meet the
            // side walls.
            float xa = -opening + (i * 2f * opening / segments);
            float xb = xa + (2f * opening / segments);
            var a = new Vector3(xa, centre.Y + MathF.Sqrt((radius * radius) - (xa * xa)), 0f) + off;
            var b = new Vector3(xb, centre.Y + MathF.Sqrt((radius * radius) - (xb * xb)), 0f) + off;
            // Points from the middle of the segment to the circle's centre, which is the side seen
            // from below. The heights of a and b already contain the pivot shift but centre.Y does
            // not, so off.Y is added to cancel it.
            var inward = Vector3.Normalize(new Vector3(-(xa + xb) * 0.5f, centre.Y - ((a.Y + b.Y) * 0.5f) + off.Y, 0f));
            var front = new Vector3(0f, 0f, -face);
            var back = new Vector3(0f, 0f, face);
            lit.Quad(a + front, b + front, b + back, a + back, inward, Brick);
            foreach (var (z, normal) in new[] { (front, -Vector3.UnitZ), (back, Vector3.UnitZ) })
            {
                var lift = new Vector3(0f, soffit, 0f) + off;
                // Fills the face between the arc and the slab, 0.2 high at the crown and 1.3 at
                // the walls. The lift already contains the pivot shift, so its height is used as
                // it is.
                lit.Quad(a + z, b + z, new Vector3(b.X, lift.Y, z.Z), new Vector3(a.X, lift.Y, z.Z), normal, Brick);
                // Holds the stone ring just in front of the brick face, as the two would otherwise
                // share one plane and flicker.
                var nudge = normal * 0.02f;
                var aOut = a + (-inward * 0.35f);
                var bOut = b + (-inward * 0.35f);
                lit.Quad(a + z + nudge, b + z + nudge, bOut + z + nudge, aOut + z + nudge, normal, ring);
            }
        }

        lit.AttachTo(root, "caugach");
        // Matches the brick slab in height, from 5.2 to 6.6, and is slightly deeper than its 4.8.
        Volume(root, "deck", "cau", new Vector3(0f, 5.9f, 0f) + off, new Vector3(18f, 1.4f, 5f));
        return root;
    }

    /// <summary>A low signal gantry across the track: the runner rolls under its beam.</summary>
    public static GameObject LowGantry(float pivotY)
    {
        var root = Template("giantinhieu");
        var off = new Vector3(0f, -pivotY, 0f);
        var lit = new MeshBuilder();
        var glow = new MeshBuilder();
        lit.Span(new Vector3(-4.6f, 1.3f, -0.4f) + off, new Vector3(4.6f, 2.5f, 0.4f) + off, Steel);
        for (int i = 0; i < 8; i++)
        {
            // Eight pairs of yellow and black, each 1.15 wide, make up the 9.2 of the beam. They
            // lie on the face at -z, which a runner moving along +z meets first.
            float x0 = -4.6f + (i * 1.15f);
            lit.Span(new Vector3(x0, 1.3f, -0.45f) + off, new Vector3(x0 + 0.575f, 1.5f, -0.4f) + off, Yellow);
            lit.Span(new Vector3(x0 + 0.575f, 1.3f, -0.45f) + off, new Vector3(x0 + 1.15f, 1.5f, -0.4f) + off, Black);
        }

        foreach (float x in new[] { -4.4f, 4.4f })
        {
            lit.Span(new Vector3(x - 0.25f, 0f, -0.3f) + off, new Vector3(x + 0.25f, 2.5f, 0.3f) + off, Steel);
        }

        foreach (float lane in Lanes.Centres)
        {
            lit.Span(new Vector3(lane - 0.35f, 1.7f, -0.5f) + off, new Vector3(lane + 0.35f, 2.3f, -0.4f) + off, Black);
            // The lights sit at z -0.52, in front of the black plate's face at -0.5, and go into
            // the glow builder so that they become a separate visual.
            glow.Cylinder(new Vector3(lane - 0.15f, 2.0f, -0.52f) + off, 0.1f, 0.04f, Vector3.UnitZ, Hex("#ff3b30"));
            glow.Cylinder(new Vector3(lane + 0.15f, 2.0f, -0.52f) + off, 0.1f, 0.04f, Vector3.UnitZ, Hex("#39e65a"));
        }

        lit.AttachTo(root, "giantinhieu");
        Visual(root, "signals", glow, 1.3f);
        // The front volume covers z -0.45 to -0.15 and the one below -0.15 to 0.45, so they meet
        // without overlapping. Running into the beam touches the "die" part first, while the body
        // behind it is "cau". Both begin at 1.3, which leaves the way under the beam free.
        Volume(root, "beam", "die", new Vector3(0f, 1.9f, -0.3f) + off, new Vector3(7.6f, 1.2f, 0.3f));
        Volume(root, "beamtop", "cau", new Vector3(0f, 1.9f, 0.15f) + off, new Vector3(7.6f, 1.2f, 0.6f));
        return root;
    }

    /// <summary>
    /// A pair of power poles with a live cable slung low across two lanes (jump it); the sparking part "cd"
    /// blinks. The pivot sits between the two lanes it spans.
    /// </summary>
    public static GameObject PowerPoles(float pivotY)
    {
        var root = Template("pCylinder14");
        var off = new Vector3(0f, -pivotY, 0f);
        var lit = new MeshBuilder();
        var wood = Hex("#6b4a2f");
        foreach (float x in new[] { -2.45f, 2.45f })
        {
            // Cylinders are placed by their middle: at 2.8 with a length of 5.6 the pole stands on
            // the ground.
            lit.Cylinder(new Vector3(x, 2.8f, 0f) + off, 0.13f, 5.6f, Vector3.UnitY, wood, 8);
            lit.Span(new Vector3(x - 0.9f, 5.0f, -0.08f) + off, new Vector3(x + 0.9f, 5.15f, 0.08f) + off, wood);
            foreach (float dx in new[] { -0.7f, 0f, 0.7f })
            {
                lit.Cylinder(new Vector3(x + dx, 5.3f, 0f) + off, 0.07f, 0.25f, Vector3.UnitY, Hex("#e8e4d8"), 6);
            }

            lit.Span(new Vector3(x - 0.3f, 0f, -0.3f) + off, new Vector3(x + 0.3f, 0.15f, 0.3f) + off, DarkConcrete);
        }

        foreach (float dx in new[] { -0.7f, 0f, 0.7f })
        {
            lit.Box(new Vector3(dx, 5.4f, 0f) + off, new Vector3(4.9f, 0.04f, 0.04f), Black);
        }

        // The live cable and its warning plates.
        lit.Box(new Vector3(0f, 0.8f, 0f) + off, new Vector3(4.9f, 0.1f, 0.1f), Black);
        lit.Box(new Vector3(-1.25f, 0.8f, -0.06f) + off, new Vector3(0.5f, 0.4f, 0.02f), Yellow);
        lit.Box(new Vector3(1.25f, 0.8f, -0.06f) + off, new Vector3(0.5f, 0.4f, 0.02f), Yellow);
        lit.AttachTo(root, "pCylinder14");

        var spark = new MeshBuilder();
        // Thicker than the cable it surrounds, 0.16 against 0.1, so the glow covers the black
        // cable along its length. It is kept out of the lit mesh because "cd" has to change on its
        // own.
        spark.Box(new Vector3(0f, 0.8f, 0f) + off, new Vector3(4.7f, 0.16f, 0.16f), Hex("#7fe9ff"));
        foreach (float x in new[] { -2.0f, -0.6f, 0.9f, 2.1f })
        {
            spark.Box(new Vector3(x, 0.8f, 0f) + off, new Vector3(0.35f, 0.35f, 0.35f), Hex("#fff38a"), AboutZ(45f));
        }

        spark.Cylinder(new Vector3(-2.45f, 5.6f, 0f) + off, 0.15f, 0.2f, Vector3.UnitY, Hex("#fff38a"));
        spark.Cylinder(new Vector3(2.45f, 5.6f, 0f) + off, 0.15f, 0.2f, Vector3.UnitY, Hex("#fff38a"));
        Visual(root, "cd", spark, 1.5f);

        // The volume runs from 0.4 to 1.0, far taller than the cable itself, and takes in the
        // warning plates. A jump has to clear 1.0, the same height as the low barrier's board.
        Volume(root, "cable", "die", new Vector3(0f, 0.7f, 0f) + off, new Vector3(4.9f, 0.6f, 0.3f));
        Volume(root, "poleleft", "thanhchan", new Vector3(-2.45f, 2.8f, 0f) + off, new Vector3(0.3f, 5.6f, 0.3f));
        Volume(root, "poleright", "thanhchan", new Vector3(2.45f, 2.8f, 0f) + off, new Vector3(0.3f, 5.6f, 0.3f));
        root.AddComponent<Cotdien>();
        return root;
    }
}
