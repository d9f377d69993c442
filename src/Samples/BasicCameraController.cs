using System.Numerics;
using CargoDrift.Engine.Core;

namespace CargoDrift.Samples;

/// <summary>
/// Drag to pan: while the primary button (or a touch) is held and moving, the camera slides
/// horizontally against the drag at <see cref="Speed"/> units per second, whatever the drag's length.
/// </summary>
public sealed class BasicCameraController : Behaviour
{
    /// <summary>Pan speed in units per second.</summary>
    public float Speed = 1f;

    private Transform _tr = null!;
    private Vector2 _previousPos;

    /// <summary>The pointer position in screen fractions: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 GetMousePos()
    {
        var input = Engine.Input;
        return new Vector2(input.PointerPosition.X / input.ScreenWidth, input.PointerPosition.Y / input.ScreenHeight);
    }

    protected override void OnStart()
    {
        _previousPos = GetMousePos();
        _tr = Transform;
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.GetMouseButtonDown(0)) _previousPos = GetMousePos();
        if (!input.GetMouseButton(0)) return;

        var p = GetMousePos();
        var dx = p.X - _previousPos.X;
        var dy = p.Y - _previousPos.Y;
        var d = -dx * _tr.Right - dy * _tr.Up;
        d.Y = 0f;
        // Only the direction counts: a long drag pans as fast as a short one.
        d = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
        _tr.Position += d * Engine.Time.DeltaTime * Speed;
        _previousPos = p;
    }
}
