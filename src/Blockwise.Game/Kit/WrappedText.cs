using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>
/// A text broken into lines at its spaces so that each line fits its element's width, again whenever its words
/// or its box change (a narrower box in the landscape form). Words longer than the box stay whole.
/// </summary>
public sealed class WrappedText : Component
{
    private string _raw = "";

    /// <summary>The words as given, before any break.</summary>
    public string Raw
    {
        get => _raw;
        set { _raw = value ?? ""; Apply(); }
    }

    /// <summary>Breaks the words again for the element's width as it is now.</summary>
    public void Apply()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        text.Value = Wrap(_raw, Element.Size.X, text.FontSize, text.Bold, text.LetterSpacing, Element.Scene?.TextMeasurer);
    }

    public static string Wrap(string words, float width, float size, bool bold, float spacing, Func<string, float, bool, float, float>? measurer)
    {
        if (TextMetrics.LineWidth(words, size, bold, spacing, measurer) <= width) return words;
        var lines = new List<string>();
        var line = "";
        foreach (var word in words.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && TextMetrics.LineWidth(longer, size, bold, spacing, measurer) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        if (line.Length > 0) lines.Add(line);
        return string.Join("\n", lines);
    }
}
