using System.Numerics;

namespace RailRush.Platform;

public enum MeshShape
{
    /// <summary>Unit cube centred on the origin.</summary>
    Box,

    /// <summary>Sphere of diameter 1.</summary>
    Sphere,

    /// <summary>Cylinder of diameter 1 and height 1 along y, centred.</summary>
    Cylinder,

    /// <summary>Capsule of diameter 1 and height 2 along y, centred.</summary>
    Capsule,

    /// <summary>Flat 1 x 1 square in the xz plane facing +y.</summary>
    Plane,

    /// <summary>Vertices and triangles given by code.</summary>
    Custom,
}

/// <summary>
/// Geometry to draw. Primitive shapes are drawn by the host from their kind; custom meshes carry their own
/// triangles (positions, normals, optional per-vertex colours), built once and shared by every renderer.
/// </summary>
public sealed class Mesh : EngineObject
{
    public static readonly Mesh Box = new(MeshShape.Box, "Box");
    public static readonly Mesh Sphere = new(MeshShape.Sphere, "Sphere");
    public static readonly Mesh Cylinder = new(MeshShape.Cylinder, "Cylinder");
    public static readonly Mesh Capsule = new(MeshShape.Capsule, "Capsule");
    public static readonly Mesh Plane = new(MeshShape.Plane, "Plane");

    private Mesh(MeshShape shape, string name)
    {
        Shape = shape;
        Name = name;
    }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] triangles, Color[]? colors = null, Vector2[]? uvs = null)
    {
        if (vertices.Length != normals.Length)
        {
            throw new ArgumentException("Every vertex needs a normal.", nameof(normals));
        }

        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("Triangles come in threes.", nameof(triangles));
        }

        foreach (int index in triangles)
        {
            if (index < 0 || index >= vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(triangles), index, "A triangle refers to a missing vertex.");
            }
        }

        Shape = MeshShape.Custom;
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Triangles = triangles;
        Colors = colors;
        Uvs = uvs;
    }

    public MeshShape Shape { get; }

    public Vector3[] Vertices { get; } = [];

    public Vector3[] Normals { get; } = [];

    public int[] Triangles { get; } = [];

    public Color[]? Colors { get; }

    public Vector2[]? Uvs { get; }

    /// <summary>Host-side upload of this mesh (a GPU handle), made on first draw.</summary>
    public object? HostHandle { get; set; }
}

/// <summary>
/// A picture made in code: RGBA pixels, row 0 at the top. It is given its pixels, or a painter that makes them
/// when they are first read (only a host that draws ever reads them, so a run without a window never paints).
/// Pictures are kept as 8 bits a channel, as every host shows them: a quarter of the memory of the colours
/// they are painted in, and ready to upload as they are.
/// </summary>
public sealed class Texture : EngineObject
{
    private const int BytesPerPixel = 4;

    private readonly Lazy<byte[]> _rgba;

    public Texture(string name, int width, int height, Color[] pixels)
        : this(name, width, height)
    {
        CheckSize(width, height, pixels, nameof(pixels));
        _rgba = new Lazy<byte[]>(Pack(pixels));
    }

    /// <summary>A picture painted when its pixels are first read, or at once on the thread pool when <see cref="PaintAhead"/> is on.</summary>
    /// <param name="paint">Makes the pixels; it must depend on nothing that changes (it may run on another thread).</param>
    public Texture(string name, int width, int height, Func<Color[]> paint)
        : this(name, width, height)
    {
        ArgumentNullException.ThrowIfNull(paint);
        _rgba = new Lazy<byte[]>(
            () =>
            {
                var pixels = paint();
                CheckSize(width, height, pixels, nameof(paint));
                return Pack(pixels);
            },
            LazyThreadSafetyMode.ExecutionAndPublication);
        if (PaintAhead)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static texture => _ = texture.TryPaint(), this, preferLocal: false);
        }
    }

    private Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"A {width}x{height} texture cannot be made.", nameof(width));
        }

        Name = name;
        Width = width;
        Height = height;
        _rgba = null!;
    }

    /// <summary>
    /// Process-wide: set by a host that will draw, so that pictures given a painter are painted in the background
    /// as they are made (a scene's screens are ready sooner, and the first draw rarely waits).
    /// </summary>
    public static bool PaintAhead { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// The pixels as red, green, blue and alpha bytes (each channel clamped to [0, 1] and rounded to the nearest
    /// 1/255), rows top first; painted now if they have not been yet. A painter's fault is thrown here.
    /// </summary>
    public ReadOnlySpan<byte> Rgba => _rgba.Value;

    /// <summary>Whether the pixels are made (given, or painted already).</summary>
    public bool IsPainted => _rgba.IsValueCreated;

    public object? HostHandle { get; set; }

    /// <summary>One channel as a byte, as <see cref="Rgba"/> holds it.</summary>
    public static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static byte[] Pack(Color[] pixels)
    {
        var rgba = new byte[pixels.Length * BytesPerPixel];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            int at = i * BytesPerPixel;
            rgba[at] = ToByte(c.R);
            rgba[at + 1] = ToByte(c.G);
            rgba[at + 2] = ToByte(c.B);
            rgba[at + 3] = ToByte(c.A);
        }

        return rgba;
    }

    private static void CheckSize(int width, int height, Color[] pixels, string parameter)
    {
        if (pixels is null || pixels.Length != width * height)
        {
            throw new ArgumentException($"A {width}x{height} texture needs {width * height} pixels.", parameter);
        }
    }

    /// <summary>Paints in the background; a fault stays with the picture, to be thrown where its pixels are read.</summary>
    private bool TryPaint()
    {
        try
        {
            _ = _rgba.Value;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }
}

/// <summary>Draws its object's mesh with a colour (and optionally a texture), lit by the scene light.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh { get; set; } = Mesh.Box;

    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>Glow added regardless of light, for lamps, signals and pick-ups.</summary>
    public float Emission { get; set; }

    /// <summary>Unlit renderers ignore the light (sky, effects).</summary>
    public bool Unlit { get; set; }
}

/// <summary>The scene's light: one directional sun, ambient light, sky colour and distance fog.</summary>
public sealed class SceneLighting
{
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public Color Ambient { get; set; } = new(0.42f, 0.45f, 0.52f);

    public Color Sky { get; set; } = new(0.55f, 0.75f, 0.95f);

    public Color FogColor { get; set; } = new(0.7f, 0.82f, 0.95f);

    public float FogStart { get; set; } = 60f;

    public float FogEnd { get; set; } = 180f;
}
