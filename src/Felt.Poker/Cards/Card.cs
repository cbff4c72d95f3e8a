namespace Felt.Poker.Cards;

/// <summary>
/// One of the 52 cards, held as a single byte: rank × 4 + suit. The packed index is what the
/// evaluator's tables are keyed by, so a card costs nothing to pass around.
/// </summary>
public readonly record struct Card
{
    private const string RankChars = "23456789TJQKA";
    private const string SuitChars = "cdhs";

    public Card(Rank rank, Suit suit)
    {
        if ((uint)rank > (uint)Rank.Ace)
            throw new ArgumentOutOfRangeException(nameof(rank));
        if ((uint)suit > (uint)Suit.Spades)
            throw new ArgumentOutOfRangeException(nameof(suit));
        Index = (byte)(((int)rank << 2) | (int)suit);
    }

    private Card(byte index) => Index = index;

    /// <summary>0..51, rank × 4 + suit.</summary>
    public byte Index { get; }

    public Rank Rank => (Rank)(Index >> 2);

    public Suit Suit => (Suit)(Index & 3);

    public static Card FromIndex(int index)
    {
        if ((uint)index >= 52)
            throw new ArgumentOutOfRangeException(nameof(index));
        return new Card((byte)index);
    }

    /// <summary>Reads a two-character card such as "As", "Td" or "2c".</summary>
    public static Card Parse(string text)
    {
        if (text.Length != 2)
            throw new FormatException($"'{text}' is not a card: expected rank and suit, as in \"As\".");
        var rank = RankChars.IndexOf(char.ToUpperInvariant(text[0]));
        var suit = SuitChars.IndexOf(char.ToLowerInvariant(text[1]));
        if (rank < 0 || suit < 0)
            throw new FormatException($"'{text}' is not a card.");
        return new Card((Rank)rank, (Suit)suit);
    }

    /// <summary>Reads cards separated by spaces, as in "As Kd 7h".</summary>
    public static Card[] ParseList(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToArray();

    public override string ToString() => $"{RankChars[(int)Rank]}{SuitChars[(int)Suit]}";
}
