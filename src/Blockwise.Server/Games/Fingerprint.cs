using System.Security.Cryptography;
using System.Text;

namespace Blockwise.Server.Games;

/// <summary>
/// What makes two submissions the same game: the mode, the seed, the date and the action lines (spacing and
/// line ends aside). The header's other lines and the ending a client claims do not change it.
/// </summary>
public static class Fingerprint
{
    public static byte[] Of(string mode, int seed, string? daily, string replayText)
    {
        var b = new StringBuilder(replayText.Length / 2 + 64);
        b.Append(mode).Append('\n').Append(seed).Append('\n').Append(daily).Append('\n');
        bool inActions = false;
        foreach (var raw in replayText.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0) continue;
            if (inActions) b.AppendJoin(' ', line.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Append('\n');
            else if (line.StartsWith("actions ", StringComparison.Ordinal)) inActions = true;
        }
        return SHA256.HashData(Encoding.UTF8.GetBytes(b.ToString()));
    }
}
