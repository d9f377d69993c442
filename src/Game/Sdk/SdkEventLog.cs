using System.Globalization;
using System.Text;
using System.Text.Json;
using CargoDrift.Engine.Core;
using CargoDrift.Engine.Platform;

namespace CargoDrift.Game.Sdk;

/// <summary>
/// Where the SDK stand-ins report their calls: one JSON line per call appended to
/// <see cref="FileName"/> in the engine's data folder (none when the engine keeps no data folder), one
/// information line in the engine log, and every open <see cref="SdkRecorder"/>. The file is UTF-8
/// without a byte-order mark, is never written through a symbolic link, and stops growing at
/// <see cref="MaximumFileBytes"/>: it is then renamed to the one older file kept (<see cref="OlderSuffix"/>)
/// and started afresh.
/// </summary>
public static class SdkEventLog
{
    /// <summary>Name of the event log file in the data folder.</summary>
    public const string FileName = "sdk-events.jsonl";

    /// <summary>Size past which the file is rotated.</summary>
    public const long MaximumFileBytes = 1024 * 1024;

    /// <summary>Suffix of the older file a rotation keeps.</summary>
    public const string OlderSuffix = ".1";

    private static readonly UTF8Encoding WithoutMark = new(encoderShouldEmitUTF8Identifier: false);

    private static readonly List<SdkRecorder> Recorders = [];

    /// <summary>Reports one call.</summary>
    public static void Write(string sdk, string call, params (string Name, object? Value)[] arguments)
    {
        var record = new SdkCall(sdk, call, arguments.Select(a => KeyValuePair.Create(a.Name, a.Value)).ToList());
        SdkRecorder[] open;
        lock (Recorders)
            open = [.. Recorders];
        foreach (var recorder in open)
            recorder.Offer(record);

        var engine = GameEngine.CurrentOrNull;
        if (engine is null)
            return;
        var line = ToJson(record, engine.Time.FrameCount);
        engine.Log.Info("SDK " + line);
        if (engine.DataFolder is null)
            return;
        var path = Path.Combine(engine.DataFolder, FileName);
        try
        {
            Append(path, WithoutMark.GetBytes(line + "\n"));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"Could not append to {path}: {failure.Message}");
        }
    }

    /// <summary>
    /// The JSON line of a call: {"frame":n,"sdk":…,"call":…,"args":{…}}. Dictionaries become objects,
    /// enums their names, numbers stay numbers.
    /// </summary>
    public static string ToJson(SdkCall call, int frame)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", frame);
            json.WriteString("sdk", call.Sdk);
            json.WriteString("call", call.Call);
            json.WriteStartObject("args");
            foreach (var (name, value) in call.Arguments)
            {
                json.WritePropertyName(name);
                WriteValue(json, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Append(string path, byte[] line)
    {
        AtomicFile.RefuseLink(path);
        var existing = new FileInfo(path);
        // The rename replaces the older file, or a link in its place, without following it.
        if (existing.Exists && existing.Length + line.Length > MaximumFileBytes) File.Move(path, path + OlderSuffix, overwrite: true);
        // A new file is created exclusively, which no link placed there meanwhile can redirect.
        using var stream = File.Exists(path) ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read) : AtomicFile.CreateNew(path);
        stream.Write(line);
    }

    internal static void Attach(SdkRecorder recorder)
    {
        lock (Recorders)
            Recorders.Add(recorder);
    }

    internal static void Detach(SdkRecorder recorder)
    {
        lock (Recorders)
            Recorders.Remove(recorder);
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string text:
                json.WriteStringValue(text);
                break;
            case bool flag:
                json.WriteBooleanValue(flag);
                break;
            case int number:
                json.WriteNumberValue(number);
                break;
            case long number:
                json.WriteNumberValue(number);
                break;
            case float number when float.IsFinite(number):
                json.WriteNumberValue(number);
                break;
            case double number when double.IsFinite(number):
                json.WriteNumberValue(number);
                break;
            case Enum choice:
                json.WriteStringValue(choice.ToString());
                break;
            case IEnumerable<KeyValuePair<string, object>> dictionary:
                json.WriteStartObject();
                foreach (var (key, item) in dictionary)
                {
                    json.WritePropertyName(key);
                    WriteValue(json, item);
                }
                json.WriteEndObject();
                break;
            default:
                json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
