/*
 * Builds the sample page for interactive widgets as three panels side by side: clickable controls,
 * value and text widgets, and a long scrolling list. Most widgets are only placed and given a
 * starting state, with no handler attached here. The exceptions are the bet slider and the chat
 * field, which are passed to a readout behaviour that copies their values into labels. That
 * behaviour fills the labels once in Awake and then follows the widgets' events.
 */
using System.Globalization;
using Felt.Client.Art;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes;

/// <summary>The gallery's first page: buttons, toggles, sliders, inputs, rich text and a scrolling list.</summary>
public static class GalleryWidgetsPage
{
    /// <summary>
    /// Sets both the number of rows built and the number named in the list's caption.
    /// </summary>
    public const int ListRows = 60;

    /// <summary>
    /// The panels are 400 wide with gaps of 16, so the left edges fall at 24, 440 and 856.
    /// </summary>
    public static Node Build(Node pages, ArtLibrary art)
    {
        var page = Box.Fill(pages, "Widgets");
        Controls(Ui.Panel(page, "Controls", 24, 72, 400, 624), art);
        Values(Ui.Panel(page, "Values", 440, 72, 400, 624));
        List(Ui.Panel(page, "List", 856, 72, 400, 624));
        return page;
    }

    private static void Controls(Node panel, ArtLibrary art)
    {
        Ui.Caption(panel, "ButtonsCaption", "Buttons", 20, 16, 360);
        Ui.Button(panel, "Plain", "Lobby", 20, 42, 112, 40);
        Ui.Button(panel, "Primary", "Raise", 144, 42, 112, 40, ButtonStyle.Primary);
        Ui.Button(panel, "Danger", "Fold", 268, 42, 112, 40, ButtonStyle.Danger);
        Ui.Button(panel, "Positive", "Call 40", 20, 92, 112, 40, ButtonStyle.Positive);
        // Built like any other button and then disabled, so the disabled look can be compared with
        // the live one of the same style.
        Ui.Disable(Ui.Button(panel, "Disabled", "Disabled", 144, 92, 112, 40));
        Ui.Disable(Ui.Button(panel, "PrimaryDisabled", "Take seat", 268, 92, 112, 40, ButtonStyle.Primary));

        Ui.Caption(panel, "IconsCaption", "Icon buttons", 20, 150, 360);
        string[] icons = ["icon.gear", "icon.sound.on", "icon.sound.off", "icon.arrow.left", "icon.arrow.right", "icon.plus", "icon.leave"];
        // The picture's key doubles as the node name. Seven buttons at a step of 50 end at 360,
        // within the 400-wide panel.
        for (var i = 0; i < icons.Length; i++)
            Ui.IconButton(panel, icons[i], art.Get(icons[i]), 20 + i * 50, 176, 40);
        Ui.Disable(Ui.IconButton(panel, "IconDisabled", art.Get("icon.gear"), 20, 226, 40));
        Ui.Label(panel, "IconDisabledNote", "disabled", 70, 226, 200, 40, 14, Palette.TextDim);

        Ui.Caption(panel, "TogglesCaption", "Toggles", 20, 284, 360);
        // One check mark picture serves all three checkboxes.
        var check = art.Get("icon.check");
        Ui.Checkbox(panel, "RememberMe", "Remember me", 20, 310, 360, check, isOn: true);
        Ui.Checkbox(panel, "AutoMuck", "Muck losing hands", 20, 344, 360, check);
        Ui.Disable(Ui.Checkbox(panel, "Locked", "Locked (disabled)", 20, 378, 360, check, isOn: true));

        Ui.Caption(panel, "GroupCaption", "Toggle group", 20, 428, 360);
        var filters = Box.Child(panel, "Filter", 20, 454, 360, 34);
        var group = filters.AddBehaviour<ToggleGroup>();
        string[] games = ["All", "Hold'em", "Omaha", "Pineapple"];
        // Only the first tab is set on, so the group starts with a single choice.
        for (var i = 0; i < games.Length; i++)
            Ui.Tab(filters, games[i], games[i], i * 90, 0, 86, 34, group).IsOn = i == 0;

        Ui.Caption(panel, "LanguageCaption", "Language", 20, 512, 360);
        var languages = Box.Child(panel, "Language", 20, 538, 200, 56);
        var languageGroup = languages.AddBehaviour<ToggleGroup>();
        string[] marks = ["icon.lang.en", "icon.lang.ru"];
        for (var i = 0; i < marks.Length; i++)
        {
            // The tab gets an empty caption because a picture stands in its place: 44 wide with 6
            // on either side fills the 56-wide tab.
            var tab = Ui.Tab(languages, marks[i], "", i * 64, 0, 56, 56, languageGroup);
            Ui.Picture(tab.Node, "Mark", art.Get(marks[i]), 6, 6, 44, 44);
            tab.IsOn = i == 0;
        }
    }

    private static void Values(Node panel)
    {
        Ui.Caption(panel, "SliderCaption", "Slider", 20, 16, 360);
        // Ranges from 40 to 1240 and starts at 120. The two labels below repeat the limits as
        // plain text and must be changed along with them.
        var bet = Ui.Slider(panel, "Bet", 20, 46, 280, 40, 1240, 120);
        // Left empty here; GalleryReadouts writes the slider's value into it in Awake.
        var readout = Ui.Label(panel, "BetValue", "", 310, 40, 70, 36, 18, Palette.TextMain, bold: true, TextAlign.Right);
        Ui.Label(panel, "BetMin", "40", 20, 72, 100, 18, 14, Palette.TextDim);
        Ui.Label(panel, "BetMax", "1240", 200, 72, 100, 18, 14, Palette.TextDim, align: TextAlign.Right);
        Ui.Disable(Ui.Slider(panel, "Locked", 20, 100, 280, 0, 100, 35));
        Ui.Label(panel, "LockedNote", "disabled", 310, 94, 70, 36, 14, Palette.TextDim, align: TextAlign.Right);

        Ui.Caption(panel, "InputCaption", "Input fields", 20, 146, 360);
        Ui.Input(panel, "Login", "Login", 20, 172, 360);
        var password = Ui.Input(panel, "Password", "Password", 20, 216, 360, masked: true);
        password.SetTextWithoutNotify("hunter22");
        var chat = Ui.Input(panel, "Chat", "Type a message…", 20, 260, 360);
        // Set without raising the change event; the echo label still shows this text because
        // GalleryReadouts reads the field itself in Awake.
        chat.SetTextWithoutNotify("gl all ♠");
        var echo = Ui.Label(panel, "Echo", "", 20, 300, 360, 20, 14, Palette.TextDim);
        Ui.Disable(Ui.Input(panel, "Disabled", "Disabled field", 20, 326, 360));

        Ui.Caption(panel, "TextCaption", "Text", 20, 384, 360);
        Ui.Label(panel, "Rich", "Rich text: <b>bold</b>, <color=#E8B04A>gold</color>, <color=#D9534F><b>red bold</b></color>",
            20, 408, 360, 24);
        // Shows the opposite case to the line above: a tag the text widget does not know is
        // printed as typed.
        Ui.Label(panel, "Literal", "Unknown tags stay literal: <i>not italic</i>", 20, 434, 360, 24);
        Ui.Label(panel, "ChatLine", "<color=#9AA7AE>21:04</color>  <b>Oleg:</b> nice hand", 20, 460, 360, 24);
        Ui.Label(panel, "Amount", "Bank: 1200", 20, 490, 170, 26, 18, Palette.TextMain, bold: true);
        Ui.Label(panel, "Error", "Login failed.", 200, 490, 180, 26, 16, Palette.Error, align: TextAlign.Right);
        var wrapped = Ui.Label(panel, "Wrapped",
            "Body text wraps at spaces to fit its box: Cyrillic Привет, дилер! — dashes, “quotes” and suits ♠ ♥ ♦ ♣.",
            20, 522, 360, 80, 16, Palette.TextMain);
        // The sample is too long for one line of 360, so it needs wrapping; top alignment keeps
        // its first line at the box's upper edge however many lines follow.
        wrapped.Wrap = true;
        wrapped.VerticalAlignment = VerticalAlign.Top;

        // Handing over the widgets has to be finished before Awake runs, because it skips any pair
        // that is still incomplete.
        var readouts = panel.AddBehaviour<GalleryReadouts>();
        readouts.Slider = bet;
        readouts.SliderValue = readout;
        readouts.Field = chat;
        readouts.FieldEcho = echo;
    }

    private static void List(Node panel)
    {
        Ui.Caption(panel, "ListCaption", $"Scroll view · {ListRows} rows", 20, 16, 360);
        var scroll = Ui.ScrollList(panel, "Rows", 12, 42, 376, 570, out var content);
        for (var i = 0; i < ListRows; i++)
        {
            // Rows get a size but no position, so placing them under one another is left to the
            // content node from ScrollList.
            var row = content.AddChild($"Row {i}", content.Size.X, 32);
            var shade = row.AddBehaviour<Image>();
            // Even rows get a faint white band and odd rows a transparent one, so neighbouring
            // rows can be told apart.
            shade.Color = i % 2 == 0 ? Color.White.WithAlpha(0.05f) : Color.Transparent;
            shade.CornerRadius = 6;
            // Stakes repeat every five rows: row 0 reads "NL 1/2 · Table 1", row 4 "NL 5/10 ·
            // Table 5", and row 5 is back at 1/2.
            var name = string.Create(CultureInfo.InvariantCulture, $"NL {1 + i % 5}/{2 * (1 + i % 5)} · Table {i + 1}");
            Ui.Label(row, "Name", name, 10, 0, 220, 32, 16);
            // Gives 1 to 7 players, repeating every seven rows and so out of step with the stakes.
            Ui.Label(row, "Players", $"{i % 7 + 1}/9", 250, 0, 100, 32, 16, Palette.TextDim, align: TextAlign.Right);
        }

        scroll.VerticalNormalizedPosition = 1;
    }
}

/// <summary>Echoes the slider's value and the chat field's text, so the gallery shows them working.</summary>
public sealed class GalleryReadouts : Behaviour
{
    public Slider? Slider { get; set; }
    public Text? SliderValue { get; set; }
    public InputField? Field { get; set; }
    public Text? FieldEcho { get; set; }

    /// <summary>
    /// Handles each pair of widget and label separately, so one may be left unset without disabling
    /// the other. The handlers hold the objects found here; assigning the properties later does not
    /// redirect them.
    /// </summary>
    protected override void Awake()
    {
        if (Slider is { } slider && SliderValue is { } value)
        {
            // Written once by hand, since the event reports only later changes; without it the
            // label would stay empty until the slider moved.
            value.Content = slider.Value.ToString(CultureInfo.InvariantCulture);
            slider.ValueChanged += v => value.Content = v.ToString(CultureInfo.InvariantCulture);
        }

        if (Field is { } field && FieldEcho is { } echo)
        {
            echo.Content = "You typed: " + field.Text;
            field.ValueChanged += text => echo.Content = "You typed: " + text;
            // Submitting replaces the echo until the next edit: typing "hi" shows "You typed: hi",
            // and sending it shows "Sent: hi".
            field.Submit += text => echo.Content = "Sent: " + text;
        }
    }
}
