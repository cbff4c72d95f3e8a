using Felt.Client.Art;
using Felt.Client.Presentation.Widgets;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes;

/// <summary>Parts the login and lobby screens share: busy spinners, dimming covers, a clickable caption, hairlines.</summary>
public static class LobbyWidgets
{
    public static readonly Color Highlight = Color.FromHex("#7FD1AE");
    public static readonly Color RowFill = Color.FromHex("#FFFFFF").WithAlpha(0.045f);
    public static readonly Color ChosenFill = Palette.Gold.WithAlpha(0.16f);

    /// <summary>A turning busy picture in a box of its parent.</summary>
    public static Node Spinner(Node parent, string name, ArtLibrary art, TopLeftPoint at, float size)
    {
        var node = Box.Child(parent, name, new TopLeftBox(at.Left, at.Top, size, size));
        var image = node.AddBehaviour<Image>();
        image.Sprite = art.BusyFrames[0];
        image.Color = Palette.Gold;
        var loading = node.AddBehaviour<Loading>();
        loading.CurrentImage = image;
        loading.Animations = [.. art.BusyFrames];
        return node;
    }

    /// <summary>A rounded dim layer over a panel that keeps clicks from what it covers.</summary>
    public static Node Cover(Node parent, string name, float alpha = 0.72f)
    {
        var node = Box.Fill(parent, name);
        var image = node.AddBehaviour<Image>();
        image.Color = Color.FromHex("#0A1014").WithAlpha(alpha);
        image.CornerRadius = Ui.Radius;
        node.BlocksPointer = true;
        return node;
    }

    /// <summary>A column caption that is also a button (sorting by it).</summary>
    public static (Button Button, Text Text) CaptionButton(Node parent, string name, TopLeftBox box, TextAlign align = TextAlign.Left)
    {
        var node = Box.Child(parent, name, box);
        var back = node.AddBehaviour<Image>();
        back.Color = Color.Transparent;
        var text = Ui.Label(node, "Text", "", box with { Left = 0, Top = 0 }, size: 14, Palette.TextDim, bold: true, align);
        text.MinFontSize = 11;
        var button = node.AddBehaviour<Button>();
        button.TargetGraphic = text;
        return (button, text);
    }

    /// <summary>A line one unit high.</summary>
    public static Image Hairline(Node parent, string name, TopLeftPoint at, float width)
    {
        var image = Box.Child(parent, name, new TopLeftBox(at.Left, at.Top, width, Height: 1)).AddBehaviour<Image>();
        image.Color = Palette.PanelBorder;
        return image;
    }
}
