using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Game.Track;
using CargoDrift.Game.Vehicle;

namespace CargoDrift.Game.Autoplay;

/// <summary>
/// Turns the planned line into the pointer offset s in [−1, 1]: it aims a short lead ahead along the
/// road, closing the gap to the line, and asks for the sideways speed that gets there. The perfect
/// driver then inverts the vehicle's own response, x ← (x + s·k) / r, to land on that speed in one
/// frame; a person holds the offset whose settled speed s·k / (r − 1) is the one wanted, and lets the
/// truck catch up.
/// </summary>
public sealed class Steering
{
    /// <summary>Seconds ahead the perfect driver aims.</summary>
    public const float Lead = 0.22f;

    private float _xSpeed;

    public void Reset() => _xSpeed = 0f;

    /// <summary>The settled sideways speed of a full deflection.</summary>
    public static float TopLateralSpeed(ArcadeDriftingController car) =>
        car.xSpeedIntensity / MathF.Max(1e-3f, car.xAxisReturnForce - 1f);

    /// <summary>
    /// The sideways speed that takes the truck at <paramref name="position"/>, <paramref name="offset"/>
    /// right of the centre line, toward <paramref name="target"/> (to be reached at <paramref name="reachZ"/>),
    /// aiming <paramref name="lead"/> seconds ahead.
    /// </summary>
    public static float WantedLateralSpeed(RoadPath path, Vector3 position, float speed, float offset, float target, float reachZ, float lead, float topSpeed)
    {
        var aheadZ = position.Z + speed * lead;
        var progress = reachZ <= position.Z ? 1f : Math.Clamp((aheadZ - position.Z) / (reachZ - position.Z), 0f, 1f);
        var desiredOffset = offset + (target - offset) * MathF.Max(progress, 0.35f);
        var desiredX = path.CenterX(aheadZ) + desiredOffset;
        var wanted = (desiredX - position.X) / lead;
        // A negative configured sideways speed crosses these limits.
        return Numbers.Clamp(wanted, -topSpeed, topSpeed);
    }

    /// <summary>The perfect driver's offset: the one that gives <paramref name="wanted"/> sideways speed on the next frame.</summary>
    public float Exact(float wanted, ArcadeDriftingController car)
    {
        var k = MathF.Max(1e-3f, car.xSpeedIntensity);
        var s = Math.Clamp((wanted * car.xAxisReturnForce - _xSpeed) / k, -1f, 1f);
        if (MathF.Abs(s) < 0.012f) s = 0f;
        _xSpeed = (_xSpeed + s * car.xSpeedIntensity) / car.xAxisReturnForce;
        return s;
    }

    /// <summary>A person's offset: the one whose settled sideways speed is <paramref name="wanted"/>.</summary>
    public static float Held(float wanted, ArcadeDriftingController car) =>
        Math.Clamp(wanted / MathF.Max(1e-3f, TopLateralSpeed(car)), -1f, 1f);
}
