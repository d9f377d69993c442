namespace CargoDrift.TestSupport.Fuzzing;

/// <summary>One case: the file mutated (content-relative), how, the scene loaded, and how it ended.</summary>
public sealed record FuzzResult(int Index, string File, string Mutation, string Scene, FuzzOutcome Outcome, string Detail)
{
    public override string ToString() => $"case {Index}: {File} ({Mutation}), scene '{Scene}': {Outcome}{(Detail.Length > 0 ? ": " + Detail : "")}";
}
