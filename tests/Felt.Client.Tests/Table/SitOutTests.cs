/*
 * Drives the sit-out controls of one table screen by feeding it table states and checking what is
 * then shown and which requests go out. The constructor builds a six-place table and seats the
 * player at seat 1; each test then describes a standing through ShowMe, which has the harness
 * serve that state and runs frames until it is drawn. Clicks leave sit-out and come-back requests
 * pending in the fake transport, where Asked lists them and a test may answer them by hand. The
 * seat number is kept in static StaticInfo, so removing it turns the player into a watcher.
 */
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine.Platform;
using Quellin.Models.Enums.Player;
using static Felt.Client.Tests.Table.PanelFixtures;
using static Felt.Client.Tests.Table.TableHarness;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Tests.Table;

/// <summary>Sitting out, coming back and waiting, as the server's answers tell them.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SitOutTests : ProcessStateTest
{
    private readonly TableHarness _table;
    private readonly SitOutController _sitOut;

    public SitOutTests()
    {
        // The tests compare literal captions, so the language is fixed here; the theory that
        // covers Russian overrides it before showing a state.
        Translation.SetTranslation(TranslationLanguage.English);
        _table = new TableHarness(6);
        _sitOut = _table.Root.Find("Sit out")!.RequireBehaviour<SitOutController>();
        // Written after the harness is built, because the table's key is known only from its
        // controller.
        StaticInfo.SeatNum[_table.Table.TableKey] = 1;
    }

    /// <summary>The player at seat 1 in the given standing, bob at seat 2 playing.</summary>
    private TableState ShowMe(SeatStatus status, SitOutReason reason = SitOutReason.None, bool sitsOutNext = false, SeatStatus bob = SeatStatus.Playing)
    {
        var state = Waiting();
        var me = state.Players[0];
        (me.SeatStatus, me.SitOutReason, me.SitsOutNextHand) = (status, reason, sitsOutNext);
        state.Players[1].SeatStatus = bob;
        state.ActionPlayer = me;
        _table.Show(state);
        // Show has already run one frame after asking for the state; this second one lets the
        // widgets settle before the test reads them.
        _table.Host.Frame();
        return state;
    }

    /// <summary>
    /// Keeps the order of sending and strips the harness's server address, so a test compares plain
    /// paths such as "/api/v1/table/imBack/postBigBlind". State requests are filtered out.
    /// </summary>
    private List<string> Asked() => _table.Http.Sent.Where(r => r.Url.Contains("/table/sitOut", StringComparison.Ordinal)
        || r.Url.Contains("/table/imBack", StringComparison.Ordinal)).Select(r => r.Url.Replace("http://server", "", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// A missing widget counts as not shown, and so does one whose own node is on under a hidden
    /// parent.
    /// </summary>
    private static bool Shown(Felt.Engine.Behaviour? widget) => widget is not null && widget.Node.ActiveInHierarchy;

    [Fact]
    public void The_toggle_asks_to_sit_out_and_takes_it_back_and_then_follows_the_answers()
    {
        ShowMe(SeatStatus.Playing);
        var toggle = _sitOut.SitOutToggle!;
        Assert.True(Shown(toggle));
        Assert.False(Shown(_sitOut.BackButton));
        _table.Host.Click(toggle.Node);
        // The harness answers nothing but state requests, so this one stays pending until the test
        // responds to it below.
        Assert.Equal(["/api/v1/table/sitOutNextHand/on"], Asked());

        // An answer older than the request's own does not turn the choice back.
        ShowMe(SeatStatus.Playing);
        // The state just drawn says SitsOutNextHand is false while the "on" request is still
        // unanswered; the toggle must hold the player's choice.
        Assert.True(toggle.IsOn);
        _table.Http.Pending.Single(r => r.Url.Contains("sitOutNextHand", StringComparison.Ordinal)).Respond(ManualHttpTransport.Ok(""));
        ShowMe(SeatStatus.Playing, sitsOutNext: true);
        Assert.True(toggle.IsOn);

        _table.Host.Click(toggle.Node);
        Assert.Equal("/api/v1/table/sitOutNextHand/off", Asked()[^1]);
        // Matching on "/off" picks the second request by its full path. Single throws unless
        // exactly one pending request fits.
        _table.Http.Pending.Single(r => r.Url.Contains("sitOutNextHand/off", StringComparison.Ordinal)).Respond(ManualHttpTransport.Ok(""));

        // Another client of the same player asked again: the newest answer wins.
        ShowMe(SeatStatus.Playing, sitsOutNext: true);
        // With no request of its own pending, the toggle follows the state, even though the last
        // click here turned it off.
        Assert.True(toggle.IsOn);
    }

    [Theory]
    [InlineData(false, "/api/v1/table/imBack/postBigBlind")]
    [InlineData(true, "/api/v1/table/imBack/waitForBigBlind")]
    public void Sitting_out_the_own_seat_is_dimmed_and_offers_I_m_back_in_the_chosen_way(bool waitForBigBlind, string sent)
    {
        ShowMe(SeatStatus.SittingOut, SitOutReason.Asked);
        var own = _table.Table.SeatView(1)!;
        Assert.True(Shown(own.SitOutText));
        Assert.Equal("Sitting out", own.SitOutText!.Content);
        // Dimming is read from the alpha of the node that holds the nickname: below 255 is dimmed,
        // 255 is drawn in full.
        Assert.True(own.NickName!.Node.Parent!.Tint.A < 255);
        Assert.False(Shown(_sitOut.SitOutToggle));
        Assert.False(Shown(_sitOut.Notice));
        // Left untouched, the toggle means posting the big blind; one click changes the way back
        // to waiting for it.
        if (waitForBigBlind)
            _table.Host.Click(_sitOut.WaitForBigBlindToggle!.Node);
        _table.Host.Click(_sitOut.BackButton!.Node);
        // Comparing the whole list also proves that clicking the toggle sends nothing by itself:
        // one request goes out, from the button.
        Assert.Equal([sent], Asked());
    }

    [Fact]
    public void Another_seat_sitting_out_is_dimmed_and_the_player_keeps_the_own_controls()
    {
        ShowMe(SeatStatus.Playing, bob: SeatStatus.SittingOut);
        Assert.True(Shown(_table.Table.SeatView(2)!.SitOutText));
        Assert.False(Shown(_table.Table.SeatView(1)!.SitOutText));
        // The dimming belongs to bob's seat alone, so the player's own seat keeps its full alpha.
        Assert.Equal(255, _table.Table.SeatView(1)!.NickName!.Node.Parent!.Tint.A);
        Assert.True(Shown(_sitOut.SitOutToggle));
        Assert.False(Shown(_sitOut.BackButton));

        // Back in play, the seat is drawn as before.
        ShowMe(SeatStatus.Playing);
        Assert.False(Shown(_table.Table.SeatView(2)!.SitOutText));
        Assert.Equal(255, _table.Table.SeatView(2)!.NickName!.Node.Parent!.Tint.A);
    }

    [Fact]
    public void Turning_the_seats_moves_the_dimming_with_the_player_who_sits_out()
    {
        ShowMe(SeatStatus.Playing, bob: SeatStatus.SittingOut);
        // The view is taken before the turn so that it can be compared with the one serving seat 2
        // afterwards.
        var bobsView = _table.Table.SeatView(2)!;
        _table.Table.ChangePlace(2);
        _table.Host.Frame();

        // The same answer drawn on turned seats: bob's seat number now has another view.
        Assert.NotSame(bobsView, _table.Table.SeatView(2));
        Assert.True(Shown(_table.Table.SeatView(2)!.SitOutText));
        Assert.True(_table.Table.SeatView(2)!.NickName!.Node.Parent!.Tint.A < 255);
        // Exactly one view may carry the text. Two would mean that the view bob left kept its old
        // dimming after the turn.
        Assert.Equal(1, _table.Table.Players.Count(seat => Shown(seat.SitOutText)));
    }

    [Theory]
    [InlineData(TranslationLanguage.English, SeatStatus.SittingOut, SitOutReason.MissedTurns, "You were sat out after three missed turns")]
    [InlineData(TranslationLanguage.Russian, SeatStatus.SittingOut, SitOutReason.MissedTurns, "Вы пропускаете игру после трёх пропущенных ходов")]
    [InlineData(TranslationLanguage.English, SeatStatus.WaitingForHand, SitOutReason.None, "Waiting for the next hand")]
    [InlineData(TranslationLanguage.Russian, SeatStatus.WaitingForHand, SitOutReason.None, "Ожидание следующей раздачи")]
    [InlineData(TranslationLanguage.English, SeatStatus.WaitingForBigBlind, SitOutReason.None, "Waiting for the big blind")]
    public void The_notice_says_why_the_player_sits_out_or_what_the_seat_waits_for(TranslationLanguage language, SeatStatus status,
        SitOutReason reason, string notice)
    {
        Translation.SetTranslation(language);
        ShowMe(status, reason);
        Assert.True(Shown(_sitOut.Notice));
        Assert.Equal(notice, _sitOut.Notice!.Content);
        // The button goes with SittingOut alone; a seat waiting for the next hand or the big blind
        // has a notice but nothing to click.
        Assert.Equal(status == SeatStatus.SittingOut, Shown(_sitOut.BackButton));

        ShowMe(SeatStatus.Playing);
        Assert.False(Shown(_sitOut.Notice));
    }

    [Fact]
    public void A_watcher_has_no_sit_out_controls()
    {
        // Takes back the seat the constructor gave, before the first state is drawn, so the screen
        // belongs to no player.
        StaticInfo.SeatNum.Remove(_table.Table.TableKey);
        var state = Hand(P(1, "ann"), P(2, "bob"));
        state.Players[0].SeatStatus = SeatStatus.SittingOut;
        _table.Show(state);
        _table.Host.Frame();
        Assert.False(Shown(_sitOut.SitOutToggle));
        Assert.False(Shown(_sitOut.BackButton));
        // The seat's own text depends on the seat's status and not on who is watching, so it shows
        // even without controls.
        Assert.True(Shown(_table.Table.SeatView(1)!.SitOutText));
    }
}
