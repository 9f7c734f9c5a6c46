using Blockwise.Engine;
using Blockwise.Game.Play;

namespace Blockwise.Game.Services;

/// <summary>
/// The games service as the game sees it: sign-in, score reports, achievements and their screens. On the desktop
/// it talks to <see cref="LocalGamesService"/>, whose local player is always signed in; its data lives in
/// games.json beside the settings (in memory only until the boot binds it to a scene, or without a data folder).
/// </summary>
public sealed class PlayGamesScripts
{
    /// <summary>The leaderboard the classic mode reports to.</summary>
    public const string ClassicLeaderboardId = Achievements.ClassicLeaderboard;

    /// <summary>The current game's service; made on first use, so the play rules can always report.</summary>
    public static PlayGamesScripts instance => GameContext.Required.GamesService;

    private readonly Log _log;
    private readonly Func<DateTime> _now;

    public LocalGamesService Service { get; private set; }

    /// <summary>Until the boot binds it, the service keeps its data in memory, on the scene's clock.</summary>
    internal PlayGamesScripts(Scene scene)
    {
        _log = scene.Log;
        _now = () => scene.Platform.Now;
        Service = new LocalGamesService(null, _log, _now);
    }

    /// <summary>The first run at boot: the client on this scene's folder and clock, and the sign-in.</summary>
    public void Bind(Scene scene)
    {
        Service = new LocalGamesService(scene.Platform.Files, _log, _now);
        if (Service.IsSignedIn) _log.Info(ServiceTexts.AlreadySignedIn);
        else SignIn();
    }

    public void SignIn() => _log.Info(Service.IsSignedIn ? ServiceTexts.LoginSuccess : ServiceTexts.LoginFailed);

    public void AddScoreToLeaderboard(string leaderboardId, long score) => Service.ReportScore(leaderboardId, score);

    /// <summary>The best score reported to a leaderboard, 0 when none.</summary>
    public long BestOf(string leaderboardId) => Service.BestScore(leaderboardId);

    /// <summary>A finished game: its mode's best and its top ten.</summary>
    public void RecordGameResult(GameMode mode, long score)
    {
        Service.ReportScore(Achievements.LeaderboardId(mode), score);
        Service.RecordGame(mode.ToString(), score);
    }

    public void OnShowLeaderBoard()
    {
        if (!Service.IsSignedIn) { SignIn(); return; }
        ShowScreen(Ui.UiTexts.LeaderboardScreen);
    }

    public void ShowAchievementsUI() => ShowScreen(Ui.UiTexts.AchievementsScreen);

    /// <summary>The service's screens are the game's own windows, pushed over whatever is on top.</summary>
    private static void ShowScreen(string screen) => Shell.GameController.instance?.SpawnUIScreen(screen, true);

    public void UnlockAchievement(string id)
    {
        var info = Achievements.Find(id);
        int steps = info?.Steps ?? 1;
        if (Service.Increment(id, steps, steps)) Announce(id, info);
    }

    public void IncrementAchievement(string id, int stepToIncrement)
    {
        var info = Achievements.Find(id);
        if (Service.Increment(id, stepToIncrement, info?.Steps ?? 1)) Announce(id, info);
    }

    public void ReportModePlayed(GameMode mode)
    {
        if (Service.AddModePlayed(mode.ToString())) IncrementAchievement(Achievements.Explorer, 1);
    }

    private void Announce(string id, AchievementInfo? info)
    {
        _log.Info("Achievement unlocked: " + id);
        // a replay being played earns nothing the player should be told about
        if (History.ReplayDriver.Active != null) return;
        Ui.AudioManager.instance?.PlayOneShotClip(Content.SoundClips.Achievement);
        NoticeBoard.Show(ServiceTexts.AchievementUnlocked, info?.Title ?? id, "icon_star", Kit.Role.Coin);
    }
}
