/*
 * Renders the scene's depth from the sun into an offscreen square texture, so the lit shaders can
 * tell which surfaces the sun reaches. The constructor calls CreateShadowMap once, with the
 * graphics context open; DrawScene then runs RenderShadowMap after CollectItems has filled _items
 * and before a camera clears or draws. The returned matrix goes to the lit programs and also
 * becomes _shadowArea, which decides which items pay for shadow sampling.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;
using Raylib_cs;
using Camera = CargoDrift.Engine.Rendering.Camera;

namespace CargoDrift.Engine.Desktop;

/// <summary>The directional light's shadow map: depth seen from the sun over the area in front of the first camera.</summary>
public sealed unsafe partial class SceneRenderer
{
    /// <summary>A texture unit the library's own drawing never uses.</summary>
    private const int ShadowTextureSlot = 10;

    private uint _shadowFramebuffer;
    private uint _shadowDepth;
    /// <summary>
    /// Side in texels after clamping. The texture, the viewport and the texel snapping must all use
    /// this same value.
    /// </summary>
    private int _shadowSize;
    private Shader _depth;
    private Raylib_cs.Material _depthMaterial;

    private void CreateShadowMap(int size)
    {
        // A request for 8192 becomes 4096 and one for 100 becomes 256, so the texel division never
        // meets zero.
        _shadowSize = Math.Clamp(size, 256, 4096);
        _shadowFramebuffer = Rlgl.LoadFramebuffer();
        _shadowDepth = Rlgl.LoadTextureDepth(_shadowSize, _shadowSize, false);
        Rlgl.FramebufferAttach(_shadowFramebuffer, _shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_shadowFramebuffer)) throw new InvalidOperationException("The graphics driver cannot render a shadow map.");
        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
    }

    /// <summary>Draws the casters into the shadow map and returns the light's view-projection (row vectors).</summary>
    private Matrix4x4 RenderShadowMap(Camera camera, Light sun, SceneEnvironment environment)
    {
        var direction = Vector3.Normalize(sun.Transform.Forward);
        // The floor of 1 keeps the radius above zero, which the projection and the texel size
        // divide by. A distance of 100 gives radius 60 around a focus 50 ahead of the camera.
        var distance = Math.Max(1f, environment.ShadowDistance);
        var radius = distance * 0.6f;
        var focus = camera.Transform.Position + camera.Transform.Forward * (distance * 0.5f);
        // A nearly vertical sun is almost parallel to the Y axis, which then cannot fix the roll,
        // so Z serves as up.
        var rotation = Rotation.LookRotation(direction, MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);

        // Snap the focus to whole shadow texels across the light, so edges do not crawl as the camera moves.
        var texel = 2f * radius / _shadowSize;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var x = Vector3.Dot(focus, right);
        var y = Vector3.Dot(focus, up);
        focus += right * (MathF.Round(x / texel) * texel - x) + up * (MathF.Round(y / texel) * texel - y);

        const float behind = 80f;
        // Pulling the eye back lets casters between the sun and the covered area still throw
        // shadows into it. With radius 60 the eye sits 140 before the focus and the far plane at
        // 200, 60 beyond it.
        var eye = focus - direction * (radius + behind);
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(pose, out var view);
        var projection = Orthographic(radius, radius, 0.1f, 2f * radius + behind);
        var viewProjection = view * projection;
        var frustum = new Frustum(viewProjection);

        // Quads still waiting in the batch would otherwise be drawn into the shadow map.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadowFramebuffer);
        Rlgl.Viewport(0, 0, _shadowSize, _shadowSize);
        Rlgl.ClearScreenBuffers();
        // This camera is only a placeholder: the next two calls replace its matrices, and
        // EndMode3D restores the previous ones.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        foreach (var item in _items)
        {
            // Blended materials, queued after GeometryLast, cast no shadow.
            if (!item.CastShadows || item.Material.RenderQueue > RenderQueue.GeometryLast || !frustum.Intersects(item.Bounds)) continue;
            var world = Matrix4x4.Transpose(item.World);
            foreach (var part in item.Gpu.Parts)
            {
                Raylib.DrawMesh(part, _depthMaterial, world);
                Stats.ShadowDrawCalls++;
            }
        }
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return viewProjection;
    }

    /// <summary>A box projection onto the clip cube (row vectors, depth -1 at <paramref name="near"/>).</summary>
    private static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0f, 0f, 0f,
        0f, 1f / halfHeight, 0f, 0f,
        0f, 0f, 2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    private void DisposeShadowMap()
    {
        // Unloading the framebuffer also frees its depth texture.
        Rlgl.UnloadFramebuffer(_shadowFramebuffer);
        Raylib.UnloadShader(_depth);
        // The shader is already unloaded, so only the map array from LoadMaterialDefault is left
        // to free.
        Raylib.MemFree(_depthMaterial.Maps);
    }
}
