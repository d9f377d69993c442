using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.CameraRig;

/// <summary>
/// Sits on the real camera and, in the late-update phase, puts it where the live virtual camera is:
/// the enabled, active <see cref="VirtualCamera"/> of the highest priority (on a tie, the one enabled
/// last). With no live virtual camera the camera stays where it is.
/// </summary>
public sealed class CameraRigDriver : Behaviour
{
    /// <summary>The virtual camera shown in the last frame, or null.</summary>
    public VirtualCamera? ActiveCamera { get; private set; }

    /// <summary>Moves every live virtual camera for the frame, then puts this camera at the winner's pose.</summary>
    protected internal override void OnLateUpdate()
    {
        VirtualCamera? best = null;
        foreach (var camera in VirtualCamera.EnabledIn(SceneObject.Scene))
        {
            // Every live camera keeps following, so a switch shows one that is already in place.
            camera.UpdateForFrame();
            if (best is null || camera.Priority >= best.Priority) best = camera;
        }
        ActiveCamera = best;
        if (best is null) return;
        Transform.SetPositionAndRotation(best.Transform.Position, best.Transform.Rotation);
    }
}
