using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Kit;

/// <summary>
/// Buttons without a mouse: Tab and Shift+Tab walk the buttons of the top window in reading order with a ring in
/// the accent round the focused one; Enter or Space presses it. With nothing focused, Enter presses the window's
/// default button (a dialog's accent answer). The ring shows only once the keys are used, and a press of the
/// mouse puts it away.
/// </summary>
public sealed class FocusRing : Component, IUpdatable
{
    /// <summary>How far (canvas units) the ring stands outside the button, and how wide it is drawn.</summary>
    public const float Gap = 6f, Width = 3.5f;

    /// <summary>Button centres closer than this in height count as one row of the reading order.</summary>
    private const float RowTolerance = 24f;

    private readonly List<Button> _candidates = new();
    private readonly List<Button> _found = new();
    private Button? _focused;
    private Element? _ring;
    private Element? _window;
    private bool _keysInUse, _wantDefault;
    private int _defaultTries;

    /// <summary>The focused button, or null.</summary>
    public Button? Focused => IsLive(_focused) ? _focused : null;

    /// <summary>The ring of the booted game, or null before the canvas is built.</summary>
    public static FocusRing? Of(Scene scene)
    {
        foreach (var r in scene.Roots)
            if (r.GetComponent<FocusRing>() is { IsDestroyed: false } f) return f;
        return null;
    }

    /// <summary>Takes the focus away (a piece picked by key takes Enter and Space for itself).</summary>
    public static void Clear(Scene scene) => Of(scene)?.SetFocus(null);

    public void OnUpdate()
    {
        var window = TopWindow();
        if (window != _window)
        {
            _window = window;
            SetFocus(null);
            // a window opened from the keys keeps the keys' way: its default answer takes the focus once it shows
            _wantDefault = _keysInUse && window != null;
            _defaultTries = 0;
        }
        if (Input.PointerWentDown) { _keysInUse = _wantDefault = false; SetFocus(null); }
        if (_wantDefault && Focused == null && _window != null)
        {
            // a window's default shows within its opening tween; one without a default stops the search
            if (DefaultOf(_window) is { } answer) { _wantDefault = false; SetFocus(answer); }
            else if (++_defaultTries > 40) _wantDefault = false;
        }

        if (Input.GetKeyDown(Key.Tab))
        {
            _keysInUse = true;
            _wantDefault = false;
            Walk(Input.ShiftHeld ? -1 : 1);
        }
        else if (PadStep() is var step and not 0 && !(_window != null && BackKeyHandler.EnterClaimed(_window)))
        {
            // a pad has no Tab: its d-pad walks the buttons, unless it is carrying a piece or aiming a power
            _keysInUse = true;
            _wantDefault = false;
            Walk(step);
        }
        else if ((Input.GetKeyDown(Key.Enter) && !Input.AltHeld) || Input.GetKeyDown(Key.Space))
        {
            Press(Input.GetKeyDown(Key.Enter));
        }
        Follow();
    }

    private int PadStep() =>
        Input.GetPadDown(PadButton.Down) || Input.GetPadDown(PadButton.Right) ? 1
        : Input.GetPadDown(PadButton.Up) || Input.GetPadDown(PadButton.Left) ? -1 : 0;

    private void Press(bool enter)
    {
        if (_window != null && BackKeyHandler.EnterClaimed(_window)) return;
        var target = Focused;
        if (target != null && !IsCandidate(target)) target = null;
        if (target == null && enter && _window != null && !IsPlayScreen(_window)) target = DefaultOf(_window);
        if (target == null || !target.Interactable) return;
        _keysInUse = true;
        target.Click();
    }

    private void Walk(int step)
    {
        Collect(_window);
        if (_candidates.Count == 0) { SetFocus(null); return; }
        int at = Focused == null ? -1 : _candidates.IndexOf(_focused!);
        int next = at < 0 ? (step > 0 ? 0 : _candidates.Count - 1) : ((at + step) % _candidates.Count + _candidates.Count) % _candidates.Count;
        SetFocus(_candidates[next]);
    }

    private void SetFocus(Button? b)
    {
        _focused = b;
        if (b == null && _ring is { IsDestroyed: false, ActiveSelf: true }) _ring.SetActive(false);
    }

    /// <summary>The ring follows its button (buttons slide and grow with their windows), drawn over everything.</summary>
    private void Follow()
    {
        var b = Focused;
        if (b == null || !IsCandidate(b))
        {
            if (_focused != null) SetFocus(null);
            return;
        }
        var ring = Ring();
        var e = b.Element;
        var s = e.LossyScale;
        var size = new Vector2(MathF.Abs(e.Size.X * s.X), MathF.Abs(e.Size.Y * s.Y)) + new Vector2(2 * Gap, 2 * Gap);
        ring.Size = size;
        var img = ring.GetComponent<Image>()!;
        var face = e.GetComponent<Image>();
        img.Radius = face == null ? 12 : MathF.Min(face.Radius * MathF.Abs(s.X) + Gap, size.Y / 2);
        img.Ellipse = face is { Ellipse: true };
        img.EdgeColor = Palette.For(ThemeManager.isDarkTheme).Accent;
        ring.Position = e.Position with { Z = 0 };
        if (!ring.ActiveSelf) ring.SetActive(true);
        if (ring.SiblingIndex != Element.ChildCount - 1) ring.SetAsLastSibling();
    }

    private Element Ring()
    {
        if (_ring != null && !_ring.IsDestroyed) return _ring;
        _ring = new Element("FocusRing");
        _ring.AddComponent(new Image { OutlineOnly = true, EdgeWidth = Width, Raycast = false });
        Element.AddChild(_ring);
        return _ring;
    }

    // ---- which buttons

    /// <summary>The top window's pressable buttons in reading order: top to bottom, then left to right.</summary>
    public IReadOnlyList<Button> Candidates()
    {
        Collect(TopWindow());
        return _candidates;
    }

    private void Collect(Element? window)
    {
        _candidates.Clear();
        _found.Clear();
        (window ?? Element).GetComponentsInChildren(_found);
        foreach (var b in _found) if (IsCandidate(b)) _candidates.Add(b);
        _candidates.Sort(ReadingOrder);
    }

    private static int ReadingOrder(Button a, Button b)
    {
        var pa = a.Element.WorldMatrix.Translation;
        var pb = b.Element.WorldMatrix.Translation;
        if (MathF.Abs(pa.Y - pb.Y) > RowTolerance) return pb.Y.CompareTo(pa.Y);
        return pa.X.CompareTo(pb.X);
    }

    /// <summary>
    /// A button that a press could reach: live, active, interactable, of a visible size (a closed panel stays in
    /// place at scale 0), not hidden by a transparent parent, and inside the top window.
    /// </summary>
    private bool IsCandidate(Button b)
    {
        if (!IsLive(b) || !b.IsActiveAndEnabled || !b.Element.ActiveInHierarchy || !b.Interactable) return false;
        var e = b.Element;
        var s = e.LossyScale;
        if (MathF.Abs(s.X) < 0.05f || MathF.Abs(s.Y) < 0.05f) return false;
        for (var x = e; x != null; x = x.Parent) if (x.Alpha <= 0.01f) return false;
        var img = e.GetComponent<Image>();
        if (img != null && !img.RaycastTarget) return false;
        if (_window != null && e != _window && !e.IsDescendantOf(_window)) return false;
        // inside a window that is not the top one (a closed menu kept under the play screen, say)
        for (var x = e.Parent; x != null && x != _window; x = x.Parent)
            if (IsWindowRoot(x)) return false;
        return true;
    }

    private static bool IsWindowRoot(Element e)
    {
        var shell = GameController.instance;
        return shell != null && shell.WindowStack.Contains(e);
    }

    private static bool IsLive(Button? b) => b != null && !b.IsDestroyed && !b.Element.IsDestroyed;

    private Element? TopWindow()
    {
        var shell = GameController.instance;
        if (shell == null || shell.IsDestroyed) return null;
        var top = shell.PeekWindow();
        return top is { IsDestroyed: false } ? top : null;
    }

    private static bool IsPlayScreen(Element window) => window.Name == ScreenNames.GamePlay;

    private Button? DefaultOf(Element window)
    {
        _found.Clear();
        window.GetComponentsInChildren(_found);
        foreach (var b in _found)
            if (b.GetComponent<DefaultButton>() != null && IsCandidateIn(b, window)) return b;
        return null;
    }

    private bool IsCandidateIn(Button b, Element window)
    {
        var keep = _window;
        _window = window;
        bool ok = IsCandidate(b);
        _window = keep;
        return ok;
    }
}

/// <summary>Marks a window's default answer: Enter presses it when no button has the focus.</summary>
public sealed class DefaultButton : Component;
