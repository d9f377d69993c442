using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Composition;

/// <summary>
/// Component queries by a run-time type, as the injector needs them. Only component classes and
/// interfaces can be asked for; any other type is a programming error and throws.
/// </summary>
internal static class ComponentQueries
{
    public static Component? First(SceneObject obj, Type type)
    {
        RequireComponentType(type);
        return obj.GetComponent(type);
    }

    public static Array All(SceneObject obj, Type elementType)
    {
        RequireComponentType(elementType);
        var found = new List<Component>();
        CollectOwn(obj, elementType, found);
        return ToArray(found, elementType);
    }

    /// <summary>Own object first, then descendants depth first; inactive descendants only when asked for.</summary>
    public static Component? FirstInChildren(SceneObject obj, Type type, bool includeInactive)
    {
        RequireComponentType(type);
        return FirstInSubtree(obj, type, includeInactive);
    }

    /// <summary>All on the object and its active descendants, own object first, then depth first.</summary>
    public static Array AllInChildren(SceneObject obj, Type elementType)
    {
        RequireComponentType(elementType);
        return ToArray(obj.GetComponentsInChildren(elementType), elementType);
    }

    /// <summary>The first on an active object of the scene, roots in root order.</summary>
    public static Component? FirstInScene(Scene? scene, Type type)
    {
        RequireComponentType(type);
        if (scene is null) return null;
        foreach (var root in scene.Roots)
        {
            if (!root.ActiveInHierarchy) continue;
            var found = FirstInSubtree(root, type, includeInactive: false);
            if (found is not null) return found;
        }
        return null;
    }

    public static Array AllInScene(Scene? scene, Type elementType)
    {
        RequireComponentType(elementType);
        var found = new List<Component>();
        if (scene is not null)
            foreach (var root in scene.Roots) found.AddRange(root.GetComponentsInChildren(elementType));
        return ToArray(found, elementType);
    }

    private static void RequireComponentType(Type type)
    {
        if (type.IsInterface || typeof(Component).IsAssignableFrom(type)) return;
        throw new ArgumentException($"'{type.FullName}' is neither a component class nor an interface.", nameof(type));
    }

    private static Component? FirstInSubtree(SceneObject obj, Type type, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return null;
        var own = obj.GetComponent(type);
        if (own is not null) return own;
        foreach (var child in obj.Transform.Children)
        {
            var found = FirstInSubtree(child.SceneObject, type, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectOwn(SceneObject obj, Type type, List<Component> into)
    {
        foreach (var c in obj.Components)
            if (c.IsAlive && type.IsInstanceOfType(c)) into.Add(c);
    }

    private static Array ToArray(IReadOnlyList<Component> found, Type elementType)
    {
        var array = Array.CreateInstance(elementType, found.Count);
        for (var i = 0; i < found.Count; i++) array.SetValue(found[i], i);
        return array;
    }
}
