/*
 * Gives the main screen its second set of positions, for a wide window, on the element tree that
 * MainScreenTemplate has already built. Elements are looked up by name or slash path, so names
 * here must match those given there. Coordinates are canvas positions even for children: the label
 * of a button at 32 starts at 138, not at an offset from the button.
 */
using Blockwise.Engine;
using Blockwise.Game.Kit;

namespace Blockwise.Game.Content.Screens;

/// <summary>
/// The main screen's landscape form: the top bar stays, the mark, title, shop and daily gift make a left
/// column and the five mode cards a right one, slimmer than in portrait.
/// </summary>
public static class MainLandscape
{
    /// <summary>
    /// Cards are 104 high at a pitch of 116, leaving 12 between them. The fifth starts at 120 + 116
    /// * 4 = 584 and ends at 688; the right edge is 624 + 560 = 1184.
    /// </summary>
    public const float CardX = 624, CardW = 560, CardH = 104, CardTop = 120, CardPitch = 116;

    public static void AddTo(Element screen)
    {
        var form = LandscapeForm.Of(screen);
        string[] topBar = ["Menu", "SoundMute", "MusicMute", Ui.HistoryButtons.StatsButton, Ui.HistoryButtons.DailyButton];
        for (int i = 0; i < topBar.Length; i++) form.Place(topBar[i], 32 + 88 * i, 32, 72, 72);
        form.Move("CoinChip", 1088, 68)
            .Move("Mark", 312, 232)
            .Move("Title", 312, 344)
            .Move("Tagline", 312, 400);

        form.Place("Shop", 32, 592, 272, 96)
            .Move("Shop/Icon", 106, 638)
            .Place("Shop/Label", 138, 592, 150, 92);
        form.Place("DailyGift", 320, 592, 272, 96)
            .Move("DailyGift/Icon", 372, 638)
            .Place("DailyGift/Label", 404, 592, 180, 92)
            .Move("DailyGift/Available", 584, 600);

        for (int i = 0; i < MainScreenTemplate.Modes.Length; i++)
        {
            string card = MainScreenTemplate.Modes[i].name;
            float x = CardX, y = CardTop + CardPitch * i;
            form.Place(card, x, y, CardW, CardH)
                .Move(card + "/Emblem", x + 56, y + 50)
                .Move(card + "/Glyph", x + 56, y + 48)
                .Place(card + "/Name", x + 112, y + 14, 340, 44)
                .Move(card + "/Trophy", x + 128, y + 72)
                .Place(card + "/Best", x + 142, y + 56, 320, 32)
                .Place(card + "/Play", x + 480, y + 22, 56, 56);
            // ModeCard makes a lock icon for the hexa card alone, so the other cards skip this.
            // The lookup happens now, so the cards must exist before this method runs.
            if (screen.Find(card + "/LockIcon") != null) form.Move(card + "/LockIcon", x + 446, y + 50);
        }
    }
}
