using System.Collections;
using Assets.Scripts.PokerTableChoose;
using Felt.Client.Art;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Input;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;
using Quellin.ViewModels.Table;

namespace Felt.Client.Table;

/// <summary>One shown line of the chat and log panel and the widget that shows it.</summary>
public sealed class Message(string text, Text? textObject)
{
    public string text = text;
    public Text? textObject = textObject;
}

/// <summary>
/// The chat and game log panel: the table's chat, fetched every 2 seconds while it is shown, or the
/// session's game log. Chat requests have their own channel, so the last state answer stays in
/// <see cref="results"/> for the seat rotation to redraw from.
/// </summary>
public sealed partial class PokerTableController
{
    public const float ChatPollSeconds = 2, LineSeconds = 5;

    /// <summary>The marks behind the mode buttons; the active mode's is shown.</summary>
    public Node? chatOpenMark;
    public Node? logOpenMark;

    public List<Message> messageList = [];

    /// <summary>A line's height when its text fits on one row.</summary>
    private const float LineHeight = 18;

    private int _linesShown;
    private TaskHandle? _linesFade;

    private ServerRequest _chatRequest = null!;
    private ServerRequest _chatPost = null!;

    private void SetUpChatPanel()
    {
        _chatRequest = new ServerRequest(this, RequestProfile.PokerTableController)
        {
            TableId = () => ServerTableId,
            IsShown = () => IsShown,
            ShowBusy = busy => loadingPanel?.SetActive(busy),
        };
        // A line typed just before switching tables still goes out whole.
        _chatPost = new ServerRequest(this, SurvivingProfile) { TableId = () => ServerTableId };
        ToggleChatAndLogButtons(false);
    }

    private void StartChatPoll() => InvokeRepeating(nameof(ShowChatMessage), 0, ChatPollSeconds);

    public void ToggleChatAndLogButtons(bool isChatOpen)
    {
        chatLogToggle?.SetIsOnWithoutNotify(isChatOpen);
        if (chatOpenButton is not null)
            chatOpenButton.Interactable = !isChatOpen;
        if (logOpenButton is not null)
            logOpenButton.Interactable = isChatOpen;
        chatBox?.Node.SetActive(isChatOpen);
        chatOkButton?.Node.SetActive(isChatOpen);
        if (openChatButtonText is not null)
            openChatButtonText.Color = isChatOpen ? Color.White : Palette.TextDim;
        if (openLogButtonText is not null)
            openLogButtonText.Color = isChatOpen ? Palette.TextDim : Color.White;
        chatOpenMark?.SetActive(isChatOpen);
        logOpenMark?.SetActive(!isChatOpen);
    }

    private bool IsChatOpen => chatLogToggle?.IsOn ?? false;

    public void OpenChatButtonClick()
    {
        ClearChatLogContent();
        ToggleChatAndLogButtons(true);
        ShowChatMessage();
    }

    public void OpenLogButtonClick()
    {
        ClearChatLogContent();
        ToggleChatAndLogButtons(false);
        ShowLogInPanel();
    }

    /// <summary>The chat poll: only in chat mode, and an answer for a hidden screen is dropped.</summary>
    public void ShowChatMessage()
    {
        if (!IsChatOpen)
            return;
        _chatRequest.Poll(_chatGate, Endpoints.Chat.Url, ChatAnswered);
    }

    private void ChatAnswered()
    {
        RessivedMessage[] messages;
        try
        {
            messages = JsonHelper.getJsonArray<RessivedMessage>(_chatRequest.results);
        }
        catch (Exception exception)
        {
            DebugLog.Write("ERROR " + exception.Message);
            return;
        }

        // An empty answer leaves the lines until their time is up.
        if (messages.Length == 0 || !IsChatOpen)
            return;
        ClearChatLogContent();
        UpdateAndShowMessageList(messages.Select(m => ChatLine.Display(m.Text)));
    }

    /// <summary>Clears the panel and shows the session's game log, newest last; names in it are shown as written.</summary>
    private void ShowLogInPanel()
    {
        ClearChatLogContent();
        UpdateAndShowMessageList(StaticInfo.LogMessages.Select(ChatLine.Neutralise));
    }

    /// <summary>Hides the shown lines; their widgets are kept for the next rebuild, which happens every few seconds.</summary>
    public void ClearChatLogContent()
    {
        foreach (var message in messageList)
            message.textObject?.Node.SetActive(false);
        _linesShown = 0;
    }

    public void UpdateAndShowMessageList(IEnumerable<string> message)
    {
        messageList = [];
        foreach (var line in message)
            SaveMessageToList(line);
        if (chatPanel?.GetBehaviour<VerticalLayout>() is { } layout)
            layout.UpdateLayoutNow();
        if (chatScrollView is not null)
        {
            chatScrollView.VerticalNormalizedPosition = 0;
            chatScrollView.ApplyLayout();
        }

        // The lines of this rebuild fade together; the next rebuild starts their time again.
        StopTask(_linesFade);
        _linesFade = Node.ActiveInHierarchy ? StartTask(EmptyLater(messageList)) : null;
    }

    /// <summary>A line shows until the next rebuild or for 5 seconds, whichever comes first.</summary>
    public void SaveMessageToList(string message)
    {
        if (chatPanel is null || textObject is null)
            return;
        var node = _linesShown < chatPanel.ChildCount ? chatPanel.GetChild(_linesShown) : textObject.Instantiate(chatPanel);
        _linesShown++;
        node.SetActive(true);
        var text = node.RequireBehaviour<Text>();
        text.Content = message;
        node.Size = node.Size with { Y = Math.Max(LineHeight, text.PreferredHeight) };
        messageList.Add(new Message(message, text));
    }

    private static IEnumerator EmptyLater(List<Message> lines)
    {
        yield return Wait.Seconds(LineSeconds);
        foreach (var line in lines)
        {
            if (line.textObject is { } text)
                text.Content = "";
        }
    }

    /// <summary>Bound to the message box: Return sends.</summary>
    public void SendMessageChatInput()
    {
        if (Host.Input.GetKeyDown(Key.Return) || Host.Input.GetKeyDown(Key.KeypadEnter))
            SendMessageToChatAndCleanInputField();
    }

    public void SendMessageToChatAndCleanInputField()
    {
        if (chatBox is not { Text.Length: > 0 } box)
            return;
        box.Focus();
        SendMessageToChat(box.Text);
        box.Text = "";
        box.Focus();
    }

    /// <summary>
    /// Posts the message as one line with the time and name, and what does not fit as further plain
    /// lines. Each piece goes when the one before it has been answered, so they arrive in order.
    /// </summary>
    public void SendMessageToChat(string message)
    {
        if (message.Length == 0)
            return;
        var pieces = ChatLine.Pieces(StaticInfo.Name, message);
        var lines = new Queue<string>();
        lines.Enqueue(ChatLine.Format(ChatLine.LocalNow, StaticInfo.Name, pieces[0]));
        foreach (var piece in pieces.Skip(1).Where(p => p.Length > 0))
            lines.Enqueue(ChatLine.Neutralise(piece));
        PostLines(lines);
    }

    /// <summary>Posts one ready line; the name is part of the line already.</summary>
    public void SendMessageRest(string name, string message) => PostLines(new Queue<string>([message]));

    private void PostLines(Queue<string> lines)
    {
        if (!lines.TryDequeue(out var line))
            return;
        _chatPost.POST(Endpoints.PostMessage.Url, [new("Text", line)], () =>
        {
            ShowChatMessage();
            DebugLog.Write("_end2 " + _chatPost.results);
            PostLines(lines);
        });
    }
}
