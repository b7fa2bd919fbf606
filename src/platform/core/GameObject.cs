/*
 * Nodes of the scene tree keep an ordered component list, transform first, and turn changes of
 * activity into calls on the world's Lifecycle. Construction registers the node with its Engine,
 * which marks it as awaiting its batch while a scene or a copy is being built. SetActive and
 * AddComponent end in Lifecycle, which runs the hooks, so scene code may run before either call
 * returns. The component lookups read the list directly and skip destroyed entries, while the
 * static finders ask the current Engine.
 */
using System.Numerics;

namespace RailRush.Platform;

/// <summary>A node of the scene graph: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public GameObject(string name = "GameObject")
        : this(name, Engine.CurrentOrNull)
    {
    }

    /// <summary>
    /// With a null engine the node belongs to no world: nothing registers it, and AddComponent and
    /// SetActive change its state without running hooks.
    /// </summary>
    internal GameObject(string name, Engine? engine)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Engine = engine;
        engine?.Register(this);
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            }

            _layer = value;
        }
    }

    internal Engine? Engine { get; set; }

    /// <summary>
    /// Holds only for roots: KeepAcrossLoads detaches the object before setting it, and
    /// Engine.OnReparented clears it once there is a parent again.
    /// </summary>
    internal bool KeptAcrossLoads { get; set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Built while a scene or a copy is put together: its hooks wait until the whole batch exists.</summary>
    internal bool AwaitingBatch { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Walks up to the root, so one switched-off ancestor is enough: a child whose own flag is true
    /// under a parent whose flag is false reads false. A destroyed object reads false whatever the
    /// flags say.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }

            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        // Has to be read before the flag changes, because hooks run only on a difference. Under an
        // inactive parent both readings are false, so the new flag is stored and no hook runs.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(wasActive);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool isActive = ActiveInHierarchy;
        if (wasActive == isActive || Engine is null)
        {
            return;
        }

        if (isActive)
        {
            Engine.Lifecycle.Activate(this);
        }
        else
        {
            Engine.Lifecycle.Deactivate(this);
        }
    }

    /// <summary>
    /// On an active object outside a batch, Awake and OnEnable run inside this call, before the
    /// caller can set anything on the component; use the other overload when they need configured
    /// values.
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Attaches a component made by the caller (lets scene builders configure it before its creation step runs).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("A game object has exactly one transform.");
        }

        // Attached and listed before Lifecycle hears of it, since Awake may run at once and look
        // up its object or sibling components.
        component.Attach(this);
        _components.Add(component);
        Engine?.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing the list, which GetComponentsInChildren relies on to gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First component of a kind on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object is passed over unless includeInactive is set. Its descendants are
        // still visited, but they are inactive too, so the result is then null.
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            GetComponents(results);
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void AddComponentRawForCopy(Component component) => _components.Add(component);

    /// <summary>
    /// Edits the list and runs no hook; the engine calls it after Lifecycle.Destroy has done the
    /// teardown.
    /// </summary>
    internal void RemoveComponentRaw(Component component) => _components.Remove(component);

    /// <summary>The first active object with this name in the current world.</summary>
    public static GameObject? Find(string name) => Engine.Current.FindObject(name);

    /// <summary>The first active object with this tag.</summary>
    public static GameObject? FindWithTag(string tag) => Engine.Current.FindObjectWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.FindObjectsWithTag(tag);

    /// <summary>Makes a child object in one call; handy for scenes built in code.</summary>
    public GameObject CreateChild(string name, Vector3 localPosition = default)
    {
        // Takes this object's world, so the child lands beside its parent even when another world
        // is current.
        var child = new GameObject(name, Engine);
        child.Transform.SetParent(Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
