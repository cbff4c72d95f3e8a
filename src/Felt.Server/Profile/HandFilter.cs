using System.Globalization;
using Felt.Poker.Rules;

namespace Felt.Server.Profile;

/// <summary>
/// Which of a player's hands a page or a download covers. Dates are whole days in the browser's
/// time zone, given as its offset from UTC in minutes (as JavaScript's getTimezoneOffset says it).
/// </summary>
internal sealed record HandFilter(GameType? Game, LimitType? Limit, string? TableId, long? FromMs, long? ToMs)
{
    public const int MaxPageSize = 100;
    private const int MaxTableIdLength = 80;

    public static readonly HandFilter All = new(null, null, null, null, null);

    /// <summary>Reads the query; an error names the first parameter that does not read.</summary>
    public static (HandFilter? Filter, string? Error) Read(IQueryCollection query)
    {
        GameType? game = null;
        LimitType? limit = null;
        if (Text(query, "game") is { } g)
        {
            if (!Enum.TryParse<GameType>(g, ignoreCase: false, out var parsed) || !Enum.IsDefined(parsed) || char.IsDigit(g[0]))
                return (null, "game must be HoldEm, Omaha or Pineapple");
            game = parsed;
        }
        if (Text(query, "limit") is { } l)
        {
            if (!Enum.TryParse<LimitType>(l, ignoreCase: false, out var parsed) || !Enum.IsDefined(parsed) || char.IsDigit(l[0]))
                return (null, "limit must be Fixed, NoLimit or PotLimit");
            limit = parsed;
        }
        var table = Text(query, "table");
        if (table is { Length: > MaxTableIdLength })
            return (null, "table is not a table's id");

        var offset = 0;
        if (Text(query, "tz") is { } tz && (!int.TryParse(tz, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out offset) || offset is < -900 or > 900))
            return (null, "tz must be minutes between -900 and 900");
        long? from = null, to = null;
        if (Text(query, "from") is { } f)
        {
            if (Day(f, offset) is not { } start)
                return (null, "from must be a date as 2030-01-31");
            from = start;
        }
        if (Text(query, "to") is { } t)
        {
            if (Day(t, offset) is not { } end)
                return (null, "to must be a date as 2030-01-31");
            to = end + 86_400_000; // the whole of the last day
        }
        if (from > to - 86_400_000)
            return (null, "from must not be after to");
        return (new HandFilter(game, limit, table, from, to), null);
    }

    /// <summary>The page number (from 1) and size; null when either does not read.</summary>
    public static (int Page, int Size)? Page(IQueryCollection query)
    {
        var page = 1;
        var size = 25;
        if (Text(query, "page") is { } p && (!int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out page) || page < 1 || page > 1_000_000))
            return null;
        if (Text(query, "size") is { } s && (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out size) || size < 1 || size > MaxPageSize))
            return null;
        return (page, size);
    }

    private static string? Text(IQueryCollection query, string name) =>
        query.TryGetValue(name, out var values) && values.Count > 0 && !string.IsNullOrEmpty(values[^1]) ? values[^1] : null;

    /// <summary>The start of the day in UTC milliseconds; getTimezoneOffset is UTC minus local time.</summary>
    private static long? Day(string text, int offsetMinutes) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? new DateTimeOffset(day.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).ToUnixTimeMilliseconds() + offsetMinutes * 60_000L
            : null;
}
