/*
 * Times single steps of a headless physics scene in which a car keeps driving among posts, trigger
 * zones and a field of bricks. Setup registers the scene builder, loads the scene, lets it settle
 * and puts the bricks to sleep before anything is measured. The benchmark then steps the same host
 * on and on without reloading, so each measured step continues from the state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Hosting;
using CargoDrift.Engine.Physics;

namespace CargoDrift.Benchmarks.Physics;

/// <summary>
/// One frame (one 0.02 s physics step) of a level-like scene: one wheeled vehicle driving in a circle
/// through trigger volumes, 300 static colliders, 60 triggers and 100 sleeping bricks.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelSceneBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new GameEngine();
        _host = new HeadlessHost(engine, 0.02);
        engine.Scenes.Register("level", Build);
        engine.Scenes.LoadSceneNow("level");
        // 200 steps of 0.02 s are 4 simulated seconds, in which the bricks come to rest and the
        // car gets under way. The bricks are then put to sleep explicitly, and five more steps run
        // before measuring.
        _host.Run(200);
        foreach (var brick in engine.Scenes.ActiveScene!.Find("Bricks")!.GetComponentsInChildren<Rigidbody>()) brick.Sleep();
        _host.Run(5);
    }

    [Benchmark]
    public void Step() => _host.Step();

    private static void Build(Scene scene)
    {
        var floor = scene.CreateObject("Floor");
        // The floor is 1 thick, so its centre at -0.5 puts its top at height 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        // Static track furniture in a ring outside the vehicle's circle.
        for (var i = 0; i < 299; i++)
        {
            var angle = i * 2f * MathF.PI / 299f;
            // With the floor, these 299 posts make up the 300 static colliders.
            var post = scene.CreateObject($"Post{i}");
            // The ring has three radii in turn, 30, 34 and 38, by i % 3.
            post.Transform.Position = new Vector3(MathF.Cos(angle) * (30f + i % 3 * 4f), 1f, MathF.Sin(angle) * (30f + i % 3 * 4f));
            post.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        }

        // Trigger volumes on the vehicle's circle (radius about 7 around (7, 0, 0)) and beyond it.
        for (var i = 0; i < 60; i++)
        {
            var angle = i * 2f * MathF.PI / 60f;
            // Every fourth zone, 15 of the 60, lies on the car's circle; the other 45 stand at
            // radius 20.
            var radius = i % 4 == 0 ? 7f : 20f;
            var zone = scene.CreateObject($"Zone{i}");
            zone.Transform.Position = new Vector3(7f + MathF.Cos(angle) * radius, 1f, MathF.Sin(angle) * radius);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 2f, 2f);
            box.IsTrigger = true;
        }

        var bricks = scene.CreateObject("Bricks");
        for (var i = 0; i < 100; i++)
        {
            var brick = scene.CreateObject($"Brick{i}", bricks.Transform);
            // Ten bricks to a row, with gaps of 0.1 both ways so that none touch. Brick 57 is in
            // column 7 of row 5, at x = -52.3 and z = -57. The height is half a brick, so each
            // starts resting on the floor, far from the car.
            brick.Transform.Position = new Vector3(-60f + i % 10 * 1.1f, 0.25f, -60f + i / 10 * 0.6f);
            brick.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 0.5f);
            brick.AddComponent<Rigidbody>();
        }

        var car = scene.CreateObject("Car");
        car.Transform.Position = new Vector3(0f, 0.8f, 0f);
        var hull = car.AddComponent<BoxCollider>();
        hull.Size = new Vector3(1.6f, 0.5f, 3.6f);
        hull.Center = new Vector3(0f, 0.2f, 0f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1000f;
        body.CenterOfMass = new Vector3(0f, -0.2f, 0f);
        foreach (var (x, z, front) in new[] { (-0.8f, 1.3f, true), (0.8f, 1.3f, true), (-0.8f, -1.3f, false), (0.8f, -1.3f, false) })
        {
            var w = scene.CreateObject(front ? "Front" : "Rear", car.Transform);
            w.Transform.LocalPosition = new Vector3(x, 0f, z);
            var wheel = w.AddComponent<WheelCollider>();
            wheel.Radius = 0.35f;
            // Only the front wheels steer and only the rear ones drive. Both values stay constant,
            // which keeps the car circling without any input.
            if (front) wheel.SteerAngle = 20f;
            else wheel.MotorTorque = 150f;
        }
        var sensor = scene.CreateObject("Sensor", car.Transform);
        sensor.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 3.8f);
    }
}
