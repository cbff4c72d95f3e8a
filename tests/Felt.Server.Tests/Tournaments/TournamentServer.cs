using System.Globalization;
using System.Net;
using Assets.Scripts.PokerTableChoose;
using Assets.Scripts.ViewModels;
using Felt.Models;
using Felt.Server.Storage;
using Felt.Server.Tests.Game;
using Felt.Server.Tournaments;
using Microsoft.Extensions.DependencyInjection;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Tournaments;

/// <summary>One tournament template for a test, written as settings keys.</summary>
internal sealed record TournamentShape(string Key = "turbo", TournamentType Type = TournamentType.SitNGo, int Players = 3,
    int TableSize = 6, int BuyIn = 100, int Fee = 10, int StartingChips = 300, int? RobotFill = 0, int MinPlayers = 2,
    int EverySeconds = 3600, int OffsetSeconds = 1800, int AnnounceSeconds = 3600, int RegistrationSeconds = 1200,
    int LateLevels = 0, int LevelSeconds = 60, string Payouts = "65,35", int BigBlindAnteFrom = int.MaxValue)
{
    /// <summary>Blinds doubling each level: 10/20, 20/40, 40/80, ...</summary>
    public static readonly (int Small, int Big, int Ante)[] Levels = [(10, 20, 0), (20, 40, 0), (40, 80, 5), (80, 160, 10), (160, 320, 20)];

    /// <summary>After the shipped tournaments, so none of their fields mix with the test's.</summary>
    public const int Index = 20;

    public IEnumerable<(string Key, string? Value)> Settings()
    {
        var p = $"Tournaments:{Index}:";
        yield return (p + "Key", Key);
        yield return (p + "Name", "Test " + Key);
        yield return (p + "Type", Type.ToString());
        yield return (p + "GameType", "HoldEm");
        yield return (p + "LimitType", "NoLimit");
        yield return (p + "TableSize", Text(TableSize));
        yield return (p + "PlayersCount", Text(Players));
        yield return (p + "MinPlayers", Text(MinPlayers));
        yield return (p + "BuyIn", Text(BuyIn));
        yield return (p + "Fee", Text(Fee));
        yield return (p + "StartingChips", Text(StartingChips));
        yield return (p + "RobotFillSeconds", RobotFill is { } fill ? Text(fill) : null);
        yield return (p + "StartEverySeconds", Text(EverySeconds));
        yield return (p + "StartOffsetSeconds", Text(OffsetSeconds));
        yield return (p + "AnnounceSeconds", Text(AnnounceSeconds));
        yield return (p + "RegistrationSeconds", Text(RegistrationSeconds));
        yield return (p + "LateRegistrationLevels", Text(LateLevels));
        for (var i = 0; i < Levels.Length; i++)
        {
            yield return ($"{p}Levels:{i}:SmallBlind", Text(Levels[i].Small));
            yield return ($"{p}Levels:{i}:BigBlind", Text(Levels[i].Big));
            // From BigBlindAnteFrom on, the big blind posts one ante of a big blind for the table.
            yield return ($"{p}Levels:{i}:Ante", Text(i >= BigBlindAnteFrom ? Levels[i].Big : Levels[i].Ante));
            if (i >= BigBlindAnteFrom)
                yield return ($"{p}Levels:{i}:AnteStyle", "BigBlind");
            yield return ($"{p}Levels:{i}:DurationSeconds", Text(LevelSeconds));
        }
        var shares = Payouts.Split(',');
        for (var i = 0; i < shares.Length; i++)
            yield return ($"{p}Payouts:{i}", shares[i]);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The live server with one test tournament, fast play and robots only where the tournament asks for them.</summary>
internal static class TournamentServer
{
    public const int StartingBalance = 10_000;
    public const string LobbyPath = "/api/v1/tournaments/getTournament";
    public const string JoinPath = "/API/v1/tournaments/joinTournament";

    public static Task<LiveServer> StartAsync(TournamentShape shape, params (string Key, string? Value)[] more) =>
        StartAsync(shape, socket: false, more);

    /// <param name="socket">Listens on a loopback port, for a client of its own.</param>
    public static Task<LiveServer> StartAsync(TournamentShape shape, bool socket, params (string Key, string? Value)[] more) =>
        GameServer.StartAsync(socket, null, [
            .. GameServer.RobotsAt(Api.NoLimit12, 0),
            ("Accounts:StartingBalance", StartingBalance.ToString(CultureInfo.InvariantCulture)),
            ("Game:TurnSeconds", "5"), ("Game:NextHandSeconds", "0.5"), ("Game:WinnerSeconds", "0.5"), ("Game:ShowingExtraSeconds", "0"),
            ("Game:DealingSeed", "7"), ("RateLimits:TableLookup:Burst", "1000000"), ("RateLimits:TableLookup:Tokens", "1000000"),
            .. shape.Settings(), .. more]);

    public static TournamentDirector Director(this LiveServer server) => server.Host.Services.GetRequiredService<TournamentDirector>();

    public static LedgerTotals Totals(this LiveServer server) => server.Host.Services.GetRequiredService<Ledger>().Totals();

    public static async Task<TournamentViewModel[]> TournamentsAsync(this UserClient user) =>
        JsonHelper.getJsonArray<TournamentViewModel>(await (await user.GetAsync(Api.Tournaments)).Content.ReadAsStringAsync());

    /// <summary>The id of the test tournament's listed instance that is in <paramref name="state"/>.</summary>
    public static async Task<string> TournamentIdAsync(this UserClient user, TournamentState state, string name = "Test turbo") =>
        (await user.TournamentsAsync()).First(t => t.Name == name && t.State == state).Id;

    public static async Task<TournamentLobbyViewModel> LobbyAsync(this UserClient user, string tournamentId)
    {
        var answer = await user.GetAsync(LobbyPath, null, ("TournamentId", tournamentId));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return TournamentLobbyViewModel.CreateFromJSON(await answer.Content.ReadAsStringAsync());
    }

    /// <summary>Registration as the client sends it: an empty form, the token and the tournament's id.</summary>
    public static async Task<HttpStatusCode> JoinAsync(this LiveServer server, UserClient user, string tournamentId) =>
        (await server.PostFormAsync(JoinPath, [("", "")], ("Authorization", user.Authorization), ("TournamentId", tournamentId))).StatusCode;

    public static async Task<TableAnswerModel[]> TournamentTablesAsync(this UserClient user, string tournamentId) =>
        JsonHelper.getJsonArray<TableAnswerModel>(
            await (await user.GetAsync(Api.TournamentUserTables, null, ("TournamentId", tournamentId))).Content.ReadAsStringAsync());

    /// <summary>Moves the clock on in half seconds, letting the director tick and every table of the tournament act on what fell due.</summary>
    public static async Task AdvanceAsync(this LiveServer server, string tournamentId, double seconds)
    {
        await server.SettleAsync(tournamentId);
        for (var left = seconds; left > 1e-9; left -= 0.5)
        {
            server.Time.Advance(TimeSpan.FromSeconds(Math.Min(0.5, left)));
            await server.SettleAsync(tournamentId);
        }
    }

    /// <summary>Until no table of the tournament has work left, moves between tables included.</summary>
    public static async Task SettleAsync(this LiveServer server, string tournamentId)
    {
        var tournament = server.Director().Find(tournamentId)!;
        for (var round = 0; round < 3; round++)
        {
            foreach (var table in tournament.Tables.Where(t => !t.Closed))
            {
                try
                {
                    await table.Runtime.SettledAsync();
                }
                catch (ObjectDisposedException)
                {
                    // closed since: nothing left to settle
                }
            }
        }
        await tournament.Closing;
    }

    /// <summary>
    /// Plays the person's turns (all in whenever a bet or raise is offered, else call or check) and
    /// lets the clock run until the tournament is over or the time is up; the seconds it took.
    /// </summary>
    public static async Task<double> PlayToTheEndAsync(this LiveServer server, UserClient me, string tournamentId, double limitSeconds)
    {
        var tournament = server.Director().Find(tournamentId)!;
        var elapsed = 0.0;
        while (!tournament.IsOver && elapsed < limitSeconds)
        {
            if ((await me.TournamentTablesAsync(tournamentId)).FirstOrDefault() is { } table
                && await me.StateAsync(table.Id) is { IsMyTurn: true } state)
                Assert.Equal(HttpStatusCode.OK, await me.ActAsync(table.Id, AllInOrCall(state)));
            await server.AdvanceAsync(tournamentId, 0.5);
            elapsed += 0.5;
        }
        return elapsed;
    }

    private static string AllInOrCall(Table state)
    {
        var offered = state.AvailableActions;
        if (offered.FirstOrDefault(a => a.Type is ActionType.Raise or ActionType.Bet) is { } raise)
            return "r" + ((int)raise.MaxValue).ToString(CultureInfo.InvariantCulture);
        return offered.Any(a => a.Type == ActionType.Call) ? "c" : "x";
    }
}
