using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;
using CargoDrift.Framework.Utils;

namespace CargoDrift.Game.Garage;

/// <summary>One item on a garage shelf: a swatch, the name, and the price or whether it is owned or in use.</summary>
public sealed class GarageItemEntry : Behaviour
{
    private static readonly Color Ink = Color.Parse("#1D2B4F");
    private static readonly Color Coral = Color.Parse("#FF5A4E");
    private static readonly Color Leaf = Color.Parse("#34C76F");
    private static readonly Color Card = Color.Parse("#FFFFFFF2");
    private static readonly Color ChosenCard = Color.Parse("#D6F5E2");
    private static readonly Color Muted = Color.Parse("#5B6783");

    [Configured] private Image _back = null!;

    [Configured] private Image _swatch = null!;

    [Configured] private Text _name = null!;

    [Configured] private Text _price = null!;

    /// <summary>The item's shelf and place on it.</summary>
    public (GarageItemKind Kind, int Index) Item { get; private set; }

    /// <summary>The price line as shown: "IN USE", "OWNED" or the price.</summary>
    public string PriceText => _price.Value;

    /// <summary>Whether the entry shows the item as too dear for the balance.</summary>
    public bool ShownTooExpensive { get; private set; }

    /// <summary>Places the item on the entry.</summary>
    public void Set(GarageItemKind kind, int index, string name, Color swatch)
    {
        Item = (kind, index);
        _name.Value = name;
        _swatch.Color = swatch;
    }

    /// <summary>Shows the item's state.</summary>
    public void Show(bool owned, bool chosen, bool affordable, int price)
    {
        ShownTooExpensive = !owned && !affordable;
        _price.Value = chosen ? "IN USE" : owned ? "OWNED" : StringUtils.ToKMB(price);
        _price.Color = chosen ? Leaf : owned ? Muted : affordable ? Ink : Coral;
        _back.Color = chosen ? ChosenCard : ShownTooExpensive ? Card.WithAlpha(0.7f) : Card;
    }
}
