/*
 * Renders a small shadowed scene in a real window, saves a frame to a PNG and compares pictures
 * pixel by pixel. Render does all the window work: it registers and loads the scene, opens the
 * host, overrides the driver name if asked, captures one frame and loads it back. The tests call
 * it twice with one setting changed and compare the two results. Both renders of a test share a
 * temporary folder, which is deleted at the end even when an assertion fails.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Tests;

public class EmissionAndMultisamplingTests
{
    /// <summary>
    /// Kept small so that ground plus emission stays below full brightness; a clipped channel would
    /// gain less than the emission and count as wrong.
    /// </summary>
    private static readonly Color Glow = new(0.25f, 0.3f, 0.1f);

    /// <summary>
    /// The ground seen from above with a block's shadow on it, drawn with and without an emission:
    /// every ground pixel, in the shadow or out of it, is brighter by exactly the emission.
    /// </summary>
    [DisplayFact]
    public void Emission_is_added_in_full_in_shadow_and_in_light()
    {
        var folder = Directory.CreateTempSubdirectory("cargo-drift-emission-").FullName;
        try
        {
            var plain = Render(folder, emissive: false, RenderQuality.Low, driver: null, out _);
            var glowing = Render(folder, emissive: true, RenderQuality.Low, driver: null, out _);
            // A pixel near the picture's edge, halfway across, serves as the brightness of
            // unshadowed ground.
            var lit = plain.GetPixel(plain.Width / 2, 2);
            int shaded = 0, wrong = 0;
            for (var y = 0; y < plain.Height; y++)
                for (var x = 0; x < plain.Width; x++)
                {
                    // Block and shadow are both judged on the plain picture, because the emission
                    // would shift the colours the thresholds look at.
                    var a = plain.GetPixel(x, y);
                    // The block's top is red; the ground is grey.
                    if (a.R > a.G + 0.05f) continue;
                    if (a.G < lit.G * 0.8f) shaded++;
                    var b = glowing.GetPixel(x, y);
                    // Three steps of 255 leave room for rounding to bytes in both pictures: a
                    // green of 0.3 is 76.5 steps, which no byte can hold.
                    if (MathF.Abs(b.R - a.R - Glow.R) > 3f / 255f || MathF.Abs(b.G - a.G - Glow.G) > 3f / 255f || MathF.Abs(b.B - a.B - Glow.B) > 3f / 255f) wrong++;
                }
            // Without enough shaded pixels the comparison would pass while saying nothing about
            // shadow.
            Assert.True(shaded > 200, $"only {shaded} ground pixels lie in the block's shadow");
            Assert.Equal(0, wrong);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A driver taken for a graphics card at High draws multisampled, and the resolved picture is the same scene.</summary>
    [DisplayFact]
    public void At_High_on_a_graphics_card_the_frame_is_drawn_multisampled_and_resolved()
    {
        var folder = Directory.CreateTempSubdirectory("cargo-drift-multisample-").FullName;
        try
        {
            // The same machine draws both pictures; only the reported name differs, and that name
            // decides whether multisampling is used.
            var single = Render(folder, emissive: false, RenderQuality.High, driver: "llvmpipe (LLVM 15.0.6, 256 bits)", out var singleSampled);
            var multi = Render(folder, emissive: false, RenderQuality.High, driver: "Test Graphics Card", out var multiSampled);
            Assert.False(singleSampled);
            Assert.True(multiSampled);
            var total = 0f;
            for (var y = 0; y < single.Height; y++)
                for (var x = 0; x < single.Width; x++)
                {
                    var a = single.GetPixel(x, y);
                    var b = multi.GetPixel(x, y);
                    total += MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
                }
            // Only edge pixels may differ, and only a little.
            Assert.True(total / (single.Width * single.Height * 3) < 0.01f, $"mean difference {total / (single.Width * single.Height * 3)}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Draws the scene at the given level and returns the captured frame; a null driver keeps the
    /// name the renderer found for itself.
    /// </summary>
    private static Texture2D Render(string folder, bool emissive, RenderQuality level, string? driver, out bool multisampled)
    {
        var engine = new GameEngine(new EngineOptions { ContentFolder = TestEngine.RepositoryContent, DataFolder = Path.Combine(folder, "data") });
        // The cast relies on QualityPreference listing the levels in the same order as
        // RenderQuality, one place later.
        engine.Quality.Preference = (QualityPreference)((int)level + 1);
        engine.Scenes.Register("shadowed", scene =>
        {
            var camera = scene.CreateObject("Camera");
            camera.Transform.Position = new Vector3(0f, 12f, 0f);
            camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            camera.AddComponent<Camera>();
            scene.CreateObject("Environment").AddComponent<SceneEnvironment>().AmbientColor = new Color(0.2f, 0.2f, 0.2f);
            ShadowSun.Add(scene, new Vector3(55f, 30f, 0f));
            var ground = scene.CreateObject("Ground");
            ground.Transform.LocalScale = new Vector3(4f, 1f, 4f);
            var renderer = ground.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMesh.Get(PrimitiveType.Plane);
            var material = new Material(new Color(0.4f, 0.4f, 0.4f));
            // The emissive ground gets both the colour and the keyword; the plain one gets
            // neither.
            if (emissive)
            {
                material.EmissionColor = Glow;
                material.EnableKeyword(Material.EmissionKeyword);
            }
            renderer.Material = material;
            var block = scene.CreateObject("Block");
            // Three units tall and centred at 1.5, the block stands exactly on the ground at
            // height 0.
            block.Transform.Position = new Vector3(0f, 1.5f, 0f);
            block.Transform.LocalScale = new Vector3(2f, 3f, 2f);
            var blockRenderer = block.AddComponent<MeshRenderer>();
            blockRenderer.Mesh = PrimitiveMesh.Get(PrimitiveType.Cube);
            blockRenderer.Material = new Material(new Color(0.9f, 0.1f, 0.1f));
        });
        engine.Scenes.LoadSceneNow("shadowed");
        // The name must differ between the renders of one test, or the second would overwrite the
        // first. The two driver names are told apart by length, 32 against 18 characters.
        var path = Path.Combine(folder, $"shadowed-{emissive}-{level}-{driver is null}-{driver?.Length}.png");
        var host = new DesktopHost(engine, new DesktopOptions { WindowWidth = 180, WindowHeight = 320, Uncapped = true, Audio = false });
        host.Open();
        try
        {
            // The name is replaced after Open, when there is a renderer to hold it, and before the
            // first frame is drawn with it.
            if (driver is not null) host.Renderer!.DriverName = driver;
            for (var i = 0; i < 2; i++) host.RunFrame();
            // The request is set just before the third frame, so the picture comes from a frame
            // with two already behind it.
            host.Renderer!.CaptureTo = path;
            host.RunFrame();
            // Read while the host is still open, and after a frame has been drawn.
            multisampled = host.Renderer.Multisampled;
        }
        finally
        {
            host.Close();
        }
        return Texture2D.Load(path);
    }
}
