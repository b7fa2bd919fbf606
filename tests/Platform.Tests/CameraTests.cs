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
}
