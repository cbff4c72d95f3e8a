using Felt.Poker.Cards;
using Felt.Poker.Evaluation;

namespace Felt.Server.Robots;

/// <summary>
/// A hand's chance of winning once the flop is out, by dealing the unknown cards at random:
/// the rest of the board and every opponent's hole cards, many times over, counting a tie as a
/// share. Opponents are given any cards, not the ones their betting suggests.
/// </summary>
internal static class Equity
{
    private const int MaxOpponents = 6;

    public static double Estimate(IReadOnlyList<Card> hole, IReadOnlyList<Card> board, int opponents, bool omaha, int samples, Random random)
    {
        opponents = Math.Clamp(opponents, 1, MaxOpponents);
        Span<byte> deck = stackalloc byte[52];
        var left = Remaining(hole, board, deck);
        var holeCount = hole.Count;
        var boardMissing = 5 - board.Count;
        var needed = boardMissing + opponents * holeCount;
        if (needed > left)
            return 0.5;

        Span<Card> fullBoard = stackalloc Card[5];
        Span<Card> mine = stackalloc Card[holeCount];
        Span<Card> theirs = stackalloc Card[holeCount];
        for (var i = 0; i < board.Count; i++)
            fullBoard[i] = board[i];
        for (var i = 0; i < holeCount; i++)
            mine[i] = hole[i];

        double won = 0;
        for (var n = 0; n < samples; n++)
        {
            // A partial shuffle: only the cards this deal needs are drawn.
            for (var i = 0; i < needed; i++)
            {
                var j = i + random.Next(left - i);
                (deck[i], deck[j]) = (deck[j], deck[i]);
            }
            for (var i = 0; i < boardMissing; i++)
                fullBoard[board.Count + i] = Card.FromIndex(deck[i]);

            var best = Strength(mine, fullBoard, omaha);
            var ties = 1;
            var beaten = false;
            for (var o = 0; o < opponents && !beaten; o++)
            {
                for (var c = 0; c < holeCount; c++)
                    theirs[c] = Card.FromIndex(deck[boardMissing + o * holeCount + c]);
                var other = Strength(theirs, fullBoard, omaha);
                if (other > best)
                    beaten = true;
                else if (other == best)
                    ties++;
            }
            if (!beaten)
                won += 1.0 / ties;
        }
        return won / samples;
    }

    private static HandStrength Strength(ReadOnlySpan<Card> hole, ReadOnlySpan<Card> board, bool omaha)
    {
        if (omaha)
            return HandEvaluator.EvaluateOmaha(hole, board);
        var key = HandKey.Of(board);
        foreach (var card in hole)
            key = key.Add(card);
        return HandEvaluator.Evaluate(key);
    }

    private static int Remaining(IReadOnlyList<Card> hole, IReadOnlyList<Card> board, Span<byte> deck)
    {
        Span<bool> used = stackalloc bool[52];
        foreach (var card in hole)
            used[card.Index] = true;
        foreach (var card in board)
            used[card.Index] = true;
        var count = 0;
        for (var i = 0; i < 52; i++)
            if (!used[i])
                deck[count++] = (byte)i;
        return count;
    }
}
