using System.Text.Json;

namespace CargoDrift.Engine.Platform;

/// <summary>
/// Stored preferences: key → signed 32-bit integer, surviving the run. Every change is written at
/// once to <c>preferences.json</c> in the data folder, atomically (temporary file, flush, rename), and
/// then to the last good copy <c>preferences.json.bak</c> beside it. Stored progress is recovered,
/// never silently reset: a value that is not a whole number drops only its key; a file that cannot be
/// read falls back to the last good copy, then to defaults; every damaged file is kept aside under a
/// time-stamped name; and <see cref="RecoveryNotice"/> tells the player. Without a data folder the
/// values live in memory.
/// </summary>
public sealed class Preferences
{
    /// <summary>The preferences file's name inside the data folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>Suffix of the last good copy, rewritten after each successful write.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>Suffix, before a UTC time stamp, of a damaged file kept aside.</summary>
    public const string AsideSuffix = ".unreadable-";

    /// <summary>Files above this size are damaged, not read: the values take a few hundred bytes.</summary>
    public const long MaximumFileBytes = 1024 * 1024;

    // One instance: options keep their type metadata, and every change saves.
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly EngineLog _log;
    private int _batchDepth;
    private bool _changedInBatch;

    /// <summary>
    /// Loads the stored values of <paramref name="dataFolder"/>, recovering a damaged file as described above (see
    /// <see cref="RecoveryNotice"/>), or keeps the values in memory when it is null.
    /// </summary>
    public Preferences(string? dataFolder, EngineLog log)
    {
        _log = log;
        if (dataFolder is null) return;
        _path = Path.Combine(dataFolder, FileName);
        Load();
    }

    /// <summary>Preferences that start from <paramref name="values"/> and live in memory only.</summary>
    public static Preferences InMemory(IReadOnlyDictionary<string, int> values, EngineLog log)
    {
        var preferences = new Preferences(null, log);
        foreach (var (key, value) in values) preferences._values[key] = value;
        return preferences;
    }

    /// <summary>Every stored key and its value.</summary>
    public IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>The file the values are stored in, or null when they live in memory.</summary>
    public string? FilePath => _path;

    /// <summary>What loading had to recover and where the damaged file was kept, for the player; null when all was read.</summary>
    public string? RecoveryNotice { get; private set; }

    /// <summary>
    /// The stored value of <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Stores a value and saves at once; storing the value already held writes nothing.</summary>
    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        SaveUnlessBatched();
    }

    /// <summary>Removes a value and saves; a missing key changes nothing.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) SaveUnlessBatched();
    }

    /// <summary>
    /// Holds back the writes of every change until the returned scope is disposed of, then writes them
    /// all in one file: changes that belong together (a price and what it bought) reach the disk
    /// together or not at all. Scopes nest; the outermost one writes.
    /// </summary>
    public IDisposable Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    private void SaveUnlessBatched()
    {
        if (_batchDepth > 0) _changedInBatch = true;
        else Save();
    }

    private void EndBatch()
    {
        if (--_batchDepth > 0 || !_changedInBatch) return;
        _changedInBatch = false;
        Save();
    }

    private sealed class BatchScope(Preferences owner) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            owner.EndBatch();
        }
    }

    /// <summary>Removes every value and saves.</summary>
    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    /// <summary>Writes the values to disk; changes are saved as they happen, so this is rarely needed.</summary>
    public void Save()
    {
        if (_path is null) return;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, int>(_values, StringComparer.Ordinal), Indented);
        try
        {
            PrivateFolder.Create(Path.GetDirectoryName(_path)!);
            AtomicFile.Write(_path, stream => stream.Write(bytes));
            AtomicFile.Write(_path + BackupSuffix, stream => stream.Write(bytes));
        }
        catch (Exception failure) when (IsFileFailure(failure))
        {
            _log.Error($"Could not save preferences to {_path}: {failure.Message}");
        }
    }

    private void Load()
    {
        var path = _path!;
        if (!Exists(path)) return;
        var stored = StoredValues.Read(path, MaximumFileBytes);
        if (stored.Values is not null)
        {
            Apply(stored, path);
            if (stored.Dropped.Count == 0) return;
            var copy = KeepAside(path, move: false);
            var keys = string.Join(", ", stored.Dropped.Select(d => d.Key));
            RecoveryNotice = $"Stored values that were not whole numbers\nwere reset: {keys}.\n{Kept("The original file", copy, shortly: true)}";
            _log.Warning($"Preferences file {path}: reset {keys}. {Kept("The original file", copy)}");
            Save();
            return;
        }

        var kept = KeepAside(path, move: true);
        var backup = path + BackupSuffix;
        var last = Exists(backup) ? StoredValues.Read(backup, MaximumFileBytes) : null;
        if (last?.Values is not null)
        {
            Apply(last, backup);
            _log.Error($"Preferences file {path} could not be read ({stored.Failure}); restored the last good copy {backup}. {Kept("The damaged file", kept)}");
            RecoveryNotice = $"Stored progress could not be read:\nrestored from the last good copy.\n{Kept("The damaged file", kept, shortly: true)}";
            Save();
            return;
        }

        var lastFailure = last is null ? "" : $"; its copy {backup} could not be read either ({last.Failure}). {Kept("The copy", KeepAside(backup, move: true))}";
        _log.Error($"Preferences file {path} could not be read ({stored.Failure}){lastFailure}; starting from defaults. {Kept("The damaged file", kept)}");
        RecoveryNotice = $"Stored progress could not be read\nand there was no good copy: starting over.\n{Kept("The damaged file", kept, shortly: true)}";
    }

    private void Apply(StoredValues stored, string path)
    {
        foreach (var (key, value) in stored.Values!) _values[key] = value;
        foreach (var (key, value) in stored.Dropped)
            _log.Warning($"Preferences file {path}: \"{key}\" is {value}, not a whole number; dropped that key, kept the others.");
    }

    private static string Kept(string what, string? aside, bool shortly = false) =>
        aside is null ? $"{what} could not be kept aside." : shortly ? $"{what} is kept as\n{Path.GetFileName(aside)}." : $"{what} is kept as {aside}.";

    private string? KeepAside(string path, bool move) => SmallFile.KeepAside(path, AsideSuffix, move, _log);

    private static bool Exists(string path) => SmallFile.Exists(path);

    private static bool IsFileFailure(Exception failure) => SmallFile.IsFileFailure(failure);
}
