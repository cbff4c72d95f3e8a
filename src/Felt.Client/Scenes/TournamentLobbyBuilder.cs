/*
 * Builds the tournament lobby once, hidden, and hands its parts to the objects that work with it:
 * the table controller gets the view and its pages, the loading details get the panel and the
 * waiting indicator. Build makes the panel and two pages that fill it, then BuildHome and
 * BuildStructure fill one page each. Texts that depend on the tournament start empty, while fixed
 * captions are bound to translation names. Home must be built first, because the structure is
 * stored on the view that BuildHome returns.
 */
using Felt.Client.Art;
using Felt.Client.Lobby;
using Felt.Client.Presentation;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes;

/// <summary>
/// The tournament lobby view over the list area, closed at start, with its two pages: Home (the
/// tournament's texts, its state on a light badge, and the waiting indicator shown when the
/// player's table is ready) and Structure (blind levels and payouts).
/// </summary>
public static class TournamentLobbyBuilder
{
    /// <summary>
    /// Taken from the list builder so the view covers the list area exactly. Home measures from
    /// Width and Height, but the Structure columns have fixed positions that end at 808, so a
    /// narrower list area means changing those too.
    /// </summary>
    public const float X = LobbyListBuilder.X, Y = LobbyListBuilder.Y, Width = LobbyListBuilder.Width, Height = LobbyListBuilder.Height;

    public static void Build(Node root, TableController lobby, LoadingTableInfo details, ArtLibrary art, TranslatedCaptions captions)
    {
        var view = Ui.Panel(root, "TournamentLobby", new(Left: X, Top: Y, Width: Width, Height: Height));
        // Opaque: the list goes on refreshing underneath and must not show through.
        view.RequireBehaviour<Image>().Color = Color.FromHex("#111A21");
        var home = Box.Fill(view, "Home");
        var structure = Box.Fill(view, "Structure");
        lobby.View = BuildHome(home, details, art, captions);
        lobby.View.Structure = BuildStructure(structure, captions);
        // The position in this array is the page's index: 0 is Home, 1 is Structure.
        lobby.TourLobbyPages = [home, structure];
        details.TournamentLobby = view;
        // Home stays active inside the hidden view, so activating the view alone opens it on Home.
        structure.SetActive(false);
        view.SetActive(false);
    }

    private static TournamentView BuildHome(Node page, LoadingTableInfo details, ArtLibrary art, TranslatedCaptions captions)
    {
        var view = page.AddBehaviour<TournamentView>();
        view.Name = Ui.Label(page, "Name", "", new(Left: 32, Top: 28, Width: Width - 64, Height: 32), size: 22, Palette.TextMain, bold: true);
        var badge = Box.Child(page, "StatusBadge", new(Left: 32, Top: 74, Width: 200, Height: 32)).AddBehaviour<Image>();
        badge.Color = Color.FromHex("#E4E9EC");
        badge.CornerRadius = 16;
        view.Status = Ui.Label(badge.Node, "Status", "", new(Left: 0, Top: 0, Width: 200, Height: 32), size: 16, TournamentView.ClosedColor,
            bold: true, TextAlign.Center);
        LobbyWidgets.Hairline(page, "Rule", new(Left: 32, Top: 124), width: Width - 64);

        // Line moves this on by 40 a call: six lines take it from 148 to 388, the extra 12 puts
        // Standing at 400, and that line ends at 430. The refusal text starts at Height - 118, so
        // check the room before adding a line.
        var top = 148f;
        view.Entries = Line(page, "Entries", ref top);
        view.BuyIn = Line(page, "BuyIn", ref top);
        view.PrizePool = Line(page, "PrizePool", ref top, Palette.Gold, bold: true);
        view.StartChips = Line(page, "StartChips", ref top);
        view.StartingLevel = Line(page, "StartingLevel", ref top);
        view.StartsAt = Line(page, "StartsAt", ref top);
        top += 12;
        view.Standing = Line(page, "Standing", ref top, Palette.Gold, bold: true);

        var wait = Box.Child(page, "WaitObj", new(Left: 32, Top: Height - 84, Width: 360, Height: 48));
        LobbyWidgets.Spinner(wait, "Spinner", art, new(Left: 0, Top: 4), size: 40);
        captions.Bind(Ui.Label(wait, "Caption", "YOUR TABLE IS READY", new(Left: 52, Top: 0, Width: 300, Height: 48), size: 16, Palette.Gold,
            bold: true), TranslationNames.TableReady);
        wait.SetActive(false);
        details.WaitObj = wait;
        BuildUnregister(page, details, captions);
        return view;
    }

    /// <summary>Unregister at the bottom right, offered before the start to a registered player, with the server's refusal above it.</summary>
    private static void BuildUnregister(Node page, LoadingTableInfo details, TranslatedCaptions captions)
    {
        // Sits on the page, not on the button, so hiding the button leaves the node that carries
        // this behaviour active.
        var unregister = page.AddBehaviour<TournamentUnregister>();
        unregister.Details = details;
        var button = Ui.Button(page, "Unregister", "UNREGISTER", new(Left: Width - 32 - 280, Top: Height - 84, Width: 280, Height: 44),
            ButtonStyle.Danger);
        // Ui.Button names its caption node "Text"; renaming it there makes this lookup fail while
        // the lobby is being built.
        var caption = captions.Bind(button.Node.Find("Text")!.RequireBehaviour<Text>(), TranslationNames.Unregister, upper: true);
        caption.MinFontSize = 11;
        button.Clicked += unregister.Unregister;
        button.Node.SetActive(false);
        unregister.Button = button;
        // Ends at Height - 92, 8 above the button, and shares its right edge at Width - 32. It is
        // twice the button's width and right-aligned, so a long refusal extends to the left.
        unregister.Refusal = Ui.Label(page, "Unregister refusal", "", new(Left: Width - 32 - 560, Top: Height - 118, Width: 560, Height: 26),
            size: 14,
            Color.FromHex("#E06A66"), align: TextAlign.Right);
    }

    /// <summary>A line of the tournament's details at <paramref name="top"/>, which moves on to where the next one goes.</summary>
    private static Text Line(Node page, string name, ref float top, Color? color = null, bool bold = false)
    {
        var text = Ui.Label(page, name, "", new(Left: 32, Top: top, Width: Width - 64, Height: 30), size: 18, color ?? Palette.TextMain, bold);
        top += 40;
        return text;
    }

    private static TournamentStructure BuildStructure(Node page, TranslatedCaptions captions)
    {
        var structure = page.AddBehaviour<TournamentStructure>();
        captions.Bind(Ui.Caption(page, "LevelsCaption", "Blind levels", new(Left: 32, Top: 28), width: 400), TranslationNames.BlindLevelsCaption);
        captions.Bind(Ui.Caption(page, "PayoutsCaption", "Payouts", new(Left: 472, Top: 28), width: 336), TranslationNames.PayoutsCaption);
        structure.Levels = Column(page, "Levels", left: 32, width: 400);
        structure.Payouts = Column(page, "Payouts", left: 472, width: 336);
        return structure;
    }

    /// <summary>
    /// Starting at 60 with a height of Height - 92 leaves a margin of 32 at the bottom, equal to
    /// the page's left margin.
    /// </summary>
    private static Text Column(Node page, string name, float left, float width)
    {
        var text = Ui.Label(page, name, "", new(Left: left, Top: 60, Width: width, Height: Height - 92), size: 16);
        text.VerticalAlignment = VerticalAlign.Top;
        text.RichText = false;
        return text;
    }
}
