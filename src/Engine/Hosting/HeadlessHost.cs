using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;

namespace CargoDrift.Engine.Hosting;

/// <summary>
/// Runs the engine without a window: every frame lasts the same fixed time and input comes from a
/// script. Tests and --headless runs use it.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>
    /// Drives <paramref name="engine"/> with frames of <paramref name="frameTime"/> real seconds and makes
    /// <see cref="Input"/> its input source.
    /// </summary>
    public HeadlessHost(GameEngine engine, double frameTime = 1.0 / 60.0)
    {
        if (frameTime <= 0) throw new ArgumentOutOfRangeException(nameof(frameTime), "A frame must last a positive time.");
        Engine = engine;
        FrameTime = frameTime;
        engine.InputSource = Input;
    }

    /// <summary>The engine this host ticks.</summary>
    public GameEngine Engine { get; }

    /// <summary>The scripted input the engine reads each frame.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>Real seconds each frame lasts.</summary>
    public double FrameTime { get; }

    /// <summary>Runs one frame.</summary>
    public void Step() => Engine.Tick(FrameTime);

    /// <summary>Runs one frame lasting <paramref name="frameTime"/> seconds instead of <see cref="FrameTime"/> (a replay feeds its recorded times).</summary>
    public void Step(double frameTime) => Engine.Tick(frameTime);

    /// <summary>Runs <paramref name="frames"/> frames, stopping early when the game asks to quit.</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames && !Engine.QuitRequested; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have run; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
