using Blockwise.Engine;
using Blockwise.Game.Content.Screens;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui;

/// <summary>The statistics screen's button to the online boards (today's and each mode's).</summary>
public sealed class OnlineBoardsButton : Component
{
    public new const string Name = "OnlineBoards";

    public override void OnCreated() => GetComponent<Button>()?.AddListener(() =>
    {
        if (Dialogs.AcceptPress()) GameController.instance?.SpawnUIScreen(OnlineTemplates.BoardsScreen, true);
    });
}
