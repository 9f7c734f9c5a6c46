using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>
/// Connects a live component's handlers to the buttons of its own screen by path, for components that find their
/// buttons when they come alive rather than being handed them by their screen's builder.
/// </summary>
public static class Bindings
{
    /// <summary>Adds <paramref name="handler"/> to the button at <paramref name="path"/> under the owner's element.</summary>
    public static Button? Bind(this Component owner, string path, Action handler) => Bind(owner, owner.Element, path, handler);

    /// <summary>Adds <paramref name="handler"/> to the button at <paramref name="path"/> under <paramref name="root"/>.</summary>
    public static Button? Bind(this Component owner, Element root, string path, Action handler)
    {
        var button = root.Find(path)?.GetComponent<Button>();
        if (button == null)
        {
            owner.Element.Scene?.Log.Error($"{owner.GetType().Name}: no button \"{path}\" under \"{root.Name}\"");
            return null;
        }
        button.AddListener(handler);
        return button;
    }
}
