/*
 * Checks how ChatController turns messages into the text of one view. The constructor fixes the
 * clock and attaches the controller to a headless node, and the tests feed it through ChatMessage.
 * AllMessages holds the stored lines, of which the view shows a window of five that the slider can
 * move.
 */
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Tests.Table;

[Collection(ProcessStateCollection.Name)]
public sealed class ChatControllerTests : ProcessStateTest
{
    private readonly ChatController _chat;
    private readonly Text _view;

    public ChatControllerTests()
    {
        // The clock is static on ChatLine, so it is replaced before any message is formatted.
        ChatLine.Clock = new FixedTime();
        var host = new HeadlessHost();
        var node = host.AddRoot(new Node("Chat"));
        _view = node.AddChild("Text").AddBehaviour<Text>();
        _chat = new ChatController { ChatText = _view };
        node.AddBehaviour(_chat);
    }

    private void Say(int count)
    {
        for (var i = 1; i <= count; i++)
            _chat.ChatMessage("", "line " + i, false);
    }

    [Fact]
    public void A_new_message_has_the_time_and_the_name_before_the_colon_and_shows_literally()
    {
        _chat.ChatMessage("ann", "hi <b>", true);
        Assert.Equal("<color=#707070>21:04</color> <b>ann</b>: hi <\u200Bb>", _view.Content);
    }

    [Fact]
    public void The_view_shows_five_lines_follows_the_end_and_keeps_the_last_five_past_a_hundred()
    {
        Say(7);
        Assert.Equal(string.Join("\n", Enumerable.Range(3, 5).Select(i => "line " + i)), _view.Content);

        var slider = _view.Node.AddBehaviour<Slider>();
        // Value 0 moves the window to the oldest line. While AtEnd is false, a new message must
        // not pull the reader back down.
        slider.Value = 0;
        _chat.SliderSet(slider);
        Assert.StartsWith("line 1\n", _view.Content);
        Assert.False(_chat.AtEnd);
        Say(1);
        Assert.StartsWith("line 1\n", _view.Content);

        _chat.AllMessages.Clear();
        Say(101);
        Assert.Equal(Enumerable.Range(97, 5).Select(i => "line " + i), _chat.AllMessages);
    }

    [Fact]
    public void A_long_message_continues_on_a_plain_line_with_nothing_lost()
    {
        _chat.ChatMessage("ann", new string('x', 100), true);
        Assert.Equal(2, _chat.AllMessages.Count);
        Assert.Equal(new string('x', 50), _chat.AllMessages[1]);
        Assert.EndsWith(new string('x', 50), _chat.AllMessages[0]);
    }
}
