using System.Text;
using Raylib_cs;

namespace Felt.Engine.Raylib.Text;

/// <summary>
/// A font as the window measures and draws it. Layout measures in canvas units at the widget's
/// size; drawing happens in window pixels at that size times the window scale. Both go through
/// the same advances, so drawn text is exactly as wide as it was measured, at any scale.
/// </summary>
internal abstract class Typeface : IDisposable
{
    /// <summary>Advance of one character at an em size, in the same unit as the size.</summary>
    public abstract float Advance(int codepoint, float size);

    public abstract float LineHeight(float size);

    /// <summary>Makes sure every character of the text will be in the atlas for this pixel size.</summary>
    public abstract void Request(string text, float pixelSize, long frame);

    /// <summary>Rasterizes requested characters; at most once a frame.</summary>
    public abstract void Flush();

    /// <summary>
    /// Draws one line in window pixels with its line box's top left at (x, top); the colour is
    /// premultiplied. False when a character was missing (it is requested for the next frame).
    /// </summary>
    public abstract bool Draw(string text, float x, float top, float pixelSize, Color color, long frame);

    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float width = 0;
        while (!text.IsEmpty)
        {
            Rune.DecodeFromUtf16(text, out var rune, out var consumed);
            width += Advance(rune.Value, size);
            text = text[consumed..];
        }

        return width;
    }

    public abstract void Dispose();
}
