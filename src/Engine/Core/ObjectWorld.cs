/*
 * Takes behaviours through wake, enable, start, update, disable and destroy, with flags on each
 * behaviour (Awoken, EnabledCalled, QueuedForStart, Started) that keep a step from repeating.
 * Waking enters a behaviour in the pass lists and enabling puts it in the start queue; RunStarts
 * drains that queue, and the passes run only started behaviours. Destroy queues its target for
 * ProcessDestroys, which also prunes the pass lists, while DestroyImmediate works inside the call.
 * Behaviour handlers may call back into this class, so trees are walked from snapshots and state
 * is tested again along the way. An exception from a behaviour handler is logged and the others
 * still run.
 */
namespace Starburn.Engine;

/// <summary>
/// The lifecycle of scene objects and behaviours: wake, enable, start, the per-frame passes, disable,
/// deferred destruction, and the lookups across every loaded scene.
/// </summary>
internal sealed class ObjectWorld
{
    private readonly EngineLoop _loop;
    /// <summary>
    /// Filled by Wake, so each pass runs in wake order. Entries leave only in ProcessDestroys,
    /// which keeps the indexes steady while a pass is running.
    /// </summary>
    private readonly List<Behaviour> _fixedUpdaters = new();
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    /// <summary>
    /// Behaviours waiting for Start; RunStarts moves them to the batch list so that handlers can
    /// add to this one meanwhile.
    /// </summary>
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, double Due)> _delayedDestroys = new();
    /// <summary>
    /// Set when an object or behaviour is destroyed, so ProcessDestroys scans the pass lists only
    /// when they may hold dead entries.
    /// </summary>
    private bool _listsDirty;
    private static readonly Predicate<Behaviour> IsDead = b => b.IsDestroyedFlag;

    /// <summary>While a scene builder runs, added behaviours wait; the whole scene wakes once it is built.</summary>
    internal int BuildDepth;

    public ObjectWorld(EngineLoop loop) => _loop = loop;

    public int LiveObjectCount
    {
        // Walks every loaded scene on each read. Inactive objects count, as do those waiting for
        // destruction: a root with two childless children gives 3.
        get
        {
            int n = 0;
            foreach (var s in _loop.Scenes.LoadedScenes)
                foreach (var root in s.Roots) n += CountTree(root);
            return n;
        }
    }

    private static int CountTree(GameObject go)
    {
        int n = 1;
        foreach (var c in go.transform.ChildList) n += CountTree(c.gameObject);
        return n;
    }

    // ---- lifecycle -------------------------------------------------------------------------

    public void OnBehaviourAdded(Behaviour b)
    {
        // A behaviour left asleep here wakes later, through WakeScene after a build or
        // ActivateTree once its object becomes active.
        if (BuildDepth > 0 || b.gameObject.IsTemplate || !b.gameObject.activeInHierarchy) return;
        Wake(b);
        if (b.enabled) Enable(b);
    }

    private void Wake(Behaviour b)
    {
        if (b.Awoken || b.IsDestroyedFlag) return;
        // Set before Awake runs, so a handler that activates the same tree again cannot wake this
        // behaviour twice.
        b.Awoken = true;
        var hooks = b.HooksCache ??= BehaviourHooks.For(b.GetType());
        if (hooks.FixedUpdate) _fixedUpdaters.Add(b);
        if (hooks.Update) _updaters.Add(b);
        if (hooks.LateUpdate) _lateUpdaters.Add(b);
        Call(b, static x => x.Awake());
    }

    private void Enable(Behaviour b)
    {
        // EnabledCalled pairs the handlers: a second OnEnable needs an OnDisable in between.
        if (b.EnabledCalled || !b.isActiveAndEnabled) return;
        // An object destroyed during its own wake (a duplicate manager) is never enabled or started.
        if (IsPending(b.gameObject)) return;
        b.EnabledCalled = true;
        // Start happens once in a lifetime, so enabling again after it queues nothing. A behaviour
        // switched off and on before RunStarts is still in the queue and is not added twice.
        if (!b.Started && !b.QueuedForStart)
        {
            b.QueuedForStart = true;
            _startQueue.Add(b);
        }
        Call(b, static x => x.OnEnable());
    }

    private void Disable(Behaviour b)
    {
        // A behaviour that never got OnEnable gets no OnDisable. Clearing the flag before the call
        // keeps a nested deactivation from running the handler again.
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Call(b, static x => x.OnDisable());
    }

    public void OnEnabledChanged(Behaviour b)
    {
        // Before the wake, a change of enabled needs no handler: the code that wakes the behaviour
        // reads the value afterwards.
        if (BuildDepth > 0 || b.IsDestroyedFlag || !b.Awoken) return;
        if (b.enabled) Enable(b);
        else Disable(b);
    }

    /// <summary>Wakes and enables what became active under <paramref name="go"/>, object by object in hierarchy order.</summary>
    public void ActivateTree(GameObject go)
    {
        if (BuildDepth > 0 || go.IsTemplate) return;
        // a handler may activate more objects, so the snapshot comes from the nesting pool
        var list = RentList();
        CollectActive(go, list);
        foreach (var b in list)
        {
            // An earlier handler in this loop may have destroyed or switched off what the snapshot
            // still holds.
            if (b.IsDestroyedFlag || !b.gameObject.activeInHierarchy) continue;
            Wake(b);
            if (b.enabled) Enable(b);
        }
        ReturnList(list);
    }

    /// <summary>Disables everything active under <paramref name="go"/> before its flag goes off, and stops its routines.</summary>
    public void DeactivateTree(GameObject go)
    {
        if (BuildDepth > 0 || go.IsTemplate) return;
        var list = RentList();
        CollectActive(go, list);
        foreach (var b in list) Disable(b);
        ReturnList(list);
        StopRoutinesUnder(go);
    }

    // Disable and destroy handlers may deactivate or destroy more objects, so the lists nest.
    private readonly Stack<List<Behaviour>> _listPool = new();

    /// <summary>
    /// Each nested walk rents a list of its own, so an inner call cannot clear the one an outer
    /// loop is reading; returned lists are reused.
    /// </summary>
    private List<Behaviour> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<Behaviour>();

    private void ReturnList(List<Behaviour> list)
    {
        list.Clear();
        _listPool.Push(list);
    }

    /// <summary>Like <see cref="DeactivateTree"/>, for a tree already made inactive (moved under an inactive parent).</summary>
    public void DeactivateTreeAfterTheFact(GameObject go)
    {
        if (BuildDepth > 0) return;
        var list = new List<Behaviour>();
        // Takes behaviours whatever their objects' flags say; Disable passes over those that were
        // not enabled.
        CollectAll(go, list);
        foreach (var b in list) Disable(b);
        StopRoutinesUnder(go);
    }

    private void StopRoutinesUnder(GameObject go)
    {
        _loop.Routines.StopAllOf(go);
        foreach (var c in go.transform.ChildList) StopRoutinesUnder(c.gameObject);
    }

    private static void CollectActive(GameObject go, List<Behaviour> into)
    {
        // Tests own flags from the given object down and not its ancestors, so callers that need
        // the effective state check activeInHierarchy themselves.
        if (!go.activeSelf) return;
        foreach (var c in go.ComponentList)
            if (c is Behaviour b && !b.IsDestroyedFlag) into.Add(b);
        foreach (var child in go.transform.ChildList) CollectActive(child.gameObject, into);
    }

    private static void CollectAll(GameObject go, List<Behaviour> into)
    {
        foreach (var c in go.ComponentList)
            if (c is Behaviour b && !b.IsDestroyedFlag) into.Add(b);
        foreach (var child in go.transform.ChildList) CollectAll(child.gameObject, into);
    }

    /// <summary>After a scene builder: every wake in hierarchy order, then every enable.</summary>
    public void WakeScene(Scene scene)
    {
        var list = new List<Behaviour>();
        foreach (var root in scene.Roots.ToArray()) CollectActive(root, list);
        // Objects its builder already sent to the persistent scene were built with it and wake with it.
        foreach (var root in scene.MarkedPersistentWhileBuilding) CollectActive(root, list);
        scene.MarkedPersistentWhileBuilding.Clear();
        // Two loops, so that each OnEnable can rely on the other wakes being done. For A and B the
        // order is Awake A, Awake B, OnEnable A, OnEnable B, whereas ActivateTree finishes A
        // before it wakes B.
        foreach (var b in list)
            if (!b.IsDestroyedFlag && b.gameObject.activeInHierarchy) Wake(b);
        foreach (var b in list)
            if (!b.IsDestroyedFlag && b.enabled && b.gameObject.activeInHierarchy) Enable(b);
    }

    private void Call(Behaviour b, Action<Behaviour> handler)
    {
        try { handler(b); }
        catch (Exception e) { EngineLog.LogException(e, b); }
    }

    // ---- frame passes ----------------------------------------------------------------------

    public void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // Work moves to a batch because a Start handler may enable more behaviours; those land in
        // the emptied queue and wait for the next RunStarts.
        _startBatch.Clear();
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var b in _startBatch)
        {
            // Cleared even when the start is skipped below, so that the next Enable can queue the
            // behaviour again.
            b.QueuedForStart = false;
            if (b.IsDestroyedFlag || b.Started) continue;
            if (!b.isActiveAndEnabled || IsPending(b.gameObject)) continue; // started when it is next enabled
            b.Started = true;
            Call(b, static x => x.Start());
        }
        _startBatch.Clear();
    }

    public void RunFixedUpdate() => RunPass(_fixedUpdaters, 0);
    public void RunUpdate() => RunPass(_updaters, 1);
    public void RunLateUpdate() => RunPass(_lateUpdaters, 2);

    private void RunPass(List<Behaviour> list, int kind)
    {
        // The count is fixed up front: behaviours woken during the pass are appended beyond n and
        // are not visited until a later one.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            // Dead entries stay listed until ProcessDestroys prunes them, and handlers may switch
            // others off during the pass, so each one is tested just before its call.
            if (!b.Started || b.IsDestroyedFlag || !b.enabled || !b.gameObject.activeInHierarchy) continue;
            try
            {
                switch (kind)
                {
                    case 0: b.FixedUpdate(); break;
                    case 1: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e) { EngineLog.LogException(e, b); }
        }
    }

    public void Broadcast(Action<Behaviour> message)
    {
        var list = new List<Behaviour>();
        foreach (var s in _loop.Scenes.LoadedScenes)
            foreach (var root in s.Roots.ToArray()) CollectActive(root, list);
        // The enabled flag is not tested, so a disabled behaviour in an active object still gets
        // the message if it has woken.
        foreach (var b in list)
            if (b.Awoken && !b.IsDestroyedFlag && b.gameObject.activeInHierarchy) Call(b, message);
    }

    // ---- destruction -----------------------------------------------------------------------

    public void Destroy(EngineObject obj, float delay)
    {
        // A delayed target is not marked as pending; lookups keep finding it until it falls due.
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, _loop.Time.Time + delay));
            return;
        }
        if (obj is GameObject go)
        {
            if (go.PendingDestroy) return;
            // From here on lookups skip the object and Enable refuses its behaviours, although it
            // stays in the scene until the queue is processed.
            go.PendingDestroy = true;
        }
        if (obj is Transform)
        {
            EngineLog.LogError("A transform cannot be destroyed; destroy its object instead", obj);
            return;
        }
        if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    public void DestroyImmediate(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go: DestroyObjectNow(go); break;
            case Transform: EngineLog.LogError("A transform cannot be destroyed; destroy its object instead", obj); break;
            case Component c: DestroyComponentNow(c); break;
            // Other engine objects have no handlers or place in a scene to undo, so the flag alone
            // makes them compare equal to null.
            default: obj.IsDestroyedFlag = true; break;
        }
    }

    public void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = _loop.Time.Time;
            for (int i = 0; i < _delayedDestroys.Count; i++)
            {
                var (target, due) = _delayedDestroys[i];
                // Already destroyed by another route. Stepping i back after the removal keeps the
                // next entry from being skipped.
                if (target.IsDestroyedFlag) { _delayedDestroys.RemoveAt(i--); continue; }
                // The small tolerance absorbs rounding in the summed time: a delay of 0.5 asked
                // for at 2.0 is due at 2.5 and passes from 2.4999999. The target joins the queue
                // drained below, so it goes in this same call.
                if (now >= due - 1e-7)
                {
                    _delayedDestroys.RemoveAt(i--);
                    Destroy(target, 0f);
                }
            }
        }
        // Destroy handlers may destroy more; run until nothing is queued.
        int guard = 0;
        // Each round takes what the previous one queued. After 64 rounds the rest waits for the
        // next call, so handlers that keep queueing objects cannot hang the frame.
        while (_destroyQueue.Count > 0 && guard++ < 64)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) DestroyImmediate(o);
        }
        if (_listsDirty)
        {
            _fixedUpdaters.RemoveAll(IsDead);
            _updaters.RemoveAll(IsDead);
            _lateUpdaters.RemoveAll(IsDead);
            _listsDirty = false;
        }
    }

    private void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyedFlag) return;
        go.PendingDestroy = true;
        // OnDisable must run before OnDestroy and needs the tree still active; an inactive tree
        // has nothing left to disable.
        if (go.activeInHierarchy) DeactivateTree(go);
        var all = RentList();
        CollectAll(go, all);
        // Only behaviours that woke get OnDestroy, including those now inactive. Nothing in the
        // tree is flagged by this step yet, so handlers can still read their neighbours.
        foreach (var b in all)
            if (b.Awoken) Call(b, static x => x.OnDestroy());
        ReturnList(all);
        // Needed again after DeactivateTree, which does not run for an inactive object and comes
        // before the OnDestroy handlers, where a routine could still be started.
        StopRoutinesUnder(go);
        var t = go.transform;
        if (t.parent is not null) t.DetachFromParentRaw();
        else go.SceneRef?.RemoveRoot(go);
        MarkDestroyed(go);
        _listsDirty = true;
    }

    private readonly Stack<List<Transform>> _childPool = new();

    private void MarkDestroyed(GameObject go)
    {
        var children = go.transform.ChildList;
        if (children.Count > 0)
        {
            // removal handlers may reparent, so walk a snapshot (from a pool: the walk nests)
            var snapshot = _childPool.Count > 0 ? _childPool.Pop() : new List<Transform>();
            snapshot.AddRange(children);
            // Children go before their parent, so modules hear of the deepest objects first.
            foreach (var child in snapshot) MarkDestroyed(child.gameObject);
            snapshot.Clear();
            _childPool.Push(snapshot);
        }
        foreach (var c in go.ComponentList)
        {
            if (c.IsDestroyedFlag) continue;
            // Flagged before the removal hook, so the component already compares equal to null
            // while that hook runs.
            c.IsDestroyedFlag = true;
            try { c.OnRemovedInternal(); } catch (Exception e) { EngineLog.LogException(e, c); }
            // Drops delayed calls by name that are still waiting, so the scheduler does not hold
            // on to the dead behaviour.
            if (c is Behaviour b) _loop.Invokes.Cancel(b, null);
        }
        go.IsDestroyedFlag = true;
        foreach (var m in _loop.Modules) m.ObjectDestroyed(go);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyedFlag) return;
        if (c is Behaviour b)
        {
            // The same order as for a whole object: OnDisable if it was enabled, OnDestroy if it
            // woke, and only then the destroyed flag.
            Disable(b);
            if (b.Awoken) Call(b, static x => x.OnDestroy());
            _loop.Routines.StopAll(b);
            _loop.Invokes.Cancel(b, null);
            _listsDirty = true;
        }
        c.IsDestroyedFlag = true;
        try { c.OnRemovedInternal(); } catch (Exception e) { EngineLog.LogException(e, c); }
        // The object lives on, so the component has to leave its list; when a whole object dies,
        // the list is left as it is.
        c.gameObject.ComponentList.Remove(c);
    }

    /// <summary>Destroys every object of a scene at once (scene unload, loop shutdown).</summary>
    public void DestroyScene(Scene scene)
    {
        // A snapshot is needed because DestroyObjectNow takes each root out of the scene's list.
        foreach (var root in scene.Roots.ToArray()) DestroyObjectNow(root);
        scene.isLoaded = false;
    }

    // ---- lookups ---------------------------------------------------------------------------

    private static bool IsPending(GameObject go)
    {
        // Destroying an object takes its subtree along, so a pending ancestor makes this one
        // pending too, though only the ancestor carries the flag.
        for (Transform? t = go.transform; t is not null; t = t.parent)
            if (t.gameObject.PendingDestroy) return true;
        return false;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        // The scene order decides which match comes first; within a scene it is root by root, each
        // parent before its children.
        foreach (var s in _loop.Scenes.SearchOrder)
        {
            foreach (var root in s.Roots)
            {
                var found = FindInTree<T>(root);
                if (found is not null) return found;
            }
        }

        return null;
    }

    private static T? FindInTree<T>(GameObject go) where T : class
    {
        // Returning here skips the whole branch. The enabled flag is not tested, so a disabled
        // behaviour in an active object is still found.
        if (!go.activeSelf || go.PendingDestroy) return null;
        foreach (var c in go.ComponentList)
            if (c is T t && !c.IsDestroyedFlag) return t;
        foreach (var child in go.transform.ChildList)
        {
            var f = FindInTree<T>(child.gameObject);
            if (f is not null) return f;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        foreach (var s in _loop.Scenes.SearchOrder)
            foreach (var root in s.Roots) CollectOfType(root, result);
        return result;
    }

    private static void CollectOfType<T>(GameObject go, List<T> into) where T : class
    {
        // The same pruning as in FindInTree, so the single and the list lookup agree on what can
        // be found.
        if (!go.activeSelf || go.PendingDestroy) return;
        foreach (var c in go.ComponentList)
            if (c is T t && !c.IsDestroyedFlag) into.Add(t);
        foreach (var child in go.transform.ChildList) CollectOfType(child.gameObject, into);
    }

    public GameObject[] FindWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var s in _loop.Scenes.SearchOrder)
            foreach (var root in s.Roots) CollectTag(root, tag, result);
        return result.ToArray();
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.activeSelf || go.PendingDestroy) return;
        // A match does not end the walk: tagged children of a tagged object are collected as well,
        // after their parent.
        if (go.tag == tag) into.Add(go);
        foreach (var child in go.transform.ChildList) CollectTag(child.gameObject, tag, into);
    }

    public GameObject? FindByName(string name)
    {
        foreach (var s in _loop.Scenes.SearchOrder)
        {
            foreach (var root in s.Roots)
            {
                var f = FindName(root, name);
                if (f is not null) return f;
            }
        }

        return null;
    }

    private static GameObject? FindName(GameObject go, string name)
    {
        if (!go.activeSelf || go.PendingDestroy) return null;
        // The parent is compared before its children, so with equal names in one branch the upper
        // object is returned.
        if (go.name == name) return go;
        foreach (var child in go.transform.ChildList)
        {
            var f = FindName(child.gameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    internal static bool IsPendingDestroy(GameObject go) => IsPending(go);
}
