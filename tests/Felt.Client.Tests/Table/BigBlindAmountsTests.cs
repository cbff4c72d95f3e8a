/*
 * Checks that amounts can be shown in big blinds while requests go on carrying chips. ShowHand
 * sets the preference before it shows a turn with a big blind of 20, Shown collects the texts to
 * compare, and the typing test follows an amount from the field back to the request.
 */
using Felt.Client.Presentation;
using Felt.Client.Table;
using Felt.Engine.Input;
using Quellin.Models.Enums.Game;
using static Felt.Client.Tests.Table.PanelFixtures;
using static Felt.Client.Tests.Table.TableHarness;

namespace Felt.Client.Tests.Table;

/// <summary>With the option on, the table shows amounts in big blinds; the requests still carry chips.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BigBlindAmountsTests : ProcessStateTest
{
    private readonly TableHarness _table;

    public BigBlindAmountsTests()
    {
        Translation.SetTranslation(TranslationLanguage.English);
        _table = new TableHarness(6);
        _table.WithAllSounds();
    }

    /// <summary>A big blind of 20 posted by bob; the player has 850 behind and faces 20 more.</summary>
    private PlayerInputController ShowHand(bool inBigBlinds)
    {
        // Set before the turn is shown, so the texts are drawn in the wanted unit from the start.
        _table.Host.Services.Preferences.SetInBigBlinds(inBigBlinds);
        var state = Turn(850, Act(ActionType.Fold), Act(ActionType.Call, 20), Act(ActionType.Raise, 40, 850, 10));
        state.Players[1].CurrentBet = 20;
        state.Pot = 30;
        state.GameActionHistory = [A("bob", ActionType.SmallBlind, 10), A("bob", ActionType.BigBlind, 20)];
        return _table.ShowTurn(state);
    }

    /// <summary>
    /// The order must match the expected arrays: own stack, bob's bet, pot, call, raise, maximum,
    /// typed field.
    /// </summary>
    private string[] Shown(PlayerInputController input)
    {
        var me = _table.Table.SeatView(1)!;
        var bob = _table.Table.SeatView(2)!;
        return
        [
            me.PlayerBalanceText!.Content, bob.PlayerBet!.Content, _table.Table.TableBalance!.Content, input.CallText!.Content,
            input.RiseText!.Content, input.RiseMaxText!.Content, input.RiseText2!.Text,
        ];
    }

    /// <summary>
    /// Chips are divided by 20: 850 gives 42.5, the pot of 30 gives 1.5. The typed field shows the
    /// bare number without the unit, so its text can be read back as an amount.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "850", "20", "30", "Call 20", "40", "850", "40" })]
    [InlineData(true, new[] { "42.5 BB", "1.0 BB", "1.5 BB", "Call 1.0 BB", "2.0 BB", "42.5 BB", "2.0" })]
    public void Stacks_bets_pot_and_the_panel_follow_the_option(bool inBigBlinds, string[] expected)
    {
        var input = ShowHand(inBigBlinds);
        Assert.Equal(expected, Shown(input));
    }

    /// <summary>
    /// The typed amount is turned into chips before it is cut to the step of 10: 3.5 * 20 = 70, and
    /// 3.26 * 20 = 65.2 goes out as 60. Without the option 75 is already in chips and becomes 70.
    /// </summary>
    [Theory]
    [InlineData(false, "75", "/api/v1/game/raise?value=70")]
    [InlineData(true, "3.5", "/api/v1/game/raise?value=70")]
    [InlineData(true, "3.26", "/api/v1/game/raise?value=60")]
    public void A_typed_amount_is_read_in_the_shown_unit_and_sent_in_chips_on_the_grid(bool inBigBlinds, string typed, string sent)
    {
        var input = ShowHand(inBigBlinds);
        _table.Host.Click(input.RiseText2!.Node);
        input.RiseText2.Text = typed;
        _table.Host.TapKey(Key.Return);
        Assert.Equal([sent], _table.Actions());
    }
}
