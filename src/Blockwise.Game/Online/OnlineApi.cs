using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Blockwise.Game.Online;

/// <summary>How a call to the server went: done, refused for good (with the server's reason), or not reached (try again later).</summary>
public enum CallOutcome { Done, Refused, Unreachable }

/// <summary>A game's verdict as the server states it.</summary>
public sealed record Verdict(string Status, long? Score, long? Rank, long? Of, string? Reason)
{
    public const string Pending = "pending", Verified = "verified", Refused = "refused";
    public bool Final => Status is Verified or Refused;
}

/// <summary>A replay the server took: its id there and its first verdict.</summary>
public sealed record Submitted(string Id, Verdict Verdict);

public sealed record BoardEntry(long Rank, string Name, long Score, string? Game);

/// <summary>A board's top entries, the player's own entry and those around it (when a secret was sent), and how many are on it.</summary>
public sealed record BoardPage(IReadOnlyList<BoardEntry> Entries, BoardEntry? Own, IReadOnlyList<BoardEntry> Around, long? Players);

/// <summary>One answer: the outcome, what came back when done, and a line saying what went wrong otherwise.</summary>
public readonly record struct Answer<T>(CallOutcome Outcome, T? Value, string? Problem, int Code = 0)
{
    public static Answer<T> Unreachable(string why, int code = 0) => new(CallOutcome.Unreachable, default, why, code);
    public static Answer<T> RefusedFor(string why, int code) => new(CallOutcome.Refused, default, why, code);

    /// <summary>
    /// The server looked at what was sent and turned it down for good (the game itself, not the way there): only
    /// these codes end a queued game; anything else (a wrong address, an unknown player) keeps it for later.
    /// </summary>
    public bool RefusedForGood => Outcome == CallOutcome.Refused && Code is 400 or 409 or 410 or 413 or 415 or 422;
}

/// <summary>
/// The server's HTTP API. Every call is made off the frame thread, waits a bounded time and reads a bounded
/// answer; nothing here throws for what a network or a server can do. The secret goes only in the
/// Authorization header and is never part of a problem line.
/// </summary>
public sealed class OnlineApi : IDisposable
{
    public const int MaxAnswerBytes = 1 << 20;
    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient _http;

    public OnlineApi(Uri server, HttpMessageHandler? handler = null)
    {
        Server = server;
        _base = server.ToString().TrimEnd('/');
        _http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = TimeSpan.FromSeconds(5) })
        {
            Timeout = CallTimeout,
            MaxResponseContentBufferSize = MaxAnswerBytes,
        };
        _http.DefaultRequestHeaders.UserAgent.ParseAdd("Blockwise/1.0");
    }

    public Uri Server { get; }

    /// <summary>The address that paths are put after, without its trailing slash.</summary>
    private readonly string _base;

    public Task<Answer<PlayerKey>> RegisterAsync(string name, CancellationToken cancel) =>
        CallAsync(HttpMethod.Post, "/api/players", null, Json(w => w.WriteString("name", name)), "application/json", cancel, root =>
        {
            var id = Text(root, "id");
            var secret = Text(root, "secret");
            return PlayerKey.IsToken(id) && PlayerKey.IsToken(secret) ? new PlayerKey(id!, secret!) : null;
        });

    /// <summary>Sends a replay; the answer is its server id and first verdict.</summary>
    public Task<Answer<Submitted>> SubmitAsync(string secret, string replay, string sendKey, CancellationToken cancel) =>
        CallAsync(HttpMethod.Post, "/api/games", secret, replay, "text/plain", cancel, root =>
        {
            var id = Text(root, "id");
            return id is { Length: > 0 and <= 200 } && ReadVerdict(root) is { } verdict ? new Submitted(id, verdict) : null;
        }, sendKey);

    public Task<Answer<Verdict>> StatusAsync(string? secret, string gameId, CancellationToken cancel) =>
        CallAsync(HttpMethod.Get, "/api/games/" + Uri.EscapeDataString(gameId), secret, null, null, cancel, ReadVerdict);

    /// <summary>A daily board ("yyyy-MM-dd") or a mode's ("all" or "week").</summary>
    public Task<Answer<BoardPage>> DailyBoardAsync(string? secret, string date, int top, CancellationToken cancel) =>
        CallAsync(HttpMethod.Get, string.Create(CultureInfo.InvariantCulture, $"/api/boards/daily/{Uri.EscapeDataString(date)}?top={top}"), secret, null, null, cancel, ReadBoard);

    public Task<Answer<BoardPage>> ModeBoardAsync(string? secret, string mode, string period, int top, CancellationToken cancel) =>
        CallAsync(HttpMethod.Get, string.Create(CultureInfo.InvariantCulture, $"/api/boards/{Uri.EscapeDataString(mode)}?period={Uri.EscapeDataString(period)}&top={top}"), secret, null, null, cancel, ReadBoard);

    /// <summary>The server's clock, from the Date header of its health answer; null when it cannot be had.</summary>
    public async Task<string?> TimeAsync(CancellationToken cancel)
    {
        try
        {
            using var response = await _http.GetAsync(new Uri(_base + "/health"), HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            return response.Headers.Date?.UtcDateTime.ToString("o", CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (IsNetwork(ex)) { return null; }
    }

    private async Task<Answer<T>> CallAsync<T>(HttpMethod method, string path, string? secret, string? body, string? type, CancellationToken cancel,
        Func<JsonElement, T?> read, string? sendKey = null) where T : class
    {
        try
        {
            using var request = new HttpRequestMessage(method, new Uri(_base + path));
            if (secret != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", secret);
            if (sendKey != null) request.Headers.TryAddWithoutValidation("Idempotency-Key", sendKey);
            if (body != null) request.Content = new StringContent(body, Encoding.UTF8, type ?? "text/plain");
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (code is >= 200 and < 300)
            {
                var value = Parse(text, read);
                return value is null
                    ? Answer<T>.Unreachable($"the server's answer to {method} {PathOnly(path)} could not be read")
                    : new Answer<T>(CallOutcome.Done, value, null);
            }
            // busy, limited or down: the same request may well pass later
            if (code is 408 or 425 or 429 || code >= 500)
                return Answer<T>.Unreachable(string.Create(CultureInfo.InvariantCulture, $"the server answered {code} to {method} {PathOnly(path)}"), code);
            return Answer<T>.RefusedFor(ReasonOf(text) ?? string.Create(CultureInfo.InvariantCulture, $"the server refused it ({code} {response.ReasonPhrase})"), code);
        }
        catch (Exception ex) when (IsNetwork(ex))
        {
            return Answer<T>.Unreachable($"{Server.Authority} cannot be reached ({OneLine(ex.Message)})");
        }
    }

    private static bool IsNetwork(Exception ex) =>
        ex is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException or InvalidOperationException or UriFormatException;

    private static T? Parse<T>(string text, Func<JsonElement, T?> read) where T : class
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            return doc.RootElement.ValueKind == JsonValueKind.Object ? read(doc.RootElement) : default;
        }
        catch (JsonException) { return default; }
    }

    public static Verdict? ReadVerdict(JsonElement root)
    {
        var status = Text(root, "status");
        if (status is not (Verdict.Pending or Verdict.Verified or Verdict.Refused)) return null;
        return new Verdict(status, Number(root, "score"), Number(root, "rank"), Number(root, "of") ?? Number(root, "total") ?? Number(root, "count"),
            Clean(Text(root, "reason")));
    }

    public static BoardPage? ReadBoard(JsonElement root)
    {
        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array) return null;
        BoardEntry? own = root.TryGetProperty("me", out var o) ? ReadEntry(o) : null;
        return new BoardPage(Entries(list), own, root.TryGetProperty("around", out var around) ? Entries(around) : [], Number(root, "players"));
    }

    private static List<BoardEntry> Entries(JsonElement list)
    {
        var entries = new List<BoardEntry>();
        if (list.ValueKind != JsonValueKind.Array) return entries;
        foreach (var e in list.EnumerateArray())
            if (ReadEntry(e) is { } entry && entries.Count < 1000) entries.Add(entry);
        return entries;
    }

    private static BoardEntry? ReadEntry(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || Number(e, "rank") is not { } rank || Number(e, "score") is not { } score) return null;
        var name = Clean(Text(e, "name")) ?? "?";
        var game = e.TryGetProperty("game", out var g) ? g.ValueKind == JsonValueKind.Number ? g.GetRawText() : g.ValueKind == JsonValueKind.String ? g.GetString() : null : null;
        return new BoardEntry(rank, name, score, game);
    }

    /// <summary>The reason a refusal gives ("reason", "error", or a problem document's "detail"/"title").</summary>
    public static string? ReasonOf(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            foreach (var key in new[] { "reason", "error", "detail", "title" })
                if (Clean(Text(doc.RootElement, key)) is { } r) return r;
        }
        catch (JsonException) { }
        return null;
    }

    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) ? v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Number => v.GetRawText(),
            _ => null,
        } : null;

    private static long? Number(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) ? n : null;

    /// <summary>Outside text as one short plain line: no control or direction characters, at most 160 characters.</summary>
    public static string? Clean(string? s)
    {
        if (string.IsNullOrWhiteSpace(s)) return null;
        var b = new StringBuilder(Math.Min(s.Length, 160));
        foreach (var ch in s)
        {
            if (b.Length >= 160) break;
            if (char.IsControl(ch) || ch is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069' or '\u200E' or '\u200F' or '\u061C') b.Append(' ');
            else b.Append(ch);
        }
        var line = b.ToString().Trim();
        return line.Length == 0 ? null : line;
    }

    private static string Json(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static string PathOnly(string path) => path.Split('?')[0];

    private static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ');

    public void Dispose() => _http.Dispose();
}
