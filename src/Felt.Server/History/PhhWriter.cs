using System.Globalization;
using System.Text;
using Felt.Poker.Hands;
using Felt.Poker.Rules;
using Street = Felt.Poker.Hands.Stage;

namespace Felt.Server.History;

/// <summary>
/// Writes a stored hand in the Poker Hand History text format (TOML). Players are numbered
/// from the left of the button, so the button is the last; at a table of two the list of
/// blinds is written small then big, the format's convention for heads-up play, where the
/// button posts the small one. Blinds and antes are in their fields, not among the actions;
/// returned bets and prizes follow from the rules. Games without a code of their own (pot-limit
/// Hold'em, Omaha at other limits, Pineapple) take the nearest code, with the game and limit in
/// fields of ours; Pineapple is written as Hold'em with the two cards kept, the discards apart.
/// </summary>
internal static class PhhWriter
{
    public static string Write(HandRecord hand, long number)
    {
        var seats = InOrder(hand);
        var p = seats.Select((s, i) => (s.Seat, Name: "p" + (i + 1))).ToDictionary(x => x.Seat, x => x.Name);
        var text = new StringBuilder();
        text.Append("# Felt hand ").Append(hand.RoundId).Append(" at ").Append(hand.TableId).Append('\n');
        Line(text, "variant", Quote(Variant(hand)));
        // Ours: what the code cannot say, so that a replay plays the same rules.
        Line(text, "_felt_game", Quote(hand.Game.ToString()));
        Line(text, "_felt_limit", Quote(hand.Limit.ToString()));
        Line(text, "ante_trimming_status", "true");
        // Seat by seat: the same ante for everyone, or the big blind's alone for the table.
        var bigBlindAnte = hand.AnteStyle == AnteStyle.BigBlind ? hand.Actions.FirstOrDefault(a => a.Kind == ActionKind.Ante)?.Seat : null;
        Line(text, "antes", List(seats.Select(s => bigBlindAnte is null || s.Seat == bigBlindAnte ? hand.Ante : 0)));
        Line(text, "blinds_or_straddles", List(Blinds(hand, seats.Count)));
        if (hand.Limit == LimitType.Fixed)
        {
            Line(text, "small_bet", Number(hand.BigBlind));
            Line(text, "big_bet", Number(2 * hand.BigBlind));
        }
        else
        {
            Line(text, "min_bet", Number(hand.BigBlind));
        }
        Line(text, "starting_stacks", List(seats.Select(s => s.StartingStack)));
        text.Append("actions = [\n");
        foreach (var action in Actions(hand, seats, p))
            text.Append("  ").Append(Quote(action)).Append(",\n");
        text.Append("]\n");
        Line(text, "hand", Number(number));
        Line(text, "table", Quote(hand.TableName));
        Line(text, "seat_count", Number(seats.Max(s => s.Seat)));
        Line(text, "seats", List(seats.Select(s => s.Seat)));
        Line(text, "players", "[" + string.Join(", ", seats.Select(s => Quote(s.Name))) + "]");
        Line(text, "finishing_stacks", List(seats.Select(s => s.FinalStack)));
        var at = hand.StartedAt.ToUniversalTime();
        Line(text, "year", Number(at.Year));
        Line(text, "month", Number(at.Month));
        Line(text, "day", Number(at.Day));
        Line(text, "time", Quote(at.ToString("HH:mm:ss", CultureInfo.InvariantCulture)));
        Line(text, "time_zone", Quote("UTC"));
        Line(text, "_felt_round_id", Quote(hand.RoundId));
        Line(text, "_felt_rake", Number(hand.Rake));
        Line(text, "_felt_rake_percent", Number(hand.RakePercent));
        if (hand.RakeCap is { } cap)
            Line(text, "_felt_rake_cap", Number(cap));
        if (hand.Game == GameType.Pineapple)
            Line(text, "_felt_discarded", "[" + string.Join(", ", seats.Select(s => Quote(s.Discarded ?? ""))) + "]");
        return text.ToString();
    }

    /// <summary>The standard code where there is one, else the nearest; our own fields say what it really was.</summary>
    private static string Variant(HandRecord hand) => (hand.Game, hand.Limit) switch
    {
        (GameType.Omaha, _) => "PO",
        (_, LimitType.Fixed) => "FT",
        _ => "NT",
    };

    /// <summary>Seats from the button's left round to the button.</summary>
    private static List<HandRecordSeat> InOrder(HandRecord hand)
    {
        var bySeat = hand.Seats.OrderBy(s => s.Seat).ToList();
        var button = bySeat.FindIndex(s => s.Seat == hand.ButtonSeat);
        return [.. bySeat.Skip(button + 1), .. bySeat.Take(button + 1)];
    }

    private static IEnumerable<int> Blinds(HandRecord hand, int players)
    {
        yield return hand.SmallBlind;
        yield return hand.BigBlind;
        for (var i = 2; i < players; i++)
            yield return 0;
    }

    private static IEnumerable<string> Actions(HandRecord hand, List<HandRecordSeat> seats, Dictionary<int, string> p)
    {
        foreach (var seat in seats)
            yield return $"d dh {p[seat.Seat]} {Joined(hand.Game == GameType.Pineapple ? Kept(seat) : seat.Dealt)}";
        var board = hand.Board.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var dealt = 0;
        foreach (var action in hand.Actions)
        {
            foreach (var street in BoardUpTo(action.Stage, board, ref dealt))
                yield return street;
            var move = action.Kind switch
            {
                ActionKind.Fold => "f",
                ActionKind.Check or ActionKind.Call => "cc",
                ActionKind.Bet or ActionKind.Raise => "cbr " + Number(action.Amount),
                _ => null,
            };
            if (move is not null)
                yield return $"{p[action.Seat]} {move}";
        }
        // An all-in run-out deals the rest of the board without any move between.
        foreach (var street in BoardUpTo(Street.River, board, ref dealt))
            yield return street;
        foreach (var seat in hand.ShowdownOrder)
            yield return $"{p[seat]} sm {Joined(hand.Game == GameType.Pineapple ? Kept(hand.Seats.First(s => s.Seat == seat)) : hand.Seats.First(s => s.Seat == seat).Dealt)}";
    }

    /// <summary>The board cards of every street up to <paramref name="stage"/> not yet written.</summary>
    private static List<string> BoardUpTo(Street stage, string[] board, ref int dealt)
    {
        var streets = new List<string>();
        var wanted = stage switch { Street.Flop => 3, Street.Turn => 4, Street.River or Street.PotDistribution => 5, _ => 0 };
        wanted = Math.Min(wanted, board.Length);
        while (dealt < wanted)
        {
            var count = dealt == 0 ? 3 : 1;
            streets.Add("d db " + string.Concat(board.Skip(dealt).Take(count)));
            dealt += count;
        }
        return streets;
    }

    private static string Kept(HandRecordSeat seat)
    {
        var cards = seat.Dealt.Split(' ').ToList();
        if (seat.Discarded is { } gone)
            cards.Remove(gone);
        return string.Join(' ', cards);
    }

    private static string Joined(string cards) => cards.Replace(" ", "", StringComparison.Ordinal);

    private static void Line(StringBuilder text, string key, string value) => text.Append(key).Append(" = ").Append(value).Append('\n');

    private static string List(IEnumerable<int> values) => "[" + string.Join(", ", values.Select(v => Number(v))) + "]";

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Quote(string text) => "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
