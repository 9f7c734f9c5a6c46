using Blockwise.Engine;
using Blockwise.Game.Kit;

namespace Blockwise.Game.Content.Screens;

/// <summary>
/// The landscape form of a tall info card: as tall as the window leaves it (32 units free above and below),
/// wider where its rows need it, drawn at scale 1 so that its texts keep their size; the header and OK keep
/// their places against the card's edges. Its rows are then moved by the card's own form.
/// </summary>
internal static class WideCard
{
    /// <summary>The card's top and the first row's top (cluster units, y from the top).</summary>
    public const float Top = 32, FirstRow = 160;

    // the header's line and the OK's centre, as far from the card's top and bottom as in portrait
    private const float HeaderY = Top + 76, OkY = Top + LandscapeForm.TallestCard - 72;

    /// <summary>The landscape form with the card centred at <paramref name="width"/> and its header and OK placed.</summary>
    public static LandscapeForm Form(Element screen, Element card, float width)
    {
        float x = Left(width);
        var form = LandscapeForm.Of(screen);
        form.Place(card, x, Top, width, LandscapeForm.TallestCard)
            .Move("Card/IconDisc", x + 72, HeaderY)
            .Move("Card/Title", x + 298, HeaderY)
            .Move("Card/Close", x + width - 64, HeaderY)
            .Move("Card/OK", CanvasView.ClusterWidth / 2, OkY);
        return form;
    }

    /// <summary>The card's left edge in the cluster.</summary>
    public static float Left(float width) => (CanvasView.ClusterWidth - width) / 2;

    /// <summary>
    /// Moves rows (paths from the screen) into two columns of <paramref name="rowWidth"/>, the first holding the
    /// larger half, from <see cref="FirstRow"/> at <paramref name="pitch"/>.
    /// </summary>
    public static void TwoColumns(LandscapeForm form, float cardWidth, IReadOnlyList<string> rows, float rowWidth, float rowHeight, float pitch)
    {
        int perColumn = (rows.Count + 1) / 2;
        float gap = cardWidth - 2 * rowWidth - 64, left = Left(cardWidth) + 32;
        for (int i = 0; i < rows.Count; i++)
        {
            float cx = left + (i / perColumn) * (rowWidth + gap) + rowWidth / 2;
            form.Move(rows[i], cx, FirstRow + pitch * (i % perColumn) + rowHeight / 2);
        }
    }

    /// <summary>The paths of rows named prefix + index.</summary>
    public static IReadOnlyList<string> Numbered(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => prefix + i).ToList();
}
