using System.Numerics;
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

    private Vector3 _kick;
    private float _kickLength;
    private float _kickLeft;

    /// <summary>The offset the current kick adds to the camera's position this frame (zero without one).</summary>
    public Vector3 KickOffset { get; private set; }

    /// <summary>
    /// Jolts the camera by up to <paramref name="amplitude"/> (world units), swinging back and fading
    /// out over <paramref name="seconds"/> of game time; a new kick replaces a running one.
    /// </summary>
    public void Kick(Vector3 amplitude, float seconds)
    {
        if (seconds <= 0f) return;
        _kick = amplitude;
        _kickLength = seconds;
        _kickLeft = seconds;
    }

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
        KickOffset = NextKickOffset(Engine.Time.DeltaTime);
        Transform.SetPositionAndRotation(best.Transform.Position + KickOffset, best.Transform.Rotation);
    }

    // Two and a half swings that shrink linearly to nothing, so the camera ends where the rig put it.
    private Vector3 NextKickOffset(float deltaTime)
    {
        if (_kickLeft <= 0f) return Vector3.Zero;
        _kickLeft = MathF.Max(0f, _kickLeft - deltaTime);
        var left = _kickLeft / _kickLength;
        return _kick * (left * MathF.Sin((1f - left) * MathF.PI * 5f));
    }
}
