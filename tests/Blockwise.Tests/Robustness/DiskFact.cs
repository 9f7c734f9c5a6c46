using Xunit;

namespace Blockwise.Tests.Robustness;

public enum DiskNeed { Linux, Tmpfs }

/// <summary>A test that needs Linux (its special files), or a tmpfs it may mount, fill and make read-only.</summary>
public sealed class DiskFactAttribute : FactAttribute
{
    public DiskFactAttribute(DiskNeed need)
    {
        if (DiskNeeds.Missing(need) is { } why) Skip = why;
    }
}

public sealed class DiskTheoryAttribute : TheoryAttribute
{
    public DiskTheoryAttribute(DiskNeed need)
    {
        if (DiskNeeds.Missing(need) is { } why) Skip = why;
    }
}

internal static class DiskNeeds
{
    public static string? Missing(DiskNeed need)
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux (/dev/full, mount)";
        return need == DiskNeed.Tmpfs ? Tmpfs.Unavailable : null;
    }
}
