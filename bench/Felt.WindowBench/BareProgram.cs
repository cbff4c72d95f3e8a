using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Felt.WindowBench;

/// <summary>
/// The same primitives drawn the plain raylib way, every frame, straight to the screen: the
/// baseline the window is measured against. Its pictures are generated images of the same size
/// and its fonts are raylib's own loading of the same file at the sizes used.
/// </summary>
internal static class BareProgram
{
    internal const string FontFile = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    internal const string BoldFile = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Opens the window and draws until <paramref name="frame"/> says stop; frames paced by raylib at <paramref name="fps"/> (0: unpaced).</summary>
    public static void Run(int fps, Func<double, bool> frame)
    {
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        InitWindow(1280, 720, "bare");
        SetTargetFPS(fps);
        var regular = LoadFontEx(FontFile, (int)BusyScreen.TextSize, null!, 0);
        var bold = LoadFontEx(BoldFile, (int)BusyScreen.TextSize, null!, 0);
        var textures = new Texture2D[BusyScreen.DistinctSprites];
        for (var i = 0; i < textures.Length; i++)
        {
            var image = GenImageChecked(56, 40, 8, 8, new Color(240, 240, 235, 255), new Color(40 + i * 17, 80, 215 - i * 17, 255));
            textures[i] = LoadTextureFromImage(image);
            UnloadImage(image);
        }

        var background = ToRaylib(BusyScreen.Background);
        var fill = ToRaylib(BusyScreen.PanelFill);
        var border = ToRaylib(BusyScreen.PanelBorder);
        var captions = Enumerable.Range(0, BusyScreen.TextCount).Select(BusyScreen.Caption).ToArray();
        long ticks = 0;
        var watch = new Stopwatch();
        while (!WindowShouldClose())
        {
            watch.Restart();
            captions[0] = $"tick {++ticks}";
            BeginDrawing();
            ClearBackground(background);
            for (var i = 0; i < BusyScreen.PanelCount; i++)
            {
                var box = BusyScreen.Panel(i);
                var rect = new Rectangle(box.X, box.Y, box.Width, box.Height);
                var roundness = 20 / MathF.Min(box.Width, box.Height);
                DrawRectangleRounded(rect, roundness, 0, fill);
                DrawRectangleRoundedLinesEx(rect, roundness, 0, 1, border);
            }

            for (var i = 0; i < BusyScreen.SpriteCount; i++)
            {
                var box = BusyScreen.Sprite(i);
                var texture = textures[BusyScreen.SpriteKind(i)];
                DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(box.X, box.Y, box.Width, box.Height),
                    Vector2.Zero, 0, Color.White);
            }

            for (var i = 0; i < BusyScreen.TextCount; i++)
            {
                var box = BusyScreen.Text(i);
                DrawTextEx(BusyScreen.Bold(i) ? bold : regular, captions[i], new Vector2(box.X, box.Y), BusyScreen.TextSize, 0, Color.White);
            }

            EndDrawing();
            if (!frame(watch.Elapsed.TotalSeconds))
                break;
        }

        CloseWindow();
    }

    private static Color ToRaylib(Felt.Engine.Rendering.Color c) => new(c.R, c.G, c.B, c.A);
}
