using System.Globalization;
using System.Net;
using Assets.Scripts.ViewModels;
using Felt.Server.Storage;
using Microsoft.Extensions.DependencyInjection;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;

namespace Felt.Server.Tests.Game;

/// <summary>Sitting out at a cash table, coming back either way, the sit-out time, and the seat's state on the wire.</summary>
public sealed class SitOutTests
{
    private const string Table = Api.Fixed24;
    private const string SitOutPath = "/api/v1/table/sitOutNextHand/";
    private const string BackPath = "/api/v1/table/imBack/";

    private static Task<LiveServer> StartAsync(params (string Key, string? Value)[] more) =>
        GameServer.StartAsync([.. GameServer.RobotsAt(Table, 0),
            ("Game:WinnerSeconds", "0.5"), ("Game:ShowingExtraSeconds", "0"), ("Game:NextHandSeconds", "0.5"), .. more]);

    /// <summary>
    /// Seats 1, 2 and 4 play; seat 3 sits out before the first deal, so no hand deals it cards
    /// or takes a blind from it. Back with the big blind posted now, it plays the very next hand;
    /// waiting for the big blind, it sits two hands more, until the blind comes to seat 3.
    /// </summary>
    [Theory]
    [InlineData("postBigBlind", 2, ActionType.SmallBlind)]
    [InlineData("waitForBigBlind", 4, ActionType.BigBlind)]
    public async Task A_player_sitting_awayis_dealt_nothing_and_comes_back_now_or_with_the_big_blind(
        string choice, int firstHandBack, ActionType posted)
    {
        await using var server = await StartAsync();
        var players = new Dictionary<int, UserClient>();
        foreach (var seat in new[] { 1, 2, 3, 4 })
        {
            players[seat] = await server.LoginAsync($"seat{seat}player");
            await players[seat].SitAsync(Table, seat, 200);
        }
        var away = players[3];
        Assert.Equal(HttpStatusCode.OK, await PostAsync(away, SitOutPath + "on"));
        await server.AdvanceAsync(Table, 1);

        for (var hand = 1; hand < firstHandBack; hand++)
        {
            var state = await away.StateAsync(Table);
            Assert.True(state.IsGameActive, $"hand {hand} was not dealt");
            var own = state.ActionPlayer;
            Assert.Equal((0, 200), (own.Cards.Length, own.Stack));
            Assert.DoesNotContain(state.GameActionHistory, a => a.PlayerId == own.Id);
            Assert.Equal(hand == 1 ? (SeatStatus.SittingOut, SitOutReason.Asked) : (SeatStatus.WaitingForBigBlind, SitOutReason.None),
                (own.SeatStatus, own.SitOutReason));
            if (hand == 1)
            {
                Assert.Equal(HttpStatusCode.OK, await PostAsync(away, BackPath + choice));
                Assert.Equal(choice == "postBigBlind" ? SeatStatus.WaitingForHand : SeatStatus.WaitingForBigBlind,
                    (await away.StateAsync(Table)).ActionPlayer.SeatStatus);
            }
            await FoldToTheNextHandAsync(server, players.Values);
        }

        var back = await away.StateAsync(Table);
        Assert.Equal((2, SeatStatus.Playing), (back.ActionPlayer.Cards.Length, back.ActionPlayer.SeatStatus));
        Assert.Contains(back.GameActionHistory, a => a.PlayerId == back.ActionPlayer.Id && a.Type == posted);
    }

    /// <summary>
    /// Asked during a hand the player was dealt into, sitting out waits for the hand's end; taken
    /// back before then it never happens. A player who bought in meanwhile waits for the next deal.
    /// </summary>
    [Fact]
    public async Task Sitting_awayasked_during_a_hand_starts_when_it_ends_and_a_new_player_waits_for_the_next_hand()
    {
        await using var server = await StartAsync();
        var players = await server.DealAsync(Table, 200, 200);
        var (first, second) = (players[0], players[1]);
        var newcomer = await server.LoginAsync("newcomer");
        await newcomer.SitAsync(Table, 3, 200);
        Assert.Equal((SeatStatus.Playing, SeatStatus.WaitingForHand),
            ((await first.StateAsync(Table)).ActionPlayer.SeatStatus, (await newcomer.StateAsync(Table)).ActionPlayer.SeatStatus));

        Assert.Equal(HttpStatusCode.OK, await PostAsync(first, SitOutPath + "on"));
        Assert.Equal(HttpStatusCode.OK, await PostAsync(second, SitOutPath + "on"));
        Assert.Equal(HttpStatusCode.OK, await PostAsync(second, SitOutPath + "off"));
        var asked = (await first.StateAsync(Table)).ActionPlayer;
        Assert.Equal((SeatStatus.Playing, true, 2), (asked.SeatStatus, asked.SitsOutNextHand, asked.Cards.Length));

        await FoldToTheNextHandAsync(server, [first, second, newcomer]);

        var next = await first.StateAsync(Table);
        Assert.Equal((SeatStatus.SittingOut, false, 0), (next.ActionPlayer.SeatStatus, next.ActionPlayer.SitsOutNextHand, next.ActionPlayer.Cards.Length));
        Assert.Equal((SeatStatus.Playing, 2), (next.Seat(2).SeatStatus, (await second.StateAsync(Table)).ActionPlayer.Cards.Length));
        Assert.Equal((SeatStatus.Playing, 2), (next.Seat(3).SeatStatus, (await newcomer.StateAsync(Table)).ActionPlayer.Cards.Length));
    }

    /// <summary>
    /// The sit-out time runs from the moment the player sits out: back before it is up, the seat
    /// stays theirs; sitting out again starts it afresh, and once it is up they leave with their chips.
    /// </summary>
    [Fact]
    public async Task A_player_sitting_awaypast_the_sit_awaytime_leaves_with_the_chips_and_coming_back_in_time_stops_the_clock()
    {
        await using var server = await StartAsync(("Game:SitOutMinutes", "1"));
        var (stays, other) = (await server.LoginAsync("stays"), await server.LoginAsync("other"));
        var balance = (await stays.InfoAsync()).Balance;
        await stays.SitAsync(Table, 1, 150);

        Assert.Equal(HttpStatusCode.OK, await PostAsync(stays, SitOutPath + "on"));
        var leavesAt = DateTimeOffset.Parse((await stays.StateAsync(Table)).ActionPlayer.LeavesAt, CultureInfo.InvariantCulture);
        Assert.Equal(server.Time.GetUtcNow().AddMinutes(1), leavesAt);
        await server.AdvanceAsync(Table, 50);
        Assert.Equal(HttpStatusCode.OK, await PostAsync(stays, BackPath + "postBigBlind"));
        await server.AdvanceAsync(Table, 20);
        Assert.Equal("", (await stays.StateAsync(Table)).ActionPlayer.LeavesAt);
        Assert.Single(await stays.UserTablesAsync());

        Assert.Equal(HttpStatusCode.OK, await PostAsync(stays, SitOutPath + "on"));
        await server.AdvanceAsync(Table, 59);
        Assert.Single(await stays.UserTablesAsync());
        await server.AdvanceAsync(Table, 1.5);

        Assert.Empty(await stays.UserTablesAsync());
        Assert.DoesNotContain((await other.StateAsync(Table)).Players, p => p.Name == "stays");
        Assert.Equal(balance, (await stays.InfoAsync()).Balance);
        Assert.True(server.Host.Services.GetRequiredService<Ledger>().Totals().Balanced);
    }

    public static TheoryData<string, string, HttpStatusCode> Refusals => new()
    {
        // who asks (seated, sitting out, spectator), what, and the answer
        { "seated", SitOutPath + "maybe", HttpStatusCode.BadRequest },
        { "seated", BackPath + "later", HttpStatusCode.BadRequest },
        { "seated", BackPath + "postBigBlind", HttpStatusCode.Conflict },
        { "sitting out", SitOutPath + "on", HttpStatusCode.Conflict },
        { "sitting out", SitOutPath + "off", HttpStatusCode.Conflict },
        { "spectator", SitOutPath + "on", HttpStatusCode.Conflict },
        { "spectator", BackPath + "waitForBigBlind", HttpStatusCode.Conflict },
        { "no table", SitOutPath + "on", HttpStatusCode.BadRequest },
        { "unknown table", BackPath + "postBigBlind", HttpStatusCode.NotFound },
        { "no token", SitOutPath + "on", HttpStatusCode.Unauthorized },
        { "seated", SitOutPath + "off", HttpStatusCode.OK },
    };

    /// <summary>
    /// A refused request changes nothing at the table: the same version, the same seats, the
    /// same balance; nor does asking for what stands already, which is no error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_sit_awayor_return_changes_nothing(string who, string path, HttpStatusCode expected)
    {
        await using var server = await StartAsync();
        var (seated, away, spectator) = (await server.LoginAsync("seated"), await server.LoginAsync("away"), await server.LoginAsync("looker"));
        await seated.SitAsync(Table, 1, 200);
        await away.SitAsync(Table, 2, 200);
        Assert.Equal(HttpStatusCode.OK, await PostAsync(away, SitOutPath + "on"));
        await server.SettledAsync(Table);
        var user = who switch { "sitting out" => away, "spectator" => spectator, _ => seated };
        var before = await LookAsync(server, user);

        var answer = who switch
        {
            "no table" => await user.PostAsync(path),
            "unknown table" => await user.PostAsync(path, "no-such-table"),
            "no token" => await server.Http.PostAsync(path, new FormUrlEncodedContent([KeyValuePair.Create("", "")])),
            _ => await user.PostAsync(path, Table),
        };

        Assert.Equal(expected, answer.StatusCode);
        await server.SettledAsync(Table);
        Assert.Equal(before, await LookAsync(server, user));
    }

    private static async Task<HttpStatusCode> PostAsync(UserClient user, string path) => (await user.PostAsync(path, Table)).StatusCode;

    /// <summary>The table's version, every seat's state and the user's balance, as one line.</summary>
    private static async Task<string> LookAsync(LiveServer server, UserClient user)
    {
        var state = await user.StateAsync(Table);
        var seats = string.Join(' ', state.Players.Select(p => $"{p.SeatNumber}:{p.Stack}:{p.SeatStatus}:{p.SitOutReason}:{p.SitsOutNextHand}:{p.LeavesAt}"));
        return $"v{server.Table(Table).Snapshot.Version} {seats} {(await user.InfoAsync()).Balance}";
    }

    /// <summary>Whoever is to act folds until the hand is over; then the clock runs to the next deal.</summary>
    private static async Task FoldToTheNextHandAsync(LiveServer server, IEnumerable<UserClient> players)
    {
        var round = (await players.First().StateAsync(Table)).RoundId;
        for (var step = 0; step < 20; step++)
        {
            var toAct = (UserClient?)null;
            foreach (var player in players)
                if ((await player.StateAsync(Table)).IsMyTurn)
                    toAct = player;
            if (toAct is null)
                break;
            Assert.Equal(HttpStatusCode.OK, await toAct.ActAsync(Table, "f"));
            await server.SettledAsync(Table);
        }
        await server.AdvanceAsync(Table, 1.5);
        Assert.NotEqual(round, (await players.First().StateAsync(Table)).RoundId);
    }
}
