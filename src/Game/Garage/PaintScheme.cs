using CargoDrift.Engine.Core;

namespace CargoDrift.Game.Garage;

/// <summary>A paint of the truck's cab and bed sides, sold in the garage.</summary>
/// <param name="Name">Shown on the garage's swatch.</param>
/// <param name="Price">Money units; 0 for the scheme every truck starts with.</param>
/// <param name="Body">Cab shell, hood, bed sides and tailgate.</param>
public sealed record PaintScheme(string Name, int Price, Color Body);
