/*
 * Checks scheduled reminders from the file that stores them to the desktop that shows them. The
 * first tests drive FileNotifications with a fixed clock and a recording Desktop, and open new
 * instances on the same folder to play a restart or read what was stored. The later tests drive
 * DBusDesktopNotifier, first against a bus address that leads nowhere, then against a private bus
 * with a small NotificationService on it. Show hands the work over without waiting for the result,
 * so those tests call WaitIdle before they look at the outcome.
 */
using System.Diagnostics;
using Holdout.Platform;
using Tmds.DBus.Protocol;
using Xunit;

namespace Holdout.Tests.Save;

/// <summary>
/// The notifications file with the game's clock: what came due while the game was closed is told of once and
/// outlives cancelling, what comes due during play also goes to the desktop; the desktop's notification service
/// over D-Bus, reached with the call's arguments, and silence (said once) where no service answers.
/// </summary>
public sealed class DesktopNotificationTests
{
    /// <summary>
    /// Lets a test set the moment the game starts, which decides whether a reminder counts as
    /// having come due while closed.
    /// </summary>
    sealed class FixedClock : IClock
    {
        public DateTime Now { get; set; }
    }

    sealed class Desktop : IDesktopNotifier
    {
        public readonly List<string> shown = new();
        public int polls;
        public void Show(string title, string text) => shown.Add(title + "|" + text);
        public void Poll() => polls++;
    }

    static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0);

    [Fact]
    public void WhatCameDueWhileClosedIsToldOnceAndOnlyWhatComesDueDuringPlayGoesToTheDesktop()
    {
        using var dir = new TempDir();
        // Stands for the earlier session: it leaves its reminders in the folder, where the
        // instance made below finds them.
        var before = new FileNotifications(dir.Path);
        // Ten minutes before Start, so due while the game was closed; the kit, twenty minutes
        // after Start, comes due during play.
        before.Schedule(1, "Primary Gun", "Your M-7 CARBINE is ready", Start.AddMinutes(-10));
        before.Schedule(3, "Emergency Kit", "Emergency Kit has arrived", Start.AddMinutes(20));

        var desktop = new Desktop();
        var clock = new FixedClock { Now = Start };
        var notifications = new FileNotifications(dir.Path, clock, desktop);
        // Starting up cancels the gun's reminder: the one delivered while the game was closed stays to be told of.
        notifications.Cancel(1);
        // A new instance reads the stored reminders, so the count of two shows that cancelling did
        // not remove the missed one from the file either.
        Assert.Equal(2, new FileNotifications(dir.Path).Pending.Count);

        ScheduledNotification missed = Assert.Single(notifications.TakeDue(Start));
        Assert.True(missed.WhileClosed);
        Assert.Equal("Your M-7 CARBINE is ready", missed.Text);
        // The missed reminder is returned to the caller only; the desktop is told nothing about
        // it.
        Assert.Empty(desktop.shown);

        // Nothing is due at 19 minutes, while the next call at exactly 20 returns the kit: the due
        // time itself counts as due.
        Assert.Empty(notifications.TakeDue(Start.AddMinutes(19)));
        ScheduledNotification kit = Assert.Single(notifications.TakeDue(Start.AddMinutes(20)));
        Assert.False(kit.WhileClosed);
        Assert.Equal(new[] { "Emergency Kit|Emergency Kit has arrived" }, desktop.shown);
        // The test never calls Poll itself, so the notifications object must pass it on.
        Assert.True(desktop.polls > 0);

        // Each only once, also for a later start of the game.
        Assert.Empty(notifications.TakeDue(Start.AddHours(1)));
        // A new instance starts from the file, so reminders already taken must be gone from there
        // and not just from memory.
        Assert.Empty(new FileNotifications(dir.Path, clock, desktop).TakeDue(Start.AddHours(1)));
        Assert.Single(desktop.shown);
    }

    [Fact]
    public void CancellingAllLeavesOnlyWhatWasDeliveredWhileClosed()
    {
        using var dir = new TempDir();
        var before = new FileNotifications(dir.Path);
        before.Schedule(1, "Primary Gun", "early", Start.AddMinutes(-1));
        before.Schedule(2, "Secondary Gun", "later", Start.AddMinutes(1));
        before.Schedule(3, "Emergency Kit", "later", Start.AddMinutes(2));
        var notifications = new FileNotifications(dir.Path, new FixedClock { Now = Start });
        notifications.CancelAll();
        // Only the first reminder was due before Start. The other two, one and two minutes ahead,
        // are cancelled, and the new instance shows that this reached the file.
        ScheduledNotification left = Assert.Single(new FileNotifications(dir.Path).Pending);
        Assert.Equal(1, left.Id);
    }

    /// <summary>
    /// The ampersand may be escaped only once: turning &lt; into &amp;lt; and escaping ampersands
    /// afterwards would give &amp;amp;lt;, and the reader would see the code instead of the sign.
    /// </summary>
    [Theory]
    [InlineData("Your <b>M-7</b> & more", "Your &lt;b&gt;M-7&lt;/b&gt; &amp; more")]
    [InlineData("Emergency Kit has arrived", "Emergency Kit has arrived")]
    public void MarkupInATextIsShownAsWritten(string text, string body) => Assert.Equal(body, DBusDesktopNotifier.Escape(text));

    [Fact]
    public void WithNoBusTheNotifierSaysSoOnceAndStaysSilent()
    {
        var warnings = new List<string>();
        void Collect(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        // Log is static and shared with other tests, so the handler and the console setting are
        // put back in the finally block even when an assertion fails.
        Log.Written += Collect;
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            using var notifier = new DBusDesktopNotifier("Holdout", "unix:path=/nonexistent/holdout-test-bus");
            notifier.Show("Emergency Kit", "Emergency Kit has arrived");
            // Waits for the first attempt to fail before the second Show, so that the second one
            // meets a notifier that already knows there is no bus.
            Assert.True(notifier.WaitIdle(TimeSpan.FromSeconds(10)));
            notifier.Show("Primary Gun", "Your M-7 CARBINE is ready");
            Assert.True(notifier.WaitIdle(TimeSpan.FromSeconds(10)));
            notifier.Poll();
            Assert.True(notifier.Unavailable);
            // Two notifications were tried but one warning is allowed; other warnings are left out
            // of the count.
            Assert.Single(warnings, w => w.StartsWith("No desktop notifications", StringComparison.Ordinal));
        }
        finally
        {
            Log.Written -= Collect;
            Log.ToConsole = console;
        }
    }

    /// <summary>A notification service on a private bus that records each Notify call and answers with an id.</summary>
    sealed class NotificationService : IPathMethodHandler
    {
        public readonly List<string> calls = new();
        public string Path => DBusDesktopNotifier.ObjectPath;
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            Message request = context.Request;
            if (request.MemberAsString != "Notify")
            {
                // The caller gets an error reply for other methods instead of waiting for an
                // answer that never comes.
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            // Arguments can only be read in the order they were sent, so the number and the string
            // between the app name and the summary are read just to get past them. What follows
            // the body text is not needed and stays unread.
            Reader reader = request.GetBodyReader();
            string app = reader.ReadString();
            reader.ReadUInt32();
            reader.ReadString();
            string summary = reader.ReadString();
            string body = reader.ReadString();
            // The call may arrive on a thread of the connection while the test reads the list, so
            // both sides lock it.
            lock (calls) calls.Add(app + "|" + summary + "|" + body);
            using MessageWriter writer = context.CreateReplyWriter("u");
            // Must match the signature "u" given above, a single unsigned 32-bit number.
            writer.WriteUInt32(7);
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }

    /// <summary>
    /// Returns the first dbus-daemon found in the folders of PATH, or null when there is none,
    /// which sends the test below down its branch without a bus.
    /// </summary>
    static string DaemonPath() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => System.IO.Path.Combine(d, "dbus-daemon")).FirstOrDefault(File.Exists);

    [Fact]
    public async Task ADesktopNotificationReachesTheNotificationServiceOnTheBus()
    {
        string daemon = DaemonPath();
        if (daemon == null)
        {
            // No bus to be had on this machine: the notifier must stay quiet rather than fail.
            using var none = new DBusDesktopNotifier("Holdout", "unix:path=/nonexistent/holdout-test-bus");
            none.Show("Emergency Kit", "Emergency Kit has arrived");
            Assert.True(none.WaitIdle(TimeSpan.FromSeconds(10)));
            Assert.True(none.Unavailable);
            return;
        }
        // Redirecting the output requires UseShellExecute to be off, and the bus address is read
        // from that output.
        var start = new ProcessStartInfo(daemon) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With --nofork the daemon stays the process started here, so Kill at the end reaches it;
        // --print-address=1 writes the address to standard output.
        foreach (string a in new[] { "--session", "--nofork", "--print-address=1" }) start.ArgumentList.Add(a);
        using Process bus = Process.Start(start);
        try
        {
            // Blocks until the daemon has printed its address. ReadLine gives null if it ends
            // without doing so, which the next check catches.
            string address = bus.StandardOutput.ReadLine();
            Assert.False(string.IsNullOrEmpty(address));

            // Before the service is there the call finds nobody: the notifier gives up quietly.
            using (var early = new DBusDesktopNotifier("Holdout", address))
            {
                // The bus is running but nobody owns the service name yet. A notifier that has
                // given up stays silent, so a new one is made once the service is there.
                early.Show("Emergency Kit", "nobody listens");
                Assert.True(early.WaitIdle(TimeSpan.FromSeconds(10)));
                Assert.True(early.Unavailable);
            }

            using var serviceConnection = new DBusConnection(address);
            await serviceConnection.ConnectAsync();
            var service = new NotificationService();
            serviceConnection.AddMethodHandler(service);
            // The name is requested only after the handler is in place; the other way round, a
            // call could arrive before anything was there to answer it.
            await serviceConnection.RequestNameAsync(DBusDesktopNotifier.ServiceName);

            using var notifier = new DBusDesktopNotifier("Holdout", address);
            notifier.Show("Emergency Kit", "Kit <1> & more");
            notifier.Show("Primary Gun", "Your M-7 CARBINE is ready");
            // Waited for off the test's own thread, which the service's connection may answer on.
            Assert.True(await Task.Run(() => notifier.WaitIdle(TimeSpan.FromSeconds(10))));
            Assert.False(notifier.Unavailable);
            lock (service.calls)
            {
                // The service receives the text already escaped, and both calls in the order they
                // were shown.
                Assert.Equal(new[] { "Holdout|Emergency Kit|Kit &lt;1&gt; &amp; more", "Holdout|Primary Gun|Your M-7 CARBINE is ready" }, service.calls);
            }
        }
        finally
        {
            // Runs after a failed assertion too, so no bus process outlives the test.
            if (!bus.HasExited) bus.Kill();
        }
    }
}
