using System.Collections;
using Assets.Scripts.PokerTableChoose;
using Felt.Client.Art;
using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Input;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Table;

/// <summary>One shown line of the chat and log panel and the widget that shows it.</summary>
public sealed class Message(string text, Text? textObject)
{
    public string text = text;
    public Text? textObject = textObject;
}

/// <summary>The widgets of the chat and log panel, as the scene builder made them.</summary>
public sealed record ChatLogWidgets(
    Toggle? ChatLogToggle,
    ScrollView? ChatScrollView,
    Button? ChatOpenButton,
    Button? LogOpenButton,
    Button? ChatOkButton,
    Node? ChatPanel,
    Template? TextObject,
    InputField? ChatBox,
    Text? OpenChatButtonText,
    Text? OpenLogButtonText,
    Node? ChatOpenMark,
    Node? LogOpenMark);

/// <summary>
/// The chat and game log panel: the table's chat, fetched every 2 seconds while it is shown, or the
/// session's game log. Chat requests have their own channel, so the last state answer stays in the
/// screen's results for the seat rotation to redraw from. It is handed the panel's widgets and the
/// screen whose requests and tasks it runs on, and it keeps the lines shown.
/// </summary>
public sealed class ChatLogPanel(PokerTableController screen, ChatLogWidgets widgets)
{
    public const float ChatPollSeconds = 2, LineSeconds = 5;

    /// <summary>The game log and the chat panel keep this many of their newest lines.</summary>
    public const int KeptLines = 200;

    /// <summary>The lines shown, oldest first, with the widgets that show them.</summary>
    internal List<Message> messageList = [];

    /// <summary>A line's height when its text fits on one row.</summary>
    private const float LineHeight = 18;

    private int _linesShown;
    private TaskHandle? _linesFade;

    private readonly PollGate _chatGate = new();
    private readonly ServerRequest _chatRequest = new(screen, RequestProfile.PokerTableController)
    {
        TableId = () => screen.ServerTableId,
        IsShown = () => screen.IsShown,
        ShowBusy = busy => screen.loadingPanel?.SetActive(busy),
    };

    // A line typed just before switching tables still goes out whole.
    private readonly ServerRequest _chatPost = new(screen, PokerTableController.SurvivingProfile) { TableId = () => screen.ServerTableId };

    public void ToggleChatAndLogButtons(bool isChatOpen)
    {
        widgets.ChatLogToggle?.SetIsOnWithoutNotify(isChatOpen);
        if (widgets.ChatOpenButton is not null)
            widgets.ChatOpenButton.Interactable = !isChatOpen;
        if (widgets.LogOpenButton is not null)
            widgets.LogOpenButton.Interactable = isChatOpen;
        widgets.ChatBox?.Node.SetActive(isChatOpen);
        widgets.ChatOkButton?.Node.SetActive(isChatOpen);
        if (widgets.OpenChatButtonText is not null)
            widgets.OpenChatButtonText.Color = isChatOpen ? Color.White : Palette.TextDim;
        if (widgets.OpenLogButtonText is not null)
            widgets.OpenLogButtonText.Color = isChatOpen ? Palette.TextDim : Color.White;
        widgets.ChatOpenMark?.SetActive(isChatOpen);
        widgets.LogOpenMark?.SetActive(!isChatOpen);
    }

    public bool IsChatOpen => widgets.ChatLogToggle?.IsOn ?? false;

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
        if (!AnswerText.TryRead(_chatRequest.results, JsonHelper.getJsonArray<RessivedMessage>, out var messages))
            return;

        // An empty answer leaves the lines until their time is up.
        if (messages.Length == 0 || !IsChatOpen)
            return;
        var newest = messages.Skip(Math.Max(0, messages.Length - KeptLines)).Select(m => ChatLine.Display(m.Text)).ToList();
        ShowNewestLines(newest);
    }

    /// <summary>Clears the panel and shows the session's game log, newest last; names in it are shown as written.</summary>
    public void ShowLogInPanel()
    {
        ClearChatLogContent();
        UpdateAndShowMessageList(StaticInfo.LogMessages.Select(ChatLine.Neutralise));
    }

    /// <summary>Adds lines to the session's game log, which keeps the newest <see cref="KeptLines"/>.</summary>
    public static void AddLogLines(List<string> lines)
    {
        var log = StaticInfo.LogMessages;
        log.AddRange(lines);
        if (log.Count > KeptLines)
            log.RemoveRange(0, log.Count - KeptLines);
    }

    /// <summary>
    /// Shows a list whose newest lines these are: the lines already shown that it repeats stay, only
    /// the lines after them are added. A list that shares nothing with the lines shown is shown anew.
    /// </summary>
    public void ShowNewestLines(List<string> lines)
    {
        var shown = messageList.Select(m => m.text).ToList();
        var overlap = Overlap(shown, lines);
        if (overlap == 0 && shown.Count > 0)
        {
            ClearChatLogContent();
            UpdateAndShowMessageList(lines);
            return;
        }

        AppendLines(lines.Skip(overlap));
    }

    /// <summary>The longest run of lines that ends the shown lines and starts the new ones.</summary>
    private static int Overlap(List<string> shown, List<string> lines)
    {
        for (var length = Math.Min(shown.Count, lines.Count); length > 0; length--)
        {
            var from = shown.Count - length;
            var same = true;
            for (var i = 0; i < length && same; i++)
                same = shown[from + i] == lines[i];
            if (same)
                return length;
        }

        return 0;
    }

    /// <summary>
    /// Adds lines after those shown, the oldest shown line's widget taken for a new one once
    /// <see cref="KeptLines"/> are shown; every shown line shows again for its full time.
    /// </summary>
    private void AppendLines(IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            if (messageList.Count >= KeptLines && widgets.ChatPanel is not null && messageList[0].textObject is { } oldest)
            {
                messageList.RemoveAt(0);
                oldest.Node.SetAsLastSibling();
                oldest.Content = line;
                oldest.Node.Size = oldest.Node.Size with { Y = Math.Max(LineHeight, oldest.PreferredHeight) };
                messageList.Add(new Message(line, oldest));
            }
            else
                SaveMessageToList(line);
        }

        foreach (var message in messageList)
        {
            if (message.textObject is { } text && text.Content != message.text)
                text.Content = message.text;
        }

        ShowLines();
    }

    /// <summary>Hides the shown lines; their widgets are kept for the next lines.</summary>
    public void ClearChatLogContent()
    {
        foreach (var message in messageList)
            message.textObject?.Node.SetActive(false);
        _linesShown = 0;
        messageList = [];
    }

    public void UpdateAndShowMessageList(IEnumerable<string> message)
    {
        messageList = [];
        _linesShown = 0;
        foreach (var line in message.TakeLast(KeptLines))
            SaveMessageToList(line);
        ShowLines();
    }

    /// <summary>Lays the lines out, scrolls to the newest and starts their time again.</summary>
    private void ShowLines()
    {
        if (widgets.ChatPanel?.GetBehaviour<VerticalLayout>() is { } layout)
            layout.UpdateLayoutNow();
        if (widgets.ChatScrollView is not null)
        {
            widgets.ChatScrollView.VerticalNormalizedPosition = 0;
            widgets.ChatScrollView.ApplyLayout();
        }

        // The lines shown fade together; new lines start their time again.
        screen.StopTask(_linesFade);
        _linesFade = screen.Node.ActiveInHierarchy ? screen.StartTask(EmptyLater(messageList)) : null;
    }

    /// <summary>A line shows until the next lines come or for 5 seconds, whichever comes first.</summary>
    public void SaveMessageToList(string message)
    {
        if (widgets.ChatPanel is null || widgets.TextObject is null)
            return;
        var node = _linesShown < widgets.ChatPanel.ChildCount ? widgets.ChatPanel.GetChild(_linesShown) : widgets.TextObject.Instantiate(widgets.ChatPanel);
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
        foreach (var line in lines.ToList())
        {
            if (line.textObject is { } text)
                text.Content = "";
        }
    }

    /// <summary>Bound to the message box: Return sends.</summary>
    public void SendMessageChatInput()
    {
        if (screen.Host.Input.GetKeyDown(Key.Return) || screen.Host.Input.GetKeyDown(Key.KeypadEnter))
            SendMessageToChatAndCleanInputField();
    }

    public void SendMessageToChatAndCleanInputField()
    {
        if (widgets.ChatBox is not { Text.Length: > 0 } box)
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
            lines.Enqueue(piece);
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
