namespace CargoDrift.TestSupport.Fuzzing;

/// <summary>How one mutated content case ended. Only the first two are acceptable.</summary>
public enum FuzzOutcome
{
    /// <summary>The scene loaded and ran its frames without an error.</summary>
    CleanLoad,

    /// <summary>Loading stopped with one error naming the file (content-relative), no raw exception text.</summary>
    CleanError,

    /// <summary>An unhandled exception, a logged stack trace or an error that shows an absolute path.</summary>
    Crash,

    /// <summary>The case outlived its time budget.</summary>
    Hang,

    /// <summary>The managed heap grew past the case's memory budget.</summary>
    RunawayMemory,
}
