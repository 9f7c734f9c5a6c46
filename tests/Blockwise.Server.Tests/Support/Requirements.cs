namespace Blockwise.Server.Tests.Support;

/// <summary>What the server's tests need from the machine; tests/run.sh provides both.</summary>
public static class Requirements
{
    public static string? Database => Environment.GetEnvironmentVariable("BLOCKWISE_TEST_DB") is { Length: > 0 } s ? s : null;
    public static string? PgScript => Environment.GetEnvironmentVariable("BLOCKWISE_TEST_PG_SCRIPT") is { Length: > 0 } s && File.Exists(s) ? s : null;
    public static string? Chromium => Environment.GetEnvironmentVariable("BLOCKWISE_TEST_CHROMIUM") is { Length: > 0 } s && File.Exists(s) ? s : null;

    public const string NoDatabase = "no PostgreSQL: BLOCKWISE_TEST_DB is not set (bash tests/run.sh starts a throwaway cluster)";
    public const string NoScript = "no cluster script: BLOCKWISE_TEST_PG_SCRIPT is not set (bash tests/run.sh sets it)";
    public const string NoChromium = "no browser: BLOCKWISE_TEST_CHROMIUM is not set (bash tests/run.sh installs Debian's chromium)";
}

/// <summary>A test against a real PostgreSQL; skipped with the reason when there is none.</summary>
public sealed class PgFactAttribute : FactAttribute
{
    public PgFactAttribute() { if (Requirements.Database == null) Skip = Requirements.NoDatabase; }
}

public sealed class PgTheoryAttribute : TheoryAttribute
{
    public PgTheoryAttribute() { if (Requirements.Database == null) Skip = Requirements.NoDatabase; }
}

/// <summary>A test that starts and stops PostgreSQL clusters of its own.</summary>
public sealed class ClusterFactAttribute : FactAttribute
{
    public ClusterFactAttribute() { if (Requirements.PgScript == null) Skip = Requirements.NoScript; }
}

/// <summary>A test in a real browser against a real PostgreSQL.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (Requirements.Database == null) Skip = Requirements.NoDatabase;
        else if (Requirements.Chromium == null) Skip = Requirements.NoChromium;
    }
}
