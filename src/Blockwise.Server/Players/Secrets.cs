using System.Security.Cryptography;
using System.Text;

namespace Blockwise.Server.Players;

/// <summary>
/// A player's secret is "&lt;id&gt;.&lt;32 random bytes, base64url&gt;". The id part finds the row; the whole secret's
/// SHA-256 is what the row keeps and is compared in constant time. The random part is long enough that a fast
/// hash is the right one (nothing to guess, so nothing to slow down).
/// </summary>
public static class Secrets
{
    public static string New(Guid player) => player.ToString("N") + "." + Base64Url(RandomNumberGenerator.GetBytes(32));

    public static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    /// <summary>The player id a presented secret claims, or null when it is not of the secret's form.</summary>
    public static Guid? ClaimedPlayer(string? secret)
    {
        if (secret == null || secret.Length > 128) return null;
        int dot = secret.IndexOf('.');
        if (dot != 32 || secret.Length - dot - 1 < 40) return null;
        return Guid.TryParseExact(secret.AsSpan(0, dot), "N", out var id) ? id : null;
    }

    public static bool Matches(string secret, byte[] storedHash) => CryptographicOperations.FixedTimeEquals(Hash(secret), storedHash);

    /// <summary>The bearer secret of a request, or null.</summary>
    public static string? FromHeader(string? authorization)
    {
        const string prefix = "Bearer ";
        if (authorization == null || !authorization.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return null;
        var s = authorization[prefix.Length..].Trim();
        return s.Length == 0 ? null : s;
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
