/*
 * Checks how a crash becomes a text report in the data folder, both through whole runs of the app
 * and through CrashReport called directly. The run tests force a crash with a command-line option,
 * then check the exit code, the error output and the single report on disk. The direct tests pass
 * in their own log lines and clock, so the quoted lines and file names can be compared exactly.
 */
using System.Text.RegularExpressions;
using CargoDrift.TestSupport;

namespace CargoDrift.App.Tests;

public class CrashReportTests
{
    [Fact]
    public void A_crash_in_the_headless_host_writes_a_report_with_version_system_exception_and_log_and_says_where()
    {
        using var app = new TestApp().WithContent(TestEngine.RepositoryContent);

        var exit = app.Run("--headless", "--crash-test", "--frames", "5");

        Assert.Equal(ExitCodes.Crashed, exit);
        // The pattern has no extension, so a second file of whatever kind starting with crash-
        // fails here. The path found must then appear in full in the error output.
        var report = Assert.Single(Directory.GetFiles(app.DataFolder, "crash-*"));
        Assert.Matches(@"^crash-\d{8}-\d{6}\.txt$", Path.GetFileName(report));
        Assert.Contains($"A crash report is in {report}", app.Errors);
        var text = File.ReadAllText(report);
        Assert.Matches(@"(?m)^Version: \d+\.\d+\.\d+", text);
        Assert.Contains($"Version: {AppVersion.Text}", text);
        Assert.Matches(@"(?m)^OS: \S", text);
        Assert.Contains($"System.InvalidOperationException: {AppSession.ForcedCrashMessage}", text);
        Assert.Contains("at CargoDrift.App.HeadlessRun", text);
        // The message must follow the heading directly, so it has to be the oldest log line
        // quoted.
        Assert.Matches(@"(?m)^Last \d+ lines of the game log:\r?\n\[info\] Headless run of scene", text);
        Assert.Empty(Directory.GetFiles(app.DataFolder, "*.tmp"));
    }

    [Theory]
    [InlineData("--validate")]
    [InlineData("--list-scenes")]
    public void A_crash_outside_the_hosts_writes_a_report_too_and_says_where(string option)
    {
        using var app = new TestApp().WithContent(TestEngine.RepositoryContent);

        var exit = app.Run(option, "--crash-test");

        Assert.Equal(ExitCodes.Crashed, exit);
        var report = Assert.Single(Directory.GetFiles(app.DataFolder, "crash-*"));
        Assert.Matches(@"^crash-\d{8}-\d{6}\.txt$", Path.GetFileName(report));
        Assert.Contains($"A crash report is in {report}", app.Errors);
        var text = File.ReadAllText(report);
        Assert.Contains($"Version: {AppVersion.Text}", text);
        Assert.Contains($"System.InvalidOperationException: {AppSession.ForcedCrashMessage}", text);
        Assert.Contains("at CargoDrift.App.CommandLine", text);
    }

    [Fact]
    public void A_report_quotes_the_last_200_log_lines()
    {
        var lines = Enumerable.Range(1, 250).Select(n => $"line {n}").ToList();

        var text = CrashReport.Text(new InvalidOperationException("boom"), lines, new DateTime(2026, 3, 4, 5, 6, 7));

        // Takes the text from the heading to the end and drops the heading itself, so a non-blank
        // line after the quoted log would also fail the comparison.
        var quoted = text[text.IndexOf("Last 200 lines of the game log:", StringComparison.Ordinal)..]
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Skip(1).ToList();
        Assert.Equal(lines.Skip(50), quoted);
    }

    [Fact]
    public void Two_crashes_in_the_same_second_keep_both_reports()
    {
        using var app = new TestApp();
        var now = new DateTime(2026, 3, 4, 5, 6, 7);

        var first = CrashReport.Write(app.DataFolder, new InvalidOperationException("one"), [], now);
        var second = CrashReport.Write(app.DataFolder, new InvalidOperationException("two"), [], now);

        Assert.Equal("crash-20260304-050607.txt", Path.GetFileName(first));
        // Both calls get the same time and so the same base name; the second report takes the
        // suffix -2 instead of replacing the first.
        Assert.Equal("crash-20260304-050607-2.txt", Path.GetFileName(second));
        Assert.Contains("one", File.ReadAllText(first));
        Assert.Contains("two", File.ReadAllText(second));
    }

    [Fact]
    public void The_crash_test_option_is_not_in_the_help()
    {
        using var app = new TestApp();

        app.Run("--help");

        Assert.DoesNotContain("--crash-test", app.Output);
        Assert.DoesNotMatch(new Regex("crash", RegexOptions.IgnoreCase), app.Output);
    }
}
