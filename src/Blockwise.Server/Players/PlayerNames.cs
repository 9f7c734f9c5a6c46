using System.Globalization;
using System.Text;

namespace Blockwise.Server.Players;

/// <summary>
/// Display names: 1–20 characters after NFC normalisation (outer spaces trimmed), made of letters (with their
/// combining marks), digits, single spaces and "-_.". Control, format (direction overrides among them) and
/// every other kind of character is refused, so a name can never reorder or hide the text around it.
/// </summary>
public static class PlayerNames
{
    public const int MaxLength = 20;

    /// <summary>The name as stored, or null and why not.</summary>
    public static string? Clean(string? raw, out string? problem)
    {
        problem = null;
        if (raw == null) { problem = "a name is needed"; return null; }
        string name;
        try { name = raw.Normalize(NormalizationForm.FormC).Trim(' '); }
        catch (ArgumentException) { problem = "the name is not valid text"; return null; }
        int count = 0;
        Rune previous = default;
        foreach (var rune in name.EnumerateRunes())
        {
            count++;
            if (count > MaxLength) { problem = $"a name has at most {MaxLength} characters"; return null; }
            var cat = Rune.GetUnicodeCategory(rune);
            bool ok = cat switch
            {
                UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                    or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.DecimalDigitNumber => true,
                UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark => count > 1 && previous.Value != ' ',
                _ => rune.Value is '-' or '_' or '.' || (rune.Value == ' ' && previous.Value != ' '),
            };
            if (!ok) { problem = $"a name holds letters, digits, spaces and - _ . only (not U+{rune.Value:X4})"; return null; }
            previous = rune;
        }
        if (count == 0) { problem = "a name is needed"; return null; }
        return name;
    }
}
