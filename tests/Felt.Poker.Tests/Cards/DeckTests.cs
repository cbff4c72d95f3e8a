/*
 * Tests the text form of cards and the dealing order of decks. Card.FromIndex over 0 to 51
 * supplies the full pack, and seeded random sources make the shuffles repeatable. Dealing changes
 * a deck, so the order of Deal calls matters within a test.
 */
using Felt.Poker.Cards;

namespace Felt.Poker.Tests.Cards;

public sealed class DeckTests
{
    [Fact]
    public void Every_card_reads_back_from_its_text()
    {
        var cards = Enumerable.Range(0, 52).Select(Card.FromIndex).ToArray();

        Assert.Equal(cards, cards.Select(c => Card.Parse(c.ToString())));
        Assert.Equal(52, cards.Select(c => (c.Rank, c.Suit)).Distinct().Count());
    }

    /// <summary>
    /// Covers text that is too short, an unknown rank, an unknown suit, and a ten written with two
    /// digits where the notation uses T.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("A")]
    [InlineData("1s")]
    [InlineData("Ax")]
    [InlineData("10h")]
    public void Text_that_is_not_a_card_is_refused(string text) =>
        Assert.Throws<FormatException>(() => Card.Parse(text));

    [Fact]
    public void A_seed_always_gives_the_same_shuffle_and_seeds_differ()
    {
        var first = Deck.Shuffled(new SeededRandomSource(42)).Order;

        Assert.Equal(first, Deck.Shuffled(new SeededRandomSource(42)).Order);
        Assert.NotEqual(first, Deck.Shuffled(new SeededRandomSource(43)).Order);
        Assert.Equal(52, first.Distinct().Count());
    }

    [Fact]
    public void Shuffles_are_uniform_enough_that_every_card_reaches_the_top()
    {
        // One source serves all 10,400 shuffles; creating it anew with the same seed inside the
        // loop would put the same card on top every time.
        var random = new SeededRandomSource(1);
        var tops = new int[52];
        for (int i = 0; i < 52 * 200; i++) tops[Deck.Shuffled(random).Deal().Index]++;

        // 200 expected each; a card under 100 or over 300 would mean a biased shuffle.
        Assert.All(tops, n => Assert.InRange(n, 100, 300));
    }

    [Fact]
    public void An_arranged_deck_deals_its_cards_first_then_the_rest_once_each()
    {
        var deck = Deck.Arranged(Card.ParseList("As Kd"));

        // Tuple elements are evaluated from left to right, so the first Deal must give As and the
        // second Kd.
        Assert.Equal((Card.Parse("As"), Card.Parse("Kd")), (deck.Deal(), deck.Deal()));
        Assert.Equal(50, Enumerable.Range(0, 50).Select(_ => deck.Deal()).Distinct().Count());
        // The 2 arranged cards and the 50 after them use up the deck, so the 53rd deal must throw.
        Assert.Throws<InvalidOperationException>(() => deck.Deal());
        Assert.Throws<ArgumentException>(() => Deck.Arranged(Card.ParseList("As As")));
    }
}
