using System.Globalization;
using System.Net;
using Assets.Scripts.ViewModels;
using Felt.Models;
using Felt.Server.Tests.Game;
using Quellin.Models.Enums.Game;
using Quellin.ViewModels.Tournament;

namespace Felt.Server.Tests.Tournaments;

/// <summary>A tournament's standing as its table shows it, and the finishing place and prize.</summary>
public sealed class StandingTests
{
    private const string StandingPath = "/api/v1/tournaments/getStanding";

    /// <summary>
    /// Heads-up, both all in or calling at every turn: the standing follows the level on the
    /// clock, keeps the field and the average, ranks the two by chips, and once one is out
    /// gives each the finishing place and what it paid.
    /// </summary>
    [Fact]
    public async Task The_standing_follows_the_level_the_field_and_the_places_and_ends_with_each_place_and_prize()
    {
        var shape = new TournamentShape(Players: 2, RobotFill: null, StartingChips: 300, LevelSeconds: 60, BuyIn: 100, Payouts: "65,35");
        await using var server = await TournamentServer.StartAsync(shape);
        var (ann, bob) = (await server.LoginAsync("annette"), await server.LoginAsync("bobby"));
        var id = await ann.TournamentIdAsync(TournamentState.Registration);
        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(ann, id));
        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(bob, id));
        await server.SettleAsync(id);
        var table = (await ann.TournamentTablesAsync(id)).Single().Id;

        var start = await StandingAsync(ann, table: table);
        Assert.Equal((id, 1, 10, 20, 0, 60), (start.TournamentId, start.Level, start.SmallBlind, start.BigBlind, start.Ante, start.NextLevelIn));
        Assert.Equal((2, 2, 300, 1, 300, 0, 0), (start.PlayersLeft, start.Entrants, start.AverageStack, start.Place, start.Chips, start.FinishPlace, start.Prize));

        // Nobody acts for 40 s: the clock plays their turns and the chips move.
        await server.AdvanceAsync(id, 40);
        var (a, b) = (await StandingAsync(ann, id), await StandingAsync(bob, id));
        Assert.Equal((20, 20), (a.NextLevelIn, b.NextLevelIn));
        Assert.Equal((600, 300, 300), (a.Chips + b.Chips, a.AverageStack, b.AverageStack));
        Assert.Equal(a.Chips == b.Chips ? (1, 1) : a.Chips > b.Chips ? (1, 2) : (2, 1), (a.Place, b.Place));

        await server.AdvanceAsync(id, 20);
        var second = await StandingAsync(ann, id);
        Assert.Equal((2, 20, 40, 60), (second.Level, second.SmallBlind, second.BigBlind, second.NextLevelIn));

        var tournament = server.Director().Find(id)!;
        for (var step = 0; step < 400 && !tournament.IsOver; step++)
        {
            foreach (var player in new[] { ann, bob })
                if (await player.StateAsync(table) is { IsMyTurn: true } state)
                    Assert.Equal(HttpStatusCode.OK, await player.ActAsync(table, AllInOrCall(state)));
            await server.AdvanceAsync(id, 0.5);
        }
        Assert.True(tournament.IsOver);

        var places = new[] { await StandingAsync(ann, id), await StandingAsync(bob, id) }.OrderBy(s => s.FinishPlace).ToArray();
        Assert.Equal([(1, 130), (2, 70)], places.Select(s => (s.FinishPlace, s.Prize)));
        Assert.All(places, s => Assert.Equal((TournamentState.Finished, 1, 2, 0), (s.State, s.PlayersLeft, s.Entrants, s.Place)));
        var lobby = await ann.LobbyAsync(id);
        Assert.Equal(lobby.Players.OrderBy(p => p.Place).Select(p => (p.Place, (int)p.Payout)), places.Select(s => (s.FinishPlace, s.Prize)));
    }

    [Theory]
    [InlineData("", "", HttpStatusCode.BadRequest)]
    [InlineData("not-a-guid", "", HttpStatusCode.BadRequest)]
    [InlineData("unknown", "", HttpStatusCode.NotFound)]
    [InlineData("", "holdem-nl-1-2", HttpStatusCode.NotFound)]
    public async Task A_standing_asked_without_a_tournament_is_refused(string tournamentId, string tableId, HttpStatusCode expected)
    {
        await using var server = await TournamentServer.StartAsync(new TournamentShape(RobotFill: null));
        var me = await server.LoginAsync("myself");
        var headers = tournamentId == "" ? [] : new[] { ("TournamentId", tournamentId == "unknown" ? Guid.NewGuid().ToString() : tournamentId) };

        var answer = await me.GetAsync(StandingPath, tableId == "" ? null : tableId, headers);

        Assert.Equal(expected, answer.StatusCode);
    }

    /// <summary>
    /// Sitting out at a tournament's table, the player is still dealt in and posts the blinds,
    /// and every turn is played at once as the clock would; back, the turns wait for them again.
    /// </summary>
    [Fact]
    public async Task A_player_sitting_out_at_a_tournament_is_dealt_in_and_posts_and_every_turn_is_played_at_once()
    {
        var shape = new TournamentShape(Players: 2, RobotFill: null, StartingChips: 5000);
        await using var server = await TournamentServer.StartAsync(shape);
        var (away, here) = (await server.LoginAsync("awaygirl"), await server.LoginAsync("herealso"));
        var id = await away.TournamentIdAsync(TournamentState.Registration);
        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(away, id));
        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(here, id));
        await server.SettleAsync(id);
        var table = (await away.TournamentTablesAsync(id)).Single().Id;
        Assert.Equal(HttpStatusCode.OK, (await away.PostAsync("/api/v1/table/sitOutNextHand/on", table)).StatusCode);

        var rounds = new HashSet<string>();
        var posted = 0;
        for (var step = 0; step < 80 && rounds.Count < 4; step++)
        {
            var state = await away.StateAsync(table);
            var mine = state.ActionPlayer;
            if (mine.SeatStatus == Quellin.Models.Enums.Player.SeatStatus.SittingOut && state.IsGameActive && rounds.Add(state.RoundId))
            {
                Assert.Equal(2, mine.Cards.Length);
                posted += state.GameActionHistory.Count(a => a.PlayerId == mine.Id && a.Type is ActionType.SmallBlind or ActionType.BigBlind);
            }
            // Whenever the loop has settled, a turn of the player sitting out is already played.
            if (mine.SeatStatus == Quellin.Models.Enums.Player.SeatStatus.SittingOut)
                Assert.False(state.IsMyTurn);
            if (await here.StateAsync(table) is { IsMyTurn: true } other)
                await here.ActAsync(table, other.AvailableActions.Any(a => a.Type == ActionType.Check) ? "x" : "c");
            await server.AdvanceAsync(id, 0.5);
        }
        Assert.True(rounds.Count >= 3, $"only {rounds.Count} hands were dealt to the player sitting out");
        Assert.True(posted >= rounds.Count, "the player sitting out did not post a blind in every hand");

        Assert.Equal(HttpStatusCode.OK, (await away.PostAsync("/api/v1/table/imBack/postBigBlind", table)).StatusCode);
        for (var step = 0; step < 80 && !(await away.StateAsync(table)).IsMyTurn; step++)
        {
            if (await here.StateAsync(table) is { IsMyTurn: true } other)
                await here.ActAsync(table, other.AvailableActions.Any(a => a.Type == ActionType.Check) ? "x" : "c");
            await server.SettleAsync(id);
            if (!(await away.StateAsync(table)).IsMyTurn)
                await server.AdvanceAsync(id, 0.5);
        }
        Assert.True((await away.StateAsync(table)).IsMyTurn);
    }

    /// <summary>
    /// Seven players at two tables of four and three: the draw of these seeds puts the player at
    /// the table of three, which breaks up into the other at the first player out, so she is
    /// moved, and she sits out at the new table too. On a busy machine a seed now and then ends
    /// otherwise (she was not moved: the other table broke up into hers, or she was blinded out
    /// first), so then the next seed is dealt; each of them moves her in a quiet run.
    /// </summary>
    [Fact]
    public async Task A_player_sitting_out_who_is_moved_to_another_table_sits_out_there_too()
    {
        var seen = new List<string>();
        foreach (var seed in new[] { 3, 6, 8 })
        {
            var seenAt = await SitOutTablesAsync(seed);
            if (seenAt.Count == 2)
                return;
            seen.Add($"seed {seed}: {string.Join(", ", seenAt)}");
        }

        Assert.Fail($"she sat out at one table only ({string.Join("; ", seen)}): the fixture no longer moves her");
    }

    /// <summary>The tables at which the player who turned sitting out on is seen sitting out, until she was seen at two.</summary>
    private static async Task<HashSet<string>> SitOutTablesAsync(int seed)
    {
        var shape = new TournamentShape(Players: 7, TableSize: 6, StartingChips: 1000, LevelSeconds: 30, Payouts: "50,30,20");
        await using var server = await TournamentServer.StartAsync(shape, ("Game:DealingSeed", seed.ToString(CultureInfo.InvariantCulture)));
        var me = await server.LoginAsync("anna");
        var id = await me.TournamentIdAsync(TournamentState.Registration);
        Assert.Equal(HttpStatusCode.OK, await server.JoinAsync(me, id));
        await server.SettleAsync(id);
        var first = (await me.TournamentTablesAsync(id)).Single().Id;
        Assert.Equal(HttpStatusCode.OK, (await me.PostAsync("/api/v1/table/sitOutNextHand/on", first)).StatusCode);

        var seenAt = new HashSet<string>();
        var tournament = server.Director().Find(id)!;
        for (var step = 0; step < 7200 && seenAt.Count < 2 && !tournament.IsOver; step++)
        {
            await server.AdvanceAsync(id, 0.5);
            if ((await me.TournamentTablesAsync(id)).FirstOrDefault() is not { } table
                || (await me.StateAsync(table.Id)).ActionPlayer is not { Id.Length: > 0 } own)
                continue;
            if (own.SeatStatus == Quellin.Models.Enums.Player.SeatStatus.SittingOut)
                seenAt.Add(table.Id);
            else
                Assert.Equal(first, table.Id); // before the first hand ends, the sit-out waits at the first table
        }

        return seenAt;
    }

    private static async Task<TournamentStanding> StandingAsync(UserClient user, string? tournamentId = null, string? table = null)
    {
        var answer = await user.GetAsync(StandingPath, table, tournamentId is null ? [] : [("TournamentId", tournamentId)]);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return FeltJson.Read(await answer.Content.ReadAsStringAsync(), FeltJsonContext.Default.TournamentStanding);
    }

    private static string AllInOrCall(Table state)
    {
        var offered = state.AvailableActions;
        if (offered.FirstOrDefault(a => a.Type is ActionType.Raise or ActionType.Bet) is { } raise)
            return "r" + ((int)raise.MaxValue).ToString(CultureInfo.InvariantCulture);
        return offered.Any(a => a.Type == ActionType.Call) ? "c" : "x";
    }
}
