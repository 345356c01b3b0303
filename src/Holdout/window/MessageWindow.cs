using Holdout.Platform;
using Color = Raylib_cs.Color;
using MouseButton = Raylib_cs.MouseButton;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// A small window with one message, for when the game cannot start (its data folder is taken): it stays until the
/// player closes it or presses a key or a mouse button.
/// </summary>
static class MessageWindow
{
    const int Width = 640, Height = 200, FontSize = 20, Margin = 24;

    public static void Show(string text)
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(Width, Height, "Holdout");
            if (!Raylib.IsWindowReady()) return;
            Raylib.SetTargetFPS(30);
            string[] lines = Wrap(text, Width - 2 * Margin);
            while (!Raylib.WindowShouldClose() && Raylib.GetKeyPressed() == 0 && !AnyButtonPressed())
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 24, 28, 255));
                for (int i = 0; i < lines.Length; i++) Raylib.DrawText(lines[i], Margin, Margin + i * (FontSize + 6), FontSize, Color.RayWhite);
                Raylib.DrawText("Press any key to close.", Margin, Height - Margin - FontSize, FontSize, Color.Gray);
                Raylib.EndDrawing();
            }
            Raylib.CloseWindow();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Exception(e, "loading raylib");
        }
    }

    static bool AnyButtonPressed() =>
        Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right);

    /// <summary>The text broken at spaces into lines no wider than <paramref name="width"/> pixels.</summary>
    static string[] Wrap(string text, int width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in text.Split(' '))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(longer, FontSize) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        if (line.Length > 0) lines.Add(line);
        return lines.ToArray();
    }
}
