using CargoDrift.Engine.Rendering;

namespace CargoDrift.Framework.Utils;

/// <summary>Material helpers.</summary>
public static class MaterialExtensionMethods
{
    /// <summary>Colour alpha = max(<paramref name="alpha"/>, 0); red, green and blue stay.</summary>
    public static void SetAlpha(this Material material, float alpha) =>
        material.Color = material.Color with { A = MathF.Max(alpha, 0f) };
}
