/*
 * Builds the markup shared by the web pages as plain strings. Page puts a body into the document
 * frame with navigation made from the list of modes, ErrorPage sends a short message through Page,
 * and Board turns a board text into a grid whose cell classes come from CellClass. Page encodes
 * the title but inserts the body as it stands, so player and request text has to pass through E
 * before it is added to a body.
 */
using System.Net;
using System.Text;

namespace Blockwise.Server.Web;

/// <summary>The pages' shared frame and pieces. Every text that comes from a player or a request goes through <see cref="E"/>.</summary>
public static class Html
{
    public const string SiteName = "Blockwise";

    public static string E(string? text) => WebUtility.HtmlEncode(text ?? "");

    public static string Page(string title, string body, string? script = null) =>
        $"""
        <!doctype html>
        <html lang="en">
        <head>
        <meta charset="utf-8">
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <meta name="color-scheme" content="light dark">
        <title>{E(title)} · {SiteName}</title>
        <link rel="stylesheet" href="/site.css">
        </head>
        <body>
        <header><a class="brand" href="/">{SiteName}</a><nav>{Nav()}</nav></header>
        <main>
        {body}
        </main>
        {(script == null ? "" : $"<script src=\"{script}\"></script>")}
        </body>
        </html>
        """;

    public static string ErrorPage(int status, string message) =>
        Page(status == 404 ? "Not found" : "Sorry", $"<h1>{(status == 404 ? "Not found" : "Sorry")}</h1><p class=\"note\">{E(message)}</p>");

    private static string Nav()
    {
        var b = new StringBuilder("<a href=\"/\">Today</a>");
        foreach (var mode in Games.BoardKeys.Modes) b.Append($"<a href=\"/boards/{mode}\">{Title(mode)}</a>");
        return b.ToString();
    }

    /// <summary>
    /// Raises the first letter, so "classic" becomes "Classic". An empty mode is returned early
    /// because mode[0] would throw on it.
    /// </summary>
    public static string Title(string mode) => mode.Length == 0 ? mode : char.ToUpperInvariant(mode[0]) + mode[1..];

    /// <summary>A board as a grid of cells: '.' empty, 'a'… a piece colour, ' ' no cell (the hexa board's corners).</summary>
    public static string Board(string? text, string? id = null)
    {
        // Split gives at least one row even for an empty text, so Max below has something to
        // measure.
        var rows = (text ?? "").Split('/');
        int columns = rows.Max(r => r.Length);
        var b = new StringBuilder();
        b.Append($"<div class=\"board\"{(id == null ? "" : $" id=\"{id}\"")} style=\"--columns:{columns}\" role=\"img\" aria-label=\"the board\">");
        foreach (var row in rows)
            for (int c = 0; c < columns; c++)
            {
                // Rows shorter than the widest are padded with "no cell": "ab/a" gives four cells,
                // the last of class n, which keeps later rows aligned.
                char ch = c < row.Length ? row[c] : ' ';
                b.Append("<i class=\"").Append(CellClass(ch)).Append("\"></i>");
            }
        return b.Append("</div>").ToString();
    }

    /// <summary>
    /// The function cls in viewer.js holds the same mapping. Change both together, or a replay
    /// board changes its look when the script redraws it.
    /// </summary>
    public static string CellClass(char ch) => ch switch
    {
        '.' => "e",
        ' ' => "n",
        >= 'a' and <= 'h' => "c" + ch,
        _ => "cz",
    };
}
