using System.Net;
using Assets.Scripts.ViewModels;
using Felt.Poker.Cards;
using Card = Felt.Poker.Cards.Card;
using WireCard = Assets.Scripts.ViewModels.Card;
using Felt.Server.Tables;
using Quellin.Models.Enums.Game;
using Microsoft.Extensions.DependencyInjection;

namespace Felt.Server.Tests.Game;

/// <summary>
/// The live server set up for playing hands on the fake clock: robots think for no time,
/// budgets never get in the way, and decks can be arranged card by card.
/// </summary>
internal static class GameServer
{
    public static Task<LiveServer> StartAsync(params (string Key, string? Value)[] settings) => StartAsync(null, settings);

    public static Task<LiveServer> StartAsync(Action<ILoggingBuilder>? logging, params (string Key, string? Value)[] settings) =>
        StartAsync(socket: false, logging, settings);

    /// <param name="socket">Listens on a loopback port, for a browser or a client of its own.</param>
    public static Task<LiveServer> StartAsync(bool socket, Action<ILoggingBuilder>? logging, params (string Key, string? Value)[] settings)
    {
        var all = new Dictionary<string, string?>
        {
            ["Robots:ThinkMinMilliseconds"] = "0",
            ["Robots:ThinkMaxMilliseconds"] = "0",
            ["Robots:EquitySamples"] = "60",
            ["RateLimits:Play:Burst"] = "1000000",
            ["RateLimits:Play:Tokens"] = "1000000",
            ["RateLimits:Poll:Burst"] = "1000000",
            ["RateLimits:Poll:Tokens"] = "1000000",
            // The board of an all-in hand is turned at once unless a test looks at its run-out.
            ["Game:RunOutStreetSeconds"] = "0",
        };
        foreach (var (key, value) in settings)
            all[key] = value;
        return LiveServer.StartAsync(all, logging, socket);
    }

    /// <summary>Settings that put <paramref name="count"/> robots at one table of the shipped settings and none elsewhere.</summary>
    public static (string Key, string? Value)[] RobotsAt(string tableId, int count) => RobotsAt(new Dictionary<string, int> { [tableId] = count });

    public static (string Key, string? Value)[] RobotsAt(IReadOnlyDictionary<string, int> counts)
    {
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "felt-server.json")));
        var ids = file.RootElement.GetProperty("Tables").EnumerateArray().Select(t => t.GetProperty("Id").GetString()!).ToArray();
        return [("Robots:Enabled", "true"), .. ids.Select((id, i) => ($"Tables:{i}:Robots", (string?)counts.GetValueOrDefault(id).ToString()))];
    }

    public static TableRuntime Table(this LiveServer server, string tableId) =>
        server.Host.Services.GetRequiredService<TableRegistry>().Find(tableId)!;

    /// <summary>Waits until the table has run everything due now, robots' moves included.</summary>
    public static Task SettledAsync(this LiveServer server, string tableId) => server.Table(tableId).SettledAsync();

    /// <summary>Moves the clock on in small steps, letting the table act on each timer as it falls due.</summary>
    public static async Task AdvanceAsync(this LiveServer server, string tableId, double seconds)
    {
        await server.SettledAsync(tableId);
        for (var left = seconds; left > 1e-9; left -= 0.5)
        {
            server.Time.Advance(TimeSpan.FromSeconds(Math.Min(0.5, left)));
            await server.SettledAsync(tableId);
        }
    }

    /// <summary>
    /// Deals every next hand from this deck top: each seat's hole cards in seat order, then the
    /// board, as in "As Ad | Kc Kd | 2c 7d 9h Js 3c".
    /// </summary>
    public static Task ArrangeAsync(this LiveServer server, string tableId, string cards)
    {
        var top = cards.Split('|').SelectMany(Card.ParseList).ToArray();
        return server.Table(tableId).Run(state => state.Game.DeckSource = () => Deck.Arranged(top));
    }

    /// <summary>
    /// A move as the action panel sends it: f fold, x check, c call, r60 raise or bet to 60,
    /// d1 discard card 1, t extra time, b robots' turn.
    /// </summary>
    public static async Task<HttpStatusCode> ActAsync(this UserClient user, string tableId, string move)
    {
        var path = move[0] switch
        {
            'f' => "/api/v1/game/fold",
            'x' => "/api/v1/game/check",
            'c' => "/api/v1/game/call",
            'r' => "/api/v1/game/raise?value=" + move[1..],
            'd' => "/api/v1/game/discard?index=" + move[1..],
            't' => "/api/v1/game/setAdditionalTime",
            'b' => "/API/v1/GAME/botsTurn",
            _ => throw new ArgumentException($"Unknown move '{move}'."),
        };
        return (await user.PostAsync(path, tableId)).StatusCode;
    }

    /// <summary>Plays moves in order, each of which must be accepted, letting robots answer after each.</summary>
    public static async Task PlayAsync(this LiveServer server, string tableId, params (UserClient User, string Move)[] moves)
    {
        foreach (var (user, move) in moves)
        {
            Assert.True(await user.ActAsync(tableId, move) == HttpStatusCode.OK, $"{user.Name} {move} was refused");
            await server.SettledAsync(tableId);
        }
    }

    /// <summary>Seats one new player per stack at seats 1, 2, ... and deals the first hand (the button at seat 1).</summary>
    public static async Task<UserClient[]> DealAsync(this LiveServer server, string tableId, params int[] stacks)
    {
        var players = new UserClient[stacks.Length];
        for (var i = 0; i < stacks.Length; i++)
        {
            players[i] = await server.LoginAsync($"p{i + 1}{tableId.Replace("-", "")[..6]}");
            await players[i].SitAsync(tableId, i + 1, stacks[i]);
        }
        await server.AdvanceAsync(tableId, 2);
        return players;
    }

    /// <summary>The offer as one line: "Fold Call:2 Raise:4-100 ...", amounts as the panel reads them.</summary>
    public static string Offer(this Table state) => string.Join(' ', state.AvailableActions.Select(a => a.Type switch
    {
        ActionType.Bet or ActionType.Raise => $"{a.Type}:{a.Value}-{a.MaxValue}/{a.Step}",
        ActionType.Call or >= ActionType.FastBetOne and <= ActionType.FastBetAllIn => $"{a.Type}:{a.Value}",
        _ => a.Type.ToString(),
    }));

    public static Player Seat(this Table state, int seat) => state.Players.Single(p => p.SeatNumber == seat);

    /// <summary>"As" for a public card, "??" for a back.</summary>
    public static string Text(this WireCard card) => card.IsPublic ? new Card((Rank)(int)card.Rank, (Suit)(int)card.Suit).ToString() : "??";

    public static string Text(this IEnumerable<WireCard> cards) => string.Join(' ', cards.Select(Text));
}
