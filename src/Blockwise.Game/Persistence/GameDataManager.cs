using System.Xml.Linq;
using Blockwise.Engine;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using N = Blockwise.Game.Persistence.DocumentNames;

namespace Blockwise.Game.Persistence;

/// <summary>
/// Owner of the saved game document: every change of the board, bombs, tray and scores is written into it as it
/// happens; two text copies of it are the move snapshots for undo; it goes into the stored settings after every
/// settled move, power, undo and purchase and when the app loses focus during a game, and the next launch
/// resumes from there.
/// </summary>
public sealed partial class GameDataManager : Component
{
    public static GameDataManager? instance
    {
        get => GameContext.Current?.Data;
        set => GameContext.Required.Data = value;
    }

    public XDocument GameDoc = NewDocument();

    /// <summary>1 while the classic-mode tutorial runs, 0 otherwise.</summary>
    public int isHelpRunning;

    /// <summary>True from the resume decision until the board has been rebuilt from the document.</summary>
    public bool PlayFromLastStatus;

    private string _lastMoveData = "";

    /// <summary>The move snapshot before the latest one; "" when there is nothing to undo.</summary>
    public string lastMoveData
    {
        get => _lastMoveData;
        set => _lastMoveData = value ?? "";
    }

    /// <summary>The latest move snapshot; "" when there is none.</summary>
    public string currentMoveData = "";

    /// <summary>True when this launch resumed a stored game.</summary>
    public bool ActivingLastSession;

    /// <summary>Whether an undo has a snapshot to go back to.</summary>
    public bool CanUndo => _lastMoveData.Length > 0;

    public override void OnCreated()
    {
        var context = GameContext.Of(Scene);
        if (context.Data is { IsDestroyed: false } other && other != this)
        {
            // the persistent managers share one element, so only this copy goes
            Destroy();
            return;
        }
        context.Data = this;
    }

    public override void OnEnabled() => GameDoc = NewDocument();

    /// <summary>A document holding only the seven fixed elements with their initial values.</summary>
    public static XDocument NewDocument() => SavedGameDocument.Create();

    public override void OnStart() => Invoke(CheckForLastStatus, 0.2f);

    // ---- writers

    /// <summary>Records a board cell with its colour; a cell already recorded keeps its place and takes the new colour.</summary>
    public XElement createBlockElement(int rowId, int columnId, Color4 blockColor)
    {
        var block = SavedGameDocument.Find(GameDoc, N.Block, rowId, columnId);
        if (block != null)
        {
            var existing = block.Element(N.Color);
            if (existing == null) block.Add(existing = new XElement(N.Color));
            SavedGameDocument.WriteColor(existing, blockColor);
            return block;
        }
        var color = new XElement(N.Color);
        SavedGameDocument.WriteColor(color, blockColor);
        block = new XElement(N.Block,
            new XAttribute(N.Row, SavedGameDocument.Decimal(rowId)),
            new XAttribute(N.Col, SavedGameDocument.Decimal(columnId)),
            color);
        SavedGameDocument.Root(GameDoc).Add(block);
        return block;
    }

    /// <summary>Records a bomb with its counter; a bomb already recorded on the cell only takes the new counter.</summary>
    public XElement createBombElement(int rowId, int columnId, int bomb)
    {
        var e = SavedGameDocument.Find(GameDoc, N.Bomb, rowId, columnId);
        if (e != null)
        {
            e.SetAttributeValue(N.Number, SavedGameDocument.Decimal(bomb));
            return e;
        }
        e = new XElement(N.Bomb,
            new XAttribute(N.Row, SavedGameDocument.Decimal(rowId)),
            new XAttribute(N.Col, SavedGameDocument.Decimal(columnId)),
            new XAttribute(N.Number, SavedGameDocument.Decimal(bomb)));
        SavedGameDocument.Root(GameDoc).Add(e);
        return e;
    }

    public void removeBombNode(int rowId, int columnId)
    {
        XElement? e;
        while ((e = SavedGameDocument.Find(GameDoc, N.Bomb, rowId, columnId)) != null) e.Remove();
    }

    /// <summary>Takes every bomb out of the live document.</summary>
    public void RemoveAllBombNodes() => GameDoc.Descendants(N.Bomb).ToList().ForEach(b => b.Remove());

    /// <summary>Drops the game: a new document, no stored game, no snapshots.</summary>
    public void ResetGameData()
    {
        GameDoc = SavedGameDocument.Create();
        Scene.Settings.DeleteKey(StoredKeys.GameData);
        Scene.Settings.DeleteKey(StoredKeys.LastMoveData);
        lastMoveData = "";
        currentMoveData = "";
    }

    /// <summary>
    /// The move snapshot, for when a move has settled (its placement, line clearing and tray refill done) or a board
    /// power has fired: writes the best and running score into the document, moves <see cref="currentMoveData"/>
    /// into <see cref="lastMoveData"/> and takes the document's text as the new <see cref="currentMoveData"/>.
    /// </summary>
    public void SaveMoveSnapshot(int bestScore, int score)
    {
        if (GameDoc?.Root == null) return;
        SavedGameDocument.SetFixed(GameDoc, N.TotalScore, N.Score, SavedGameDocument.Decimal(bestScore));
        SavedGameDocument.SetFixed(GameDoc, N.CurrentScore, N.Score, SavedGameDocument.Decimal(score));
        lastMoveData = currentMoveData;
        currentMoveData = SavedGameDocument.ToText(GameDoc);
        StoreGame();
    }

    /// <summary>The live document's text, as the snapshots and the stored game hold it.</summary>
    public string SnapshotText() => SavedGameDocument.ToText(GameDoc);

    // ---- leaving the app

    public override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus) return;
        SaveOnFocusLost();
    }
}
