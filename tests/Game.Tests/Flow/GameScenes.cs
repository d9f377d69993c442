using CargoDrift.Engine.Core;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Flow;

/// <summary>Small code-built game scenes: components on named objects, configured fields, a build of scenes.</summary>
internal static class GameScenes
{
    public static T Add<T>(this Scene scene, string name, Transform? parent = null) where T : Component, new() =>
        scene.CreateObject(name, parent).AddComponent<T>();

    /// <summary>Sets a configured field by its code name, as a scene file would.</summary>
    public static T Set<T>(this T component, string field, object? value) where T : Component
    {
        ConfiguredMembers.Of(component.GetType())[field].SetValue(component, value);
        return component;
    }

    public static T Service<T>(this Scene scene) where T : Component => scene.FindFirst<T>()!;

    /// <summary>Registers a build of level scenes (index 0 the boot scene), each built by <paramref name="build"/>.</summary>
    public static void UseBuild(this TestEngine test, int count, Action<Scene> build)
    {
        var names = Enumerable.Range(0, count).Select(i => $"scene-{i}").ToList();
        foreach (var name in names) test.Engine.Scenes.Register(name, build);
        test.Engine.Scenes.SetBuildList(names);
    }
}
