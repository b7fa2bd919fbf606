namespace RailRush.Platform;

/// <summary>Calls the creation, enable, start, disable and destroy hooks in the order scene code relies on.</summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly List<Component> _live = new();
    private readonly List<Component> _pendingStart = new();
    private bool _liveNeedsCompaction;

    public Lifecycle(Engine engine) => _engine = engine;

    /// <summary>
    /// While a scene or a copy is being put together, the hooks of the objects built meanwhile wait until it is
    /// complete; objects that existed before keep their hooks (a kept object the new scene hides is disabled).
    /// </summary>
    public int Suspended { get; set; }

    public IReadOnlyList<Component> Live => _live;

    public void ComponentAdded(Component c)
    {
        if (c.GameObject.AwaitingBatch || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        WakeAndEnable(c);
    }

    public void Activate(GameObject go)
    {
        if (go.AwaitingBatch || !go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!go.ActiveInHierarchy)
            {
                return;
            }

            WakeAndEnable(components[i]);
        }

        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Activate(t.GetChild(i).GameObject);
        }
    }

    public void Deactivate(GameObject go)
    {
        // An object still awaiting its batch has nothing awake to switch off.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            _engine.Routines.StopAll(c);
            if (c.IsLive)
            {
                MakeNotLive(c);
            }
        }

        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf)
            {
                Deactivate(child);
            }
        }
    }

    public void EnabledChanged(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy || !c.Awoken)
        {
            return;
        }

        if (c.Enabled && !c.IsLive)
        {
            MakeLive(c);
        }
        else if (!c.Enabled && c.IsLive)
        {
            MakeNotLive(c);
        }
    }

    private void WakeAndEnable(Component c)
    {
        if (c is Transform || c.IsDestroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
        }

        if (c.Enabled && !c.IsLive && c.GameObject.ActiveInHierarchy && !c.IsDestroyed)
        {
            MakeLive(c);
        }
    }

    private void MakeLive(Component c)
    {
        c.IsLive = true;
        if (!c.InLiveList)
        {
            c.InLiveList = true;
            _live.Add(c);
        }

        c.OnLiveChanged(true);
        c.OnEnable();
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    private void MakeNotLive(Component c)
    {
        c.IsLive = false;
        _liveNeedsCompaction = true;
        c.OnDisable();
        c.OnLiveChanged(false);
    }

    /// <summary>Runs the start hook of everything that went live since the last call, including what those starts create.</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.StartQueued = false;
            if (c.Started || !c.IsLive)
            {
                continue;
            }

            c.Started = true;
            c.Start();
        }

        _pendingStart.Clear();
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        _engine.Routines.StopAll(c);
        if (c.IsLive)
        {
            MakeNotLive(c);
        }

        if (c.Awoken)
        {
            c.OnDestroy();
        }

        c.IsDestroyed = true;
    }

    public void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Destroy(components[i]);
        }

        var t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            DestroyTree(t.GetChild(i).GameObject);
        }

        go.IsDestroyed = true;
    }

    public enum Step
    {
        Update,
        LateUpdate,
        FixedUpdate,
    }

    public void RunStep(Step step)
    {
        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _live[i];
            if (!c.IsLive || !c.Started)
            {
                continue;
            }

            switch (step)
            {
                case Step.Update:
                    c.Update();
                    break;
                case Step.LateUpdate:
                    c.LateUpdate();
                    break;
                default:
                    c.FixedUpdate();
                    break;
            }
        }
    }

    public void Broadcast(Action<Component> hook)
    {
        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _live[i];
            if (c.IsLive)
            {
                hook(c);
            }
        }
    }

    public void CompactLive()
    {
        if (!_liveNeedsCompaction)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _live.Count; read++)
        {
            var c = _live[read];
            if (c.IsLive)
            {
                _live[write++] = c;
            }
            else
            {
                c.InLiveList = false;
            }
        }

        _live.RemoveRange(write, _live.Count - write);
        _liveNeedsCompaction = false;
    }
}
