using System.Numerics;
using RailRush.Game.Content;
using RailRush.Platform;
using static RailRush.Game.Track.Content.TrackParts;

namespace RailRush.Game.Track.Content;

/// <summary>
/// Train obstacle templates: one 8-unit carriage per piece (consecutive pieces read as a train), with
/// windows, doors, roof, bogies and lights. Geometry is drawn in ground space and shifted to the piece's
/// pivot height, so the wheels sit on the rails whatever height the generator gives the kind.
/// </summary>
internal static class TrainTemplates
{
    public const float CarLength = 7.6f;
    public const float CarWidth = 2.3f;
    public const float RoofTop = 3.2f;

    /// <summary>The carriage's underside above the rails: faces looking down from it are never seen.</summary>
    private const float Underside = 0.6f;

    /// <summary>The ramp wagon's slope, as thick as drawn and as its contact volume.</summary>
    private const float RampThickness = 0.16f;

    public readonly record struct Livery(Color Body, Color Stripe, Color Roof, Color Door);

    public static readonly Livery Red = new(Hex("#c8372d"), Hex("#f4efe6"), Hex("#5a5d63"), Hex("#8e241d"));
    public static readonly Livery Blue = new(Hex("#2d63c4"), Hex("#f2c230"), Hex("#c9ccd2"), Hex("#1d3f80"));
    public static readonly Livery Engine = new(Hex("#e07a1f"), Hex("#2f8f4e"), Hex("#3b3f45"), Hex("#9a4f10"));

    private static readonly Color Glass = Hex("#1c2a3a");
    private static readonly Color Dark = Hex("#24262b");
    private static readonly Color Steel = Hex("#8a9099");
    private static readonly Color Lamp = Hex("#fff4c2");
    private static readonly Color TailLamp = Hex("#ff3b30");

    /// <summary>A standing carriage (named for its wreck), pivot at <paramref name="pivotY"/>.</summary>
    public static GameObject StandingTrain(string name, Livery livery, float pivotY)
    {
        var root = Template(name);
        BuildCarriage(root, livery, pivotY, isEngine: false);
        return root;
    }

    /// <summary>The moving train: an empty anchor whose child body "tauchetdi" drives toward the runner.</summary>
    public static GameObject MovingTrain(float pivotY)
    {
        var root = Template("tauchetdi");
        var body = root.CreateChild("tauchetdi");
        BuildCarriage(body, Engine, pivotY, isEngine: true);
        root.AddComponent<Shipmuving>();
        return root;
    }

    /// <summary>A flat wagon carrying a ramp up to roof height, which the runner can run up.</summary>
    public static GameObject RampTrain(float pivotY)
    {
        var root = Template("toa");
        var off = new Vector3(0f, -pivotY, 0f);
        var lit = new MeshBuilder();
        float half = CarLength * 0.5f;
        var rampStart = new Vector3(0f, 0.05f, -half - 0.2f);
        // The slope's top face ends level with the roof box behind it, so a runner going up steps onto the roof
        // instead of into its edge.
        var rampEnd = new Vector3(0f, RoofTop + 0.02f - RampThickness * 0.5f, half);
        var rampDir = rampEnd - rampStart;
        float rampLength = rampDir.Length();
        float angle = MathF.Atan2(rampDir.Y, rampDir.Z);
        var tilt = AboutX(-angle * 180f / MathF.PI);

        // The flat wagon starts where the ramp clears its deck, so the foot of the ramp rests free on the ground
        // and neither the deck nor the front wheels poke up through the slope.
        const float deckFront = -1.5f;
        lit.Span(new Vector3(-1.1f, 0.35f, deckFront) + off, new Vector3(1.1f, 0.75f, half) + off, Hex("#4b4f57"));
        Bogies(lit, off, -0.6f, 2.5f);
        var rampCenter = ((rampStart + rampEnd) * 0.5f) + off;
        lit.Box(rampCenter, new Vector3(2.2f, RampThickness, rampLength), Hex("#f2c230"), tilt);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        var along = Vector3.Transform(Vector3.UnitZ, tilt);
        for (int i = 0; i < 6; i++)
        {
            var at = rampCenter + (up * 0.09f) + (along * ((i - 2.5f) * rampLength / 6.5f));
            lit.Box(at, new Vector3(2.0f, 0.02f, 0.45f), Dark, tilt);
        }

        lit.Box(rampCenter + (Vector3.UnitX * 1.12f) + (up * 0.2f), new Vector3(0.08f, 0.3f, rampLength), Steel, tilt);
        lit.Box(rampCenter - (Vector3.UnitX * 1.12f) + (up * 0.2f), new Vector3(0.08f, 0.3f, rampLength), Steel, tilt);
        for (int i = 0; i < 3; i++)
        {
            float z = deckFront + 0.5f + (i * 1.8f);
            float top = rampStart.Y + ((z - rampStart.Z) / rampDir.Z * rampDir.Y);
            lit.Span(new Vector3(-0.9f, 0.75f, z - 0.1f) + off, new Vector3(-0.7f, top, z + 0.1f) + off, Steel);
            lit.Span(new Vector3(0.7f, 0.75f, z - 0.1f) + off, new Vector3(0.9f, top, z + 0.1f) + off, Steel);
        }

        lit.AttachTo(root, "toa");
        var ramp = root.CreateChild("ramp", rampCenter);
        ramp.Tag = "upcamera";
        ramp.Transform.LocalRotation = tilt;
        ramp.AddComponent(new BoxCollider { Size = new Vector3(2.2f, RampThickness, rampLength) });

        // The wagon's solid side starts where its deck does, under the slope: in front of that the runner meets
        // only the slope's foot, not a side to bounce off.
        Volume(root, "side", "ship", new Vector3(0f, 0.4f, (deckFront + half) * 0.5f) + off, new Vector3(2.3f, 0.8f, half - deckFront));
        // The roof at the slope's top lies just under the slope (level with it where it begins), so a runner
        // going up the slope never meets its front edge.
        const float topLength = 0.8f;
        float topY = rampEnd.Y + (RampThickness * 0.5f) - (topLength * rampDir.Y / rampDir.Z) - 0.01f;
        Volume(root, "top", "mai", new Vector3(0f, topY - 0.1f, half - (topLength * 0.5f)) + off, new Vector3(2.2f, 0.2f, topLength));
        return root;
    }

    private static void BuildCarriage(GameObject owner, Livery livery, float pivotY, bool isEngine)
    {
        var off = new Vector3(0f, -pivotY, 0f);
        // The camera stays above the underframe, so nothing looks up at the carriage's underside.
        var lit = new MeshBuilder { FloorLevel = Underside - pivotY };
        var glow = new MeshBuilder();
        float half = CarLength * 0.5f;
        float w = CarWidth * 0.5f;

        // Body, roof and underframe.
        lit.Span(new Vector3(-w, 0.55f, -half) + off, new Vector3(w, 3.0f, half) + off, livery.Body);
        lit.Span(new Vector3(-w + 0.1f, 3.0f, -half + 0.1f) + off, new Vector3(w - 0.1f, 3.12f, half - 0.1f) + off, livery.Roof);
        lit.Span(new Vector3(-w + 0.35f, 3.12f, -half + 0.3f) + off, new Vector3(w - 0.35f, RoofTop, half - 0.3f) + off, livery.Roof);
        lit.Span(new Vector3(-0.5f, RoofTop, -1.2f) + off, new Vector3(0.5f, RoofTop + 0.25f, 1.2f) + off, Steel);
        lit.Span(new Vector3(-w + 0.15f, 0.35f, -half + 0.2f) + off, new Vector3(w - 0.15f, 0.55f, half - 0.2f) + off, Dark);
        Bogies(lit, off, -2.5f, 2.5f);

        // Sides: a stripe, doors and windows on both sides.
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (w + 0.02f);
            // Panels on the side show their outer face and their edges; the inner face lies on the body.
            var panel = BoxFaces.All & ~(side > 0f ? BoxFaces.Left : BoxFaces.Right);
            lit.Box(new Vector3(x, 1.35f, 0f) + off, new Vector3(0.04f, 0.22f, CarLength - 0.1f), livery.Stripe, null, panel);
            lit.Box(new Vector3(x, 2.85f, 0f) + off, new Vector3(0.04f, 0.08f, CarLength - 0.1f), livery.Stripe, null, panel);
            foreach (float dz in new[] { -2.45f, 2.45f })
            {
                lit.Box(new Vector3(x, 1.6f, dz) + off, new Vector3(0.05f, 1.9f, 1.05f), livery.Door, null, panel);
                lit.Box(new Vector3(side * (w + 0.045f), 2.0f, dz - 0.24f) + off, new Vector3(0.03f, 0.7f, 0.38f), Glass, null, panel);
                lit.Box(new Vector3(side * (w + 0.045f), 2.0f, dz + 0.24f) + off, new Vector3(0.03f, 0.7f, 0.38f), Glass, null, panel);
            }

            for (int i = -1; i <= 1; i++)
            {
                lit.Box(new Vector3(x, 2.05f, i * 1.25f) + off, new Vector3(0.05f, 0.8f, 0.95f), Glass, null, panel);
            }
        }

        // Ends: a windscreen and lamps at the front (facing the runner), tail lamps at the back.
        float front = -half - 0.02f;
        lit.Box(new Vector3(0f, 2.25f, front) + off, new Vector3(1.7f, 0.8f, 0.04f), Glass);
        lit.Box(new Vector3(0f, 1.35f, front) + off, new Vector3(CarWidth - 0.1f, 0.22f, 0.04f), livery.Stripe);
        lit.Box(new Vector3(0f, 0.75f, front - 0.1f) + off, new Vector3(1.6f, 0.3f, 0.2f), Dark);
        glow.Box(new Vector3(-0.75f, 1.0f, front - 0.02f) + off, new Vector3(0.3f, 0.22f, 0.04f), Lamp);
        glow.Box(new Vector3(0.75f, 1.0f, front - 0.02f) + off, new Vector3(0.3f, 0.22f, 0.04f), Lamp);
        if (isEngine)
        {
            lit.Span(new Vector3(-w, 0.55f, front - 0.7f) + off, new Vector3(w, 1.5f, front) + off, livery.Body);
            glow.Box(new Vector3(0f, 2.85f, front - 0.02f) + off, new Vector3(0.5f, 0.2f, 0.04f), Lamp);
            lit.Box(new Vector3(0f, 1.1f, front - 0.72f) + off, new Vector3(CarWidth - 0.2f, 0.12f, 0.04f), Hex("#f2c230"));
        }

        float back = half + 0.02f;
        lit.Box(new Vector3(0f, 2.25f, back) + off, new Vector3(1.4f, 0.7f, 0.04f), Glass);
        glow.Box(new Vector3(-0.8f, 1.0f, back) + off, new Vector3(0.2f, 0.2f, 0.04f), TailLamp);
        glow.Box(new Vector3(0.8f, 1.0f, back) + off, new Vector3(0.2f, 0.2f, 0.04f), TailLamp);

        var body = owner.CreateChild("body");
        lit.AttachTo(body, owner.Name + "-body");
        Visual(owner, "lamps", glow, 1.2f);

        // Contact volumes: deadly front, solid sides, a roof to run on.
        float frontExtra = isEngine ? 0.7f : 0f;
        Volume(owner, "front", "die", new Vector3(0f, 1.7f, -half - frontExtra + 0.1f) + off, new Vector3(CarWidth, 2.6f, 0.2f));
        Volume(owner, "side", "ship", new Vector3(0f, 1.7f, 0.1f - (frontExtra * 0.5f)) + off, new Vector3(CarWidth, 2.6f, CarLength - 0.2f + frontExtra));
        Volume(owner, "roof", "mai", new Vector3(0f, 3.1f, 0f) + off, new Vector3(CarWidth, 0.2f, CarLength));
    }

    private static void Bogies(MeshBuilder lit, Vector3 off, params float[] bogies)
    {
        foreach (float bogie in bogies)
        {
            lit.Span(new Vector3(-0.95f, 0.22f, bogie - 1.1f) + off, new Vector3(0.95f, 0.42f, bogie + 1.1f) + off, Dark);
            foreach (float axle in new[] { -0.65f, 0.65f })
            {
                foreach (float x in new[] { -0.62f, 0.62f })
                {
                    lit.Cylinder(new Vector3(x, 0.32f, bogie + axle) + off, 0.3f, 0.14f, Vector3.UnitX, Hex("#1a1b1e"), 10);
                    lit.Cylinder(new Vector3(x * 1.14f, 0.32f, bogie + axle) + off, 0.12f, 0.04f, Vector3.UnitX, Steel, 6);
                }
            }
        }
    }
}
