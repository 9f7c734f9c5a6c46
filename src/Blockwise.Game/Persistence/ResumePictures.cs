using Blockwise.Engine;

namespace Blockwise.Game.Persistence;

/// <summary>Which cell picture a saved piece colour comes back with, when a board is rebuilt from a saved game.</summary>
public static class ResumePictures
{
    /// <summary>The outcome for a saved colour that is not an empty-cell colour.</summary>
    public enum Kind { Picture, EmptyWhite, UnknownColour }

    /// <summary>Saved colour → index into the board's cell pictures, tried in order.</summary>
    private static readonly (Color4 colour, int picture)[] Table =
    {
        (new Color4(0.4313726f, 0.7490196f, 0.6862745f), 6), // green: picture 6 is the restored green
        (new Color4(0.8823529f, 0.6980392f, 0.1843137f), 1), // yellow
        (new Color4(0.6078432f, 0.3803922f, 0.2078432f), 7), // brown: its own picture, not orange's
        (new Color4(0.3921569f, 0.6392157f, 0.9411765f), 0), // blue
        (new Color4(1f, 0.5586206f, 0f), 4),                 // orange
        (new Color4(0.6705883f, 0.4352941f, 0.7921569f), 2), // purple
        (new Color4(0.8039216f, 0.3058824f, 0.3764706f), 3), // red
    };

    /// <summary>Looks a saved colour up; <paramref name="picture"/> is set for <see cref="Kind.Picture"/>.</summary>
    public static Kind Lookup(Color4 saved, out int picture)
    {
        var rgb = saved.WithAlpha(1f);
        foreach (var (colour, index) in Table)
        {
            if (colour == rgb) { picture = index; return Kind.Picture; }
        }
        picture = -1;
        return rgb == Color4.White ? Kind.EmptyWhite : Kind.UnknownColour;
    }

    /// <summary>The log line for a filled colour the table does not know.</summary>
    public static string UnknownColourLine(Color4 c) =>
        "block color R===>> " + SavedGameDocument.FormatChannel(c.r) + "   G==>>  " + SavedGameDocument.FormatChannel(c.g)
        + "   B==>>  " + SavedGameDocument.FormatChannel(c.b);
}
