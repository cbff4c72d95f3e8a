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
    public const float X = LobbyListBuilder.X, Y = LobbyListBuilder.Y, Width = LobbyListBuilder.Width, Height = LobbyListBuilder.Height;

    public static void Build(Node root, TableController lobby, LoadingTableInfo details, ArtLibrary art, TranslatedCaptions captions)
    {
        var view = Ui.Panel(root, "TournamentLobby", X, Y, Width, Height);
        // Opaque: the list goes on refreshing underneath and must not show through.
        view.RequireBehaviour<Image>().Color = Color.FromHex("#111A21");
        var home = Box.Fill(view, "Home");
        var structure = Box.Fill(view, "Structure");
        lobby.View = BuildHome(home, details, art, captions);
        lobby.View.Structure = BuildStructure(structure, captions);
        lobby.TourLobbyPages = [home, structure];
        details.TournamentLobby = view;
        structure.SetActive(false);
        view.SetActive(false);
    }

    private static TournamentView BuildHome(Node page, LoadingTableInfo details, ArtLibrary art, TranslatedCaptions captions)
    {
        var view = page.AddBehaviour<TournamentView>();
        view.Name = Ui.Label(page, "Name", "", 32, 28, Width - 64, 32, 22, Palette.TextMain, bold: true);
        var badge = Box.Child(page, "StatusBadge", 32, 74, 200, 32).AddBehaviour<Image>();
        badge.Color = Color.FromHex("#E4E9EC");
        badge.CornerRadius = 16;
        view.Status = Ui.Label(badge.Node, "Status", "", 0, 0, 200, 32, 16, TournamentView.ClosedColor, bold: true, TextAlign.Center);
        LobbyWidgets.Hairline(page, "Rule", 32, 124, Width - 64);

        var y = 148f;
        view.Entries = Line(page, "Entries", ref y);
        view.BuyIn = Line(page, "BuyIn", ref y);
        view.PrizePool = Line(page, "PrizePool", ref y, Palette.Gold, bold: true);
        view.StartChips = Line(page, "StartChips", ref y);
        view.StartingLevel = Line(page, "StartingLevel", ref y);
        view.StartsAt = Line(page, "StartsAt", ref y);
        y += 12;
        view.Standing = Line(page, "Standing", ref y, Palette.Gold, bold: true);

        var wait = Box.Child(page, "WaitObj", 32, Height - 84, 360, 48);
        LobbyWidgets.Spinner(wait, "Spinner", art, 0, 4, 40);
        captions.Add(Ui.Label(wait, "Caption", "YOUR TABLE IS READY", 52, 0, 300, 48, 16, Palette.Gold, bold: true), TranslationNames.TableReady);
        wait.SetActive(false);
        details.WaitObj = wait;
        BuildUnregister(page, details, captions);
        return view;
    }

    /// <summary>Unregister at the bottom right, offered before the start to a registered player, with the server's refusal above it.</summary>
    private static void BuildUnregister(Node page, LoadingTableInfo details, TranslatedCaptions captions)
    {
        var unregister = page.AddBehaviour<TournamentUnregister>();
        unregister.Details = details;
        var button = Ui.Button(page, "Unregister", "UNREGISTER", Width - 32 - 280, Height - 84, 280, 44, ButtonStyle.Danger);
        var caption = captions.Add(button.Node.Find("Text")!.RequireBehaviour<Text>(), TranslationNames.Unregister, upper: true);
        caption.MinFontSize = 11;
        button.Clicked += unregister.Unregister;
        button.Node.SetActive(false);
        unregister.Button = button;
        unregister.Refusal = Ui.Label(page, "Unregister refusal", "", Width - 32 - 560, Height - 118, 560, 26, 14,
            Color.FromHex("#E06A66"), align: TextAlign.Right);
    }

    private static Text Line(Node page, string name, ref float y, Color? color = null, bool bold = false)
    {
        var text = Ui.Label(page, name, "", 32, y, Width - 64, 30, 18, color ?? Palette.TextMain, bold);
        y += 40;
        return text;
    }

    private static TournamentStructure BuildStructure(Node page, TranslatedCaptions captions)
    {
        var structure = page.AddBehaviour<TournamentStructure>();
        captions.Add(Ui.Caption(page, "LevelsCaption", "Blind levels", 32, 28, 400), TranslationNames.BlindLevelsCaption);
        captions.Add(Ui.Caption(page, "PayoutsCaption", "Payouts", 472, 28, 336), TranslationNames.PayoutsCaption);
        structure.Levels = Column(page, "Levels", 32, 400);
        structure.Payouts = Column(page, "Payouts", 472, 336);
        return structure;
    }

    private static Text Column(Node page, string name, float x, float width)
    {
        var text = Ui.Label(page, name, "", x, 60, width, Height - 92, 16);
        text.VerticalAlignment = VerticalAlign.Top;
        text.RichText = false;
        return text;
    }
}
