/*
 * Compares the flag table in the repository's README with LaunchFlags.Known in both directions, so
 * a flag added to or dropped from one side alone fails the test. The test reaches README.md
 * through the folder that holds the solution file, cuts out one section and gathers the flag names
 * from its rows.
 */
using System.Text.RegularExpressions;
using Blockwise.Desktop;
using Xunit;

namespace Blockwise.Tests.Desktop;

public partial class ReadmeFlagsTests
{
    private static string Readme()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Blockwise.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return File.ReadAllText(Path.Combine(dir.FullName, "README.md"));
    }

    /// <summary>
    /// The capture stops at the first character outside a-z and the hyphen, so a cell that reads
    /// `--seed N` yields --seed.
    /// </summary>
    [GeneratedRegex(@"`(--[a-z-]+)")]
    private static partial Regex FlagName();

    [Fact]
    public void The_readmes_flag_table_names_exactly_the_flags_the_program_takes()
    {
        var text = Readme();
        int at = text.IndexOf("## Every flag", StringComparison.Ordinal);
        Assert.True(at >= 0, "README has no flag section");
        int end = text.IndexOf("\n## ", at + 1, StringComparison.Ordinal);
        var rows = text[at..(end < 0 ? text.Length : end)].Split('\n').Where(l => l.StartsWith("| `", StringComparison.Ordinal));
        // the first cell of each row names its flags
        var documented = rows.SelectMany(r => FlagName().Matches(r.Split('|')[1]).Select(m => m.Groups[1].Value)).ToHashSet();
        var taken = LaunchFlags.Known.Select(f => f.Name).ToHashSet();
        Assert.Empty(taken.Except(documented));
        Assert.Empty(documented.Except(taken));
    }
}
