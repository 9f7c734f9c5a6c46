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
    public static string MetaInfo() => MetaInfoFile.Text();

    /// <summary>An Exec path quoted the way desktop entries quote one (only when it needs quoting).</summary>
    public static string QuoteExec(string path)
    {
        // An empty path counts as plain, since All is true for no characters; a space or a
        // non-ASCII letter forces quoting.
        bool plain = path.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '/' or '.' or '-' or '_');
        if (plain) return path;
        // Two layers are escaped at once: a reader first undoes the entry file's string escapes,
        // then the Exec quoting. So /a$b is written "/a\\$b", read as "/a\$b" and then as /a$b.
        // Backslashes are replaced first, or those added for the other characters would be
        // multiplied too; % is doubled because a single one starts a field code.
        var escaped = path.Replace("\\", "\\\\\\\\").Replace("\"", "\\\\\"").Replace("`", "\\\\`").Replace("$", "\\\\$").Replace("%", "%%");
        return "\"" + escaped + "\"";
    }
}
