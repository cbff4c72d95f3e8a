namespace Felt.Poker.Hands;

/// <summary>
/// Splits contributions into a main pot and side pots. Each all-in player caps a level: the
/// chips up to that level from everyone form a pot that player can win; what lies above goes on
/// to the next level. Folded players' chips count but they are eligible for nothing. Dead
/// money (antes that are no stake) goes to the main pot, which every player still in may win,
/// even one whose ante was all they had.
/// </summary>
internal static class PotBuilder
{
    public static List<(int Amount, List<int> Eligible)> Build(
        IReadOnlyList<HandPlayer> players, Func<HandPlayer, int> contribution, int dead = 0)
    {
        var levels = players
            .Where(p => !p.HasFolded && p.IsAllIn && (contribution(p) > 0 || dead > 0))
            .Select(contribution)
            .Distinct()
            .Order()
            .Append(int.MaxValue)
            .ToList();

        var pots = new List<(int Amount, List<int> Eligible)>();
        var previous = 0;
        foreach (var level in levels)
        {
            var amount = pots.Count == 0 ? dead : 0;
            var eligible = new List<int>();
            for (var i = 0; i < players.Count; i++)
            {
                var c = contribution(players[i]);
                amount += Math.Min(c, level) - Math.Min(c, previous);
                var reaches = level == int.MaxValue ? !players[i].IsAllIn : c >= level;
                if (!players[i].HasFolded && reaches)
                    eligible.Add(i);
            }
            previous = level;
            if (amount == 0)
                continue;
            if (eligible.Count == 0 && pots.Count > 0)
            {
                // Folded chips above every live player's stake: they join the last pot.
                var last = pots[^1];
                pots[^1] = (last.Amount + amount, last.Eligible);
                continue;
            }
            pots.Add((amount, eligible));
        }
        return pots;
    }
}
