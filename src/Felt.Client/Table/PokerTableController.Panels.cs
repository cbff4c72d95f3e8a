using Felt.Client.Session;
using Felt.Engine.Widgets;

namespace Felt.Client.Table;

/// <summary>
/// The screen's parts shared with the tab row, the chat and log panel and leaving. Here they do
/// what the table itself needs: the log panel shows the game log.
/// </summary>
public sealed partial class PokerTableController
{
    /// <summary>The panel starts in its log state.</summary>
    private void SetUpChatPanel() => chatLogToggle?.SetIsOnWithoutNotify(false);

    private void StartChatPoll() => InvokeRepeating(nameof(ChatPoll), 0, 2);

    /// <summary>The chat poll; in the log state there is nothing to fetch.</summary>
    public void ChatPoll()
    {
    }

    /// <summary>Clears the panel and shows every line of the shared game log, newest last.</summary>
    private void ShowLogInPanel()
    {
        if (chatScrollView?.Content is not { } content || textObject is null)
            return;
        var lines = StaticInfo.LogMessages;
        while (content.ChildCount > lines.Count)
        {
            var extra = content.GetChild(content.ChildCount - 1);
            extra.SetParent(null);
            extra.Destroy();
        }

        while (content.ChildCount < lines.Count)
            textObject.Instantiate(content);
        for (var i = 0; i < lines.Count; i++)
            content.GetChild(i).RequireBehaviour<Text>().Content = lines[i];
        chatScrollView.VerticalNormalizedPosition = 0;
    }

    private void UpdateTabs()
    {
    }

    private void UpdateInactivetablesState()
    {
    }

    private void UpdateAvaibleWindow()
    {
    }

    private void StartLeaving()
    {
    }
}
