using System.Numerics;
using System.Runtime.InteropServices;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;
using Raylib_cs;
using Camera = CargoDrift.Engine.Rendering.Camera;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// The directional light's shadow maps: depth seen from the sun over what the first camera sees, one
/// map out to the shadow distance and a finer one over the stretch nearest the camera, where a texel
/// covers the most pixels. In each, static casters are drawn into a map of their own only when the
/// light's view or the static batches change; each frame that map is copied and the moving casters are
/// drawn over the copy (see <see cref="ShadowCascade"/>).
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    /// <summary>Texture units the library's own drawing never uses: the whole map's, the near map's.</summary>
    private const int ShadowTextureSlot = 10;
    private const int NearShadowTextureSlot = 11;

    /// <summary>The near map covers this share of the shadow distance.</summary>
    private const float NearShare = 0.25f;

    /// <summary>The shadowed area follows the camera in steps of this share of its half width, so the static map is kept for a while.</summary>
    private const float FocusStepShare = 1f / 8f;

    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x100;

    private int _shadowSize;
    private ShadowCascade _wholeShadow = null!;
    private ShadowCascade _nearShadow = null!;
    private Shader _depth;
    private Raylib_cs.Material _depthMaterial;
    private DepthOffset _depthOffset;

    // Casters are drawn pushed back by this many times their depth slope per texel (plus this many of
    // the depth format's steps): a surface the sun grazes changes depth fast across one texel and
    // needs the most. Small against the truck's height over the road, so no shadow comes loose.
    private const float ShadowSlopeBias = 1.5f;
    private const float ShadowConstantBias = 2f;

    /// <summary>
    /// The lit programs look the shadow up this many texels out along the surface's normal; the soft
    /// lookups reach further across the map, so they look up further out.
    /// </summary>
    private const float ShadowNormalOffsetTexels = 1.5f;
    private const float SoftShadowNormalOffsetTexels = 2.5f;

    /// <summary>What bias is still left in the lit programs, in world units.</summary>
    private const float ShadowBiasWorld = 0.04f;

    private void CreateShadowMap(int size)
    {
        _shadowSize = Math.Clamp(size, 256, 4096);
        _wholeShadow = new ShadowCascade(_shadowSize);
        _nearShadow = new ShadowCascade(_shadowSize);
        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _depthOffset = DepthOffset.Load();
    }

    /// <summary>Brings both shadow maps up to date and returns the whole map's view-projection (row vectors).</summary>
    private Matrix4x4 RenderShadowMap(Camera camera, Light sun, SceneEnvironment environment, int batchesVersion)
    {
        var direction = Vector3.Normalize(sun.Transform.Forward);
        var distance = Math.Max(1f, environment.ShadowDistance);
        var rotation = Rotation.LookRotation(direction, MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.Viewport(0, 0, _shadowSize, _shadowSize);
        var redrawn = RenderCascade(_wholeShadow, FitShadowArea(camera, rotation, distance) ?? AheadOf(camera, rotation, distance), rotation, batchesVersion, near: false);
        // No near map where the camera sees nothing that receives shadows close by: the whole map serves.
        if (FitShadowArea(camera, rotation, distance * NearShare) is { } nearArea) redrawn |= RenderCascade(_nearShadow, nearArea, rotation, batchesVersion, near: true);
        else _nearShadow.ViewProjection = ShadowCascade.Nowhere;
        if (redrawn)
        {
            Stats.StaticShadowsRedrawn = true;
            Stats.StaticShadowRedraws++;
        }

        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        BindSceneTarget();
        return _wholeShadow.ViewProjection;
    }

    /// <summary>Draws one map over <paramref name="area"/>; true when its static casters were drawn again.</summary>
    private bool RenderCascade(ShadowCascade cascade, ShadowFit.Area area, Quaternion rotation, int batchesVersion, bool near)
    {
        const float behind = 80f;
        var direction = Vector3.Transform(Vector3.UnitZ, rotation);
        var eye = area.Focus - direction * (area.DepthHalf + behind);
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(pose, out var view);
        var projection = Orthographic(area.Half, area.Half, 0.1f, 2f * area.DepthHalf + behind);
        cascade.TexelWorld = 2f * area.Half / cascade.Size;
        cascade.DepthRange = 2f * area.DepthHalf + behind;
        var viewProjection = view * projection;
        cascade.ViewProjection = viewProjection;
        var frustum = new Frustum(viewProjection);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        var redrawn = false;
        if (cascade.StaticMapOf != (viewProjection, batchesVersion))
        {
            cascade.StaticMapOf = (viewProjection, batchesVersion);
            redrawn = true;
            Rlgl.EnableFramebuffer(cascade.StaticFramebuffer);
            Rlgl.ClearScreenBuffers();
            DrawCasters(frustum, statics: true, near);
            Rlgl.DrawRenderBatchActive();
        }

        var moving = 0;
        foreach (var item in _items)
        {
            if (!item.IsStatic && Casts(item, frustum)) moving++;
        }
        cascade.Sampled = cascade.StaticDepth;
        if (moving > 0)
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, cascade.StaticFramebuffer);
            Rlgl.BindFramebuffer(DrawFramebuffer, cascade.Framebuffer);
            BlitFramebuffer(0, 0, cascade.Size, cascade.Size, 0, 0, cascade.Size, cascade.Size, DepthBufferBit);
            Rlgl.EnableFramebuffer(cascade.Framebuffer);
            DrawCasters(frustum, statics: false, near);
            cascade.Sampled = cascade.Depth;
        }
        return redrawn;
    }

    private static float Snap(float value, float step) => MathF.Round(value / step) * step;

    private readonly Vector3[] _viewCorners = new Vector3[8];

    /// <summary>The map fitted to what the camera sees of the surfaces that receive shadows (see <see cref="ShadowFit"/>).</summary>
    private ShadowFit.Area? FitShadowArea(Camera camera, Quaternion sun, float distance)
    {
        var far = MathF.Min(distance, camera.FarClip);
        if (far <= camera.NearClip) return null;
        var slice = new Frustum(camera.WorldToCameraMatrix * Camera.Perspective(camera.EffectiveFieldOfView, camera.Aspect, camera.NearClip, far));
        float low = float.MaxValue, high = float.MinValue;
        foreach (var item in _items)
        {
            if (!item.ReceiveShadows || !camera.SeesLayer(item.Layer) || !slice.Intersects(item.Bounds)) continue;
            low = MathF.Min(low, item.Bounds.Min.Y);
            high = MathF.Max(high, item.Bounds.Max.Y);
        }
        if (low > high) return null;
        // Above the camera a surface is seen from below or far off, where a shadow's end shows least.
        high = MathF.Max(low + 0.5f, MathF.Min(high, camera.Transform.Position.Y));
        var (width, height) = (camera.PixelWidth, camera.PixelHeight);
        for (var i = 0; i < 2; i++)
        {
            var depth = i == 0 ? camera.NearClip : far;
            _viewCorners[4 * i] = camera.ScreenToWorldPoint(new Vector3(0f, 0f, depth));
            _viewCorners[4 * i + 1] = camera.ScreenToWorldPoint(new Vector3(width, 0f, depth));
            _viewCorners[4 * i + 2] = camera.ScreenToWorldPoint(new Vector3(width, height, depth));
            _viewCorners[4 * i + 3] = camera.ScreenToWorldPoint(new Vector3(0f, height, depth));
        }
        return ShadowFit.Fit(_viewCorners, low, high, sun, distance, _shadowSize);
    }

    /// <summary>A square ahead of the camera, for a view with no receiving surface in it.</summary>
    private static ShadowFit.Area AheadOf(Camera camera, Quaternion sun, float distance)
    {
        var step = distance * 0.6f * FocusStepShare;
        // One step wider than the area to cover, so a focus up to half a step off still covers it.
        var radius = distance * 0.6f + step;
        var focus = camera.Transform.Position + camera.Transform.Forward * (distance * 0.5f);
        // Snapped to whole steps in the light's axes, so edges do not crawl as the camera moves.
        var right = Vector3.Transform(Vector3.UnitX, sun);
        var up = Vector3.Transform(Vector3.UnitY, sun);
        var along = Vector3.Transform(Vector3.UnitZ, sun);
        focus = right * Snap(Vector3.Dot(focus, right), step) + up * Snap(Vector3.Dot(focus, up), step) + along * Snap(Vector3.Dot(focus, along), step);
        return new ShadowFit.Area(focus, radius, radius);
    }

    private static bool Casts(in DrawItem item, Frustum frustum) =>
        item.CastShadows && item.Material.RenderQueue <= RenderQueue.GeometryLast && frustum.Intersects(item.Bounds);

    private void DrawCasters(Frustum frustum, bool statics, bool near)
    {
        Rlgl.DrawRenderBatchActive();
        _depthOffset.Enable(ShadowSlopeBias, ShadowConstantBias);
        foreach (var item in _items)
        {
            if (item.IsStatic != statics || !Casts(item, frustum)) continue;
            var world = Matrix4x4.Transpose(item.World);
            foreach (var part in item.Shadow.Parts)
            {
                Raylib.DrawMesh(part, _depthMaterial, world);
                if (near) Stats.NearShadowDrawCalls++;
                else Stats.ShadowDrawCalls++;
            }
        }
        Rlgl.DrawRenderBatchActive();
        _depthOffset.Disable();
    }

    /// <summary>Copies between the bound read and draw framebuffers, nearest texel (the binding's own import lacks the arguments).</summary>
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    internal static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>A box projection onto the clip cube (row vectors, depth -1 at <paramref name="near"/>).</summary>
    private static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0f, 0f, 0f,
        0f, 1f / halfHeight, 0f, 0f,
        0f, 0f, 2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    private void DisposeShadowMap()
    {
        _wholeShadow.Dispose();
        _nearShadow.Dispose();
        Raylib.UnloadShader(_depth);
        Raylib.MemFree(_depthMaterial.Maps);
    }
}
