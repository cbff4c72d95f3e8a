/*
 * Composes the client's basic controls from nodes, images and texts, using the shared palette. The
 * composite controls follow one path: Box.Child places a node, an Image on it or on a child draws
 * the frame, further children hold the parts, and the control's behaviour is added last and given
 * references to those parts. Child boxes are relative to their own parent, not to the screen.
 * Nothing is remembered between calls, so the caller keeps what is returned, attaches its handlers
 * and decides when to show it. Some child names matter to callers, which find parts by them.
 */
using System.Numerics;
using Felt.Client.Art;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes;

/// <summary>
/// Chooses the fill, edge and caption colours in Ui.Button. Plain has no arm of its own there but
/// is the fallback, so a new member looks like Plain until it gets an arm.
/// </summary>
public enum ButtonStyle
{
    /// <summary>Dark with a light edge: most buttons.</summary>
    Plain,
    /// <summary>Gold: the one thing the screen wants done.</summary>
    Primary,
    /// <summary>Red: folding, leaving.</summary>
    Danger,
    /// <summary>Green: calling, joining.</summary>
    Positive,
}

/// <summary>
/// The room's widgets, built the same way on every screen so they look alike: each builder makes
/// the nodes, wires the widget to its parts and places it at a box of its parent.
/// </summary>
public static class Ui
{
    /// <summary>
    /// Within this class only Panel uses this; buttons, tabs and input fields set their own radius
    /// of 8, so changing it does not restyle them.
    /// </summary>
    public const float Radius = 10;
    /// <summary>
    /// Shared by Checkbox and Input, so that the places where the player enters something look
    /// alike.
    /// </summary>
    private static readonly Color FieldFill = Color.FromHex("#0A1116").WithAlpha(0.9f);
    /// <summary>
    /// Shared by the slider's track and the scroll list's bar.
    /// </summary>
    private static readonly Color TrackFill = Color.FromHex("#FFFFFF").WithAlpha(0.12f);

    /// <summary>Makes a widget refuse input and fades all of it, its label and parts too, not only its frame.</summary>
    public static T Disable<T>(T widget) where T : Selectable
    {
        widget.Interactable = false;
        // The tint goes on the node and leaves the widget's own colours untouched. Enabling the
        // widget again takes two steps: set Interactable back to true and restore this tint to
        // white.
        widget.Node.Tint = Color.White.WithAlpha(0.45f);
        return widget;
    }

    /// <summary>A rounded, dark, translucent panel with a thin light border; it keeps clicks from the screen behind.</summary>
    public static Node Panel(Node parent, string name, TopLeftBox box)
    {
        var node = Box.Child(parent, name, box);
        var image = node.AddBehaviour<Image>();
        image.Color = Palette.Panel;
        image.CornerRadius = Radius;
        image.OutlineWidth = 1;
        image.OutlineColor = Palette.PanelBorder;
        // A panel that only shows information, such as the tournament's level bar, has to turn
        // this off after the call, or it takes the clicks meant for what lies beneath it.
        node.BlocksPointer = true;
        return node;
    }

    /// <summary>
    /// A null colour means Palette.TextMain. No minimum font size is set here, so a caller whose
    /// translated text may outgrow the box sets MinFontSize on the returned text.
    /// </summary>
    public static Text Label(Node parent, string name, string content, TopLeftBox box,
        float size = 16, Color? color = null, bool bold = false, TextAlign align = TextAlign.Left)
    {
        var text = Box.Child(parent, name, box).AddBehaviour<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = color ?? Palette.TextMain;
        text.Alignment = align;
        return text;
    }

    /// <summary>An upper-case section caption in the dim colour, 18 high.</summary>
    public static Text Caption(Node parent, string name, string content, TopLeftPoint at, float width) =>
        Label(parent, name, content.ToUpperInvariant(), new TopLeftBox(at.Left, at.Top, width, Height: 18), size: 14, Palette.TextDim,
            bold: true);

    /// <summary>
    /// The tint becomes the image's colour, and null gives white. Single-colour icons such as the
    /// check mark are passed a palette colour instead.
    /// </summary>
    public static Image Picture(Node parent, string name, Sprite sprite, TopLeftBox box, Color? tint = null)
    {
        var image = Box.Child(parent, name, box).AddBehaviour<Image>();
        image.Sprite = sprite;
        image.Color = tint ?? Color.White;
        return image;
    }

    /// <summary>
    /// The caller attaches the click handler to the returned button. The caption is a child named
    /// "Text", and callers look it up by that name to bind a translation, so the name must stay.
    /// </summary>
    public static Button Button(Node parent, string name, string caption, TopLeftBox box, ButtonStyle style = ButtonStyle.Plain)
    {
        var node = Box.Child(parent, name, box);
        var (fill, edge, ink) = style switch
        {
            ButtonStyle.Primary => (Palette.Gold, Palette.GoldLight, Color.FromHex("#1B1408")),
            ButtonStyle.Danger => (Color.FromHex("#A8302E"), Color.FromHex("#D9534F"), Color.White),
            ButtonStyle.Positive => (Color.FromHex("#27794A"), Color.FromHex("#3FA466"), Color.White),
            _ => (Color.FromHex("#1A252D"), Color.FromHex("#FFFFFF").WithAlpha(0.22f), Palette.TextMain),
        };
        var image = node.AddBehaviour<Image>();
        image.Color = fill;
        image.CornerRadius = 8;
        image.OutlineWidth = 1;
        image.OutlineColor = edge;
        // The label keeps the button's size but drops its offset, because it is placed inside the
        // button. With the original box, a button at Left 32 would have its caption shifted
        // another 32 to the right.
        Label(node, "Text", caption, box with { Left = 0, Top = 0 }, size: 16, ink, bold: true, TextAlign.Center);
        var button = node.AddBehaviour<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>
    /// A tab's attention dot, hidden until lit: it sits on the tab's top right corner, half
    /// outside, so it never covers the caption, and a dark ring keeps it apart from a gold edge.
    /// </summary>
    public static Node AttentionMark(Node tab, float tabWidth)
    {
        const float size = 10;
        // For a tab 120 wide the dot runs from 113 to 123 across and from -3 to 7 down, so 3 of
        // its 10 units pass each edge. The width comes from the caller and is not read from the
        // node, so it must match the tab's real width.
        var mark = Box.Child(tab, "Attention", new(Left: tabWidth - size + 3, Top: -3, Width: size, Height: size)).AddBehaviour<Image>();
        mark.Color = Palette.Gold;
        mark.CornerRadius = size / 2;
        mark.OutlineWidth = 2;
        mark.OutlineColor = Color.FromHex("#0B1419");
        mark.Node.SetActive(false);
        return mark.Node;
    }

    /// <summary>A square button showing an icon.</summary>
    public static Button IconButton(Node parent, string name, Sprite icon, TopLeftPoint at, float size)
    {
        var node = Box.Child(parent, name, new TopLeftBox(at.Left, at.Top, size, size));
        var image = node.AddBehaviour<Image>();
        image.Color = Color.FromHex("#1A252D");
        image.CornerRadius = 8;
        image.OutlineWidth = 1;
        image.OutlineColor = Palette.PanelBorder;
        // A fifth of the size is left free on each side, so the icon takes the middle three
        // fifths: a button of 40 has an inset of 8 and an icon of 24.
        var inset = size * 0.2f;
        Picture(node, "Icon", icon, new TopLeftBox(Left: inset, Top: inset, Width: size - 2 * inset, Height: size - 2 * inset), Palette.TextMain);
        var button = node.AddBehaviour<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A check box with its label to the right, 26 high.</summary>
    public static Toggle Checkbox(Node parent, string name, string caption, TopLeftPoint at, float width, Sprite check,
        bool isOn = false)
    {
        const float box = 22;
        // The row is 4 higher than the box, which sits 2 from the top and so is centred. The label
        // starts 10 after the box, at 32, and gets the remaining width: a row of 200 leaves it
        // 168.
        var node = Box.Child(parent, name, new TopLeftBox(at.Left, at.Top, width, box + 4));
        var frame = Box.Child(node, "Box", new TopLeftBox(Left: 0, Top: 2, Width: box, Height: box)).AddBehaviour<Image>();
        frame.Color = FieldFill;
        frame.CornerRadius = 5;
        frame.OutlineWidth = 1;
        frame.OutlineColor = Palette.Gold.WithAlpha(0.7f);
        var mark = Picture(frame.Node, "Checkmark", check, new TopLeftBox(Left: 3, Top: 3, Width: box - 6, Height: box - 6), Palette.Gold);
        Label(node, "Label", caption, new TopLeftBox(Left: box + 10, Top: 0, Width: width - box - 10, Height: box + 4));
        // Added to the whole row, which spans the box and the label, while only the box's frame is
        // the target graphic.
        var toggle = node.AddBehaviour<Toggle>();
        toggle.TargetGraphic = frame;
        toggle.Checkmark = mark.Node;
        // Set after the check mark is assigned and before the toggle is returned, so no handler of
        // the caller's can be attached yet when the starting state is set.
        toggle.IsOn = isOn;
        return toggle;
    }

    /// <summary>One segment of a row of choices (page tabs, filters): gold-edged while on.</summary>
    public static Toggle Tab(Node parent, string name, string caption, TopLeftBox box, ToggleGroup group)
    {
        var node = Box.Child(parent, name, box);
        var back = node.AddBehaviour<Image>();
        back.Color = Color.FromHex("#16212A").WithAlpha(0.92f);
        back.CornerRadius = 8;
        back.OutlineWidth = 1;
        back.OutlineColor = Palette.PanelBorder;
        // The gold look is a separate layer over the ordinary frame, handed to the toggle as its
        // check mark. The caption is a child of the tab and not of this layer, so it does not
        // disappear with it.
        var on = Box.Fill(node, "On").AddBehaviour<Image>();
        on.Color = Palette.Gold.WithAlpha(0.14f);
        on.CornerRadius = 8;
        on.OutlineWidth = 1.5f;
        on.OutlineColor = Palette.Gold;
        Label(node, "Text", caption, box with { Left = 0, Top = 0 }, size: 14, Palette.TextMain, bold: true, TextAlign.Center);
        var toggle = node.AddBehaviour<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Checkmark = on.Node;
        // The group comes from the caller, and no tab is turned on here; choosing the one that
        // starts selected is left to the caller.
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A slider 24 high: the track across, the knob on it.</summary>
    public static Slider Slider(Node parent, string name, TopLeftPoint at, float width, float min, float max, float value,
        bool wholeNumbers = true)
    {
        const float height = 24, track = 6, knob = 22;
        var node = Box.Child(parent, name, new TopLeftBox(at.Left, at.Top, width, height));
        // Centres the track: (24 - 6) / 2 puts it 9 from the top, while the knob of 22 starts at
        // 1. Track and fill use the same box, so the gold part lies exactly along the track.
        var trackBox = new TopLeftBox(Left: 0, Top: (height - track) / 2, Width: width, Height: track);
        var back = Box.Child(node, "Track", trackBox).AddBehaviour<Image>();
        back.Color = TrackFill;
        back.CornerRadius = track / 2;
        var fill = Box.Child(node, "Fill", trackBox).AddBehaviour<Image>();
        fill.Color = Palette.Gold;
        fill.CornerRadius = track / 2;
        var handle = Box.Child(node, "Handle", new TopLeftBox(Left: 0, Top: (height - knob) / 2, Width: knob, Height: knob)).AddBehaviour<Image>();
        handle.Color = Color.FromHex("#FBF7EC");
        handle.CornerRadius = knob / 2;
        handle.OutlineWidth = 2;
        handle.OutlineColor = Palette.Gold;
        var slider = node.AddBehaviour<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.Node;
        slider.Handle = handle.Node;
        // Rounding and range are set before the value, so that the value meets its final limits
        // and not the slider's defaults.
        slider.WholeNumbers = wholeNumbers;
        slider.Min = min;
        slider.Max = max;
        slider.Value = value;
        return slider;
    }

    public static InputField Input(Node parent, string name, string placeholder, TopLeftBox box, bool masked = false)
    {
        var node = Box.Child(parent, name, box);
        var back = node.AddBehaviour<Image>();
        back.Color = FieldFill;
        back.CornerRadius = 8;
        back.OutlineWidth = 1;
        back.OutlineColor = Palette.PanelBorder;
        // Leaves 10 free at both ends, so a field of 300 gives 280 to the text. The placeholder
        // and the typed text share this box, so the text begins where the hint did.
        var inside = new TopLeftBox(Left: 10, Top: 0, Width: box.Width - 20, Height: box.Height);
        var hint = Label(node, "Placeholder", placeholder, inside, size: 16, Palette.TextDim);
        var text = Label(node, "Text", "", inside);
        var field = node.AddBehaviour<InputField>();
        field.TargetGraphic = back;
        field.TextComponent = text;
        field.Placeholder = hint.Node;
        field.Masked = masked;
        field.MaskCharacter = '•';
        return field;
    }

    /// <summary>A clipped, scrolling list with its bar on the right; rows go into the returned content node.</summary>
    public static ScrollView ScrollList(Node parent, string name, TopLeftBox box, out Node content)
    {
        const float bar = 8;
        var (width, height) = (box.Width, box.Height);
        var node = Box.Child(parent, name, box);
        // The bar's 8 and a gap of 6 come off the width: a list of 400 has a viewport of 386 and
        // its bar from 392 to 400.
        var view = Box.Child(node, "Viewport", new TopLeftBox(Left: 0, Top: 0, Width: width - bar - 6, Height: height));
        content = view.AddChild("Content", view.Size.X, height);
        // Fitting the height makes the content grow with its rows. With the pivot centred across
        // and at y = 1, that edge stays in place and the growth goes away from it.
        content.Pivot = new Vector2(0.5f, 1);
        var layout = content.AddBehaviour<VerticalLayout>();
        layout.FitHeight = true;
        layout.Spacing = 2;
        var scroll = view.AddBehaviour<ScrollView>();
        scroll.Content = content;

        var track = Box.Child(node, "Scrollbar", new TopLeftBox(Left: width - bar, Top: 0, Width: bar, Height: height));
        var trackImage = track.AddBehaviour<Image>();
        trackImage.Color = TrackFill;
        trackImage.CornerRadius = bar / 2;
        // Made without a box, unlike the other parts, and handed to the scrollbar as its handle.
        var handle = track.AddChild("Handle").AddBehaviour<Image>();
        handle.Color = Palette.Gold.WithAlpha(0.85f);
        handle.CornerRadius = bar / 2;
        var scrollbar = track.AddBehaviour<Scrollbar>();
        scrollbar.Handle = handle.Node;
        scrollbar.TargetGraphic = handle;
        // Joins the two halves: the scroll view sits on the viewport and the bar is that
        // viewport's sibling, so neither would know of the other without this reference.
        scroll.VerticalScrollbar = scrollbar;
        return scroll;
    }
}
