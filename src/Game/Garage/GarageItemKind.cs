namespace CargoDrift.Game.Garage;

/// <summary>The two shelves of the garage.</summary>
public enum GarageItemKind
{
    Paint,
    Cargo,
}
