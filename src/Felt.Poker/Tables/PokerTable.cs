using Felt.Poker.Cards;
using Felt.Poker.Hands;
using Felt.Poker.Rules;

namespace Felt.Poker.Tables;

/// <summary>
/// The seats of one table across hands: who sits where with how many chips, the button, and the
/// hand being played. A player who sits down or adds chips while a hand runs plays those chips
/// from the next hand; the hand itself never changes its players.
/// </summary>
public sealed class PokerTable
{
    private readonly int?[] _stacks;
    private readonly int[] _pending;
    private readonly bool[] _sittingOut;
    private bool _settled = true;

    public PokerTable(TableRules rules, int seatCount)
    {
        rules.Validate();
        if (seatCount is < 2 or > 10)
            throw new ArgumentOutOfRangeException(nameof(seatCount), "A table has 2 to 10 seats.");
        Rules = rules;
        _stacks = new int?[seatCount];
        _pending = new int[seatCount];
        _sittingOut = new bool[seatCount];
    }

    public TableRules Rules { get; private set; }
    public int SeatCount => _stacks.Length;

    /// <summary>The seat that held the button in the last hand dealt.</summary>
    public int? ButtonSeat { get; private set; }

    /// <summary>The hand in play, or the last one until the next is dealt.</summary>
    public PokerHand? Hand { get; private set; }

    public bool IsHandRunning => Hand is { IsComplete: false };

    public IEnumerable<int> OccupiedSeats => Enumerable.Range(1, SeatCount).Where(s => _stacks[s - 1] is not null);

    public bool IsOccupied(int seat) => _stacks[Check(seat)] is not null;

    /// <summary>True when the seat's player was dealt into the running hand.</summary>
    public bool IsInHand(int seat) => IsHandRunning && Hand!.Players.Any(p => p.Seat == seat);

    /// <summary>Chips in front of the seat now: live from the hand for a player in it.</summary>
    public int StackAt(int seat)
    {
        var i = Check(seat);
        if (_stacks[i] is not { } stack)
            return 0;
        if (!_settled && Hand!.Players.FirstOrDefault(p => p.Seat == seat) is { } player)
            return player.Stack;
        return stack;
    }

    /// <summary>Chips added during the running hand, waiting for the next.</summary>
    public int PendingChipsAt(int seat) => _pending[Check(seat)];

    public void Sit(int seat, int stack)
    {
        var i = Check(seat);
        if (_stacks[i] is not null)
            throw new InvalidOperationException($"Seat {seat} is taken.");
        if (stack < 0)
            throw new ArgumentOutOfRangeException(nameof(stack));
        _stacks[i] = 0;
        _pending[i] = stack;
        _sittingOut[i] = false;
        if (!IsHandRunning)
            Settle();
    }

    public void AddChips(int seat, int amount)
    {
        var i = Check(seat);
        if (_stacks[i] is null)
            throw new InvalidOperationException($"Seat {seat} is empty.");
        if (amount <= 0)
            throw new ArgumentOutOfRangeException(nameof(amount));
        _pending[i] += amount;
        if (!IsHandRunning)
            Settle();
    }

    /// <summary>Frees a seat and returns the chips taken from the table. Not while the player is in a hand.</summary>
    public int Leave(int seat)
    {
        var i = Check(seat);
        if (IsInHand(seat))
            throw new InvalidOperationException($"Seat {seat} is in the hand; fold it and leave once the hand is over.");
        Settle();
        var chips = (_stacks[i] ?? 0) + _pending[i];
        _stacks[i] = null;
        _pending[i] = 0;
        _sittingOut[i] = false;
        return chips;
    }

    /// <summary>The rules of the hands dealt from now on, as when a tournament's blinds go up. Not while a hand runs.</summary>
    public void ChangeRules(TableRules rules)
    {
        if (IsHandRunning)
            throw new InvalidOperationException("The rules change between hands, not during one.");
        rules.Validate();
        Rules = rules;
    }

    /// <summary>Two or more seated players have chips and no hand is running.</summary>
    public bool CanStartHand => !IsHandRunning && PlayableSeats().Count() >= 2;

    public PokerHand StartHand(IRandomSource random) => StartHand(Deck.Shuffled(random));

    /// <summary>Deals the next hand to every seat with chips, the button moving one seat on.</summary>
    public PokerHand StartHand(Deck deck)
    {
        if (IsHandRunning)
            throw new InvalidOperationException("A hand is already running.");
        Settle();
        var seats = PlayableSeats().ToArray();
        if (seats.Length < 2)
            throw new InvalidOperationException("Two players with chips are needed to deal.");
        var button = NextButton(seats);
        var players = seats.Select(s => new SeatedPlayer(s, _stacks[s - 1]!.Value)).ToArray();
        Hand = PokerHand.Start(Rules, players, button, deck);
        ButtonSeat = button;
        _settled = false;
        return Hand;
    }

    /// <summary>Takes the finished hand's stacks and the chips added meanwhile into the seats.</summary>
    public void Settle()
    {
        if (IsHandRunning)
            return;
        if (!_settled)
            foreach (var player in Hand!.Players)
                if (_stacks[player.Seat - 1] is not null)
                    _stacks[player.Seat - 1] = player.Stack;
        for (var i = 0; i < _stacks.Length; i++)
            ApplyPending(i);
        _settled = true;
    }

    /// <summary>
    /// Keeps the seat and its chips out of the deals from the next hand on: no cards, no blinds,
    /// the button passing it by; false deals it in again.
    /// </summary>
    public void SitOut(int seat, bool sittingOut = true)
    {
        var i = Check(seat);
        if (_stacks[i] is null)
            throw new InvalidOperationException($"Seat {seat} is empty.");
        _sittingOut[i] = sittingOut;
    }

    public bool IsSittingOut(int seat) => _sittingOut[Check(seat)];

    /// <summary>
    /// Whether a seat that sits out waiting for the big blind is dealt into the next hand: when
    /// it would post the big blind, or when the big blind, dealt without it, would fall on the
    /// first seat after it and so pass it by; also before any hand and when too few play without it.
    /// </summary>
    public bool IsBigBlindDue(int seat)
    {
        Check(seat);
        var without = PlayableSeats().Where(s => s != seat).Order().ToArray();
        if (ButtonSeat is null || without.Length < 2)
            return true;
        var with = without.Append(seat).Order().ToArray();
        return BigBlindOf(with) == seat || BigBlindOf(without) == without.FirstOrDefault(s => s > seat, without[0]);
    }

    /// <summary>Who posts the big blind when <paramref name="seats"/> are dealt next: heads-up the seat after the button, else the second after it.</summary>
    private int BigBlindOf(int[] seats)
    {
        var button = Array.IndexOf(seats, NextButton(seats));
        return seats[(button + (seats.Length == 2 ? 1 : 2)) % seats.Length];
    }

    /// <summary>The button moves to the first of <paramref name="seats"/> after the last hand's, round the table.</summary>
    private int NextButton(int[] seats) =>
        ButtonSeat is { } previous ? seats.FirstOrDefault(s => s > previous, seats[0]) : seats[0];

    private IEnumerable<int> PlayableSeats() =>
        OccupiedSeats.Where(s => !_sittingOut[s - 1] && StackAt(s) + _pending[s - 1] > 0);

    private void ApplyPending(int i)
    {
        if (_stacks[i] is null)
            return;
        _stacks[i] += _pending[i];
        _pending[i] = 0;
    }

    private int Check(int seat)
    {
        if (seat < 1 || seat > SeatCount)
            throw new ArgumentOutOfRangeException(nameof(seat), $"Seats are 1 to {SeatCount}.");
        return seat - 1;
    }
}
