namespace CargoDrift.App.Tests;

public sealed class RepeatFoldingWriterTests
{
    public static TheoryData<string, string> Cases() => new()
    {
        // nothing repeats
        { "a b c", "a b c" },
        { "a b a c", "a b a c" },
        // one line repeated
        { "a a a b", "a (1×2) b" },
        // a group repeated, as a frame that logs the same two lines every frame
        { "x a b a b a b y", "x a b (2×2) y" },
        { "a b c a b c a b c", "a b c (3×2)" },
        // a group cut short is written out in full after the count
        { "a b a b a c", "a b (2×1) a c" },
        // repeats end with a flush (|): the next repeat is written in full
        { "a a | a a", "a (1×1) a (1×1)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Repetition_is_folded_into_a_count_and_no_line_is_lost(string input, string expected)
    {
        var output = new StringWriter();
        using (var writer = new RepeatFoldingWriter(output, ownsInner: false))
        {
            foreach (var word in input.Split(' '))
            {
                if (word == "|") writer.Flush();
                else writer.WriteLine(word);
            }
        }

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Select(Shorten);
        Assert.Equal(expected, string.Join(' ', lines));
    }

    private static string Shorten(string line)
    {
        if (line.StartsWith("(the line above repeated ", StringComparison.Ordinal)) return $"(1×{line.Split(' ')[4]})";
        if (line.StartsWith("(the ", StringComparison.Ordinal)) return $"({line.Split(' ')[1]}×{line.Split(' ')[5]})";
        return line;
    }
}
