using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.FrameHarness;

/// <summary>The measured scenes: the floor (clear and a lit ground) and a crowded road.</summary>
internal static class HarnessScenes
{
    public static void Floor(Scene scene)
    {
        Camera(scene);
        Sun(scene);
        Ground(scene);
    }

    /// <summary>600 lit, shadowed meshes (nine in ten static) along a road, and four particle systems.</summary>
    public static void Crowd(Scene scene)
    {
        Camera(scene);
        Sun(scene);
        Ground(scene);
        var materials = new[]
        {
            new Material(new Color(0.85f, 0.3f, 0.25f)), new Material(new Color(0.3f, 0.6f, 0.9f)),
            new Material(new Color(0.95f, 0.8f, 0.3f)), new Material(new Color(0.4f, 0.75f, 0.4f)),
        };
        var shapes = new[] { PrimitiveType.Cube, PrimitiveType.Cylinder, PrimitiveType.Sphere, PrimitiveType.Wedge };
        for (var i = 0; i < 600; i++)
        {
            var row = i / 10;
            var column = i % 10;
            var obj = scene.CreateObject($"Prop {i}");
            obj.Transform.Position = new Vector3((column - 4.5f) * 2.2f, 0.5f, row * 2.5f - 5f);
            obj.Transform.EulerAngles = new Vector3(0f, i * 17 % 360, 0f);
            obj.Transform.LocalScale = new Vector3(0.8f, 0.8f + i % 3 * 0.4f, 0.8f);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMesh.Get(shapes[i % shapes.Length]);
            renderer.Material = materials[(i / 7) % materials.Length];
            renderer.IsStatic = i % 10 != 0;
            if (!renderer.IsStatic) obj.AddComponent<Spinner>();
        }
        for (var i = 0; i < 4; i++)
        {
            var fx = scene.CreateObject($"Particles {i}");
            fx.Transform.Position = new Vector3(i % 2 == 0 ? -3f : 3f, 0.3f, 4f + i * 6f);
            fx.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.RateOverTime = 40f;
            ps.StartColor = new Color(0.9f, 0.9f, 0.9f, 0.7f);
            ps.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        }
    }

    private static void Camera(Scene scene)
    {
        var camera = scene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 9f, -14f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 8f));
        camera.AddComponent<Camera>();
    }

    private static void Sun(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 150f, 0f);
        sun.AddComponent<Light>().Shadows = true;
    }

    private static void Ground(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, 0f, 60f);
        ground.Transform.LocalScale = new Vector3(30f, 1f, 30f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Get(PrimitiveType.Plane);
        renderer.Material = new Material(new Color(0.5f, 0.65f, 0.4f));
        renderer.IsStatic = true;
        // Flat ground shadows nothing; leaving it out of the shadow pass saves a full-map fill.
        renderer.CastShadows = false;
    }

    private sealed class Spinner : Behaviour
    {
        protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, 90f * Engine.Time.DeltaTime, 0f));
    }
}
