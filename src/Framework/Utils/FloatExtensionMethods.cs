using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Utils;

/// <summary>Number helpers. Remainders keep the sign of the dividend.</summary>
public static class FloatExtensionMethods
{
    /// <summary>The nearest integer; halves go to the even neighbour.</summary>
    public static int RoundToInt(this float f) => (int)MathF.Round(f, MidpointRounding.ToEven);

    /// <summary><paramref name="min"/> below it, <paramref name="max"/> above it, else the value.</summary>
    public static float Clamp(this float f, float min, float max) => Numbers.Clamp(f, min, max);

    /// <summary>The value clamped to [0, 1].</summary>
    public static float Clamp01(this float f) => f.Clamp(0f, 1f);

    /// <summary>The absolute value.</summary>
    public static float Abs(this float f) => MathF.Abs(f);

    /// <summary>True only for 0 and −0: |f| below the smallest positive single.</summary>
    public static bool IsEqualToZero(this float f) => MathF.Abs(f) < float.Epsilon;

    /// <summary>The smallest positive single is below |f|.</summary>
    public static bool NotEqualToZero(this float f) => float.Epsilon < MathF.Abs(f);

    /// <summary>An angle in degrees brought into [−180, 180].</summary>
    public static float Wrap180(this float a)
    {
        var r = a % 360f;
        if (r < -180f) return r + 360f;
        if (r > 180f) return r - 360f;
        return r;
    }

    /// <summary>A value brought into [0, 1).</summary>
    public static float Wrap1(this float x)
    {
        var r = x % 1f;
        return r < 0f ? r + 1f : r;
    }

    /// <summary>x − floor(x).</summary>
    public static float GetFraction(this float x) => x - MathF.Floor(x);
}
