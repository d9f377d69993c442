using System.Numerics;
using CargoDrift.Engine.Core;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CargoDrift.Benchmarks.Physics;

/// <summary>
/// The boxes of <see cref="BoxesSettlingBenchmark"/> in the physics library alone: the same floor,
/// boxes, layout, order of creation, solve mode, friction and angular drag, no scene around them.
/// </summary>
internal sealed class BareBoxWorld : IDisposable
{
    private const float AngularDrag = 0.05f;

    private readonly World _world = new() { AllowDeactivation = true, SolveMode = SolveMode.Deterministic };
    private readonly List<RigidBody> _boxes = new();

    public BareBoxWorld(int boxes)
    {
        _world.Gravity = new JVector(0f, -9.81f, 0f);
        // The engine's order: the bodies first, then the static floor, then the bodies' shapes.
        for (var i = 0; i < boxes; i++)
        {
            var box = _world.CreateRigidBody();
            box.Damping = (0f, 0f);
            box.Friction = 0.6f;
            // A transform keeps its rotation normalised, and the body starts from it.
            var rotation = Quaternion.Normalize(Rotation.FromEuler(i * 7 % 30, i * 13 % 90, 0f));
            box.Orientation = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
            var place = BoxesSettlingBenchmark.Place(i);
            box.Position = new JVector(place.X, place.Y, place.Z);
            _boxes.Add(box);
        }
        var floor = _world.CreateRigidBody();
        floor.Friction = 0.6f;
        floor.AddShape(new BoxShape(200f, 1f, 200f), MassInertiaUpdateMode.Preserve);
        floor.MotionType = MotionType.Static;
        floor.Position = new JVector(0f, -0.5f, 0f);
        // With its shapes in place the engine puts each body at its pose again, and wakes it.
        foreach (var box in _boxes)
        {
            box.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
            box.SetMassInertia(1f);
            box.Orientation = box.Orientation;
            box.Position = box.Position;
            box.SetActivationState(true);
        }
    }

    public void Step(float dt, bool multiThreaded)
    {
        _world.Step(dt, multiThreaded);
        // The engine's angular drag rule, so both worlds settle alike.
        var keep = 1f / (1f + AngularDrag * dt);
        foreach (var box in _boxes)
            if (box.IsActive) box.Data.AngularVelocity *= keep;
    }

    public void Dispose() => _world.Dispose();
}
