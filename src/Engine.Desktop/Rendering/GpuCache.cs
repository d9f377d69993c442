/*
 * Finds uploads by object identity and makes one on the first request, or when the stored version
 * differs from the source's. Mesh leaves the upload to GpuMesh, while Texture chooses between a
 * mipmapped and a single-level one. The cache owns what it returns: a version change or Clear
 * frees it, so callers ask again instead of keeping a handle.
 */
using Raylib_cs;
using Mesh = CargoDrift.Engine.Rendering.Mesh;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>The uploaded copies of engine meshes and textures, re-uploaded when their version changes.</summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The version is stored beside the handle here, whereas a GpuMesh carries its own.
    /// </summary>
    private readonly Dictionary<Engine.Rendering.Texture2D, (Raylib_cs.Texture2D Gpu, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    public GpuMesh Mesh(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version) return gpu;
        gpu?.Dispose();
        return _meshes[mesh] = GpuMesh.Upload(mesh);
    }

    public Raylib_cs.Texture2D Texture(Engine.Rendering.Texture2D texture)
    {
        if (_textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Gpu;
        // On a miss the entry is default with id 0, so only an outdated upload is unloaded.
        if (entry.Gpu.Id != 0) Raylib.UnloadTexture(entry.Gpu);
        Raylib_cs.Texture2D gpu;
        if (texture.Filter == Engine.Rendering.TextureFilter.Bilinear) gpu = UploadMipmapped(texture);
        else
        {
            gpu = Upload(texture.Pixels, texture, 1);
            Raylib.SetTextureFilter(gpu, Raylib_cs.TextureFilter.Point);
        }
        Raylib.SetTextureWrap(gpu, texture.Wrap == Engine.Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        _textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    private static Raylib_cs.Texture2D UploadMipmapped(Engine.Rendering.Texture2D texture)
    {
        Raylib_cs.Texture2D gpu;
        if (MipChain.Fits(texture.Width, texture.Height))
        {
            // A 4 x 2 texture gives 3 levels in one array: 32 + 8 + 4 = 44 bytes.
            var chain = MipChain.Build(texture.Pixels, texture.Width, texture.Height, out var levels);
            gpu = Upload(chain, texture, levels);
        }
        else
        {
            gpu = Upload(texture.Pixels, texture, 1);
            Raylib.GenTextureMipmaps(ref gpu);
        }
        Raylib.SetTextureFilter(gpu, Raylib_cs.TextureFilter.Trilinear);
        return gpu;
    }

    private static Raylib_cs.Texture2D Upload(byte[] levels, Engine.Rendering.Texture2D texture, int levelCount)
    {
        // The array is pinned only for this block, so the image's pointer must not outlive the
        // load call.
        fixed (byte* pixels = levels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = levelCount, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    /// <summary>Frees every upload (on a scene change; what the new scene uses is uploaded again).</summary>
    public void Clear()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        foreach (var (gpu, _) in _textures.Values) Raylib.UnloadTexture(gpu);
        // Emptying the maps keeps freed handles from being returned, and makes a second Dispose
        // harmless.
        _meshes.Clear();
        _textures.Clear();
    }

    public void Dispose() => Clear();
}
