/*
 * Assembles the table screen as one node tree and fills a PokerTableController with references to
 * its parts. Build creates the controller first and passes it to the builders, which attach nodes
 * to the root and store what the controller needs on it. Later siblings are drawn above earlier
 * ones, so the order of the calls is also the stacking order, from the room's background up to the
 * seat tips. Some calls depend on earlier results: the seats receive the buy-in dialog and the
 * action input once these exist, and the leave and options dialogs get their opening buttons from
 * the top row.
 */
using System.Numerics;
using Felt.Client.Art;
using Felt.Client.Presentation;
using Felt.Client.Presentation.Widgets;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Card;
using static Felt.Client.Scenes.Table.TableLayout;

namespace Felt.Client.Scenes.Table;

/// <summary>
/// The table screen template: the room and the felt, eight seats around it, the board with its
/// deck point, pot and chips, the winner panel, the tab row and the user corner, the chat and log
/// panel, the action panel's place, the busy indicator and the buy-in dialog.
/// </summary>
public static class TableScene
{
    /// <summary>
    /// Wraps Build in a function, so the tree is made when the template runs it, not here. Trees
    /// made this way share the art library but have nodes and a controller of their own.
    /// </summary>
    public static Template Template(ArtLibrary art) => new("Table", () => Build(art));

    /// <summary>
    /// Moving a call here changes what covers what, and may hand a builder a controller property
    /// that is not set yet.
    /// </summary>
    public static Node Build(ArtLibrary art)
    {
        // A node's position is that of its middle, so 640, 360 puts the 1280 by 720 root exactly
        // over the canvas.
        var root = new Node("Table", 1280, 720) { LocalPosition = new Vector2(640, 360) };
        root.AddBehaviour<Canvas>();
        // The controller must exist before anything else is built, since the steps below store
        // their nodes on it or hook its methods to clicks.
        var controller = root.AddChild("Controller").AddBehaviour<PokerTableController>();

        // The room comes before the felt so that it lies beneath it. Both images must be stored
        // before OptionsPanelBuilder runs, which copies the references.
        controller.BackgroundImage = Ui.Picture(root, "Background", art.Backgrounds[0], new(Left: 0, Top: 0, Width: 1280, Height: 720));
        // Boxes go by their top left corner, so half the size is taken off the centre: 640 - 500 =
        // 140 and 340 - 230 = 110.
        controller.TableImage = Ui.Picture(root, "Felt", art.Felts[0],
            new(Left: FeltCentre.X - FeltWidth / 2, Top: FeltCentre.Y - FeltHeight / 2, Width: FeltWidth, Height: FeltHeight));
        SetFaces(controller, art, CardFaceSet.Classic);
        controller.Rubaha = art.Backs[0];

        BuildCentre(root, controller, art);
        var seats = Box.Child(root, "Seats", new(Left: 0, Top: 0, Width: 1280, Height: 720));
        // The list index is the physical seat position, counted clockwise from 0 at the bottom as
        // in TableLayout.Seats. Adding seats in another order would break that match.
        for (var i = 0; i < 8; i++)
            controller.Players.Add(SeatBuilder.Build(seats, i, art, controller));
        // A full-canvas layer made after the seats, so chips placed in it are drawn over seats,
        // board and pot.
        controller.ChipsParent = Box.Child(root, "Chips", new(Left: 0, Top: 0, Width: 1280, Height: 720));
        controller.ChipTemplates = ChipTemplates.Build(art);
        BuildWinnerPanel(root, controller);
        var top = BuildTopRow(root, controller, art);
        ChatPanelBuilder.Build(root, controller);
        var input = BuildActionPlace(root, controller, art);
        BuildBusy(root, controller, art);
        BuildNotices(root, controller);
        SitOutBuilder.Build(root, controller, art);
        controller.SeatTable = BuyInDialogBuilder.Build(root, controller);
        // A second pass over the seats is needed because the dialog and the action input are built
        // after them, in order to be drawn above them.
        foreach (var seat in controller.Players)
        {
            seat.SeatTable = controller.SeatTable;
            seat.PlayerInput = input;
        }

        LeaveDialogBuilder.BindChangePlace(controller);
        LeaveDialogBuilder.Build(root, controller, top.Leave);
        // The gear was made with the top row, long before this dialog. Only its click is hooked up
        // here, which lets the dialog lie above the row.
        OptionsPanelBuilder.Build(root, controller, art, top.Options);
        DevAidsBuilder.Add(root, controller);
        TournamentBarBuilder.Build(root, controller);
        SeatTipsBuilder.Build(root, controller);
        return root;
    }

    /// <summary>
    /// Replaces the controller's four suit arrays together, so the suits cannot come from different
    /// sets. Cards already showing a sprite are not touched here.
    /// </summary>
    public static void SetFaces(PokerTableController controller, ArtLibrary art, CardFaceSet set)
    {
        // Sprites follow the ascending numeric order of Rank, the same order OptionsPanelBuilder
        // uses for its arrays, so an index means the same rank in both.
        Sprite[] Suit(Suit suit) => Enum.GetValues<Rank>().Select(rank => art.Face(set, rank, suit)).ToArray();
        controller.Spades = Suit(Quellin.Models.Enums.Card.Suit.Spades);
        controller.Сlubs = Suit(Quellin.Models.Enums.Card.Suit.Clubs);
        controller.Hearts = Suit(Quellin.Models.Enums.Card.Suit.Hearts);
        controller.Diamonds = Suit(Quellin.Models.Enums.Card.Suit.Diamonds);
    }

    /// <summary>Board places, the deck point above them, the pot text with its chip place, the side pot label template.</summary>
    private static void BuildCentre(Node root, PokerTableController controller, ArtLibrary art)
    {
        var board = Box.Child(root, "Board", new(Left: 0, Top: 0, Width: 1280, Height: 720));
        for (var i = 0; i < 5; i++)
        {
            // Five cards and four gaps take 5 * 64 + 4 * 8 = 352 units, so place 0 starts at 640 -
            // 176 = 464 and the next ones follow every 72, up to 752. The top is 340 - 45 = 295.
            var at = BoardCard(i);
            var slot = Box.Child(board, $"Place {i}",
                new(Left: at.X, Top: at.Y, Width: BoardCardWidth, Height: BoardCardHeight)).AddBehaviour<Image>();
            slot.Color = Color.FromHex("#FFFFFF").WithAlpha(0.07f);
            slot.CornerRadius = 6;
        }

        // A separate loop puts the cards after the slots among the board's children, so a card is
        // drawn above any slot, even when it is away from its own place.
        for (var i = 0; i < 5; i++)
        {
            var at = BoardCard(i);
            var card = Ui.Picture(board, $"Card {i}", art.Backs[0], new(Left: at.X, Top: at.Y, Width: BoardCardWidth, Height: BoardCardHeight));
            card.Node.SetActive(false);
            // The two lists run in parallel: the same index gives a card's node and its image, so
            // they must grow together.
            controller.TableCards.Add(card.Node);
            controller.TableCardsImage.Add(card);
        }

        // An empty node that only marks a spot, 40 units square and centred across the felt, from
        // 190 to 230 down the canvas.
        controller.StockPoint = Box.Child(board, "Deck", new(Left: FeltCentre.X - 20, Top: FeltCentre.Y - 150, Width: 40, Height: 40));

        // Spans 530 to 750 across and 228 to 254 down. The caption is right-aligned up to 104 and
        // the amount starts at 110, so the two meet around a 6-unit gap whatever their lengths.
        var pot = Box.Child(root, "Pot", new(Left: FeltCentre.X - 110, Top: FeltCentre.Y - 112, Width: 220, Height: 26));
        controller.BankText = Ui.Label(pot, "Caption", "Bank:", new(Left: 0, Top: 0, Width: 104, Height: 26), size: 18, Palette.TextMain, bold: true,
            TextAlign.Right);
        controller.TableBalance = Ui.Label(pot, "Amount", "0", new(Left: 110, Top: 0, Width: 110, Height: 26), size: 18, Palette.Gold, bold: true);
        // The chips stand between the pot's caption and the board: a full column of seven reaches just under the caption.
        var potChips = Box.Child(root, "Pot chips",
            new(Left: FeltCentre.X - 14, Top: FeltCentre.Y - 66, Width: ChipTemplates.Width, Height: ChipTemplates.Height));
        // The extra columns go left, right, then further left, 4 units apart. There is no "Column
        // 1" child: the parent's own box fills the space between columns 2 and 3.
        Box.Child(potChips, "Column 2", new(Left: -ChipTemplates.Width - 4, Top: 0, Width: ChipTemplates.Width, Height: ChipTemplates.Height));
        Box.Child(potChips, "Column 3", new(Left: ChipTemplates.Width + 4, Top: 0, Width: ChipTemplates.Width, Height: ChipTemplates.Height));
        Box.Child(potChips, "Column 4", new(Left: -2 * ChipTemplates.Width - 8, Top: 0, Width: ChipTemplates.Width, Height: ChipTemplates.Height));
        controller.PotTransform = potChips;
        // The function runs anew for each label, so side pots do not share nodes. The label has no
        // parent while it is built, so its size and children are given in its own units.
        controller.SidePotLabelTemplate = new Template("Side pot", () =>
        {
            var label = new Node("Side pot", 85, 24);
            var back = label.AddBehaviour<Image>();
            back.Color = Color.FromHex("#0C141A").WithAlpha(0.8f);
            back.CornerRadius = 7;
            // Text and background are two behaviours on one node. The image is added first so that
            // the amount is drawn over it.
            var text = label.AddBehaviour<Text>();
            text.FontSize = 14;
            text.Bold = true;
            text.Alignment = TextAlign.Center;
            text.Color = Palette.TextMain;
            // Stands right of a column centred under the label: 42.5 less half a column is that
            // column's left edge, then one width and 2 units more. The 2f keeps the half at 42.5,
            // where whole-number division would give 42.
            Box.Child(label, "Column 2",
                new(Left: 85 / 2f - ChipTemplates.Width / 2 + ChipTemplates.Width + 2, Top: 60,
                    Width: ChipTemplates.Width, Height: ChipTemplates.Height));
            // The label says what it is: "Side" over its amount.
            var caption = Ui.Label(label, "Caption", "", new(Left: 0, Top: -15, Width: 85, Height: 14), size: 11, Palette.TextDim, bold: true,
                TextAlign.Center);
            // Bound through the label itself rather than the table root, because the label is a
            // tree of its own at this point.
            TranslatedCaptions.Of(label).Bind(caption, TranslationNames.SidePotCaption);
            return label;
        });
    }

    private static void BuildWinnerPanel(Node root, PokerTableController controller)
    {
        // Covers 480 to 800 across and 190 to 290 down, so it hides the pot's caption but ends 5
        // units above the board cards at 295.
        var panel = Ui.Panel(root, "Winner", new(Left: FeltCentre.X - 160, Top: FeltCentre.Y - 150, Width: 320, Height: 100));
        var gold = panel.RequireBehaviour<Image>();
        // Opaque: the pot's caption stands under it.
        gold.Color = gold.Color.WithAlpha(1f);
        gold.OutlineColor = Palette.Gold;
        gold.OutlineWidth = 1.5f;
        controller.WinnerNameText = Ui.Label(panel, "Name", "", new(Left: 16, Top: 10, Width: 288, Height: 24), size: 18, Palette.TextMain,
            bold: true, TextAlign.Center);
        controller.WinnerScoreText = Ui.Label(panel, "Amount", "", new(Left: 16, Top: 38, Width: 288, Height: 26), size: 22, Palette.Gold,
            bold: true, TextAlign.Center);
        controller.WinnerHandTypeText = Ui.Label(panel, "Hand", "", new(Left: 16, Top: 68, Width: 288, Height: 22), size: 15, Palette.TextDim,
            align: TextAlign.Center);
        // Starts 8 units beyond the panel's right edge (328 against a width of 320), so the chips
        // stand beside the panel. As a child of the panel they still appear and vanish with it.
        controller.winnerPotTransform = Box.Child(panel, "Prize chips",
            new(Left: 328, Top: 40, Width: ChipTemplates.Width, Height: ChipTemplates.Height));
        Box.Child(controller.winnerPotTransform, "Column 2",
            new(Left: ChipTemplates.Width + 4, Top: 0, Width: ChipTemplates.Width, Height: ChipTemplates.Height));
        // The panel only informs, so clicks pass through to what lies beneath it.
        panel.BlocksPointer = false;
        panel.SetActive(false);
        controller.winnerPanel = panel;
    }

    /// <summary>The two top-row buttons that open dialogs built later, above everything else.</summary>
    private readonly record struct TopRow(Button Leave, Button Options);

    /// <summary>
    /// Eight tabs with their attention markers and the shown table's gold edge, the new-table tab
    /// (it leads to the lobby), the arrows, the lobby button, the leave button, the user corner and
    /// the gear of the options.
    /// </summary>
    private static TopRow BuildTopRow(Node root, PokerTableController controller, ArtLibrary art)
    {
        const int tabCount = 8;
        const float tabWidth = 86;
        var row = Box.Child(root, "Tabs", new(Left: 0, Top: 0, Width: 1280, Height: 40));
        var tabs = new Node[tabCount];
        var marks = new Node[tabCount];
        var captions = new Text?[tabCount];
        var edges = new Node?[tabCount];
        for (var i = 0; i < tabCount; i++)
        {
            // Tabs are 86 wide and start every 92 units, which leaves gaps of 6. The eighth runs
            // from 652 to 738, clear of the arrow at 776, so a ninth would collide with the
            // arrows.
            var button = Ui.Button(row, $"Tab {i + 1}", "", new(Left: 8 + i * 92, Top: 6, Width: tabWidth, Height: 28));
            // Copied for the click handler, because the loop variable is shared and would be 8 for
            // every tab once the loop ends.
            var position = i;
            button.Clicked += () => controller.ChangeScreen(position);
            var tab = button.Node;
            var caption = tab.Find("Text")!.RequireBehaviour<Text>();
            caption.FontSize = 13;
            caption.MinFontSize = 9; // stakes such as "PLO 100/200 · 8" shrink to fit the tab
            // Covers the whole tab, caption included, so its gold fill is kept at 10 percent to
            // leave the text readable. It starts hidden, as does the tab itself.
            var edge = Box.Fill(tab, "Current").AddBehaviour<Image>();
            edge.Color = Palette.Gold.WithAlpha(0.10f);
            edge.CornerRadius = 8;
            edge.OutlineWidth = 1.5f;
            edge.OutlineColor = Palette.Gold;
            edge.Node.SetActive(false);
            var mark = Ui.AttentionMark(tab, tabWidth);
            tab.SetActive(false);
            (tabs[i], marks[i], captions[i], edges[i]) = (tab, mark, caption, edge.Node);
        }

        // These four arrays share one index, the tab's position, which is also the number its
        // click passes to ChangeScreen.
        controller.TableWindow = tabs;
        controller.TableWindowAttentions = marks;
        controller.TableWindowTexts = captions;
        controller.TableWindowCurrent = edges;
        // Starts at 100, the same left edge as the second tab (8 + 92), so the two overlap if both
        // are shown with this button unmoved.
        var cut = Ui.IconButton(row, "New table", art.Get("icon.plus"), new(Left: 100, Top: 6), size: 28);
        cut.Clicked += controller.BButton;
        controller.CutTable = cut.Node;
        // The argument gives the direction: false for the previous table, true for the next.
        Ui.IconButton(row, "Previous", art.Get("icon.arrow.left"), new(Left: 776, Top: 6), size: 28).Clicked += () => controller.SwitchScene(false);
        Ui.IconButton(row, "Next", art.Get("icon.arrow.right"), new(Left: 808, Top: 6), size: 28).Clicked += () => controller.SwitchScene(true);
        var lobby = Ui.Button(row, "Lobby", "LOBBY", new(Left: 844, Top: 6, Width: 86, Height: 28));
        lobby.Clicked += controller.BButton;
        TranslatedCaptions.Of(root).Bind(lobby, TranslationNames.LobbyButton);
        var leave = Ui.IconButton(row, "Leave", art.Get("icon.leave"), new(Left: 944, Top: 6), size: 28);

        // Ends at 996 + 232 = 1228, 8 units before the gear at 1236, so widening it means moving
        // the gear as well.
        var corner = Ui.Panel(root, "User", new(Left: 996, Top: 4, Width: 232, Height: 44));
        // A radius of half the side makes the square a disc. The picture is inset by 2 on each
        // side, which leaves a thin gold ring around it.
        var ring = Box.Child(corner, "Avatar", new(Left: 6, Top: 5, Width: 34, Height: 34)).AddBehaviour<Image>();
        ring.Color = Palette.Gold.WithAlpha(0.6f);
        ring.CornerRadius = 17;
        controller.userAvatar = Ui.Picture(ring.Node, "Picture", art.DefaultAvatar, new(Left: 2, Top: 2, Width: 30, Height: 30));
        controller.userName = Ui.Label(corner, "Name", "", new(Left: 48, Top: 3, Width: 176, Height: 20), size: 15, Palette.TextMain, bold: true);
        var balanceCaption = Ui.Label(corner, "Balance caption", "Balance", new(Left: 48, Top: 22, Width: 60, Height: 18), size: 13, Palette.TextDim);
        TranslatedCaptions.Of(root).Bind(balanceCaption, TranslationNames.TableBalanceCaption);
        controller.Balance = Ui.Label(corner, "Balance", "0", new(Left: 108, Top: 22, Width: 116, Height: 18), size: 13, Palette.TextMain,
            bold: true);
        var options = Ui.IconButton(root, "Options", art.Get("icon.gear"), new(Left: 1236, Top: 6), size: 40);
        // Both buttons are returned unhooked, since the dialogs they open do not exist yet. Build
        // passes them on when it makes those dialogs.
        return new TopRow(leave, options);
    }

    /// <summary>The action panel and the pre-action toggles, at the bottom right.</summary>
    private static PlayerInputController BuildActionPlace(Node root, PokerTableController controller, ArtLibrary art) =>
        ActionPanelBuilder.Build(root, controller, art);

    /// <summary>The table's notices below the board: out of touch with the server, leaving after the hand.</summary>
    private static void BuildNotices(Node root, PokerTableController controller)
    {
        // Makes one empty, hidden line of text, 500 wide from 390 and so centred on 640 like the
        // felt.
        Text Notice(string name, float top)
        {
            var notice = Ui.Label(root, name, "", new(Left: 390, Top: top, Width: 500, Height: 30), size: 18, Palette.Gold, bold: true,
                TextAlign.Center);
            notice.Node.SetActive(false);
            return notice;
        }

        // The notices are 30 high at 392 and 422, so both can show at once without overlapping.
        // They fit between the board's lower edge at 385 and the sit-out notice at 456.
        controller.ReconnectingText = Notice("Reconnecting", top: 392);
        controller.LeavingText = Notice("Leaving", top: 422);
    }

    private static void BuildBusy(Node root, PokerTableController controller, ArtLibrary art)
    {
        var busy = Box.Child(root, "Busy", new(Left: 1220, Top: 560, Width: 40, Height: 40));
        var loading = busy.AddBehaviour<LoadingPanel>();
        // Added before the spinner so that it lies behind it. Half of the 40-unit side as radius
        // makes it a disc.
        var back = Box.Fill(busy, "Back").AddBehaviour<Image>();
        back.Color = Palette.Panel;
        back.CornerRadius = 20;
        // Shows frame 0 from the start, so the art library must hold at least one busy frame or
        // building the table throws.
        var spinner = Ui.Picture(busy, "Spinner", art.BusyFrames[0], new(Left: 4, Top: 4, Width: 32, Height: 32), Palette.Gold);
        loading.background = back;
        loading.loadingImage = spinner;
        loading.animationSprites = [.. art.BusyFrames];
        loading.animDelay = 0.5f;
        busy.SetActive(false);
        // The controller gets the outer node, so switching that one on or off takes the disc, the
        // spinner and the LoadingPanel behaviour along.
        controller.loadingPanel = busy;
    }
}
