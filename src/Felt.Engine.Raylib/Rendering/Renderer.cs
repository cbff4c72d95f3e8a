using Felt.Engine.Raylib.Text;
using Felt.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using static Felt.Engine.Raylib.Rendering.Colors;

namespace Felt.Engine.Raylib.Rendering;

/// <summary>
/// Draws a frame's primitives through the letterbox: every canvas coordinate is scaled and offset
/// here, clips become scissor rectangles. The picture is kept in a window-sized texture, where a
/// frame redraws only the pixels that changed since the one before; one copy then fills the window.
/// </summary>
internal sealed class Renderer(TextSystem text, SpriteTextures sprites) : IDisposable
{
    private readonly PanelPainter _panels = new();
    private readonly WindowCanvas _canvas = new();
    private readonly List<PixelRect> _clips = [];

    /// <summary>Something was missing from an atlas in the last frame; drawing it again will complete it.</summary>
    public bool Incomplete { get; private set; }

    public long Frame { get; private set; }

    /// <summary>
    /// Makes what the frame draws from: textures of sprites seen for the first time, and glyphs
    /// not yet in their atlas (one atlas update per frame). Runs before the window is drawn into,
    /// since painting a texture needs its own render target.
    /// </summary>
    public void Prepare(DrawList list, Letterbox box)
    {
        Frame++;
        foreach (ref readonly var command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawKind.Sprite when command.Sprite is { } sprite:
                    var texture = TextureFor(sprite, command.Rect, box.Scale);
                    sprites.EnsureDetail(sprite, texture, command.Rect.Width * box.Scale, command.Rect.Height * box.Scale);
                    if (DrawnSmall(texture, command.Rect, box.Scale))
                        sprites.EnsureMipmaps(sprite, texture);
                    break;
                case DrawKind.Text when command.Text is { Length: > 0 } words:
                    text.For(command.Bold).Request(words, command.FontSize * box.Scale, Frame);
                    break;
            }
        }

        text.Flush();
    }

    /// <summary>
    /// Makes the texture of one picture of <paramref name="list"/> (from
    /// <see cref="Host.BuildHiddenPictureList"/>) that a frame drawing it would have to make first;
    /// false when every one is ready. One at a time, so that idle time is used in small steps.
    /// </summary>
    public bool PrepareAhead(DrawList list, Letterbox box)
    {
        foreach (ref readonly var command in list.Commands)
        {
            if (command.Kind != DrawKind.Sprite || command.Sprite is not { } sprite)
                continue;
            var reduction = ReductionFor(sprite, command.Rect, box.Scale);
            if (sprites.Made(sprite, reduction) is { } made && !DrawnSmall(made, command.Rect, box.Scale))
                continue;
            var texture = TextureFor(sprite, command.Rect, box.Scale);
            if (DrawnSmall(texture, command.Rect, box.Scale))
                sprites.EnsureMipmaps(sprite, texture);
            return true;
        }

        return false;
    }

    /// <summary>
    /// The texture a sprite is drawn from: drawn pictures shown at under a quarter of their size
    /// come from a copy painted at two to four times the size shown.
    /// </summary>
    private SpriteTexture TextureFor(Sprite sprite, RectF rect, float scale) =>
        ReductionFor(sprite, rect, scale) is { } shift ? sprites.GetReduced(sprite, shift) : sprites.Get(sprite);

    /// <summary>How many times the painted copy is halved for a drawn picture shown this small; null for the picture's own texture.</summary>
    private static int? ReductionFor(Sprite sprite, RectF rect, float scale)
    {
        var fraction = MathF.Max(rect.Width * scale / Math.Max(1, sprite.Width), rect.Height * scale / Math.Max(1, sprite.Height));
        if (sprite.Recipe is null || !(fraction > 0 && fraction < 0.25f))
            return null;
        return Math.Min(12, (int)MathF.Floor(MathF.Log2(1 / fraction)));
    }

    /// <summary>
    /// Below half the texture's size on screen, bilinear sampling starts to skip texels. (Painted
    /// textures are twice their sprite, so a sprite at its own size on an unscaled canvas is not small.)
    /// </summary>
    private static bool DrawnSmall(SpriteTexture texture, RectF rect, float scale) =>
        !texture.IsEmpty && !texture.HasMipmaps
        && (rect.Width * scale < texture.Texture.Width * 0.45f || rect.Height * scale < texture.Texture.Height * 0.45f);

    /// <summary>The window pixels <paramref name="frame"/> changes against <paramref name="shown"/>; empty when it puts the same pixels there.</summary>
    public PixelRect Damage(DrawList shown, DrawList frame, Letterbox box) => FrameDamage.Between(shown, frame, box, text);

    /// <summary>
    /// Brings the kept picture up to date with <paramref name="frame"/>: only the pixels of
    /// <paramref name="damage"/> (from <see cref="Damage"/>), or all of them when it is null, the
    /// canvas is new, or glyphs were missing last time. Call after <see cref="Prepare"/>.
    /// </summary>
    public void Update(DrawList frame, PixelRect? damage, Letterbox box)
    {
        var fresh = _canvas.Fit(box.WindowWidth, box.WindowHeight);
        var area = fresh || Incomplete ? null : damage;
        if (area is { IsEmpty: true })
            return;
        _canvas.Begin();
        if (area is { } part)
            Scissor(part);
        Raylib_cs.Raylib.ClearBackground(Color.Black);
        Draw(frame, box, area);
        WindowCanvas.End();
    }

    /// <summary>Copies the kept picture over the window, which is being drawn into.</summary>
    public void Show() => _canvas.Show();

    /// <summary>Draws the frame, touching only the pixels of <paramref name="area"/> (the whole canvas when null).</summary>
    public void Draw(DrawList list, Letterbox box, PixelRect? area = null)
    {
        Incomplete = false;
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        _clips.Clear();
        var canvas = area is { } part ? box.Canvas.Intersect(part) : box.Canvas;
        _clips.Add(canvas);
        Scissor(canvas);
        foreach (ref readonly var command in list.Commands)
        {
            // Outside a damaged part, drawing would only be thrown away by the scissor.
            if (area is not null && command.Kind is DrawKind.Text or DrawKind.Sprite or DrawKind.Rect
                && FrameDamage.Bounds(command, box, text).Intersect(_clips[^1]).IsEmpty)
                continue;
            switch (command.Kind)
            {
                case DrawKind.Rect:
                    DrawRect(command, box);
                    break;
                case DrawKind.Sprite:
                    DrawSprite(command, box);
                    break;
                case DrawKind.Text:
                    DrawText(command, box);
                    break;
                case DrawKind.PushClip:
                    var clip = box.Snap(command.Rect).Intersect(_clips[^1]);
                    _clips.Add(clip);
                    Scissor(clip);
                    break;
                case DrawKind.PopClip when _clips.Count > 1:
                    _clips.RemoveAt(_clips.Count - 1);
                    Scissor(_clips[^1]);
                    break;
            }
        }

        Raylib_cs.Raylib.EndScissorMode();
    }

    private static void Scissor(PixelRect rect) =>
        Raylib_cs.Raylib.BeginScissorMode(rect.X, rect.Y, Math.Max(0, rect.Width), Math.Max(0, rect.Height));

    private void DrawRect(in DrawCommand command, Letterbox box)
    {
        var rect = box.Snap(command.Rect);
        if (rect.IsEmpty)
            return;
        var fill = Premultiplied(command.Color);
        var radius = command.CornerRadius * box.Scale;
        if (command.Fill == FillMethod.Radial360)
        {
            var round = radius * 2 >= Math.Min(rect.Width, rect.Height) - 0.5f;
            RadialFill.Flat(rect.X, rect.Y, rect.Width, rect.Height, command.FillAmount, round, fill);
            return;
        }

        var border = command.OutlineWidth > 0 && command.OutlineColor.A > 0
            ? Math.Max(1, (int)MathF.Round(command.OutlineWidth * box.Scale))
            : 0;
        _panels.Draw(rect, radius, border, fill, Premultiplied(command.OutlineColor));
    }

    private void DrawSprite(in DrawCommand command, Letterbox box)
    {
        if (command.Sprite is not { } sprite || TextureFor(sprite, command.Rect, box.Scale) is not { IsEmpty: false } texture)
            return;
        var tint = Premultiplied(command.Color);
        if (tint.A == 0)
            return;
        var rect = box.Snap(command.Rect);
        if (rect.IsEmpty)
            return;
        var (u0, v0, u1, v1) = texture.FullUv;
        switch (command.Fill)
        {
            case FillMethod.Horizontal or FillMethod.Vertical:
            {
                var amount = Math.Clamp(command.FillAmount, 0, 1);
                var part = Felt.Engine.Widgets.Image.FilledPart(new RectF(0, 0, 1, 1), command.Fill, amount, command.FillFromEnd);
                Quads.TexturedUv(texture.Id, rect.X + part.X * rect.Width, rect.Y + part.Y * rect.Height, part.Width * rect.Width,
                    part.Height * rect.Height, Lerp(u0, u1, part.X), Lerp(v0, v1, part.Y), Lerp(u0, u1, part.Right),
                    Lerp(v0, v1, part.Top), tint);
                break;
            }
            case FillMethod.Radial360:
                RadialFill.Textured(texture.Id, rect.X, rect.Y, rect.Width, rect.Height, command.FillAmount, u0, v0, u1, v1, tint);
                break;
            default:
                Quads.TexturedUv(texture.Id, rect.X, rect.Y, rect.Width, rect.Height, u0, v0, u1, v1, tint);
                break;
        }
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;

    private void DrawText(in DrawCommand command, Letterbox box)
    {
        if (command.Text is not { Length: > 0 } words || command.Color.A == 0)
            return;
        var size = command.FontSize * box.Scale;
        if (!text.For(command.Bold).Draw(words, box.X(command.Rect.X), box.Y(command.Rect.Y), size, Premultiplied(command.Color), Frame))
            Incomplete = true;
    }

    public void Dispose()
    {
        _canvas.Dispose();
        _panels.Dispose();
    }
}
