using System.Buffers.Binary;
using System.Text;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;

namespace CargoDrift.Framework.Persistence;

/// <summary>
/// Reads the save file once and keeps it up to date from a worker thread: every 100 ms the worker
/// rewrites the whole file when the store's change counter has moved. Failed writes are retried on the
/// next pass without a message. <see cref="Dispose"/> writes the edits not yet on disk, then stops.
/// </summary>
public sealed class SavableThread : IDisposable
{
    /// <summary>Time between two passes of the writer loop.</summary>
    public const int PollMilliseconds = 100;

    /// <summary>The smallest file the writer produces; larger ones are this size doubled as often as needed.</summary>
    public const int MinimumFileSize = 256;

    private readonly IFileInterface _file;
    private readonly SavableContext _context;
    private readonly ISavableContainer _container;
    // Touched only by the worker (and by Dispose once the worker has ended).
    private ulong _currentSaveTime;
    private volatile bool _isAutoSave;
    // Cuts the 100 ms wait short when Dispose asks the loop to end.
    private readonly ManualResetEventSlim _stopRequested = new(false);
    private Task? _loop;
    // Captured on the game thread: the engine's current instance is per thread.
    private EngineLog? _log;

    /// <summary>Keeps the three; starts nothing.</summary>
    public SavableThread(SavableContext context, IFileInterface file, ISavableContainer container)
    {
        _context = context;
        _file = file;
        _container = container;
        _currentSaveTime = 0;
        _isAutoSave = false;
    }

    /// <summary>Loads the whole file into <paramref name="dataSource"/> and returns it.</summary>
    /// <exception cref="EndOfStreamException">The file ends inside an int value or a text.</exception>
    public DataSource ReadFile(DataSource dataSource)
    {
        var bytes = _file.ReadBytes(_context.SourceFilePath);
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = new BinaryReader(stream, Encoding.UTF8);
        var ids = new UShortReader(reader);

        // Every read advances the one shared position: count, values, then ids, section after section.
        ReadSection(ids, new IntReader(reader), out dataSource.CountInts, out dataSource.Ints, out dataSource.IntIds);
        ReadSection(ids, new UIntReader(reader), out dataSource.CountUInts, out dataSource.UInts, out dataSource.UIntIds);
        ReadSection(ids, new LongReader(reader), out dataSource.CountLong, out dataSource.Longs, out dataSource.LongIds);
        ReadSection(ids, new ULongReader(reader), out dataSource.CountULong, out dataSource.ULongs, out dataSource.ULongIds);
        ReadSection(ids, new FloatReader(reader), out dataSource.CountFloat, out dataSource.Floats, out dataSource.FloatIds);
        ReadSection(ids, new DoubleReader(reader), out dataSource.CountDouble, out dataSource.Doubles, out dataSource.DoubleIds);
        ReadSection(ids, new StringReader(reader), out dataSource.CountString, out dataSource.Strings, out dataSource.StringIds);
        return dataSource;
    }

    /// <summary>Starts the writer loop on a worker; a second call while it runs only logs a warning.</summary>
    public void StartAutoSave()
    {
        _log = GameEngine.CurrentOrNull?.Log;
        if (_isAutoSave)
        {
            _log?.Warning("Thread is already started");
            return;
        }
        _isAutoSave = true;
        _stopRequested.Reset();
        // Long-running: the worker is occupied for the writer's whole running life.
        _loop = Task.Factory.StartNew(AutoSave, null, CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>
    /// Stops the writer loop and waits for it: the write in progress finishes, then the edits made
    /// before this call that are not on disk yet are written once more. Nothing is written afterwards.
    /// Edits never wait for the disk; only this call does, so that nothing acknowledged is lost.
    /// </summary>
    public void Dispose()
    {
        if (!_isAutoSave)
            return;
        _isAutoSave = false;
        _stopRequested.Set();
        _loop?.Wait();
        _loop = null;
    }

    /// <summary>Encodes a record into the file's bytes: seven sections, then zeros up to 256 × 2^k bytes.</summary>
    /// <exception cref="IndexOutOfRangeException">An array is shorter than its section's count.</exception>
    public static byte[] Encode(in DataSource record)
    {
        var contentSize = 7 * sizeof(ushort)
            + record.CountInts * (sizeof(int) + sizeof(ushort))
            + record.CountUInts * (sizeof(uint) + sizeof(ushort))
            + record.CountLong * (sizeof(long) + sizeof(ushort))
            + record.CountULong * (sizeof(ulong) + sizeof(ushort))
            + record.CountFloat * (sizeof(float) + sizeof(ushort))
            + record.CountDouble * (sizeof(double) + sizeof(ushort))
            + record.CountString * sizeof(ushort);
        for (var i = 0; i < record.CountString; i++)
        {
            var length = Encoding.UTF8.GetByteCount(record.Strings[i]);
            contentSize += PrefixSize(length) + length;
        }

        var bytes = new byte[PaddedSize(contentSize)];
        var span = bytes.AsSpan();
        var at = 0;
        at = WriteSection(span, at, record.CountInts, record.Ints, record.IntIds, sizeof(int),
            static (target, value) => BinaryPrimitives.WriteInt32LittleEndian(target, value));
        at = WriteSection(span, at, record.CountUInts, record.UInts, record.UIntIds, sizeof(uint),
            static (target, value) => BinaryPrimitives.WriteUInt32LittleEndian(target, value));
        at = WriteSection(span, at, record.CountLong, record.Longs, record.LongIds, sizeof(long),
            static (target, value) => BinaryPrimitives.WriteInt64LittleEndian(target, value));
        at = WriteSection(span, at, record.CountULong, record.ULongs, record.ULongIds, sizeof(ulong),
            static (target, value) => BinaryPrimitives.WriteUInt64LittleEndian(target, value));
        at = WriteSection(span, at, record.CountFloat, record.Floats, record.FloatIds, sizeof(float),
            static (target, value) => BinaryPrimitives.WriteSingleLittleEndian(target, value));
        at = WriteSection(span, at, record.CountDouble, record.Doubles, record.DoubleIds, sizeof(double),
            static (target, value) => BinaryPrimitives.WriteDoubleLittleEndian(target, value));

        at = WriteCount(span, at, record.CountString);
        for (var i = 0; i < record.CountString; i++)
        {
            var text = record.Strings[i];
            at = WritePrefix(span, at, Encoding.UTF8.GetByteCount(text));
            at += Encoding.UTF8.GetBytes(text, span[at..]);
        }
        WriteIds(span, at, record.CountString, record.StringIds);
        return bytes;
    }

    /// <summary>256 doubled as often as needed to hold <paramref name="contentSize"/> bytes.</summary>
    public static int PaddedSize(int contentSize)
    {
        var size = MinimumFileSize;
        while (size < contentSize)
            size *= 2;
        return size;
    }

    private void AutoSave(object? state)
    {
        while (_isAutoSave)
        {
            WritePass();
            _stopRequested.Wait(PollMilliseconds);
        }
        // Dispose blocks the game thread until here, so this pass sees exactly the edits made before it.
        if (!WritePass())
            _log?.Warning($"Save file {_context.SourceFilePath} could not be written before the writer stopped; its last edits are lost.");
    }

    /// <summary>Writes when the counter has moved; false when the write failed.</summary>
    private bool WritePass()
    {
        var saved = _container.SavedTimes;
        if (saved <= _currentSaveTime)
            return true;
        try
        {
            WriteFile();
            // The value read before the write: edits made during it move the counter past this and
            // are written by the next pass.
            _currentSaveTime = saved;
            return true;
        }
        catch (Exception)
        {
            // Retried on the next pass, quietly: a folder that appears later or a passing lock heals itself.
            _currentSaveTime = 0;
            return false;
        }
    }

    private void WriteFile()
    {
        var record = _container.DataSource;
        _file.WriteBytes(_context.SourceFilePath, Encode(record));
    }

    private static void ReadSection<T>(UShortReader ids, IByteReader<T> values, out ushort count, out T[] valueArray,
        out ushort[] idArray)
    {
        count = ids.Read();
        valueArray = SavableAPIUtils.Create(count, values);
        idArray = SavableAPIUtils.Create(count, ids);
    }

    private delegate void ValueWriter<in T>(Span<byte> target, T value);

    /// <summary>Count, then the first <paramref name="count"/> values, then as many ids.</summary>
    private static int WriteSection<T>(Span<byte> span, int at, ushort count, T[] values, ushort[] ids, int valueSize,
        ValueWriter<T> write)
    {
        at = WriteCount(span, at, count);
        for (var i = 0; i < count; i++, at += valueSize)
            write(span[at..], values[i]);
        return WriteIds(span, at, count, ids);
    }

    private static int WriteCount(Span<byte> span, int at, ushort count)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(span[at..], count);
        return at + sizeof(ushort);
    }

    private static int WriteIds(Span<byte> span, int at, ushort count, ushort[] ids)
    {
        for (var i = 0; i < count; i++, at += sizeof(ushort))
            BinaryPrimitives.WriteUInt16LittleEndian(span[at..], ids[i]);
        return at;
    }

    /// <summary>Unsigned LEB128: 7 bits per byte, lowest group first, top bit set when more follow.</summary>
    private static int WritePrefix(Span<byte> span, int at, int length)
    {
        var value = (uint)length;
        while (value >= 0x80)
        {
            span[at++] = (byte)(value | 0x80);
            value >>= 7;
        }
        span[at++] = (byte)value;
        return at;
    }

    private static int PrefixSize(int length)
    {
        var size = 1;
        for (var value = (uint)length; value >= 0x80; value >>= 7)
            size++;
        return size;
    }
}
