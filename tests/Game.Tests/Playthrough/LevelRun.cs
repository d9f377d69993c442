using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Game.Autoplay;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Playthrough;

/// <summary>
/// The repository's real content in a headless engine at 60 frames per second, with its own data
/// folder. The pointer comes from the test's script, or from the autoplay driver when one is given.
/// Level results are recorded into a list the test owns.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    private readonly DriverInput _input;

    public LevelRun(IAutoplayDriver? driver = null)
    {
        Test = new TestEngine(FrameTime, TestEngine.RepositoryContent, withDataFolder: true);
        _input = new DriverInput(Test.Input, Test.Engine) { Driver = driver };
        Test.Engine.InputSource = _input;
        LevelResults.Of(Test.Engine).Ended += Results.Add;
    }

    public TestEngine Test { get; }

    public GameEngine Engine => Test.Engine;

    public ScriptedInput Input => Test.Input;

    public Scene Scene => Test.Scene;

    public List<LevelResult> Results { get; } = new();

    /// <summary>The autoplay driver, or null while the script steers.</summary>
    public IAutoplayDriver? Driver { get => _input.Driver; set => _input.Driver = value; }

    public LevelController Level => Scene.FindFirst<LevelController>() ?? throw new InvalidOperationException("no level controller");

    public ArcadeDriftingController Truck => Scene.FindFirst<ArcadeDriftingController>() ?? throw new InvalidOperationException("no truck");

    public Scene Load(string name) => Engine.Scenes.LoadSceneNow(name);

    public void Step(int frames = 1) => Test.Step(frames);

    public bool StepUntil(Func<bool> done, int maxFrames) => Test.StepUntil(done, maxFrames);

    /// <summary>A tap at the screen centre.</summary>
    public void Tap() => Test.Tap();

    public void Dispose()
    {
        Test.Dispose();
    }

    private sealed class DriverInput(ScriptedInput inner, GameEngine engine) : IInputSource
    {
        public IAutoplayDriver? Driver { get; set; }

        public InputSample Sample()
        {
            var sample = inner.Sample();
            Driver?.Drive(engine, sample);
            return sample;
        }
    }
}
