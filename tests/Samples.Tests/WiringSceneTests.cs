/*
 * Loads the shipped wiring sample, runs it for a fixed time and compares what the listener
 * counted, what was logged and what the help text shows.
 */
using CargoDrift.Engine.Platform;
using CargoDrift.Engine.UI;
using CargoDrift.Samples.Wiring;
using CargoDrift.TestSupport;

namespace CargoDrift.Samples.Tests;

public class WiringSceneTests
{
    [Fact]
    public void The_shipped_wiring_scene_delivers_heartbeats_through_injection_and_the_bus()
    {
        using var t = new TestEngine(frameTime: 0.25, contentFolder: TestEngine.RepositoryContent);
        t.Engine.Scenes.LoadSceneNow("samples/wiring");

        // Eight frames of 0.25 s make 2 s, in which exactly three heartbeats must arrive.
        t.Step(8);

        var listener = t.Scene.Find("Listener")!.GetComponent<HeartbeatLog>()!;
        Assert.Equal(3, listener.Received);
        Assert.Equal(new[] { "heartbeat 1", "heartbeat 2", "heartbeat 3" },
            t.Log.OfLevel(LogLevel.Information).Select(e => e.Message).Where(m => m.StartsWith("heartbeat")));
        Assert.Equal("heartbeat 3", t.Scene.Find("Help/Beat")!.GetComponent<Text>()!.Value);
        Assert.Empty(t.Errors);
    }
}
