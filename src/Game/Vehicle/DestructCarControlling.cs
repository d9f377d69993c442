using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;

namespace CargoDrift.Game.Vehicle;

/// <summary>Holds the rigid bodies of the vehicle's pieces and blows them apart on <see cref="Destruct"/>.</summary>
public sealed class DestructCarControlling : Behaviour
{
    /// <summary>Strength of the explosion force.</summary>
    public const float ExplosionForce = 1500f;

    /// <summary>Radius of the explosion; the push falls off to zero there.</summary>
    public const float ExplosionRadius = 8f;

    /// <summary>Angular drag of the loose pieces, so they stop tumbling quickly.</summary>
    public const float PieceAngularDrag = 25f;

    private readonly List<Rigidbody> _rigidbodies = new();

    /// <summary>The pieces, its own object's body included; collected before the first frame.</summary>
    public IReadOnlyList<Rigidbody> Pieces => _rigidbodies;

    protected override void OnStart() => _rigidbodies.AddRange(SceneObject.GetComponentsInChildren<Rigidbody>());

    /// <summary>Makes every piece dynamic and pushes it away from this object's position. Each call pushes again.</summary>
    public void Destruct()
    {
        var centre = Transform.Position;
        foreach (var piece in _rigidbodies)
        {
            if (!Component.Alive(piece)) continue;
            piece.IsKinematic = false;
            piece.AddExplosionForce(ExplosionForce, centre, ExplosionRadius, 0f, ForceMode.Force);
            piece.AngularDrag = PieceAngularDrag;
        }
    }
}
