/*
 * Checks the services that reach outside the game: the reminder kept on disk, the log overlay, the
 * settings reset, the rate button and sharing. Most tests start the game with Boot on a fake
 * platform, act on it, then read the result from the host's elements, the shared
 * NoticeBoard.instance or the platform itself. A second Boot on the same folder plays the part of
 * the next start, once the first host is disposed. The two reset tests need no game and call
 * DeletAllPrefs.Run on a file store directly.
 */
using System.Text.Json;
using Blockwise.Engine;
using Blockwise.Game;
using Blockwise.Game.Services;
using Blockwise.Tests.Conditions;
using Xunit;

namespace Blockwise.Tests.Services;

public class DeviceServicesTests
{
    private static readonly DateTime Now = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The caller owns the host and must dispose it. A test that wants a record found at start has
    /// to write it before this call, because the two steps have already run when the host comes
    /// back.
    /// </summary>
    private static GameHost Boot(FakePlatform platform, params string[] args)
    {
        var host = GameHost.Start(new GameHostOptions { Platform = platform, Args = args });
        host.Step(2);
        return host;
    }

    private static LocalNotification Reminder(GameHost host) => host.Element("GameManager").GetComponent<LocalNotification>()!;

    [Fact]
    public void Each_start_replaces_the_pending_reminder_with_one_due_12_hours_later()
    {
        using var dir = new TempDir();
        var platform = new FakePlatform { DataDirectory = dir.Path, Now = Now };
        using (var host = Boot(platform))
        {
            var r = Reminder(host).Scheduled!;
            Assert.Equal(ServiceTexts.ReminderTitle, r.Title);
            Assert.Equal(Now.AddHours(12), r.Due);
            // The text is one of several in CustomMsg, so the test asks only that it belongs to
            // them.
            Assert.Contains(r.Text, Reminder(host).CustomMsg);
        }
        // Three hours on, the first reminder is still nine hours from due, so this start must
        // replace it without showing it.
        platform.Now = Now.AddHours(3);
        using (var host = Boot(platform))
        {
            Assert.Equal(Now.AddHours(15), Reminder(host).Scheduled!.Due);
            Assert.Empty(NoticeBoard.instance!.Shown);
            Assert.Single(Directory.GetFiles(dir.Path, LocalNotification.FileName));
            var onDisk = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, LocalNotification.FileName)));
            // Noon plus 3 hours plus 12 hours is 03:00 the next day. Only the start of the string
            // is compared, so anything written after the seconds, such as a zone offset, does not
            // matter.
            Assert.StartsWith("2026-12-24T03:00:00", onDisk.RootElement.GetProperty("Due").GetString());
        }
    }

    [Fact]
    public void A_reminder_that_fell_due_shows_at_the_next_start_or_while_the_game_runs()
    {
        using var dir = new TempDir();
        var platform = new FakePlatform { DataDirectory = dir.Path, Now = Now };
        // Starting and closing at once leaves behind just the record due at 12 hours; an hour past
        // that, the next start finds it overdue.
        using (Boot(platform)) { }
        platform.Now = Now.AddHours(13);
        using (var host = Boot(platform))
        {
            Assert.Single(NoticeBoard.instance!.Shown, s => s.StartsWith(ServiceTexts.ReminderTitle));
            // the new reminder comes due while the game is still running
            platform.Now = Now.AddHours(13 + 12);
            // Moving the fake clock runs no game code by itself; the game has to be stepped before
            // it can notice that the time has come.
            host.StepSeconds(1.1f);
            Assert.Equal(2, NoticeBoard.instance!.Shown.Count(s => s.StartsWith(ServiceTexts.ReminderTitle)));
            // Showing a reminder while the game runs does not schedule another; a new one is made
            // at the next start.
            Assert.Null(Reminder(host).Scheduled);
        }
    }

    /// <summary>
    /// The first record is valid JSON with a due time that is no date, the second is no JSON at
    /// all; both must end the same way.
    /// </summary>
    [Theory]
    [InlineData("{\"Title\":\"x\",\"Text\":\"y\",\"Due\":\"tomorrow\"}")]
    [InlineData("garbage")]
    public void An_unreadable_reminder_record_is_replaced_with_one_clear_line(string content)
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, LocalNotification.FileName), content);
        using var host = Boot(new FakePlatform { DataDirectory = dir.Path, Now = Now });
        Assert.Single(host.Log.Errors, e => e.StartsWith("reminder: "));
        Assert.Equal(Now.AddHours(12), Reminder(host).Scheduled!.Due);
    }

    [Fact]
    public void The_log_overlay_comes_only_with_dev_keeps_80_lines_and_drops_the_plugin_chatter()
    {
        using (var plain = Boot(new FakePlatform()))
            Assert.Null(plain.Element("GameManager").GetComponent<AndroiidDebuggin>());

        using var host = Boot(new FakePlatform(), ServicesSetup.DevArg);
        var overlay = host.Element("GameManager").GetComponent<AndroiidDebuggin>()!;
        for (int i = 1; i <= 81; i++) host.Log.Info("line " + i);
        host.Log.Info(ServiceTexts.PluginTag + " signed in");
        Assert.Equal(AndroiidDebuggin.MaxLines, overlay.debugs.Count);
        Assert.Equal("line 2", overlay.debugs[0]);
        Assert.DoesNotContain(overlay.debugs, l => l.Contains(ServiceTexts.PluginTag));

        host.PressKey(AndroiidDebuggin.ToggleKey);
        var panel = host.Element("Canvas/DebugOverlay");
        Assert.True(panel.ActiveSelf);
        Assert.EndsWith("line 81\n", panel.Find("Lines")!.GetComponent<Text>()!.Value);
        host.PressKey(AndroiidDebuggin.ToggleKey);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Resetting_the_settings_keeps_a_copy_of_the_old_file_first(bool onDisk)
    {
        using var dir = new TempDir();
        // Both stores must behave alike behind IDataFiles; the last check tells them apart, since
        // the memory store may leave nothing in the folder.
        IDataFiles files = onDisk ? new DiskDataFiles(dir.Path) : new MemoryDataFiles();
        files.WriteText("settings.json", "{\"Coins\": 120}");
        files.WriteText("settings.json.before-reset", "an older copy");
        // an earlier reset's copy is never overwritten: this one takes the next free name
        Assert.Equal(files.PathOf("settings.json.before-reset-1"), DeletAllPrefs.Run(files, "settings.json", out var line));
        Assert.Contains(files.PathOf("settings.json.before-reset-1"), line);
        Assert.False(files.Exists("settings.json"));
        Assert.Equal("an older copy", files.ReadText("settings.json.before-reset", 1024));
        Assert.Equal("{\"Coins\": 120}", files.ReadText("settings.json.before-reset-1", 1024));
        // The first run took the settings file away, so there is nothing left to copy and the
        // result is null.
        Assert.Null(DeletAllPrefs.Run(files, "settings.json"));
        Assert.Equal(onDisk, File.Exists(Path.Combine(dir.Path, "settings.json.before-reset-1")));
    }

    [FactWhen(Need.Linux)]
    public void A_reset_on_a_folder_that_cannot_be_written_is_one_line_and_keeps_the_settings()
    {
        // /proc takes no new files, whoever asks
        var files = new DiskDataFiles("/proc");
        // /proc/version exists, so the reset gets past the case of a missing file and is stopped
        // by the folder alone.
        Assert.Null(DeletAllPrefs.Run(files, "version", out var refused));
        Assert.StartsWith("settings: cannot reset, the folder /proc cannot be written", refused);
        Assert.True(File.Exists("/proc/version"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_rate_button_opens_our_project_page_unless_it_is_the_other_store(bool isAmazon, int opened)
    {
        var platform = new FakePlatform();
        using var host = Boot(platform);
        // The template's function builds the element tree with btnRate already set. The instance
        // is named "Holder(Clone)", which is why the click path below has that name.
        var holder = new Template("Holder", () =>
        {
            var e = new Element("Holder");
            var button = new Element("Rate") { Size = new System.Numerics.Vector2(100, 100) };
            e.AddChild(button);
            button.AddComponent(new Image());
            var rate = e.AddComponent(new RateButton { isAmazon = isAmazon });
            rate.btnRate = button.AddComponent(new Button());
            return e;
        });
        host.Scene.Instantiate(holder, host.Element("Canvas"));
        host.Step();
        host.Click("Canvas/Holder(Clone)/Rate");
        Assert.Equal(opened, platform.OpenedUrls.Count);
        if (opened == 1) Assert.Equal(ServiceTexts.StoreListingPrefix + platform.ApplicationIdentifier, platform.OpenedUrls[0]);
    }

    [Fact]
    public void Sharing_puts_the_text_on_the_clipboard_and_says_so()
    {
        var platform = new FakePlatform();
        using var host = Boot(platform);
        Assert.True(RateButton.Share(host.Scene, ServiceTexts.ShareBody));
        // The expected body is spelled out here instead of being read from ShareBody, so a change
        // to the text, even to its spaces, must be made here as well.
        Assert.Equal(" Hi, Check out this amzing game. \n " + ServiceTexts.StoreListingPrefix + "io.blockwise.game", platform.Clipboard);
        Assert.Equal(ServiceTexts.ShareCopied + " — " + ServiceTexts.ShareCopiedLine, NoticeBoard.instance!.Shown.Single());
    }
}
