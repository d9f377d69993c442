using System.Numerics;

namespace CargoDrift.Engine.CameraRig;

/// <summary>How a virtual camera keeps its place relative to its follow target.</summary>
[Serializable]
public sealed class FollowBody
{
    /// <summary>Where the camera sits relative to the target, in the <see cref="Binding"/> frame (+y up, −z behind).</summary>
    public Vector3 FollowOffset = new(0f, 5f, -10f);

    /// <summary>Seconds, per axis of the binding frame, to close nearly all (99 %) of a gap; 0 keeps the camera rigidly in place.</summary>
    public Vector3 Damping = new(1f, 1f, 1f);

    /// <summary>The frame <see cref="FollowOffset"/> and <see cref="Damping"/> are read in.</summary>
    public FollowBinding Binding = FollowBinding.World;
}
