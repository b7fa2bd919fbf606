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

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(1, resources.ReleaseOrphans());
        Assert.True(orphan.Disposed);
        Assert.False(kept.Disposed);
        Assert.Equal(1, resources.Count);

        resources.DisposeAll();
        Assert.True(kept.Disposed);
        GC.KeepAlive(keptOwner);
    }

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
