using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Utils;

/// <summary>Component look-ups through a component, and child handling of a transform.</summary>
public static class ComponentExtensionMethods
{
    /// <summary>Adds a <typeparamref name="T"/> to the component's object and returns it.</summary>
    public static T AddComponent<T>(this Component component) where T : Component, new() =>
        component.SceneObject.AddComponent<T>();

    /// <summary>The component's object's existing <typeparamref name="T"/>, or a new one.</summary>
    public static T GetOrAddComponent<T>(this Component component) where T : Component, new() =>
        component.SceneObject.GetOrAddComponent<T>();

    /// <summary>Whether the component's object has a live <typeparamref name="T"/>.</summary>
    public static bool HasComponent<T>(this Component component) where T : class => component.SceneObject.HasComponent<T>();

    /// <summary>Schedules every direct child for destruction at the end of the frame (a snapshot is taken first).</summary>
    public static void DestroyChildrens(this Transform parent)
    {
        foreach (var child in parent.Children.ToArray()) SceneObject.Destroy(child.SceneObject);
    }

    /// <summary>Re-parents every direct child of <paramref name="from"/> to <paramref name="to"/>, in order, keeping world poses.</summary>
    public static void MoveChildrens(this Transform from, Transform to)
    {
        foreach (var child in from.Children.ToArray()) child.SetParent(to, true);
    }
}
