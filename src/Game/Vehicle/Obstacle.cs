using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Game.Vehicle;

/// <summary>Something on the track the vehicle's sensor reacts to, by its <see cref="type"/>.</summary>
public sealed class Obstacle : Behaviour
{
    /// <summary>The message logged when a wall's effects are missing.</summary>
    public const string MissingParticlesMessage = "there is no particles there";

    /// <summary>Score multiplier reported by a <see cref="ObstacleState.Medium"/> wall.</summary>
    [ValueRange(0, 1000)]
    public int multiplier = 1;

    /// <summary>The obstacle's kind.</summary>
    public ObstacleState type;

    /// <summary>The path mover of a <see cref="ObstacleState.Car"/> obstacle.</summary>
    public AIMovement? ai;

    /// <summary>Effects played when a <see cref="ObstacleState.Medium"/> wall is passed.</summary>
    public ParticleSystem?[]? system;

    /// <summary>The obstacle has been handled; later contacts are ignored.</summary>
    public bool pushed;

    /// <summary>For a car: every rigid body in its hierarchy, its own included; filled before the first frame.</summary>
    public Rigidbody[] carPieces = [];

    protected override void OnStart()
    {
        if (type == ObstacleState.Car) carPieces = SceneObject.GetComponentsInChildren<Rigidbody>();
    }

    /// <summary>Plays the effects in order; a missing array or entry is logged and ends the walk there.</summary>
    public void OnPlayParticles()
    {
        if (system is null)
        {
            Engine.Log.Info(MissingParticlesMessage);
            return;
        }
        foreach (var particles in system)
        {
            if (!Component.Alive(particles))
            {
                Engine.Log.Info(MissingParticlesMessage);
                return;
            }
            particles!.Play();
        }
    }
}
