using Felt.Poker.Cards;
using Felt.Poker.Evaluation;
using Felt.Poker.Rules;

namespace Felt.Poker.Hands;

/// <summary>
/// Pays the pots at the end of a hand: rake first (none without a flop, capped per hand, taken
/// from the main pot first), then each pot to the best eligible hand, split evenly; chips that do
/// not divide go one each to the winners nearest the button's left.
/// </summary>
internal static class Settlement
{
    public static (List<PotResult> Pots, int Rake) Pay(
        TableRules rules, IReadOnlyList<HandPlayer> players, int button, bool flopDealt, bool contested, bool deadAntes)
    {
        var pots = deadAntes
            ? PotBuilder.Build(players, p => p.Contributed - p.AntePaid, players.Sum(p => p.AntePaid))
            : PotBuilder.Build(players, p => p.Contributed);
        var results = new List<PotResult>(pots.Count);
        var rakeLeft = rules.RakeCap ?? int.MaxValue;
        var totalRake = 0;
        foreach (var (amount, eligible) in pots)
        {
            var rake = 0;
            if (flopDealt && rules.RakePercent > 0)
            {
                rake = (int)Math.Min((long)amount * rules.RakePercent / 100, rakeLeft);
                rakeLeft -= rake;
                totalRake += rake;
            }
            var winners = Best(players, eligible);
            var shares = Split(amount - rake, winners, button, players.Count);
            var paid = new List<PotWinner>(winners.Count);
            for (var w = 0; w < winners.Count; w++)
            {
                var player = players[winners[w]];
                player.Stack += shares[w];
                paid.Add(contested && player.Shown is { } shown
                    ? new PotWinner(player.Seat, shares[w], shown.Type, shown.Cards)
                    : new PotWinner(player.Seat, shares[w], null, []));
            }
            results.Add(new PotResult(amount, rake, eligible.Select(i => players[i].Seat).ToArray(), paid));
        }
        return (results, totalRake);
    }

    /// <summary>Evaluates and records the hand of every player still in.</summary>
    public static void Show(TableRules rules, IReadOnlyList<HandPlayer> players, IReadOnlyList<Card> board)
    {
        Span<Card> best = stackalloc Card[5];
        Span<Card> seven = stackalloc Card[7];
        foreach (var player in players)
        {
            if (player.HasFolded)
                continue;
            HandStrength strength;
            if (rules.Game == GameType.Omaha)
            {
                strength = HandEvaluator.BestOmahaFive([.. player.HoleCards], [.. board], best);
            }
            else
            {
                var n = 0;
                foreach (var card in player.HoleCards)
                    seven[n++] = card;
                foreach (var card in board)
                    seven[n++] = card;
                strength = HandEvaluator.BestFive(seven[..n], best);
            }
            player.Shown = new ShownHand(strength, best.ToArray());
        }
    }

    private static List<int> Best(IReadOnlyList<HandPlayer> players, List<int> eligible)
    {
        if (eligible.Count == 1)
            return [eligible[0]];
        var top = eligible.Max(i => players[i].Shown!.Strength.Value);
        return eligible.Where(i => players[i].Shown!.Strength.Value == top).ToList();
    }

    private static int[] Split(int amount, List<int> winners, int button, int count)
    {
        // Winners in order from the button's left, so the odd chips go there first.
        winners.Sort((a, b) => ((a - button - 1 + count) % count).CompareTo((b - button - 1 + count) % count));
        var shares = new int[winners.Count];
        int each = amount / winners.Count, odd = amount % winners.Count;
        for (var w = 0; w < winners.Count; w++)
            shares[w] = each + (w < odd ? 1 : 0);
        return shares;
    }
}
