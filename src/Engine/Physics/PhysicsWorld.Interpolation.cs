using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly HashSet<Rigidbody> _carriersOfDynamicBodies = new();

    /// <summary>
    /// Shows every interpolated body at its pose <paramref name="progress"/> of the way from the pose
    /// before the last step to the pose after it (0 … 1: how far the frame's time has gone into the
    /// next step). Runs after the frame's steps, before the frame code.
    /// </summary>
    internal void ShowInterpolated(float progress)
    {
        var t = Math.Clamp(progress, 0f, 1f);
        var anyInterpolated = false;
        foreach (var rb in _active)
        {
            ReturnToStepPose(rb);
            anyInterpolated |= rb.Interpolate;
        }
        // Most scenes interpolate nothing: they pay for no more than the walk above.
        if (!anyInterpolated) return;
        FindCarriersOfDynamicBodies();
        foreach (var rb in _active)
        {
            if (!rb.Interpolate || rb.IsKinematic || !rb.HasStepPose || _carriersOfDynamicBodies.Contains(rb)) continue;
            var transform = rb.Transform;
            transform.SetPositionAndRotation(
                Vector3.Lerp(rb.PreviousPosition, rb.StepPosition, t),
                Rotation.Slerp(rb.PreviousRotation, rb.StepRotation, t));
            rb.ShownPosition = transform.Position;
            rb.ShownRotation = transform.Rotation;
            rb.ShownVersion = transform.Version;
            rb.ShowsInterpolated = true;
        }
    }

    /// <summary>
    /// Interpolated bodies with a dynamic body on an object below them (a wreck's released pieces):
    /// shown between steps they would shift those along, away from where the simulation has them, so
    /// they are shown at their simulated pose instead.
    /// </summary>
    private void FindCarriersOfDynamicBodies()
    {
        _carriersOfDynamicBodies.Clear();
        // The nearest dynamic body above is enough: one further up is reached through that one.
        foreach (var rb in _active)
        {
            if (!rb.IsKinematic && FindCarrier(rb)?.Tag is Rigidbody { Interpolate: true } carrier) _carriersOfDynamicBodies.Add(carrier);
        }
    }

    /// <summary>Puts every shown body back at its simulated pose; runs before the first step of a frame, ahead of its fixed-step code.</summary>
    internal void ReturnToStepPoses()
    {
        foreach (var rb in _active) ReturnToStepPose(rb);
    }

    private static void ReturnToStepPose(Rigidbody rb)
    {
        if (!rb.ShowsInterpolated) return;
        rb.ShowsInterpolated = false;
        var transform = rb.Transform;
        if (transform.Version == rb.ShownVersion)
        {
            transform.SetPositionAndRotation(rb.StepPosition, rb.StepRotation);
            // The body is already there, unless a carried-over change still has to reach it.
            if (!rb.EditPending) rb.SyncedVersion = transform.Version;
            return;
        }
        // Frame code moved the shown object: the same change applies to the simulated pose, and to
        // the pose before the step, so what is shown next does not slide back across it.
        var offset = transform.Position - rb.ShownPosition;
        var turn = Quaternion.Normalize(transform.Rotation * Quaternion.Conjugate(rb.ShownRotation));
        rb.StepPosition += offset;
        rb.StepRotation = Quaternion.Normalize(turn * rb.StepRotation);
        rb.PreviousPosition += offset;
        rb.PreviousRotation = Quaternion.Normalize(turn * rb.PreviousRotation);
        transform.SetPositionAndRotation(rb.StepPosition, rb.StepRotation);
        rb.EditPending = true;
    }

    /// <summary>The pose a step starts from, once code changes are in.</summary>
    private static void RecordStepStart(Rigidbody rb)
    {
        if (!rb.Interpolate) return;
        rb.PreviousPosition = rb.Transform.Position;
        rb.PreviousRotation = rb.Transform.Rotation;
        rb.EditPending = false;
    }

    /// <summary>The pose a step ended at.</summary>
    private static void RecordStepEnd(Rigidbody rb)
    {
        if (!rb.Interpolate) return;
        rb.StepPosition = rb.Transform.Position;
        rb.StepRotation = rb.Transform.Rotation;
        rb.HasStepPose = true;
    }
}
