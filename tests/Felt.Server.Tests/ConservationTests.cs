using System.Net;
using CsCheck;
using Felt.Server.Storage;
using Microsoft.Extensions.DependencyInjection;

namespace Felt.Server.Tests;

/// <summary>
/// Random runs of seat operations, good and bad, by four users at three tables, with waits
/// that let reservations lapse and restarts in the middle. After every step no chip has been
/// made or lost, and a refused step has changed nothing at all.
/// </summary>
public sealed class ConservationTests
{
    private const int Users = 4;
    private const int StartingBalance = 3_000;
    private static readonly string[] Tables = [Api.NoLimit12, Api.HeadsUp, Api.Fixed24];

    public enum Kind { Reserve, Join, Sit, Refill, Cancel, Leave, Wait, Restart }

    public sealed record Step(Kind Kind, int User, int Table, int Seat, int Amount, int Refill = 0);

    // Mostly seats that exist at every table, sometimes one that does not.
    private static readonly Gen<int> Seats = Gen.Frequency((6, Gen.Int[1, 2]), (1, Gen.Int[0, 9]));

    // Mostly buy-ins that fit some table, sometimes any number.
    private static readonly Gen<int> Amounts = Gen.Frequency((4, Gen.Int[80, 400]), (2, Gen.Int[800, 2_000]), (1, Gen.Int[0, 3_500]));

    private static readonly Gen<int> RefillAmounts = Gen.Frequency((3, Gen.Int[1, 150]), (1, Gen.Int[0, 1_500]));

    private static readonly int[] Succeeded = new int[Enum.GetValues<Kind>().Length];

    private static readonly Gen<Step> Steps = Gen.Frequency(
        (5, Gen.Select(Gen.Int[0, Users - 1], Gen.Int[0, 2], Seats, (u, t, s) => new Step(Kind.Reserve, u, t, s, 0))),
        (3, Gen.Select(Gen.Int[0, Users - 1], Gen.Int[0, 2], Seats, Amounts, (u, t, s, a) => new Step(Kind.Join, u, t, s, a))),
        (5, Gen.Select(Gen.Int[0, Users - 1], Gen.Int[0, 2], Seats, Amounts, RefillAmounts, (u, t, s, a, r) => new Step(Kind.Sit, u, t, s, a, r))),
        (3, Gen.Select(Gen.Int[0, Users - 1], Gen.Int[0, 2], RefillAmounts, (u, t, a) => new Step(Kind.Refill, u, t, 0, a))),
        (1, Gen.Select(Gen.Int[0, Users - 1], Gen.Int[0, 2], (u, t) => new Step(Kind.Cancel, u, t, 0, 0))),
        (2, Gen.Select(Gen.Int[0, Users - 1], Gen.Int[0, 2], (u, t) => new Step(Kind.Leave, u, t, 0, 0))),
        (1, Gen.Int[10, 70].Select(seconds => new Step(Kind.Wait, 0, 0, 0, seconds))),
        (1, Gen.Const(new Step(Kind.Restart, 0, 0, 0, 0))));

    [Fact]
    public async Task Chips_are_conserved_and_refusals_change_nothing_across_random_runs_and_restarts()
    {
        await Steps.Array[15, 40].SampleAsync(Run, iter: 12, threads: 4);

                // The runs did move chips: each kind of change went through some of the time.
        foreach (var kind in new[] { Kind.Reserve, Kind.Sit, Kind.Refill, Kind.Leave })
            Assert.True(Succeeded[(int)kind] > 0, $"no {kind} ever succeeded");
    }

    private static async Task Run(Step[] steps)
    {
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?>
        {
            ["Accounts:StartingBalance"] = StartingBalance.ToString(),
            ["RateLimits:Play:Burst"] = "1000",
            ["RateLimits:Poll:Burst"] = "100000",
        });
        var users = new UserClient[Users];
        for (var i = 0; i < Users; i++)
            users[i] = await server.LoginAsync("user" + i);

        foreach (var step in steps)
        {
            foreach (var (kind, send) in Requests(server, users, step))
            {
                var before = await Look(server, users);
                var status = await send();
                var after = await Look(server, users);

                Assert.Equal(Users * StartingBalance, after.Balances.Sum() + after.Stacks);
                // What the tables show is in play; refills made during a hand wait for the next one.
                Assert.InRange(after.Shown, 0, after.Stacks);
                if (status != HttpStatusCode.OK)
                    Assert.Equal(before.Text, after.Text);
                else
                    Interlocked.Increment(ref Succeeded[(int)kind]);
                // Stacks left on tables came back to their owners (hands already played have moved
                // chips between them, so a balance need not be what it was at the start).
                if (step.Kind == Kind.Restart)
                    Assert.Equal((0L, Users * StartingBalance), (after.Stacks, after.Balances.Sum()));
            }
        }
        Assert.True(server.Host.Services.GetRequiredService<Ledger>().Totals().Balanced);
    }

    /// <summary>The requests a step makes, in order.</summary>
    private static IEnumerable<(Kind, Func<Task<HttpStatusCode>>)> Requests(LiveServer server, UserClient[] users, Step step)
    {
        var user = users[step.User];
        var table = Tables[step.Table];
        async Task<HttpStatusCode> Post(string path, params (string, string)[] fields) => (await user.PostAsync(path, table, fields)).StatusCode;
        Func<Task<HttpStatusCode>> reserve = () => Post(Api.ReserveSeat + step.Seat);
        Func<Task<HttpStatusCode>> join = () => Post(Api.JoinTable, ("Stack", step.Amount.ToString()), ("SeatNumber", step.Seat.ToString()));
        Func<Task<HttpStatusCode>> refill = () => Post(Api.Refill + (step.Kind == Kind.Sit ? step.Refill : step.Amount));
        return step.Kind switch
        {
            Kind.Reserve => [(Kind.Reserve, reserve)],
            Kind.Join => [(Kind.Join, join)],
            // Sitting down is reserve then join, and the stack may be topped up at once.
            Kind.Sit => [(Kind.Reserve, reserve), (Kind.Sit, join), (Kind.Refill, refill)],
            Kind.Refill => [(Kind.Refill, refill)],
            Kind.Cancel => [(Kind.Cancel, () => Post(Api.CancelReservation))],
            Kind.Leave => [(Kind.Leave, () => Post(Api.LeaveTable))],
            Kind.Wait => [(Kind.Wait, async () =>
            {
                server.Time.Advance(TimeSpan.FromSeconds(step.Amount));
                // Lapsed reservations are freed on each table's loop; a request through it runs after that.
                foreach (var t in Tables)
                    await user.GetAsync(Api.EntryModel, t);
                return HttpStatusCode.OK;
            })],
            _ => [(Kind.Restart, async () =>
            {
                await server.RestartAsync();
                return HttpStatusCode.OK;
            })],
        };
    }

    /// <summary>
    /// Balances, the chips stored as on the tables (what a restart would hand back), the chips the
    /// tables show in play (stacks, bets and pots, since hands are dealt once two players sit and
    /// time passes) and a text of everything a refusal must leave alone.
    /// </summary>
    private static async Task<(int[] Balances, long Stacks, int Shown, string Text)> Look(LiveServer server, UserClient[] users)
    {
        var balances = new int[users.Length];
        for (var i = 0; i < users.Length; i++)
            balances[i] = (await users[i].InfoAsync()).Balance;
        var shown = 0;
        var text = string.Join(",", balances);
        foreach (var table in Tables)
        {
            var state = await users[0].StateAsync(table);
            // While the winners are shown the pots stay on view but are already in the winners' stacks.
            var pots = state.Stage == Stage.PotDistribution ? 0 : state.Pot + state.SidePots.Sum(p => p.Value);
            shown += state.Players.Sum(p => p.Stack + p.CurrentBet) + pots;
            text += "\n" + string.Join(";", state.Players.Select(p => $"{p.Name}@{p.SeatNumber}:{p.Stack}+{p.CurrentBet}"))
                + " pot " + state.Pot + " reserved " + string.Join(";", state.Seats.Where(s => s.IsReserved).Select(s => s.Number));
        }
        var totals = server.Host.Services.GetRequiredService<Ledger>().Totals();
        Assert.Equal(0, totals.Rake);   // nobody acts, so no hand sees a flop
        return (balances, totals.Stacks, shown, text);
    }
}
