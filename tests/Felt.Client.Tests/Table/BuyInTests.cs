/*
 * Checks the buy-in dialog from the press on a free seat to joining, cancelling or leaving, and
 * its second use for refills. TakeSeatThree walks through the opening requests, after which a test
 * edits the amount through the field or the slider and presses a button. StaticInfo.SeatNum holds
 * the chosen seat from then on and returns to -1 when the join is refused or cancelled, while
 * CanSeatTable tells whether the seats are open. Replies take effect on the next Host.Frame, so
 * each answer is followed by one.
 */
using Felt.Client.Art;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Engine.Platform;
using static Felt.Client.Tests.Table.TableHarness;

namespace Felt.Client.Tests.Table;

/// <summary>
/// Seats, titles and the language are static, so the class joins the collection whose tests do not
/// run in parallel.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BuyInTests : ProcessStateTest
{
    private readonly TableHarness _table;

    public BuyInTests() => _table = new TableHarness(6);

    private Felt.Client.Table.SeatTableController Dialog => _table.Table.SeatTable!;

    /// <summary>Takes seat 3 through its button: reserve, entry model, the dialog opens.</summary>
    private void TakeSeatThree(int min = 100, int max = 1000)
    {
        // Only seat 1 is taken, which leaves seat 3, at index 2, with a button to click.
        _table.Show(Hand(P(1, "ann")));
        _table.Host.Click(_table.Table.Players[2].TakeSeat!.Node);
        // The reservation is refused on purpose, so the tests that use this helper also show that
        // a refusal does not stop the opening.
        _table.Http.Single("reserveSeat/3").Respond(ManualHttpTransport.Status(409, "taken"));
        _table.Host.Frame();
        // This request exists only after the frame above has handled the reservation's answer, so
        // the order of these steps matters.
        _table.Http.Single("getTableEntryModel").Respond($"{{\"MinValue\":{min},\"MaxValue\":{max},\"Balance\":5000}}");
        _table.Host.Frame();
    }

    /// <summary>
    /// Empty text counts as too low and becomes the minimum. When the limits are crossed, 500 and
    /// 300, the maximum wins. Text that is no number is left as typed.
    /// </summary>
    [Theory]
    [InlineData(100, 1000, "50", "100")]
    [InlineData(100, 1000, "5000", "1000")]
    [InlineData(100, 1000, "", "100")]
    [InlineData(500, 300, "400", "300")]
    [InlineData(100, 1000, "abc", "abc")]
    public void The_amount_is_held_between_the_limits(int min, int max, string typed, string shown)
    {
        TakeSeatThree(min, max);
        Dialog.InputFieldTakeSeat!.SetTextWithoutNotify(typed);
        Dialog.ChangeInputField();
        Assert.Equal(shown, Dialog.InputFieldTakeSeat.Text);
        // The "abc" row has no number to compare with the slider.
        if (int.TryParse(shown, out var value))
            Assert.Equal(value, Dialog.SliderTakeSeat!.Value);
    }

    /// <summary>
    /// Both amounts are beyond what a float holds exactly: 987654321 would turn into 987654336. One
    /// row sends the untouched minimum and the other a typed amount, so neither may pass through
    /// the slider's value on its way out.
    /// </summary>
    [Theory]
    [InlineData(123_456_789, "")]
    [InlineData(100, "987654321")]
    public void A_buy_in_above_two_to_the_twenty_fourth_goes_out_exactly(int min, string typed)
    {
        TakeSeatThree(min, 2_000_000_000);
        if (typed.Length > 0)
            Dialog.InputFieldTakeSeat!.SetTextWithoutNotify(typed);
        _table.Host.Click(Dialog.Dialog!.Find("Panel/Ok")!);
        Assert.Equal($"Stack={(typed.Length > 0 ? typed : min)}&SeatNumber=3", _table.Http.Single("joinTable").BodyText);
    }

    [Fact]
    public void A_refused_reservation_still_opens_the_dialog_and_joining_sends_stack_and_seat()
    {
        TakeSeatThree();
        Assert.True(Dialog.Dialog!.ActiveSelf);
        // The seat is noted as soon as the dialog opens, before the join has been sent, and the
        // other seats are closed meanwhile.
        Assert.Equal((100, 1000, 3), (Dialog.Min, Dialog.Max, StaticInfo.SeatNum[_table.Table.TableKey]));
        Assert.False(_table.Table.CanSeatTable);
        Assert.Equal(["100", "1000"], new[] { Dialog.MinText!.Content, Dialog.MaxText!.Content });

        Dialog.InputFieldTakeSeat!.SetTextWithoutNotify("250");
        _table.Host.Click(Dialog.Dialog.Find("Panel/Ok")!);
        var join = _table.Http.Single("joinTable");
        Assert.Equal("Stack=250&SeatNumber=3", join.BodyText);
        Assert.Equal("T0", join.Header("TableId"));
        join.Respond("");
        _table.Host.Frame();

        // Success marks the player as seated and closes the dialog, but the seats stay closed
        // because the player now has one.
        Assert.True(Dialog.isSeatTable);
        Assert.False(Dialog.Dialog.ActiveSelf);
        Assert.False(_table.Table.CanSeatTable);

        // Seated: the player's plate shows, and the reservation's sign no longer covers it.
        _table.Show(Hand(P(1, "ann"), P(3, "me")));
        var mine = _table.Table.Players[2];
        Assert.True(mine.NickName!.Node.IsLive);
        Assert.False(mine.Reserved!.IsLive);
    }

    [Fact]
    public void A_refused_join_reopens_the_seats_forgets_the_seat_and_still_closes_when_hidden()
    {
        TakeSeatThree();
        Dialog.OkClick();
        // The table is hidden while the join is on its way. The answer must still be handled then,
        // or the dialog would be open when the table is shown again.
        _table.Root.SetActive(false);
        _table.Http.Single("joinTable").Respond(ManualHttpTransport.Status(400, "amount"));
        _table.Host.Frame();

        Assert.True(_table.Table.CanSeatTable);
        // -1 stands for no seat. Keeping 3 would leave the table treating that seat as the
        // player's own after the refusal.
        Assert.Equal(-1, StaticInfo.SeatNum[_table.Table.TableKey]);
        Assert.False(Dialog.Dialog!.ActiveSelf);
        Assert.Contains("ERROR!", _table.Log.Messages);
    }

    [Fact]
    public void Cancel_withdraws_the_reservation_and_opens_the_seats_again()
    {
        TakeSeatThree();
        _table.Host.Click(Dialog.Dialog!.Find("Panel/Cancel")!);
        Assert.Equal("=", _table.Http.Single("cancelReservation").BodyText);
        Assert.True(_table.Table.CanSeatTable);
        Assert.Equal(-1, StaticInfo.SeatNum[_table.Table.TableKey]);
        Assert.False(Dialog.Dialog.ActiveSelf);
        // The free seat offers its button again, so the player can choose anew.
        Assert.True(_table.Table.Players[2].TakeSeat!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("50", "100", true, false)]
    [InlineData("5000", "1000", false, true)]
    public void An_amount_outside_the_limits_is_corrected_on_screen_first_and_sent_only_on_the_next_ok(string typed, string corrected,
        bool minRed, bool maxRed)
    {
        TakeSeatThree();
        _table.Host.Click(Dialog.InputFieldTakeSeat!.Node);
        Dialog.InputFieldTakeSeat.SetTextWithoutNotify("");
        _table.Host.Type(typed);
        // The click on OK also takes the focus from the field: the correction shows, nothing goes.
        _table.Host.Click(Dialog.Dialog!.Find("Panel/Ok")!);

        Assert.DoesNotContain(_table.Http.Pending, p => p.Request.Url.Contains("joinTable"));
        Assert.Equal(corrected, Dialog.InputFieldTakeSeat.Text);
        // Just the limit that was broken turns red: the minimum for 50, the maximum for 5000.
        Assert.Equal((minRed, maxRed), (Dialog.MinText!.Color == Palette.Error, Dialog.MaxText!.Color == Palette.Error));
        Assert.True(Dialog.Dialog.ActiveSelf);

        _table.Host.Step(1);
        _table.Host.Click(Dialog.Dialog.Find("Panel/Ok")!);
        // The second press finds a corrected amount that the player has been able to see, so now
        // it is sent.
        Assert.Equal($"Stack={corrected}&SeatNumber=3", _table.Http.Single("joinTable").BodyText);
    }

    [Fact]
    public void The_slider_follows_a_typed_amount_and_a_drag_writes_the_field()
    {
        TakeSeatThree();
        var slider = Dialog.SliderTakeSeat!;
        _table.Host.Click(Dialog.InputFieldTakeSeat!.Node);
        Dialog.InputFieldTakeSeat.SetTextWithoutNotify("");
        _table.Host.Type("550");
        Assert.Equal((550f, "550"), (slider.Value, Dialog.InputFieldTakeSeat.Text));
        // Typing on the way to an amount moves the slider without correcting the field under the fingers.
        Dialog.InputFieldTakeSeat.SetTextWithoutNotify("");
        _table.Host.Type("7");
        // 7 is below the range, so the slider stops at 100 while the field keeps what was typed.
        Assert.Equal((100f, "7"), (slider.Value, Dialog.InputFieldTakeSeat.Text));

        var track = slider.Node;
        // Position is the middle of the track, so half the width leads to either end. Dragging
        // from end to end must give the maximum of 1000.
        var left = track.Position - new System.Numerics.Vector2(track.Size.X / 2, 0);
        _table.Host.Drag(left, track.Position + new System.Numerics.Vector2(track.Size.X / 2, 0));
        Assert.Equal((1000f, "1000"), (slider.Value, Dialog.InputFieldTakeSeat.Text));
    }

    /// <summary>
    /// The blinds are added unless the name already contains the same pair: "1/2" in the name is
    /// enough for 1 and 2 but not for 5 and 10. Fractions are written with a point.
    /// </summary>
    [Theory]
    [InlineData("Oak", 1, 2, "Oak · 1/2")]
    [InlineData("Hold'em NL 1/2", 1, 2, "Hold'em NL 1/2")]
    [InlineData("Hold'em NL 1/2", 5, 10, "Hold'em NL 1/2 · 5/10")]
    [InlineData("Micro", 0.5f, 1, "Micro · 0.5/1")]
    public void A_tables_title_names_its_blinds_once(string name, float small, float big, string title) =>
        Assert.Equal(title, Felt.Client.Lobby.OpenableTable.TitleOf(
            new Assets.Scripts.PokerTableChoose.TableAnswerModel { Name = name, SmallBlind = small, BigBlind = big }));

    [Theory]
    [InlineData(TranslationLanguage.English, "BUY-IN · Oak · 1/2", "Leave table")]
    [InlineData(TranslationLanguage.Russian, "БАЙ-ИН · Oak · 1/2", "Покинуть стол")]
    public void The_dialog_names_the_table_and_its_blinds_and_exit_leaves_the_table(TranslationLanguage language, string title,
        string exit)
    {
        // Title and language are both set before the dialog opens, since its texts are checked
        // straight after the opening.
        StaticInfo.TableTitle[_table.Table.TableKey] = "Oak · 1/2";
        Translation.SetTranslation(language);
        TakeSeatThree();
        Assert.Equal(title, Dialog.TitleText!.Content);
        Assert.Equal(exit, Dialog.ExitBtnText!.Content);
        // An opaque panel: nothing of the table shows through the amounts.
        Assert.Equal(255, Dialog.Dialog!.Find("Panel")!.RequireBehaviour<Felt.Engine.Widgets.Image>().Color.A);

        // Exit gives up the reservation as well as the table. The root is destroyed and the
        // table's id forgotten once the leave request has been answered.
        _table.Host.Click(Dialog.Dialog.Find("Panel/Exit")!);
        Assert.Equal("=", _table.Http.Single("cancelReservation").BodyText);
        _table.Http.Single("leaveTable").Respond("");
        _table.Host.Frame();
        Assert.True(_table.Root.IsDestroyed);
        Assert.False(StaticInfo.TableId.ContainsKey(_table.Table.TableKey));
    }

    [Fact]
    public void The_all_in_offer_sends_a_refill_even_after_a_join_opening()
    {
        TakeSeatThree();
        // The dialog was opened for a join, but this flag makes OK send a refill instead. It must
        // be cleared afterwards, or a later OK would be taken for a refill too.
        _table.Table._refillAllIn = true;
        Dialog.InputFieldTakeSeat!.SetTextWithoutNotify("300");
        Dialog.OkClick();
        Assert.Equal("http://server/api/v1/table/refill/300", _table.Http.Pending.Single(p => p.Url.Contains("refill")).Url);
        Assert.False(_table.Table._refillAllIn);
    }
}
