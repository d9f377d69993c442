using System.Numerics;
using Raylib_cs;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// One of the sun's shadow maps: a map of the static casters, drawn again only when its view or the
/// static batches change, and a map the moving casters are drawn into over a copy of it; with the
/// view it was drawn with this frame.
/// </summary>
internal sealed class ShadowCascade : IDisposable
{
    public ShadowCascade(int size)
    {
        Size = size;
        (StaticFramebuffer, StaticDepth) = DepthTarget(size);
        (Framebuffer, Depth) = DepthTarget(size);
        Sampled = Depth;
    }

    public int Size { get; }

    public uint StaticFramebuffer { get; }

    public uint StaticDepth { get; }

    public uint Framebuffer { get; }

    public uint Depth { get; }

    /// <summary>The depth texture the lit programs read this frame: the static map, or the copy with the moving casters.</summary>
    public uint Sampled { get; set; }

    /// <summary>The view and the static batches' version the static map was drawn for.</summary>
    public (Matrix4x4 ViewProjection, int Batches)? StaticMapOf { get; set; }

    /// <summary>This frame's view of the sun (row vectors); one that maps every point outside the map when the cascade is not drawn.</summary>
    public Matrix4x4 ViewProjection { get; set; } = Nowhere;

    /// <summary>World size of one texel, and the depth the map spans, for the lit programs' offsets.</summary>
    public float TexelWorld { get; set; } = 0.1f;

    public float DepthRange { get; set; } = 100f;

    /// <summary>Maps every point to the same place well outside the map.</summary>
    public static readonly Matrix4x4 Nowhere = Matrix4x4.CreateScale(0f) * Matrix4x4.CreateTranslation(4f, 4f, 4f);

    private static (uint Framebuffer, uint Depth) DepthTarget(int size)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) throw new InvalidOperationException("The graphics driver cannot render a shadow map.");
        DepthCompare.Enable(depth);
        return (framebuffer, depth);
    }

    public void Dispose()
    {
        // Unloading a framebuffer also frees its depth texture.
        Rlgl.UnloadFramebuffer(StaticFramebuffer);
        Rlgl.UnloadFramebuffer(Framebuffer);
    }
}
