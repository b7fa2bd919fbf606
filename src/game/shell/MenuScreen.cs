/*
 * Builds the start menu in code and hands its objects to the RunStarter, whose Playdelay the play
 * button calls. Build makes the canvas and panel, then the title, shadow, button and loading
 * label, and ends by storing what the starter needs in its fields. RoundedFace paints the button's
 * and shadow's textures pixel by pixel, asking InsideDistance how deep each pixel lies.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The start screen shown until the game flow's own menus exist: the title "RailRush" and a raised,
/// rounded play button, all under the panel "panelmain".
/// </summary>
public static class MenuScreen
{
    private static readonly Vector2 ButtonSize = new(280f, 96f);

    private static readonly Color ButtonTop = Color.FromHex("#ffb53d");
    private static readonly Color ButtonBottom = Color.FromHex("#f0730f");
    private static readonly Color ButtonRim = Color.FromHex("#8a3b05");
    private static readonly Color TitleColor = Color.FromHex("#ffd23f");

    /// <summary>Builds the canvas, the title and the play button, which calls <paramref name="starter"/>'s <see cref="RunStarter.Playdelay"/>.</summary>
    public static void Build(RunStarter starter)
    {
        var canvas = UiBuilder.Canvas("menucanvas", new Vector2(1280f, 720f));
        var panel = UiBuilder.Stretched(canvas, "panelmain");

        var title = UiBuilder.Label(panel, "title", "RailRush", 120f, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 150f));
        title.Color = TitleColor;
        title.Outline = true;
        title.Shadow = true;
        title.EffectColor = new Color(0.25f, 0.1f, 0f, 0.85f);

        var anchor = new Vector2(0.5f, 0f);
        var position = new Vector2(0f, 60f);
        var shadow = UiBuilder.Image(panel, "btnplayshadow", new Color(0f, 0f, 0f, 0.35f), anchor, position + new Vector2(6f, -8f), ButtonSize);
        // White for all three colours cancels the gradient, light band and rim, so only the
        // rounded shape in the alpha remains.
        shadow.Texture = RoundedFace("btnplayshadow", ButtonSize, Color.White, Color.White, Color.White);
        shadow.RaycastTarget = false;

        var play = UiBuilder.Button(panel, "btnplay", "PLAY", anchor, position, ButtonSize, Color.White, starter.Playdelay);
        var face = play.GameObject.GetComponent<Image>()!;
        face.Texture = RoundedFace("btnplay", ButtonSize, ButtonTop, ButtonBottom, ButtonRim);
        var caption = play.Transform.Find("Text")!.GameObject.GetComponent<Label>()!;
        caption.FontSize = 54f;
        caption.Outline = true;
        caption.EffectColor = new Color(0.45f, 0.18f, 0f, 0.9f);

        var loading = UiBuilder.Label(panel, "loading", "Loading…", 44f, anchor, position, ButtonSize);
        loading.Outline = true;
        loading.EffectColor = new Color(0.1f, 0.1f, 0.1f, 0.8f);

        starter.btnplay = play.GameObject;
        starter.btnplayshadow = shadow.GameObject;
        starter.loading = loading.GameObject;
        starter.panelmain = panel.GameObject;
    }

    /// <summary>A rounded rectangle with a vertical gradient, a dark rim and a light band along its top edge.</summary>
    public static Texture RoundedFace(string name, Vector2 size, Color top, Color bottom, Color rim)
    {
        int width = (int)size.X;
        int height = (int)size.Y;
        float radius = height * 0.3f;
        const float rimWidth = 4f;
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
        {
            // Runs from 0 on the first row to 1 on the last, so the height must be at least 2.
            float t = y / (float)(height - 1);
            var fill = Color.Lerp(top, bottom, t);
            if (y > rimWidth && y < height * 0.3f)
            {
                // The white fades out towards 30% of the height: on the 96-pixel button it covers
                // rows 5 to 28, starting at about 0.21.
                fill = Color.Lerp(fill, Color.White, 0.25f * (1f - (y / (height * 0.3f))));
            }

            for (int x = 0; x < width; x++)
            {
                float inside = InsideDistance(x + 0.5f, y + 0.5f, width, height, radius);
                var color = inside < rimWidth ? rim : fill;
                // Softens the edge over one pixel: a distance of -0.5 or less gives alpha 0, zero
                // gives half, and 0.5 or more leaves the colour's own alpha.
                float alpha = MathX.Clamp01(inside + 0.5f);
                pixels[(y * width) + x] = color.WithAlpha(color.A * alpha);
            }
        }

        return new Texture(name, width, height, pixels);
    }

    /// <summary>How far the point lies inside the rounded rectangle's edge (negative outside).</summary>
    private static float InsideDistance(float x, float y, int width, int height, float radius)
    {
        // Finds the nearest point of the rectangle inset by the radius; near a corner that is the
        // corner circle's centre. With radius 28.8 on 280 by 96, the point (0.5, 0.5) lies about
        // 40 from (28.8, 28.8), so the result is about -11.2.
        float cx = MathX.Clamp(x, radius, width - radius);
        float cy = MathX.Clamp(y, radius, height - radius);
        float dx = x - cx;
        float dy = y - cy;
        if (dx != 0f || dy != 0f)
        {
            return radius - MathF.Sqrt((dx * dx) + (dy * dy));
        }

        // Reached only inside the inset rectangle, where both offsets are zero and the nearest
        // side is at least the radius away.
        return MathF.Min(MathF.Min(x, width - x), MathF.Min(y, height - y));
    }
}
