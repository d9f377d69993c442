using System.Numerics;
using CargoDrift.Engine.Rendering;
using Raylib_cs;
using Camera = CargoDrift.Engine.Rendering.Camera;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// Materials with a <see cref="Engine.Rendering.Material.ShaderName"/> this host knows (<see cref="CustomShaders"/>),
/// and the depth texture of a camera that asks for one (<see cref="Camera.RendersDepthTexture"/>).
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    /// <summary>A texture unit the library's own drawing never uses (the shadow map has 10).</summary>
    private const int CameraDepthTextureSlot = 11;

    private readonly Dictionary<string, CustomProgram> _customPrograms = new(StringComparer.Ordinal);
    private uint _cameraDepthFramebuffer;
    private uint _cameraDepth;
    private int _cameraDepthWidth;
    private int _cameraDepthHeight;
    private Vector2 _cameraDepthClip = new(0.3f, 1000f);

    private void CreateCustomShaders()
    {
        _customPrograms[CustomShaders.RoundWorld] = new CustomProgram(
            CustomShaders.RoundWorldVertex, CustomShaders.SimpleLitFragment, floats: ["_Power", "_Offset"], vectors: ["_Center", "_Direction"]);
        _customPrograms[CustomShaders.DepthView] = new CustomProgram(
            CustomShaders.PlainVertex, CustomShaders.DepthViewFragment, floats: ["_DepthRange"], vectors: []);
    }

    /// <summary>Before a camera's colour pass: its depth texture when it asks for one, and the frame's light for the custom programs.</summary>
    private void PrepareCustomShaders(Camera camera, SceneEnvironment environment, Light? sun)
    {
        if (camera.RendersDepthTexture) RenderCameraDepth(camera);
        Rlgl.DrawRenderBatchActive();
        foreach (var program in _customPrograms.Values)
        {
            SetSunAndFog(program, camera, environment, sun);
            program.Set("cameraClip", _cameraDepthClip);
            program.Set("cameraDepth", CameraDepthTextureSlot);
        }
    }

    /// <summary>Draws an item whose material names a known program; false leaves it to the lit surface.</summary>
    private bool DrawCustom(in DrawItem item)
    {
        var material = item.Material;
        if (material.ShaderName is not { } name || !_customPrograms.TryGetValue(name, out var program)) return false;
        var texture = material.MainTexture is { } t ? _gpu.Texture(t) : _white;
        program.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        program.Material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        var c = material.Color;
        program.Set("albedo", new Vector4(c.R, c.G, c.B, material.RenderMode == RenderMode.Opaque ? 1f : c.A));
        program.Set("textureTransform", new Vector4(material.MainTextureScale, material.MainTextureOffset.X, material.MainTextureOffset.Y));
        // Every value the program reads is set for every draw, so one material's values never leak into the next.
        foreach (var key in program.Floats) program.Set(key, material.GetFloat(key));
        foreach (var key in program.Vectors) program.Set(key, material.GetVector(key));
        Rlgl.ActiveTextureSlot(CameraDepthTextureSlot);
        Rlgl.EnableTexture(_cameraDepth);
        Rlgl.ActiveTextureSlot(0);
        var world = Matrix4x4.Transpose(item.World);
        foreach (var part in item.Gpu.Parts)
        {
            Raylib.DrawMesh(part, program.Material, world);
            Stats.DrawCalls++;
        }
        Stats.Triangles += item.Gpu.TriangleCount;
        return true;
    }

    /// <summary>Draws the opaque surfaces the camera sees into its depth texture; the surfaces that show it are left out.</summary>
    private void RenderCameraDepth(Camera camera)
    {
        var width = Math.Max(1, Raylib.GetRenderWidth());
        var height = Math.Max(1, Raylib.GetRenderHeight());
        if (width != _cameraDepthWidth || height != _cameraDepthHeight) CreateCameraDepth(width, height);
        _cameraDepthClip = new Vector2(camera.NearClip, camera.FarClip);

        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        var frustum = new Frustum(view * projection);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_cameraDepthFramebuffer);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearScreenBuffers();
        Begin3D(view, projection);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        foreach (var item in _items)
        {
            if (item.Material.ShaderName == CustomShaders.DepthView || item.Material.RenderQueue > RenderQueue.GeometryLast) continue;
            if (!camera.SeesLayer(item.Layer) || !frustum.Intersects(item.Bounds)) continue;
            DrawItem(item);
        }
        Rlgl.SetCullFace(CullBack);
        End3D();
        BindSceneTarget();
    }

    private void CreateCameraDepth(int width, int height)
    {
        DisposeCameraDepth();
        _cameraDepthFramebuffer = Rlgl.LoadFramebuffer();
        _cameraDepth = Rlgl.LoadTextureDepth(width, height, false);
        Rlgl.FramebufferAttach(_cameraDepthFramebuffer, _cameraDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_cameraDepthFramebuffer)) throw new InvalidOperationException("The graphics driver cannot render a camera depth texture.");
        _cameraDepthWidth = width;
        _cameraDepthHeight = height;
    }

    private void DisposeCameraDepth()
    {
        // Unloading the framebuffer also frees its depth texture.
        if (_cameraDepthFramebuffer != 0) Rlgl.UnloadFramebuffer(_cameraDepthFramebuffer);
        _cameraDepthFramebuffer = 0;
        _cameraDepth = 0;
        _cameraDepthWidth = _cameraDepthHeight = 0;
    }

    private void DisposeCustomShaders()
    {
        foreach (var program in _customPrograms.Values) program.Dispose();
        _customPrograms.Clear();
        DisposeCameraDepth();
    }

    /// <summary>One loaded program, its library material and the material values it reads.</summary>
    private sealed class CustomProgram : ShaderProgram
    {
        public CustomProgram(string vertex, string fragment, string[] floats, string[] vectors)
            : base(vertex, fragment)
        {
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
            Floats = floats;
            Vectors = vectors;
        }

        public Raylib_cs.Material Material;

        public string[] Floats { get; }

        public string[] Vectors { get; }

        public override void Dispose()
        {
            base.Dispose();
            Raylib.MemFree(Material.Maps);
        }
    }
}
