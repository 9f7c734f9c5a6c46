using Blockwise.Server.Data;
using Microsoft.Extensions.Caching.Memory;
using Microsoft.Extensions.Options;

namespace Blockwise.Server.Boards;

/// <summary>
/// The first page of a board, kept for a moment (a second by default) so a crowd reading the same board costs
/// one query per moment instead of one per reader. Nothing else is kept: a page may be that moment late, and
/// every process still reads the one database. Pages after a cursor and a player's own rows are never kept.
/// </summary>
public sealed class BoardCache(BoardStore boards, IOptions<ServerSettings> settings)
{
    private readonly MemoryCache _pages = new(new MemoryCacheOptions { SizeLimit = 2000 });
    private readonly TimeSpan _keep = TimeSpan.FromMilliseconds(settings.Value.BoardCacheMilliseconds);

    public Task<BoardPage> PageAsync(string board, int top, Cursor? after, CancellationToken cancel)
    {
        if (after != null || _keep <= TimeSpan.Zero) return boards.PageAsync(board, top, after, cancel);
        var key = (board, top);
        if (_pages.TryGetValue(key, out Task<BoardPage>? hit) && hit is { IsFaulted: false, IsCanceled: false }) return hit;
        // readers that miss together share one query; a failed one is not kept
        var task = boards.PageAsync(board, top, null, CancellationToken.None);
        _pages.Set(key, task, new MemoryCacheEntryOptions { Size = 1, AbsoluteExpirationRelativeToNow = _keep });
        return task.WaitAsync(cancel);
    }
}
