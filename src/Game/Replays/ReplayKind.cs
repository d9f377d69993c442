namespace CargoDrift.Game.Replays;

/// <summary>The kinds of replay file, as written in their header.</summary>
public static class ReplayKind
{
    /// <summary>A recorded run: input and frame time of every frame, played back with --replay.</summary>
    public const string Run = "run";

    /// <summary>A level's best run: the truck's poses from the start tap to the win, which the ghost drives.</summary>
    public const string BestRun = "best-run";
}
