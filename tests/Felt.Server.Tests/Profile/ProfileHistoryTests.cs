/*
 * Checks the profile site's hand history and table list over HTTP against the hands a ProfileWorld
 * has stored, once per database engine. Each test takes its engine's world from
 * ProfileWorldsFixture, logs ann in through SiteAsync, and compares the JSON answers with what
 * LINQ makes of AnnsHands. The tests share one world per engine and must only read it, since a
 * hand played in one would change the totals another expects.
 */
using System.Net;
using System.Text.Json;
using Felt.Server.History;
using Felt.Server.Tests.Storage;

namespace Felt.Server.Tests.Profile;

/// <summary>
/// The history's filters and table list read fields of the stored hands' JSON, which each
/// database engine reads in its own words: the same world of hands, kept in SQLite and in PostgreSQL.
/// </summary>
public sealed class ProfileHistoryTests(ProfileWorldsFixture fixture) : IClassFixture<ProfileWorldsFixture>
{
    public static TheoryData<string> Engines() => StorageEngines.All();

    [Theory]
    [MemberData(nameof(Engines))]
    public async Task The_history_lists_the_players_hands_newest_first_with_their_nets_and_pages_and_filters_them(string engine)
    {
        var world = await fixture.WorldAsync(engine);
        using var site = await world.SiteAsync();
        // AnnsHands runs oldest first while the site answers newest first, so the reversed copy is
        // the expected order for all the checks below.
        var stored = world.AnnsHands.Reverse().ToList();
        var page = await Page(site, "size=100");
        Assert.Equal(stored.Count, page.GetProperty("total").GetInt64());
        var rows = page.GetProperty("hands").EnumerateArray().ToList();
        Assert.Equal(stored.Select(h => h.Number), rows.Select(r => r.GetProperty("number").GetInt64()));
        Assert.Equal(stored.Select(h => (long)Net(world, h.Hand)), rows.Select(r => r.GetProperty("net").GetInt64()));
        Assert.Equal(stored.Select(h => h.Hand.Seats.Single(s => s.UserId == world.Ann).Dealt), rows.Select(r => r.GetProperty("cards").GetString()));

        // Pages of two, one after another, are the whole list.
        var paged = new List<long>();
        // Rounds the page count up so an odd last hand gets its own page: five hands give (5 + 1)
        // / 2 = 3 pages, of two, two and one.
        for (var n = 1; n <= (stored.Count + 1) / 2; n++)
            paged.AddRange((await Page(site, $"size=2&page={n}")).GetProperty("hands").EnumerateArray().Select(r => r.GetProperty("number").GetInt64()));
        Assert.Equal(stored.Select(h => h.Number), paged);

        foreach (var (query, keep) in new (string, Func<HandRecord, bool>)[]
        {
            ("table=" + ProfileWorld.HeadsUp, h => h.TableId == ProfileWorld.HeadsUp),
            ("limit=Fixed", h => h.Limit == Felt.Poker.Rules.LimitType.Fixed),
            ("game=HoldEm&limit=NoLimit", h => h.Limit == Felt.Poker.Rules.LimitType.NoLimit),
            ("game=Omaha", _ => false),
            ("from=2030-01-01&to=2030-01-01&tz=0", _ => true),
            ("from=2030-01-02&tz=0", _ => false),
            ("to=2029-12-31&tz=0", _ => false),
            ("from=2030-01-01&to=2030-01-01&tz=-780", _ => false), // the same day in UTC+13 ended before noon UTC
        })
        {
            var filtered = await Page(site, query + "&size=100");
            Assert.Equal(stored.Where(h => keep(h.Hand)).Select(h => h.Number),
                filtered.GetProperty("hands").EnumerateArray().Select(r => r.GetProperty("number").GetInt64()));
            var phh = await site.GetStringAsync("/profile-api/hands/phh?" + query);
            // Splitting on the header that opens a hand yields one piece more than there are
            // headers, so an export without hands, as for Omaha, counts as 1 - 1 = 0.
            Assert.Equal(stored.Count(h => keep(h.Hand)), phh.Split("# Felt hand ").Length - 1);
        }
    }

    [Theory]
    [MemberData(nameof(Engines))]
    public async Task The_table_list_names_each_table_the_player_has_hands_at_once_by_its_latest_hand(string engine)
    {
        var world = await fixture.WorldAsync(engine);
        using var site = await world.SiteAsync();
        using var answer = JsonDocument.Parse(await site.GetStringAsync("/profile-api/tables"));
        var listed = answer.RootElement.GetProperty("tables").EnumerateArray()
            .Select(t => (t.GetProperty("id").GetString(), t.GetProperty("name").GetString())).ToList();
        var expected = world.AnnsHands.GroupBy(h => h.Hand.TableId)
            .Select(g => ((string?)g.Key, (string?)g.MaxBy(h => h.Number).Hand.TableName)).OrderBy(t => t.Item2).ToList();
        Assert.Equal(expected, listed);
        // The two are the heads-up and the robot table; the table where only carol and dave played
        // must not be listed.
        Assert.Equal(2, listed.Count);
    }

    /// <summary>
    /// The var pattern matches whatever Single returns and only names ann's seat; Single throws if
    /// she has none in the hand. A stack going from 1000 to 940 gives -60.
    /// </summary>
    private static int Net(ProfileWorld world, HandRecord hand) =>
        hand.Seats.Single(s => s.UserId == world.Ann) is var me ? me.FinalStack - me.StartingStack : 0;

    private static async Task<JsonElement> Page(HttpClient site, string query)
    {
        var answer = await site.GetAsync("/profile-api/hands?" + query);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // The returned element reads from its JsonDocument, so disposing the document here would
        // break the callers.
        return JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement;
    }
}

/// <summary>One world of played hands per database engine, made when a test first asks for it.</summary>
public sealed class ProfileWorldsFixture : IAsyncLifetime
{
    private readonly Dictionary<string, Task<ProfileWorld>> _worlds = [];

    internal Task<ProfileWorld> WorldAsync(string engine)
    {
        // The dictionary keeps the task, not the finished world, so tests asking at the same time
        // await one start. A start that failed stays here too, and later tests of that engine get
        // the same failure.
        lock (_worlds)
        {
            if (!_worlds.TryGetValue(engine, out var world))
                _worlds[engine] = world = ProfileWorld.StartAsync(engine: engine);
            return world;
        }
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // Worlds that failed to start are skipped: reading Result would throw, and StartAsync has
        // already disposed a world whose hands could not be played.
        foreach (var world in _worlds.Values)
            if (world.IsCompletedSuccessfully)
                await world.Result.DisposeAsync();
    }
}
