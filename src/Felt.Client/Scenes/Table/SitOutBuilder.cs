using Felt.Client.Art;
using Felt.Client.Presentation;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Scenes.Table;

/// <summary>
/// The sit-out controls in the strip under the player's own seat, between the chat and the action
/// panel: "Sit out next hand" while playing, "I'm back" with "Wait for the big blind" while sitting
/// out; the notice of why, or what the seat waits for, on the felt above the own cards.
/// </summary>
internal static class SitOutBuilder
{
    public static SitOutController Build(Node root, PokerTableController table, ArtLibrary art)
    {
        var strip = Box.Child(root, "Sit out", new(Left: 410, Top: 660, Width: 420, Height: 44));
        var controller = strip.AddBehaviour<SitOutController>();
        controller.PokerTable = table;
        var check = art.Get("icon.check");
        controller.SitOutToggle = Ui.Checkbox(strip, "Sit out next hand", "Sit out next hand", new(Left: 10, Top: 10), width: 320, check);
        controller.BackButton = Ui.Button(strip, "I'm back", "I'm back", new(Left: 0, Top: 4, Width: 130, Height: 36), ButtonStyle.Primary);
        controller.WaitForBigBlindToggle = Ui.Checkbox(strip, "Wait for big blind", "Wait for the big blind", new(Left: 142, Top: 10), width: 270,
            check);
        controller.Notice = Ui.Label(root, "Sit-out notice", "", new(Left: 340, Top: 456, Width: 600, Height: 26), size: 16, Palette.Gold,
            bold: true, TextAlign.Center);
        return controller;
    }
}
