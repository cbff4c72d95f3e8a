namespace Felt.Engine.Rendering;

/// <summary>
/// A picture. Headless it is only a size; a window backend turns its recipe (drawn shapes) or its
/// decoded pixels into a texture once a window exists, and keeps that texture in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, int width, int height, DrawRecipe? recipe, byte[]? pixels)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A sprite needs a positive size, not {width} x {height}");
        Name = name;
        Width = width;
        Height = height;
        Recipe = recipe;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Shapes to draw into the texture, in the sprite's pixel space (top left origin, y down).</summary>
    public DrawRecipe? Recipe { get; }

    /// <summary>Decoded RGBA8 pixels, row by row from the top (pictures from the network).</summary>
    public byte[]? Pixels { get; }

    /// <summary>Whatever the window backend made of this sprite; engine code never reads it.</summary>
    public object? BackendHandle { get; set; }

    public static Sprite FromRecipe(string name, DrawRecipe recipe) => new(name, recipe.Width, recipe.Height, recipe, null);

    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{width} x {height} RGBA needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        return new Sprite(name, width, height, null, rgba);
    }

    /// <summary>A sprite with a size and nothing to draw, for layouts and tests.</summary>
    public static Sprite Blank(string name, int width, int height) => new(name, width, height, null, null);

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
