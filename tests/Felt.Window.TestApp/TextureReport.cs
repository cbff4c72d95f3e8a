using System.Globalization;
using Felt.Engine.Raylib.Rendering;
using Felt.Engine.Rendering;

namespace Felt.Window.TestApp;

/// <summary>What the window made of a sprite, as one line: "texture WIDTH HEIGHT LEVELS", or "texture none".</summary>
public static class TextureReport
{
    public static string Of(Sprite sprite) => sprite.BackendHandle is SpriteTexture { IsEmpty: false } made
        ? string.Create(CultureInfo.InvariantCulture, $"texture {made.Texture.Width} {made.Texture.Height} {made.Texture.Mipmaps}")
        : "texture none";
}
