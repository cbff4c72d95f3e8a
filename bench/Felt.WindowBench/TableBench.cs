/*
 * Measures the mean frame time of a table screen twice, in two separate runs that meet only
 * through a JSON file. Felt runs the real table in the engine's window and, once warmed up, has
 * Record write that frame's draw commands as Primitive records. Bare reads them back, loads the
 * fonts and textures they need, and replays them in recorded order on each frame. Order matters in
 * the replay too, since clip commands affect whatever follows them.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Raylib;
using Felt.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Felt.WindowBench;

/// <summary>One primitive of a recorded table frame, for the bare program to draw the same way.</summary>
internal sealed record Primitive(DrawKind Kind, float X, float Y, float W, float H, byte R, byte G, byte B, byte A, float Radius,
    float Outline, float FontSize, bool Bold, int SpriteWidth, int SpriteHeight, string Text);

/// <summary>
/// A busy table screen against a bare raylib program drawing the same recorded primitives (same
/// quads, rounded panels, text runs and clips) straight to the screen, every frame.
/// </summary>
internal static class TableBench
{
    /// <summary>
    /// Both runs collect 360 samples and average the last 300, leaving out the early frames.
    /// </summary>
    private const int WarmUp = 60, Measured = 300;
    /// <summary>
    /// Written by Record and read by Bare in another process, so both must resolve the same
    /// temporary directory.
    /// </summary>
    private static string DumpPath => Path.Combine(Path.GetTempPath(), "felt-table-frame.json");

    public static double Felt()
    {
        var samples = new List<double>();
        // Set by the setup callback below, which has to run before the first FrameDrawn, as the
        // probe dereferences it.
        Host? host = null;
        PokerTableController? table = null;
        long ticks = 0;
        var probe = new WindowProbe
        {
            FrameDrawn = seconds =>
            {
                samples.Add(seconds);
                // Equality rather than a minimum, so the frame is recorded exactly once, after
                // warm-up.
                if (samples.Count == WarmUp)
                    Record(host!);
                if (samples.Count >= WarmUp + Measured)
                    host!.Services.Application.Quit();
            },
        };
        RaylibWindow.Run(new WindowOptions(), TableFixture.Services(), h =>
        {
            host = h;
            var root = TableFixture.Open(h);
            table = root.Find("Controller")!.RequireBehaviour<PokerTableController>();
            // One text changes every tick, so every tick is drawn, as in the busy widget screen.
            h.AddRoot(new Node("Clock").Also(n => n.AddBehaviour(new Ticker(() =>
            {
                // The remainder binds tighter than the sum: tick 1 shows 1201, tick 6 shows 1206
                // and tick 7 shows 1200 again. The text stays four digits long, so its width
                // hardly varies. With no balance text, nothing is changed.
                if (table.TableBalance is { } pot)
                    pot.Content = (1200 + ++ticks % 7).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }))));
        }, probe);
        return samples.Skip(WarmUp).Average();
    }

    /// <summary>
    /// Needs the file left by an earlier Felt run; without it the read throws before a window
    /// opens.
    /// </summary>
    public static double Bare()
    {
        var primitives = JsonSerializer.Deserialize<List<Primitive>>(File.ReadAllText(DumpPath))!;
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        InitWindow(1280, 720, "bare table");
        SetTargetFPS(0);
        // One font per rounded size and weight, so 15.6 and 16 share an entry. The drawing loop
        // must build its key in the same way or the lookup fails.
        var fonts = new Dictionary<(int, bool), Font>();
        foreach (var text in primitives.Where(p => p.Kind == DrawKind.Text))
        {
            var key = ((int)MathF.Round(text.FontSize), text.Bold);
            if (!fonts.ContainsKey(key))
                fonts[key] = LoadFontEx(text.Bold ? BareProgram.BoldFile : BareProgram.FontFile, key.Item1, null!, 0);
        }

        // Keyed by size alone: sprites of equal dimensions share one generated image, and the
        // recorded colour tints it when drawn.
        var textures = new Dictionary<(int, int), Texture2D>();
        foreach (var sprite in primitives.Where(p => p.Kind == DrawKind.Sprite))
        {
            var key = (sprite.SpriteWidth, sprite.SpriteHeight);
            if (textures.ContainsKey(key))
                continue;
            // The image lives in main memory only until it is uploaded as a texture, then it is
            // freed.
            var image = GenImageChecked(key.Item1, key.Item2, 8, 8, new Raylib_cs.Color(240, 240, 235, 255), new Raylib_cs.Color(60, 90, 200, 255));
            textures[key] = LoadTextureFromImage(image);
            UnloadImage(image);
        }

        var samples = new List<double>();
        var watch = new Stopwatch();
        long ticks = 0;
        // Raylib keeps a single scissor rectangle, not a nest of them, so the enclosing clips are
        // remembered here.
        var clips = new Stack<Rectangle>();
        while (!WindowShouldClose() && samples.Count < WarmUp + Measured)
        {
            // Timed from here until EndDrawing returns, so the buffer swap is included; the zero
            // frame rate target above keeps raylib from adding a pacing wait.
            watch.Restart();
            ticks++;
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            foreach (var p in primitives)
            {
                var rect = new Rectangle(p.X, p.Y, p.W, p.H);
                var colour = new Raylib_cs.Color(p.R, p.G, p.B, p.A);
                switch (p.Kind)
                {
                    case DrawKind.Rect when p.Radius > 0:
                        // Raylib wants the radius as a share of half the shorter side: radius 10
                        // on a 200 by 40 box gives 2 * 10 / 40 = 0.5. The inner maximum avoids
                        // dividing by zero on an empty box, and the cap of 1 is a fully round end.
                        var roundness = MathF.Min(1, 2 * p.Radius / MathF.Max(1, MathF.Min(p.W, p.H)));
                        DrawRectangleRounded(rect, roundness, 0, colour);
                        if (p.Outline > 0)
                            DrawRectangleRoundedLinesEx(rect, roundness, 0, p.Outline, colour);
                        break;
                    case DrawKind.Rect:
                        DrawRectangleRec(rect, colour);
                        break;
                    case DrawKind.Sprite:
                        var texture = textures[(p.SpriteWidth, p.SpriteHeight)];
                        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0, colour);
                        break;
                    case DrawKind.Text:
                        var text = p.Text == "1200" ? (1200 + ticks % 7).ToString(System.Globalization.CultureInfo.InvariantCulture) : p.Text;
                        DrawTextEx(fonts[((int)MathF.Round(p.FontSize), p.Bold)], text, new Vector2(p.X, p.Y), p.FontSize, 0, colour);
                        break;
                    case DrawKind.PushClip:
                        clips.Push(rect);
                        BeginScissorMode((int)p.X, (int)p.Y, (int)p.W, (int)p.H);
                        break;
                    case DrawKind.PopClip:
                        // This switches clipping off entirely, so the enclosing clip has to be set
                        // again. After push A, push B, pop, the drawing that follows must be held
                        // to A.
                        EndScissorMode();
                        clips.Pop();
                        if (clips.TryPeek(out var outer))
                            BeginScissorMode((int)outer.X, (int)outer.Y, (int)outer.Width, (int)outer.Height);
                        break;
                }
            }

            EndDrawing();
            samples.Add(watch.Elapsed.TotalSeconds);
        }

        CloseWindow();
        // If the window is closed early the mean covers fewer frames, and with 60 samples or fewer
        // Average throws on the empty sequence.
        return samples.Skip(WarmUp).Average();
    }

    /// <summary>Writes the frame's primitives for the bare program, with their counts on standard error.</summary>
    private static void Record(Host host)
    {
        // Asks the host for a fresh list instead of intercepting the one drawn. Commands without a
        // sprite are stored with size 0 by 0, and those without text with an empty string, so a
        // Primitive holds no nulls.
        var list = new DrawList();
        host.BuildDrawList(list);
        var primitives = new List<Primitive>();
        foreach (var c in list.Commands)
        {
            primitives.Add(new Primitive(c.Kind, c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height, c.Color.R, c.Color.G, c.Color.B,
                c.Color.A, c.CornerRadius, c.OutlineWidth, c.FontSize, c.Bold, c.Sprite?.Width ?? 0, c.Sprite?.Height ?? 0, c.Text ?? ""));
        }

        File.WriteAllText(DumpPath, JsonSerializer.Serialize(primitives));
        // Standard output is where Driver looks for the result line, so the counts stay off it.
        Console.Error.WriteLine(
            $"table frame: {primitives.Count(p => p.Kind == DrawKind.Sprite)} sprites, {primitives.Count(p => p.Kind == DrawKind.Rect)} rectangles, {primitives.Count(p => p.Kind == DrawKind.Text)} text runs");
    }
}
