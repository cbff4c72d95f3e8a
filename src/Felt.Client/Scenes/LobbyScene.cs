/*
 * Assembles the whole lobby screen under one root node and links its controllers. The
 * TableController, GetUserInfo and TranslatedCaptions behaviours are created first, because the
 * section builders take them as arguments and fill in their widgets. The header and filter are
 * built here, and the rest comes from the other builders. The details panel must exist before the
 * tournament lobby, which receives it, and before the timer is linked to it.
 */
using Felt.Client.Art;
using Felt.Client.Lobby;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes;

/// <summary>
/// The lobby ("ChooseTableNewDesign"): the user's corner, the page buttons and Exit along the top,
/// the game filter below them, the list on the left and the details panel on the right.
/// </summary>
public static class LobbyScene
{
    /// <summary>
    /// Shares the constant in Authorization, so the root node's name and the name used there can't
    /// drift apart.
    /// </summary>
    public const string ScreenName = Authorization.LobbyScreen;

    public static Node Build(ArtLibrary art)
    {
        var root = Box.Place(new Node(ScreenName), new(Left: 0, Top: 0, Width: Host.CanvasWidth, Height: Host.CanvasHeight));
        root.AddBehaviour<Canvas>();
        Ui.Picture(root, "Background", art.Backgrounds[0], new(Left: 0, Top: 0, Width: Host.CanvasWidth, Height: Host.CanvasHeight));
        var lobby = root.AddBehaviour<TableController>();
        lobby.TableHighlightColor = LobbyWidgets.Highlight;
        var user = root.AddBehaviour<GetUserInfo>();
        user.DefaultAvatar = art.DefaultAvatar;
        var captions = root.AddBehaviour<TranslatedCaptions>();

        BuildHeader(root, lobby, user, art, captions);
        BuildFilter(root, lobby, captions);
        // The returned behaviour isn't needed here; it stays attached to the row it was added to.
        LobbyTabsBuilder.Build(root);
        LobbyListBuilder.Build(root, lobby, art);
        // Stored straight away because the lines below read this property: the back link to the
        // lobby, the tournament builder's argument and the timer link.
        lobby.PlayersLoadinig = LobbyDetailsBuilder.Build(root, lobby, art, captions);
        lobby.PlayersLoadinig.Lobby = lobby;
        TournamentLobbyBuilder.Build(root, lobby, lobby.PlayersLoadinig, art, captions);
        var timer = TournamentTimerBuilder.Build(root, captions);
        // The timer points to the lobby, and the details panel points to the timer, so both links
        // wait until the two objects exist.
        timer.Lobby = lobby;
        lobby.PlayersLoadinig.Timer = timer;
        user.Lobby = lobby;
        return root;
    }

    /// <summary>
    /// Splits the header's widgets between two owners: the balance label goes to GetUserInfo, and
    /// the name, avatar and buttons go to the TableController.
    /// </summary>
    private static void BuildHeader(Node root, TableController lobby, GetUserInfo user, ArtLibrary art, TranslatedCaptions captions)
    {
        var header = Ui.Panel(root, "Header", new(Left: 16, Top: 8, Width: Host.CanvasWidth - 32, Height: 54));
        // A circle drawn only by its outline: the fill is transparent and the radius of 20 is half
        // the 40-wide box. It leaves 2 units around the 36-wide avatar.
        var ring = Box.Child(header, "AvatarRing", new(Left: 14, Top: 7, Width: 40, Height: 40)).AddBehaviour<Image>();
        ring.Color = Color.Transparent;
        ring.CornerRadius = 20;
        ring.OutlineWidth = 1.5f;
        ring.OutlineColor = Palette.Gold;
        lobby.UserAvatar = Ui.Picture(header, "UserAvatar", art.DefaultAvatar, new(Left: 16, Top: 9, Width: 36, Height: 36));
        lobby.UserAvatar.PreserveAspect = true;
        lobby.UserNameText = Ui.Label(header, "UserNameText", "", new(Left: 66, Top: 0, Width: 200, Height: 54), size: 16, Palette.TextMain,
            bold: true);
        captions.Bind(Ui.Label(header, "BalanceCaption", "BALANCE", new(Left: 276, Top: 0, Width: 80, Height: 54), size: 14, Palette.TextDim,
            bold: true),
            TranslationNames.BalanceCaption);
        user.TextBalance = Ui.Label(header, "TextBalance", "", new(Left: 352, Top: 0, Width: 130, Height: 54), size: 18, Palette.Gold, bold: true);

        // Both colours have to be set before the two page buttons are painted from them further
        // down.
        lobby.NormalBtnColor = Palette.Gold.WithAlpha(0.3f);
        lobby.FadeBtnColor = Color.FromHex("#1A252D").WithAlpha(0.9f);
        var cash = Ui.Button(header, "SimpleButton", "", new(Left: 500, Top: 9, Width: 150, Height: 36));
        var tournaments = Ui.Button(header, "TournamentsButton", "", new(Left: 660, Top: 9, Width: 150, Height: 36));
        foreach (var button in (Button[])[cash, tournaments])
        {
            var image = button.Node.RequireBehaviour<Image>();
            image.OutlineColor = Palette.Gold.WithAlpha(0.55f);
            // "TOURNAMENTS" would run up to the rounded edges: the caption keeps clear of them, smaller if it must.
            var caption = button.Node.Find("Text")!.RequireBehaviour<Text>();
            // Leaves 9 units on each side of the 150-wide button: 9 + 132 + 9.
            Box.Place(caption.Node, new(Left: 9, Top: 0, Width: 132, Height: 36));
            caption.MinFontSize = 12;
        }

        // Index 0 is the cash button and index 1 the tournaments button, here and in BtnStateText;
        // keep the two arrays in the same order.
        lobby.BtnSimTourImage = [cash.Node.RequireBehaviour<Image>(), tournaments.Node.RequireBehaviour<Image>()];
        lobby.BtnStateText = [cash.Node.Find("Text")!.RequireBehaviour<Text>(), tournaments.Node.Find("Text")!.RequireBehaviour<Text>()];
        // The screen opens with the cash button in the normal colour and the tournaments button
        // faded.
        lobby.BtnSimTourImage[0].Color = lobby.NormalBtnColor;
        lobby.BtnSimTourImage[1].Color = lobby.FadeBtnColor;
        // True selects the cash page and false the tournaments.
        cash.Clicked += () => lobby.OtherType(true);
        tournaments.Clicked += () => lobby.OtherType(false);

        // 102 wide and starting 116 from the right edge, it leaves a margin of 14, the same as the
        // avatar ring has on the left.
        var exit = Ui.Button(header, "ExitButton", "", new(Left: header.Width - 116, Top: 9, Width: 102, Height: 36), ButtonStyle.Danger);
        lobby.ExitBtnText = exit.Node.Find("Text")!.RequireBehaviour<Text>();
        exit.Clicked += lobby.OnExitButton;
    }

    private static void BuildFilter(Node root, TableController lobby, TranslatedCaptions captions)
    {
        var row = Box.Child(root, "Filter", new(Left: 16, Top: 72, Width: 600, Height: 36));
        captions.Bind(Ui.Label(row, "Caption", "GAME", new(Left: 4, Top: 0, Width: 60, Height: 36), size: 14, Palette.TextDim,
            bold: true), TranslationNames.GameFilterCaption);
        var group = row.AddBehaviour<ToggleGroup>();
        (string Caption, TranslationNames Key, TableController.Filter Value)[] choices =
        [
            ("All", TranslationNames.AllGames, TableController.Filter.All),
            ("Hold'em", TranslationNames.HoldEmGame, TableController.Filter.HoldEm),
            ("Omaha", TranslationNames.OmahaGame, TableController.Filter.Omaha),
            ("Pineapple", TranslationNames.PineappleGame, TableController.Filter.Pineppple),
        ];
        // Each tab is 104 wide at a step of 112, after 64 units for the caption. The fourth starts
        // at 64 + 3 * 112 = 400 and ends at 504, inside the 600-wide row.
        for (var i = 0; i < choices.Length; i++)
        {
            // Declared inside the loop, so each handler below captures its own filter value.
            var (caption, key, value) = choices[i];
            var toggle = Ui.Tab(row, value.ToString(), caption, new(Left: 64 + i * 112, Top: 2, Width: 104, Height: 32), group);
            // The caption passed to the tab is plain text; this ties it to a translation key as
            // well.
            captions.Bind(toggle.Node.Find("Text")!.RequireBehaviour<Text>(), key);
            // Done before the handler is added, so choosing "All" here doesn't call SetFilter
            // while the screen is still being built.
            toggle.IsOn = value == TableController.Filter.All;
            toggle.ValueChanged += on =>
            {
                // A tab that is switched off reports a change too; only the one switched on may
                // set the filter.
                if (on)
                    lobby.SetFilter((int)value);
            };
        }
    }
}
