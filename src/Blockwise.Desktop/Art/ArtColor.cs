namespace Blockwise.Desktop.Art;

/// <summary>A straight-alpha colour with channels in 0..1.</summary>
public readonly record struct ArtColor(float R, float G, float B, float A = 1f)
{
    public static readonly ArtColor White = new(1f, 1f, 1f);
    public static readonly ArtColor Black = new(0f, 0f, 0f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static ArtColor FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8)
            throw new FormatException($"Bad colour '{hex}'.");
        float Channel(int i) => (Nibble(s[i]) * 16 + Nibble(s[i + 1])) / 255f;
        return new ArtColor(Channel(0), Channel(2), Channel(4), s.Length == 8 ? Channel(6) : 1f);
    }

    private static int Nibble(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'a' and <= 'f' => ch - 'a' + 10,
        >= 'A' and <= 'F' => ch - 'A' + 10,
        _ => throw new FormatException($"Bad hex digit '{ch}'."),
    };

    /// <summary>Moves the colour towards <paramref name="other"/> by t; keeps this alpha,
    /// which is how the bevel tones ("base + 38 % white") are defined.</summary>
    public ArtColor Mix(ArtColor other, float t) =>
        new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t, A);

    public ArtColor Shade(float factor) =>
        new(Math.Clamp(R * factor, 0f, 1f), Math.Clamp(G * factor, 0f, 1f), Math.Clamp(B * factor, 0f, 1f), A);

    public ArtColor WithAlpha(float a) => this with { A = a };

    /// <summary>Linear interpolation of every channel, alpha included (for gradients).</summary>
    public static ArtColor Lerp(ArtColor a, ArtColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
