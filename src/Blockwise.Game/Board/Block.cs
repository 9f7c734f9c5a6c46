using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Board;

/// <summary>A piece: its shape in four rotations, its colour and its weight in the draw.</summary>
public sealed class Block : Component
{
    public static Block? instance
    {
        get => GameContext.Current?.Piece;
        set => GameContext.Required.Piece = value;
    }

    public BlockShape ObjectDetails = null!;
    public BlockShape ObjectDetails1 = null!;
    public BlockShape ObjectDetails2 = null!;
    public BlockShape ObjectDetails3 = null!;
    public int Counter_Rotate;
    public int blockProbability;
    public Vector3 OrigionalScale = Vector3.One;
    public BlockColorName thisBlockColorName;
    public colorData? DarkColorData;
    public colorData? LightColorData;

    public override void OnCreated()
    {
        GameContext.Of(Scene).Piece = this;
        Counter_Rotate = 0;
        var container = Element.FindChild(ElementNames.PieceContainer);
        if (container != null) OrigionalScale = container.LocalScale;
        // both entries come from the dark table: the pieces look the same in both themes
        DarkColorData = GameBlockColors.Find(GameBlockColors.DarkThemeBlockColorData, thisBlockColorName);
        LightColorData = GameBlockColors.Find(GameBlockColors.DarkThemeBlockColorData, thisBlockColorName);
    }

    public override void OnEnabled() => GameContext.Of(Scene).ThemeChanged += ThemeManager_OnThemeChangedEvent;

    public override void OnDisabled() => GameContext.Of(Scene).ThemeChanged -= ThemeManager_OnThemeChangedEvent;

    public override void OnStart()
    {
        ThemeManager_OnThemeChangedEvent(ThemeManager.isDarkTheme);
        var picture = GameBlockColors.BoardPicture(thisBlockColorName);
        var cells = Cells();
        if (cells == null || ObjectDetails == null) return;
        // only a piece at rest in the tray; one already lifted keeps its full drawing
        if (Element.LocalScale.X <= BlockTrayManager.TrayScale.X) ResetScaling();
        for (int i = 0; i < cells.ChildCount; i++)
        {
            var image = cells.GetChild(i).GetComponent<Image>();
            if (image == null) continue;
            ObjectDetails.blockSprite = picture;
            image.Sprite = picture;
            image.Color = Color4.White;
        }
    }

    /// <summary>Puts the cells container back to the scale it had in the tray.</summary>
    public void ResetScaling()
    {
        var container = Element.FindChild(ElementNames.PieceContainer);
        if (container == null) return;
        float fit = TrayFit();
        container.LocalScale = fit == 1f ? OrigionalScale : new Vector3(OrigionalScale.X * fit, OrigionalScale.Y * fit, OrigionalScale.Z);
    }

    /// <summary>
    /// Tallest and widest drawing (canvas units) a piece may show in its tray slot: inside the rotate mode's
    /// ring round the slot (192 × 144 with a 3-unit edge), with a few units to spare on every side.
    /// </summary>
    public const float TrayDrawHeight = 132f, TrayDrawWidth = 180f;

    /// <summary>
    /// How much smaller than the tray scale a piece is drawn while it waits in the tray: a five-cell line standing
    /// up is taller than the slot's panel, so only its drawing shrinks to fit; the piece itself keeps the tray
    /// scale, and a lifted piece shows its full size.
    /// </summary>
    public float TrayFit()
    {
        var size = Element.Size;
        bool turned = Counter_Rotate % 2 != 0;
        float w = (turned ? size.Y : size.X) * BlockTrayManager.TrayScale.X;
        float h = (turned ? size.X : size.Y) * BlockTrayManager.TrayScale.Y;
        float fit = 1f;
        if (h > TrayDrawHeight) fit = TrayDrawHeight / h;
        if (w > TrayDrawWidth) fit = MathF.Min(fit, TrayDrawWidth / w);
        return fit;
    }

    /// <summary>
    /// Records the theme's colour for placement. The cells keep their white tint: their pictures are drawn in the
    /// piece colour already, and tinting them with it again would darken the piece.
    /// </summary>
    public void ThemeManager_OnThemeChangedEvent(bool isDarkTheme)
    {
        var entry = isDarkTheme ? DarkColorData : LightColorData;
        if (entry == null || ObjectDetails == null) return;
        ObjectDetails.blockColor = entry.color;
    }

    private Element? Cells() => Element.ChildCount > 0 ? Element.GetChild(0) : null;
}
