/*
 * Builds a fixed row of hidden tab buttons, one per table slot, and gives them to a LobbyTabRow
 * behaviour. The three arrays share one index, so a slot's button, caption and mark stay together.
 */
using Felt.Client.Lobby;
using Felt.Client.Presentation;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes;

/// <summary>The open tables' tab row in the lobby, right of the game filter, each tab with its turn marker.</summary>
public static class LobbyTabsBuilder
{
    public const float X = 640, Y = 74, TabWidth = 74, TabHeight = 32, Gap = 4;

    public static LobbyTabRow Build(Node root)
    {
        var row = Box.Child(root, "Open tables", new(Left: X, Top: Y, Width: TabSlots.Count * (TabWidth + Gap), Height: TabHeight));
        var tabs = new Button[TabSlots.Count];
        var captions = new Text?[TabSlots.Count];
        var marks = new Node?[TabSlots.Count];
        for (var i = 0; i < TabSlots.Count; i++)
        {
            var tab = Ui.Button(row, $"Tab {i + 1}", "", new(Left: i * (TabWidth + Gap), Top: 0, Width: TabWidth, Height: TabHeight));
            var caption = tab.Node.Find("Text")!.RequireBehaviour<Text>();
            caption.FontSize = 12;
            caption.MinFontSize = 9;
            var mark = Ui.AttentionMark(tab.Node, TabWidth);
            // Each slot is built up front but starts hidden.
            tab.Node.SetActive(false);
            (tabs[i], captions[i], marks[i]) = (tab, caption, mark);
        }

        // The click handlers need this behaviour, hence the second loop.
        var behaviour = row.AddBehaviour<LobbyTabRow>();
        for (var i = 0; i < tabs.Length; i++)
        {
            // A copy per pass; capturing i would make every tab show position tabs.Length, one
            // past the last.
            var position = i;
            tabs[i].Clicked += () => behaviour.Show(position);
        }

        behaviour.Tabs = tabs;
        behaviour.Captions = captions;
        behaviour.Marks = marks;
        return behaviour;
    }
}
