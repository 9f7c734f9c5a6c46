using System.Diagnostics;

namespace Blockwise.Tests.Robustness;

/// <summary>
/// A small tmpfs of the test's own, to meet a full disk and a read-only folder for real (root still cannot write
/// a read-only mount, where it writes through file modes). Mounting needs root and a system that allows it.
/// </summary>
public sealed class Tmpfs : IDisposable
{
    private static readonly Lazy<string?> Probe = new(() =>
    {
        if (Environment.UserName != "root" && !string.Equals(Environment.GetEnvironmentVariable("USER"), "root", StringComparison.Ordinal))
            return "needs root to mount a tmpfs";
        try
        {
            using var t = new Tmpfs(64 * 1024);
            return null;
        }
        catch (InvalidOperationException e) { return "cannot mount a tmpfs here: " + e.Message; }
    });

    /// <summary>Why no tmpfs can be had here, or null.</summary>
    public static string? Unavailable => Probe.Value;

    public string Path { get; }
    private string Filler => System.IO.Path.Combine(Path, "filler");

    public Tmpfs(long bytes)
    {
        Path = Directory.CreateTempSubdirectory("bw-tmpfs-").FullName;
        Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", Path);
    }

    /// <summary>Fills every free byte, so the next write that needs a block fails with "no space left".</summary>
    public void Fill()
    {
        using var fs = new FileStream(Filler, FileMode.Append, FileAccess.Write);
        var block = new byte[4096];
        try { while (true) { fs.Write(block); fs.Flush(); } }
        catch (IOException) { }
    }

    public void Free() => File.Delete(Filler);

    public void ReadOnly() => Run("mount", "-o", "remount,ro", Path);

    public void Writable() => Run("mount", "-o", "remount,rw", Path);

    public void Dispose()
    {
        try { Run("umount", "-l", Path); } catch (InvalidOperationException) { }
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }

    private static void Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {err.Trim()}");
        }
        catch (System.ComponentModel.Win32Exception e) { throw new InvalidOperationException(e.Message); }
    }
}
