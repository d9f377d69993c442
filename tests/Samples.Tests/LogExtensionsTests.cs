/*
 * Checks the chaining helpers, which run an action or write a log line and then hand back their
 * value or condition so that calls can be strung together.
 */
using System.Numerics;
using CargoDrift.Engine.Platform;
using CargoDrift.TestSupport;

namespace CargoDrift.Samples.Tests;

public class LogExtensionsTests
{
    [Theory]
    // exactly at the distance
    [InlineData(3f, 4f, 0f, 5f, true)]
    [InlineData(0f, 0f, 0f, 0f, true)]
    // just beyond it
    [InlineData(3f, 4f, 0f, 4.999f, false)]
    // well inside it
    [InlineData(1f, 1f, 1f, 2f, true)]
    public void IfMagnitude_calls_when_the_length_is_at_most_the_distance(float x, float y, float z, float dist, bool expected)
    {
        var v = new Vector3(x, y, z);
        var calls = 0;

        var returned = v.IfMagnitude(dist, () => calls++);

        Assert.Equal(v, returned);
        Assert.Equal(expected ? 1 : 0, calls);
        // Without an action the result is the comparison itself; with a null action it is the
        // vector again, and nothing is called.
        Assert.Equal(expected, v.IfMagnitude(dist));
        Assert.Equal(v, v.IfMagnitude(dist, null));
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void If_and_Else_call_on_their_own_side_and_pass_the_condition_on(bool b, int ifCalls, int elseCalls)
    {
        var calledIf = 0;
        var calledElse = 0;

        // Else sees only the bool that If returns, so If must pass it on unchanged for the right
        // side to run.
        var result = b.If(() => calledIf++).Else(() => calledElse++);

        Assert.Equal(b, result);
        Assert.Equal((ifCalls, elseCalls), (calledIf, calledElse));
    }

    [Fact]
    public void Log_writes_an_information_line_and_returns_its_argument()
    {
        using var t = new TestEngine();

        var result = 42.Log();

        Assert.Equal(42, result);
        Assert.Equal(new LogEntry(LogLevel.Information, "42"), Assert.Single(t.Log.Entries));
    }
}
