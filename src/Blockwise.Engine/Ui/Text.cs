namespace Blockwise.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>A line of text laid out in the element's rectangle, vertically centred.</summary>
public sealed class Text : Component, IRaycastTarget
{
    private string _value = "";

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public float FontSize = 28f;
    public bool Bold = true;
    public Color4 Color = Color4.White;
    public TextAlign Align = TextAlign.Center;
    public float LetterSpacing;
    public Color4 ShadowColor = Color4.Clear;
    public float ShadowOffset;
    /// <summary>Line gap multiplier for texts with line breaks.</summary>
    public float LineSpacing = 1.2f;
    public bool Raycast;

    public bool RaycastTarget => Raycast;
}
