using System.Numerics;
using Felt.Client.Art;
using Felt.Client.Presentation;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using static Felt.Client.Scenes.Table.TableLayout;

namespace Felt.Client.Scenes.Table;

/// <summary>
/// One seat view: hole cards above a name plate with the avatar at its side, the turn timer under
/// it, Take Seat or Reserved in place of the plate on an empty seat, and the bet, chips and dealer
/// button on the line towards the table centre.
/// </summary>
internal static class SeatBuilder
{
    private static readonly Color Plate = Color.FromHex("#0C141A").WithAlpha(0.88f);

    public static TablePlayerModel Build(Node parent, int position, ArtLibrary art, PokerTableController table)
    {
        var centre = Seats[position];
        var seat = Box.Child(parent, $"Seat #{position + 1}",
            new(Left: centre.X - SeatWidth / 2, Top: centre.Y - SeatHeight / 2, Width: SeatWidth, Height: SeatHeight));
        var view = seat.AddBehaviour<TablePlayerModel>();
        view.PokerTable = table;

        for (var k = 0; k < 4; k++)
        {
            var left = SeatWidth / 2 - (HoleCardWidth + HoleCardStep) / 2 + (k - 1) * HoleCardStep;
            var card = Box.Child(seat, $"Card {k}", new(Left: left, Top: 0, Width: HoleCardWidth, Height: HoleCardHeight));
            var image = card.AddBehaviour<Image>();
            image.Sprite = art.Backs[0];
            var index = k;
            card.AddBehaviour<Button>().Clicked += () => view.CardUp(view.PlayerLargeCards.IndexOf(card) is var at and >= 0 ? at : index);
            card.SetActive(false);
            view.PlayerLargeCards.Add(card);
            view.PlayerLargeCardsImg.Add(image);
        }

        // A seat nobody sits at, while no seat can be taken: a quiet outline where the plate stands.
        var empty = Box.Child(seat, "Empty", new(Left: 34, Top: 56, Width: 116, Height: 48)).AddBehaviour<Image>();
        empty.Color = Color.FromHex("#0C141A").WithAlpha(0.35f);
        empty.CornerRadius = 9;
        empty.OutlineWidth = 1;
        empty.OutlineColor = Palette.PanelBorder;
        empty.Node.SetActive(false);
        view.EmptyPlate = empty.Node;

        var block = Box.Child(seat, "Player", new(Left: 0, Top: 50, Width: SeatWidth, Height: 62));
        var plate = Box.Child(block, "Plate", new(Left: 34, Top: 6, Width: 116, Height: 48)).AddBehaviour<Image>();
        plate.Color = Plate;
        plate.CornerRadius = 9;
        plate.OutlineWidth = 1;
        plate.OutlineColor = Palette.PanelBorder;
        view.Plate = plate;
        view.NickName = Ui.Label(block, "Name", "", new(Left: 56, Top: 8, Width: 92, Height: 22), size: 15, PokerTableController.NameColor,
            align: TextAlign.Center);
        view.PlayerBalanceText = Ui.Label(block, "Stack", "", new(Left: 56, Top: 28, Width: 92, Height: 24), size: 18, Palette.TextMain, bold: true,
            TextAlign.Center);
        // A long name, action ("Большой Блайнд") or stack is drawn smaller rather than cut or run under the avatar.
        (view.NickName.MinFontSize, view.PlayerBalanceText.MinFontSize) = (9, 12);
        var ring = Box.Child(block, "Avatar", new(Left: 0, Top: 0, Width: 60, Height: 60)).AddBehaviour<Image>();
        ring.Color = Palette.Gold.WithAlpha(0.55f);
        ring.CornerRadius = 30;
        view.AvatarImage = Ui.Picture(ring.Node, "Picture", art.DefaultAvatar, new(Left: 3, Top: 3, Width: 54, Height: 54));
        // Under the plate, where the clock's bar stands on a turn, which a sitting-out seat never has.
        view.SitOutText = Ui.Label(block, "Sitting out", "Sitting out", new(Left: 34, Top: 54, Width: 116, Height: 14), size: 11, Palette.TextDim,
            bold: true, TextAlign.Center);
        view.SitOutText.Node.SetActive(false);
        block.SetActive(false);

        view.TimeScaleImage = Bar(seat);
        view.TimeScaleCounter = Ui.Label(seat, "Seconds", "", new(Left: 126, Top: 104, Width: 26, Height: 14), size: 12, Palette.TextDim,
            align: TextAlign.Right);
        view.TimeScaleCounter.Node.SetActive(false);

        // Wide enough for the longest caption of both languages ("Занять место").
        var holder = Box.Child(seat, "Take seat", new(Left: 5, Top: 58, Width: 140, Height: 40));
        view.TakeSeat = Ui.Button(holder, "Button", "Take Seat", new(Left: 0, Top: 0, Width: 140, Height: 40), ButtonStyle.Primary);
        view.TakeSeat.Clicked += view.AutoTakePlace;
        view.TakeSeatText = view.TakeSeat.Node.Find("Text")!.RequireBehaviour<Text>();
        view.TakeSeatText.FontSize = 15;
        holder.SetActive(false);
        // The Reserved sign shares the take-seat holder: a seat taken by a player hides both at once.
        var reserved = Ui.Panel(holder, "Reserved", new(Left: 0, Top: 0, Width: 140, Height: 40));
        view.Reserved = reserved;
        view.ReservedText = Ui.Label(reserved, "Text", "Reserved", new(Left: 0, Top: 0, Width: 140, Height: 40), size: 15, Palette.TextDim,
            bold: true, TextAlign.Center);
        reserved.SetActive(false);

        view.RefillBtn = Ui.IconButton(seat, "Refill", art.Get("icon.plus"), new(Left: 154, Top: 70), size: 24);
        view.RefillBtn.Clicked += view.Refill;
        view.RefillBtn.Node.SetActive(false);

        BuildTableSide(seat, view, centre, art);
        BuildChangePlace(seat, view, art);
        BuildFoldedCardsControls(seat, view);
        view.ArrangeCards = own => ArrangeCards(view, own);
        return view;
    }

    /// <summary>
    /// Lays the seat's hole cards out: the player's own large and fully above the plate, the dealer
    /// button then beside the plate's end; anyone else's small, fanned where the layout put them.
    /// </summary>
    private static void ArrangeCards(TablePlayerModel view, bool own)
    {
        var cards = view.PlayerLargeCards;
        var (width, height, step, bottom) = own
            ? (OwnCardWidth, OwnCardHeight, OwnCardStep(cards.Count), OwnCardsBottom)
            : (HoleCardWidth, HoleCardHeight, HoleCardStep, HoleCardHeight);
        var span = width + step * (cards.Count - 1);
        for (var k = 0; k < cards.Count; k++)
            Box.Place(cards[k], new(Left: SeatWidth / 2 - span / 2 + k * step, Top: bottom - height, Width: width, Height: height));

        if (view.Dealer is { } dealer && view.DealerHome is { } home)
        {
            if (own)
                Box.Place(dealer, new(Left: SeatWidth + 12, Top: 30, Width: 24, Height: 24));
            else
                dealer.LocalPosition = home;
        }
    }

    /// <summary>Show cards and Hide cards under the plate, for the player's own hand after a fold.</summary>
    private static void BuildFoldedCardsControls(Node seat, TablePlayerModel view)
    {
        var captions = TranslatedCaptions.Of(seat);
        var show = Ui.Button(seat, "Show cards", "", new(Left: 34, Top: 112, Width: 116, Height: 22));
        show.Node.Find("Text")!.RequireBehaviour<Text>().FontSize = 12;
        show.Clicked += view.ShowCard;
        captions.Bind(show, TranslationNames.ShowCards);
        var hide = Ui.Button(seat, "Hide cards", "", new(Left: 34, Top: 112, Width: 116, Height: 22));
        hide.Node.Find("Text")!.RequireBehaviour<Text>().FontSize = 12;
        hide.Clicked += view.ShowRubaha;
        captions.Bind(hide, TranslationNames.HideCards);
        show.Node.SetActive(false);
        hide.Node.SetActive(false);
        (view.ShowCardsBtn, view.HideCardsBtn) = (show.Node, hide.Node);
    }

    /// <summary>The turn timer: a dim track and the filled part drawn over it on one node.</summary>
    private static Image Bar(Node seat)
    {
        var node = Box.Child(seat, "Timer", new(Left: 40, Top: 108, Width: 84, Height: 5));
        var track = node.AddBehaviour<Image>();
        track.Color = Color.FromHex("#FFFFFF").WithAlpha(0.10f);
        track.CornerRadius = 2.5f;
        var fill = node.AddBehaviour<Image>();
        fill.Color = Color.FromHex("#4CC26E");
        fill.Fill = FillMethod.Horizontal;
        fill.CornerRadius = 2.5f;
        node.SetActive(false);
        return fill;
    }

    /// <summary>The dealer button, the bet plate and the chip place, placed towards the felt's centre.</summary>
    private static void BuildTableSide(Node seat, TablePlayerModel view, Vector2 centre, ArtLibrary art)
    {
        var towards = Vector2.Normalize(FeltCentre - centre);
        // A seat below the felt's middle has its hole cards between it and the felt: the button
        // goes beside their fan (four cards wide at Omaha) instead of onto it.
        var aside = towards.Y < -0.7f ? 84 : 30;
        // On the right half the avatar faces the felt: the button stands further in, clear of it.
        var inward = towards.X < -0.3f ? 110 : 70;
        var dealerAt = centre + towards * inward + new Vector2(towards.Y, -towards.X) * aside;
        view.Dealer = Ui.Picture(seat, "Dealer", art.DealerButton,
            new(Left: dealerAt.X - centre.X + SeatWidth / 2 - 12, Top: dealerAt.Y - centre.Y + SeatHeight / 2 - 12, Width: 24, Height: 24)).Node;
        view.Dealer.SetActive(false);
        view.DealerHome = view.Dealer.LocalPosition;

        var bet = BetPlace(centre);
        var local = bet - centre + new Vector2(SeatWidth / 2, SeatHeight / 2);
        var chips = Box.Child(seat, "Chips", new(Left: local.X - 40, Top: local.Y - 9, Width: ChipTemplates.Width, Height: ChipTemplates.Height));
        Box.Child(chips, "Column 2", new(Left: -ChipTemplates.Width - 2, Top: 0, Width: ChipTemplates.Width, Height: ChipTemplates.Height));
        Box.Child(chips, "Column 3", new(Left: ChipTemplates.Width + 2, Top: 0, Width: ChipTemplates.Width, Height: ChipTemplates.Height));
        view.ChipPlace = chips;
        var plate = Box.Child(seat, "Bet", new(Left: local.X - 6, Top: local.Y - 12, Width: 60, Height: 24));
        var back = plate.AddBehaviour<Image>();
        back.Color = Color.FromHex("#07251A").WithAlpha(0.85f);
        back.CornerRadius = 7;
        back.OutlineWidth = 1;
        back.OutlineColor = Palette.PanelBorder;
        view.PlayerBet = Ui.Label(plate, "Amount", "0", new(Left: 0, Top: 0, Width: 60, Height: 24), size: 15, Palette.TextMain, bold: true,
            TextAlign.Center);
        plate.SetActive(false);
    }

    private static void BuildChangePlace(Node seat, TablePlayerModel view, ArtLibrary art)
    {
        view.ChangePlaceOpen = Ui.IconButton(seat, "Change place", art.Get("icon.arrow.right"), new(Left: -28, Top: 70), size: 24).Node;
        view.ChangePlaceClose = Ui.IconButton(seat, "Change place close", art.Get("icon.close"), new(Left: -28, Top: 70), size: 24).Node;
        view.ChangePlaceChange = Ui.IconButton(seat, "Change place here", art.Get("icon.check"), new(Left: 154, Top: 70), size: 24).Node;
        view.HideChangePlaceControls();
    }
}
