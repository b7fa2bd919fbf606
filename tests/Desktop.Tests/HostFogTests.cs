using System.Numerics;
using RailRush.Desktop.Host;

namespace RailRush.Desktop.Tests;

public class HostFogTests
{
    [Theory]
    [InlineData(60f, 180f, 1000f, 60f, 1f / 120f)]
    [InlineData(60f, 180f, 100f, 60f, 1f / 120f)] // fog starts before the far plane: it shows
    [InlineData(60f, 180f, 50f, 60f, 0f)] // the far plane comes first: no fog to work out
    [InlineData(60f, 60f, 1000f, 60f, 1f / 0.001f)] // no depth: fog is all or nothing
    public void Fog_is_where_it_starts_and_one_over_its_depth_and_nothing_beyond_the_far_plane(float start, float end, float far, float expectedStart, float expectedScale)
    {
        var terms = LitProgram.FogTerms(start, end, far);

        Assert.Equal(new Vector2(expectedStart, expectedScale), terms);
    }
}
