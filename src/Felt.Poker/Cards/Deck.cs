namespace Felt.Poker.Cards;

/// <summary>
/// A deck in a fixed order, dealt from the top. The order is kept so that a hand can be stored and
/// replayed from its deck as well as from a seed.
/// </summary>
public sealed class Deck
{
    private readonly Card[] _cards;
    private int _next;

    private Deck(Card[] cards) => _cards = cards;

    /// <summary>The order the cards were in before the first was dealt.</summary>
    public IReadOnlyList<Card> Order => _cards;

    public int Remaining => _cards.Length - _next;

    /// <summary>All 52 cards shuffled uniformly (Fisher–Yates) with the given source.</summary>
    public static Deck Shuffled(IRandomSource random)
    {
        var cards = new Card[52];
        for (var i = 0; i < 52; i++)
            cards[i] = Card.FromIndex(i);
        for (var i = 51; i > 0; i--)
        {
            var j = random.NextInt(i + 1);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }
        return new Deck(cards);
    }

    /// <summary>
    /// A deck whose top cards are the given ones, in order, followed by the rest of the 52 in
    /// index order: for stored decks and for arranging a particular deal.
    /// </summary>
    public static Deck Arranged(IEnumerable<Card> top)
    {
        var cards = new List<Card>(52);
        var used = new bool[52];
        foreach (var card in top)
        {
            if (used[card.Index])
                throw new ArgumentException($"{card} appears twice in the deck.", nameof(top));
            used[card.Index] = true;
            cards.Add(card);
        }
        for (var i = 0; i < 52; i++)
            if (!used[i])
                cards.Add(Card.FromIndex(i));
        return new Deck([.. cards]);
    }

    public Card Deal()
    {
        if (_next == _cards.Length)
            throw new InvalidOperationException("The deck is empty.");
        return _cards[_next++];
    }
}
