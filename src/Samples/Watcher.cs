using CargoDrift.Engine.Core;

namespace CargoDrift.Samples;

/// <summary>Keeps turning towards <see cref="target"/> with <see cref="LookAtMyTarget.LookAtThis"/>, a fraction of the way each frame.</summary>
public sealed class Watcher : Behaviour
{
    public Transform? target;

    /// <summary>The fraction of the remaining turn made per second of game time.</summary>
    public float turnRate = 2f;

    protected override void OnUpdate()
    {
        if (target is null) return;
        Transform.LookAtThis(target.Position, turnRate * Engine.Time.DeltaTime);
    }
}
