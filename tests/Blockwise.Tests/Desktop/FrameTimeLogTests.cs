/*
 * Checks the text of the frame time log and its answer to a path that cannot be opened.
 */
using Blockwise.Desktop;
using Xunit;

namespace Blockwise.Tests.Desktop;

public class FrameTimeLogTests
{
    [Fact]
    public void One_line_per_frame_in_milliseconds_whatever_the_culture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // German writes decimals with a comma, so a number formatted by the current culture would
        // fail the comparison. The finally block restores the old culture for later tests.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE", useUserOverride: false);
        try
        {
            var w = new StringWriter();
            using (var log = FrameTimeLog.To(w))
            {
                log.Add(0, 0.0031, 0.0642, 0.0341, slept: false);
                log.Add(12345, 3600.5, 0.0000004, 0.25, slept: true);
            }
            var lines = w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Seconds become milliseconds: 0.0031 is written as 3.1, and 0.0000004 rounds to
            // 0.000.
            Assert.Equal([FrameTimeLog.Header, "0 3.1 64.200 34.100 0", "12345 3600500.0 0.000 250.000 1"], lines);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void A_path_it_cannot_write_is_one_line_and_no_log()
    {
        var said = new List<string>();
        var missing = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "no", "ft.txt");
        Assert.Null(FrameTimeLog.Open(missing, said.Add));
        Assert.Single(said);
    }
}
