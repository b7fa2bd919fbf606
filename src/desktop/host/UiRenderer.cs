using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RailRush.Platform;

namespace RailRush.Desktop.Host;

/// <summary>
/// Draws the user interface's draw list over the scene: plain and textured rectangles, bars (already cut
/// by the list's uv rectangle), pie-slice fills, and text, each clipped to its scroll view when it has one
/// and turned about its pivot when it has an angle.
/// </summary>
internal sealed class UiRenderer(SceneRenderer scene, TextRenderer text)
{
    private const int QuadsMode = 0x0007;

    private readonly List<UiDrawItem> _items = new();
    private readonly Vector2[] _fan = new Vector2[8];
    private readonly Vector2[] _triangle = new Vector2[3];
    private readonly Vector2[] _piece = new Vector2[8];
    private readonly Vector2[] _scratch = new Vector2[8];
    private UiRect _clip;
    private bool _clipping;
    private bool _collected;

    /// <summary>Collects the frame's draw list ahead of <see cref="Draw"/>; true when it hides the whole screen.</summary>
    public bool CollectHidesScreen(Engine engine, int screenWidth, int screenHeight)
    {
        engine.Ui.CollectDrawList(_items);
        _collected = true;
        return UiDrawCover.HidesScreen(_items, screenWidth, screenHeight);
    }

    public void Draw(Engine engine, int screenHeight)
    {
        if (!_collected)
        {
            engine.Ui.CollectDrawList(_items);
        }

        _collected = false;
        if (_items.Count == 0)
        {
            return;
        }

        // Fill directions vary, so the user interface is drawn two-sided.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(_items))
        {
            if (item.Rotation != 0f)
            {
                DrawTurned(item, screenHeight);
                continue;
            }

            if (!SetClip(item, screenHeight))
            {
                continue;
            }

            if (item.Kind == UiDrawKind.Text)
            {
                text.Draw(item, screenHeight, null);
            }
            else
            {
                DrawQuad(item, screenHeight, null);
            }
        }

        EndClip();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Draws an item turned about its pivot. The scissor is axis-aligned on screen, so a clipped item is
    /// cut to its clip rectangle before it turns: what shows is what the pointer tests hit.
    /// </summary>
    private void DrawTurned(in UiDrawItem item, int screenHeight)
    {
        EndClip();
        if (item.Clipped && item.Clip.IsEmpty)
        {
            return;
        }

        UiRect? cut = item.Clipped ? item.Clip : null;
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibConvert.ToRaylib(UiTurn.ScreenMatrix(item.Rotation, item.Pivot, screenHeight)));
        if (item.Kind == UiDrawKind.Text)
        {
            Raylib_cs.Rectangle? screenCut = cut is { } c ? RaylibConvert.ToTopLeft(c.X, c.Y, c.Width, c.Height, screenHeight) : null;
            text.Draw(item, screenHeight, screenCut);
        }
        else
        {
            DrawQuad(item, screenHeight, cut);
        }

        Rlgl.PopMatrix();
    }

    /// <summary>A rectangle, plain, textured or a fill; <paramref name="cut"/>, when given, is the only part that shows.</summary>
    private void DrawQuad(in UiDrawItem item, int screenHeight, UiRect? cut)
    {
        // A see-through face may still have a border to draw (a ring).
        bool bordered = item.BorderWidth > 0f && item.BorderColor.A > 0f && item.Texture is null && !item.Radial;
        if (item.Rect.IsEmpty || (item.Color.A <= 0f && !bordered))
        {
            return;
        }

        var tint = RaylibConvert.ToRaylib(item.Color);
        Texture2D? texture = item.Texture is { } t ? scene.UiTextureFor(t) : null;
        if (item.Radial)
        {
            DrawFan(item, texture, tint, screenHeight, cut);
            return;
        }

        var destination = RaylibConvert.ToTopLeft(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height, screenHeight);
        if (texture is null && cut is null && (item.CornerRadius > 0f || item.BorderWidth > 0f))
        {
            DrawRounded(item, destination, tint);
            return;
        }

        var uv = item.Uv;
        float texWidth = texture?.Width ?? 1f;
        float texHeight = texture?.Height ?? 1f;
        var source = new Raylib_cs.Rectangle(uv.X * texWidth, uv.Y * texHeight, uv.Width * texWidth, uv.Height * texHeight);
        if (cut is { } c && !UiTurn.ClipQuad(ref destination, ref source, RaylibConvert.ToTopLeft(c.X, c.Y, c.Width, c.Height, screenHeight)))
        {
            return;
        }

        if (texture is { } tex)
        {
            Raylib.DrawTexturePro(tex, source, destination, Vector2.Zero, 0f, tint);
        }
        else
        {
            Raylib.DrawRectangleRec(destination, tint);
        }
    }

    /// <summary>A plain rectangle with rounded corners and an optional border inside its edge.</summary>
    private static void DrawRounded(in UiDrawItem item, Raylib_cs.Rectangle destination, Raylib_cs.Color tint)
    {
        float shorter = MathF.Max(1f, MathF.Min(destination.Width, destination.Height));
        float roundness = MathX.Clamp01(2f * item.CornerRadius / shorter);
        int segments = Math.Clamp((int)(item.CornerRadius / 2f), 4, 24);
        if (tint.A > 0)
        {
            if (roundness > 0f)
            {
                Raylib.DrawRectangleRounded(destination, roundness, segments, tint);
            }
            else
            {
                Raylib.DrawRectangleRec(destination, tint);
            }
        }

        if (item.BorderWidth > 0f && item.BorderColor.A > 0f)
        {
            // Raylib draws the line outside the rectangle; inset it so the border lies inside the edge.
            float w = item.BorderWidth;
            var inner = new Raylib_cs.Rectangle(destination.X + w, destination.Y + w, destination.Width - (2f * w), destination.Height - (2f * w));
            if (inner.Width <= 0f || inner.Height <= 0f)
            {
                return;
            }

            float innerShorter = MathF.Max(1f, MathF.Min(inner.Width, inner.Height));
            float innerRoundness = MathX.Clamp01(2f * MathF.Max(0f, item.CornerRadius - w) / innerShorter);
            Raylib.DrawRectangleRoundedLinesEx(inner, innerRoundness, segments, w, RaylibConvert.ToRaylib(item.BorderColor));
        }
    }

    /// <summary>A pie-slice fill as triangles from the centre, textured by where each point sits in the rectangle.</summary>
    private void DrawFan(in UiDrawItem item, Texture2D? texture, Raylib_cs.Color tint, int screenHeight, UiRect? cut)
    {
        int count = UiGeometry.RadialFan(item, _fan);
        if (count < 3)
        {
            return;
        }

        var rect = item.Rect;
        var uv = item.Uv;
        // Each triangle goes as a quad with its last corner doubled: Raylib's batch keeps a texture per
        // draw reliably only for quads (switching primitive kinds resets it).
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i < count - 1; i++)
        {
            if (cut is { } c)
            {
                // The slice need not be convex, so each triangle is cut on its own and drawn as a fan again.
                _triangle[0] = _fan[0];
                _triangle[1] = _fan[i];
                _triangle[2] = _fan[i + 1];
                int kept = UiTurn.ClipConvex(_triangle, c, _piece, _scratch);
                for (int k = 1; k < kept - 1; k++)
                {
                    Vertex(_piece[0]);
                    Vertex(_piece[k]);
                    Vertex(_piece[k + 1]);
                    Vertex(_piece[k + 1]);
                }

                continue;
            }

            Vertex(_fan[0]);
            Vertex(_fan[i]);
            Vertex(_fan[i + 1]);
            Vertex(_fan[i + 1]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 p)
        {
            float u = uv.X + ((p.X - rect.X) / rect.Width * uv.Width);
            float v = uv.Y + ((rect.YMax - p.Y) / rect.Height * uv.Height);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, screenHeight - p.Y);
        }
    }

    /// <summary>Switches the scissor to the item's clip rectangle; false when nothing of it can show.</summary>
    private bool SetClip(in UiDrawItem item, int screenHeight)
    {
        if (!item.Clipped)
        {
            EndClip();
            return true;
        }

        if (item.Clip.IsEmpty)
        {
            return false;
        }

        if (_clipping && item.Clip == _clip)
        {
            return true;
        }

        EndClip();
        var c = item.Clip;
        int x = (int)MathF.Floor(c.X);
        int top = (int)MathF.Floor(screenHeight - c.YMax);
        int width = (int)MathF.Ceiling(c.XMax) - x;
        int height = (int)MathF.Ceiling(screenHeight - c.Y) - top;
        Raylib.BeginScissorMode(x, top, width, height);
        _clip = c;
        _clipping = true;
        return true;
    }

    private void EndClip()
    {
        if (_clipping)
        {
            Raylib.EndScissorMode();
            _clipping = false;
        }
    }
}
