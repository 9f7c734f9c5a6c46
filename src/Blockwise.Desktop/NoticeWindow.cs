/*
 * Opens a small Raylib window with a title and a wrapped message, and blocks the caller until it
 * is dismissed or times out. Show sets up the window, has Wrap split the message once, then
 * redraws it until the loop ends.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Blockwise.Desktop;

/// <summary>A small window that says one thing before the game stops: closed by a key, a click or after a few seconds.</summary>
internal static class NoticeWindow
{
    private const int Width = 560, Height = 220;
    private const double ShowSeconds = 8;

    public static void Show(string title, string line)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(Width, Height, "Blockwise");
        // Without a usable window the notice is skipped silently.
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        // Leaves a margin of 24 pixels on both sides. Needs the open window, as measuring uses its
        // default font.
        var lines = Wrap(line, 20, Width - 48);
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < ShowSeconds)
        {
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(22, 27, 51, 255));
            Raylib.DrawText(title, 24, 28, 28, new Color(240, 242, 255, 255));
            for (int i = 0; i < lines.Count; i++) Raylib.DrawText(lines[i], 24, 80 + i * 26, 20, new Color(170, 178, 214, 255));
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }

    private static List<string> Wrap(string text, int size, int width)
    {
        var lines = new List<string>();
        var current = "";
        foreach (var word in text.Split(' '))
        {
            var next = current.Length == 0 ? word : current + " " + word;
            // A word wider than the limit gets a line of its own, never split.
            if (current.Length > 0 && Raylib.MeasureText(next, size) > width) { lines.Add(current); current = word; }
            else current = next;
        }
        if (current.Length > 0) lines.Add(current);
        return lines;
    }
}
