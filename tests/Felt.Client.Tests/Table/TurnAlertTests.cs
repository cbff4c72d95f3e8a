/*
 * Shows a player's turn at one table and at two, and checks what draws attention to it: the chime,
 * the gold plate, the table coming forward, the flashing marker and the window title. The first
 * test hands answers straight to a TableHarness. The two others put an answer per table into the
 * States of a TablesHarness and step the host by two poll intervals so that the tables pick them
 * up. They begin with waiting answers, so that the turn arrives as a change.
 */
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine.Platform;
using Quellin.Models.Enums.Game;
using static Felt.Client.Tests.Table.PanelFixtures;

namespace Felt.Client.Tests.Table;

/// <summary>Each signal of the player's turn, at the shown table and at a hidden one.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TurnAlertTests : ProcessStateTest
{
    public TurnAlertTests() => Translation.SetTranslation(TranslationLanguage.English);

    [Fact]
    public void A_turn_chimes_once_and_edges_the_own_plate_in_gold_while_it_lasts()
    {
        var table = new TableHarness(6);
        table.WithAllSounds();
        var turn = Turn(1000, Act(ActionType.Fold), Act(ActionType.Check));
        table.ShowTurn(turn);
        // The same answer comes twice, as it does with polling, so the single chime asserted below
        // belongs to the turn and not to the answer.
        table.ShowTurn(turn);
        Assert.Single(table.Audio.Played, p => p.Clip.Name == nameof(SoundType.YourTurn));
        var own = table.Table.SeatView(1)!.Plate!;
        var other = table.Table.SeatView(2)!.Plate!;
        Assert.Equal(Felt.Client.Art.Palette.Gold, own.OutlineColor);
        Assert.NotEqual(Felt.Client.Art.Palette.Gold, other.OutlineColor);
        Assert.True(table.Table.SeatView(1)!.TimeScaleCounter!.Node.ActiveInHierarchy, "the seconds left show by the plate");

        table.Show(Waiting());
        table.Host.Frame();
        Assert.NotEqual(Felt.Client.Art.Palette.Gold, own.OutlineColor);

        // The next turn chimes again.
        turn.RoundId = "round-2";
        table.ShowTurn(turn);
        Assert.Equal(2, table.Audio.Played.Count(p => p.Clip.Name == nameof(SoundType.YourTurn)));
    }

    /// <summary>Two tables, the first shown; the second's turn comes while the player does what the case says.</summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("typing", false)]
    [InlineData("option off", false)]
    public void The_table_of_a_new_turn_comes_forward_unless_the_player_is_busy_or_turned_it_off(string doing, bool comes)
    {
        var tables = new TablesHarness(2, shown: 0);
        StaticInfo.SeatNum[0] = 1;
        StaticInfo.SeatNum[1] = 1;
        tables.States["T0"] = Waiting();
        tables.States["T1"] = Waiting();
        tables.Host.Step(PokerTableController.PollSeconds * 2);
        tables.Keep(doing);

        tables.States["T1"] = Turn(1000, Act(ActionType.Fold), Act(ActionType.Check));
        tables.Host.Step(PokerTableController.PollSeconds * 2);
        // One root is active in either case: (false, true) when the second table comes forward,
        // (true, false) when it stays behind.
        Assert.Equal((!comes, comes), (tables.Roots[0].ActiveSelf, tables.Roots[1].ActiveSelf));
    }

    [Fact]
    public void A_hidden_table_s_marker_flashes_and_the_unfocused_window_says_your_turn_in_its_title()
    {
        var tables = new TablesHarness(2, shown: 0);
        // With the preference left on, the second table would come forward and there would be no
        // hidden table to flash for.
        tables.Host.Services.Preferences.SetBringsTurnForward(false);
        var window = (MemoryWindowShell)tables.Host.Services.Window;
        window.IsFocused = false;
        tables.States["T0"] = Waiting();
        tables.States["T1"] = Waiting();
        tables.Host.Step(PokerTableController.PollSeconds * 2);
        Assert.Equal(PokerTableController.WindowTitle, window.Title);
        Assert.Equal(0, window.AttentionRequests);

        tables.States["T1"] = Turn(1000, Act(ActionType.Fold), Act(ActionType.Check));
        tables.Host.Step(PokerTableController.PollSeconds * 2);
        Assert.Equal("Your turn — Felt", window.Title);
        Assert.Equal(1, window.AttentionRequests);
        var marker = tables.Tables[0].TableWindowAttentions[1];
        Assert.True(marker.ActiveSelf);
        var alphas = new HashSet<byte>();
        // The steps cover four times FlashSeconds and the set keeps distinct alphas only. Exactly
        // two of them means that the marker jumps between two levels; a gradual fade would leave
        // more.
        for (var i = 0; i < 8; i++)
        {
            tables.Host.Step(TableTabs.FlashSeconds / 2);
            alphas.Add(marker.Tint.A);
        }

        Assert.True(alphas.Count == 2, "the marker goes dim and bright again");

        // Focused again, the title is the plain one though the turn still waits.
        window.IsFocused = true;
        tables.Host.Frame();
        Assert.Equal(PokerTableController.WindowTitle, window.Title);
    }
}
