using Blockwise.Engine;
using Xunit;

namespace Blockwise.Tests.Engine;

public sealed class JsonFileSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("blockwise-settings-").FullName;
    private readonly DateTime _now = new(2026, 12, 23, 9, 30, 0);
    private string PathOf => System.IO.Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_round_trip_through_the_file_and_absent_is_told_apart()
    {
        var log = new Log();
        var s = new JsonFileSettings(PathOf, log, () => _now);
        Assert.False(File.Exists(PathOf));
        s.SetInt("LaunchCount", 3);
        s.SetString("GameData", "<resources>\"é\"</resources>");
        s.SetInt("Zero", 0);
        s.EndOfFrame();
        Assert.False(File.Exists(PathOf + ".tmp"));

        var again = new JsonFileSettings(PathOf, log, () => _now);
        Assert.Equal(3, again.GetInt("LaunchCount"));
        Assert.Equal("<resources>\"é\"</resources>", again.GetString("GameData"));
        Assert.True(again.HasKey("Zero"));
        Assert.False(again.HasKey("Missing"));
        Assert.Equal(-1, again.GetInt("Missing", -1));
        Assert.Equal(-1, again.GetInt("GameData", -1)); // a text is not an integer
        again.DeleteKey("Zero");
        again.EndOfFrame();
        Assert.DoesNotContain("Zero", File.ReadAllText(PathOf));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Nothing_is_written_when_nothing_changed()
    {
        var s = new JsonFileSettings(PathOf, new Log(), () => _now);
        s.SetInt("a", 1);
        s.EndOfFrame();
        s.SetInt("a", 1);
        s.EndOfFrame();
        s.EndOfFrame();
        Assert.Equal(1, s.Writes);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\0\0\0binary")]
    public void A_corrupt_file_is_moved_aside_with_one_error_and_defaults_are_used(string content)
    {
        File.WriteAllText(PathOf, content);
        var log = new Log();
        var s = new JsonFileSettings(PathOf, log, () => _now);
        Assert.Single(log.Errors);
        Assert.Contains("moved aside", log.Errors[0]);
        Assert.Empty(s.Keys);
        var aside = PathOf + ".corrupt-20261223-093000";
        Assert.True(File.Exists(aside));
        Assert.Equal(content, File.ReadAllText(aside));
        s.SetInt("LaunchCount", 1);
        s.EndOfFrame();
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void Values_of_other_kinds_are_skipped_one_by_one_and_the_rest_is_kept()
    {
        File.WriteAllText(PathOf, """{"LaunchCount": 4, "Coins": 1.5, "Nested": {"a": 1}, "Big": 99999999999, "Name": "x"}""");
        var log = new Log();
        var s = new JsonFileSettings(PathOf, log, () => _now);
        Assert.Equal(4, s.GetInt("LaunchCount"));
        Assert.Equal("x", s.GetString("Name"));
        Assert.False(s.HasKey("Coins"));
        Assert.False(s.HasKey("Nested"));
        Assert.Equal(3, log.Errors.Count);
    }
}
