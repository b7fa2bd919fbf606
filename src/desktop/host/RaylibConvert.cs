using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace RailRush.Desktop.Host;

/// <summary>
/// Conversions between the engine's conventions (System.Numerics row vectors, left-handed, colours in
/// 0..1, pixels from the bottom-left) and Raylib's (column vectors, OpenGL clip space, bytes, top-left).
/// </summary>
internal static class RaylibConvert
{
    /// <summary>
    /// Raylib's matrix struct stores the column-vector matrix row by row, which is the transpose of a
    /// System.Numerics (row-vector) matrix with the same meaning.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>
    /// The engine's projections put depth in [0, w] (Direct3D style); OpenGL clips depth to [-w, w]. Remapping
    /// z to 2z - w keeps the whole depth range and the precision of the depth buffer.
    /// </summary>
    public static Matrix4x4 ToOpenGlDepth(Matrix4x4 projection)
    {
        var remap = Matrix4x4.Identity;
        remap.M33 = 2f;
        remap.M43 = -1f;
        return projection * remap;
    }

    public static RlColor ToRaylib(Platform.Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 ToVector3(Platform.Color c) => new(c.R, c.G, c.B);

    public static Vector4 ToVector4(Platform.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Raylib's pointer (top-left origin, y down) to the engine's (bottom-left origin, y up).</summary>
    public static Vector2 ToBottomLeft(Vector2 topLeft, int screenHeight) => new(topLeft.X, screenHeight - topLeft.Y);

    /// <summary>An engine rectangle (bottom-left corner, y up) to Raylib's top-left rectangle.</summary>
    public static Raylib_cs.Rectangle ToTopLeft(float x, float y, float width, float height, int screenHeight) =>
        new(x, screenHeight - y - height, width, height);

    private static byte ToByte(float v) => Platform.Texture.ToByte(v);
}
