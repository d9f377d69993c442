using CargoDrift.Engine.Core;

namespace CargoDrift.Framework.Utils;

/// <summary>Colour helpers.</summary>
public static class ColorExtensionMethods
{
    /// <summary>
    /// Ignores <paramref name="color"/>: a random point on the unit sphere, each coordinate × 3 and
    /// clamped to [<paramref name="minClamp"/>, 1], gives red, green and blue; alpha is 1.
    /// </summary>
    public static Color MakeRandomColor(this Color color, float minClamp)
    {
        var random = GameEngine.Current.Random;
        // Uniform on the sphere: z uniform in [−1, 1], the angle around it uniform.
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, 2f * MathF.PI);
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float Channel(float v) => (v * 3f).Clamp(minClamp, 1f);
        return new Color(Channel(ring * MathF.Cos(angle)), Channel(ring * MathF.Sin(angle)), Channel(z), 1f);
    }
}
