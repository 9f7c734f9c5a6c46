/*
 * Takes a snapshot of a fixed set of stored keys and writes it back later, so that whatever was
 * stored in between is undone; Restore without an earlier Take changes nothing.
 */
using Blockwise.Engine;
using Blockwise.Game.Persistence;
using Blockwise.Game.Play;

namespace Blockwise.Game.Ui.Tutorial;

/// <summary>The stored values a tutorial game could change (the stored game, the classic scores, the coins), kept to be put back.</summary>
public sealed class StoredValues
{
    private static readonly string[] Keys =
    {
        StoredKeys.GameData, StoredKeys.LastMoveData, StoredKeys.Coins,
        StoredKeys.BestScorePrefix + nameof(GameMode.classic), StoredKeys.LastScorePrefix + nameof(GameMode.classic),
    };

    private readonly Dictionary<string, object?> _values = new();

    public void Take(IStoredSettings settings)
    {
        _values.Clear();
        foreach (var key in Keys)
        {
            // A null marks a key that was absent, so Restore deletes it instead of leaving a value
            // the tutorial created.
            if (!settings.HasKey(key)) { _values[key] = null; continue; }
            const int notAnInt = int.MinValue;
            int i = settings.GetInt(key, notAnInt);
            // The sentinel coming back means the key holds no number, so it is read as text; the
            // boxed type then picks SetInt or SetString in Restore.
            _values[key] = i != notAnInt ? i : settings.GetString(key, "");
        }
    }

    public void Restore(IStoredSettings settings)
    {
        foreach (var (key, value) in _values)
        {
            switch (value)
            {
                case null: settings.DeleteKey(key); break;
                case int i: settings.SetInt(key, i); break;
                case string s: settings.SetString(key, s); break;
            }
        }
    }
}
