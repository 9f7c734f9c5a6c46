/*
 * Opens a short-lived Raylib window, draws a logo, title, wrapped text and an OK button, and loops
 * until a key, a click, the close button, the time limit or the requested frame count ends it.
 * Show runs the whole life of the window in one call and blocks its caller meanwhile. It wraps the
 * text once before the loop, and each frame Centred places the strings with the two uploaded
 * fonts. Fonts and texture need the open window, so they are made after it opens and released
 * before it closes.
 */
using System.Diagnostics;
using System.Numerics;
using Blockwise.Desktop.Art;
using Blockwise.Desktop.Platform;
using Blockwise.Desktop.Rendering;
using Palette = Blockwise.Game.Kit.Palette;
using Raylib_cs;

namespace Blockwise.Desktop;

/// <summary>
/// A small window in the game's own look (its palette, typeface, logo and accent button) that says one thing
/// before the program stops: closed by OK, Enter, Escape or Space, the close button, or after a while.
/// </summary>
internal static class NoticeWindow
{
    private const int Width = 560, Height = 320, Logo = 72, ButtonW = 200, ButtonH = 60, Lip = 4;
    private const float TitleEm = 28, LineEm = 19;
    private const double ShowSeconds = 20;

    /// <summary>Shows the notice; false when a screenshot was asked for and could not be saved.</summary>
    public static bool Show(string title, string line, LaunchOptions options, Action<string> log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        X11Window.NameClassBeforeOpen();
        // With no display or no window there is nothing to draw, and the result is still true
        // because it reports only on the screenshot.
        if (!WindowHooks.ConnectDisplay()) return true;
        // Raylib reads the config flags while creating the window, so the antialiasing hint must
        // come before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, X11Window.ClassName);
        if (!Raylib.IsWindowReady()) return true;
        Raylib.SetTargetFPS(30);
        var bold = FontAtlas.Upload(FontAtlas.Prepare(FontAtlas.Candidates(bold: true), log), log);
        var book = FontAtlas.Upload(FontAtlas.Prepare(FontAtlas.Candidates(bold: false), log), log);
        var logo = LogoArt.Icon(Logo);
        Texture2D logoTexture;
        unsafe
        {
            // The image borrows the managed pixels, so both calls that read it stay inside the
            // pinned block, and UnloadImage must not be called on it.
            fixed (byte* data = logo.Rgba)
            {
                var image = new Image { Data = data, Width = logo.Width, Height = logo.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.SetWindowIcon(image);
                logoTexture = Raylib.LoadTextureFromImage(image);
            }
        }
        var p = Palette.Dark;
        var lines = Wrap(book, line, LineEm, Width - 64);
        // The lip's height is reserved below the face: the top is 320 - 60 - 28 - 4 = 228, the lip
        // ends at 292, and 28 pixels stay free.
        var button = new Rectangle((Width - ButtonW) / 2f, Height - ButtonH - 28 - Lip, ButtonW, ButtonH);
        var clock = Stopwatch.StartNew();
        bool saved = true;
        for (int frame = 1; !Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < ShowSeconds; frame++)
        {
            var mouse = Raylib.GetMousePosition();
            bool over = Raylib.CheckCollisionPointRec(mouse, button);
            if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Escape)
                || Raylib.IsKeyPressed(KeyboardKey.Space) || (over && Raylib.IsMouseButtonReleased(MouseButton.Left))) break;
            Raylib.SetMouseCursor(over ? MouseCursor.PointingHand : MouseCursor.Default);
            Raylib.BeginDrawing();
            Raylib.DrawRectangleGradientV(0, 0, Width, Height, Gfx.ToColor(p.BgTop), Gfx.ToColor(p.BgBottom));
            Raylib.DrawTexture(logoTexture, (Width - Logo) / 2, 24, Color.White);
            Centred(bold, title, TitleEm, 24 + Logo + 16, Gfx.ToColor(p.Text));
            for (int i = 0; i < lines.Count; i++) Centred(book, lines[i], LineEm, 24 + Logo + 16 + 46 + i * 28, Gfx.ToColor(p.Text2));
            var face = over ? Gfx.ToColor(Engine.Color4.Lerp(p.Accent, Engine.Color4.White, 0.12f)) : Gfx.ToColor(p.Accent);
            // The lip is the same shape drawn first and 4 pixels lower, so the face covers all but
            // its bottom edge.
            Raylib.DrawRectangleRounded(button with { Y = button.Y + Lip }, 0.5f, 12, Gfx.ToColor(p.AccentLip));
            Raylib.DrawRectangleRounded(button, 0.5f, 12, face);
            Centred(bold, "OK", 24, button.Y + (ButtonH - 24 * bold.EmRatio) / 2, Gfx.ToColor(p.OnAccent));
            // Frames count from 1, so a limit of 1 draws exactly one frame.
            if (options.Frames is { } last && frame >= last)
            {
                if (options.ScreenshotPath is { } path) saved = Screenshot(path, log);
                // The break skips the EndDrawing below, so this one closes the frame.
                Raylib.EndDrawing();
                break;
            }
            Raylib.EndDrawing();
        }
        Raylib.UnloadTexture(logoTexture);
        bold.Dispose();
        book.Dispose();
        Raylib.CloseWindow();
        return saved;
    }

    /// <summary>
    /// EmRatio turns an em size into the size Raylib expects, and measuring and drawing must share
    /// it or the text drifts off centre.
    /// </summary>
    private static void Centred(FontAtlas font, string text, float em, float top, Color colour)
    {
        float size = em * font.EmRatio;
        var width = Raylib.MeasureTextEx(font.Font, text, size, 0).X;
        Raylib.DrawTextEx(font.Font, text, new Vector2(MathF.Round((Width - width) / 2), MathF.Round(top)), size, 0, colour);
    }

    /// <summary>
    /// False covers both a refused export and a file system exception; the image is freed either
    /// way.
    /// </summary>
    private static bool Screenshot(string path, Action<string> log)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (Raylib.ExportImage(image, path)) return true;
            log($"desktop: could not save the screenshot to {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log($"desktop: could not save the screenshot to {path}: {ex.Message}");
        }
        finally { Raylib.UnloadImage(image); }
        return false;
    }

    private static List<string> Wrap(FontAtlas font, string text, float em, int width)
    {
        var lines = new List<string>();
        var current = "";
        foreach (var word in text.Split(' '))
        {
            var next = current.Length == 0 ? word : current + " " + word;
            // Only a non-empty line is broken, so a word wider than the limit gets a line of its
            // own, uncut.
            if (current.Length > 0 && Raylib.MeasureTextEx(font.Font, next, em * font.EmRatio, 0).X > width) { lines.Add(current); current = word; }
            else current = next;
        }
        if (current.Length > 0) lines.Add(current);
        return lines;
    }
}
