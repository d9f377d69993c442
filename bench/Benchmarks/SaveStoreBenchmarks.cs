/*
 * Times a save store's encoding, writing and reading, and the cost of an edit while its background
 * write is blocked. Setup fills a throwaway store, keeps its record and writes that record to the
 * file that the read benchmark loads. It also starts a second store on a file whose first write
 * blocks until the cleanup releases it. The cleanup prints which threads entered writes, which
 * shows whether edits stayed off the disk path.
 */
using BenchmarkDotNet.Attributes;
using CargoDrift.Framework.Persistence;

namespace CargoDrift.Benchmarks;

/// <summary>
/// The save store at 10,000 entries spread over all seven sections: encoding and writing the file
/// (temporary file, flush to the device, rename), reading it back, and an edit on the game thread
/// while the background writer is stuck inside a write.
/// </summary>
[MemoryDiagnoser]
public class SaveStoreBenchmarks
{
    private const int Entries = 10_000;

    private string _folder = "";
    private SavableContext _context;
    private DiskReadFileInterface _disk = new();
    private DataSource _record;
    private SavableAPI? _storeWithStuckWriter;
    private StuckFile? _stuckFile;
    private int _gameThread;
    private long _edits;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("cargo-drift-bench-").FullName;
        _context = new SavableContext(Path.Combine(_folder, "save.bin"));
        using (var store = new SavableAPI(new SavableContext(Path.Combine(_folder, "build.bin")), _disk))
        {
            for (var i = 0; i < Entries; i++)
            {
                // Seven consecutive values of i share one id, one for each section. For i = 16 the
                // id is 2 and the case is 2, so a long of 16,000,000,112 is stored. The last id,
                // 1428, appears in the first four sections only, since 10,000 = 7 × 1428 + 4.
                var id = (ushort)(i / 7);
                switch (i % 7)
                {
                    case 0: store.SaveInt(id, i); break;
                    case 1: store.SaveUInt(id, (uint)i); break;
                    case 2: store.SaveLong(id, i * 1_000_000_007L); break;
                    case 3: store.SaveULong(id, (ulong)i << 20); break;
                    case 4: store.SaveFloat(id, i * 0.5f); break;
                    case 5: store.SaveDouble(id, i / 3.0); break;
                    default: store.SaveString(id, $"entry-{i}-text"); break;
                }
            }
            // Taken while the store is still open; the encode benchmarks go on using it after the
            // store is disposed.
            _record = store.DataSource;
        }
        _disk.WriteBytes(_context.SourceFilePath, SavableThread.Encode(_record));

        // The setup thread counts as the game thread when the cleanup splits the writes by thread.
        _gameThread = Environment.CurrentManagedThreadId;
        _stuckFile = new StuckFile();
        _storeWithStuckWriter = new SavableAPI(new SavableContext(Path.Combine(_folder, "stuck.bin")), _stuckFile);
        // This first edit sets off the write that gets stuck. Were it written on the calling
        // thread, setup would hang here, because Release is set only in the cleanup.
        _storeWithStuckWriter.SaveInt(0, 0);
        // Waits until the writer is inside its write; without this the first edits could be timed
        // against an idle writer.
        _stuckFile.Entered.Wait();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var file = _stuckFile!;
        Console.WriteLine($"// edits made: {_edits}; writes entered on the game thread: {file.CallsOn(_gameThread)}, " +
            $"on the writer's worker: {file.Calls - file.CallsOn(_gameThread)}");
        // Must come before Dispose, so that the blocked write can return. The event stays set, so
        // any later write passes straight through.
        file.Release.Set();
        _storeWithStuckWriter!.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "encode 10,000 entries")]
    public byte[] Encode() => SavableThread.Encode(_record);

    [Benchmark(Description = "encode + write 10,000 entries (tmp, flush, rename)")]
    public void EncodeAndWrite() => _disk.WriteBytes(_context.SourceFilePath, SavableThread.Encode(_record));

    [Benchmark(Description = "read back 10,000 entries")]
    public DataSource ReadBack() => new SavableThread(_context, _disk, new NoEdits()).ReadFile(default);

    [Benchmark(Description = "edit on the game thread while the writer is stuck in a write")]
    public void EditWhileWriterIsStuck() => _storeWithStuckWriter!.SaveInt((ushort)(_edits++ % 512), (int)_edits);

    private sealed class NoEdits : ISavableContainer
    {
        public ulong SavedTimes => 0;
        public DataSource DataSource => default;
    }

    /// <summary>A file whose writes never finish until released; it notes the thread of each write.</summary>
    private sealed class StuckFile : IFileInterface
    {
        /// <summary>
        /// Writes are noted on the writer's thread and counted from another, hence a concurrent
        /// collection.
        /// </summary>
        private readonly System.Collections.Concurrent.ConcurrentBag<int> _threads = [];

        public ManualResetEventSlim Entered { get; } = new(false);

        public ManualResetEventSlim Release { get; } = new(false);

        public int Calls => _threads.Count;

        public int CallsOn(int thread) => _threads.Count(t => t == thread);

        public byte[] ReadBytes(string filePath) => [];

        /// <summary>
        /// Notes the thread first, then signals that a write has begun, and only then blocks, so
        /// whoever wakes on Entered finds the call already counted.
        /// </summary>
        public void WriteBytes(string filePath, byte[] bytes)
        {
            _threads.Add(Environment.CurrentManagedThreadId);
            Entered.Set();
            Release.Wait();
        }
    }
}
