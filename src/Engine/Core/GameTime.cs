namespace CargoDrift.Engine.Core;

/// <summary>
/// The engine's clock. Game time is real time capped at <see cref="MaximumDeltaTime"/> per frame and
/// scaled by <see cref="TimeScale"/>; unscaled time is the capped real time.
/// </summary>
public sealed class GameTime
{
    /// <summary>A frame never advances the clock by more than this, so a stall does not become a jump.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private bool _inFixedStep;
    private float _deltaTime;

    /// <summary>Game seconds of the current frame; inside a fixed step, the fixed step length.</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : _deltaTime;

    /// <summary>Capped real seconds of the current frame, independent of the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The real seconds the host gave the current frame, before the cap: what a recording keeps to feed back.</summary>
    public double RealDeltaSeconds { get; private set; }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Multiplier from real to game time; 0 stops game time and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), "Time scale cannot be negative.") : value;
    }

    /// <summary>Frames per second the desktop host aims for; 60 by default, a non-positive value means unlimited.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Frames started since the engine was created; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Game seconds since the engine was created, at the start of the current frame.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Game seconds since the engine was created, at full precision.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Unscaled seconds since the engine was created.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Unscaled seconds since the engine was created, at full precision.</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>True while the fixed-step phase runs.</summary>
    public bool InFixedStep => _inFixedStep;

    internal void BeginFrame(double realDeltaSeconds, bool paused = false)
    {
        FrameCount++;
        RealDeltaSeconds = realDeltaSeconds;
        var capped = (float)Math.Clamp(realDeltaSeconds, 0.0, MaximumDeltaTime);
        UnscaledDeltaTime = capped;
        // A paused frame is drawn but takes no game time, so resuming continues exactly where it stopped.
        _deltaTime = paused ? 0f : capped * _timeScale;
        UnscaledTimeAsDouble += capped;
        TimeAsDouble += _deltaTime;
    }

    internal void EnterFixedStep() => _inFixedStep = true;

    internal void LeaveFixedStep() => _inFixedStep = false;
}
