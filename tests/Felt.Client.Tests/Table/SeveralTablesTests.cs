/*
 * Checks how several open tables share one window through tabs, turn markers, arrows and the
 * lobby. The constructor opens three tables with table 1 shown and gives them server states under
 * the keys "T0" to "T2"; the tests then step the host, click or call a controller, and read which
 * roots are active. Hidden tables are fetched on the shown table's tick, so markers move only
 * while some table is shown. Tab captions are built from StaticInfo values held per slot, and a
 * slot keeps its place when its table closes.
 */
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Client.Table;
using Quellin.Models.Enums.Game;
using static Felt.Client.Tests.Table.PanelFixtures;

namespace Felt.Client.Tests.Table;

[Collection(ProcessStateCollection.Name)]
public sealed class SeveralTablesTests : ProcessStateTest
{
    private readonly TablesHarness _tables;

    public SeveralTablesTests()
    {
        Translation.SetTranslation(TranslationLanguage.English);
        _tables = new TablesHarness(3, shown: 1);
        // These tables stay where the player put them: the markers and polls of hidden tables are what is looked at.
        _tables.Host.Services.Preferences.SetBringsTurnForward(false);
        // Only table 0 has a turn waiting, so its marker alone is expected to light until a test
        // changes these states.
        _tables.States["T0"] = Turn(1000);
        _tables.States["T1"] = Waiting();
        _tables.States["T2"] = Waiting();
    }

    /// <summary>
    /// This is bound to table 1 and doesn't follow the switching, so after a tab or arrow is used
    /// it can be the hidden screen.
    /// </summary>
    private PokerTableController Shown => _tables.Tables[1];

    /// <summary>
    /// The result has an entry for each tab slot, used or not, which is why callers take the first
    /// three.
    /// </summary>
    private bool[] Marks(PokerTableController screen) => [.. screen.TableWindowAttentions.Select(m => m.ActiveSelf)];

    [Fact]
    public void Three_tables_show_three_tabs_with_the_new_table_control_after_the_last()
    {
        var tabs = Shown.TableWindow;
        Assert.Equal([true, true, true, false, false, false, false, false], tabs.Select(t => t.ActiveSelf));
        Assert.True(Shown.CutTable!.ActiveSelf);
        // The offset is measured from the tab to the left of the control. When the free slot is
        // the first there is no such tab, so the test of a closed table steps one tab spacing back
        // from it: with tabs at 10 and 110 the base is -90.
        Assert.Equal(tabs[2].Position.X + Shown._cutButtonX, Shown.CutTable.Position.X);
        Assert.True(Shown._cutButtonX > 0);
        Assert.Equal([false, true, false], Shown.TableWindowCurrent.Take(3).Select(edge => edge!.ActiveSelf));
        Assert.Equal("NL · 6", Shown.TableWindowTexts[0]!.Content);
    }

    /// <summary>
    /// Hold'em adds nothing to the limit, while the other games are joined straight on to it: PL
    /// and O give PLO, FL and PIN give FLPIN. Empty stakes must not leave a second space before the
    /// dot.
    /// </summary>
    [Theory]
    [InlineData(GameType.HoldEm, LimitType.NoLimit, "1/2", "NL 1/2 · 6")]
    [InlineData(GameType.Omaha, LimitType.PotLimit, "10/20", "PLO 10/20 · 6")]
    [InlineData(GameType.Pineapple, LimitType.Fixed, "0.5/1", "FLPIN 0.5/1 · 6")]
    [InlineData(GameType.HoldEm, LimitType.Fixed, "", "FL · 6")]
    public void A_tab_names_the_limit_the_game_the_stakes_and_the_seats(GameType game, LimitType limit, string stakes, string caption)
    {
        StaticInfo.TableGameType[0] = game;
        StaticInfo.LimitGameType[0] = limit;
        StaticInfo.TableStakes[0] = stakes;
        // Called directly so that the changed values are drawn at once, without waiting for a
        // poll.
        Shown.UpdateAvaibleWindow();
        Assert.Equal(caption, Shown.TableWindowTexts[0]!.Content);
    }

    /// <summary>
    /// The words "Sit &amp; Go" and the stakes after the dot are dropped, but a number such as #2
    /// stays to tell like tables apart. A title with neither is kept whole.
    /// </summary>
    [Theory]
    [InlineData("Heads-up Sit & Go · 10/20", "Heads-up")]
    [InlineData("Turbo Sit & Go #2 · 25/50", "Turbo #2")]
    [InlineData("Hourly", "Hourly")]
    public void A_tournament_tables_tab_reads_the_tournaments_short_name(string title, string caption)
    {
        StaticInfo.TableTournament[2] = "0f8fad5b-d9cb-469f-a165-70867728950e";
        StaticInfo.TableTitle[2] = title;
        // Stakes are set for this slot too, to show that a tournament's caption leaves them out;
        // the last check shows that an ordinary tab is unaffected.
        StaticInfo.TableStakes[2] = "10/20";
        Shown.UpdateAvaibleWindow();
        Assert.Equal(caption, Shown.TableWindowTexts[2]!.Content);
        Assert.Equal("NL · 6", Shown.TableWindowTexts[0]!.Content);
    }

    [Fact]
    public void A_closed_table_leaves_its_tab_empty_so_the_other_tabs_keep_their_places_and_a_new_table_takes_it()
    {
        // Closing takes two steps: RemoveScene frees the slot and Destroy removes the nodes. The
        // tabs on the remaining screens are read after a poll interval has passed.
        StaticInfo.RemoveScene(0);
        _tables.Roots[0].Destroy();
        _tables.Host.Step(PokerTableController.PollSeconds);
        var tabs = Shown.TableWindow;
        Assert.Equal([false, true, true, false], tabs.Take(4).Select(t => t.ActiveSelf));
        Assert.Equal(["NL · 6", "NL · 6"], Shown.TableWindowTexts.Skip(1).Take(2).Select(t => t!.Content));
        // The new-table control stands in the empty tab's place, where the next table will go.
        Assert.Equal(tabs[0].Position.X - (tabs[1].Position.X - tabs[0].Position.X) + Shown._cutButtonX, Shown.CutTable!.Position.X);
        Assert.True(Shown.CutTable.Position.X < tabs[1].CanvasRect.X, "the new-table control overlaps the second tab");

        _tables.Host.Click(tabs[2]);
        Assert.Equal([false, true], _tables.Roots.Skip(1).Select(r => r.ActiveSelf));
        _tables.Tables[2].ChangeScreen(0); // the empty tab leads nowhere
        Assert.Equal([false, true], _tables.Roots.Skip(1).Select(r => r.ActiveSelf));

        // List index and slot part ways here: the new table is last in Tables and Roots, at index
        // 3, but takes the freed slot 0. Clicking tab 0 must therefore show Roots[3].
        var added = _tables.Open();
        added.Node.Parent!.SetActive(false);
        _tables.Host.Step(PokerTableController.PollSeconds);
        Assert.Equal([true, true, true, false], _tables.Tables[2].TableWindow.Take(4).Select(t => t.ActiveSelf));
        _tables.Host.Click(_tables.Tables[2].TableWindow[0]);
        Assert.Equal([false, false, true], _tables.Roots.Skip(1).Select(r => r.ActiveSelf));
        _tables.Tables[3].SwitchScene(true); // the arrows pass by the tab order: the new first table, then the second
        Assert.True(_tables.Roots[1].ActiveSelf);
    }

    [Fact]
    public void The_lobby_shows_the_open_tables_tabs_in_their_places_with_their_markers_and_a_tab_brings_its_table_back()
    {
        var lobby = _tables.Host.AddRoot(Felt.Client.Scenes.Box.Place(new Felt.Engine.Node("Lobby"), new(Left: 0, Top: 0, Width: 1280, Height: 720)));
        var row = Felt.Client.Scenes.LobbyTabsBuilder.Build(lobby);
        StaticInfo.TableStakes[2] = "1/2";
        StaticInfo.RemoveScene(1);
        _tables.Roots[1].Destroy();
        // The table just closed was the shown one, and without a shown table nothing would fetch
        // the waiting turn of table 0. Table 2 is therefore shown for two polls and then hidden
        // again, which leaves the lobby with a marker already lit.
        _tables.Roots[2].SetActive(true);
        _tables.Host.Step(PokerTableController.PollSeconds * 2);
        _tables.Roots[2].SetActive(false);
        _tables.Host.Frame();

        Assert.Equal([true, false, true, false], row.Tabs.Take(4).Select(t => t.Node.ActiveSelf));
        Assert.Equal("NL 1/2 · 6", row.Captions[2]!.Content);
        Assert.Equal([true, false, false], row.Marks.Take(3).Select(m => m!.ActiveSelf)); // the turn waiting at the first table

        _tables.Host.Click(row.Tabs[2].Node);
        Assert.Equal([false, true], new[] { _tables.Roots[0], _tables.Roots[2] }.Select(r => r.ActiveSelf));
    }

    [Fact]
    public void Hidden_tables_are_fetched_on_the_shown_screens_tick_and_light_their_markers()
    {
        // This is long enough for one fetch of each hidden table; a further PollSeconds adds
        // exactly one more to each.
        _tables.Host.Step(0.6f);
        Assert.Equal((1, 1), (_tables.StateRequests(0), _tables.StateRequests(2)));
        _tables.Host.Step(PokerTableController.PollSeconds);
        Assert.Equal((2, 2), (_tables.StateRequests(0), _tables.StateRequests(2)));
        Assert.Equal([true, false, false], Marks(Shown).Take(3));
        Assert.True(_tables.Tables[0]._table!.IsMyTurn);

        _tables.States["T2"] = Turn(1000);
        // With no state left for it, table 0's fetch fails and is logged. Its marker must keep the
        // last known value, and the failure must not stop table 2 from being fetched and marked.
        _tables.States.Remove("T0");
        _tables.Host.Step(PokerTableController.PollSeconds * 2);
        Assert.Equal([true, false, true], Marks(Shown).Take(3));
        Assert.Contains(_tables.Log.Messages, m => m.StartsWith("ERROR ", StringComparison.Ordinal));
    }

    [Fact]
    public void In_the_lobby_no_table_is_polled_and_the_markers_stand_still()
    {
        _tables.Host.Click(Shown.Node.Parent!.Find("Tabs/Lobby")!);
        Assert.Equal(0, _tables.ShownCount);
        // The counts are taken after leaving for the lobby, so fetches made before that don't
        // matter; three poll intervals must add none.
        var before = Enumerable.Range(0, 3).Select(_tables.StateRequests).ToArray();
        _tables.Host.Step(PokerTableController.PollSeconds * 3);
        Assert.Equal(before, Enumerable.Range(0, 3).Select(_tables.StateRequests));
    }

    [Theory]
    [InlineData(2, true, 0)]
    [InlineData(0, false, 2)]
    [InlineData(1, true, 2)]
    [InlineData(1, false, 0)]
    public void The_arrows_wrap_round_the_open_tables(int from, bool right, int to)
    {
        // Table 1 is hidden before the starting table is shown, so the rows that start from table
        // 1 work as well.
        _tables.Roots[1].SetActive(false);
        _tables.Roots[from].SetActive(true);
        _tables.Tables[from].SwitchScene(right);
        Assert.Equal([to], Enumerable.Range(0, 3).Where(i => _tables.Roots[i].ActiveSelf));
    }

    [Fact]
    public void A_tab_shows_its_table_and_the_hidden_screen_stops_its_tick_sound()
    {
        var turn = Turn(1000);
        turn.TurnTimeLeft = 5000;
        _tables.States["T1"] = turn;
        Shown.RequestState();
        _tables.Host.Frame();
        Assert.True(Shown.IsInvoking(nameof(PokerTableController.TickTimeSound)));

        // Clicking the tab of the table already shown must change nothing: it stays active and its
        // sound goes on.
        _tables.Host.Click(Shown.TableWindow[1]);
        Assert.True(_tables.Roots[1].ActiveSelf && Shown.IsInvoking(nameof(PokerTableController.TickTimeSound)));
        _tables.Host.Click(Shown.TableWindow[2]);
        Assert.Equal([false, false, true], _tables.Roots.Select(r => r.ActiveSelf));
        Assert.False(Shown.IsInvoking(nameof(PokerTableController.TickTimeSound)));

        _tables.Tables[2].SwitchScene(false);
        // Back on table 1, a little over a poll interval is allowed for the tick sound to start
        // again. It is then stopped by an arrow, so both ways of leaving are covered.
        _tables.Host.Step(PokerTableController.PollSeconds + 0.1f);
        Assert.True(Shown.IsInvoking(nameof(PokerTableController.TickTimeSound)));
        Shown.SwitchScene(true);
        Assert.False(Shown.IsInvoking(nameof(PokerTableController.TickTimeSound)));
    }

    [Fact]
    public void With_every_tab_used_the_new_table_control_goes_and_further_tables_have_no_tab()
    {
        // Five more tables fill the eight tab slots. Their roots are hidden at once so that table
        // 1 remains the shown screen.
        for (var i = 3; i < 8; i++)
            _tables.Open().Node.Parent!.SetActive(false);
        _tables.Host.Step(PokerTableController.PollSeconds + 0.6f);
        Assert.All(Shown.TableWindow, tab => Assert.True(tab.ActiveSelf));
        Assert.False(Shown.CutTable!.ActiveSelf);
        Assert.DoesNotContain("return!", _tables.Log.Messages);

        // The ninth table, index 8, finds no slot: "return!" is logged, as it was not for the
        // first eight, and the table is not fetched.
        _tables.Open().Node.Parent!.SetActive(false);
        _tables.Host.Step(PokerTableController.PollSeconds);
        Assert.Contains("return!", _tables.Log.Messages);
        Assert.Equal(0, _tables.StateRequests(8));
    }

    [Fact]
    public void The_new_table_control_and_the_lobby_button_lead_to_the_lobby()
    {
        _tables.Host.Click(Shown.CutTable!);
        Assert.Equal(0, _tables.ShownCount);
    }
}
