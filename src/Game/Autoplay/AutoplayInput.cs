using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;

namespace CargoDrift.Game.Autoplay;

/// <summary>
/// The host's input with the pointer taken over, so the driver plays through the same sampled input
/// as a player: each frame the autoplay driver steers, then the finish-screen tapper (when there is
/// one) may press the shown screen's button. Keys and the screen size stay the host's.
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    private readonly IInputSource _inner;
    private readonly GameEngine _engine;

    public AutoplayInput(IInputSource inner, GameEngine engine, IAutoplayDriver? driver, FinishScreenTapper? tapper = null)
    {
        _inner = inner;
        _engine = engine;
        Driver = driver;
        Tapper = tapper;
    }

    /// <summary>The driver; while null the host's own pointer comes through.</summary>
    public IAutoplayDriver? Driver { get; set; }

    /// <summary>Presses the finish screens' buttons; null leaves them to the player.</summary>
    public FinishScreenTapper? Tapper { get; set; }

    public InputSample Sample()
    {
        var sample = _inner.Sample();
        Driver?.Drive(_engine, sample);
        Tapper?.Apply(_engine, sample);
        return sample;
    }
}
