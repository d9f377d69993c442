using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;

namespace CargoDrift.TestSupport;

/// <summary>Builds small UI trees: an overlay canvas filling the 1080 × 1920 scripted screen, and elements on it.</summary>
public static class UiScene
{
    public static Canvas AddCanvas(this Scene scene, string name = "Canvas", int sortingOrder = 0, bool withScaler = false)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (withScaler) obj.AddComponent<CanvasScaler>();
        return canvas;
    }

    public static EventSystem AddEventSystem(this Scene scene) => scene.CreateObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>An element with centred anchors and pivot at <paramref name="position"/> from its parent's centre.</summary>
    public static RectTransform AddRect(this Component parent, string name, Vector2 position, Vector2 size)
    {
        var obj = parent.SceneObject.Scene.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image AddImage(this Component parent, string name, Vector2 position, Vector2 size, bool raycastTarget = true)
    {
        var image = AddRect(parent, name, position, size).SceneObject.AddComponent<Image>();
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Button AddButton(this Component parent, string name, Vector2 position, Vector2 size, List<string> clicks)
    {
        var image = AddImage(parent, name, position, size);
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>A pixel at an offset from the centre of the 1080 × 1920 screen.</summary>
    public static Vector2 FromCentre(float x, float y) => new(540f + x, 960f + y);
}
