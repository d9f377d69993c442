/*
 * Checks the boot scene: which SDKs it starts, in which frame, and which level it loads
 * afterwards. Boot builds an engine over a temporary content folder with three scenes, of which
 * the first holds the FirstScene component. SdkRecorder notes the SDK calls, so the tests compare
 * names, order and arguments. One test steps through the whole routine, while the others call
 * OrcaV3 directly to look at the SDK start alone.
 */
using CargoDrift.Engine.Platform;
using CargoDrift.Game.Flow;
using CargoDrift.Game.Sdk;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Flow;

public sealed class FirstSceneTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("cargo-drift-boot-").FullName;
    private readonly SdkRecorder _sdk = new();

    public void Dispose()
    {
        _sdk.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    private TestEngine Boot(string? attributionToken = null)
    {
        // Without a token no settings file is written at all. With one, the file has to be in the
        // content folder before the engine is created over it.
        if (attributionToken is not null)
            File.WriteAllText(Path.Combine(_content, SdkSettings.FileName), $"{{ \"attributionAppToken\": \"{attributionToken}\" }}");
        var test = new TestEngine(contentFolder: _content);
        test.UseBuild(3, scene =>
        {
            scene.AddSystem();
            if (scene.BuildIndex == 0) scene.Add<FirstScene>("Boot");
        });
        // A start value other than 60, so that the routine's own change to 60 can be seen, and its
        // moment too.
        test.Engine.Time.TargetFrameRate = 30;
        test.Engine.Scenes.LoadSceneNow(0);
        return test;
    }

    [Fact]
    public void The_boot_routine_waits_a_frame_starts_the_sdks_waits_a_frame_then_sets_60_fps_and_loads_the_stored_level()
    {
        using var test = Boot();
        test.Engine.Preferences.SetInt("CurrentScene", 2);

        test.Step();
        Assert.Empty(_sdk.Calls);

        test.Step();
        Assert.Equal(["social.Init", "analytics-service.Initialize", "publisher-kit.GameStarted", "publisher-debug-overlay.Hide"], _sdk.Names);
        Assert.Equal(ShadowQuality.HardAndSoft, test.Engine.Quality.Shadows);
        // Still 30 here: the SDKs start one frame before the frame rate is set and the level
        // loads.
        Assert.Equal(30, test.Engine.Time.TargetFrameRate);

        test.Step();
        Assert.Equal(60, test.Engine.Time.TargetFrameRate);
        Assert.Equal(2, test.Scene.BuildIndex);

        test.Step();
        Assert.Equal("LevelStarted", _sdk.Calls[^1].Call);
        Assert.Null(test.Scene.Find(AttributionSdk.ObjectName));
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void A_social_sdk_initialised_earlier_is_told_of_the_app_activation_instead()
    {
        using var test = Boot();
        SocialSdk.Init();
        var boot = test.Scene.FindFirst<FirstScene>()!;
        // The number of calls so far is also the index of the next one, so _sdk.Names[before] is
        // the first call OrcaV3 makes.
        var before = _sdk.Calls.Count;

        boot.OrcaV3();

        Assert.Equal("social.ActivateApp", _sdk.Names[before]);
    }

    [Fact]
    public void With_an_app_token_the_attribution_sdk_starts_on_an_object_of_its_own()
    {
        using var test = Boot(attributionToken: "abc123def456");
        var boot = test.Scene.FindFirst<FirstScene>()!;

        boot.OrcaV3();

        Assert.NotNull(test.Scene.Find(AttributionSdk.ObjectName)?.GetComponent<AttributionComponent>());
        var start = _sdk.Calls.Single(c => c.Sdk == AttributionSdk.Name && c.Call == "Start");
        Assert.Equal("abc123def456", start["appToken"]);
        Assert.Equal(AttributionEnvironment.Production, start["environment"]);
        Assert.Equal(true, start["allowSuppressLogLevel"]);
        Assert.Equal(AttributionLogLevel.Info, start["logLevel"]);
        Assert.Equal(true, start["sendInBackground"]);
        Assert.True(AttributionSdk.IsStarted);
    }
}
