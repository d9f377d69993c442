using Raylib_cs;
using Mesh = CargoDrift.Engine.Rendering.Mesh;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>The uploaded copies of engine meshes and textures, re-uploaded when their version changes.</summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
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
        if (entry.Gpu.Id != 0) Raylib.UnloadTexture(entry.Gpu);
        Raylib_cs.Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Filter == Engine.Rendering.TextureFilter.Bilinear)
        {
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, Raylib_cs.TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(gpu, Raylib_cs.TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, texture.Wrap == Engine.Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        _textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>Frees every upload (on a scene change; what the new scene uses is uploaded again).</summary>
    public void Clear()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        foreach (var (gpu, _) in _textures.Values) Raylib.UnloadTexture(gpu);
        _meshes.Clear();
        _textures.Clear();
    }

    public void Dispose() => Clear();
}
