using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Holdout.Platform;

/// <summary>
/// Desktop notifications on Linux through the desktop's notification service, org.freedesktop.Notifications on
/// the session bus. The title and text travel as the call's arguments (no command is run), the text with its
/// markup characters escaped. The bus is reached off the main thread; when no bus or no service answers, the
/// notifier says so once in the log and stays silent from then on.
/// </summary>
public sealed class DBusDesktopNotifier : IDesktopNotifier, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    /// <summary>How long a notification stays up, in milliseconds.</summary>
    const int ExpireMilliseconds = 8000;

    readonly string appName;
    readonly string address;
    readonly ConcurrentQueue<(LogLevel level, string message)> reports = new();
    readonly object gate = new();
    Task sending = Task.CompletedTask;
    DBusConnection connection;
    volatile bool unavailable;

    /// <param name="appName">The game's name, as the desktop shows it.</param>
    /// <param name="address">The bus to use; the session bus when null.</param>
    public DBusDesktopNotifier(string appName, string address = null)
    {
        this.appName = appName ?? "";
        this.address = address;
    }

    /// <summary>The notifier has given up: no bus or no notification service answered.</summary>
    public bool Unavailable => unavailable;

    public void Show(string title, string text)
    {
        Poll();
        if (unavailable) return;
        string body = Escape(text ?? "");
        string summary = title ?? "";
        lock (gate) sending = sending.ContinueWith(_ => Send(summary, body), TaskScheduler.Default).Unwrap();
    }

    public void Poll()
    {
        while (reports.TryDequeue(out (LogLevel level, string message) r))
        {
            if (r.level == LogLevel.Info) Log.Info(r.message);
            else Log.Warning(r.message);
        }
    }

    /// <summary>Waits until every notification shown so far has been sent or given up (for tests and shutdown).</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        Task t;
        lock (gate) t = sending;
        return t.Wait(timeout);
    }

    /// <summary>The text with the characters the notification markup gives a meaning to written as entities.</summary>
    public static string Escape(string text) => text.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");

    async Task Send(string title, string body)
    {
        if (unavailable) return;
        try
        {
            DBusConnection c = await Connect();
            uint id = await c.CallMethodAsync(NotifyMessage(c, title, body), static (Message m, object _) => m.GetBodyReader().ReadUInt32(), null);
            reports.Enqueue((LogLevel.Info, "Desktop notification " + id + ": " + title));
        }
        catch (Exception e)
        {
            unavailable = true;
            reports.Enqueue((LogLevel.Warning, "No desktop notifications (" + e.GetType().Name + ": " + e.Message + "); they show in the game only"));
        }
    }

    MessageBuffer NotifyMessage(DBusConnection c, string title, string body)
    {
        using MessageWriter writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(appName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(ExpireMilliseconds);
        return writer.CreateMessage();
    }

    async Task<DBusConnection> Connect()
    {
        if (connection != null) return connection;
        string bus = address ?? DBusAddress.Session;
        if (string.IsNullOrEmpty(bus)) throw new InvalidOperationException("no session bus");
        var c = new DBusConnection(bus);
        try
        {
            await c.ConnectAsync();
        }
        catch
        {
            c.Dispose();
            throw;
        }
        connection = c;
        return c;
    }

    public void Dispose()
    {
        WaitIdle(TimeSpan.FromSeconds(1));
        connection?.Dispose();
        connection = null;
    }
}
