using System.Numerics;
using RailRush.Platform;

namespace RailRush.Framework.Sample;

/// <summary>Shapes, sounds and small movers of the sample's scenery, made in code.</summary>
internal static class SampleProps
{
    public const int SampleRate = 22050;

    private static Mesh? _star;

    /// <summary>A five-pointed star, one unit across, a fifth of a unit thick, facing -z.</summary>
    public static Mesh Star => _star ??= BuildStar();

    public static readonly AudioClip CoinSound = Tone("sample coin", 0.16f, [1318.5f, 1975.5f], 6f);
    public static readonly AudioClip StarSound = Tone("sample star", 0.45f, [1046.5f, 1318.5f, 1568f], 3f);
    public static readonly AudioClip HurtSound = Tone("sample hurt", 0.3f, [196f, 207.7f], 5f);
    public static readonly AudioClip WinSound = Tone("sample win", 0.9f, [523.3f, 659.3f, 784f, 1046.5f], 2f);
    public static readonly AudioClip LoseSound = Tone("sample lose", 0.8f, [146.8f, 174.6f], 2.5f);
    public static readonly AudioClip ClickSound = Tone("sample click", 0.06f, [880f], 12f);

    /// <summary>An object showing a mesh in a colour.</summary>
    public static GameObject Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, Transform? parent = null, float emission = 0f)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = position;
        }
        else
        {
            go.Transform.Position = position;
        }

        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.Emission = emission;
        return go;
    }

    /// <summary>A solid box: a shape with a box volume of its size.</summary>
    public static GameObject Block(string name, Vector3 center, Vector3 size, Color color)
    {
        var go = Shape(name, Mesh.Box, center, size, color);
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>Soft tones with a quick fade in and an exponential fade out, so they start and end without clicks.</summary>
    private static AudioClip Tone(string name, float seconds, float[] frequencies, float decay)
    {
        int count = (int)(seconds * SampleRate);
        int fade = Math.Max(1, SampleRate / 200);
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float sum = 0f;
            for (int f = 0; f < frequencies.Length; f++)
            {
                // Chords arpeggiate: each note comes in a little after the one before.
                float start = f * seconds * 0.08f;
                if (t >= start)
                {
                    sum += MathF.Sin(2f * MathF.PI * frequencies[f] * (t - start));
                }
            }

            float envelope = Math.Min(1f, Math.Min(i, count - 1 - i) / (float)fade) * MathF.Exp(-decay * t / seconds);
            samples[i] = 0.45f * envelope * sum / frequencies.Length;
        }

        return new AudioClip(name, samples, SampleRate);
    }

    private static Mesh BuildStar()
    {
        const int points = 5;
        const float outer = 0.5f;
        const float inner = 0.22f;
        const float half = 0.1f;
        var rim = new Vector3[points * 2];
        for (int i = 0; i < rim.Length; i++)
        {
            float angle = (MathF.PI / 2f) + (i * MathF.PI / points);
            float r = i % 2 == 0 ? outer : inner;
            rim[i] = new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0f);
        }

        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();

        // The two faces: fans round the centre, bulging a little so the light catches the points.
        foreach (float side in new[] { -1f, 1f })
        {
            var normal = new Vector3(0f, 0f, side);
            int centre = vertices.Count;
            vertices.Add(new Vector3(0f, 0f, side * half * 1.8f));
            normals.Add(normal);
            foreach (var p in rim)
            {
                vertices.Add(p + new Vector3(0f, 0f, side * half));
                normals.Add(normal);
            }

            for (int i = 0; i < rim.Length; i++)
            {
                int a = centre + 1 + i;
                int b = centre + 1 + ((i + 1) % rim.Length);
                if (side < 0f)
                {
                    triangles.AddRange([centre, a, b]);
                }
                else
                {
                    triangles.AddRange([centre, b, a]);
                }
            }
        }

        // The edge all round.
        for (int i = 0; i < rim.Length; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % rim.Length];
            var normal = Vector3.Normalize(new Vector3(b.Y - a.Y, a.X - b.X, 0f));
            int first = vertices.Count;
            vertices.AddRange([a + new Vector3(0f, 0f, -half), b + new Vector3(0f, 0f, -half), b + new Vector3(0f, 0f, half), a + new Vector3(0f, 0f, half)]);
            normals.AddRange([normal, normal, normal, normal]);
            triangles.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
        }

        return new Mesh("sample star", vertices.ToArray(), normals.ToArray(), triangles.ToArray());
    }
}

/// <summary>Turns its object about the vertical axis and bobs it up and down, in game time.</summary>
public sealed class Spin : Component
{
    private Vector3 _origin;
    private float _phase;

    /// <summary>Degrees a second.</summary>
    public float DegreesPerSecond { get; set; } = 120f;

    /// <summary>Height of the bob, in world units.</summary>
    public float Bob { get; set; } = 0.12f;

    public override void Start()
    {
        _origin = Transform.LocalPosition;
        _phase = _origin.X + _origin.Z;
    }

    public override void Update()
    {
        Transform.Rotate(0f, DegreesPerSecond * Time.DeltaTime, 0f, Space.World);
        if (Bob != 0f)
        {
            Transform.LocalPosition = _origin + new Vector3(0f, Bob * MathF.Sin((Time.GameTime * 2.5f) + _phase), 0f);
        }
    }
}

/// <summary>Moves its object to and fro between two points at a steady speed, rolling as it goes, while the level runs.</summary>
public sealed class Patrol : Component
{
    private float _travelled;

    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public float Speed { get; set; } = 2f;

    /// <summary>The part that rolls (turned about the axis across the path).</summary>
    public Transform? Roller { get; set; }

    public override void Start() => Transform.Position = From;

    public override void Update()
    {
        if (!Framework.Structure.LevelManager.IsActive || !Framework.Structure.LevelManager.Instance!.IsLevelRunning)
        {
            return;
        }

        float length = Vector3.Distance(From, To);
        if (length <= 0f)
        {
            return;
        }

        float step = Speed * Time.DeltaTime;
        _travelled = (_travelled + step) % (2f * length);
        float along = _travelled <= length ? _travelled : (2f * length) - _travelled;
        Transform.Position = Vector3.Lerp(From, To, along / length);
        if (Roller != null)
        {
            var across = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(To - From));
            float direction = _travelled <= length ? 1f : -1f;
            Roller.Rotation = Quaternion.CreateFromAxisAngle(across, direction * step / 0.5f) * Roller.Rotation;
        }
    }
}

/// <summary>
/// Keeps the scene in view in any window. The engine's camera widens its view in a window narrower than 16:9, so the
/// width seen stays the same; in a tall window this camera then looks down more steeply, so the ground fills more of
/// the height that would otherwise be sky.
/// </summary>
public sealed class FitCamera : Component
{
    private float _seenAspect = -1f;

    public Vector3 LookAt { get; set; }

    /// <summary>From the look-at point to the camera in a window of 16:9 or wider.</summary>
    public Vector3 Offset { get; set; } = new(0f, 13f, -10f);

    /// <summary>From the look-at point to the camera in a window of 9:16.</summary>
    public Vector3 TallOffset { get; set; } = new(0f, 17f, -4f);

    public override void LateUpdate()
    {
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : Camera.FramedAspect;
        if (aspect == _seenAspect)
        {
            return;
        }

        _seenAspect = aspect;
        Transform.Position = Placement(LookAt, Offset, TallOffset, aspect);
        Transform.LookAt(LookAt);
    }

    public override void Start() => LateUpdate();

    /// <summary>Where the camera stands in a window of the given shape: between the two offsets as it goes from 16:9 to 9:16.</summary>
    public static Vector3 Placement(Vector3 lookAt, Vector3 offset, Vector3 tallOffset, float aspect)
    {
        const float tall = 9f / 16f;
        float t = MathX.Clamp01((Camera.FramedAspect - aspect) / (Camera.FramedAspect - tall));
        return lookAt + Vector3.Lerp(offset, tallOffset, t);
    }
}
