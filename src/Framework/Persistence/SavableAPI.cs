namespace CargoDrift.Framework.Persistence;

/// <summary>
/// Typed key-value store for player data: seven sections (int, uint, long, ulong, float, double,
/// text) keyed by 16-bit ids. Loaded once in the constructor; edits change memory only and move
/// <see cref="SavedTimes"/>, and the background writer puts them on disk. Game thread only, except the
/// two members the writer reads.
/// </summary>
public class SavableAPI : ISavableContainer, IDisposable
{
    private const int SectionCount = 7;
    private const int AllSections = (1 << SectionCount) - 1;
    private const int IntSection = 1 << 0;
    private const int UIntSection = 1 << 1;
    private const int LongSection = 1 << 2;
    private const int ULongSection = 1 << 3;
    private const int FloatSection = 1 << 4;
    private const int DoubleSection = 1 << 5;
    private const int StringSection = 1 << 6;

    private readonly SavableThread _savable;
    private ulong _savedTimes;
    private DataSource _data;

    // Edits and the writer's copy take this lock, so a copy never holds a count from one edit and an
    // array from another. It is held for a few field copies only: the game thread never waits on I/O.
    private readonly Lock _gate = new();
    // Sections whose value arrays a copy handed to the writer still shares. An overwrite there replaces
    // the array first, so the copy keeps the values of its moment while it is being encoded.
    private int _sharedSections;

    /// <summary>Loads the file through <paramref name="file"/> and starts the background writer.</summary>
    /// <exception cref="EndOfStreamException">The file ends inside an int value or a text.</exception>
    public SavableAPI(SavableContext context, IFileInterface file)
    {
        _savedTimes = 0;
        _savable = new SavableThread(context, file, this);
        _data = default;
        _data = _savable.ReadFile(_data);
        _savable.StartAutoSave();
        InitValsIfNeed();
    }

    /// <summary>Change counter: one more for every save and every delete. Readable from any thread.</summary>
    public virtual ulong SavedTimes => Interlocked.Read(ref _savedTimes);

    /// <summary>A copy of the record whose counts and arrays belong to one moment. Readable from any thread.</summary>
    public virtual DataSource DataSource
    {
        get
        {
            lock (_gate)
            {
                _sharedSections = AllSections;
                return _data;
            }
        }
    }

    /// <summary>Writes the edits not yet on disk and stops the writer; later edits stay in memory only.</summary>
    public virtual void Dispose()
    {
        _savable.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Ids of the text entries in entry order: the store's own array, to be read only.</summary>
    public ushort[] GetAllIdsOfString() => _data.StringIds;

    /// <summary>Stores an int under <paramref name="id"/>.</summary>
    public void SaveInt(ushort id, int value) =>
        Save(IntSection, ref _data.CountInts, ref _data.IntIds, ref _data.Ints, id, value);

    /// <summary>Removes the int of <paramref name="id"/>; the counter moves even when there is none.</summary>
    public void DeleteInt(ushort id) => Delete(ref _data.IntIds, ref _data.Ints, ref _data.CountInts, id);

    /// <summary>The int of <paramref name="id"/>; an absent id stores and returns <paramref name="defaultValue"/>.</summary>
    public int GetInt(ushort id, int defaultValue) =>
        Get(ref _data.CountInts, ref _data.IntIds, ref _data.Ints, id, defaultValue);

    /// <summary>Stores a uint under <paramref name="id"/>.</summary>
    public void SaveUInt(ushort id, uint value) =>
        Save(UIntSection, ref _data.CountUInts, ref _data.UIntIds, ref _data.UInts, id, value);

    /// <summary>Removes the uint of <paramref name="id"/>; the counter moves even when there is none.</summary>
    public void DeleteUInt(ushort id) => Delete(ref _data.UIntIds, ref _data.UInts, ref _data.CountUInts, id);

    /// <summary>The uint of <paramref name="id"/>; an absent id stores and returns <paramref name="defaultValue"/>.</summary>
    public uint GetUInt(ushort id, uint defaultValue) =>
        Get(ref _data.CountUInts, ref _data.UIntIds, ref _data.UInts, id, defaultValue);

    /// <summary>Stores a long under <paramref name="id"/>.</summary>
    public void SaveLong(ushort id, long value) =>
        Save(LongSection, ref _data.CountLong, ref _data.LongIds, ref _data.Longs, id, value);

    /// <summary>Removes the long of <paramref name="id"/>; the counter moves even when there is none.</summary>
    public void DeleteLong(ushort id) => Delete(ref _data.LongIds, ref _data.Longs, ref _data.CountLong, id);

    /// <summary>The long of <paramref name="id"/>; an absent id stores and returns <paramref name="defaultValue"/>.</summary>
    public long GetLong(ushort id, long defaultValue) =>
        Get(ref _data.CountLong, ref _data.LongIds, ref _data.Longs, id, defaultValue);

    /// <summary>Stores a ulong under <paramref name="id"/>.</summary>
    public void SaveULong(ushort id, ulong value) =>
        Save(ULongSection, ref _data.CountULong, ref _data.ULongIds, ref _data.ULongs, id, value);

    /// <summary>Removes the ulong of <paramref name="id"/>; the counter moves even when there is none.</summary>
    public void DeleteULong(ushort id) => Delete(ref _data.ULongIds, ref _data.ULongs, ref _data.CountULong, id);

    /// <summary>The ulong of <paramref name="id"/>; an absent id stores and returns <paramref name="defaultValue"/>.</summary>
    public ulong GetULong(ushort id, ulong defaultValue) =>
        Get(ref _data.CountULong, ref _data.ULongIds, ref _data.ULongs, id, defaultValue);

    /// <summary>Stores a single-precision value under <paramref name="id"/>.</summary>
    public void SaveFloat(ushort id, float value) =>
        Save(FloatSection, ref _data.CountFloat, ref _data.FloatIds, ref _data.Floats, id, value);

    /// <summary>Removes the float of <paramref name="id"/>; the counter moves even when there is none.</summary>
    public void DeleteFloat(ushort id) => Delete(ref _data.FloatIds, ref _data.Floats, ref _data.CountFloat, id);

    /// <summary>The stored single-precision value of <paramref name="id"/>, widened; an absent id stores the default.</summary>
    public double GetFloat(ushort id, float defaultValue) =>
        Get(ref _data.CountFloat, ref _data.FloatIds, ref _data.Floats, id, defaultValue);

    /// <summary>Stores a double under <paramref name="id"/>.</summary>
    public void SaveDouble(ushort id, double value) =>
        Save(DoubleSection, ref _data.CountDouble, ref _data.DoubleIds, ref _data.Doubles, id, value);

    /// <summary>Removes the double of <paramref name="id"/>; the counter moves even when there is none.</summary>
    public void DeleteDouble(ushort id) => Delete(ref _data.DoubleIds, ref _data.Doubles, ref _data.CountDouble, id);

    /// <summary>The double of <paramref name="id"/>; an absent id stores and returns <paramref name="defaultValue"/>.</summary>
    public double GetDouble(ushort id, double defaultValue) =>
        Get(ref _data.CountDouble, ref _data.DoubleIds, ref _data.Doubles, id, defaultValue);

    /// <summary>Stores a text under <paramref name="id"/>.</summary>
    public void SaveString(ushort id, string value) =>
        Save(StringSection, ref _data.CountString, ref _data.StringIds, ref _data.Strings, id, value);

    /// <summary>Removes the text of <paramref name="id"/>; the counter moves even when there is none.</summary>
    public void DeleteString(ushort id) => Delete(ref _data.StringIds, ref _data.Strings, ref _data.CountString, id);

    /// <summary>The text of <paramref name="id"/>; an absent id stores and returns <paramref name="defaultValue"/>.</summary>
    public string GetString(ushort id, string defaultValue) =>
        Get(ref _data.CountString, ref _data.StringIds, ref _data.Strings, id, defaultValue);

    private void InitValsIfNeed()
    {
        _data.IntIds ??= [];
        _data.Ints ??= [];
        _data.UIntIds ??= [];
        _data.UInts ??= [];
        _data.LongIds ??= [];
        _data.Longs ??= [];
        _data.ULongIds ??= [];
        _data.ULongs ??= [];
        _data.FloatIds ??= [];
        _data.Floats ??= [];
        _data.DoubleIds ??= [];
        _data.Doubles ??= [];
        _data.StringIds ??= [];
        _data.Strings ??= [];
    }

    private void Save<T>(int section, ref ushort count, ref ushort[] ids, ref T[] values, ushort id, T value)
    {
        lock (_gate)
        {
            if ((_sharedSections & section) != 0)
            {
                values = (T[])values.Clone();
                _sharedSections &= ~section;
            }
            SavableAPIUtils.Update(ref count, ref ids, ref values, id, value);
            Interlocked.Increment(ref _savedTimes);
        }
    }

    private void Delete<T>(ref ushort[] ids, ref T[] values, ref ushort count, ushort id)
    {
        // A removal installs new arrays, so a shared copy is never written into.
        lock (_gate)
        {
            SavableAPIUtils.Delete(ref ids, ref values, ref count, id);
            Interlocked.Increment(ref _savedTimes);
        }
    }

    private T Get<T>(ref ushort count, ref ushort[] ids, ref T[] values, ushort id, T defaultValue)
    {
        // The lookup may insert its default, which installs new arrays; the counter stays.
        lock (_gate)
            return SavableAPIUtils.GetValue(ref count, ref ids, ref values, id, defaultValue);
    }
}
