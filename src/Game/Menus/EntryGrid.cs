using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.UI;

namespace CargoDrift.Game.Menus;

/// <summary>
/// Lays out a menu's list entries: each a shown copy of a template, sized alike and placed row by row
/// in centred columns, so every list screen spaces its entries the same way.
/// </summary>
public static class EntryGrid
{
    /// <summary>A shown copy of <paramref name="template"/> under <paramref name="parent"/>, at grid cell <paramref name="position"/>.</summary>
    public static SceneObject Place(SceneObject template, Transform parent, int position, int columns, Vector2 size, float gap)
    {
        var obj = SceneObject.Instantiate(template, parent);
        obj.SetActive(true);
        var rect = obj.GetComponent<RectTransform>()!;
        rect.SizeDelta = size;
        var column = position % columns;
        var row = position / columns;
        rect.AnchoredPosition = new Vector2((column - (columns - 1) / 2f) * (size.X + gap), -row * (size.Y + gap));
        return obj;
    }
}
