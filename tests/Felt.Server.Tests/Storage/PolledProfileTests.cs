/*
 * Checks that UserStore.ProfileAsync, which may answer from the ProfileCache held by the Database,
 * agrees with the stored balance after each kind of write. One group of tests runs real stores
 * against a database: poll, write, poll again. Another races polls against writes, and the last
 * drives ProfileCache step by step through orders that a race would hit only by luck. Readers and
 * writers are separate store objects over one Database, so what they share is that Database and
 * its cache.
 */
using Felt.Server.Hosting;
using Felt.Server.Robots;
using Felt.Server.Storage;
using Felt.Server.Storage.Dialects;
using Felt.Server.Tournaments;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Storage;

/// <summary>
/// The profile every client polls may come from memory: whatever writes a balance, the next
/// poll shows what the database holds, however polls and writes interleave.
/// </summary>
public sealed class PolledProfileTests
{
    private const int Start = 10_000;
    private static readonly ServerClock Clock = new(TimeProvider.System);
    /// <summary>
    /// One id serves all the tournament cases, because each case opens its own database and creates
    /// the tournament there.
    /// </summary>
    private static readonly Guid Tournament = Guid.NewGuid();

    /// <summary>Each way a balance changes: what comes first, unpolled, and the write the poll must see.</summary>
    private static readonly Dictionary<string, (Action<TestDatabase, Guid> Before, Action<TestDatabase, Guid> Write)> Writes = new()
    {
        ["buy-in"] = ((_, _) => { }, (db, u) => Assert.True(Ledger(db).BuyIn(u, "t1", 1, 1_500))),
        ["refill"] = ((db, u) => Ledger(db).BuyIn(u, "t1", 1, 1_500), (db, u) => Assert.True(Ledger(db).Refill(u, "t1", 700))),
        ["cash-out"] = ((db, u) => Ledger(db).BuyIn(u, "t1", 1, 1_500), (db, u) => Ledger(db).CashOut(u, "t1", 1_500)),
        ["refund"] = ((db, u) => Ledger(db).BuyIn(u, "t1", 1, 1_500), (db, _) => Ledger(db).RefundSeated("t1")),
        ["tournament entry"] = (OpenTournament, (db, u) => Assert.True(Tournaments(db).Register(Tournament, u, 100, 10, 1))),
        ["tournament exit"] = (Enter, (db, u) => Assert.True(Tournaments(db).Unregister(Tournament, u))),
        ["tournament payout"] = (Enter, (db, u) => Tournaments(db).Finish(Tournament, [(u, 1, 100)])),
        ["tournament called off"] = (Enter, (db, _) => Tournaments(db).CallOff(Tournament)),
    };

    public static TheoryData<string, string> EnginesAndWrites()
    {
        var data = new TheoryData<string, string>();
        // Pairs each engine with each write, so a way of changing a balance added to Writes is
        // tested on all engines without further work.
        foreach (var engine in StorageEngines.All())
            foreach (var write in Writes.Keys)
                data.Add(engine, write);
        return data;
    }

    public static TheoryData<string> Engines => StorageEngines.All();

    [Theory, MemberData(nameof(EnginesAndWrites))]
    public async Task A_poll_after_a_balance_write_shows_the_new_balance(string engine, string write)
    {
        using var db = StorageEngines.Open(engine);
        var ann = NewUser(db, "Ann");
        var users = new UserStore(db.Database, Clock);
        var (before, change) = Writes[write];
        // Runs before the first poll, so the poll below remembers the balance this step left and
        // not the starting one.
        before(db, ann);
        // This poll gives the cache, where there is one, a value that the write must make stale.
        var polled = await users.ProfileAsync(ann);

        change(db, ann);

        var stored = users.Balance(ann);
        // Guards the test itself: a write that left the balance alone would let a stale poll pass.
        // The buy-in, for one, takes 10,000 down to 8,500.
        Assert.NotEqual(polled!.Balance, stored);
        Assert.Equal(new UserProfile("Ann", stored!.Value), await users.ProfileAsync(ann));
        // The second poll may be answered from what the first one kept, so the value put back in
        // memory is checked too.
        Assert.Equal(new UserProfile("Ann", stored.Value), await users.ProfileAsync(ann));
    }

    [Fact]
    public async Task A_robot_topped_up_is_seen_by_its_next_poll()
    {
        using var db = StorageEngines.Open(StorageEngines.Sqlite);
        var robots = new RobotAccounts(db.Database, Clock);
        var robot = robots.Find("Robo")!.Value;
        var users = new UserStore(db.Database, Clock);
        // Polling the empty account first gives the cache a zero that Fund must displace.
        Assert.Equal(0, (await users.ProfileAsync(robot))!.Balance);

        robots.Fund(robot, 2_000);

        Assert.Equal(2_000, (await users.ProfileAsync(robot))!.Balance);
    }

    [Fact]
    public async Task Polls_racing_writes_never_keep_a_balance_the_database_no_longer_holds()
    {
        using var db = StorageEngines.Open(StorageEngines.Sqlite);
        var ann = NewUser(db, "Ann");
        var users = new UserStore(db.Database, Clock);
        var ledger = Ledger(db);
        using var stop = new CancellationTokenSource();
        // Four readers poll without pause, so that some reads straddle a write and try to keep
        // what they read before it.
        var pollers = Enumerable.Range(0, 4).Select(_ => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
                await users.ProfileAsync(ann);
        })).ToArray();

        for (var i = 0; i < 200; i++)
        {
            // Each odd turn cashes out what the turn before bought in: 1 at i = 0 and 1, then 3 at
            // i = 2 and 3. The balance returns to 10,000 after each pair, while the amounts differ
            // so that a stale value shows.
            if (i % 2 == 0)
                Assert.True(ledger.BuyIn(ann, "t1", 1, 1 + i));
            else
                ledger.CashOut(ann, "t1", i);
            // This loop is the only writer, so the balance cannot change between the two reads,
            // and a difference means an outdated profile was kept.
            Assert.Equal(users.Balance(ann), (await users.ProfileAsync(ann))!.Balance);
        }
        await stop.CancelAsync();
        // Awaiting the pollers also brings out any exception thrown in one of them.
        await Task.WhenAll(pollers);
    }

    [Theory, MemberData(nameof(Engines))]
    public async Task Only_a_database_this_server_alone_writes_is_polled_from_memory(string engine)
    {
        using var db = StorageEngines.Open(engine);
        var ann = NewUser(db, "Ann");
        var users = new UserStore(db.Database, Clock);
        Assert.Equal(Start, (await users.ProfileAsync(ann))!.Balance);
        if (engine == StorageEngines.Sqlite)
        {
            // SQLite has the cache, and the case ends here because the second server below needs
            // PostgreSQL.
            Assert.NotNull(db.Database.Profiles);
            return;
        }

        // Another silo on the same PostgreSQL moves Ann's chips; this one must see it at once.
        Assert.Null(db.Database.Profiles);
        // A second Database on the same PostgreSQL stands for the other server; its writes cannot
        // reach anything the first one holds in memory.
        using var otherSilo = new Database(new PostgresDialect(db.Postgres!));
        Assert.True(new Ledger(otherSilo, Clock).BuyIn(ann, "t1", 1, 2_500));
        Assert.Equal(Start - 2_500, (await users.ProfileAsync(ann))!.Balance);
    }

    /// <summary>The steps a poll and a write can take in their turn; a poll that read before the write committed must not be kept.</summary>
    [Theory]
    [InlineData("read keep", true)]
    [InlineData("begin read keep end", false)]
    [InlineData("read begin forget end keep", false)]
    [InlineData("read begin keep forget end", false)]
    [InlineData("read begin forget keep end", false)]
    [InlineData("begin forget end read keep", true)]
    [InlineData("read keep begin forget end", false)]
    public void A_read_is_kept_only_when_no_write_was_open_around_it(string steps, bool kept)
    {
        var cache = new ProfileCache();
        var ann = Guid.NewGuid();
        // Carries the mark taken by BeforeRead to Keep, which needs it to tell whether a write
        // came between. In "read begin forget end keep" no write is open when Keep runs, so only
        // the mark can show that the value is outdated. The rows therefore put a read before each
        // keep.
        var beforeRead = 0L;
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "read": beforeRead = cache.BeforeRead(); break;
                case "keep": cache.Keep(ann, new UserProfile("Ann", 1), beforeRead); break;
                case "begin": cache.WriteBegins(); break;
                case "forget": cache.Forget(ann); break;
                case "end": cache.WriteEnds(); break;
                // A misspelt step fails its row instead of being skipped.
                default: throw new ArgumentException(step);
            }
        }
        Assert.Equal(kept, cache.TryGet(ann, out _));
    }

    private static void OpenTournament(TestDatabase db, Guid _) =>
        Tournaments(db).Create(new StoredTournament(Tournament, "sng", TournamentState.Registration, 1, 2, 3, BuyIn: 100, Fee: 10));

    private static void Enter(TestDatabase db, Guid user)
    {
        // The tournament has to exist before anyone can register for it.
        OpenTournament(db, user);
        Assert.True(Tournaments(db).Register(Tournament, user, 100, 10, 1));
    }

    private static Ledger Ledger(TestDatabase db) => new(db.Database, Clock);

    private static TournamentStore Tournaments(TestDatabase db) => new(db.Database, Clock);

    /// <summary>
    /// Creates a user holding the Start balance and fails at once if the account is refused, so
    /// later balance checks do not mislead.
    /// </summary>
    private static Guid NewUser(TestDatabase db, string name)
    {
        var id = Guid.NewGuid();
        Assert.True(new UserStore(db.Database, Clock).TryCreate(id, name, name.ToLowerInvariant(), "hash", Start));
        return id;
    }
}
