using System.Globalization;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Game.Flow;

namespace CargoDrift.Game.Replays;

/// <summary>
/// Plays a recorded run back: in place of the engine's input it gives each frame the recorded
/// sample, the host ticks each frame with the recorded <see cref="FrameTime"/>, and at the end of
/// every frame the truck's pose is checked against the recording. The first frame that turns out
/// otherwise (the level or the game changed since) stops the playback with <see cref="Divergence"/>
/// saying where, instead of playing on as something else.
/// </summary>
public sealed class ReplayPlayer : IInputSource, IDisposable
{
    private readonly GameEngine _engine;
    private readonly IInputSource _inner;
    private readonly Replay _replay;
    private readonly string _name;
    private readonly TruckTracker _truck = new();
    private readonly LevelResults _results;
    private readonly List<string> _played = new();
    private int _next;
    private int _playing = -1;
    private double _seconds;

    /// <param name="engine">The engine to play in, with the recording's scene loaded and its seed and preferences; the player takes over its input.</param>
    /// <param name="replay">A recorded run.</param>
    /// <param name="name">The file's name, for the messages.</param>
    public ReplayPlayer(GameEngine engine, Replay replay, string name)
    {
        if (replay.Header.Kind != ReplayKind.Run)
            throw new ArgumentException("Only a recorded run plays back; a best run is the ghost's path.", nameof(replay));
        _engine = engine;
        _replay = replay;
        _name = name;
        _inner = engine.InputSource;
        engine.InputSource = this;
        engine.FrameEnded += EndFrame;
        _results = LevelResults.Of(engine);
        _results.Ended += KeepResult;
    }

    /// <summary>Every recorded frame has been played, or the playback stopped where the game turned out otherwise.</summary>
    public bool Finished => _next >= _replay.Frames.Count || Divergence is not null;

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed => _playing + 1;

    /// <summary>The recorded seconds of the frame about to run.</summary>
    public double FrameTime => _replay.Frames[Math.Min(_next, _replay.Frames.Count - 1)].FrameTime;

    /// <summary>Where the playback stopped matching the recording, for the player; null while it matches.</summary>
    public string? Divergence { get; private set; }

    /// <summary>
    /// Once <see cref="Finished"/>: null when the levels ended with the recorded result lines, else
    /// what differs. A divergence found on the way is reported first.
    /// </summary>
    public string? Mismatch()
    {
        if (Divergence is not null) return Divergence;
        if (_played.SequenceEqual(_replay.Results)) return null;
        var recorded = _replay.Results.Count == 0 ? "none" : string.Join("; ", _replay.Results);
        var played = _played.Count == 0 ? "none" : string.Join("; ", _played);
        return $"replay {_name}: the run ended with other results than recorded (recorded: {recorded}; played: {played}).";
    }

    public InputSample Sample()
    {
        // The window's own source still runs (it applies the cursor), but the recording is what the engine gets.
        _inner.Sample();
        _playing = Math.Min(_next, _replay.Frames.Count - 1);
        _next++;
        return _replay.Frames[_playing].Input;
    }

    public void Dispose()
    {
        _engine.FrameEnded -= EndFrame;
        _results.Ended -= KeepResult;
        if (ReferenceEquals(_engine.InputSource, this)) _engine.InputSource = _inner;
    }

    private void EndFrame()
    {
        if (_playing < 0 || Divergence is not null) return;
        var frame = _replay.Frames[_playing];
        _seconds += frame.FrameTime;
        if (_truck.Checksum(_engine) == frame.Check) return;
        var scene = _engine.Scenes.ActiveScene?.Name ?? "none";
        var at = _seconds.ToString("0.###", CultureInfo.InvariantCulture);
        Divergence = $"replay {_name}: frame {_playing + 1} of {_replay.Frames.Count} ({at} s into the run, scene '{scene}') " +
                     "turned out otherwise than recorded (the truck is not where it was): the level or the game has changed since the recording. Playback stopped there.";
    }

    private void KeepResult(LevelResult result) => _played.Add(result.ToString());
}
