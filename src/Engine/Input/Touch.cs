using System.Numerics;

namespace CargoDrift.Engine.Input;

/// <summary>One finger on the screen, in pixels with (0, 0) at the bottom-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position);
