/*
 * Loads a PNG into a flat RGBA byte array and answers questions about its pixels. The counting
 * methods read through the indexer and judge pixels by Distance, which ignores alpha, while Over
 * computes the colour a translucent fill should show, so tests can compare it with a pixel.
 */
using StbImageSharp;
using Felt.Engine.Rendering;

namespace Felt.Window.Tests.Support;

/// <summary>A screenshot's pixels, read back from the PNG the window saved.</summary>
public sealed class Picture
{
    private readonly byte[] _rgba;

    private Picture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        return new Picture(image.Width, image.Height, image.Data);
    }

    public Color this[int x, int y]
    {
        get
        {
            // Rows are stored top to bottom, four bytes per pixel: in a 1280-wide picture, (2, 1)
            // starts at byte (1280 + 2) * 4 = 5128. Keep x below Width, since a larger x lands in
            // the next row instead of failing.
            var at = (y * Width + x) * 4;
            return new Color(_rgba[at], _rgba[at + 1], _rgba[at + 2], _rgba[at + 3]);
        }
    }

    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        // Packs red, green and blue into one int, so pixels differing just in alpha count as one
        // colour.
        for (var i = 0; i < _rgba.Length; i += 4)
            seen.Add(_rgba[i] << 16 | _rgba[i + 1] << 8 | _rgba[i + 2]);
        return seen.Count;
    }

    /// <summary>Pixels of a box that differ from <paramref name="background"/> by more than a little.</summary>
    public int Ink(int x, int y, int width, int height, Color background)
    {
        var count = 0;
        for (var py = y; py < y + height; py++)
        {
            for (var px = x; px < x + width; px++)
            {
                if (Distance(this[px, py], background) > 40)
                    count++;
            }
        }

        return count;
    }

    /// <summary>Pixels that differ between two equally sized boxes of this picture.</summary>
    public int Difference(int ax, int ay, int bx, int by, int width, int height)
    {
        var count = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (Distance(this[ax + x, ay + y], this[bx + x, by + y]) > 40)
                    count++;
            }
        }

        return count;
    }

    /// <summary>The largest difference of the three colour channels.</summary>
    public static int Distance(Color a, Color b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    public static Color Over(Color top, Color bottom)
    {
        // Treats bottom as opaque. With top alpha 51 the weight is 0.2, so channels 200 over 100
        // give 40 + 80 = 120.
        var alpha = top.A / 255f;
        return new Color(Mix(top.R, bottom.R), Mix(top.G, bottom.G), Mix(top.B, bottom.B));

        byte Mix(byte a, byte b) => (byte)MathF.Round(a * alpha + b * (1 - alpha));
    }
}
