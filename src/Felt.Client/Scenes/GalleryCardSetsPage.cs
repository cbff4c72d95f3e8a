/*
 * Builds the gallery page that compares two card face sets, one block above the other. Build makes
 * the page and calls Set twice with the top edge of a block; Set places its rows relative to that
 * edge, so both blocks share one layout. Card sizes and the suit order come from GalleryCardsPage,
 * the faces from the art library.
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
        // A block reaches 24 + 190 = 214 units below its top, so the first ends at 282, clear of
        // the second at 392.
        Set(page, art, CardFaceSet.FourColour, "Four-colour", 68);
        Set(page, art, CardFaceSet.LargeIndex, "Large index", 392);
        return page;
    }

    private static void Set(Node page, ArtLibrary art, CardFaceSet set, string title, float top)
    {
        var name = CardNames.SetName(set);
        Ui.Caption(page, name + ".Caption", $"{title} · board size 64 × 90 and hole-card size 44 × 62", new(Left: 24, Top: top), width: 900);
        var board = Box.Child(page, name + ".Board", new(Left: 24, Top: top + 24, Width: 13 * 70, Height: GalleryCardsPage.BoardHeight));
        var hole = Box.Child(page, name + ".Hole", new(Left: 24, Top: top + 124, Width: 13 * 48, Height: GalleryCardsPage.HoleHeight));
        var aces = Box.Child(page, name + ".Aces", new(Left: 680, Top: top + 124, Width: 4 * 48, Height: GalleryCardsPage.HoleHeight));
        for (var r = 0; r < 13; r++)
        {
            var rank = (Rank)(12 - r);
            var suit = GalleryCardsPage.SuitOrder[r % 4];
            Ui.Picture(board, CardNames.Code(rank, suit), art.Face(set, rank, suit),
                new(Left: r * 70, Top: 0, Width: GalleryCardsPage.BoardWidth, Height: GalleryCardsPage.BoardHeight));
            // Two places further in the suit order, so a hole card differs in suit from the board
            // card of the same rank: at r = 3 the board shows clubs and this row (3 + 2) % 4 = 1,
            // hearts.
            var other = GalleryCardsPage.SuitOrder[(r + 2) % 4];
            Ui.Picture(hole, CardNames.Code(rank, other), art.Face(set, rank, other),
                new(Left: r * 48, Top: 0, Width: GalleryCardsPage.HoleWidth, Height: GalleryCardsPage.HoleHeight));
        }

        for (var s = 0; s < 4; s++)
        {
            var suit = GalleryCardsPage.SuitOrder[s];
            Ui.Picture(aces, CardNames.Code(Rank.Ace, suit), art.Face(set, Rank.Ace, suit),
                new(Left: s * 48, Top: 0, Width: GalleryCardsPage.HoleWidth, Height: GalleryCardsPage.HoleHeight));
        }

        // The height is where the jacks end, 128 + 62 = 190; the last king ends at 3 * 74 + 64 =
        // 286 of 296.
        var courts = Box.Child(page, name + ".Courts", new(Left: 960, Top: top + 24, Width: 296, Height: 190));
        for (var s = 0; s < 4; s++)
        {
            var suit = GalleryCardsPage.SuitOrder[s];
            // The letter is found by the suit's enum number, not by its place s in SuitOrder.
            Ui.Picture(courts, "K" + CardNames.SuitLetters[(int)suit], art.Face(set, Rank.King, suit),
                new(Left: s * 74, Top: 0, Width: GalleryCardsPage.BoardWidth, Height: GalleryCardsPage.BoardHeight));
            Ui.Picture(courts, "Q" + CardNames.SuitLetters[(int)suit], art.Face(set, Rank.Queen, suit),
                new(Left: s * 74, Top: 100, Width: GalleryCardsPage.HoleWidth, Height: GalleryCardsPage.HoleHeight));
            Ui.Picture(courts, "J" + CardNames.SuitLetters[(int)suit], art.Face(set, Rank.Jack, suit),
                new(Left: s * 74 + 26, Top: 128, Width: GalleryCardsPage.HoleWidth, Height: GalleryCardsPage.HoleHeight));
        }
    }
}
