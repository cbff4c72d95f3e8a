/*
 * Builds the seat panel of the lobby and connects it to the LoadingTableInfo behaviour that Build
 * returns. Clicks on the captions and buttons and moves of the scroll bar all call methods of that
 * behaviour, while the two caption texts go to the TableController. No seat entries are created
 * while building: the behaviour receives a template around SeatEntry, plus two markers that show
 * where entries go. The caller still has to set the links to the lobby and the timer.
 */
using Felt.Client.Art;
using Felt.Client.Lobby;
using Felt.Client.Presentation;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes;

/// <summary>
/// The details panel: the seat list with its sortable captions, markers, scroll bar and spinner,
/// the seat entry template, and the Open table and Seat buttons.
/// </summary>
public static class LobbyDetailsBuilder
{
    public const float X = 872, Y = 116, Width = 392, Height = 588;
    /// <summary>
    /// The view holds ten entries plus a margin of 4 above and below: 10 * 40 + 8 = 408. It spans
    /// 12 to 364, which leaves 6 before the scroll bar at 392 - 22 = 370.
    /// </summary>
    public const float EntryHeight = 40, EntryWidth = 352, ViewTop = 46, ViewHeight = 10 * EntryHeight + 8;

    public static LoadingTableInfo Build(Node root, TableController lobby, ArtLibrary art, TranslatedCaptions captions)
    {
        var panel = Ui.Panel(root, "Details", new(Left: X, Top: Y, Width: Width, Height: Height));
        var details = panel.AddBehaviour<LoadingTableInfo>();

        var player = LobbyWidgets.CaptionButton(panel, "PlayerCol", new(Left: 28, Top: 8, Width: 220, Height: 30));
        var chips = LobbyWidgets.CaptionButton(panel, "ChipsCol", new(Left: 248, Top: 8, Width: 110, Height: 30), TextAlign.Right);
        // The number names the sort column: 1 for the player, 2 for the chips.
        player.Button.Clicked += () => details.ReSort(1);
        chips.Button.Clicked += () => details.ReSort(2);
        lobby.PlayerColText = player.Text;
        lobby.ChipsColText = chips.Text;
        LobbyWidgets.Hairline(panel, "Rule", new(Left: 16, Top: 42), width: Width - 32);

        var view = Box.Child(panel, "Seats", new(Left: 12, Top: ViewTop, Width: EntryWidth, Height: ViewHeight));
        // Entries scrolled partly out of the view are cut at its edge instead of running over the
        // captions or the hint.
        view.ClipChildren = true;
        var wheel = view.AddBehaviour<ListWheel>();
        var content = Box.Fill(view, "Content");
        // The tops are 4 and 44, so the pair carries both the starting point and the step between
        // entries. Keep them exactly EntryHeight apart.
        details.PlayersStartPlacesObject =
        [
            Box.Child(content, "StartPlace0", new(Left: 0, Top: 4, Width: EntryWidth, Height: EntryHeight)),
            Box.Child(content, "StartPlace1", new(Left: 0, Top: 4 + EntryHeight, Width: EntryWidth, Height: EntryHeight)),
        ];

        var bar = Box.Child(panel, "ScrollBar", new(Left: Width - 22, Top: ViewTop, Width: 8, Height: ViewHeight));
        var track = bar.AddBehaviour<Image>();
        track.Color = Palette.PanelBorder;
        track.CornerRadius = 4;
        var handle = bar.AddChild("Handle").AddBehaviour<Image>();
        handle.Color = Palette.Gold.WithAlpha(0.85f);
        handle.CornerRadius = 4;
        var scrollbar = bar.AddBehaviour<Scrollbar>();
        scrollbar.Handle = handle.Node;
        scrollbar.TargetGraphic = handle;
        // The new value is dropped because the method takes no argument; details holds the bar
        // itself through PlayersScrollBar.
        scrollbar.ValueChanged += _ => details.PlayerScrollValueChanged();
        details.PlayersScrollBar = scrollbar;
        // The wheel behaviour sits on the view and the bar is its sibling, so it has to be told
        // which bar to use.
        wheel.Bar = scrollbar;

        details.PlayersLoadingObj = LobbyWidgets.Spinner(panel, "PlayersLoadingObj", art, new(Left: (Width - 48) / 2, Top: ViewTop + 160), size: 48);
        // Only the node is kept, not the text: the wording belongs to the caption binding. The
        // hint sits at 46 + 408 + 14 = 468, above the buttons at 524.
        details.SeatHint = captions.Bind(Ui.Label(panel, "Hint", "Double-click a free seat to sit down",
            new(Left: 16, Top: ViewTop + ViewHeight + 14, Width: Width - 32, Height: 20), size: 14, Palette.TextDim,
                align: TextAlign.Center), TranslationNames.SeatByDoubleClick).Node;

        var open = Ui.Button(panel, "OpenTableButton", "", new(Left: 16, Top: Height - 64, Width: 172, Height: 46), ButtonStyle.Primary);
        var seat = Ui.Button(panel, "SeatButton", "", new(Left: Width - 188, Top: Height - 64, Width: 172, Height: 46));
        details.OpenTableButton = open;
        // Relies on the button's caption being a child named "Text"; renaming that child would
        // make the lookup fail here.
        details.OpenTableText = open.Node.Find("Text")!.RequireBehaviour<Text>();
        details.SeatButton = seat;
        details.SeatButtonText = seat.Node.Find("Text")!.RequireBehaviour<Text>();
        open.Clicked += details.OpenTable;
        seat.Clicked += details.SeatTable;
        // SeatEntry is passed as a factory and is not called here.
        details.PlayerTemplate = new Template("SeatEntry", SeatEntry);
        return details;
    }

    private static Node SeatEntry()
    {
        // Four units shorter than the step between entries, which leaves a gap of 4 between
        // neighbours.
        var entry = new Node("SeatEntry", EntryWidth, EntryHeight - 4);
        var back = entry.AddBehaviour<Image>();
        back.Color = LobbyWidgets.RowFill;
        back.CornerRadius = 6;
        var chosen = Box.Fill(entry, "ChoosenObj");
        var mark = chosen.AddBehaviour<Image>();
        mark.Color = LobbyWidgets.ChosenFill;
        mark.CornerRadius = 6;
        mark.OutlineWidth = 1.5f;
        mark.OutlineColor = Palette.Gold;
        // The highlight starts hidden; the model gets the node through ChoosenObj below.
        chosen.SetActive(false);
        var model = entry.AddBehaviour<PlayerChooseModel>();
        model.Player = Ui.Label(entry, "Player", "", new(Left: 16, Top: 0, Width: 220, Height: EntryHeight - 4), size: 16);
        model.Chips = Ui.Label(entry, "Chips", "", new(Left: 236, Top: 0, Width: 100, Height: EntryHeight - 4), size: 18, Palette.Gold, bold: true,
            TextAlign.Right);
        model.ChoosenObj = chosen;
        (model.PlayerColor, model.ChipsColor, model.EmptyColor) = (Palette.TextMain, Palette.Gold, Palette.TextDim.WithAlpha(0.7f));
        var button = entry.AddBehaviour<Button>();
        // The row's background is the button's graphic, so the whole entry acts as one button: a
        // click chooses the seat and a double click sits down.
        button.TargetGraphic = back;
        button.Clicked += model.ChooseSeat;
        button.DoubleClicked += model.SeatByDoubleClick;
        return entry;
    }
}
