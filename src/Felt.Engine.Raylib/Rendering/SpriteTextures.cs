using Felt.Engine.Platform;
using Felt.Engine.Raylib.Text;
using Felt.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Felt.Engine.Raylib.Rendering;

/// <summary>
/// Turns sprites into textures the first time they are drawn. Drawn pictures are painted at up to
/// four times their size and brought down to twice it, so shape edges come out smooth; decoded
/// pictures are uploaded as they are. Both get mipmaps, so they stay smooth when drawn smaller.
/// </summary>
internal sealed unsafe class SpriteTextures(TextSystem text, AppLog log) : IDisposable
{
    private const int MaxTextureSize = 4096;
    private readonly List<SpriteTexture> _created = [];
    private readonly HashSet<Sprite> _painting = [];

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

    private SpriteTexture Make(Sprite sprite)
    {
        if (sprite.Pixels is { } pixels)
            return Upload(sprite.Width, sprite.Height, pixels);
        if (sprite.Recipe is { } recipe)
        {
            if (!_painting.Add(sprite))
            {
                log.Warning($"Sprite '{sprite.Name}' draws itself; the inner copy is left out");
                return SpriteTexture.Empty;
            }

            try
            {
                return Paint(recipe);
            }
            finally
            {
                _painting.Remove(sprite);
            }
        }

        return SpriteTexture.Empty;
    }

    private static SpriteTexture Upload(int width, int height, byte[] rgba)
    {
        var premultiplied = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var alpha = rgba[i + 3];
            premultiplied[i] = (byte)((rgba[i] * alpha + 127) / 255);
            premultiplied[i + 1] = (byte)((rgba[i + 1] * alpha + 127) / 255);
            premultiplied[i + 2] = (byte)((rgba[i + 2] * alpha + 127) / 255);
            premultiplied[i + 3] = alpha;
        }

        Texture2D texture;
        fixed (byte* data = premultiplied)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }

        Smooth(ref texture);
        return new SpriteTexture(texture, null, flipY: false);
    }

    private SpriteTexture Paint(DrawRecipe recipe)
    {
        var largest = Math.Max(recipe.Width, recipe.Height);
        var keep = largest <= 1024 ? 2 : 1;
        var paint = Math.Max(1, Math.Min(4, MaxTextureSize / largest));
        keep = Math.Min(keep, paint);

        var painter = new RecipePainter(this, text);
        painter.Prepare(recipe, paint);
        var target = Raylib_cs.Raylib.LoadRenderTexture(recipe.Width * paint, recipe.Height * paint);
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(new Color(0, 0, 0, 0));
        painter.Paint(recipe, paint);
        Raylib_cs.Raylib.EndTextureMode();
        text.Flush();
        if (paint == keep)
        {
            var texture = target.Texture;
            Smooth(ref texture);
            target.Texture = texture;
            return new SpriteTexture(target.Texture, target, flipY: true);
        }

        var large = target.Texture;
        Smooth(ref large);
        var kept = Raylib_cs.Raylib.LoadRenderTexture(recipe.Width * keep, recipe.Height * keep);
        Raylib_cs.Raylib.BeginTextureMode(kept);
        Raylib_cs.Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Painted rows are bottom up; drawn flipped they land bottom up again in the smaller target.
        Quads.TexturedUv((uint)large.Id, 0, 0, kept.Texture.Width, kept.Texture.Height, 0, 1, 1, 0, Color.White);
        Raylib_cs.Raylib.EndTextureMode();
        Raylib_cs.Raylib.UnloadRenderTexture(target);
        var keptTexture = kept.Texture;
        Smooth(ref keptTexture);
        kept.Texture = keptTexture;
        return new SpriteTexture(kept.Texture, kept, flipY: true);
    }

    private static void Smooth(ref Texture2D texture)
    {
        Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Repeating would blend the opposite edge into each border texel.
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        foreach (var texture in _created)
            texture.Unload();
        _created.Clear();
    }
}
