/*
 * Counts the vertices of one base piece that a camera would draw from near and from far, for four
 * sceneries. The cull distance depends on a renderer's layer, so the DetailDistances component is
 * added and the engine stepped before the camera is asked.
 */
using System.Numerics;
using RailRush.Game.Track.Content;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public class TrackDetailTests
{
    /// <summary>Seen from afar, a piece is drawn with its coarse part: the details hold most of its vertices.</summary>
    [Theory]
    [InlineData("Station")]
    [InlineData("CityWalls")]
    [InlineData("Suburb")]
    [InlineData("Market")]
    public void A_far_piece_draws_its_coarse_part_alone_and_that_is_under_half_of_it(string scenery)
    {
        var engine = new Engine();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FarClip = 300f;
        new GameObject("trackdetail").AddComponent<DetailDistances>();
        var piece = BasePieces.Build("mainmap", 80f, Enum.Parse<Scenery>(scenery), 1);
        engine.Step(1f / 60f);

        var renderers = new List<MeshRenderer>();
        piece.GetComponentsInChildren(renderers, includeInactive: false);
        int all = renderers.Sum(r => r.Mesh.Vertices.Length);
        // Distance is measured to a point 40 beyond the renderer's origin, the middle of an 80
        // long piece. From z -200 that is about 240, still inside the far clip of 300, so what
        // vanishes is dropped by its layer.
        int SeenFrom(float z)
        {
            camera.Transform.Position = new Vector3(0f, 4f, z);
            return renderers.Where(r => camera.IsWithinCullDistance(r.Transform.Position + new Vector3(0f, 0f, 40f), r.GameObject.Layer)).Sum(r => r.Mesh.Vertices.Length);
        }

        Assert.Equal(all, SeenFrom(0f));
        Assert.InRange(SeenFrom(-200f), 1, all / 2);
        Assert.Contains(renderers, r => r.GameObject.Layer == TrackLayers.SmallDetail);
        Assert.Contains(renderers, r => r.GameObject.Layer == TrackLayers.FacadeDetail);
    }
}
