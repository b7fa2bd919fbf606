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
    private bool _started;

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
        _started = true;
        if (SubscribeType == SubscribeTypeOptions.StartDestroy)
        {
            Subscribe();
        }
        else if (SubscribeType == SubscribeTypeOptions.EnableDisable && !_isListenerAdded && IsActiveAndEnabled)
        {
            // Enabled in the same scene as the game manager but before it, the component found no bus yet; by the
            // scene's start every creation step has run, so the game manager is there if the scene has one.
            Subscribe();
        }
    }

    public override void OnEnable()
    {
        if (SubscribeType == SubscribeTypeOptions.EnableDisable)
        {
            Subscribe(warn: _started);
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

    /// <summary>A copy made from a live component subscribes on its own once it goes live.</summary>
    public override void OnCopied()
    {
        _isListenerAdded = false;
        _warnedNotSubscribed = false;
        _started = false;
    }

    private bool MessageListener(BaseMessage message) => message is T typed ? RunMethod(typed) : RunMethod(null!);

    private void Subscribe(bool warn = true)
    {
        _isListenerAdded = GameManager.SafeAddListener<T>(MessageListener);
        if (!_isListenerAdded && warn && !_warnedNotSubscribed)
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
