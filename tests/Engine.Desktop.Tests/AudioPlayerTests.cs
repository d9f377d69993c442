/*
 * Checks that a disabled audio player reports itself as not ready and logs exactly one information
 * entry, flagged for the player, instead of failing or repeating itself.
 */
using CargoDrift.Engine.Desktop.Audio;
using CargoDrift.Engine.Platform;

namespace CargoDrift.Engine.Desktop.Tests;

public class AudioPlayerTests
{
    [Fact]
    public void Without_a_sound_device_the_player_says_so_in_one_line_meant_for_the_console()
    {
        var log = new EngineLog();
        using var capture = log.Capture();
        // With enabled false the entry must come from the constructor, so the capture has to be
        // open before the player is made.
        using var player = new AudioPlayer(log, enabled: false);

        Assert.False(player.IsReady);
        Assert.Equal(new LogEntry(LogLevel.Information, "No audio device: the game runs silently.", ForPlayer: true), Assert.Single(capture.Entries));
    }
}
