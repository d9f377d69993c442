using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.Platform;
using CargoDrift.Engine.Rendering;
using Raylib_cs;
using Camera = CargoDrift.Engine.Rendering.Camera;
using Material = CargoDrift.Engine.Rendering.Material;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// Draws a scene in the window: for each camera in depth order the lit meshes (static ones merged),
/// lamps, blended surfaces, particles, trails and 3D text; then the overlays (UI) and the
/// immediate-mode labels. Matrices go to the drawing library transposed, as it uses column vectors.
/// </summary>
public sealed unsafe partial class SceneRenderer : IFrameRenderer, IFrameCapture, IDisposable
{
    /// <summary>The drawing library's id of front faces for culling; the engine's faces are clockwise, the library's counter-clockwise.</summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuCache _gpu = new();
    private readonly StaticBatcher _batcher = new();
    private readonly List<DrawItem> _items = new();
    private readonly DrawList _drawList = new();
    private readonly DrawnComponents _drawn = new();
    private readonly List<Light> _lamps = new();
    private readonly Dictionary<LitVariant, ShaderProgram> _litPrograms = new();
    private Raylib_cs.Material _litMaterial;
    private readonly Raylib_cs.Texture2D _white;
    private readonly Dictionary<(Material, bool, bool, int), (List<MeshRenderer> Renderers, MovingBatch Batch)> _moving = new();
    private readonly RenderBatch* _batch;
    private ShaderProgram _program;
    private int _frameStamp;
    private FrameLighting _frameLighting;

    /// <summary>Parts the opaque pass is handed to the graphics driver in (see <see cref="DrawCamera"/>).</summary>
    private const int OpaqueFlushes = 3;

    private readonly delegate* unmanaged[Cdecl]<void> _flush;

    private const int QuadBatchBuffers = 8;
    private const int QuadBatchQuads = 4096;
    private Vector3 _eye;

    /// <summary>Where moving meshes are merged from this frame; read by <see cref="_pickByDistance"/>.</summary>
    private Vector3 _mergeEye;

    // Made once: a lambda capturing the eye would be a new closure for every merged group every frame.
    private readonly Func<MeshRenderer, Engine.Rendering.Mesh> _pickByDistance;

    /// <summary>The volume the shadow map covers this frame; null when the sun casts no shadows.</summary>
    private Frustum? _shadowArea;

    /// <summary>
    /// Moving opaque meshes up to this many vertices are merged per material every frame: copying
    /// their vertices costs less than a draw call each in a software rasteriser.
    /// </summary>
    private const int MergeVertexLimit = 1024;

    /// <summary>Beyond this distance from the camera meshes are drawn with coarse round shapes.</summary>
    private const float FarDistance = 35f;

    /// <summary>Creates the renderer; needs the open window's graphics context.</summary>
    /// <param name="fontPath">The TTF for 3D text and labels; the library's own font when null or missing.</param>
    public SceneRenderer(string? fontPath, int shadowMapSize = 2048)
    {
        _pickByDistance = PickByDistance;
        _program = LitProgramFor(LitVariant.None);
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _program.Shader;
        // Several vertex buffers for the library's quad batch: each flush writes the next one, so the
        // rasteriser need not finish the frame so far before a buffer it still reads is overwritten.
        _batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(QuadBatchBuffers, QuadBatchQuads);
        Rlgl.SetRenderBatchActive(_batch);
        _flush = (delegate* unmanaged[Cdecl]<void>)GlEntryPoints.Find("glFlush");
        _white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        CreateShadowMap(shadowMapSize);
        CreateSmoothing();
        DriverName = MultisampleTarget.RendererName();
        CreateEffects(fontPath);
        CreateCustomShaders();
    }

    /// <summary>Drawn after the cameras and before the labels, in list order (the UI toolkit registers here).</summary>
    public List<IOverlayRenderer> Overlays { get; set; } = new();

    /// <summary>When set, the next frame is saved there as a PNG before it is shown; cleared after.</summary>
    public string? CaptureTo { get; set; }

    /// <summary>Set when the last capture failed.</summary>
    public string? CaptureError { get; private set; }

    public RenderStats Stats { get; } = new();

    /// <summary>The font of 3D text and labels.</summary>
    public Font Font => _font;

    public void Draw(Scene? scene, ImmediateGui gui)
    {
        Stats.Reset();
        _quality = scene?.Engine.Quality.Level ?? RenderQuality.High;
        Raylib.BeginDrawing();
        // The cameras clear the screen themselves: a clear before the shadow pass would be a wasted
        // fill of the whole window in a software rasteriser.
        if (scene is null) Raylib.ClearBackground(Raylib_cs.Color.Black);
        else
        {
            DrawScene(scene);
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            foreach (var overlay in Overlays) overlay.Draw(scene, width, height);
        }
        DrawLabels(gui);
        if (CaptureTo is { } path)
        {
            // The labels are still in the library's batch; the screen read must see them.
            Rlgl.DrawRenderBatchActive();
            CaptureTo = null;
            Capture(path);
        }
        Raylib.EndDrawing();
    }

    private void Capture(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (directory is not null) Directory.CreateDirectory(directory);
            var image = Raylib.LoadImageFromScreen();
            var saved = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            CaptureError = saved ? null : $"Could not write the screenshot '{path}'.";
        }
        catch (IOException e)
        {
            CaptureError = $"Could not write the screenshot '{path}': {e.Message}";
        }
    }

    private void DrawScene(Scene scene)
    {
        _drawn.Gather(scene);
        var renderers = _drawn.Meshes;
        if (_batcher.Prepare(scene, renderers))
        {
            _gpu.Clear();
            ClearMoving();
        }
        Stats.StaticBatches = _batcher.Batches.Count;
        var cameras = _drawn.Cameras;
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        CollectItems(renderers, cameras[0].Transform.Position);
        var environment = _drawn.Environment ?? DefaultEnvironment;
        Light? sun = null;
        _lamps.Clear();
        foreach (var light in _drawn.Lights)
        {
            if (!light.IsActiveAndEnabled) continue;
            if (light.Type != LightType.Directional) _lamps.Add(light);
            else sun ??= light;
        }
        var lamps = _lamps;

        var shadowed = sun is { Shadows: true } && sun.ShadowStrength > 0f;
        var lightViewProjection = Matrix4x4.Identity;
        if (shadowed) lightViewProjection = RenderShadowMap(cameras[0], sun!, environment, _batcher.Version);
        _shadowArea = shadowed ? new Frustum(lightViewProjection) : null;

        if (_quality != RenderQuality.Low) BeginSmoothing();
        var first = true;
        foreach (var camera in cameras)
        {
            Clear(camera, first);
            first = false;
            DrawCamera(camera, environment, sun, lamps, shadowed ? lightViewProjection : null, scene.Engine.Time.Time);
        }
        EndSmoothing();
    }

    /// <summary>The quality level of the frame being drawn.</summary>
    private RenderQuality _quality = RenderQuality.High;

    private static readonly SceneEnvironment DefaultEnvironment = new();

    private void CollectItems(ListView<MeshRenderer> renderers, Vector3 eye)
    {
        _mergeEye = eye;
        foreach (var (group, _) in _moving.Values) group.Clear();
        _items.Clear();
        foreach (var batch in _batcher.Batches)
        {
            _items.Add(new DrawItem(batch.Gpu, batch.Far, batch.Shadow, Matrix4x4.Identity, batch.Key.Material, batch.Key.CastShadows, batch.Key.ReceiveShadows, batch.Bounds, batch.Key.Layer, IsStatic: true));
        }
        foreach (var r in renderers)
        {
            if (_batcher.IsBatched(r) || !r.IsActiveAndEnabled || r.Mesh is not { TriangleCount: > 0 } mesh || r.Material is not { } material) continue;
            if (material.RenderQueue > RenderQueue.GeometryLast || mesh.Vertices.Length > MergeVertexLimit)
            {
                AddSingle(r);
                continue;
            }
            var key = (material, r.CastShadows, r.ReceiveShadows, r.SceneObject.Layer);
            if (!_moving.TryGetValue(key, out var group)) _moving[key] = group = (new List<MeshRenderer>(), new MovingBatch());
            group.Renderers.Add(r);
        }
        foreach (var ((material, casts, receives, layer), (group, batch)) in _moving)
        {
            if (group.Count == 0) continue;
            if (group.Count == 1)
            {
                AddSingle(group[0]);
                continue;
            }
            // One merge serves the camera and the shadow map, so moving meshes are copied once a frame;
            // their shadows are cast by the drawn shapes rather than coarser ones.
            batch.Update(group, _pickByDistance);
            var gpu = batch.Mesh;
            _items.Add(new DrawItem(gpu, gpu, gpu, Matrix4x4.Identity, material, casts, receives, gpu.Bounds, layer, IsStatic: false));
        }
    }

    private Engine.Rendering.Mesh PickByDistance(MeshRenderer r) => Vector3.Distance(_mergeEye, r.Transform.Position) > FarDistance ? CoarseMeshes.Far(r) : r.Mesh!;

    private void ClearMoving()
    {
        foreach (var (_, batch) in _moving.Values) batch.Dispose();
        _moving.Clear();
    }

    private void AddSingle(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var world = r.Transform.LocalToWorld;
        var gpu = _gpu.Mesh(mesh);
        var far = _gpu.Mesh(CoarseMeshes.Far(r));
        var shadow = _gpu.Mesh(CoarseMeshes.Shadow(r));
        _items.Add(new DrawItem(gpu, far, shadow, world, r.Material!, r.CastShadows, r.ReceiveShadows, mesh.Bounds.Transformed(world), r.SceneObject.Layer, IsStatic: false));
    }

    private static void Clear(Camera camera, bool first)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.Sky:
                // The gradient itself is drawn after the opaque surfaces, only where they left the background.
                Raylib.ClearBackground(camera.SkyBottomColor.ToRaylib());
                break;
            case CameraClearMode.SolidColor:
                Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
                break;
            case CameraClearMode.DepthOnly or CameraClearMode.Nothing when first:
                // Nothing was drawn before the first camera: it starts from black.
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                break;
            case CameraClearMode.DepthOnly:
                // Clearing honours the colour mask, so this clears depth only.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void DrawCamera(Camera camera, SceneEnvironment environment, Light? sun, List<Light> lamps, Matrix4x4? lightViewProjection, float now)
    {
        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        var frustum = new Frustum(view * projection);
        _eye = camera.Transform.Position;

        // The frame's lighting first: the camera's depth texture is drawn with the lit programs too.
        SetFrameUniforms(camera, environment, sun, lamps, lightViewProjection);
        PrepareCustomShaders(camera, environment, sun);
        Begin3D(view, projection);

        _drawList.Build(_items, frustum, camera.CullingMask, _eye);
        var opaque = _drawList.Opaque;

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        // A software rasteriser starts on the commands only at a flush: handing the opaque pass over in
        // parts lets it shade the first while the next is prepared, instead of all of it after the last.
        var flushEvery = Math.Max(1, (opaque.Count + OpaqueFlushes - 1) / OpaqueFlushes);
        for (var i = 0; i < opaque.Count; i++)
        {
            DrawItem(opaque[i]);
            if ((i + 1) % flushEvery == 0) Flush();
        }
        if (camera.ClearMode == CameraClearMode.Sky) DrawSky(camera, view, projection);

        DrawLamps(camera, lamps);
        DrawTrails(camera, now);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetCullFace(CullFront);
        foreach (var item in _drawList.Blended) DrawItem(item);
        DrawParticles(camera);
        DrawTextMeshes(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        End3D();
    }

    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        _flush();
    }

    /// <summary>Enters 3D drawing with the engine's matrices in place of the library's camera.</summary>
    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    private static void End3D() => Raylib.EndMode3D();

    /// <summary>Distance from the camera to the nearest point of a box (0 inside it).</summary>
    private float Distance(Bounds box) => Vector3.Distance(_eye, Vector3.Clamp(_eye, box.Min, box.Max));

    /// <summary>Distance from the camera to the furthest corner of a box.</summary>
    private float FurthestDistance(Bounds box) => Vector3.Max(Vector3.Abs(_eye - box.Min), Vector3.Abs(_eye - box.Max)).Length();

    private void DrawItem(in DrawItem item)
    {
        if (DrawCustom(item)) return;
        var material = item.Material;
        var variant = material.RenderMode == RenderMode.Cutout ? LitVariant.Cutout : material.MainTexture is null ? LitVariant.None : LitVariant.Textured;
        // Fog and shadows cost every pixel; surfaces wholly before the fog or outside the shadow map skip them.
        if (_frameLighting.Fog && FurthestDistance(item.Bounds) > MathF.Min(_frameLighting.Environment.FogStart, _frameLighting.Environment.FogEnd)) variant |= LitVariant.Fog;
        var lampSet = _lampCulling.Reaching(item.Bounds, Shaders.MaxLamps);
        if (lampSet != 0) variant |= LitVariant.Lamps;
        if (item.ReceiveShadows && _shadowArea is { } area && area.Intersects(item.Bounds))
        {
            variant |= LitVariant.Shadowed;
            if (_quality == RenderQuality.High) variant |= LitVariant.SoftShadows;
        }
        var program = LitProgramFor(variant);
        if (!ReferenceEquals(program, _program))
        {
            _program = program;
            _litMaterial.Shader = program.Shader;
        }
        if (program.FrameStamp != _frameStamp) SetFrameUniforms(program);
        if (lampSet != 0) SetLamps(program, lampSet);
        var texture = material.MainTexture is { } t ? _gpu.Texture(t) : _white;
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        var c = material.Color;
        SetLit("albedo", new Vector4(c.R, c.G, c.B, material.RenderMode == RenderMode.Opaque ? 1f : c.A));
        var e = material.IsEmissive ? material.EmissionColor : Core.Color.Black;
        SetLit("emission", new Vector3(e.R, e.G, e.B));
        SetLit("cutoff", material.RenderMode == RenderMode.Cutout ? material.Cutoff : -1f);
        SetLit("textureTransform", new Vector4(material.MainTextureScale, material.MainTextureOffset.X, material.MainTextureOffset.Y));
        SetLit("shadowStrength", item.ReceiveShadows ? _shadowStrength : 0f);
        var world = Matrix4x4.Transpose(item.World);
        var gpu = Distance(item.Bounds) > FarDistance ? item.Far : item.Gpu;
        foreach (var part in gpu.Parts)
        {
            Raylib.DrawMesh(part, _litMaterial, world);
            Stats.DrawCalls++;
        }
        Stats.Triangles += gpu.TriangleCount;
    }

    private void SetLit(string name, float value) => _program.Set(name, value);

    private void SetLit(string name, Vector3 value) => _program.Set(name, value);

    private void SetLit(string name, Vector4 value) => _program.Set(name, value);

    public void Dispose()
    {
        ClearMoving();
        _batcher.Dispose();
        _gpu.Dispose();
        DisposeEffects();
        DisposeShadowMap();
        DisposeSmoothing();
        DisposeCustomShaders();
        foreach (var program in _litPrograms.Values) program.Dispose();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        System.Runtime.InteropServices.NativeMemory.Free(_batch);
        Raylib.MemFree(_litMaterial.Maps);
    }
}
