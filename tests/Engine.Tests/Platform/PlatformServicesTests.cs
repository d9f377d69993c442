/*
 * Checks the desktop side of the platform services: which web addresses are accepted, how a
 * process start is described on each system, and how the engine's web opener and haptics can be
 * replaced. Accepted addresses are examined through WebAddress, CreateStartInfo or a recording
 * opener, so no browser starts during a run; the real opener is called just with input it must
 * refuse. Each refusal is expected to return false and leave one warning in the test log.
 */
using CargoDrift.Engine.Platform;
using CargoDrift.TestSupport;

namespace CargoDrift.Engine.Tests.Platform;

public sealed class PlatformServicesTests
{
    public static TheoryData<string?> RefusedAddresses => new()
    {
        // other schemes
        "ftp://example.com/privacy",
        "file:///etc/passwd",
        "javascript:alert(1)",
        "mailto:privacy@example.com",
        // not absolute, or no host
        "/privacy",
        "www.example.com/privacy",
        "http://",
        // nothing
        "",
        "   ",
        null,
    };

    [Theory]
    [MemberData(nameof(RefusedAddresses))]
    public void OnlyAbsoluteHttpAndHttpsAddressesAreOpened(string? address)
    {
        using var test = new TestEngine();
        var opener = new DesktopWebOpener(test.Engine.Log);

        Assert.False(opener.Open(address));

        // A refusal is neither silent nor an exception, even for null or blank input: exactly one
        // warning is logged.
        Assert.Single(test.Log.OfLevel(LogLevel.Warning));
    }

    [Theory]
    [InlineData("http://example.com/privacy", "http://example.com/privacy")]
    [InlineData("HTTPS://Example.com/a b", "https://example.com/a%20b")]
    public void AcceptedAddressesAreNormalised(string address, string expected)
    {
        // Parsing lowers the case of the scheme and host and escapes the space as %20, but leaves
        // the rest of the path as it was.
        Assert.True(WebAddress.TryParse(address, out var uri));
        Assert.Equal(expected, uri.AbsoluteUri);
    }

    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open")]
    [InlineData(DesktopOs.MacOS, "open")]
    public void OnLinuxAndMacTheOpenerGetsTheAddressAsOneArgumentWithoutAShell(DesktopOs os, string program)
    {
        // The address holds a semicolon, a space, quotes and $(x), which a shell would interpret.
        // All of it has to arrive in the program as part of a single argument.
        Assert.True(WebAddress.TryParse("https://example.com/p?q=a;rm -rf ~&b=\"c\"$(x)", out var uri));

        var info = DesktopWebOpener.CreateStartInfo(uri, os);

        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        // ProcessStartInfo takes either a raw argument string or a list, not both, so the string
        // has to stay empty when the list is used.
        Assert.Equal(string.Empty, info.Arguments);
        Assert.Equal(new[] { uri.AbsoluteUri }, info.ArgumentList);
    }

    [Fact]
    public void OnWindowsTheAddressIsOpenedByItsAssociationWithNoCommandLine()
    {
        Assert.True(WebAddress.TryParse("https://example.com/privacy", out var uri));

        var info = DesktopWebOpener.CreateStartInfo(uri, DesktopOs.Windows);

        // With shell execution, Windows looks up the program registered for what FileName holds,
        // so the address itself goes there and no argument is needed.
        Assert.Equal("https://example.com/privacy", info.FileName);
        Assert.True(info.UseShellExecute);
        Assert.Equal(string.Empty, info.Arguments);
        Assert.Empty(info.ArgumentList);
    }

    [Fact]
    public void TheEngineOpensThroughASubstitutedRecorder()
    {
        using var test = new TestEngine();
        // Confirms the default before it is replaced; the calls below then go to the recorder.
        Assert.IsType<DesktopWebOpener>(test.Engine.WebOpener);
        var recorder = new RecordingWebOpener(test.Engine.Log);
        test.Engine.WebOpener = recorder;

        Assert.True(test.Engine.WebOpener.Open("https://example.com/privacy"));
        Assert.False(test.Engine.WebOpener.Open("file:///etc/passwd"));

        // The recorder applies the address rule too: accepted addresses are kept as parsed Uri
        // values, refused ones as the text that was passed in.
        Assert.Equal(new[] { new Uri("https://example.com/privacy") }, recorder.Opened);
        Assert.Equal(new[] { "file:///etc/passwd" }, recorder.Refused);
        Assert.Single(test.Log.OfLevel(LogLevel.Warning));
        Assert.Throws<ArgumentNullException>(() => test.Engine.WebOpener = null!);
    }

    [Fact]
    public void AShippedPageOpensAsItsFileAddressAndAMissingOneIsRefusedWithAWarning()
    {
        using var test = new TestEngine();
        var folder = Directory.CreateTempSubdirectory("cargo-drift-page-").FullName;
        try
        {
            var page = Path.Combine(folder, "privacy.html");
            // The page has not been written yet, so this call takes the refusal path and starts
            // nothing.
            Assert.False(new DesktopWebOpener(test.Engine.Log).OpenShippedPage(page));
            Assert.Single(test.Log.OfLevel(LogLevel.Warning));

            File.WriteAllText(page, "<html></html>");
            // Once the file exists, the check goes through the parsed address and the start
            // description, because opening it for real would launch a program.
            Assert.True(WebAddress.TryShippedPage(page, out var uri));
            var info = DesktopWebOpener.CreateStartInfo(uri, DesktopOs.Linux);
            Assert.Equal(new[] { new Uri(page).AbsoluteUri }, info.ArgumentList);
            Assert.StartsWith("file:///", info.ArgumentList[0]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void DesktopHapticsRecordEachPulse()
    {
        using var test = new TestEngine();
        var haptics = Assert.IsType<DesktopHaptics>(test.Engine.Haptics);

        test.Engine.Haptics.LightImpact();
        test.Engine.Haptics.LightImpact();

        Assert.Equal(new[] { HapticPulse.LightImpact, HapticPulse.LightImpact }, haptics.Pulses);
        // A pulse goes to whichever instance is set at that moment: the fresh one receives one,
        // and the replaced one stays at two.
        var fresh = new DesktopHaptics();
        test.Engine.Haptics = fresh;
        test.Engine.Haptics.LightImpact();
        Assert.Single(fresh.Pulses);
        Assert.Equal(2, haptics.Pulses.Count);
    }
}
