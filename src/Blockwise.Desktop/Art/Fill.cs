/*
 * Represents flat and graded paint as one value that At samples by row.
 */
namespace Blockwise.Desktop.Art;

/// <summary>A solid colour or a vertical gradient between two picture rows.</summary>
internal readonly record struct Fill(ArtColor Top, ArtColor Bottom, float Y0, float Y1)
{
    public static Fill Solid(ArtColor c) => new(c, c, 0f, 1f);

    public static Fill Vertical(ArtColor top, ArtColor bottom, float y0, float y1) => new(top, bottom, y0, y1);

    public static implicit operator Fill(ArtColor c) => Solid(c);

    public ArtColor At(float y)
    {
        if (Top == Bottom) return Top;
        // The floor avoids a division by zero when Y0 equals Y1; the gradient then becomes a step
        // at Y0.
        float span = MathF.Max(1e-3f, Y1 - Y0);
        return ArtColor.Lerp(Top, Bottom, Math.Clamp((y - Y0) / span, 0f, 1f));
    }
}
