using System.Numerics;

namespace CargoDrift.Game.Vehicle;

/// <summary>Small numeric rules the vehicle components share.</summary>
internal static class VehicleMath
{
    /// <summary>
    /// Below <paramref name="lo"/> gives <paramref name="lo"/>, else above <paramref name="hi"/> gives
    /// <paramref name="hi"/>, else the value. Unlike <see cref="Math.Clamp(float, float, float)"/> it
    /// accepts crossed bounds, which the yaw clamp reaches once damage has driven it below zero.
    /// </summary>
    public static float Clamp(float value, float lo, float hi)
    {
        if (value < lo) return lo;
        if (value > hi) return hi;
        return value;
    }

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>The unsigned angle in degrees (0 to 180) between two directions; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        var cos = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }
}
