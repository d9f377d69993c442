using CargoDrift.Engine.Platform;

namespace CargoDrift.Game.Autoplay;

/// <summary>
/// What makes the driver play like a person of a given skill S (0 to 1), with u = 1 − S: it sees
/// everything 150 + 250·u ms late, its hand follows its intent 60·u ms behind, its pointer drifts off
/// the intended spot (σ 0.12·u of half the screen, plus a small jitter), it looks away for 0.3–0.7 s
/// about every 12 s with probability u, and it notices 30·u % of the obstacles late (0.8–1.4 s ahead
/// instead of 2–3.5 s), misjudging where those stand by σ 0.35·u units. All randomness comes from
/// its own source, never from the engine's, so the noise cannot change the world.
/// </summary>
public sealed class HumanFactors
{
    private const double DriftSeconds = 2.5;
    private const double JitterSeconds = 0.08;
    private const float JitterShare = 0.15f;

    private readonly RandomSource _random;
    private double _nextGlance;
    private double _lapseEnds = double.NegativeInfinity;

    public HumanFactors(float skill, int seed)
    {
        if (!(skill is >= 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(skill), skill, "Skill runs from 0 to 1.");
        Skill = skill;
        Clumsiness = 1f - skill;
        // Turned, so a run's seed gives the driver other numbers than the engine's.
        _random = new RandomSource(unchecked(seed * -1640531535 + 0x2545F491));
        _nextGlance = NextLapseGap();
    }

    public float Skill { get; }

    /// <summary>u = 1 − skill.</summary>
    public float Clumsiness { get; }

    /// <summary>Seconds between the world changing and the driver seeing it.</summary>
    public float ReactionDelay => 0.15f + 0.25f * Clumsiness;

    /// <summary>Time constant in seconds of the hand following the intended pointer.</summary>
    public float HandLag => 0.06f * Clumsiness;

    /// <summary>The pointer's current error in half screens: the slow drift plus the jitter.</summary>
    public float PointerError => Drift + Jitter;

    public float Drift { get; private set; }

    public float Jitter { get; private set; }

    /// <summary>The driver is looking away: the pointer stays where it is.</summary>
    public bool InLapse { get; private set; }

    /// <summary>Moves the pointer error and the attention on to game time <paramref name="now"/>, <paramref name="dt"/> seconds after the last call.</summary>
    public void Advance(double now, float dt)
    {
        Drift = Wander(Drift, 0.12f * Clumsiness, DriftSeconds, dt);
        Jitter = Wander(Jitter, 0.12f * JitterShare * Clumsiness, JitterSeconds, dt);
        if (now >= _nextGlance)
        {
            // A moment to look away, taken with probability u.
            if (_random.Value < Clumsiness) _lapseEnds = now + _random.Range(0.3f, 0.7f);
            _nextGlance = now + NextLapseGap();
        }
        InLapse = now < _lapseEnds;
    }

    /// <summary>The hand moved from <paramref name="pointer"/> toward <paramref name="intent"/> over <paramref name="dt"/> seconds.</summary>
    public float Hand(float pointer, float intent, float dt)
    {
        if (HandLag <= 0f) return intent;
        return pointer + (intent - pointer) * (1f - MathF.Exp(-dt / HandLag));
    }

    /// <summary>How a newly tracked obstacle will be seen: how many seconds ahead it is noticed, and the error in its lateral position.</summary>
    public (float NoticeAhead, float Misjudged) Glance()
    {
        var late = _random.Value < 0.3f * Clumsiness;
        if (!late) return (_random.Range(2f, 3.5f), 0f);
        return (_random.Range(0.8f, 1.4f), Gaussian() * 0.35f * Clumsiness);
    }

    private float NextLapseGap() => _random.Range(8f, 16f);

    // An Ornstein–Uhlenbeck step: wanders with spread sigma, forgetting over `seconds`, the same
    // statistics at any frame rate.
    private float Wander(float value, float sigma, double seconds, float dt)
    {
        if (sigma <= 0f) return 0f;
        var keep = Math.Exp(-dt / seconds);
        return (float)(value * keep + sigma * Math.Sqrt(1 - keep * keep) * Gaussian());
    }

    private float Gaussian()
    {
        var a = 1f - _random.Value;
        var b = _random.Value;
        return MathF.Sqrt(-2f * MathF.Log(a)) * MathF.Cos(2f * MathF.PI * b);
    }
}
