using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>A tab of a row of tabs: the chosen one on the accent, the others on the tile face.</summary>
public static class TabLook
{
    public static void Show(Element? tab, bool on, bool dark)
    {
        if (tab == null) return;
        if (tab.GetComponent<ThemeSpriteHandler>() is { } face)
        {
            face.Fill = on ? Role.Accent : Role.Tile;
            face.Lip = on ? Role.AccentLip : Role.TileLip;
            face.Apply(dark);
        }
        if (tab.FindChild("Label")?.GetComponent<ThemeTextHandler>() is { } label)
        {
            label.Color = on ? Role.OnAccent : Role.Text;
            label.Apply(dark);
        }
    }
}
