/*
 * Checks the places where engine values are turned into Raylib's and back: matrices, depth range,
 * colours, screen coordinates and keys, and also whether a window can be opened. The matrix tests
 * send the same point through System.Numerics and through Raylib's own maths and compare the
 * results, so they hold whatever the memory layout of either side. The other tests compare against
 * values worked out by hand.
 */
using System.Numerics;
using Raylib_cs;
using RailRush.Desktop.Host;
using RailRush.Platform;

namespace RailRush.Desktop.Tests;

public class HostConversionTests
{
    /// <summary>
    /// The rows are a plain move, a turn with uneven scale, and a mirrored Z axis. The uneven scale
    /// shows up a wrong order of scale and rotation, which an even one would hide.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Transforms => new()
    {
        { new Vector3(3f, -2f, 7f), new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f) },
        { new Vector3(0f, 1f, 0f), new Vector3(30f, 45f, 10f), new Vector3(2f, 0.5f, 3f) },
        { new Vector3(-4f, 0f, 12f), new Vector3(0f, 90f, 0f), new Vector3(1f, 1f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void A_world_matrix_moves_points_in_Raylib_as_it_does_in_the_engine(Vector3 position, Vector3 euler, Vector3 scale)
    {
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, then
        // rotation, then translation.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathX.Euler(euler)) * Matrix4x4.CreateTranslation(position);
        var raylib = RaylibConvert.ToRaylib(world);
        // The origin shows the translation alone; the other points bring in rotation and scale.
        foreach (var point in (Vector3[])[Vector3.Zero, Vector3.UnitX, new Vector3(0.5f, -1f, 2f)])
        {
            AssertClose(Vector3.Transform(point, world), Raymath.Vector3Transform(point, raylib));
        }
    }

    [Fact]
    public void Raylib_composes_model_view_and_projection_in_the_engine_order()
    {
        var model = Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var view = Matrix4x4.CreateLookAtLeftHanded(new Vector3(0f, 1f, -5f), new Vector3(0f, 1f, 0f), Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(1f, 1.5f, 0.3f, 100f);

        // As Raylib's mesh drawing multiplies them: model, then view, then projection.
        var mvp = Raymath.MatrixMultiply(
            RaylibConvert.ToRaylib(model),
            Raymath.MatrixMultiply(RaylibConvert.ToRaylib(view), RaylibConvert.ToRaylib(projection)));

        var point = new Vector3(0.25f, -0.5f, 1f);
        var expected = Vector4.Transform(new Vector4(point, 1f), model * view * projection);
        // Vector4.Transform takes the point as a row, while Raylib's product is laid out for a
        // column, so it is transposed before use.
        var actual = Vector4.Transform(new Vector4(point, 1f), Matrix4x4.Transpose(mvp));
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
        Assert.Equal(expected.W, actual.W, 4);
    }

    [Fact]
    public void The_left_handed_view_puts_plus_x_on_the_right_and_spans_the_whole_OpenGL_depth_range()
    {
        var view = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        // The .NET projection puts depth between 0 and 1, while OpenGL expects -1 to 1. After the
        // conversion the near plane at 0.5 must land on -1 and the far plane at 200 on 1.
        var projection = RaylibConvert.ToOpenGlDepth(Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(1f, 16f / 9f, 0.5f, 200f));

        Vector3 Ndc(Vector3 world)
        {
            var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
            // Dividing by W is the step the graphics card does after the vertex shader; only then
            // do the depth limits hold.
            return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        }

        Assert.True(Ndc(new Vector3(1f, 0f, 10f)).X > 0f);
        Assert.True(Ndc(new Vector3(0f, 1f, 10f)).Y > 0f);
        Assert.Equal(-1f, Ndc(new Vector3(0f, 0f, 0.5f)).Z, 4);
        Assert.Equal(1f, Ndc(new Vector3(0f, 0f, 200f)).Z, 3);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(-0.3f, 0)]
    [InlineData(1.7f, 255)]
    public void Colour_components_become_bytes_clamped_to_range(float component, byte expected)
    {
        // 0.5 times 255 is 127.5 and must give 128, so components are rounded and not cut off.
        // Values outside 0 to 1 stop at the ends instead of wrapping round.
        var c = RaylibConvert.ToRaylib(new Platform.Color(component, component, component, component));
        Assert.Equal(expected, c.R);
        Assert.Equal(expected, c.A);
    }

    [Fact]
    public void Pointer_and_rectangles_flip_between_top_left_and_bottom_left_origins()
    {
        // Y becomes the height less Y: 720 - 100 = 620. X stays as it is.
        Assert.Equal(new Vector2(100f, 620f), RaylibConvert.ToBottomLeft(new Vector2(100f, 100f), 720));
        Assert.Equal(new Vector2(0f, 720f), RaylibConvert.ToBottomLeft(Vector2.Zero, 720));

        // A 200x50 rectangle whose bottom-left corner is 10 px above the bottom edge.
        var r = RaylibConvert.ToTopLeft(30f, 10f, 200f, 50f, 720);
        Assert.Equal(new Raylib_cs.Rectangle(30f, 660f, 200f, 50f), r);
    }

    [Fact]
    public void Every_engine_key_has_a_Raylib_key_and_maps_back()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            // The pad keys come from the gamepad reader, not the keyboard.
            if (key is Key.None or >= Key.PadUp and <= Key.PadStart)
            {
                continue;
            }

            // Enter has two Raylib keys, so the keypad one is left out here to keep the pair
            // single, and is checked after the loop.
            var pair = Assert.Single(KeyMap.Pairs, p => p.Engine == key && p.Raylib != KeyboardKey.KpEnter);
            Assert.Equal(key, KeyMap.ToEngine(pair.Raylib));
        }

        Assert.Equal(Key.Enter, KeyMap.ToEngine(KeyboardKey.KpEnter));
        Assert.Equal(Key.None, KeyMap.ToEngine(KeyboardKey.Grave));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData(":9731", null)]
    [InlineData(null, "wayland-0")]
    public void On_Linux_there_is_no_display_unless_a_named_X11_display_answers(string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.True(WindowHost.DisplayAvailable());
            return;
        }

        // None of these reaches an X server: nothing named, a display nobody serves, Wayland without XWayland.
        var saved = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            Assert.False(WindowHost.DisplayAvailable());
            var refused = Assert.Throws<InvalidOperationException>(() => new WindowHost(new WindowOptions()));
            Assert.Contains("could not be opened", refused.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", saved.Item2);
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
