namespace CargoDrift.Engine.Platform;

/// <summary>
/// Turns the player's quality choice and the frame times into the level to draw at. A fixed choice is
/// kept whatever the frames cost. Auto starts at the highest level; after a warm-up it judges windows
/// of frames, and whenever a window's 95th percentile is more than <see cref="SlowMargin"/> over the
/// target frame time it steps one level down and warms up again. The margin is there because a frame
/// held to the target rate lasts about the target, a little more or less. It never steps up on its
/// own: a level that was too slow once is likely to be slow again, and flipping between levels would
/// show. No clock inside, so the rules can be checked on a table of frame times.
/// </summary>
public sealed class QualityController
{
    /// <summary>Frames left out after a start, a step or <see cref="Restart"/>: shaders compile and caches fill then.</summary>
    public const int WarmupFrames = 30;

    /// <summary>Frames in one judged window.</summary>
    public const int WindowFrames = 120;

    /// <summary>A window is slow when its 95th percentile is over the target frame time times this.</summary>
    public const double SlowMargin = 1.1;

    private readonly double _targetSeconds;
    private readonly List<double> _window = new(WindowFrames);
    private int _warmupLeft = WarmupFrames;

    /// <summary>Starts at the choice's level; Auto starts at <see cref="RenderQuality.High"/>.</summary>
    /// <param name="preference">The player's choice.</param>
    /// <param name="targetFrameSeconds">The frame time to keep under, such as 1/60 s.</param>
    public QualityController(QualityPreference preference, double targetFrameSeconds)
    {
        if (!(targetFrameSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(targetFrameSeconds), targetFrameSeconds, "The target frame time must be positive.");
        Preference = preference;
        _targetSeconds = targetFrameSeconds;
        Level = preference switch
        {
            QualityPreference.Low => RenderQuality.Low,
            QualityPreference.Medium => RenderQuality.Medium,
            _ => RenderQuality.High,
        };
    }

    /// <summary>The choice the controller follows.</summary>
    public QualityPreference Preference { get; }

    /// <summary>The level to draw the next frame at.</summary>
    public RenderQuality Level { get; private set; }

    /// <summary>Auto has judged a whole window at <see cref="Level"/> fast enough (a fixed choice is settled from the start).</summary>
    public bool Settled => Preference != QualityPreference.Auto || _settled;

    private bool _settled;

    /// <summary>Starts the warm-up again without judging the frames so far, as after a scene load.</summary>
    public void Restart()
    {
        _window.Clear();
        _warmupLeft = WarmupFrames;
    }

    /// <summary>Counts one frame's time (drawing and the wait for the target rate included) and returns the level for the next.</summary>
    public RenderQuality Observe(double frameSeconds)
    {
        if (Preference != QualityPreference.Auto) return Level;
        if (_warmupLeft > 0)
        {
            _warmupLeft--;
            return Level;
        }
        _window.Add(frameSeconds);
        if (_window.Count < WindowFrames) return Level;
        var slow = Percentile95(_window) > _targetSeconds * SlowMargin;
        _window.Clear();
        if (!slow) _settled = true;
        else if (Level > RenderQuality.Low)
        {
            Level--;
            _warmupLeft = WarmupFrames;
        }
        return Level;
    }

    private static double Percentile95(List<double> times)
    {
        times.Sort();
        return times[Math.Min(times.Count - 1, (int)(times.Count * 0.95))];
    }
}
