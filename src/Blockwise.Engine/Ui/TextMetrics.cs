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
