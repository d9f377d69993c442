namespace CargoDrift.Framework.Utils;

/// <summary>Angle wrapping. Remainders keep the sign of the dividend.</summary>
public static class MathUtils
{
    /// <summary>The remainder of a / 360, minus 360 above 180; negative inputs stay in (−360, 0] (−270 gives −270).</summary>
    public static float WrapAngle(float a)
    {
        var r = a % 360f;
        return r > 180f ? r - 360f : r;
    }

    /// <summary>a itself when a ≥ 0 (not reduced); else 360 − the remainder of −a / 360 (−90 gives 270, −360 gives 360).</summary>
    public static float UnwrapAngle(float a) => a >= 0f ? a : 360f - -a % 360f;
}
