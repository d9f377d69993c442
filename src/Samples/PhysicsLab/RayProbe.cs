using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.Physics;

namespace CargoDrift.Samples.PhysicsLab;

/// <summary>
/// Casts a ray along its forward axis every physics step and keeps the segment up to the hit (or the
/// full length) for drawing as a line; the immediate-mode pass prints what it hits.
/// </summary>
public sealed class RayProbe : Behaviour
{
    public float length = 20f;

    public Color lineColor = Color.Yellow;

    public Vector3 LineStart { get; private set; }

    public Vector3 LineEnd { get; private set; }

    /// <summary>The collider hit in the last physics step, or null.</summary>
    public Collider? LastHit { get; private set; }

    protected override void OnFixedUpdate()
    {
        LineStart = Transform.Position;
        var direction = Transform.Forward;
        if (SceneObject.Scene.Physics.Raycast(LineStart, direction, out var hit, length))
        {
            LastHit = hit.Collider;
            LineEnd = hit.Point;
        }
        else
        {
            LastHit = null;
            LineEnd = LineStart + direction * length;
        }
    }

    protected override void OnImmediateGui(ImmediateGui gui)
    {
        var text = LastHit is null ? "ray: nothing" : $"ray: {LastHit.SceneObject.Name} at {Vector3.Distance(LineStart, LineEnd):0.00}";
        gui.Label(10f, 10f, 400f, 30f, text, 20, lineColor);
    }
}
