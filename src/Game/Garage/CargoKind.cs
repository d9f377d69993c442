using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Game.Garage;

/// <summary>
/// What the truck carries, sold in the garage. Only the look of each cargo piece changes (its shape,
/// colours, size and turn); the pieces' bodies and colliders stay as they are, so the truck drives and
/// breaks apart the same with any cargo.
/// </summary>
/// <param name="Name">Shown on the garage's button.</param>
/// <param name="Price">Money units; 0 for the cargo every truck starts with.</param>
/// <param name="Shape">The primitive of each piece.</param>
/// <param name="Colors">Piece colours, taken in turn along the pieces.</param>
/// <param name="Scale">The shape's local scale.</param>
/// <param name="Turn">The shape's local Euler angles in degrees.</param>
/// <param name="Band">Colour of the band around each piece, or null for none.</param>
public sealed record CargoKind(string Name, int Price, PrimitiveType Shape, Color[] Colors, Vector3 Scale, Vector3 Turn, Color? Band);
