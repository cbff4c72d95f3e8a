/*
 * Drives a hand from the forced bets to the payout. Deal posts antes and blinds, deals the cards
 * and opens either the discard round or the betting; ApplyBet then checks and applies one move at
 * a time, and AfterMove passes the turn on or closes the street. EndStreet and BeginBetting call
 * each other until someone has to act or Finish settles the pots, so one move can carry the hand
 * through several stages. The methods share _toAct, an index into _players rather than a seat
 * number, along with Stage and _street, which must be up to date before the next player is looked
 * for.
 */
using Felt.Poker.Rules;

namespace Felt.Poker.Hands;

// The hand's progress: forced bets and deal, moves, streets, and the end.
public sealed partial class PokerHand
{
    private bool HeadsUp => _players.Length == 2;

    private void Deal()
    {
        Stage = Rules.Game == GameType.Pineapple ? Stage.Discarding : Stage.PreFlop;
        // Heads-up the button posts the small blind.
        var small = HeadsUp ? _button : Next(_button);
        var big = Next(small);

        // Antes first, from the button's left, then the blinds: a stack short of both pays the ante.
        var antes = _antes ?? AntesByRule(big);
        // True when the antes asked for differ, as with 0, 0, 10, and false for 5, 5, 5. It looks
        // at the amounts asked, so a short stack paying less does not change it; Finish hands it
        // to the settlement.
        _deadAntes = antes.Distinct().Skip(1).Any();
        for (int i = Next(_button), n = 0; n < _players.Length; i = Next(i), n++)
        {
            var player = _players[i];
            var paid = Math.Min(antes[i], player.Stack);
            if (paid == 0)
                continue;
            // Put is not used here because it would also raise StreetBet, and the ante would then
            // count towards calling the blind and could be handed back as uncalled.
            player.Stack -= paid;
            player.Contributed += paid;
            player.AntePaid = paid;
            if (player.Stack == 0)
                player.IsAllIn = true;
            Record(player, ActionKind.Ante, paid);
        }

        // Kept in a field because the discard round may come before the betting. With three
        // players and the button at 0, the blinds are 1 and 2 and the button opens; heads-up the
        // button opens as well.
        _preFlopFirst = HeadsUp ? _button : Next(big);
        PostBlind(_players[small], Rules.SmallBlind, ActionKind.SmallBlind);
        PostBlind(_players[big], Rules.BigBlind, ActionKind.BigBlind);
        // The bet to match is the full big blind even when its poster was too short to pay it all.
        _street.Begin(Rules.BigBlind, Rules.BigBlind, fullBets: 1);

        foreach (var player in _players)
            for (var c = 0; c < Rules.HoleCardCount; c++)
                player.MutableHoleCards.Add(_deck.Deal());

        if (Stage == Stage.Discarding)
            _toAct = Next(_button);
        else
            BeginBetting(_preFlopFirst);
    }

    /// <summary>Each player's ante as the rules set it: everyone's, or the big blind's alone.</summary>
    private int[] AntesByRule(int big)
    {
        // A new array holds zeros, so under the big blind style the other players are asked for
        // nothing.
        var antes = new int[_players.Length];
        if (Rules.AnteStyle == AnteStyle.BigBlind)
            antes[big] = Rules.Ante;
        else
            Array.Fill(antes, Rules.Ante);
        return antes;
    }

    private void PostBlind(HandPlayer player, int blind, ActionKind kind)
    {
        // An ante may have emptied the stack already; no blind entry is recorded then.
        if (player.Stack == 0 || blind == 0)
            return;
        var paid = player.Put(blind);
        Record(player, kind, paid);
    }

    private ActionResult ApplyDiscard(HandPlayer player, PlayerAction action)
    {
        if (action.Kind != ActionKind.ReturnCard)
            return ActionResult.Refuse(ActionError.WrongStage, "Players discard before the betting starts.");
        // The cast turns a negative index into a huge number, so one comparison refuses both ends
        // of the range.
        if ((uint)action.Amount >= (uint)player.HoleCards.Count)
            return ActionResult.Refuse(ActionError.AmountOutOfRange, $"There is no card {action.Amount}: the player holds {player.HoleCards.Count}.");
        player.Discarded = player.HoleCards[action.Amount];
        player.MutableHoleCards.RemoveAt(action.Amount);
        Record(player, ActionKind.ReturnCard, action.Amount);

        var next = Next(_toAct);
        // Discards start left of the button, so coming back to that player means the round is
        // complete. All-in players are not skipped, since they have a card to give back too.
        if (next != Next(_button))
        {
            _toAct = next;
            return ActionResult.Accepted;
        }
        Stage = Stage.PreFlop;
        BeginBetting(_preFlopFirst);
        return ActionResult.Accepted;
    }

    private ActionResult ApplyBet(HandPlayer player, PlayerAction action)
    {
        // The limits are worked out before anything changes, so a refusal below leaves the hand as
        // it was.
        var legal = BettingRules.For(Rules, Stage, _street, _players, _toAct);
        switch (action.Kind)
        {
            case ActionKind.Fold:
                player.HasFolded = true;
                _street.Passive(_toAct);
                Record(player, ActionKind.Fold, 0);
                break;
            case ActionKind.Check when legal.CanCheck:
                _street.Passive(_toAct);
                Record(player, ActionKind.Check, 0);
                break;
            case ActionKind.Call when legal.CanCall:
                player.Put(legal.CallAmount);
                _street.Passive(_toAct);
                Record(player, ActionKind.Call, legal.CallAmount);
                break;
            case ActionKind.Bet when legal.CanBet:
            case ActionKind.Raise when legal.CanRaise:
                if (action.Amount < legal.MinRaiseTo || action.Amount > legal.MaxRaiseTo)
                    return ActionResult.Refuse(ActionError.AmountOutOfRange,
                        $"A {action.Kind.ToString().ToLowerInvariant()} must be to {Range(legal)}, not {action.Amount}.");
                // The amount is a street total, so only the difference leaves the stack: raising
                // to 30 with 10 already in costs 20.
                player.Put(action.Amount - player.StreetBet);
                _street.Aggressive(_toAct, action.Amount);
                Record(player, action.Kind, action.Amount);
                break;
            default:
                return ActionResult.Refuse(ActionError.NotAllowed, $"{action.Kind} is not allowed now: {Describe(legal)}.");
        }
        AfterMove();
        return ActionResult.Accepted;
    }

    private void AfterMove()
    {
        // Once a single player is left the street ends without asking them for a move, even if
        // they have not matched the bet.
        if (_players.Count(p => !p.HasFolded) == 1)
        {
            EndStreet();
            return;
        }
        var next = FirstNeedingAction(Next(_toAct));
        if (next >= 0)
            _toAct = next;
        else
            EndStreet();
    }

    /// <summary>Starts a betting round from the given player, or closes it at once when no one needs to act.</summary>
    private void BeginBetting(int from)
    {
        var first = FirstNeedingAction(from);
        if (first >= 0)
            _toAct = first;
        else
            EndStreet();
    }

    /// <summary>
    /// Goes round the table once at most, starting with the given index, and returns -1 when nobody
    /// has a decision left.
    /// </summary>
    private int FirstNeedingAction(int from)
    {
        for (int i = from, n = 0; n < _players.Length; i = Next(i), n++)
            if (NeedsAction(i))
                return i;
        return -1;
    }

    private bool NeedsAction(int index)
    {
        var player = _players[index];
        if (!player.CanAct)
            return false;
        // Owing chips forces a decision even when all opponents are all in, so this comes before
        // the test for someone left to answer.
        if (player.StreetBet < _street.CurrentBet)
            return true;
        // Having matched the bet is not enough: a big blind who has only posted still gets a turn
        // when the others just call.
        if (_street.HasActed(index))
            return false;
        // An unmatched-free player with nobody left to answer a bet has nothing to decide.
        for (var i = 0; i < _players.Length; i++)
            if (i != index && _players[i].CanAct)
                return true;
        return false;
    }

    private void EndStreet()
    {
        _toAct = -1;
        // This must run before the street bets are cleared, as it compares them. It must also
        // precede the count of players able to act, because a refund ends the all-in state.
        ReturnUncalled();
        foreach (var player in _players)
            player.StreetBet = 0;
        if (_street.HadAction)
            _showdownLead = _street.LastAggressor;

        if (_players.Count(p => !p.HasFolded) == 1)
        {
            Finish(contested: false);
            return;
        }
        if (Stage == Stage.River)
        {
            Finish(contested: true);
            return;
        }
        // With at most one player able to bet, no more betting is possible, so the rest of the
        // board is dealt and the hand goes straight to showdown.
        if (_players.Count(p => p.CanAct) < 2)
        {
            IsAllInRunout = true;
            while (_board.Count < 5)
                _board.Add(_deck.Deal());
            Stage = Stage.River;
            Finish(contested: true);
            return;
        }
        // Relies on the street stages following one another in the enum. The card count and the
        // fixed bet size below are those of the new stage.
        Stage++;
        var cards = Stage == Stage.Flop ? 3 : 1;
        for (var c = 0; c < cards; c++)
            _board.Add(_deck.Deal());
        var fullRaise = Rules.Limit == LimitType.Fixed ? Rules.FixedBetSize(Stage) : Rules.BigBlind;
        _street.Begin(0, fullRaise, fullBets: 0);
        BeginBetting(Next(_button));
    }

    /// <summary>The part of the top bet no one matched goes back to its owner.</summary>
    private void ReturnUncalled()
    {
        var top = 0;
        for (var i = 1; i < _players.Length; i++)
            if (_players[i].StreetBet > _players[top].StreetBet)
                top = i;
        // Folded players' bets count here too, since they matched part of the top bet. Bets of
        // 100, 60 and 60 give back 40; a tie at the top makes second equal to it and gives back
        // nothing.
        var second = 0;
        for (var i = 0; i < _players.Length; i++)
            if (i != top)
                second = Math.Max(second, _players[i].StreetBet);
        var excess = _players[top].StreetBet - second;
        if (excess <= 0)
            return;
        var player = _players[top];
        player.StreetBet -= excess;
        player.Contributed -= excess;
        player.Stack += excess;
        // The refund leaves chips behind, so the player is no longer all in.
        player.IsAllIn = false;
        Record(player, ActionKind.ReturnValue, excess);
    }

    private void Finish(bool contested)
    {
        if (contested)
            Settlement.Show(Rules, _players, _board);
        var order = contested ? ShowdownOrder() : [];
        Stage = Stage.PotDistribution;
        var (pots, rake) = Settlement.Pay(Rules, _players, _button, flopDealt: _board.Count >= 3, contested, _deadAntes);
        foreach (var pot in pots)
            foreach (var winner in pot.Winners)
                _history.Add(new HandAction(winner.Seat, ActionKind.PlayerPrize, winner.Amount, Stage.PotDistribution));
        // Won adds up a player's shares over all the pots, as one seat can win both a main and a
        // side pot. Contributed is already net of any returned bet.
        var outcomes = _players.Select(p => new PlayerOutcome(p.Seat, p.StartingStack, p.Stack, p.Contributed,
            pots.Sum(pot => pot.Winners.Where(w => w.Seat == p.Seat).Sum(w => w.Amount)))).ToArray();
        Result = new HandResult(pots, rake, contested, order, outcomes);
    }

    /// <summary>
    /// Who shows first: the last player to bet or raise on the last street that was bet, else the
    /// first player left of the button; then around the table.
    /// </summary>
    private int[] ShowdownOrder()
    {
        // A lead of -1 or one who has since folded falls back to the button's left; the loop then
        // skips folded players.
        var start = _showdownLead >= 0 && !_players[_showdownLead].HasFolded ? _showdownLead : Next(_button);
        var order = new List<int>();
        for (int i = start, n = 0; n < _players.Length; i = Next(i), n++)
            if (!_players[i].HasFolded)
                order.Add(_players[i].Seat);
        return [.. order];
    }

    /// <summary>
    /// A single figure is shown when both ends meet, as at fixed limit or for a short all-in.
    /// </summary>
    private static string Range(LegalActions legal) =>
        legal.MinRaiseTo == legal.MaxRaiseTo ? $"{legal.MinRaiseTo}" : $"between {legal.MinRaiseTo} and {legal.MaxRaiseTo}";

    private static string Describe(LegalActions legal)
    {
        var moves = new List<string> { "fold" };
        if (legal.CanCheck)
            moves.Add("check");
        if (legal.CanCall)
            moves.Add($"call {legal.CallAmount}");
        if (legal.CanBet)
            moves.Add($"bet to {Range(legal)}");
        if (legal.CanRaise)
            moves.Add($"raise to {Range(legal)}");
        return "the player may " + string.Join(", ", moves);
    }
}
