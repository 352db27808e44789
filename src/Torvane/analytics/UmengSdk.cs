using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using TuoLuo.Engine;

namespace Torvane.Mob.Internal.Analytics;

/// <summary>
/// The desktop stand-in for the analytics vendor's SDK: each SDK call is appended as one JSON line
/// (time, operation and values) to analytics.jsonl in the data folder. A write that fails is logged as
/// a warning and dropped; analytics never stops the game. Main thread only.
/// </summary>
public static class UmengSdk
{
    /// <summary>The file name of the sink in the data folder.</summary>
    public const string FILE_NAME = "analytics.jsonl";

    static readonly JsonWriterOptions WriterOptions = new()
    {
        // readable Chinese event names; quotes and control characters are still escaped
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    /// <summary>Starts the SDK with the application key and the channel id.</summary>
    public static void Start(string appKey, string channelId) => Append("start", "appKey", appKey, "channel", channelId);

    /// <summary>A level started.</summary>
    public static void StartLevel(string level) => Append("level_start", "level", level);

    /// <summary>A level was finished.</summary>
    public static void FinishLevel(string level) => Append("level_finish", "level", level);

    /// <summary>A level was failed.</summary>
    public static void FailLevel(string level) => Append("level_fail", "level", level);

    /// <summary>A custom event with a label (absent labels are written as null).</summary>
    public static void Event(string eventId, string? label) => Append("event", "eventId", eventId, "label", label);

    static void Append(string op, string key1, string? value1, string? key2 = null, string? value2 = null)
    {
        var line = new MemoryStream();
        using (var w = new Utf8JsonWriter(line, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("o"));
            w.WriteString("op", op);
            w.WriteString(key1, value1);
            if (key2 != null) w.WriteString(key2, value2);
            w.WriteEndObject();
        }
        line.WriteByte((byte)'\n');
        try
        {
            using var file = new FileStream(Path.Combine(DataFolder.Path, FILE_NAME), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            line.WriteTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[TorvaneMob] Analytics line dropped: " + e.Message);
        }
    }
}
