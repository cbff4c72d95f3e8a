using System.Numerics;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using static Felt.Window.TestApp.SceneLayout;

namespace Felt.Window.TestApp;

/// <summary>The screens the window tests look at and drive.</summary>
public static class Scenes
{
    /// <summary>A bit of everything the renderer draws, at the places <see cref="SceneLayout"/> gives.</summary>
    public static Node Widgets()
    {
        var root = Root("Widgets");
        Box(root, "Background", new RectF(0, 0, Host.CanvasWidth, Host.CanvasHeight)).AddBehaviour(new Image { Color = Background });
        Box(root, "Panel", Panel).AddBehaviour(new Image
        {
            Color = PanelFill, CornerRadius = 10, OutlineWidth = 1, OutlineColor = PanelBorder,
        });
        for (var i = 0; i < GlyphSamples.Length; i++)
        {
            Label(root, $"Sample{i}", GlyphSample(i), GlyphSamples[i], GlyphSize);
            Label(root, $"Twin{i}", GlyphTwin(i), new string('?', GlyphSamples[i].EnumerateRunes().Count()), GlyphSize);
        }

        AddButton(root, "Target", Target, TargetColor, "CLICK");
        AddButton(root, "Other", Other, OtherColor, "OTHER");

        var dot = new DrawRecipe(64, 64).Circle(new Vector2(32, 32), 30, DotColor);
        Box(root, "Dot", Dot).AddBehaviour(new Image { Sprite = Sprite.FromRecipe("dot", dot) });
        Box(root, "Checker", Checker).AddBehaviour(new Image { Sprite = Sprite.FromPixels("checker", 2, 2, CheckerPixels()) });

        Box(root, "Bar", Bar).AddBehaviour(new Image { Color = BarColor, Fill = FillMethod.Horizontal, FillAmount = 0.5f });
        Box(root, "Pie", Pie).AddBehaviour(new Image { Color = PieColor, Fill = FillMethod.Radial360, FillAmount = 0.25f });
        var gauge = new DrawRecipe(30, 50).Rect(new RectF(0, 0, 30, 50), GaugeColor);
        Box(root, "Gauge", Gauge).AddBehaviour(new Image
        {
            Sprite = Sprite.FromRecipe("gauge", gauge), Fill = FillMethod.Vertical, FillAmount = 0.5f,
        });

        var clip = Box(root, "Clip", ClipParent);
        clip.ClipChildren = true;
        var inner = new Node("Wide", ClipChild.Width, ClipChild.Height) { Pivot = Vector2.Zero };
        clip.Add(inner);
        inner.AddBehaviour(new Image { Color = ClipColor });

        var rich = Label(root, "Rich", RichLine, "Body 16 <b>bold 16</b> <color=#E8B04A>gold</color> – “quotes” ‹›", 16);
        rich.Alignment = TextAlign.Left;
        var sizes = Box(root, "Sizes", new RectF(40, 610, 1200, 100));
        var x = 0f;
        foreach (var size in new[] { 10f, 14f, 18f, 24f, 36f, 48f })
        {
            var node = new Node($"Size{size}", 200, 100) { Pivot = Vector2.Zero, LocalPosition = new Vector2(x, 0) };
            sizes.Add(node);
            node.AddBehaviour(new Text { Content = $"Aa {size}", FontSize = size, Bold = size >= 36, Color = Color.White });
            x += size * 4;
        }

        return root;
    }

    /// <summary>Two buttons to click, everything else plain.</summary>
    public static Node Input(Action<string> report)
    {
        var root = Root("Input");
        Box(root, "Background", new RectF(0, 0, Host.CanvasWidth, Host.CanvasHeight)).AddBehaviour(new Image { Color = Background });
        AddButton(root, "Target", InputTarget, TargetColor, "TARGET").Clicked += () => report("click Target");
        AddButton(root, "Other", InputOther, OtherColor, "OTHER").Clicked += () => report("click Other");
        return root;
    }

    private static Node Root(string name) =>
        new(name, Host.CanvasWidth, Host.CanvasHeight) { Pivot = Vector2.Zero, LocalPosition = Vector2.Zero };

    /// <summary>A child of the root in a box measured from the canvas's top left.</summary>
    private static Node Box(Node root, string name, RectF box)
    {
        var node = new Node(name, box.Width, box.Height)
        {
            Pivot = Vector2.Zero,
            LocalPosition = new Vector2(box.X, Host.CanvasHeight - box.Y - box.Height),
        };
        root.Add(node);
        return node;
    }

    private static Text Label(Node root, string name, RectF box, string content, float size)
    {
        var text = Box(root, name, box).AddBehaviour(new Text { Content = content, FontSize = size, Color = Color.White });
        text.Alignment = TextAlign.Left;
        return text;
    }

    private static Button AddButton(Node root, string name, RectF box, Color color, string caption)
    {
        var node = Box(root, name, box);
        var image = node.AddBehaviour(new Image { Color = color, CornerRadius = 8 });
        var button = node.AddBehaviour(new Button { TargetGraphic = image });
        var label = new Node("Label", box.Width, box.Height) { Pivot = Vector2.Zero };
        node.Add(label);
        label.AddBehaviour(new Text { Content = caption, FontSize = 18, Bold = true, Color = Color.Black, Alignment = TextAlign.Center });
        return button;
    }

    private static byte[] CheckerPixels()
    {
        Color[] order = [CheckerA, CheckerB, CheckerB, CheckerA];
        var pixels = new byte[16];
        for (var i = 0; i < 4; i++)
        {
            pixels[i * 4] = order[i].R;
            pixels[i * 4 + 1] = order[i].G;
            pixels[i * 4 + 2] = order[i].B;
            pixels[i * 4 + 3] = order[i].A;
        }

        return pixels;
    }
}
