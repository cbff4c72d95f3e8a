/*
 * Checks the profile site's JSON over HTTP against the hands stored in a played world, which the
 * class fixture holds for all the tests here. A test opens a client with World.SiteAsync, logged
 * in as ann unless told otherwise, requests a path and compares the answer with the stored
 * HandRecord values. Net works out the expected results, and Line turns a statistics line into a
 * tuple for one comparison. Bob's statistics and the tournament naming rule are checked by calling
 * the server's code directly. AnnsHands starts with the scripted showdown hand and then the fold,
 * and several tests rely on that order.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Felt.Server.History;

namespace Felt.Server.Tests.Profile;

/// <summary>The site's JSON: only with a session, only the player's own hands, filters checked.</summary>
public sealed class ProfileApiTests(ProfileWorldFixture fixture) : IClassFixture<ProfileWorldFixture>
{
    private ProfileWorld World => fixture.World;

    /// <summary>
    /// The 1 in the two single-hand paths matters only for the successful read, where the test
    /// swaps in the number of a hand ann really played. The refusals use the path as it stands, so
    /// 401 has to come whether or not hand 1 exists or is hers.
    /// </summary>
    public static TheoryData<string> Paths => new()
    {
        "/profile-api/me", "/profile-api/results", "/profile-api/tables", "/profile-api/hands", "/profile-api/hands/1",
        "/profile-api/hands/1/phh", "/profile-api/hands/phh", "/profile-api/stats",
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public async Task Without_a_session_or_with_a_forged_or_closed_one_every_read_answers_401(string path)
    {
        using var anonymous = await World.SiteAsync(name: null);
        Assert.Equal(HttpStatusCode.Unauthorized, (await anonymous.GetAsync(path)).StatusCode);

        // The cookie has the session's name but a made-up value, so the server must look the value
        // up rather than accept that a cookie is present.
        var forged = new HttpRequestMessage(HttpMethod.Get, path);
        forged.Headers.Add("Cookie", "felt_site=" + new string('A', 43));
        Assert.Equal(HttpStatusCode.Unauthorized, (await anonymous.SendAsync(forged)).StatusCode);

        // The game client's bearer token is no way in either.
        var user = await World.Server.LoginAsync("ann", ProfileWorld.Password);
        var bearer = new HttpRequestMessage(HttpMethod.Get, path);
        bearer.Headers.TryAddWithoutValidation("Authorization", user.Authorization);
        Assert.Equal(HttpStatusCode.Unauthorized, (await anonymous.SendAsync(bearer)).StatusCode);

        // The same path has to succeed with a real session, or the refusals above would prove
        // nothing. The replacement changes just the paths holding "/1"; the others go out
        // unchanged.
        using var site = await World.SiteAsync();
        Assert.Equal(HttpStatusCode.OK, (await site.GetAsync(path.Replace("/1", "/" + World.AnnsHands[0].Number, StringComparison.Ordinal))).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await site.PostAsync("/profile-api/logout", null)).StatusCode);
        // The client that was just answered with 200 is used again, so the logout is the one thing
        // that can have turned the answer into 401.
        Assert.Equal(HttpStatusCode.Unauthorized, (await site.GetAsync(path)).StatusCode);
    }

    [Fact]
    public async Task A_hand_the_player_did_not_sit_in_is_not_found_as_a_view_or_a_download()
    {
        using var site = await World.SiteAsync();
        // One number is a stored hand of other players, the other is far beyond the played ones.
        // Both must give the same 404, so the answer does not tell a player that somebody else's
        // hand exists.
        foreach (var number in new[] { World.OthersHand, 999_999 })
        {
            Assert.Equal(HttpStatusCode.NotFound, (await site.GetAsync($"/profile-api/hands/{number}")).StatusCode);
            Assert.Equal(HttpStatusCode.NotFound, (await site.GetAsync($"/profile-api/hands/{number}/phh")).StatusCode);
        }
        // A size of 100 is the largest page the filter test below leaves unrefused. GetStringAsync
        // throws on an error status, so a failed request cannot pass for a list without carol.
        var all = await site.GetStringAsync("/profile-api/hands?size=100");
        Assert.DoesNotContain("carol", all, StringComparison.Ordinal);
        Assert.DoesNotContain(ProfileWorld.OtherTable, await site.GetStringAsync("/profile-api/hands/phh"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases mark the edges of what is read: enum values by exact name, not by number or in
    /// lower case; dates as year-month-day with a real month; a start no later than the end; a
    /// limited time zone offset; pages from 1; sizes from 0 or 1 up to 100.
    /// </summary>
    [Theory]
    [InlineData("game=Poker")]
    [InlineData("game=0")]
    [InlineData("game=holdem")]
    [InlineData("limit=Huge")]
    [InlineData("limit=1")]
    [InlineData("from=2030-13-01")]
    [InlineData("to=31.01.2030")]
    [InlineData("from=2030-02-01&to=2030-01-31")]
    [InlineData("from=2030-01-01&tz=5000")]
    [InlineData("page=0")]
    [InlineData("page=x")]
    [InlineData("size=101")]
    [InlineData("size=-1")]
    public async Task A_filter_or_page_that_does_not_read_is_refused_with_400(string query)
    {
        using var site = await World.SiteAsync();
        var answer = await site.GetAsync("/profile-api/hands?" + query);
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        using var problem = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        Assert.False(string.IsNullOrEmpty(problem.RootElement.GetProperty("detail").GetString()));
        // The download takes the same filters as the list, so a bad one must be refused there too.
        // Queries that begin with page or size are left out, as paging is checked for the list
        // alone.
        if (!query.StartsWith("page", StringComparison.Ordinal) && !query.StartsWith("size", StringComparison.Ordinal))
            Assert.Equal(HttpStatusCode.BadRequest, (await site.GetAsync("/profile-api/hands/phh?" + query)).StatusCode);
    }

    [Fact]
    public async Task A_replayed_hand_ends_at_its_final_stacks_and_shows_only_the_players_own_and_shown_down_cards()
    {
        using var site = await World.SiteAsync();
        foreach (var (number, hand) in World.AnnsHands)
        {
            using var view = JsonDocument.Parse(await site.GetStringAsync($"/profile-api/hands/{number}"));
            var last = view.RootElement.GetProperty("frames").EnumerateArray().Last();
            // The frame's stacks are compared in seat order, so the stored seats are sorted by
            // seat number first.
            Assert.Equal(hand.Seats.OrderBy(s => s.Seat).Select(s => s.FinalStack), last.GetProperty("stacks").EnumerateArray().Select(s => s.GetInt32()));
            // Once the winners are paid, what is left in the pot is the rake, so the last frame's
            // pot must equal it.
            Assert.Equal(hand.Rake, last.GetProperty("pot").GetInt32());
            // Hidden seats are those that are neither ann's nor in the showdown order; their cards
            // must appear nowhere in her answers.
            var hidden = hand.Seats.Where(s => s.UserId != World.Ann && !hand.ShowdownOrder.Contains(s.Seat)).ToList();
            // What holds cards: the seats' and the winners' cards in the view, the dealing and showing lines of the PHH.
            var shownCards = string.Join(" | ", view.RootElement.GetProperty("seats").EnumerateArray().Select(s => s.GetProperty("cards").GetString())
                .Concat(view.RootElement.GetProperty("pots").EnumerateArray().SelectMany(p => p.GetProperty("winners").EnumerateArray())
                    .Select(w => w.GetProperty("cards").GetString())));
            // The search is kept to the dealing and showing lines, because a two-character card
            // code could also turn up by chance in other text of the file.
            var phhCards = string.Join(" | ", (await site.GetStringAsync($"/profile-api/hands/{number}/phh")).Split('\n')
                .Where(l => l.Contains(" dh ", StringComparison.Ordinal) || l.Contains(" sm ", StringComparison.Ordinal)));
            // Cards found in the board string are passed over. That also drops the empty piece
            // that splitting an empty Dealt gives, since every string contains the empty one.
            foreach (var seat in hidden)
                foreach (var card in seat.Dealt.Split(' ').Where(c => !hand.Board.Contains(c, StringComparison.Ordinal)))
                {
                    Assert.DoesNotContain(card, shownCards, StringComparison.Ordinal);
                    Assert.DoesNotContain(card.Replace(" ", "", StringComparison.Ordinal), phhCards, StringComparison.Ordinal);
                }
        }

        // These two hands pin the rule from both sides: cards bob showed down must be visible to
        // ann, while cards he folded must not.
        var (showdown, fold) = (World.AnnsHands[0], World.AnnsHands[1]);
        var shown = await site.GetStringAsync($"/profile-api/hands/{showdown.Number}");
        Assert.Contains("\"cards\":\"Kc Kd\"", shown, StringComparison.Ordinal);
        // The view and the download are joined so that the checks below cover both at once.
        var folded = await site.GetStringAsync($"/profile-api/hands/{fold.Number}") + await site.GetStringAsync($"/profile-api/hands/{fold.Number}/phh");
        Assert.DoesNotContain("Qh", folded, StringComparison.Ordinal);
        Assert.DoesNotContain("Qs", folded, StringComparison.Ordinal);
        // bob holds the button, so he is the last player; his cards are written as unknown and the hand still replays.
        Assert.Contains("d dh p2 ????", folded, StringComparison.Ordinal);
        // The download lists players in playing order, not by seat, so both sides are sorted
        // before comparing. This proves the same set of final stacks, not which player holds
        // which.
        Assert.Equal(fold.Hand.Seats.Select(s => s.FinalStack).Order(),
            Felt.Server.Tools.ReplayCommand.Replay(PhhReader.Read(await site.GetStringAsync($"/profile-api/hands/{fold.Number}/phh"))).Order());
    }

    [Fact]
    public async Task The_profile_counts_the_players_hands_and_nets_and_the_results_list_each_cash_hand()
    {
        using var site = await World.SiteAsync();
        var me = await site.GetFromJsonAsync<JsonElement>("/profile-api/me");
        // Final minus starting stack for each hand, in the order of AnnsHands. The sum must match
        // the profile, and the unsummed list must match the cash results one by one, so a dropped,
        // doubled or reordered hand fails.
        var nets = World.AnnsHands.Select(h => Net(h.Hand)).ToList();
        Assert.Equal("ann", me.GetProperty("name").GetString());
        Assert.Equal(World.AnnsHands.Count, me.GetProperty("handsPlayed").GetInt32());
        Assert.Equal(nets.Sum(), me.GetProperty("net").GetInt64());
        Assert.Equal(0, me.GetProperty("tournamentHands").GetInt32());
        var results = await site.GetFromJsonAsync<JsonElement>("/profile-api/results");
        Assert.Equal(nets.Select(n => (long)n), results.GetProperty("cash").EnumerateArray().Select(p => p.GetProperty("net").GetInt64()));
    }

    [Fact]
    public async Task Statistics_count_each_players_choices_in_the_scripted_heads_up_hands()
    {
        using var site = await World.SiteAsync();
        var lines = (await site.GetFromJsonAsync<JsonElement>("/profile-api/stats")).GetProperty("lines").EnumerateArray().ToList();
        // ann raised first in, was checked down to a won showdown, then took bob's blind without acting.
        var headsUp = lines.Single(l => l.GetProperty("limit").GetString() == "NoLimit");
        // Two hands, one of them entered by choice and with a raise. The 3.5 big blinds are 60
        // chips won at the showdown plus bob's small blind of 10, divided by the big blind of 20.
        Assert.Equal((false, "HoldEm", 2, 1, 1, 0, 0, 1, 1, 1, 3.5), Line(headsUp));
        var robots = lines.Single(l => l.GetProperty("limit").GetString() == "Fixed");
        // AnnsHands holds the two scripted no-limit hands and the fixed-limit ones, so the rest
        // must all be counted here.
        Assert.Equal(World.AnnsHands.Count - 2, robots.GetProperty("hands").GetInt32());
        Assert.Equal(0, robots.GetProperty("pfr").GetInt32()); // she only checks and calls

        // bob called the raise (a 3-bet chance passed up) and lost the showdown, then folded his blind.
        var bob = World.AnnsHands.Take(2).Select(h => new Felt.Server.Profile.PlayerHand(h.Number, h.Hand, 0)).ToList();
        var bobId = bob[0].Hand.Seats.Single(s => s.Name == "bob").UserId;
        // The hands were built with a net of 0, so bob's own net is filled in before counting.
        // Single also checks that both hands fall into one statistics line.
        var bobs = Assert.Single(Felt.Server.Profile.HandStatistics.Of(
            bob.Select(h => h with { Net = h.Hand.Seats.Single(s => s.UserId == bobId) is var me ? me.FinalStack - me.StartingStack : 0 }), bobId));
        // Calling the raise counts as entering by choice, but posting a blind does not, hence 1 of
        // 2. His -3.5 mirrors ann's 3.5.
        Assert.Equal((2, 1, 0, 0, 1, 1, 1, 0, -3.5),
            (bobs.Hands, bobs.Vpip, bobs.Pfr, bobs.ThreeBets, bobs.ThreeBetChances, bobs.SawFlop, bobs.Showdowns, bobs.WonAtShowdown, bobs.BigBlindsWon));
    }

    /// <summary>
    /// A tournament's table is named "t-", then 32 hexadecimal characters, a dash and a table
    /// number of one or more digits. The refused names are an ordinary table, an id that is too
    /// short and one with X where the dash belongs.
    /// </summary>
    [Theory]
    [InlineData("t-0123456789abcdef0123456789abcdef-1", true)]
    [InlineData("t-0123456789abcdef0123456789abcdef-12", true)]
    [InlineData("holdem-nl-1-2", false)]
    [InlineData("t-short-1", false)]
    [InlineData("t-0123456789abcdef0123456789abcdefX1", false)]
    public void A_hand_is_a_tournament_hand_when_its_table_is_named_after_a_tournament(string tableId, bool tournament)
    {
        // The copy differs from a real cash hand in its table name alone, so nothing else can
        // decide the answer.
        var hand = World.AnnsHands[0].Hand with { TableId = tableId };
        Assert.Equal(tournament, Felt.Server.Profile.ProfileStore.IsTournament(hand));
    }

    /// <summary>
    /// The order of the values has to stay in step with the tuple written out in the statistics
    /// test; swapping two neighbouring counts here would compile and compare the wrong figures.
    /// </summary>
    private static (bool, string?, int, int, int, int, int, int, int, int, double) Line(JsonElement l) => (
        l.GetProperty("tournament").GetBoolean(), l.GetProperty("game").GetString(), l.GetProperty("hands").GetInt32(),
        l.GetProperty("vpip").GetInt32(), l.GetProperty("pfr").GetInt32(), l.GetProperty("threeBets").GetInt32(),
        l.GetProperty("threeBetChances").GetInt32(), l.GetProperty("sawFlop").GetInt32(), l.GetProperty("showdowns").GetInt32(),
        l.GetProperty("wonAtShowdown").GetInt32(), l.GetProperty("bigBlindsWon").GetDouble());

    /// <summary>
    /// Single throws unless ann sits in the hand exactly once, so this works just for hands from
    /// AnnsHands. A stack going from 1000 to 1060 gives 60.
    /// </summary>
    private int Net(HandRecord hand) => hand.Seats.Single(s => s.UserId == World.Ann) is var me ? me.FinalStack - me.StartingStack : 0;
}
