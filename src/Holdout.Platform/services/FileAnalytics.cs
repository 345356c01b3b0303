/*
 * Turns each event into one line of JSON and appends it to a file. CustomEvent reads the clock,
 * has Line build the text, with WriteValue choosing the JSON form of each value, then creates the
 * folder if needed and appends. The file is opened and closed on each call, so no event waits in
 * memory for a later flush. An exception on that path becomes a logged warning and the caller
 * carries on.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Holdout.Platform;

/// <summary>
/// Analytics kept on the desktop: each event is appended as one JSON line to &lt;data folder&gt;/analytics.jsonl,
/// {"time":…,"event":…,"values":{…}}, the time in the round-trip form of the local clock.
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>
    /// Indentation stays off, and line breaks inside strings are escaped, so an event can't spread
    /// over several lines.
    /// </summary>
    static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    /// <summary>
    /// False leaves out the byte order mark, which would otherwise precede the first JSON line of a
    /// new file.
    /// </summary>
    static readonly UTF8Encoding utf8 = new(false);

    readonly IClock clock;

    public string FilePath { get; }

    public FileAnalytics(string dataDir, IClock clock = null)
    {
        // Made absolute here, so a later change of working directory doesn't move the file.
        FilePath = Path.Combine(Path.GetFullPath(string.IsNullOrEmpty(dataDir) ? "." : dataDir), FileName);
        this.clock = clock ?? new SystemClock();
    }

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> values = null)
    {
        try
        {
            string line = Line(clock.Now, name ?? "", values);
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath));
            File.AppendAllText(FilePath, line + "\n", utf8);
        }
        catch (Exception e)
        {
            Log.Warning("Analytics event \"" + name + "\" was not recorded: " + e.Message);
        }
    }

    /// <summary>The JSON line of one event.</summary>
    public static string Line(DateTime time, string name, IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it; the buffer would be incomplete if
        // read sooner.
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time.ToString("o", CultureInfo.InvariantCulture));
            writer.WriteString("event", name);
            writer.WriteStartObject("values");
            if (values != null)
            {
                foreach (KeyValuePair<string, object> pair in values)
                {
                    if (pair.Key == null) continue;
                    writer.WritePropertyName(pair.Key);
                    WriteValue(writer, pair.Value);
                }
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void WriteValue(Utf8JsonWriter writer, object value)
    {
        // Order matters: NaN and infinities, which JSON numbers can't hold, fail the finite guards
        // and reach IFormattable as text, and DateTime must precede IFormattable to keep its
        // round-trip form. A decimal 1.5 is written as the string "1.5".
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): writer.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            case DateTime t: writer.WriteStringValue(t.ToString("o", CultureInfo.InvariantCulture)); break;
            case IFormattable formattable: writer.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture)); break;
            default: writer.WriteStringValue(value.ToString()); break;
        }
    }
}
