using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Felt.Engine.Raylib.Text;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Engine.Raylib;

/// <summary>
/// Work done on other cores while the window opens (which keeps the main thread waiting on the
/// display for a good while): the glyphs of the sizes the screens use most, and compiling the
/// code of the first frame, so that it comes up sooner.
/// </summary>
internal static class Warmup
{
    /// <summary>Body text, captions and amounts.</summary>
    private static readonly int[] CommonSizes = [14, 16, 18];

    /// <summary>Rasterizes the common sizes for the window's expected scale; uploading waits for the first frame.</summary>
    public static void Atlases(FontFace? regular, FontFace? bold, int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / Host.CanvasWidth, windowHeight / Host.CanvasHeight);
        foreach (var face in new[] { regular, bold })
        {
            if (face is null)
                continue;
            foreach (var size in CommonSizes)
                face.Atlas((int)MathF.Round(size * scale), 0, fullSet: true).Rasterize();
        }
    }

    /// <summary>Runs a small screen headless and compiles the backend's own methods. Never fails: it is only a head start.</summary>
    public static void Code()
    {
        try
        {
            Run();
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or NullReferenceException)
        {
            // What is not compiled now is compiled when first called.
        }
    }

    private static void Run()
    {
        var host = new HeadlessHost();
        var root = new Node("Warmup", 400, 300) { Pivot = Vector2.Zero };
        root.AddBehaviour(new Image { Color = Color.White, CornerRadius = 10, OutlineWidth = 1, OutlineColor = Color.Black });
        var child = root.AddChild("Child", 100, 40);
        child.AddBehaviour(new Image { Sprite = Sprite.Blank("blank", 4, 4), Fill = FillMethod.Radial360, FillAmount = 0.5f });
        child.AddBehaviour(new Button());
        root.AddChild("Label", 200, 40).AddBehaviour(new Felt.Engine.Widgets.Text { Content = "Warm <b>up</b> <color=#FF0000>text</color>", Wrap = true });
        root.ClipChildren = true;
        host.AddRoot(root);
        var list = new DrawList();
        var shown = new DrawList();
        for (var i = 0; i < 3; i++)
        {
            host.Frame();
            host.BuildDrawList(list);
            if (!list.SameAs(shown))
                shown.CopyFrom(list);
        }

        foreach (var type in typeof(Warmup).Assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition || type == typeof(Warmup))
                continue;
            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
                         | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
                    continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception exception) when (exception is ArgumentException or TypeLoadException or BadImageFormatException)
                {
                    // Only a head start: what is not compiled now is compiled when first called.
                }
            }
        }
    }
}
