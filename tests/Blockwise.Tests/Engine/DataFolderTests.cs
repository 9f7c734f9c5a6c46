/*
 * Checks the order in which JsonFileSettings.DefaultDirectory picks the folder: a non-empty
 * BLOCKWISE_DATA_DIR as it stands, then an absolute XDG_DATA_HOME with blockwise appended, then
 * .local/share/blockwise under the home folder. The lookup is a dictionary, so the process's own
 * environment plays no part.
 */
using Blockwise.Engine;
using Xunit;

namespace Blockwise.Tests.Engine;

public class DataFolderTests
{
    [Theory]
    [InlineData(null, null, "/home/p/.local/share/blockwise")]
    [InlineData(null, "/xdg", "/xdg/blockwise")]
    [InlineData(null, "relative/data", "/home/p/.local/share/blockwise")]
    [InlineData(null, "~/data", "/home/p/.local/share/blockwise")]
    [InlineData(null, "  ", "/home/p/.local/share/blockwise")]
    [InlineData("/own", "/xdg", "/own")]
    [InlineData("", "/xdg", "/xdg/blockwise")]
    public void The_data_folder_honours_xdg_data_home_only_when_it_is_absolute(string? own, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["BLOCKWISE_DATA_DIR"] = own, ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, JsonFileSettings.DefaultDirectory(name => env.GetValueOrDefault(name), "/home/p"));
    }
}
