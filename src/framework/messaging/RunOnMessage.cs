using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Messaging;

/// <summary>When a <see cref="RunOnMessage{T}"/> subscribes and unsubscribes.</summary>
public enum SubscribeTypeOptions
{
    CreateDestroy = 0,
    StartDestroy = 1,
    EnableDisable = 2,
}

/// <summary>
/// A component called for every message of class T delivered while it is subscribed (through the game manager's
/// safe listener operations). Subclasses implement <see cref="RunMethod"/>; subclasses overriding the hooks call base.
/// </summary>
public abstract class RunOnMessage<T> : Component
    where T : BaseMessage
{
    private bool _isListenerAdded;
    private bool _warnedNotSubscribed;

    public SubscribeTypeOptions SubscribeType { get; set; } = SubscribeTypeOptions.EnableDisable;

    /// <summary>Whether the last subscription attempt succeeded (not cleared on removal).</summary>
    public bool IsListenerAdded => _isListenerAdded;

    /// <summary>Handles one message; the result is the listener's "handled".</summary>
    public abstract bool RunMethod(T message);

    public override void Awake()
    {
        if (SubscribeType == SubscribeTypeOptions.CreateDestroy)
        {
            Subscribe();
        }
    }

    public override void Start()
    {
        if (SubscribeType == SubscribeTypeOptions.StartDestroy)
        {
            Subscribe();
        }
    }

    public override void OnEnable()
    {
        if (SubscribeType == SubscribeTypeOptions.EnableDisable)
        {
            Subscribe();
        }
    }

    public override void OnDisable()
    {
        if (SubscribeType == SubscribeTypeOptions.EnableDisable)
        {
            Unsubscribe();
        }
    }

    public override void OnDestroy()
    {
        if (SubscribeType is SubscribeTypeOptions.CreateDestroy or SubscribeTypeOptions.StartDestroy)
        {
            Unsubscribe();
        }
    }

    private bool MessageListener(BaseMessage message) => message is T typed ? RunMethod(typed) : RunMethod(null!);

    private void Subscribe()
    {
        _isListenerAdded = GameManager.SafeAddListener<T>(MessageListener);
        if (!_isListenerAdded && !_warnedNotSubscribed)
        {
            // The bus belongs to the game manager: without one this component would wait for messages forever.
            _warnedNotSubscribed = true;
            FrameworkLog.Warning($"{GetType().Name} on '{GameObject.Name}' is not listening for {typeof(T).Name}: no game manager was alive when it subscribed.");
        }
    }

    private void Unsubscribe()
    {
        if (_isListenerAdded)
        {
            GameManager.SafeRemoveListener<T>(MessageListener);
        }
    }
}
