/*
 * Copying takes two passes that share one map from each original object and component to its copy.
 * CopyTree first builds the objects, transforms and bare components and fills the map; CopyFields
 * then fills in the configured values, with Remap redirecting references through the map. No
 * lifecycle hook runs here, so the caller reports the finished copy to the scene's lifecycle
 * afterwards, as Scene.Instantiate does.
 */
using System.Collections;
using System.Reflection;

namespace CargoDrift.Engine.Core;

/// <summary>Deep-copies a scene object tree into a scene, remapping references that point inside the copied tree.</summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Looked up by name: if the field were renamed, this would be null and copying a Behaviour
    /// would throw.
    /// </summary>
    private static readonly FieldInfo EnabledField =
        typeof(Behaviour).GetField("_enabled", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Builds the copy (no hooks run) and attaches it under <paramref name="parent"/> or as a root of <paramref name="scene"/>.</summary>
    public static SceneObject Copy(SceneObject original, Scene scene, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, scene, parent, map, isRoot: true);
        // Runs only once the map is complete, because a component may refer to one that comes
        // later in the tree. Transforms are left out, as CopyTree has already set their pose and
        // parent.
        foreach (var (from, to) in map)
            if (from is Component c && to is Component d && c is not Transform) CopyFields(c, d, map);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject original, Scene scene, Transform? parent, Dictionary<object, object> map, bool isRoot)
    {
        var copy = new SceneObject(original.Name, scene) { Layer = original.Layer, Tag = original.Tag };
        copy.SetActiveSelfDuringBuild(original.ActiveSelf);
        var t = copy.Transform;
        t.LocalPosition = original.Transform.LocalPosition;
        t.LocalRotation = original.Transform.LocalRotation;
        t.LocalScale = original.Transform.LocalScale;
        if (parent is null) scene.AddRoot(copy);
        else parent.AttachChildDuringBuild(t);
        map[original] = copy;
        map[original.Transform] = t;

        foreach (var component in original.Components)
        {
            // The new object already has its Transform. A destroyed component gets no map entry,
            // so a reference to it keeps pointing at the original.
            if (component is Transform || component.IsDestroyed) continue;
            var fresh = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                                    ?? throw new InvalidOperationException($"Cannot copy {component.GetType().FullName}."));
            fresh.Attach(copy);
            copy.AddComponentDuringBuild(fresh);
            map[component] = fresh;
        }
        foreach (var child in original.Transform.Children)
            if (!child.SceneObject.IsDestroyed) CopyTree(child.SceneObject, scene, t, map, isRoot: false);
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var field in ConfiguredMembers.Of(from.GetType()).Values)
            field.SetValue(to, Remap(field.GetValue(from), map));
        // Writes the field directly, so the copy takes over the enabled state without going
        // through the property.
        if (from is Behaviour) EnabledField.SetValue(to, EnabledField.GetValue(from));
    }

    /// <summary>
    /// Leaves out core library classes, many of which are also marked serializable; Remap shares
    /// those unless an earlier case copies them.
    /// </summary>
    private static bool IsSceneData(Type type) =>
        type.IsClass && type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.Assembly != typeof(object).Assembly;

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case Component or SceneObject:
                // With A inside the copied tree and B outside it, an array { A, B } becomes a new
                // array { copy of A, B }.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            // Only List<T> itself is rebuilt here; a class derived from it falls through to the
            // cases below.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            case not null when IsSceneData(value.GetType()):
            {
                // Serializable data records (a state list entry, a wheel description) belong to their
                // component, so the copy gets its own, pointing into the copied tree.
                var copy = Activator.CreateInstance(value.GetType(), nonPublic: true)!;
                foreach (var field in ConfiguredMembers.Of(value.GetType()).Values)
                    field.SetValue(copy, Remap(field.GetValue(value), map));
                return copy;
            }
            // Boxed values end here and are stored as they are; other class instances stay shared
            // between original and copy.
            default:
                return value;
        }
    }
}
