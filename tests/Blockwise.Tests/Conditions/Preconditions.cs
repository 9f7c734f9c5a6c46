namespace Blockwise.Tests.Conditions;

/// <summary>What a test can need of the machine.</summary>
public enum Need { Linux, ShippedRaylib, Tmpfs }

/// <summary>Whether the machine has what a test needs, and if not, the reason its test is skipped.</summary>
internal static class Preconditions
{
    /// <summary>Raylib as the package ships it for linux-x64, beside the test assembly.</summary>
    public static string ShippedRaylib => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    /// <summary>Null when nothing is missing.</summary>
    public static string? Missing(Need need) => need switch
    {
        Need.Linux when !OperatingSystem.IsLinux() => "needs Linux (its FIFOs, /dev/zero, /proc and folder syncs)",
        Need.ShippedRaylib when !File.Exists(ShippedRaylib) => $"needs the package's linux-x64 Raylib at {ShippedRaylib}",
        Need.Tmpfs when !OperatingSystem.IsLinux() => "needs Linux to mount a tmpfs",
        Need.Tmpfs => Robustness.Tmpfs.Unavailable,
        _ => null,
    };
}
