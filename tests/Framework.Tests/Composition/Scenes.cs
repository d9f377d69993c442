using CargoDrift.Engine.Core;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Framework.Tests.Composition;

internal static class Scenes
{
    /// <summary>The framework's own system object, without the game's services: the container and the delayed callbacks.</summary>
    public static SceneObject AddFrameworkSystem(this Scene scene, string name = "System")
    {
        var system = scene.CreateObject(name);
        system.AddComponent<MonoDI>();
        system.AddComponent<WaitSystem>();
        return system;
    }

    public static T Add<T>(this Scene scene, string name, Action<T>? configure = null) where T : Component, new()
    {
        var component = scene.CreateObject(name).AddComponent<T>();
        configure?.Invoke(component);
        return component;
    }
}
