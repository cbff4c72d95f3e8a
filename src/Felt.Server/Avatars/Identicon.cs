using System.Security.Cryptography;
using StbImageWriteSharp;

namespace Felt.Server.Avatars;

/// <summary>
/// A user's picture: a 5 × 5 pattern mirrored left to right, in one colour drawn from the
/// hash of the user's id, so each user keeps the same picture on every machine. It is a disc
/// with soft edges on a transparent ground, since clients show avatars in round frames.
/// </summary>
internal static class Identicon
{
    public const int Size = 100;
    private const int Cells = 5;
    private const int Cell = 12;
    private const int Margin = (Size - Cells * Cell) / 2;

    public static byte[] Png(Guid userId)
    {
        var hash = SHA256.HashData(userId.ToByteArray());
        var filled = Pattern(hash);
        var (r, g, b) = Colour(hash);
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var on = InCell(x, out var column) && InCell(y, out var row) && filled[row, column];
                var i = (y * Size + x) * 4;
                pixels[i] = on ? r : (byte)240;
                pixels[i + 1] = on ? g : (byte)240;
                pixels[i + 2] = on ? b : (byte)240;
                pixels[i + 3] = Disc(x, y);
            }
        }
        using var png = new MemoryStream();
        new ImageWriter().WritePng(pixels, Size, Size, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    internal static bool[,] Pattern(byte[] hash)
    {
        var filled = new bool[Cells, Cells];
        var bits = 0;
        for (var bit = 0; bit < Cells * 3; bit++)
            bits += hash[2 + bit / 8] >> (bit % 8) & 1;
        // A pattern of a few cells is a nearly blank disc: its negative is drawn instead.
        var invert = bits < 5;
        for (var row = 0; row < Cells; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var bit = row * 3 + column;
                var on = (hash[2 + bit / 8] >> (bit % 8) & 1) == 1 != invert;
                filled[row, column] = filled[row, Cells - 1 - column] = on;
            }
        }
        return filled;
    }

    /// <summary>How much of a pixel the disc covers, as alpha: a one-pixel soft edge.</summary>
    private static byte Disc(int x, int y)
    {
        const double centre = (Size - 1) / 2.0, radius = Size / 2.0;
        var distance = Math.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
        return Channel(radius - distance);
    }

    private static bool InCell(int pixel, out int cell)
    {
        cell = (pixel - Margin) / Cell;
        return pixel >= Margin && cell < Cells;
    }

    private static (byte R, byte G, byte B) Colour(byte[] hash)
    {
        var hue = (hash[0] | hash[1] << 8) % 360 / 60.0;
        const double chroma = 0.6, lightness = 0.5;
        var secondary = chroma * (1 - Math.Abs(hue % 2 - 1));
        var (r, g, b) = (int)hue switch
        {
            0 => (chroma, secondary, 0.0),
            1 => (secondary, chroma, 0.0),
            2 => (0.0, chroma, secondary),
            3 => (0.0, secondary, chroma),
            4 => (secondary, 0.0, chroma),
            _ => (chroma, 0.0, secondary),
        };
        var m = lightness - chroma / 2;
        return (Channel(r + m), Channel(g + m), Channel(b + m));
    }

    private static byte Channel(double value) => (byte)Math.Round(Math.Clamp(value, 0, 1) * 255);
}
