/*
 * Works out what one player may do on a street, from the chips still owed, the stack behind and
 * whether anyone else could answer a raise. For asks RaiseRange for the bounds the limit sets,
 * then cuts them to the stack. Neither method changes any state, so PokerHand can test a move
 * against the result before applying it.
 */
using Felt.Poker.Rules;

namespace Felt.Poker.Hands;

/// <summary>The legal moves of one player in a betting round, by limit.</summary>
internal static class BettingRules
{
    public static LegalActions For(TableRules rules, Stage stage, Street street, IReadOnlyList<HandPlayer> players, int index)
    {
        var player = players[index];
        var owed = Math.Max(0, street.CurrentBet - player.StreetBet);
        // The street bet this player would reach by going all in; raise amounts are street totals
        // too, so the two compare directly.
        var stackTo = player.Stack + player.StreetBet;
        var someoneCanAnswer = false;
        for (var i = 0; i < players.Count; i++)
            if (i != index && players[i].CanAct)
                someoneCanAnswer = true;

        var capped = rules.Limit == LimitType.Fixed && street.FullBets >= TableRules.FixedLimitCap;
        var mayRaise = player.Stack > owed && someoneCanAnswer && street.IsOpenTo(index) && !capped;

        int min = 0, max = 0;
        if (mayRaise)
        {
            (min, max) = RaiseRange(rules, stage, street, players, player);
            // With a bet of 100, a full raise of 60 and a stack reaching 130, a range starting at
            // 160 shrinks to exactly 130.
            max = Math.Min(max, stackTo);
            // A stack short of the minimum may still go all in.
            min = Math.Min(min, max);
            mayRaise = max > street.CurrentBet;
        }

        var opening = street.CurrentBet == 0;
        PlayerAction? allIn = null;
        // A stack that at most covers the debt goes in as a call; otherwise AllIn stays null when
        // the limit stops short of the stack.
        if (player.Stack <= owed)
            allIn = PlayerAction.Call(player.Seat);
        else if (mayRaise && max == stackTo)
            allIn = opening ? PlayerAction.Bet(player.Seat, max) : PlayerAction.Raise(player.Seat, max);

        return new LegalActions
        {
            Seat = player.Seat,
            CanFold = true,
            CanCheck = owed == 0,
            CanCall = owed > 0,
            CallAmount = Math.Min(owed, player.Stack),
            CanBet = mayRaise && opening,
            CanRaise = mayRaise && !opening,
            MinRaiseTo = mayRaise ? min : 0,
            MaxRaiseTo = mayRaise ? max : 0,
            AllIn = allIn,
        };
    }

    private static (int Min, int Max) RaiseRange(TableRules rules, Stage stage, Street street, IReadOnlyList<HandPlayer> players, HandPlayer player)
    {
        switch (rules.Limit)
        {
            case LimitType.Fixed:
                {
                    var to = street.CurrentBet + rules.FixedBetSize(stage);
                    return (to, to);
                }
            case LimitType.PotLimit:
                {
                    var min = street.CurrentBet + street.FullRaise;
                    var pot = 0;
                    foreach (var p in players)
                        pot += p.Contributed;
                    // Call first, then raise by the pot that call makes.
                    var potRaise = 2 * street.CurrentBet - player.StreetBet + pot;
                    // With a bet of 30, 10 already in and a pot of 45, calling adds 20 and makes
                    // 65, so the ceiling is 30 + 65 = 95.
                    return (min, Math.Max(min, potRaise));
                }
            default:
                return (street.CurrentBet + street.FullRaise, int.MaxValue);
        }
    }
}
