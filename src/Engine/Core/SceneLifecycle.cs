using CargoDrift.Engine.Hosting;

namespace CargoDrift.Engine.Core;

/// <summary>
/// Calls the lifecycle hooks of one scene's components and keeps the per-frame lists. A hook that
/// throws is logged with its stack trace and the frame goes on.
/// </summary>
internal sealed class SceneLifecycle
{
    private readonly Scene _scene;
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _fixedUpdaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private readonly List<Behaviour> _guiUsers = new();
    private List<Behaviour> _pendingStarts = new();
    private List<Behaviour> _startsInProgress = new();
    private readonly List<PendingDestruction> _destroyQueue = new();
    private readonly List<PendingDestruction> _due = new();
    private bool _listsNeedCompaction;

    public SceneLifecycle(Scene scene) => _scene = scene;

    private readonly record struct PendingDestruction(SceneObject? Object, Component? Component, double DueTime);

    /// <summary>The own flag or the parent of <paramref name="obj"/> changed: update the subtree's flags, then run its hooks.</summary>
    public void ActiveChanged(SceneObject obj)
    {
        var turnedOn = new List<SceneObject>();
        var turnedOff = new List<SceneObject>();
        UpdateFlags(obj, turnedOn, turnedOff);
        RunActivationHooks(turnedOn, turnedOff);
    }

    /// <summary>
    /// A scene starts: every object's flags are set before any hook runs, so a creation hook sees the
    /// whole scene active (the injection container searches it from the first creation hook on).
    /// </summary>
    public void StartRoots(IReadOnlyList<SceneObject> roots)
    {
        var turnedOn = new List<SceneObject>();
        var turnedOff = new List<SceneObject>();
        foreach (var root in roots) UpdateFlags(root, turnedOn, turnedOff);
        RunActivationHooks(turnedOn, turnedOff);
    }

    private void RunActivationHooks(List<SceneObject> turnedOn, List<SceneObject> turnedOff)
    {
        foreach (var off in turnedOff)
        {
            foreach (var component in off.Components.ToArray())
            {
                if (component is Behaviour b) Disable(b);
                _scene.Routines.StopAll(component);
            }
        }

        foreach (var on in turnedOn)
        {
            foreach (var component in on.Components.ToArray())
            {
                // A hook earlier in this walk may have switched the object off again.
                if (!on.ActiveInHierarchy) break;
                if (!component.IsCreated) Create(component);
                else if (component is Behaviour { Enabled: true } b) Enable(b);
            }
        }
    }

    /// <summary>Runs the creation hook of a component on an active object, then enables it.</summary>
    public void Create(Component component)
    {
        if (component.IsCreated || component.IsDestroyed) return;
        component.IsCreated = true;
        if (component is Behaviour behaviour) Register(behaviour);
        Guard(component.OnCreate);
        if (component is Behaviour { Enabled: true } b && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy) Enable(b);
    }

    public void EnabledChanged(Behaviour behaviour, bool enabled)
    {
        if (enabled) Enable(behaviour);
        else Disable(behaviour);
    }

    /// <summary>Start phase: every behaviour enabled since the last start phase gets its start, once.</summary>
    public void RunPendingStarts()
    {
        // Starts may enable further behaviours; those are started in the same phase.
        while (_pendingStarts.Count > 0)
        {
            (_startsInProgress, _pendingStarts) = (_pendingStarts, _startsInProgress);
            foreach (var b in _startsInProgress)
            {
                if (b.IsStarted || !b.IsActiveAndEnabled) continue;
                b.IsStarted = true;
                Guard(b.OnStart);
            }
            _startsInProgress.Clear();
        }
    }

    public void RunUpdates(bool paused = false) => RunEach(_updaters, static b => b.OnUpdate(), paused);

    public void RunFixedUpdates() => RunEach(_fixedUpdaters, static b => b.OnFixedUpdate());

    public void RunLateUpdates(bool paused = false) => RunEach(_lateUpdaters, static b => b.OnLateUpdate(), paused);

    public void RunImmediateGui(ImmediateGui gui)
    {
        var count = _guiUsers.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _guiUsers[i];
            if (!b.IsStarted || !b.IsActiveAndEnabled) continue;
            try { b.OnImmediateGui(gui); }
            catch (Exception failure) { LogFailure(failure); }
        }
    }

    public void QueueDestroy(SceneObject? obj, Component? component, float delay)
    {
        if (component is not null)
        {
            if (component.IsDestroyQueued && delay <= 0f) return;
            if (delay <= 0f) component.IsDestroyQueued = true;
        }
        _destroyQueue.Add(new PendingDestruction(obj, component, _scene.Engine.Time.TimeAsDouble + Math.Max(0f, delay)));
    }

    /// <summary>End of frame: destroys what is due, then drops destroyed behaviours from the frame lists.</summary>
    public void ProcessDestroyQueue()
    {
        var now = _scene.Engine.Time.TimeAsDouble;
        // Destruction hooks may queue more destruction; those run in the next pass of this loop.
        for (var pass = 0; pass < 8 && _destroyQueue.Count > 0; pass++)
        {
            TakeDue(now);
            if (_due.Count == 0) break;
            foreach (var d in _due)
            {
                if (d.Object is not null) DestroyNow(d.Object);
                else if (d.Component is not null) DestroyComponentNow(d.Component);
            }
            _due.Clear();
        }
        if (_listsNeedCompaction) Compact();
    }

    // Runs every frame while a delayed destruction waits, so it reuses one list and allocates nothing.
    private void TakeDue(double now)
    {
        var kept = 0;
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var d = _destroyQueue[i];
            if (d.DueTime <= now) _due.Add(d);
            else _destroyQueue[kept++] = d;
        }
        _destroyQueue.RemoveRange(kept, _destroyQueue.Count - kept);
    }

    /// <summary>Disables and destroys an object and its subtree at once.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var subtree = obj.Transform.SelfAndDescendants().Select(t => t.SceneObject).ToList();
        foreach (var o in subtree)
            foreach (var component in o.Components.ToArray())
            {
                if (component is Behaviour b) Disable(b);
                _scene.Routines.StopAll(component);
            }
        foreach (var o in subtree)
        {
            foreach (var component in o.Components.ToArray()) MarkDestroyed(component);
            o.IsDestroyed = true;
            o.SetActiveInHierarchyFlag(false);
        }
        if (obj.Transform.Parent is null) _scene.RemoveRoot(obj);
        else obj.Transform.DetachFromParentForDestruction();
        _listsNeedCompaction = true;
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is Behaviour b) Disable(b);
        _scene.Routines.StopAll(component);
        MarkDestroyed(component);
        if (component.SceneObject.ActiveInHierarchy) _scene.Roster.ComponentChanged(component, added: false);
        component.SceneObject.RemoveComponent(component);
        _listsNeedCompaction = true;
    }

    private void MarkDestroyed(Component component)
    {
        if (component.IsDestroyed) return;
        var wasCreated = component.IsCreated;
        component.IsDestroyed = true;
        if (wasCreated) Guard(component.OnDestroyed);
    }

    private void Enable(Behaviour b)
    {
        if (b.IsEnabledCalled || b.IsDestroyed) return;
        b.IsEnabledCalled = true;
        if (!b.IsStarted) _pendingStarts.Add(b);
        Guard(b.OnEnabled);
    }

    private void Disable(Behaviour b)
    {
        if (!b.IsEnabledCalled) return;
        b.IsEnabledCalled = false;
        Guard(b.OnDisabled);
    }

    private void Register(Behaviour b)
    {
        var hooks = HookSet.Of(b.GetType());
        if (hooks.Update) _updaters.Add(b);
        if (hooks.FixedUpdate) _fixedUpdaters.Add(b);
        if (hooks.LateUpdate) _lateUpdaters.Add(b);
        if (hooks.ImmediateGui) _guiUsers.Add(b);
    }

    private void RunEach(List<Behaviour> list, Action<Behaviour> hook, bool paused = false)
    {
        // Behaviours registered during the walk wait for their start, so the count is taken once.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.IsStarted || !b.IsEnabledCalled || b.IsDestroyed || (paused && !b.RunsWhilePaused)) continue;
            try { hook(b); }
            catch (Exception failure) { LogFailure(failure); }
        }
    }

    private void Compact()
    {
        _updaters.RemoveAll(static b => b.IsDestroyed);
        _fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
        _lateUpdaters.RemoveAll(static b => b.IsDestroyed);
        _guiUsers.RemoveAll(static b => b.IsDestroyed);
        _pendingStarts.RemoveAll(static b => b.IsDestroyed);
        _listsNeedCompaction = false;
    }

    private static void UpdateFlags(SceneObject obj, List<SceneObject> turnedOn, List<SceneObject> turnedOff)
    {
        var now = !obj.IsDestroyed && obj.ComputeActiveInHierarchy();
        if (now != obj.ActiveInHierarchy)
        {
            obj.SetActiveInHierarchyFlag(now);
            (now ? turnedOn : turnedOff).Add(obj);
        }
        foreach (var child in obj.Transform.Children) UpdateFlags(child.SceneObject, turnedOn, turnedOff);
    }

    private void Guard(Action hook)
    {
        try { hook(); }
        catch (Exception failure) { LogFailure(failure); }
    }

    private void LogFailure(Exception failure) => _scene.Engine.Log.Error(failure.ToString());
}
