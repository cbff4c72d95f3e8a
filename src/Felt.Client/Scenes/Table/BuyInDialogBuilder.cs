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
    /// <summary>The docked offer's place: the chat and log panel's box.</summary>
    public const float OfferX = 10, OfferY = 520, OfferWidth = 390, OfferHeight = 190;

    /// <summary>Boxes from the top left of the panel, the title, the slider, the two limits, the amount and the button row.</summary>
    private static readonly RectF[] Centred =
    [
        new(440, 230, 400, 250), new(24, 18, 352, 24), new(24, 80, 352, 24), new(24, 108, 120, 20), new(256, 108, 120, 20),
        new(120, 136, 160, 38), new(24, 192, 352, 40),
    ];

    private static readonly RectF[] Docked =
    [
        new(OfferX, OfferY, OfferWidth, OfferHeight), new(16, 10, 358, 22), new(19, 42, 352, 24), new(16, 68, 120, 18),
        new(254, 68, 120, 18), new(115, 90, 160, 34), new(16, 138, 352, 36),
    ];

    public static SeatTableController Build(Node root, PokerTableController table)
    {
        var layer = Box.Child(root, "Buy-in", 0, 0, 1280, 720);
        var controllerNode = layer.AddChild("Controller");
        var dialog = Box.Fill(layer, "Dialog");
        var backdrop = dialog.AddBehaviour<Image>();
        var dimmed = Color.Black.WithAlpha(0.55f);
        backdrop.Color = dimmed;
        dialog.BlocksPointer = true;

        var panel = Ui.Panel(dialog, "Panel", 440, 230, 400, 250);
        // Opaque: the table's chips and texts must not show through the amounts.
        var back = panel.RequireBehaviour<Image>();
        back.Color = back.Color.WithAlpha(1f);
        var title = Ui.Label(panel, "Title", "BUY-IN", 24, 18, 352, 24, 18, Palette.Gold, bold: true, TextAlign.Center);
        title.MinFontSize = 12;
        var slider = Ui.Slider(panel, "Slider", 24, 80, 352, 0, 1, 0);
        var min = Ui.Label(panel, "Min", "0", 24, 108, 120, 20, 14, Palette.TextDim);
        var max = Ui.Label(panel, "Max", "1", 256, 108, 120, 20, 14, Palette.TextDim, align: TextAlign.Right);
        var input = Ui.Input(panel, "Amount", "", 120, 136, 160, 38);
        input.CharacterLimit = 9;
        var ok = Ui.Button(panel, "Ok", "Yes", 24, 192, 112, 40, ButtonStyle.Primary);
        var cancel = Ui.Button(panel, "Cancel", "Cancel", 144, 192, 112, 40);
        var exit = Ui.Button(panel, "Exit", "Exit", 264, 192, 112, 40, ButtonStyle.Danger);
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
                Box.Place(parts[i], places[i].X, places[i].Y, places[i].Width, places[i].Height);
            Place(ok, cancel, exit, places[^1].X, places[^1].Y, places[^1].Height);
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

    /// <summary>The three buttons side by side from <paramref name="x"/>, 112 wide and 8 apart.</summary>
    private static void Place(Button ok, Button cancel, Button exit, float x, float y, float height)
    {
        Button[] buttons = [ok, cancel, exit];
        for (var i = 0; i < buttons.Length; i++)
        {
            Box.Place(buttons[i].Node, x + i * 120, y, 112, height);
            if (buttons[i].Node.Find("Text") is { } text)
                Box.Place(text, 0, 0, 112, height);
        }
    }

    private static Text Caption(Button button) => button.Node.Find("Text")!.RequireBehaviour<Text>();
}
