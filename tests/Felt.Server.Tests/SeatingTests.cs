/*
 * Exercises the life of a seat over HTTP: reserve, join with a buy-in, refill, cancel or leave,
 * with the balance and the table state read back after the steps. Each test starts its own server,
 * so names, balances and seats never carry over between cases. The two refusal theories build a
 * shared scene and wrap the request in a before-and-after snapshot. The theories on limits set the
 * starting balance through configuration, and the expiry test moves the server's clock by hand.
 */
using System.Net;
using Felt.Models;
using Quellin.ViewModels.Table;

namespace Felt.Server.Tests;

/// <summary>
/// Reservation, buy-in, refill, cancel and leave. At the 1/2 no-limit table the buy-in is 80 to
/// 200. The scene: "taken" sits at seat 1, "holder" holds seat 2, "seated" sits at seat 3.
/// </summary>
public sealed class SeatingTests
{
    /// <summary>
    /// Columns are the user who asks, the seat, the table id and the answer. Seat and table are
    /// text so that malformed values can be sent. A bad seat or a missing table id gives 400, an
    /// unknown table 404, and a request that clashes with the present seating 409.
    /// </summary>
    public static TheoryData<string, string, string?, HttpStatusCode> RefusedReservations => new()
    {
        { "mine", "0", Api.NoLimit12, HttpStatusCode.BadRequest },
        { "mine", "7", Api.NoLimit12, HttpStatusCode.BadRequest },
        { "mine", "-1", Api.NoLimit12, HttpStatusCode.BadRequest },
        { "mine", "abc", Api.NoLimit12, HttpStatusCode.BadRequest },
        { "mine", "4", null, HttpStatusCode.BadRequest },
        { "mine", "4", "no-such-table", HttpStatusCode.NotFound },
        { "mine", "1", Api.NoLimit12, HttpStatusCode.Conflict },      // taken
        { "mine", "2", Api.NoLimit12, HttpStatusCode.Conflict },      // reserved by another
        { "seated", "4", Api.NoLimit12, HttpStatusCode.Conflict },  // already seated here
    };

    [Theory]
    [MemberData(nameof(RefusedReservations))]
    public async Task A_refused_reservation_says_why_and_changes_nothing(string who, string seat, string? tableId, HttpStatusCode status)
    {
        await using var server = await LiveServer.StartAsync();
        var users = await Scene(server);

        // The request is passed as a function because it must not start until the first snapshot
        // has been taken.
        var answer = await Unchanged(server, users, () => users[who].PostAsync(Api.ReserveSeat + seat, tableId));

        Assert.Equal(status, answer.StatusCode);
        Assert.False(string.IsNullOrWhiteSpace(await answer.Content.ReadAsStringAsync()));
    }

    /// <summary>
    /// Columns are the user, the stack, the seat and the answer. A stack of 100 is inside the
    /// limits, so the rows that use it fail on the seat or the user alone. The rows with seat 4 and
    /// another stack fail on the stack alone, with 79 and 201 just outside 80 to 200.
    /// </summary>
    public static TheoryData<string, string, string, HttpStatusCode> RefusedJoins => new()
    {
        // "mine" holds seat 4
        { "mine", "100", "5", HttpStatusCode.Conflict },      // a seat not reserved
        { "mine", "100", "2", HttpStatusCode.Conflict },      // another's reservation
        { "seated", "100", "4", HttpStatusCode.Conflict },  // seated, and no reservation
        { "mine", "79", "4", HttpStatusCode.BadRequest },     // below the buy-in
        { "mine", "201", "4", HttpStatusCode.BadRequest },    // above the buy-in
        { "mine", "100.5", "4", HttpStatusCode.BadRequest },
        { "mine", "", "4", HttpStatusCode.BadRequest },
        { "mine", "1e2", "4", HttpStatusCode.BadRequest },
        { "mine", "100", "9", HttpStatusCode.BadRequest },
        { "mine", "100", "four", HttpStatusCode.BadRequest },
    };

    [Theory]
    [MemberData(nameof(RefusedJoins))]
    public async Task A_refused_join_changes_nothing_and_the_reservation_still_holds(string who, string stack, string seat, HttpStatusCode status)
    {
        await using var server = await LiveServer.StartAsync();
        var users = await Scene(server);
        var me = users["mine"];
        // This reservation comes before the snapshot inside Unchanged, so it is part of the state
        // that must not move.
        Assert.Equal(HttpStatusCode.OK, (await me.PostAsync(Api.ReserveSeat + "4", Api.NoLimit12)).StatusCode);

        var answer = await Unchanged(server, users, () => users[who].JoinAsync(Api.NoLimit12, stack, seat));

        Assert.Equal(status, answer.StatusCode);
        // The same reservation is now used with a valid stack. That proves it outlived the
        // refusal, also in the row where "seated" tried to take seat 4.
        Assert.Equal(HttpStatusCode.OK, (await me.JoinAsync(Api.NoLimit12, "100", "4")).StatusCode);
    }

    [Fact]
    public async Task Joining_moves_the_buy_in_from_the_balance_to_the_seat_and_leaving_moves_it_back()
    {
        await using var server = await LiveServer.StartAsync();
        var me = await server.LoginAsync("olivia");

        await me.SitAsync(Api.NoLimit12, 4, 150);

        Assert.Equal(10_000 - 150, (await me.InfoAsync()).Balance);
        var state = await me.StateAsync(Api.NoLimit12);
        var seated = Assert.Single(state.Players);
        Assert.Equal((4, 150, "olivia"), (seated.SeatNumber, seated.Stack, seated.Name));
        // Joining uses the reservation up: the seat is occupied and no longer shown as reserved.
        Assert.False(state.Seats.Single(s => s.Number == 4).IsReserved);

        Assert.Equal(HttpStatusCode.OK, (await me.PostAsync(Api.LeaveTable, Api.NoLimit12)).StatusCode);
        Assert.Equal(10_000, (await me.InfoAsync()).Balance);
        Assert.Empty((await me.StateAsync(Api.NoLimit12)).Players);
        // A second leave finds neither a seat nor a reservation to give up, so it is a conflict
        // and not a silent success.
        Assert.Equal(HttpStatusCode.Conflict, (await me.PostAsync(Api.LeaveTable, Api.NoLimit12)).StatusCode);
    }

    /// <summary>
    /// The limits come from the stakes and are then capped by the balance. At 1/2 that is 40 x 2 =
    /// 80 and 100 x 2 = 200; with a balance of 150 the upper limit becomes 150 while the lower
    /// stays 80.
    /// </summary>
    public static TheoryData<string, int, int, int> BuyInLimits => new()
    {
        // table, starting balance, smallest and largest buy-in offered
        { Api.NoLimit12, 10_000, 80, 200 },     // 40 to 100 big blinds
        { Api.PotLimit24, 10_000, 160, 400 },
        { Api.Fixed24, 10_000, 80, 400 },       // 10 to 50 big bets of 8
        { Api.HeadsUp, 10_000, 800, 2_000 },
        { Api.NoLimit12, 150, 80, 150 },        // never above the balance
    };

    [Theory]
    [MemberData(nameof(BuyInLimits))]
    public async Task The_buy_in_offered_follows_the_stakes_and_the_balance(string table, int balance, int min, int max)
    {
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?> { ["Accounts:StartingBalance"] = balance.ToString() });
        var me = await server.LoginAsync("paul");
        Assert.Equal(HttpStatusCode.Conflict, (await me.GetAsync(Api.EntryModel, table)).StatusCode); // no reservation yet
        Assert.Equal(HttpStatusCode.OK, (await me.PostAsync(Api.ReserveSeat + "1", table)).StatusCode);

        var limits = await me.ReadAsync(Api.EntryModel, FeltJsonContext.Default.TableEntryModel, table);

        Assert.Equal((min, max, balance), (limits.MinValue, limits.MaxValue, limits.Balance));
        // One chip over the maximum must fail before the maximum itself succeeds, because a
        // successful join would end the reservation. In the last row this asks for 151, which the
        // table would allow but the balance does not.
        Assert.Equal(HttpStatusCode.BadRequest, (await me.JoinAsync(table, (max + 1).ToString(), "1")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await me.JoinAsync(table, max.ToString(), "1")).StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await me.GetAsync(Api.EntryModel, table)).StatusCode); // seated: refill instead
    }

    [Fact]
    public async Task A_buy_in_above_the_balance_is_refused_even_within_the_table_limits()
    {
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?> { ["Accounts:StartingBalance"] = "150" });
        var me = await server.LoginAsync("quinn");
        Assert.Equal(HttpStatusCode.OK, (await me.PostAsync(Api.ReserveSeat + "1", Api.NoLimit12)).StatusCode);

        // 180 lies between the table's 80 and 200, so only the balance of 150 can refuse it.
        var answer = await me.JoinAsync(Api.NoLimit12, "180", "1");

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        // The answer has to name the balance, which tells this refusal apart from one about the
        // table's limits.
        Assert.Contains("balance", await answer.Content.ReadAsStringAsync());
        Assert.Equal(150, (await me.InfoAsync()).Balance);
        Assert.Empty((await me.StateAsync(Api.NoLimit12)).Players);
    }

    [Fact]
    public async Task A_reservation_lapses_after_sixty_seconds_and_the_seat_goes_to_the_next_player()
    {
        await using var server = await LiveServer.StartAsync();
        var (me, other) = (await server.LoginAsync("rose"), await server.LoginAsync("sam"));
        Assert.Equal(HttpStatusCode.OK, (await me.PostAsync(Api.ReserveSeat + "4", Api.NoLimit12)).StatusCode);
        Assert.True((await other.StateAsync(Api.NoLimit12)).Seats.Single(s => s.Number == 4).IsReserved);

        // The clock is moved in two steps to pin the boundary: at 59 seconds the seat is still
        // held, and at exactly 60 it is free.
        server.Time.Advance(TimeSpan.FromSeconds(59));
        Assert.Equal(HttpStatusCode.Conflict, (await other.PostAsync(Api.ReserveSeat + "4", Api.NoLimit12)).StatusCode);
        server.Time.Advance(TimeSpan.FromSeconds(1));
        // The lapse must show in reads as well, before anyone asks for the seat again: the old
        // holder gets no buy-in offer and the seat is no longer marked reserved.
        Assert.Equal(HttpStatusCode.Conflict, (await me.GetAsync(Api.EntryModel, Api.NoLimit12)).StatusCode);
        Assert.False((await other.StateAsync(Api.NoLimit12)).Seats.Single(s => s.Number == 4).IsReserved);
        Assert.Equal(HttpStatusCode.OK, (await other.PostAsync(Api.ReserveSeat + "4", Api.NoLimit12)).StatusCode);

        // The first player's late join must fail although seat 4 is reserved, since the
        // reservation now belongs to the other player, who then joins with it.
        Assert.Equal(HttpStatusCode.Conflict, (await me.JoinAsync(Api.NoLimit12, "100", "4")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await other.JoinAsync(Api.NoLimit12, "100", "4")).StatusCode);
    }

    [Fact]
    public async Task A_user_holds_one_reservation_per_table_and_can_give_it_back()
    {
        await using var server = await LiveServer.StartAsync();
        var me = await server.LoginAsync("tina");
        Assert.Equal(HttpStatusCode.Conflict, (await me.PostAsync(Api.CancelReservation, Api.NoLimit12)).StatusCode);

        await me.PostAsync(Api.ReserveSeat + "2", Api.NoLimit12);
        await me.PostAsync(Api.ReserveSeat + "3", Api.NoLimit12);
        // The second reservation replaces the first instead of being refused, so seat 2 is
        // released and only seat 3 remains.
        Assert.Equal(new[] { 3 }, Reserved(await me.StateAsync(Api.NoLimit12)));

        Assert.Equal(HttpStatusCode.OK, (await me.PostAsync(Api.CancelReservation, Api.NoLimit12)).StatusCode);
        Assert.Empty(Reserved(await me.StateAsync(Api.NoLimit12)));

        // Leaving while only holding a seat gives it back too.
        await me.PostAsync(Api.ReserveSeat + "5", Api.NoLimit12);
        Assert.Equal(HttpStatusCode.OK, (await me.PostAsync(Api.LeaveTable, Api.NoLimit12)).StatusCode);
        Assert.Empty(Reserved(await me.StateAsync(Api.NoLimit12)));
    }

    /// <summary>
    /// A refill must be at least the smaller of one big blind and the room left, and at most the
    /// smaller of the room and the balance. With 199 bought the room is 200 - 199 = 1, so 1 is
    /// accepted; with 150 bought the room is 50, so 1 is too little and 51 too much.
    /// </summary>
    public static TheoryData<int, int, string, HttpStatusCode, int> Refills => new()
    {
        // starting balance, stack bought, amount asked, answer, stack after (1/2 table, maximum 200)
        { 10_000, 150, "50", HttpStatusCode.OK, 200 },
        { 10_000, 150, "2", HttpStatusCode.OK, 152 },
        { 10_000, 150, "1", HttpStatusCode.BadRequest, 150 },     // less than a big blind
        { 10_000, 150, "51", HttpStatusCode.BadRequest, 150 },    // past the table's maximum
        { 10_000, 199, "1", HttpStatusCode.OK, 200 },             // less than a big blind is all the room left
        { 10_000, 200, "1", HttpStatusCode.BadRequest, 200 },     // no room at all
        { 10_000, 150, "7.5", HttpStatusCode.BadRequest, 150 },
        { 10_000, 150, "-5", HttpStatusCode.BadRequest, 150 },
        { 100, 80, "30", HttpStatusCode.BadRequest, 80 },         // above the balance of 20
        { 100, 80, "20", HttpStatusCode.OK, 100 },
    };

    [Theory]
    [MemberData(nameof(Refills))]
    public async Task A_refill_brings_one_big_blind_to_the_room_left_and_no_more_than_the_balance(
        int balance, int stack, string amount, HttpStatusCode status, int stackAfter)
    {
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?> { ["Accounts:StartingBalance"] = balance.ToString() });
        var me = await server.LoginAsync("uma");
        await me.SitAsync(Api.NoLimit12, 1, stack);

        var answer = await me.PostAsync(Api.Refill + amount, Api.NoLimit12);

        Assert.Equal(status, answer.StatusCode);
        Assert.Equal(stackAfter, (await me.StateAsync(Api.NoLimit12)).ActionPlayer.Stack);
        // Chips are only moved, never made: balance and stack together still equal the starting
        // balance. Buying 150 and adding 50 leaves 10,000 - 200 = 9,800, and a refused refill
        // leaves 9,850.
        Assert.Equal(balance - stackAfter, (await me.InfoAsync()).Balance);
    }

    /// <summary>
    /// These are the same bounds as in Refills, seen from the offer. With 100 to start and 80
    /// bought, the room is 120 but only 20 is left to spend, so the offer is 2 to 20. A full stack
    /// is offered 0 to 0 and not an error.
    /// </summary>
    public static TheoryData<int, int, int, int> RefillLimits => new()
    {
        // starting balance, stack bought, smallest and largest refill offered
        { 10_000, 150, 2, 50 },
        { 10_000, 199, 1, 1 },
        { 10_000, 200, 0, 0 },
        { 100, 80, 2, 20 },
    };

    [Theory]
    [MemberData(nameof(RefillLimits))]
    public async Task The_refill_offered_is_what_a_refill_would_accept(int balance, int stack, int min, int max)
    {
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?> { ["Accounts:StartingBalance"] = balance.ToString() });
        var me = await server.LoginAsync("vera");
        Assert.Equal(HttpStatusCode.Conflict, (await me.GetAsync(Api.RefillModel, Api.NoLimit12)).StatusCode); // not seated
        await me.SitAsync(Api.NoLimit12, 1, stack);

        var limits = await me.ReadAsync(Api.RefillModel, FeltJsonContext.Default.TableEntryModel, Api.NoLimit12);

        // The balance offered is what remains after the buy-in, not the starting balance.
        Assert.Equal((min, max, balance - stack), (limits.MinValue, limits.MaxValue, limits.Balance));
    }

    [Fact]
    public async Task Seating_at_one_table_leaves_the_others_alone()
    {
        await using var server = await LiveServer.StartAsync();
        var me = await server.LoginAsync("walt");
        await me.SitAsync(Api.NoLimit12, 1, 100);
        await me.SitAsync(Api.Fixed24, 1, 100);

        Assert.Equal(HttpStatusCode.OK, (await me.PostAsync(Api.LeaveTable, Api.Fixed24)).StatusCode);

        Assert.Equal(Api.NoLimit12, Assert.Single(await me.UserTablesAsync()).Id);
        // The 100 from the table that was left is back, while the 100 at the other table is still
        // in play.
        Assert.Equal(10_000 - 100, (await me.InfoAsync()).Balance);
    }

    /// <summary>
    /// Sets up the seats the refusal rows rely on. "mine" is only logged in and holds nothing, so a
    /// test that needs a reservation for it must make one. Changing a seat or name here changes
    /// what the rows of RefusedReservations and RefusedJoins mean.
    /// </summary>
    private static async Task<Dictionary<string, UserClient>> Scene(LiveServer server)
    {
        var users = new Dictionary<string, UserClient>();
        foreach (var name in new[] { "mine", "taken", "holder", "seated" })
            users[name] = await server.LoginAsync(name);
        await users["taken"].SitAsync(Api.NoLimit12, 1, 100);
        Assert.Equal(HttpStatusCode.OK, (await users["holder"].PostAsync(Api.ReserveSeat + "2", Api.NoLimit12)).StatusCode);
        await users["seated"].SitAsync(Api.NoLimit12, 3, 120);
        return users;
    }

    /// <summary>Runs a request that must be refused, and checks that no balance and no table answer moved.</summary>
    private static async Task<HttpResponseMessage> Unchanged(LiveServer server, Dictionary<string, UserClient> users, Func<Task<HttpResponseMessage>> request)
    {
        // Both snapshots walk the same unchanged dictionary, so their entries line up and any
        // difference comes from the table or a balance.
        var before = await Everything(server, users);
        var answer = await request();
        Assert.Equal(before, await Everything(server, users));
        return answer;
    }

    /// <summary>
    /// Joins each user's balance with the raw text of that user's view of the 1/2 table. Comparing
    /// raw text catches a change in any field of the answer, but it needs two reads of an untouched
    /// table to be identical. Other tables show only through the balances.
    /// </summary>
    private static async Task<string> Everything(LiveServer server, Dictionary<string, UserClient> users)
    {
        var parts = new List<string>();
        foreach (var user in users.Values)
        {
            parts.Add((await user.InfoAsync()).Balance.ToString());
            parts.Add(await (await user.GetAsync(Api.TableState, Api.NoLimit12)).Content.ReadAsStringAsync());
        }
        return string.Join("\n", parts);
    }

    private static int[] Reserved(Assets.Scripts.ViewModels.Table state) =>
        [.. state.Seats.Where(s => s.IsReserved).Select(s => s.Number)];
}
