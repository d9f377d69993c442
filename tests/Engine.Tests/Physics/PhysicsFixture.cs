using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Physics;

namespace CargoDrift.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsFixture
{
    /// <summary>A static box whose top face is at y = 0.</summary>
    public static SceneObject Floor(Scene scene, float size = 40f)
    {
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return floor;
    }

    public static (SceneObject Object, Rigidbody Body) Box(Scene scene, string name, Vector3 position, Vector3? size = null, float mass = 1f)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        return (obj, body);
    }

    /// <summary>A static trigger box; add a recorder or reaction to the returned object.</summary>
    public static SceneObject TriggerBox(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var zone = scene.CreateObject(name);
        zone.Transform.Position = position;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return zone;
    }

    /// <summary>A static trigger box whose enter, stay and exit calls go into <paramref name="calls"/>.</summary>
    public static SceneObject RecordedTriggerBox(Scene scene, string name, Vector3 position, Vector3 size, List<string> calls)
    {
        var zone = TriggerBox(scene, name, position, size);
        zone.AddComponent<TriggerRecorder>().Calls = calls;
        return zone;
    }

    public static void AssertNear(float expected, float actual, float tolerance) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");
}
