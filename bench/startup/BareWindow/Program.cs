/*
 * Prints the time from process start to a minimal window's first frame, then idles until closed.
 */
using System.Diagnostics;
using Raylib_cs;

Raylib.SetTraceLogLevel(TraceLogLevel.None);
Raylib.InitWindow(540, 960, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
Console.WriteLine($"first frame after {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms");
// Enabled after the timed frame, so waiting for events cannot delay it.
Raylib.EnableEventWaiting();
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
