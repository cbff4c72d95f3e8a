/*
 * Builds the test screens as node trees, each returned as a root that the program then adds to the
 * window. A screen starts with Root, hangs nodes on it through Box, Label or AddButton, and gives
 * them behaviours that draw or move. Places written as boxes from the top left become bottom-left
 * positions in Box. What happens on a screen leaves through the report callback: clicks from Input
 * and Pacing, texture lines from Pictures, whose probe answers commands that Reporter passes on.
 */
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
            // Counts code points, so the twin has one question mark per character: six for
            // "Привет", four for the suits. A sample whose glyphs were all replaced by question
            // marks would look like its twin.
            Label(root, $"Twin{i}", GlyphTwin(i), new string('?', GlyphSamples[i].EnumerateRunes().Count()), GlyphSize);
        }

        AddButton(root, "Target", Target, TargetColor, "CLICK");
        AddButton(root, "Other", Other, OtherColor, "OTHER");

        var dot = new DrawRecipe(128, 128).Circle(new Vector2(64, 64), 60, DotColor);
        Box(root, "Dot", Dot).AddBehaviour(new Image { Sprite = Sprite.FromRecipe("dot", dot) });
        Box(root, "Checker", Checker).AddBehaviour(new Image { Sprite = Sprite.FromPixels("checker", 4, 4, CheckerPixels()) });

        Box(root, "Bar", Bar).AddBehaviour(new Image { Color = BarColor, Fill = FillMethod.Horizontal, FillAmount = 0.5f });
        Box(root, "Pie", Pie).AddBehaviour(new Image { Color = PieColor, Fill = FillMethod.Radial360, FillAmount = 0.25f });
        // The recipe is 30 x 50 and the box 60 x 100, so the sprite is scaled by two; filled to
        // half, it shows only in the lower 50 units, 410 to 460 from the top.
        var gauge = new DrawRecipe(30, 50).Rect(new RectF(0, 0, 30, 50), GaugeColor);
        Box(root, "Gauge", Gauge).AddBehaviour(new Image
        {
            Sprite = Sprite.FromRecipe("gauge", gauge), Fill = FillMethod.Vertical, FillAmount = 0.5f,
        });

        var clip = Box(root, "Clip", ClipParent);
        clip.ClipChildren = true;
        // Twice the parent's 300 units in width: without clipping it would also show from 340 to
        // 640.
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
            // Steps by four times the font size, so larger samples get more room: they start at 0,
            // 40, 96, 168, 264 and 408.
            x += size * 4;
        }

        return root;
    }

    /// <summary>Two buttons to click; with <paramref name="animate"/> a counter changes every tick, so every tick is drawn.</summary>
    public static Node Input(Action<string> report, bool animate)
    {
        var root = Root("Input");
        Box(root, "Background", new RectF(0, 0, Host.CanvasWidth, Host.CanvasHeight)).AddBehaviour(new Image { Color = Background });
        AddButton(root, "Target", InputTarget, TargetColor, "TARGET").Clicked += () => report("click Target");
        AddButton(root, "Other", InputOther, OtherColor, "OTHER").Clicked += () => report("click Other");
        if (animate)
            Box(root, "Counter", new RectF(40, 40, 300, 40)).AddBehaviour<TickCounter>();
        return root;
    }

    /// <summary>
    /// A button over a background with one kind of motion: "still" (none), "bar" (a 100-unit bar
    /// filling over 20 s, as a turn clock does), "glide" (a box sliding back and forth by tweens).
    /// </summary>
    public static Node Pacing(Action<string> report, string motion)
    {
        var root = Root("Pacing");
        Box(root, "Background", new RectF(0, 0, Host.CanvasWidth, Host.CanvasHeight)).AddBehaviour(new Image { Color = Background });
        AddButton(root, "Target", InputTarget, TargetColor, "TARGET").Clicked += () => report("click Target");
        if (motion == "bar")
            Box(root, "Bar", new RectF(40, 40, 100, 10)).AddBehaviour(new SlowBar());
        if (motion == "glide")
            Box(root, "Glider", new RectF(40, 40, 40, 40)).AddBehaviour(new Glider());
        return root;
    }

    /// <summary>
    /// A drawn picture of 200 x 100 shown at under a third of its size until the command "grow"
    /// shows it at one and a half times its size; "texture" reports what the window keeps of it.
    /// Beside it a smooth picture of the same size at its own size, reported by "smooth texture".
    /// </summary>
    public static Node Pictures(Action<string> report)
    {
        var root = Root("Pictures");
        Box(root, "Background", new RectF(0, 0, Host.CanvasWidth, Host.CanvasHeight)).AddBehaviour(new Image { Color = Background });
        var recipe = new DrawRecipe(200, 100).Rect(new RectF(0, 0, 200, 100), GaugeColor).Circle(new Vector2(100, 50), 40, DotColor);
        var picture = Sprite.FromRecipe("stripe", recipe);
        var smoothRecipe = new DrawRecipe(200, 100) { Smooth = true }.Gradient(new RectF(0, 0, 200, 100), GaugeColor, DotColor);
        var smooth = Sprite.FromRecipe("gradient", smoothRecipe);
        Box(root, "Smooth", new RectF(300, 40, 200, 100)).AddBehaviour(new Image { Sprite = smooth });
        var node = Box(root, "Picture", new RectF(40, 40, 60, 30));
        // The image and the probe hold the same Sprite object, because the texture report reads
        // the handle that drawing leaves on it.
        node.AddBehaviour(new Image { Sprite = picture });
        node.AddBehaviour(new PictureProbe { Picture = picture, Smooth = smooth, Report = report });
        return root;
    }

    private sealed class PictureProbe : Behaviour
    {
        public required Sprite Picture { get; init; }
        public required Sprite Smooth { get; init; }
        public required Action<string> Report { get; init; }

        /// <summary>
        /// Assigned, not added: OtherCommand is static and holds one handler, so a later probe
        /// would replace this one. Reporter calls it from its Update, not from the thread that
        /// reads stdin, so the node is resized within a tick. Unknown commands get no answer.
        /// </summary>
        protected override void Awake() => Reporter.OtherCommand = command =>
        {
            if (command == "grow")
                Node.Size = new Vector2(300, 150);
            else if (command == "texture")
                Report(TextureReport.Of(Picture));
            else if (command == "smooth texture")
                Report(TextureReport.Of(Smooth));
        };
    }

    private sealed class SlowBar : Behaviour
    {
        private Image? _bar;

        protected override void Awake() => _bar = Node.AddBehaviour(new Image { Color = BarColor, Fill = FillMethod.Horizontal });

        /// <summary>
        /// The remainder restarts the bar every 20 s: at 25 s it is 5 / 20 = 0.25, or 25 of the 100
        /// units. It grows by 5 units a second.
        /// </summary>
        protected override void Update(float deltaTime) => _bar!.FillAmount = (float)(Host.Clock.Time % 20 / 20);
    }

    private sealed class Glider : Behaviour
    {
        protected override void Awake() => Node.AddBehaviour(new Image { Color = DotColor });

        protected override void Start() => Glide(toRight: true);

        /// <summary>
        /// Each move's end callback starts the next one the other way, so the box swings between
        /// its starting place and 600 units to the right. The target is worked out from the
        /// position at the moment of the call, not from a stored start.
        /// </summary>
        private void Glide(bool toRight) =>
            Node.MoveLocalTo(Node.LocalPosition + new Vector2(toRight ? 600 : -600, 0), 1, Ease.Linear, () => Glide(!toRight));
    }

    /// <summary>Shows the number of ticks so far.</summary>
    private sealed class TickCounter : Behaviour
    {
        private Text? _text;
        private long _ticks;

        protected override void Awake() => _text = Node.AddBehaviour(new Text { FontSize = 24, Color = Color.White });

        /// <summary>
        /// Counts before writing, so the first tick shows 1; the text differs on every tick, which
        /// is what gives each one something to draw.
        /// </summary>
        protected override void Update(float deltaTime) => _text!.Content = $"tick {++_ticks}";
    }

    private static Node Root(string name) =>
        new(name, Host.CanvasWidth, Host.CanvasHeight) { Pivot = Vector2.Zero, LocalPosition = Vector2.Zero };

    /// <summary>A child of the root in a box measured from the canvas's top left.</summary>
    private static Node Box(Node root, string name, RectF box)
    {
        // Node positions count y upwards from the root's bottom left, the box counts it downwards
        // from the top. With a zero pivot the node is placed by its lower left corner, so a box
        // with Y 80 and height 60 lies at the canvas height minus 140.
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

    /// <summary>
    /// The image comes first because the button takes it as its target graphic. The caption sits on
    /// a child node of the button's full size, so it is centred over the image. The button is
    /// returned so that a screen can attach its own click report.
    /// </summary>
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

    /// <summary>4 x 4 pixels in 2 x 2 blocks, so that smooth scaling leaves each quarter's middle its own colour.</summary>
    private static byte[] CheckerPixels()
    {
        var pixels = new byte[4 * 4 * 4];
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // The two tests agree in the blocks along the diagonal: (0, 0) and (3, 3) get
                // CheckerA, (3, 0) and (0, 3) get CheckerB.
                var color = (x < 2) == (y < 2) ? CheckerA : CheckerB;
                // Rows follow one another with four bytes a pixel: x 1, y 2 starts at (2 * 4 + 1)
                // * 4 = 36.
                var at = (y * 4 + x) * 4;
                (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = (color.R, color.G, color.B, color.A);
            }
        }

        return pixels;
    }
}
