using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.SceneFiles;
using CargoDrift.Engine.UI;

namespace CargoDrift.Game.Garage;

/// <summary>
/// Keeps the turntable in view beside the shop card: in a window wide enough to leave room left of the
/// card, the camera slides sideways so the turntable sits in the middle of that room, and backs away
/// along its view when that room is too narrow for the turntable at the authored distance; in a
/// portrait window, where the card spans the width below the truck, the camera stays where the scene
/// put it. The camera is a root object of the scene.
/// </summary>
public sealed class GarageFraming : Behaviour
{
    /// <summary>Room left of the card, as a share of the screen's width, below which nothing moves.</summary>
    private const float MinimumRoom = 0.3f;

    /// <summary>
    /// Width the room needs for the turntable, in units of the authored distance times the tangent of
    /// half the vertical field of view: what a 16:9 window leaves beside the card, with a little spare.
    /// </summary>
    private const float FittingRoomWidth = 1.6f;

    [Configured] private RectTransform _shop = null!;

    [Configured] private Transform _turntable = null!;

    private readonly Vector3[] _corners = new Vector3[4];
    private Vector3 _authored;

    protected override void OnStart() => _authored = Transform.LocalPosition;

    protected override void OnLateUpdate()
    {
        if (GetComponent<Camera>() is not { } camera || Engine.Input.ScreenWidth <= 0) return;
        _shop.GetWorldCorners(_corners);
        var room = Math.Min(_corners[0].X, _corners[2].X) / Engine.Input.ScreenWidth;
        var (shift, backAway) = (0f, 0f);
        if (room >= MinimumRoom)
        {
            // Screen x of the room's middle in [-1, 1], and the half width of the view at the turntable's distance.
            var middle = room - 1f;
            var distance = Vector3.Dot(_turntable.Position - _authored, Transform.Forward);
            var roomWidth = room * 2f * camera.Aspect;
            backAway = distance * (Math.Max(1f, FittingRoomWidth / roomWidth) - 1f);
            var halfWidth = (distance + backAway) * MathF.Tan(camera.EffectiveFieldOfView * Rotation.Deg2Rad * 0.5f) * camera.Aspect;
            shift = -middle * halfWidth;
        }
        Transform.LocalPosition = _authored + Transform.Right * shift - Transform.Forward * backAway;
    }
}
