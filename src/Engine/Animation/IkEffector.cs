using CargoDrift.Engine.Core;

namespace CargoDrift.Engine.Animation;

/// <summary>One limb end of a <see cref="FullBodyIK"/>: the bone (a hand, a foot) and where it should go.</summary>
[Serializable]
public sealed class IkEffector
{
    /// <summary>The end bone; its parent and grandparent bend to reach the target.</summary>
    public Transform? Bone;

    /// <summary>Where the bone should go; without one the bone keeps its animated pose.</summary>
    public Transform? Target;

    /// <summary>Also turn the bone to the target's rotation (by the same weight).</summary>
    public bool MatchRotation = true;
}
