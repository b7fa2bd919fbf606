/*
 * Checks expanding canvases, label text buffers and the decoration of images, mostly through the
 * draw list that the interface hands to a renderer. Each test sizes the engine's screen, builds
 * widgets with UiBuilder, steps a frame and then reads the canvas or the collected items. Expected
 * pixel values are reference units multiplied by the canvas scale.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Platform.Tests;

public class UiLabelAndShapeTests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static Engine NewWorld(int width, int height)
    {
        var engine = new Engine();
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        return engine;
    }

    /// <summary>
    /// Expand takes the smaller of width / 960 and height / 720. For 720 x 1280 these are 0.75 and
    /// 1.78, so the scale is 0.75 and the canvas grows to 960 x 1707 units instead of cropping the
    /// reference.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(720, 1280, 0.75f)]
    [InlineData(800, 600, 0.8333333f)]
    [InlineData(1920, 1080, 1.5f)]
    public void An_expanding_canvas_fits_its_reference_inside_any_window(int width, int height, float scale)
    {
        var engine = NewWorld(width, height);
        var canvas = UiBuilder.Canvas("ui", new Vector2(960f, 720f));
        canvas.ScaleMode = CanvasScaleMode.Expand;
        engine.Step(0.01f);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.True(canvas.Size.X >= 960f - 0.01f && canvas.Size.Y >= 720f - 0.01f);
    }

    [Fact]
    public void A_label_s_numbers_and_characters_live_in_its_buffer_and_draw_without_a_string()
    {
        var engine = NewWorld(1280, 720);
        var canvas = UiBuilder.Canvas("ui", new Vector2(1280f, 720f));
        var label = UiBuilder.Label(canvas, "score", "start", 30f, Centre, Vector2.Zero, new Vector2(200f, 40f));
        label.SetNumber(-12345);
        Assert.Equal("-12345", label.Text);
        label.SetChars("000123");
        Assert.Equal("000123", label.Chars.ToString());
        label.Text = "plain";
        Assert.Equal("plain", label.Chars.ToString());
        label.SetNumber(7);
        engine.Step(0.01f);

        var items = new List<UiDrawItem>();
        engine.Ui.CollectDrawList(items);
        Assert.Equal("7", Assert.Single(items).Chars.ToString());

        // Warms up the label and the list before allocations are counted. The six-digit numbers
        // measured below are no longer than "-12345", which the label has already held.
        for (int i = 0; i < 10; i++)
        {
            label.SetNumber(i);
            engine.Ui.CollectDrawList(items);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            label.SetNumber(100000 + i);
            engine.Ui.CollectDrawList(items);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The scale is 1920 / 1280 = 1.5, so corner 20 becomes 30, border 3 becomes 4.5 and shadow
    /// offset -6 becomes -9. Y runs upwards, so the shadow lies lower, and it comes first in the
    /// list to be drawn beneath the face.
    /// </summary>
    [Fact]
    public void Rounded_bordered_shadowed_images_scale_their_corners_and_take_their_button_s_tint()
    {
        var engine = NewWorld(1920, 1080);
        var canvas = UiBuilder.Canvas("ui", new Vector2(1280f, 720f));
        var face = UiBuilder.Image(canvas, "face", Color.White, Centre, Vector2.Zero, new Vector2(200f, 80f));
        face.CornerRadius = 20f;
        face.BorderWidth = 3f;
        face.BorderColor = Color.Black;
        face.ShadowOffset = new Vector2(0f, -6f);
        face.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        var button = face.GameObject.AddComponent(new Button { PressedTint = new Color(0.5f, 0.5f, 0.5f) });
        engine.Step(0.01f);
        button.IsPressed = true;

        var items = new List<UiDrawItem>();
        engine.Ui.CollectDrawList(items);

        Assert.Equal(2, items.Count);
        var (shadow, main) = (items[0], items[1]);
        Assert.Equal(main.Rect.Y - 9f, shadow.Rect.Y, 3);
        Assert.Equal(30f, main.CornerRadius, 3);
        Assert.Equal(30f, shadow.CornerRadius, 3);
        Assert.Equal(4.5f, main.BorderWidth, 3);
        // The tint multiplies the colours: white becomes the tint itself, while the black border
        // stays at 0.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), main.Color);
        Assert.Equal(0f, main.BorderColor.R);
    }
}
