/*
 * Tests what a tournament adds to a table screen: the level bar, the finish message and the alert
 * when a tournament's table opens. The Table helper builds a TableHarness, replaces its responder
 * with one that also answers the standing, and marks the table as a tournament's in StaticInfo.
 * Tests then step the host's clock and read texts or count requests. The last theory uses
 * TablesHarness instead, because coming forward needs a second screen to come forward from.
 */
using Felt.Client.Lobby;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine.Platform;
using Felt.Engine.Widgets;
using Felt.Models;
using Quellin.Models.Enums.Game;
using Quellin.ViewModels.Tournament;

namespace Felt.Client.Tests.Table;

/// <summary>A tournament table's level bar, the finish it tells before the screen goes, and the table of a starting tournament coming forward.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class TournamentTableTests : ProcessStateTest
{
    /// <summary>
    /// The same id goes into the standing and into StaticInfo.TableTournament, and is expected back
    /// in the request's header.
    /// </summary>
    private const string Tournament = "0f8fad5b-d9cb-469f-a165-70867728950e";

    /// <summary>
    /// A finishPlace of 0 means still playing, in place 2. A finish clears Place, and finishing
    /// first also marks the tournament as finished, while second place leaves it started.
    /// </summary>
    private static TournamentStanding Standing(int finishPlace = 0, int prize = 0, int entrants = 9) => new()
    {
        TournamentId = Tournament, Name = "Turbo", State = finishPlace == 1 ? TournamentState.Finished : TournamentState.Started,
        Level = 3, SmallBlind = 50, BigBlind = 100, Ante = 10, NextLevelIn = 125, PlayersLeft = 5, Entrants = entrants,
        AverageStack = 1800, Place = finishPlace > 0 ? 0 : 2, Chips = 2400, FinishPlace = finishPlace, Prize = prize,
    };

    /// <summary>A table whose server answers the standing with <paramref name="standing"/>; a cash table when <paramref name="tournament"/> is false.</summary>
    private static TableHarness Table(TournamentStanding standing, bool tournament = true)
    {
        var table = new TableHarness();
        // Replaces the harness's responder, so state requests have to be answered here too;
        // without that branch they would stay pending. It reads table.State at each request, which
        // keeps Show working.
        table.Http.Responder = request => request.Url == Endpoints.TournamentStanding.Url
            ? ManualHttpTransport.Ok(FeltJson.Write(standing, FeltJsonContext.Default.TournamentStanding))
            : request.Url.Contains("getTableState", StringComparison.Ordinal)
                ? ManualHttpTransport.Ok(FeltJson.Write(table.State, FeltJsonContext.Default.Table))
                : null;
        // The entry needs the table's key, so it is made after the harness has run its first
        // frames; the screen has to notice it on a later frame.
        if (tournament)
            StaticInfo.TableTournament[table.Table.TableKey] = Tournament;
        return table;
    }

    private static string Read(TableHarness table, string path) => table.Root.Find(path)!.RequireBehaviour<Text>().Content;

    /// <summary>
    /// Counts requests sent since the table was built, answered or not.
    /// </summary>
    private static int StandingRequests(TableHarness table) => table.Http.Sent.Count(r => r.Url == Endpoints.TournamentStanding.Url);

    [Theory]
    [InlineData(TranslationLanguage.English, "Level 3", "Blinds 50/100 · ante 10", "Next level 2:05", "Players 5/9", "Place 2", "Average 1 800")]
    [InlineData(TranslationLanguage.Russian, "Уровень 3", "Блайнды 50/100 · анте 10", "Следующий уровень 2:05", "Игроки 5/9", "Место 2",
        "Средний стек 1 800")]
    public void A_tournament_table_shows_the_level_the_blinds_the_next_level_the_field_the_place_and_the_average(TranslationLanguage language,
        string level, string blinds, string next, string players, string place, string average)
    {
        Translation.SetTranslation(language);
        var table = Table(Standing());
        // Two frames give the bar time to ask for the standing and then to draw the answer.
        table.Host.Frame();
        table.Host.Frame();
        Assert.True(table.Root.Find("Level bar")!.ActiveSelf);
        // The standing's 125 seconds read as 2:05, and its average stack of 1800 is grouped with a
        // space.
        Assert.Equal([level, blinds, next, players, place, average],
            new[] { "Level", "Blinds", "Next level", "Players", "Place", "Average" }.Select(item => Read(table, "Level bar/" + item)));

        // The clock runs between two answers.
        table.Host.Step(2);
        // Two seconds off 125 leave 123, which is 2:03. The bar counts down by itself and does not
        // wait for the next standing.
        Assert.EndsWith(" 2:03", Read(table, "Level bar/Next level"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_standing_is_asked_every_few_seconds_only_while_a_tournament_table_shows()
    {
        // The cash table's server would answer a standing too, so a count of zero shows that the
        // screen never asked.
        var cash = Table(Standing(), tournament: false);
        cash.Host.Step(TournamentLevelBar.PollSeconds * 3);
        Assert.Equal(0, StandingRequests(cash));
        Assert.False(cash.Root.Find("Level bar")!.ActiveSelf);

        var table = Table(Standing());
        // The extra tenth of a second carries the clock past the third period. Three or four
        // requests are accepted, which leaves open whether one goes out at the very start.
        table.Host.Step(TournamentLevelBar.PollSeconds * 3 + 0.1f);
        Assert.InRange(StandingRequests(table), 3, 4);
        var request = table.Http.Sent.Last(r => r.Url == Endpoints.TournamentStanding.Url);
        Assert.Contains(new KeyValuePair<string, string>("TournamentId", Tournament), request.Headers);

        table.Root.SetActive(false);
        // Taken after hiding the screen, so the comparison covers just the three periods in which
        // it is hidden.
        var asked = StandingRequests(table);
        table.Host.Step(TournamentLevelBar.PollSeconds * 3);
        Assert.Equal(asked, StandingRequests(table));
    }

    [Theory]
    [InlineData(TranslationLanguage.English, 2, 0, 2, "You finished 2nd of 2", "This place pays no prize")]
    [InlineData(TranslationLanguage.English, 1, 195, 3, "You finished 1st of 3", "Prize: 195")]
    [InlineData(TranslationLanguage.Russian, 2, 105, 6, "Вы заняли 2-е место из 6", "Приз: 105")]
    public void Out_of_the_tournament_the_table_tells_the_place_and_the_prize_and_then_returns_to_the_lobby(TranslationLanguage language,
        int place, int prize, int entrants, string placeText, string prizeText)
    {
        Translation.SetTranslation(language);
        var table = Table(Standing(place, prize, entrants));
        table.Root.SetActive(false); // the player was looking at another table
        // Starts the exit while the standing already holds a finish place, which is what separates
        // this test from the next one.
        table.Table.AutoFoldExit();
        table.Host.Frame();
        table.Host.Frame();

        Assert.True(table.Root.ActiveSelf, "the finish is not brought forward");
        Assert.True(table.Root.Find("Finish")!.ActiveSelf);
        // A prize of 0 is told as a sentence of its own and not as "Prize: 0".
        Assert.Equal((placeText, prizeText), (Read(table, "Finish/Place"), Read(table, "Finish/Prize")));
        // The leave request has to wait until the message has been up for its time; sending it now
        // would end the screen before the player could read it.
        Assert.DoesNotContain(table.Http.Sent, r => r.Url == Endpoints.LeaveTable.Url);

        // Just past the time the message stays up, one leave request must have gone out, and no
        // second one.
        table.Host.Step(TournamentLevelBar.FinishSeconds + 0.1f);
        Assert.Single(table.Http.Sent, r => r.Url == Endpoints.LeaveTable.Url);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_table_left_while_still_in_the_tournament_or_a_cash_table_goes_at_once(bool tournament)
    {
        // Standing() has no finish place, so neither case has a result to tell: the tournament
        // player is still in, and the cash table has no standing.
        var table = Table(Standing(), tournament);
        table.Table.AutoFoldExit();
        table.Host.Frame();
        table.Host.Frame();
        Assert.False(table.Root.Find("Finish")!.ActiveSelf);
        Assert.Single(table.Http.Sent, r => r.Url == Endpoints.LeaveTable.Url);
    }

    /// <summary>
    /// The last two digits decide before the last one: 11, 12, 13 and 111 take "th", while 21, 22
    /// and 103 follow their last digit.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(103, "103rd")]
    [InlineData(111, "111th")]
    public void English_places_read_as_ordinals(int place, string text)
    {
        Translation.SetTranslation(TranslationLanguage.English);
        Assert.Equal(text, FinishMessage.Ordinal(place));
    }

    [Theory]
    [InlineData("", false, true)]
    [InlineData("typing", false, false)]
    [InlineData("option off", false, false)]
    [InlineData("", true, false)]
    public void The_first_table_of_a_starting_tournament_alerts_and_comes_forward_unless_typing_turned_off_or_a_move(string doing,
        bool seenBefore, bool comes)
    {
        var tables = new TablesHarness(2, shown: 0);
        var window = (MemoryWindowShell)tables.Host.Services.Window;
        // The window is out of focus, so the alert has a reason to ask for the player's attention.
        window.IsFocused = false;
        // Marks the second table alone; the first stays a cash table, which the last assertion
        // relies on.
        StaticInfo.TableTournament[1] = Tournament;
        if (seenBefore)
            TournamentStartAlert.Opened(tables.Host, 1); // the tournament's earlier table, before a move
        // The earlier call may already have brought table 1 forward, so both screens are put back
        // to the starting view.
        tables.Roots[1].SetActive(false);
        tables.Roots[0].SetActive(true);
        // Read after the earlier call, so that a request for attention made by it is not counted
        // below.
        var attention = window.AttentionRequests;
        tables.Keep(doing);

        var announced = TournamentStartAlert.Opened(tables.Host, 1);
        Assert.Equal(!seenBefore, announced);
        // Typing or turning the option off holds back the screen but not the alert: attention is
        // still asked once. A tournament seen before asks for none.
        Assert.Equal(attention + (seenBefore ? 0 : 1), window.AttentionRequests);
        // Exactly one of the two screens is active in each case: table 1 if it comes forward,
        // otherwise table 0.
        Assert.Equal((!comes, comes), (tables.Roots[0].ActiveSelf, tables.Roots[1].ActiveSelf));
        Assert.False(TournamentStartAlert.Opened(tables.Host, 0)); // a cash table is no tournament's start
    }
}
