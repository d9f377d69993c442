using System.Numerics;

namespace CargoDrift.Engine.Core;

/// <summary>
/// A node of the scene graph: a name, an own active flag, a layer, a transform and an ordered list of
/// components. Objects are made through <see cref="Scene.CreateObject"/> or copied with <see cref="Instantiate(SceneObject, Vector3, Quaternion, Transform?)"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    internal SceneObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform();
        Transform.Attach(this);
        Transform.IsCreated = true;
        _components.Add(Transform);
    }

    /// <summary>The object's name; scene references and lookups by path use it.</summary>
    public string Name { get; set; }

    /// <summary>Layer number 0–31, used by ray-cast masks and cameras.</summary>
    public int Layer { get; set; }

    /// <summary>A free label for grouping objects.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's transform, always its first component.</summary>
    public Transform Transform { get; }

    /// <summary>All components in the order they were added, the transform first.</summary>
    public ListView<Component> Components => new(_components);

    /// <summary>The object's own flag, regardless of its parents.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active, and part of a running scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Set when the object's destruction has been carried out.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool Alive(SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Sets the own active flag; creation, enable and disable hooks of the subtree run at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        Scene.Lifecycle.ActiveChanged(this);
    }

    /// <summary>Adds a component; on an active object it is created and enabled at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// Adds a component of a type made with its parameterless constructor (a non-public one is allowed).
    /// </summary>
    public Component AddComponent(Type type) =>
        AddComponent((Component)(Activator.CreateInstance(type, nonPublic: true)
                                 ?? throw new InvalidOperationException($"Cannot create {type.FullName}.")));

    /// <summary>
    /// Adds an existing, unattached component; on an active object it is created and enabled at once. A second
    /// transform is refused.
    /// </summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        _components.Add(component);
        if (!_activeInHierarchy) return component;
        Scene.Roster.ComponentChanged(component, added: true);
        Scene.Lifecycle.Create(component);
        return component;
    }

    /// <summary>The first live component of the type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The first live component of the type, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>All live components of the type, in component order.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return found.ToArray();
    }

    /// <summary>Replaces the contents of <paramref name="into"/> with the live components of the type, in component order.</summary>
    public void CollectComponents<T>(List<T> into) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        CollectOwn(into);
    }

    /// <summary>The first component of the type on this object or its descendants (own object first, then depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All components of the type on this object and its descendants, own object first, then depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    /// <summary>
    /// All live components of the type on this object and its descendants, own object first, then depth first; inactive
    /// objects are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public Component[] GetComponentsInChildren(Type type, bool includeInactive = false)
    {
        var found = new List<Component>();
        foreach (var t in Transform.SelfAndDescendantsWhere(includeInactive))
            foreach (var c in t.SceneObject._components)
                if (type.IsInstanceOfType(c) && !c.IsDestroyed) found.Add(c);
        return found.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        CollectOwn(into);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(into, includeInactive);
    }

    private void CollectOwn<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>Copies an object and its subtree under a parent (or as a root of the parent's scene, or of the original's).</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        (parent?.SceneObject.Scene ?? original.Scene.Engine.Scenes.ActiveScene ?? original.Scene).Instantiate(original, position, rotation, parent);

    /// <summary>Copies an object keeping its local pose, under <paramref name="parent"/> if given.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Instantiate(original, original.Transform.LocalPosition, original.Transform.LocalRotation, parent);

    /// <summary>Destroys an object at the end of this frame, or once <paramref name="delay"/> game seconds have passed.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.Scene.Lifecycle.QueueDestroy(obj, null, delay);
    }

    /// <summary>Destroys a component at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component is null || !component.IsAlive) return;
        if (component is Transform) { Destroy(component.SceneObject, delay); return; }
        component.SceneObject.Scene.Lifecycle.QueueDestroy(null, component, delay);
    }

    internal void AddComponentDuringBuild(Component component) => _components.Add(component);

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal bool ComputeActiveInHierarchy() =>
        _activeSelf && Scene.IsRunning && (Transform.Parent is null || Transform.Parent.SceneObject._activeInHierarchy);

    internal void SetActiveInHierarchyFlag(bool value)
    {
        if (_activeInHierarchy == value) return;
        _activeInHierarchy = value;
        Scene.Roster.ObjectSwitched(this, value);
    }

    internal void SetActiveSelfDuringBuild(bool value) => _activeSelf = value;

    internal void OnParentChanged() => Scene.Lifecycle.ActiveChanged(this);

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;
}
