using System.Text.Json;

namespace CargoDrift.Engine.Platform;

/// <summary>
/// Stored preferences: key → signed 32-bit integer, surviving the run. Every change is written at
/// once to <c>preferences.json</c> in the data folder, atomically (temporary file, flush, rename), so
/// a crash never leaves a torn or half-written file. Without a data folder the values live in memory.
/// </summary>
public sealed class Preferences
{
    /// <summary>The preferences file's name inside the data folder.</summary>
    public const string FileName = "preferences.json";

    // One instance: options keep their type metadata, and every change saves.
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly EngineLog _log;

    /// <summary>
    /// Loads the stored values of <paramref name="dataFolder"/>, or keeps them in memory when it is null. An unreadable
    /// file is logged, copied aside as "preferences.json.unreadable" and the values start empty.
    /// </summary>
    public Preferences(string? dataFolder, EngineLog log)
    {
        _log = log;
        if (dataFolder is null) return;
        _path = Path.Combine(dataFolder, FileName);
        Load();
    }

    /// <summary>The file the values are stored in, or null when they live in memory.</summary>
    public string? FilePath => _path;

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
        Save();
    }

    /// <summary>Removes a value and saves; a missing key changes nothing.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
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
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            var sorted = new SortedDictionary<string, int>(_values, StringComparer.Ordinal);
            AtomicFile.Write(_path, stream => JsonSerializer.Serialize(stream, sorted, Indented));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not save preferences to {_path}: {failure.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(_path!));
            if (stored is null) return;
            foreach (var (key, value) in stored) _values[key] = value;
        }
        catch (Exception failure) when (failure is IOException or JsonException or UnauthorizedAccessException)
        {
            // Keep the unreadable file for inspection instead of overwriting it with defaults.
            var kept = _path + ".unreadable";
            _log.Error($"Preferences file {_path} could not be read ({failure.Message}); kept as {kept}, starting from defaults.");
            try { File.Copy(_path!, kept, overwrite: true); } catch (IOException) { }
        }
    }
}
