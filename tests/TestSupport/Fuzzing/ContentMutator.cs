using System.Text.RegularExpressions;

namespace CargoDrift.TestSupport.Fuzzing;

/// <summary>
/// One random change to a content file's text: a flipped byte, a deleted token, a number swapped for
/// an extreme (0, -1, 1e39, 2147483647, a literal no JSON reader takes…) or a string emptied.
/// </summary>
public static partial class ContentMutator
{
    private static readonly string[] Extremes =
    {
        "0", "-1", "1e39", "-1e39", "2147483647", "-2147483648", "9223372036854775808", "1e30", "0.000001", "1e308", "1e400", "-0",
        "NaN", "Infinity", "-Infinity", "1e-45",
    };

    // Comments match first, so that nothing inside one counts as a token.
    [GeneratedRegex("""//[^\n]*|/\*[\s\S]*?\*/|\"(?:[^\"\\]|\\.)*\"|-?[0-9][0-9.eE+-]*|true|false|null|[{}\[\]:,]""")]
    private static partial Regex TokenOrComment();

    private static List<Match> Tokens(string text) => TokenOrComment().Matches(text).Where(m => !m.Value.StartsWith('/')).ToList();

    [GeneratedRegex("-?[0-9][0-9.eE+-]*")]
    private static partial Regex Number();

    /// <summary>The mutated text and a short description of the change.</summary>
    public static (string Text, string Mutation) Mutate(string text, Random random)
    {
        var roll = random.Next(100);
        if (roll < 25) return FlipByte(text, random);
        if (roll < 50) return DeleteToken(text, random);
        if (roll < 90) return SwapNumber(text, random);
        return EmptyString(text, random);
    }

    private static (string, string) FlipByte(string text, Random random)
    {
        var at = random.Next(text.Length);
        var replacement = (char)random.Next(32, 127);
        return (text[..at] + replacement + text[(at + 1)..], $"byte {at} '{Escape(text[at])}' -> '{Escape(replacement)}'");
    }

    private static (string, string) DeleteToken(string text, Random random)
    {
        var tokens = Tokens(text);
        if (tokens.Count == 0) return FlipByte(text, random);
        var token = tokens[random.Next(tokens.Count)];
        return (text.Remove(token.Index, token.Length), $"deleted token at {token.Index} {Short(token.Value)}");
    }

    private static (string, string) SwapNumber(string text, Random random)
    {
        // Numbers outside strings and comments only; a digit inside a name would make a different kind of case.
        var numbers = Tokens(text).Where(t => Number().IsMatch(t.Value) && Number().Match(t.Value).Length == t.Length).ToList();
        if (numbers.Count == 0) return DeleteToken(text, random);
        var number = numbers[random.Next(numbers.Count)];
        var extreme = Extremes[random.Next(Extremes.Length)];
        return (text[..number.Index] + extreme + text[(number.Index + number.Length)..], $"number at {number.Index} {number.Value} -> {extreme}");
    }

    private static (string, string) EmptyString(string text, Random random)
    {
        var strings = Tokens(text).Where(t => t.Value.StartsWith('"')).ToList();
        if (strings.Count == 0) return SwapNumber(text, random);
        var s = strings[random.Next(strings.Count)];
        return (text[..s.Index] + "\"\"" + text[(s.Index + s.Length)..], $"string at {s.Index} {Short(s.Value)} -> \"\"");
    }

    private static string Short(string token) => token.Length <= 30 ? token : token[..27] + "...";

    private static string Escape(char c) => c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => c.ToString() };
}
