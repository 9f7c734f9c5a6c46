using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Kit;
using Blockwise.Game.Play;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui.Effects;

namespace Blockwise.Game.Content.Screens;

/// <summary>The pieces every play screen shares: the top bar, the tray, the tools row and the overlays over the board.</summary>
public static class PlayScreenParts
{
    public const float ToolsY = 1152, ToolSize = 96;
    public static readonly float[] PowerX = [144, 256, 368, 480];

    public static void TopBar(Element screen, GamePlay play)
    {
        Layout.IconButton(screen, "Menu", 32, 32, 72, "icon_menu");
        Layout.IconButton(screen, GamePlay.HintButtonName, 120, 32, 72, "icon_hint");
        play.txtModeName = Layout.LabelAt(screen, "ModeName", 360, 68, "CLASSIC", 20, true, Role.Text2, 300, 4);
        play.Coin = MainScreenTemplate.CoinChip(screen);
        play.txtScore = Layout.LabelAt(screen, "Score", 360, 164, "0", 88, true, Role.Text, 600);
        play.txtBestScore = Layout.LabelAt(screen, "BestScore", 372, 228, GamePlay.BestScoreLabel + "0", 24, false, Role.Text2, 500);
        play.BestScoreTrophy = Layout.Picture(screen, "Trophy", "icon_trophy", 372, 227, 28).Element;
    }

    /// <summary>The tray panel with its three slots (children 0 to 2, so the tray finds them by index) and two dividers.</summary>
    public static Element Tray(Element screen, GamePlay play, IReadOnlyList<PieceTemplate> pieceTemplates)
    {
        // the panel and its dividers stand still under the tray, which slides its pieces in at a refill
        var backing = Layout.Node(screen, "TrayPanel", 32, 960, 656, 160);
        backing.AddComponent(new Image { Radius = 28, Raycast = false });
        backing.AddComponent(new ThemeSpriteHandler
        {
            DarkColor = Palette.Dark.Board.WithAlpha(0.45f),
            LightColor = Palette.Light.Board.WithAlpha(0.55f),
        });
        foreach (var x in new[] { 247f, 471f })
        {
            var divider = Layout.Node(backing, "Divider", x, 992, 2, 96);
            divider.AddComponent(new Image { Raycast = false });
            divider.AddComponent(new ThemeSpriteHandler { Fill = Role.Text2, FillAlpha = 0.18f });
        }
        var panel = Layout.Node(screen, "Tray", 32, 960, 656, 160);
        for (int i = 0; i < 3; i++)
        {
            var slot = Layout.Node(panel, ElementNames.TraySlot + i, 32 + 224 * i, 960, 208, 160);
            // an invisible face so that a press anywhere on the slot reaches it
            slot.AddComponent(new Image { Color = Color4.Clear });
        }
        panel.AddComponent(new BlockTrayManager { blockContainer = panel, blockList = [.. pieceTemplates] });
        play.nextBlocks = panel;
        play.nextBlockContainer = panel;
        return panel;
    }

    /// <summary>Undo, the four power tiles with their count badges and buy markers, and the rotate disc.</summary>
    public static void ToolsRow(Element screen, GamePlay play, bool withRotate)
    {
        Layout.IconButton(screen, "Undo", 32, ToolsY, ToolSize, "icon_undo", disc: true);
        for (int i = 0; i < 4; i++)
        {
            float x = PowerX[i];
            var button = Layout.IconButton(screen, "Power" + (i + 1), x, ToolsY, ToolSize, "icon_power" + (i + 1), iconTint: Role.White);
            if (i == 0) PowerIcons.FollowTheme(button.Element.FindChild("Icon"));
            if (i == 0) TargetRing(button.Element, x + ToolSize / 2, ToolsY + ToolSize / 2 - 2, ToolSize / 2);
            var (count, cart) = Badge(button.Element, x + 88, ToolsY + 8);
            play.Powers.Add(button.Element);
            switch (i)
            {
                case 0: play.POWER1 = button; play.Power1Text = count; play.Cart1 = cart; break;
                case 1: play.POWER2 = button; play.Power2Text = count; play.Cart2 = cart; break;
                case 2: play.POWER3 = button; play.Power3Text = count; play.Cart3 = cart; break;
                default: play.POWER4 = button; play.Power4Text = count; play.Cart4 = cart; break;
            }
        }
        if (withRotate) Layout.IconButton(screen, "Rotate", 592, ToolsY, ToolSize, "icon_rotate", disc: true);
    }

    /// <summary>
    /// The first power's target ring and ticks in the text colour, drawn over the icon's white ring so the ring
    /// still shows on the light theme's white tile while the cell inside keeps its own colour.
    /// </summary>
    private static void TargetRing(Element tile, float cx, float cy, float s)
    {
        float stroke = 0.07f * s, radius = 0.40f * s;
        var ring = Layout.NodeAt(tile, "Ring", cx, cy, 2 * radius + stroke, 2 * radius + stroke);
        ring.AddComponent(new Image { Ellipse = true, OutlineOnly = true, EdgeWidth = stroke, Raycast = false });
        ring.AddComponent(new ThemeSpriteHandler { Edge = Role.Text });
        float inner = 0.33f * s, outer = 0.465f * s, length = outer - inner + stroke, mid = (inner + outer) / 2;
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            var tick = Layout.NodeAt(tile, "Tick", cx + dx * mid, cy + dy * mid, dx != 0 ? length : stroke, dx != 0 ? stroke : length);
            tick.AddComponent(new Image { Radius = stroke / 2, Raycast = false });
            tick.AddComponent(new ThemeSpriteHandler { Fill = Role.Text });
        }
    }

    /// <summary>A count badge on a tile's corner, with the coin-gold buy marker drawn over it while the count is 0.</summary>
    private static (Text count, Element cart) Badge(Element tile, float cx, float cy)
    {
        var badge = Layout.NodeAt(tile, "Badge", cx, cy, 34, 34);
        badge.AddComponent(new Image { Ellipse = true, EdgeWidth = 3, Raycast = false });
        badge.AddComponent(new ThemeSpriteHandler { Fill = Role.Accent });
        badge.AddComponent(new BadgeRing());
        var count = Layout.Label(badge, "Count", cx - 17, cy - 17, 34, 34, "0", 19, true, Role.OnAccent);
        var cart = Layout.NodeAt(tile, "Cart", cx, cy, 34, 34);
        cart.AddComponent(new Image { Ellipse = true, EdgeWidth = 3, Raycast = false });
        cart.AddComponent(new ThemeSpriteHandler { Fill = Role.Coin });
        cart.AddComponent(new BadgeRing());
        Layout.Picture(cart, "Icon", "icon_cart", cx, cy, 22, Role.CartInk);
        return (count, cart);
    }

    /// <summary>A bomb's count-down over the dynamite of its cell, made for each bomb placed.</summary>
    public static readonly Template BombDisplay = new("txt-Bomb", () =>
    {
        var bomb = new Element("txt-Bomb") { Size = new Vector2(64, 64) };
        var counter = new Element("Count") { Size = new Vector2(40, 30), LocalPosition = new Vector3(-1, -6.6f, 0) };
        bomb.AddChild(counter);
        counter.AddComponent(new Text { Value = "9", FontSize = 22, Bold = true, Color = GamePlayTemplate.BombInk });
        return bomb;
    });

    /// <summary>The clearing sample under "GamePlay-Content", the reason banner and the power offer.</summary>
    public static void Overlays(Element screen, GamePlay play, float boardCx, float boardCy)
    {
        var content = Layout.FullCanvas(screen, "GamePlay-Content");
        var sample = DestroyBlock.BuildSample();
        content.AddChild(sample);
        Layout.Place(sample, Layout.Point(boardCx, boardCy));
        play.sampleBlock = sample;

        var reason = Layout.NodeAt(screen, "ReasonPanel", boardCx, boardCy, 560, 64);
        // an opaque card with the bad ring, so the reason reads on any board under it
        reason.AddComponent(new Image { Radius = 32, EdgeWidth = 3, Raycast = false, ShadowOffset = 10, ShadowBlur = 18 });
        reason.AddComponent(new ThemeSpriteHandler { Fill = Role.Panel, Edge = Role.Bad, EdgeAlpha = 0.8f, Shadow = Role.Shadow });
        play.txtGameOverReason = Layout.LabelAt(reason, "Reason", boardCx, boardCy, "", 28, true, Role.Text, 540);
        reason.LocalScale = new Vector3(0, 0, 1);

        play.PowerUse = PowerUseScript.BarePanel(screen, boardCx, boardCy);
    }
}
