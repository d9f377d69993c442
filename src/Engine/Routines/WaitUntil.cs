namespace CargoDrift.Engine.Routines;

/// <summary>Yielded by a routine: resume in the first later frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>Asked once per frame in the routine phase; the routine resumes when it returns true.</summary>
    public Func<bool> Condition { get; } = condition;
}
