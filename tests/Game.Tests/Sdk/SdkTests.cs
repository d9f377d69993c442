using System.Text.Json;
using CargoDrift.Engine.Platform;
using CargoDrift.Game.Sdk;
using CargoDrift.TestSupport;

namespace CargoDrift.Game.Tests.Sdk;

public sealed class SdkTests : IDisposable
{
    private readonly TestEngine _engine = new(withDataFolder: true);

    public void Dispose() => _engine.Dispose();

    private string[] EventLines() => File.ReadAllLines(Path.Combine(_engine.DataFolder!, SdkEventLog.FileName));

    [Fact]
    public void Each_call_is_a_json_line_in_the_data_folder_and_an_information_line()
    {
        SocialSdk.Init();
        // The quote inside the name checks escaping, and the boxed 3 checks that a number stays a
        // number in the JSON.
        SocialSdk.LogAppEvent("level_start", 3, new Dictionary<string, object> { ["level"] = 3, ["name"] = "a\"b" });
        AnalyticsServiceSdk.NewProgressionEvent(ProgressionStatus.Complete, "0003");

        var lines = EventLines();
        Assert.Equal(3, lines.Length);
        using var appEvent = JsonDocument.Parse(lines[1]);
        var root = appEvent.RootElement;
        Assert.Equal("social", root.GetProperty("sdk").GetString());
        Assert.Equal("LogAppEvent", root.GetProperty("call").GetString());
        Assert.Equal(3, root.GetProperty("args").GetProperty("valueToSum").GetSingle());
        Assert.Equal(3, root.GetProperty("args").GetProperty("parameters").GetProperty("level").GetInt32());
        Assert.Equal("a\"b", root.GetProperty("args").GetProperty("parameters").GetProperty("name").GetString());
        using var progression = JsonDocument.Parse(lines[2]);
        Assert.Equal("Complete", progression.RootElement.GetProperty("args").GetProperty("status").GetString());
        // The log message repeats the file line word for word after its prefix. Comparing whole
        // sequences also rules out extra information messages.
        Assert.Equal(lines.Select(l => "SDK " + l), _engine.Log.OfLevel(LogLevel.Information).Select(e => e.Message));
    }

    [Fact]
    public void A_recorder_of_one_sdk_sees_only_its_calls_while_open()
    {
        // Capture listens to one SDK, so the overlay and analytics calls inside this block must
        // leave its list untouched.
        using (var social = SocialSdk.Capture())
        {
            SocialSdk.ActivateApp();
            PublisherDebugOverlay.Hide();
            PublisherAnalyticsKit.GameStarted();
            Assert.Equal(["social.ActivateApp"], social.Names);
        }

        // A recorder made without a filter hears other SDKs as well, but not the calls made before
        // it was opened.
        using var all = new SdkRecorder();
        PublisherDebugOverlay.Hide();
        Assert.Equal(["publisher-debug-overlay.Hide"], all.Names);
    }

    [Fact]
    public void Social_sdk_remembers_its_initialisation()
    {
        // The flag is static, so this check also requires that no initialisation carries over from
        // another test.
        Assert.False(SocialSdk.IsInitialized);

        SocialSdk.Init();

        Assert.True(SocialSdk.IsInitialized);
    }

    [Theory]
    [InlineData("abcdef123456", true)]
    [InlineData("000000000000", true)]
    // wrong length
    [InlineData("abcdef12345", false)]
    [InlineData("abcdef1234567", false)]
    [InlineData("", false)]
    // upper case, punctuation, non-ASCII letters
    [InlineData("ABCDEF123456", false)]
    [InlineData("abcdef-23456", false)]
    [InlineData("abcdéf123456", false)]
    public void Attribution_starts_only_with_a_token_of_12_lower_case_letters_or_digits(string token, bool starts)
    {
        using var attribution = AttributionSdk.Capture();
        var config = new AttributionConfig(token, AttributionEnvironment.Production, allowSuppressLogLevel: true)
        {
            LogLevel = AttributionLogLevel.Info,
            SendInBackground = true,
        };

        AttributionSdk.Start(config);

        // The token decides three things together: the started flag, the recorded call and the
        // warning. An accepted token gives the first two and no warning, a refused one only the
        // warning.
        Assert.Equal(starts, AttributionSdk.IsStarted);
        Assert.Equal(starts ? ["attribution.Start"] : [], attribution.Names);
        Assert.Equal(starts ? [] : [AttributionSdk.InvalidTokenWarning], _engine.Log.OfLevel(LogLevel.Warning).Select(e => e.Message));
        // A refused token records no call, so indexing Calls would throw.
        if (starts)
        {
            var call = attribution.Calls[0];
            Assert.Equal((token, (object?)AttributionEnvironment.Production, (object?)AttributionLogLevel.Info, (object?)true),
                (call["appToken"], call["environment"], call["logLevel"], call["sendInBackground"]));
        }
    }

    [Fact]
    public void The_attribution_component_reports_its_own_object()
    {
        using var attribution = AttributionSdk.Capture();

        // The component reports while it is being added; no engine step is needed.
        _engine.LoadEmptyScene().CreateObject(AttributionSdk.ObjectName).AddComponent<AttributionComponent>();

        Assert.Equal("Attribution", Assert.Single(attribution.Calls)["object"]);
    }

    /// <summary>
    /// Null means that no file is written, which is a normal case and must not warn. The last row
    /// has a comment line and a trailing comma, both of which strict JSON forbids and the loader
    /// accepts.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("{ \"attributionAppToken\": \"abcdef123456\" }", "abcdef123456")]
    [InlineData("// header\n{ \"attributionAppToken\": \"\", \"privacyPolicyUrl\": \"https://example.org\", }", "")]
    public void Settings_give_the_attribution_token_or_the_empty_default(string? json, string token)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_engine.DataFolder!, "content")).FullName;
        if (json is not null)
            File.WriteAllText(Path.Combine(folder, SdkSettings.FileName), json);

        Assert.Equal(token, SdkSettings.Load(folder).AttributionAppToken);
        Assert.Empty(_engine.Log.OfLevel(LogLevel.Warning));
    }

    /// <summary>
    /// The rows fail in different ways: text that ends early, a number where a string belongs, and
    /// an array where an object belongs.
    /// </summary>
    [Theory]
    [InlineData("{ \"attributionAppToken\": ")]
    [InlineData("{ \"attributionAppToken\": 5 }")]
    [InlineData("[]")]
    public void An_unreadable_settings_file_warns_and_gives_the_defaults(string json)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_engine.DataFolder!, "content")).FullName;
        File.WriteAllText(Path.Combine(folder, SdkSettings.FileName), json);

        Assert.Equal("", SdkSettings.Load(folder).AttributionAppToken);
        // Exactly one warning is expected, and it has to name the file so that the reader knows
        // what to correct.
        Assert.Contains(SdkSettings.FileName, Assert.Single(_engine.Log.OfLevel(LogLevel.Warning)).Message);
    }

    [Fact]
    public void The_shipped_settings_leave_attribution_off()
    {
        // Reads the repository's own content folder rather than one written by the test, so an
        // edit to the shipped file can fail here.
        Assert.Equal("", SdkSettings.Load(TestEngine.RepositoryContent).AttributionAppToken);
    }
}
