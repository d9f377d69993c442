using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Game.Autoplay;

namespace CargoDrift.App;

/// <summary>
/// The host's input with the pointer taken over: each frame the autoplay driver steers, then the
/// finish-screen tapper (headless --levels only) may press the screen's button. Keys and the screen
/// size stay the host's.
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    private readonly IInputSource _inner;
    private readonly GameEngine _engine;
    private readonly IAutoplayDriver _driver;
    private readonly FinishScreenTapper? _tapper;

    public AutoplayInput(IInputSource inner, GameEngine engine, IAutoplayDriver driver, FinishScreenTapper? tapper)
    {
        _inner = inner;
        _engine = engine;
        _driver = driver;
        _tapper = tapper;
    }

    public InputSample Sample()
    {
        var sample = _inner.Sample();
        _driver.Drive(_engine, sample);
        _tapper?.Apply(_engine, sample);
        return sample;
    }
}
