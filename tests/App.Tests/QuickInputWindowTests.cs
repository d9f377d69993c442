/*
 * Plays level 1 in a real 360x640 window and checks that a click sent through FakeXInput starts it
 * and an Escape tap pauses it. RunFrames drives the host by hand, so the order matters: load the
 * scene, open the host, create the fake input, let frames pass, then send input and look again
 * five frames later. The finally block closes the host even when an assertion fails.
 */
using CargoDrift.Engine.Desktop;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Menus;
using CargoDrift.TestSupport;
using Raylib_cs;

namespace CargoDrift.App.Tests;

/// <summary>The real window under X, with clicks and key taps that are over before the next frame.</summary>
public class QuickInputWindowTests
{
    [DisplayFact(XOnly = true)]
    public void A_quick_click_starts_the_level_and_a_quick_escape_opens_the_pause_menu()
    {
        using var test = new TestEngine(contentFolder: TestEngine.RepositoryContent, withDataFolder: true);
        var engine = test.Engine;
        engine.Scenes.LoadSceneNow("level-1");
        var host = new DesktopHost(engine, new DesktopOptions { WindowWidth = 360, WindowHeight = 640, Audio = false });
        host.Open();
        using var fake = new FakeXInput();
        try
        {
            var window = Raylib.GetWindowPosition();
            // The pointer moves in screen coordinates, so the window's own position is added: 180
            // is the middle of its width, 480 three quarters down its height.
            fake.MoveTo((int)window.X + 180, (int)window.Y + 480);
            RunFrames(host, 30);
            var level = engine.Scenes.ActiveScene!.FindFirst<LevelController>()!;
            Assert.Equal(LevelState.Start, level.state);

            fake.Click();
            RunFrames(host, 5);
            Assert.Equal(LevelState.Gameplay, level.state);

            fake.TapEscape();
            RunFrames(host, 5);
            Assert.True(engine.Scenes.ActiveScene!.FindFirst<PauseMenu>()!.IsPaused);
            Assert.True(engine.Paused);
        }
        finally
        {
            host.Close();
        }
    }

    private static void RunFrames(DesktopHost host, int frames)
    {
        for (var i = 0; i < frames; i++) Assert.True(host.RunFrame());
    }
}
