using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;

namespace Blockwise.Game.Board;

/// <summary>
/// The tray of three suggested pieces: the weighted draw pool of the mode, the fills and refills of its slots,
/// its records in the saved game and the reset for a new game.
/// </summary>
public sealed partial class BlockTrayManager : Component
{
    public const float SlideOffset = 50f;
    public static readonly Vector3 TrayScale = new(0.6f, 0.6f, 1f);

    public static BlockTrayManager? instance
    {
        get => GameContext.Current?.Tray;
        set => GameContext.Required.Tray = value;
    }

    /// <summary>The tray: its children 0, 1 and 2 are the slots, left to right.</summary>
    public Element? blockContainer;
    public List<PieceTemplate> blockList = new();
    public List<int> ProbabilityPool = new();
    public float blockTransitionTime = 0.5f;

    private float _homeX;
    private bool _homeKnown;
    private bool _emptyPoolReported;

    public override void OnCreated()
    {
        var context = GameContext.Of(Scene);
        if (context.Tray == null || context.Tray.IsDestroyed) context.Tray = this;
    }

    public override void OnStart()
    {
        History.GameHistory.BeginGame(resumed: false);
        FillProbabilityPool();
        startGame();
    }

    /// <summary>Appends every taking-part kind's index to the pool as often as its weight, then shuffles the pool.</summary>
    public void FillProbabilityPool()
    {
        var mode = GamePlay.GamePlayMode;
        bool everyKind = mode is GameMode.hexa or GameMode.plus || (GameDataManager.instance?.isHelpRunning ?? 0) != 0;
        int count = everyKind ? blockList.Count : Math.Min(Content.Pieces.SquarePieces.ClassicKinds, blockList.Count);
        for (int i = 0; i < count; i++)
        {
            int weight = blockList[i]?.Weight ?? 0;
            for (int w = 0; w < weight; w++) ProbabilityPool.Add(i);
        }
        ShuffleGenericList(ProbabilityPool);
    }

    /// <summary>Shuffles in place with the game's own draws, so a seeded game repeats its trays.</summary>
    public void ShuffleGenericList<T>(List<T> list) => History.GameHistory.DrawsFor(Scene).Shuffle(list);

    /// <summary>A kind drawn from the pool with replacement, or null when the pool is empty.</summary>
    public PieceTemplate? DrawTemplate()
    {
        if (ProbabilityPool.Count == 0)
        {
            if (!_emptyPoolReported) Log.Error("The tray has no piece kind to draw");
            _emptyPoolReported = true;
            return null;
        }
        int index = ProbabilityPool[History.GameHistory.DrawsFor(Scene).Range(0, ProbabilityPool.Count)];
        return index >= 0 && index < blockList.Count ? blockList[index] : null;
    }

    /// <summary>The first kind whose name equals a saved name without "(Clone)", or null.</summary>
    public PieceTemplate? FindTemplate(string? savedName)
    {
        if (string.IsNullOrEmpty(savedName)) return null;
        var name = TrayRecords.KindName(savedName);
        foreach (var t in blockList) if (t != null && t.Name == name) return t;
        return null;
    }

    public Element? Slot(int s) => blockContainer != null && s >= 0 && s < blockContainer.ChildCount && s < 3 ? blockContainer.GetChild(s) : null;

    /// <summary>The piece a slot holds (its first child), or null.</summary>
    public Element? PieceIn(int s)
    {
        var slot = Slot(s);
        if (slot == null) return null;
        for (int i = 0; i < slot.ChildCount; i++)
        {
            var c = slot.GetChild(i);
            if (!c.IsDestroyed && c.GetComponent<Block>() != null) return c;
        }
        return null;
    }

    public int PieceCount()
    {
        int n = 0;
        for (int s = 0; s < 3; s++) if (PieceIn(s) != null) n++;
        return n;
    }

    /// <summary>The names of the pieces in slots 0 to 2, "" for an empty slot.</summary>
    public string[] SlotNames()
    {
        var names = new string[3];
        for (int s = 0; s < 3; s++) names[s] = PieceIn(s)?.Name ?? "";
        return names;
    }

    /// <summary>The quarter turns of the piece in each slot (0 for an empty slot).</summary>
    public int[] SlotTurns()
    {
        var turns = new int[3];
        for (int s = 0; s < 3; s++) turns[s] = PieceIn(s)?.GetComponent<Block>()?.Counter_Rotate ?? 0;
        return turns;
    }

    /// <summary>Gives a piece just made for a slot the quarter turns it had when saved.</summary>
    public static void ApplyTurns(Element? piece, int turns)
    {
        var block = piece?.GetComponent<Block>();
        if (block == null || turns is < 1 or > 3 || piece!.ChildCount == 0) return;
        block.Counter_Rotate = turns;
        piece.GetChild(0).RotationZ = -90f * turns;
        block.ResetScaling();
    }

    /// <summary>A new piece of a kind in a slot, centred at tray scale.</summary>
    public Element? CreatePiece(PieceTemplate? template, int s)
    {
        var slot = Slot(s);
        if (template == null || slot == null) return null;
        var piece = Scene.Instantiate(template, slot);
        piece.AnchoredPosition = Vector2.Zero;
        piece.LocalScale = TrayScale;
        piece.SetActive(true);
        return piece;
    }

    /// <summary>Slides the whole tray in from the right.</summary>
    private void SlideTrayIn()
    {
        if (blockContainer == null) return;
        if (!_homeKnown) { _homeX = blockContainer.LocalPosition.X; _homeKnown = true; }
        Tweens.Stop(blockContainer);
        blockContainer.LocalPosition = blockContainer.LocalPosition with { X = _homeX + SlideOffset };
        Tweens.MoveLocalX(blockContainer, _homeX, blockTransitionTime);
    }
}
