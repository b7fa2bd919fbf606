namespace RailRush.Framework.Messaging;

/// <summary>
/// The framework's message bus. Listeners are filed by the exact class name of a message; keys, once created,
/// are never removed. Messages are queued and delivered by <see cref="ProcessQueue"/> (the game manager pumps it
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

    private readonly Dictionary<string, List<MessageListenerDelegate>> _listeners = new(StringComparer.Ordinal);
    private readonly Queue<BaseMessage> _messageQueue = new();

    /// <summary>Number of messages waiting for the next <see cref="ProcessQueue"/>.</summary>
    public int QueuedCount => _messageQueue.Count;

    /// <summary>True once any listener has ever been added for the key (the key stays when its list empties).</summary>
    public bool HasKey(string messageName) => _listeners.ContainsKey(messageName);

    /// <summary>True once any listener has ever been added for the message class.</summary>
    public bool HasKey<T>()
        where T : BaseMessage => HasKey(typeof(T).Name);

    /// <summary>Number of listeners now registered under the key (0 for an unknown key).</summary>
    public int ListenerCount(string messageName) => _listeners.TryGetValue(messageName, out var list) ? list.Count : 0;

    public void AddListener<T>(MessageListenerDelegate listener)
        where T : BaseMessage => AddListener(typeof(T), listener);

    /// <summary>Appends the listener under the type's simple class name. No duplicate check.</summary>
    public void AddListener(Type messageType, MessageListenerDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(messageType);
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listeners.TryGetValue(messageType.Name, out var list))
        {
            list = new List<MessageListenerDelegate>();
            _listeners.Add(messageType.Name, list);
        }

        list.Add(listener);
    }

    public void RemoveListener<T>(MessageListenerDelegate listener)
        where T : BaseMessage => RemoveListener(typeof(T), listener);

    /// <summary>Removes the first registered listener equal to the given one; anything unknown is ignored.</summary>
    public void RemoveListener(Type messageType, MessageListenerDelegate listener)
    {
        if (messageType is null || listener is null || !_listeners.TryGetValue(messageType.Name, out var list))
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
        if (!_listeners.ContainsKey(message.Name))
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
        if (!_listeners.TryGetValue(message.Name, out var list))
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
}
