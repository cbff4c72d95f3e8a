/*
 * Drives the table's chat from two sides: direct calls to ChatLine, which cuts, formats and
 * displays single lines, and a whole table in TableHarness, where clicks and keys go in and HTTP
 * requests come out. The panel tests share one rhythm: act, pick the pending request, answer it,
 * then run a frame so that the answer is taken in. Language, clock and player name are static, so
 * the constructor sets them before it builds the table. The shared collection keeps these tests
 * from running in parallel with others that touch the same state.
 */
using System.Net;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine.Input;
using Felt.Engine.Widgets;

namespace Felt.Client.Tests.Table;

/// <summary>A local time that stands still at 21:04.</summary>
internal sealed class FixedTime : TimeProvider
{
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(2026, 12, 23, 21, 4, 30, TimeSpan.Zero);
}

[Collection(ProcessStateCollection.Name)]
public sealed class ChatTests : ProcessStateTest
{
    /// <summary>
    /// Must match the clock and the name set in the constructor, since the expected lines and
    /// request bodies are built from it.
    /// </summary>
    private const string Prefix = "<color=#707070>21:04</color> <b>ann:</b> ";
    private readonly TableHarness _table;

    public ChatTests()
    {
        Translation.SetTranslation(TranslationLanguage.English);
        ChatLine.Clock = new FixedTime();
        StaticInfo.Name = "ann";
        _table = new TableHarness(6);
    }

    private PokerTableController Table => _table.Table;

    /// <summary>
    /// Rows hold name, message and expected pieces. In the fourth, a name of 50 leaves room for 78
    /// - 50 - 2 = 26, so the space at index 30 does not fit; the middle of the 60 characters falls
    /// on that space, which is dropped. In the last, the 160 letters after the space halve to 80
    /// and 80, and only the remainder is measured again: 3 + 80 + 2 = 85 is too long, so it halves
    /// to 40 and 40.
    /// </summary>
    public static TheoryData<string, string, string[]> Splits => new()
    {
        { "ann", new string('a', 69) + " bcd", [new string('a', 69) + " bcd"] }, // 3 + 73 + 2 = 78: whole
        { "ann", new string('a', 70) + " bcd", [new string('a', 70), "bcd"] }, // 79: at the last space that fits
        { "ann", new string('x', 100), [new string('x', 50), new string('x', 50)] }, // no space: halves, nothing lost
        { new string('n', 50), new string('a', 30) + " " + new string('b', 29), [new string('a', 30), new string('b', 29)] },
        { new string('n', 80), "hello world", ["hello", "world"] }, // a name longer than the line leaves no room
        { "ann", new string('a', 70) + " " + new string('b', 160), [new string('a', 70), new string('b', 80), new string('b', 40), new string('b', 40)] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Long_messages_split_at_a_space_or_in_half_and_lose_only_a_space(string name, string message, string[] pieces) =>
        Assert.Equal(pieces, ChatLine.Pieces(name, message));

    /// <summary>
    /// Line breaks in the name vanish, and a "&lt;" in it is followed by a zero-width space so that
    /// the name cannot open a tag. The message keeps its tags here; they are disarmed on display.
    /// </summary>
    [Theory]
    [InlineData("ann", "hi", Prefix + "hi")]
    [InlineData("an\r\nn", "hi", Prefix + "hi")]
    [InlineData("ann", "a <b>bold</b> <3", Prefix + "a <b>bold</b> <3")]
    [InlineData("<b>ann", "x", "<color=#707070>21:04</color> <b><\u200Bb>ann:</b> x")]
    public void Our_line_carries_the_time_the_name_without_tags_and_the_message_exactly_as_typed(string name, string message, string line) =>
        Assert.Equal(line, ChatLine.Format(ChatLine.LocalNow, name, message));

    /// <summary>
    /// The second row lacks the time and name prefix, so its tags show as plain text. In the third
    /// the name itself holds a colour tag, which must read as part of the bold name instead of
    /// colouring it.
    /// </summary>
    [Theory]
    [InlineData(Prefix + "<color=#FF0000>red</color> <b>b</b>", "21:04 ann: <color=#FF0000>red</color> <b>b</b>", "21:04|ann:")]
    [InlineData("<b>no prefix</b>", "<b>no prefix</b>", "")]
    [InlineData("<color=#707070>21:04</color> <b><color=#00FF00>bob:</b> hi", "21:04 <color=#00FF00>bob: hi", "21:04|<color=#00FF00>bob:")]
    public void A_line_from_the_server_styles_only_the_standard_prefix(string line, string shown, string styled)
    {
        // Display breaks up tags with zero-width spaces; taking them out lets the expected text be
        // written as it reads.
        static string Visible(string text) => text.Replace(ChatLine.ZeroWidthSpace, "", StringComparison.Ordinal);
        var spans = RichText.Parse(ChatLine.Display(line));
        Assert.Equal(shown, Visible(string.Concat(spans.Select(s => s.Text))));
        // Joins only the bold or coloured spans, so a tag honoured anywhere outside the prefix
        // would add an entry and fail the comparison.
        Assert.Equal(styled, string.Join("|", spans.Where(s => s.Bold || s.Color is not null).Select(s => Visible(s.Text))));
    }

    /// <summary>
    /// The prefix keeps its markup on the way back, while the "&lt;" typed in the message gains a
    /// zero-width space.
    /// </summary>
    [Fact]
    public void Our_own_line_comes_back_from_the_server_as_it_was_sent() =>
        Assert.Equal(Prefix + "a <\u200B3", ChatLine.Display(ChatLine.Format(ChatLine.LocalNow, "ann", "a <3")));

    /// <summary>
    /// Answers the first getChat with an empty list, so that a later search for a pending getChat
    /// finds only a newer one.
    /// </summary>
    private void OpenChat()
    {
        _table.Host.Click(Table.chatOpenButton!.Node);
        _table.Http.Single("getChat").Respond("[]");
        _table.Host.Frame();
    }

    /// <summary>
    /// Returns the decoded body of the latest pending postMessage, or "" when there is none, which
    /// is how a test sees that nothing was sent. Needs the chat to be open, because it clicks the
    /// chat box.
    /// </summary>
    private string TypeAndReturn(string text)
    {
        _table.Host.Click(Table.chatBox!.Node);
        _table.Host.Type(text);
        _table.Host.TapKey(Key.Return);
        return WebUtility.UrlDecode(_table.Http.Pending.LastOrDefault(p => p.Url.Contains("postMessage", StringComparison.Ordinal))?.BodyText ?? "");
    }

    [Fact]
    public void Return_sends_the_line_empties_the_box_and_keeps_it_for_typing_on()
    {
        OpenChat();
        var body = TypeAndReturn("hello <i>");
        var post = _table.Http.Single("postMessage");
        Assert.Equal("Text=" + Prefix + "hello <i>", body);
        Assert.Equal(("T0", ""), (post.Header("TableId"), Table.chatBox!.Text));
        Assert.True(Table.chatBox.IsFocused);

        // One frame after the answer a getChat is already waiting, without a poll interval having
        // been stepped.
        post.Respond("ok");
        _table.Host.Frame();
        Assert.Contains("_end2 ok", _table.Log.Messages);
        Assert.Single(_table.Http.Pending, p => p.Url.Contains("getChat", StringComparison.Ordinal));
    }

    [Fact]
    public void Return_in_an_empty_box_sends_nothing_and_the_box_holds_200_characters()
    {
        OpenChat();
        Assert.Equal("", TypeAndReturn(""));
        _table.Host.Click(Table.chatBox!.Node);
        _table.Host.Type(new string('z', 250));
        Assert.Equal(200, Table.chatBox.Text.Length);
    }

    /// <summary>
    /// The message has 70 + 1 + 8 = 79 characters and with the name comes to 84, so it is cut at
    /// the space. Only the first piece carries the time and name, and the second is posted once the
    /// first has its answer.
    /// </summary>
    [Fact]
    public void A_long_message_goes_as_two_lines_the_second_after_the_first_is_answered()
    {
        OpenChat();
        TypeAndReturn(new string('a', 70) + " bcd" + new string('e', 5));
        var first = _table.Http.Single("postMessage");
        Assert.Equal("Text=" + Prefix + new string('a', 70), WebUtility.UrlDecode(first.BodyText));
        first.Respond("ok");
        _table.Host.Frame();
        Assert.Equal("Text=bcdeeeee", _table.Http.Single("postMessage").BodyText);
    }

    [Fact]
    public void Chat_lines_are_rebuilt_from_each_answer_and_fade_after_five_seconds()
    {
        _table.Host.Click(Table.chatOpenButton!.Node);
        Assert.Equal(["Authorization", "TableId"], _table.Http.Single("getChat").Request.Headers.Select(h => h.Key));
        _table.Http.Single("getChat").Respond("[{\"Text\":\"" + Prefix.Replace("\"", "\\\"", StringComparison.Ordinal) + "one\"},{\"Text\":\"two\"}]");
        _table.Host.Frame();
        Assert.Equal(["one", "two"], Table.messageList.Select(m => RichText.Strip(m.text)[^3..]));

        // An empty answer leaves the two lines standing. The two steps add up to LineSeconds,
        // after which the widgets are blank although their entries stay in messageList.
        _table.Host.Step(ChatLogPanel.ChatPollSeconds);
        _table.Http.Single("getChat").Respond("[]");
        _table.Host.Frame();
        Assert.Equal(2, Table.messageList.Count);
        _table.Host.Step(ChatLogPanel.LineSeconds - ChatLogPanel.ChatPollSeconds);
        Assert.All(Table.messageList, m => Assert.Equal("", m.textObject!.Content));
    }

    [Fact]
    public void The_log_shows_the_game_log_at_once_and_a_late_chat_answer_does_not_replace_it()
    {
        _table.Host.Click(Table.chatOpenButton!.Node);
        // Kept unanswered on purpose, so that its answer arrives after the panel has switched to
        // the log.
        var late = _table.Http.Single("getChat");
        StaticInfo.LogMessages.AddRange(["ann bets 20", "bob calls <b>"]);
        _table.Host.Click(Table.logOpenButton!.Node);

        Assert.Equal(["ann bets 20", "bob calls <\u200Bb>"], Table.messageList.Select(m => m.text));
        Assert.Same(Table.messageList[^1].textObject!.Node, Table.chatPanel!.Children[^1]);
        Assert.False(Table.chatBox!.Node.ActiveSelf || Table.logOpenButton.Interactable);
        Assert.True(Table.chatOpenButton.Interactable);

        late.Respond("[{\"Text\":\"chat\"}]");
        _table.Host.Frame();
        Assert.Equal(2, Table.messageList.Count);
        // Two poll intervals pass without a getChat: polling rests while the log is shown.
        _table.Host.Step(ChatLogPanel.ChatPollSeconds * 2);
        Assert.DoesNotContain(_table.Http.Pending, p => p.Url.Contains("getChat", StringComparison.Ordinal));
    }

    [Fact]
    public void A_chat_of_a_hundred_thousand_lines_shows_its_newest_two_hundred_and_a_repeat_adds_nothing()
    {
        static string Chat(int from, int count) =>
            "[" + string.Join(",", Enumerable.Range(from, count).Select(i => "{\"Text\":\"line " + i + "\"}")) + "]";
        _table.Host.Click(Table.chatOpenButton!.Node);
        _table.Http.Single("getChat").Respond(Chat(0, 100_000));
        _table.Host.Frame();
        Assert.Equal(Enumerable.Range(99_800, 200).Select(i => "line " + i), Table.messageList.Select(m => m.text));
        Assert.Equal(ChatLogPanel.KeptLines, Table.chatPanel!.ChildCount);
        var widgets = Table.messageList.Select(m => m.textObject).ToList();

        _table.Host.Step(ChatLogPanel.ChatPollSeconds);
        _table.Http.Single("getChat").Respond(Chat(0, 100_002));
        _table.Host.Frame();

        // Two more lines in the answer move the window from 99,800 to 99,802. The 198 lines common
        // to both windows must keep their widgets, so only two lines are new work for the panel.
        Assert.Equal(Enumerable.Range(99_802, 200).Select(i => "line " + i), Table.messageList.Select(m => m.text));
        Assert.Equal(ChatLogPanel.KeptLines, Table.chatPanel.ChildCount);
        Assert.Equal(widgets.Skip(2), Table.messageList.Take(198).Select(m => m.textObject));
    }
}
