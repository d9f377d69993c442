using CargoDrift.Engine.Core;
using CargoDrift.Engine.Desktop;
using CargoDrift.Game.Autoplay;
using CargoDrift.Game.Flow;
using CargoDrift.TestSupport;

namespace CargoDrift.App.Tests;

/// <summary>The autoplay driver in the real window, where frames last as long as they take.</summary>
public class WindowAutoplayTests
{
    [DisplayFact]
    public void Autoplay_wins_level_4_in_the_window_held_to_30_frames_a_second() => AssertWins(30);

    [DisplayFact]
    public void Autoplay_wins_level_4_in_the_window_held_to_60_frames_a_second() => AssertWins(60);

    private static void AssertWins(int framesPerSecond)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cargo-drift-tests", Guid.NewGuid().ToString("N"));
        LevelResult? result = null;
        try
        {
            var engine = new GameEngine(new EngineOptions { ContentFolder = TestEngine.RepositoryContent, DataFolder = folder, RandomSeed = 1 });
            LevelResults.Of(engine).Ended += r => result ??= r;
            engine.Scenes.LoadSceneNow("level-4");
            // The smallest window keeps the software renderer's frames short.
            var host = new DesktopHost(engine, new DesktopOptions { WindowWidth = 180, WindowHeight = 320, Audio = false, TargetFrameRate = framesPerSecond });
            host.Open();
            var frames = 0;
            try
            {
                engine.InputSource = new AutoplayInput(engine.InputSource!, engine, new AutoplayDriver());
                while (result is null && engine.Time.Time < 120f && host.RunFrame()) frames++;
            }
            finally
            {
                host.Close();
            }

            Assert.True(result is { IsWin: true }, result?.ToString() ?? "no result");
            // Held to the target: no more frames than it allows over the game time played.
            Assert.True(frames <= engine.Time.Time * framesPerSecond * 1.1f + 10, $"{frames} frames in {engine.Time.Time} s");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
