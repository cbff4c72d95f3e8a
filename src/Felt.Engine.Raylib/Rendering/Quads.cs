using Raylib_cs;
using static Raylib_cs.Rlgl;

namespace Felt.Engine.Raylib.Rendering;

/// <summary>
/// Textured and flat quads straight into raylib's batch, in window pixels. Everything drawn here
/// is premultiplied: colours come in already multiplied by their alpha.
/// </summary>
internal static class Quads
{
    private const int Quads4 = 4;
    private const int QuadsMode = 0x0007;

    /// <summary>A part of a texture (in texels) over a window rectangle.</summary>
    public static void Textured(uint texture, int textureWidth, int textureHeight, float x, float y, float width, float height,
        float sourceX, float sourceY, float sourceWidth, float sourceHeight, Color color, bool flipY = false)
    {
        var u0 = sourceX / textureWidth;
        var u1 = (sourceX + sourceWidth) / textureWidth;
        var v0 = sourceY / textureHeight;
        var v1 = (sourceY + sourceHeight) / textureHeight;
        if (flipY)
            (v0, v1) = (1 - v0, 1 - v1);
        TexturedUv(texture, x, y, width, height, u0, v0, u1, v1, color);
    }

    public static void TexturedUv(uint texture, float x, float y, float width, float height, float u0, float v0, float u1, float v1,
        Color color)
    {
        CheckRenderBatchLimit(Quads4);
        SetTexture(texture);
        Begin(QuadsMode);
        Color4ub(color.R, color.G, color.B, color.A);
        TexCoord2f(u0, v0);
        Vertex2f(x, y);
        TexCoord2f(u0, v1);
        Vertex2f(x, y + height);
        TexCoord2f(u1, v1);
        Vertex2f(x + width, y + height);
        TexCoord2f(u1, v0);
        Vertex2f(x + width, y);
        End();
    }

    public static void Flat(float x, float y, float width, float height, Color color)
    {
        if (width <= 0 || height <= 0 || color.A == 0)
            return;
        Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), color);
    }
}
