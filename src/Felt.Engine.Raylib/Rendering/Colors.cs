using EngineColor = Felt.Engine.Rendering.Color;

namespace Felt.Engine.Raylib.Rendering;

/// <summary>Engine colours as raylib draws them here: premultiplied by their alpha.</summary>
internal static class Colors
{
    public static Raylib_cs.Color Premultiplied(EngineColor color) => new(
        Scale(color.R, color.A), Scale(color.G, color.A), Scale(color.B, color.A), color.A);

    private static byte Scale(byte value, byte alpha) => (byte)((value * alpha + 127) / 255);
}
