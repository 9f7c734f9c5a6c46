using System.Globalization;
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Services;

namespace Blockwise.Game.Ui;

/// <summary>Shows each achievement's recorded progress from the games service: steps so far, or done.</summary>
public sealed class AchievementsList : Component
{
    public const string DoneText = "Done";
    public const string NotYetText = "Not yet";

    /// <summary>"Done", or for a goal of several steps the steps so far ("3 / 10"); a one-off goal reads "Not yet".</summary>
    public static string ProgressText(bool done, int steps, int of) =>
        done ? DoneText
        : of <= 1 ? NotYetText
        : steps.ToString(CultureInfo.InvariantCulture) + " / " + of.ToString(CultureInfo.InvariantCulture);

    /// <summary>One row per entry of <see cref="Achievements.All"/>, in that order.</summary>
    public List<Element> Rows = new();

    public override void OnEnabled()
    {
        LocalGamesService? service = null;
        try { service = PlayGamesScripts.instance.Service; }
        catch (Exception ex) { Log.Error("Achievements could not be read: " + ex.Message); }
        for (int i = 0; i < Rows.Count && i < Achievements.All.Count; i++)
        {
            var info = Achievements.All[i];
            var state = service?.Progress(info.Id);
            bool done = state?.Unlocked == true;
            int steps = Math.Clamp(state?.Steps ?? 0, 0, info.Steps);
            var progress = Rows[i].FindChild("Progress")?.GetComponent<Text>();
            if (progress != null) progress.Value = ProgressText(done, steps, info.Steps);
            var star = Rows[i].FindChild("Star")?.GetComponent<ThemeSpriteHandler>();
            if (star != null)
            {
                star.Fill = done ? Role.Trophy : Role.OffTrack;
                star.Apply(ThemeManager.isDarkTheme);
            }
        }
    }
}
