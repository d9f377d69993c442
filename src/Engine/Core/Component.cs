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

    /// <summary>The transform of the object this component sits on.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The engine running the scene this component's object belongs to.</summary>
    public GameEngine Engine => SceneObject.Scene.Engine;

    /// <summary>The name of the object this component sits on.</summary>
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

    /// <summary>The first live component of the type on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>All live components of the type on the same object, in component order.</summary>
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    /// <summary>
    /// The first component of the type on this object or its descendants (own object first, then depth first); inactive
    /// objects are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// All components of the type on this object and its descendants, own object first, then depth first; inactive
    /// objects are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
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

    /// <summary>"Object name (Component type)", or the type name alone before the component is attached.</summary>
    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
