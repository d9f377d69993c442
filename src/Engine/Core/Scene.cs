using System.Numerics;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Routines;
using CargoDrift.Engine.Tweening;

namespace CargoDrift.Engine.Core;

/// <summary>
/// A loaded scene: its root objects in root order, and the per-scene systems (lifecycle lists,
/// routines, physics world, tweens). A scene that is not running (a template store) holds objects
/// whose components are never created.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(GameEngine engine, string name, int buildIndex, bool running)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        IsRunning = running;
        Lifecycle = new SceneLifecycle(this);
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Roster = new ComponentRoster(this);
    }

    /// <summary>The engine that built this scene.</summary>
    public GameEngine Engine { get; }

    /// <summary>The scene's name: its file under content/scenes without the ending, e.g. "level-1".</summary>
    public string Name { get; }

    /// <summary>Index in the build list, or −1 for a scene outside it.</summary>
    public int BuildIndex { get; }

    /// <summary>False for template stores and for a scene being built; their objects are never active.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>
    /// Set once another scene has replaced this one (or the engine shut down); its objects are all destroyed.
    /// </summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>The objects without a parent, in root order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The scene's physics world: bodies, colliders, ray casts.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The tweens running in this scene.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Lists of components by type, kept in scene order for the systems that read them every frame.</summary>
    public ComponentRoster Roster { get; }

    internal SceneLifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Creates an empty object, as a root or under <paramref name="parent"/>, active unless told otherwise.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null, bool active = true)
    {
        var obj = new SceneObject(name, this);
        obj.SetActiveSelfDuringBuild(active);
        if (parent is null) AddRoot(obj);
        else parent.AttachChildDuringBuild(obj.Transform);
        Lifecycle.ActiveChanged(obj);
        return obj;
    }

    /// <summary>
    /// Copies <paramref name="original"/> and its subtree into this scene. References between objects
    /// and components of the copied subtree point at the copies; other references are kept.
    /// Configured values (public fields, configured private fields, public auto-properties) are copied,
    /// run-time state starts fresh. The copy's hooks run after the whole copy is attached.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(original, this, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        Lifecycle.ActiveChanged(copy);
        return copy;
    }

    /// <summary>Copies <paramref name="original"/> keeping its local pose, under <paramref name="parent"/> or as a root.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var copy = ObjectCopier.Copy(original, this, parent);
        Lifecycle.ActiveChanged(copy);
        return copy;
    }

    /// <summary>Finds a root object by name, or an object by a slash-separated path from a root ("UI/Finish/Win").</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != rootName) continue;
            if (slash < 0) return root;
            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found is not null) return found.SceneObject;
        }
        return null;
    }

    /// <summary>Every object of the scene, roots in order, each subtree depth first.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = true)
    {
        foreach (var root in _roots.ToArray())
            foreach (var t in root.Transform.SelfAndDescendantsWhere(includeInactive)) yield return t.SceneObject;
    }

    /// <summary>All live components of a type on active objects, roots in root order, each subtree own object first, then depth first.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in _roots) root.CollectInChildren(found, includeInactive: false);
        return found;
    }

    /// <summary>The first live component of a type on an active object, in the order of <see cref="FindAll{T}"/>.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Starts a scene that was built with its hooks held back: every object exists before any creation hook runs.</summary>
    internal void Start()
    {
        IsRunning = true;
        Lifecycle.StartRoots(_roots.ToArray());
    }

    /// <summary>Disables and destroys everything, as when another scene replaces this one.</summary>
    internal void Unload()
    {
        Roster.Discard();
        foreach (var root in _roots.ToArray()) Lifecycle.DestroyNow(root);
        _roots.Clear();
        Routines.Clear();
        IsRunning = false;
        IsUnloaded = true;
    }

    internal void AddRoot(SceneObject obj)
    {
        obj.Transform.AttachStamp = SceneOrder.NextAttachStamp();
        _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);
}
