/*
 * Runs an HttpListener on a background task that handles one request at a time: Answer reads it
 * whole, records it, asks Override and then Route for the reply, and closes the response. The port
 * is fixed in the constructor, but nothing listens until Start, and Stop or Dispose ends the loop.
 * The test's thread reads the recorded requests while the loop adds to them, which is why they are
 * kept in concurrent queues.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Blockwise.Tests.Online;

/// <summary>
/// A stand-in for the boards server on loopback, speaking its HTTP API: registration, games (taken as pending,
/// verified on the first status request) and boards. A test chooses the port before it listens, so the game can
/// be pointed at a server that is not there yet, and may answer a route its own way.
/// </summary>
public sealed class FakeBoardServer : IDisposable
{
    private HttpListener? _listener;
    private Task? _loop;

    public FakeBoardServer() => Port = FreePort();

    public int Port { get; }
    public string Address => $"http://127.0.0.1:{Port}";
    /// <summary>
    /// A request is recorded before it is answered, so a client that has its reply can count on
    /// finding the request here.
    /// </summary>
    public ConcurrentQueue<(string Method, string Path, string? Auth, string Body)> Requests { get; } = new();
    /// <summary>
    /// Kept apart from Requests, whose Path comes without the query string.
    /// </summary>
    public ConcurrentQueue<string> Queries { get; } = new();
    public string Secret { get; set; } = "s3cret-Token_1";

    /// <summary>The clock the server's answers state in their Date header.</summary>
    public DateTime? Date { get; set; }

    /// <summary>Answers a request before the usual routes do: (status, body), or null to let them answer.</summary>
    public Func<string, string, string, (int, string)?>? Override;

    /// <summary>
    /// Counts refused posts as well, since it looks only at method and path.
    /// </summary>
    public int Posts(string path) => Requests.Count(r => r.Method == "POST" && r.Path == path);

    public void Start()
    {
        _listener = new HttpListener();
        _listener.Prefixes.Add(Address + "/");
        _listener.Start();
        // The loop works on its own reference, because Stop sets the field to null while the loop
        // may still be running.
        var listener = _listener;
        _loop = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext c;
                // Closing the listener makes the waiting call throw, and that is how the loop
                // normally ends.
                try { c = await listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                // A client that hangs up early spoils only its own reply, and the loop goes on to
                // the next request.
                try { Answer(c); }
                catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
            }
        });
    }

    public void Stop()
    {
        // The listener is closed before the wait, as the loop would otherwise keep waiting for a
        // request. Calling this twice, or without a Start, does nothing more, so Dispose may
        // follow an explicit Stop.
        _listener?.Close();
        _listener = null;
        _loop?.Wait(TimeSpan.FromSeconds(5));
    }

    private void Answer(HttpListenerContext c)
    {
        var method = c.Request.HttpMethod;
        var path = c.Request.Url!.AbsolutePath;
        Queries.Enqueue(c.Request.Url.Query);
        var auth = c.Request.Headers["Authorization"];
        string body;
        using (var reader = new StreamReader(c.Request.InputStream, Encoding.UTF8)) body = reader.ReadToEnd();
        Requests.Enqueue((method, path, auth, body));
        // Route answers both when no Override is set and when the Override returns null for this
        // request.
        var (status, answer) = Override?.Invoke(method, path, body) ?? Route(method, path, auth, body);
        var bytes = Encoding.UTF8.GetBytes(answer);
        c.Response.StatusCode = status;
        // The "r" format writes the time as GMT without converting it, so Date has to be given in
        // UTC.
        if (Date is { } date) c.Response.Headers.Set("Date", date.ToString("r", System.Globalization.CultureInfo.InvariantCulture));
        c.Response.ContentType = "application/json";
        // The length is counted in bytes, not characters: a name with "ë" takes one byte more than
        // it has letters.
        c.Response.ContentLength64 = bytes.Length;
        c.Response.OutputStream.Write(bytes);
        c.Response.Close();
    }

    private (int, string) Route(string method, string path, string? auth, string body)
    {
        // The empty name is found by matching the body's text, so it is noticed only when the JSON
        // has no space after the colon.
        if (method == "POST" && path == "/api/players")
            return body.Contains("\"name\":\"\"", StringComparison.Ordinal) ? (400, "{\"reason\":\"the name is empty\"}") : (201, $"{{\"id\":\"p1\",\"secret\":\"{Secret}\"}}");
        // The post being answered is already in Requests, so the first one gets g1. A post refused
        // with 401 uses up a number too.
        if (method == "POST" && path == "/api/games")
            return auth == "Bearer " + Secret ? (202, "{\"id\":\"g" + Posts("/api/games") + "\",\"status\":\"pending\"}") : (401, "{\"reason\":\"unknown player\"}");
        if (method == "GET" && path.StartsWith("/api/games/", StringComparison.Ordinal))
            return (200, "{\"status\":\"verified\",\"score\":120,\"rank\":12,\"of\":340,\"reason\":null}");
        // Game ids come as strings in the entries and as numbers in the other parts, and one name
        // carries markup, so a client's reading of both is put to work.
        if (method == "GET" && path.StartsWith("/api/boards/", StringComparison.Ordinal))
            return (200, "{\"entries\":[{\"rank\":1,\"name\":\"Ada\",\"score\":900,\"game\":\"g7\"},{\"rank\":2,\"name\":\"<b>Bo</b>\",\"score\":800,\"game\":\"g8\"}]," +
                         "\"players\":340,\"me\":{\"rank\":12,\"name\":\"Me\",\"score\":120,\"game\":1}," +
                         "\"around\":[{\"rank\":11,\"name\":\"Cy\",\"score\":130,\"game\":5},{\"rank\":12,\"name\":\"Me\",\"score\":120,\"game\":1}]}");
        if (path == "/health") return (200, "{\"status\":\"ok\"}");
        return (404, "{\"reason\":\"no such route\"}");
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port, which is read back and then released for the
        // HttpListener.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose() => Stop();
}
