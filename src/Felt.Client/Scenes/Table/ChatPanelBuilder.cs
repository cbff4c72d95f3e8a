using Felt.Client.Art;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes.Table;

/// <summary>The chat and game log panel at the bottom left: CHAT and LOG tabs, the lines, the message box.</summary>
internal static class ChatPanelBuilder
{
    public static void Build(Node root, PokerTableController controller)
    {
        var panel = Ui.Panel(root, "Chat", 10, 520, 390, 190);
        controller.chatPanel = panel;
        var group = panel.AddBehaviour<ToggleGroup>();
        var chat = Ui.Tab(panel, "Chat tab", "CHAT", 8, 8, 70, 26, group);
        var log = Ui.Tab(panel, "Log tab", "LOG", 84, 8, 70, 26, group);
        log.IsOn = true;
        controller.chatLogToggle = chat;
        controller.openChatButtonText = chat.Node.Find("Text")!.RequireBehaviour<Text>();
        controller.openLogButtonText = log.Node.Find("Text")!.RequireBehaviour<Text>();

        controller.chatScrollView = Ui.ScrollList(panel, "Lines", 8, 40, 374, 100, out _);
        controller.textObject = new Template("Line", () =>
        {
            var line = new Node("Line", 360, 18);
            var text = line.AddBehaviour<Text>();
            text.FontSize = 14;
            text.Color = Palette.TextMain;
            text.VerticalAlignment = VerticalAlign.Middle;
            return line;
        });

        controller.chatBox = Ui.Input(panel, "Message", "Type a message…", 8, 148, 300, 34);
        controller.chatBox.CharacterLimit = 200;
        controller.chatOkButton = Ui.Button(panel, "Send", "Send", 314, 148, 68, 34, ButtonStyle.Primary);
    }
}
