using CargoDrift.Engine.Rendering;

namespace CargoDrift.Framework.Utils;

/// <summary>Switches a material between the blend modes of the standard surface.</summary>
public static class ShaderExtensionMethods
{
    /// <summary>The standard surface's blend modes, numbered as its "_Mode" value.</summary>
    public enum BlendMode
    {
        /// <summary>Solid, writes depth.</summary>
        Opaque = 0,
        /// <summary>Solid where alpha reaches the cutoff, else a hole.</summary>
        Cutout = 1,
        /// <summary>Alpha-blended; the whole surface fades with alpha.</summary>
        Fade = 2,
        /// <summary>Alpha-blended with premultiplied alpha, like glass.</summary>
        Transparent = 3,
    }

    /// <summary>
    /// Sets "_Mode", "_SrcBlend", "_DstBlend", "_ZWrite", the keywords "_ALPHATEST_ON", "_ALPHABLEND_ON",
    /// "_ALPHAPREMULTIPLY_ON" and the render queue for <paramref name="blendMode"/>, in that order, and
    /// the material's own blend mode, which the renderer draws by. Opaque goes back to the blend mode's
    /// own queue. Any other value changes nothing.
    /// </summary>
    public static void ChangeRenderMode(this Material material, BlendMode blendMode)
    {
        switch (blendMode)
        {
            case BlendMode.Opaque:
                Apply(material, blendMode, 1, 0, 1, false, false, false, RenderQueue.For(RenderMode.Opaque));
                material.RenderMode = RenderMode.Opaque;
                break;
            case BlendMode.Cutout:
                Apply(material, blendMode, 1, 0, 1, true, false, false, 2450);
                material.RenderMode = RenderMode.Cutout;
                break;
            case BlendMode.Fade:
                Apply(material, blendMode, 5, 10, 0, false, true, false, 3000);
                material.RenderMode = RenderMode.Fade;
                break;
            case BlendMode.Transparent:
                Apply(material, blendMode, 1, 10, 0, false, false, true, 3000);
                material.RenderMode = RenderMode.Transparent;
                break;
        }
    }

    private static void Apply(Material material, BlendMode mode, int sourceBlend, int destinationBlend, int zWrite,
        bool alphaTest, bool alphaBlend, bool alphaPremultiply, int renderQueue)
    {
        material.SetFloat("_Mode", (float)mode);
        material.SetInt("_SrcBlend", sourceBlend);
        material.SetInt("_DstBlend", destinationBlend);
        material.SetInt("_ZWrite", zWrite);
        Keyword(material, "_ALPHATEST_ON", alphaTest);
        Keyword(material, "_ALPHABLEND_ON", alphaBlend);
        Keyword(material, "_ALPHAPREMULTIPLY_ON", alphaPremultiply);
        material.RenderQueue = renderQueue;
    }

    private static void Keyword(Material material, string keyword, bool on)
    {
        if (on) material.EnableKeyword(keyword);
        else material.DisableKeyword(keyword);
    }
}
