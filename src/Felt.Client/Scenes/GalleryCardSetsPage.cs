/*
 * Draws one block of sample cards for each of two face sets, the second lower on the page. Both
 * blocks come from the same layout method, which offsets everything from the block's top, so a
 * change there moves both alike. Card sizes and suit order are borrowed from GalleryCardsPage,
 * which keeps the two card pages comparable.
 */
using Felt.Client.Art;
using Felt.Engine;
using Quellin.Models.Enums.Card;

namespace Felt.Client.Scenes;

/// <summary>The four-colour and large-index sets, each at board and at hole-card size, all four suits shown.</summary>
public static class GalleryCardSetsPage
{
    public static Node Build(Node pages, ArtLibrary art)
    {
        var page = Box.Fill(pages, "Card sets");
        Set(page, art, CardFaceSet.FourColour, "Four-colour", 68);
        Set(page, art, CardFaceSet.LargeIndex, "Large index", 392);
        return page;
    }

    /// <summary>
    /// Node names start with the set's name, which keeps the two blocks apart on the shared page.
    /// </summary>
    private static void Set(Node page, ArtLibrary art, CardFaceSet set, string title, float top)
    {
        var name = CardNames.SetName(set);
        Ui.Caption(page, name + ".Caption", $"{title} · board size 64 × 90 and hole-card size 44 × 62", 24, top, 900);
        var board = Box.Child(page, name + ".Board", 24, top + 24, 13 * 70, GalleryCardsPage.BoardHeight);
        var hole = Box.Child(page, name + ".Hole", 24, top + 124, 13 * 48, GalleryCardsPage.HoleHeight);
        var aces = Box.Child(page, name + ".Aces", 680, top + 124, 4 * 48, GalleryCardsPage.HoleHeight);
        for (var r = 0; r < 13; r++)
        {
            // Counts rank values down from 12 to 0, so it relies on Rank numbering its 13 ranks
            // from 0 without gaps.
            var rank = (Rank)(12 - r);
            var suit = GalleryCardsPage.SuitOrder[r % 4];
            Ui.Picture(board, CardNames.Code(rank, suit), art.Face(set, rank, suit), r * 70, 0,
                GalleryCardsPage.BoardWidth, GalleryCardsPage.BoardHeight);
            // Two suits further on than the board row: the first column pairs spades with
            // diamonds, the fourth clubs with hearts.
            var other = GalleryCardsPage.SuitOrder[(r + 2) % 4];
            Ui.Picture(hole, CardNames.Code(rank, other), art.Face(set, rank, other), r * 48, 0,
                GalleryCardsPage.HoleWidth, GalleryCardsPage.HoleHeight);
        }

        for (var s = 0; s < 4; s++)
        {
            var suit = GalleryCardsPage.SuitOrder[s];
            Ui.Picture(aces, CardNames.Code(Rank.Ace, suit), art.Face(set, Rank.Ace, suit), s * 48, 0,
                GalleryCardsPage.HoleWidth, GalleryCardsPage.HoleHeight);
        }

        var courts = Box.Child(page, name + ".Courts", 960, top + 24, 296, 190);
        for (var s = 0; s < 4; s++)
        {
            var suit = GalleryCardsPage.SuitOrder[s];
            // The letter is looked up by the suit's enum value, not by s, which is only a position
            // in SuitOrder.
            Ui.Picture(courts, "K" + CardNames.SuitLetters[(int)suit], art.Face(set, Rank.King, suit), s * 74, 0,
                GalleryCardsPage.BoardWidth, GalleryCardsPage.BoardHeight);
            Ui.Picture(courts, "Q" + CardNames.SuitLetters[(int)suit], art.Face(set, Rank.Queen, suit), s * 74, 100,
                GalleryCardsPage.HoleWidth, GalleryCardsPage.HoleHeight);
            // Shifted 26 right and 28 down from the queen, the jack overlaps her but still ends at
            // 70, inside the 74-wide column.
            Ui.Picture(courts, "J" + CardNames.SuitLetters[(int)suit], art.Face(set, Rank.Jack, suit), s * 74 + 26, 128,
                GalleryCardsPage.HoleWidth, GalleryCardsPage.HoleHeight);
        }
    }
}
