namespace Blockwise.Game.History;

/// <summary>A game's accuracy arrives after its row: written on the worker, and into the frame thread's copy of the row.</summary>
public sealed partial class HistoryService
{
    /// <summary>Keeps a judged game's accuracy (tenths of a percent); the statistics see it once written.</summary>
    public void SetAccuracy(long id, int tenths) => Run(() =>
    {
        if (!Db.SetAccuracy(id, tenths)) return;
        _back.Enqueue(() =>
        {
            for (int i = _games.Count - 1; i >= 0; i--)
            {
                if (_games[i].Id != id) continue;
                _games[i] = _games[i] with { Accuracy = tenths };
                Changed?.Invoke();
                return;
            }
        });
    });
}
