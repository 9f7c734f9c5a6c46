/*
 * Checks the wording of the notice for both values of raised: the title is fixed, the line avoids
 * technical words in any letter case, and it says "now in front" exactly when raised is true.
 */
using Blockwise.Desktop;
using Xunit;

namespace Blockwise.Tests.Desktop;

public class SecondCopyNoticeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_notice_speaks_to_the_player_not_to_a_developer(bool raised)
    {
        Assert.Equal("Blockwise is already open", SecondCopyNotice.Title);
        var line = SecondCopyNotice.Line(raised);
        foreach (var word in new[] { "BLOCKWISE_DATA_DIR", "data folder", "copy", "running" })
            Assert.DoesNotContain(word, line, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(raised, line.Contains("now in front", StringComparison.Ordinal));
    }
}
