using System.Collections.Concurrent;
using CargoDrift.Framework.Persistence;

namespace CargoDrift.Framework.Tests.Persistence;

/// <summary>In-memory files; records every write and can fail or hold writes on request.</summary>
internal sealed class MemoryFileInterface : IFileInterface
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly ConcurrentDictionary<string, byte[]> _files = new();
    private readonly SemaphoreSlim _writeAttempts = new(0);
    private int _failuresLeft;

    /// <summary>Every attempted write, failed ones included, in order.</summary>
    public ConcurrentQueue<byte[]> Attempts { get; } = new();

    /// <summary>While reset, a write waits inside WriteBytes until it is set.</summary>
    public ManualResetEventSlim WriteGate { get; } = new(true);

    /// <summary>Set when a write has entered WriteBytes.</summary>
    public ManualResetEventSlim WriteEntered { get; } = new(false);

    public void FailNext(int count) => Volatile.Write(ref _failuresLeft, count);

    public void Put(string path, byte[] bytes) => _files[path] = bytes;

    public byte[]? Get(string path) => _files.TryGetValue(path, out var bytes) ? bytes : null;

    public byte[] ReadBytes(string filePath) => Get(filePath) ?? [];

    public void WriteBytes(string filePath, byte[] bytes)
    {
        WriteEntered.Set();
        WriteGate.Wait();
        Attempts.Enqueue(bytes);
        try
        {
            if (Interlocked.Decrement(ref _failuresLeft) >= 0)
                throw new IOException("simulated write failure");
            _files[filePath] = bytes;
        }
        finally
        {
            // Counted once the attempt is over, so a test waiting for it sees the file it left.
            _writeAttempts.Release();
        }
    }

    /// <summary>Blocks until <paramref name="count"/> more write attempts have happened.</summary>
    public void WaitForAttempts(int count)
    {
        for (var i = 0; i < count; i++)
            Assert.True(_writeAttempts.Wait(Patience), "the writer made no further write attempt");
    }
}
