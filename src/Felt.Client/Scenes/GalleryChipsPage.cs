/*
 * Fills three panels with the small table art: chips above, icons and busy frames lower left,
 * dealer button and avatar lower right. Each loop follows the length of an art list and turns the
 * index into a column position, so a longer list spreads further right without any wrapping.
 * Positions inside a panel count from that panel's own top left corner.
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
        var panel = Ui.Panel(page, "ChipsPanel", 24, 72, 1232, 300);
        Ui.Caption(panel, "ChipsCaption", "Chips · drawn 96, then 40 and table size 26, and stacks of five", 20, 14, 900);
        // One index reads the denomination, its face and its side view, so the three lists must
        // share the same order, and both picture lists must be at least as long as Denominations.
        for (var i = 0; i < Chips.Denominations.Count; i++)
        {
            var d = Chips.Denominations[i];
            var x = 20 + i * 172f;
            Ui.Picture(panel, $"chip.{d.Value}", art.ChipFaces[i], x, 42, 96, 96);
            Ui.Picture(panel, $"chip.{d.Value}.40", art.ChipFaces[i], x + 106, 56, 40, 40);
            // Centred under the 40-unit chip: 106 + 20 and 113 + 13 both give 126.
            Ui.Picture(panel, $"chip.{d.Value}.26", art.ChipFaces[i], x + 113, 108, 26, 26);
            Ui.Label(panel, $"chip.{d.Value}.Value", d.Value.ToString(System.Globalization.CultureInfo.InvariantCulture),
                x, 146, 96, 20, 14, Palette.TextDim, align: Engine.Widgets.TextAlign.Center);
            // Stacked the way the table stacks them: 3 units up per chip.
            for (var n = 0; n < 5; n++)
                Ui.Picture(panel, $"stack.{d.Value}.{n}", art.ChipSides[i], x + 8, 236 - n * 3, 26, 16.25f);
            // The same stack enlarged about 1.85 times: width 26 becomes 48, height 16.25 becomes
            // 30 and the step of 3 becomes 5.5, which keeps the overlap in proportion.
            for (var n = 0; n < 5; n++)
                Ui.Picture(panel, $"stack.{d.Value}.big.{n}", art.ChipSides[i], x + 50, 226 - n * 5.5f, 48, 30);
        }

        var icons = Ui.Panel(page, "IconsPanel", 24, 388, 800, 308);
        Ui.Caption(icons, "IconsCaption", "Icons · 48, 32 and 24 (tinted gold)", 20, 14, 700);
        for (var i = 0; i < art.Icons.Count; i++)
        {
            var icon = art.Icons[i];
            var x = 20 + i * 70f;
            Ui.Picture(icons, icon.Name, icon, x, 44, 48, 48);
            Ui.Picture(icons, icon.Name + ".32", icon, x + 8, 108, 32, 32);
            // Language marks are drawn with white instead of the gold tint the other icons get.
            var tinted = icon.Name.StartsWith("icon.lang", StringComparison.Ordinal) ? Engine.Rendering.Color.White : Palette.Gold;
            Ui.Picture(icons, icon.Name + ".24", icon, x + 12, 156, 24, 24, tinted);
            // Cuts the prefix by length, so "icon.gear" is captioned "gear"; a name shorter than
            // the prefix would throw. The box starts 10 left of the icon to share its centre at x
            // + 24.
            Ui.Label(icons, icon.Name + ".Name", icon.Name["icon.".Length..], x - 10, 190, 68, 36, 11, Palette.TextDim,
                align: Engine.Widgets.TextAlign.Center).Wrap = true;
        }

        Ui.Caption(icons, "BusyCaption", "Busy frames 0 to 7", 20, 236, 400);
        for (var i = 0; i < art.BusyFrames.Count; i++)
            Ui.Picture(icons, art.BusyFrames[i].Name, art.BusyFrames[i], 20 + i * 50f, 258, 40, 40);

        var tokens = Ui.Panel(page, "TokensPanel", 840, 388, 416, 308);
        Ui.Caption(tokens, "TokensCaption", "Dealer button and default avatar", 20, 14, 380);
        Ui.Picture(tokens, "Dealer", art.DealerButton, 20, 50, 64, 64);
        Ui.Picture(tokens, "DealerSmall", art.DealerButton, 100, 70, 24, 24);
        Ui.Picture(tokens, "Avatar", art.DefaultAvatar, 150, 50, 128, 128);
        Ui.Picture(tokens, "AvatarSeat", art.DefaultAvatar, 300, 86, 56, 56);
        return page;
    }
}
