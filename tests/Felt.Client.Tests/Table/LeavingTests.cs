/*
 * Covers the ways out of a table (Escape, the Leave button and being dropped by the server) and
 * the choice of another place on screen. Each leaving test triggers the exit, answers the
 * leaveTable request, runs a frame, and then checks that the static tables of StaticInfo and the
 * scene have let go of the key. TablesHarness opens several tables at once, and its shown argument
 * says which one is in front, with -1 for the lobby.
 */
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine.Input;
using Felt.Engine.Platform;
using static Felt.Client.Tests.Table.PanelFixtures;
using static Felt.Client.Tests.Table.TableHarness;

namespace Felt.Client.Tests.Table;

[Collection(ProcessStateCollection.Name)]
public sealed class LeavingTests : ProcessStateTest
{
    public LeavingTests() => Translation.SetTranslation(TranslationLanguage.English);

    /// <summary>
    /// Also serves as an assertion: Single throws unless exactly one leaveTable request for this
    /// table is pending. The TableId header tells the tables apart, since the address is the same
    /// for each.
    /// </summary>
    private static ManualHttpTransport.PendingRequest Leave(TablesHarness tables, int key) =>
        tables.Http.Pending.Single(p => p.Url.EndsWith("/api/v1/table/leaveTable", StringComparison.Ordinal)
            && p.Header(RequestProfile.TableId) == "T" + key);

    /// <summary>
    /// The five dictionaries are keyed by table, and an entry left in one of them would keep the
    /// table known to the rest of the client.
    /// </summary>
    private static void AssertForgotten(TablesHarness tables, int key)
    {
        Assert.False(StaticInfo.TableId.ContainsKey(key) || StaticInfo.TableObj.ContainsKey(key) || StaticInfo.SeatNum.ContainsKey(key)
            || StaticInfo.TableGameType.ContainsKey(key) || StaticInfo.LimitGameType.ContainsKey(key));
        Assert.True(tables.Roots[key].IsDestroyed);
    }

    [Fact]
    public void Releasing_escape_leaves_at_once_and_the_tab_goes_from_the_other_screens()
    {
        var tables = new TablesHarness(2, shown: 0);
        tables.Host.TapKey(Key.Escape);
        var leave = Leave(tables, 0);
        Assert.Equal("=", leave.BodyText);
        // The server's answer is an error on purpose: the table must be left and forgotten all the
        // same.
        leave.Respond(ManualHttpTransport.Status(500));
        tables.Host.Frame();
        AssertForgotten(tables, 0);

        tables.Roots[1].SetActive(true);
        tables.Host.Step(0.6f);
        // The left table's tab goes; the other keeps its place.
        Assert.Equal([false, true], tables.Tables[1].TableWindow.Take(2).Select(t => t.ActiveSelf));
    }

    [Fact]
    public void Escape_typed_into_the_chat_does_not_leave()
    {
        var tables = new TablesHarness(1);
        tables.Host.Click(tables.Tables[0].chatOpenButton!.Node);
        tables.Host.Click(tables.Tables[0].chatBox!.Node);
        tables.Host.TapKey(Key.Escape);
        // Looks through the requests sent, not only the pending ones, so a leave already answered
        // would be noticed too.
        Assert.DoesNotContain(tables.Http.Sent, r => r.Url.Contains("leaveTable", StringComparison.Ordinal));
    }

    [Fact]
    public void The_leave_button_asks_first_and_only_ok_leaves()
    {
        var tables = new TablesHarness(1);
        var root = tables.Roots[0];
        tables.Host.Click(root.Find("Tabs/Leave")!);
        var dialog = root.Find("Leave dialog/Dialog")!;
        Assert.True(dialog.ActiveSelf);
        Assert.Equal("Are you sure you want to leave\nthe table?", tables.Tables[0].ExitText!.Content);
        tables.Host.Click(dialog.Find("Panel/Cancel")!);
        Assert.False(dialog.ActiveSelf);
        // Cancel must close the dialog without a request. The same dialog node is then opened
        // again for the OK path.
        Assert.Empty(tables.Http.Pending);

        tables.Host.Click(root.Find("Tabs/Leave")!);
        tables.Host.Click(dialog.Find("Panel/Ok")!);
        Leave(tables, 0).Respond("");
        tables.Host.Frame();
        AssertForgotten(tables, 0);
    }

    [Theory]
    [InlineData(0, 1, 2, new[] { true, false, false })] // looking at another table: nothing comes forward over it
    [InlineData(1, 1, 2, new[] { false, false, true })] // looking at the table that left: another comes forward
    [InlineData(-1, 1, 2, new[] { false, false, true })] // in the lobby: another comes forward
    public void A_table_the_server_dropped_leaves_even_when_hidden(int shown, int leaving, int picked, bool[] shownAfter)
    {
        var tables = new TablesHarness(3, shown);
        tables.Lobby();
        // Scripts the random choice of the table that comes forward. In the first row the number
        // is queued as well, but table 0 has to stay in front.
        tables.Random.Next.Enqueue(picked);
        tables.Tables[leaving].AutoFoldExit();
        Leave(tables, leaving).Respond("");
        tables.Host.Frame();

        AssertForgotten(tables, leaving);
        // IsDestroyed is tested first, so the state of the root that has just gone is not
        // consulted.
        Assert.Equal(shownAfter, tables.Roots.Select(r => !r.IsDestroyed && r.ActiveSelf));
    }

    /// <summary>
    /// No random number is queued here, as there is no remaining table to choose.
    /// </summary>
    [Fact]
    public void With_no_other_table_open_a_dropped_table_leaves_the_lobby_shown()
    {
        var tables = new TablesHarness(1, shown: -1);
        tables.Lobby();
        tables.Tables[0].AutoFoldExit();
        Leave(tables, 0).Respond("");
        tables.Host.Frame();
        AssertForgotten(tables, 0);
    }

    /// <summary>
    /// The own seat number must be in StaticInfo before the hand is shown. Outside the mode the own
    /// seat offers the button that opens it; inside, the own seat shows its close mark and the
    /// other five the change button.
    /// </summary>
    [Fact]
    public void Change_place_mode_on_six_seats_marks_the_own_seat_and_offers_the_other_five()
    {
        var table = new TableHarness(6);
        StaticInfo.SeatNum[table.Table.TableKey] = 3;
        table.Show(Hand(P(3, "me"), P(1, "ann")));
        table.Table.CloseChangePlace();
        var own = table.Table.Players[2];
        Assert.True(own.ChangePlaceOpen!.ActiveSelf);

        table.Host.Click(own.ChangePlaceOpen);
        Assert.Equal([false, false, true, false, false, false], table.Table.Players.Select(p => p.ChangePlaceClose!.ActiveSelf));
        Assert.Equal([true, true, false, true, true, true], table.Table.Players.Select(p => p.ChangePlaceChange!.ActiveSelf));
        Assert.All(table.Table.Players, p => Assert.False(p.ChangePlaceOpen!.ActiveSelf));

        // Choosing a place moves the player on the screen only: SeatView(3) still finds the seat
        // by number 3, but now returns the view that was clicked. The mode ends with the choice.
        table.Host.Click(table.View(0).ChangePlaceChange!);
        var ownNow = table.Table.SeatView(3)!;
        Assert.Same(table.View(0), ownNow);
        Assert.Equal("me", ownNow.NickName!.Content);
        Assert.True(ownNow.ChangePlaceOpen!.ActiveSelf);
        Assert.All(table.Table.Players, p => Assert.False(p.ChangePlaceChange!.ActiveSelf));
    }
}
