using CargoDrift.Engine.Core;
using CargoDrift.Engine.Input;
using CargoDrift.Game.Autoplay;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Vehicle;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Playthrough;

/// <summary>
/// The repository's real content (or a test's) in a headless engine (60 frames per second unless given), with its
/// own data folder. The pointer comes from the test's script, or through the game's autoplay input
/// when a driver is given, optionally with the finish-screen tapper. Level results are recorded into
/// a list the test owns.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    public const double DefaultFrameTime = 1.0 / 60.0;

    private readonly AutoplayInput _input;

    public LevelRun(IAutoplayDriver? driver = null, bool tapFinishScreens = false, double frameTime = DefaultFrameTime, string? content = null)
    {
        Test = new TestEngine(frameTime, content ?? TestEngine.RepositoryContent, withDataFolder: true);
        _input = new AutoplayInput(Test.Input, Test.Engine, driver, tapFinishScreens ? new FinishScreenTapper() : null);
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
}
