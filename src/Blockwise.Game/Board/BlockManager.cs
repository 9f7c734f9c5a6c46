using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;

namespace Blockwise.Game.Board;

/// <summary>
/// The board of the play screen: its cells, the grid size of the mode, the pictures of filled cells and the
/// recolouring of empty cells when the theme switches.
/// </summary>
public sealed partial class BlockManager : Component
{
    public const string CellPrefix = Board.CellName.Prefix;

    public static BlockManager? instance
    {
        get => GameContext.Current?.Board;
        set => GameContext.Required.Board = value;
    }

    public int TotalRows = 10;
    public int TotalColumns = 10;
    /// <summary>The board's truth: cells by row and column and by place, filled flags, fit test and full lines.</summary>
    public readonly BoardModel Model = new();

    /// <summary>The cells, in build order (row-major).</summary>
    public IReadOnlyList<BlockData> BlockList => Model.Cells;
    public Color4 blockColor = Color4.White;
    /// <summary>[0] the dark theme's empty-cell tint, [1] the light theme's.</summary>
    public Color4[] ThemeColors = [new(0.98f, 0.98f, 1f), new(1f, 0.99f, 0.98f)];
    /// <summary>Pictures of filled cells by colour index: BLUE, YELLOW, PURPLE, RED, ORANGE, GREEN, (restored green), BROWN.</summary>
    public List<string> BlockImages = new();
    public string empty_Block = "cell_empty_dark";
    /// <summary>[0] the empty-cell picture of the dark theme, [1] of the light theme; swapped on a theme switch.</summary>
    public string[] EmptyBlockPictures = ["cell_empty_dark", "cell_empty_light"];

    public static string CellName(int row, int column) => Board.CellName.Of(row, column);

    public override void OnCreated()
    {
        var context = GameContext.Of(Scene);
        if (context.Board == null || context.Board.IsDestroyed) context.Board = this;
    }

    public override void OnEnabled() => GameContext.Of(Scene).ThemeChanged += OnThemeChangedEvent;

    public override void OnDisabled() => GameContext.Of(Scene).ThemeChanged -= OnThemeChangedEvent;

    public override void OnStart()
    {
        bool hexa = GamePlay.GamePlayMode == GameMode.hexa;
        TotalRows = TotalColumns = hexa ? 9 : 10;
        Model.Reset(TotalRows, TotalColumns, hexa);
        blockColor = Color4.White;
        empty_Block = EmptyPicture(ThemeManager.isDarkTheme);
        InitializeBlocks();
    }

    public void InitializeBlocks()
    {
        if (GameDataManager.instance is { PlayFromLastStatus: true }) RestoreBoardFromDocument();
        else BuildFresh();
    }

    private void BuildFresh()
    {
        var data = GameDataManager.instance;
        var emptyColour = GamePlay.instance?.blockColor ?? Color4.White;
        ForEachCell((number, row, column, image) =>
        {
            image.Color = blockColor;
            image.Sprite = empty_Block;
            Model.Add(new BlockData(number, row, column, false, image));
            data?.createBlockElement(row, column, emptyColour);
        });
        if (data == null) return;
        data.TakeSnapshot();
        data.PlayFromLastStatus = false;
    }

    private delegate void CellVisit(int position, int row, int column, Image image);

    /// <summary>
    /// Visits the image of every existing cell in row-major order. The position counts every place of the grid, so
    /// a missing cell (the corners of the hexagonal board) keeps the numbers of the cells after it the same in
    /// every build.
    /// </summary>
    private void ForEachCell(CellVisit visit)
    {
        int position = 0;
        for (int row = 0; row < TotalRows; row++)
            for (int column = 0; column < TotalColumns; column++, position++)
            {
                var image = CellImage(row, column);
                if (image != null) visit(position, row, column, image);
            }
    }

    /// <summary>The image of the cell element at a row and column, or null when the board has no such cell.</summary>
    public Image? CellImage(int row, int column) => Element.FindChild(CellName(row, column))?.GetComponent<Image>();

    /// <summary>The cell at a row and column, or null.</summary>
    public BlockData? FindCell(int row, int column) => Model.At(row, column);

    public string EmptyPicture(bool isDarkTheme) =>
        EmptyBlockPictures.Length > 1 ? EmptyBlockPictures[isDarkTheme ? 0 : 1] : empty_Block;

    public void OnThemeChangedEvent(bool isDarkTheme)
    {
        bool tints = ThemeColors.Length >= 2;
        if (tints) blockColor = ThemeColors[isDarkTheme ? 0 : 1];
        empty_Block = EmptyPicture(isDarkTheme);
        for (int i = 0; i < Element.ChildCount; i++)
        {
            var image = Element.GetChild(i).GetComponent<Image>();
            if (image == null) continue;
            if (tints && (image.Color == ThemeColors[0] || image.Color == ThemeColors[1])) image.Color = blockColor;
        }
        // the slot's look lives in the picture, so every cell that shows no piece takes the new theme's picture
        var play = GamePlay.instance;
        var cells = Model.Cells;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.block == null || (cell.isFilled && cell.color != null)) continue;
            if (play != null && play.FindBomb(cell.rowId, cell.columnId) != null) continue;
            cell.block.Sprite = empty_Block;
        }
    }
}
