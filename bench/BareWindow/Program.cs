using System.Diagnostics;
using Raylib_cs;

// A window that does the least a Raylib program can: open, clear, show one frame, then wait for events.
// It prints the time of its first frame since the process started, in the game's own words, so the
// start-up script reads both programs the same way.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "bare window");
long windowAt = SinceStart();
Raylib.EnableEventWaiting();
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(24, 26, 38, 255));
Raylib.DrawText("bare", 20, 20, 20, Color.RayWhite);
Raylib.EndDrawing();
Console.WriteLine($"bare: window after {windowAt} ms, first frame after {SinceStart()} ms");
Console.Out.Flush();
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(24, 26, 38, 255));
    Raylib.DrawText("bare", 20, 20, 20, Color.RayWhite);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();

static long SinceStart() => (long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
