/*
 * Turns changes to objects and components into hook calls. Activation, an added component or a
 * finished tree leads to Wake or Enable, which puts the component into the frame lists and the
 * start queue; Disable takes it out of the lists again. Progress is kept in flags on the component
 * itself, and Awoken, EnableCalled and Started change before their hook runs, so a hook that calls
 * back in here meets the new state. Activity, enabling and adding have no effect on an object
 * until GoLive has marked it live. Frame hooks reach a component only after RunStarts has started
 * it.
 */
namespace Ravenmoor.Engine;

/// <summary>
/// Runs the component hooks of one world and keeps the per-frame lists. Every hook call goes
/// through <see cref="Call"/>, which reports a throwing component and carries on with the next.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly UpdateList _fixedUpdates = new();
    private readonly UpdateList _updates = new();
    private readonly UpdateList _lateUpdates = new();
    /// <summary>
    /// QueuedForStart keeps a component from being queued twice. Disabling or destroying does not
    /// take an entry out, so RunStarts tests each one again.
    /// </summary>
    private readonly Queue<Component> _startQueue = new();

    public Lifecycle(World world) => _world = world;

    public int UpdateCount => _updates.Count;

    public void RunStarts()
    {
        // Drains until empty rather than for a fixed count: if a Start adds an enabled component
        // to a live, active object, that one is queued by Enable and started in this same loop.
        while (_startQueue.Count > 0)
        {
            var component = _startQueue.Dequeue();
            // Cleared before the test below, so a component skipped for being inactive can be
            // queued again by its next Enable.
            component.QueuedForStart = false;
            if (component.Started || !component.IsActiveAndEnabled)
            {
                continue;
            }

            // Set before the call, so a Start that throws is reported once, not retried, and the
            // component still gets its frame hooks.
            component.Started = true;
            Call(component, LifecycleHook.Start);
        }
    }

    public void RunFixedUpdate() => RunFrameHook(_fixedUpdates, LifecycleHook.FixedUpdate);

    public void RunUpdate() => RunFrameHook(_updates, LifecycleHook.Update);

    public void RunLateUpdate() => RunFrameHook(_lateUpdates, LifecycleHook.LateUpdate);

    /// <summary>Brings a finished tree to life: Awake and OnEnable for every active component,
    /// object by object in creation order.</summary>
    public void GoLive(GameObject root)
    {
        // The whole tree is marked before any hook runs; otherwise a parent's Awake that adds a
        // component to a child would find the child not live, and the addition would be ignored.
        MarkLive(root);
        Activate(root);
    }

    public void OnComponentAdded(GameObject owner, Component component)
    {
        if (owner.IsLive && owner.ActiveInHierarchy)
        {
            Wake(component);
        }
    }

    public void OnComponentEnabledChanged(Component component)
    {
        var owner = component.GameObject;
        if (!owner.IsLive || component.IsDestroyed || !owner.ActiveInHierarchy)
        {
            return;
        }

        if (component.Enabled)
        {
            // A component added while its object was inactive has not been woken yet, so enabling
            // it may have to run Awake first.
            if (!component.Awoken)
            {
                Wake(component);
            }
            else if (!component.EnableCalled)
            {
                Enable(component);
            }
        }
        else if (component.EnableCalled)
        {
            Disable(component);
        }
    }

    /// <summary>
    /// The caller reads wasActive before making its change. Example: SetActive(true) under an
    /// inactive parent gives false before and false after, so no hook runs.
    /// </summary>
    public void OnActiveInHierarchyChanged(GameObject gameObject, bool wasActive)
    {
        if (!gameObject.IsLive)
        {
            return;
        }

        var isActive = gameObject.ActiveInHierarchy;
        if (isActive == wasActive)
        {
            return;
        }

        if (isActive)
        {
            Activate(gameObject);
        }
        else
        {
            Deactivate(gameObject);
        }
    }

    /// <summary>Destroys a tree now: OnDisable for what is enabled, then OnDestroy for what was
    /// awake, children before their parent is unlinked.</summary>
    public void DestroyTree(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        if (gameObject.IsLive && gameObject.ActiveInHierarchy)
        {
            // Disables the entire tree first, so OnDisable has run on every enabled component
            // before the first OnDestroy.
            Deactivate(gameObject);
        }

        DestroyNode(gameObject);
        // Only the root is unlinked from its parent; descendants keep their links within the dead
        // tree.
        gameObject.Transform.DetachFromParentForDestroy();
    }

    public void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.EnableCalled)
        {
            Disable(component);
        }

        // A component that was never woken, for example on an object that was never active, goes
        // without OnDestroy.
        if (component.Awoken)
        {
            Call(component, LifecycleHook.OnDestroy);
        }

        // Set after both hooks, so they still see the component as not destroyed.
        component.IsDestroyed = true;
        _world.Routines.StopAll(component);
        component.GameObject.ComponentList.Remove(component);
        _world.Lookups.ComponentRemoved(component.GameObject, component);
    }

    private void DestroyNode(GameObject gameObject)
    {
        var children = gameObject.Transform.ChildList;
        // Goes from the last child to the first, so unlinking the child just visited does not
        // shift those still to come.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyNode(children[i].GameObject);
        }

        foreach (var component in gameObject.ComponentList)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            if (component.Awoken)
            {
                Call(component, LifecycleHook.OnDestroy);
            }

            // Destroyed components stay in the object's list here, unlike in DestroyComponent,
            // which removes the single component.
            component.IsDestroyed = true;
            _world.Routines.StopAll(component);
        }

        gameObject.IsDestroyed = true;
        gameObject.Scene?.RemoveObject(gameObject);
        _world.NotifyDestroyed(gameObject);
    }

    private static void MarkLive(GameObject gameObject)
    {
        gameObject.IsLive = true;
        foreach (var child in gameObject.Transform.ChildList)
        {
            MarkLive(child.GameObject);
        }
    }

    private void Activate(GameObject gameObject)
    {
        // Tests only this object's own switch, as the callers have already established that its
        // ancestors are active. A child switched off by itself is skipped with its whole subtree.
        if (!gameObject.ActiveSelf || gameObject.IsDestroyed)
        {
            return;
        }

        var components = gameObject.ComponentList;
        // Indexed, with Count read on each pass, because a hook may append components to this
        // list, which would break a foreach. One that was already woken on being added is not
        // woken again.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            if (!component.Awoken)
            {
                Wake(component);
            }
            else if (component.Enabled && !component.EnableCalled)
            {
                Enable(component);
            }

            if (!gameObject.ActiveInHierarchy)
            {
                // A hook switched the object off again; the rest waits for the next activation.
                return;
            }
        }

        var children = gameObject.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Activate(children[i].GameObject);
        }
    }

    private void Deactivate(GameObject gameObject)
    {
        foreach (var component in gameObject.ComponentList)
        {
            // Deactivating ends the object's routines, as destroying it does.
            _world.Routines.StopAll(component);
            if (component.EnableCalled)
            {
                Disable(component);
            }
        }

        foreach (var child in gameObject.Transform.ChildList)
        {
            // A child that is off by itself was already deactivated when it was switched off.
            if (child.GameObject.ActiveSelf)
            {
                Deactivate(child.GameObject);
            }
        }
    }

    private void Wake(Component component)
    {
        component.Awoken = true;
        Call(component, LifecycleHook.Awake);
        // Awake runs even on a disabled component, but OnEnable does not. The conditions are read
        // after Awake because that hook may have disabled, destroyed or already enabled the
        // component, or switched its object off.
        if (component.Enabled && !component.IsDestroyed && !component.EnableCalled && component.GameObject.ActiveInHierarchy)
        {
            Enable(component);
        }
    }

    private void Enable(Component component)
    {
        component.EnableCalled = true;
        // Only hooks the type overrides earn a place in a list, so a component with just Update is
        // not visited in the other two passes.
        var (hasFixed, hasUpdate, hasLate) = HookOverrides.For(component.GetType());
        if (hasFixed)
        {
            _fixedUpdates.Add(component);
        }

        if (hasUpdate)
        {
            _updates.Add(component);
        }

        if (hasLate)
        {
            _lateUpdates.Add(component);
        }

        Call(component, LifecycleHook.OnEnable);
        // Started outlives disabling, so a component that is switched off and on again gets
        // OnEnable a second time but not Start.
        if (!component.Started && !component.QueuedForStart)
        {
            component.QueuedForStart = true;
            _startQueue.Enqueue(component);
        }
    }

    private void Disable(Component component)
    {
        component.EnableCalled = false;
        _fixedUpdates.Remove(component);
        _updates.Remove(component);
        _lateUpdates.Remove(component);
        Call(component, LifecycleHook.OnDisable);
    }

    private void RunFrameHook(UpdateList members, LifecycleHook hook)
    {
        // A struct visitor passed by reference carries the hook, so no closure is allocated per
        // pass.
        var visit = new FrameHookVisit(this, hook);
        members.ForEach(ref visit);
    }

    private void CallFrameHook(Component component, LifecycleHook hook)
    {
        // Components enabled during this frame wait for their Start at the next frame.
        if (component.Started && component.EnableCalled)
        {
            Call(component, hook);
        }
    }

    private readonly struct FrameHookVisit(Lifecycle lifecycle, LifecycleHook hook) : IComponentVisitor
    {
        public void Visit(Component component) => lifecycle.CallFrameHook(component, hook);
    }

    private void Call(Component component, LifecycleHook hook)
    {
        // Catching here keeps one failing hook from ending the caller's loop, and leaves the flags
        // set before the call as they are.
        try
        {
            switch (hook)
            {
                case LifecycleHook.Awake: component.Awake(); break;
                case LifecycleHook.OnEnable: component.OnEnable(); break;
                case LifecycleHook.Start: component.Start(); break;
                case LifecycleHook.FixedUpdate: component.FixedUpdate(); break;
                case LifecycleHook.Update: component.Update(); break;
                case LifecycleHook.LateUpdate: component.LateUpdate(); break;
                case LifecycleHook.OnDisable: component.OnDisable(); break;
                case LifecycleHook.OnDestroy: component.OnDestroy(); break;
                default: throw new ArgumentOutOfRangeException(nameof(hook), hook, null);
            }
        }
        catch (Exception exception)
        {
            _world.ReportException(exception, component, hook.ToString());
        }
    }
}
