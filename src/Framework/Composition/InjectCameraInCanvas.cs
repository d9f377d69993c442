using CargoDrift.Engine.UI;

namespace CargoDrift.Framework.Composition;

/// <summary>
/// Gives the canvas on its own object the scene's camera (from the injected <see cref="CameraHandler"/>)
/// as its world camera, so a camera or world-space canvas is drawn and hit through that camera.
/// </summary>
public sealed class InjectCameraInCanvas : InjectedMono
{
    [In] private CameraHandler _cameraHandler = null!;
    [Get] private Canvas _canvas = null!;

    /// <summary>Sets the canvas's world camera to the handler's camera.</summary>
    protected internal override void OnSyncStart() => _canvas.WorldCamera = _cameraHandler.Camera;
}
