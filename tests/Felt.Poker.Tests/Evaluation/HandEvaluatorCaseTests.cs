using Felt.Poker.Cards;
using Felt.Poker.Evaluation;

namespace Felt.Poker.Tests.Evaluation;

public sealed class HandEvaluatorCaseTests
{
    // cards, expected type, the five cards expected in reading order
    public static TheoryData<string, HandType, string> Hands => new()
    {
        { "As Ks Qs Js Ts 2d 3c", HandType.StraightFlush, "As Ks Qs Js Ts" },
        { "5d 4d 3d 2d Ad Kd Qd", HandType.StraightFlush, "5d 4d 3d 2d Ad" },
        { "9h 9c 9s 9d Ah Kh 2c", HandType.FourOfAKind, "9s 9h 9d 9c Ah" },
        { "Kh Kc Kd 7s 7h 7d 2c", HandType.FullHouse, "Kh Kd Kc 7s 7h" },
        { "Qh Qc 4d 4s Qs 9c 2h", HandType.FullHouse, "Qs Qh Qc 4s 4d" },
        { "2h 7h 9h Jh Kh Ks Kd", HandType.Flush, "Kh Jh 9h 7h 2h" },
        { "2h 7h 9h Jh Kh Qh 3h", HandType.Flush, "Kh Qh Jh 9h 7h" },
        { "Ac 2d 3h 4s 5c Kd Kh", HandType.Straight, "5c 4s 3h 2d Ac" },
        { "6c 7d 8h 9s Tc Jd 2h", HandType.Straight, "Jd Tc 9s 8h 7d" },
        { "Ac Kd Qh Js Tc 9d 8h", HandType.Straight, "Ac Kd Qh Js Tc" },
        { "8c 8d 8h As 3c 4d Jh", HandType.Set, "8h 8d 8c As Jh" },
        { "Jc Jd 4h 4s 2c 2d Ah", HandType.TwoPairs, "Jd Jc 4s 4h Ah" },
        { "Tc Td 6h 6s 5c Ad", HandType.TwoPairs, "Td Tc 6s 6h Ad" },
        { "Ac Ad 7h 5s 3c 2d 9h", HandType.Pair, "Ad Ac 9h 7h 5s" },
        { "Ac Jd 8h 6s 4c 3d 2h", HandType.HighCard, "Ac Jd 8h 6s 4c" },
        { "7c 5d 4h 3s 2c", HandType.HighCard, "7c 5d 4h 3s 2c" },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void Finds_the_type_and_the_five_cards(string cards, HandType type, string five)
    {
        var hand = Card.ParseList(cards);
        Span<Card> best = stackalloc Card[5];

        var strength = HandEvaluator.BestFive(hand, best);

        Assert.Equal(type, strength.Type);
        Assert.Equal(strength, HandEvaluator.Evaluate(hand));
        Assert.Equal(five, string.Join(' ', best.ToArray()));
    }

    // stronger, weaker; or two hands that tie (0)
    public static TheoryData<string, string, int> Comparisons => new()
    {
        { "6c 5d 4h 3s 2c", "5c 4d 3h 2s Ac", 1 },              // six-high straight beats the wheel
        { "5c 4d 3h 2s Ac", "Ac Ad Ks Qh Jc", 1 },              // the wheel is still a straight
        { "6h 5h 4h 3h 2h", "5s 4s 3s 2s As", 1 },              // steel wheel is the lowest straight flush
        { "5s 4s 3s 2s As", "Ah Ad Ac As Kc", 1 },              // and beats four aces
        { "2h 4h 6h 8h Th", "Ac Kd Qh Js Tc", 1 },              // flush over straight
        { "Ks Kd Kc 2h 2d", "Qs Qd Qc Ah Ad", 1 },              // full house decided by the trips
        { "Ah Ad 9c 8s 4h", "Ac As 9d 8h 3c", 1 },              // pair, last kicker
        { "Kh Kd 5c 5s Ah", "Kc Ks 5d 5h Qc", 1 },              // two pairs, kicker
        { "Kh Kd 5c 5s 2h", "Qc Qs Jd Jh Ac", 1 },              // two pairs, higher pair
        { "9h 9d 9c As 2h", "9h 9d 9c Ks Qh", 1 },              // set, first kicker
        { "Ah Kh Qh Jh 9h", "Ad Kd Qd Jd 8d", 1 },              // flush, fifth card
        { "Ah Kd Qh Jh 9h", "As Kc Qd Jc 9s", 0 },              // same ranks tie whatever the suits
        { "Kd 3c 7h 7s 2c 2d Ac", "Qs 3d 7h 7s 2c 2d Ac", 0 },  // the board's ace outkicks both hands: split
        { "Ah Ad Kc Ks Qh Qd 2c", "Ac As Kh Kd Qc Js 9c", 0 },  // third pair counts only as a kicker
        { "Th Js Qd Kc Ac 2h 2d", "Td Jh Qc Ks As 3h 3d", 0 },  // the board's straight plays for both
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void Orders_hands(string stronger, string weaker, int expected)
    {
        var a = HandEvaluator.Evaluate(Card.ParseList(stronger));
        var b = HandEvaluator.Evaluate(Card.ParseList(weaker));

        Assert.Equal(expected, Math.Sign(a.CompareTo(b)));
    }

    // hole, board, expected type; Omaha plays exactly two hole cards with exactly three board cards
    public static TheoryData<string, string, HandType> OmahaHands => new()
    {
        { "Ah 2c 7d 9s", "Kh Qh Jh Th 3c", HandType.HighCard },    // four hearts and a royal's four on board, one ace: nothing
        { "Ah 3h 7d 9s", "Kh Qh Jh 2c 4d", HandType.Flush },       // two hearts in hand make the flush
        { "Ac Ad Ah 2s", "Kc Kd 7s 8h 9c", HandType.TwoPairs },    // only two of the three aces play
        { "Ks 9s 3d 4h", "As Qs Js 2s 5c", HandType.Flush },       // two spades in hand: flush, not the royal's straight
        { "8c 8d 9h Ts", "8h 8s Jc Qd 2c", HandType.FourOfAKind }, // pair in hand plus pair on board
        { "2c 3d 4h 5s", "Ac Ad As Ah Kc", HandType.Set },         // the board's quads count only three
    };

    [Theory]
    [MemberData(nameof(OmahaHands))]
    public void Omaha_uses_exactly_two_hole_cards(string hole, string board, HandType type)
    {
        var holeCards = Card.ParseList(hole);
        var boardCards = Card.ParseList(board);
        Span<Card> best = stackalloc Card[5];

        var strength = HandEvaluator.BestOmahaFive(holeCards, boardCards, best);

        Assert.Equal(type, strength.Type);
        Assert.Equal(strength, HandEvaluator.EvaluateOmaha(holeCards, boardCards));
        Assert.Equal(2, best.ToArray().Count(holeCards.Contains));
        Assert.Equal(3, best.ToArray().Count(boardCards.Contains));
    }

    [Theory]
    [InlineData("As Kd Qh")]
    [InlineData("As Kd Qh Jc Tc 9d 8h 7s")]
    public void Refuses_too_few_or_too_many_cards(string cards) =>
        Assert.Throws<ArgumentException>(() => HandEvaluator.Evaluate(Card.ParseList(cards)));
}
