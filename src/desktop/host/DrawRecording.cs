using System.Runtime.CompilerServices;
using System.Numerics;

namespace RailRush.Desktop.Host;

/// <summary>
/// Every mesh the scene renderer drew, frame by frame, with its matrix, colour and culled side: enough for a
/// bare Raylib loop to draw the very same scene again (<see cref="BareReplay"/>). Kept only when measuring.
/// </summary>
internal sealed class DrawRecording
{
    private readonly List<RecordedFrame> _frames = new(4096);
    private readonly List<RecordedDraw> _draws = new(1 << 18);

    public IReadOnlyList<RecordedFrame> Frames => _frames;

    public IReadOnlyList<RecordedDraw> Draws => _draws;

    /// <summary>The memory the recording holds, which a measured run's peak includes.</summary>
    public long Bytes => ((long)_draws.Capacity * Unsafe.SizeOf<RecordedDraw>()) + ((long)_frames.Capacity * Unsafe.SizeOf<RecordedFrame>());

    public void BeginFrame(Matrix4x4 projection, Matrix4x4 view, Raylib_cs.Color sky) =>
        _frames.Add(new RecordedFrame(projection, view, sky, _draws.Count, 0));

    public void Add(GpuMesh mesh, Matrix4x4 world, Raylib_cs.Color color, CullState cull)
    {
        if (_frames.Count == 0)
        {
            return;
        }

        _draws.Add(new RecordedDraw(mesh, world, color, cull));
        var last = _frames[^1];
        _frames[^1] = last with { Count = last.Count + 1 };
    }
}

/// <param name="Projection">Raylib's projection matrix for the frame, as it was set.</param>
/// <param name="View">Raylib's model-view matrix for the frame, as it was set.</param>
internal readonly record struct RecordedFrame(Matrix4x4 Projection, Matrix4x4 View, Raylib_cs.Color Sky, int First, int Count);

/// <param name="World">Raylib's model matrix, as it was passed to the draw.</param>
internal readonly record struct RecordedDraw(GpuMesh Mesh, Matrix4x4 World, Raylib_cs.Color Color, CullState Cull);

/// <summary>Which side of the triangles the GPU skips.</summary>
internal enum CullState
{
    Unknown,
    None,
    Front,
    Back,
}
