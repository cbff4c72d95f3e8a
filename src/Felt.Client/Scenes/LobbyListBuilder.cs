/*
 * Builds the lobby's table list for two kinds of rows, cash tables and tournaments, and hands the
 * parts to the TableController. Each kind has a caption header and a row template, and both use
 * the same column array, so captions stand above their cells. The position in that array ties
 * everything together: index i is caption i + 1, sort id i + 1 and texts[i] in the row. CashRow
 * and TournamentRow get the common look from Row, then add their own model and click handler.
 */
using Felt.Client.Art;
using Felt.Client.Lobby;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes;

/// <summary>
/// The list panel: sortable column captions of both pages, the clipped row area with its two
/// row markers, the scroll bar, the loading and opening spinners, and the two row templates.
/// </summary>
public static class LobbyListBuilder
{
    public const float X = 16, Y = 116, Width = 840, Height = 588;
    /// <summary>
    /// Fourteen rows plus a margin of 4 at the top and bottom: 14 * 36 + 8 = 512.
    /// </summary>
    public const float RowHeight = 36, RowWidth = 800, ViewTop = 46, ViewHeight = 14 * RowHeight + 8;

    /// <summary>Left edges and widths of the cash columns inside a row.</summary>
    public static readonly (float X, float W)[] CashColumns = [(14, 236), (250, 80), (330, 60), (390, 92), (482, 108), (590, 108), (698, 90)];

    /// <summary>
    /// Each column starts where the one before it ends, such as 14 + 184 = 198, and the last ends
    /// at 732 + 68 = 800, the full RowWidth. Widening one means shifting those after it.
    /// </summary>
    public static readonly (float X, float W)[] TournamentColumns = [(14, 184), (198, 84), (282, 92), (374, 120), (494, 104), (598, 134), (732, 68)];

    public static void Build(Node root, TableController lobby, ArtLibrary art)
    {
        var panel = Ui.Panel(root, "List", new(Left: X, Top: Y, Width: Width, Height: Height));
        var cash = Box.Child(panel, "CashColumns", new(Left: 8, Top: 8, Width: RowWidth, Height: 30));
        Text[] cashTexts = new Text[7];
        // Seven is the length of CashColumns; a column added there also needs this count, the
        // assignment after the loop and the one in CashRow changed.
        for (var i = 0; i < 7; i++)
        {
            // A fresh local for each pass, so each handler keeps its own number. Capturing i
            // itself would make all seven captions sort by 7 + 1 = 8, because the loop variable is
            // shared.
            var id = i + 1;
            var (button, text) = LobbyWidgets.CaptionButton(cash, "Col" + id,
                new(Left: CashColumns[i].X, Top: 0, Width: CashColumns[i].W, Height: 30));
            button.Clicked += () => lobby.ReSort(id);
            cashTexts[i] = text;
        }

        (lobby.NameColText, lobby.BlindColText, lobby.AnteColText, lobby.RakeColText, lobby.GameTypeColText, lobby.LimitTypeColText,
            lobby.PlayersColText) = (cashTexts[0], cashTexts[1], cashTexts[2], cashTexts[3], cashTexts[4], cashTexts[5], cashTexts[6]);
        // Takes the same box as the cash header, so the two would overlap if shown together; the
        // lobby gets both nodes below.
        var tour = Box.Child(panel, "TournamentColumns", new(Left: 8, Top: 8, Width: RowWidth, Height: 30));
        Text[] tourTexts = new Text[7];
        for (var i = 0; i < 7; i++)
        {
            var id = i + 1;
            var (button, text) = LobbyWidgets.CaptionButton(tour, "Col" + id,
                new(Left: TournamentColumns[i].X, Top: 0, Width: TournamentColumns[i].W, Height: 30));
            // Calls the same method as the cash captions with the same ids 1 to 7, so what an id
            // means depends on the page: 2 is blinds there and the limit here.
            button.Clicked += () => lobby.ReSort(id);
            tourTexts[i] = text;
        }

        (lobby.NameTourColText, lobby.LimitTourColText, lobby.BuyInTourColText, lobby.TypeTourColText, lobby.GameTypeTourColText,
            lobby.StateTourColText, lobby.PlayersTourColText) = (tourTexts[0], tourTexts[1], tourTexts[2], tourTexts[3], tourTexts[4],
            tourTexts[5], tourTexts[6]);
        lobby.CashColumns = cash;
        lobby.TournamentColumns = tour;
        LobbyWidgets.Hairline(panel, "Rule", new(Left: 16, Top: 42), width: Width - 32);

        var view = Box.Child(panel, "Rows", new(Left: 8, Top: ViewTop, Width: RowWidth, Height: ViewHeight));
        view.ClipChildren = true;
        var wheel = view.AddBehaviour<ListWheel>();
        var content = Box.Fill(view, "Content");
        // The two markers have tops of 4 and 40, giving the first row's place and the step of
        // RowHeight to the next. Their order in StartPlacesObject matters for that reason.
        var first = Box.Child(content, "StartPlace0", new(Left: 0, Top: 4, Width: RowWidth, Height: RowHeight));
        var second = Box.Child(content, "StartPlace1", new(Left: 0, Top: 4 + RowHeight, Width: RowWidth, Height: RowHeight));
        lobby.StartPlacesObject = [first, second];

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
        // The value is ignored because the lobby holds the scroll bar and its method takes no
        // argument.
        scrollbar.ValueChanged += _ => lobby.ScrollValueChanged();
        // The bar starts hidden, and the lobby gets its component on the next line.
        bar.SetActive(false);
        lobby.ScrollBar = scrollbar;
        wheel.Bar = scrollbar;

        lobby.LoadingObj = LobbyWidgets.Spinner(panel, "LoadingObj", art, new(Left: (Width - 56) / 2, Top: (Height - 56) / 2), size: 56);
        // The spinner is a child of this cover, so the single SetActive call below hides the
        // dimming and the spinner together. While shown, the cover also blocks clicks on the list.
        var opening = LobbyWidgets.Cover(panel, "SitPlaceLoadingObject", 0.5f);
        LobbyWidgets.Spinner(opening, "Spinner", art, new(Left: (Width - 56) / 2, Top: (Height - 56) / 2), size: 56);
        opening.SetActive(false);
        lobby.SitPlaceLoadingObject = opening;

        // The methods are passed as factories, so no row is built at this point.
        lobby.CashRowTemplate = new Template("TableRow", CashRow);
        lobby.TournamentRowTemplate = new Template("TournamentRow", TournamentRow);
    }

    private static Node CashRow()
    {
        // The texts come back in the order of CashColumns, and the assignment below depends on it:
        // swapping two columns without swapping the fields would put values under the wrong
        // captions.
        var (row, button, chosen, texts) = Row("TableRow", CashColumns);
        var model = row.AddBehaviour<TableModel>();
        (model.NameText, model.BlindesText, model.AnteText, model.RakeText, model.GameTypeText, model.LimitTypeText, model.PlayersText) =
            (texts[0], texts[1], texts[2], texts[3], texts[4], texts[5], texts[6]);
        model.Choosen = chosen;
        button.Clicked += model.TableClick;
        return row;
    }

    private static Node TournamentRow()
    {
        // The same contract as in CashRow, but with the order of TournamentColumns.
        var (row, button, chosen, texts) = Row("TournamentRow", TournamentColumns);
        var model = row.AddBehaviour<TableModelTournament>();
        (model.NameText, model.LimitText, model.BuyInText, model.TypeText, model.GameTypeText, model.StateText, model.PlayersText) =
            (texts[0], texts[1], texts[2], texts[3], texts[4], texts[5], texts[6]);
        model.ChoosenObj = chosen;
        button.Clicked += model.TournbamentClick;
        return row;
    }

    /// <summary>
    /// Makes the parts common to both kinds of row and returns them unbound; the caller attaches
    /// the model and the click. The number of cells follows the length of the column array.
    /// </summary>
    private static (Node Row, Button Button, Node Chosen, Text[] Texts) Row(string name, (float X, float W)[] columns)
    {
        // Two units less than the step between rows, which leaves a thin gap.
        var row = new Node(name, RowWidth, RowHeight - 2);
        var back = row.AddBehaviour<Image>();
        back.Color = LobbyWidgets.RowFill;
        back.CornerRadius = 6;
        var chosen = Box.Fill(row, "Choosen");
        var mark = chosen.AddBehaviour<Image>();
        mark.Color = LobbyWidgets.ChosenFill;
        mark.CornerRadius = 6;
        mark.OutlineWidth = 1.5f;
        mark.OutlineColor = Palette.Gold;
        // Hidden until the model that receives this node shows it.
        chosen.SetActive(false);
        var texts = new Text[columns.Length];
        for (var i = 0; i < columns.Length; i++)
        {
            // A long text from the server is drawn smaller to fit its column, and past that cut at
            // it instead of running into the next one.
            var cell = Box.Child(row, "Cell" + i, new(Left: columns[i].X, Top: 0, Width: columns[i].W - 8, Height: RowHeight - 2));
            cell.ClipChildren = true;
            // The 8 units taken off the width keep neighbouring columns apart. Only the first
            // column, the name, is bold.
            texts[i] = Ui.Label(cell, "Text", "", new(Left: 0, Top: 0, Width: columns[i].W - 8, Height: RowHeight - 2), size: 16, bold: i == 0);
            texts[i].MinFontSize = 12;
            // The pivot and the position belong together: with the pivot in the middle of the left
            // edge, the label must sit half a cell left of the cell's centre to cover it. For a
            // column 236 wide that is -(236 - 8) / 2 = -114.
            texts[i].Node.Pivot = new System.Numerics.Vector2(0, 0.5f);
            texts[i].Node.LocalPosition = new System.Numerics.Vector2(-(columns[i].W - 8) / 2, 0);
        }
        var button = row.AddBehaviour<Button>();
        // The background is the button's graphic, so the whole row responds as one button.
        button.TargetGraphic = back;
        return (row, button, chosen, texts);
    }
}
