/*
 * Builds the starting scene in one pass as two roots: an element carrying the managers, then a
 * canvas holding the background and the main screen. The managers' root joins the scene first, and
 * the controller receives the canvas before the main screen is instantiated under it.
 */
using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;
using Blockwise.Game.Ui;

namespace Blockwise.Game;

/// <summary>The scene the game starts with: the persistent components, the canvas, the background and the main screen.</summary>
public static class PersistentScene
{
    public static void Build(Scene scene)
    {
        var managers = new Element("GameManager");
        managers.AddComponent(new InputManager());
        managers.AddComponent(new ThemeManager());
        // Also hangs two child elements here, one per audio source, so either can be deactivated
        // alone.
        AudioManager.AddTo(managers);
        var shell = managers.AddComponent(new GameController());
        managers.AddComponent(new ShellKeys());
        managers.AddComponent(new Services.GamepadNotices());
        managers.AddComponent(new MotionOption());
        managers.AddComponent(new Persistence.GameDataManager());
        managers.AddComponent(new Rewards.DateTimeManager());
        scene.AddRoot(managers);

        var canvas = new Element(ElementNames.Canvas) { Size = new Vector2(Layout.W, Layout.H) };
        shell.UICanvas = canvas;
        var background = Layout.Ground(canvas, "Background");
        // Raycast is off here and on the glow, keeping both pictures out of pointer hits.
        background.AddComponent(new Image { Raycast = false });
        background.AddComponent(new ThemeSpriteHandler { Fill = Role.BgTop, Gradient = Role.BgBottom });
        var glow = Layout.NodeAt(background, "Glow", 360, 560, 900, 760);
        glow.AddComponent(new Image { Sprite = "glow", Raycast = false });
        glow.AddComponent(new ThemeSpriteHandler { Fill = Role.Glow, FillAlpha = 0.12f });
        canvas.AddComponent(new ThemeCameraHandler());
        canvas.AddComponent(new FocusRing());
        scene.AddRoot(canvas);

        // The ! has no runtime effect: a null result would throw at the rename below.
        var main = scene.Templates.Instantiate(ScreenNames.ScreenFolder + ScreenNames.MainScreen, canvas)!;
        main.Name = ScreenNames.MainScreen;
    }
}
