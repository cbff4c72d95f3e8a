using Felt.Client.Art;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes.Table;

/// <summary>The buy-in dialog: a centred panel over a dimmed backdrop, the limits at the slider's ends.</summary>
internal static class BuyInDialogBuilder
{
    public static SeatTableController Build(Node root, PokerTableController table)
    {
        var layer = Box.Child(root, "Buy-in", 0, 0, 1280, 720);
        var controllerNode = layer.AddChild("Controller");
        var dialog = Box.Fill(layer, "Dialog");
        var backdrop = dialog.AddBehaviour<Image>();
        backdrop.Color = Color.Black.WithAlpha(0.55f);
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

    private static Text Caption(Button button) => button.Node.Find("Text")!.RequireBehaviour<Text>();
}
