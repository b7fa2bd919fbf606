using System.Numerics;
using RailRush.Platform;

namespace RailRush.Platform.Tests;

public class CameraTests
{
    [Theory]
    [InlineData(10, 15f, 14f, true)] // a layer culled beyond 15 units
    [InlineData(10, 15f, 16f, false)]
    [InlineData(0, 0f, 99f, true)] // 0: the far clip plane (100)
    [InlineData(0, 0f, 101f, false)]
    [InlineData(10, 150f, 120f, false)] // a layer distance beyond the far clip plane does not reach past it
    [InlineData(10, 15f, 50f, true, 4)] // a layer a short list does not cover uses the far clip plane
    public void Cull_distances_are_per_layer_and_never_beyond_the_far_clip_plane(int layer, float layerDistance, float distance, bool within, int listLength = 32)
    {
        _ = new Engine();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FarClip = 100f;
        camera.LayerCullDistances = new float[listLength];
        if (layer < listLength)
        {
            camera.LayerCullDistances[layer] = layerDistance;
        }

        Assert.Equal(within, camera.IsWithinCullDistance(new Vector3(0f, 0f, distance), layer));
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(720, 1280, false)] // a tall window keeps the side-to-side view of the framed shape
    [InlineData(1000, 1000, false)]
    [InlineData(720, 1280, true)]
    public void Narrow_windows_keep_the_framed_width_in_view_and_screen_points_round_trip(int width, int height, bool orthographic)
    {
        var engine = new Engine();
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        const float depth = 10f;
        float halfHeight = orthographic ? camera.OrthographicSize : depth * MathF.Tan(camera.FieldOfView * MathX.Deg2Rad * 0.5f);
        var rightEdge = new Vector3(halfHeight * Camera.FramedAspect, 0f, depth);

        var onScreen = camera.WorldToScreenPoint(rightEdge);

        Assert.Equal(width, onScreen.X, 0.01f);
        Assert.Equal(height * 0.5f, onScreen.Y, 0.01f);
        var back = camera.ScreenToWorldPoint(onScreen);
        Assert.True(Vector3.Distance(rightEdge, back) < 1e-3f, $"{back} should be {rightEdge}");
    }

    [Theory]
    [InlineData(1280, 720, 60f)]
    [InlineData(2560, 720, 60f)] // wider than framed: the vertical view is kept
    [InlineData(720, 1280, 122.55f)]
    public void The_vertical_field_of_view_grows_only_in_a_window_narrower_than_the_framed_shape(int width, int height, float expected)
    {
        var engine = new Engine();
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        var camera = new GameObject("camera").AddComponent<Camera>();

        Assert.Equal(expected, camera.VerticalFieldOfView, 0.1f);
    }
}
