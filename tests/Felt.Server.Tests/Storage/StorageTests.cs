/*
 * Runs the same storage scenarios on each engine that StorageEngines lists, so a rule kept by one
 * engine and broken by another shows as a failing case. Each theory opens a migrated database of
 * its own, drives the real stores on it and lets the using declaration remove it at the end.
 * NewUser seeds the accounts and Hand builds the records to settle. Tests that move chips finish
 * on Ledger.Totals, whose Balanced flag has to hold after refusals, refunds and races as well as
 * after plain moves.
 */
using Dapper;
using Felt.Server.History;
using Felt.Server.Hosting;
using Felt.Server.Robots;
using Felt.Server.Storage;
using Felt.Server.Tournaments;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests.Storage;

/// <summary>The stores' contract, the same on every database engine they run on.</summary>
public sealed class StorageTests
{
    /// <summary>
    /// The opening balance NewUser gives by default. Literals below lean on it: 4,000 + 6,000
    /// empties it exactly, and 24 tries at 1,000 can succeed only 10 times, so a new value means
    /// new amounts there.
    /// </summary>
    private const int Start = 10_000;
    private static readonly ServerClock Clock = new(TimeProvider.System);

    /// <summary>
    /// Outside CI, and with no PostgreSQL address set, this holds SQLite alone, so a local pass may
    /// say nothing about PostgreSQL.
    /// </summary>
    public static TheoryData<string> Engines => StorageEngines.All();

    [Theory, MemberData(nameof(Engines))]
    public async Task Accounts_are_created_once_per_name_found_by_it_and_reached_by_their_tokens(string engine)
    {
        using var db = StorageEngines.Open(engine);
        var users = new UserStore(db.Database, Clock);
        var tokens = new TokenStore(db.Database);
        var ann = Guid.NewGuid();

        Assert.True(users.TryCreate(ann, "Ann", "ann", "hash-1", Start));
        // A different id and spelling but the same key: the key decides whether a name is taken,
        // and a taken one gives false, not an exception.
        Assert.False(users.TryCreate(Guid.NewGuid(), "ANN", "ann", "hash-2", Start));
        users.UpdatePasswordHash(ann.ToString(), "hash-3");

        // The name still reads Ann, so the refused create did not touch the row, and hash-3 shows
        // that the update reached it.
        Assert.Equal(new UserRow(ann.ToString(), "Ann", "hash-3", Start), users.FindByNameKey("ann"));
        Assert.Equal((true, false, (long?)Start), (users.Exists(ann), users.Exists(Guid.NewGuid()), users.Balance(ann)));
        Assert.Null(users.FindByNameKey("bob"));
        Assert.Equal(new UserProfile("Ann", Start), await users.ProfileAsync(ann));
        Assert.Null(await users.ProfileAsync(Guid.NewGuid()));

        byte[] live = [1, 2, 3], stale = [4, 5, 6];
        tokens.Add(live, ann, issuedAt: 0, expiresAt: 2_000);
        tokens.Add(stale, ann, issuedAt: 0, expiresAt: 1_000);
        // Expiry includes its own instant: the token expiring at 1,000 is already gone when now is
        // 1,000, and the one expiring at 2,000 stays. The result is the number removed.
        Assert.Equal(1, tokens.RemoveExpired(now: 1_000));
        Assert.Equal(new TokenRow(ann.ToString(), "Ann", 2_000), tokens.Find(live));
        Assert.Null(tokens.Find(stale));
        // The opening balance is booked as a grant, so a new account alone must leave the books
        // balanced.
        Assert.True(new Ledger(db.Database, Clock).Totals().Balanced);
    }

    [Theory, MemberData(nameof(Engines))]
    public void Chips_move_between_balances_and_tables_and_none_is_made_or_lost(string engine)
    {
        using var db = StorageEngines.Open(engine);
        var ledger = new Ledger(db.Database, Clock);
        var (ann, bob) = (NewUser(db, "Ann"), NewUser(db, "Bob"));

        // Ann goes from 10,000 to 6,000 here, which is why 7,000 is refused at t2. The refill of
        // 6,000 then takes her to exactly zero, which is allowed, and one chip more is refused.
        Assert.True(ledger.BuyIn(ann, "t1", seat: 1, amount: 4_000));
        Assert.True(ledger.BuyIn(bob, "t1", seat: 2, amount: 1_000));
        Assert.False(ledger.BuyIn(ann, "t2", seat: 1, amount: 7_000));
        Assert.True(ledger.Refill(ann, "t1", 6_000));
        Assert.False(ledger.Refill(ann, "t1", 1));
        ledger.CashOut(bob, "t1", expectedStack: 1_000);
        // Ann's stack is 10,000, so a caller expecting 9,999 is out of step with the ledger. The
        // call throws and moves nothing, as the totals below confirm.
        Assert.Throws<InvalidOperationException>(() => ledger.CashOut(ann, "t1", expectedStack: 9_999));

        var totals = ledger.Totals();
        // Granted 20,000 equals Bob's 10,000 back in his balance plus Ann's 10,000 on the table.
        // Adding 0L turns the int constant into a long, so that the tuples have matching types.
        Assert.Equal((2L * Start, 0L + Start, 10_000L, true), (totals.Granted, totals.Balances, totals.Stacks, totals.Balanced));

        var refunded = ledger.RefundSeated();
        // Bob has cashed out, so only Ann's stack is left to refund, and afterwards both balances
        // are back at their start.
        Assert.Equal([new SeatedStack("t1", 1, ann.ToString(), 10_000)], refunded);
        Assert.Equal(((long?)Start, (long?)Start), (Users(db).Balance(ann), Users(db).Balance(bob)));
        Assert.True(ledger.Totals().Balanced);
    }

    [Theory, MemberData(nameof(Engines))]
    public async Task Buy_ins_racing_for_one_balance_never_spend_more_than_it_holds(string engine)
    {
        using var db = StorageEngines.Open(engine);
        var ledger = new Ledger(db.Database, Clock);
        var ann = NewUser(db, "Ann");

        // Every try names a table of its own, so only the shared balance can stop one. A losing
        // try has to return false: an exception would come out of WhenAll and fail the test.
        var tries = await Task.WhenAll(Enumerable.Range(1, 24).Select(i => Task.Run(() => ledger.BuyIn(ann, $"t{i}", 1, 1_000))));

        // 10,000 / 1,000 gives 10 winners, and the other 14 tries are refused.
        Assert.Equal(Start / 1_000, tries.Count(ok => ok));
        Assert.Equal((0L, (long)Start, true), (ledger.Totals().Balances, ledger.Totals().Stacks, ledger.Totals().Balanced));
    }

    [Theory, MemberData(nameof(Engines))]
    public void A_settled_hand_moves_the_stacks_books_the_rake_and_reads_back_by_table_and_player(string engine)
    {
        using var db = StorageEngines.Open(engine);
        var ledger = new Ledger(db.Database, Clock);
        var hands = new HandStore(db.Database);
        var (ann, bob, cyd) = (NewUser(db, "Ann"), NewUser(db, "Bob"), NewUser(db, "Cyd"));
        Assert.True(ledger.BuyIn(ann, "t1", 1, 500) && ledger.BuyIn(bob, "t1", 2, 500) && ledger.BuyIn(cyd, "t2", 1, 500));

        // 1,000 chips go in and 690 + 300 = 990 come out, with the missing 10 booked as rake. The
        // third hand starts from these final stacks, 690 and 300.
        hands.Settle(Hand("t1", "r1", rake: 10, (1, ann, 500, 690), (2, bob, 500, 300)));
        hands.Settle(Hand("t2", "r2", rake: 0, (1, cyd, 500, 500)));
        hands.Settle(Hand("t1", "r3", rake: 0, (1, ann, 690, 590), (2, bob, 300, 400)));

        // Reading gives the oldest hand first, yet the limit keeps the newest: Bob played r1 and
        // r3, and a limit of 1 returns r3.
        Assert.Equal(["r1", "r3"], hands.Read("t1", null, 10).Select(h => h.RoundId));
        Assert.Equal(["r3"], hands.Read(null, bob, 1).Select(h => h.RoundId));
        Assert.Equal(["r2"], hands.Read(null, cyd, 10).Select(h => h.RoundId));
        Assert.Equal((3L, 2L), (hands.Count(), hands.Count("t1")));
        Assert.Equal(hands.Read("t1", null, 10)[0], Hand("t1", "r1", rake: 10, (1, ann, 500, 690), (2, bob, 500, 300)), HandComparer.Instance);
        using var connection = db.Database.Open();
        var nets = connection.Query<(string User, long Net)>("SELECT user_id, SUM(net) FROM hand_players GROUP BY user_id ORDER BY user_id").ToList();
        // Ann nets +190 - 100 = 90 and Bob -200 + 100 = -100; the three nets add up to minus the
        // rake. User ids are random, so the expected rows are sorted by id to match the query's
        // order.
        Assert.Equal([.. new[] { (ann, 90L), (bob, -100L), (cyd, 0L) }.Select(n => (n.Item1.ToString(), n.Item2)).OrderBy(n => n.Item1, StringComparer.Ordinal)], nets);
        var totals = ledger.Totals();
        // Three buy-ins of 500 less the rake of 10 leave 1,490 on the tables.
        Assert.Equal((10L, 1_490L, true), (totals.Rake, totals.Stacks, totals.Balanced));
    }

    [Theory, MemberData(nameof(Engines))]
    public void A_tournament_holds_its_entries_in_a_pool_and_pays_or_refunds_them_all(string engine)
    {
        using var db = StorageEngines.Open(engine);
        var store = new TournamentStore(db.Database, Clock);
        var ledger = new Ledger(db.Database, Clock);
        var (paid, calledOff) = (Guid.NewGuid(), Guid.NewGuid());
        var (ann, bob, poor) = (NewUser(db, "Ann"), NewUser(db, "Bob"), NewUser(db, "Poor", balance: 50));
        foreach (var id in new[] { paid, calledOff })
            store.Create(new StoredTournament(id, "sng", TournamentState.Registration, 1, 2, 3, BuyIn: 100, Fee: 10));

        // An entry costs 110, but the pool takes only the buy-in of 100. Two entries therefore
        // make a pool of 200, and Poor, with 50, is turned away without leaving an entry.
        Assert.True(store.Register(paid, ann, 100, 10, sequence: 1));
        Assert.True(store.Register(paid, bob, 100, 10, sequence: 2));
        Assert.False(store.Register(paid, poor, 100, 10, sequence: 3));
        Assert.True(store.Register(calledOff, ann, 100, 10, sequence: 1));
        Assert.Equal((200, 100), (store.Pool(paid), store.Pool(calledOff)));
        Assert.Equal([ann, bob], store.Entries(paid).Select(e => e.UserId));
        Assert.True(ledger.Totals().Balanced);

        store.SetState(paid, TournamentState.Started, startedAt: 5);
        Assert.Equal([paid], store.InStates(TournamentState.Started).Select(t => t.Id));
        // Prizes of 150 do not pay out the pool of 200, so Finish throws. It must leave the
        // tournament unfinished, since the next call finishes it with the full 200.
        Assert.Throws<InvalidOperationException>(() => store.Finish(paid, [(ann, 1, 150), (bob, 2, 0)]));
        store.Finish(paid, [(ann, 1, 200), (bob, 2, 0)]);
        store.CallOff(calledOff);

        Assert.Equal([calledOff], store.InStates(TournamentState.Rejected).Select(t => t.Id));
        Assert.Equal((0, 0), (store.Pool(paid), store.Pool(calledOff)));
        // Ann paid 110 twice, won 200 and got 110 back from the tournament called off, fee
        // included. Bob is down one entry, and Poor never paid.
        Assert.Equal(((long?)(Start + 200 - 110), (long?)(Start - 110), (long?)50), (Users(db).Balance(ann), Users(db).Balance(bob), Users(db).Balance(poor)));
        var totals = ledger.Totals();
        // The rake is the two fees of the tournament that was played.
        Assert.Equal((20L, true), (totals.Rake, totals.Balanced));
    }

    [Theory, MemberData(nameof(Engines))]
    public void Error_reports_keep_the_newest_up_to_the_cap(string engine)
    {
        using var db = StorageEngines.Open(engine);
        var settings = new ServerSettings { ErrorReports = { Keep = 3 } };
        var reports = new ErrorReportStore(db.Database, Clock, settings);
        var ann = NewUser(db, "Ann");

        foreach (var i in Enumerable.Range(1, 5))
            reports.Add(i % 2 == 0 ? ann : null, $"report {i}");

        // Five reports with a cap of 3 leave 5, 4 and 3, newest first. Asking for 10 shows that
        // the older ones are gone and not just cut off by the limit; odd reports have no user.
        Assert.Equal([(null, "report 5"), (ann.ToString(), "report 4"), (null, "report 3")], reports.Newest(10));
        Assert.Equal([(null, "report 5")], reports.Newest(1));
    }

    [Theory, MemberData(nameof(Engines))]
    public async Task The_schema_is_built_once_however_many_servers_start_on_it_and_a_newer_one_is_refused(string engine)
    {
        using var db = StorageEngines.Open(engine);
        var ann = NewUser(db, "Ann");

        // Open has already migrated this database, so these three runs at once must find nothing
        // to do and leave Ann's account in place.
        await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(() => Schema.Migrate(db.Database))));

        Assert.Equal((long?)Start, Users(db).Balance(ann));
        // A list one script shorter than the schema stands for an older server meeting a newer
        // database, which has to refuse to start on it.
        var error = Assert.Throws<InvalidOperationException>(() =>
            db.Database.Dialect.Migrate([.. Enumerable.Repeat("SELECT 1", Schema.CurrentVersion - 1)]));
        Assert.Contains($"knows up to {Schema.CurrentVersion - 1}", error.Message);
    }

    [Theory, MemberData(nameof(Engines))]
    public async Task A_robot_looked_for_by_several_servers_at_once_gets_one_account_and_a_persons_name_gets_none(string engine)
    {
        using var db = StorageEngines.Open(engine);
        NewUser(db, "Ann");
        // Each finder stands for a server of its own, all making the same new robot's account at once.
        var servers = Enumerable.Range(0, 6).Select(_ => new RobotAccounts(db.Database, Clock)).ToArray();
        foreach (var name in new[] { "Rook", "Pawn", "Bishop", "Knight" })
        {
            // Holds each task until all six have arrived, so that the lookups start together and
            // really compete to create the account.
            using var together = new Barrier(servers.Length);
            var found = await Task.WhenAll(servers.Select(server => Task.Run(() =>
            {
                together.SignalAndWait();
                return server.Find(name);
            })));
            Assert.NotNull(found[0]);
            Assert.All(found, id => Assert.Equal(found[0], id));
            using var connection = db.Database.Open();
            // Equal ids alone would not show a spare row, so the table itself is counted.
            Assert.Equal(1, connection.ExecuteScalar<long>("SELECT COUNT(*) FROM users WHERE name = @name AND is_robot = 1", new { name }));
        }
        // Ann is a person's account, so the finder gives null and does not hand it to a robot.
        Assert.Null(servers[0].Find("Ann"));
    }

    [Theory, MemberData(nameof(Engines))]
    public async Task Writers_racing_each_other_take_turns_without_sleeping_on_a_busy_database(string engine)
    {
        using var db = StorageEngines.Open(engine);
        var ledger = new Ledger(db.Database, Clock);
        const int writers = 12, writesEach = 20;
        // Two players per writer: the first 12 play the run one after another, the last 12 the run
        // at once, so neither run meets the other's tables.
        var players = Enumerable.Range(0, 2 * writers).Select(i => NewUser(db, "Writer" + i)).ToArray();
        // Each write is a short transaction of its own, as when a dozen tables seat their robots at once.
        void WriteAll(int n)
        {
            // One buy-in and 19 refills of a single chip make 20 writes, so each player ends 20
            // chips down.
            Assert.True(ledger.BuyIn(players[n], "table-" + n, seat: 1, amount: 1));
            for (var i = 1; i < writesEach; i++)
                Assert.True(ledger.Refill(players[n], "table-" + n, 1));
        }

        // The sequential run is the yardstick, so the limit follows the speed of the machine: 0.2
        // s here allows 0.85 s for the run at once.
        var oneByOne = System.Diagnostics.Stopwatch.StartNew();
        for (var n = 0; n < writers; n++)
            WriteAll(n);
        oneByOne.Stop();
        var together = System.Diagnostics.Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(writers, writers).Select(n => Task.Run(() => WriteAll(n))));
        together.Stop();

        Assert.All(players, player => Assert.Equal((long?)(Start - writesEach), Users(db).Balance(player)));
        Assert.True(ledger.Totals().Balanced);
        // Writers that wait their turn take about as long as the same writes one after another; left to the
        // engine's busy retries, which sleep, they took fifteen times as long.
        Assert.True(together.Elapsed < 3 * oneByOne.Elapsed + TimeSpan.FromSeconds(0.25),
            $"{writers * writesEach} writes took {together.Elapsed.TotalSeconds:F2} s at once, {oneByOne.Elapsed.TotalSeconds:F2} s one after another");
    }

    private static UserStore Users(TestDatabase db) => new(db.Database, Clock);

    private static Guid NewUser(TestDatabase db, string name, int balance = Start)
    {
        var id = Guid.NewGuid();
        // The lower-cased name is the key, so a name can be used once per database, whatever its
        // case.
        Assert.True(Users(db).TryCreate(id, name, name.ToLowerInvariant(), "hash", balance));
        return id;
    }

    /// <summary>
    /// Only the table, round, rake and seats vary. Callers keep the starting stacks equal to the
    /// final stacks plus the rake.
    /// </summary>
    private static HandRecord Hand(string table, string round, int rake, params (int Seat, Guid User, int Start, int Final)[] seats) =>
        new(table, "Table " + table, round, DateTimeOffset.FromUnixTimeMilliseconds(1_000), DateTimeOffset.FromUnixTimeMilliseconds(2_000),
            Felt.Poker.Rules.GameType.HoldEm, Felt.Poker.Rules.LimitType.NoLimit, 5, 10, 0, 5, 10, 1, "As Kd", "",
            [.. seats.Select(s => new HandRecordSeat(s.Seat, s.User, "p" + s.Seat, false, s.Start, s.Final, "As Kd", null, null, null))],
            [], [], rake, []);

    /// <summary>Records hold lists, which compare by reference; their JSON says whether two are the same hand.</summary>
    private sealed class HandComparer : IEqualityComparer<HandRecord>
    {
        public static readonly HandComparer Instance = new();

        public bool Equals(HandRecord? x, HandRecord? y) => Json(x) == Json(y);

        /// <summary>
        /// Hashes the same JSON that Equals compares, so equal hands get equal hashes.
        /// </summary>
        public int GetHashCode(HandRecord obj) => Json(obj).GetHashCode(StringComparison.Ordinal);

        private static string Json(HandRecord? hand) =>
            hand is null ? "" : System.Text.Json.JsonSerializer.Serialize(hand, HandJsonContext.Default.HandRecord);
    }
}
