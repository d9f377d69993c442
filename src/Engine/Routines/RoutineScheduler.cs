/*
 * Runs iterator routines for a scene by keeping a list of handles that are still waiting. Starting
 * one runs its body at once up to the first wait, and the per-frame pass then advances those that
 * are due. Stopping only marks a handle; the pass sweeps marked ones out at its end.
 */
using System.Collections;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Routines;

/// <summary>The routines of one scene, resumed in the routine phase of each frame in start order.</summary>
internal sealed class RoutineScheduler
{
    private readonly Scene _scene;
    private readonly List<RoutineHandle> _running = new();

    public RoutineScheduler(Scene scene) => _scene = scene;

    /// <summary>
    /// Includes stopped handles until the next sweep.
    /// </summary>
    public int Count => _running.Count;

    public RoutineHandle Start(Component owner, IEnumerator body)
    {
        var handle = new RoutineHandle(owner, body);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            _scene.Engine.Log.Error($"Routine cannot start on '{owner.SceneObject.Name}': the object is inactive or destroyed.");
            handle.Stop();
            return handle;
        }
        // A body that ends or throws before its first wait is never listed.
        if (Step(handle)) _running.Add(handle);
        return handle;
    }

    public void StopAll(Component owner)
    {
        foreach (var handle in _running)
            if (handle.Owner == owner) handle.Stop();
    }

    public void Clear()
    {
        foreach (var handle in _running) handle.Stop();
        _running.Clear();
    }

    /// <summary>Routine phase: resume every routine whose wait is over. Routines started meanwhile wait for the next frame.</summary>
    public void ResumeDue()
    {
        var time = _scene.Engine.Time;
        // Handles appended during the loop lie past this count.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var handle = _running[i];
            if (!handle.IsRunning) continue;
            // Deactivating the owner ends the routine for good; reactivating does not resume it.
            if (!handle.Owner.IsAlive || !handle.Owner.SceneObject.ActiveInHierarchy)
            {
                handle.Stop();
                continue;
            }
            bool due;
            // A WaitUntil condition can throw here, which ends its routine but not the loop.
            try { due = handle.IsDue(time); }
            catch (Exception failure)
            {
                handle.Stop();
                _scene.Engine.Log.Error(failure.ToString());
                continue;
            }
            if (due) Step(handle);
        }
        // Removing only after the loop keeps its indexes valid.
        _running.RemoveAll(static h => !h.IsRunning);
    }

    private bool Step(RoutineHandle handle)
    {
        try
        {
            return handle.Advance(_scene.Engine.Time);
        }
        catch (Exception failure)
        {
            handle.Stop();
            _scene.Engine.Log.Error(failure.ToString());
            return false;
        }
    }
}
