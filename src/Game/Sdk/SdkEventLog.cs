using System.Globalization;
using System.Text;
using System.Text.Json;
using CargoDrift.Engine.Core;

namespace CargoDrift.Game.Sdk;

/// <summary>
/// Where the SDK stand-ins report their calls: one JSON line per call appended to
/// <see cref="FileName"/> in the engine's data folder (none when the engine keeps no data folder), one
/// information line in the engine log, and every open <see cref="SdkRecorder"/>.
/// </summary>
public static class SdkEventLog
{
    /// <summary>Name of the event log file in the data folder.</summary>
    public const string FileName = "sdk-events.jsonl";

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
            File.AppendAllText(path, line + "\n", Encoding.UTF8);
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
