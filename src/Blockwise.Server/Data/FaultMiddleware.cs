using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Blockwise.Server.Data;

/// <summary>
/// The last word on anything a request throws: an unreachable database is 503 with Retry-After (and the pool is
/// emptied, so the next request connects afresh); anything else is a plain 500. Neither ever carries a stack
/// trace or SQL to the client; the log has the details.
/// </summary>
public sealed class FaultMiddleware(RequestDelegate next, NpgsqlDataSource db, ILogger<FaultMiddleware> log)
{
    public async Task InvokeAsync(HttpContext http)
    {
        try
        {
            await next(http);
        }
        catch (BadHttpRequestException e)
        {
            if (http.Response.HasStarted) throw;
            await WriteAsync(http, e.StatusCode, e.StatusCode == 413 ? "the request is too large" : "the request could not be read");
        }
        catch (Exception e) when (DbFaults.IsUnreachable(e) && !http.RequestAborted.IsCancellationRequested)
        {
            log.LogWarning("The database is unreachable for {Path}: {Error}", http.Request.Path.Value, e.Message);
            db.Clear();
            if (http.Response.HasStarted) return;
            await WriteAsync(http, 503, "the leaderboards are out of reach for a moment; try again shortly",
                DbFaults.RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (!http.RequestAborted.IsCancellationRequested)
        {
            log.LogError(e, "Request {Method} {Path} failed", http.Request.Method, http.Request.Path.Value);
            if (http.Response.HasStarted) return;
            await WriteAsync(http, 500, "something went wrong on the server");
        }
    }

    private static async Task WriteAsync(HttpContext http, int status, string message, string? retryAfter = null)
    {
        http.Response.Clear();
        http.Response.StatusCode = status;
        if (retryAfter != null) http.Response.Headers.RetryAfter = retryAfter;
        if (http.Request.Path.StartsWithSegments("/api") || http.Request.Path.StartsWithSegments("/health"))
            await http.Response.WriteAsJsonAsync(new { error = message });
        else
        {
            http.Response.ContentType = "text/html; charset=utf-8";
            await http.Response.WriteAsync(Web.Html.ErrorPage(status, message));
        }
    }
}
