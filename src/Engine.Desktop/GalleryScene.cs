/*
 * Fills a scene handed in by the caller, one object after another, and keeps no state of its own
 * between calls. Apart from the trail runner's body, mesh objects go through Shape, or through
 * Static, which is Shape with the static flag on; the point and spot lights go through Lamp. These
 * helpers return what they made, so Build can adjust it afterwards. Once the scene runs,
 * GalleryMover moves the trail runner. Heights are set by hand against a ground at y = 0, so
 * changing an object's vertical scale usually means changing its y as well.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop;

/// <summary>
/// A look-around scene for the renderer: every primitive, the material kinds, a shadowing sun, lamps,
/// particles, a trail and 3D text, seen by one camera.
/// </summary>
public static class GalleryScene
{
    /// <summary>
    /// Holds the same text as DesktopRunner.GalleryScene, but the two constants are separate:
    /// changing one leaves the other as it was.
    /// </summary>
    public const string Name = "gallery";

    /// <summary>
    /// Only adds objects and removes none, so whatever the scene already holds stays, and a second
    /// call on the same scene adds a second set.
    /// </summary>
    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 8f, -15f);
        // The target lies 7.5 below and 18 in front of the camera, so the view tilts down by about
        // 23 degrees.
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 3f));
        camera.AddComponent<Camera>().FieldOfView = 55f;

        var environment = scene.CreateObject("Environment").AddComponent<SceneEnvironment>();
        environment.FogEnabled = true;
        environment.FogStart = 20f;
        environment.FogEnd = 110f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 150f, 0f);
        var light = sun.AddComponent<Light>();
        light.Shadows = true;
        light.Intensity = 1.1f;

        var grass = new Material(new Color(0.45f, 0.62f, 0.36f)) { Name = "Grass", MainTexture = Texture2D.Checker(64, 2, Color.White, new Color(0.9f, 0.9f, 0.9f)), MainTextureScale = new Vector2(75f, 75f) };
        // Shape always adds a MeshRenderer, so the lookup cannot give null here.
        Static(scene, "Ground", PrimitiveType.Plane, grass, new Vector3(0f, 0f, 60f), new Vector3(30f, 1f, 30f)).GetComponent<MeshRenderer>()!.CastShadows = false;
        var road = new Material { Name = "Road", MainTexture = Texture2D.Road(128, 128, 2, new Color(0.22f, 0.22f, 0.24f), new Color(0.95f, 0.95f, 0.9f)), MainTextureScale = new Vector2(1f, 60f) };
        // Raised 0.01 above the ground plane, because two surfaces at the same height would
        // flicker through each other.
        var strip = Static(scene, "Road", PrimitiveType.Plane, road, new Vector3(0f, 0.01f, 60f), new Vector3(0.5f, 1f, 30f));
        strip.GetComponent<MeshRenderer>()!.CastShadows = false;

        var shapes = new[] { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Cone, PrimitiveType.Capsule, PrimitiveType.Wedge };
        var colors = new[] { new Color(0.9f, 0.3f, 0.25f), new Color(0.95f, 0.75f, 0.2f), new Color(0.3f, 0.7f, 0.4f), new Color(0.3f, 0.55f, 0.95f), new Color(0.7f, 0.4f, 0.9f), new Color(0.95f, 0.55f, 0.3f) };
        for (var i = 0; i < shapes.Length; i++)
        {
            // Centres the row of six on x = 0: the index minus 2.5 runs from -2.5 to 2.5, so x
            // goes from -4.25 to 4.25 in steps of 1.7. Another shape in the list needs a new
            // midpoint and a sixth-plus-one colour.
            var x = (i - 2.5f) * 1.7f;
            var y = shapes[i] is PrimitiveType.Cylinder or PrimitiveType.Capsule ? 1f : 0.5f;
            // Even indexes (cube, cylinder, capsule) are static and odd ones (sphere, cone, wedge)
            // are not, so the row covers both merged batches and separate draws.
            Shape(scene, shapes[i].ToString(), shapes[i], new Material(colors[i]) { Name = shapes[i].ToString() }, new Vector3(x, y, 0f), Vector3.One, isStatic: i % 2 == 0);
        }

        var emissive = new Material(new Color(0.2f, 0.2f, 0.25f)) { Name = "Glow", EmissionColor = new Color(1f, 0.45f, 0.1f) };
        // Emission is switched by this keyword, which is set separately from the emission colour.
        emissive.EnableKeyword(Material.EmissionKeyword);
        Shape(scene, "Emissive", PrimitiveType.Sphere, emissive, new Vector3(-5.5f, 0.6f, 4f), new Vector3(1.2f, 1.2f, 1.2f));

        var stripes = new Material { Name = "Stripes", MainTexture = Texture2D.Stripes(64, 4, new Color(0.95f, 0.95f, 0.95f), new Color(0.85f, 0.15f, 0.15f)), MainTextureScale = new Vector2(2f, 1f) };
        Shape(scene, "Striped wall", PrimitiveType.Cube, stripes, new Vector3(-2.5f, 1f, 5f), new Vector3(3f, 2f, 0.3f), isStatic: true);

        var holes = Texture2D.Checker(64, 4, Color.White, Color.Clear);
        // Point filtering keeps the step between opaque and clear squares hard; blending would
        // give in-between alpha values along the edges of the holes.
        holes.Filter = TextureFilter.Point;
        var cutout = new Material(new Color(0.35f, 0.8f, 0.9f)) { Name = "Cutout", MainTexture = holes, RenderMode = RenderMode.Cutout };
        Shape(scene, "Cutout fence", PrimitiveType.Cube, cutout, new Vector3(2.5f, 1f, 5f), new Vector3(3f, 2f, 0.1f));

        var fade = new Material(new Color(0.2f, 0.5f, 1f, 0.45f)) { Name = "Fade", RenderMode = RenderMode.Fade };
        Shape(scene, "Fade box", PrimitiveType.Cube, fade, new Vector3(5.5f, 0.75f, 3.5f), new Vector3(1.5f, 1.5f, 1.5f));
        var glass = new Material(new Color(0.9f, 0.95f, 1f, 0.3f)) { Name = "Glass", RenderMode = RenderMode.Transparent };
        Shape(scene, "Glass sphere", PrimitiveType.Sphere, glass, new Vector3(5.5f, 0.75f, 7f), new Vector3(1.5f, 1.5f, 1.5f));

        Lamp(scene, "Point lamp", LightType.Point, new Vector3(-5.5f, 2.2f, 7f), new Color(1f, 0.6f, 0.2f));
        var spot = Lamp(scene, "Spot lamp", LightType.Spot, new Vector3(0f, 4f, 8f), new Color(0.4f, 0.7f, 1f));
        // Pitches the lamp to face straight down; from y = 4, its range of 6 reaches the ground.
        spot.Transform.EulerAngles = new Vector3(90f, 0f, 0f);

        var smoke = scene.CreateObject("Smoke");
        smoke.Transform.Position = new Vector3(-1.5f, 0.2f, 9f);
        smoke.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var ps = smoke.AddComponent<ParticleSystem>();
        // With a lifetime of 2.5 seconds, about 25 × 2.5 = 62 particles are alive at once when the
        // flow is steady.
        ps.RateOverTime = 25f;
        ps.StartSpeed = 1.5f;
        ps.StartSize = 0.6f;
        ps.StartLifetime = 2.5f;
        ps.StartColor = new Color(0.85f, 0.85f, 0.9f, 0.8f);
        ps.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        ps.SizeOverLifetime = LinearCurve.Between(0.5f, 2f);
        ps.SimulationSpace = SimulationSpace.World;

        var sparks = scene.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(1.5f, 0.5f, 9f);
        var burst = sparks.AddComponent<ParticleSystem>();
        burst.Shape = ParticleShape.Sphere;
        // No steady flow: the sparks come only from the burst of 40 at time 0. Their 0.9 second
        // lifetime ends within the 1 second duration.
        burst.RateOverTime = 0f;
        burst.Duration = 1f;
        burst.Bursts.Add(new ParticleBurst(0f, 40));
        burst.StartSpeed = 4f;
        burst.StartSize = 0.2f;
        burst.StartLifetime = 0.9f;
        burst.GravityModifier = 1f;
        burst.StartColor = new Color(1f, 0.8f, 0.3f);
        burst.ColorOverLifetime = new ColorGradient(new ColorKey(0f, Color.White), new ColorKey(0.6f, new Color(1f, 0.4f, 0.1f)), new ColorKey(1f, new Color(1f, 0.2f, 0f, 0f)));
        burst.Blend = ParticleBlend.Additive;

        var runner = scene.CreateObject("Trail runner");
        var mover = runner.AddComponent<GalleryMover>();
        // The mover sets the runner's position from this centre on each update, so no starting
        // position is given. With radius 2 the path spans x from -6 to -2 and z from 9 to 13.
        mover.Centre = new Vector3(-4f, 0.15f, 11f);
        mover.Radius = 2f;
        runner.AddComponent<TrailRenderer>().Width = 0.35f;
        // The mesh sits on a child so that its scale does not touch the runner, which carries the
        // trail. At 0.3 high around y = 0.15, its underside meets the ground.
        var body = scene.CreateObject("Body", runner.Transform);
        body.Transform.LocalScale = new Vector3(0.5f, 0.3f, 0.8f);
        body.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Get(PrimitiveType.Cube);
        body.GetComponent<MeshRenderer>()!.Material = new Material(new Color(0.95f, 0.85f, 0.2f)) { Name = "Runner" };

        var title = scene.CreateObject("Title");
        title.Transform.Position = new Vector3(0f, 3.2f, 2f);
        var text = title.AddComponent<TextMesh>();
        text.Text = "Gallery";
        text.CharacterSize = 1.2f;
        text.Color = new Color(1f, 1f, 1f);
    }

    private static SceneObject Static(Scene scene, string name, PrimitiveType type, Material material, Vector3 position, Vector3 scale) =>
        Shape(scene, name, type, material, position, scale, isStatic: true);

    private static SceneObject Shape(Scene scene, string name, PrimitiveType type, Material material, Vector3 position, Vector3 scale, bool isStatic = false)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Get(type);
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        return obj;
    }

    /// <summary>
    /// Returns the light rather than its object; the caller still reaches the object's transform
    /// through it, as the spot lamp does.
    /// </summary>
    private static Light Lamp(Scene scene, string name, LightType type, Vector3 position, Color color)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var light = obj.AddComponent<Light>();
        light.Type = type;
        light.Color = color;
        light.Range = 6f;
        light.Intensity = 1.5f;
        light.SpotAngle = 50f;
        return light;
    }
}
