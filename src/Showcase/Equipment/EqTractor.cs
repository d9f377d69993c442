using CargoDrift.Engine.Core;
using CargoDrift.Showcase.Control;

namespace CargoDrift.Showcase.Equipment;

/// <summary>
/// Mounts one front and one rear attachment at a time (on-screen buttons call these). Every
/// operation but <see cref="Rear_Bucket_WideON"/> does nothing while the tractor is stopped.
/// </summary>
public sealed class EqTractor : Behaviour
{
    public SceneObject? front_Bucket;
    public SceneObject? front_Lift;
    public SceneObject? forks;
    public SceneObject? rear_Bucket;
    public SceneObject? baffle;
    public SceneObject? rear_Bucket_Wide;
    public SceneObject? ticks;
    public Appliances_control? appControl;

    private bool TractorStopped => appControl is null || appControl.Tractor_C_Bool;

    public void Front_BucketON()
    {
        if (TractorStopped) return;
        Show(front_Bucket, front_Lift, forks);
    }

    public void Front_LiftON()
    {
        if (TractorStopped) return;
        Show(front_Lift, front_Bucket, forks);
    }

    public void ForksON()
    {
        if (TractorStopped) return;
        Show(forks, front_Bucket, front_Lift);
    }

    public void Rear_BucketON()
    {
        if (TractorStopped) return;
        Show(rear_Bucket, baffle, rear_Bucket_Wide, ticks);
    }

    public void BaffleON()
    {
        if (TractorStopped) return;
        Show(baffle, rear_Bucket, rear_Bucket_Wide, ticks);
    }

    /// <summary>Works whether or not the tractor runs.</summary>
    public void Rear_Bucket_WideON() => Show(rear_Bucket_Wide, rear_Bucket, baffle, ticks);

    public void TicksON()
    {
        if (TractorStopped) return;
        Show(ticks, rear_Bucket, baffle, rear_Bucket_Wide);
    }

    private static void Show(SceneObject? shown, params SceneObject?[] hidden)
    {
        shown?.SetActive(true);
        foreach (var other in hidden) other?.SetActive(false);
    }
}
