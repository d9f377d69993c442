using Raylib_cs;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// Turns a depth texture into one the shader samples with a depth comparison and bilinear weights,
/// so one lookup gives a smooth blend of the four texels around the point. The drawing library has no
/// call for the comparison setting, so the graphics library's own entry point is used.
/// </summary>
internal static unsafe class DepthCompare
{
    private const int Texture2D = 0x0DE1;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const int CompareMode = 0x884C;
    private const int CompareRefToTexture = 0x884E;
    private const int CompareFunc = 0x884D;
    private const int LessOrEqual = 0x0203;

    /// <summary>Sets the comparison (passes where the reference is at most the stored depth) and linear filtering on <paramref name="texture"/>.</summary>
    public static void Enable(uint texture)
    {
        var set = TexParameter();
        Rlgl.EnableTexture(texture);
        set(Texture2D, MinFilter, Linear);
        set(Texture2D, MagFilter, Linear);
        set(Texture2D, CompareMode, CompareRefToTexture);
        set(Texture2D, CompareFunc, LessOrEqual);
        Rlgl.DisableTexture();
    }

    // Looked up for each texture, as the entry point belongs to the current window's graphics context.
    private static delegate* unmanaged[Cdecl]<int, int, int, void> TexParameter()
    {
        try
        {
            return (delegate* unmanaged[Cdecl]<int, int, int, void>)GlEntryPoints.Find("glTexParameteri");
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidOperationException("The graphics library's texture settings call was not found; shadows cannot be sampled.", e);
        }
    }
}
