namespace Blockwise.Server.Games;

/// <summary>The names of the boards a verified game stands on; a period is part of the name, so nothing rolls over.</summary>
public static class BoardKeys
{
    public static readonly string[] Modes = ["classic", "plus", "bomb", "hexa", "timer"];

    public static string Daily(DateOnly date) => "daily/" + DailyWindow.Text(date);
    public static string AllTime(string mode) => mode + "/all";
    public static string Week(string mode, DateOnly monday) => mode + "/week/" + DailyWindow.Text(monday);

    public static string[] Of(string mode, DateOnly? daily, DateOnly week) =>
        daily is DateOnly d ? [Daily(d)] : [AllTime(mode), Week(mode, week)];
}
