using System.Globalization;
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Samples;

/// <summary>
/// The pool sample's crate: numbered once when its copy is made, and each time it comes out of the
/// pool it starts again at the left end of the belt and rides right, so reuse shows as a number coming back.
/// </summary>
public sealed class PooledCrate : Behaviour
{
    public Vector3 start = new(-4f, 0.5f, 0f);

    public Vector3 velocity = new(4f, 0f, 0f);

    /// <summary>1 for the first copy made in the scene, 2 for the next, …</summary>
    public int Number { get; private set; }

    protected override void OnCreate()
    {
        Number = SceneObject.Scene.AllObjects().Count(o => o.GetComponent<PooledCrate>() is not null);
        if (GetComponentInChildren<TextMesh>() is { } label) label.Text = Number.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnabled() => Transform.Position = start;

    protected override void OnUpdate() => Transform.Position += velocity * Engine.Time.DeltaTime;
}
