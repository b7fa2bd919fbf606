namespace RailRush.Desktop.Host;

/// <summary>
/// GPU resources made for engine objects (meshes, pictures), freed once their owner has been collected:
/// a game that keeps generating meshes must not fill the GPU with ones nothing draws any more.
/// </summary>
internal sealed class OwnedResources<TOwner, TResource>
    where TOwner : class
    where TResource : class, IDisposable
{
    private readonly List<(WeakReference<TOwner> Owner, TResource Resource)> _entries = new();

    public int Count => _entries.Count;

    public void Add(TOwner owner, TResource resource) => _entries.Add((new WeakReference<TOwner>(owner), resource));

    /// <summary>Frees the resources whose owners are gone; returns how many.</summary>
    public int ReleaseOrphans()
    {
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Owner.TryGetTarget(out _))
            {
                _entries[kept++] = entry;
            }
            else
            {
                entry.Resource.Dispose();
            }
        }

        int released = _entries.Count - kept;
        _entries.RemoveRange(kept, released);
        return released;
    }

    public void DisposeAll()
    {
        foreach (var (_, resource) in _entries)
        {
            resource.Dispose();
        }

        _entries.Clear();
    }
}
