/*
 * Turns the text of one hand history into rules, stacks, a full deck order and a list of moves,
 * without playing any of it. Read first has Toml split the text into a dictionary of loosely typed
 * values, then picks out fields through Text, Number, Numbers and Strings, which refuse a missing
 * or wrongly typed one. It then walks the actions, sorting cards from moves, and Fill completes
 * the deck. No state is kept between calls: the parsing helpers share only the text and a position
 * passed by reference, which each of them leaves just after what it consumed.
 */
using System.Globalization;
using Felt.Poker.Cards;
using Felt.Poker.Hands;
using Felt.Poker.Rules;

namespace Felt.Server.History;

/// <summary>A hand read from a PHH file: the rules, the players in order (seat 1 first, the button last), the deck and the moves.</summary>
/// <param name="Antes">Each seat's ante as the file gives it: the same for all, or one for the big blind alone.</param>
internal sealed record PhhHand(TableRules Rules, IReadOnlyList<SeatedPlayer> Players, IReadOnlyList<Card> Deck, IReadOnlyList<PhhMove> Moves,
    IReadOnlySet<int> Unknown, IReadOnlyDictionary<int, int> Antes);

/// <summary>A player's move: f, cc or cbr with its amount.</summary>
internal readonly record struct PhhMove(int Seat, string Kind, int Amount);

/// <summary>
/// Reads the part of the Poker Hand History format our rules play: the variants NT, PO and FT,
/// antes per player (equal, or the big blind's alone), a small and a big blind, the bet sizes, the starting stacks, and the actions
/// d dh, d db, pN f, pN cc, pN cbr X and pN sm. The file is TOML; only what these fields need
/// of it is read (numbers, strings, booleans, arrays over several lines, comments). Player N
/// sits at seat N and the last holds the button, as the format orders them.
/// </summary>
internal static class PhhReader
{
    public static PhhHand Read(string text)
    {
        var fields = Toml(text);
        var variant = Text(fields, "variant");
        var game = variant switch
        {
            "NT" or "FT" => GameType.HoldEm,
            "PO" => GameType.Omaha,
            _ => throw new FormatException($"variant {variant} is not played here (NT, PO and FT are)"),
        };
        // A limit named in the file's own extra field wins over the one the variant implies, so
        // hold'em under NT or FT can carry any LimitType; without it NT means no limit.
        var limit = fields.TryGetValue("_felt_limit", out var ours) && ours is string named
            ? Enum.Parse<LimitType>(named)
            : variant switch { "FT" => LimitType.Fixed, "PO" => LimitType.PotLimit, _ => LimitType.NoLimit };

        var stacks = Numbers(fields, "starting_stacks");
        // Antes may be left out: the list is then empty, the rules get an ante of 0 and the
        // result's Antes has no entries. When given, there must be one for each stack, zeros
        // included.
        var antes = fields.ContainsKey("antes") ? Numbers(fields, "antes") : [];
        var blinds = Numbers(fields, "blinds_or_straddles");
        if (antes.Count is not 0 && antes.Count != stacks.Count)
            throw new FormatException($"antes lists {antes.Count} players, starting_stacks {stacks.Count}");
        // Entries after the first two must be present only as zeros: 50, 100, 0 passes, while 50,
        // 100, 200 is a straddle and is refused.
        if (blinds.Count < 2 || blinds.Skip(2).Any(b => b != 0))
            throw new FormatException("only a small and a big blind are played here, no straddles");
        var big = blinds[1];
        if (limit == LimitType.Fixed && fields.ContainsKey("small_bet") && Number(fields, "small_bet") != big)
            throw new FormatException("the small bet must equal the big blind");
        // The largest ante stands for the table's. With three players, antes 0, 100, 0 give an
        // ante of 100 in the BigBlind style, while 100, 100, 100 give the same amount in the
        // EveryPlayer style.
        var rules = new TableRules
        {
            Game = game,
            Limit = limit,
            SmallBlind = blinds[0],
            BigBlind = big,
            Ante = antes.DefaultIfEmpty().Max(),
            AnteStyle = antes.Count(a => a > 0) == 1 && stacks.Count > 2 ? AnteStyle.BigBlind : AnteStyle.EveryPlayer,
            RakePercent = fields.ContainsKey("_felt_rake_percent") ? Number(fields, "_felt_rake_percent") : 0,
            RakeCap = fields.ContainsKey("_felt_rake_cap") ? Number(fields, "_felt_rake_cap") : null,
        };
        rules.Validate();

        // Indexed by seat minus one; a seat whose cards no action names stays null and is filled
        // with unknown cards below.
        var holes = new Card?[stacks.Count][];
        var board = new List<Card?>();
        var moves = new List<PhhMove>();
        // Cards and moves are gathered apart, so only the order among the moves and among the
        // board cards survives. Cards shown with sm replace those dealt to the seat, which lets a
        // hand dealt as ???? become known at showdown; sm without cards changes nothing.
        foreach (var action in Strings(fields, "actions"))
        {
            var parts = action.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts is ["d", "dh", var who, var cards])
                holes[Player(who, stacks.Count) - 1] = Cards(cards);
            else if (parts is ["d", "db", var dealt])
                board.AddRange(Cards(dealt));
            else if (parts is [var p, "f" or "cc"])
                moves.Add(new PhhMove(Player(p, stacks.Count), parts[1], 0));
            else if (parts is [var raiser, "cbr", var amount])
                moves.Add(new PhhMove(Player(raiser, stacks.Count), "cbr", int.Parse(amount, NumberStyles.None, CultureInfo.InvariantCulture)));
            else if (parts is [var shower, "sm", var shown])
                holes[Player(shower, stacks.Count) - 1] = Cards(shown);
            else if (parts is not [_, "sm"])
                throw new FormatException($"the action '{action}' is not played here");
        }

        var unknown = new HashSet<int>();
        var order = new List<Card?>();
        for (var seat = 0; seat < stacks.Count; seat++)
        {
            // A player never dealt or shown cards still takes up the right number of places, or
            // every later card in the deck would shift.
            var hole = holes[seat] ?? new Card?[rules.HoleCardCount];
            if (hole.Length != rules.HoleCardCount)
                throw new FormatException($"p{seat + 1} holds {hole.Length} cards; this game deals {rules.HoleCardCount}");
            // One hidden card is enough to mark the whole seat as unknown, because Fill is about
            // to put an arbitrary card in its place.
            if (hole.Any(c => c is null))
                unknown.Add(seat + 1);
            // The deck order is all of seat 1's cards, then all of seat 2's and so on, with the
            // board last: two hold'em players take places 0 to 3 and the flop starts at 4.
            order.AddRange(hole);
        }
        order.AddRange(board);
        return new PhhHand(rules, [.. stacks.Select((s, i) => new SeatedPlayer(i + 1, s))], Fill(order), moves, unknown,
            antes.Select((ante, i) => (Seat: i + 1, Ante: ante)).ToDictionary(a => a.Seat, a => a.Ante));
    }

    /// <summary>Unknown cards ("??") take cards nobody holds; a hand that needs their faces cannot be settled.</summary>
    private static List<Card> Fill(List<Card?> order)
    {
        // Every known card is collected before any spare is handed out, so a filler can't clash
        // with a card that comes later in the order.
        var used = new HashSet<Card>();
        foreach (var card in order)
            if (card is { } known && !used.Add(known))
                throw new FormatException($"{known} is dealt twice");
        // Spares are drawn lazily in index order, past the known cards: with indexes 0 and 2
        // known, the first two unknowns get 1 and 3. The same file therefore gives the same deck
        // on every read.
        var spare = Enumerable.Range(0, 52).Select(Card.FromIndex).Where(c => !used.Contains(c)).GetEnumerator();
        return [.. order.Select(c => c ?? (spare.MoveNext() ? spare.Current : throw new FormatException("more cards than a deck holds")))];
    }

    private static Card?[] Cards(string text)
    {
        if (text.Length % 2 != 0)
            throw new FormatException($"'{text}' is not a list of cards");
        // Two characters make a card, with no separator: "As??" gives As and a null, and an empty
        // text gives no cards.
        return [.. Enumerable.Range(0, text.Length / 2).Select(i => text.Substring(2 * i, 2) is "??" ? (Card?)null : Card.Parse(text.Substring(2 * i, 2)))];
    }

    private static int Player(string text, int count)
    {
        // NumberStyles.None lets only digits through, so "p+1" and "p 1" are refused. The range
        // check lets callers index by the number minus one.
        if (text.Length < 2 || text[0] != 'p' || !int.TryParse(text[1..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > count)
            throw new FormatException($"'{text}' names no player of this hand");
        return n;
    }

    private static string Text(Dictionary<string, object> fields, string key) =>
        fields.TryGetValue(key, out var value) && value is string text ? text : throw new FormatException($"{key} is missing");

    /// <summary>
    /// Only whole numbers pass, since Value gives a long for those alone; 0.5 comes as a double and
    /// is refused. A number too large for an int throws an OverflowException instead of wrapping.
    /// </summary>
    private static int Number(Dictionary<string, object> fields, string key) =>
        fields.TryGetValue(key, out var value) && value is long n ? checked((int)n) : throw new FormatException($"{key} must be a number");

    /// <summary>
    /// One item of another type refuses the whole list; an empty list passes, leaving the caller to
    /// check the count.
    /// </summary>
    private static List<int> Numbers(Dictionary<string, object> fields, string key) =>
        fields.TryGetValue(key, out var value) && value is List<object> items && items.All(i => i is long)
            ? [.. items.Select(i => checked((int)(long)i))]
            : throw new FormatException($"{key} must be a list of numbers");

    private static List<string> Strings(Dictionary<string, object> fields, string key) =>
        fields.TryGetValue(key, out var value) && value is List<object> items && items.All(i => i is string)
            ? [.. items.Cast<string>()]
            : throw new FormatException($"{key} must be a list of texts");

    /// <summary>Top-level "key = value" pairs; a value is a number, a boolean, a quoted text or an array of them.</summary>
    private static Dictionary<string, object> Toml(string text)
    {
        // Keys are case-sensitive, and a key given twice keeps its last value.
        var fields = new Dictionary<string, object>(StringComparer.Ordinal);
        var at = 0;
        while (true)
        {
            // Newlines may be skipped before a key but not around the equals sign, so a key and
            // the start of its value must share a line.
            SkipBlank(text, ref at, newlines: true);
            if (at >= text.Length)
                return fields;
            if (text[at] == '[')
                throw new FormatException("one hand per file: tables are not read");
            var start = at;
            while (at < text.Length && (char.IsLetterOrDigit(text[at]) || text[at] is '_' or '-'))
                at++;
            var key = text[start..at];
            SkipBlank(text, ref at, newlines: false);
            // An empty key means the line starts with something other than a letter, digit,
            // underscore or hyphen, such as a quoted key. The message quotes at most 20 characters
            // from there.
            if (key.Length == 0 || at >= text.Length || text[at] != '=')
                throw new FormatException($"expected key = value near '{text[start..Math.Min(text.Length, start + 20)]}'");
            at++;
            SkipBlank(text, ref at, newlines: false);
            fields[key] = Value(text, ref at);
        }
    }

    /// <summary>
    /// Reads one value at the position and moves past it. Arrays call back into this method for
    /// each item, so they may be nested.
    /// </summary>
    private static object Value(string text, ref int at)
    {
        if (at >= text.Length)
            throw new FormatException("a value is missing at the end");
        var c = text[at];
        if (c is '"' or '\'')
        {
            var close = text.IndexOf(c, at + 1);
            if (close < 0)
                throw new FormatException("a text is not closed");
            var value = text[(at + 1)..close];
            at = close + 1;
            return c == '"' ? value.Replace("\\\"", "\"", StringComparison.Ordinal).Replace("\\\\", "\\", StringComparison.Ordinal) : value;
        }
        if (c == '[')
        {
            at++;
            var items = new List<object>();
            while (true)
            {
                // Looking for the closing bracket before each item accepts both an empty array and
                // a comma after the last item.
                SkipBlank(text, ref at, newlines: true);
                if (at < text.Length && text[at] == ']')
                {
                    at++;
                    return items;
                }
                items.Add(Value(text, ref at));
                SkipBlank(text, ref at, newlines: true);
                if (at < text.Length && text[at] == ',')
                    at++;
                else if (at >= text.Length || text[at] != ']')
                    throw new FormatException("an array is not closed");
            }
        }
        // A bare word runs up to whitespace, a comma, a closing bracket or a comment, so the 2 in
        // "[1,2]" ends without taking the bracket.
        var start = at;
        while (at < text.Length && !char.IsWhiteSpace(text[at]) && text[at] is not (',' or ']' or '#'))
            at++;
        // Underscores may group digits, so 1_000 reads as 1000. Whole numbers are tried before
        // reals, because the number fields accept nothing but a long.
        var word = text[start..at].Replace("_", "", StringComparison.Ordinal);
        if (word is "true" or "false")
            return word == "true";
        if (long.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            return number;
        if (double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var real))
            return real;
        // Dates, times and the like belong to fields a replay does not need: kept as written.
        return text[start..at];
    }

    private static void SkipBlank(string text, ref int at, bool newlines)
    {
        while (at < text.Length)
        {
            // A comment is skipped up to its newline, not past it, so with newlines false the
            // position still stops at the end of the line.
            if (text[at] == '#')
                while (at < text.Length && text[at] != '\n')
                    at++;
            else if (text[at] is ' ' or '\t' or '\r' || (newlines && text[at] == '\n'))
                at++;
            else
                return;
        }
    }
}
