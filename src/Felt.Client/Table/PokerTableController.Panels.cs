using Felt.Engine;

namespace Felt.Client.Table;

/// <summary>The chat and game log panel's forwards, for the bindings of the scene builder and the chat poll.</summary>
public sealed partial class PokerTableController
{
    /// <summary>The marks behind the mode buttons; the active mode's is shown.</summary>
    public Node? chatOpenMark;
    public Node? logOpenMark;

    private ChatLogPanel? _chatLog;

    /// <summary>The chat and log panel of this screen, made on first use from the layout the scene builder handed over.</summary>
    internal ChatLogPanel ChatLog => _chatLog ??= new ChatLogPanel(this, new ChatLogWidgets(chatLogToggle, chatScrollView, chatOpenButton,
        logOpenButton, chatOkButton, chatPanel, textObject, chatBox, openChatButtonText, openLogButtonText, chatOpenMark, logOpenMark));

    internal List<Message> messageList => ChatLog.messageList;

    private void SetUpChatPanel() => ChatLog.ToggleChatAndLogButtons(false);

    private void StartChatPoll() => InvokeRepeating(nameof(ShowChatMessage), 0, ChatLogPanel.ChatPollSeconds);

    public void OpenChatButtonClick() => ChatLog.OpenChatButtonClick();

    public void OpenLogButtonClick() => ChatLog.OpenLogButtonClick();

    /// <inheritdoc cref="ChatLogPanel.ShowChatMessage"/>
    public void ShowChatMessage() => ChatLog.ShowChatMessage();

    /// <inheritdoc cref="ChatLogPanel.SendMessageChatInput"/>
    public void SendMessageChatInput() => ChatLog.SendMessageChatInput();

    public void SendMessageToChatAndCleanInputField() => ChatLog.SendMessageToChatAndCleanInputField();

    /// <inheritdoc cref="ChatLogPanel.SendMessageToChat"/>
    public void SendMessageToChat(string message) => ChatLog.SendMessageToChat(message);
}
