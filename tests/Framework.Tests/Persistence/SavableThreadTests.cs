/*
 * Tests when the background writer behind SavableAPI writes the save file. The writer polls the
 * store's edit counter, encodes the record and passes the bytes to the file interface, and Dispose
 * does a last write for edits still pending. MemoryFileInterface makes this testable: WriteGate
 * holds a write open, WriteEntered tells that one has begun, FailNext makes writes fail, and
 * WaitForAttempts waits for finished attempts. Decode then turns the written bytes back into a
 * record.
 */
using CargoDrift.Engine.Platform;
using CargoDrift.Framework.Persistence;
using CargoDrift.TestSupport;
using static CargoDrift.Framework.Tests.Persistence.Bytes;

namespace CargoDrift.Framework.Tests.Persistence;

public class SavableThreadTests
{
    private const string Path = "save.bin";
    private readonly MemoryFileInterface _file = new();

    private SavableAPI NewStore() => new(new SavableContext(Path), _file);

    private static DataSource Decode(byte[] bytes)
    {
        // A separate memory file keeps this helper store from adding attempts to _file.
        var file = new MemoryFileInterface();
        file.Put(Path, bytes);
        using var store = new SavableAPI(new SavableContext(Path), file);
        return store.DataSource;
    }

    [Fact]
    public void Nothing_is_written_until_the_first_edit_and_a_small_store_makes_256_bytes()
    {
        using var store = NewStore();
        store.GetInt(3, 9);
        // GetInt has stored 9 but is no edit, so two poll intervals must pass without a write.
        Thread.Sleep(2 * SavableThread.PollMilliseconds);
        Assert.Empty(_file.Attempts);

        store.SaveInt(3, 5);
        _file.WaitForAttempts(1);

        // The int section takes 2 + 4 + 2 = 8 bytes; the 248 zeros cover the six empty counts and
        // the padding.
        Assert.Equal(Concat(Hex("0100 05000000 0300"), Zeros(248)), _file.Get(Path));
    }

    [Fact]
    public void A_failed_write_is_repeated_on_the_next_pass_without_a_new_edit()
    {
        _file.FailNext(1);
        using var store = NewStore();

        store.SaveInt(1, 11);
        _file.WaitForAttempts(2);

        var attempts = _file.Attempts.ToArray();
        // Failed attempts are recorded too, so the retry can be compared with the write that
        // failed.
        Assert.Equal(attempts[0], attempts[1]);
        Assert.Equal(11, Decode(_file.Get(Path)!).Ints.Single());
    }

    [Fact]
    public void An_edit_made_during_a_write_is_written_by_the_next_pass()
    {
        using var store = NewStore();
        // The gate closes before the save, so the writer stops inside WriteBytes with value 1
        // already encoded when value 2 is saved.
        _file.WriteGate.Reset();
        store.SaveInt(1, 1);
        Assert.True(_file.WriteEntered.Wait(TimeSpan.FromSeconds(10)));

        store.SaveInt(1, 2);
        _file.WriteGate.Set();
        _file.WaitForAttempts(2);

        Assert.Equal(1, Decode(_file.Attempts.First()).Ints.Single());
        Assert.Equal(2, Decode(_file.Get(Path)!).Ints.Single());
    }

    [Fact]
    public void Dispose_writes_the_edits_not_yet_on_disk()
    {
        var store = NewStore();
        store.SaveString(1, "first");
        _file.WaitForAttempts(1);

        store.SaveString(1, "last");
        store.SaveInt(2, 2);
        store.Dispose();

        var record = Decode(_file.Get(Path)!);
        Assert.Equal("last", record.Strings.Single());
        Assert.Equal(2, record.Ints.Single());
    }

    [Fact]
    public void Nothing_is_written_after_Dispose()
    {
        var store = NewStore();
        store.SaveInt(1, 1);
        store.Dispose();
        // The count is taken after Dispose, so its own last write is not mistaken for a late one.
        var written = _file.Attempts.Count;

        store.SaveInt(1, 2);
        Thread.Sleep(3 * SavableThread.PollMilliseconds);

        Assert.Equal(written, _file.Attempts.Count);
        Assert.Equal(1, Decode(_file.Get(Path)!).Ints.Single());
    }

    [Fact]
    public void Many_edits_between_passes_make_one_write()
    {
        _file.WriteGate.Reset();
        using var store = NewStore();
        store.SaveInt(0, 0);
        Assert.True(_file.WriteEntered.Wait(TimeSpan.FromSeconds(10)));
        // All these edits fall into the time the first write is held, so a single second write
        // must cover them.
        for (var i = 1; i <= 1000; i++)
            store.SaveInt((ushort)(i % 50), i);

        _file.WriteGate.Set();
        _file.WaitForAttempts(2);
        // Dispose finds nothing pending and must not add a third attempt.
        store.Dispose();

        Assert.Equal(2, _file.Attempts.Count);
    }

    [Fact]
    public void A_second_start_while_running_warns_and_starts_no_second_loop()
    {
        // The writer is not given the engine, yet its warnings end up in this engine's log.
        using var engine = new TestEngine();
        var writer = new SavableThread(new SavableContext(Path), _file, new CountingContainer());
        writer.StartAutoSave();

        writer.StartAutoSave();
        _file.WaitForAttempts(1);
        writer.Dispose();

        Assert.Equal(["Thread is already started"], engine.Log.OfLevel(LogLevel.Warning).Select(e => e.Message));
        Assert.Single(_file.Attempts);
    }

    [Fact]
    public void Dispose_warns_when_the_last_edits_cannot_be_written()
    {
        using var engine = new TestEngine();
        // This many failures also cover the last attempt made by Dispose.
        _file.FailNext(int.MaxValue);
        var store = NewStore();
        store.SaveInt(1, 1);

        store.Dispose();

        var warning = Assert.Single(engine.Log.OfLevel(LogLevel.Warning)).Message;
        Assert.Contains(Path, warning);
    }

    /// <summary>A container that reports one edit and an empty record.</summary>
    private sealed class CountingContainer : ISavableContainer
    {
        /// <summary>
        /// The counter stays at 1, so one loop has one write to do and a second attempt would
        /// betray a second loop.
        /// </summary>
        public ulong SavedTimes => 1;

        public DataSource DataSource => new()
        {
            IntIds = [], Ints = [], UIntIds = [], UInts = [], LongIds = [], Longs = [], ULongIds = [], ULongs = [],
            FloatIds = [], Floats = [], DoubleIds = [], Doubles = [], StringIds = [], Strings = [],
        };
    }
}
