using System.Net;

namespace Blockwise.Game.Online;

/// <summary>
/// Where the boards live: "--server URL" before $BLOCKWISE_SERVER before the stored setting before the built-in
/// address. Plain http is taken only for this machine (a development server); anything else must be https, so a
/// player's secret never crosses a network in the clear.
/// </summary>
public static class ServerAddress
{
    public const string Flag = "--server";
    public const string EnvironmentVariable = "BLOCKWISE_SERVER";
    public const string BuiltIn = "https://boards.blockwise.games";

    /// <summary>The address to use, or null with the reason when the chosen one cannot be used.</summary>
    public static Uri? Choose(string[] args, string? environment, string? stored, out string? problem)
    {
        string? chosen = null, from = null;
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == Flag) { chosen = args[i + 1]; from = Flag; }
        if (chosen == null && !string.IsNullOrWhiteSpace(environment)) { chosen = environment; from = EnvironmentVariable; }
        if (chosen == null && !string.IsNullOrWhiteSpace(stored)) { chosen = stored; from = "the settings"; }
        chosen ??= BuiltIn;
        var uri = Parse(chosen, out problem);
        if (uri == null && from != null) problem = $"online: the server address from {from} cannot be used: {problem}";
        return uri;
    }

    /// <summary>A usable server address (no trailing slash, no query), or null and why not.</summary>
    public static Uri? Parse(string? text, out string? problem)
    {
        problem = null;
        text = text?.Trim();
        if (string.IsNullOrEmpty(text) || text.Length > 2000 || !Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            problem = "it is not an address";
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
        {
            problem = "only http and https are spoken";
            return null;
        }
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            problem = "it may hold no name, password, query or fragment";
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri))
        {
            problem = "plain http is only for this machine (localhost); use https";
            return null;
        }
        var path = uri.AbsolutePath.TrimEnd('/');
        return new Uri(uri.GetLeftPart(UriPartial.Authority) + path);
    }

    public static bool IsLoopback(Uri uri)
    {
        if (uri.IsLoopback) return true;
        var host = uri.Host.Trim('[', ']');
        return IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip);
    }
}
