using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Desktop.UI;
using CargoDrift.Engine.UI;

namespace CargoDrift.App.Tests;

/// <summary>
/// The screen boxes of a scene's visible UI, worked out headless through the UI toolkit's layout:
/// each text's lines as the renderer breaks and places them, measured with the shipped font's glyph
/// widths; each image with a sprite and each button by its rectangle. Images without a sprite are
/// plain colour fills (bands, dims) and are left out; a dim that covers the whole screen and takes
/// the presses is a modal backdrop, and what is drawn before it is covered, so it is left out too.
/// </summary>
public sealed class LayoutProbe(FontMetrics font)
{
    public List<LayoutBox> Boxes(Scene scene)
    {
        var boxes = new List<LayoutBox>();
        var screen = new Vector2(scene.Engine.Input.ScreenWidth, scene.Engine.Input.ScreenHeight);
        var drawOrder = scene.AllObjects(includeInactive: false)
            .Select((obj, index) => (obj, index, canvas: Canvas.RootOf(obj)))
            .Where(e => e.canvas is { IsScreenSpace: true } && e.obj.GetComponent<RectTransform>() is not null)
            .OrderBy(e => e.canvas!.SortingOrder).ThenBy(e => e.index)
            .Select(e => e.obj);
        foreach (var obj in drawOrder)
        {
            var rect = obj.GetComponent<RectTransform>()!;
            if (IsModalBackdrop(obj, rect, screen)) boxes.Clear();
            if (obj.GetComponent<Text>() is { IsActiveAndEnabled: true, Value.Length: > 0 } text) boxes.Add(TextBox(text, rect));
            if (obj.GetComponent<Image>() is { IsActiveAndEnabled: true, Sprite: not null } || obj.GetComponent<Button>() is { IsActiveAndEnabled: true })
                boxes.Add(Box(obj, rect, rect.Rect, 0f));
        }
        return boxes;
    }

    private static bool IsModalBackdrop(SceneObject obj, RectTransform rect, Vector2 screen)
    {
        if (obj.GetComponent<Image>() is not { IsActiveAndEnabled: true, Sprite: null, RaycastTarget: true }) return false;
        var box = Box(obj, rect, rect.Rect, 0f);
        return box.Min.X <= 0.5f && box.Min.Y <= 0.5f && box.Max.X >= screen.X - 0.5f && box.Max.Y >= screen.Y - 0.5f;
    }

    /// <summary>The text's line boxes, placed the way the UI renderer places them.</summary>
    private LayoutBox TextBox(Text text, RectTransform rectTransform)
    {
        var rect = rectTransform.Rect;
        var size = text.BestFit
            ? TextLayout.FitFontSize(text.Value, rect.Size, text.MinFontSize, text.MaxFontSize, text.LineSpacing, text.Wrap, font.Measure)
            : text.FontSize;
        var lines = TextLayout.BreakLines(text.Value, rect.Width, text.Wrap, s => font.Measure(s, size));
        var width = lines.Max(line => font.Measure(line, size));
        var height = lines.Count * size * text.LineSpacing;
        var (column, row) = ((int)text.Alignment % 3, (int)text.Alignment / 3);
        var left = column switch { 0 => rect.XMin, 1 => rect.Center.X - width * 0.5f, _ => rect.XMax - width };
        var bottom = row switch { 0 => rect.YMax - height, 1 => rect.Center.Y - height * 0.5f, _ => rect.YMin };
        var box = Box(text.SceneObject, rectTransform, new Rect(new Vector2(left, bottom), new Vector2(width, height)), 0f);
        return box with { LinePixels = (box.Max.Y - box.Min.Y) / lines.Count / text.LineSpacing };
    }

    private static LayoutBox Box(SceneObject obj, RectTransform rect, Rect local, float linePixels)
    {
        var m = rect.LocalToWorld;
        Vector2[] corners = [local.Min, new(local.XMin, local.YMax), local.Max, new(local.XMax, local.YMin)];
        var world = corners.Select(c => Vector3.Transform(new Vector3(c, 0f), m)).ToArray();
        var min = new Vector2(world.Min(c => c.X), world.Min(c => c.Y));
        var max = new Vector2(world.Max(c => c.X), world.Max(c => c.Y));
        return new LayoutBox(PathOf(obj), obj, OwnerOf(obj), min, max, linePixels);
    }

    /// <summary>The nearest element, from the object up, that is not stretched over its parent.</summary>
    private static SceneObject OwnerOf(SceneObject obj)
    {
        var current = obj;
        while (current.GetComponent<RectTransform>() is { AnchorMin: var min, AnchorMax: var max }
               && min == Vector2.Zero && max == Vector2.One && current.Transform.Parent is { } parent)
            current = parent.SceneObject;
        return current;
    }

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
