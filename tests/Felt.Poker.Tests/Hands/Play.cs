using Felt.Poker.Cards;
using Felt.Poker.Hands;
using Felt.Poker.Rules;

namespace Felt.Poker.Tests.Hands;

/// <summary>
/// Deals hands for tests and plays scripted moves written as "seat:move": f fold, x check,
/// c call, b30 bet to 30, r60 raise to 60, d2 discard card 2, t time out.
/// </summary>
internal static class Play
{
    public static TableRules Rules(LimitType limit = LimitType.NoLimit, GameType game = GameType.HoldEm,
        int ante = 0, int rake = 0, int? rakeCap = null, AnteStyle anteStyle = AnteStyle.EveryPlayer) =>
        new() { Game = game, Limit = limit, SmallBlind = 5, BigBlind = 10, Ante = ante, AnteStyle = anteStyle, RakePercent = rake, RakeCap = rakeCap };

    /// <summary>
    /// A hand with seats 1..n holding the given stacks. <paramref name="cards"/>, when given, are
    /// each seat's hole cards then the board, separated by '|': "As Ad | Kc Kd | 2c 3d 4h 5s 9c".
    /// </summary>
    public static PokerHand Deal(TableRules rules, int[] stacks, int button = 1, string? cards = null)
    {
        var players = stacks.Select((stack, i) => new SeatedPlayer(i + 1, stack)).ToArray();
        var deck = cards is null
            ? Deck.Shuffled(new SeededRandomSource(7))
            : Deck.Arranged(cards.Split('|').SelectMany(Card.ParseList));
        return PokerHand.Start(rules, players, button, deck);
    }

    public static PokerHand Moves(this PokerHand hand, params string[] moves)
    {
        foreach (var move in moves)
        {
            var result = hand.Do(move);
            if (!result.IsAccepted) throw new InvalidOperationException($"'{move}' refused: {result.Message}");
        }
        return hand;
    }

    public static ActionResult Do(this PokerHand hand, string move)
    {
        var parts = move.Split(':');
        int seat = int.Parse(parts[0]);
        string what = parts[1];
        int amount = what.Length > 1 ? int.Parse(what[1..]) : 0;
        if (what == "t")
        {
            if (hand.PlayerToAct != seat) throw new InvalidOperationException($"'{move}': seat {hand.PlayerToAct} is to act.");
            return hand.TimeOut();
        }
        return hand.Apply(what[0] switch
        {
            'f' => PlayerAction.Fold(seat),
            'x' => PlayerAction.Check(seat),
            'c' => PlayerAction.Call(seat),
            'b' => PlayerAction.Bet(seat, amount),
            'r' => PlayerAction.Raise(seat, amount),
            'd' => PlayerAction.Discard(seat, amount),
            _ => throw new FormatException($"Unknown move '{move}'."),
        });
    }

    public static int[] Stacks(this PokerHand hand) => hand.Players.Select(p => p.Stack).ToArray();

    public static int Won(this PokerHand hand, int seat) => hand.Result!.Players.Single(p => p.Seat == seat).Won;
}
