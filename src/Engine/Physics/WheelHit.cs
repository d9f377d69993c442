using System.Numerics;

namespace CargoDrift.Engine.Physics;

/// <summary>The ground contact of a wheel in the last physics step.</summary>
public readonly record struct WheelHit(Vector3 Point, Vector3 Normal, float Force, Collider Collider);
