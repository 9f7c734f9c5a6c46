using Blockwise.Game.BoardPowers;
namespace Blockwise.Game.Rewards;

/// <summary>Asks an online time service for the current time; the answer text, or null when it failed.</summary>
public interface IOnlineClock
{
    Task<string?> FetchAsync(string url, CancellationToken cancel);
}

/// <summary>The online clock over HTTP, with its own short time-out.</summary>
public sealed class HttpOnlineClock : IOnlineClock
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(DailyGiftController.OnlineTimeoutSeconds) };

    public async Task<string?> FetchAsync(string url, CancellationToken cancel)
    {
        try
        {
            using var response = await Client.GetAsync(url, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            var text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            return text.Length > 200 ? text[..200] : text;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or OperationCanceledException or InvalidOperationException)
        {
            return null;
        }
    }
}
