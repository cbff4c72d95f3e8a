using Felt.Poker.Hands;
using Felt.Poker.Rules;

namespace Felt.Server.Robots;

/// <summary>A robot's move, and how hard it was to decide: 0 (obvious) to 1 (a close call), which sets the think time.</summary>
internal readonly record struct RobotChoice(PlayerAction Move, double Think);

/// <summary>
/// A robot's decision from what it can see: its cards, the board, the pot and the price of
/// going on. Strength is the chart's before the flop and the simulated chance of winning after
/// it; it is set against the pot odds, with the robot's style and a little noise deciding the
/// close ones. Only moves the rules offer come out.
/// </summary>
internal static class RobotBrain
{
    public static RobotChoice Choose(PokerHand hand, int seat, RobotStyle style, Random random, int samples)
    {
        var legal = hand.GetLegalActions();
        var me = hand[seat];
        if (legal.CanDiscard)
            return new RobotChoice(PlayerAction.Discard(seat, Discard(me.HoleCards)), 0.3 * random.NextDouble());

        var opponents = hand.Players.Count(p => p.Seat != seat && !p.HasFolded);
        var strength = Strength(hand, me, opponents, samples, random) + (random.NextDouble() - 0.5) * 0.08;
        var owed = legal.CallAmount;
        var pot = hand.TotalPot;
        var potOdds = owed == 0 ? 0 : owed / (double)(pot + owed);
        var canRaise = legal.CanBet || legal.CanRaise;

        if (owed == 0)
        {
            var betAbove = 0.62 - 0.15 * style.Aggression;
            if (canRaise && strength > betAbove)
                return new(Raise(hand, legal, seat, strength, random), Closeness(strength, betAbove));
            if (canRaise && random.NextDouble() < style.Bluffing)
                return new(Sized(hand, legal, seat, 0.5), 0.5);
            return new(PlayerAction.Check(seat), Closeness(strength, betAbove));
        }

        var needed = potOdds + style.Tightness;
        var raiseAbove = Math.Max(needed + 0.15, 0.74 - 0.12 * style.Aggression);
        if (canRaise && strength > raiseAbove)
            return new(Raise(hand, legal, seat, strength, random), Closeness(strength, raiseAbove));
        if (strength >= needed)
            return new(PlayerAction.Call(seat), Closeness(strength, needed));
        if (canRaise && random.NextDouble() < style.Bluffing / 2)
            return new(Sized(hand, legal, seat, 0.75), 0.8);
        return new(PlayerAction.Fold(seat), Closeness(strength, needed));
    }

    /// <summary>Pineapple: give back the card whose loss leaves the best two.</summary>
    public static int Discard(IReadOnlyList<Felt.Poker.Cards.Card> cards)
    {
        var best = cards.Count - 1;
        var bestPoints = double.MinValue;
        for (var drop = 0; drop < cards.Count; drop++)
        {
            var (a, b) = drop switch { 0 => (1, 2), 1 => (0, 2), _ => (0, 1) };
            var points = PreFlopChart.ChenPoints(cards[a], cards[b]);
            if (points > bestPoints)
                (best, bestPoints) = (drop, points);
        }
        return best;
    }

    private static double Strength(PokerHand hand, HandPlayer me, int opponents, int samples, Random random)
    {
        var omaha = hand.Rules.Game == GameType.Omaha;
        if (hand.Board.Count == 0)
        {
            var cards = me.HoleCards;
            var points = omaha ? PreFlopChart.OmahaPoints(cards) : PreFlopChart.ChenPoints(cards[0], cards[1]);
            return PreFlopChart.Strength(points, opponents, omaha);
        }
        return Equity.Estimate(me.HoleCards, hand.Board, opponents, omaha, samples, random);
    }

    /// <summary>Bigger with a stronger hand: half the pot up to the whole of it, or everything with a monster when the stack is short.</summary>
    private static PlayerAction Raise(PokerHand hand, LegalActions legal, int seat, double strength, Random random)
    {
        if (strength > 0.9 && hand[seat].Stack <= hand.TotalPot && legal.AllIn is { } allIn)
            return allIn;
        var fraction = 0.5 + 0.5 * Math.Clamp((strength - 0.55) * 2.5, 0, 1) + (random.NextDouble() - 0.5) * 0.2;
        return Sized(hand, legal, seat, fraction);
    }

    /// <summary>A bet or raise of a fraction of the pot as it stands after calling, within what the rules allow.</summary>
    private static PlayerAction Sized(PokerHand hand, LegalActions legal, int seat, double fraction)
    {
        var owed = legal.CallAmount;
        var target = hand.CurrentBet + (int)Math.Round(fraction * (hand.TotalPot + owed));
        var to = Math.Clamp(target, legal.MinRaiseTo, legal.MaxRaiseTo);
        return legal.CanBet ? PlayerAction.Bet(seat, to) : PlayerAction.Raise(seat, to);
    }

    private static double Closeness(double strength, double threshold) =>
        Math.Clamp(1 - Math.Abs(strength - threshold) * 4, 0, 1);
}
