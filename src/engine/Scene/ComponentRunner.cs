namespace Norvane.Engine;

/// <summary>
/// Runs the components' life cycle for one world.
/// Rules that keep frames predictable:
/// a component added at any time gets Awake (and OnEnable when active) at once, or at the end of the
/// construction batch it was added in; its Start runs at the beginning of the next frame, and its first
/// Update in that same frame. Components added during a frame therefore never update in the frame
/// that created them. A component destroyed during a frame keeps its place until the end of the frame,
/// but is skipped from the moment it is disabled.
/// </summary>
internal sealed class ComponentRunner
{
    private readonly ComponentList update = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    private readonly ComponentList fixedUpdate = new(c => c.FixedSlot, (c, s) => c.FixedSlot = s);
    private readonly ComponentList lateUpdate = new(c => c.LateSlot, (c, s) => c.LateSlot = s);
    private readonly List<Component> startQueue = new();
    private readonly List<Component> batch = new();
    private int batchDepth;

    public int UpdateCount => update.Count;

    public T Attach<T>(GameObject owner, T component)
        where T : Component
    {
        if (component.IsAttached)
        {
            throw new InvalidOperationException($"component {component.GetType().Name} is already attached to '{component.GameObject.Name}'");
        }

        component.Attach(owner);
        component.Callbacks = ComponentCallbackCache.For(component.GetType());
        owner.AddComponentEntry(component);
        if (batchDepth > 0)
        {
            batch.Add(component);
        }
        else
        {
            Awaken(component);
            RefreshActivity(component);
        }

        return component;
    }

    /// <summary>Components attached until the matching <see cref="EndBatch"/> are created together.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth == 0)
        {
            throw new InvalidOperationException("construction batch ended without a matching begin");
        }

        if (--batchDepth > 0)
        {
            return;
        }

        // Every component of the batch is awake before any of them is enabled, so OnEnable may use siblings.
        var count = batch.Count;
        for (var i = 0; i < count; i++)
        {
            Awaken(batch[i]);
        }

        for (var i = 0; i < count; i++)
        {
            RefreshActivity(batch[i]);
        }

        batch.RemoveRange(0, count);
        if (batch.Count > 0)
        {
            // Components attached by the callbacks above form a batch of their own.
            batchDepth++;
            EndBatch();
        }
    }

    /// <summary>Calls OnEnable or OnDisable when a component's effective activity changed.</summary>
    public void RefreshActivity(Component component)
    {
        if ((component.Flags & ComponentFlags.Awoken) == 0 || component.IsDestroyed)
        {
            return;
        }

        var shouldBeActive = component.Enabled && component.GameObject.ActiveInHierarchy;
        var isActive = (component.Flags & ComponentFlags.EnableCalled) != 0;
        if (shouldBeActive == isActive)
        {
            return;
        }

        if (shouldBeActive)
        {
            component.Flags |= ComponentFlags.EnableCalled;
            Invoke(component, static c => c.InvokeOnEnable(), "OnEnable");
            if ((component.Flags & (ComponentFlags.Started | ComponentFlags.StartQueued)) == 0)
            {
                component.Flags |= ComponentFlags.StartQueued;
                startQueue.Add(component);
            }
        }
        else
        {
            component.Flags &= ~ComponentFlags.EnableCalled;
            Invoke(component, static c => c.InvokeOnDisable(), "OnDisable");
        }
    }

    /// <summary>Start for every component queued before this frame began. Runs every frame.</summary>
    public void RunStarts()
    {
        var count = startQueue.Count;
        if (count == 0)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var c = startQueue[i];
            c.Flags &= ~ComponentFlags.StartQueued;
            if (c.IsDestroyed || (c.Flags & ComponentFlags.EnableCalled) == 0)
            {
                // Disabled before its first frame: queued again when it is enabled.
                continue;
            }

            c.Flags |= ComponentFlags.Started;
            Invoke(c, static x => x.InvokeStart(), "Start");
            if (c.IsDestroyed)
            {
                continue;
            }

            if ((c.Callbacks & ComponentCallbacks.Update) != 0)
            {
                update.Add(c);
            }

            if ((c.Callbacks & ComponentCallbacks.FixedUpdate) != 0)
            {
                fixedUpdate.Add(c);
            }

            if ((c.Callbacks & ComponentCallbacks.LateUpdate) != 0)
            {
                lateUpdate.Add(c);
            }
        }

        startQueue.RemoveRange(0, count);
    }

    // Runs every frame.
    public void RunUpdates() => Run(update, Phase.Update);

    // Runs every physics step.
    public void RunFixedUpdates() => Run(fixedUpdate, Phase.Fixed);

    // Runs every frame.
    public void RunLateUpdates() => Run(lateUpdate, Phase.Late);

    public void Compact()
    {
        update.Compact();
        fixedUpdate.Compact();
        lateUpdate.Compact();
    }

    /// <summary>Final callbacks for a component that is being destroyed.</summary>
    public void Teardown(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if ((component.Flags & ComponentFlags.EnableCalled) != 0)
        {
            component.Flags &= ~ComponentFlags.EnableCalled;
            Invoke(component, static c => c.InvokeOnDisable(), "OnDisable");
        }

        if ((component.Flags & ComponentFlags.Awoken) != 0)
        {
            Invoke(component, static c => c.InvokeOnDestroy(), "OnDestroy");
        }

        component.Flags |= ComponentFlags.Destroyed;
        component.Flags &= ~ComponentFlags.DestroyPending;
        update.Remove(component);
        fixedUpdate.Remove(component);
        lateUpdate.Remove(component);
    }

    private static void Awaken(Component component)
    {
        if ((component.Flags & ComponentFlags.Awoken) != 0 || component.IsDestroyed)
        {
            return;
        }

        component.Flags |= ComponentFlags.Awoken;
        Invoke(component, static c => c.InvokeAwake(), "Awake");
    }

    private static void Invoke(Component component, Action<Component> callback, string name)
    {
        try
        {
            callback(component);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{component.GetType().Name}.{name} on '{component.GameObject.Name}'");
        }
    }

    private static void Run(ComponentList list, Phase phase)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || (c.Flags & ComponentFlags.EnableCalled) == 0)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case Phase.Update:
                        c.InvokeUpdate();
                        break;
                    case Phase.Fixed:
                        c.InvokeFixedUpdate();
                        break;
                    default:
                        c.InvokeLateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name}.{phase} on '{c.GameObject.Name}'");
            }
        }
    }

    private enum Phase
    {
        Update,
        Fixed,
        Late,
    }
}
