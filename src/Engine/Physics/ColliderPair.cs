namespace CargoDrift.Engine.Physics;

/// <summary>Two overlapping colliders, the one with the lower id first, so a pair has one form.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B)
{
    public static ColliderPair Of(Collider x, Collider y) => x.Id <= y.Id ? new(x, y) : new(y, x);

    public bool Involves(Collider collider) => ReferenceEquals(A, collider) || ReferenceEquals(B, collider);
}
