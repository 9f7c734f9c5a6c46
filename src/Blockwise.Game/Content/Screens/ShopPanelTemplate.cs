using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.BoardPowers;
using Blockwise.Game.Rewards;
using Blockwise.Game.Ui;

namespace Blockwise.Game.Content.Screens;

/// <summary>The power shop panel, "Purchase_Shop": the same panel on the play screen and on the main screen, hidden at scale 0.</summary>
public static class ShopPanelTemplate
{
    public static Element AddTo(Element screen)
    {
        var panel = Layout.FullCanvas(screen, PurchasePowers.PanelName);
        var shop = panel.AddComponent(new PurchasePowers());
        Layout.Scrim(panel);
        var card = Layout.Card(panel, "Card", 48, 200, 624, 872).Element;
        Layout.LabelAt(card, "Title", 360, 268, PowerTexts.ShopTitle, 40, true, Role.Text, 400);
        shop.CloseButton = Layout.IconButton(card, "Close", 584, 236, 64, "icon_close", disc: true, face: Role.Tile, lip: Role.TileLip);

        var chip = Layout.Panel(card, "CoinChip", 240, 320, 240, 56, Role.Chip, 28, Role.ChipEdge, 2);
        Layout.Picture(chip.Element, "Coin", "icon_coin", 276, 348, 40);
        shop.CoinText = Layout.Label(chip.Element, "Coins", 308, 320, 160, 56, "0", 28, true, Role.Text, TextAlign.Left);
        shop.CoinText.Element.AddComponent(new CoinBalanceText());

        for (int i = 0; i < 4; i++)
        {
            float y = 400 + 112 * i;
            var row = Layout.Panel(card, "Row" + (i + 1), 80, y, 560, 96, Role.Tile, 24);
            var iconTile = Layout.Panel(row.Element, "IconTile", 96, y + 12, 72, 72, Role.Surface, 20);
            var icon = Layout.Picture(iconTile.Element, "Icon", "icon_power" + (i + 1), 132, y + 48, 48);
            if (i == 0) PowerIcons.FollowTheme(icon.Element);
            Layout.Label(row.Element, "Name", 184, y + 12, 270, 40, PowerTexts.Names[i], 26, true, Role.Text, TextAlign.Left);
            shop.CountTexts[i] = Layout.Label(row.Element, "Count", 184, y + 52, 270, 32, "You have 0", 20, false, Role.Text2, TextAlign.Left);
            var buy = Layout.RaisedButton(row.Element, "Buy", 464, y + 16, 160, 64, 24, Role.Accent, Role.AccentLip);
            Layout.Picture(buy.Element, "Coin", "icon_coin", 500, y + 46, 30);
            Layout.Label(buy.Element, "Price", 520, y + 16, 96, 60, PowerTexts.Prices[i].ToString(), 26, true, Role.OnAccent);
            shop.BuyButtons[i] = buy;
        }

        var video = Layout.TextButton(card, "Video", 80, 856, 560, 88, PowerTexts.VideoUnavailable, 26, accent: false, radius: 28);
        shop.VideoButton = video;
        shop.VideoLabel = video.Element.FindChild("Label")?.GetComponent<Text>();

        shop.EarnHint = Layout.Label(card, "EarnHint", 80, 976, 560, 60, PowerTexts.EarnCoinsHint, 22, false, Role.Text2).Element;
        var warning = Layout.Panel(card, "NotEnoghCoin", 200, 976, 320, 60, Role.Bad, 30, Role.Bad, 2, fillAlpha: 0.16f);
        warning.Element.GetComponent<ThemeSpriteHandler>()!.EdgeAlpha = 0.55f;
        Layout.Label(warning.Element, "Text", 200, 976, 320, 60, PowerTexts.NotEnoughCoins, 24, true, Role.Bad);
        warning.Element.SetActive(false);
        shop.NotEnoghCoin = warning.Element;

        panel.LocalScale = new Vector3(0, 0, 1);
        // a landscape window draws the tall card smaller, centred (at its final size)
        LandscapeForm.Of(panel).Centre(card);
        return panel;
    }

    /// <summary>Closes the card up when there is no video row: 120 units shorter, the refusal note in the row's place.</summary>
    public static void FitWithoutVideo(Element panel)
    {
        var card = panel.FindChild("Card");
        var video = card?.FindChild("Video");
        if (card == null || video == null) return;
        video.SetActive(false);
        const float cut = 120;
        card.Size = new Vector2(card.Size.X, card.Size.Y - cut);
        // the card keeps its centre, so its contents move down by half the cut and the note up into the row's place
        foreach (var child in card.Children)
            child.LocalPosition -= new Vector3(0, cut / 2, 0);
        foreach (var name in new[] { "NotEnoghCoin", "EarnHint" })
        {
            var note = card.FindChild(name);
            if (note != null) note.LocalPosition += new Vector3(0, cut, 0);
        }
        // the shorter card needs less shrinking in a landscape window
        LandscapeForm.Of(panel).Refit();
    }

    /// <summary>
    /// Puts the board powers on a play screen: their controller on the board, the particle looks, the shop the
    /// used-up powers open, and on square boards the rotate mode's marks and button.
    /// </summary>
    public static PowerController AttachPowers(Element screen, Element board, Play.GamePlay play, bool withRotate)
    {
        var powers = board.AddComponent(new PowerController
        {
            Fire = PowerEffects.CometTemplate("Fire", PowerEffects.FireColor, 96),
            Green = PowerEffects.CometTemplate("Green", PowerEffects.GreenColor, 96),
            Pink = PowerEffects.CometTemplate("Pink", PowerEffects.PinkColor, 96),
            Blue = PowerEffects.CometTemplate("Blue", PowerEffects.BlueColor, 64),
            Particle = PowerEffects.CometTemplate("Particle", PowerEffects.ParticleColor, 56),
        });
        powers.shop = AddTo(screen);
        var tray = play.nextBlockContainer ?? play.nextBlocks;
        if (withRotate && tray != null) Rotate_Power.AddTo(screen, tray, screen.FindChild("Rotate")?.GetComponent<Button>());
        return powers;
    }
}
