using System.Net;
using System.Net.Http.Json;
using Quellin.Models.Enums.Game;
using Felt.Server.History;
using Felt.Server.Tests.Game;
using Felt.Server.Tests.Storage;
using Microsoft.Extensions.DependencyInjection;

namespace Felt.Server.Tests.Profile;

/// <summary>
/// A live server with a few hands behind it: ann beats bob at a showdown and takes his blind
/// when he folds his queens, carol and dave play a hand without ann, and ann plays a few hands
/// of fixed limit against two robots, checking and calling.
/// </summary>
internal sealed class ProfileWorld : IAsyncDisposable
{
    public const string Password = "secret-pass";
    public const string HeadsUp = Api.HeadsUp;
    public const string RobotTable = Api.Fixed24;
    public const string OtherTable = "omaha-nl-hu-5-10";

    /// <summary>bob's hole cards in the hand he folds: ann never sees them.</summary>
    public const string BobsMuck = "Qh Qs";

    private readonly IDisposable? _database;

    private ProfileWorld(LiveServer server, IDisposable? database)
    {
        Server = server;
        _database = database;
    }

    public LiveServer Server { get; }

    public HandStore Hands => Server.Host.Services.GetRequiredService<HandStore>();

    /// <summary>ann's hands as stored, oldest first.</summary>
    public IReadOnlyList<(long Number, HandRecord Hand)> AnnsHands { get; private set; } = [];

    /// <summary>The one hand of carol and dave.</summary>
    public long OthersHand { get; private set; }

    public Guid Ann { get; private set; }

    /// <param name="engine">Where the server keeps its data: <see cref="StorageEngines.Sqlite"/> or a fresh PostgreSQL database.</param>
    public static async Task<ProfileWorld> StartAsync(int robotHands = 3, string engine = StorageEngines.Sqlite)
    {
        IDisposable? database = null;
        (string Key, string? Value)[] settings = GameServer.RobotsAt(RobotTable, 2);
        if (engine == StorageEngines.Postgres)
            settings = [.. settings, ("Storage:Postgres", StorageEngines.NewPostgresDatabase(out database))];
        // A browser and a cookie-keeping client speak to it: it listens on a loopback port.
        var server = await GameServer.StartAsync(socket: true, logging: null, settings);
        var world = new ProfileWorld(server, database);
        try
        {
            await world.PlayAsync(robotHands);
        }
        catch
        {
            await world.DisposeAsync();
            throw;
        }
        return world;
    }

    private async Task PlayAsync(int robotHands)
    {
        var (ann, bob) = (await Server.LoginAsync("ann", Password), await Server.LoginAsync("bob", Password));
        await Server.ArrangeAsync(HeadsUp, "As Ad | Kc Kd | 2c 7d 9h Js 3c");
        await ann.SitAsync(HeadsUp, 1, 1000);
        await bob.SitAsync(HeadsUp, 2, 1000);
        await Server.AdvanceAsync(HeadsUp, 2);
        await Server.PlayAsync(HeadsUp, (ann, "r60"), (bob, "c"), (bob, "x"), (ann, "x"), (bob, "x"), (ann, "x"), (bob, "x"), (ann, "x"));
        await Server.ArrangeAsync(HeadsUp, "7c 2d | " + BobsMuck + " | 5c 6d 8h 9s Tc");
        await Server.AdvanceAsync(HeadsUp, 8); // the winner shown, the next hand dealt
        await Server.PlayAsync(HeadsUp, (bob, "f"));
        await LeaveAsync(HeadsUp, ann, bob);
        Assert.Equal(2, Hands.Count(HeadsUp));

        var (carol, dave) = (await Server.LoginAsync("carol", Password), await Server.LoginAsync("dave", Password));
        await carol.SitAsync(OtherTable, 1, 500);
        await dave.SitAsync(OtherTable, 2, 500);
        await Server.AdvanceAsync(OtherTable, 2);
        await Server.PlayAsync(OtherTable, (carol, "f"));
        await LeaveAsync(OtherTable, carol, dave);
        OthersHand = Assert.Single(Hands.ReadNumbered(OtherTable, null, 10)).Number;

        await PlayWithRobotsAsync(ann, robotHands);
        Ann = Hands.ReadNumbered(HeadsUp, null, 1)[0].Hand.Seats.Single(s => s.Name == "ann").UserId;
        AnnsHands = Hands.ReadNumbered(null, Ann, 1000);
    }

    /// <summary>ann checks or calls whenever it is her turn until she has played <paramref name="count"/> hands there, then leaves.</summary>
    private async Task PlayWithRobotsAsync(UserClient ann, int count)
    {
        // The robots take seats of their own choosing; ann takes the first they left.
        await ann.SitAtFreeSeatAsync(RobotTable, 200);
        var until = DateTime.UtcNow.AddSeconds(30);
        while (AnnsAt(RobotTable) < count)
        {
            Assert.True(DateTime.UtcNow < until, $"ann played only {AnnsAt(RobotTable)} hands with the robots");
            var offer = (await ann.StateAsync(RobotTable)).AvailableActions.Select(a => a.Type).ToList();
            if (offer.Contains(ActionType.Check))
                await ann.ActAsync(RobotTable, "x");
            else if (offer.Contains(ActionType.Call))
                await ann.ActAsync(RobotTable, "c");
            else
                await Server.AdvanceAsync(RobotTable, 0.5);
        }
        Assert.Equal(HttpStatusCode.OK, (await ann.PostAsync(Api.LeaveTable, RobotTable)).StatusCode);
        // Leaving folds a hand under way; the robots finish it, and it is hers too.
        await Server.AdvanceAsync(RobotTable, 5);
    }

    /// <summary>Everyone leaves before the clock deals the next hand, so no time moved later plays on there.</summary>
    private async Task LeaveAsync(string table, params UserClient[] players)
    {
        foreach (var player in players)
            Assert.Equal(HttpStatusCode.OK, (await player.PostAsync(Api.LeaveTable, table)).StatusCode);
        await Server.SettledAsync(table);
    }

    private int AnnsAt(string table) => Hands.ReadNumbered(table, null, 1000).Count(h => h.Hand.Seats.Any(s => s.Name == "ann"));

    /// <summary>A browser-like client of the site: its cookie jar holds the session once logged in.</summary>
    public async Task<HttpClient> SiteAsync(string? name = "ann", string password = Password)
    {
        var site = new HttpClient(new HttpClientHandler { CookieContainer = new CookieContainer() }) { BaseAddress = Server.Host.BaseAddress };
        if (name is not null)
            Assert.Equal(HttpStatusCode.OK, (await site.PostAsJsonAsync("/profile-api/login", new { name, password })).StatusCode);
        return site;
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        _database?.Dispose();
    }
}
