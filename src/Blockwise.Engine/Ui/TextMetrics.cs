namespace Blockwise.Engine;

/// <summary>
/// The width a line of text takes when drawn, so layout can put a picture right beside a text that changes.
/// A front-end that draws text installs <see cref="Measurer"/> with its font's real advances; without one
/// (headless runs) an estimate from DejaVu Sans' average advances is used.
/// </summary>
public static class TextMetrics
{
    /// <summary>Width of (line, em size, bold, letter spacing) in local units, from the drawing font.</summary>
    public static Func<string, float, bool, float, float>? Measurer;

    public static float LineWidth(Text text) => LineWidth(text.Value, text.FontSize, text.Bold, text.LetterSpacing);

    public static float LineWidth(string line, float size, bool bold, float letterSpacing = 0)
    {
        if (string.IsNullOrEmpty(line) || size <= 0) return 0;
        var measure = Measurer;
        if (measure != null) return measure(line, size, bold, letterSpacing);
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
