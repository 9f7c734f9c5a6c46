namespace Blockwise.Desktop.Install;

/// <summary>
/// Where a per-user install puts its files, following the freedesktop conventions: the program (with any native
/// library published beside it) in ~/.local/lib/blockwise, the command ~/.local/bin/blockwise as a link to it,
/// everything else under $XDG_DATA_HOME (else ~/.local/share). HOME and XDG_DATA_HOME are read from the
/// environment given, so a test can install into a folder of its own.
/// </summary>
public sealed record InstallLayout(string BinDirectory, string LibDirectory, string DataHome)
{
    public const string AppId = "io.github.blockwise.Blockwise";
    public const string CommandName = "blockwise";
    public const string ProgramName = "Blockwise";

    /// <summary>
    /// A staged or system install under one prefix (/usr, /usr/local, /opt/blockwise, a package's staging
    /// folder): PREFIX/bin, PREFIX/lib/blockwise and PREFIX/share.
    /// </summary>
    public static InstallLayout UnderPrefix(string prefix)
    {
        var root = Path.GetFullPath(prefix);
        return new InstallLayout(Path.Combine(root, "bin"), Path.Combine(root, "lib", CommandName), Path.Combine(root, "share"));
    }

    public static InstallLayout FromEnvironment(Func<string, string?> env)
    {
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var data = env("XDG_DATA_HOME");
        // the XDG rule: a relative value is to be ignored
        if (string.IsNullOrWhiteSpace(data) || !Path.IsPathRooted(data)) data = Path.Combine(home, ".local", "share");
        return new InstallLayout(Path.Combine(home, ".local", "bin"), Path.Combine(home, ".local", "lib", CommandName), data);
    }

    /// <summary>The command on PATH: a link to <see cref="Program"/>, which finds its libraries beside itself.</summary>
    public string Executable => Path.Combine(BinDirectory, CommandName);
    public string Program => Path.Combine(LibDirectory, ProgramName);

    /// <summary>Whether a file of the program's folder is one an install puts there (the program, a native library).</summary>
    public static bool IsProgramFile(string name) =>
        name == ProgramName || name.EndsWith(".so", StringComparison.Ordinal) || name.Contains(".so.", StringComparison.Ordinal);
    public string DesktopEntry => Path.Combine(DataHome, "applications", AppId + ".desktop");
    public string MetaInfo => Path.Combine(DataHome, "metainfo", AppId + ".metainfo.xml");
    public string IconTheme => Path.Combine(DataHome, "icons", "hicolor");

    public string PngIcon(int size) => Path.Combine(IconTheme, $"{size}x{size}", "apps", AppId + ".png");
    public string SvgIcon => Path.Combine(IconTheme, "scalable", "apps", AppId + ".svg");
    public string SymbolicIcon => Path.Combine(IconTheme, "symbolic", "apps", AppId + "-symbolic.svg");

    /// <summary>
    /// Every file an install writes besides the program's folder, and so every such file an uninstall removes;
    /// nothing else is touched.
    /// </summary>
    public IReadOnlyList<string> Files(IEnumerable<int> iconSizes)
    {
        var list = new List<string> { Executable, DesktopEntry, MetaInfo };
        foreach (var s in iconSizes) list.Add(PngIcon(s));
        list.Add(SvgIcon);
        list.Add(SymbolicIcon);
        return list;
    }
}
