/*
 * Checks what a player sees around the tables: the list of tables, the player's own tables, the
 * details panel and the generated avatars. Most tests start a LiveServer of their own, log users
 * in, seat them and read the answers back through the same HTTP routes a client uses. The last
 * test needs no server and calls the avatar pattern code directly with hashes. BigEndian serves
 * the picture test, which reads the size out of the raw PNG bytes.
 */
using System.Net;
using Assets.Scripts.PokerTableChoose;
using Assets.Scripts.ViewModels;
using Felt.Models;
using Quellin.Models.Enums.Game;

namespace Felt.Server.Tests;

public sealed class LobbyTests
{
    [Fact]
    public async Task The_shipped_tables_cover_every_game_limit_and_layout_and_count_their_players()
    {
        await using var server = await LiveServer.StartAsync();
        var user = await server.LoginAsync("jack");
        // One seated player gives the counts something to show: 1 at this table and, with
        // LiveServer's robots off, 0 at the others.
        await user.SitAsync(Api.NoLimit12, 2, 100);

        var tables = JsonHelper.getJsonArray<TableAnswerModel>(await (await user.GetAsync(Api.CashTables)).Content.ReadAsStringAsync());

        // The bounds are on the shipped configuration, so adding tables past 16 or dropping below
        // 10 fails here.
        Assert.InRange(tables.Length, 10, 16);
        Assert.Equal(tables.Length, tables.Select(t => t.Id).Distinct().Count());
        // Distinct and Order turn the column into a sorted set, so a missing value fails and so
        // does an unexpected one.
        Assert.Equal(new[] { 0, 1, 2 }, tables.Select(t => t.GameType).Distinct().Order());
        Assert.Equal(new[] { 0, 1, 2 }, tables.Select(t => t.LimitType).Distinct().Order());
        Assert.Equal(new[] { 2, 6, 8 }, tables.Select(t => t.PlacesCount).Distinct().Order());
        Assert.Contains(tables, t => t.Ante > 0);
        Assert.Contains(tables, t => t.Rake > 0 && t.MaxRakeValue > 0);
        Assert.All(tables, t => Assert.True(t.SmallBlind > 0 && t.BigBlind >= t.SmallBlind, t.Name));
        var mine = Assert.Single(tables, t => t.Id == Api.NoLimit12);
        Assert.Equal((1f, 2f, (int)GameType.HoldEm, (int)LimitType.NoLimit, 1, 6),
            (mine.SmallBlind, mine.BigBlind, mine.GameType, mine.LimitType, mine.PlayersCount, mine.PlacesCount));
        Assert.All(tables.Where(t => t.Id != Api.NoLimit12), t => Assert.Equal(0, t.PlayersCount));
    }

    [Fact]
    public async Task The_user_tables_are_those_the_user_sits_at_and_none_for_a_tournament()
    {
        await using var server = await LiveServer.StartAsync();
        var user = await server.LoginAsync("kate");
        Assert.Empty(await user.UserTablesAsync());

        await user.SitAsync(Api.Fixed24, 5, 100);
        // The reservation is made at a different table from the seat, so counting it would put a
        // second table in the list and Single would fail.
        Assert.Equal(HttpStatusCode.OK, (await user.PostAsync(Api.ReserveSeat + "1", Api.NoLimit12)).StatusCode);

        var seated = Assert.Single(await user.UserTablesAsync()); // a reservation is not a seat
        Assert.Equal((Api.Fixed24, 8, 1, ""), (seated.Id, seated.PlacesCount, seated.PlayersCount, seated.TournamentId));
        // A random GUID matches no tournament, and the body must still be an empty JSON array,
        // which a client can parse like any other list.
        var tournament = await user.GetAsync(Api.TournamentUserTables, headers: ("TournamentId", Guid.NewGuid().ToString()));
        Assert.Equal("[]", await tournament.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_details_panel_gets_each_seated_player_with_seat_name_stack_and_avatar()
    {
        await using var server = await LiveServer.StartAsync();
        var (liam, mia) = (await server.LoginAsync("liam"), await server.LoginAsync("mia"));
        await liam.SitAsync(Api.NoLimit12, 2, 90);
        await mia.SitAsync(Api.NoLimit12, 5, 200);

        var details = await liam.ReadAsync(Api.Details, FeltJsonContext.Default.TableStatePlayersAndTurnTime, Api.NoLimit12);

        // Sorting by seat keeps the order of players in the answer out of the test.
        Assert.Equal(new[] { (2, "liam", 90), (5, "mia", 200) }, details.Players.Select(p => (p.SeatNumber, p.Name, p.Stack)).OrderBy(p => p.SeatNumber));
        Assert.Equal((await mia.InfoAsync()).ImageUrl, details.Players.Single(p => p.Name == "mia").ImageUrl);
        // The test has not moved the fake clock and no turn is running, which shows as an empty
        // player id and zero time, not as nulls.
        Assert.Equal(("", 0f), (details.CurrentTurnPlayerId, details.TurnTimeLeft));
    }

    [Fact]
    public async Task The_profile_points_at_a_generated_picture_on_this_server()
    {
        await using var server = await LiveServer.StartAsync();
        var user = await server.LoginAsync("noah");

        var info = await user.InfoAsync();

        Assert.True(info.HasAvatar);
        var address = new Uri(info.ImageUrl);
        // GetLeftPart with Authority keeps scheme, host and port, so a picture address on another
        // port would fail too.
        Assert.Equal(server.Host.BaseAddress.GetLeftPart(UriPartial.Authority), address.GetLeftPart(UriPartial.Authority));
        // Only the path is sent, so the request goes through the test's own client, in memory,
        // whatever host the address names.
        var picture = await server.Http.GetAsync(address.AbsolutePath);
        Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
        var png = await picture.Content.ReadAsByteArrayAsync();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, png.Take(8));
        // The 8-byte signature is followed by a 4-byte chunk length and a 4-byte chunk type, so
        // the width starts at 8 + 4 + 4 = 16 and the height at 20.
        Assert.Equal((100, 100), (BigEndian(png, 16), BigEndian(png, 20))); // IHDR width and height
        Assert.Equal(png, await server.Http.GetByteArrayAsync(address.AbsolutePath)); // the same picture each time
    }

    [Fact]
    public async Task Avatar_addresses_come_from_the_public_url_or_the_bound_address_never_from_the_host_header()
    {
        await using var bound = await LiveServer.StartAsync();
        // The setting ends in a slash and the expected prefix below does not, so a doubled slash
        // before "avatars" would fail.
        await using var published = await LiveServer.StartAsync(new Dictionary<string, string?> { ["Server:PublicUrl"] = "https://felt.example/" });
        foreach (var (server, expected) in new[] { (bound, bound.Host.ServerUrl), (published, "https://felt.example") })
        {
            var user = await server.LoginAsync("owen");
            await user.SitAsync(Api.NoLimit12, 1, 100);
            // The server's own authority comes first as the normal case, then a foreign one; both
            // must give the same prefix.
            foreach (var host in new[] { server.Host.BaseAddress.Authority, "evil.example" })
            {
                var info = FeltJson.Read(await (await user.GetAsync(Api.UserInfo, headers: ("Host", host))).Content.ReadAsStringAsync(), FeltJsonContext.Default.UserInfo);
                var state = FeltJson.Read(await (await user.GetAsync(Api.TableState, Api.NoLimit12, ("Host", host))).Content.ReadAsStringAsync(), FeltJsonContext.Default.Table);
                Assert.StartsWith(expected + "/avatars/", info.ImageUrl);
                // Profile and table state have to agree on the address. Single holds because each
                // server has just this one player seated.
                Assert.Equal(info.ImageUrl, state.Players.Single().ImageUrl);
            }
        }
    }

    /// <summary>
    /// The last id carries an encoded slash, which decodes to a path leading out of the avatar
    /// folder; it must get the same 404 as an unknown id.
    /// </summary>
    [Theory]
    [InlineData("not-a-guid")]
    [InlineData("00000000-0000-0000-0000-000000000000")]
    [InlineData("..%2Ffelt")]
    public async Task A_picture_of_nobody_is_not_found(string id)
    {
        await using var server = await LiveServer.StartAsync();

        Assert.Equal(HttpStatusCode.NotFound, (await server.Http.GetAsync($"/avatars/{id}.png")).StatusCode);
    }

    [Fact]
    public void Every_users_picture_fills_a_fair_part_of_its_pattern_and_mirrors_it()
    {
        // Hashes whose pattern bits are nearly all off or nearly all on, and many of any kind.
        var sparse = new byte[32];
        sparse[2] = 0b1000_0000;
        var dense = Enumerable.Repeat((byte)0xFF, 32).ToArray();
        // The fixed seed gives the same hashes on each run, so a failure can be repeated.
        var random = new Random(7);
        // The query is lazy and draws from the generator as it is read. The loop reads it once; a
        // second pass would see different hashes.
        var hashes = new[] { sparse, dense }.Concat(Enumerable.Range(0, 2_000).Select(_ =>
        {
            var hash = new byte[32];
            random.NextBytes(hash);
            return hash;
        }));

        foreach (var hash in hashes)
        {
            var pattern = Felt.Server.Avatars.Identicon.Pattern(hash);
            // Only columns 0 to 2 are counted, because 3 and 4 repeat 1 and 0. That makes 5 × 3 =
            // 15 cells at most, and at least 5 must be on.
            var cells = Enumerable.Range(0, 5).SelectMany(row => Enumerable.Range(0, 3).Select(column => pattern[row, column])).Count(on => on);
            Assert.InRange(cells, 5, 15);
            // Column 0 must equal 4 and column 1 must equal 3; column 2 is the axis and has no
            // partner.
            Assert.All(Enumerable.Range(0, 5), row => Assert.Equal((pattern[row, 0], pattern[row, 1]), (pattern[row, 4], pattern[row, 3])));
        }
    }

    /// <summary>
    /// PNG stores integers with the highest byte first: 0, 0, 0, 100 reads as 100. The caller must
    /// leave four bytes from the given index.
    /// </summary>
    private static int BigEndian(byte[] bytes, int at) => bytes[at] << 24 | bytes[at + 1] << 16 | bytes[at + 2] << 8 | bytes[at + 3];
}
