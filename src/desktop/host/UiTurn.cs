using System.Numerics;
using RailRush.Platform;

namespace RailRush.Desktop.Host;

/// <summary>
/// Geometry for draw items turned about their pivot. The user interface turns counter-clockwise with y up;
/// on Raylib's screen (y down) the same turn is clockwise, so the angle changes sign there.
/// </summary>
internal static class UiTurn
{
    /// <summary>
    /// A row-vector matrix taking a point of the unturned item, in Raylib's top-left pixels, to where it is
    /// drawn: turned by <paramref name="degrees"/> (counter-clockwise, y up) about <paramref name="pivot"/>
    /// (bottom-left pixels), the turn the pointer tests undo.
    /// </summary>
    public static Matrix4x4 ScreenMatrix(float degrees, Vector2 pivot, int screenHeight)
    {
        var p = new Vector3(pivot.X, screenHeight - pivot.Y, 0f);
        return Matrix4x4.CreateTranslation(-p) * Matrix4x4.CreateRotationZ(-degrees * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(p);
    }

    /// <summary>
    /// Cuts a textured rectangle (destination and source, either convention as long as both rectangles use
    /// the same one) to <paramref name="clip"/>, moving the source's edges in proportion; false when nothing is left.
    /// </summary>
    public static bool ClipQuad(ref Raylib_cs.Rectangle destination, ref Raylib_cs.Rectangle source, Raylib_cs.Rectangle clip)
    {
        var d = destination;
        if (d.Width <= 0f || d.Height <= 0f)
        {
            return false;
        }

        float x0 = MathF.Max(d.X, clip.X);
        float y0 = MathF.Max(d.Y, clip.Y);
        float x1 = MathF.Min(d.X + d.Width, clip.X + clip.Width);
        float y1 = MathF.Min(d.Y + d.Height, clip.Y + clip.Height);
        if (x1 <= x0 || y1 <= y0)
        {
            return false;
        }

        float su = source.Width / d.Width;
        float sv = source.Height / d.Height;
        source = new Raylib_cs.Rectangle(source.X + ((x0 - d.X) * su), source.Y + ((y0 - d.Y) * sv), (x1 - x0) * su, (y1 - y0) * sv);
        destination = new Raylib_cs.Rectangle(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>
    /// The part of a convex polygon inside a rectangle, written to <paramref name="output"/> (which needs room
    /// for the polygon's points plus four); <paramref name="scratch"/> is as large. Returns the point count, 0 when nothing is inside.
    /// </summary>
    public static int ClipConvex(ReadOnlySpan<Vector2> polygon, UiRect rect, Span<Vector2> output, Span<Vector2> scratch)
    {
        int count = Edge(polygon, output, 0, rect.X, true);
        count = Edge(output[..count], scratch, 0, rect.XMax, false);
        count = Edge(scratch[..count], output, 1, rect.Y, true);
        count = Edge(output[..count], scratch, 1, rect.YMax, false);
        scratch[..count].CopyTo(output);
        return count;
    }

    /// <summary>One pass of polygon clipping: keeps the side of axis line <paramref name="limit"/> above it or below it.</summary>
    private static int Edge(ReadOnlySpan<Vector2> input, Span<Vector2> output, int axis, float limit, bool keepAbove)
    {
        int count = 0;
        for (int i = 0; i < input.Length; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % input.Length];
            float da = (axis == 0 ? a.X : a.Y) - limit;
            float db = (axis == 0 ? b.X : b.Y) - limit;
            if (!keepAbove)
            {
                da = -da;
                db = -db;
            }

            if (da >= 0f)
            {
                output[count++] = a;
            }

            if ((da > 0f && db < 0f) || (da < 0f && db > 0f))
            {
                output[count++] = Vector2.Lerp(a, b, da / (da - db));
            }
        }

        return count;
    }
}
