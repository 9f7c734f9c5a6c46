using System.Globalization;
using System.Text;

namespace Blockwise.Rules;

/// <summary>What is wrong with a display name.</summary>
public enum NameProblem { None, Missing, TooLong, NotText, DoubleSpace, BadCharacter }

/// <summary>
/// The one rule for display names, which the game checks before it sends one and the server checks before it keeps
/// one: 1–20 characters after NFC normalisation (outer spaces trimmed), made of letters (with their combining
/// marks), digits, single spaces and "-_.". Control, format (direction overrides among them) and every other
/// kind of character is refused, so a name can never reorder or hide the text around it.
/// </summary>
public static class NameRule
{
    public const int MaxLength = 20;

    /// <summary>The name as kept, or null with the problem (and, for a refused character, that character).</summary>
    public static string? Clean(string? raw, out NameProblem problem, out Rune refused)
    {
        problem = NameProblem.None;
        refused = default;
        if (raw == null) { problem = NameProblem.Missing; return null; }
        string name;
        try { name = raw.Normalize(NormalizationForm.FormC).Trim(' '); }
        catch (ArgumentException) { problem = NameProblem.NotText; return null; }
        int count = 0;
        Rune previous = default;
        foreach (var rune in name.EnumerateRunes())
        {
            count++;
            if (count > MaxLength) { problem = NameProblem.TooLong; return null; }
            var cat = Rune.GetUnicodeCategory(rune);
            bool ok = cat switch
            {
                UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                    or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.DecimalDigitNumber => true,
                UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark => count > 1 && previous.Value != ' ',
                _ => rune.Value is '-' or '_' or '.' || (rune.Value == ' ' && previous.Value != ' '),
            };
            if (!ok)
            {
                problem = rune.Value == ' ' ? NameProblem.DoubleSpace : NameProblem.BadCharacter;
                refused = rune;
                return null;
            }
            previous = rune;
        }
        if (count == 0) { problem = NameProblem.Missing; return null; }
        return name;
    }
}
