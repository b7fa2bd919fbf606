/*
 * Builds one piece of track as a GameObject: the three-lane railway, one kind of scenery and a
 * floor to run on. Build passes a PieceParts collector to Railway and then to the scenery method;
 * both write shapes into its builders, and Build attaches the result at the end. The scenery takes
 * its random numbers from a single source made from the seed, so adding, removing or reordering a
 * draw changes what is drawn after it. Coordinates are local, with x across the track, z from 0 to
 * the length, and side as -1 or 1 to mirror a shape.
 */
using System.Numerics;
using RailRush.Game.Content;
using RailRush.Platform;
using static RailRush.Game.Track.Content.TrackParts;

namespace RailRush.Game.Track.Content;

/// <summary>The look of the land beside the railway on one base piece.</summary>
internal enum Scenery
{
    Station,
    CityWalls,
    Suburb,
    Market,
    Park,
    Tunnel,
}

/// <summary>
/// Base-track pieces: three lit railway lanes with rails and sleepers on gravel, with scenery beside them
/// that differs from piece to piece. Pivots are at the piece's start; the piece runs along +z.
/// </summary>
internal static class BasePieces
{
    private static readonly Color Gravel = Hex("#8b8377");
    private static readonly Color DarkGravel = Hex("#6e675e");
    private static readonly Color Sleeper = Hex("#5b4433");
    private static readonly Color Rail = Hex("#b9bec6");
    private static readonly Color RailBase = Hex("#6a6f77");
    private static readonly Color Grass = Hex("#5f9e48");
    private static readonly Color Asphalt = Hex("#55575c");
    private static readonly Color Concrete = Hex("#b3aea4");
    private static readonly Color SafetyLine = Hex("#f5cf2a");
    private static readonly Color LampGlow = Hex("#fff1b8");
    private static readonly Color WindowDark = Hex("#2b3a4d");
    private static readonly Color WindowLit = Hex("#ffe39a");
    private static readonly Color Trunk = Hex("#6b4a2f");

    private static readonly Color[] Facades =
    [
        Hex("#d9a066"), Hex("#c76b5a"), Hex("#8fa9c4"), Hex("#e6d3a8"), Hex("#9b8cc2"), Hex("#7fb69b"), Hex("#d6c2b0"), Hex("#b5695a"),
    ];

    private static readonly Color[] Leaves = [Hex("#3f8a3a"), Hex("#2f7a45"), Hex("#5a9e3a"), Hex("#4c8f5e")];

    private static readonly Color[] Bright = [Hex("#e8443a"), Hex("#3b82f6"), Hex("#f2c230"), Hex("#2fbf71"), Hex("#e86bb0"), Hex("#ff8c1a")];

    /// <summary>Down-facing faces this low are never seen from the camera, which stays well above the ground.</summary>
    private const float HiddenUnder = 0.5f;

    /// <summary>About the camera's height over the ground during a run.</summary>
    private const float CameraHeight = 3f;

    /// <summary>Builds a piece named <paramref name="name"/> of <paramref name="length"/> units.</summary>
    public static GameObject Build(string name, float length, Scenery scenery, ulong seed)
    {
        var root = new GameObject(name);
        var random = new RandomSource(seed);
        // The camera stays above the ground, so faces looking down from low down are never seen.
        var parts = new PieceParts(length, HiddenUnder);
        // Takes no random source, so the track itself looks the same whatever the scenery and
        // seed.
        Railway(parts, length);
        switch (scenery)
        {
            case Scenery.Station:
                Station(parts, length, random);
                break;
            case Scenery.CityWalls:
                CityWalls(parts, length, random);
                break;
            case Scenery.Suburb:
                Suburb(parts, length, random);
                break;
            case Scenery.Market:
                Market(parts, length, random);
                break;
            case Scenery.Park:
                Park(parts, length, random);
                break;
            // Tunnel has no case of its own, so a new Scenery value without a case here also
            // builds a tunnel.
            default:
                Tunnel(parts, length, random);
                break;
        }

        Visual(root, "ground", parts.Coarse);
        Visual(root, "lights", parts.Glow, 1.1f);
        // The runner's landings end the jump pose only on surfaces tagged as running surfaces.
        var floor = root.CreateChild("floor", new Vector3(0f, -0.5f, length * 0.5f));
        floor.Tag = "wall";
        // Being 1 high and centred at -0.5, the box has its top at 0. It reaches 6 to each side
        // and from z 0 to the full length, so the floors of pieces set end to end leave no gap.
        floor.AddComponent(new BoxCollider { Size = new Vector3(12f, 1f, length) });
        // Only Coarse and Glow were attached above. The small and facade parts are left to this
        // call, so it has to follow the scenery methods that fill them.
        parts.AttachDetails(root);
        return root;
    }

    /// <summary>
    /// The layers are stacked by height so that none share a plane: gravel up to 0.02, the darker
    /// bed to 0.03, sleepers to 0.1, the rail's base to 0.14 and the rail to 0.24. Changing one
    /// height means moving the layers above it.
    /// </summary>
    private static void Railway(PieceParts p, float length)
    {
        var m = p.Coarse;
        // Strips run on into the next piece, so their ends meet the next piece's and never show.
        m.Span(new Vector3(-4.3f, -0.12f, 0f), new Vector3(4.3f, 0.02f, length), Gravel, BoxFaces.Strip);
        // The grass lies lower than the gravel, at -0.1, and only its top is built. Paths, asphalt
        // and water elsewhere rely on this height to lie just above it.
        m.Span(new Vector3(-60f, -0.2f, 0f), new Vector3(-4.3f, -0.1f, length), Grass, BoxFaces.Top);
        m.Span(new Vector3(4.3f, -0.2f, 0f), new Vector3(60f, -0.1f, length), Grass, BoxFaces.Top);
        foreach (float lane in Lanes.Centres)
        {
            m.Span(new Vector3(lane - 1.05f, 0f, 0f), new Vector3(lane + 1.05f, 0.03f, length), DarkGravel, BoxFaces.Strip);
            for (float z = 0.4f; z < length; z += 1.1f)
            {
                // Small is asked for a builder by position along the piece, so short details go in
                // with their neighbours. On a piece of length 10 the sleepers stand at 0.4, 1.5
                // and so on up to 9.2, nine in each lane.
                p.Small(z).Span(new Vector3(lane - 0.95f, 0.03f, z - 0.16f), new Vector3(lane + 0.95f, 0.1f, z + 0.16f), Sleeper);
            }

            foreach (float side in new[] { -0.6f, 0.6f })
            {
                m.Span(new Vector3(lane + side - 0.09f, 0.1f, 0f), new Vector3(lane + side + 0.09f, 0.14f, length), RailBase, BoxFaces.Strip);
                m.Span(new Vector3(lane + side - 0.05f, 0.14f, 0f), new Vector3(lane + side + 0.05f, 0.24f, length), Rail, BoxFaces.Strip);
            }
        }
    }

    private static float Pick(RandomSource r, float min, float max) => r.Range(min, max);

    /// <summary>
    /// The faces of a pane standing out of a wall on <paramref name="side"/> of the track that can be seen from
    /// it: its face toward the track and its edge toward a camera coming along; the rest lie against the wall
    /// or are too thin to see.
    /// </summary>
    private static BoxFaces WindowFaces(float side) => (side > 0f ? BoxFaces.Left : BoxFaces.Right) | BoxFaces.Back;

    /// <summary>
    /// The upper bound is left out of the draw, so the index stays inside the palette; an empty
    /// palette has no valid index. Adding a colour is safe for the index but changes which colour a
    /// given seed picks.
    /// </summary>
    private static Color PickColor(RandomSource r, Color[] palette) => palette[r.Range(0, palette.Length)];

    /// <summary>
    /// The foot may stand on a platform or wall, and the height counts from there. The arm is a
    /// signed x offset: callers pass -side times a length, so a lamp on the right gets a negative
    /// arm and reaches left, over the track. Min and Max keep the corners in order for either sign.
    /// </summary>
    private static void Lamp(MeshBuilder m, MeshBuilder glow, Vector3 foot, float height, float armTowardTrack)
    {
        var pole = Hex("#3e4248");
        m.Cylinder(foot + new Vector3(0f, height * 0.5f, 0f), 0.08f, height, Vector3.UnitY, pole, 6);
        m.Span(foot + new Vector3(Math.Min(0f, armTowardTrack), height - 0.08f, -0.05f), foot + new Vector3(Math.Max(0f, armTowardTrack), height, 0.05f), pole);
        glow.Box(foot + new Vector3(armTowardTrack, height - 0.18f, 0f), new Vector3(0.45f, 0.14f, 0.3f), LampGlow);
    }

    /// <summary>
    /// Trunk and crown are fractions of the one height drawn first, so trees of different size keep
    /// their proportions. The leaf colour and crown shape are drawn after it.
    /// </summary>
    private static void Tree(MeshBuilder m, Vector3 foot, RandomSource r)
    {
        float h = Pick(r, 3f, 6.5f);
        m.Cylinder(foot + new Vector3(0f, h * 0.3f, 0f), 0.18f, h * 0.6f, Vector3.UnitY, Trunk, 6);
        var leaves = PickColor(r, Leaves);
        if (r.Range(0, 2) == 0)
        {
            m.Cone(foot + new Vector3(0f, h * 0.35f, 0f), h * 0.32f, h * 0.45f, Vector3.UnitY, leaves, 8);
            m.Cone(foot + new Vector3(0f, h * 0.6f, 0f), h * 0.24f, h * 0.4f, Vector3.UnitY, leaves, 8);
        }
        else
        {
            // The lower part widens from 0.2 to 0.3 of the height and ends at 0.65, where the
            // upper part starts with the same radius and narrows to 0.12. Change the two together,
            // or the crown shows a step.
            m.Frustum(foot + new Vector3(0f, h * 0.45f, 0f), h * 0.2f, h * 0.3f, h * 0.2f, Vector3.UnitY, leaves, 8);
            m.Frustum(foot + new Vector3(0f, h * 0.65f, 0f), h * 0.3f, h * 0.12f, h * 0.3f, Vector3.UnitY, leaves, 8);
        }
    }

    /// <summary>A block of flats whose track-facing side has a grid of windows, some lit.</summary>
    private static void Building(PieceParts p, float side, float nearX, float z0, float z1, float height, RandomSource r)
    {
        var m = p.Coarse;
        // The near wall is fixed by nearX, and the depth only moves the far wall away from the
        // track. With nearX 12 and depth 8 the block covers 12 to 20 on the right and -20 to -12
        // on the left.
        float depth = Pick(r, 6f, 10f);
        float x0 = side * nearX;
        float x1 = side * (nearX + depth);
        var facade = PickColor(r, Facades);
        m.Span(new Vector3(Math.Min(x0, x1), 0f, z0), new Vector3(Math.Max(x0, x1), height, z1), facade);
        m.Span(new Vector3(Math.Min(x0, x1) - 0.2f, height, z0 - 0.2f), new Vector3(Math.Max(x0, x1) + 0.2f, height + 0.3f, z1 + 0.2f), facade.Scale(0.7f));
        // Centre of panes 0.06 thick: half of that off the wall, so their backs touch it.
        float face = x0 - (side * 0.03f);
        // Leaves room under the roof: a height of 8 gives rows at 1.6, 3.2, 4.8 and 6.4.
        for (float y = 1.6f; y < height - 0.8f; y += 1.6f)
        {
            for (float z = z0 + 0.9f; z < z1 - 0.6f; z += 1.5f)
            {
                // About one pane in five is lit. Each pane takes a draw, so a change to the window
                // grid also changes the buildings that follow.
                bool lit = r.Range(0, 5) == 0;
                var target = lit ? p.FacadeGlow : p.Facade;
                // Panes above the camera show their lower edge too, those below it their upper edge.
                var faces = WindowFaces(side) | (y > CameraHeight ? BoxFaces.Bottom : BoxFaces.Top);
                target.Box(new Vector3(face, y, z), new Vector3(0.06f, 0.8f, 0.75f), lit ? WindowLit : WindowDark, null, faces);
            }
        }

        // A door at street level and a sign band.
        p.Facade.Box(new Vector3(face, 0.9f, (z0 + z1) * 0.5f), new Vector3(0.06f, 1.8f, 1.2f), Hex("#3b2a20"), null, WindowFaces(side));
        if (r.Range(0, 2) == 0)
        {
            // The sign stands 0.02 further out than the panes and so covers those behind it. Its
            // length is held 1 short of the building's, up to 4; Buildings makes blocks more than
            // 3 long, so it stays positive.
            p.FacadeGlow.Box(new Vector3(face - (side * 0.02f), 2.6f, (z0 + z1) * 0.5f), new Vector3(0.05f, 0.5f, Math.Min(4f, z1 - z0 - 1f)), PickColor(r, Bright), null, WindowFaces(side));
        }
    }

    /// <summary>
    /// Fills both sides with a row of blocks, each in a slot along z. The setback and height of a
    /// block are drawn before Building makes its own draws.
    /// </summary>
    private static void Buildings(PieceParts p, float length, float nearX, float minHeight, float maxHeight, RandomSource r)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            float z = Pick(r, 0f, 3f);
            while (z < length - 4f)
            {
                // The slot is cut at the end of the piece, and the block is 1 shorter than its
                // slot. At z 35 on a length of 40 the slot is at most 5 and the block ends by 39.
                // The loop's limit keeps slots longer than 4.
                float span = Math.Min(Pick(r, 7f, 14f), length - z);
                Building(p, side, nearX + Pick(r, 0f, 3f), z, z + span - 1f, Pick(r, minHeight, maxHeight), r);
                // With the 1 left free inside the slot, gaps between blocks come to between 1.5
                // and 4.
                z += span + Pick(r, 0.5f, 3f);
            }
        }
    }

    /// <summary>
    /// The platforms stop 2 before each end of the piece, and their top at 1.0 is the base for
    /// posts, lamps and benches. The flats start at 11, behind the roof's outer edge at 9.2.
    /// </summary>
    private static void Station(PieceParts p, float length, RandomSource r)
    {
        var m = p.Coarse;
        var glow = p.Glow;
        foreach (float side in new[] { -1f, 1f })
        {
            float inner = side * 4.3f;
            float outer = side * 9f;
            m.Span(new Vector3(Math.Min(inner, outer), 0f, 2f), new Vector3(Math.Max(inner, outer), 1.0f, length - 2f), Concrete);
            m.Span(new Vector3(Math.Min(inner, inner + (side * 0.4f)), 1.0f, 2f), new Vector3(Math.Max(inner, inner + (side * 0.4f)), 1.02f, length - 2f), SafetyLine);
            float roofX0 = side * 5.2f;
            float roofX1 = side * 9.2f;
            for (float z = 6f; z < length - 6f; z += 8f)
            {
                // Centred at 2.9 with a length of 3.8, the post runs from the platform at 1.0 to
                // the roof's underside at 4.8.
                m.Cylinder(new Vector3(side * 7.5f, 2.9f, z), 0.12f, 3.8f, Vector3.UnitY, Hex("#4a5563"), 6);
                // Set halfway between two posts, which are 8 apart. Its top at 4.2 stays under the
                // roof.
                Lamp(m, glow, new Vector3(side * 5.1f, 1.0f, z + 4f), 3.2f, -side * 0.4f);
                Bench(p.Small(z + 1.5f), side, side * 6.3f, z + 1.5f);
            }

            m.Span(new Vector3(Math.Min(roofX0, roofX1), 4.8f, 4f), new Vector3(Math.Max(roofX0, roofX1), 5.0f, length - 4f), Hex("#c94f3d"));
            glow.Span(new Vector3(Math.Min(roofX0, roofX1) + 0.5f, 4.75f, 6f), new Vector3(Math.Max(roofX0, roofX1) - 0.5f, 4.8f, length - 6f), LampGlow.Scale(0.8f));
            p.Facade.Box(new Vector3(side * 8f, 3.6f, length * 0.5f), new Vector3(0.1f, 0.7f, 3f), Hex("#1f4f8f"));
            // The lit plate ends at 7.95, just where the board's track-facing side begins, so it
            // lies on the board.
            p.FacadeGlow.Box(new Vector3(side * 7.93f, 3.6f, length * 0.5f), new Vector3(0.04f, 0.4f, 2.6f), Hex("#d7ecff"));
        }

        Buildings(p, length, 11f, 8f, 18f, r);
    }

    /// <summary>A platform bench along the track, facing it: a wooden seat and backrest on a dark plinth.</summary>
    private static void Bench(MeshBuilder m, float side, float x, float z)
    {
        // The heights are absolute and start at 1.0, so the bench fits only on something as high
        // as the station platform.
        var wood = Hex("#8a5a3a");
        m.Span(new Vector3(x - 0.15f, 1.0f, z + 0.2f), new Vector3(x + 0.15f, 1.35f, z + 1.3f), Hex("#4a4f57"));
        m.Span(new Vector3(x - 0.3f, 1.35f, z), new Vector3(x + 0.3f, 1.45f, z + 1.5f), wood);
        // The backrest is on the side away from the track, which makes the seat face it on either
        // side.
        float back = x + (side * 0.3f);
        m.Span(new Vector3(Math.Min(back, back + (side * 0.1f)), 1.45f, z), new Vector3(Math.Max(back, back + (side * 0.1f)), 1.95f, z + 1.5f), wood);
    }

    private static void CityWalls(PieceParts p, float length, RandomSource r)
    {
        var m = p.Coarse;
        var glow = p.Glow;
        foreach (float side in new[] { -1f, 1f })
        {
            float x0 = side * 4.6f;
            float x1 = side * 5.4f;
            m.Span(new Vector3(Math.Min(x0, x1), 0f, 0f), new Vector3(Math.Max(x0, x1), 3.4f, length), Hex("#9a8f83"));
            m.Span(new Vector3(Math.Min(x0, x1) - 0.1f, 3.4f, 0f), new Vector3(Math.Max(x0, x1) + 0.1f, 3.6f, length), Hex("#7c736a"));
            for (float z = 0f; z < length; z += 10f)
            {
                m.Span(new Vector3(Math.Min(x0, x1) - 0.15f, 0f, z), new Vector3(Math.Max(x0, x1) + 0.15f, 3.6f, z + 0.6f), Hex("#857a6f"));
            }

            // Graffiti: bright panels and stripes on the wall.
            for (float z = Pick(r, 1f, 4f); z < length - 5f; z += Pick(r, 5f, 12f))
            {
                // At most 4.5 long, while panels start at least 5 apart and before length - 5, so
                // they neither overlap nor run past the piece.
                float w = Pick(r, 2f, 4.5f);
                float y = Pick(r, 0.4f, 1.4f);
                float face = x0 - (side * 0.02f);
                p.Facade.Box(new Vector3(face, y + 0.8f, z + (w * 0.5f)), new Vector3(0.03f, Pick(r, 0.8f, 1.8f), w), PickColor(r, Bright), null, WindowFaces(side));
                // Moved 0.01 further toward the track than the panel, so the stripe shows in front
                // of it.
                p.Facade.Box(new Vector3(face - (side * 0.01f), y + 0.9f, z + (w * 0.5f)), new Vector3(0.03f, 0.25f, w * 0.8f), PickColor(r, Bright), null, WindowFaces(side));
            }

            for (float z = 5f; z < length; z += 20f)
            {
                // The foot is at 3.6, on the cap of the wall, and the arm reaches 0.9 toward the
                // track.
                Lamp(m, glow, new Vector3(side * 5f, 3.6f, z), 2.6f, -side * 0.9f);
            }
        }

        Buildings(p, length, 7f, 12f, 26f, r);
    }

    /// <summary>
    /// Keeps three strips apart on each side: the fence at 4.9, trees from 6.2 to 8.5 and houses
    /// from 9 outward. Widening one strip can push it into the next.
    /// </summary>
    private static void Suburb(PieceParts p, float length, RandomSource r)
    {
        var m = p.Coarse;
        var glow = p.Glow;
        foreach (float side in new[] { -1f, 1f })
        {
            float fx = side * 4.9f;
            for (float z = 0f; z < length; z += 2.5f)
            {
                p.Small(z).Span(new Vector3(fx - 0.06f, 0f, z), new Vector3(fx + 0.06f, 1.4f, z + 0.12f), Hex("#ecebe6"));
            }

            m.Span(new Vector3(fx - 0.04f, 0.5f, 0f), new Vector3(fx + 0.04f, 0.6f, length), Hex("#ecebe6"));
            m.Span(new Vector3(fx - 0.04f, 1.1f, 0f), new Vector3(fx + 0.04f, 1.2f, length), Hex("#ecebe6"));
            Lamp(m, glow, new Vector3(side * 5.5f, 0f, length * 0.5f), 4.2f, -side * 0.9f);
            for (float z = Pick(r, 2f, 8f); z < length - 6f; z += Pick(r, 12f, 18f))
            {
                // Houses start at least 12 apart and are at most 8 long, so there are 4 or more
                // between neighbours.
                House(p, side, Pick(r, 9f, 14f), z, r);
            }

            for (float z = Pick(r, 0f, 5f); z < length; z += Pick(r, 5f, 11f))
            {
                Tree(m, new Vector3(side * Pick(r, 6.2f, 8.5f), 0f, z), r);
            }
        }
    }

    /// <summary>
    /// The length w runs along the track and the depth d across it. The ridge lies 1.6 above the
    /// walls for any depth, so a deeper house gets a flatter roof.
    /// </summary>
    private static void House(PieceParts p, float side, float nearX, float z, RandomSource r)
    {
        var m = p.Coarse;
        float w = Pick(r, 6f, 8f);
        float d = Pick(r, 5f, 7f);
        float h = Pick(r, 3f, 4.2f);
        float x0 = Math.Min(side * nearX, side * (nearX + d));
        float x1 = Math.Max(side * nearX, side * (nearX + d));
        var wall = PickColor(r, Facades);
        m.Span(new Vector3(x0, 0f, z), new Vector3(x1, h, z + w), wall);
        var roof = PickColor(r, [Hex("#8e3b2f"), Hex("#3f4a5a"), Hex("#6b4a3a")]);
        float cx = (x0 + x1) * 0.5f;
        float half = (x1 - x0) * 0.5f;
        // Angle of a roof that rises 1.6 over half the depth, in degrees. With a depth of 6, half
        // is 3 and the slope is about 28.1.
        float slope = MathF.Atan2(1.6f, half) * 180f / MathF.PI;
        // Length of the sloping side, where 2.56 is 1.6 squared, plus 0.3 for the eaves. For half
        // = 3 it is 3.4 + 0.3 = 3.7.
        float rl = MathF.Sqrt((half * half) + 2.56f) + 0.3f;
        // Each panel is centred over the middle of its half and at 0.8, half the ridge height; the
        // other takes the opposite angle so that both lean together at the ridge.
        m.Box(new Vector3(cx - (half * 0.5f), h + 0.8f, z + (w * 0.5f)), new Vector3(rl, 0.18f, w + 0.5f), roof, AboutZ(slope));
        m.Box(new Vector3(cx + (half * 0.5f), h + 0.8f, z + (w * 0.5f)), new Vector3(rl, 0.18f, w + 0.5f), roof, AboutZ(-slope));

        // The gable: the wall carried up to the ridge under the roof, so its ends are closed and not seen through.
        Span<Vector2> gable = [new(-half, -0.5333f), new(half, -0.5333f), new(0f, 1.0667f)];
        // The triangle's heights are measured from its centroid, so the 0.5333 added here puts its
        // base at h and its tip at h + 1.6. The prism is turned to run along z. These numbers, the
        // 2.56 and the 0.8 depend on the same 1.6 and must change with it.
        m.Prism(new Vector3(cx, h + 0.5333f, z + (w * 0.5f)), gable, w, wall, AboutX(-90f));
        // x0 is the smaller coordinate, not the nearer one: the wall facing the track is x0 on the
        // right but x1 on the left.
        float face = side > 0 ? x0 - 0.03f : x1 + 0.03f;
        p.FacadeGlow.Box(new Vector3(face, h * 0.55f, z + (w * 0.3f)), new Vector3(0.05f, 0.9f, 1.0f), WindowLit, null, WindowFaces(side));
        p.Facade.Box(new Vector3(face, h * 0.55f, z + (w * 0.7f)), new Vector3(0.05f, 0.9f, 1.0f), WindowDark, null, WindowFaces(side));
        // The chimney starts inside the gable and ends 0.2 above the ridge, on the slope away from
        // the track.
        m.Span(new Vector3(cx + (side * 0.5f) - 0.3f, h, z + 1f), new Vector3(cx + (side * 0.5f) + 0.3f, h + 1.8f, z + 1.6f), Hex("#7c4a3a"));
    }

    private static void Market(PieceParts p, float length, RandomSource r)
    {
        var m = p.Coarse;
        var glow = p.Glow;
        foreach (float side in new[] { -1f, 1f })
        {
            // Lies at 0.02, above the grass it covers, and reaches out to 12; the buildings start
            // at 13, behind it.
            m.Span(new Vector3(Math.Min(side * 4.4f, side * 12f), -0.1f, 0f), new Vector3(Math.Max(side * 4.4f, side * 12f), 0.02f, length), Asphalt);
            for (float z = 2f; z < length - 5f; z += 6.5f)
            {
                float x = side * Pick(r, 6f, 7.5f);
                var awning = PickColor(r, Bright);
                // A stall is 4 long and the next starts 6.5 further on, which leaves 2.5 between
                // them. The loop's limit ends the last one more than 1 before the end of the
                // piece.
                m.Span(new Vector3(x - 1.3f, 0f, z), new Vector3(x + 1.3f, 1.0f, z + 4f), Hex("#9b7450"));
                for (int i = 0; i < 4; i++)
                {
                    // Four strips, each 1 deep, cover the stall's 4 and alternate between the
                    // drawn colour and white.
                    m.Span(new Vector3(x - 1.5f, 2.4f, z + (i * 1f)), new Vector3(x + 1.5f, 2.55f, z + (i * 1f) + 1f), i % 2 == 0 ? awning : Hex("#f7f5ef"));
                }

                foreach (float dz in new[] { 0.1f, 3.9f })
                {
                    p.Small(z).Span(new Vector3(x - 1.4f, 0f, z + dz - 0.05f), new Vector3(x - 1.3f, 2.4f, z + dz + 0.05f), Hex("#5b4433"));
                    p.Small(z).Span(new Vector3(x + 1.3f, 0f, z + dz - 0.05f), new Vector3(x + 1.4f, 2.4f, z + dz + 0.05f), Hex("#5b4433"));
                }

                for (int i = 0; i < 3; i++)
                {
                    // Centred at 1.15 and 0.3 high, the goods rest on the counter's top at 1.0.
                    p.Small(z).Box(new Vector3(x + Pick(r, -0.9f, 0.9f), 1.15f, z + 0.6f + (i * 1.3f)), new Vector3(0.5f, 0.3f, 0.5f), PickColor(r, Bright));
                }

                glow.Box(new Vector3(x, 2.3f, z + 2f), new Vector3(0.3f, 0.1f, 0.3f), LampGlow);
            }
        }

        Buildings(p, length, 13f, 6f, 11f, r);
    }

    private static void Park(PieceParts p, float length, RandomSource r)
    {
        var m = p.Coarse;
        var glow = p.Glow;
        foreach (float side in new[] { -1f, 1f })
        {
            m.Span(new Vector3(Math.Min(side * 4.5f, side * 5.3f), 0f, 0f), new Vector3(Math.Max(side * 4.5f, side * 5.3f), 0.9f, length), Hex("#3d7a35"));
            float path = side * 7f;
            // The path is a thin layer that rises 0.05 above the grass at -0.1 and stays below the
            // gravel.
            m.Span(new Vector3(path - 1f, -0.09f, 0f), new Vector3(path + 1f, -0.05f, length), Hex("#c9b48a"));
            for (float z = 4f; z < length; z += 16f)
            {
                Lamp(m, glow, new Vector3(path + (side * 1.3f), 0f, z), 3.6f, -side * 0.5f);
                p.Small(z).Span(new Vector3(path + (side * 1.4f) - 0.3f, 0f, z + 3f), new Vector3(path + (side * 1.4f) + 0.3f, 0.5f, z + 5f), Hex("#8a5a3a"));
            }

            for (float z = Pick(r, 0f, 4f); z < length; z += Pick(r, 3.5f, 7f))
            {
                // Starts at 9, beyond the path, which ends at 8, and the seats, which reach 8.7.
                Tree(m, new Vector3(side * Pick(r, 9f, 20f), 0f, z), r);
            }
        }

        // Placed outside the loop over the sides, so the water is on the right only. Its extent
        // along z follows the length, from a quarter to 0.7 of it.
        m.Span(new Vector3(12f, -0.08f, length * 0.25f), new Vector3(24f, -0.04f, length * 0.7f), Hex("#4a90c8"));
    }

    private static void Tunnel(PieceParts p, float length, RandomSource r)
    {
        var m = p.Coarse;
        var glow = p.Glow;
        // The first and last 15 of the piece stay open for the portals, slopes and trees, so the
        // length must be well above 30. A length of 60 puts the tunnel from 15 to 45.
        const float start = 15f;
        float end = length - 15f;
        var stone = Hex("#8d8a84");
        var inner = Hex("#5c5a57");
        foreach (float side in new[] { -1f, 1f })
        {
            float x0 = side * 4.6f;
            float x1 = side * 6.5f;
            m.Span(new Vector3(Math.Min(x0, x1), 0f, start), new Vector3(Math.Max(x0, x1), 6.5f, end), inner);
            for (float z = start + 2f; z < end; z += 5f)
            {
                glow.Box(new Vector3(x0 - (side * 0.03f), 4.2f, z), new Vector3(0.06f, 0.25f, 1.6f), LampGlow, null, WindowFaces(side));
            }

            // The portal's pillars reach outward from the tunnel wall on both sides, keeping the mouth clear.
            float outer = side * 8.5f;
            // Starts at the inner wall's own 4.6, so the portal does not narrow the way through;
            // the width is added on the outside.
            m.Span(new Vector3(Math.Min(x0, outer), 0f, start - 0.8f), new Vector3(Math.Max(x0, outer), 8f, start), stone);
            m.Span(new Vector3(Math.Min(x0, outer), 0f, end), new Vector3(Math.Max(x0, outer), 8f, end + 0.8f), stone);
        }

        // Rests on the side walls, which end at 6.5. The hill's middle part begins at 7.4, on top
        // of this ceiling.
        m.Span(new Vector3(-6.5f, 6.5f, start), new Vector3(6.5f, 7.4f, end), inner);
        m.Span(new Vector3(-8.5f, 6.5f, start - 0.8f), new Vector3(8.5f, 9f, start), stone);
        m.Span(new Vector3(-8.5f, 6.5f, end), new Vector3(8.5f, 9f, end + 0.8f), stone);
        // The hill the tunnel runs through: solid shoulders, a grassy top and a stepped slope at each end.
        var hill = Hex("#6f8f4a");
        m.Span(new Vector3(-30f, 0f, start), new Vector3(-6.5f, 11f, end), hill);
        m.Span(new Vector3(6.5f, 0f, start), new Vector3(30f, 11f, end), hill);
        m.Span(new Vector3(-6.5f, 7.4f, start), new Vector3(6.5f, 11f, end), hill);
        for (int i = 1; i <= 3; i++)
        {
            // Three steps of 3 lead down from the hill. In front of the tunnel the first covers z
            // 12 to 15 with its top at 8.4, the second 9 to 12 at 5.8 and the third 6 to 9 at 3.2.
            // The far end mirrors them, and the track between -8.5 and 8.5 stays free.
            float inset = i * 3f;
            float top = 11f - (i * 2.6f);
            m.Span(new Vector3(-30f, 0f, start - inset), new Vector3(-8.5f, top, start - inset + 3f), hill);
            m.Span(new Vector3(8.5f, 0f, start - inset), new Vector3(30f, top, start - inset + 3f), hill);
            m.Span(new Vector3(-30f, 0f, end + inset - 3f), new Vector3(-8.5f, top, end + inset), hill);
            m.Span(new Vector3(8.5f, 0f, end + inset - 3f), new Vector3(30f, top, end + inset), hill);
        }
        for (float z = start + 3f; z < end; z += 6f)
        {
            // Hangs just under the ceiling: centred at 6.45 and 0.06 thick, its top at 6.48 stays
            // below 6.5.
            glow.Box(new Vector3(0f, 6.45f, z), new Vector3(2.4f, 0.06f, 0.5f), LampGlow);
        }

        for (float z = Pick(r, 0f, 3f); z < start - 1f; z += Pick(r, 3f, 6f))
        {
            // One z serves two trees, this one before the entrance on the left and the next beyond
            // the exit on the right. The minus sign is outside the draw, so the distance is still
            // drawn from 6 to 14.
            Tree(m, new Vector3(-Pick(r, 6f, 14f), 0f, z), r);
            Tree(m, new Vector3(Pick(r, 6f, 14f), 0f, end + 2f + z), r);
        }
    }
}
