namespace CargoDrift.Engine.Physics;

/// <summary>Two overlapping colliders, the one with the lower id first, so a pair has one form.</summary>
/// <remarks>
/// Hashed by the colliders' ids alone (not by object hash codes, nor by <see cref="HashCode"/>, both
/// seeded per process): the order of the pair sets decides the order of the trigger calls.
/// </remarks>
internal readonly record struct ColliderPair(Collider A, Collider B)
{
    public static ColliderPair Of(Collider x, Collider y) => x.Id <= y.Id ? new(x, y) : new(y, x);

    public bool Involves(Collider collider) => ReferenceEquals(A, collider) || ReferenceEquals(B, collider);

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override int GetHashCode() => unchecked(A.Id * 65599 + B.Id);
}
