using Felt.Poker.Hands;
using Street = Felt.Poker.Hands.Stage;
using Felt.Server.History;

namespace Felt.Server.Profile;

/// <summary>
/// One step of a replayed hand: what happened (<see cref="Kind"/> is an action's kind or Start,
/// Board, Showdown) and the table after it. The arrays follow the hand's seats in seat order.
/// </summary>
internal sealed record ReplayFrame(
    string Kind, int? Seat, int Amount, bool AllIn, string Stage, int Board,
    IReadOnlyList<int> Stacks, IReadOnlyList<int> Bets, int Pot, IReadOnlyList<int> Folded, bool Showdown);

/// <summary>
/// Walks a stored hand's actions from the starting stacks: blinds, calls and raises go in
/// front of their players, a new street gathers them into the pot and turns its cards, an
/// uncalled bet and each prize come back out of the pot. After the last step the stacks are the
/// hand's final stacks (what is left in the pot is the rake).
/// </summary>
internal static class ReplayFrames
{
    public static IReadOnlyList<ReplayFrame> Of(HandRecord hand)
    {
        var seats = hand.Seats.OrderBy(s => s.Seat).ToList();
        var index = seats.Select((s, i) => (s.Seat, i)).ToDictionary(x => x.Seat, x => x.i);
        var stacks = seats.Select(s => s.StartingStack).ToArray();
        var bets = new int[seats.Count];
        var pot = 0;
        var folded = new List<int>();
        var boardSize = hand.Board.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        var board = 0;
        var street = Street.PreFlop;
        var showdown = false;
        var frames = new List<ReplayFrame>();

        void Add(string kind, int? seat, int amount, bool allIn) =>
            frames.Add(new ReplayFrame(kind, seat, amount, allIn, street.ToString(), board, [.. stacks], [.. bets], pot, [.. folded], showdown));

        void Gather()
        {
            pot += bets.Sum();
            Array.Clear(bets);
        }

        void TurnTo(Street stage)
        {
            var wanted = Math.Min(boardSize, stage switch { Street.Flop => 3, Street.Turn => 4, Street.River or Street.PotDistribution => 5, _ => 0 });
            if (wanted <= board && stage == street)
                return;
            Gather();
            while (board < wanted)
            {
                street = board switch { 0 => Street.Flop, 3 => Street.Turn, _ => Street.River };
                board = board == 0 ? 3 : board + 1;
                Add("Board", null, 0, false);
            }
            street = stage;
        }

        Add("Start", null, 0, false);
        foreach (var action in hand.Actions)
        {
            if (action.Stage is not (Street.PreFlop or Street.Discarding) && action.Stage != street)
                TurnTo(action.Stage);
            var i = index[action.Seat];
            switch (action.Kind)
            {
                case ActionKind.Ante:
                    stacks[i] -= action.Amount;
                    pot += action.Amount;
                    break;
                case ActionKind.SmallBlind or ActionKind.BigBlind or ActionKind.Call:
                    stacks[i] -= action.Amount;
                    bets[i] += action.Amount;
                    break;
                case ActionKind.Bet or ActionKind.Raise:
                    stacks[i] -= action.Amount - bets[i];
                    bets[i] = action.Amount;
                    break;
                case ActionKind.Fold:
                    folded.Add(action.Seat);
                    break;
                case ActionKind.ReturnValue or ActionKind.PlayerPrize:
                    if (action.Kind == ActionKind.PlayerPrize && !showdown && hand.ShowdownOrder.Count > 0)
                    {
                        TurnTo(Street.PotDistribution);
                        showdown = true;
                        Add("Showdown", null, 0, false);
                    }
                    Gather();
                    pot -= action.Amount;
                    stacks[i] += action.Amount;
                    break;
            }
            Add(action.Kind.ToString(), action.Seat, action.Kind == ActionKind.ReturnCard ? 0 : action.Amount, action.IsAllIn);
        }
        return frames;
    }
}
