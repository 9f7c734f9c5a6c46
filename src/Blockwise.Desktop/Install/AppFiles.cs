using System.Security;

namespace Blockwise.Desktop.Install;

/// <summary>The texts of the menu entry and the AppStream description that an install writes.</summary>
public static class AppFiles
{
    public const string Name = "Blockwise";
    public const string Summary = "Place blocks, fill lines, clear the board";

    /// <summary>The menu entry; it starts the installed command by its full path, so it works without ~/.local/bin on PATH.</summary>
    public static string DesktopEntry(string executable) =>
        "[Desktop Entry]\n" +
        "Type=Application\n" +
        $"Name={Name}\n" +
        $"Comment={Summary}\n" +
        $"Exec={QuoteExec(executable)}\n" +
        $"Icon={InstallLayout.AppId}\n" +
        "Terminal=false\n" +
        "Categories=Game;LogicGame;\n" +
        "Keywords=puzzle;blocks;tetromino;lines;\n" +
        "StartupNotify=true\n" +
        $"StartupWMClass={Platform.X11Window.ClassName}\n";

    /// <summary>The AppStream component: what software centres show about the game.</summary>
    public static string MetaInfo() =>
        $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <component type="desktop-application">
          <id>{InstallLayout.AppId}</id>
          <name>{Name}</name>
          <summary>{SecurityElement.Escape(Summary)}</summary>
          <metadata_license>CC0-1.0</metadata_license>
          <project_license>MIT</project_license>
          <developer id="io.github.blockwise">
            <name>The Blockwise developers</name>
          </developer>
          <description>
            <p>
              Blockwise is a single-player block-placing puzzle. Drag pieces from a tray of three onto the board;
              every full row or column clears and pays points and coins. The game ends when no piece fits.
            </p>
            <p>Five modes:</p>
            <ul>
              <li>Classic, on a ten by ten board</li>
              <li>Plus, with more piece kinds</li>
              <li>Bomb, where counting bombs must be cleared in time</li>
              <li>Hexa, on a hexagonal board with diagonal lines</li>
              <li>Timer, where each line adds five seconds to a draining bar</li>
            </ul>
            <p>
              Board powers and their shop, a rotate mode, undo, resume after closing, a daily gift, dark and light
              themes, a local leaderboard and achievements. Every picture and sound is made by the game itself.
            </p>
          </description>
          <launchable type="desktop-id">{InstallLayout.AppId}.desktop</launchable>
          <categories>
            <category>Game</category>
            <category>LogicGame</category>
          </categories>
          <content_rating type="oars-1.1"/>
          <supports>
            <control>pointing</control>
            <control>keyboard</control>
          </supports>
          <releases>
            <release version="1.0.0" date="2026-12-24">
              <description>
                <p>The first release.</p>
              </description>
            </release>
          </releases>
        </component>

        """;

    /// <summary>An Exec path quoted the way desktop entries quote one (only when it needs quoting).</summary>
    public static string QuoteExec(string path)
    {
        bool plain = path.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '/' or '.' or '-' or '_');
        if (plain) return path;
        var escaped = path.Replace("\\", "\\\\\\\\").Replace("\"", "\\\\\"").Replace("`", "\\\\`").Replace("$", "\\\\$").Replace("%", "%%");
        return "\"" + escaped + "\"";
    }
}
