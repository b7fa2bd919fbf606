/*
 * Components move through awake, live, started and destroyed states here, with flags on each
 * component recording how far it has come. GameObject and Engine report additions, activity
 * changes and teardown, which run the matching hooks at once, except Start, which waits in a queue
 * for RunPendingStarts. Engine.Step then drives the per-frame hooks through RunStep. Components
 * that stop being live keep their list places until CompactLive runs at the end of the frame, so
 * hooks may switch things off while a list is being walked. An exception from a hook goes to the
 * engine's Faults and the walk continues.
 */
namespace RailRush.Platform;

/// <summary>Calls the creation, enable, start, disable and destroy hooks in the order scene code relies on.</summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    /// <summary>
    /// May hold components that are no longer live until the next compaction, so readers check
    /// IsLive on each entry.
    /// </summary>
    private readonly List<Component> _live = new();

    // The live components that define each per-frame hook, in the order of _live, so a frame calls no empty hook.
    private readonly List<Component> _updates = new();
    private readonly List<Component> _lateUpdates = new();
    private readonly List<Component> _fixedUpdates = new();
    private readonly List<Component> _pendingStart = new();
    private bool _liveNeedsCompaction;

    public Lifecycle(Engine engine) => _engine = engine;

    /// <summary>
    /// While a scene or a copy is being put together, the hooks of the objects built meanwhile wait until it is
    /// complete; objects that existed before keep their hooks (a kept object the new scene hides is disabled).
    /// </summary>
    public int Suspended { get; set; }

    public IReadOnlyList<Component> Live => _live;

    /// <summary>
    /// Components skipped here are not lost: RunSuspended activates the batch when it is complete,
    /// and an inactive object wakes its components when it is activated.
    /// </summary>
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
        // The count is read afresh because Awake may add components. Those were already woken by
        // ComponentAdded, so reaching them here runs nothing twice.
        for (int i = 0; i < components.Count; i++)
        {
            // A hook of an earlier component may have switched off this object or an ancestor; the
            // rest then wait for the next activation.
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
            // Done for components that are not live as well. EnabledChanged makes no such call, so
            // this belongs to deactivating the object, not to disabling one component.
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
            // A child with its own flag off was inactive already, so its subtree has nothing live
            // to disable.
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
            // Set before the call, so an activation triggered from inside Awake cannot run it
            // again, and an Awake that throws is not retried.
            c.Awoken = true;
            try
            {
                c.Awake();
            }
            catch (Exception e)
            {
                Fault(c, nameof(Component.Awake), e);
            }
        }

        // Checked after Awake because that hook may have disabled or destroyed the component,
        // switched off its object, or already made it live by setting Enabled.
        if (c.Enabled && !c.IsLive && c.GameObject.ActiveInHierarchy && !c.IsDestroyed)
        {
            MakeLive(c);
        }
    }

    private void MakeLive(Component c)
    {
        c.IsLive = true;
        // A component disabled and enabled again within one frame still has its place. Adding it
        // again would run its Update twice per frame.
        if (!c.InLiveList)
        {
            c.InLiveList = true;
            _live.Add(c);
            var hooks = c.Hooks;
            if ((hooks & ComponentHooks.Update) != 0)
            {
                _updates.Add(c);
            }

            if ((hooks & ComponentHooks.LateUpdate) != 0)
            {
                _lateUpdates.Add(c);
            }

            if ((hooks & ComponentHooks.FixedUpdate) != 0)
            {
                _fixedUpdates.Add(c);
            }
        }

        c.OnLiveChanged(true);
        try
        {
            c.OnEnable();
        }
        catch (Exception e)
        {
            Fault(c, nameof(Component.OnEnable), e);
        }

        // Start runs once in a component's life, so enabling it later queues nothing. StartQueued
        // stops a second entry when it is toggled before the queue runs.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    private void MakeNotLive(Component c)
    {
        // Cleared first, so a step in progress skips the component from here on; its list entries
        // stay, keeping the indexes of that walk valid.
        c.IsLive = false;
        _liveNeedsCompaction = true;
        try
        {
            c.OnDisable();
        }
        catch (Exception e)
        {
            Fault(c, nameof(Component.OnDisable), e);
        }

        c.OnLiveChanged(false);
    }

    /// <summary>Runs the start hook of everything that went live since the last call, including what those starts create.</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // Cleared even when the component is skipped, so one disabled before its Start is
            // queued again the next time it goes live.
            c.StartQueued = false;
            if (c.Started || !c.IsLive)
            {
                continue;
            }

            c.Started = true;
            try
            {
                c.Start();
            }
            catch (Exception e)
            {
                Fault(c, nameof(Component.Start), e);
            }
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

        // A component that was never woken gets no OnDestroy, so the hook can count on Awake
        // having been called.
        if (c.Awoken)
        {
            try
            {
                c.OnDestroy();
            }
            catch (Exception e)
            {
                Fault(c, nameof(Component.OnDestroy), e);
            }
        }

        // Set after the hooks, because from here on the component compares equal to null.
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
        // Goes backwards so that if a hook detaches the child being torn down, the children still
        // to come keep their indexes.
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            DestroyTree(t.GetChild(i).GameObject);
        }

        go.IsDestroyed = true;
    }

    /// <summary>
    /// The member names double as hook names in fault reports, through step.ToString().
    /// </summary>
    public enum Step
    {
        Update,
        LateUpdate,
        FixedUpdate,
    }

    public void RunStep(Step step)
    {
        var list = step switch
        {
            Step.Update => _updates,
            Step.LateUpdate => _lateUpdates,
            _ => _fixedUpdates,
        };

        // What goes live during the step waits for the next one, as its start hook does.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            // Start hooks do not run between physics steps. If a frame runs three and a new
            // component goes live in the first, it gets no FixedUpdate in the other two.
            if (!c.IsLive || !c.Started)
            {
                continue;
            }

            try
            {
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
            catch (Exception e)
            {
                Fault(c, step.ToString(), e);
            }
        }
    }

    /// <summary>
    /// Started is not checked, so a component can receive these hooks before its Start. The hook
    /// name serves only the fault report.
    /// </summary>
    public void Broadcast(string hookName, Action<Component> hook)
    {
        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _live[i];
            if (!c.IsLive)
            {
                continue;
            }

            try
            {
                hook(c);
            }
            catch (Exception e)
            {
                Fault(c, hookName, e);
            }
        }
    }

    private void Fault(Component c, string hook, Exception e) => _engine.Faults.Report(c, hook, e);

    /// <summary>
    /// Must not run while a list is being walked, since it moves entries. Order is kept: with A, B,
    /// C and B off, C moves to slot 1 and the last slot is cut.
    /// </summary>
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
                // Has to be cleared before the KeepLive calls, which go by this flag. A component
                // enabled after this point joins at the end of the order.
                c.InLiveList = false;
            }
        }

        _live.RemoveRange(write, _live.Count - write);
        KeepLive(_updates);
        KeepLive(_lateUpdates);
        KeepLive(_fixedUpdates);
        _liveNeedsCompaction = false;
    }

    // Drops exactly what the live list dropped: those whose place there was given up.
    private static void KeepLive(List<Component> list)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var c = list[read];
            if (c.InLiveList)
            {
                list[write++] = c;
            }
        }

        list.RemoveRange(write, list.Count - write);
    }
}
