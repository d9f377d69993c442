/*
 * Renders the same ground twice, with the sun's shadows on and off, and compares the two
 * screenshots pixel by pixel for several sun heights and for each quality level. Render does the
 * drawing: it builds a new engine and scene, runs a real window until it ends, and loads the
 * picture it saved. The two pictures of a pair differ only in the shadow switch, so a difference
 * beyond the tolerance comes from the ground shadowing itself.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;
using CargoDrift.Engine.Rendering;

namespace CargoDrift.Engine.Desktop.Tests;

public class ShadowBiasTests
{
    /// <summary>
    /// A flat ground that casts and receives shadows, under a sun from high to grazing: no shadow may
    /// fall on it, so every level draws it exactly as with the sun's shadows off.
    /// </summary>
    [DisplayFact]
    public void A_flat_lit_plane_does_not_shadow_itself_at_any_sun_height_or_quality()
    {
        var folder = Directory.CreateTempSubdirectory("cargo-drift-shadow-bias-").FullName;
        try
        {
            // Sun heights above the horizon in degrees, from overhead to a low evening sun.
            foreach (var height in new[] { 80f, 50f, 25f, 12f })
            {
                foreach (var level in Enum.GetValues<RenderQuality>())
                {
                    var shadowed = Render(folder, height, level, shadows: true);
                    var plain = Render(folder, height, level, shadows: false);
                    var differing = 0;
                    for (var y = 0; y < plain.Height; y++)
                        for (var x = 0; x < plain.Width; x++)
                        {
                            var a = shadowed.GetPixel(x, y);
                            var b = plain.GetPixel(x, y);
                            // The largest channel difference decides, and up to three steps of an
                            // 8-bit channel are let through as rounding. The difference is
                            // absolute, so brighter pixels count as well as darker ones.
                            if (MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B))) > 3f / 255f) differing++;
                        }
                    Assert.True(differing == 0, $"sun {height}° at {level}: {differing} pixels darker than the unshadowed ground");
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Texture2D Render(string folder, float sunHeight, RenderQuality level, bool shadows)
    {
        // The data folder lies inside the temporary folder, so it is deleted along with the
        // pictures.
        var engine = new GameEngine(new EngineOptions { ContentFolder = TestEngine.RepositoryContent, DataFolder = Path.Combine(folder, "data") });
        // Preference values sit one above the level values, so level 0 is asked for as preference
        // 1. Reordering either enum would make this pick another level.
        engine.Quality.Preference = (QualityPreference)((int)level + 1);
        engine.Scenes.Register("ground", scene =>
        {
            var camera = scene.CreateObject("Camera");
            camera.Transform.Position = new Vector3(0f, 4f, -8f);
            camera.Transform.LookAt(new Vector3(0f, 0f, 6f));
            camera.AddComponent<Camera>();
            // The sun's height is its pitch: 80 points almost straight down, 12 almost along the
            // ground.
            ShadowSun.Add(scene, new Vector3(sunHeight, 30f, 0f), shadows);
            var ground = scene.CreateObject("Ground");
            ground.Transform.LocalScale = new Vector3(10f, 1f, 10f);
            var renderer = ground.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMesh.Get(PrimitiveType.Plane);
            renderer.Material = new Material(new Color(0.6f, 0.7f, 0.5f));
            renderer.IsStatic = true;
        });
        engine.Scenes.LoadSceneNow("ground");
        // Height, level and shadow switch are all in the name, so no run overwrites or reads back
        // another's picture.
        var path = Path.Combine(folder, $"ground-{sunHeight}-{level}-{shadows}.png");
        var host = new DesktopHost(engine, new DesktopOptions { WindowWidth = 180, WindowHeight = 320, Uncapped = true, Audio = false, ScreenshotPath = path, ScreenshotFrames = 3 });
        // Run returns only when the loop has ended, so the picture is loaded after that and only
        // if the exit code was 0.
        Assert.Equal(0, host.Run());
        return Texture2D.Load(path);
    }
}
