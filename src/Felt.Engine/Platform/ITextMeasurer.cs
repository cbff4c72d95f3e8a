namespace Felt.Engine.Platform;

/// <summary>Measures text as the window will draw it, so layout and wrapping work without a window.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in canvas units of one line of text.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between two lines' tops.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Every glyph as wide as a fixed fraction of the font size: predictable layouts for tests.</summary>
public sealed class FixedWidthTextMeasurer(float advancePerEm = 0.5f, float lineSpacing = 1.2f) : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * advancePerEm;

    public float LineHeight(float fontSize) => fontSize * lineSpacing;
}
