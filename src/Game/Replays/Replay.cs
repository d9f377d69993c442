namespace CargoDrift.Game.Replays;

/// <summary>The contents of a replay file (see <see cref="ReplayFile"/> for the layout).</summary>
public sealed class Replay
{
    public required ReplayHeader Header { get; init; }

    /// <summary>A recorded run's frames, in order.</summary>
    public List<ReplayFrame> Frames { get; } = new();

    /// <summary>A recorded run's result lines, in order ("level 1: win multiplier 5 reward 500").</summary>
    public List<string> Results { get; } = new();

    /// <summary>A best run's truck poses, one per frame from the start tap on.</summary>
    public List<GhostPose> Poses { get; } = new();
}
