/*
 * Lighting values reach the lit programs in two stages. Once per camera, the first
 * SetFrameUniforms gathers the lamps, binds both shadow maps and stores the rest in _frameLighting
 * under a new _frameStamp. DrawItem then picks a program through LitProgramFor and, when its stamp
 * is out of date, has the second overload fill it. The shadow maps must be rendered before this,
 * as their matrices, texel sizes and depth ranges are read here.
 */
using System.Numerics;
using CargoDrift.Engine.Platform;
using CargoDrift.Engine.Rendering;
using Raylib_cs;
using Camera = CargoDrift.Engine.Rendering.Camera;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// The lit programs' per-camera values: ambient light, sun, fog, the shadow map and its offsets,
/// handed to each program the first time it draws for a camera.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    private float _shadowStrength;

    private void SetFrameUniforms(Camera camera, SceneEnvironment environment, Light? sun, List<Light> lamps, Matrix4x4? lightViewProjection)
    {
        // A matrix is passed only when the sun casts shadows, so sun is not null in that branch.
        _shadowStrength = lightViewProjection is null ? 0f : sun!.ShadowStrength;
        _lampCulling.Gather(lamps, camera.Transform.Position);
        // Makes the stamp of programs filled for an earlier camera stale, so each is refilled at
        // its next draw.
        _frameStamp++;
        _frameLighting = new FrameLighting(camera, environment, sun, lightViewProjection ?? Matrix4x4.Identity, environment.FogEnabled);
        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        Rlgl.EnableTexture(_wholeShadow.Sampled);
        Rlgl.ActiveTextureSlot(NearShadowTextureSlot);
        Rlgl.EnableTexture(_nearShadow.Sampled);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The per-camera state the lit programs read, set on a program when it is first used for a camera.</summary>
    private readonly record struct FrameLighting(Camera Camera, SceneEnvironment Environment, Light? Sun, Matrix4x4 LightViewProjection, bool Fog);

    /// <summary>
    /// Programs are built on a variant's first use and kept until Dispose.
    /// </summary>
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
        // Identity stands for no shadow pass; the near map may then still hold an earlier frame's
        // matrix, so Nowhere replaces it.
        program.Set("nearLightViewProjection", Matrix4x4.Transpose(lightViewProjection == Matrix4x4.Identity ? ShadowCascade.Nowhere : _nearShadow.ViewProjection));
        program.Set("shadowMap", ShadowTextureSlot);
        program.Set("nearShadowMap", NearShadowTextureSlot);
        var offsetTexels = _quality == RenderQuality.High ? SoftShadowNormalOffsetTexels : ShadowNormalOffsetTexels;
        program.Set("shadowNormalOffset", new Vector2(_wholeShadow.TexelWorld, _nearShadow.TexelWorld) * offsetTexels);
        // Turns a world distance into a share of each map's depth: with a range of 200, 0.04
        // becomes 0.0002.
        program.Set("shadowBias", new Vector2(ShadowBiasWorld / _wholeShadow.DepthRange, ShadowBiasWorld / _nearShadow.DepthRange));
        program.Set("shadowTexel", 1f / _shadowSize);
        // Lamp bits index the list gathered for this camera, so equal bits could mean other lamps;
        // zero makes SetLamps upload again.
        program.LampSet = 0;
    }

    /// <summary>The camera, ambient light, sun and fog values every lit program reads.</summary>
    private static void SetSunAndFog(ShaderProgram program, Camera camera, SceneEnvironment environment, Light? sun)
    {
        var a = environment.AmbientColor;
        program.Set("ambientColor", new Vector3(a.R, a.G, a.B));
        // Without a sun the direction stays a unit vector, and the black colour cancels its light.
        var direction = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Transform.Forward);
        var light = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        program.Set("lightDirection", direction);
        program.Set("lightColor", light);
        program.Set("viewPosition", camera.Transform.Position);
        var f = environment.FogColor;
        program.Set("fogColor", new Vector3(f.R, f.G, f.B));
        program.Set("fogRange", new Vector3(environment.FogStart, environment.FogEnd, environment.FogEnabled ? 1f : 0f));
    }
}
