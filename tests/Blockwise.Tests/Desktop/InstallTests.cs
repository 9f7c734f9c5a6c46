/*
 * Runs the desktop installer against a throwaway home folder and checks what it leaves on disk.
 * Layout feeds a made-up environment to InstallLayout, FakeExecutable supplies something to
 * install, and DesktopInstaller then installs, removes or exports while the tests compare its
 * returned paths and status codes with the real files. The install test is one long sequence:
 * files that must survive are planted first, then come install, reinstall, uninstall and a second
 * uninstall, each step relying on the state left by the one before. The smaller tests cover path
 * rules, Exec quoting, icon export and the single-file test that guards installing.
 */
using System.Buffers.Binary;
using System.Xml.Linq;
using Blockwise.Desktop.Install;
using Xunit;

namespace Blockwise.Tests.Desktop;

/// <summary>A per-user install and uninstall, run into a home folder of the test's own.</summary>
public sealed class InstallTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with its own empty home
    /// and cases cannot see each other's files.
    /// </summary>
    private readonly string _home = Directory.CreateTempSubdirectory("blockwise-home-").FullName;

    /// <summary>
    /// A folder that cannot be deleted because of an IOException is left behind rather than failing
    /// a test that has already passed; other exceptions still surface.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_home, true); } catch (IOException) { } }

    /// <summary>
    /// Answers null for every variable except the two named here, so the settings of the machine
    /// running the tests cannot change the resulting paths.
    /// </summary>
    private InstallLayout Layout(string? xdgDataHome = null) =>
        InstallLayout.FromEnvironment(name => name switch { "HOME" => _home, "XDG_DATA_HOME" => xdgDataHome, _ => null });

    /// <summary>
    /// Puts the program into build/ under the home, outside .local, so the source files are
    /// separate from everything the installer writes and can be checked after an uninstall.
    /// </summary>
    private string FakeExecutable()
    {
        var dir = Directory.CreateDirectory(Path.Combine(_home, "build")).FullName;
        var exe = Path.Combine(dir, "Blockwise");
        // Distinct bytes after the ELF mark let the test tell a true copy from an empty or
        // different file; the content never has to run.
        File.WriteAllBytes(exe, [0x7F, (byte)'E', (byte)'L', (byte)'F', 1, 2, 3]);
        // a native library published beside the program goes with it; other files there stay behind
        File.WriteAllBytes(Path.Combine(dir, "libe_sqlite3.so"), [0x7F, (byte)'E', (byte)'L', (byte)'F', 9]);
        File.WriteAllText(Path.Combine(dir, "notes.txt"), "not part of the game");
        return exe;
    }

    /// <summary>
    /// Reads the size straight from the PNG header: 8 signature bytes, 4 for the chunk length and 4
    /// for the chunk type put the width at offset 16 and the height at offset 20, both big-endian.
    /// </summary>
    private static (int w, int h) PngSize(string file)
    {
        var b = File.ReadAllBytes(file);
        Assert.Equal(0x89, b[0]);
        return (BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(20)));
    }

    [Fact]
    public void Install_writes_the_program_menu_entry_icons_and_metainfo_and_uninstall_removes_exactly_those()
    {
        var layout = Layout();
        var exe = FakeExecutable();
        // the player's data and a neighbour's files, which neither step may touch
        var data = Path.Combine(_home, ".local", "share", "blockwise", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(data)!);
        File.WriteAllText(data, "{\"Coins\": 5}");
        var other = Path.Combine(layout.DataHome, "applications", "other.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        File.WriteAllText(other, "[Desktop Entry]");

        // The returned paths are the installer's own account of what it wrote, and the rest of
        // this test holds the disk and the uninstall against that list.
        var written = DesktopInstaller.Install(layout, exe, TextWriter.Null);

        var lib = Path.Combine(_home, ".local", "lib", "blockwise");
        string[] programFiles = [Path.Combine(lib, "Blockwise"), Path.Combine(lib, "libe_sqlite3.so")];
        // Both sides are sorted because only the set of paths matters. Equality also catches
        // extras: a copied notes.txt would appear in neither expected group.
        Assert.Equal(layout.Files(Blockwise.Desktop.Art.LogoArt.IconSizes).Concat(programFiles).Order(), written.Order());
        Assert.Equal(Path.Combine(_home, ".local", "bin", "blockwise"), layout.Executable);
        // The command in bin is a link to the program in lib, so the byte comparison on the next
        // line reads through the link and also proves that it resolves.
        Assert.Equal(Path.Combine(lib, "Blockwise"), new FileInfo(layout.Executable).LinkTarget);
        Assert.Equal(File.ReadAllBytes(exe), File.ReadAllBytes(layout.Executable));
        Assert.True(File.GetUnixFileMode(layout.Program).HasFlag(UnixFileMode.UserExecute));
        Assert.False(File.Exists(Path.Combine(lib, "notes.txt")));
        var entry = File.ReadAllLines(layout.DesktopEntry);
        // The menu entry starts the program in lib directly rather than the link in bin. The path
        // is expected without quotes, which holds as long as the temporary home contains no
        // character that needs them.
        Assert.Contains("Exec=" + layout.Program, entry);
        Assert.Contains("Icon=io.github.blockwise.Blockwise", entry);
        foreach (int size in new[] { 16, 48, 512 })
            Assert.Equal((size, size), PngSize(Path.Combine(layout.DataHome, "icons", "hicolor", $"{size}x{size}", "apps", "io.github.blockwise.Blockwise.png")));
        Assert.StartsWith("<svg", File.ReadAllText(layout.SvgIcon));
        var meta = XDocument.Load(Path.Combine(layout.DataHome, "metainfo", "io.github.blockwise.Blockwise.metainfo.xml"));
        Assert.Equal("io.github.blockwise.Blockwise", meta.Root!.Element("id")!.Value);
        Assert.Equal("io.github.blockwise.Blockwise.desktop", meta.Root.Element("launchable")!.Value);
        // A leftover .tmp anywhere below the home would mean a write was left half done.
        Assert.Empty(Directory.GetFiles(_home, "*.tmp", SearchOption.AllDirectories));

        // a second install replaces the files in place
        Assert.Equal(written.Count, DesktopInstaller.Install(layout, exe, TextWriter.Null).Count);

        // Runs after two installs, so the equality below also shows that reinstalling adds no path
        // that the uninstall misses or reports twice.
        var removed = DesktopInstaller.Uninstall(layout, TextWriter.Null);
        Assert.Equal(written.Order(), removed.Order());
        Assert.All(written, f => Assert.False(File.Exists(f)));
        // The program's own folder goes as well, not just its files; the applications folder has
        // to stay because the neighbour's entry is still in it.
        Assert.False(Directory.Exists(lib));
        Assert.Equal("{\"Coins\": 5}", File.ReadAllText(data));
        Assert.True(File.Exists(other));
        Assert.True(File.Exists(exe));
        // With nothing left to remove, a repeated uninstall returns an empty list instead of
        // throwing.
        Assert.Empty(DesktopInstaller.Uninstall(layout, TextWriter.Null));
    }

    /// <summary>
    /// Unset, empty and relative values all fall back to .local/share under the home; only an
    /// absolute path is taken. A relative value would otherwise depend on the folder the program
    /// was started from.
    /// </summary>
    [Theory]
    [InlineData(null, ".local/share")]
    [InlineData("", ".local/share")]
    [InlineData("relative/data", ".local/share")]
    [InlineData("/abs/data", "/abs/data")]
    public void The_data_home_follows_XDG_DATA_HOME_when_it_is_an_absolute_path(string? xdg, string expected)
    {
        var layout = Layout(xdg);
        // A rooted expectation is compared as it is and any other is joined to the home, so
        // "/abs/data" stays put while ".local/share" becomes a path inside this test's folder.
        Assert.Equal(Path.IsPathRooted(expected) ? expected : Path.Combine(_home, expected), layout.DataHome);
        // The bin and lib folders stay under the home whatever XDG_DATA_HOME says; the menu entry
        // moves with it.
        Assert.Equal(Path.Combine(_home, ".local", "bin"), layout.BinDirectory);
        Assert.Equal(Path.Combine(_home, ".local", "lib", "blockwise"), layout.LibDirectory);
        Assert.Equal(Path.Combine(layout.DataHome, "applications", "io.github.blockwise.Blockwise.desktop"), layout.DesktopEntry);
    }

    /// <summary>
    /// A plain path stays bare, while a space, a dollar sign or a quote brings surrounding quotes.
    /// Inside them $ and " each get two backslashes, one for the quoting and one because the
    /// entry's string value is unescaped first, and % is doubled so it is not read as a field code:
    /// /home/$x/100%/bin becomes "/home/\\$x/100%%/bin".
    /// </summary>
    [Theory]
    [InlineData("/home/ann/.local/bin/blockwise", "/home/ann/.local/bin/blockwise")]
    [InlineData("/home/ann b/.local/bin/blockwise", "\"/home/ann b/.local/bin/blockwise\"")]
    [InlineData("/home/$x/100%/bin", "\"/home/\\\\$x/100%%/bin\"")]
    [InlineData("/home/a\"b/bin", "\"/home/a\\\\\"b/bin\"")]
    public void The_menu_entry_quotes_a_program_path_that_needs_it(string path, string exec) =>
        Assert.Equal(exec, AppFiles.QuoteExec(path));

    /// <summary>
    /// Goes in through RunIfAsked, so the flag handling and its status 0 are covered along with the
    /// drawing of the files.
    /// </summary>
    [Fact]
    public void Export_writes_the_logo_at_every_icon_size_and_as_svg()
    {
        var dir = Path.Combine(_home, "icons");
        using var output = new StringWriter();
        Assert.Equal(0, DesktopInstaller.RunIfAsked(["--export-icons", dir], output, TextWriter.Null));
        foreach (int size in Blockwise.Desktop.Art.LogoArt.IconSizes)
            Assert.Equal((size, size), PngSize(Path.Combine(dir, $"io.github.blockwise.Blockwise-{size}.png")));
        var svg = XDocument.Load(Path.Combine(dir, "io.github.blockwise.Blockwise.svg"));
        Assert.Equal("svg", svg.Root!.Name.LocalName);
        Assert.True(svg.Root.Descendants().Count(e => e.Name.LocalName == "path") > 10);
        // and the one-colour symbolic form, which is all one ink
        var symbolic = XDocument.Load(Path.Combine(dir, "io.github.blockwise.Blockwise-symbolic.svg"));
        Assert.All(symbolic.Root!.Descendants().Where(e => e.Name.LocalName == "path"), p => Assert.Equal("#2E3436", (string?)p.Attribute("fill")));
        // One line is printed for each file written: one per icon size, plus the coloured and the
        // symbolic SVG.
        Assert.Equal(Blockwise.Desktop.Art.LogoArt.IconSizes.Length + 2, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    /// <summary>
    /// A null status means none of these flags was given and the start goes on. Status 2 marks a
    /// missing folder, and "--dev" after --export-icons is not accepted as one. Status 1 is a
    /// refused install, because the tests run from ordinary build output and not from a single
    /// published file.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--frames", "3" }, null)]
    [InlineData(new[] { "--export-icons" }, 2)]
    [InlineData(new[] { "--export-icons", "--dev" }, 2)]
    [InlineData(new[] { "--install" }, 1)]
    public void The_flags_run_only_when_given_and_a_build_from_source_is_not_installed(string[] args, int? status)
    {
        using var errors = new StringWriter();
        Assert.Equal(status, DesktopInstaller.RunIfAsked(args, TextWriter.Null, errors));
        if (args.Contains("--install")) Assert.Contains("dotnet publish", errors.ToString());
    }

    /// <summary>
    /// The verdict comes from what lies on disk around the path: a lone executable passes, while a
    /// Blockwise.dll beside it, a missing file or an empty path all give false without an
    /// exception.
    /// </summary>
    [Fact]
    public void Only_an_executable_without_its_assembly_beside_it_counts_as_the_single_file()
    {
        var exe = FakeExecutable();
        Assert.True(DesktopInstaller.IsSingleFile(exe));
        // An empty file is enough, since the presence of the assembly decides and not its content.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(exe)!, "Blockwise.dll"), "");
        Assert.False(DesktopInstaller.IsSingleFile(exe));
        Assert.False(DesktopInstaller.IsSingleFile(Path.Combine(_home, "missing", "Blockwise")));
        Assert.False(DesktopInstaller.IsSingleFile(""));
    }
}
