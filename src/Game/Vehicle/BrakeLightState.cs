namespace CargoDrift.Game.Vehicle;

/// <summary>
/// Whether the brake lights show, from the truck's forward speed frame by frame: they come on when the
/// speed drops (a knock, a wall, the finish's speed loss) and stay on for <see cref="Hold"/> seconds
/// after the last drop, so a single knock is seen and the run-out's stepwise loss reads as one braking.
/// </summary>
public sealed class BrakeLightState
{
    private float? _lastSpeed;
    private float _left;

    /// <param name="hold">Seconds the lights stay on after a drop.</param>
    /// <param name="least">The smallest drop in speed (units per second) that counts, so rounding never flickers them.</param>
    public BrakeLightState(float hold, float least)
    {
        Hold = hold;
        Least = least;
    }

    public float Hold { get; }

    public float Least { get; }

    /// <summary>True while the lights show.</summary>
    public bool On => _left > 0f;

    /// <summary>Takes this frame's speed after <paramref name="deltaTime"/> seconds; returns <see cref="On"/>.</summary>
    public bool Update(float speed, float deltaTime)
    {
        _left = MathF.Max(0f, _left - deltaTime);
        if (_lastSpeed is { } last && last - speed >= Least) _left = Hold;
        _lastSpeed = speed;
        return On;
    }
}
