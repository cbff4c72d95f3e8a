using Felt.Client.Art;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes.Table;

/// <summary>
/// The buy-in dialog: a centred, opaque panel over a dimmed backdrop, the limits at the slider's
/// ends. The refill offer after an all-in uses the same panel docked over the chat, beside the own
/// seat, with no backdrop: it leaves the board, the showdown and the action panel in sight and in reach.
/// </summary>
internal static class BuyInDialogBuilder
{
    /// <summary>The panel's box on the screen, then its parts' boxes in it.</summary>
    private static readonly TopLeftBox[] Centred =
    [
        new(Left: 440, Top: 230, Width: 400, Height: 250), // panel
        new(Left: 24, Top: 18, Width: 352, Height: 24), // title
        new(Left: 24, Top: 80, Width: 352, Height: 24), // slider
        new(Left: 24, Top: 108, Width: 120, Height: 20), // minimum
        new(Left: 256, Top: 108, Width: 120, Height: 20), // maximum
        new(Left: 120, Top: 136, Width: 160, Height: 38), // amount
        new(Left: 24, Top: 192, Width: 352, Height: 40), // button row
    ];

    private static readonly TopLeftBox[] Docked =
    [
        ChatPanelBuilder.PanelBox, // panel
        new(Left: 16, Top: 10, Width: 358, Height: 22), // title
        new(Left: 19, Top: 42, Width: 352, Height: 24), // slider
        new(Left: 16, Top: 68, Width: 120, Height: 18), // minimum
        new(Left: 254, Top: 68, Width: 120, Height: 18), // maximum
        new(Left: 115, Top: 90, Width: 160, Height: 34), // amount
        new(Left: 16, Top: 138, Width: 352, Height: 36), // button row
    ];

    public static SeatTableController Build(Node root, PokerTableController table)
    {
        var layer = Box.Child(root, "Buy-in", new(Left: 0, Top: 0, Width: 1280, Height: 720));
        var controllerNode = layer.AddChild("Controller");
        var dialog = Box.Fill(layer, "Dialog");
        var backdrop = dialog.AddBehaviour<Image>();
        var dimmed = Color.Black.WithAlpha(0.55f);
        backdrop.Color = dimmed;
        dialog.BlocksPointer = true;

        var panel = Ui.Panel(dialog, "Panel", new(Left: 440, Top: 230, Width: 400, Height: 250));
        // Opaque: the table's chips and texts must not show through the amounts.
        var back = panel.RequireBehaviour<Image>();
        back.Color = back.Color.WithAlpha(1f);
        var title = Ui.Label(panel, "Title", "BUY-IN", new(Left: 24, Top: 18, Width: 352, Height: 24), size: 18, Palette.Gold, bold: true,
            TextAlign.Center);
        title.MinFontSize = 12;
        var slider = Ui.Slider(panel, "Slider", new(Left: 24, Top: 80), width: 352, min: 0, max: 1, value: 0);
        var min = Ui.Label(panel, "Min", "0", new(Left: 24, Top: 108, Width: 120, Height: 20), size: 14, Palette.TextDim);
        var max = Ui.Label(panel, "Max", "1", new(Left: 256, Top: 108, Width: 120, Height: 20), size: 14, Palette.TextDim, align: TextAlign.Right);
        var input = Ui.Input(panel, "Amount", "", new(Left: 120, Top: 136, Width: 160, Height: 38));
        input.CharacterLimit = 9;
        var ok = Ui.Button(panel, "Ok", "Yes", new(Left: 24, Top: 192, Width: 112, Height: 40), ButtonStyle.Primary);
        var cancel = Ui.Button(panel, "Cancel", "Cancel", new(Left: 144, Top: 192, Width: 112, Height: 40));
        var exit = Ui.Button(panel, "Exit", "Exit", new(Left: 264, Top: 192, Width: 112, Height: 40), ButtonStyle.Danger);
        Caption(exit).MinFontSize = 11;

        var controller = controllerNode.AddBehaviour<SeatTableController>();
        controller.PakerTable = table;
        controller.Dialog = dialog;
        controller.SliderTakeSeat = slider;
        controller.InputFieldTakeSeat = input;
        controller.MinText = min;
        controller.MaxText = max;
        controller.TitleText = title;
        controller.OkBtnText = Caption(ok);
        controller.CancelBtnText = Caption(cancel);
        controller.ExitBtnText = Caption(exit);
        controller.Arrange = asOffer =>
        {
            backdrop.Color = asOffer ? Color.Transparent : dimmed;
            dialog.BlocksPointer = !asOffer;
            var places = asOffer ? Docked : Centred;
            Node[] parts = [panel, title.Node, slider.Node, min.Node, max.Node, input.Node];
            for (var i = 0; i < parts.Length; i++)
                Box.Place(parts[i], places[i]);
            Place(ok, cancel, exit, places[^1]);
        };
        slider.ValueChanged += _ => controller.ChangeSlider();
        input.EndEdit += _ => controller.ChangeInputField();
        input.ValueChanged += _ => controller.ChangingInputField();
        input.Submit += _ => controller.OkClick();
        ok.Clicked += controller.OkClick;
        cancel.Clicked += controller.CancelClick;
        exit.Clicked += controller.ExitClick;
        dialog.SetActive(false);
        return controller;
    }

    /// <summary>The three buttons side by side in <paramref name="row"/> from its left, 112 wide and 8 apart.</summary>
    private static void Place(Button ok, Button cancel, Button exit, TopLeftBox row)
    {
        Button[] buttons = [ok, cancel, exit];
        for (var i = 0; i < buttons.Length; i++)
        {
            var place = row with { Left = row.Left + i * 120, Width = 112 };
            Box.Place(buttons[i].Node, place);
            if (buttons[i].Node.Find("Text") is { } text)
                Box.Place(text, place with { Left = 0, Top = 0 });
        }
    }

    /// <summary>
    /// Depends on the label node being named "Text" by Ui.Button; a button without it fails here
    /// during the build.
    /// </summary>
    private static Text Caption(Button button) => button.Node.Find("Text")!.RequireBehaviour<Text>();
}
