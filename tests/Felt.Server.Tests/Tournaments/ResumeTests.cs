using Felt.Server.Cluster;
using Felt.Server.Game;
using Felt.Server.History;
using Felt.Server.Hosting;
using Felt.Server.Robots;
using Felt.Server.Tables;
using Felt.Server.Tournaments;
using Microsoft.Extensions.DependencyInjection;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Tournaments;

/// <summary>
/// A tournament kept up in the database, as a cluster keeps it, taken on by a new director after
/// the server that ran it was lost: everyone back at the table stored, with the chips stored.
/// </summary>
public sealed class ResumeTests
{
    private static readonly TournamentShape Shape = new(Players: 8, TableSize: 6, StartingChips: 300, RobotFill: null);

    [Fact]
    public async Task A_tournament_taken_on_from_its_stored_standing_seats_each_player_where_stored_and_keeps_writing_it_down()
    {
        await using var server = await TournamentServer.StartAsync(Shape, ("Game:TurnSeconds", "2"));
        var services = server.Host.Services;
        var store = services.GetRequiredService<TournamentStore>();
        var template = services.GetRequiredService<ServerSettings>().Tournaments.Single(t => t.Key == Shape.Key);
        var id = Guid.NewGuid();
        var startedAt = server.Time.GetUtcNow().AddSeconds(-70); // the second level is on
        store.Create(new StoredTournament(id, template.Key, TournamentState.Registration, null, null, startedAt.ToUnixTimeMilliseconds(), template.BuyIn, template.Fee));
        var names = new[] { "annie", "bobby", "cathy", "deena", "ellen" };
        var users = new List<UserClient>();
        for (var i = 0; i < names.Length; i++)
        {
            users.Add(await server.LoginAsync(names[i]));
            var user = Guid.Parse(services.GetRequiredService<Felt.Server.Storage.UserStore>().FindByNameKey(Felt.Server.Accounts.UserNames.Key(names[i]))!.Id);
            Assert.True(store.Register(id, user, template.BuyIn, template.Fee, i));
        }
        store.SetState(id, TournamentState.Started, startedAt.ToUnixTimeMilliseconds());
        // cathy went out and the first table broke up into the second before the server was lost.
        var stood = new (int Chips, int? Place, int? Table)[] { (500, null, 1), (300, null, 1), (0, 5, null), (400, null, 1), (300, null, 1) };
        var entries = store.Entries(id);
        store.SaveStandings(id, [.. entries.Select((e, i) => new EntrantStanding(e.UserId, stood[i].Chips, stood[i].Place, stood[i].Table))]);

        var tournament = new Tournament(template, store.InStates(TournamentState.Started).Single(t => t.Id == id), Resumable(services), store.Entries(id));
        try
        {
            Assert.Equal([true, false], tournament.Tables.Select(t => t.Closed));
            Assert.Equal(1_500, tournament.ChipsInPlay());
            Assert.Equal(2, tournament.LevelIndex(server.Time.GetUtcNow()) + 1);
            foreach (var table in tournament.Tables.Where(t => !t.Closed))
                await table.Runtime.SettledAsync();
            for (var i = 0; i < names.Length; i++)
            {
                var own = tournament.UserTable(entries[i].UserId);
                Assert.Equal(stood[i].Table is { } index ? tournament.Tables[index].Runtime : null, own);
                if (own is null)
                    continue;
                // Seated afresh with the stored chips, some of them maybe posted as a blind of the first hand.
                var seat = (await users[i].StateAsync(own.Config.Id)).Players.Single(p => p.Name == names[i]);
                Assert.Equal(stood[i].Chips, seat.Stack + seat.CurrentBet);
            }

            // Nobody acts: the clock plays their turns, chips move, and each hand's start is written down.
            for (var step = 0; step < 40; step++)
            {
                server.Time.Advance(TimeSpan.FromSeconds(0.5));
                foreach (var table in tournament.Tables.Where(t => !t.Closed))
                    await table.Runtime.SettledAsync();
            }
            var played = tournament.Tables[1].Runtime.Config.Id;
            Assert.True(services.GetRequiredService<HandStore>().Count(played) >= 2, "no hands were played");
            var saved = store.Entries(id);
            Assert.Equal(1_500, saved.Where(e => e.Place is null).Sum(e => e.Chips));
            var lobby = tournament.LobbyRecord(entries[0].UserId).Players.ToDictionary(p => p.UserId, p => p.Stack);
            Assert.Equal(saved.Select(e => (decimal)(e.Chips ?? 0)), saved.Select(e => lobby[e.UserId]));
        }
        finally
        {
            tournament.CallOff();
            await tournament.Closing;
        }
    }

    /// <summary>The server's own tournament services, but keeping the standing up as a cluster's silo does.</summary>
    private static TournamentServices Resumable(IServiceProvider services)
    {
        var own = services.GetRequiredService<ServerSettings>();
        var settings = new ServerSettings
        {
            Robots = own.Robots,
            TournamentPace = own.TournamentPace,
            Cluster = new ClusterSettings { Redis = "127.0.0.1:6379" },
        };
        return new TournamentServices(services.GetRequiredService<TournamentStore>(), services.GetRequiredService<ServerClock>(),
            services.GetRequiredService<TableRegistry>(), services.GetRequiredService<GameServices>(), services.GetRequiredService<AvatarLinks>(),
            services.GetRequiredService<RobotAccounts>(), services.GetRequiredService<HandStore>(), settings,
            services.GetRequiredService<ILogger<Tournament>>());
    }
}
