using System.Globalization;

namespace Blockwise.Game.Shell;

/// <summary>
/// "--window WxH": the window's size in pixels (e.g. 1366x768). The windowed game opens at it instead of its
/// stored or first size; a headless run lays its screens out for it, so the bot plays in either form.
/// </summary>
public static class WindowArg
{
    public const string Flag = "--window";
    public const int Largest = 16384;

    /// <summary>Reads "WxH" (or "W×H"); false for anything else or a side outside 1…16384.</summary>
    public static bool TryParse(string? text, out (int W, int H) size)
    {
        size = default;
        if (string.IsNullOrEmpty(text)) return false;
        int x = text.IndexOfAny(['x', 'X', '×']);
        if (x <= 0 || x == text.Length - 1) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < 1 || h < 1 || w > Largest || h > Largest) return false;
        size = (w, h);
        return true;
    }

    /// <summary>The size the command line asks for, or null.</summary>
    public static (int W, int H)? Of(IReadOnlyList<string> args)
    {
        for (int i = 0; i + 1 < args.Count; i++)
            if (args[i] == Flag && TryParse(args[i + 1], out var size)) return size;
        return null;
    }
}
