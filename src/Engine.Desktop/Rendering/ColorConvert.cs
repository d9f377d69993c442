/*
 * Clamps and scales each colour channel, alpha included, on its own.
 */
using EngineColor = CargoDrift.Engine.Core.Color;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>Engine colours to the drawing library's bytes.</summary>
internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(this EngineColor c) => new(To8(c.R), To8(c.G), To8(c.B), To8(c.A));

    /// <summary>
    /// Clamping first keeps the cast within a byte; 0.5 gives 127.5, rounded to even 128.
    /// </summary>
    private static byte To8(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
