/*
 * Works the level list and the garage in a real window at three sizes, and judges them by scene
 * state, saved money and the size of the screenshot. Each case builds an engine on a new data
 * folder, sets a preference before loading the scene, opens the host, wraps the engine's input in
 * a TapScript and runs frames until RunFrame returns false. State is sampled inside that loop,
 * because the host is closed before the asserts.
 */
using System.Numerics;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Desktop;
using CargoDrift.Engine.Input;
using CargoDrift.Engine.Rendering;
using CargoDrift.Engine.UI;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Garage;
using CargoDrift.TestSupport;

namespace CargoDrift.App.Tests;

/// <summary>
/// The start screen's level list and the garage in the real window, worked by scripted taps, in a
/// portrait window and two wide ones. Set CARGO_DRIFT_TEST_SCREENSHOTS to a folder to keep the pictures.
/// </summary>
public class MenuScreensWindowTests
{
    private const int TapFrame = 60;
    /// <summary>
    /// A tap pressed at frame 60 is released at 61, which leaves about fourteen frames for the list
    /// to open before the picture. The garage's last tap, at frame 40, is also well before it.
    /// </summary>
    private const int ShotFrame = 75;

    [DisplayFact]
    public void The_level_list_opens_from_its_button_and_draws_in_a_portrait_and_a_wide_window()
    {
        foreach (var (width, height) in new[] { (720, 1280), (1920, 1080), (1200, 700) })
        {
            // A new name for each case keeps preferences saved by one run out of the next.
            var folder = Path.Combine(Path.GetTempPath(), "cargo-drift-tests", Guid.NewGuid().ToString("N"));
            var kept = Environment.GetEnvironmentVariable("CARGO_DRIFT_TEST_SCREENSHOTS");
            // Without a folder to keep it in, the picture goes into the data folder and is deleted
            // with it. The size in the name stops the three cases overwriting each other.
            var shot = Path.Combine(string.IsNullOrEmpty(kept) ? folder : kept, $"level-select-{width}x{height}.png");
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
                var engine = new GameEngine(new EngineOptions { ContentFolder = TestEngine.RepositoryContent, DataFolder = folder });
                // Set before the scene loads; the test then expects five entries in the list.
                engine.Preferences.SetInt(SceneProgression.CurrentSceneId, 5);
                var scene = engine.Scenes.LoadSceneNow("level-1");
                var host = new DesktopHost(engine, new DesktopOptions
                {
                    WindowWidth = width, WindowHeight = height, ScreenshotPath = shot, ScreenshotFrames = ShotFrame, Audio = false,
                    FontPath = Directory.GetFiles(Path.Combine(TestEngine.RepositoryContent, "fonts"), "*.ttf").Single(),
                });
                host.Open();
                // Wrapped after Open, so the script passes on the source the engine holds once the
                // window is open. The button is looked up only when its tap is due.
                var script = new TapScript(engine.InputSource, [(TapFrame, () => scene.Find("UI/Canvas/Start/View/Extras/Levels Button")!)]);
                engine.InputSource = script;
                var opened = false;
                var entries = 0;
                try
                {
                    while (host.RunFrame())
                    {
                        // Once seen active the list counts as opened, even if a later frame hides
                        // it. The entry count likewise keeps its highest value.
                        opened |= scene.Find("UI/Canvas/Start/View/Extras/Levels")!.ActiveInHierarchy;
                        entries = Math.Max(entries, scene.FindAll<Game.Menus.LevelSelectEntry>().Count);
                    }
                }
                finally
                {
                    // Closes the window even when a frame throws, and before the outer finally
                    // deletes the data folder.
                    host.Close();
                }

                Assert.True(opened, $"{width}x{height}: the level list did not open");
                Assert.Equal(5, entries);
                var image = Texture2D.Load(shot);
                Assert.Equal((width, height), (image.Width, image.Height));
            }
            finally
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
        }
    }

    [DisplayFact]
    public void The_garage_sells_a_paint_and_a_cargo_by_taps_and_the_turntable_truck_wears_them()
    {
        foreach (var (width, height) in new[] { (720, 1280), (1920, 1080), (1200, 700) })
        {
            var folder = Path.Combine(Path.GetTempPath(), "cargo-drift-tests", Guid.NewGuid().ToString("N"));
            var kept = Environment.GetEnvironmentVariable("CARGO_DRIFT_TEST_SCREENSHOTS");
            var shot = Path.Combine(string.IsNullOrEmpty(kept) ? folder : kept, $"garage-bought-{width}x{height}.png");
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
                var engine = new GameEngine(new EngineOptions { ContentFolder = TestEngine.RepositoryContent, DataFolder = folder });
                engine.Preferences.SetInt(Framework.Economy.MoneySystem.PlayerMoneyPrefsId, 1500);
                var scene = engine.Scenes.LoadSceneNow(GarageDoor.GarageScene);
                var host = new DesktopHost(engine, new DesktopOptions
                {
                    WindowWidth = width, WindowHeight = height, ScreenshotPath = shot, ScreenshotFrames = ShotFrame, Audio = false,
                    FontPath = Directory.GetFiles(Path.Combine(TestEngine.RepositoryContent, "fonts"), "*.ttf").Single(),
                });
                host.Open();
                // Finds an entry by kind and index at the time of the tap; Single throws if it is
                // missing or present twice.
                SceneObject Entry(GarageItemKind kind, int index) =>
                    scene.FindAll<GarageItemEntry>().Single(e => e.Item == (kind, index)).SceneObject;
                // From 1500, paint 2 and cargo 1 together cost 1100 and leave 400, so paint 7 is
                // refused. The taps are ten frames apart, so each is released before the next
                // begins.
                engine.InputSource = new TapScript(engine.InputSource,
                    [(20, () => Entry(GarageItemKind.Paint, 2)), (30, () => Entry(GarageItemKind.Cargo, 1)), (40, () => Entry(GarageItemKind.Paint, 7))]);
                var status = "";
                var look = (Paint: 0, Cargo: 0);
                try
                {
                    while (host.RunFrame())
                    {
                        // Overwritten on every frame, so the asserts see the last frame's message
                        // and look, after all three taps.
                        status = scene.FindFirst<GarageScreen>()!.Status;
                        var truck = scene.FindFirst<TruckLook>()!;
                        look = (truck.Paint, truck.CargoIndex);
                    }
                }
                finally
                {
                    host.Close();
                }

                // Still paint 2 after the third tap, so the refused paint was not put on the
                // truck.
                Assert.Equal((2, 1), look);
                Assert.StartsWith("Not enough money", status);
                // A new Preferences object reads the data folder again, so this checks the money
                // that was saved, 400, and not the engine's copy in memory.
                Assert.Equal(1500 - 500 - 600, new Engine.Platform.Preferences(folder, new Engine.Platform.EngineLog()).GetInt(Framework.Economy.MoneySystem.PlayerMoneyPrefsId));
                var image = Texture2D.Load(shot);
                Assert.Equal((width, height), (image.Width, image.Height));
            }
            finally
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>The window's own input, with one tap on each control at its frame (pressed there, released the frame after).</summary>
    private sealed class TapScript(IInputSource window, IReadOnlyList<(int Frame, Func<SceneObject> Control)> taps) : IInputSource
    {
        /// <summary>
        /// Counts calls to Sample and is raised before the comparison, so the first sample is frame
        /// 1.
        /// </summary>
        private int _frame;

        public InputSample Sample()
        {
            var sample = window.Sample();
            _frame++;
            foreach (var (frame, control) in taps)
            {
                // A tap covers two samples: held at its frame, then let go on the next with the
                // pointer still over the control. Other samples pass through as the window gave
                // them.
                if (_frame != frame && _frame != frame + 1) continue;
                var corners = new Vector3[4];
                // The control is looked up and measured on both samples, so the release follows it
                // if the layout has moved.
                control().GetComponent<RectTransform>()!.GetWorldCorners(corners);
                // Corners 0 and 2 lie opposite each other, so their average is the centre. It is
                // used directly as a pointer position, which relies on the canvas's world units
                // being screen pixels.
                sample.PointerPosition = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
                sample.PointerHeld = _frame == frame;
            }
            return sample;
        }
    }
}
