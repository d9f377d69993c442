using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Game.Garage;

/// <summary>
/// What the garage sells, in shop order: prices rise along each list, and the first entry of each is
/// the truck's own look, owned from the start. Indices are stored in the save file, so entries are
/// only ever added at the end.
/// </summary>
public static class GarageCatalogue
{
    public static IReadOnlyList<PaintScheme> Paints { get; } =
    [
        new("Fire Red", 0, Color.Parse("#E8412C")),
        new("Sky Blue", 250, Color.Parse("#3C8DE0")),
        new("Leaf Green", 500, Color.Parse("#34C76F")),
        new("Sun Yellow", 800, Color.Parse("#FFC21A")),
        new("Candy Pink", 1200, Color.Parse("#FF6F9C")),
        new("Snow White", 1700, Color.Parse("#EEF1F6")),
        new("Royal Purple", 2300, Color.Parse("#7E57D9")),
        new("Midnight", 3000, Color.Parse("#1D2B4F")),
    ];

    public static IReadOnlyList<CargoKind> Cargo { get; } =
    [
        new("Crates", 0, PrimitiveType.Cube, [Color.Parse("#E0A458"), Color.Parse("#F2C14E")], new Vector3(0.9f), Vector3.Zero, Color.Parse("#8A5A33")),
        new("Barrels", 600, PrimitiveType.Cylinder, [Color.Parse("#2F7DD1"), Color.Parse("#FF5A4E")], new Vector3(0.8f, 0.45f, 0.8f), Vector3.Zero, Color.Parse("#C9CED6")),
        new("Logs", 1500, PrimitiveType.Cylinder, [Color.Parse("#8A5A3B"), Color.Parse("#A06A43")], new Vector3(0.55f, 0.47f, 0.55f), new Vector3(0, 0, 90), Color.Parse("#D9BE86")),
        new("Container", 2800, PrimitiveType.Cube, [Color.Parse("#2FA39A")], new Vector3(1.0f, 0.95f, 1.12f), Vector3.Zero, Color.Parse("#23786F")),
    ];

    /// <summary>The price of item <paramref name="index"/> of <paramref name="kind"/>.</summary>
    public static int Price(GarageItemKind kind, int index) =>
        kind == GarageItemKind.Paint ? Paints[index].Price : Cargo[index].Price;

    /// <summary>How many items of <paramref name="kind"/> the garage sells.</summary>
    public static int Count(GarageItemKind kind) => kind == GarageItemKind.Paint ? Paints.Count : Cargo.Count;
}
