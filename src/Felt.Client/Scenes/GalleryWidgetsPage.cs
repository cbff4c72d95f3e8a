/*
 * Builds a page of sample widgets as a node tree and wires up the few that react live. Build lays
 * three panels side by side and hands each to its own method, which places children in coordinates
 * relative to that panel. Values also adds a GalleryReadouts behaviour and gives it the bet
 * slider, the chat field and the two labels that echo them. GalleryReadouts reads those properties
 * once, in Awake, so they have to be set before it runs.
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
    /// Drives both the caption and the loop in List, so the number in the heading matches the rows
    /// built.
    /// </summary>
    public const int ListRows = 60;

    /// <summary>
    /// The panels are 400 wide with gaps of 16: 24 + 400 + 16 = 440, then 440 + 400 + 16 = 856.
    /// Changing one width means moving the panels to its right.
    /// </summary>
    public static Node Build(Node pages, ArtLibrary art)
    {
        var page = Box.Fill(pages, "Widgets");
        Controls(Ui.Panel(page, "Controls", new(Left: 24, Top: 72, Width: 400, Height: 624)), art);
        Values(Ui.Panel(page, "Values", new(Left: 440, Top: 72, Width: 400, Height: 624)));
        List(Ui.Panel(page, "List", new(Left: 856, Top: 72, Width: 400, Height: 624)));
        return page;
    }

    /// <summary>
    /// Works in a 360-wide column with margins of 20. Three 112-wide buttons with gaps of 12 fill
    /// it exactly: the last starts at 268 and ends at 380.
    /// </summary>
    private static void Controls(Node panel, ArtLibrary art)
    {
        Ui.Caption(panel, "ButtonsCaption", "Buttons", new(Left: 20, Top: 16), width: 360);
        Ui.Button(panel, "Plain", "Lobby", new(Left: 20, Top: 42, Width: 112, Height: 40));
        Ui.Button(panel, "Primary", "Raise", new(Left: 144, Top: 42, Width: 112, Height: 40), ButtonStyle.Primary);
        Ui.Button(panel, "Danger", "Fold", new(Left: 268, Top: 42, Width: 112, Height: 40), ButtonStyle.Danger);
        Ui.Button(panel, "Positive", "Call 40", new(Left: 20, Top: 92, Width: 112, Height: 40), ButtonStyle.Positive);
        Ui.Disable(Ui.Button(panel, "Disabled", "Disabled", new(Left: 144, Top: 92, Width: 112, Height: 40)));
        Ui.Disable(Ui.Button(panel, "PrimaryDisabled", "Take seat", new(Left: 268, Top: 92, Width: 112, Height: 40), ButtonStyle.Primary));

        Ui.Caption(panel, "IconsCaption", "Icon buttons", new(Left: 20, Top: 150), width: 360);
        string[] icons = ["icon.gear", "icon.sound.on", "icon.sound.off", "icon.arrow.left", "icon.arrow.right", "icon.plus", "icon.leave"];
        // Each button is named after its art key. Seven 40-wide icons at a step of 50 put the last
        // at 20 + 6 * 50 = 320, ending at 360; an eighth would pass the column's edge at 380.
        for (var i = 0; i < icons.Length; i++)
            Ui.IconButton(panel, icons[i], art.Get(icons[i]), new(Left: 20 + i * 50, Top: 176), size: 40);
        Ui.Disable(Ui.IconButton(panel, "IconDisabled", art.Get("icon.gear"), new(Left: 20, Top: 226), size: 40));
        Ui.Label(panel, "IconDisabledNote", "disabled", new(Left: 70, Top: 226, Width: 200, Height: 40), size: 14, Palette.TextDim);

        Ui.Caption(panel, "TogglesCaption", "Toggles", new(Left: 20, Top: 284), width: 360);
        // Fetched once and shared by the three checkboxes below.
        var check = art.Get("icon.check");
        Ui.Checkbox(panel, "RememberMe", "Remember me", new(Left: 20, Top: 310), width: 360, check, isOn: true);
        Ui.Checkbox(panel, "AutoMuck", "Muck losing hands", new(Left: 20, Top: 344), width: 360, check);
        Ui.Disable(Ui.Checkbox(panel, "Locked", "Locked (disabled)", new(Left: 20, Top: 378), width: 360, check, isOn: true));

        Ui.Caption(panel, "GroupCaption", "Toggle group", new(Left: 20, Top: 428), width: 360);
        var filters = Box.Child(panel, "Filter", new(Left: 20, Top: 454, Width: 360, Height: 34));
        var group = filters.AddBehaviour<ToggleGroup>();
        string[] games = ["All", "Hold'em", "Omaha", "Pineapple"];
        // Tabs are 86 wide at a step of 90, so the fourth ends at 270 + 86 = 356 inside the
        // 360-wide row. Only index 0 is switched on, which gives the group a single starting
        // choice.
        for (var i = 0; i < games.Length; i++)
            Ui.Tab(filters, games[i], games[i], new(Left: i * 90, Top: 0, Width: 86, Height: 34), group).IsOn = i == 0;

        Ui.Caption(panel, "LanguageCaption", "Language", new(Left: 20, Top: 512), width: 360);
        var languages = Box.Child(panel, "Language", new(Left: 20, Top: 538, Width: 200, Height: 56));
        var languageGroup = languages.AddBehaviour<ToggleGroup>();
        string[] marks = ["icon.lang.en", "icon.lang.ru"];
        for (var i = 0; i < marks.Length; i++)
        {
            // The caption is empty because the picture added next stands in for it: 44 wide, inset
            // by 6 on each side of the 56-wide tab.
            var tab = Ui.Tab(languages, marks[i], "", new(Left: i * 64, Top: 0, Width: 56, Height: 56), languageGroup);
            Ui.Picture(tab.Node, "Mark", art.Get(marks[i]), new(Left: 6, Top: 6, Width: 44, Height: 44));
            tab.IsOn = i == 0;
        }
    }

    private static void Values(Node panel)
    {
        Ui.Caption(panel, "SliderCaption", "Slider", new(Left: 20, Top: 16), width: 360);
        // The limits are repeated by hand in the BetMin and BetMax labels below, so a change of
        // range has to be made there too. The track runs from 20 to 300, and those labels line up
        // with its two ends.
        var bet = Ui.Slider(panel, "Bet", new(Left: 20, Top: 46), width: 280, min: 40, max: 1240, value: 120);
        // Left empty here; GalleryReadouts.Awake writes the first value.
        var readout = Ui.Label(panel, "BetValue", "", new(Left: 310, Top: 40, Width: 70, Height: 36), size: 18, Palette.TextMain, bold: true,
            TextAlign.Right);
        Ui.Label(panel, "BetMin", "40", new(Left: 20, Top: 72, Width: 100, Height: 18), size: 14, Palette.TextDim);
        Ui.Label(panel, "BetMax", "1240", new(Left: 200, Top: 72, Width: 100, Height: 18), size: 14, Palette.TextDim, align: TextAlign.Right);
        Ui.Disable(Ui.Slider(panel, "Locked", new(Left: 20, Top: 100), width: 280, min: 0, max: 100, value: 35));
        Ui.Label(panel, "LockedNote", "disabled", new(Left: 310, Top: 94, Width: 70, Height: 36), size: 14, Palette.TextDim, align: TextAlign.Right);

        Ui.Caption(panel, "InputCaption", "Input fields", new(Left: 20, Top: 146), width: 360);
        Ui.Input(panel, "Login", "Login", new(Left: 20, Top: 172, Width: 360, Height: 36));
        var password = Ui.Input(panel, "Password", "Password", new(Left: 20, Top: 216, Width: 360, Height: 36), masked: true);
        password.SetTextWithoutNotify("hunter22");
        var chat = Ui.Input(panel, "Chat", "Type a message…", new(Left: 20, Top: 260, Width: 360, Height: 36));
        // Sample text set without a notification, so the echo label can't learn of it from an
        // event; GalleryReadouts.Awake copies the field's text instead.
        chat.SetTextWithoutNotify("gl all ♠");
        var echo = Ui.Label(panel, "Echo", "", new(Left: 20, Top: 300, Width: 360, Height: 20), size: 14, Palette.TextDim);
        Ui.Disable(Ui.Input(panel, "Disabled", "Disabled field", new(Left: 20, Top: 326, Width: 360, Height: 36)));

        Ui.Caption(panel, "TextCaption", "Text", new(Left: 20, Top: 384), width: 360);
        Ui.Label(panel, "Rich", "Rich text: <b>bold</b>, <color=#E8B04A>gold</color>, <color=#D9534F><b>red bold</b></color>",
            new(Left: 20, Top: 408, Width: 360, Height: 24));
        Ui.Label(panel, "Literal", "Unknown tags stay literal: <i>not italic</i>", new(Left: 20, Top: 434, Width: 360, Height: 24));
        Ui.Label(panel, "ChatLine", "<color=#9AA7AE>21:04</color>  <b>Oleg:</b> nice hand", new(Left: 20, Top: 460, Width: 360, Height: 24));
        Ui.Label(panel, "Amount", "Bank: 1200", new(Left: 20, Top: 490, Width: 170, Height: 26), size: 18, Palette.TextMain, bold: true);
        Ui.Label(panel, "Error", "Login failed.", new(Left: 200, Top: 490, Width: 180, Height: 26), size: 16, Palette.Error, align: TextAlign.Right);
        var wrapped = Ui.Label(panel, "Wrapped",
            "Body text wraps at spaces to fit its box: Cyrillic Привет, дилер! — dashes, “quotes” and suits ♠ ♥ ♦ ♣.",
            new(Left: 20, Top: 522, Width: 360, Height: 80), size: 16, Palette.TextMain);
        // The sentence is too long for one 360-wide line, so it wraps, and top alignment starts it
        // at the upper edge of the 80-high box rather than centring the block.
        wrapped.Wrap = true;
        wrapped.VerticalAlignment = VerticalAlign.Top;

        // Links the widgets made above, which are otherwise independent. The slider pairs with its
        // readout and the chat field with its echo; a pair with a missing half would simply stay
        // silent.
        var readouts = panel.AddBehaviour<GalleryReadouts>();
        readouts.Slider = bet;
        readouts.SliderValue = readout;
        readouts.Field = chat;
        readouts.FieldEcho = echo;
    }

    private static void List(Node panel)
    {
        Ui.Caption(panel, "ListCaption", $"Scroll view · {ListRows} rows", new(Left: 20, Top: 16), width: 360);
        var scroll = Ui.ScrollList(panel, "Rows", new(Left: 12, Top: 42, Width: 376, Height: 570), out var content);
        for (var i = 0; i < ListRows; i++)
        {
            // Only a size is given, with the width taken from the list's content node; unlike the
            // other widgets here, a row gets no position from this method.
            var row = content.AddChild($"Row {i}", content.Size.X, 32);
            var shade = row.AddBehaviour<Image>();
            // Even rows get a faint white tint and odd rows none, which makes the stripes.
            shade.Color = i % 2 == 0 ? Color.White.WithAlpha(0.05f) : Color.Transparent;
            shade.CornerRadius = 6;
            // Blinds cycle through five levels, with the second number twice the first: i = 7
            // gives 1 + 7 % 5 = 3, so "NL 3/6 · Table 8".
            var name = string.Create(CultureInfo.InvariantCulture, $"NL {1 + i % 5}/{2 * (1 + i % 5)} · Table {i + 1}");
            Ui.Label(row, "Name", name, new(Left: 10, Top: 0, Width: 220, Height: 32), size: 16);
            // The player count cycles from 1 to 7: i = 6 gives "7/9" and i = 7 starts again at
            // "1/9".
            Ui.Label(row, "Players", $"{i % 7 + 1}/9", new(Left: 250, Top: 0, Width: 100, Height: 32), size: 16, Palette.TextDim,
                align: TextAlign.Right);
        }

        // Set after the rows exist, because a normalized position is relative to the length of the
        // content.
        scroll.VerticalNormalizedPosition = 1;
    }
}

/// <summary>Echoes the slider's value and the chat field's text, so the gallery shows them working.</summary>
public sealed class GalleryReadouts : Behaviour
{
    /// <summary>
    /// This property and the three below are read only in Awake; assigning them later changes
    /// nothing, since the handlers hold on to the objects found then.
    /// </summary>
    public Slider? Slider { get; set; }
    public Text? SliderValue { get; set; }
    public InputField? Field { get; set; }
    public Text? FieldEcho { get; set; }

    /// <summary>
    /// Treats the two pairs separately: if either member of a pair is null, that pair is skipped
    /// and the other still works.
    /// </summary>
    protected override void Awake()
    {
        if (Slider is { } slider && SliderValue is { } value)
        {
            // Shows the starting value, as the event reports only later changes. The invariant
            // culture keeps the number format the same on every machine.
            value.Content = slider.Value.ToString(CultureInfo.InvariantCulture);
            slider.ValueChanged += v => value.Content = v.ToString(CultureInfo.InvariantCulture);
        }

        if (Field is { } field && FieldEcho is { } echo)
        {
            // Covers the text the field already holds, so the gallery's sample line is echoed
            // before anyone types.
            echo.Content = "You typed: " + field.Text;
            field.ValueChanged += text => echo.Content = "You typed: " + text;
            // Submit writes to the same label as typing does, so "Sent: ..." stays until the next
            // change replaces it.
            field.Submit += text => echo.Content = "Sent: " + text;
        }
    }
}
