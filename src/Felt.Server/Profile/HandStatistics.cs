using Felt.Poker.Hands;
using Street = Felt.Poker.Hands.Stage;
using Felt.Server.History;

namespace Felt.Server.Profile;

/// <summary>
/// One line of the statistics page: counts, so the page shows each share beside what it is a
/// share of. <see cref="BigBlindsWon"/> is the net of every hand in its own big blinds.
/// </summary>
internal sealed record StatLine(
    bool Tournament, string Game, string Limit, int Hands,
    int Vpip, int Pfr, int ThreeBets, int ThreeBetChances,
    int SawFlop, int Showdowns, int WonAtShowdown, double BigBlindsWon);

/// <summary>
/// A player's play by game and limit, cash and tournament apart:
/// VPIP, hands where the player put chips in before the flop by choice (a call, bet or raise;
/// blinds and checks do not count); PFR, hands raised before the flop; 3-bet, re-raises when
/// first to face exactly one raise before the flop, of the times that happened; went to
/// showdown, hands that reached a showdown with the player still in, of those where the player
/// saw the flop; won at showdown, such hands with a pot won.
/// </summary>
internal static class HandStatistics
{
    public static IReadOnlyList<StatLine> Of(IEnumerable<PlayerHand> hands, Guid player)
    {
        var lines = new Dictionary<(bool, string, string), StatLine>();
        foreach (var played in hands)
        {
            var hand = played.Hand;
            if (hand.Seats.FirstOrDefault(s => s.UserId == player) is not { } me)
                continue;
            var key = (ProfileStore.IsTournament(hand), hand.Game.ToString(), hand.Limit.ToString());
            var line = lines.GetValueOrDefault(key) ?? new StatLine(key.Item1, key.Item2, key.Item3, 0, 0, 0, 0, 0, 0, 0, 0, 0);
            lines[key] = Add(line, hand, me.Seat, played.Net);
        }
        return [.. lines.Values.OrderBy(l => l.Tournament).ThenBy(l => l.Game, StringComparer.Ordinal).ThenBy(l => l.Limit, StringComparer.Ordinal)];
    }

    private static StatLine Add(StatLine line, HandRecord hand, int seat, long net)
    {
        var preFlop = hand.Actions.Where(a => a.Stage == Street.PreFlop).ToList();
        var mine = preFlop.Where(a => a.Seat == seat).ToList();
        var vpip = mine.Any(a => a.Kind is ActionKind.Call or ActionKind.Bet or ActionKind.Raise);
        var pfr = mine.Any(a => a.Kind is ActionKind.Bet or ActionKind.Raise);

        // The player's first choice made facing exactly one raise.
        bool? threeBet = null;
        var raises = 0;
        foreach (var action in preFlop)
        {
            if (action.Seat == seat && raises == 1 && action.Kind is ActionKind.Fold or ActionKind.Call or ActionKind.Raise or ActionKind.Check)
            {
                threeBet = action.Kind == ActionKind.Raise;
                break;
            }
            if (action.Kind is ActionKind.Bet or ActionKind.Raise)
                raises++;
        }

        var folded = hand.Actions.Where(a => a.Kind == ActionKind.Fold).Select(a => a.Seat).ToHashSet();
        var foldedPreFlop = preFlop.Any(a => a.Seat == seat && a.Kind == ActionKind.Fold)
            || hand.Actions.Any(a => a.Seat == seat && a.Kind == ActionKind.Fold && a.Stage == Street.Discarding);
        var sawFlop = !foldedPreFlop && hand.Board.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length >= 3;
        var showdown = !folded.Contains(seat) && hand.Seats.Count(s => !folded.Contains(s.Seat)) >= 2;
        var won = showdown && hand.Pots.Any(p => p.Winners.Any(w => w.Seat == seat && w.Amount > 0));

        return line with
        {
            Hands = line.Hands + 1,
            Vpip = line.Vpip + (vpip ? 1 : 0),
            Pfr = line.Pfr + (pfr ? 1 : 0),
            ThreeBets = line.ThreeBets + (threeBet == true ? 1 : 0),
            ThreeBetChances = line.ThreeBetChances + (threeBet is null ? 0 : 1),
            SawFlop = line.SawFlop + (sawFlop ? 1 : 0),
            Showdowns = line.Showdowns + (showdown && sawFlop ? 1 : 0),
            WonAtShowdown = line.WonAtShowdown + (won && sawFlop ? 1 : 0),
            BigBlindsWon = line.BigBlindsWon + (hand.BigBlind > 0 ? (double)net / hand.BigBlind : 0),
        };
    }
}
