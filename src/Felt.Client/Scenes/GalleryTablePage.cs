/*
 * Builds a poker table with fixed cards, bets and players, and lets four rows of toggles change
 * its pictures. Build places the pictures, keeps references to those that can change, and hands
 * them with the toggles to a GalleryTableController on the page. The controller subscribes to the
 * toggles in Awake; from then on a toggle that turns on sets new sprites on the same images, and
 * nothing is rebuilt. The helpers Seat, Bet and Stack only draw: names, amounts and chips are
 * literal values that nothing calculates.
 */
using System.Numerics;
using Felt.Client.Art;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Card;

namespace Felt.Client.Scenes;

/// <summary>
/// A still table at full size, to judge a room, a felt, a face set and a back together; the
/// pickers in the corner swap them.
/// </summary>
public static class GalleryTablePage
{
    private static readonly (Rank Rank, Suit Suit)[] Board =
        [(Rank.Queen, Suit.Spades), (Rank.Jack, Suit.Hearts), (Rank.Seven, Suit.Spades), (Rank.Two, Suit.Diamonds), (Rank.Ten, Suit.Clubs)];

    private static readonly (Rank Rank, Suit Suit)[] Hole = [(Rank.Ace, Suit.Spades), (Rank.King, Suit.Spades)];

    public static Node Build(Node pages, ArtLibrary art)
    {
        var page = Box.Fill(pages, "Tables");
        var room = Ui.Picture(page, "Room", art.Backgrounds[0], new(Left: 0, Top: 0, Width: Host.CanvasWidth, Height: Host.CanvasHeight));
        var felt = Ui.Picture(page, "Felt", art.Felts[0], new(Left: 140, Top: 100, Width: Felts.Width, Height: Felts.Height));

        // Each image is kept with its rank and suit, because the controller needs both to find the
        // same card in another face set.
        var faces = new List<(Image Image, Rank Rank, Suit Suit)>();
        for (var i = 0; i < Board.Length; i++)
            faces.Add((Ui.Picture(page, "Board" + i, art.Face(CardFaceSet.Classic, Board[i].Rank, Board[i].Suit),
                new(Left: 465 + i * 72, Top: 290, Width: 64, Height: 90)), Board[i].Rank, Board[i].Suit));
        // The step of 30 is less than the card width of 44, so the second card overlaps the first
        // by 14 units.
        for (var i = 0; i < Hole.Length; i++)
            faces.Add((Ui.Picture(page, "Hole" + i, art.Face(CardFaceSet.Classic, Hole[i].Rank, Hole[i].Suit),
                new(Left: 606 + i * 30, Top: 490, Width: 44, Height: 62)), Hole[i].Rank, Hole[i].Suit));

        var backs = new List<Image>();
        // One pair of backs for each seat that is not the hero's, about 54 to the right of the
        // seat's left edge and 50 to 54 above its top.
        foreach (var (x, y) in new[] { (606f, 46f), (1022f, 100f), (222f, 400f) })
        {
            // The name is worked out before the image is added, so the count is the index the
            // image will get: Back0 to Back5.
            backs.Add(Ui.Picture(page, $"Back{backs.Count}", art.Backs[0], new(Left: x, Top: y, Width: 44, Height: 62)));
            backs.Add(Ui.Picture(page, $"Back{backs.Count}", art.Backs[0], new(Left: x + 22, Top: y, Width: 44, Height: 62)));
        }

        Ui.Label(page, "Bank", "Bank: 1200", new(Left: 540, Top: 222, Width: 200, Height: 28), size: 18, Palette.TextMain, bold: true,
            TextAlign.Center);
        // The numbers are indexes into the chip sides, not values, listed from the bottom chip up.
        // The three piles stand 32 apart, which leaves 6 units between chips 26 wide.
        Stack(page, art, "PotStack", left: 590, baseline: 272, [4, 4, 4, 4, 5, 5]);
        Stack(page, art, "PotStack2", left: 622, baseline: 272, [4, 4, 2, 2, 2]);
        Stack(page, art, "PotStack3", left: 654, baseline: 272, [6]);
        Bet(page, art, "BetLeft", left: 356, baseline: 418, [3, 3, 3], "60");
        Bet(page, art, "BetRight", left: 686, baseline: 440, [2, 2], "20");
        Bet(page, art, "BetTop", left: 626, baseline: 196, [3, 3, 3], "60");
        Seat(page, art, "Hero", new(Left: 552, Top: 556), "Marina", "1240", hero: true);
        Seat(page, art, "Top", new(Left: 552, Top: 100), "Kai", "3410", hero: false);
        Seat(page, art, "Right", new(Left: 968, Top: 150), "Ivan", "1995", hero: false);
        Seat(page, art, "Left", new(Left: 168, Top: 452), "Olga", "2075", hero: false);
        Ui.Picture(page, "Dealer", art.DealerButton, new(Left: 740, Top: 160, Width: 24, Height: 24));
        Ui.Picture(page, "Busy", art.BusyFrames[2], new(Left: 1218, Top: 612, Width: 28, Height: 28));

        var pickers = Ui.Panel(page, "Pickers", new(Left: 24, Top: 560, Width: 460, Height: 136));
        // The pick arrays must be filled before the controller's Awake runs, since it loops over
        // them once to subscribe; toggles assigned later would have no effect. The other
        // properties are read when a toggle turns on.
        var controller = page.AddBehaviour<GalleryTableController>();
        controller.Art = art;
        controller.Room = room;
        controller.Felt = felt;
        controller.Faces = faces.ToArray();
        controller.Backs = backs.ToArray();
        // The number of toggles comes from the list the toggles choose from, so a toggle's index
        // is also a valid index into that list.
        controller.RoomPicks = Picker(pickers, "RoomPick", "Room", top: 10, art.Backgrounds.Count);
        controller.FeltPicks = Picker(pickers, "FeltPick", "Felt", top: 40, art.Felts.Count);
        // The toggle's index is cast to CardFaceSet, which relies on the enum's values running
        // from 0 without gaps.
        controller.FacePicks = Picker(pickers, "FacePick", "Faces", top: 70, Enum.GetValues<CardFaceSet>().Length);
        controller.BackPicks = Picker(pickers, "BackPick", "Back", top: 100, art.Backs.Count);
        return page;
    }

    /// <summary>
    /// Makes one labelled row of toggles in a group and returns them in index order. Six fit the
    /// row, ending at 5 * 58 + 52 = 342 of 360; a seventh would reach 400.
    /// </summary>
    private static Toggle[] Picker(Node panel, string name, string caption, float top, int count)
    {
        Ui.Label(panel, name + ".Caption", caption.ToUpperInvariant(), new(Left: 14, Top: top, Width: 70, Height: 26), size: 14, Palette.TextDim,
            bold: true);
        var row = Box.Child(panel, name, new(Left: 90, Top: top, Width: 360, Height: 26));
        var group = row.AddBehaviour<ToggleGroup>();
        var toggles = new Toggle[count];
        for (var i = 0; i < count; i++)
        {
            toggles[i] = Ui.Tab(row, $"{i + 1}", $"{i + 1}", new(Left: i * 58, Top: 0, Width: 52, Height: 26), group);
            // The first toggle starts on, to match the room, felt and backs that Build takes from
            // index 0.
            toggles[i].IsOn = i == 0;
        }

        return toggles;
    }

    /// <summary>A seat as the table shows it: the avatar beside a name plate of name over stack.</summary>
    private static void Seat(Node page, ArtLibrary art, string name, TopLeftPoint at, string player, string stack, bool hero)
    {
        // The plate starts 58 to the right while the avatar is 60 wide, so they overlap by 2
        // units. For the hero at 552 the plate runs from 610 to 732.
        var plate = Ui.Panel(page, name + "Plate", new(Left: at.Left + 58, Top: at.Top + 2, Width: 122, Height: 50));
        if (hero)
            plate.RequireBehaviour<Image>().OutlineColor = Palette.Gold;
        Ui.Label(plate, "Name", player, new(Left: 0, Top: 4, Width: 122, Height: 20), size: 14, Palette.TextDim, align: TextAlign.Center);
        Ui.Label(plate, "Stack", stack, new(Left: 0, Top: 22, Width: 122, Height: 24), size: 18, Palette.TextMain, bold: true, TextAlign.Center);
        // A square of 60 with a corner radius of 30 is a circle. The picture inside is inset by 2
        // on each side, so a thin ring of this colour stays visible around it.
        var ring = Box.Child(page, name + "Avatar", new(Left: at.Left, Top: at.Top - 2, Width: 60, Height: 60)).AddBehaviour<Image>();
        ring.Color = hero ? Palette.Gold : Palette.PanelBorder.WithAlpha(0.5f);
        ring.CornerRadius = 30;
        Ui.Picture(ring.Node, "Picture", art.DefaultAvatar, new(Left: 2, Top: 2, Width: 56, Height: 56));
    }

    /// <summary>A bet in front of a seat: its chips and the amount on a small plate.</summary>
    private static void Bet(Node page, ArtLibrary art, string name, float left, float baseline, int[] chips, string amount)
    {
        Stack(page, art, name + "Chips", left, baseline, chips);
        // The plate stands 6 units right of the chips, which are 26 wide, and its height of 24 is
        // centred on the baseline.
        var plate = Box.Child(page, name + "Plate", new(Left: left + 32, Top: baseline - 12, Width: 60, Height: 24)).AddBehaviour<Image>();
        plate.Color = Color.FromHex("#0B2A1C").WithAlpha(0.85f);
        plate.CornerRadius = 6;
        plate.OutlineWidth = 1;
        plate.OutlineColor = Palette.PanelBorder;
        Ui.Label(plate.Node, "Amount", amount, new(Left: 0, Top: 0, Width: 60, Height: 24), size: 15, Palette.TextMain, bold: true, TextAlign.Center);
    }

    /// <summary>
    /// Piles of tilted chips, one pile per entry, each entry the denomination's index, from their
    /// left edge and the line from the top the bottom chip lies on.
    /// </summary>
    private static void Stack(Node page, ArtLibrary art, string name, float left, float baseline, int[] chips)
    {
        // The box starts 30 above the baseline and the bottom chip 24 below the box's top, so chip
        // n has its top at baseline - 6 - 3n. For a baseline of 272 the first is at 266 and the
        // sixth at 251.
        var pile = Box.Child(page, name, new(Left: left, Top: baseline - 30, Width: 26, Height: 40));
        // All entries go into this one pile, a chip each, and each must be a valid index into
        // ChipSides. An empty array leaves an empty box.
        for (var n = 0; n < chips.Length; n++)
            Ui.Picture(pile, $"{n}", art.ChipSides[chips[n]], new(Left: 0, Top: 24 - n * 3, Width: 26, Height: 16.25f));
    }
}

/// <summary>Swaps the table page's pictures when a picker changes.</summary>
public sealed class GalleryTableController : Behaviour
{
    /// <summary>
    /// Art, Room and Felt may be null until Build sets them, but the handlers use them without a
    /// check, so they must be set before a toggle turns on.
    /// </summary>
    public ArtLibrary? Art { get; set; }
    public Image? Room { get; set; }
    public Image? Felt { get; set; }
    public (Image Image, Rank Rank, Suit Suit)[] Faces { get; set; } = [];
    public Image[] Backs { get; set; } = [];
    public Toggle[] RoomPicks { get; set; } = [];
    public Toggle[] FeltPicks { get; set; } = [];
    public Toggle[] FacePicks { get; set; } = [];
    public Toggle[] BackPicks { get; set; } = [];

    protected override void Awake()
    {
        Bind(RoomPicks, i => Room!.Sprite = Art!.Backgrounds[i]);
        Bind(FeltPicks, i => Felt!.Sprite = Art!.Felts[i]);
        Bind(FacePicks, i =>
        {
            // The images stay in place and only their sprites change, each looked up by the card
            // it was built with.
            foreach (var (image, rank, suit) in Faces)
                image.Sprite = Art!.Face((CardFaceSet)i, rank, suit);
        });
        Bind(BackPicks, i =>
        {
            foreach (var back in Backs)
                back.Sprite = Art!.Backs[i];
        });
    }

    /// <summary>
    /// Calls choose with a toggle's index whenever that toggle turns on. An empty array subscribes
    /// nothing.
    /// </summary>
    private static void Bind(Toggle[] picks, Action<int> choose)
    {
        for (var i = 0; i < picks.Length; i++)
        {
            // Each handler needs its own copy. The loop variable is shared by the closures, so
            // without the copy every handler would pass picks.Length, one past the last index.
            var index = i;
            picks[i].ValueChanged += on =>
            {
                // A change to off is ignored, so the toggle being left does not set its own
                // picture again.
                if (on)
                    choose(index);
            };
        }
    }
}
