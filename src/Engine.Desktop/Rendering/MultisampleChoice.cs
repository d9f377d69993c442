using CargoDrift.Engine.Platform;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// Whether the scene is drawn multisampled: only at <see cref="RenderQuality.High"/>, and only on a
/// graphics driver that runs on a graphics card. A software rasteriser shades every sample of an edge
/// pixel on the processor, several times the cost of the edge filter, so there it stays off.
/// </summary>
internal static class MultisampleChoice
{
    /// <summary>Samples per pixel wanted where multisampling is on.</summary>
    public const int Samples = 4;

    // Words in the renderer strings of drivers that rasterise on the processor.
    private static readonly string[] SoftwareDrivers = ["llvmpipe", "softpipe", "swrast", "swiftshader", "software", "basic render driver", "gdi generic"];

    /// <summary>Samples per pixel for <paramref name="quality"/> on the driver named <paramref name="glRenderer"/> (the GL renderer string); 0 for none.</summary>
    public static int For(string? glRenderer, RenderQuality quality)
    {
        if (quality != RenderQuality.High || string.IsNullOrWhiteSpace(glRenderer)) return 0;
        foreach (var word in SoftwareDrivers)
            if (glRenderer.Contains(word, StringComparison.OrdinalIgnoreCase)) return 0;
        return Samples;
    }
}
