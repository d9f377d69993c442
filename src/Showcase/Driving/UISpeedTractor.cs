using CargoDrift.Engine.Core;

namespace CargoDrift.Showcase.Driving;

/// <summary>The speed gauge's needle: its angle runs from <see cref="minSpeed"/> at rest to <see cref="maxSpeed"/> at full speed.</summary>
public sealed class UISpeedTractor : Behaviour
{
    private const float RestAngle = 117.7f;
    private const float FullSpeedAngle = -83.3f;

    /// <summary>Needle angle in degrees at the lowest speed.</summary>
    public static float minSpeed = RestAngle;

    /// <summary>Needle angle in degrees at the highest speed.</summary>
    public static float maxSpeed = FullSpeedAngle;

    /// <summary>The gauge of the running scene.</summary>
    public static UISpeedTractor? thisSpeed;

    static UISpeedTractor() => ClassWideState.Register(() => (minSpeed, maxSpeed, thisSpeed) = (RestAngle, FullSpeedAngle, null));

    protected override void OnStart() => thisSpeed = this;

    protected override void OnDestroyed()
    {
        if (thisSpeed == this) thisSpeed = null;
    }

    /// <summary>Points the needle for <paramref name="speed"/> on a scale from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static void ShowSpeed(float speed, float min, float max)
    {
        if (thisSpeed is not { IsAlive: true } gauge) return;
        gauge.Transform.Rotation = Rotation.FromEuler(0f, 0f, NeedleAngle(speed, min, max));
    }

    /// <summary>The needle angle in degrees for a speed; speeds outside the scale read as its ends.</summary>
    public static float NeedleAngle(float speed, float min, float max)
    {
        var t = max == min ? 0f : Math.Clamp((speed - min) / (max - min), 0f, 1f);
        return minSpeed + (maxSpeed - minSpeed) * t;
    }
}
