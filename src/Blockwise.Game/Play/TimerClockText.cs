namespace Blockwise.Game.Play;

/// <summary>"m:ss" texts for the time bar, each made once so the running bar allocates nothing.</summary>
public static class TimerClockText
{
    private static readonly string?[] Cache = new string?[3600];

    public static string Of(int seconds)
    {
        if (seconds < 0) seconds = 0;
        if (seconds >= Cache.Length) return Format(seconds);
        return Cache[seconds] ??= Format(seconds);
    }

    private static string Format(int seconds) => $"{seconds / 60}:{seconds % 60:00}";
}
