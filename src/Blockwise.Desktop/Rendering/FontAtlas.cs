using System.Buffers.Binary;
using System.Diagnostics;
using Raylib_cs;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// One typeface rasterised once at a large size into a texture, with its glyph table copied out so text can
/// be laid out and drawn without calls that marshal strings (and so without allocating per frame).
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 96;
    // Room round each glyph in the atlas, so filtering and the smaller mipmaps do not pick up a neighbour.
    private const int GlyphPaddingPixels = 4;
    private const int LookupSize = 0x2800;

    private static readonly int[] Extra =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2713,
    ];

    private readonly Font _font;
    private readonly bool _owned;
    private readonly short[] _lookup = new short[LookupSize];
    private readonly Rectangle[] _recs;
    private readonly GlyphInfo[] _glyphs;
    private readonly int _fallback;

    private FontAtlas(Font font, bool owned, float emRatio, string source)
    {
        _font = font;
        _owned = owned;
        EmRatio = emRatio;
        Source = source;
        _recs = new Rectangle[font.GlyphCount];
        _glyphs = new GlyphInfo[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            _recs[i] = font.Recs[i];
            _glyphs[i] = font.Glyphs[i];
            int cp = font.Glyphs[i].Value;
            if (cp >= 0 && cp < LookupSize) _lookup[cp] = (short)(i + 1);
        }
        _fallback = Index('?');
        if (_fallback < 0) _fallback = 0;
    }

    /// <summary>Line box height (ascent + descent) over the em: Raylib sizes glyphs by the line box, our text sizes are ems.</summary>
    public float EmRatio { get; }
    public string Source { get; }
    public uint TextureId => _font.Texture.Id;
    /// <summary>The font for Raylib's own text calls, where a small window draws a few lines without the scene's painter.</summary>
    public Font Font => _font;
    public Vector2Int TextureSize => new(_font.Texture.Width, _font.Texture.Height);
    public int Padding => _font.GlyphPadding;
    public int BaseHeight => _font.BaseSize;

    public readonly record struct Vector2Int(int X, int Y);

    private int Index(int codepoint) => codepoint is >= 0 and < LookupSize ? _lookup[codepoint] - 1 : -1;

    /// <summary>The glyph for a character, or the question mark's when the typeface lacks it.</summary>
    public int Glyph(char c)
    {
        int i = Index(c);
        return i < 0 ? _fallback : i;
    }

    public ref readonly Rectangle Rect(int glyph) => ref _recs[glyph];
    public ref readonly GlyphInfo Info(int glyph) => ref _glyphs[glyph];

    public float Advance(int glyph) => _glyphs[glyph].AdvanceX != 0 ? _glyphs[glyph].AdvanceX : _recs[glyph].Width;

    /// <summary>
    /// Rasterises the first font that can be read into an atlas image (any thread: no graphics calls), so both
    /// typefaces are made while the window opens. Null when no font could be read.
    /// </summary>
    public static Prepared? Prepare(IEnumerable<FontSource> candidates, Action<string> log, int baseSize = BaseSize)
    {
        foreach (var source in candidates)
        {
            byte[]? data;
            try { data = source.Read(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { log($"render: could not read the font {source.Name}: {ex.Message}"); continue; }
            if (data == null || data.Length == 0) continue;
            var codepoints = Codepoints();
            GlyphInfo* glyphs;
            fixed (byte* file = data)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(file, data.Length, baseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) { log($"render: could not load the font {source.Name}"); continue; }
            var atlas = GlyphPacker.Pack(glyphs, codepoints.Length, GlyphPaddingPixels, out var recs);
            // The smaller sizes are made here on the CPU; a software driver is slow to make them itself.
            Raylib.ImageMipmaps(&atlas);
            var font = new Font { BaseSize = baseSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPaddingPixels, Glyphs = glyphs, Recs = recs };
            return new Prepared(font, atlas, EmRatioOf(data), source.Name);
        }
        return null;
    }

    /// <summary>Turns a prepared atlas into a texture (main thread, window open); Raylib's built-in font without one.</summary>
    public static FontAtlas Upload(Prepared? prepared, Action<string> log)
    {
        if (prepared is not { } p)
        {
            log("render: DejaVu Sans not found; using Raylib's built-in font");
            return new FontAtlas(Raylib.GetFontDefault(), owned: false, 1f, "built-in");
        }
        var font = p.Font;
        font.Texture = Raylib.LoadTextureFromImage(p.Atlas);
        Raylib.UnloadImage(p.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontAtlas(font, owned: true, p.EmRatio, p.Source);
    }

    /// <summary>A rasterised typeface waiting for its texture.</summary>
    public sealed record Prepared(Font Font, Image Atlas, float EmRatio, string Source);

    /// <summary>A font to try: its name for the log, and how to read its bytes (null when it is not there).</summary>
    public sealed record FontSource(string Name, Func<byte[]?> Read);

    /// <summary>
    /// DejaVu Sans as the game carries it inside itself, so text never depends on what the machine has; then the
    /// system's copy at its usual places, then what fontconfig names for the family and style.
    /// </summary>
    public static FontSource[] Candidates(bool bold)
    {
        var file = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        FontSource OnDisk(string path) => new(path, () => File.Exists(path) ? File.ReadAllBytes(path) : null);
        return
        [
            new("bundled " + file, () => Bundled(file)),
            OnDisk(Path.Combine("/usr/share/fonts/truetype/dejavu", file)),
            OnDisk(Path.Combine("/usr/share/fonts/TTF", file)),
            OnDisk(Path.Combine("/usr/share/fonts/dejavu", file)),
            new("fontconfig's DejaVu Sans", () => FcMatch(bold ? "DejaVu Sans:style=Bold" : "DejaVu Sans:style=Book") is { } path ? File.ReadAllBytes(path) : null),
        ];
    }

    /// <summary>A font file embedded in the program ("Fonts/" in the project), or null when it is not there.</summary>
    public static byte[]? Bundled(string file) => Platform.MemoryRelease.ReadResource(typeof(FontAtlas).Assembly, "Fonts." + file);

    private static string? FcMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var p = Process.Start(start);
            if (p == null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            // fontconfig answers with its nearest font; only a DejaVu Sans file has the metrics the layout expects.
            return path.Contains("DejaVuSans", StringComparison.Ordinal) ? path : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException) { return null; }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>(260);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(Extra);
        return [.. list];
    }

    /// <summary>(ascent − descent) / units per em from the font's own tables, as stb_truetype sizes it.</summary>
    internal static float EmRatioOf(byte[] data)
    {
        try
        {
            int tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
            int head = -1, hhea = -1;
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + 16 * i;
                var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
                if (tag == "head") head = offset;
                else if (tag == "hhea") hhea = offset;
            }
            if (head < 0 || hhea < 0) return 1f;
            int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18));
            int ascent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
            int descent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
            return unitsPerEm > 0 ? (ascent - descent) / (float)unitsPerEm : 1f;
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException) { return 1f; }
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
    }
}
