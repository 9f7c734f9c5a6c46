using System.Globalization;
using System.Text;

namespace Blockwise.Game.Online;

/// <summary>A display name as the server takes it: 1 to 20 characters after NFC, letters, digits, spaces and "-_.".</summary>
public static class PlayerName
{
    public const int MaxLength = 20;

    /// <summary>The name to send (trimmed, NFC), or null with the reason in plain words.</summary>
    public static string? Check(string? typed, out string? why)
    {
        why = null;
        var name = Normal((typed ?? "").Trim());
        if (name.Length == 0) { why = "Type a name first."; return null; }
        var length = new StringInfo(name).LengthInTextElements;
        if (length > MaxLength) { why = $"A name has at most {MaxLength} characters."; return null; }
        foreach (var rune in name.EnumerateRunes())
        {
            bool fine = Rune.IsLetterOrDigit(rune) || rune.Value is ' ' or '-' or '_' or '.'
                || Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;
            if (!fine) { why = "Use only letters, digits, spaces and - _ ."; return null; }
        }
        if (name.Contains("  ", StringComparison.Ordinal)) { why = "One space between words is enough."; return null; }
        return name;
    }

    private static string Normal(string s)
    {
        try { return s.Normalize(NormalizationForm.FormC); }
        catch (Exception e) when (e is ArgumentException or PlatformNotSupportedException) { return s; }
    }
}
