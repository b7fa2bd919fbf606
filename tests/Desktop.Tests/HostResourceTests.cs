/*
 * Checks how the host's graphics resources live and die. One test ties disposable objects to
 * owners and lets the garbage collector take one owner, which needs no window; the other uploads
 * the same picture with and without mipmaps in a real window and compares the results.
 */
using System.Runtime.CompilerServices;
using RailRush.Desktop.Host;

namespace RailRush.Desktop.Tests;

public class HostResourceTests
{
    [Fact]
    public void Resources_of_collected_owners_are_freed_and_the_rest_are_kept()
    {
        var resources = new OwnedResources<object, Resource>();
        var keptOwner = new object();
        var kept = new Resource();
        resources.Add(keptOwner, kept);
        var orphan = AddWithDroppedOwner(resources);

        // The second collection picks up what became unreachable only once the finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(1, resources.ReleaseOrphans());
        Assert.True(orphan.Disposed);
        Assert.False(kept.Disposed);
        Assert.Equal(1, resources.Count);

        resources.DisposeAll();
        Assert.True(kept.Disposed);
        // Without this the runtime may treat the owner as dead after its last use above, and the
        // kept resource could be released as an orphan too.
        GC.KeepAlive(keptOwner);
    }

    /// <summary>
    /// Kept out of line so that no reference to the new owner lingers in the caller's frame, where
    /// it could survive the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Resource AddWithDroppedOwner(OwnedResources<object, Resource> resources)
    {
        var resource = new Resource();
        resources.Add(new object(), resource);
        return resource;
    }

    private sealed class Resource : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}

/// <summary>Uploads pictures, which needs a window (run the tests under xvfb-run to include it).</summary>
public class HostTextureTests
{
    [WindowFact]
    public void A_picture_uploaded_for_the_scene_carries_every_smaller_copy_down_to_one_texel()
    {
        // Declared before the textures, so it is disposed after them, while their graphics context
        // still exists.
        using var host = new WindowHost(new WindowOptions(320, 240));
        var pixels = Enumerable.Repeat(new RailRush.Platform.Color(1f, 0.5f, 0f, 1f), 32 * 16).ToArray();

        using var withCopies = GpuTexture.Upload(new RailRush.Platform.Texture("stripes", 32, 16, pixels), generation: 1, mipmaps: true);
        using var plain = GpuTexture.Upload(new RailRush.Platform.Texture("stripes", 32, 16, pixels), generation: 1, mipmaps: false);

        // 32x16, 16x8, 8x4, 4x2, 2x1, 1x1.
        Assert.Equal(6, withCopies.Texture.Mipmaps);
        Assert.Equal(1, plain.Texture.Mipmaps);
        Assert.Equal((32, 16), (withCopies.Texture.Width, withCopies.Texture.Height));
    }
}
