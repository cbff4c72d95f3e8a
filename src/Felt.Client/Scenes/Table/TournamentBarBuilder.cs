using Felt.Client.Art;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Widgets;
using static Felt.Client.Scenes.Table.TableLayout;

namespace Felt.Client.Scenes.Table;

/// <summary>
/// A tournament table's level bar under the tabs at the left, in two lines (level, blinds and ante,
/// next level; players left, place, average stack), and the finish over the board, shown above
/// every other panel.
/// </summary>
internal static class TournamentBarBuilder
{
    public static TournamentLevelBar Build(Node root, PokerTableController table)
    {
        var bar = root.AddBehaviour<TournamentLevelBar>();
        bar.PokerTable = table;

        var panel = Ui.Panel(root, "Level bar", new(Left: 8, Top: 44, Width: 470, Height: 52));
        panel.BlocksPointer = false;
        Text Item(string name, float x, float y, float width, bool gold = false)
        {
            var item = Ui.Label(panel, name, "", new(Left: x, Top: y, Width: width, Height: 22), size: 14, gold ? Palette.Gold : Palette.TextMain,
                bold: gold);
            item.MinFontSize = 10; // the Russian words shrink rather than run past the panel
            return item;
        }

        bar.LevelText = Item("Level", 12, 4, 90, gold: true);
        bar.BlindsText = Item("Blinds", 104, 4, 180);
        bar.NextLevelText = Item("Next level", 286, 4, 176);
        bar.PlayersText = Item("Players", 12, 26, 120);
        bar.PlaceText = Item("Place", 134, 26, 100, gold: true);
        bar.AverageText = Item("Average", 236, 26, 226);
        panel.SetActive(false);
        bar.Bar = panel;

        var finish = Ui.Panel(root, "Finish", new(Left: FeltCentre.X - 240, Top: FeltCentre.Y - 170, Width: 480, Height: 120));
        var frame = finish.RequireBehaviour<Image>();
        frame.Color = frame.Color.WithAlpha(1f);
        frame.OutlineColor = Palette.Gold;
        frame.OutlineWidth = 2;
        bar.FinishText = Ui.Label(finish, "Place", "", new(Left: 16, Top: 18, Width: 448, Height: 40), size: 26, Palette.TextMain, bold: true,
            TextAlign.Center);
        bar.FinishText.MinFontSize = 16;
        bar.PrizeText = Ui.Label(finish, "Prize", "", new(Left: 16, Top: 66, Width: 448, Height: 34), size: 22, Palette.Gold, bold: true,
            TextAlign.Center);
        bar.PrizeText.MinFontSize = 14;
        finish.SetActive(false);
        bar.FinishPanel = finish;
        return bar;
    }
}
