using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Composition;
using CargoDrift.Framework.Economy;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Services;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Flow;

/// <summary>Small code-built game scenes: a system object with the container and the scene services.</summary>
internal static class GameScenes
{
    /// <summary>The system object of every scene: container, progression, analytics, money, delayed callbacks.</summary>
    public static SceneObject AddSystem(this Scene scene)
    {
        var system = scene.CreateObject("System");
        system.AddComponent<MonoDI>();
        system.AddComponent<SceneProgression>();
        system.AddComponent<AnalyticsHandler>();
        system.AddComponent<MoneySystem>();
        system.AddComponent<WaitSystem>();
        return system;
    }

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

    /// <summary>An overlay canvas over the 1080 × 1920 scripted screen with an event system.</summary>
    public static Canvas AddCanvas(this Scene scene)
    {
        scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        var obj = scene.CreateObject("Canvas");
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<Canvas>();
    }

    /// <summary>A raycast-target image centred at <paramref name="position"/> from the canvas centre.</summary>
    public static Image AddImage(this Canvas canvas, string name, Vector2 position, Vector2 size)
    {
        var obj = canvas.SceneObject.Scene.CreateObject(name, canvas.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var image = obj.AddComponent<Image>();
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>A press at a screen pixel, a frame, then the release in the next frame.</summary>
    public static void Tap(this TestEngine test, Vector2 pixel)
    {
        test.Input.PointerPosition = pixel;
        test.Input.PointerHeld = true;
        test.Step();
        test.Input.PointerHeld = false;
        test.Step();
    }

    /// <summary>The centre of the scripted screen.</summary>
    public static readonly Vector2 ScreenCentre = new(540f, 960f);
}
