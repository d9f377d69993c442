/*
 * Runs small scenes in a real window and checks the renderer's counters to see that work is cached
 * and merged. One test turns the sun and watches when static shadows are redrawn; the other
 * changes how many spheres are active and watches draw calls and triangles. Both load the scene
 * before opening the host, step frames by hand and read one Stats object, which the renderer
 * updates in place. Prop builds each mesh object, and its static flag decides whether it belongs
 * to the batches or to the moving meshes.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Tests;

public class RendererCachingTests
{
    [DisplayFact]
    public void Static_shadows_are_drawn_again_only_when_the_light_turns_and_moving_meshes_of_one_material_draw_once()
    {
        var engine = new GameEngine(new EngineOptions { ContentFolder = TestEngine.RepositoryContent });
        Transform? sun = null;
        // The builder hands out the sun's transform, so the variable is set only once the scene
        // has loaded.
        engine.Scenes.Register("props", scene => sun = Build(scene));
        engine.Scenes.LoadSceneNow("props");
        var host = new DesktopHost(engine, new DesktopOptions { WindowWidth = 180, WindowHeight = 320, Uncapped = true, Audio = false });
        host.Open();
        try
        {
            for (var i = 0; i < 5; i++) host.RunFrame();
            var stats = host.Renderer!.Stats;
            // Five frames have run, yet the static shadows were drawn only once.
            Assert.Equal(1, stats.StaticShadowRedraws);
            // The ground and the crates (one ground cell) are static batches; the twelve moving props one merged draw.
            Assert.Equal(3, stats.DrawCalls);

            // Turning the sun makes the stored shadows out of date. The next frame must redraw
            // them, and the one after must find them current again, which brings the total to 2.
            sun!.Rotate(new Vector3(0f, 10f, 0f));
            host.RunFrame();
            Assert.True(stats.StaticShadowsRedrawn);
            host.RunFrame();
            Assert.False(stats.StaticShadowsRedrawn);
            Assert.Equal(2, stats.StaticShadowRedraws);
        }
        finally
        {
            host.Close();
        }
    }

    [DisplayFact]
    public void Merged_moving_meshes_follow_their_count_as_it_grows_past_one_part_and_shrinks_again()
    {
        var engine = new GameEngine(new EngineOptions { ContentFolder = TestEngine.RepositoryContent });
        var balls = new List<SceneObject>();
        var sphere = PrimitiveMesh.Get(PrimitiveType.Sphere);
        // Whole spheres that fit in one part, since 16-bit indices limit its vertices; the count
        // is then about one and a half parts.
        var perPart = 65535 / sphere.Vertices.Length;
        var count = perPart + perPart / 2;
        var material = new Material(new Color(0.2f, 0.4f, 0.9f));
        engine.Scenes.Register("balls", scene =>
        {
            // All spheres must be in view, as the triangle check counts each active one. They
            // stand 24 to a row, 0.3 apart, from x -3.45 to 3.45.
            var camera = scene.CreateObject("Camera");
            camera.Transform.Position = new Vector3(0f, 12f, -12f);
            camera.Transform.LookAt(new Vector3(0f, 0f, 0.5f));
            camera.AddComponent<Camera>();
            scene.CreateObject("Sun").AddComponent<Light>().Shadows = true;
            // Enough spheres to pass the 65 535 vertices one part can index.
            for (var i = 0; i < count; i++)
                balls.Add(Prop(scene, $"Ball {i}", PrimitiveType.Sphere, material, new Vector3(i % 24 * 0.3f - 3.45f, 0.5f, i / 24 * 0.3f - 2f), isStatic: false));
        });
        engine.Scenes.LoadSceneNow("balls");
        var host = new DesktopHost(engine, new DesktopOptions { WindowWidth = 180, WindowHeight = 320, Uncapped = true, Audio = false });
        host.Open();
        try
        {
            var stats = host.Renderer!.Stats;
            // Shown count, then the draw calls expected: few, one part past the limit, back to few.
            foreach (var shown in new[] { 3, count, 2, perPart / 3 })
            {
                // The first spheres up to the shown count are active and the rest are not, so the
                // same objects serve for growing and shrinking.
                for (var i = 0; i < balls.Count; i++) balls[i].SetActive(i < shown);
                host.RunFrame();
                host.RunFrame();
                // Division rounded up: one and a half parts need 2 draws, while 3, 2 or a third of
                // a part need 1.
                Assert.Equal((shown + perPart - 1) / perPart, stats.DrawCalls);
                // Triangles left over from the larger count would show up here after shrinking.
                Assert.Equal(shown * sphere.TriangleCount, stats.Triangles);
                // Nothing in this scene is static, so the shadow pass needs the same merged parts
                // as the picture.
                Assert.Equal(stats.DrawCalls, stats.ShadowDrawCalls);
            }
        }
        finally
        {
            host.Close();
        }
    }

    private static Transform Build(Scene scene)
    {
        var camera = scene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 6f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 2f));
        camera.AddComponent<Camera>();
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>().Shadows = true;

        Prop(scene, "Ground", PrimitiveType.Plane, new Material(new Color(0.6f, 0.7f, 0.5f)), Vector3.Zero, isStatic: true);
        // One material is shared by all six crates, which lets them form a single batch; a
        // material for each would raise the expected three draws.
        var crates = new Material(new Color(0.7f, 0.5f, 0.3f));
        for (var i = 0; i < 6; i++) Prop(scene, $"Crate {i}", PrimitiveType.Cube, crates, new Vector3(i + 1f, 0.5f, 4f), isStatic: true);
        // Spheres and cubes alternate under one material, so the single merged draw has to combine
        // different meshes.
        var moving = new Material(new Color(0.2f, 0.4f, 0.9f));
        for (var i = 0; i < 12; i++)
            Prop(scene, $"Ball {i}", i % 2 == 0 ? PrimitiveType.Sphere : PrimitiveType.Cube, moving, new Vector3(i * 0.6f - 3.3f, 0.5f, 1f), isStatic: false);
        return sun.Transform;
    }

    private static SceneObject Prop(Scene scene, string name, PrimitiveType type, Material material, Vector3 position, bool isStatic)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Get(type);
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        return obj;
    }
}
