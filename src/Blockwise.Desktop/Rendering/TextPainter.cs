using System.Numerics;
using Blockwise.Engine;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// Lays out a <see cref="Text"/> in its element's rectangle and draws it glyph by glyph from the font atlas,
/// under the element's full transform. Sizes are em sizes, as the templates give them; each line box (ascent to
/// descent) is centred vertically, as a middle-middle anchor does.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private readonly FontAtlas _bold, _book;

    public TextPainter(FontAtlas bold, FontAtlas book)
    {
        _bold = bold;
        _book = book;
    }

    /// <summary>How much larger every text is drawn (the larger-text option), as far as its box leaves room.</summary>
    public float Enlarge { get; set; } = 1f;

    /// <summary>Display sizes (the score, the title, the game-over score) are large already and keep their size.</summary>
    public const float DisplaySize = 56f;

    private float EnlargeFor(float fontSize) => fontSize >= DisplaySize ? 1f : Enlarge;

    public string BoldSource => _bold.Source;
    public string BookSource => _book.Source;

    public void Draw(Text text, in Matrix3x2 m, Vector2 size, float alpha)
    {
        var s = text.Value;
        if (s.Length == 0 || text.FontSize <= 0) return;
        var font = text.Bold ? _bold : _book;
        float fontSize = SizeOf(font, text, size);
        if (text.ShadowColor.a > 0 && text.ShadowOffset != 0)
            Run(font, text, fontSize, Gfx.DroppedBy(m, text.ShadowOffset), size, text.ShadowColor, alpha);
        Run(font, text, fontSize, m, size, text.Color, alpha);
    }

    /// <summary>
    /// The em size a text is drawn at: its own, made larger by <see cref="Enlarge"/> but only so far as its widest
    /// line still fits its box (and never smaller than its own), so enlarged layouts keep their places.
    /// </summary>
    private float SizeOf(FontAtlas font, Text text, Vector2 size)
    {
        float enlarge = EnlargeFor(text.FontSize);
        var s = text.Value;
        float scale = text.FontSize * font.EmRatio / font.BaseHeight, widest = 0;
        for (int start = 0; start <= s.Length;)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0) end = s.Length;
            widest = MathF.Max(widest, LineWidth(font, s, start, end, scale, text.LetterSpacing));
            start = end + 1;
        }
        return TextMetrics.FittedSize(text.FontSize, widest, size.X, enlarge);
    }

    /// <summary>The drawn width of one line of text, for game layout that places things beside a text.</summary>
    public float Width(string line, float size, bool bold, float letterSpacing)
    {
        var font = bold ? _bold : _book;
        int end = line.IndexOf('\n');
        return LineWidth(font, line, 0, end < 0 ? line.Length : end, size * EnlargeFor(size) * font.EmRatio / font.BaseHeight, letterSpacing * EnlargeFor(size));
    }

    /// <summary>Half the width and height (local units) that the text may cover around its element's centre.</summary>
    public Vector2 HalfExtent(Text text, Vector2 size)
    {
        var s = text.Value;
        var font = text.Bold ? _bold : _book;
        float fontSize = SizeOf(font, text, size);
        float scale = fontSize * font.EmRatio / font.BaseHeight;
        float widest = 0;
        int lines = 1, start = 0;
        while (start <= s.Length)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0) end = s.Length; else lines++;
            widest = MathF.Max(widest, LineWidth(font, s, start, end, scale, text.LetterSpacing));
            start = end + 1;
        }
        float block = (lines - 1) * fontSize * text.LineSpacing + fontSize * font.EmRatio;
        // Glyphs may reach a little past their advance and line box (overhangs, accents).
        float slack = fontSize * 0.25f + MathF.Abs(text.ShadowOffset);
        return new Vector2(MathF.Max(size.X / 2f, widest) + slack, MathF.Max(size.Y / 2f, block / 2f) + slack);
    }

    /// <summary>The width of one line in local units (used for alignment).</summary>
    private static float LineWidth(FontAtlas font, string s, int start, int end, float scale, float spacing)
    {
        float w = 0;
        int n = 0;
        for (int i = start; i < end; i++)
        {
            char c = s[i];
            if (c == '\r') continue;
            w += font.Advance(font.Glyph(c == '\t' ? ' ' : c)) * scale;
            n++;
        }
        return n > 1 ? w + spacing * (n - 1) : w;
    }

    private static void Run(FontAtlas font, Text text, float fontSize, in Matrix3x2 m, Vector2 size, Color4 color, float alpha)
    {
        var s = text.Value;
        float scale = fontSize * font.EmRatio / font.BaseHeight;
        float box = fontSize * font.EmRatio;
        float advance = fontSize * text.LineSpacing;
        int lines = 1;
        for (int i = 0; i < s.Length; i++) if (s[i] == '\n') lines++;
        float lineTop = ((lines - 1) * advance + box) / 2f;
        float pad = font.Padding;
        var tex = font.TextureSize;
        float invW = 1f / tex.X, invH = 1f / tex.Y;

        Gfx.BeginTextured(font.TextureId, s.Length);
        Gfx.Tint(Gfx.ToColor(color, alpha));
        int start = 0;
        while (start <= s.Length)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0) end = s.Length;
            float width = LineWidth(font, s, start, end, scale, text.LetterSpacing);
            float x = text.Align switch
            {
                TextAlign.Left => -size.X / 2f,
                TextAlign.Right => size.X / 2f - width,
                _ => -width / 2f,
            };
            for (int i = start; i < end; i++)
            {
                char c = s[i];
                if (c == '\r') continue;
                int g = font.Glyph(c == '\t' ? ' ' : c);
                if (c != ' ' && c != '\t')
                {
                    ref readonly var rec = ref font.Rect(g);
                    ref readonly var info = ref font.Info(g);
                    float left = x + (info.OffsetX - pad) * scale;
                    float top = lineTop - (info.OffsetY - pad) * scale;
                    float right = left + (rec.Width + 2 * pad) * scale;
                    float bottom = top - (rec.Height + 2 * pad) * scale;
                    var uv0 = new Vector2((rec.X - pad) * invW, (rec.Y - pad) * invH);
                    var uv1 = new Vector2((rec.X + rec.Width + pad) * invW, (rec.Y + rec.Height + pad) * invH);
                    Gfx.TexturedRect(m, left, bottom, right, top, uv0, uv1);
                }
                x += font.Advance(g) * scale + text.LetterSpacing;
            }
            lineTop -= advance;
            start = end + 1;
        }
        Gfx.End();
    }

    public void Dispose()
    {
        _bold.Dispose();
        if (!ReferenceEquals(_book, _bold)) _book.Dispose();
    }
}
