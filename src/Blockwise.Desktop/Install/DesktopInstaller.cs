using Blockwise.Desktop.Art;
using Blockwise.Engine;

namespace Blockwise.Desktop.Install;

/// <summary>
/// "--install", "--uninstall" and "--export-icons DIR": a per-user install of the single-file game with its menu
/// entry, icons and AppStream description. The player's data (settings, saved games, log) lives elsewhere and is
/// never touched.
/// </summary>
public static class DesktopInstaller
{
    public const string InstallFlag = "--install", UninstallFlag = "--uninstall", ExportIconsFlag = "--export-icons";
    public const string ExportDesktopFilesFlag = "--export-desktop-files", PrefixFlag = "--prefix";

    /// <summary>The prefix the exported menu entry and metainfo are written for when none is given.</summary>
    public const string DefaultPrefix = "/usr";

    /// <summary>Runs the flag among <paramref name="args"/> if there is one; null when there is none (the game starts).</summary>
    public static int? RunIfAsked(string[] args, TextWriter output, TextWriter errors)
    {
        var prefix = ValueOf(args, PrefixFlag);
        var layout = prefix != null ? InstallLayout.UnderPrefix(prefix) : InstallLayout.FromEnvironment(Environment.GetEnvironmentVariable);
        if (ValueOf(args, ExportDesktopFilesFlag) is { } filesDir)
        {
            var target = InstallLayout.UnderPrefix(prefix ?? DefaultPrefix);
            return Guard(() => { foreach (var f in ExportDesktopFiles(filesDir, target)) output.WriteLine(f); }, errors);
        }
        if (args.Contains(InstallFlag))
        {
            if (!IsSingleFile(out var executable))
            {
                errors.WriteLine("blockwise: --install copies the single-file game; build it with "
                    + "`dotnet publish src/Blockwise.Desktop -c Release -r linux-x64` and run --install from the published file");
                return 1;
            }
            return Guard(() => Install(layout, executable, output), errors);
        }
        if (args.Contains(UninstallFlag)) return Guard(() => Uninstall(layout, output), errors);
        int at = Array.IndexOf(args, ExportIconsFlag);
        if (at >= 0)
        {
            if (at + 1 >= args.Length || args[at + 1].Length == 0 || args[at + 1].StartsWith("--", StringComparison.Ordinal))
            {
                errors.WriteLine("blockwise: --export-icons needs a folder");
                return 2;
            }
            var dir = args[at + 1];
            return Guard(() => { foreach (var f in ExportIcons(dir)) output.WriteLine(f); }, errors);
        }
        return null;
    }

    /// <summary>Copies the executable and writes the menu entry, the icons and the metainfo; returns the files written.</summary>
    public static IReadOnlyList<string> Install(InstallLayout layout, string executable, TextWriter output)
    {
        var written = new List<string>();
        void Put(string path, Action<string> write)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var tmp = path + ".tmp";
            if (File.Exists(tmp) || new FileInfo(tmp).LinkTarget != null) File.Delete(tmp);
            write(tmp);
            File.Move(tmp, path, overwrite: true);
            written.Add(path);
            output.WriteLine("installed " + path);
        }

        // the program and the native libraries published beside it go together, into a folder of their own
        var source = Path.GetFullPath(executable);
        var sourceDir = Path.GetDirectoryName(source)!;
        if (!sourceDir.Equals(Path.GetFullPath(layout.LibDirectory), StringComparison.Ordinal))
        {
            Put(layout.Program, tmp => File.Copy(source, tmp, overwrite: true));
            foreach (var lib in Directory.GetFiles(sourceDir))
            {
                var name = Path.GetFileName(lib);
                if (name != InstallLayout.ProgramName && InstallLayout.IsProgramFile(name))
                    Put(Path.Combine(layout.LibDirectory, name), tmp => File.Copy(lib, tmp, overwrite: true));
            }
        }
        else written.Add(layout.Program);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(layout.Program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        Put(layout.Executable, tmp => File.CreateSymbolicLink(tmp, layout.Program));

        foreach (int size in LogoArt.IconSizes)
            Put(layout.PngIcon(size), tmp => File.WriteAllBytes(tmp, PngEncoder.Encode(LogoArt.Icon(size))));
        Put(layout.SvgIcon, tmp => File.WriteAllText(tmp, LogoArt.Svg()));
        Put(layout.SymbolicIcon, tmp => File.WriteAllText(tmp, LogoArt.SymbolicSvg()));
        Put(layout.MetaInfo, tmp => File.WriteAllText(tmp, AppFiles.MetaInfo()));
        // the menu entry last: it only appears once everything it points at is in place
        Put(layout.DesktopEntry, tmp => File.WriteAllText(tmp, AppFiles.DesktopEntry(layout.Program)));
        TouchIconTheme(layout);
        if (!OnPath(layout.BinDirectory))
            output.WriteLine($"note: {layout.BinDirectory} is not on PATH; the menu entry works, and `{layout.Executable}` starts the game");
        return written;
    }

    /// <summary>Removes exactly the files an install writes (those that are there); returns the files removed.</summary>
    public static IReadOnlyList<string> Uninstall(InstallLayout layout, TextWriter output)
    {
        var removed = new List<string>();
        // the menu entry first, so the menu never points at a removed program
        var files = layout.Files(LogoArt.IconSizes).OrderBy(f => f == layout.DesktopEntry ? 0 : 1).ToList();
        if (Directory.Exists(layout.LibDirectory))
            files.AddRange(Directory.GetFiles(layout.LibDirectory).Where(f => InstallLayout.IsProgramFile(Path.GetFileName(f))).Order());
        foreach (var f in files)
        {
            // a link counts by itself, whether or not what it points at is still there
            if (!File.Exists(f) && new FileInfo(f).LinkTarget == null) continue;
            File.Delete(f);
            removed.Add(f);
            output.WriteLine("removed " + f);
        }
        try { if (Directory.Exists(layout.LibDirectory) && !Directory.EnumerateFileSystemEntries(layout.LibDirectory).Any()) Directory.Delete(layout.LibDirectory); }
        catch (IOException) { }
        if (removed.Count == 0) output.WriteLine("nothing to remove: Blockwise is not installed for this user");
        else TouchIconTheme(layout);
        output.WriteLine("the player's data is kept in " + JsonFileSettings.DefaultDirectory());
        return removed;
    }

    /// <summary>Writes the logo as "&lt;id&gt;-&lt;size&gt;.png" at every icon size and as "&lt;id&gt;.svg"; returns the files.</summary>
    public static IReadOnlyList<string> ExportIcons(string dir)
    {
        Directory.CreateDirectory(dir);
        var files = new List<string>();
        foreach (int size in LogoArt.IconSizes)
        {
            var path = Path.Combine(dir, $"{InstallLayout.AppId}-{size}.png");
            File.WriteAllBytes(path, PngEncoder.Encode(LogoArt.Icon(size)));
            files.Add(path);
        }
        var svg = Path.Combine(dir, InstallLayout.AppId + ".svg");
        File.WriteAllText(svg, LogoArt.Svg());
        files.Add(svg);
        var symbolic = Path.Combine(dir, InstallLayout.AppId + "-symbolic.svg");
        File.WriteAllText(symbolic, LogoArt.SymbolicSvg());
        files.Add(symbolic);
        return files;
    }

    /// <summary>
    /// The menu entry and the metainfo as a package installs them under <paramref name="target"/>'s prefix (the
    /// entry starts PREFIX/bin/blockwise), written into a folder as "&lt;id&gt;.desktop" and "&lt;id&gt;.metainfo.xml".
    /// </summary>
    public static IReadOnlyList<string> ExportDesktopFiles(string dir, InstallLayout target)
    {
        Directory.CreateDirectory(dir);
        var entry = Path.Combine(dir, Path.GetFileName(target.DesktopEntry));
        File.WriteAllText(entry, AppFiles.DesktopEntry(target.Executable));
        var meta = Path.Combine(dir, Path.GetFileName(target.MetaInfo));
        File.WriteAllText(meta, AppFiles.MetaInfo());
        return [entry, meta];
    }

    private static string? ValueOf(string[] args, string flag)
    {
        int at = Array.IndexOf(args, flag);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>True when this process runs from the published single file (its path is the file to copy).</summary>
    public static bool IsSingleFile(out string executable)
    {
        executable = Environment.ProcessPath ?? "";
        return IsSingleFile(executable);
    }

    /// <summary>
    /// A published single file is the game's own executable with no "Blockwise.dll" beside it; a build from source
    /// (`dotnet run`, or `dotnet Blockwise.dll`) has one, and copying its launcher alone would not start.
    /// </summary>
    public static bool IsSingleFile(string executable)
    {
        if (executable.Length == 0 || !File.Exists(executable)) return false;
        if (!Path.GetFileNameWithoutExtension(executable).Equals(AssemblyName, StringComparison.OrdinalIgnoreCase)) return false;
        return !File.Exists(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(executable))!, AssemblyName + ".dll"));
    }

    private const string AssemblyName = "Blockwise";

    private static int Guard(Action run, TextWriter errors)
    {
        try
        {
            run();
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            errors.WriteLine("blockwise: " + ex.Message);
            return 1;
        }
    }

    // icon caches look at the theme folder's time to know they are stale
    private static void TouchIconTheme(InstallLayout layout)
    {
        try { if (Directory.Exists(layout.IconTheme)) Directory.SetLastWriteTimeUtc(layout.IconTheme, DateTime.UtcNow); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static bool OnPath(string dir)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dir));
        foreach (var part in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try { if (Path.TrimEndingDirectorySeparator(Path.GetFullPath(part)) == full) return true; }
            catch (ArgumentException) { }
        }
        return false;
    }
}
