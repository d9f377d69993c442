using System.Numerics;
using CargoDrift.Engine.CameraRig;
using CargoDrift.Engine.Core;
using CargoDrift.Framework.Composition;

namespace CargoDrift.Game.Vehicle;

/// <summary>Once started, eases the follow camera's offset to <see cref="finalCameraDegree"/> and its pitch to <see cref="cameraXAxisRotation"/>, every frame for the rest of the level.</summary>
public sealed class FinishCameraHelper : InjectedMono
{
    /// <summary>The level's follow camera on the same object.</summary>
    [Get] public VirtualCamera? camera;

    /// <summary>The follow offset the camera moves to (+y up, −z behind the target).</summary>
    public Vector3 finalCameraDegree = new(1.12f, 75f, -80f);

    /// <summary>Pitch in degrees the camera turns to.</summary>
    public float cameraXAxisRotation;

    /// <summary>The finish camera move runs; set by the level controller.</summary>
    public bool isStarted;

    protected override void OnUpdate()
    {
        if (!isStarted || camera is null) return;
        var dt = Engine.Time.DeltaTime;

        var body = camera.GetFollowBody();
        var o = body.FollowOffset;
        body.FollowOffset = o + (finalCameraDegree - o) * Math.Clamp(dt, 0f, 1f);

        var transform = camera.Transform;
        var r = transform.Rotation;
        // The raw quaternion components stand in for degrees.
        var target = Rotation.FromEuler(cameraXAxisRotation, r.Y, r.Z);
        transform.Rotation = Rotation.Lerp(r, target, dt);
    }
}
