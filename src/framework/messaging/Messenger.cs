using System.Runtime.CompilerServices;

namespace RailRush.Framework.Messaging;

/// <summary>
/// The framework's message bus. Listeners are filed by the exact class of a message (its full type, so two message
/// classes of one simple name in different namespaces stay apart); keys, once created, are never removed. Messages are queued and delivered by <see cref="ProcessQueue"/> (the game manager pumps it
/// once per frame), or delivered at once with <see cref="TriggerMessage"/>.
/// </summary>
public sealed class Messenger
{
    /// <summary>
    /// A listener: takes a message and says whether it handled it. Two listeners are equal when they name the same
    /// receiver object and the same method (the language's delegate equality), so a component removes a listener by
    /// building a fresh value for the same receiver and method.
    /// </summary>
    public delegate bool MessageListenerDelegate(BaseMessage message);

    private readonly Dictionary<Type, List<MessageListenerDelegate>> _listeners = new();
    private readonly Queue<BaseMessage> _messageQueue = new();

    /// <summary>Number of messages waiting for the next <see cref="ProcessQueue"/>.</summary>
    public int QueuedCount => _messageQueue.Count;

    /// <summary>True once any listener has ever been added for the message class (the key stays when its list empties).</summary>
    public bool HasKey(Type messageType) => _listeners.ContainsKey(messageType);

    /// <summary>True once any listener has ever been added for the message class.</summary>
    public bool HasKey<T>()
        where T : BaseMessage => HasKey(typeof(T));

    /// <summary>Number of listeners now registered for the message class (0 for an unknown one).</summary>
    public int ListenerCount(Type messageType) => _listeners.TryGetValue(messageType, out var list) ? list.Count : 0;

    public int ListenerCount<T>()
        where T : BaseMessage => ListenerCount(typeof(T));

    // The untyped form wins where both fit (a handler taking a BaseMessage), so existing handlers stay untyped.
    [OverloadResolutionPriority(1)]
    public void AddListener<T>(MessageListenerDelegate listener)
        where T : BaseMessage => AddListener(typeof(T), listener);

    /// <summary>Registers a handler of T itself, so it needs no cast; removed again with the same handler.</summary>
    public void AddListener<T>(Func<T, bool> listener)
        where T : BaseMessage
    {
        ArgumentNullException.ThrowIfNull(listener);
        AddListener(typeof(T), new TypedListener<T>(listener).Invoke);
    }

    /// <summary>Appends the listener under the message class. No duplicate check.</summary>
    public void AddListener(Type messageType, MessageListenerDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(messageType);
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listeners.TryGetValue(messageType, out var list))
        {
            list = new List<MessageListenerDelegate>();
            _listeners.Add(messageType, list);
        }

        list.Add(listener);
    }

    [OverloadResolutionPriority(1)]
    public void RemoveListener<T>(MessageListenerDelegate listener)
        where T : BaseMessage => RemoveListener(typeof(T), listener);

    /// <summary>Removes the first registration of this typed handler (same receiver and method); anything unknown is ignored.</summary>
    public void RemoveListener<T>(Func<T, bool> listener)
        where T : BaseMessage
    {
        if (listener is null || !_listeners.TryGetValue(typeof(T), out var list))
        {
            return;
        }

        int index = list.FindIndex(l => l.Target is TypedListener<T> typed && typed.Listener == listener);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }
    }

    /// <summary>Removes the first registered listener equal to the given one; anything unknown is ignored.</summary>
    public void RemoveListener(Type messageType, MessageListenerDelegate listener)
    {
        if (messageType is null || listener is null || !_listeners.TryGetValue(messageType, out var list))
        {
            return;
        }

        int index = list.IndexOf(listener);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }
    }

    /// <summary>
    /// Queues the message when its key exists (even with an empty list) and returns true; otherwise drops it
    /// and returns false.
    /// </summary>
    public bool QueueMessage(BaseMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!_listeners.ContainsKey(message.GetType()))
        {
            return false;
        }

        _messageQueue.Enqueue(message);
        return true;
    }

    /// <summary>
    /// Delivers at once. Walks the list by index, re-reading its length before each step, so listeners added during
    /// delivery also get this message and a removal shifts later listeners down. Returns false only for an unknown key.
    /// </summary>
    public bool TriggerMessage(BaseMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!_listeners.TryGetValue(message.GetType(), out var list))
        {
            return false;
        }

        for (int i = 0; i < list.Count; i++)
        {
            bool handled = list[i](message);
            if (handled && message.SendMode == SendModeType.SendToFirst)
            {
                break;
            }
        }

        return true;
    }

    /// <summary>Delivers queued messages, oldest first, until the queue is empty (including ones queued meanwhile).</summary>
    public void ProcessQueue()
    {
        while (_messageQueue.Count > 0)
        {
            TriggerMessage(_messageQueue.Dequeue());
        }
    }

    /// <summary>Adapts a typed handler to the bus; remembers it so a removal can find it again.</summary>
    private sealed class TypedListener<T>(Func<T, bool> listener)
        where T : BaseMessage
    {
        public Func<T, bool> Listener { get; } = listener;

        public bool Invoke(BaseMessage message) => Listener((T)message);
    }
}
