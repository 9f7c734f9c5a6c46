/*
 * Builds the XML text of the game's AppStream component from the constants and tables held here.
 * Text is the one method that produces output: it appends the elements from top to bottom into a
 * single StringBuilder and hands each translated element to Tagged, which writes it three times,
 * once per language. AppFiles.MetaInfo passes the result on, and DesktopInstaller writes it to
 * disk both for an install and for an export. The id, the command name and the summary come from
 * InstallLayout and AppFiles, so the component agrees with the installed file names and the menu
 * entry.
 */
using System.Security;
using System.Text;

namespace Blockwise.Desktop.Install;

/// <summary>
/// The AppStream metainfo as software centres want it: the description (in English, German and French), the
/// project's addresses, the command it provides, a complete content rating, the screenshots the game takes of
/// itself and a release entry per version. It passes both appstreamcli and appstream-util's strict check.
/// </summary>
public static class MetaInfoFile
{
    /// <summary>
    /// Text puts this between its tags without escaping, as it does the addresses below, so a value
    /// holding an ampersand or an angle bracket would break the XML.
    /// </summary>
    public const string UpdateContact = "blockwise@users.noreply.github.com";
    public const string Homepage = "https://github.com/blockwise/blockwise";
    /// <summary>
    /// Derived from Homepage at compile time, so moving the project means changing only that
    /// constant.
    /// </summary>
    public const string BugTracker = Homepage + "/issues";

    /// <summary>Where software centres fetch the screenshots kept in packaging/screenshots.</summary>
    public const string ScreenshotBase = "https://raw.githubusercontent.com/blockwise/blockwise/main/packaging/screenshots/";

    /// <summary>The screenshots the game takes of itself for the metainfo: file name, window size, theme, caption.</summary>
    public static readonly (string File, int Width, int Height, bool Dark, string Caption)[] Screenshots =
    [
        ("landscape-dark.png", 1600, 900, true, "A classic game in a wide window, dark theme"),
        ("landscape-light.png", 1600, 900, false, "The light theme"),
        ("portrait-dark.png", 720, 1280, true, "A tall window: the tray under the board"),
        ("portrait-light.png", 720, 1280, false, "A tall window in the light theme"),
    ];

    /// <summary>Every release, newest first; the first is the version the program reports.</summary>
    public static readonly (string Version, string Date, string Note)[] Releases =
    [
        ("1.0.0", "2026-12-24", "The first release."),
    ];

    /// <summary>Every OARS 1.1 question, all answered "none": no violence, no chat, no real money, nothing shared.</summary>
    public static readonly string[] ContentRating =
    [
        "violence-cartoon", "violence-fantasy", "violence-realistic", "violence-bloodshed", "violence-sexual",
        "violence-desecration", "violence-slavery", "violence-worship", "drugs-alcohol", "drugs-narcotics",
        "drugs-tobacco", "sex-nudity", "sex-themes", "sex-homosexuality", "sex-prostitution", "sex-adultery",
        "sex-appearance", "language-profanity", "language-humor", "language-discrimination", "social-chat",
        "social-info", "social-audio", "social-location", "social-contacts", "money-purchasing", "money-gambling",
    ];


    /// <summary>A text in the three languages of the description: English, German, French.</summary>
    private readonly record struct Said(string En, string De, string Fr);

    /// <summary>
    /// The English half is the constant the menu entry also shows as its Comment. Changing it there
    /// changes both places but leaves the German and French here as they were, so they have to be
    /// edited by hand.
    /// </summary>
    private static readonly Said Summary = new(AppFiles.Summary,
        "Blöcke setzen, Reihen füllen, das Brett leeren", "Placer des blocs, remplir des lignes, vider la grille");

    /// <summary>
    /// Each entry becomes a paragraph ahead of the list of modes, in this order. The short last one
    /// introduces that list, so it must stay last, and its number has to match the length of Modes
    /// in all three languages.
    /// </summary>
    private static readonly Said[] Opening =
    [
        new("Blockwise is a single-player block-placing puzzle. Drag pieces from a tray of three onto the board; every full row or column clears and pays points and coins. The game ends when no piece fits.",
            "Blockwise ist ein Legespiel für eine Person. Zieh Teile aus einer Ablage mit dreien auf das Brett; jede volle Reihe oder Spalte verschwindet und bringt Punkte und Münzen. Das Spiel endet, wenn kein Teil mehr passt.",
            "Blockwise est un jeu de réflexion en solo. Faites glisser les pièces d'une réserve de trois sur la grille ; chaque ligne ou colonne pleine disparaît et rapporte des points et des pièces d'or. La partie s'arrête quand plus aucune pièce ne rentre."),
        new("Five modes:", "Fünf Spielarten:", "Cinq modes :"),
    ];

    /// <summary>
    /// One list item per entry. A mode added or dropped here also changes the count spelled out at
    /// the end of Opening, which nothing computes.
    /// </summary>
    private static readonly Said[] Modes =
    [
        new("Classic, on a ten by ten board", "Klassisch, auf einem Brett von zehn mal zehn Feldern", "Classique, sur une grille de dix sur dix"),
        new("Plus, with more piece kinds", "Plus, mit mehr Arten von Teilen", "Plus, avec davantage de sortes de pièces"),
        new("Bomb, where counting bombs must be cleared in time", "Bombe, in der tickende Bomben rechtzeitig abgeräumt werden müssen",
            "Bombe, où des bombes à retardement doivent être dégagées à temps"),
        new("Hexa, on a hexagonal board with diagonal lines", "Hexa, auf einem sechseckigen Brett mit schrägen Reihen",
            "Hexa, sur une grille hexagonale aux lignes en diagonale"),
        new("Timer, where each line adds five seconds to a draining bar", "Zeit, in der jede Reihe einer ablaufenden Leiste fünf Sekunden schenkt",
            "Chrono, où chaque ligne ajoute cinq secondes à une barre qui se vide"),
    ];

    /// <summary>
    /// The paragraph after the list. It is a single Said rather than an array, so a second closing
    /// paragraph would need its own call in Text.
    /// </summary>
    private static readonly Said Closing = new(
        "Board powers and their shop, a rotate mode, undo, resume after closing, a daily gift, dark and light themes, a local leaderboard and achievements. It plays with the mouse, the keyboard or a gamepad, in a tall or a wide window. Every picture and sound is made by the game itself.",
        "Brettkräfte und ihr Laden, ein Drehmodus, Rückgängig, Weiterspielen nach dem Schließen, ein tägliches Geschenk, dunkles und helles Aussehen, eine lokale Bestenliste und Erfolge. Gespielt wird mit Maus, Tastatur oder Gamepad, in einem hohen oder breiten Fenster. Jedes Bild und jeder Klang wird vom Spiel selbst erzeugt.",
        "Des pouvoirs et leur boutique, un mode rotation, l'annulation, la reprise après fermeture, un cadeau quotidien, des thèmes sombre et clair, un classement local et des succès. Il se joue à la souris, au clavier ou à la manette, dans une fenêtre haute ou large. Chaque image et chaque son est créé par le jeu lui-même.");

    /// <summary>
    /// The whole document as one string. It reads no file, clock or environment, so every call
    /// gives the same text, and the line ends are written as \n on every platform. Nesting is kept
    /// by hand: each opening tag needs its closing tag in a later Append, and the spaces at the
    /// start of each literal are only layout.
    /// </summary>
    public static string Text()
    {
        var x = new StringBuilder();
        // The XML declaration has to be the very first characters of the document; even a blank or
        // a comment ahead of it makes parsers reject the file.
        x.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        x.Append("<!-- Copyright 2026 The Blockwise developers -->\n");
        x.Append("<component type=\"desktop-application\">\n");
        x.Append($"  <id>{InstallLayout.AppId}</id>\n");
        // The name is the same in all languages, yet it goes through Tagged like the rest, so the
        // output has a German and a French name element too.
        Tagged(x, 2, "name", new Said(AppFiles.Name, AppFiles.Name, AppFiles.Name));
        Tagged(x, 2, "summary", Summary);
        x.Append("  <metadata_license>CC0-1.0</metadata_license>\n");
        x.Append("  <project_license>MIT</project_license>\n");
        x.Append("  <developer_name>The Blockwise developers</developer_name>\n");
        x.Append($"  <update_contact>{UpdateContact}</update_contact>\n");
        x.Append("  <description>\n");
        foreach (var p in Opening) Tagged(x, 4, "p", p);
        x.Append("    <ul>\n");
        foreach (var li in Modes) Tagged(x, 6, "li", li);
        x.Append("    </ul>\n");
        Tagged(x, 4, "p", Closing);
        x.Append("  </description>\n");
        // Must equal the file name of the menu entry, which InstallLayout.DesktopEntry builds from
        // the same AppId; that is how a software centre finds what to launch.
        x.Append($"  <launchable type=\"desktop-id\">{InstallLayout.AppId}.desktop</launchable>\n");
        x.Append($"  <url type=\"homepage\">{Homepage}</url>\n");
        x.Append($"  <url type=\"bugtracker\">{BugTracker}</url>\n");
        // The lower-case command in the bin folder, not ProgramName, which is the file in the lib
        // folder that the command links to.
        x.Append($"  <provides>\n    <binary>{InstallLayout.CommandName}</binary>\n  </provides>\n");
        // The same two categories as in AppFiles.DesktopEntry, typed out in both places, so a
        // change belongs in both.
        x.Append("  <categories>\n    <category>Game</category>\n    <category>LogicGame</category>\n  </categories>\n");
        x.Append("  <content_rating type=\"oars-1.1\">\n");
        // The ids go in unescaped, which works because they consist of letters and hyphens. The
        // answer is fixed to none, so an attribute with another level cannot be expressed by the
        // array alone.
        foreach (var a in ContentRating) x.Append($"    <content_attribute id=\"{a}\">none</content_attribute>\n");
        x.Append("  </content_rating>\n");
        // no <supports> or <recommends> of controls: appstream-util's strict check knows neither tag
        x.Append("  <screenshots>\n");
        for (int i = 0; i < Screenshots.Length; i++)
        {
            var s = Screenshots[i];
            // Only the first entry is marked as the default picture, so the order of Screenshots
            // decides which one is shown first.
            x.Append(i == 0 ? "    <screenshot type=\"default\">\n" : "    <screenshot>\n");
            x.Append($"      <caption>{SecurityElement.Escape(s.Caption)}</caption>\n");
            // File is joined straight onto ScreenshotBase, which therefore has to end in a slash.
            // The first entry gives width 1600, height 900 and an address ending in
            // landscape-dark.png. Dark is not written; only the caption tells the theme.
            x.Append($"      <image type=\"source\" width=\"{s.Width}\" height=\"{s.Height}\">{ScreenshotBase}{s.File}</image>\n");
            x.Append("    </screenshot>\n");
        }
        x.Append("  </screenshots>\n");
        x.Append("  <releases>\n");
        // Written in array order, so newest first holds only as long as new releases are put at
        // the front. Just the note is escaped; version and date go in as they are.
        foreach (var r in Releases)
            x.Append($"    <release version=\"{r.Version}\" date=\"{r.Date}\">\n      <description>\n        <p>{SecurityElement.Escape(r.Note)}</p>\n      </description>\n    </release>\n");
        x.Append("  </releases>\n");
        x.Append("</component>\n");
        return x.ToString();
    }

    // an element in English, then in each translation
    private static void Tagged(StringBuilder x, int indent, string tag, Said said)
    {
        // The same indent goes before all three lines: a mode is written with indent 6 and tag li,
        // giving three li lines that each start with six spaces.
        var pad = new string(' ', indent);
        // English carries no xml:lang, which makes it the fallback for every other language.
        // Escaping turns characters such as & and ' into entities, so the French "l'annulation" is
        // written with &apos; and reads back unchanged.
        x.Append($"{pad}<{tag}>{SecurityElement.Escape(said.En)}</{tag}>\n");
        x.Append($"{pad}<{tag} xml:lang=\"de\">{SecurityElement.Escape(said.De)}</{tag}>\n");
        x.Append($"{pad}<{tag} xml:lang=\"fr\">{SecurityElement.Escape(said.Fr)}</{tag}>\n");
    }
}
