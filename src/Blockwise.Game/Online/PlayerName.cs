namespace Blockwise.Game.Online;

/// <summary>A display name checked as the server will check it (<see cref="NameRule"/>), in the game's words.</summary>
public static class PlayerName
{
    public const int MaxLength = NameRule.MaxLength;

    /// <summary>The name to send (trimmed, NFC), or null with the reason in plain words.</summary>
    public static string? Check(string? typed, out string? why)
    {
        var name = NameRule.Clean((typed ?? "").Trim(), out var problem, out _);
        why = problem switch
        {
            NameProblem.None => null,
            NameProblem.Missing => "Type a name first.",
            NameProblem.TooLong => $"A name has at most {MaxLength} characters.",
            NameProblem.DoubleSpace => "One space between words is enough.",
            _ => "Use only letters, digits, spaces and - _ .",
        };
        return name;
    }
}
