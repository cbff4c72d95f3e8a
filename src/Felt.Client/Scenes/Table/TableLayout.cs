using System.Numerics;

namespace Felt.Client.Scenes.Table;

/// <summary>
/// Where things stand on the table screen, in canvas units from the top left. The eight seats are
/// point-symmetric around the felt's centre, so the six- and two-seat cuts stay symmetric too.
/// </summary>
public static class TableLayout
{
    public static readonly Vector2 FeltCentre = new(640, 340);
    public const float FeltWidth = 1000, FeltHeight = 460;
    public const float SeatWidth = 150, SeatHeight = 118;
    public const float BoardCardWidth = 64, BoardCardHeight = 90, BoardCardGap = 8;
    public const float HoleCardWidth = 44, HoleCardHeight = 62, HoleCardStep = 30;

    /// <summary>The player's own hole cards: large, side by side above the plate, every rank in sight.</summary>
    public const float OwnCardWidth = 60, OwnCardHeight = 84;

    /// <summary>Where the player's own hole cards end: just above the name plate (seat units from the top).</summary>
    public const float OwnCardsBottom = 55;

    /// <summary>The step between the player's own cards: apart for two, overlapping at most so far that each rank index shows.</summary>
    public static float OwnCardStep(int count) => count switch
    {
        <= 2 => OwnCardWidth + 4,
        3 => 48,
        _ => 36,
    };

    /// <summary>Seat centres at physical positions 0 (bottom) to 7, clockwise seen from above.</summary>
    public static readonly Vector2[] Seats =
    [
        new(640, 588), new(296, 456), new(150, 340), new(296, 224),
        new(640, 92), new(984, 224), new(1130, 340), new(984, 456),
    ];

    /// <summary>The top left corner of board place <paramref name="index"/>.</summary>
    public static Vector2 BoardCard(int index) =>
        new(FeltCentre.X - (5 * BoardCardWidth + 4 * BoardCardGap) / 2 + index * (BoardCardWidth + BoardCardGap),
            FeltCentre.Y - BoardCardHeight / 2);

    /// <summary>Where a seat's bets stand: part of the way from the seat to the felt's centre.</summary>
    public static Vector2 BetPlace(Vector2 seat) => Vector2.Lerp(seat, FeltCentre, 0.42f);
}
