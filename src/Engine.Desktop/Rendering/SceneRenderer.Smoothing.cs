using System.Numerics;
using Raylib_cs;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// Edge smoothing after drawing: the cameras draw into an offscreen colour target, which is then
/// copied to the window through <see cref="Shaders.EdgeSmoothing"/>; the UI is drawn after, sharp.
/// At High on a graphics card the cameras draw into a multisampled target first, resolved into the
/// offscreen one before the filter (see <see cref="MultisampleChoice"/>); on a software rasteriser
/// multisampling would cost several times the shading of every edge pixel, the filter a few lookups.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    private RenderTexture2D _smoothingTarget;
    private Shader _smoothing;
    private int _smoothingTexelLocation;
    private bool _smoothingActive;
    private MultisampleTarget? _multisampled;
    private bool _multisamplingFailed;

    /// <summary>The graphics driver's renderer string, which decides whether multisampling pays.</summary>
    internal string? DriverName { get; set; }

    /// <summary>Whether the last frame was drawn multisampled.</summary>
    internal bool Multisampled => _multisampled is not null;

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
        PrepareMultisampling(width, height);
        BindSceneTarget();
    }

    private void PrepareMultisampling(int width, int height)
    {
        var samples = _multisamplingFailed ? 0 : MultisampleChoice.For(DriverName, _quality);
        if (_multisampled is { } old && (samples == 0 || old.Width != width || old.Height != height))
        {
            old.Dispose();
            _multisampled = null;
        }
        if (samples == 0 || _multisampled is not null) return;
        _multisampled = MultisampleTarget.Create(width, height, samples);
        // A driver that cannot make the target is not asked again every frame.
        _multisamplingFailed = _multisampled is null;
    }

    /// <summary>Binds where the cameras draw: the offscreen target while smoothing, else the window.</summary>
    private void BindSceneTarget()
    {
        if (_smoothingActive) Rlgl.EnableFramebuffer(_multisampled?.Id ?? _smoothingTarget.Id);
        else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>Copies the offscreen picture to the window through the edge filter.</summary>
    private void EndSmoothing()
    {
        if (!_smoothingActive) return;
        _smoothingActive = false;
        Rlgl.DrawRenderBatchActive();
        _multisampled?.ResolveInto(_smoothingTarget.Id);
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
        _multisampled?.Dispose();
        Raylib.UnloadShader(_smoothing);
    }
}
