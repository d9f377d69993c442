using System.Numerics;

namespace CargoDrift.Engine.UI;

/// <summary>
/// The shapes an image is drawn with, in the element's local units. Texture coordinates are
/// fractions of the sprite's region with (0, 0) at its bottom-left, so hosts map them to their own
/// texture convention in one place.
/// </summary>
public static class ImageGeometry
{
    /// <summary>A rectangle of the element and the part of the sprite region drawn on it.</summary>
    public readonly record struct Patch(Rect Position, Rect Uv);

    /// <summary>The area a simple or filled image covers: the whole rectangle, or with preserved aspect the largest centred fit.</summary>
    public static Rect DrawArea(Image image, Rect rect)
    {
        if (!image.PreserveAspect || image.Sprite is null || image.Type == ImageType.Sliced || rect.Width <= 0f || rect.Height <= 0f) return rect;
        var aspect = image.Sprite.Aspect;
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - width) * 0.5f, rect.Y, width, rect.Height);
        }
        var height = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - height) * 0.5f, rect.Width, height);
    }

    /// <summary>
    /// Nine patches of a sliced sprite: borders keep <paramref name="unitsPerPixel"/> units per sprite
    /// pixel, shrunk evenly when the rectangle is smaller than two borders. Empty patches are left out.
    /// </summary>
    public static List<Patch> Sliced(Rect rect, Sprite sprite, float unitsPerPixel = 1f)
    {
        var patches = new List<Patch>(9);
        Sliced(rect, sprite, patches, unitsPerPixel);
        return patches;
    }

    /// <summary>As <see cref="Sliced(Rect, Sprite, float)"/>, into a list the caller keeps (it is cleared first), for drawing every frame.</summary>
    public static void Sliced(Rect rect, Sprite sprite, List<Patch> patches, float unitsPerPixel = 1f)
    {
        ArgumentNullException.ThrowIfNull(patches);
        patches.Clear();
        var border = sprite.Border * unitsPerPixel;
        var fitX = border.X + border.Z > rect.Width && border.X + border.Z > 0f ? rect.Width / (border.X + border.Z) : 1f;
        var fitY = border.Y + border.W > rect.Height && border.Y + border.W > 0f ? rect.Height / (border.Y + border.W) : 1f;
        float left = border.X * fitX, right = border.Z * fitX, bottom = border.Y * fitY, top = border.W * fitY;

        // On the stack: sliced images are cut every frame they are drawn.
        ReadOnlySpan<float> xs = stackalloc[] { rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax };
        ReadOnlySpan<float> ys = stackalloc[] { rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax };
        var region = sprite.Region;
        ReadOnlySpan<float> us = stackalloc[] { 0f, sprite.Border.X / region.Width, 1f - sprite.Border.Z / region.Width, 1f };
        ReadOnlySpan<float> vs = stackalloc[] { 0f, sprite.Border.Y / region.Height, 1f - sprite.Border.W / region.Height, 1f };

        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
            {
                var position = new Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                if (position.Width <= 0f || position.Height <= 0f) continue;
                var uv = new Rect(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]);
                patches.Add(new Patch(position, uv));
            }
    }

    /// <summary>The shown band of a horizontally filled image: from the left edge (origin 0) or the right edge (origin 1).</summary>
    public static Patch Horizontal(Rect area, float amount, int origin)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var width = area.Width * amount;
        return origin == 1
            ? new Patch(new Rect(area.XMax - width, area.Y, width, area.Height), new Rect(1f - amount, 0f, amount, 1f))
            : new Patch(new Rect(area.X, area.Y, width, area.Height), new Rect(0f, 0f, amount, 1f));
    }

    /// <summary>
    /// The outline of a radial fill as a fan around the centre of the unit square: the first point is
    /// the centre (0.5, 0.5), the others run along the square's edge from the origin (bottom 0, right 1,
    /// top 2, left 3) through <paramref name="amount"/> of a full turn. Empty for an amount of 0.
    /// </summary>
    public static List<Vector2> Radial360(float amount, int origin, bool clockwise)
    {
        var fan = new List<Vector2>(8);
        Radial360(amount, origin, clockwise, fan);
        return fan;
    }

    /// <summary>As <see cref="Radial360(float, int, bool)"/>, into a list the caller keeps (it is cleared first).</summary>
    public static void Radial360(float amount, int origin, bool clockwise, List<Vector2> fan)
    {
        ArgumentNullException.ThrowIfNull(fan);
        fan.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        var start = (Math.Clamp(origin, 0, 3) * 90f - 90f) * MathF.PI / 180f;
        var sweep = amount * 2f * MathF.PI * (clockwise ? -1f : 1f);
        fan.Add(new Vector2(0.5f, 0.5f));
        fan.Add(EdgePoint(start));
        // Every square corner inside the sweep bends the outline; corners sit at odd multiples of 45°.
        var step = MathF.PI / 2f;
        var firstCorner = clockwise
            ? MathF.Floor((start - MathF.PI / 4f) / step) * step + MathF.PI / 4f
            : MathF.Ceiling((start - MathF.PI / 4f) / step) * step + MathF.PI / 4f;
        if (MathF.Abs(firstCorner - start) < 1e-5f) firstCorner += clockwise ? -step : step;
        for (var corner = firstCorner; clockwise ? corner > start + sweep : corner < start + sweep; corner += clockwise ? -step : step)
            fan.Add(EdgePoint(corner));
        fan.Add(EdgePoint(start + sweep));
    }

    /// <summary>Where the ray from the square's centre at <paramref name="angle"/> (radians, 0 = right, counter-clockwise) meets its edge.</summary>
    private static Vector2 EdgePoint(float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f, 0.5f) + direction * reach;
    }
}
