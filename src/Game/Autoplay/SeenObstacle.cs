using System.Numerics;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Autoplay;

/// <summary>An obstacle as the driver sees it: where it is, how it moves, its half size on the ground and its kind.</summary>
public readonly record struct SeenObstacle(Vector3 Position, Vector3 Velocity, float HalfX, float HalfZ, ObstacleState Kind);
