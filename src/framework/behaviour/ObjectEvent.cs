using RailRush.Platform;

namespace RailRush.Framework.Behaviour;

/// <summary>
/// An event that carries a scene object (the other object of a contact), with listeners wired by the scene. A copy
/// made by Instantiate gets its own listener list, starting with the template's listeners.
/// </summary>
public sealed class ObjectEvent : ICopiedWithScene
{
    private readonly List<Action<GameObject>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<GameObject> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<GameObject> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls the listeners in the order added (one added meanwhile waits for the next call).</summary>
    public void Invoke(GameObject value)
    {
        int count = _listeners.Count;
        for (int i = 0; i < count && i < _listeners.Count; i++)
        {
            _listeners[i](value);
        }
    }

    object ICopiedWithScene.CopyForScene(Func<object?, object?> remap)
    {
        var copy = new ObjectEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
