using System.Collections;
using CargoDrift.Engine.Routines;

namespace CargoDrift.Engine.Core;

/// <summary>
/// A piece of behaviour or data on a scene object. The engine calls the hooks; nothing else should.
/// A destroyed component counts as absent: check <see cref="IsAlive"/> (or <see cref="Alive"/>).
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component sits on.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public GameEngine Engine => SceneObject.Scene.Engine;

    public string Name => SceneObject.Name;

    /// <summary>False once destroyed (or before it was attached).</summary>
    public bool IsAlive => _sceneObject is not null && !IsDestroyed;

    /// <summary>True when the component exists and has not been destroyed.</summary>
    public static bool Alive(Component? component) => component is not null && component.IsAlive;

    internal bool IsDestroyed { get; set; }

    internal bool IsCreated { get; set; }

    internal bool IsDestroyQueued { get; set; }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>
    /// Called once, when the object is first active in the hierarchy (objects created inactive create
    /// their components on first activation). Other objects of a loading scene all exist by then.
    /// </summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Called once when the component or its object is destroyed, at the end of the frame.</summary>
    protected internal virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a routine owned by this component. It runs to its first wait at once and then resumes in
    /// the routine phase of later frames; it ends when this component is destroyed or its object is
    /// deactivated. Starting on an inactive object logs an error and returns a finished handle.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => SceneObject.Scene.Routines.Start(this, routine);

    /// <summary>Stops a routine; a stopped routine never resumes. Stopping a finished one does nothing.</summary>
    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines() => SceneObject.Scene.Routines.StopAll(this);

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
