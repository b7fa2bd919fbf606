using System.Numerics;
using Raylib_cs;

namespace RailRush.Desktop.Host;

/// <summary>
/// The yardstick for the window's frame rate: a plain Raylib loop that draws the recorded frames again, the
/// same meshes with the same matrices, colours and culled sides, with Raylib's default material and shader
/// and nothing else (no engine step, no lighting, no user interface, no culling of its own).
/// </summary>
internal static class BareReplay
{
    public static FrameFigures Play(DrawRecording recording)
    {
        var figures = new FrameFigures();
        var material = Raylib.LoadMaterialDefault();
        try
        {
            foreach (var frame in recording.Frames)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(frame.Sky);
                Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
                Rlgl.SetMatrixProjection(frame.Projection);
                Rlgl.SetMatrixModelView(frame.View);
                int triangles = 0, vertices = 0;
                for (int i = frame.First; i < frame.First + frame.Count; i++)
                {
                    var draw = recording.Draws[i];
                    Draw(ref material, draw);
                    triangles += draw.Mesh.TriangleCount;
                    vertices += draw.Mesh.VertexCount;
                }

                Raylib.EndMode3D();
                CullFaces.Apply(CullState.Back);
                Raylib.EndDrawing();
                figures.FrameEnded(new Submission(frame.Count, triangles, vertices));
            }
        }
        finally
        {
            unsafe
            {
                // Only the material's maps are its own; the default shader and texture belong to Raylib.
                Raylib.MemFree(material.Maps);
            }
        }

        return figures;
    }

    private static unsafe void Draw(ref Material material, in RecordedDraw draw)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = draw.Color;
        CullFaces.Apply(draw.Cull);
        Raylib.DrawMesh(draw.Mesh.Mesh, material, draw.World);
    }
}

/// <summary>Sets which triangle side OpenGL skips.</summary>
internal static class CullFaces
{
    public static void Apply(CullState state)
    {
        if (state == CullState.None)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(state == CullState.Front ? 0 : 1);
    }
}
