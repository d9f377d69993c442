using System.Numerics;
using CargoDrift.Game.Track;

namespace CargoDrift.Game.Tests.Playthrough;

/// <summary>Starts a level and puts the truck on the road just before the run-out, instead of driving the whole level.</summary>
internal static class RunOutArrival
{
    /// <summary>Units before the start of the run-out; the camera-change gate and the flat plane are still ahead.</summary>
    public const float Lead = 10f;

    /// <summary>The road of the loaded level.</summary>
    public static RoadBuilder Road(LevelRun run) => run.Scene.FindFirst<RoadBuilder>() ?? throw new InvalidOperationException("no road");

    /// <summary>Taps to start, then moves the truck <see cref="Lead"/> − <paramref name="phase"/> units before the run-out.</summary>
    public static void Place(LevelRun run, float speed, float offset = 0f, float height = 0f, float phase = 0f)
    {
        run.Step(10);
        run.Tap();
        var road = Road(run);
        var z = road.runOutStart - Lead + phase;
        run.Truck.Transform.Position = new Vector3(road.Path.CenterX(z) + offset, height, z);
        run.Truck.speed = speed;
    }
}
