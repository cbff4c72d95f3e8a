using Raylib_cs;

namespace Felt.Engine.Raylib.Rendering;

/// <summary>What a sprite became on the GPU; kept in the sprite's backend handle.</summary>
internal sealed class SpriteTexture(Texture2D texture, RenderTexture2D? target, bool flipY)
{
    public static readonly SpriteTexture Empty = new(default, null, false);

    public Texture2D Texture { get; private set; } = texture;

    /// <summary>The render target the texture belongs to, when it was painted rather than uploaded.</summary>
    public RenderTexture2D? Target { get; private set; } = target;

    /// <summary>Render targets store rows bottom up.</summary>
    public bool FlipY { get; } = flipY;

    public bool IsEmpty => Texture.Id == 0;

    public bool HasMipmaps => Texture.Mipmaps > 1;

    /// <summary>
    /// The texture holds the smaller copies of its picture only, from half its painted size down:
    /// drawn at under half that size, the painted size itself is never sampled.
    /// </summary>
    public bool LacksTopLevel { get; private set; }

    public uint Id => (uint)Texture.Id;

    /// <summary>Texture coordinates of the whole picture, top left to bottom right.</summary>
    public (float U0, float V0, float U1, float V1) FullUv => FlipY ? (0, 1, 1, 0) : (0, 0, 1, 1);

    /// <summary>Swaps in a texture with the same picture (rows in the same order), releasing the old one.</summary>
    public void Replace(Texture2D texture, bool lacksTopLevel = false)
    {
        Unload();
        Texture = texture;
        Target = null;
        LacksTopLevel = lacksTopLevel;
    }

    public void Unload()
    {
        if (Target is { } target)
            Raylib_cs.Raylib.UnloadRenderTexture(target);
        else if (Texture.Id != 0)
            Raylib_cs.Raylib.UnloadTexture(Texture);
    }
}
