/*
 * Builds the node tree for the busy and still screens from the geometry and captions in
 * BusyScreen, which the bare program also reads, so both draw the same layout. Build adds
 * background, panels, sprites and texts in the order the bare program draws them. Add places each
 * box, and Picture makes the card images the sprites share.
 */
using System.Numerics;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using Color = Felt.Engine.Rendering.Color;

namespace Felt.WindowBench;

/// <summary>The measured screen as Felt widgets: panels, pictures painted from recipes, text.</summary>
internal static class FeltScreen
{
    /// <summary>
    /// With animate false no Counter is attached, so nothing built here changes after the first
    /// tick; the still-screen and start-up runs use that form.
    /// </summary>
    public static Node Build(bool animate)
    {
        var root = new Node("Busy", Host.CanvasWidth, Host.CanvasHeight) { Pivot = Vector2.Zero };
        Add(root, "Background", new RectF(0, 0, Host.CanvasWidth, Host.CanvasHeight)).AddBehaviour(new Image { Color = BusyScreen.Background });
        for (var i = 0; i < BusyScreen.PanelCount; i++)
        {
            Add(root, $"Panel{i}", BusyScreen.Panel(i)).AddBehaviour(new Image
            {
                Color = BusyScreen.PanelFill, CornerRadius = 10, OutlineWidth = 1, OutlineColor = BusyScreen.PanelBorder,
            });
        }

        // Twelve pictures are made once and shared by the 300 nodes: sprites 0, 12 and 24 hold the
        // same object.
        var sprites = Enumerable.Range(0, BusyScreen.DistinctSprites).Select(Picture).ToArray();
        for (var i = 0; i < BusyScreen.SpriteCount; i++)
            Add(root, $"Sprite{i}", BusyScreen.Sprite(i)).AddBehaviour(new Image { Sprite = sprites[BusyScreen.SpriteKind(i)] });
        for (var i = 0; i < BusyScreen.TextCount; i++)
        {
            var text = Add(root, $"Text{i}", BusyScreen.Text(i)).AddBehaviour(new Text
            {
                Content = BusyScreen.Caption(i), FontSize = BusyScreen.TextSize, Bold = BusyScreen.Bold(i), Color = Color.White,
            });
            if (animate && i == 0)
                text.Node.AddBehaviour(new Counter(text));
        }

        return root;
    }

    /// <summary>A small card: rounded face, border, a coloured disc and a suit.</summary>
    private static Sprite Picture(int kind)
    {
        // Kinds 0 to 11 give 40 to 227, which fits a byte, and the blue below runs the other way,
        // from 215 down to 28. These match the disc-like tints of the bare program's generated
        // images.
        var hue = (byte)(40 + kind * 17);
        var recipe = new DrawRecipe(56, 40)
            .RoundedRect(new RectF(0, 0, 56, 40), 6, new Color(240, 240, 235))
            .RoundedRectOutline(new RectF(0, 0, 56, 40), 6, 1, new Color(60, 60, 60))
            .Circle(new Vector2(16, 20), 10, new Color(hue, 80, (byte)(255 - hue)))
            .Text("♠♥♦♣"[kind % 4].ToString(), new Vector2(40, 20), 18, new Color(20, 20, 20));
        return Sprite.FromRecipe($"card{kind}", recipe);
    }

    /// <summary>
    /// BusyScreen measures down from the top left, while positions here go up from the bottom left,
    /// hence the flip. On a canvas 720 high, a box at Y 30 with height 40 would land at 720 - 30 -
    /// 40 = 650. The zero pivot makes that point the node's lower left corner.
    /// </summary>
    private static Node Add(Node root, string name, RectF box)
    {
        var node = new Node(name, box.Width, box.Height)
        {
            Pivot = Vector2.Zero, LocalPosition = new Vector2(box.X, Host.CanvasHeight - box.Y - box.Height),
        };
        root.Add(node);
        return node;
    }

    /// <summary>Changes one line every tick, so that every tick is drawn.</summary>
    private sealed class Counter(Text text) : Behaviour
    {
        private long _ticks;

        protected override void Update(float deltaTime) => text.Content = $"tick {++_ticks}";
    }
}
