using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Holdout.Platform;

namespace Utility;

/// <summary>
/// Reads JSON text into the in-memory tree the game works with (Dictionary&lt;string, object&gt; keeping key order,
/// List&lt;object&gt;, string, long for whole numbers, double for numbers with a fraction or exponent, bool, null)
/// and writes such a tree back as compact JSON with invariant-culture numbers.
/// </summary>
public static class JsonTree
{
    /// <summary>Dates in stored text: the invariant culture's general date-time form.</summary>
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    static readonly JsonWriterOptions writerOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Parses <paramref name="text"/> as one JSON object. False, with the reason in <paramref name="error"/>, when it is
    /// not valid JSON, not an object, or nested deeper than the reader's limit (64).
    /// </summary>
    public static bool TryParseObject(string text, out Dictionary<string, object> result, out string error)
    {
        result = null;
        error = null;
        if (text == null)
        {
            error = "no text";
            return false;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the text is a JSON " + document.RootElement.ValueKind.ToString().ToLowerInvariant() + ", not an object";
                return false;
            }
            result = (Dictionary<string, object>)Read(document.RootElement);
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The compact JSON text of a tree. Values that are not JSON kinds are written as text: dates in
    /// <see cref="DateFormat"/>, enumeration members by name, anything else through <paramref name="describe"/>
    /// (or its ToString when none is given).
    /// </summary>
    public static string ToText(object tree, Func<object, string> describe = null)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            Write(writer, tree, describe);
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    static object Read(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var dictionary = new Dictionary<string, object>();
                foreach (JsonProperty property in element.EnumerateObject()) dictionary[property.Name] = Read(property.Value);
                return dictionary;
            case JsonValueKind.Array:
                var list = new List<object>(element.GetArrayLength());
                foreach (JsonElement item in element.EnumerateArray()) list.Add(Read(item));
                return list;
            case JsonValueKind.String:
                return element.GetString();
            case JsonValueKind.Number:
                if (element.TryGetInt64(out long whole)) return whole;
                double real = element.GetDouble();
                if (double.IsFinite(real)) return real;
                Log.Warning("A number out of range (" + element.GetRawText() + ") was read as null");
                return null;
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return null;
        }
    }

    static void Write(Utf8JsonWriter writer, object value, Func<object, string> describe)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                return;
            case string text:
                writer.WriteStringValue(text);
                return;
            case bool flag:
                writer.WriteBooleanValue(flag);
                return;
            case int i:
                writer.WriteNumberValue(i);
                return;
            case long l:
                writer.WriteNumberValue(l);
                return;
            case short or byte or sbyte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                return;
            case ulong ul:
                writer.WriteNumberValue(ul);
                return;
            case float f:
                writer.WriteNumberValue(Finite(f));
                return;
            case double d:
                writer.WriteNumberValue(Finite(d));
                return;
            case decimal m:
                writer.WriteNumberValue(m);
                return;
            case DateTime time:
                writer.WriteStringValue(time.ToString(DateFormat, CultureInfo.InvariantCulture));
                return;
            case Enum member:
                writer.WriteStringValue(member.ToString());
                return;
            case IDictionary dictionary:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in dictionary)
                {
                    writer.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    Write(writer, entry.Value, describe);
                }
                writer.WriteEndObject();
                return;
            case IEnumerable items:
                writer.WriteStartArray();
                foreach (object item in items) Write(writer, item, describe);
                writer.WriteEndArray();
                return;
            default:
                writer.WriteStringValue(describe != null ? describe(value) ?? "" : value.ToString());
                return;
        }
    }

    // JSON has no NaN or infinity: such a value (which only a fault can produce) is written as 0.
    static float Finite(float f)
    {
        if (float.IsFinite(f)) return f;
        Log.Warning("A non-finite number (" + f.ToString(CultureInfo.InvariantCulture) + ") was written as 0");
        return 0f;
    }

    static double Finite(double d)
    {
        if (double.IsFinite(d)) return d;
        Log.Warning("A non-finite number (" + d.ToString(CultureInfo.InvariantCulture) + ") was written as 0");
        return 0d;
    }
}
