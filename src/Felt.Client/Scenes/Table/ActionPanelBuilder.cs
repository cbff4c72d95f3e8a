using Felt.Client.Art;
using Felt.Client.Presentation;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Game;

namespace Felt.Client.Scenes.Table;

/// <summary>
/// The action panel at the bottom right: on the player's turn the slider picker (presets, amount
/// field with minus and plus, the slider between its limits) or the quick-bet picker in its place,
/// over Fold, Check or Call, and Raise; Add time, FOLD CARD and BET MODE above the panel's top edge.
/// Between turns the pre-action toggles take the same box.
/// </summary>
internal static class ActionPanelBuilder
{
    public const float X = 840, Y = 600, Width = 430, Height = 110;

    public static PlayerInputController Build(Node root, PokerTableController table, ArtLibrary art)
    {
        var place = Box.Child(root, "Action place", new(Left: X, Top: Y, Width: Width, Height: Height));
        var input = place.AddBehaviour<PlayerInputController>();
        input.PakerTable = table;

        var panel = Ui.Panel(place, "Actions", new(Left: 0, Top: 0, Width: Width, Height: Height));
        input.ParentObj = panel;
        BuildSliderPicker(panel, input);
        BuildQuickBetPicker(panel, input);
        BuildButtons(panel, input);
        BuildAboveEdge(panel, input);
        panel.SetActive(false);

        var pre = Ui.Panel(place, "Pre-actions", new(Left: 0, Top: 0, Width: Width, Height: Height));
        var check = art.Get("icon.check");
        input.checkFold = Ui.Checkbox(pre, "Check/Fold", "Check/Fold", new(Left: 48, Top: 42), width: 160, check);
        input.checkCall = Ui.Checkbox(pre, "Check/Call", "Check/Call", new(Left: 236, Top: 42), width: 160, check);
        pre.SetActive(false);
        input.PostAction = pre;
        return input;
    }

    /// <summary>Its first four children are the amount controls a fixed-limit table hides.</summary>
    private static void BuildSliderPicker(Node panel, PlayerInputController input)
    {
        var picker = Box.Child(panel, "Slider picker", new(Left: 0, Top: 0, Width: Width, Height: 62));
        input.BetPickerObj = picker;

        var presets = Box.Child(picker, "Presets", new(Left: 8, Top: 6, Width: 212, Height: 26));
        TranslationNames[] captions =
            [TranslationNames.PresetMin, TranslationNames.PresetHalfPot, TranslationNames.PresetPot, TranslationNames.PresetMax];
        for (var i = 0; i < captions.Length; i++)
        {
            var preset = Small(presets, $"Preset {i}", "", new(Left: i * 54, Top: 0, Width: 50, Height: 26));
            // The caption starts right of the key hint in the top left corner ("БАНК" would run under it).
            var caption = Caption(preset);
            Box.Place(caption.Node, new(Left: 10, Top: 0, Width: 37, Height: 26));
            caption.MinFontSize = 10;
            TranslatedCaptions.Of(panel).Bind(preset, captions[i]);
            var num = i;
            preset.Clicked += () => input.HelpPanel(num);
            input.RiseChilds.Add(preset);
            KeyHint(input, preset, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        input.PresetButtons = [.. presets.Children.Select(child => child.RequireBehaviour<Button>())];

        // The limits stand clear of the handle, which reaches past the track's ends.
        var slider = Ui.Slider(picker, "Slider", new(Left: 64, Top: 36), width: 302, min: 0, max: 1, value: 0);
        input.RiseMinText = Ui.Label(slider.Node, "Min", "", new(Left: -60, Top: 0, Width: 46, Height: 24), size: 13, Palette.TextDim,
            align: TextAlign.Right);
        input.RiseMaxText = Ui.Label(slider.Node, "Max", "", new(Left: 316, Top: 0, Width: 46, Height: 24), size: 13, Palette.TextDim);
        slider.ValueChanged += _ => input.ChangeValue();
        input.RiseSlider = slider;
        input.RiseChilds.Add(slider);

        var minus = Small(picker, "Minus", "−", new(Left: 366, Top: 6, Width: 26, Height: 26));
        minus.Clicked += input.Minus;
        var plus = Small(picker, "Plus", "+", new(Left: 396, Top: 6, Width: 26, Height: 26));
        plus.Clicked += input.Plus;
        input.RiseChilds.Add(minus);
        input.RiseChilds.Add(plus);
        input.RiseAmountControls = [presets, slider.Node, minus.Node, plus.Node];

        var amount = Ui.Input(panel, "Amount", "", new(Left: 226, Top: 6, Width: 134, Height: 26));
        amount.CharacterLimit = 9;
        amount.EndEdit += _ => input.OnEditInputField();
        input.RiseText2 = amount;
        input.RiseChilds.Add(amount);
    }

    /// <summary>The quick bets in two rows; the server works out each amount, a third of them from the whole pot.</summary>
    private static void BuildQuickBetPicker(Node panel, PlayerInputController input)
    {
        var picker = Box.Child(panel, "Quick-bet picker", new(Left: 0, Top: 0, Width: Width, Height: 62));
        input.FastBetPickerObj = picker;
        Button Quick(string name, string caption, int column, int row)
        {
            var button = Small(picker, name, caption, new(Left: 8 + column * 140, Top: 6 + row * 28, Width: 134, Height: 24));
            button.Node.SetActive(false);
            input.RiseChilds.Add(button);
            return button;
        }

        input.FastBetOne = Quick("FastBetOne", "", 0, 0);
        input.FastBetTwo = Quick("FastBetTwo", "", 1, 0);
        input.FastBetThree = Quick("FastBetThree", "", 2, 0);
        var captions = TranslatedCaptions.Of(panel);
        captions.Bind(input.FastBetOne, TranslationNames.QuickBetOne);
        captions.Bind(input.FastBetTwo, TranslationNames.QuickBetTwo);
        captions.Bind(input.FastBetThree, TranslationNames.QuickBetThree);
        input.FastBetHalfPot = Quick("FastBetHalfPot", "1/2PT", 0, 1);
        input.FastBetPot = Quick("FastBetPot", "1PT", 1, 1);
        input.FastBetAllin = Quick("FastBetAllin", "All-In", 2, 1);
        input.FastBetOne.Clicked += () => input.FastBetButtonClick((int)ActionType.FastBetOne);
        input.FastBetTwo.Clicked += () => input.FastBetButtonClick((int)ActionType.FastBetTwo);
        input.FastBetThree.Clicked += () => input.FastBetButtonClick((int)ActionType.FastBetThree);
        input.FastBetHalfPot.Clicked += () => input.FastBetButtonClick((int)ActionType.FastBetHalfPot);
        input.FastBetPot.Clicked += () => input.FastBetButtonClick((int)ActionType.FastBetPot);
        input.FastBetAllin.Clicked += input.FastBetAllInButtonClick;
        KeyHint(input, input.FastBetAllin, "A");
        picker.SetActive(false);
    }

    private static void BuildButtons(Node panel, PlayerInputController input)
    {
        input.FoldBtnObj = Ui.Button(panel, "Fold", "Fold", new(Left: 8, Top: 66, Width: 134, Height: 38), ButtonStyle.Danger);
        input.FoldBtnObj.Clicked += input.FoldButtonClick;
        input.CheckBtnObj = Ui.Button(panel, "Check", "Check", new(Left: 148, Top: 66, Width: 134, Height: 38), ButtonStyle.Positive);
        input.CheckBtnObj.Clicked += input.CheckButtonClick;
        input.CheckBtnObj.Node.SetActive(false);
        input.CallBtnObj = Ui.Button(panel, "Call", "Call", new(Left: 148, Top: 66, Width: 134, Height: 38), ButtonStyle.Positive);
        input.CallBtnObj.Clicked += input.CallButtonClick;
        input.CallText = Caption(input.CallBtnObj);

        // The Raise/Bet button reads its action and, beside it, the amount it sends.
        var raise = Ui.Button(panel, "Raise", "Raise", new(Left: 288, Top: 66, Width: 134, Height: 38), ButtonStyle.Primary);
        var caption = Caption(raise);
        Box.Place(caption.Node, new(Left: 0, Top: 0, Width: 80, Height: 38));
        caption.Alignment = TextAlign.Right;
        input.RiseBetText = caption;
        input.RiseText = Ui.Label(raise.Node, "Amount", "", new(Left: 86, Top: 0, Width: 46, Height: 38), size: 15, caption.Color, bold: true);
        // An amount in big blinds ("12.5 BB") is drawn smaller rather than run past the button's edge.
        input.RiseText.MinFontSize = 9;
        raise.Clicked += input.RaiseButtonClick;
        input.RiseBtnObj = raise;
        KeyHint(input, input.FoldBtnObj, "F");
        KeyHint(input, input.CheckBtnObj, "C");
        KeyHint(input, input.CallBtnObj, "C");
        KeyHint(input, raise, "R");
    }

    /// <summary>Wide enough for the longer Russian captions; clear of the busy indicator at the panel's top right corner.</summary>
    private static void BuildAboveEdge(Node panel, PlayerInputController input)
    {
        input.AddTimeBtn = Small(panel, "Add time", "Add time", new(Left: 0, Top: -34, Width: 150, Height: 28));
        input.AddTimeBtn.Clicked += input.AddTimeButtonClick;
        // "Доп. время +15 с" shrinks to fit inside the button's rounded edges, not up to them.
        var addTime = Caption(input.AddTimeBtn);
        Box.Place(addTime.Node, new(Left: 7, Top: 0, Width: 136, Height: 28));
        addTime.MinFontSize = 10;
        input.AddTimeBtn.Node.SetActive(false);
        input.FoldCard = Ui.Button(panel, "Fold card", "FOLD CARD", new(Left: 156, Top: -34, Width: 116, Height: 28), ButtonStyle.Danger);
        Caption(input.FoldCard).FontSize = 14;
        input.FoldCard.Clicked += input.RemoveSomeCard;
        input.FoldCard.Node.SetActive(false);

        var betMode = Box.Child(panel, "Bet mode", new(Left: 278, Top: -34, Width: 98, Height: 28));
        input.FastBetBtnObj = Small(betMode, "Button", "BET MODE", new(Left: 0, Top: 0, Width: 98, Height: 28));
        input.FastBetBtnObj.Clicked += input.BetBtnClick;
        betMode.SetActive(false);
        input.BetModePanel = betMode;
    }

    /// <summary>The key that presses the button, small in its top left corner.</summary>
    private static void KeyHint(PlayerInputController input, Button button, string key)
    {
        var hint = Ui.Label(button.Node, "Key", key, new(Left: 3, Top: 1, Width: 12, Height: 11), size: 10, Palette.TextDim.WithAlpha(0.9f),
            bold: true);
        input.KeyHints.Add(hint.Node);
    }

    private static Button Small(Node parent, string name, string caption, TopLeftBox box)
    {
        var button = Ui.Button(parent, name, caption, box);
        Caption(button).FontSize = 14;
        return button;
    }

    private static Text Caption(Button button) => button.Node.Find("Text")!.RequireBehaviour<Text>();
}
