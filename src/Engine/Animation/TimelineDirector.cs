using CargoDrift.Engine.Core;
using CargoDrift.Engine.SceneFiles;

namespace CargoDrift.Engine.Animation;

/// <summary>
/// Plays keyframed tracks over game time: object positions, scales and active flags, and public
/// members of components such as a UI element's anchored position or alpha. Tracks are evaluated in
/// list order in the update phase while the director's object is active.
/// </summary>
public sealed class TimelineDirector : Behaviour
{
    /// <summary>Seconds the timeline lasts; 0 means up to its last key.</summary>
    [ValueRange(0, 3600)]
    public float Duration { get; set; }

    /// <summary>What happens at the end: hold the last frame, loop, or stop.</summary>
    public TimelineWrap Wrap { get; set; } = TimelineWrap.Hold;

    /// <summary>Start playing when the director starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>The tracks, evaluated in list order.</summary>
    public List<TimelineTrack> Tracks { get; set; } = new();

    /// <summary>Stopped or playing.</summary>
    public DirectorState State { get; private set; } = DirectorState.Stopped;

    /// <summary>Seconds into the timeline.</summary>
    public float Time { get; private set; }

    /// <summary>The length actually played: <see cref="Duration"/>, or the last key's time when it is 0.</summary>
    public float Length => Duration > 0f ? Duration : Tracks.Count == 0 ? 0f : Tracks.Max(t => t?.End ?? 0f);

    /// <summary>Plays from the start and shows the first frame at once; playing on does nothing.</summary>
    public void Play()
    {
        if (State == DirectorState.Playing) return;
        State = DirectorState.Playing;
        Time = 0f;
        Evaluate();
    }

    /// <summary>Stops and rewinds; the animated values stay as they are.</summary>
    public void Stop()
    {
        State = DirectorState.Stopped;
        Time = 0f;
    }

    /// <summary>
    /// Stops at the timeline's resting frame, shown at once: the first frame of a loop, the last
    /// frame of a timeline that ends.
    /// </summary>
    public void Settle()
    {
        Time = Wrap == TimelineWrap.Loop ? 0f : Length;
        Evaluate();
        Stop();
    }

    /// <summary>Plays when <see cref="PlayOnStart"/> is set.</summary>
    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>
    /// Advances by the frame's game time and applies the tracks, handling the end by <see cref="Wrap"/>.
    /// </summary>
    protected internal override void OnUpdate()
    {
        if (State != DirectorState.Playing) return;
        var length = Length;
        Time += Engine.Time.DeltaTime;
        if (Time >= length)
        {
            switch (Wrap)
            {
                case TimelineWrap.Loop:
                    Time = length > 0f ? Time % length : 0f;
                    break;
                case TimelineWrap.Hold:
                    Time = length;
                    break;
                case TimelineWrap.None:
                    Time = length;
                    Evaluate();
                    Stop();
                    return;
            }
        }
        Evaluate();
    }

    private void Evaluate()
    {
        foreach (var track in Tracks) track?.Evaluate(Time, Engine.Log);
    }
}
