using System.Numerics;
using RailRush.Game.Content;
using RailRush.Platform;

namespace RailRush.Game.Runner.Content;

/// <summary>
/// The three hoverboards, each a flat rounded deck along z with a glowing underside. Origin under the board's middle,
/// the deck's top 0.25 above it (where the rider's feet stand once lifted onto the board).
/// </summary>
public static class BoardModels
{
    public const string Classic = "vanchinh";
    public const string Disc = "vantron";
    public const string Shark = "vancamap";
    public const float DeckTop = 0.25f;
    private const float DeckThickness = 0.06f;
    private const float DeckMiddle = DeckTop - (DeckThickness * 0.5f);

    public static IReadOnlyList<string> Names { get; } = [Classic, Disc, Shark];

    public static GameObject Create(string name) => name switch
    {
        Classic => ClassicBoard(),
        Disc => DiscBoard(),
        Shark => SharkBoard(),
        _ => throw new ArgumentException($"There is no board model named '{name}'.", nameof(name)),
    };

    /// <summary>A long red board with two white racing stripes and a cyan glow.</summary>
    private static GameObject ClassicBoard()
    {
        var deck = SceneryMeshes.Stadium(1.35f, 0.5f);
        var red = Color.FromHex("e0322b");
        var stripe = SceneryMeshes.Stadium(1.2f, 0.05f, 3);
        var b = SceneryMeshes.Builder()
            .Prism(new Vector3(0f, DeckMiddle, 0f), deck, DeckThickness, red)
            .Prism(new Vector3(0f, DeckMiddle - 0.035f, 0f), SceneryMeshes.Stadium(1.25f, 0.42f), 0.02f, Color.FromHex("2a2a30"))
            .Prism(new Vector3(-0.08f, DeckTop + 0.003f, 0f), stripe, 0.006f, Color.White)
            .Prism(new Vector3(0.08f, DeckTop + 0.003f, 0f), stripe, 0.006f, Color.White)
            .Prism(new Vector3(0f, DeckTop + 0.003f, 0.5f), SceneryMeshes.Polygon(0.06f, 3), 0.006f, Color.FromHex("ffd23a"));
        return Board(Classic, b, Color.FromHex("39e6ff"), SceneryMeshes.Stadium(1.43f, 0.58f));
    }

    /// <summary>A round disc board: a green deck inside a silver rim, a star emblem, a magenta glow.</summary>
    private static GameObject DiscBoard()
    {
        var flat = MathX.Euler(90f, 0f, 0f);
        var b = SceneryMeshes.Builder()
            .Prism(new Vector3(0f, DeckMiddle, 0f), SceneryMeshes.Polygon(0.5f, 28), DeckThickness, Color.FromHex("27b35a"))
            .Torus(new Vector3(0f, DeckMiddle, 0f), 0.5f, 0.035f, 0f, 360f, Color.FromHex("c9ced6"), flat, 28, 6)
            .Prism(new Vector3(0f, DeckTop + 0.003f, 0f), SceneryMeshes.Polygon(0.33f, 28), 0.006f, Color.FromHex("1d8a45"))
            .Prism(new Vector3(0f, DeckTop + 0.006f, 0f), SceneryMeshes.Polygon(0.12f, 5), 0.008f, Color.FromHex("ffe14a"))
            .Prism(new Vector3(0f, DeckTop + 0.006f, 0f), SceneryMeshes.Polygon(0.12f, 5), 0.008f, Color.FromHex("ffe14a"), MathX.Euler(0f, 36f, 0f));
        return Board(Disc, b, Color.FromHex("ff4fd8"), SceneryMeshes.Polygon(0.58f, 28));
    }

    /// <summary>A shark board: blue-grey back, white belly nose with teeth, eyes, a dorsal fin and tail, orange glow.</summary>
    private static GameObject SharkBoard()
    {
        var grey = Color.FromHex("5f7f9c");
        var white = Color.FromHex("eef2f5");
        var b = SceneryMeshes.Builder()
            .Prism(new Vector3(0f, DeckMiddle, 0f), SceneryMeshes.Stadium(1.4f, 0.52f), DeckThickness, grey)
            .Prism(new Vector3(0f, DeckTop + 0.003f, 0.5f), SceneryMeshes.Stadium(0.34f, 0.4f), 0.006f, white)
            .Sphere(new Vector3(-0.15f, DeckTop + 0.01f, 0.5f), 0.035f, Color.FromHex("15181c"), 4, 8)
            .Sphere(new Vector3(0.15f, DeckTop + 0.01f, 0.5f), 0.035f, Color.FromHex("15181c"), 4, 8)
            .Prism(new Vector3(0f, DeckTop + 0.06f, -0.42f), [new(0f, 0.1f), new(0.015f, -0.08f), new(-0.015f, -0.08f)], 0.12f, grey.Scale(0.8f))
            .Prism(new Vector3(0f, DeckMiddle, -0.74f), [new(0f, 0.08f), new(0.22f, -0.1f), new(-0.22f, -0.1f)], DeckThickness * 0.8f, grey.Scale(0.85f));
        for (int i = 0; i < 6; i++)
        {
            float x = -0.19f + (i * 0.076f);
            b.Prism(new Vector3(x, DeckTop + 0.008f, 0.42f), [new(0f, 0.04f), new(0.025f, -0.02f), new(-0.025f, -0.02f)], 0.01f, Color.White);
        }

        for (int i = 0; i < 3; i++)
        {
            b.Box(new Vector3(0.2f, DeckTop + 0.004f, 0.25f - (i * 0.07f)), new Vector3(0.02f, 0.008f, 0.04f), grey.Scale(0.7f));
            b.Box(new Vector3(-0.2f, DeckTop + 0.004f, 0.25f - (i * 0.07f)), new Vector3(0.02f, 0.008f, 0.04f), grey.Scale(0.7f));
        }

        return Board(Shark, b, Color.FromHex("ff9a2e"), SceneryMeshes.Stadium(1.48f, 0.6f));
    }

    /// <summary>
    /// The deck plus a separate glowing plate under it, a little wider than the deck so its glow shows round the edge
    /// from above, and a short glowing cone beneath; only the glow is emissive.
    /// </summary>
    private static GameObject Board(string name, MeshBuilder deck, Color glow, ReadOnlySpan<Vector2> glowOutline)
    {
        var board = new GameObject(name);
        var renderer = board.AddComponent<MeshRenderer>();
        renderer.Mesh = deck.Build(name);
        var glowMesh = SceneryMeshes.Builder()
            .Prism(new Vector3(0f, DeckMiddle - (DeckThickness * 0.5f) - 0.015f, 0f), glowOutline, 0.02f, glow)
            .Frustum(new Vector3(0f, 0.08f, 0f), 0.04f, 0.16f, 0.1f, glow.Scale(0.8f), null, 12)
            .Build(name + "glow");
        var light = SceneryMeshes.Solid("glow", glowMesh, board.Transform, Vector3.Zero, emission: 1f, unlit: true);
        light.GetComponent<MeshRenderer>()!.Color = Color.White;
        return board;
    }
}
