/*
 * Drives the server's HTML pages in a real browser, with games that went in through the HTTP API
 * first. Both tests start their own server, register a player, submit bot replays and wait for the
 * verdict before opening a page, because the assertions read rows that must already be on the
 * board. Expected scores and ids come from the verdict's JSON, so the page is compared with what
 * the API reported.
 */
using Blockwise.Server.Games;
using Blockwise.Server.Tests.Support;
using Microsoft.Playwright;

namespace Blockwise.Server.Tests;

public class PageTests
{
    [BrowserFact]
    public async Task Boards_show_their_rows_and_names_stay_text()
    {
        await using var server = await TestServer.StartAsync();
        // a name with markup cannot be registered; one stored before the rules (or by hand) must still show as text
        var (plainId, plain) = await server.RegisterAsync("Grace");
        await using (var cmd = server.Db.CreateCommand("UPDATE players SET name = '<script>alert(1)</script>' WHERE id = @id"))
        {
            // Registration hands the id back as text, and a Guid makes the driver send a uuid,
            // which PostgreSQL can compare with the column.
            cmd.Parameters.AddWithValue("id", Guid.Parse(plainId));
            await cmd.ExecuteNonQueryAsync();
        }
        var day = await server.SubmitAndWaitAsync(plain, Replays.Daily("2026-12-31"));
        Assert.Equal("verified", day.GetProperty("status").GetString());
        var classic = await server.SubmitAndWaitAsync(plain, Replays.Bot(GameMode.classic, 7));

        var (browser, page) = await Browser.OpenAsync(ColorScheme.Dark, 390, 844);
        await using var open = browser;
        bool alerted = false;
        // Attached before the first navigation so that a dialog raised during page load is caught.
        // It must be dismissed, because an open dialog would block the page and the steps after
        // it.
        page.Dialog += async (_, d) => { alerted = true; await d.DismissAsync(); };

        await page.GotoAsync(new Uri(server.Address, "/").ToString());
        Assert.Equal("Today's daily challenge", await page.Locator("h1").InnerTextAsync());
        var rows = page.Locator("#board tbody tr");
        Assert.Equal(1, await rows.CountAsync());
        // The inner text equals the literal tag only if the page escaped the name; parsed as
        // markup, the cell would lose it.
        Assert.Equal(["1", "<script>alert(1)</script>", day.GetProperty("score").GetInt32().ToString()],
            (await rows.First.Locator("td").AllInnerTextsAsync()).Take(3));
        Assert.Equal(0, await page.Locator("main script").CountAsync());

        await page.GotoAsync(new Uri(server.Address, "/boards/classic").ToString());
        // A locator that matches several elements throws here, so this also holds the classic
        // board to one score.
        Assert.Equal(classic.GetProperty("score").GetInt32().ToString(), await page.Locator("#board tbody tr td.score").InnerTextAsync());
        await page.Locator("#board a").ClickAsync();
        Assert.Equal("<script>alert(1)</script>", await page.Locator("h1").InnerTextAsync());
        // The player has one daily and one classic game, so a second row would mean the classic
        // game was listed as a daily.
        Assert.Equal(1, await page.Locator("#dailies tbody tr").CountAsync());
        Assert.False(alerted);
        // dark reader, dark page; and the phone-sized page does not scroll sideways
        Assert.Equal("rgb(243, 245, 251)", await page.EvaluateAsync<string>("getComputedStyle(document.body).color"));
        Assert.True(await page.EvaluateAsync<bool>("document.documentElement.scrollWidth <= window.innerWidth"));
    }

    [BrowserFact]
    public async Task The_replay_viewer_steps_through_a_closed_days_boards()
    {
        await using var server = await TestServer.StartAsync();
        var (_, secret) = await server.RegisterAsync("Viewer");
        var game = await server.SubmitAndWaitAsync(secret, Replays.Daily("2026-12-31"));
        // Moved only after the verdict is in, so the game is played within the day and the page is
        // then asked for one minute after the window closed.
        server.Clock.Now = DailyWindow.Closes(new DateOnly(2026, 12, 31)).AddMinutes(1);

        var (browser, page) = await Browser.OpenAsync();
        await using var open = browser;
        await page.GotoAsync(new Uri(server.Address, "/daily/2026-12-31").ToString());
        await page.Locator("#board a", new() { HasText = "Watch" }).ClickAsync();
        Assert.EndsWith($"/replays/{game.GetProperty("id").GetInt64()}", page.Url);

        var step = page.Locator("#step");
        Assert.StartsWith("Step 0 of ", await step.InnerTextAsync());
        int filledAtStart = await page.Locator("#replay-board i:not(.e):not(.n)").CountAsync();
        Assert.Equal(0, filledAtStart);
        await page.Locator("#next").ClickAsync();
        await page.Locator("#next").ClickAsync();
        Assert.StartsWith("Step 2 of ", await step.InnerTextAsync());
        // Any count above zero will do, since the number of filled cells depends on which pieces
        // the bot placed.
        Assert.True(await page.Locator("#replay-board i:not(.e):not(.n)").CountAsync() > 0, "two placements show no piece");
        await page.Locator("#prev").ClickAsync();
        Assert.StartsWith("Step 1 of ", await step.InnerTextAsync());
        await page.Locator("#first").ClickAsync();
        Assert.StartsWith("Step 0 of ", await step.InnerTextAsync());
        // The browser was opened with its default light scheme, so the text colour differs from
        // the one in the dark test.
        Assert.Equal("rgb(42, 46, 69)", await page.EvaluateAsync<string>("getComputedStyle(document.body).color"));
    }
}
