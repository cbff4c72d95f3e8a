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

        var panel = Ui.Panel(root, "Level bar", 8, 44, 470, 52);
        panel.BlocksPointer = false;
        Text Item(string name, float x, float y, float width, bool gold = false)
        {
            var item = Ui.Label(panel, name, "", x, y, width, 22, 14, gold ? Palette.Gold : Palette.TextMain, bold: gold);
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

        var finish = Ui.Panel(root, "Finish", FeltCentre.X - 240, FeltCentre.Y - 170, 480, 120);
        var frame = finish.RequireBehaviour<Image>();
        frame.Color = frame.Color.WithAlpha(1f);
        frame.OutlineColor = Palette.Gold;
        frame.OutlineWidth = 2;
        bar.FinishText = Ui.Label(finish, "Place", "", 16, 18, 448, 40, 26, Palette.TextMain, bold: true, TextAlign.Center);
        bar.FinishText.MinFontSize = 16;
        bar.PrizeText = Ui.Label(finish, "Prize", "", 16, 66, 448, 34, 22, Palette.Gold, bold: true, TextAlign.Center);
        bar.PrizeText.MinFontSize = 14;
        finish.SetActive(false);
        bar.FinishPanel = finish;
        return bar;
    }
}
