using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Game.Flow;

namespace CargoDrift.Game.Replays;

/// <summary>
/// Records a run as it is played: put in front of the engine's input (outermost, after any autoplay
/// wrapper, so it keeps exactly what the engine sampled), it copies each frame's sample, and at the
/// end of the frame adds the frame time the host gave and the truck's pose checksum. Result lines
/// are kept as levels end. Reads the game only; the run plays the same with or without it.
/// </summary>
public sealed class ReplayRecorder : IInputSource, IDisposable
{
    private readonly GameEngine _engine;
    private readonly IInputSource _inner;
    private readonly TruckTracker _truck = new();
    private readonly LevelResults _results;
    private InputSample? _sampled;

    /// <param name="engine">The engine whose frames are recorded; the recorder takes over its <see cref="GameEngine.InputSource"/>.</param>
    /// <param name="header">The run's header: scene, seed and the preferences it starts from.</param>
    public ReplayRecorder(GameEngine engine, ReplayHeader header)
    {
        _engine = engine;
        _inner = engine.InputSource;
        Replay = new Replay { Header = header with { Kind = ReplayKind.Run } };
        engine.InputSource = this;
        engine.FrameEnded += EndFrame;
        _results = LevelResults.Of(engine);
        _results.Ended += KeepResult;
    }

    /// <summary>What has been recorded so far.</summary>
    public Replay Replay { get; }

    public InputSample Sample()
    {
        var sample = _inner.Sample();
        _sampled = Copy(sample);
        return sample;
    }

    /// <summary>Stops recording; the replay keeps what was recorded.</summary>
    public void Dispose()
    {
        _engine.FrameEnded -= EndFrame;
        _results.Ended -= KeepResult;
        if (ReferenceEquals(_engine.InputSource, this)) _engine.InputSource = _inner;
    }

    /// <summary>A copy of every field of <paramref name="sample"/>: the host reuses its sample object every frame.</summary>
    public static InputSample Copy(InputSample sample)
    {
        var copy = new InputSample
        {
            PointerPosition = sample.PointerPosition,
            PointerHeld = sample.PointerHeld,
            RightButtonHeld = sample.RightButtonHeld,
            ScrollDelta = sample.ScrollDelta,
            ScreenWidth = sample.ScreenWidth,
            ScreenHeight = sample.ScreenHeight,
            HasFocus = sample.HasFocus,
            PointerTapped = sample.PointerTapped,
            Gamepad = sample.Gamepad,
        };
        copy.KeysHeld.UnionWith(sample.KeysHeld);
        copy.KeysTapped.UnionWith(sample.KeysTapped);
        copy.Touches.AddRange(sample.Touches);
        return copy;
    }

    private void EndFrame()
    {
        // A frame ticked without sampling through the recorder (another source put in front) is not the run's.
        if (_sampled is null) return;
        Replay.Frames.Add(new ReplayFrame(_engine.Time.RealDeltaSeconds, _sampled, _truck.Checksum(_engine)));
        _sampled = null;
    }

    private void KeepResult(LevelResult result) => Replay.Results.Add(result.ToString());
}
