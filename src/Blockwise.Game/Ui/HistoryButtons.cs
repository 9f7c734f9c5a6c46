using Blockwise.Engine;
using Blockwise.Game.Content.Screens;
using Blockwise.Game.History;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>The main screen's statistics and daily challenge buttons; the daily one wears a dot while today's counted game waits.</summary>
public sealed class HistoryButtons : Component, IUpdatable
{
    public const string StatsButton = "Stats", DailyButton = "Daily";

    private Element? _dot;

    public override void OnCreated()
    {
        this.Bind(StatsButton, OpenStats);
        this.Bind(DailyButton, OnDaily);
        _dot = Element.Find(DailyButton + "/Dot");
    }

    public void OnUpdate()
    {
        bool left = DailyChallenge.CountedLeft(Scene.Settings, Scene.Platform.Now);
        if (_dot != null && _dot.ActiveSelf != left) _dot.SetActive(left);
    }

    public static void OpenStats()
    {
        if (!Dialogs.AcceptPress()) return;
        GameController.instance?.SpawnUIScreen(StatsTemplate.ScreenName, true);
    }

    private void OnDaily()
    {
        if (!Dialogs.AcceptPress()) return;
        DailyChallenge.Start(Scene);
    }

    /// <summary>The two buttons in the main screen's top bar, between the mute buttons and the coin chip.</summary>
    public static void AddTo(Element screen)
    {
        Layout.IconButton(screen, StatsButton, 296, 32, 72, "icon_stats");
        var daily = Layout.IconButton(screen, DailyButton, 384, 32, 72, "icon_calendar");
        var dot = Layout.Panel(daily.Element, "Dot", 440, 28, 22, 22, Role.Bad, 11, Role.BgTop, 4);
        dot.Raycast = false;
        screen.AddComponent(new HistoryButtons());
    }
}
