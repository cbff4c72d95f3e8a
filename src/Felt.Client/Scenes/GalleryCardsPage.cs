/*
 * Builds the gallery page of card faces and backs, and holds the card sizes and suit order that
 * the card sets page uses too. Build fills the left side with a grid of the classic faces and a
 * row at hole size, and the right side with the backs and a few larger samples. Positions are
 * fixed numbers in canvas units, measured from the top left of the parent box.
 */
using Felt.Client.Art;
using Felt.Engine;
using Quellin.Models.Enums.Card;

namespace Felt.Client.Scenes;

/// <summary>All 52 classic faces at board size, a suit at hole size, the backs, and one face at its drawn size.</summary>
public static class GalleryCardsPage
{
    /// <summary>
    /// The steps between cards, 70 and 96 at board size and 48 at hole size, are written out in the
    /// loops. They leave gaps of 6 and 4 units, so a larger card needs larger steps as well.
    /// </summary>
    public const float BoardWidth = 64, BoardHeight = 90, HoleWidth = 44, HoleHeight = 62;

    /// <summary>Suits top to bottom as players sort them.</summary>
    public static readonly Suit[] SuitOrder = [Suit.Spades, Suit.Hearts, Suit.Diamonds, Suit.Clubs];

    public static Node Build(Node pages, ArtLibrary art)
    {
        var page = Box.Fill(pages, "Cards");
        Ui.Caption(page, "FacesCaption", "Classic · all 52 faces at board size 64 × 90", new(Left: 24, Top: 68), width: 900);
        var faces = Box.Child(page, "Faces", new(Left: 24, Top: 92, Width: 13 * 70, Height: 4 * 96));
        for (var s = 0; s < SuitOrder.Length; s++)
        {
            for (var r = 0; r < 13; r++)
            {
                // Counts down from 12 to 0, so the highest rank number stands at the left.
                var rank = (Rank)(12 - r);
                Ui.Picture(faces, CardNames.Code(rank, SuitOrder[s]), art.Face(CardFaceSet.Classic, rank, SuitOrder[s]),
                    new(Left: r * 70, Top: s * 96, Width: BoardWidth, Height: BoardHeight));
            }
        }

        Ui.Caption(page, "HoleCaption", "Classic at hole-card size 44 × 62", new(Left: 24, Top: 490), width: 700);
        var hole = Box.Child(page, "Hole", new(Left: 24, Top: 514, Width: 13 * 48, Height: HoleHeight));
        for (var r = 0; r < 13; r++)
        {
            var rank = (Rank)(12 - r);
            // The suit changes with each card, so spades appear four times (r = 0, 4, 8, 12) and
            // the other suits three times.
            var suit = SuitOrder[r % 4];
            Ui.Picture(hole, CardNames.Code(rank, suit), art.Face(CardFaceSet.Classic, rank, suit),
                new(Left: r * 48, Top: 0, Width: HoleWidth, Height: HoleHeight));
        }

        Ui.Caption(page, "BacksCaption", "Backs", new(Left: 960, Top: 68), width: 300);
        for (var b = 0; b < art.Backs.Count; b++)
        {
            Ui.Picture(page, art.Backs[b].Name, art.Backs[b], new(Left: 960 + b * 100, Top: 92, Width: BoardWidth, Height: BoardHeight));
            Ui.Picture(page, art.Backs[b].Name + ".hole", art.Backs[b], new(Left: 960 + b * 100, Top: 190, Width: HoleWidth, Height: HoleHeight));
        }

        Ui.Caption(page, "DrawnCaption", "As drawn, 132 × 186", new(Left: 960, Top: 276), width: 300);
        // The samples on this side come from three sets: the king is classic, the queen large
        // index, the jacks four-colour.
        Ui.Picture(page, "KingDrawn", art.Face(CardFaceSet.Classic, Rank.King, Suit.Hearts), new(Left: 960, Top: 300, Width: 132, Height: 186));
        Ui.Picture(page, "QueenDrawn", art.Face(CardFaceSet.LargeIndex, Rank.Queen, Suit.Spades), new(Left: 1106, Top: 300, Width: 132, Height: 186));
        Ui.Picture(page, "JackHole", art.Face(CardFaceSet.FourColour, Rank.Jack, Suit.Diamonds),
            new(Left: 960, Top: 514, Width: HoleWidth, Height: HoleHeight));
        // Raised by 90 - 62 = 28, the difference in height, so both jacks end at 576.
        Ui.Picture(page, "JackBoard", art.Face(CardFaceSet.FourColour, Rank.Jack, Suit.Diamonds),
            new(Left: 1012, Top: 514 - 28, Width: BoardWidth, Height: BoardHeight));
        return page;
    }
}
