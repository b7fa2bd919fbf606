using System.Collections;

namespace RailRush.Platform;

/// <summary>
/// Behaviour attached to a game object. The engine calls the hooks: creation (<see cref="Awake"/>) when the
/// object is first active, <see cref="OnEnable"/>/<see cref="OnDisable"/> as it is shown and hidden,
/// <see cref="Start"/> before its first frame step, then <see cref="Update"/>, <see cref="LateUpdate"/> and
/// <see cref="FixedUpdate"/> every frame and physics step, and <see cref="OnDestroy"/> when it goes.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? base.Name;
        set
        {
            if (_gameObject is not null)
            {
                _gameObject.Name = value;
            }
            else
            {
                base.Name = value;
            }
        }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Whether the hooks run. Disabling does not stop routines; deactivating the object does.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            _gameObject?.Engine?.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    // Engine bookkeeping; reset on copies.
    internal bool Awoken;
    internal bool Started;
    internal bool IsLive;
    internal bool InLiveList;
    internal bool StartQueued;
    internal RoutineState? FirstRoutine;

    /// <summary>The hooks this component's type defines; set at construction, kept by copies.</summary>
    internal readonly ComponentHooks Hooks;

    protected Component() => Hooks = ComponentHookTable.Of(GetType());

    internal GameObject? GameObjectOrNull => _gameObject;

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void ResetEngineState()
    {
        Awoken = false;
        Started = false;
        IsLive = false;
        InLiveList = false;
        StartQueued = false;
        FirstRoutine = null;
        IsDestroyed = false;
    }

    internal Component CloneRaw() => (Component)MemberwiseClone();

    /// <summary>Runs on a fresh copy made by Instantiate, after its references were pointed into the copy and before its creation step.</summary>
    public virtual void OnCopied()
    {
    }

    public virtual void Awake()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void Start()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void LateUpdate()
    {
    }

    public virtual void FixedUpdate()
    {
    }

    public virtual void OnDisable()
    {
    }

    public virtual void OnDestroy()
    {
    }

    /// <summary>The app lost (true) or regained (false) the focus.</summary>
    public virtual void OnApplicationPause(bool paused)
    {
    }

    public virtual void OnApplicationQuit()
    {
    }

    public virtual void OnCollisionEnter(Collision collision)
    {
    }

    public virtual void OnCollisionStay(Collision collision)
    {
    }

    public virtual void OnCollisionExit(Collision collision)
    {
    }

    public virtual void OnTriggerEnter(Collider other)
    {
    }

    public virtual void OnTriggerStay(Collider other)
    {
    }

    public virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A solid contact between 2D volumes began (the other side's object and volume in the collision).</summary>
    public virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    public virtual void OnCollisionStay2D(Collision2D collision)
    {
    }

    public virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    /// <summary>A 2D trigger volume and another 2D volume began to overlap.</summary>
    public virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    public virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    public virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    /// <summary>Called by the engine right after the component goes live (enabled in an active object) and right before it stops being live.</summary>
    internal virtual void OnLiveChanged(bool live)
    {
    }

    /// <summary>
    /// Starts a timed routine. It runs at once up to its first wait; starting the same routine again runs a
    /// second copy beside the first. Routines stop when the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => GameObject.Engine!.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is { } r)
        {
            _gameObject?.Engine?.Routines.Stop(r, this);
        }
    }

    public void StopAllRoutines() => _gameObject?.Engine?.Routines.StopAll(this);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();
}
