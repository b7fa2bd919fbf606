using System.Numerics;

namespace RailRush.Platform;

/// <summary>
/// A view of the world. Screen points are in pixels with the origin at the bottom-left and y up, plus the
/// distance from the camera in z, as scene code expects.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>
    /// The widest-screen shape the game is framed for. In a narrower window (a tall one) the horizontal view of
    /// this shape is kept and the vertical one grows, so what is framed side to side (all three lanes) stays
    /// on screen; in a wider one the vertical view is kept.
    /// </summary>
    public const float FramedAspect = 16f / 9f;

    /// <summary>Vertical field of view in degrees, in a window at least as wide as <see cref="FramedAspect"/>.</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Per layer, objects further than this are not drawn; 0 means the far clip plane.</summary>
    public float[] LayerCullDistances { get; set; } = new float[32];

    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>Lower cameras draw first.</summary>
    public float Depth { get; set; }

    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in Engine.Current.Cameras)
            {
                if (c.IsActiveAndEnabled && (best is null || c.Depth < best.Depth))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    public static IReadOnlyList<Camera> AllLive => Engine.Current.Cameras;

    internal override void OnLiveChanged(bool live)
    {
        var cameras = GameObject.Engine?.Cameras;
        if (live)
        {
            cameras?.Add(this);
        }
        else
        {
            cameras?.Remove(this);
        }
    }

    public float Aspect
    {
        get
        {
            var s = GameObject.Engine?.Screen;
            return s is null || s.Height == 0 ? 16f / 9f : s.Width / (float)s.Height;
        }
    }

    /// <summary>View matrix (world to camera), looking along the camera's +z.</summary>
    public Matrix4x4 View
    {
        get
        {
            var t = Transform;
            var eye = t.Position;
            return Matrix4x4.CreateLookAtLeftHanded(eye, eye + t.Forward, t.Up);
        }
    }

    public Matrix4x4 Projection => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(ViewHalfHeight * 2f * Aspect, ViewHalfHeight * 2f, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(VerticalFieldOfView * MathX.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>The vertical field of view in degrees in this window's shape: <see cref="FieldOfView"/>, widened in a narrow window.</summary>
    public float VerticalFieldOfView
    {
        get
        {
            float aspect = Aspect;
            if (aspect >= FramedAspect || aspect <= 0f)
            {
                return FieldOfView;
            }

            float halfTan = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f) * (FramedAspect / aspect);
            return 2f * MathF.Atan(halfTan) * MathX.Rad2Deg;
        }
    }

    /// <summary>Half the orthographic view's height in this window's shape: <see cref="OrthographicSize"/>, grown in a narrow window.</summary>
    private float ViewHalfHeight
    {
        get
        {
            float aspect = Aspect;
            return aspect >= FramedAspect || aspect <= 0f ? OrthographicSize : OrthographicSize * (FramedAspect / aspect);
        }
    }

    /// <summary>Pixels (bottom-left origin) and the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = GameObject.Engine!.Screen;
        var viewPos = Vector3.Transform(world, View);
        var clip = Vector4.Transform(new Vector4(viewPos, 1f), Projection);
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3((nx + 1f) * 0.5f * screen.Width, (ny + 1f) * 0.5f * screen.Height, viewPos.Z);
    }

    /// <summary>The world point at pixel (x, y) and <c>z</c> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var screen = GameObject.Engine!.Screen;
        float nx = (screenPoint.X / screen.Width * 2f) - 1f;
        float ny = (screenPoint.Y / screen.Height * 2f) - 1f;
        Vector3 viewPos;
        if (Orthographic)
        {
            viewPos = new Vector3(nx * ViewHalfHeight * Aspect, ny * ViewHalfHeight, screenPoint.Z);
        }
        else
        {
            float tan = MathF.Tan(VerticalFieldOfView * MathX.Deg2Rad * 0.5f);
            viewPos = new Vector3(nx * tan * Aspect * screenPoint.Z, ny * tan * screenPoint.Z, screenPoint.Z);
        }

        Matrix4x4.Invert(View, out var inverse);
        return Vector3.Transform(viewPos, inverse);
    }

    /// <summary>
    /// Whether a point on a layer lies within the cull distance for that layer: the layer's distance when it is set
    /// (above 0) and nearer than the far clip plane, else the far clip plane, as the renderer culls.
    /// </summary>
    public bool IsWithinCullDistance(Vector3 world, int layer)
    {
        var distances = LayerCullDistances;
        float limit = layer >= 0 && layer < distances.Length ? distances[layer] : 0f;
        if (limit <= 0f || limit > FarClip)
        {
            limit = FarClip;
        }

        return Vector3.DistanceSquared(world, Transform.Position) <= limit * limit;
    }
}
