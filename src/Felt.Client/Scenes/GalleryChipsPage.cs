/*
 * Builds the gallery page for chips, icons, busy frames, the dealer button and the default avatar.
 * Build makes three panels and fills each in turn; the loops take their pictures from the art
 * library and turn the index into a column. Positions inside a panel count from that panel's top
 * left corner, so a panel can move without changes to its contents.
 */
using Felt.Client.Art;
using Felt.Engine;

namespace Felt.Client.Scenes;

/// <summary>Chips at their drawn size, at 40 and at the table's 26, stacks, icons at three sizes, and the tokens.</summary>
public static class GalleryChipsPage
{
    public static Node Build(Node pages, ArtLibrary art)
    {
        var page = Box.Fill(pages, "Chips & icons");
        var panel = Ui.Panel(page, "ChipsPanel", new(Left: 24, Top: 72, Width: 1232, Height: 300));
        Ui.Caption(panel, "ChipsCaption", "Chips · drawn 96, then 40 and table size 26, and stacks of five", new(Left: 20, Top: 14), width: 900);
        for (var i = 0; i < Chips.Denominations.Count; i++)
        {
            // One index serves the denominations, the chip faces and the chip sides, so the three
            // lists must keep the same order and the art lists must be at least as long.
            var d = Chips.Denominations[i];
            // A column is 172 wide and its content ends at x + 146. Seven columns fit the panel:
            // the last starts at 1052 and ends at 1198 of 1232.
            var x = 20 + i * 172f;
            Ui.Picture(panel, $"chip.{d.Value}", art.ChipFaces[i], new(Left: x, Top: 42, Width: 96, Height: 96));
            // This chip and the one of 26 below share a centre line: 106 + 20 and 113 + 13 are
            // both 126.
            Ui.Picture(panel, $"chip.{d.Value}.40", art.ChipFaces[i], new(Left: x + 106, Top: 56, Width: 40, Height: 40));
            Ui.Picture(panel, $"chip.{d.Value}.26", art.ChipFaces[i], new(Left: x + 113, Top: 108, Width: 26, Height: 26));
            Ui.Label(panel, $"chip.{d.Value}.Value", d.Value.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new(Left: x, Top: 146, Width: 96, Height: 20), size: 14, Palette.TextDim, align: Engine.Widgets.TextAlign.Center);
            // Stacked the way the table stacks them: 3 units up per chip.
            for (var n = 0; n < 5; n++)
                Ui.Picture(panel, $"stack.{d.Value}.{n}", art.ChipSides[i], new(Left: x + 8, Top: 236 - n * 3, Width: 26, Height: 16.25f));
            // The same stack enlarged: 48 × 30 keeps the proportions of 26 × 16.25, and the rise
            // of 5.5 per chip grows by nearly the same factor as the width.
            for (var n = 0; n < 5; n++)
                Ui.Picture(panel, $"stack.{d.Value}.big.{n}", art.ChipSides[i], new(Left: x + 50, Top: 226 - n * 5.5f, Width: 48, Height: 30));
        }

        var icons = Ui.Panel(page, "IconsPanel", new(Left: 24, Top: 388, Width: 800, Height: 308));
        Ui.Caption(icons, "IconsCaption", "Icons · 48, 32 and 24 (tinted gold)", new(Left: 20, Top: 14), width: 700);
        for (var i = 0; i < art.Icons.Count; i++)
        {
            var icon = art.Icons[i];
            // The sizes and the name are centred on x + 24. The name is 68 wide in a step of 70,
            // which leaves 2 units between neighbours.
            var x = 20 + i * 70f;
            Ui.Picture(icons, icon.Name, icon, new(Left: x, Top: 44, Width: 48, Height: 48));
            Ui.Picture(icons, icon.Name + ".32", icon, new(Left: x + 8, Top: 108, Width: 32, Height: 32));
            // Icons whose name starts with "icon.lang" get white in place of gold.
            var tinted = icon.Name.StartsWith("icon.lang", StringComparison.Ordinal) ? Engine.Rendering.Color.White : Palette.Gold;
            Ui.Picture(icons, icon.Name + ".24", icon, new(Left: x + 12, Top: 156, Width: 24, Height: 24), tinted);
            // The first five characters are cut off without a check, so an icon's name must start
            // with "icon."; a name shorter than five characters would throw. Wrapping lets a long
            // name use the height of 36.
            Ui.Label(icons, icon.Name + ".Name", icon.Name["icon.".Length..], new(Left: x - 10, Top: 190, Width: 68, Height: 36), size: 11,
                Palette.TextDim,
                align: Engine.Widgets.TextAlign.Center).Wrap = true;
        }

        Ui.Caption(icons, "BusyCaption", "Busy frames 0 to 7", new(Left: 20, Top: 236), width: 400);
        for (var i = 0; i < art.BusyFrames.Count; i++)
            Ui.Picture(icons, art.BusyFrames[i].Name, art.BusyFrames[i], new(Left: 20 + i * 50f, Top: 258, Width: 40, Height: 40));

        var tokens = Ui.Panel(page, "TokensPanel", new(Left: 840, Top: 388, Width: 416, Height: 308));
        Ui.Caption(tokens, "TokensCaption", "Dealer button and default avatar", new(Left: 20, Top: 14), width: 380);
        // The two dealer buttons share the middle line at 82, and the two avatars the one at 114.
        Ui.Picture(tokens, "Dealer", art.DealerButton, new(Left: 20, Top: 50, Width: 64, Height: 64));
        Ui.Picture(tokens, "DealerSmall", art.DealerButton, new(Left: 100, Top: 70, Width: 24, Height: 24));
        Ui.Picture(tokens, "Avatar", art.DefaultAvatar, new(Left: 150, Top: 50, Width: 128, Height: 128));
        Ui.Picture(tokens, "AvatarSeat", art.DefaultAvatar, new(Left: 300, Top: 86, Width: 56, Height: 56));
        return page;
    }
}
