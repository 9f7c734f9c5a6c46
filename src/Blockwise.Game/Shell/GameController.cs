using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Persistence;

namespace Blockwise.Game.Shell;

/// <summary>
/// The app shell: opens screens from templates, keeps the window stack that the back key works on, answers
/// the back key, counts launches and fixes the frame rate.
/// </summary>
public sealed class GameController : Component, IUpdatable
{

    public static GameController? instance
    {
        get => GameContext.Current?.Shell;
        set => GameContext.Required.Shell = value;
    }

    /// <summary>The root screen element under which every spawned screen is placed.</summary>
    public Element UICanvas = null!;

    /// <summary>The open windows; the top is the one the back key acts on.</summary>
    public readonly Stack<Element> WindowStack = new();

    public override void OnCreated()
    {
        var context = GameContext.Of(Scene);
        if (context.Shell is { IsDestroyed: false } other && other != this)
        {
            Destroy(Element);
            return;
        }
        context.Shell = this;
    }

    public override void OnStart()
    {
        UpdateLaunchFrequency();
        Time.TargetFrameRate = 60;
    }

    public void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        // a screen may answer the back key itself first (a picked piece goes back to the tray)
        if (PeekWindow() is { IsDestroyed: false } top && BackKeyHandler.TryHandle(top)) return;
        // an armed power is put back before the key goes back
        if (BoardPowers.PowerController.DisarmOnBack()) return;
        if (InputManager.canInput(0.5f)) OnBackButtonPressed();
    }

    // ---- screens

    /// <summary>Opens the screen template "UIScreens/" + name under the canvas, optionally pushing it.</summary>
    public Element? SpawnUIScreen(string name, bool doAddToStack)
    {
        if (name == ScreenNames.GamePlayHelp && WindowStack.Count > 0)
        {
            // the tutorial opens over the main screen, replacing only the intro on top
            var top = PopWindow();
            if (top != null) Scene.DestroyImmediate(top);
        }
        else if (name == ScreenNames.GamePlay || name == ScreenNames.GamePlayHex)
        {
            // a play screen replaces the whole stack: a window still over the screen it was opened from (a menu
            // in its opening tween, say) would otherwise leave that screen alive under the game
            while (WindowStack.Count > 0)
            {
                var top = PopWindow();
                if (top != null && !top.IsDestroyed) Scene.DestroyImmediate(top);
            }
        }
        var template = Scene.Templates.Get(ScreenNames.ScreenFolder + name);
        if (template == null)
        {
            Log.Error($"No screen template \"{ScreenNames.ScreenFolder + name}\"");
            return null;
        }
        var screen = Scene.Instantiate(template, UICanvas, active: false);
        // the hexagonal play screen goes by the play screen's name, so every rule that looks for the game finds it
        screen.Name = name == ScreenNames.GamePlayHex ? ScreenNames.GamePlay : name;
        screen.LocalPosition = Vector3.Zero;
        screen.LocalScale = Vector3.One;
        screen.Size = UICanvas.Size;
        ExtentionMethods.OnWindowLoad(screen);
        screen.SetActive(true);
        if (doAddToStack) WindowStack.Push(screen);
        return screen;
    }

    public void PushWindow(Element window)
    {
        if (WindowStack.Contains(window)) return;
        WindowStack.Push(window);
    }

    public Element? PopWindow()
    {
        if (WindowStack.Count == 0) return null;
        var top = WindowStack.Peek();
        Log.Error(WindowPopLine.Of(top.Name));
        return WindowStack.Pop();
    }

    public Element? PeekWindow() => WindowStack.Count == 0 ? null : WindowStack.Peek();

    /// <summary>The names on the stack, bottom first.</summary>
    public string[] StackNames() => WindowStack.Reverse().Select(w => w.Name).ToArray();

    // ---- back key

    public void OnBackButtonPressed()
    {
        var top = PeekWindow();
        Log.Debug("Top window: " + (top?.Name ?? "none"));
        if (top == null)
        {
            InputManager.Lock(0.5f);
            return;
        }
        switch (top.Name)
        {
            case ScreenNames.MainScreen:
                SpawnUIScreen(ScreenNames.QuitConfirmGame, true);
                break;
            case ScreenNames.GamePlay:
                SpawnUIScreen(ScreenNames.QuitConfirmPlay, true);
                break;
            case ScreenNames.SettingsPanel:
            case ScreenNames.PurchaseShop:
                Tweens.ScaleTo(top, new Vector3(0, 0, top.LocalScale.Z), 0.25f, Ease.InExpo);
                PopWindow();
                OnPanelClosed?.Invoke(top);
                break;
            case ScreenNames.GameOver:
                RemoveScreen(top);
                PopWindow();
                var play = PopWindow();
                if (play != null) Scene.DestroyImmediate(play);
                SpawnUIScreen(ScreenNames.MainScreen, true);
                break;
            default:
                RemoveScreen(top);
                PopWindow();
                InputManager.Lock(0.5f);
                break;
        }
    }

    /// <summary>
    /// Closes every window over the play screen (a confirm, the menu, the shop), as the back key would. A game can
    /// end while one is open (the clock, or an ending already under way), and the game-over screen must then sit
    /// right over the play screen, or closing it would take the dialog for the play screen and leave the old game under the menu.
    /// </summary>
    public void CloseWindowsAbovePlay()
    {
        for (int guard = 0; guard < 16 && WindowStack.Count > 1; guard++)
        {
            var name = WindowStack.Peek().Name;
            if (name is ScreenNames.GamePlay or ScreenNames.GamePlayHex or ScreenNames.GamePlayHelp or ScreenNames.GameOver) return;
            OnBackButtonPressed();
        }
    }

    /// <summary>Raised when the back key closes a panel that stays in the scene (the menu, the shop).</summary>
    public event Action<Element>? OnPanelClosed;

    public void OnCloseButtonPressed() => OnBackButtonPressed();

    /// <summary>Closes the game-over screen before a new game on the same play screen.</summary>
    public void RestartGamePlay()
    {
        var top = PeekWindow();
        if (top == null) return;
        if (top.Name == ScreenNames.GameOver) RemoveScreen(top);
        PopWindow();
    }

    private void RemoveScreen(Element screen)
    {
        if (!ExtentionMethods.OnWindowRemove(screen)) Scene.DestroyImmediate(screen);
    }

    // ---- templates

    public Element? SpawnPrefabFromResources(string path)
    {
        var e = Scene.Templates.Instantiate(path, UICanvas);
        if (e != null) e.Name = e.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        return e;
    }

    public Element? SpawnPrefab(string name, bool doAddToStack)
    {
        var e = Scene.Templates.Instantiate(ScreenNames.PrefabFolder + name, UICanvas);
        if (e != null && doAddToStack) WindowStack.Push(e);
        return e;
    }

    // ---- launches and network

    public void UpdateLaunchFrequency() => Scene.Settings.SetInt(StoredKeys.LaunchCount, Saturating.Add(Scene.Settings.GetInt(StoredKeys.LaunchCount, 0), 1));

    public int getLaunchCount() => Scene.Settings.GetInt(StoredKeys.LaunchCount, 1);

    public bool isInternetAvailable() => Scene.Platform.Reachability is NetworkReachability.ReachableViaLocalAreaNetwork
        or NetworkReachability.ReachableViaCarrierDataNetwork;
}
