using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Desktop.Rendering;

/// <summary>
/// Drawing over the 3D scene (the UI toolkit's canvases), called by <see cref="SceneRenderer"/> after
/// all cameras and before the immediate-mode labels. Drawing happens in screen pixels, top-left origin,
/// with the host's 2D state (no depth test, alpha blending).
/// </summary>
public interface IOverlayRenderer
{
    void Draw(Scene scene, int screenWidth, int screenHeight);
}
