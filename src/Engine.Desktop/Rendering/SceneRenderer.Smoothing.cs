using System.Numerics;
using Raylib_cs;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// Edge smoothing after drawing: the cameras draw into an offscreen colour target, which is then
/// copied to the window through <see cref="Shaders.EdgeSmoothing"/>; the UI is drawn after, sharp.
/// Multisampling would cost a software rasteriser several times the shading of every edge pixel, a
/// filter over the finished picture a few lookups per pixel.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    private RenderTexture2D _smoothingTarget;
    private Shader _smoothing;
    private int _smoothingTexelLocation;
    private bool _smoothingActive;

    private void CreateSmoothing()
    {
        _smoothing = Raylib.LoadShaderFromMemory(CustomShaders.PlainVertex, Shaders.EdgeSmoothing);
        _smoothingTexelLocation = Raylib.GetShaderLocation(_smoothing, "texel");
    }

    /// <summary>Sends the cameras' drawing to the offscreen target, made to the window's size.</summary>
    private void BeginSmoothing()
    {
        var width = Math.Max(1, Raylib.GetRenderWidth());
        var height = Math.Max(1, Raylib.GetRenderHeight());
        if (_smoothingTarget.Id == 0 || _smoothingTarget.Texture.Width != width || _smoothingTarget.Texture.Height != height)
        {
            if (_smoothingTarget.Id != 0) Raylib.UnloadRenderTexture(_smoothingTarget);
            _smoothingTarget = Raylib.LoadRenderTexture(width, height);
            // The filter reads between texels, where the bilinear weights do half its work.
            Raylib.SetTextureFilter(_smoothingTarget.Texture, Raylib_cs.TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_smoothingTarget.Texture, Raylib_cs.TextureWrap.Clamp);
        }
        _smoothingActive = true;
        Rlgl.DrawRenderBatchActive();
        BindSceneTarget();
    }

    /// <summary>Binds where the cameras draw: the offscreen target while smoothing, else the window.</summary>
    private void BindSceneTarget()
    {
        if (_smoothingActive) Rlgl.EnableFramebuffer(_smoothingTarget.Id);
        else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>Copies the offscreen picture to the window through the edge filter.</summary>
    private void EndSmoothing()
    {
        if (!_smoothingActive) return;
        _smoothingActive = false;
        Rlgl.DrawRenderBatchActive();
        BindSceneTarget();
        var texture = _smoothingTarget.Texture;
        var texel = new Vector2(1f / texture.Width, 1f / texture.Height);
        Raylib.SetShaderValue(_smoothing, _smoothingTexelLocation, texel, ShaderUniformDataType.Vec2);
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_smoothing);
        // Render targets are stored bottom row first: a negative height flips the copy upright.
        Raylib.DrawTextureRec(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private void DisposeSmoothing()
    {
        if (_smoothingTarget.Id != 0) Raylib.UnloadRenderTexture(_smoothingTarget);
        Raylib.UnloadShader(_smoothing);
    }
}
