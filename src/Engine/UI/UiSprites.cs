using System.Numerics;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.UI;

/// <summary>
/// Sprites drawn by code at start-up: white shapes that images tint with their colour. Each is made
/// once, on first use. <see cref="Get"/> finds them by name for scene files.
/// </summary>
public static class UiSprites
{
    private static readonly Lazy<Sprite> WhiteSprite = new(() => Make("white", 4, 4, 0, (_, _) => -1f));
    private static readonly Lazy<Sprite> RoundedSprite = new(() => Make("rounded-rectangle", 96, 96, 40, (x, y) => RoundedBox(x - 48f, y - 48f, 47f, 47f, 40f)));
    private static readonly Lazy<Sprite> CircleSprite = new(() => Make("circle", 128, 128, 0, (x, y) => Length(x - 64f, y - 64f) - 63f));
    private static readonly Lazy<Sprite> RingSprite = new(() => Make("ring", 128, 128, 0, (x, y) => MathF.Abs(Length(x - 64f, y - 64f) - 52f) - 11f));
    private static readonly Lazy<Sprite> GearSprite = new(() => Make("gear", 128, 128, 0, GearDistance));
    private static readonly Lazy<Sprite> HandSprite = new(() => Make("hand", 128, 160, 0, HandDistance));

    /// <summary>A plain white square, for images without a picture.</summary>
    public static Sprite White => WhiteSprite.Value;

    /// <summary>A rounded rectangle with 40-pixel borders, meant to be sliced (panels, buttons).</summary>
    public static Sprite RoundedRectangle => RoundedSprite.Value;

    /// <summary>A filled disc; filled radially it makes a gauge.</summary>
    public static Sprite Circle => CircleSprite.Value;

    /// <summary>A circular band, for radial gauges that leave the middle free.</summary>
    public static Sprite Ring => RingSprite.Value;

    /// <summary>A cog wheel with eight teeth and a hole, the settings icon.</summary>
    public static Sprite Gear => GearSprite.Value;

    /// <summary>A hand pointing upwards with the index finger, for tap hints.</summary>
    public static Sprite Hand => HandSprite.Value;

    /// <summary>The built-in sprite of a name ("white", "rounded-rectangle", "circle", "ring", "gear", "hand"), or null.</summary>
    public static Sprite? Get(string name) => name switch
    {
        "white" => White,
        "rounded-rectangle" => RoundedRectangle,
        "circle" => Circle,
        "ring" => Ring,
        "gear" => Gear,
        "hand" => Hand,
        _ => null,
    };

    /// <summary>
    /// Rasterises a shape given by its signed distance in pixels (negative inside), with one pixel of
    /// smooth edge; x and y count from the bottom-left like the texture's rows.
    /// </summary>
    private static Sprite Make(string name, int width, int height, float border, Func<float, float, float> distance)
    {
        // Clamped, so bilinear sampling at the edges does not pull in the opposite side.
        var texture = new Texture2D(width, height) { Name = name, Wrap = TextureWrap.Clamp };
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var coverage = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f);
                var i = (y * width + x) * 4;
                texture.Pixels[i] = texture.Pixels[i + 1] = texture.Pixels[i + 2] = 255;
                texture.Pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        texture.Apply();
        return new Sprite(texture, new Vector4(border), name);
    }

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float RoundedBox(float x, float y, float halfWidth, float halfHeight, float radius)
    {
        var qx = MathF.Abs(x) - halfWidth + radius;
        var qy = MathF.Abs(y) - halfHeight + radius;
        return Length(MathF.Max(qx, 0f), MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static float Capsule(float x, float y, float ax, float ay, float bx, float by, float radius)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        var t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        return Length(px - dx * t, py - dy * t) - radius;
    }

    private static float GearDistance(float x, float y)
    {
        float cx = x - 64f, cy = y - 64f;
        var radius = Length(cx, cy);
        var angle = MathF.Atan2(cy, cx);
        // Eight teeth: the outline alternates between the tooth tips and the root circle, with a short ramp.
        var tooth = Math.Clamp(MathF.Cos(angle * 8f) * 2.2f + 0.4f, -1f, 1f);
        var outer = 50f + 10f * tooth;
        var body = radius - outer;
        var hole = 20f - radius;
        return MathF.Max(body, hole);
    }

    private static float HandDistance(float x, float y)
    {
        var palm = RoundedBox(x - 66f, y - 52f, 34f, 34f, 16f);
        var index = Capsule(x, y, 52f, 70f, 52f, 148f, 11f);
        var middle = Capsule(x, y, 74f, 70f, 74f, 98f, 11f);
        var ring = Capsule(x, y, 94f, 66f, 94f, 92f, 10f);
        var thumb = Capsule(x, y, 36f, 44f, 18f, 74f, 10f);
        return MathF.Min(MathF.Min(MathF.Min(palm, index), MathF.Min(middle, ring)), thumb);
    }
}
