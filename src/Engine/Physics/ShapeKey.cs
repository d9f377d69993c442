using System.Numerics;

namespace CargoDrift.Engine.Physics;

/// <summary>
/// The configured values a collider's shape is built from, compared each step to notice changes.
/// <paramref name="Version"/> counts changes of values that do not fit the other fields (a hull's points).
/// </summary>
internal readonly record struct ShapeKey(Vector3 Center, Vector3 Dimensions, int Direction, bool IsTrigger, int Version = 0);
