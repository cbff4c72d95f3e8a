using Felt.Client.Art;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes.Table;

/// <summary>The tip of the seats' small controls, built last so it stands above everything; it lets the pointer through.</summary>
internal static class SeatTipsBuilder
{
    public static SeatControlTips Build(Node root, PokerTableController table)
    {
        var tip = Ui.Panel(root, "Seat tip", new(Left: 0, Top: 0, Width: 220, Height: 28));
        tip.BlocksPointer = false;
        var text = Ui.Label(tip, "Text", "", new(Left: 8, Top: 0, Width: 204, Height: 28), size: 14, Palette.TextMain, align: TextAlign.Center);
        text.MinFontSize = 10;
        tip.SetActive(false);
        var tips = root.AddBehaviour<SeatControlTips>();
        tips.PokerTable = table;
        tips.Tip = tip;
        tips.TipText = text;
        return tips;
    }
}
