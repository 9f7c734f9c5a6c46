/*
 * Puts the web server together and starts it. Build reads the settings, registers the services as
 * singletons, sets request limits and lays out the middleware and routes. RunAsync then brings the
 * database schema up to date before the host starts, so neither a request nor VerifyWorker meets
 * an old schema. The rate limits are split by client address or by a hash of the presented secret,
 * which the helpers at the end work out.
 */
using System.Security.Cryptography;
using System.Text;
using System.Threading.RateLimiting;
using Blockwise.Server.Api;
using Blockwise.Server.Boards;
using Blockwise.Server.Data;
using Blockwise.Server.Games;
using Blockwise.Server.Players;
using Blockwise.Server.Verification;
using Blockwise.Server.Web;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Npgsql;

namespace Blockwise.Server;

/// <summary>Builds the server: configuration, services, limits and routes. Tests build it the same way.</summary>
public static class ServerApp
{
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? adjust = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // the caller's adjustments come first, so its configuration is what the rest reads
        adjust?.Invoke(builder);
        var config = builder.Configuration;
        // Build needs some values at once, for the shutdown timeout and the rate limits, so the
        // section is bound here as well as registered as options. A missing section gives the
        // defaults.
        var settings = config.GetSection(ServerSettings.Section).Get<ServerSettings>() ?? new ServerSettings();
        builder.Services.Configure<ServerSettings>(config.GetSection(ServerSettings.Section));
        var connection = config[ServerSettings.DbKey];
        if (string.IsNullOrWhiteSpace(connection))
            throw new InvalidOperationException($"{ServerSettings.DbKey} is not set: give the PostgreSQL connection string in the environment or appsettings.json");
        var csb = new NpgsqlConnectionStringBuilder(connection);
        // a dropped database is noticed within seconds, not after the operating system's own timeouts
        if (!connection.Contains("Timeout", StringComparison.OrdinalIgnoreCase)) csb.Timeout = 5;
        csb.ApplicationName ??= "blockwise-server";
        // Made through a factory, so the container opens it on first use and disposes it at
        // shutdown.
        builder.Services.AddSingleton(_ => NpgsqlDataSource.Create(csb.ConnectionString));
        // TryAdd leaves a clock that the caller's adjustment has already registered in place.
        builder.Services.TryAddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<IReplayVerifier, RulesVerifier>();
        builder.Services.AddSingleton<WorkSignal>();
        builder.Services.AddSingleton<PlayerStore>();
        builder.Services.AddSingleton<Submissions>();
        builder.Services.AddSingleton<GameStore>();
        builder.Services.AddSingleton<BoardStore>();
        builder.Services.AddSingleton<BoardCache>();
        builder.Services.AddHostedService<VerifyWorker>();
        // a check in flight when SIGTERM comes is finished and stored before the process ends
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(settings.CheckSeconds + 10));

        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // 64 KiB, or 65,536 bytes, which also bounds the replay text a submission can store.
            k.Limits.MaxRequestBodySize = 64 * 1024;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.Limits.MaxRequestHeaderCount = 40;
            k.Limits.MaxRequestLineSize = 4096;
        });
        builder.Services.Configure<ForwardedHeadersOptions>(o => o.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto);
        builder.Services.AddRateLimiter(o => Limits(o, settings));

        var app = builder.Build();
        // The order matters: forwarded headers are applied first because the rate limiter splits
        // by RemoteIpAddress, and behind a proxy it would otherwise see one address for all
        // clients. The fault middleware wraps the limiter and the endpoints, so exceptions from
        // both pass through it.
        app.UseForwardedHeaders();
        app.UseMiddleware<FaultMiddleware>();
        app.UseRateLimiter();
        ApiEndpoints.Map(app);
        Pages.Map(app);
        return app;
    }

    /// <summary>Applies the schema (waiting for the database while it cannot be reached), then serves until stopped.</summary>
    public static async Task RunAsync(WebApplication app)
    {
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Blockwise.Server");
        await MigrateAsync(app, log, app.Lifetime.ApplicationStopping);
        await app.RunAsync();
    }

    /// <summary>
    /// Retries without limit while the database is unreachable. Other errors, such as a migration
    /// that fails, go to the caller and stop the start. Cancelling during the pause ends the wait
    /// with an exception.
    /// </summary>
    public static async Task MigrateAsync(WebApplication app, ILogger log, CancellationToken cancel)
    {
        var db = app.Services.GetRequiredService<NpgsqlDataSource>();
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                foreach (var name in await Migrator.MigrateAsync(db, cancel)) log.LogInformation("Schema migration {Migration} applied", name);
                return;
            }
            catch (Exception e) when (DbFaults.IsUnreachable(e) && !cancel.IsCancellationRequested)
            {
                log.LogWarning("The database is unreachable ({Error}); attempt {Attempt}, trying again in 2 s", e.Message, attempt);
                await Task.Delay(2000, cancel);
            }
        }
    }

    private static void Limits(RateLimiterOptions o, ServerSettings s)
    {
        o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        o.OnRejected = async (ctx, cancel) =>
        {
            // Rounded up so that a client does not return too early: 12.3 s left gives "13".
            // Without a time from the limiter, the answer is 60.
            ctx.HttpContext.Response.Headers.RetryAfter = ctx.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after)
                ? ((int)Math.Ceiling(after.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture) : "60";
            await ctx.HttpContext.Response.WriteAsJsonAsync(new { error = "too many requests; try again later" }, cancel);
        };
        // This limit covers all requests, and the named policies below come on top: a registration
        // must pass both its hourly limit and this one.
        o.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http =>
            RateLimitPartition.GetFixedWindowLimiter(Address(http), _ => Window(s.RequestsPerAddressPerMinute, TimeSpan.FromMinutes(1))));
        o.AddPolicy(ApiEndpoints.RegisterPolicy, http =>
            RateLimitPartition.GetFixedWindowLimiter(Address(http), _ => Window(s.RegistrationsPerAddressPerHour, TimeSpan.FromHours(1))));
        // per player: keyed by a hash of the presented secret, so a made-up secret cannot spend a real player's allowance
        o.AddPolicy(ApiEndpoints.SubmitPolicy, http =>
            RateLimitPartition.GetFixedWindowLimiter(SecretKey(http), _ => Window(s.SubmissionsPerPlayerPerMinute, TimeSpan.FromMinutes(1))));
    }

    /// <summary>
    /// The limiter rejects a permit count below 1, so a setting of 0 or less still lets one request
    /// through per window. With no queue, requests over the limit are refused at once.
    /// </summary>
    private static FixedWindowRateLimiterOptions Window(int permits, TimeSpan window) =>
        new() { PermitLimit = Math.Max(1, permits), Window = window, QueueLimit = 0 };

    /// <summary>
    /// Requests without a remote address share the one "unknown" allowance.
    /// </summary>
    private static string Address(HttpContext http) => http.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    private static string SecretKey(HttpContext http)
    {
        var secret = Secrets.FromHeader(http.Request.Headers.Authorization);
        // The first 16 bytes of the hash become a 32-digit hex key, so the limiter does not hold
        // the secret itself. The "address:" prefix keeps requests without a secret apart from
        // those keys.
        return secret == null ? "address:" + Address(http) : Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)), 0, 16);
    }
}
