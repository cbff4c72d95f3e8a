using System.Diagnostics;
using Felt.Engine.Raylib.Input;
using Felt.Engine.Raylib.Platform;
using Felt.Engine.Raylib.Rendering;
using Felt.Engine.Raylib.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Felt.Engine.Raylib;

/// <summary>The native window: opens it, wires the real ports into a host, and runs the frame loop.</summary>
public static class RaylibWindow
{
    /// <summary>
    /// Opens the window, builds the host on the window's ports (keeping the network, storage,
    /// browser and random ports of <paramref name="baseServices"/>), hands it to
    /// <paramref name="setUp"/> once textures can be made, and runs until the program quits, the
    /// window is closed or the requested screenshot was saved. Returns the exit code.
    /// </summary>
    public static int Run(WindowOptions options, HostServices baseServices, Action<Host> setUp) =>
        Run(options, baseServices, setUp, null);

    /// <summary>The counters of the running window's loop (a process has one window); empty before it opens.</summary>
    public static LoopCounters Counters { get; private set; } = new();

    internal static int Run(WindowOptions options, HostServices baseServices, Action<Host> setUp, WindowProbe? probe)
    {
        var log = options.Log;
        var problem = DisplayCheck.Problem(out var held);
        if (problem is not null)
        {
            log.Error($"The window cannot open: {problem}");
            return 1;
        }

        // Fonts and code get ready on other cores while the window opens, which takes longer.
        var fonts = Task.Run(() => LoadFaces(options));
        _ = Task.Run(Warmup.Code);

        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        using (held)
            InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!IsWindowReady())
        {
            log.Error("The window could not be opened (is there a display?)");
            var (unusedRegular, unusedBold) = fonts.GetAwaiter().GetResult();
            unusedRegular?.Dispose();
            unusedBold?.Dispose();
            return 1;
        }

        var (regular, bold) = fonts.GetAwaiter().GetResult();
        var text = TextSystem.Create(regular, bold, log);
        var sprites = new SpriteTextures(text, log);
        var renderer = new Renderer(text, sprites);
        var audio = new RaylibAudio(log);
        try
        {
            // Escape belongs to the screens (the table uses it), not to raylib as a quit key.
            SetExitKey(KeyboardKey.Null);
            SetWindowMinSize(320, 180);
            if (options.FullScreen)
                ToggleBorderlessWindowed();

            var loop = new WindowLoop(options, renderer, probe);
            Counters = loop.Counters;
            var services = baseServices with
            {
                Log = log,
                Input = loop.Input,
                TextMeasurer = text,
                Clipboard = new RaylibClipboard(),
                Audio = audio,
                Screen = new WindowScreen(),
                Window = new WindowShell(options.Title),
                Application = loop.Application,
            };
            var host = new Host(services);
            setUp(host);
            return loop.Run(host, audio.OpenInBackground);
        }
        finally
        {
            audio.Dispose();
            renderer.Dispose();
            sprites.Dispose();
            text.Dispose();
            CloseWindow();
        }
    }

    private static (FontFace? Regular, FontFace? Bold) LoadFaces(WindowOptions options)
    {
        var (regularPath, boldPath) = FontLocator.Find(options.FontPath);
        var regular = regularPath is null ? null : FontFace.TryLoad(regularPath);
        var bold = boldPath is null || boldPath == regularPath ? null : FontFace.TryLoad(boldPath);
        Warmup.Atlases(regular, bold, options.Width, options.Height);
        return (regular, bold);
    }
}

/// <summary>What tools measuring the window (the benchmarks) get to see of its loop.</summary>
internal sealed class WindowProbe
{
    /// <summary>Called after each frame that was drawn, with the seconds the whole tick took.</summary>
    public Action<double>? FrameDrawn { get; init; }

    /// <summary>Called once after the first frame reached the screen.</summary>
    public Action? FirstFrame { get; init; }

    public Stopwatch Clock { get; } = Stopwatch.StartNew();
}
