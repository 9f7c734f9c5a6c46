using Blockwise.Engine;
using Blockwise.Game.Content.Colours;

namespace Blockwise.Game.Persistence;

/// <summary>Which cell picture a saved piece colour comes back with, when a board is rebuilt from a saved game.</summary>
public static class ResumePictures
{
    /// <summary>The outcome for a saved colour that is not an empty-cell colour.</summary>
    public enum Kind { Picture, EmptyWhite, UnknownColour }

    /// <summary>
    /// Looks a saved colour up in the piece colour table (exact channels, alpha ignored); <paramref name="picture"/>
    /// is set for <see cref="Kind.Picture"/>: green comes back as picture 6, brown as its own picture 7.
    /// </summary>
    public static Kind Lookup(Color4 saved, out int picture)
    {
        var entry = PieceColourTable.OfSaved(saved);
        if (entry != null) { picture = entry.RestoredPicture; return Kind.Picture; }
        picture = -1;
        return saved.WithAlpha(1f) == Color4.White ? Kind.EmptyWhite : Kind.UnknownColour;
    }

    /// <summary>The log line for a filled colour the table does not know.</summary>
    public static string UnknownColourLine(Color4 c) =>
        "block color R===>> " + SavedGameDocument.FormatChannel(c.r) + "   G==>>  " + SavedGameDocument.FormatChannel(c.g)
        + "   B==>>  " + SavedGameDocument.FormatChannel(c.b);
}
