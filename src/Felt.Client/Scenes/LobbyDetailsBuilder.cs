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
    public const float EntryHeight = 40, EntryWidth = 352, ViewTop = 46, ViewHeight = 10 * EntryHeight + 8;

    public static LoadingTableInfo Build(Node root, TableController lobby, ArtLibrary art, TranslatedCaptions captions)
    {
        var panel = Ui.Panel(root, "Details", X, Y, Width, Height);
        var details = panel.AddBehaviour<LoadingTableInfo>();

        var player = LobbyWidgets.CaptionButton(panel, "PlayerCol", 28, 8, 220, 30);
        var chips = LobbyWidgets.CaptionButton(panel, "ChipsCol", 248, 8, 110, 30, TextAlign.Right);
        player.Button.Clicked += () => details.ReSort(1);
        chips.Button.Clicked += () => details.ReSort(2);
        lobby.PlayerColText = player.Text;
        lobby.ChipsColText = chips.Text;
        LobbyWidgets.Hairline(panel, "Rule", 16, 42, Width - 32);

        var view = Box.Child(panel, "Seats", 12, ViewTop, EntryWidth, ViewHeight);
        view.ClipChildren = true;
        var wheel = view.AddBehaviour<ListWheel>();
        var content = Box.Fill(view, "Content");
        details.PlayersStartPlacesObject =
        [
            Box.Child(content, "StartPlace0", 0, 4, EntryWidth, EntryHeight),
            Box.Child(content, "StartPlace1", 0, 4 + EntryHeight, EntryWidth, EntryHeight),
        ];

        var bar = Box.Child(panel, "ScrollBar", Width - 22, ViewTop, 8, ViewHeight);
        var track = bar.AddBehaviour<Image>();
        track.Color = Palette.PanelBorder;
        track.CornerRadius = 4;
        var handle = bar.AddChild("Handle").AddBehaviour<Image>();
        handle.Color = Palette.Gold.WithAlpha(0.85f);
        handle.CornerRadius = 4;
        var scrollbar = bar.AddBehaviour<Scrollbar>();
        scrollbar.Handle = handle.Node;
        scrollbar.TargetGraphic = handle;
        scrollbar.ValueChanged += _ => details.PlayerScrollValueChanged();
        details.PlayersScrollBar = scrollbar;
        wheel.Bar = scrollbar;

        details.PlayersLoadingObj = LobbyWidgets.Spinner(panel, "PlayersLoadingObj", art, (Width - 48) / 2, ViewTop + 160, 48);
        details.SeatHint = captions.Bind(Ui.Label(panel, "Hint", "Double-click a free seat to sit down", 16, ViewTop + ViewHeight + 14,
            Width - 32, 20, 14, Palette.TextDim, align: TextAlign.Center), TranslationNames.SeatByDoubleClick).Node;

        var open = Ui.Button(panel, "OpenTableButton", "", 16, Height - 64, 172, 46, ButtonStyle.Primary);
        var seat = Ui.Button(panel, "SeatButton", "", Width - 188, Height - 64, 172, 46);
        details.OpenTableButton = open;
        details.OpenTableText = open.Node.Find("Text")!.RequireBehaviour<Text>();
        details.SeatButton = seat;
        details.SeatButtonText = seat.Node.Find("Text")!.RequireBehaviour<Text>();
        open.Clicked += details.OpenTable;
        seat.Clicked += details.SeatTable;
        details.PlayerTemplate = new Template("SeatEntry", SeatEntry);
        return details;
    }

    private static Node SeatEntry()
    {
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
        chosen.SetActive(false);
        var model = entry.AddBehaviour<PlayerChooseModel>();
        model.Player = Ui.Label(entry, "Player", "", 16, 0, 220, EntryHeight - 4, 16);
        model.Chips = Ui.Label(entry, "Chips", "", 236, 0, 100, EntryHeight - 4, 18, Palette.Gold, bold: true, TextAlign.Right);
        model.ChoosenObj = chosen;
        (model.PlayerColor, model.ChipsColor, model.EmptyColor) = (Palette.TextMain, Palette.Gold, Palette.TextDim.WithAlpha(0.7f));
        var button = entry.AddBehaviour<Button>();
        button.TargetGraphic = back;
        button.Clicked += model.ChooseSeat;
        button.DoubleClicked += model.SeatByDoubleClick;
        return entry;
    }
}
