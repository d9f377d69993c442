using System.Numerics;

namespace CargoDrift.IconMaker;

/// <summary>
/// The icon's picture as a function of a point in the unit square (x right, y down): a rounded sky
/// tile, a road curving away into the distance and the cargo truck from behind, driving up it.
/// Shapes are tested per sample, so any size draws crisply from the same description.
/// </summary>
public static class IconArt
{
    private static readonly Vector4 SkyTop = Rgb(0x5B, 0xC8, 0xF5);
    private static readonly Vector4 SkyBottom = Rgb(0x2F, 0x80, 0xD8);
    private static readonly Vector4 Grass = Rgb(0x6C, 0xC2, 0x4A);
    private static readonly Vector4 Road = Rgb(0x45, 0x4B, 0x57);
    private static readonly Vector4 RoadLine = Rgb(0xF4, 0xF4, 0xEE);
    private static readonly Vector4 Cargo = Rgb(0xF5, 0xA6, 0x23);
    private static readonly Vector4 CargoEdge = Rgb(0xC9, 0x7A, 0x10);
    private static readonly Vector4 Cab = Rgb(0xE5, 0x48, 0x3C);
    private static readonly Vector4 Tyre = Rgb(0x1E, 0x1F, 0x24);
    private static readonly Vector4 Light = Rgb(0xFF, 0xE0, 0x6A);

    private const float Horizon = 0.42f;

    /// <summary>The colour at (x, y), premultiplied by nothing: alpha 0 outside the tile.</summary>
    public static Vector4 Sample(float x, float y)
    {
        if (!InRoundedBox(x, y, 0.02f, 0.02f, 0.98f, 0.98f, 0.2f)) return Vector4.Zero;
        var colour = y < Horizon ? Vector4.Lerp(SkyTop, SkyBottom, y / Horizon) : Grass;
        if (y >= Horizon)
        {
            // Depth 0 at the horizon, 1 at the bottom edge: the road widens and bends as it nears.
            var depth = (y - Horizon) / (1f - Horizon);
            var centre = 0.5f + 0.22f * (1f - depth) * MathF.Sin(depth * 4f);
            var halfWidth = 0.02f + 0.3f * depth;
            var across = (x - centre) / halfWidth;
            if (MathF.Abs(across) < 1f) colour = Road;
            if (MathF.Abs(across) < 0.06f && MathF.Sin(depth * depth * 40f) > 0f) colour = RoadLine;
        }
        return Truck(x, y) ?? colour;
    }

    private static Vector4? Truck(float x, float y)
    {
        // Seen from behind: the cab's roof over the crate, the bumper with its lights, two tyres under it all.
        if (InRoundedBox(x, y, 0.31f, 0.7f, 0.41f, 0.9f, 0.035f) || InRoundedBox(x, y, 0.59f, 0.7f, 0.69f, 0.9f, 0.035f)) return Tyre;
        if (InRoundedBox(x, y, 0.27f, 0.66f, 0.73f, 0.78f, 0.03f))
            return InRoundedBox(x, y, 0.3f, 0.69f, 0.37f, 0.75f, 0.015f) || InRoundedBox(x, y, 0.63f, 0.69f, 0.7f, 0.75f, 0.015f) ? Light : Cab;
        if (InRoundedBox(x, y, 0.36f, 0.24f, 0.64f, 0.34f, 0.03f)) return Cab;
        if (InRoundedBox(x, y, 0.25f, 0.3f, 0.75f, 0.67f, 0.04f))
        {
            var plank = MathF.Abs(((y - 0.3f) / 0.37f * 3f) % 1f - 0.5f) > 0.44f;
            var post = MathF.Abs(x - 0.5f) < 0.02f;
            var rim = !InRoundedBox(x, y, 0.28f, 0.33f, 0.72f, 0.64f, 0.02f);
            return plank || post || rim ? CargoEdge : Cargo;
        }
        return null;
    }

    private static bool InRoundedBox(float x, float y, float left, float top, float right, float bottom, float radius)
    {
        var dx = MathF.Max(MathF.Max(left + radius - x, x - (right - radius)), 0f);
        var dy = MathF.Max(MathF.Max(top + radius - y, y - (bottom - radius)), 0f);
        return x >= left && x <= right && y >= top && y <= bottom && dx * dx + dy * dy <= radius * radius;
    }

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
