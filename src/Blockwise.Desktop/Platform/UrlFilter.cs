namespace Blockwise.Desktop.Platform;

/// <summary>Which addresses the game may hand to the system's browser opener.</summary>
public static class UrlFilter
{
    /// <summary>
    /// Only absolute http and https addresses with a host, and nothing that an opener could read as an option or
    /// a second argument (no leading dash, no spaces or control characters), because the text may come from data.
    /// </summary>
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048) return false;
        foreach (var ch in url)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (!url.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase)) return false;
        return uri.Host.Length > 0;
    }
}
