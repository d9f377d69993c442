/*
 * Checks that RecentLinesWriter remembers recent lines however the writes are cut up, while the
 * inner writer receives the whole text.
 */
namespace CargoDrift.App.Tests;

public class RecentLinesWriterTests
{
    [Fact]
    public void Keeps_the_last_complete_lines_and_the_one_being_written_and_passes_everything_through()
    {
        var inner = new StringWriter { NewLine = "\r\n" };
        using var writer = new RecentLinesWriter(inner, capacity: 3);

        writer.Write("one\ntwo");
        writer.WriteLine(" more");
        writer.WriteLine("three");
        writer.Write('f');
        writer.WriteLine("our");
        writer.Write("five");

        // Capacity counts finished lines: "one" drops out when "four" is completed, and the
        // unfinished "five" comes on top of the three.
        Assert.Equal(new[] { "two more", "three", "four", "five" }, writer.Lines);
        Assert.Equal("one\ntwo more\r\nthree\r\nfour\r\nfive", inner.ToString());
    }
}
