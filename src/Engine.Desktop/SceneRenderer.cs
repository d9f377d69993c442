using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.Rendering;
using Raylib_cs;
using Camera = CargoDrift.Engine.Rendering.Camera;
using Material = CargoDrift.Engine.Rendering.Material;

namespace CargoDrift.Engine.Desktop;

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
    private readonly List<DrawItem> _blended = new();
    private readonly List<DrawItem> _opaque = new();
    private readonly DrawnComponents _drawn = new();
    private readonly List<Light> _lamps = new();
    private readonly List<Light> _nearestLamps = new();
    private readonly Vector4[] _lampPositions = new Vector4[Shaders.MaxLamps];
    private readonly Vector4[] _lampColors = new Vector4[Shaders.MaxLamps];
    private readonly Vector4[] _lampDirections = new Vector4[Shaders.MaxLamps];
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

        var first = true;
        foreach (var camera in cameras)
        {
            Clear(camera, first);
            first = false;
            DrawCamera(camera, environment, sun, lamps, shadowed ? lightViewProjection : null, scene.Engine.Time.Time);
        }
    }

    private static readonly SceneEnvironment DefaultEnvironment = new();

    private void CollectItems(List<MeshRenderer> renderers, Vector3 eye)
    {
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
            batch.Update(group, r => Vector3.Distance(eye, r.Transform.Position) > FarDistance ? CoarseMeshes.Far(r) : r.Mesh!);
            var gpu = batch.Mesh;
            _items.Add(new DrawItem(gpu, gpu, gpu, Matrix4x4.Identity, material, casts, receives, gpu.Bounds, layer, IsStatic: false));
        }
    }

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

        _blended.Clear();
        _opaque.Clear();
        foreach (var item in _items)
        {
            if (!camera.SeesLayer(item.Layer) || !frustum.Intersects(item.Bounds)) continue;
            if (item.Material.RenderQueue > RenderQueue.GeometryLast) _blended.Add(item);
            else _opaque.Add(item);
        }
        // Opaque by queue, then front to back so hidden surfaces fail the depth test before shading;
        // blended back to front.
        _opaque.Sort(FrontToBack);
        _blended.Sort(BackToFront);

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        // A software rasteriser starts on the commands only at a flush: handing the opaque pass over in
        // parts lets it shade the first while the next is prepared, instead of all of it after the last.
        var flushEvery = Math.Max(1, (_opaque.Count + OpaqueFlushes - 1) / OpaqueFlushes);
        for (var i = 0; i < _opaque.Count; i++)
        {
            DrawItem(_opaque[i]);
            if ((i + 1) % flushEvery == 0) Flush();
        }
        if (camera.ClearMode == CameraClearMode.Sky) DrawSky(camera, view, projection);

        DrawLamps(camera, lamps);
        DrawTrails(camera, now);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetCullFace(CullFront);
        foreach (var item in _blended) DrawItem(item);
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

    // Rows of the screen-wide sky, few enough to cost nothing, enough that the bend of the gradient is smooth.
    private const int SkyRows = 16;

    // The sine of the height above the horizon at which the sky reaches its top colour (12 degrees):
    // the follow cameras look down, so little more than that is ever in view.
    private const float SkyTopSine = 0.2f;

    /// <summary>
    /// The sky by the height of each view ray above the horizon: the bottom colour at the horizon and
    /// below (where fog of the same colour meets it), the top colour from 12 degrees up, whatever the
    /// pitch. Drawn in rows on the far plane after the opaque surfaces, so the depth test leaves only
    /// the uncovered background to fill, without blending; rows wholly below the horizon are left out,
    /// as the sky clear already gave them the bottom colour.
    /// </summary>
    private static void DrawSky(Camera camera, Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Matrix4x4.Invert(view * projection, out var clipToWorld);
        var eye = camera.Transform.Position;
        Rlgl.SetTexture(0);
        Rlgl.Begin(Quads);
        var left = SkyHeight(clipToWorld, eye, -1f, -1f);
        var right = SkyHeight(clipToWorld, eye, 1f, -1f);
        for (var row = 0; row < SkyRows; row++)
        {
            var bottom = -1f + 2f * row / SkyRows;
            var top = -1f + 2f * (row + 1) / SkyRows;
            var topLeft = SkyHeight(clipToWorld, eye, -1f, top);
            var topRight = SkyHeight(clipToWorld, eye, 1f, top);
            if (MathF.Max(MathF.Max(left, right), MathF.Max(topLeft, topRight)) > 0f)
            {
                SkyVertex(camera, -1f, top, topLeft);
                SkyVertex(camera, -1f, bottom, left);
                SkyVertex(camera, 1f, bottom, right);
                SkyVertex(camera, 1f, top, topRight);
            }
            (left, right) = (topLeft, topRight);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    /// <summary>Where the gradient stands for the view ray through a screen point: 0 at the horizon and below, 1 from the top colour's height up.</summary>
    private static float SkyHeight(Matrix4x4 clipToWorld, Vector3 eye, float x, float y)
    {
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), clipToWorld);
        var ray = Vector3.Normalize(new Vector3(far.X, far.Y, far.Z) / far.W - eye);
        return Math.Clamp(ray.Y / SkyTopSine, 0f, 1f);
    }

    private static void SkyVertex(Camera camera, float x, float y, float height) =>
        Vertex(new Vector3(x, y, 1f), Engine.Core.Color.Lerp(camera.SkyBottomColor, camera.SkyTopColor, height).ToRaylib());

    // By the distance to the centre, so a wide ground, whose centre is far, comes after what stands on it.
    private int FrontToBack(DrawItem a, DrawItem b) => a.Material.RenderQueue != b.Material.RenderQueue
        ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
        : Vector3.DistanceSquared(_eye, a.Bounds.Center).CompareTo(Vector3.DistanceSquared(_eye, b.Bounds.Center));

    private int BackToFront(DrawItem a, DrawItem b) => a.Material.RenderQueue != b.Material.RenderQueue
        ? a.Material.RenderQueue.CompareTo(b.Material.RenderQueue)
        : Vector3.DistanceSquared(_eye, b.Bounds.Center).CompareTo(Vector3.DistanceSquared(_eye, a.Bounds.Center));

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
        if (LampsReach(item.Bounds)) variant |= LitVariant.Lamps;
        if (item.ReceiveShadows && _shadowArea is { } area && area.Intersects(item.Bounds)) variant |= LitVariant.Shadowed;
        var program = LitProgramFor(variant);
        if (!ReferenceEquals(program, _program))
        {
            _program = program;
            _litMaterial.Shader = program.Shader;
        }
        if (program.FrameStamp != _frameStamp) SetFrameUniforms(program);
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

    private float _shadowStrength;

    private void SetFrameUniforms(Camera camera, SceneEnvironment environment, Light? sun, List<Light> lamps, Matrix4x4? lightViewProjection)
    {
        _shadowStrength = lightViewProjection is null ? 0f : sun!.ShadowStrength;
        _nearestLamps.Clear();
        _nearestLamps.AddRange(lamps);
        var eye = camera.Transform.Position;
        _nearestLamps.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(b.Transform.Position, eye)));
        var count = Math.Min(_nearestLamps.Count, Shaders.MaxLamps);
        Array.Clear(_lampPositions);
        Array.Clear(_lampColors);
        Array.Clear(_lampDirections);
        for (var i = 0; i < count; i++)
        {
            var lamp = _nearestLamps[i];
            _lampPositions[i] = new Vector4(lamp.Transform.Position, Math.Max(0.01f, lamp.Range));
            _lampColors[i] = new Vector4(lamp.Color.R, lamp.Color.G, lamp.Color.B, 1f) * lamp.Intensity;
            // w: cosine of the half angle for spots, -2 marks a point light.
            _lampDirections[i] = new Vector4(lamp.Transform.Forward, lamp.Type == LightType.Spot ? MathF.Cos(lamp.SpotAngle * 0.5f * Rotation.Deg2Rad) : -2f);
        }
        _lampCount = count;
        _frameStamp++;
        _frameLighting = new FrameLighting(camera, environment, sun, lightViewProjection ?? Matrix4x4.Identity, environment.FogEnabled);
        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        Rlgl.EnableTexture(_sampledDepth);
        Rlgl.ActiveTextureSlot(0);
    }

    private int _lampCount;

    /// <summary>The per-camera state the lit programs read, set on a program when it is first used for a camera.</summary>
    private readonly record struct FrameLighting(Camera Camera, SceneEnvironment Environment, Light? Sun, Matrix4x4 LightViewProjection, bool Fog);

    /// <summary>Whether one of the lamps that light surfaces this frame reaches into the box.</summary>
    private bool LampsReach(Bounds box)
    {
        for (var i = 0; i < _lampCount; i++)
        {
            var lamp = _lampPositions[i];
            var centre = new Vector3(lamp.X, lamp.Y, lamp.Z);
            if (Vector3.DistanceSquared(centre, Vector3.Clamp(centre, box.Min, box.Max)) < lamp.W * lamp.W) return true;
        }
        return false;
    }

    private ShaderProgram LitProgramFor(LitVariant variant)
    {
        if (_litPrograms.TryGetValue(variant, out var program)) return program;
        var (vertex, fragment) = Shaders.Lit(variant);
        return _litPrograms[variant] = new ShaderProgram(vertex, fragment);
    }

    private void SetFrameUniforms(ShaderProgram program)
    {
        var (camera, environment, sun, lightViewProjection, _) = _frameLighting;
        program.FrameStamp = _frameStamp;
        SetSunAndFog(program, camera, environment, sun);
        program.Set("lightViewProjection", Matrix4x4.Transpose(lightViewProjection));
        program.Set("shadowMap", ShadowTextureSlot);
        program.Set("lampPosition", _lampPositions);
        program.Set("lampColor", _lampColors);
        program.Set("lampDirection", _lampDirections);
        program.Set("lampCount", _lampCount);
    }

    /// <summary>The camera, ambient light, sun and fog values every lit program reads.</summary>
    private static void SetSunAndFog(ShaderProgram program, Camera camera, SceneEnvironment environment, Light? sun)
    {
        var a = environment.AmbientColor;
        program.Set("ambientColor", new Vector3(a.R, a.G, a.B));
        var direction = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Transform.Forward);
        var light = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        program.Set("lightDirection", direction);
        program.Set("lightColor", light);
        program.Set("viewPosition", camera.Transform.Position);
        var f = environment.FogColor;
        program.Set("fogColor", new Vector3(f.R, f.G, f.B));
        program.Set("fogRange", new Vector3(environment.FogStart, environment.FogEnd, environment.FogEnabled ? 1f : 0f));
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
        DisposeCustomShaders();
        foreach (var program in _litPrograms.Values) program.Dispose();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        System.Runtime.InteropServices.NativeMemory.Free(_batch);
        Raylib.MemFree(_litMaterial.Maps);
    }
}
