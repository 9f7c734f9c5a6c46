namespace Blockwise.Server.Players;

/// <summary>Display names as the server keeps them (<see cref="NameRule"/>), with the API's words for a refusal.</summary>
public static class PlayerNames
{
    public const int MaxLength = NameRule.MaxLength;

    /// <summary>The name as stored, or null and why not.</summary>
    public static string? Clean(string? raw, out string? problem)
    {
        var name = NameRule.Clean(raw, out var why, out var rune);
        problem = why switch
        {
            NameProblem.None => null,
            NameProblem.Missing => "a name is needed",
            NameProblem.NotText => "the name is not valid text",
            NameProblem.TooLong => $"a name has at most {MaxLength} characters",
            _ => $"a name holds letters, digits, spaces and - _ . only (not U+{rune.Value:X4})",
        };
        return name;
    }
}
