using Felt.Client.Session;
using Felt.Engine;
using Felt.Engine.Input;
using Felt.Engine.Widgets;

namespace Felt.Client.Table;

/// <summary>
/// The older chat list: five lines in one text, scrolled with a slider, holding its own messages
/// and never polling. The table screen shows the main chat panel instead; this one stays for
/// layouts that want the compact list.
/// </summary>
public sealed class ChatController : Behaviour
{
    public const int ShownLines = 5, KeptLines = 100;

    public Text? ChatText;
    public List<string> AllMessages = [];
    public PokerTableController? PokerTable;

    /// <summary>Whether the view stands at the newest lines.</summary>
    public bool AtEnd = true;

    private ServerRequest _request = null!;

    protected override void Awake() =>
        _request = new ServerRequest(this, RequestProfile.ChatController) { TableId = () => PokerTable?.ServerTableId ?? "" };

    public void EndEdit(InputField inputField)
    {
        if (Host.Input.GetKeyDown(Key.Return) || Host.Input.GetKeyDown(Key.KeypadEnter))
            SetMessage(inputField);
    }

    /// <summary>Shows the message here, where its tags are neutralised, and posts it bare, exactly as typed.</summary>
    public void SetMessage(InputField inputField)
    {
        ChatMessage(StaticInfo.Name, inputField.Text, true);
        _request.POST(Endpoints.PostMessage.Url, [new("Text", inputField.Text)],
            () => DebugLog.Write("_end2 " + _request.results));
        inputField.Text = "";
    }

    public void ChatMessage(string name, string message, bool newMessage)
    {
        if (message.Length == 0)
            return;
        var (head, rest) = ChatLine.Split(name, message);
        var line = newMessage
            ? ChatLine.TimeColorOpen + ChatLine.LocalNow.ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture)
              + "</color> <b>" + ChatLine.Neutralise(name) + "</b>: " + ChatLine.Neutralise(head)
            : ChatLine.Neutralise(head);
        AllMessages.Add(line);
        if (AllMessages.Count <= ShownLines)
        {
            if (ChatText is not null)
                ChatText.Content = AllMessages.Count == 1 ? line : ChatText.Content + "\n" + line;
        }
        else
        {
            if (AllMessages.Count > KeptLines)
                AllMessages = AllMessages[^ShownLines..];
            if (AtEnd)
                ShowFrom(AllMessages.Count - ShownLines);
        }

        if (rest.Length > 0)
            ChatMessage("", rest, false);
    }

    public void SliderSet(Slider slider)
    {
        if (AllMessages.Count < ShownLines + 1)
        {
            slider.SetValueWithoutNotify(1);
            return;
        }

        var start = (int)Math.Round(slider.Value * (AllMessages.Count - ShownLines), MidpointRounding.ToEven);
        AtEnd = start + ShownLines == AllMessages.Count;
        ShowFrom(start);
    }

    private void ShowFrom(int start)
    {
        if (ChatText is not null)
            ChatText.Content = string.Join("\n", AllMessages.Skip(start).Take(ShownLines));
    }
}
