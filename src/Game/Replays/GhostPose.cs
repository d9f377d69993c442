using System.Numerics;

namespace CargoDrift.Game.Replays;

/// <summary>The truck's world pose <see cref="Seconds"/> of game time after the start tap.</summary>
public readonly record struct GhostPose(float Seconds, Vector3 Position, Quaternion Rotation);
