namespace Blockwise.Engine;

/// <summary>
/// The width a line of text takes when drawn, so layout can put a picture right beside a text that changes.
/// A front-end that draws text gives its scene a <see cref="Scene.TextMeasurer"/> with its font's real advances;
/// without one (headless runs) an estimate from DejaVu Sans' average advances is used.
/// </summary>
public static class TextMetrics
{
    /// <summary>The drawn width of a text element, measured by its scene's font when it has one.</summary>
    public static float LineWidth(Text text) =>
        LineWidth(text.Value, text.FontSize, text.Bold, text.LetterSpacing, text.Element?.Scene?.TextMeasurer);

    /// <summary>Width of a line, by <paramref name="measurer"/> when given, by the estimate otherwise.</summary>
    public static float LineWidth(string line, float size, bool bold, float letterSpacing = 0,
        Func<string, float, bool, float, float>? measurer = null)
    {
        if (string.IsNullOrEmpty(line) || size <= 0) return 0;
        if (measurer != null) return measurer(line, size, bold, letterSpacing);
        float em = 0;
        foreach (char c in line) em += Advance(c, bold);
        return em * size + letterSpacing * (line.Length - 1);
    }

    /// <summary>
    /// The size a text is drawn at in a box <paramref name="boxWidth"/> wide, given its widest line at its own size:
    /// its own size, made larger by <paramref name="enlarge"/> (larger text) only while a little room stays in
    /// the box (so it never touches what is beside it), and smaller than its own when even that overflows the box (down to half), so no text runs
    /// past its box into its neighbour at either text size.
    /// </summary>
    public static float FittedSize(float fontSize, float widest, float boxWidth, float enlarge)
    {
        if (widest <= 0 || boxWidth <= 0) return fontSize * MathF.Max(1f, enlarge);
        float room = boxWidth / widest;
        if (room < 1f) return fontSize * MathF.Max(0.5f, room);
        float grow = room * 0.94f;
        return fontSize * Math.Clamp(grow, 1f, MathF.Max(1f, enlarge));
    }

    /// <summary>The widest line of a possibly multi-line text at its own size.</summary>
    public static float WidestLine(Text text)
    {
        var s = text.Value;
        float widest = 0;
        for (int start = 0; start <= s.Length;)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0) end = s.Length;
            if (end > start) widest = MathF.Max(widest, LineWidth(s.Substring(start, end - start), text.FontSize, text.Bold, text.LetterSpacing, text.Element?.Scene?.TextMeasurer));
            start = end + 1;
        }
        return widest;
    }

    /// <summary>Rough DejaVu Sans advances in ems by kind of character.</summary>
    private static float Advance(char c, bool bold)
    {
        if (c is ' ') return bold ? 0.348f : 0.318f;
        if (c is ':' or '.' or ',' or ';' or '!' or '\'' or 'i' or 'l' or 'j') return bold ? 0.38f : 0.3f;
        if (char.IsDigit(c)) return bold ? 0.696f : 0.636f;
        if (char.IsUpper(c)) return bold ? 0.77f : 0.7f;
        return bold ? 0.66f : 0.59f;
    }
}
