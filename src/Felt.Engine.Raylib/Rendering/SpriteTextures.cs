using Felt.Engine.Platform;
using Felt.Engine.Raylib.Text;
using Felt.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Felt.Engine.Raylib.Rendering;

/// <summary>
/// Turns sprites into textures the first time they are drawn: drawn pictures are painted at twice
/// their size, decoded pictures are uploaded with smaller copies for when they are drawn small.
/// </summary>
internal sealed unsafe class SpriteTextures(TextSystem text, AppLog log) : IDisposable
{
    private const int MaxTextureSize = 4096;
    private readonly List<SpriteTexture> _created = [];
    private readonly HashSet<Sprite> _painting = [];
    private readonly Dictionary<(Sprite Sprite, int Shift), SpriteTexture> _reduced = [];

    public int Count => _created.Count;

    /// <summary>The sprite's texture, made now if it has none. Must not be called while drawing into the window with a clip open.</summary>
    public SpriteTexture Get(Sprite sprite)
    {
        if (sprite.BackendHandle is SpriteTexture existing)
            return existing;
        var made = Make(sprite);
        sprite.BackendHandle = made;
        if (!made.IsEmpty)
            _created.Add(made);
        return made;
    }

    /// <summary>The texture already made for the sprite (halved <paramref name="shift"/> times when given), or null.</summary>
    public SpriteTexture? Made(Sprite sprite, int? shift) =>
        shift is { } halved && sprite.Recipe is not null
            ? _reduced.GetValueOrDefault((sprite, halved))
            : sprite.BackendHandle as SpriteTexture;

    /// <summary>
    /// A drawn picture for use far below its size (a thumbnail of the table): painted at its double
    /// size halved <paramref name="shift"/> times, so that it costs what it shows, not a full painting.
    /// </summary>
    public SpriteTexture GetReduced(Sprite sprite, int shift)
    {
        if (sprite.Recipe is not { } recipe)
            return Get(sprite);
        if (_reduced.TryGetValue((sprite, shift), out var existing))
            return existing;
        var made = PaintGuarded(sprite, recipe, 2f / (1 << shift));
        _reduced[(sprite, shift)] = made;
        if (!made.IsEmpty)
            _created.Add(made);
        return made;
    }

    private SpriteTexture PaintGuarded(Sprite sprite, DrawRecipe recipe, float scale)
    {
        if (!_painting.Add(sprite))
        {
            log.Warning($"Sprite '{sprite.Name}' draws itself; the inner copy is left out");
            return SpriteTexture.Empty;
        }

        try
        {
            return Paint(recipe, scale);
        }
        finally
        {
            _painting.Remove(sprite);
        }
    }

    private SpriteTexture Make(Sprite sprite)
    {
        if (sprite.Pixels is { } pixels)
            return Upload(sprite.Width, sprite.Height, pixels);
        if (sprite.Recipe is { } recipe)
            return PaintGuarded(sprite, recipe, !recipe.Smooth && Math.Max(recipe.Width, recipe.Height) * 2 <= MaxTextureSize ? 2 : 1);

        return SpriteTexture.Empty;
    }

    private static SpriteTexture Upload(int width, int height, byte[] rgba)
    {
        // raylib's image calls reallocate their pixels, so the copy lives in memory raylib owns.
        var image = new Image
        {
            Data = Raylib_cs.Raylib.MemAlloc((uint)rgba.Length), Width = width, Height = height, Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var premultiplied = new Span<byte>(image.Data, rgba.Length);
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var alpha = rgba[i + 3];
            premultiplied[i] = (byte)((rgba[i] * alpha + 127) / 255);
            premultiplied[i + 1] = (byte)((rgba[i + 1] * alpha + 127) / 255);
            premultiplied[i + 2] = (byte)((rgba[i + 2] * alpha + 127) / 255);
            premultiplied[i + 3] = alpha;
        }

        // Pictures from the network are often drawn well below their size: smaller copies keep them from shimmering.
        Raylib_cs.Raylib.ImageMipmaps(&image);
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        var filter = image.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear;
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(texture, filter);
        Clamp(texture);
        return new SpriteTexture(texture, null, flipY: false);
    }

    /// <summary>
    /// Paints at twice the size: drawn at the canvas size, bilinear sampling averages each 2 x 2
    /// block, so shape edges come out smooth, and windows up to twice the canvas still get full
    /// detail. (Painting larger and shrinking costs a pass per picture and noticeably more start-up
    /// under software rendering, for edges few could tell apart.) Pictures as large as a good part
    /// of the canvas (the room, the felt) are shrunk to their own size after painting, the 2 x 2
    /// average made once: at twice the size they would hold tens of megabytes. Only the painted
    /// texture is kept; its frame and depth buffers go once it is painted.
    /// </summary>
    private SpriteTexture Paint(DrawRecipe recipe, float scale)
    {
        var painter = new RecipePainter(this, text);
        painter.Prepare(recipe, scale);
        var target = Raylib_cs.Raylib.LoadRenderTexture(Math.Max(1, (int)MathF.Ceiling(recipe.Width * scale)),
            Math.Max(1, (int)MathF.Ceiling(recipe.Height * scale)));
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(new Color(0, 0, 0, 0));
        painter.Paint(recipe, scale);
        Raylib_cs.Raylib.EndTextureMode();
        Raylib_cs.Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Rlgl.UnloadFramebuffer(target.Id);
        var painted = target.Texture;
        if (scale == 2 && (long)recipe.Width * recipe.Height >= ShrunkFromPixels)
            painted = Shrink(painted, recipe.Width, recipe.Height);
        Clamp(painted);
        return new SpriteTexture(painted, null, flipY: true);
    }

    /// <summary>Pictures of at least this many canvas pixels are kept at their own size.</summary>
    internal const long ShrunkFromPixels = 512 * 512;

    /// <summary>
    /// Draws a painted texture at half its size into a new one, releasing it: each new texel
    /// samples the middle of a 2 x 2 block, which bilinear filtering averages exactly.
    /// </summary>
    private static Texture2D Shrink(Texture2D painted, int width, int height)
    {
        var target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        // Both are render targets, rows bottom up: copied upright, the copy stays bottom up too.
        Quads.TexturedUv((uint)painted.Id, 0, 0, width, height, 0, 1, 1, 0, Color.White);
        Raylib_cs.Raylib.EndTextureMode();
        Raylib_cs.Raylib.UnloadTexture(painted);
        Rlgl.UnloadFramebuffer(target.Id);
        Raylib_cs.Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target.Texture;
    }

    /// <summary>
    /// Gives a painted texture smaller copies once it is drawn at well under its size (hole cards
    /// from board-size faces), where bilinear sampling alone would skip texels. The copies are
    /// made on the CPU: the GPU's own mipmap pass costs a long first use under software rendering.
    /// A sprite's own painted texture then keeps only the copies from half its size down, a
    /// quarter of the memory: drawn that small, trilinear sampling never reads the full size, and
    /// the smaller copies are the same texels, so it looks the same (<see cref="EnsureDetail"/>
    /// paints the full size again should it be drawn larger).
    /// </summary>
    public void EnsureMipmaps(Sprite sprite, SpriteTexture texture)
    {
        if (texture.IsEmpty || texture.HasMipmaps)
            return;
        var image = Raylib_cs.Raylib.LoadImageFromTexture(texture.Texture);
        Raylib_cs.Raylib.ImageMipmaps(&image);
        var dropTop = image.Mipmaps > 1 && sprite.Recipe is not null && ReferenceEquals(sprite.BackendHandle, texture);
        var kept = dropTop ? BelowTopLevel(image) : image;
        var smaller = Raylib_cs.Raylib.LoadTextureFromImage(kept);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(smaller, smaller.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Clamp(smaller);
        texture.Replace(smaller, dropTop);
    }

    /// <summary>The levels of a mipmapped image from its second down, sharing its pixels.</summary>
    private static Image BelowTopLevel(Image image) => new()
    {
        Data = (byte*)image.Data + Raylib_cs.Raylib.GetPixelDataSize(image.Width, image.Height, image.Format),
        Width = Math.Max(1, image.Width / 2),
        Height = Math.Max(1, image.Height / 2),
        Mipmaps = image.Mipmaps - 1,
        Format = image.Format,
    };

    /// <summary>
    /// Paints a sprite's full size again when its texture lacks it and it is drawn larger than
    /// what the texture holds (the window grew), so that it never shows magnified.
    /// </summary>
    public void EnsureDetail(Sprite sprite, SpriteTexture texture, float drawnWidth, float drawnHeight)
    {
        if (!texture.LacksTopLevel || (drawnWidth <= texture.Texture.Width && drawnHeight <= texture.Texture.Height))
            return;
        var full = Make(sprite);
        if (!full.IsEmpty)
            texture.Replace(full.Texture);
    }

    /// <summary>Repeating would blend the opposite edge into each border texel.</summary>
    private static void Clamp(Texture2D texture) => Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);

    public void Dispose()
    {
        foreach (var texture in _created)
            texture.Unload();
        _created.Clear();
    }
}
