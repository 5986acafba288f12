/*
 * Takes components from creation to destruction and keeps the list of root objects. New or newly
 * activated components go through BringUp, at once or when the construction batch is flushed;
 * RefreshEnabledState then turns the enable hooks on and off and fills the start queue that
 * RunStarts empties early in a frame. Destruction is only queued on request and carried out by
 * ProcessDestroys. The steps share flags on each component, set before the matching hook runs so
 * that a hook calling back in here sees the new state.
 */
namespace Longreach.Engine;

public sealed partial class Scene
{
    internal void AttachRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void DetachRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>
    /// Does nothing for an object that is not a root. The index counts places after the removal:
    /// with roots A, B, C, moving A to 5 leaves B, C, clamps to 2 and gives B, C, A.
    /// </summary>
    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void OnComponentAdded(Component component)
    {
        if (!component.SceneObject.ActiveInHierarchy) return; // comes to life on first activation
        if (_batchDepth > 0) _batchQueue.Add(component);
        else BringUp(component);
    }

    /// <summary>Creation step if it has not run, then the enable hook and the start queue when enabled.</summary>
    private void BringUp(Component component)
    {
        // Checked again because time may pass between queueing and the batch flush. An object
        // deactivated meanwhile leaves Awoken false, so a later activation still creates the
        // component.
        if (!component.IsAlive || component.DestroyQueued || !component.SceneObject.ActiveInHierarchy) return;
        if (!component.Awoken)
        {
            component.Awoken = true;
            // The mask, order and sequence must be set before RefreshEnabledState, because the
            // hook lists filter and sort by them. The growing sequence keeps entries of equal
            // order in Awake order.
            component.HookMask = FrameHooks.For(component.GetType());
            component.HookOrder = component.ExecutionOrder;
            component.HookSequence = ++_awakeSequence;
            Call(component, static c => c.Awake(), "Awake");
            // Awake itself may have deactivated the object.
            if (!component.IsAlive || !component.SceneObject.ActiveInHierarchy) return;
        }
        RefreshEnabledState(component);
    }

    internal void RefreshEnabledState(Component component)
    {
        // Keeps OnEnable from running before Awake; BringUp calls again once Awake is done and
        // picks up the Enabled value of that moment.
        if (!component.Awoken)
        {
            return;
        }
        bool now = component.IsAlive && !component.DestroyQueued && component.Enabled && component.SceneObject.ActiveInHierarchy;
        // Hooks fire only on a change, so repeated calls are harmless, such as enabling a
        // component whose object is inactive.
        if (now == component.IsEnabledAndActiveCache) return;
        component.IsEnabledAndActiveCache = now;
        if (now)
        {
            if (component.HookMask != 0) JoinHookLists(component);
            Call(component, static c => c.OnEnable(), "OnEnable");
            // Start is not repeated when a started component is disabled and enabled again.
            if (!component.Started && !component.StartQueued)
            {
                component.StartQueued = true;
                _startQueue.Add(component);
            }
        }
        else
        {
            if (component.HookEntries != 0) LeaveHookLists(component);
            Call(component, static c => c.OnDisable(), "OnDisable");
        }
    }

    internal void ActivateHierarchy(SceneObject root)
    {
        // The batch holds back Awake and OnEnable until the whole tree is collected, so execution
        // order applies across all its objects. Inside an outer batch they wait for that one to
        // end.
        using (BeginConstruction())
        {
            CollectForActivation(root);
        }
    }

    private void CollectForActivation(SceneObject obj)
    {
        if (!obj.ActiveSelf || !obj.IsAlive) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Awake components only get their enable hook; the rest are created first.
            _batchQueue.Add(components[i]);
            // Runs during the walk, so on a first activation it comes before the component's
            // Awake.
            components[i].OnTransformParentChanged();
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectForActivation(children[i].SceneObject);
    }

    /// <summary>
    /// The root must already count as inactive in the hierarchy, or RefreshEnabledState sees no
    /// change. Enabled flags are untouched, so reactivation restores the same components.
    /// </summary>
    internal void DeactivateHierarchy(SceneObject root)
    {
        // Everything below a now-inactive object is inactive in the hierarchy, whatever its own flag.
        var components = root.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            RefreshEnabledState(c);
            Routines.StopAll(c);
            c.OnTransformParentChanged();
        }
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) DeactivateHierarchy(children[i].SceneObject);
    }

    internal void RequestDestroy(SceneObject obj)
    {
        if (!obj.IsAlive || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _destroyObjects.Add(obj);
    }

    internal void RequestDestroy(Component component)
    {
        if (!component.IsAlive || component.DestroyQueued) return;
        // Takes effect at once: hook passes and starts skip the component from here on, while
        // OnDisable and OnDestroy wait for the drain.
        component.DestroyQueued = true;
        _destroyComponents.Add(component);
    }

    /// <summary>Destroys everything that asked for it this frame (runs at the end of the frame).</summary>
    public void ProcessDestroys()
    {
        // Destroy hooks may ask for more destruction; keep going until the queues are empty. A hook that asks for
        // the queues to be processed gets them processed by the pass already running.
        if (_processingDestroys) return;
        _processingDestroys = true;
        try { DrainDestroyQueues(); }
        finally { _processingDestroys = false; }
    }

    private bool _processingDestroys;

    private void DrainDestroyQueues()
    {
        // Stops hooks that keep requesting destruction from looping forever; after 64 rounds the
        // rest stays queued for the next call.
        int guard = 0;
        while ((_destroyObjects.Count > 0 || _destroyComponents.Count > 0) && guard++ < 64)
        {
            // Each batch is walked from a second list the scene keeps, so hooks can queue more without a copy.
            if (_destroyComponents.Count > 0)
            {
                _destroyingComponents.AddRange(_destroyComponents);
                _destroyComponents.Clear();
                for (int i = 0; i < _destroyingComponents.Count; i++) DestroyComponentNow(_destroyingComponents[i], detach: true);
                _destroyingComponents.Clear();
            }
            if (_destroyObjects.Count > 0)
            {
                _destroyingObjects.AddRange(_destroyObjects);
                _destroyObjects.Clear();
                for (int i = 0; i < _destroyingObjects.Count; i++) DestroyObjectNow(_destroyingObjects[i]);
                _destroyingObjects.Clear();
            }
        }
    }

    private void DestroyObjectNow(SceneObject obj)
    {
        // An earlier object in the same batch may have been its ancestor and torn it down already.
        if (!obj.IsAlive) return;
        var parent = obj.Transform.Parent;
        TearDown(obj);
        if (parent != null) parent.RemoveChildForDestroy(obj.Transform);
        else _roots.Remove(obj);
        obj.Transform.DetachFromParentForDestroy();
    }

    private void TearDown(SceneObject obj)
    {
        var components = obj.Components;
        // Not detached, since removing entries would shift the list being walked and skip
        // components.
        for (int i = 0; i < components.Count; i++) DestroyComponentNow(components[i], detach: false);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) TearDown(children[i].SceneObject);
        obj.MarkDead();
    }

    /// <summary>
    /// Hooks run while IsAlive is still true. OnDisable needs an enabled component and OnDestroy
    /// one that had its Awake.
    /// </summary>
    private void DestroyComponentNow(Component c, bool detach)
    {
        if (!c.IsAlive) return;
        c.DestroyQueued = true;
        if (c.IsEnabledAndActiveCache)
        {
            c.IsEnabledAndActiveCache = false;
            if (c.HookEntries != 0) LeaveHookLists(c);
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
        Routines.StopAll(c);
        if (c.Awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.MarkDead();
        if (detach) c.SceneObject.RemoveComponent(c);
    }

    internal void RequeueStart(Component component)
    {
        if (!component.IsAlive || component.DestroyQueued || component.StartQueued) return;
        // Hook passes skip the component until RunStarts sets this again. If it is inactive by
        // then, its next enable queues it.
        component.Started = false;
        component.StartQueued = true;
        _startQueue.Add(component);
    }

    /// <summary>Runs pending start steps (ordered by execution order, then queue order) until none are left.</summary>
    private void RunStarts()
    {
        int rounds = 0;
        // Starts queued by a Start hook run in a further round of this same call, up to 16 rounds;
        // any left wait for the next frame.
        while (_startQueue.Count > 0 && rounds++ < 16)
        {
            _scratch.Clear();
            _scratch.AddRange(_startQueue);
            _startQueue.Clear();
            StableSortByOrder(_scratch);
            for (int i = 0; i < _scratch.Count; i++)
            {
                var c = _scratch[i];
                c.StartQueued = false;
                if (c.Started || !c.IsAlive) continue;
                if (!c.IsActiveAndEnabled || c.DestroyQueued) continue; // re-queued when enabled again
                // Set before the hook, so a StartAgain call inside Start is not overwritten and a
                // Start that throws is not retried.
                c.Started = true;
                Call(c, static x => x.Start(), "Start");
            }
        }
        _scratch.Clear();
    }

    private void JoinHookLists(Component c)
    {
        _fixedUpdates.Add(c);
        _updates.Add(c);
        _lateUpdates.Add(c);
    }

    private void LeaveHookLists(Component c)
    {
        // Entries are only marked; a component enabled again before the next clean-up keeps its
        // old entry and place.
        _fixedUpdates.MarkStale(c);
        _updates.MarkStale(c);
        _lateUpdates.MarkStale(c);
    }

    private static void StableSortByOrder(List<Component> list)
    {
        // Insertion sort: stable, and these lists are short and mostly ordered.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int order = item.ExecutionOrder;
            int j = i - 1;
            // The strict comparison keeps equal orders in queue order: 0a, 5, 0b, -1 becomes -1,
            // 0a, 0b, 5.
            while (j >= 0 && list[j].ExecutionOrder > order)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>
    /// Reports a hook's exception so the remaining components still run; with RethrowExceptions
    /// set, the filter lets it pass through uncaught.
    /// </summary>
    private void Call(Component c, Action<Component> hook, string name)
    {
        try { hook(c); }
        catch (Exception e) when (!RethrowExceptions) { ReportException(e, c, name); }
    }
}
