using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Felt.Engine.Raylib.Rendering;

/// <summary>
/// The window's picture, kept in a texture of the window's size between frames, so that a frame
/// redraws only the pixels that changed and the window is then filled by one copy. (What a
/// window's own back buffer holds after it was shown is undefined on most drivers.) It has no
/// depth buffer: the renderer never tests depth.
/// </summary>
internal sealed unsafe class WindowCanvas : IDisposable
{
    private uint _framebuffer;
    private Texture2D _texture;

    public int Width => _texture.Width;

    public int Height => _texture.Height;

    /// <summary>Makes the canvas the window's size; true when it was (re)made and holds nothing yet.</summary>
    public bool Fit(int width, int height)
    {
        if (_framebuffer != 0 && width == _texture.Width && height == _texture.Height)
            return false;
        Dispose();
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetTextureFilter(_texture, TextureFilter.Point);
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_framebuffer, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        return true;
    }

    /// <summary>Starts drawing into the canvas, in window pixels from its top left.</summary>
    public void Begin() =>
        Raylib_cs.Raylib.BeginTextureMode(new RenderTexture2D { Id = _framebuffer, Texture = _texture, Depth = default });

    public static void End() => Raylib_cs.Raylib.EndTextureMode();

    /// <summary>Copies the canvas over the whole window (being drawn into).</summary>
    public void Show()
    {
        // A plain copy: blending would read every window pixel back for nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render targets store rows bottom up.
        Quads.TexturedUv((uint)_texture.Id, 0, 0, _texture.Width, _texture.Height, 0, 1, 1, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_framebuffer != 0)
            Rlgl.UnloadFramebuffer(_framebuffer);
        if (_texture.Id != 0)
            Rlgl.UnloadTexture(_texture.Id);
        _framebuffer = 0;
        _texture = default;
    }
}
