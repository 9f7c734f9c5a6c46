using System.Globalization;
using System.Text.Json;
using Blockwise.Engine;

namespace Blockwise.Game.Services;

/// <summary>
/// The reminder. Each start cancels the pending one and schedules a new one 12 hours on, with a text drawn from
/// <see cref="CustomMsg"/>. Nothing is installed into the system: the one pending record lives in reminder.json beside
/// the settings, and when it falls due it shows as an in-game notice, while the game runs or at the next start.
/// </summary>
public sealed class LocalNotification : Component, IUpdatable
{
    public const string FileName = "reminder.json";

    public List<string> CustomMsg = new()
    {
        "Your daily gift is waiting for you.",
        "A fresh board is ready. Can you beat your best?",
        "Three lines at once? Today could be the day.",
        "Your powers are charged and ready to go.",
        "Five minutes, one board, a new best score.",
    };

    /// <summary>The pending reminder, or null when none is scheduled.</summary>
    public Pending? Scheduled { get; private set; }

    public sealed record Pending(string Title, string Text, DateTime Due);

    private double _nextCheck;

    public override void OnStart()
    {
        Scheduled = Read();
        ShowIfDue();
        int index = Random.Range(0, CustomMsg.Count);
        CancelAll();
        if (CustomMsg.Count == 0) return;
        var text = index < CustomMsg.Count ? CustomMsg[index] ?? "" : "";
        Schedule(new Pending(ServiceTexts.ReminderTitle, text, Scene.Platform.Now.AddHours(ServiceTexts.ReminderHours)));
    }

    public void OnUpdate()
    {
        // a reminder is due hours from now: a look once a second is plenty
        if (Scheduled == null || Time.Now < _nextCheck) return;
        _nextCheck = Time.Now + 1;
        ShowIfDue();
    }

    public void CancelAll()
    {
        Scheduled = null;
        Write();
    }

    private void Schedule(Pending p)
    {
        Scheduled = p;
        Write();
    }

    private void ShowIfDue()
    {
        if (Scheduled == null || Scene.Platform.Now < Scheduled.Due) return;
        var due = Scheduled;
        CancelAll();
        NoticeBoard.Show(due.Title, due.Text, "icon_gift");
    }

    // ---- the record on disk

    private const long MaxBytes = 64 * 1024;

    internal sealed record Stored(string Title, string Text, string Due);

    private Pending? Read()
    {
        var files = Scene.Platform.Files;
        try
        {
            var text = files.ReadText(FileName, MaxBytes);
            if (text == null) return Scheduled;
            var s = JsonSerializer.Deserialize(text, ReminderFileJson.Default.Stored);
            if (s == null || s.Due == null) return null;
            if (!DateTime.TryParseExact(s.Due, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var due))
                throw new InvalidDataException("unreadable due time \"" + s.Due + "\"");
            return new Pending(s.Title ?? ServiceTexts.ReminderTitle, s.Text ?? "", due);
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"reminder: {files.PathOf(FileName)} is unreadable ({ex.Message}); the reminder is scheduled anew");
            return null;
        }
    }

    private void Write()
    {
        var files = Scene.Platform.Files;
        try
        {
            if (Scheduled == null) { files.Delete(FileName); return; }
            var s = new Stored(Scheduled.Title, Scheduled.Text, Scheduled.Due.ToString("o", CultureInfo.InvariantCulture));
            files.WriteText(FileName, JsonSerializer.Serialize(s, ReminderFileJson.Default.Stored));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"reminder: could not write {files.PathOf(FileName)}: {ex.Message}");
        }
    }
}
