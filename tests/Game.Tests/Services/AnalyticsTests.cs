/*
 * Checks what the analytics handler and the single providers send to the publisher SDKs. The
 * handler is driven as a scene component, with a new scene standing for a replay, while the
 * providers are constructed directly. SDK calls land in the SdkRecorder, whose list the tests
 * compare in order; TestEngine supplies the preferences that carry the attempt counter and the log
 * that the logger writes to.
 */
using CargoDrift.Engine.Platform;
using CargoDrift.Game.Sdk;
using CargoDrift.Game.Services;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly SdkRecorder _sdk = new();

    public void Dispose()
    {
        _sdk.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Loads a fresh empty scene on each call, so a second call acts like a level reload: whatever
    /// reaches the new handler must have been kept outside the component.
    /// </summary>
    private AnalyticsHandler NewSceneHandler() =>
        _engine.LoadEmptyScene().CreateObject("System").AddComponent<AnalyticsHandler>();

    /// <summary>
    /// Narrows the recording to the one kit and flattens each call to text, so a single list
    /// comparison checks names, arguments and order together.
    /// </summary>
    private IEnumerable<string> Kit() => _sdk.Calls.Where(c => c.Sdk == PublisherAnalyticsKit.Name)
        .Select(c => $"{c.Call} level={c["level"]} attempt={c["attempt"]}");

    [Fact]
    public void A_lost_level_and_its_replay_send_fail_drop_the_restart_and_start_with_the_next_attempt()
    {
        var first = NewSceneHandler();
        first.LevelStart(1);
        first.LevelFail(1);
        // Restart sends nothing to the kit; the replay shows up through the next LevelStart, which
        // raises the attempt from 1 to 2.
        first.Restart(1);

        NewSceneHandler().LevelStart(1);

        Assert.Equal(["LevelStarted level=1 attempt=1", "LevelFailed level=1 attempt=1", "LevelStarted level=1 attempt=2"], Kit());
    }

    [Fact]
    public void A_finish_reports_the_attempt_then_resets_the_counter()
    {
        var scene = NewSceneHandler();
        scene.LevelStart(4);
        scene.LevelFinish(4);
        // A fail after the finish is not reported: level 4 ends with LevelCompleted in the
        // expected list. The finish also clears the counter, so level 5 starts at attempt 1 rather
        // than 2.
        scene.LevelFail(4);

        NewSceneHandler().LevelStart(5);

        Assert.Equal(["LevelStarted level=4 attempt=1", "LevelCompleted level=4 attempt=1", "LevelStarted level=5 attempt=1"], Kit());
        var completed = _sdk.Calls.Single(c => c.Call == "LevelCompleted");
        Assert.Null(completed["score"]);
        Assert.Null(completed["reward"]);
    }

    [Fact]
    public void Two_starts_without_a_finish_raise_the_attempt_twice_and_it_survives_in_the_preferences()
    {
        NewSceneHandler().LevelStart(2);
        NewSceneHandler().LevelStart(2);

        Assert.Equal(2, _engine.Engine.Preferences.GetInt(OrcaStudioProviderV3.AttemptPrefsId));
        Assert.Equal(2, OrcaStudioProviderV3.Attempt);
    }

    [Fact]
    public void CustomEvent_on_the_handler_reaches_no_provider()
    {
        NewSceneHandler().CustomEvent("shop");

        Assert.Empty(_sdk.Calls);
    }

    [Fact]
    public void The_kit_provider_sends_a_custom_event_as_a_debug_event()
    {
        new OrcaStudioProviderV3().CustomEvent("shop");

        var call = Assert.Single(_sdk.Calls);
        Assert.Equal(("DebugEvent", "shop"), (call.Call, call["message"]));
    }

    [Fact]
    public void The_analytics_service_provider_names_progressions_with_four_digits_and_initialises_once()
    {
        var provider = new GameAnalyticsProvider();
        _ = new GameAnalyticsProvider();
        provider.LevelStart(3);
        // Four digits are a minimum width: 3 is padded to 0003, but 12345 keeps its five digits.
        provider.LevelFinish(12345);
        provider.FailLevel(7);
        // A restart makes two calls, the design event Restart_0007 and then a Fail, so Fail 0007
        // appears twice in the list.
        provider.Restart(7);
        provider.CustomEvent("tap");

        var lines = _sdk.Calls.Select(c => c.Call + " " + string.Join(" ", c.Arguments.Select(a => a.Value)));
        Assert.Equal(["Initialize ", "NewProgressionEvent Start 0003", "NewProgressionEvent Complete 12345",
            "NewProgressionEvent Fail 0007", "NewDesignEvent Restart_0007", "NewProgressionEvent Fail 0007",
            "NewDesignEvent tap"], lines);
    }

    [Fact]
    public void The_social_provider_sends_spent_credits_then_the_level_event()
    {
        var provider = new OrcaStudioProviderV2();
        _ = new OrcaStudioProviderV2();
        provider.LevelStart(3);
        provider.CustomEvent("coins");

        var calls = _sdk.Calls;
        Assert.Equal(["Init", "LogAppEvent", "LogAppEvent", "LogAppEvent"], calls.Select(c => c.Call));
        // The casts to object make the tuples compare boxed values, so valueToSum has to be a
        // float. Index 0 is the one Init that both instances share.
        Assert.Equal(("fb_mobile_spent_credits", (object?)1f), (calls[1]["logEvent"], calls[1]["valueToSum"]));
        Assert.Equal(("level_start", (object?)3f), (calls[2]["logEvent"], calls[2]["valueToSum"]));
        Assert.Equal(3, ((IReadOnlyDictionary<string, object>)calls[2]["parameters"]!)["level"]);
        Assert.Equal("coins", ((IReadOnlyDictionary<string, object>)calls[3]["parameters"]!)["param"]);
    }

    [Fact]
    public void The_logger_writes_one_coloured_line_per_event()
    {
        var logger = new LoggerAnalytics();
        logger.CustomEvent("x");
        logger.LevelStart(1);
        logger.LevelFinish(2);
        logger.FailLevel(3);
        logger.Restart(4);

        // Filtering on the colour tag keeps any other information lines out of the comparison.
        Assert.Equal(["<color=red>Custom_x</color>", "<color=red>LevelStart_1</color>", "<color=red>LevelFinish_2</color>",
            "<color=red>FailLevel_3</color>", "<color=red>Restart_4</color>"],
            _engine.Log.OfLevel(LogLevel.Information).Select(e => e.Message).Where(m => m.StartsWith("<color")));
    }
}
