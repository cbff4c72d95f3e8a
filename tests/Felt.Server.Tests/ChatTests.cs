/*
 * Exercises a table's chat over HTTP: order and content, stripped characters, the length limit,
 * the length of the history and the rate limit for each user. The tests post a Text field for a
 * table through UserClient and read the table back with the Chat helper, so they see what was
 * stored as well as how the post was answered. Each test starts its own LiveServer, and two of
 * them pass settings that change the rate limit to suit what they measure.
 */
using System.Net;
using Assets.Scripts.PokerTableChoose;

namespace Felt.Server.Tests;

public sealed class ChatTests
{
    /// <summary>
    /// Lifts the burst above the 55 posts of the history test. With the default, the eleventh post
    /// in a row is refused, and the history would never fill.
    /// </summary>
    private static readonly Dictionary<string, string?> RoomyChat = new()
    {
        ["RateLimits:Chat:Burst"] = "100",
    };

    [Fact]
    public async Task Messages_come_back_oldest_first_exactly_as_sent_with_their_author()
    {
        await using var server = await LiveServer.StartAsync();
        var (dan, eve) = (await server.LoginAsync("dan"), await server.LoginAsync("eve"));
        // Tags, quotes, an ampersand and a suit symbol are all here so that escaping or stripping
        // any of them would break the comparison below.
        const string line = "<color=#707070>12:30</color> <b>dan:</b> hello <i>table</i> & \"friends\" ♠";

        Assert.Equal(HttpStatusCode.OK, (await dan.PostAsync(Api.PostMessage, Api.NoLimit12, ("Text", line))).StatusCode);
        await eve.PostAsync(Api.PostMessage, Api.NoLimit12, ("Text", "second"));

        var messages = await Chat(eve, Api.NoLimit12);
        Assert.Equal(new[] { line, "second" }, messages.Select(m => m.Text));
        Assert.Equal(("dan", Api.NoLimit12), (messages[0].NickName, messages[0].TableId));
        // A fixed instant can be expected only because the test server does not run on the
        // system's time.
        Assert.Equal(new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc), messages[0].Date);
        Assert.NotEqual(messages[0].Id, messages[1].Id);
        Assert.NotEqual(messages[0].UserId, messages[1].UserId);
        Assert.Empty(await Chat(eve, Api.Fixed24)); // each table has its own chat
    }

    /// <summary>
    /// Only the characters themselves go, with no space put in their place: removing the escape
    /// leaves "[31m" behind, and "two\r\nlines" becomes "twolines". The last case keeps its
    /// trailing space, so the text is not trimmed either.
    /// </summary>
    [Theory]
    [InlineData("red \u001b[31malert\u0007 done", "red [31malert done")]
    [InlineData("two\r\nlines\t\u0085", "twolines")]
    [InlineData("pay \u202Eevil\u202C and \u2066iso\u2069 \u202Ax\u202B\u202D", "pay evil and iso x")]
    [InlineData("plain <b>♠ café</b> \u202E", "plain <b>♠ café</b> ")]
    public async Task Control_and_reordering_characters_are_stripped_on_the_way_in_and_the_rest_kept(string sent, string kept)
    {
        await using var server = await LiveServer.StartAsync();
        var user = await server.LoginAsync("ida");

        Assert.Equal(HttpStatusCode.OK, (await user.PostAsync(Api.PostMessage, Api.NoLimit12, ("Text", sent))).StatusCode);
        // A message with nothing left after stripping is refused like an empty one, and
        // Assert.Single below shows that it was not stored.
        Assert.Equal(HttpStatusCode.BadRequest, (await user.PostAsync(Api.PostMessage, Api.NoLimit12, ("Text", "\u001b\u0007\r\n\u202E"))).StatusCode);

        Assert.Equal(kept, Assert.Single(await Chat(user, Api.NoLimit12)).Text);
    }

    [Fact]
    public async Task A_table_keeps_its_last_fifty_messages()
    {
        await using var server = await LiveServer.StartAsync(RoomyChat);
        var user = await server.LoginAsync("fay");
        for (var i = 1; i <= 55; i++)
            await user.PostAsync(Api.PostMessage, Api.NoLimit12, ("Text", "m" + i));

        var messages = await Chat(user, Api.NoLimit12);

        // Of m1 to m55 the first five have been dropped, leaving m6 to m55, still oldest first.
        Assert.Equal(Enumerable.Range(6, 50).Select(i => "m" + i), messages.Select(m => m.Text));
    }

    [Theory]
    [InlineData("", HttpStatusCode.BadRequest)]
    [InlineData("   ", HttpStatusCode.BadRequest)]
    [InlineData(null, HttpStatusCode.BadRequest)]
    [InlineData(500, HttpStatusCode.OK)]
    [InlineData(501, HttpStatusCode.BadRequest)]
    public async Task A_message_is_one_to_five_hundred_characters(object? text, HttpStatusCode status)
    {
        await using var server = await LiveServer.StartAsync();
        var user = await server.LoginAsync("gus");
        // The object parameter lets one theory cover three shapes: null sends no Text field at
        // all, a number such as 500 stands for a text of that many characters, and a string is
        // sent as it is.
        var fields = text switch
        {
            null => new[] { ("Other", "x") },
            int length => [("Text", new string('x', length))],
            _ => [("Text", (string)text)],
        };

        Assert.Equal(status, (await user.PostAsync(Api.PostMessage, Api.NoLimit12, fields)).StatusCode);
        // A refused message must leave no trace in the chat, so the count is checked along with
        // the status.
        Assert.Equal(status == HttpStatusCode.OK ? 1 : 0, (await Chat(user, Api.NoLimit12)).Length);
    }

    [Fact]
    public async Task A_user_may_post_ten_pieces_in_a_row_and_then_waits_while_others_still_post()
    {
        // An hour's period keeps the allowance from being renewed during the test, however slowly
        // the eleven posts run.
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string?> { ["RateLimits:Chat:PeriodSeconds"] = "3600" });
        var (hal, ida) = (await server.LoginAsync("hal"), await server.LoginAsync("ida"));

        for (var i = 0; i < 10; i++)
            Assert.Equal(HttpStatusCode.OK, (await hal.PostAsync(Api.PostMessage, Api.NoLimit12, ("Text", "piece " + i))).StatusCode);
        var eleventh = await hal.PostAsync(Api.PostMessage, Api.NoLimit12, ("Text", "one too many"));

        Assert.Equal(HttpStatusCode.TooManyRequests, eleventh.StatusCode);
        Assert.NotNull(eleventh.Headers.RetryAfter);
        Assert.Equal(HttpStatusCode.OK, (await ida.PostAsync(Api.PostMessage, Api.NoLimit12, ("Text", "still here"))).StatusCode);
        // Ten from hal and one from ida; the refused eleventh post is not among them.
        Assert.Equal(11, (await Chat(ida, Api.NoLimit12)).Length);
    }

    /// <summary>
    /// Keeps the order of the server's JSON, which the tests on order and history depend on.
    /// </summary>
    private static async Task<RessivedMessage[]> Chat(UserClient user, string tableId) =>
        JsonHelper.getJsonArray<RessivedMessage>(await (await user.GetAsync(Api.Chat, tableId)).Content.ReadAsStringAsync());
}
