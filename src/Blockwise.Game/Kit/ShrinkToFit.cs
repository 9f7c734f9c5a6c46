using Blockwise.Engine;

namespace Blockwise.Game.Kit;

/// <summary>
/// Keeps a one-line text within a width: at its full size while it fits, smaller in proportion once it would not
/// (the landscape side panel's score from five digits on). It measures only when the words change.
/// </summary>
public sealed class ShrinkToFit : Component, IUpdatable
{
    private string? _measured;
    private float _width = float.MaxValue;

    /// <summary>The text's size while it fits.</summary>
    public float FullSize { get; init; }

    /// <summary>The widest the line may be, in the element's units; unbounded by default.</summary>
    public float Width
    {
        get => _width;
        set { _width = value; _measured = null; }
    }

    public void OnUpdate()
    {
        var text = GetComponent<Text>();
        if (text == null || ReferenceEquals(text.Value, _measured)) return;
        _measured = text.Value;
        float full = TextMetrics.LineWidth(text.Value, FullSize, text.Bold, text.LetterSpacing, Element.Scene?.TextMeasurer);
        text.FontSize = full <= _width ? FullSize : FullSize * _width / full;
    }
}
