namespace Blockwise.Engine;

/// <summary>A pressable element: click handlers run on a release over the pressed button while it is interactable.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private List<Action> _onClick = new();

    public bool Interactable = true;

    /// <summary>True while the pointer holds the button down (the front-end draws the pressed face).</summary>
    public bool IsPressed { get; private set; }

    public void AddListener(Action handler) => _onClick.Add(handler);
    public void RemoveListener(Action handler) => _onClick.Remove(handler);
    public void RemoveAllListeners() => _onClick.Clear();
    public int ListenerCount => _onClick.Count;

    public void OnPointerDown(PointerEventData e)
    {
        e.Used = true;
        if (Interactable) IsPressed = true;
    }

    public void OnPointerUp(PointerEventData e) => IsPressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable) return;
        Click();
    }

    /// <summary>Runs the click handlers as a press would.</summary>
    public void Click()
    {
        foreach (var h in _onClick.ToArray())
        {
            try { h(); }
            // a handler that closed the button's own screen has taken it out of the scene: the error still counts
            catch (Exception ex) { (Element.Scene ?? Engine.Scene.Current)?.Log.Error($"Button '{Element.Name}' handler failed: {ex}"); }
        }
    }

    public override void OnDisabled() => IsPressed = false;
}
