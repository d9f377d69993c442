/*
 * Runs levels in a real desktop window under changed player settings and checks both the live
 * scene and the saved picture. Both tests go through Shoot, which sets the settings, loads the
 * level, opens the window and calls the test's callback after each frame that keeps the run going.
 * The callbacks act by frame number: start the game, open or place something, then check. What
 * they collect is asserted once Shoot has returned, when the window is closed.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Desktop;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.UI;
using CargoDrift.Game.Menus;
using CargoDrift.Game.Settings;
using CargoDrift.Game.Track;
using CargoDrift.Game.UI;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.App.Tests;

/// <summary>
/// The player's look settings in the real window: the settings page at the largest text size in a
/// portrait and a wide window, and the multiplier walls in the safe palette. Set
/// CARGO_DRIFT_TEST_SCREENSHOTS to a folder to keep the pictures.
/// </summary>
public class AccessibilityWindowTests
{
    /// <summary>
    /// Frame numbers count from 1. The three must stay in rising order, as the later steps need a
    /// started game.
    /// </summary>
    private const int StartFrame = 4;
    private const int OpenFrame = 20;
    /// <summary>
    /// Also handed to the host as its screenshot frame, so moving it moves the picture and the
    /// open-page check together.
    /// </summary>
    private const int ShotFrame = 40;

    [DisplayFact]
    public void The_settings_page_draws_at_the_largest_text_size_in_a_portrait_and_a_wide_window()
    {
        // The third value says whether the 150 % text size may enlarge the canvas at that window
        // size.
        foreach (var (width, height, grows) in new[] { (720, 1280, false), (1920, 1080, true) })
        {
            var factors = new List<float>();
            Shoot($"settings-text-150-{width}x{height}.png", width, height, settings => settings.TextSize = 150, (scene, frame) =>
            {
                if (frame == StartFrame) scene.FindFirst<StartMenu>()!.OnClick();
                if (frame == OpenFrame)
                {
                    scene.FindFirst<PauseMenu>()!.OpenSettings();
                    scene.Find("UI/Canvas/Settings/Group/Panel")!.GetComponent<SettingsOptions>()!.Open();
                }
                var canvas = scene.Find("UI/Canvas")!.GetComponent<Canvas>()!;
                var scaler = canvas.GetComponent<CanvasScaler>()!;
                // Dividing out the scale due to the window alone leaves the part added by the text
                // size: 1.5 for 1920x1080, 1 for 720x1280. It is taken on each callback, so it
                // must hold before the page opens too.
                factors.Add(canvas.ScaleFactor / ScreenOnly(scaler, width, height));
                if (frame == ShotFrame) Assert.True(scene.Find("UI/Canvas/Settings/Group/Panel/Options")!.ActiveInHierarchy, "the page is not open");
            });

            // Portrait windows are already filled by the design width; wide ones have room to grow.
            Assert.All(factors, f => Assert.Equal(grows ? 1.5f : 1f, f, 3));
        }
    }

    [DisplayFact]
    public void The_multiplier_walls_draw_in_the_safe_palette()
    {
        // Starts empty, so the test fails at the NotEmpty check if the callback never reaches
        // OpenFrame or the level has no walls.
        MultiplierWall[] walls = [];
        Shoot("walls-safe-palette-1920x1080.png", 1920, 1080, settings => settings.SafePalette = true, (scene, frame) =>
        {
            // Started, then put a little before the row, so the camera looks along it as the truck nears.
            if (frame == StartFrame) scene.FindFirst<StartMenu>()!.OnClick();
            if (frame != OpenFrame) return;
            var road = scene.FindFirst<RoadBuilder>()!;
            var truck = scene.FindFirst<ArcadeDriftingController>()!;
            var z = road.runOutStart - 20f;
            truck.Transform.Position = new Vector3(road.Path.CenterX(z), road.HeightAt(z), z);
            walls = [.. scene.FindAll<MultiplierWall>()];
        }, level: "level-2");

        Assert.NotEmpty(walls);
        // Multipliers count from 1 and palette entries from 0, so a wall of multiplier 3 takes
        // entry 2.
        Assert.All(walls, w => Assert.Equal(MultiplierPalette.Safe[w.Multiplier - 1], w.FaceColor));
    }

    private static float ScreenOnly(CanvasScaler scaler, int width, int height)
    {
        // The scaler belongs to the running scene, so its extra scale is put back after measuring;
        // left at 1, it would spoil the later frames.
        var extra = scaler.ExtraScale;
        scaler.ExtraScale = 1f;
        var factor = scaler.ScaleFactorFor(width, height);
        scaler.ExtraScale = extra;
        return factor;
    }

    private static void Shoot(string name, int width, int height, Action<PlayerSettings> set, Action<Scene, int> everyFrame, string level = "level-1")
    {
        // A new folder for each call keeps one run's saved data from reaching the next.
        var folder = Path.Combine(Path.GetTempPath(), "cargo-drift-tests", Guid.NewGuid().ToString("N"));
        var kept = Environment.GetEnvironmentVariable("CARGO_DRIFT_TEST_SCREENSHOTS");
        var shot = Path.Combine(string.IsNullOrEmpty(kept) ? folder : kept, name);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
            var engine = new GameEngine(new EngineOptions { ContentFolder = TestEngine.RepositoryContent, DataFolder = folder });
            set(PlayerSettings.Of(engine));
            var scene = engine.Scenes.LoadSceneNow(level);
            var host = new DesktopHost(engine, new DesktopOptions
            {
                WindowWidth = width, WindowHeight = height, ScreenshotPath = shot, ScreenshotFrames = ShotFrame, FixedFrameTime = 1.0 / 60.0, Audio = false,
                FontPath = Directory.GetFiles(Path.Combine(TestEngine.RepositoryContent, "fonts"), "*.ttf").Single(),
            });
            // Opened only after the settings are set and the level is loaded, so the first frame
            // already shows both.
            host.Open();
            var frame = 0;
            try
            {
                while (host.RunFrame()) everyFrame(scene, ++frame);
            }
            finally
            {
                host.Close();
            }

            // Read before the outer finally, which deletes the folder the picture lies in unless a
            // folder to keep it was named.
            var image = Texture2D.Load(shot);
            Assert.Equal((width, height), (image.Width, image.Height));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
