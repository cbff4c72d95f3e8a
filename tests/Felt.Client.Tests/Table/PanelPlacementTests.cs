/*
 * Compares canvas boxes to check that the refill dialog and the options panel keep clear of the
 * play areas during a turn. Each test records the centred box first, starts a turn through the
 * shared fixtures, checks the moved box and the pointer blocking, and at the end expects the
 * recorded box back. A real click on the fold button, counted by the requests sent, proves that
 * the action panel can still be reached.
 */
using Felt.Engine.Platform;
using Felt.Client.Presentation;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Rendering;
using Quellin.Models.Enums.Game;
using static Felt.Client.Tests.Table.PanelFixtures;

namespace Felt.Client.Tests.Table;

/// <summary>Panels that open during play leave the board, the showdown and the action panel in sight and in reach.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class PanelPlacementTests : ProcessStateTest
{
    private readonly TableHarness _table;

    public PanelPlacementTests()
    {
        Translation.SetTranslation(TranslationLanguage.English);
        _table = new TableHarness(6);
    }

    /// <summary>The board places, the winner panel's box and the action panel's box.</summary>
    private RectF[] PlayAreas() =>
    [
        .. Enumerable.Range(0, 5).Select(i => _table.Root.Find($"Board/Place {i}")!.CanvasRect),
        _table.Table.winnerPanel!.CanvasRect,
        _table.Root.Find("Action place")!.CanvasRect,
    ];

    /// <summary>
    /// Boxes that only touch count as clear: 0 to 100 beside 100 to 200 meet with a width of 0.
    /// Either side being 0 is enough, as such an overlap has no area.
    /// </summary>
    private static void AssertClear(Node panel, IEnumerable<RectF> areas)
    {
        var box = panel.CanvasRect;
        Assert.All(areas, area => Assert.True(box.Intersect(area) is { Width: 0 } or { Height: 0 }, $"{box} covers {area}"));
    }

    /// <summary>
    /// The call costs the whole stack, so pressing it puts the player all in, which brings up the
    /// refill offer.
    /// </summary>
    private PlayerInputController TurnWithFoldAndCall(int stack) =>
        _table.ShowTurn(Turn(stack, Act(ActionType.Fold), Act(ActionType.Call, stack)));

    [Fact]
    public void The_all_in_refill_offer_docks_beside_the_seat_and_the_next_turn_can_still_be_played()
    {
        var dialog = _table.Table.SeatTable!;
        // The dialog is opened as if asked for and hidden again just to learn its centred box,
        // which the last check compares with.
        dialog.SetMinMax(200, 2000, join: false);
        dialog.Dialog!.SetActive(false);
        var panel = dialog.Dialog.Find("Panel")!;
        var centred = panel.CanvasRect;

        TurnWithFoldAndCall(1000).CallButtonClick();
        Assert.True(dialog.Dialog.IsLive);
        AssertClear(panel, PlayAreas());
        Assert.False(dialog.Dialog.BlocksPointer);

        // The call's request is still waiting, so it is answered before the next turn is shown.
        _table.Http.Single("/game/").Respond(ManualHttpTransport.Ok("{}"));
        _table.Host.Step(3);
        _table.Show(Turn(500, Act(ActionType.Fold), Act(ActionType.Call, 20)));
        _table.Host.Step(0.5f);
        // The earlier call is already among the requests, so the fold is measured as one more than
        // this count.
        var before = _table.Actions().Count;
        _table.Host.Click(_table.Input().FoldBtnObj!.Node);
        Assert.Equal(before + 1, _table.Actions().Count);
        Assert.True(dialog.Dialog.IsLive);

        // A refill the player asks for is the centred dialog again.
        dialog.CancelClick();
        dialog.SetMinMax(200, 2000, join: false);
        Assert.Equal(centred, panel.CanvasRect);
        Assert.True(dialog.Dialog.BlocksPointer);
    }

    [Fact]
    public void The_options_panel_stands_aside_while_the_players_clock_runs_and_comes_back_after()
    {
        _table.Show(Waiting());
        _table.Host.Click(_table.Root.Find("Options")!);
        var layer = _table.Root.Find("Options panel/Dialog")!;
        var panel = layer.Find("Panel")!;
        _table.Host.Frame();
        Assert.True(panel.IsLive);
        Assert.True(layer.BlocksPointer);
        var centred = panel.CanvasRect;

        var input = TurnWithFoldAndCall(500);
        _table.Host.Step(0.5f);
        Assert.True(panel.IsLive);
        AssertClear(panel, PlayAreas());
        Assert.False(layer.BlocksPointer);
        _table.Host.Click(input.FoldBtnObj!.Node);
        // Nothing else was sent in this test, so the single request is the fold.
        Assert.Single(_table.Actions());

        // This state gives the turn to bob, which ends the player's clock and lets the panel
        // return to the centre.
        _table.Show(Waiting());
        _table.Host.Frame();
        Assert.Equal(centred, panel.CanvasRect);
        Assert.True(layer.BlocksPointer);
    }
}
