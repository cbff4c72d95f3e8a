/*
 * Holds four byte channels and does the arithmetic on them: replacing alpha, tinting, blending and
 * converting to and from hex text. Operations return a new value and leave the operands alone.
 * ToString writes the eight-digit form, which TryParseHex reads back to the same colour.
 */
using System.Globalization;

namespace Felt.Engine.Rendering;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    public Color WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>
    /// Takes 0 to 1: 0.5 gives 127.5, rounded to 128. The clamp holds 1.2 at 255 instead of letting
    /// 306 overflow the byte.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255) };

    /// <summary>Component-wise product, as a tint multiplies a picture.</summary>
    public Color Multiply(Color other) => new(
        (byte)(R * other.R / 255), (byte)(G * other.G / 255), (byte)(B * other.B / 255), (byte)(A * other.A / 255));

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps each channel between its two ends, and so within a byte.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t), (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA"; anything else is not a colour.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#')
            return false;
        if (!uint.TryParse(text[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            return false;
        // Six digits get an opaque alpha appended: 102030 becomes 102030FF, so one unpacking
        // serves both lengths.
        if (text.Length == 7)
            value = (value << 8) | 0xFF;
        color = new Color((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public static Color FromHex(string text) =>
        TryParseHex(text, out var color) ? color : throw new FormatException($"Not a colour: '{text}'");

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
