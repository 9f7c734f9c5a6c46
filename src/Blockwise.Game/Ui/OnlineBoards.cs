using System.Globalization;
using Blockwise.Engine;
using Blockwise.Game.History;
using Blockwise.Game.Kit;
using Blockwise.Game.Online;
using Blockwise.Game.Play;
using T = Blockwise.Game.Content.Screens.OnlineTemplates;

namespace Blockwise.Game.Ui;

/// <summary>
/// The online boards window: today's daily board and each mode's, the top ten and, when the player stands lower,
/// the rows around the player's own (marked). Names are shown as the plain text they are. Without online play it
/// says how to turn it on; an unreachable server says so and the window stays usable.
/// </summary>
public sealed class OnlineBoards : Component
{
    public const int Top = 10;
    private static readonly GameMode?[] TabModes = [null, GameMode.classic, GameMode.plus, GameMode.bomb, GameMode.hexa, GameMode.timer];
    public const string OffText = "Turn on online boards in Options to see them.";
    public const string LoadingText = "Loading…";
    public const string UnreachableText = "The boards cannot be reached just now.";
    public const string EmptyText = "No verified games here yet.";

    public const string AllTime = "All time", ThisWeek = "This week";

    private int _tab;
    private bool _week;
    private int _asked;

    /// <summary>The rows shown, for tests: rank, name, score, and whether it is the player's own.</summary>
    public List<(long Rank, string Name, long Score, bool Own)> Shown { get; } = new();

    public override void OnCreated()
    {
        this.Bind("Close", () => Dialogs.CloseThroughLock(Element));
        this.Bind("PlayRanked", OnPlayRanked);
        this.Bind("Period", () => { if (Dialogs.AcceptPress()) { _week = !_week; ShowTab(_tab); } });
        for (int i = 0; i < T.BoardTabs.Length; i++)
        {
            int tab = i;
            this.Bind("Tab" + T.BoardTabs[i], () => { if (Dialogs.AcceptPress()) ShowTab(tab); });
        }
    }

    public override void OnStart() => ShowTab(0);

    public void ShowTab(int tab)
    {
        _tab = tab;
        bool dark = ThemeManager.isDarkTheme;
        for (int i = 0; i < T.BoardTabs.Length; i++) TabLook.Show(Element.FindChild("Tab" + T.BoardTabs[i]), i == tab, dark);
        var mode = TabModes[tab];
        string date = DailyChallenge.DateText(Scene.Platform.Now);
        SetText("List/Caption", mode == null ? "DAILY CHALLENGE " + date : mode.Value.ToString().ToUpperInvariant() + (_week ? " · THIS WEEK" : " · ALL TIME"));
        Element.FindChild("Period")?.SetActive(mode != null);
        SetText("Period/Label", _week ? ThisWeek : AllTime);
        SetText("List/Size", "");
        Fill(null, null);
        var online = OnlinePlay.instance;
        var play = Element.FindChild("PlayRanked");
        play?.SetActive(online?.IsOn == true && (mode != null || DailyChallenge.CountedLeft(Scene.Settings, Scene.Platform.Now)));
        // the label keeps its length: the icon beside it was placed for it
        SetText("PlayRanked/Label", mode == null ? "Play today's game" : "Play a ranked game");
        if (online is not { IsOn: true }) { SetText("List/Empty", OffText); return; }
        SetText("List/Empty", LoadingText);
        int asked = ++_asked;
        void Done(Answer<BoardPage> a)
        {
            if (IsDestroyed || asked != _asked) return; // a later tab was chosen meanwhile
            if (a.Outcome != CallOutcome.Done) { SetText("List/Empty", UnreachableText); return; }
            Fill(a.Value!, online.ShownName);
        }
        if (mode == null) online.Ask((api, secret, c) => api.DailyBoardAsync(secret, date, Top, c), Done);
        else
        {
            string period = _week ? "week" : "all";
            online.Ask((api, secret, c) => api.ModeBoardAsync(secret, mode.Value.ToString(), period, Top, c), Done);
        }
    }

    private void Fill(BoardPage? board, string? me)
    {
        Shown.Clear();
        if (board != null)
        {
            foreach (var e in board.Entries.Take(Top)) Shown.Add((e.Rank, e.Name, e.Score, IsOwn(e, board.Own)));
            // below the top ten: the rows around the player's own, as many as the list has room for
            long last = Shown.Count == 0 ? 0 : Shown[^1].Rank;
            var below = board.Around.Where(e => e.Rank > last).ToList();
            if (below.Count == 0 && board.Own is { } own && own.Rank > last) below.Add(own);
            int room = T.BoardRows - Shown.Count;
            int ownAt = below.FindIndex(e => IsOwn(e, board.Own));
            int start = Math.Clamp(ownAt - room / 2, 0, Math.Max(0, below.Count - room));
            foreach (var e in below.Skip(start).Take(room)) Shown.Add((e.Rank, e.Name, e.Score, IsOwn(e, board.Own)));
            SetText("List/Size", board.Players is > 0 ? board.Players.Value.ToString(CultureInfo.InvariantCulture) + " players" : "");
            SetText("List/Empty", Shown.Count == 0 ? EmptyText : "");
        }
        for (int i = 0; i < T.BoardRows; i++)
        {
            var row = Element.Find("List/Row" + i);
            if (row == null) continue;
            bool has = i < Shown.Count;
            row.SetActive(has);
            if (!has) continue;
            var (rank, name, score, own) = Shown[i];
            SetText($"List/Row{i}/Rank", "#" + rank.ToString(CultureInfo.InvariantCulture));
            SetText($"List/Row{i}/Name", name);
            SetText($"List/Row{i}/Score", score.ToString(CultureInfo.InvariantCulture));
            row.FindChild("Band")?.SetActive(own);
        }
    }

    private static bool IsOwn(BoardEntry e, BoardEntry? own) => own != null && e.Rank == own.Rank && e.Game == own.Game;

    private void OnPlayRanked()
    {
        if (!Dialogs.AcceptPress()) return;
        var mode = TabModes[_tab];
        if (mode == null) DailyChallenge.Start(Scene);
        else RankedGames.Start(Scene, mode.Value);
    }

    private void SetText(string path, string value)
    {
        if (Element.Find(path)?.GetComponent<Text>() is { } t) t.Value = value;
    }
}
