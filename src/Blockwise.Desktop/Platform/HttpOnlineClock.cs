using Blockwise.Engine;
using Blockwise.Game.Rewards;

namespace Blockwise.Desktop.Platform;

/// <summary>The online clock over HTTP, with its own short time-out; a failed or slow request answers null.</summary>
public sealed class HttpOnlineClock : IOnlineClock
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(DailyGiftController.OnlineTimeoutSeconds) };

    /// <summary>An answer longer than this is not a time; only its start is kept for the log line.</summary>
    private const int MaxAnswer = 200;

    public async Task<string?> FetchAsync(string url, CancellationToken cancel)
    {
        try
        {
            using var response = await Client.GetAsync(url, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            var text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            return text.Length > MaxAnswer ? text[..MaxAnswer] : text;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or OperationCanceledException or InvalidOperationException)
        {
            return null;
        }
    }
}
