namespace Blockwise.Game.Shell;

/// <summary>
/// The line the window stack writes to the error log on every pop: the popped screen's name and "  pop". It is
/// an error line by design, not a fault, so whatever counts real errors (the headless runner, the tests) asks
/// <see cref="Is"/> rather than matching the text itself.
/// </summary>
public static class WindowPopLine
{
    public const string Suffix = "  pop";

    /// <summary>The line for a popped screen ("GameOver  pop").</summary>
    public static string Of(string screenName) => screenName + Suffix;

    /// <summary>Whether an error line is a window-stack pop rather than a fault.</summary>
    public static bool Is(string errorLine) => errorLine.EndsWith(Suffix, StringComparison.Ordinal);
}
