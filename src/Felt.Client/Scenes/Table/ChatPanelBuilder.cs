/*
 * Builds the chat and log panel and fills the table controller's chat fields with its parts.
 * Nothing is kept here: after Build, the controller owns the mode toggle, the two mode buttons
 * with their marks, the line list with its template, and the message box, and the widget events
 * call its methods. ModeButton gives both mode buttons the same look.
 */
using Felt.Client.Art;
using Felt.Client.Presentation;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Rendering;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes.Table;

/// <summary>The chat and game log panel at the bottom left: CHAT and LOG, the lines, the message box and Send.</summary>
internal static class ChatPanelBuilder
{
    public const int MessageLimit = 200;

    /// <summary>The panel's box on the screen; the refill offer docks over it.</summary>
    public static readonly TopLeftBox PanelBox = new(Left: 10, Top: 520, Width: 390, Height: 190);

    public static void Build(Node root, PokerTableController controller)
    {
        var panel = Ui.Panel(root, "Chat", PanelBox);
        var captions = TranslatedCaptions.Of(root);
        // Holds the chat or log mode as a value only: with a zero-size box and no interaction it
        // cannot be clicked, so the mode changes through the controller.
        var mode = Box.Child(panel, "Mode", new(Left: 0, Top: 0, Width: 0, Height: 0)).AddBehaviour<Toggle>();
        mode.Interactable = false;
        controller.chatLogToggle = mode;

        // The mark and caption are written straight into the controller through out arguments, so
        // those members must stay fields; C# does not accept a property there. The second button
        // starts at 84, which is 8 + 70 wide + a gap of 6.
        controller.chatOpenButton = ModeButton(panel, "Chat tab", "CHAT", left: 8, out controller.chatOpenMark, out controller.openChatButtonText);
        controller.chatOpenButton.Clicked += controller.OpenChatButtonClick;
        captions.Bind(controller.chatOpenButton, TranslationNames.ChatTab);
        controller.logOpenButton = ModeButton(panel, "Log tab", "LOG", left: 84, out controller.logOpenMark, out controller.openLogButtonText);
        controller.logOpenButton.Clicked += controller.OpenLogButtonClick;
        captions.Bind(controller.logOpenButton, TranslationNames.LogTab);

        controller.chatScrollView = Ui.ScrollList(panel, "Lines", new(Left: 8, Top: 40, Width: 374, Height: 100), out var content);
        controller.chatPanel = content;
        // The lambda reads the content's width when it runs, not when the template is made, so a
        // line gets the width the list has at that moment. Lines start 18 high, with wrapping on
        // for longer messages.
        controller.textObject = new Template("Line", () =>
        {
            var line = new Node("Line", content.Size.X, 18);
            var text = line.AddBehaviour<Text>();
            text.FontSize = 14;
            text.Color = Palette.TextMain;
            text.Wrap = true;
            text.VerticalAlignment = VerticalAlign.Middle;
            return line;
        });

        var box = Ui.Input(panel, "Message", "Type a message…", new(Left: 8, Top: 148, Width: 300, Height: 34));
        box.CharacterLimit = MessageLimit;
        // Leaving the field and pressing Send call two different controller methods, so a change
        // to how messages are sent has to consider both.
        box.EndEdit += _ => controller.SendMessageChatInput();
        controller.chatBox = box;
        captions.Bind(box, TranslationNames.MessagePlaceholder);
        controller.chatOkButton = Ui.Button(panel, "Send", "Send", new(Left: 314, Top: 148, Width: 68, Height: 34), ButtonStyle.Primary);
        controller.chatOkButton.Clicked += controller.SendMessageToChatAndCleanInputField;
        captions.Bind(controller.chatOkButton, TranslationNames.SendButton);
    }

    /// <summary>A mode button: its caption, and a box behind it shown while its mode is on.</summary>
    private static Button ModeButton(Node panel, string name, string caption, float left, out Node? mark, out Text? text)
    {
        var button = Ui.Button(panel, name, caption, new(Left: left, Top: 8, Width: 70, Height: 26));
        // The button's own background and outline are made transparent, so that only the mark
        // shows which mode is on.
        var image = button.Node.RequireBehaviour<Image>();
        image.Color = Color.Transparent;
        image.OutlineColor = Color.Transparent;
        var box = Box.Fill(button.Node, "Mark").AddBehaviour<Image>();
        box.Color = Color.FromHex("#1A252D");
        box.CornerRadius = 8;
        box.OutlineWidth = 1;
        box.OutlineColor = Palette.PanelBorder;
        // Moved before the caption among the button's children; left last, the filled box would be
        // drawn over the text.
        box.Node.SetAsFirstSibling();
        mark = box.Node;
        text = button.Node.Find("Text")!.RequireBehaviour<Text>();
        text.FontSize = 14;
        return button;
    }
}
