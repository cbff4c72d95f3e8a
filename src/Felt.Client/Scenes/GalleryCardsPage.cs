/*
 * Lays out the classic deck on the left and the card backs and a few enlarged or paired court
 * cards on the right. Positions are fixed canvas numbers, and each row steps by a little more than
 * the card size to leave a gap. The size constants and the suit order are also used by
 * GalleryCardSetsPage, so changing them alters that page as well.
 */
using Felt.Client.Art;
using Felt.Engine;
using Quellin.Models.Enums.Card;

namespace Felt.Client.Scenes;

/// <summary>All 52 classic faces at board size, a suit at hole size, the backs, and one face at its drawn size.</summary>
public static class GalleryCardsPage
{
    public const float BoardWidth = 64, BoardHeight = 90, HoleWidth = 44, HoleHeight = 62;

    /// <summary>Suits top to bottom as players sort them.</summary>
    public static readonly Suit[] SuitOrder = [Suit.Spades, Suit.Hearts, Suit.Diamonds, Suit.Clubs];

    public static Node Build(Node pages, ArtLibrary art)
    {
        var page = Box.Fill(pages, "Cards");
        Ui.Caption(page, "FacesCaption", "Classic · all 52 faces at board size 64 × 90", 24, 68, 900);
        // The box allows 70 by 96 for each 64 by 90 card, leaving gaps of 6 both ways.
        var faces = Box.Child(page, "Faces", 24, 92, 13 * 70, 4 * 96);
        for (var s = 0; s < SuitOrder.Length; s++)
        {
            for (var r = 0; r < 13; r++)
            {
                // Maps column 0 to rank value 12 and column 12 to value 0, so the highest value
                // stands leftmost.
                var rank = (Rank)(12 - r);
                Ui.Picture(faces, CardNames.Code(rank, SuitOrder[s]), art.Face(CardFaceSet.Classic, rank, SuitOrder[s]),
                    r * 70, s * 96, BoardWidth, BoardHeight);
            }
        }

        Ui.Caption(page, "HoleCaption", "Classic at hole-card size 44 × 62", 24, 490, 700);
        var hole = Box.Child(page, "Hole", 24, 514, 13 * 48, HoleHeight);
        for (var r = 0; r < 13; r++)
        {
            var rank = (Rank)(12 - r);
            // Suits repeat every four columns, so the 13 cards show each rank once and mix the
            // suits.
            var suit = SuitOrder[r % 4];
            Ui.Picture(hole, CardNames.Code(rank, suit), art.Face(CardFaceSet.Classic, rank, suit), r * 48, 0, HoleWidth, HoleHeight);
        }

        Ui.Caption(page, "BacksCaption", "Backs", 960, 68, 300);
        for (var b = 0; b < art.Backs.Count; b++)
        {
            // Each back takes a 100-wide column, with its small copy 8 below the large one, since
            // 92 + 90 = 182.
            Ui.Picture(page, art.Backs[b].Name, art.Backs[b], 960 + b * 100, 92, BoardWidth, BoardHeight);
            Ui.Picture(page, art.Backs[b].Name + ".hole", art.Backs[b], 960 + b * 100, 190, HoleWidth, HoleHeight);
        }

        Ui.Caption(page, "DrawnCaption", "As drawn, 132 × 186", 960, 276, 300);
        Ui.Picture(page, "KingDrawn", art.Face(CardFaceSet.Classic, Rank.King, Suit.Hearts), 960, 300, 132, 186);
        Ui.Picture(page, "QueenDrawn", art.Face(CardFaceSet.LargeIndex, Rank.Queen, Suit.Spades), 1106, 300, 132, 186);
        Ui.Picture(page, "JackHole", art.Face(CardFaceSet.FourColour, Rank.Jack, Suit.Diamonds), 960, 514, HoleWidth, HoleHeight);
        // Raised by 28, the difference between the heights 90 and 62, so both jacks end at 576.
        Ui.Picture(page, "JackBoard", art.Face(CardFaceSet.FourColour, Rank.Jack, Suit.Diamonds), 1012, 514 - 28, BoardWidth, BoardHeight);
        return page;
    }
}
