using System.Runtime;

namespace RailRush.Desktop.Host;

/// <summary>
/// Compacts the managed heap once after each scene load, when the scene has settled. Building a scene
/// allocates many times what it keeps (mesh building, pictures painted in floating point, fonts), and frames
/// allocate nothing afterwards, so no collection would otherwise run to give that memory back: without this
/// the heap stays committed at its loading size for the whole session. One blocking collection costs a few
/// tens of milliseconds, in the frames that follow a load.
/// </summary>
internal sealed class LoadCompaction
{
    /// <summary>Frames after a load before compacting: the first draws upload meshes and pictures, and pictures painted in the background finish.</summary>
    public const int SettleFrames = 30;

    private int _loadsSeen;
    private int _framesToCompact = -1;

    /// <summary>Called once a frame with the engine's count of scene loads; true in the frame it compacted.</summary>
    public bool AfterFrame(int scenesLoaded)
    {
        if (scenesLoaded != _loadsSeen)
        {
            _loadsSeen = scenesLoaded;
            _framesToCompact = SettleFrames;
        }

        if (_framesToCompact < 0 || --_framesToCompact > 0)
        {
            return false;
        }

        _framesToCompact = -1;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return true;
    }
}
