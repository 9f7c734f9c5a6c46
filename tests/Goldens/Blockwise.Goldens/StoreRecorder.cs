using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Blockwise.Engine;
using Blockwise.Game.Persistence;

namespace Blockwise.Goldens;

/// <summary>
/// The store of a recorded run: every stored text of the saved game, in order, folded into one running
/// SHA-256 whose value is kept after every <see cref="Every"/> stores and at the end, so a difference shows
/// within a thousand stores without keeping a hash per store.
/// </summary>
public sealed class StoreRecorder : MemorySettings
{
    public const int Every = 1000;
    private readonly StringBuilder _lines = new();
    private readonly IncrementalHash _chain = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private int _stores;

    protected override bool Accepts(string key, string value)
    {
        if (key is StoredKeys.GameData or StoredKeys.LastMoveData)
        {
            _chain.AppendData(Encoding.UTF8.GetBytes(key + "\n" + value + "\n"));
            if (++_stores % Every == 0) Checkpoint();
        }
        return base.Accepts(key, value);
    }

    private void Checkpoint() =>
        _lines.Append(string.Create(CultureInfo.InvariantCulture, $"after {_stores} stores: ")).Append(Convert.ToHexStringLower(_chain.GetCurrentHash())).Append('\n');

    public string Text()
    {
        if (_stores % Every != 0) Checkpoint();
        return _lines.ToString();
    }
}
