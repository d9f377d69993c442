using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Replays;

/// <summary>
/// Drives a translucent copy of the truck along a best run's recorded poses, starting on the frame
/// the player's start tap sets the real truck going and timed by game time, so it keeps pace at any
/// frame rate. It has no collider or body and is not followed by the camera: a view, not the game.
/// Its body stays hidden until the tap and stops at the run's last pose.
/// </summary>
public sealed class GhostTruck : Behaviour
{
    private IReadOnlyList<GhostPose> _poses = Array.Empty<GhostPose>();
    private ArcadeDriftingController? _truck;
    private SceneObject? _body;
    private float _seconds;
    private int _index;

    /// <summary>Whether the run has begun (the start tap came).</summary>
    public bool Started { get; private set; }

    /// <summary>Sets the run to drive, the live truck whose start it waits for, and the body it shows once started.</summary>
    public void Init(IReadOnlyList<GhostPose> poses, ArcadeDriftingController truck, SceneObject body)
    {
        _poses = poses;
        _truck = truck;
        _body = body;
        body.SetActive(false);
    }

    // After the updates, so the ghost is drawn where the run was at this frame's game time.
    protected override void OnLateUpdate()
    {
        if (_poses.Count == 0 || _body is null) return;
        if (!Started)
        {
            if (!Component.Alive(_truck) || !_truck!.gameTime) return;
            Started = true;
            _body.SetActive(true);
        }
        else _seconds += Engine.Time.DeltaTime;
        Show(_seconds);
    }

    private void Show(float seconds)
    {
        // Poses come in time order and time only goes forward: walk on from the last one.
        while (_index + 1 < _poses.Count && _poses[_index + 1].Seconds <= seconds) _index++;
        var from = _poses[_index];
        if (_index + 1 >= _poses.Count)
        {
            Transform.SetPositionAndRotation(from.Position, from.Rotation);
            return;
        }
        var to = _poses[_index + 1];
        var span = to.Seconds - from.Seconds;
        var t = span > 0f ? Math.Clamp((seconds - from.Seconds) / span, 0f, 1f) : 1f;
        Transform.SetPositionAndRotation(Vector3.Lerp(from.Position, to.Position, t), Quaternion.Slerp(from.Rotation, to.Rotation, t));
    }
}
