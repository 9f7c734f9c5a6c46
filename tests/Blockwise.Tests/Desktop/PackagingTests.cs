/*
 * Keeps the checked-in packaging folder and the program that generates it in step. Files are
 * exported again into a temporary folder and compared byte for byte with those in the repository,
 * and the metainfo is checked against the screenshots, the version text and, where available, the
 * AppStream tools. The other tests install into a staging prefix and drive the packaging flags
 * through Program.Early and Program.Start, the same two stages a real start takes.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Blockwise.Desktop;
using Blockwise.Desktop.Install;
using Blockwise.Tests.Conditions;
using Xunit;

namespace Blockwise.Tests.Desktop;

/// <summary>What a packager builds from: packaging/ as the program writes it, a staged install, the metainfo.</summary>
public sealed class PackagingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("blockwise-packaging-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    /// <summary>
    /// Climbs from the test binaries to the first folder holding Blockwise.sln, so it works from
    /// any build output inside the repository and throws when the binaries were copied elsewhere.
    /// </summary>
    private static string Repo
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Blockwise.sln"))) return d.FullName;
            throw new InvalidOperationException("the repository is not above " + AppContext.BaseDirectory);
        }
    }

    [Fact]
    public void The_packaging_folder_holds_what_the_program_writes_today()
    {
        var packaging = Path.Combine(Repo, "packaging");
        // The two exports go to separate subfolders, and the loop below uses that first folder
        // name to tell icons from the other files.
        var written = DesktopInstaller.ExportDesktopFiles(Path.Combine(_dir, "files"), InstallLayout.UnderPrefix("/usr"))
            .Concat(DesktopInstaller.ExportIcons(Path.Combine(_dir, "icons"))).ToList();
        foreach (var file in written)
        {
            // A file under icons/ is looked up in packaging/icons and any other directly in
            // packaging, since Path.Combine skips the empty segment: files/X.desktop maps to
            // packaging/X.desktop.
            var kept = Path.Combine(packaging, Path.GetRelativePath(_dir, file).StartsWith("icons") ? "icons" : "", Path.GetFileName(file));
            Assert.True(File.Exists(kept), $"packaging/ lacks {Path.GetFileName(file)}: run packaging/update.sh");
            Assert.True(File.ReadAllBytes(kept).SequenceEqual(File.ReadAllBytes(file)), $"{kept} is out of date: run packaging/update.sh");
        }
        // the entry a package installs starts the system's command
        Assert.Contains("Exec=/usr/bin/blockwise\n", File.ReadAllText(Path.Combine(packaging, InstallLayout.AppId + ".desktop")));
    }

    [Fact]
    public void The_metainfo_names_the_screenshots_kept_beside_it_and_the_version_the_program_reports()
    {
        var doc = XDocument.Parse(AppFiles.MetaInfo());
        var images = doc.Descendants("image").Select(i => i.Value).ToList();
        // Equal counts, together with the lookup of each expected address below, tie the
        // metainfo's images to the screenshot table in both directions.
        Assert.Equal(MetaInfoFile.Screenshots.Length, images.Count);
        foreach (var (file, w, h, _, _) in MetaInfoFile.Screenshots)
        {
            var path = Path.Combine(Repo, "packaging", "screenshots", file);
            Assert.True(File.Exists(path), $"no screenshot {path}: run packaging/update.sh --screenshots");
            // The width and height declared in the table must be those of the picture itself, so
            // replacing a screenshot with one of another size fails here.
            Assert.Equal((w, h), PngSize(path));
            Assert.Contains(MetaInfoFile.ScreenshotBase + file, images);
        }
        // The first release element has to be the current version, so a new release entry belongs
        // at the top of the list.
        Assert.Equal(LaunchOptions.VersionText, "blockwise " + (string?)doc.Descendants("release").First().Attribute("version"));
        Assert.Equal(InstallLayout.CommandName, doc.Descendants("binary").Single().Value);
        Assert.Equal(["bugtracker", "homepage"], doc.Descendants("url").Select(u => (string)u.Attribute("type")!).Order());
        Assert.Equal(MetaInfoFile.ContentRating.Length, doc.Descendants("content_attribute").Count());
    }

    /// <summary>
    /// Both tools run with their network checks off, so the result depends on the generated file
    /// and not on whether its addresses can be reached.
    /// </summary>
    [FactWhen(Need.AppStreamTools)]
    public void The_metainfo_passes_appstreamcli_and_appstream_utils_strict_check()
    {
        var files = DesktopInstaller.ExportDesktopFiles(_dir, InstallLayout.UnderPrefix("/usr"));
        var meta = files.Single(f => f.EndsWith(".metainfo.xml"));
        foreach (var (tool, args) in new[] { ("appstreamcli", "validate --no-net"), ("appstream-util", "validate-strict --nonet") })
        {
            using var p = Process.Start(new ProcessStartInfo(tool, $"{args} {meta}") { RedirectStandardOutput = true, RedirectStandardError = true })!;
            // The output is read before waiting, because a child process stuck on a full, unread
            // pipe would never exit; the text also explains a failure in the assertion message.
            string said = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, $"{tool}: {said}");
        }
    }

    [Fact]
    public void A_staged_install_under_a_prefix_writes_the_system_layout_and_its_uninstall_removes_it()
    {
        var program = Path.Combine(_dir, "published", InstallLayout.ProgramName);
        Directory.CreateDirectory(Path.GetDirectoryName(program)!);
        // A small script is enough here, since the installer copies the program without running
        // it.
        File.WriteAllText(program, "#!/bin/sh\n");
        var prefix = Path.Combine(_dir, "stage", "usr");
        var layout = InstallLayout.UnderPrefix(prefix);
        var written = DesktopInstaller.Install(layout, program, TextWriter.Null);
        // The separator at the end stops a sibling such as "usr-other" from passing as a path
        // inside the prefix.
        Assert.All(written, f => Assert.StartsWith(prefix + Path.DirectorySeparatorChar, f));
        Assert.Equal(Path.Combine(prefix, "bin", "blockwise"), layout.Executable);
        Assert.True(File.Exists(Path.Combine(prefix, "lib", "blockwise", "Blockwise")));
        Assert.True(File.Exists(Path.Combine(prefix, "share", "icons", "hicolor", "symbolic", "apps", InstallLayout.AppId + "-symbolic.svg")));
        // The entry names the program with the whole staging path in it, because the layout knows
        // only the prefix it was given.
        Assert.Contains($"Exec={layout.Program}\n", File.ReadAllText(layout.DesktopEntry));
        DesktopInstaller.Uninstall(layout, TextWriter.Null);
        // Only files are counted, so empty folders may remain. The prefix folder itself must still
        // exist, or GetFiles would throw.
        Assert.Empty(Directory.GetFiles(prefix, "*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Leaving out --prefix uses DesktopInstaller.DefaultPrefix; giving "/opt/blockwise" yields
    /// Exec=/opt/blockwise/bin/blockwise. A prefix without an export, an export without a folder
    /// and an unrelated flag are each refused with 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--export-desktop-files", "DIR" }, 0)]
    [InlineData(new[] { "--export-desktop-files", "DIR", "--prefix", "/opt/blockwise" }, 0)]
    [InlineData(new[] { "--prefix", "/usr" }, 2)]                          // a prefix alone starts nothing it applies to
    [InlineData(new[] { "--export-desktop-files" }, 2)]
    [InlineData(new[] { "--export-desktop-files", "DIR", "--frames", "3" }, 2)]
    public void The_command_line_takes_the_packaging_flags_only_where_they_apply(string[] args, int code)
    {
        // Attribute arguments must be constants, so DIR stands in the data for the folder that
        // exists only once the test runs.
        args = args.Select(a => a == "DIR" ? _dir : a).ToArray();
        var output = new StringWriter();
        // A refusal comes back from Early as a status; for accepted lines it is null, and only
        // then does Start run and write the files.
        int status = Program.Early(args, output, TextWriter.Null, out var options)
            ?? Program.Start(options, _dir, output, TextWriter.Null);
        Assert.Equal(code, status);
        if (code != 0) return;
        var entry = File.ReadAllText(Path.Combine(_dir, InstallLayout.AppId + ".desktop"));
        // Reads the prefix as the last argument, so a new case must keep --prefix and its value at
        // the end.
        var prefix = args.Contains("--prefix") ? args[^1] : DesktopInstaller.DefaultPrefix;
        Assert.Contains($"Exec={prefix}/bin/blockwise\n", entry);
    }

    /// <summary>
    /// Assembles two big-endian numbers from the PNG header, width from bytes 16 to 19 and height
    /// from 20 to 23. A width of 512 is stored as 0, 0, 2, 0, and 2 &lt;&lt; 8 gives 512 again.
    /// </summary>
    private static (int, int) PngSize(string path)
    {
        var b = File.ReadAllBytes(path);
        return ((b[16] << 24) | (b[17] << 16) | (b[18] << 8) | b[19], (b[20] << 24) | (b[21] << 16) | (b[22] << 8) | b[23]);
    }
}
