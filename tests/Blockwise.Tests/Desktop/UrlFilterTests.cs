/*
 * Checks which addresses may be handed to the system's opener: absolute http and https ones with a
 * host, in any letter case.
 */
using Blockwise.Desktop.Platform;
using Xunit;

namespace Blockwise.Tests.Desktop;

public class UrlFilterTests
{
    /// <summary>
    /// Null and empty text are refused without an exception. Spaces and line breaks are refused
    /// anywhere and are not trimmed, and a leading dash is refused because an opener could read it
    /// as an option.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/game?id=1&x=2", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("https:example.com", false)]                  // no authority: openers read it differently
    [InlineData("https://", false)]
    [InlineData("--help https://example.com", false)]         // would reach the opener as an option
    [InlineData("-https://example.com", false)]
    [InlineData(" https://example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\nfile:///x", false)]
    [InlineData("/home/user/page.html", false)]
    public void Opens_only_plain_web_addresses(string? url, bool openable) =>
        Assert.Equal(openable, UrlFilter.IsOpenable(url));
}
