namespace Blockwise.Server.Data;

/// <summary>The "Blockwise" section of the configuration.</summary>
public sealed class ServerSettings
{
    public const string Section = "Blockwise";
    /// <summary>The configuration key (and environment variable) of the PostgreSQL connection string.</summary>
    public const string DbKey = "BLOCKWISE_DB";
    public const int MaxReplayBytes = 1 << 20;

    public int RequestsPerAddressPerMinute { get; set; } = 600;
    public int SubmissionsPerPlayerPerMinute { get; set; } = 20;
    public int RegistrationsPerAddressPerHour { get; set; } = 20;
    /// <summary>Replays checked at once by this process; 0 means one per processor.</summary>
    public int VerifyWorkers { get; set; }
    /// <summary>The time one check may take before the replay is refused as too long.</summary>
    public int CheckSeconds { get; set; } = 30;
    /// <summary>How long a claimed check may stay unfinished before another process takes it over.</summary>
    public int LeaseSeconds { get; set; } = 120;
    /// <summary>How often an idle worker looks for work another process queued.</summary>
    public int PollMilliseconds { get; set; } = 250;

    /// <summary>How long a board's first page may be served from memory before it is read again (0: never).</summary>
    public int BoardCacheMilliseconds { get; set; } = 1000;

    public int Workers => VerifyWorkers > 0 ? VerifyWorkers : Environment.ProcessorCount;
}
