using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Utils;

/// <summary>Component look-ups on a scene object.</summary>
public static class SceneObjectExtensionMethods
{
    /// <summary>The object's existing <typeparamref name="T"/>, or a new one.</summary>
    public static T GetOrAddComponent<T>(this SceneObject obj) where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();

    /// <summary>Whether the object has a live <typeparamref name="T"/>.</summary>
    public static bool HasComponent<T>(this SceneObject obj) where T : class => obj.GetComponent<T>() is not null;
}
