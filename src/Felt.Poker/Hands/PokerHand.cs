using Felt.Poker.Cards;
using Felt.Poker.Rules;

namespace Felt.Poker.Hands;

/// <summary>
/// One hand from the forced bets to the paid pots, as a state machine driven by the caller:
/// read <see cref="PlayerToAct"/> and <see cref="GetLegalActions"/>, then <see cref="Apply"/> the
/// player's choice, or <see cref="TimeOut"/> when their clock runs out. The engine keeps no time
/// and does no I/O; given the same deck and choices it plays the same hand.
/// <para>
/// Cards are dealt from the top of the deck: each player's hole cards in turn, in seat order,
/// then the board; a digital deck needs no burn cards, its order being uniform already.
/// </para>
/// </summary>
public sealed partial class PokerHand
{
    private const int MaxPlayers = 10;

    private readonly HandPlayer[] _players;
    private readonly int _button;
    private readonly Deck _deck;
    private readonly List<Card> _board = new(5);
    private readonly List<HandAction> _history = [];
    private readonly Street _street;
    private int _toAct = -1;
    private readonly int[]? _antes;

    /// <summary>
    /// The antes differ between players (one big blind's ante for the table): they are dead
    /// money of the main pot rather than stakes, or a player who matched every bet would seem
    /// short of the one who posted the ante.
    /// </summary>
    private bool _deadAntes;
    private int _showdownLead = -1;

    /// <summary>First to act before the flop: left of the big blind, or heads-up the button.</summary>
    private int _preFlopFirst;

    private PokerHand(TableRules rules, HandPlayer[] players, int button, Deck deck, int[]? antes)
    {
        _antes = antes;
        Rules = rules;
        _players = players;
        _button = button;
        _deck = deck;
        _street = new Street(players.Length);
        DeckOrder = deck.Order.ToArray();
    }

    public TableRules Rules { get; }
    public Stage Stage { get; private set; }
    public IReadOnlyList<HandPlayer> Players => _players;
    public int ButtonSeat => _players[_button].Seat;
    public IReadOnlyList<Card> Board => _board;
    public IReadOnlyList<HandAction> History => _history;

    /// <summary>The deck as it was before the deal: enough, with the choices made, to replay the hand.</summary>
    public IReadOnlyList<Card> DeckOrder { get; }

    /// <summary>Seat of the player whose move it is, or null once the hand is over.</summary>
    public int? PlayerToAct => _toAct >= 0 ? _players[_toAct].Seat : null;

    public bool IsComplete => Result is not null;

    public HandResult? Result { get; private set; }

    /// <summary>The bet to match on this street.</summary>
    public int CurrentBet => _street.CurrentBet;

    /// <summary>True once betting is over with two or more players in and the board was dealt out to the showdown.</summary>
    public bool IsAllInRunout { get; private set; }

    /// <summary>Every chip put in so far, this street's bets included.</summary>
    public int TotalPot => _players.Sum(p => p.Contributed);

    public HandPlayer this[int seat] => _players.FirstOrDefault(p => p.Seat == seat)
        ?? throw new ArgumentOutOfRangeException(nameof(seat), $"Seat {seat} is not in this hand.");

    /// <summary>
    /// The pots as collected, without this street's bets: the main pot first, then the side pots.
    /// Once the hand is over, the pots that were paid.
    /// </summary>
    public IReadOnlyList<Pot> Pots
    {
        get
        {
            if (Result is { } result)
                return result.Pots.Select(p => new Pot(p.Amount, p.EligibleSeats)).ToArray();
            return PotBuilder.Build(_players, p => p.Contributed - p.StreetBet - (_deadAntes ? p.AntePaid : 0), DeadAntes)
                .Select(p => new Pot(p.Amount, p.Eligible.Select(i => _players[i].Seat).ToArray()))
                .ToArray();
        }
    }

    /// <summary>Deals a hand with a deck shuffled from the given source.</summary>
    public static PokerHand Start(TableRules rules, IReadOnlyList<SeatedPlayer> players, int buttonSeat, IRandomSource random) =>
        Start(rules, players, buttonSeat, Deck.Shuffled(random));

    /// <summary>
    /// Deals a hand: antes, blinds, hole cards. <paramref name="players"/> are those dealt in, each
    /// with chips; <paramref name="buttonSeat"/> is one of their seats. <paramref name="antesBySeat"/>,
    /// when given, is each seat's ante (a hand history's own), in place of the rules' ante and style.
    /// </summary>
    public static PokerHand Start(TableRules rules, IReadOnlyList<SeatedPlayer> players, int buttonSeat, Deck deck,
        IReadOnlyDictionary<int, int>? antesBySeat = null)
    {
        rules.Validate();
        if (players.Count is < 2 or > MaxPlayers)
            throw new ArgumentException($"A hand takes 2 to {MaxPlayers} players, not {players.Count}.", nameof(players));
        var ordered = players.OrderBy(p => p.Seat).ToArray();
        for (var i = 0; i < ordered.Length; i++)
        {
            if (ordered[i].Stack <= 0)
                throw new ArgumentException($"Seat {ordered[i].Seat} has no chips to play with.", nameof(players));
            if (i > 0 && ordered[i].Seat == ordered[i - 1].Seat)
                throw new ArgumentException($"Seat {ordered[i].Seat} is given twice.", nameof(players));
        }
        var button = Array.FindIndex(ordered, p => p.Seat == buttonSeat);
        if (button < 0)
            throw new ArgumentException($"The button seat {buttonSeat} is not one of the players'.", nameof(buttonSeat));
        if (deck.Remaining < ordered.Length * rules.HoleCardCount + 5)
            throw new ArgumentException("The deck is too short for this deal.", nameof(deck));

        int[]? antes = null;
        if (antesBySeat is not null)
        {
            if (antesBySeat.Keys.FirstOrDefault(seat => ordered.All(p => p.Seat != seat), -1) is var stray and >= 0)
                throw new ArgumentException($"An ante is given for seat {stray}, which is not in the hand.", nameof(antesBySeat));
            antes = [.. ordered.Select(p => antesBySeat.GetValueOrDefault(p.Seat))];
            if (antes.Any(a => a < 0))
                throw new ArgumentException("An ante cannot be negative.", nameof(antesBySeat));
        }

        var hand = new PokerHand(rules, ordered.Select(p => new HandPlayer(p.Seat, p.Stack)).ToArray(), button, deck, antes);
        hand.Deal();
        return hand;
    }

    /// <summary>The moves open to the player to act (nothing once the hand is over).</summary>
    public LegalActions GetLegalActions()
    {
        if (_toAct < 0)
            return LegalActions.None;
        if (Stage == Stage.Discarding)
            return new LegalActions { Seat = _players[_toAct].Seat, CanDiscard = true };
        return BettingRules.For(Rules, Stage, _street, _players, _toAct);
    }

    /// <summary>Plays a player's move; an illegal one is refused with the reason and changes nothing.</summary>
    public ActionResult Apply(PlayerAction action)
    {
        if (IsComplete)
            return ActionResult.Refuse(ActionError.HandComplete, "The hand is over.");
        var player = _players[_toAct];
        if (action.Seat != player.Seat)
            return ActionResult.Refuse(ActionError.NotPlayersTurn, $"It is seat {player.Seat}'s turn, not seat {action.Seat}'s.");
        return Stage == Stage.Discarding ? ApplyDiscard(player, action) : ApplyBet(player, action);
    }

    /// <summary>
    /// The player to act ran out of time: while discarding they give back their last card;
    /// while betting they check when that is free, else fold.
    /// </summary>
    public ActionResult TimeOut()
    {
        if (IsComplete)
            return ActionResult.Refuse(ActionError.HandComplete, "The hand is over.");
        var player = _players[_toAct];
        if (Stage == Stage.Discarding)
            return Apply(PlayerAction.Discard(player.Seat, player.HoleCards.Count - 1));
        return Apply(GetLegalActions().CanCheck ? PlayerAction.Check(player.Seat) : PlayerAction.Fold(player.Seat));
    }

    private void Record(HandPlayer player, ActionKind kind, int amount) =>
        _history.Add(new HandAction(player.Seat, kind, amount, Stage, player.IsAllIn && kind is not ActionKind.ReturnValue and not ActionKind.PlayerPrize));

    private int Next(int index) => (index + 1) % _players.Length;

    /// <summary>Chips of the main pot that belong to no stake: the antes, when they are dead money.</summary>
    private int DeadAntes => _deadAntes ? _players.Sum(p => p.AntePaid) : 0;
}
