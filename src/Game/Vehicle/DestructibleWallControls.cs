using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;

namespace CargoDrift.Game.Vehicle;

/// <summary>
/// A wall that bursts into bricks when the player's sensor enters its trigger. The broken wall is
/// made from a template before the first frame and kept hidden until then. Only bricks within
/// <see cref="BurstHalfWidth"/> units of the sensor's x fall; the outer ones keep standing.
/// </summary>
public sealed class DestructibleWallControls : Behaviour
{
    /// <summary>Bricks at this sideways distance from the sensor or more stay standing.</summary>
    public const float BurstHalfWidth = 25f;

    /// <summary>The broken wall: brick objects with rigid bodies, kinematic while the wall stands.</summary>
    public SceneObject? destructibleWallRoot;

    /// <summary>The bricks of the broken wall made at start.</summary>
    public List<Rigidbody> brickPhysics = new();

    private SceneObject? _wall;

    /// <summary>Raised once the bricks near the sensor are loose, with the sensor's collider; look components add their own push here.</summary>
    public event Action<Collider>? Burst;

    /// <summary>The broken wall made from <see cref="destructibleWallRoot"/>, or null before the first frame.</summary>
    public SceneObject? Wall => _wall;

    protected override void OnStart()
    {
        if (destructibleWallRoot is null) return;
        _wall = SceneObject.Scene.Instantiate(destructibleWallRoot, Transform.Position, Transform.Rotation);
        brickPhysics.AddRange(_wall.GetComponentsInChildren<Rigidbody>());
        _wall.SetActive(false);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var sensor = other.SceneObject.GetComponent<ObstacleAvoidanceController>();
        if (sensor is null) return;
        _wall?.SetActive(true);
        var x = sensor.Transform.Position.X;
        foreach (var brick in brickPhysics)
        {
            if (MathF.Abs(brick.Transform.Position.X - x) < BurstHalfWidth) brick.IsKinematic = false;
        }
        Burst?.Invoke(other);
        SceneObject.SetActive(false);
    }
}
