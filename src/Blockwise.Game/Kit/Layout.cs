using System.Numerics;
using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>
/// Layout helpers for screen templates. Rectangles are given as a screen is drawn: (x, y, w, h) on the
/// 720 × 1280 reference canvas with y measured from the top; they are turned into the element's local place
/// under a parent whose place is already set.
/// </summary>
public static class Layout
{
    public const float W = Scene.CanvasWidth, H = Scene.CanvasHeight;

    /// <summary>How far grounds reach past the canvas edges, so a camera shake never uncovers what lies beyond.</summary>
    public const float Bleed = 24;

    /// <summary>An element over the whole canvas and the bleed round it.</summary>
    public static Element Ground(Element parent, string name)
    {
        var e = Node(parent, name, -Bleed, -Bleed, W + 2 * Bleed, H + 2 * Bleed);
        e.AddComponent(new FillsView { Margin = Bleed });
        return e;
    }

    /// <summary>An empty holder over the whole canvas the window shows (a panel's scrim and card live in it).</summary>
    public static Element FullCanvas(Element parent, string name)
    {
        var e = Node(parent, name, 0, 0, W, H);
        e.AddComponent(new FillsView());
        return e;
    }

    /// <summary>The canvas-centre point of a top-left rectangle's middle.</summary>
    public static Vector2 Centre(float x, float y, float w, float h) => new(x + w / 2 - W / 2, H / 2 - (y + h / 2));

    public static Vector2 Point(float x, float y) => new(x - W / 2, H / 2 - y);

    /// <summary>A full-canvas screen root.</summary>
    public static Element Screen(string name)
    {
        var e = new Element(name) { Stretch = false, Size = new Vector2(W, H) };
        e.AddComponent(new FillsView());
        return e;
    }

    /// <summary>An empty element covering a rectangle.</summary>
    public static Element Node(Element parent, string name, float x, float y, float w, float h)
    {
        var e = new Element(name) { Size = new Vector2(w, h) };
        parent.AddChild(e);
        Place(e, Centre(x, y, w, h));
        return e;
    }

    /// <summary>An element centred on a canvas point (y from the top).</summary>
    public static Element NodeAt(Element parent, string name, float cx, float cy, float w, float h)
    {
        var e = new Element(name) { Size = new Vector2(w, h) };
        parent.AddChild(e);
        Place(e, Point(cx, cy));
        return e;
    }

    /// <summary>Sets the local position so the element's centre lands on a canvas-centre point.</summary>
    public static void Place(Element e, Vector2 canvasCentre)
    {
        var origin = e.Parent?.WorldMatrix.Translation ?? Vector2.Zero;
        var s = e.Parent?.LossyScale ?? Vector2.One;
        var local = (canvasCentre - origin) / new Vector2(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y);
        e.LocalPosition = new Vector3(local, 0);
    }

    public static Image Panel(Element parent, string name, float x, float y, float w, float h, Role fill, float radius = 0,
        Role edge = Role.None, float edgeWidth = 0, float fillAlpha = 1f)
    {
        var e = Node(parent, name, x, y, w, h);
        var img = e.AddComponent(new Image { Radius = radius, EdgeWidth = edgeWidth });
        e.AddComponent(new ThemeSpriteHandler { Fill = fill, Edge = edge, FillAlpha = fillAlpha });
        return img;
    }

    public static Image Picture(Element parent, string name, string sprite, float cx, float cy, float size, Role tint = Role.White)
    {
        var e = NodeAt(parent, name, cx, cy, size, size);
        var img = e.AddComponent(new Image { Sprite = sprite, PreserveAspect = true, Raycast = false });
        if (tint != Role.White) e.AddComponent(new ThemeSpriteHandler { Fill = tint });
        return img;
    }

    public static Text Label(Element parent, string name, float x, float y, float w, float h, string text, float size,
        bool bold = true, Role color = Role.Text, TextAlign align = TextAlign.Center, float spacing = 0)
    {
        var e = Node(parent, name, x, y, w, h);
        var t = e.AddComponent(new Text { Value = text, FontSize = size, Bold = bold, Align = align, LetterSpacing = spacing });
        e.AddComponent(new ThemeTextHandler { Color = color });
        return t;
    }

    /// <summary>A label centred on a point, with room for the text.</summary>
    public static Text LabelAt(Element parent, string name, float cx, float cy, string text, float size, bool bold = true,
        Role color = Role.Text, float width = 640, float spacing = 0) =>
        Label(parent, name, cx - width / 2, cy - size * 0.75f, width, size * 1.5f, text, size, bold, color, TextAlign.Center, spacing);

    /// <summary>A raised button: face over a lip, with its shadow; <paramref name="radius"/> h/2 makes a pill or a disc.</summary>
    public static Button RaisedButton(Element parent, string name, float x, float y, float w, float h, float radius,
        Role face = Role.Surface, Role lip = Role.SurfaceLip)
    {
        var e = Node(parent, name, x, y, w, h);
        e.AddComponent(new Image { Radius = radius, LipHeight = 4, ShadowOffset = 8, ShadowBlur = 8 });
        e.AddComponent(new ThemeSpriteHandler { Fill = face, Lip = lip, Shadow = Role.Shadow });
        return e.AddComponent(new Button());
    }

    /// <summary>A square or round button with an icon in its middle.</summary>
    public static Button IconButton(Element parent, string name, float x, float y, float size, string icon, bool disc = false,
        Role face = Role.Surface, Role lip = Role.SurfaceLip, Role iconTint = Role.Text, float iconScale = 0.5f)
    {
        var b = RaisedButton(parent, name, x, y, size, size, disc ? size / 2 : size * 0.28f, face, lip);
        Picture(b.Element, "Icon", icon, x + size / 2, y + size / 2 - 2, size * iconScale, iconTint);
        return b;
    }

    /// <summary>A wide button with a label (and an optional icon left of it).</summary>
    public static Button TextButton(Element parent, string name, float x, float y, float w, float h, string label,
        float fontSize = 28, bool accent = false, float radius = 28, string? icon = null)
    {
        var b = RaisedButton(parent, name, x, y, w, h, radius, accent ? Role.Accent : Role.Tile, accent ? Role.AccentLip : Role.TileLip);
        var color = accent ? Role.OnAccent : Role.Text;
        if (icon != null)
        {
            float iconSize = fontSize * 1.3f;
            float textW = label.Length * fontSize * 0.62f;
            float start = x + (w - iconSize - 12 - textW) / 2;
            Picture(b.Element, "Icon", icon, start + iconSize / 2, y + h / 2 - 2, iconSize, color);
            Label(b.Element, "Label", start + iconSize + 12, y, textW + 8, h - 4, label, fontSize, true, color, TextAlign.Left);
        }
        else Label(b.Element, "Label", x, y, w, h - 4, label, fontSize, true, color);
        return b;
    }

    /// <summary>A scrim over the whole canvas that also blocks presses to what lies under a dialog.</summary>
    public static Image Scrim(Element parent)
    {
        var e = FullCanvas(parent, "Scrim");
        var img = e.AddComponent(new Image());
        e.AddComponent(new ThemeSpriteHandler { Fill = Role.Scrim });
        return img;
    }

    /// <summary>A dialog card: panel colour, 2-unit edge, radius 36 and a soft shadow.</summary>
    public static Image Card(Element parent, string name, float x, float y, float w, float h)
    {
        var e = Node(parent, name, x, y, w, h);
        var img = e.AddComponent(new Image { Radius = 36, EdgeWidth = 2, ShadowOffset = 16, ShadowBlur = 28 });
        e.AddComponent(new ThemeSpriteHandler { Fill = Role.Panel, Edge = Role.PanelEdge, Shadow = Role.Shadow });
        return img;
    }

    /// <summary>An on/off switch: an 88 × 48 pressable track with a white knob child named "Knob".</summary>
    public static Element Switch(Element parent, string name, float x, float y)
    {
        var e = Node(parent, name, x, y, 88, 48);
        e.AddComponent(new Image { Radius = 24 });
        e.AddComponent(new Button());
        var knob = NodeAt(e, "Knob", x + 88 - 24, y + 24, 38, 38);
        knob.AddComponent(new Image { Ellipse = true, Raycast = false, ShadowOffset = 2, ShadowBlur = 2, ShadowColor = new Color4(0, 0, 0, 0.18f) });
        knob.AddComponent(new ThemeSpriteHandler { Fill = Role.Knob });
        return e;
    }

    /// <summary>A full-canvas opaque backdrop in the theme's background, which also takes every press.</summary>
    public static Image Backdrop(Element parent)
    {
        var e = Ground(parent, "Backdrop");
        var img = e.AddComponent(new Image());
        e.AddComponent(new ThemeSpriteHandler { Fill = Role.BgTop, Gradient = Role.BgBottom });
        return img;
    }
}
