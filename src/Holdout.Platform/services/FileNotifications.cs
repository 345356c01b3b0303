using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Holdout.Platform;

/// <summary>
/// Local notifications on the desktop: the scheduled ones are kept in &lt;data folder&gt;/notifications.json
/// (an array of {"id","title","text","time"}, the time as local round-trip text), so they outlive the game.
/// Scheduling an id again replaces its notification. Given the clock, the notifications already due when the game
/// starts came due while it was closed: they count as delivered, so cancelling leaves them, and they are kept until
/// the game has told of them. One that comes due while the game runs also goes to the desktop's notifications.
/// </summary>
public sealed class FileNotifications : INotifications
{
    public const string FileName = "notifications.json";

    static readonly JsonWriterOptions writerOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly List<ScheduledNotification> pending = new();
    readonly IDesktopNotifier desktop;
    /// <summary>When the game started (the earliest date without a clock: nothing counts as due while closed).</summary>
    readonly DateTime openedAt;

    public string FilePath { get; }

    /// <summary>The scheduled notifications, in the order they were scheduled.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => pending;

    public FileNotifications(string dataDir, IClock clock = null, IDesktopNotifier desktop = null)
    {
        openedAt = clock?.Now ?? DateTime.MinValue;
        this.desktop = desktop;
        FilePath = Path.Combine(Path.GetFullPath(string.IsNullOrEmpty(dataDir) ? "." : dataDir), FileName);
        Read();
    }

    public void Schedule(int id, string title, string text, DateTime time)
    {
        RemoveId(id);
        pending.Add(new ScheduledNotification(id, title, text, time));
        Write();
    }

    /// <summary>Cancels the pending notification of <paramref name="id"/> (one delivered while the game was closed stays to be told of).</summary>
    public void Cancel(int id)
    {
        if (pending.RemoveAll(n => n.Id == id && n.Time >= openedAt) > 0) Write();
    }

    /// <summary>Cancels every pending notification (those delivered while the game was closed stay to be told of).</summary>
    public void CancelAll()
    {
        if (pending.RemoveAll(n => n.Time >= openedAt) > 0) Write();
    }

    /// <summary>
    /// Removes and returns the notifications due at <paramref name="now"/> (their time reached), in order, each
    /// once; those due since the game started also go to the desktop.
    /// </summary>
    public List<ScheduledNotification> TakeDue(DateTime now)
    {
        desktop?.Poll();
        var due = new List<ScheduledNotification>();
        for (int i = 0; i < pending.Count; i++)
        {
            ScheduledNotification n = pending[i];
            if (n.Time > now) continue;
            bool whileClosed = n.Time < openedAt;
            due.Add(whileClosed ? new ScheduledNotification(n.Id, n.Title, n.Text, n.Time, true) : n);
        }
        if (due.Count == 0) return due;
        pending.RemoveAll(n => n.Time <= now);
        Write();
        foreach (ScheduledNotification n in due)
        {
            if (!n.WhileClosed) desktop?.Show(n.Title, n.Text);
        }
        return due;
    }

    bool RemoveId(int id) => pending.RemoveAll(n => n.Id == id) > 0;

    void Read()
    {
        string text = AtomicFile.ReadAllTextOrNull(FilePath);
        if (text == null) return;
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("not a JSON array");
            foreach (JsonElement item in document.RootElement.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object
                    || !item.TryGetProperty("id", out JsonElement id) || !id.TryGetInt32(out int idValue)
                    || !item.TryGetProperty("time", out JsonElement time) || time.ValueKind != JsonValueKind.String
                    || !DateTime.TryParse(time.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime when))
                {
                    Log.Warning("A damaged entry in " + FilePath + " was skipped");
                    continue;
                }
                RemoveId(idValue);
                pending.Add(new ScheduledNotification(idValue, Text(item, "title"), Text(item, "text"), when));
            }
        }
        catch (Exception e)
        {
            string aside = AtomicFile.UniquePath(FilePath + ".damaged-" + AtomicFile.Stamp(DateTime.Now), "");
            try
            {
                File.Move(FilePath, aside);
            }
            catch (Exception moveError)
            {
                aside = "(not kept: " + moveError.Message + ")";
            }
            Log.Warning("Notifications file " + FilePath + " is damaged (" + e.Message + "); kept as " + aside);
            pending.Clear();
        }
    }

    static string Text(JsonElement item, string key) =>
        item.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() : "";

    void Write()
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, writerOptions))
            {
                writer.WriteStartArray();
                foreach (ScheduledNotification n in pending)
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("id", n.Id);
                    writer.WriteString("title", n.Title);
                    writer.WriteString("text", n.Text);
                    writer.WriteString("time", n.Time.ToString("o", CultureInfo.InvariantCulture));
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
            }
            AtomicFile.WriteAllText(FilePath, Encoding.UTF8.GetString(buffer.ToArray()));
        }
        catch (Exception e)
        {
            Log.Error("Notifications could not be written to " + FilePath + ": " + e.Message);
        }
    }
}
