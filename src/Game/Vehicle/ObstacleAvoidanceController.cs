using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;
using CargoDrift.Framework.Composition;
using CargoDrift.Game.Flow;

namespace CargoDrift.Game.Vehicle;

/// <summary>
/// The vehicle's obstacle sensor, on an object of the vehicle with a collider. The first contact with
/// an obstacle applies its effect by kind, publishes the matching signals and removes the obstacle two
/// seconds later. It also marks the player's vehicle for the flat plane and the destructible walls.
/// </summary>
public sealed class ObstacleAvoidanceController : InjectedMono
{
    /// <summary>Seconds a handled obstacle stays before it is destroyed.</summary>
    public const float ObstacleLifetime = 2f;

    /// <summary>Speed lost on a simple obstacle; twice this on a car.</summary>
    public float simpleDamage;

    /// <summary>Speed lost on each multiplier wall.</summary>
    public float mediumDamage;

    private IDamageController? _controller;
    private bool _passed;

    /// <summary>Takes the vehicle controller; called by it at its synchronised start.</summary>
    public void Init(IDamageController reference) => _controller = reference;

    protected override void OnTriggerEntered(Collider other)
    {
        var obstacle = other.SceneObject.GetComponent<Obstacle>();
        if (obstacle is null || obstacle.pushed) return;
        SeeTheObstacle(obstacle);
    }

    /// <summary>Applies one obstacle's effect by its kind, marks it handled and schedules its removal.</summary>
    public void SeeTheObstacle(Obstacle reference)
    {
        switch (reference.type)
        {
            case ObstacleState.Simple:
                _controller?.OnApplyDamage(simpleDamage, false);
                break;
            case ObstacleState.Hard:
                SceneObject.Scene.FindFirst<DestructCarControlling>()?.Destruct();
                _signalBus.Fire(new ChangeState(LevelState.Lose));
                break;
            case ObstacleState.EndOfMap:
                _signalBus.Fire(new ChangeState(LevelState.EndOfMap));
                break;
            case ObstacleState.Medium:
                _signalBus.Fire(new ChangeScore(reference.multiplier));
                // The popup shows three times the loss.
                _controller?.OnApplyDamage(mediumDamage, true);
                reference.OnPlayParticles();
                reference.pushed = true;
                if (!_passed)
                {
                    _signalBus.Fire(new ChangeState(LevelState.PreFinishState));
                    _passed = true;
                }
                break;
            case ObstacleState.Finish:
                _signalBus.Fire(new ChangeState(LevelState.Win));
                break;
            case ObstacleState.ChangeCamera:
                _signalBus.Fire(new ChangeState(LevelState.ChangeCameraState));
                break;
            case ObstacleState.Car:
                _controller?.OnApplyDamage(simpleDamage * 2f, false);
                reference.pushed = true;
                KnockApart(reference);
                if (Component.Alive(reference.ai)) reference.ai!.OnStopPath();
                break;
        }
        reference.pushed = true;
        SceneObject.Destroy(reference.SceneObject, ObstacleLifetime);
    }

    // Pushed up at a fixed world point below the origin, not at each piece, so pieces away from the
    // origin also start to spin.
    private static void KnockApart(Obstacle car)
    {
        var push = new Vector3(0f, 5000f, 0f);
        var at = new Vector3(0f, -1f, 0f);
        foreach (var piece in car.carPieces)
        {
            if (!Component.Alive(piece)) continue;
            piece.IsKinematic = false;
            piece.AddForceAtPosition(push, at, ForceMode.Force);
        }
    }
}
