using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.Physics;

namespace CargoDrift.Engine.Core;

/// <summary>
/// A component with an enabled flag and the per-frame hooks. Only hooks a class overrides are called;
/// the engine finds them once per class.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Disabled behaviours get no start, updates or late updates; their routines go on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsCreated && !IsDestroyed && SceneObject.ActiveInHierarchy) SceneObject.Scene.Lifecycle.EnabledChanged(this, value);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && IsCreated && SceneObject.ActiveInHierarchy;

    internal bool IsStarted { get; set; }

    internal bool IsEnabledCalled { get; set; }

    /// <summary>
    /// Whether this behaviour keeps its update and late update while the engine is paused (menus and
    /// the UI's event system do); everything else stands still with game time.
    /// </summary>
    protected internal virtual bool RunsWhilePaused => false;

    /// <summary>Called when the behaviour becomes enabled and active (right after creation, too).</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Called when the behaviour stops being enabled and active, and before destruction.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Called once, in the start phase of the first frame in which the behaviour is enabled and active.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every frame, after the fixed steps. May add and remove objects; removals apply at the end of the frame.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Every fixed step, before the physics step.</summary>
    protected internal virtual void OnFixedUpdate() { }

    /// <summary>Every frame after updates, routines and tweens; cameras follow their targets here.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>
    /// An overlap with a trigger began. Called after the physics step. A trigger hook may switch
    /// colliders and objects on or off, make bodies kinematic or dynamic, and create or destroy objects:
    /// colliders switched on or off join or leave the world once every hook of the step has run (so
    /// all hooks see them as the step left them, and both sides of an overlap are called), bodies at
    /// the next physics step.
    /// </summary>
    protected internal virtual void OnTriggerEntered(Collider other) { }

    /// <summary>An overlap with a trigger ended. Called after the physics step; it may change what <see cref="OnTriggerEntered"/> may.</summary>
    protected internal virtual void OnTriggerExited(Collider other) { }

    /// <summary>The immediate-mode pass of the drawing phase: draw labels through <paramref name="gui"/>.</summary>
    protected internal virtual void OnImmediateGui(ImmediateGui gui) { }
}
