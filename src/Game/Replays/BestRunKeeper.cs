using CargoDrift.Engine.Core;
using CargoDrift.Game.Flow;

namespace CargoDrift.Game.Replays;

/// <summary>
/// Keeps every won level's run when it beats the stored best (<see cref="BestRuns"/>): from the
/// start tap on it notes the truck's pose at the end of each frame, and on the level's win offers
/// the poses, the multiplier and the time. Reads the game only, so the run plays the same with it.
/// </summary>
public sealed class BestRunKeeper : IDisposable
{
    private readonly GameEngine _engine;
    private readonly string _dataFolder;
    private readonly TruckTracker _truck = new();
    private readonly LevelResults _results;
    private readonly List<GhostPose> _poses = new();
    private Scene? _scene;
    private bool _started;
    private bool _ended;
    private float _seconds;

    /// <summary>Starts keeping the best runs of <paramref name="engine"/>'s levels in <paramref name="dataFolder"/>.</summary>
    public BestRunKeeper(GameEngine engine, string dataFolder)
    {
        _engine = engine;
        _dataFolder = dataFolder;
        engine.FrameEnded += EndFrame;
        _results = LevelResults.Of(engine);
        _results.Ended += Offer;
    }

    /// <summary>Raised after a run was stored as its level's new best, with the stored file's header.</summary>
    public event Action<ReplayHeader>? Stored;

    public void Dispose()
    {
        _engine.FrameEnded -= EndFrame;
        _results.Ended -= Offer;
    }

    private void EndFrame()
    {
        var scene = _engine.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _poses.Clear();
            _started = _ended = false;
            _seconds = 0f;
        }
        if (_ended || _truck.Car(_engine) is not { } car) return;
        if (!_started)
        {
            // The start tap sets the truck going; the ghost starts from that frame too.
            if (!car.gameTime) return;
            _started = true;
        }
        else _seconds += _engine.Time.DeltaTime;
        _poses.Add(new GhostPose(_seconds, car.Transform.Position, car.Transform.Rotation));
    }

    private void Offer(LevelResult result)
    {
        if (_ended) return;
        _ended = true;
        if (!result.IsWin || !_started || _scene is null) return;
        var run = new Replay
        {
            Header = new ReplayHeader
            {
                Kind = ReplayKind.BestRun,
                Scene = _scene.Name,
                Level = result.LevelNumber,
                Multiplier = result.Multiplier,
                Seconds = Math.Round(_seconds, 3),
            },
        };
        run.Poses.AddRange(_poses);
        try
        {
            if (BestRuns.Offer(_dataFolder, run, _engine.Log)) Stored?.Invoke(run.Header);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Warning($"The best run of {_scene.Name} could not be stored: {failure.Message}");
        }
    }
}
