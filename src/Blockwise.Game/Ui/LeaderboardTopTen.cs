using System.Globalization;
using Blockwise.Engine;
using Blockwise.Game.Content.Screens;
using Blockwise.Game.History;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;

namespace Blockwise.Game.Ui;

/// <summary>
/// The best-scores window's top ten: a press on a mode's row shows that mode's ten best games from the game
/// history (with their dates) in place of the rows; a press on the list goes back to the rows.
/// </summary>
public sealed class LeaderboardTopTen : Component
{
    public const string ListName = "TopTen", Hint = "Press a mode for its top ten", Back = "Press the list for every mode",
        Empty = "No games yet";

    /// <summary>The note's line in landscape, under the list (cluster units).</summary>
    public const float NoteY = 524;

    // the landscape list: its box in the cluster, and the rows, five to a column
    private const float ListX = 80, ListY = 160, ListW = 1056, ListH = 336, RowsY = 216, RowPitch = 46, ColumnW = 528;

    /// <summary>
    /// _card stays null when the window has no "Card", and Show then does nothing; _list is null
    /// while the rows are on view.
    /// </summary>
    private Element? _card, _list;

    public GameMode? Showing { get; private set; }

    public override void OnCreated()
    {
        _card = Element.FindChild("Card");
        if (_card == null) return;
        foreach (var (name, mode, _, _) in MainScreenTemplate.Modes)
        {
            // A mode without a row on the card is skipped, so the card may carry only some of the
            // modes.
            var row = _card.FindChild(name);
            if (row == null) continue;
            if (row.GetComponent<Image>() is { } face) face.Raycast = true;
            var button = row.GetComponent<Button>() ?? row.AddComponent(new Button());
            var m = mode;
            button.AddListener(() => { if (Dialogs.AcceptPress()) Show(m); });
        }
        var note = _card.FindChild("Note")?.GetComponent<Text>();
        if (note != null) note.Value = Hint;
    }

    /// <summary>Shows a mode's top ten, or the rows again for null.</summary>
    public void Show(GameMode? mode)
    {
        if (_card == null) return;
        Showing = mode;
        foreach (var (name, _, _, _) in MainScreenTemplate.Modes) _card.FindChild(name)?.SetActive(mode == null);
        if (_card.FindChild("Note")?.GetComponent<Text>() is { } note) note.Value = mode == null ? Hint : Back;
        if (_list != null && !_list.IsDestroyed) Scene.DestroyImmediate(_list);
        _list = null;
        if (mode == null) return;
        var form = LandscapeForm.Of(Element);
        form.InPortrait(() => Build(form, mode.Value));
    }

    /// <summary>The list in the portrait card's terms, and where a landscape card puts it.</summary>
    private void Build(LandscapeForm form, GameMode mode)
    {
        var panel = Layout.Panel(_card, ListName, 104, 384, 512, 536, Role.Tile, 24);
        _list = panel.Element;
        _list.AddComponent(new Button()).AddListener(() => { if (Dialogs.AcceptPress()) Show(null); });
        Layout.Label(_list, "Mode", 128, 392, 464, 44, GamePlay.ModeTitle(mode), 22, true, Role.Text2, TextAlign.Left, 4);
        var top = GameHistory.instance?.TopTen(mode) ?? new List<GameRow>();
        if (top.Count == 0) Layout.Label(_list, "None", 128, 600, 464, 48, Empty, 24, false, Role.Text2);
        for (int i = 0; i < top.Count; i++)
        {
            float y = 440 + 46 * i;
            var g = top[i];
            Layout.Label(_list, "Rank" + i, 128, y, 48, 44, (i + 1).ToString(CultureInfo.InvariantCulture), 22, true, i == 0 ? Role.Trophy : Role.Text2, TextAlign.Left);
            Layout.Label(_list, "Score" + i, 176, y, 200, 44, g.Score.ToString(CultureInfo.InvariantCulture), 24, true, Role.Text, TextAlign.Left);
            Layout.Label(_list, "Date" + i, 376, y, 216, 44, g.Day, 20, false, Role.Text2, TextAlign.Right);
        }
        // landscape: the list across the card, its rows in two columns of five
        form.Place(_list, ListX, ListY, ListW, ListH).Move(_list.FindChild("Mode")!, ListX + 24 + 232, ListY + 30);
        if (_list.FindChild("None") is { } none) form.Move(none, ListX + ListW / 2, ListY + ListH / 2);
        for (int i = 0; i < top.Count; i++)
        {
            float left = ListX + 24 + (i / 5) * ColumnW, cy = RowsY + RowPitch * (i % 5) + 22;
            form.Move(_list.FindChild("Rank" + i)!, left + 24, cy).Move(_list.FindChild("Score" + i)!, left + 148, cy)
                .Move(_list.FindChild("Date" + i)!, left + 356, cy);
        }
    }
}
