using System.Numerics;
using Blockwise.Engine;
using Raylib_cs;
using Image = Blockwise.Engine.Image;

namespace Blockwise.Desktop.Rendering;

/// <summary>How a button changes the look of the image on its element.</summary>
internal enum ButtonLook { Normal, Pressed, Disabled }

/// <summary>
/// Draws an <see cref="Image"/>: a picture stretched over the element's rectangle, or a drawn shape with its
/// shadow, lip, face (flat or gradient) and edge ring. A raised shape is a face over a lip that shows
/// <see cref="Image.LipHeight"/> units below it; pressed, the face sinks onto the lip.
/// </summary>
internal sealed class ImagePainter
{
    /// <summary>Pressed faces are darkened by this factor.</summary>
    public const float PressedShade = 0.94f;

    private readonly ShapePainter _shapes = new();
    private readonly TextureLibrary _textures;

    public ImagePainter(TextureLibrary textures) => _textures = textures;

    public ShapePainter Shapes => _shapes;

    /// <summary>Colour symbols over every piece cell (the colour-symbols option).</summary>
    public bool Symbols { get; set; }

    // cell picture → its symbol's texture (or none), found once per picture name
    private readonly Dictionary<string, (bool has, Texture2D tex)> _symbolOf = new(StringComparer.Ordinal);

    /// <summary>Symbols stand a little above the cell's middle, on its face, and cover half its width.</summary>
    public const float SymbolShare = 0.5f, SymbolRise = 2.5f / 64f;

    public void Draw(Image img, in Matrix3x2 m, Vector2 size, float alpha, ButtonLook look)
    {
        if (size.X <= 0 || size.Y <= 0) return;
        if (img.Sprite != null && _textures.TryGet(img.Sprite, out var tex)) DrawSprite(img, tex, m, size, alpha, look);
        else DrawShape(img, m, size, alpha, look);
    }

    private void DrawSprite(Image img, Texture2D tex, in Matrix3x2 m, Vector2 size, float alpha, ButtonLook look)
    {
        var half = size / 2f;
        if (img.PreserveAspect && tex.Height > 0)
        {
            float aspect = tex.Width / (float)tex.Height;
            if (aspect > size.X / size.Y) half.Y = half.X / aspect; else half.X = half.Y * aspect;
        }
        var upright = m;
        if (CarriesSymbol(img.Element)) upright = Upright(m);
        var color = img.Color;
        if (look == ButtonLook.Pressed) color = Shade(color, PressedShade);
        Quad(tex, upright, Vector2.Zero, half, Gfx.ToColor(color, alpha));
        if (Symbols && CarriesSymbol(img.Element) && SymbolFor(img.Sprite!, out var symbol))
        {
            float h = half.X * SymbolShare;
            Quad(symbol, upright, new Vector2(0, half.Y * 2 * SymbolRise), new Vector2(h, h), Gfx.ToColor(Color4.White.WithAlpha(color.a), alpha));
        }
    }

    /// <summary>
    /// The same placement without its whole quarter turns: a cell of a turned piece keeps its light from the
    /// top (its gloss and lip stay where they belong) while the piece's shape turns; a square cell looks the
    /// same outline at any quarter turn, and a turn in progress keeps at most an eighth of a turn.
    /// </summary>
    internal static Matrix3x2 Upright(in Matrix3x2 m)
    {
        // the canvas runs y up and the window y down, so an upright cell's x axis points right on screen
        var best = m;
        float bestX = m.M11;
        for (int k = 1; k < 4; k++)
        {
            var turned = Matrix3x2.CreateRotation(k * MathF.PI / 2f) * m;
            if (turned.M11 > bestX + 1e-4f) { bestX = turned.M11; best = turned; }
        }
        return best;
    }

    /// <summary>
    /// The soft shadow a picture casts (the lifted piece's cells): the cell's body, dropped and blurred, so the
    /// shadows of a piece's cells run together into one soft shape with no seams.
    /// </summary>
    public void DrawPictureShadow(Image img, in Matrix3x2 m, Vector2 size, float alpha)
    {
        if (size.X <= 0 || size.Y <= 0 || img.ShadowColor.a <= 0) return;
        bool hex = img.Sprite!.StartsWith("hex", StringComparison.Ordinal);
        var half = size / 2f * (hex ? 0.86f : 56f / 64f);
        var body = new ShapeSpec(Vector2.Zero, half, hex ? 0 : size.X * 12f / 64f, hex);
        _shapes.Soft(Gfx.DroppedBy(m, img.ShadowOffset), body, img.ShadowBlur * 2f, Paint.Flat(img.ShadowColor, alpha));
    }

    /// <summary>Board cells (placed, hinted, the colour power's choice) and the cells of pieces; not the emblems and marks that reuse the pictures.</summary>
    private static bool CarriesSymbol(Element e) =>
        e.Name.StartsWith(Blockwise.Game.Board.CellName.Prefix, StringComparison.Ordinal)
        || e.Parent?.Name == Blockwise.Game.Shell.ElementNames.PieceContainer;

    private bool SymbolFor(string sprite, out Texture2D symbol)
    {
        if (!_symbolOf.TryGetValue(sprite, out var entry))
        {
            var name = Blockwise.Game.Content.Colours.ColourSymbols.PictureFor(sprite);
            entry = name != null && _textures.TryGet(name, out var t) ? (true, t) : (false, default);
            _symbolOf[sprite] = entry;
        }
        symbol = entry.tex;
        return entry.has;
    }

    private static void Quad(Texture2D tex, in Matrix3x2 m, Vector2 centre, Vector2 half, Color tint)
    {
        if (tint.A == 0 || half.X <= 0 || half.Y <= 0) return;
        Gfx.BeginTextured(tex.Id, 1);
        Gfx.Tint(tint);
        Gfx.TexturedRect(m, centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y, Vector2.Zero, Vector2.One);
        Gfx.End();
    }

    private void DrawShape(Image img, in Matrix3x2 m, Vector2 size, float alpha, ButtonLook look)
    {
        var half = size / 2f;
        var box = new ShapeSpec(Vector2.Zero, half, img.Radius, img.Ellipse);
        float lipH = look == ButtonLook.Disabled ? 0 : Math.Clamp(img.LipHeight, 0, size.Y);
        bool raised = lipH > 0 && img.LipColor.a > 0;

        if (look == ButtonLook.Normal && img.ShadowColor.a > 0 && (img.ShadowBlur > 0 || img.ShadowOffset != 0))
            _shapes.Soft(Gfx.DroppedBy(m, img.ShadowOffset), box, img.ShadowBlur, Paint.Flat(img.ShadowColor, alpha));

        var face = box;
        if (raised)
        {
            if (look != ButtonLook.Pressed) _shapes.Fill(m, box, Paint.Flat(img.LipColor, alpha));
            float shift = look == ButtonLook.Pressed ? -lipH / 2f : lipH / 2f;
            face = box with { Centre = new Vector2(0, shift), Half = new Vector2(half.X, half.Y - lipH / 2f) };
        }

        var top = img.Color;
        var bottom = img.GradientBottom;
        if (look == ButtonLook.Pressed)
        {
            top = Shade(top, PressedShade);
            if (bottom is { } b) bottom = Shade(b, PressedShade);
        }
        var paint = new Paint(top, bottom, face.Centre.Y + face.Half.Y, face.Centre.Y - face.Half.Y, alpha);

        if (img.OutlineOnly)
        {
            var ringPaint = img.EdgeColor.a > 0 ? Paint.Flat(img.EdgeColor, alpha) : paint;
            _shapes.Ring(m, face, img.EdgeWidth, ringPaint);
            return;
        }
        if (img.CutWhenNarrow && !img.Ellipse && !raised && size.X < 2f * img.Radius && size.X < size.Y)
        {
            // the left end of a wider shape, cut where this one ends
            float r = MathF.Min(img.Radius, half.Y);
            var whole = face with { Centre = new Vector2(-half.X + r, face.Centre.Y), Half = new Vector2(r, face.Half.Y) };
            if (top.a > 0 || (bottom?.a ?? 0) > 0) _shapes.Fill(m, whole, paint, half.X);
            return;
        }
        if (top.a > 0 || (bottom?.a ?? 0) > 0) _shapes.Fill(m, face, paint);
        if (img.EdgeWidth > 0 && img.EdgeColor.a > 0) _shapes.Ring(m, face, img.EdgeWidth, Paint.Flat(img.EdgeColor, alpha));
    }

    private static Color4 Shade(Color4 c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
