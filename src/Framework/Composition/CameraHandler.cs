using CargoDrift.Engine.Rendering;

namespace CargoDrift.Framework.Composition;

/// <summary>
/// The scene's camera as an injectable service: components that need the camera ask for this
/// handler with an <see cref="In"/> field instead of searching the scene.
/// </summary>
public sealed class CameraHandler : SingleMono
{
    /// <summary>The camera on the handler's own object, filled by the container.</summary>
    [Get] public Camera? Camera;
}
