using Blockwise.Engine;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Rewards;

namespace Blockwise.Game.Services;

/// <summary>Puts the outside services and the date keeper on the persistent managers' element at boot.</summary>
public static class ServicesSetup
{
    public const string DevArg = "--dev";
    public const string ResetArg = "--reset-settings";

    public static void Install(Scene scene, IReadOnlyList<string> args)
    {
        var managers = scene.Find("GameManager") ?? scene.CreateRoot("GameManager");
        if (managers.GetComponent<NoticeBoard>() == null) managers.AddComponent(new NoticeBoard());
        if (managers.GetComponent<DateTimeManager>() == null) managers.AddComponent(new DateTimeManager());
        var context = GameContext.Of(scene);
        context.Ads.Bind(scene);
        context.GamesService.Bind(scene);
        if (managers.GetComponent<LocalNotification>() == null) managers.AddComponent(new LocalNotification());
        if (args.Contains(DevArg) && managers.GetComponent<AndroiidDebuggin>() == null) managers.AddComponent(new AndroiidDebuggin());
        // the developer's log follows every store of the saved game (the kill test reads it)
        if (args.Contains(DevArg) && Persistence.GameDataManager.instance is { } data) data.LogStores = true;
    }
}
