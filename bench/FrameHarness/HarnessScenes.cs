/*
 * Builds the scenes whose frames are measured. Both share the same camera, sun and ground, so the
 * crowded scene differs from the floor only by its props, particles and UI. Every position, colour
 * and size comes from constants or the loop index, with no randomness, so each build gives the
 * same layout. The small helpers at the end create one object each and set its components, and the
 * UI is assembled from them parent first, because a child needs its parent's transform.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.UI;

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

    /// <summary>600 lit, shadowed meshes (nine in ten static) along a road, four particle systems and a head-up UI.</summary>
    public static void Crowd(Scene scene)
    {
        Camera(scene);
        Sun(scene);
        Ground(scene);
        // Four materials are shared by all 600 props instead of one being created for each.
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
            // Ten props to a row, 60 rows: x runs from -9.9 to 9.9 and z from -5 to 142.5. Prop
            // 123 is in column 3 of row 12, at x = -3.3 and z = 25.
            obj.Transform.Position = new Vector3((column - 4.5f) * 2.2f, 0.5f, row * 2.5f - 5f);
            obj.Transform.EulerAngles = new Vector3(0f, i * 17 % 360, 0f);
            // Heights cycle through 0.8, 1.2 and 1.6.
            obj.Transform.LocalScale = new Vector3(0.8f, 0.8f + i % 3 * 0.4f, 0.8f);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMesh.Get(shapes[i % shapes.Length]);
            // The shape changes with every prop but the material only after seven, so shapes and
            // colours pair up in varying ways. Prop 123 takes shape 3, the wedge, and material 17
            // % 4 = 1.
            renderer.Material = materials[(i / 7) % materials.Length];
            // Column 0 of each row is the moving tenth, 60 props in all. They must not be marked
            // static, because the Spinner turns them every frame.
            renderer.IsStatic = i % 10 != 0;
            if (!renderer.IsStatic) obj.AddComponent<Spinner>();
        }
        for (var i = 0; i < 4; i++)
        {
            var fx = scene.CreateObject($"Particles {i}");
            // The systems alternate between the two sides of the road, at z = 4, 10, 16 and 22.
            fx.Transform.Position = new Vector3(i % 2 == 0 ? -3f : 3f, 0.3f, 4f + i * 6f);
            fx.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
            var ps = fx.AddComponent<ParticleSystem>();
            // Four systems at this rate emit 160 particles a second between them.
            ps.RateOverTime = 40f;
            ps.StartColor = new Color(0.9f, 0.9f, 0.9f, 0.7f);
            ps.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        }
        Ui(scene);
    }

    /// <summary>
    /// A game's head-up UI on a scaled overlay canvas: outlined texts, a sliced panel, a simple icon,
    /// a radial gauge, a horizontal bar and a button, with an event system casting the pointer.
    /// </summary>
    private static void Ui(Scene scene)
    {
        scene.CreateObject("Event System").AddComponent<EventSystem>();
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.Transform;

        // Anchor and pivot are both at the top centre, so the panel's top edge hangs 40 below the
        // canvas top and its bottom edge is at 260. The progress bar starts at 300, which leaves a
        // gap of 40.
        var panel = Element(scene, "Top Panel", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 220f));
        Image(panel, UiSprites.RoundedRectangle, ImageType.Sliced, new Color(0.1f, 0.12f, 0.2f, 0.75f));
        var title = Element(scene, "Level", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(900f, 90f));
        Text(title, "LEVEL 12", 72, TextAnchor.MiddleCenter, TextEffect.Outline);
        var money = Element(scene, "Money", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(80f, -55f), new Vector2(700f, 70f));
        Text(money, "1 250 000", 56, TextAnchor.MiddleLeft, TextEffect.Outline);
        // The coin's right edge is at -330 + 35 = -295 and the money text begins at 80 - 350 =
        // -270, so 25 units separate them.
        var coin = Element(scene, "Coin", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(-330f, -55f), new Vector2(70f, 70f));
        Image(coin, UiSprites.Circle, ImageType.Simple, new Color(1f, 0.8f, 0.2f));

        var progress = Element(scene, "Progress", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(800f, 40f));
        Image(progress, UiSprites.RoundedRectangle, ImageType.Sliced, new Color(0f, 0f, 0f, 0.5f));
        // Slightly smaller than its 800 × 40 backing, which leaves a border of 10 at the sides and
        // 6 above and below.
        var bar = Element(scene, "Bar", progress.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780f, 28f));
        var fill = Image(bar, UiSprites.White, ImageType.Filled, new Color(0.3f, 0.9f, 0.4f));
        fill.FillMethod = FillMethod.Horizontal;
        // Of the bar's width of 780, 507 units are shown.
        fill.FillAmount = 0.65f;

        var gauge = Element(scene, "Gauge", canvas, new Vector2(1f, 0f), new Vector2(-40f, 260f), new Vector2(260f, 260f));
        Image(gauge, UiSprites.Ring, ImageType.Simple, new Color(1f, 1f, 1f, 0.25f));
        // Same size and centre as the faint ring it belongs to, so the coloured part covers that
        // ring exactly.
        var needle = Element(scene, "Gauge Fill", gauge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 260f));
        Image(needle, UiSprites.Ring, ImageType.Filled, new Color(1f, 0.45f, 0.2f)).FillAmount = 0.7f;
        var speed = Element(scene, "Speed", gauge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 80f));
        Text(speed, "88 km/h", 48, TextAnchor.MiddleCenter, TextEffect.Shadow);

        var button = Element(scene, "Settings", canvas, new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(160f, 160f));
        Image(button, UiSprites.RoundedRectangle, ImageType.Sliced, new Color(0.2f, 0.5f, 0.95f));
        button.AddComponent<Button>();
        var icon = Element(scene, "Icon", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
        // The icon lies over the button; taking it out of pointer casting lets the button itself
        // be hit.
        Image(icon, UiSprites.Gear, ImageType.Simple, Color.White).RaycastTarget = false;

        var hint = Element(scene, "Hint", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(640f, 160f));
        Text(hint, "Hold left or right of the centre to steer through the curves", 44, TextAnchor.MiddleCenter, TextEffect.Outline);
    }

    /// <summary>A UI element pinned to <paramref name="anchor"/> of its parent, with its pivot there too.</summary>
    private static SceneObject Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        // With both anchors at one point the element does not stretch with its parent, so
        // SizeDelta is its actual size.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>
    /// Returns the component so that a caller can go on to set the fill or turn off pointer
    /// casting. The method shares its name with the component type; inside
    /// AddComponent&lt;Image&gt; the name still means the type.
    /// </summary>
    private static Image Image(SceneObject obj, Sprite sprite, ImageType type, Color color)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        image.Color = color;
        return image;
    }

    private static void Text(SceneObject obj, string value, int size, TextAnchor alignment, TextEffect effect)
    {
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Effect = effect;
        text.EffectColor = new Color(0f, 0f, 0f, 0.8f);
        // Labels only display, so the pointer passes through them to whatever lies beneath.
        text.RaycastTarget = false;
    }

    private static void Camera(Scene scene)
    {
        var camera = scene.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 9f, -14f);
        // Has to follow the position, since the direction is taken from where the camera stands.
        // The target is 22 ahead and 9 below, a downward tilt of about 22 degrees.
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
        /// <summary>
        /// Scaled by the frame time, so the speed is 90 degrees a second at any frame rate; a frame
        /// of 1/60 s turns the prop by 1.5 degrees.
        /// </summary>
        protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, 90f * Engine.Time.DeltaTime, 0f));
    }
}
