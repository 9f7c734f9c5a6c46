namespace Blockwise.Tests.Conditions;

/// <summary>What a test can need of the machine.</summary>
public enum Need
{
    Linux,
    /// <summary>The package's linux-x64 Raylib file, to be read.</summary>
    ShippedRaylib,
    /// <summary>That Raylib loaded into this process, which only Linux x64 can do.</summary>
    LoadedRaylib,
    Tmpfs,
    AppStreamTools,
}

/// <summary>Whether the machine has what a test needs, and if not, the reason its test is skipped.</summary>
internal static class Preconditions
{
    /// <summary>Raylib as the package ships it for linux-x64, beside the test assembly.</summary>
    public static string ShippedRaylib => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    public static bool OnPath(string command) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, command)));

    /// <summary>Null when nothing is missing.</summary>
    public static string? Missing(Need need) => need switch
    {
        Need.Linux when !OperatingSystem.IsLinux() => "needs Linux (its FIFOs, /dev/zero, /proc and folder syncs)",
        Need.ShippedRaylib or Need.LoadedRaylib when !File.Exists(ShippedRaylib) => $"needs the package's linux-x64 Raylib at {ShippedRaylib}",
        Need.LoadedRaylib when !OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture != System.Runtime.InteropServices.Architecture.X64
            => "needs Linux on x64 to load the linux-x64 Raylib",
        Need.Tmpfs when !OperatingSystem.IsLinux() => "needs Linux to mount a tmpfs",
        Need.Tmpfs => Robustness.Tmpfs.Unavailable,
        Need.AppStreamTools when !OnPath("appstreamcli") || !OnPath("appstream-util") =>
            "needs appstreamcli and appstream-util (Debian's appstream and appstream-util; the package's CI step installs them)",
        _ => null,
    };
}
