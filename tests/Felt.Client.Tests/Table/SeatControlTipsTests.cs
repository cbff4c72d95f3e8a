/*
 * Moves a simulated pointer over a seat's two small controls and checks when the "Seat tip" node
 * under the table's root becomes active. Each test builds a TableHarness, sets a control active or
 * hidden itself, moves the pointer to the control's centre and advances the host by parts or
 * multiples of SeatControlTips.RestSeconds. The language is set through a static call before the
 * table is built.
 */
using Felt.Client.Presentation;
using Felt.Client.Table;
using Felt.Engine;
using Felt.Engine.Widgets;

namespace Felt.Client.Tests.Table;

/// <summary>The seat's "›" and "+" say what they do when the pointer rests on them, and only then.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SeatControlTipsTests : ProcessStateTest
{
    [Theory]
    [InlineData(TranslationLanguage.English, false, "Move to another seat")]
    [InlineData(TranslationLanguage.English, true, "Top up your chips")]
    [InlineData(TranslationLanguage.Russian, false, "Пересесть на другое место")]
    [InlineData(TranslationLanguage.Russian, true, "Докупить фишки")]
    public void A_resting_pointer_shows_the_controls_tip_above_it_and_leaving_it_hides_the_tip(TranslationLanguage language,
        bool topUp, string words)
    {
        Translation.SetTranslation(language);
        var table = new TableHarness();
        var seat = table.View(2);
        var control = topUp ? seat.RefillBtn!.Node : seat.ChangePlaceOpen!;
        control.SetActive(true);
        var tip = table.Root.Find("Seat tip")!;
        var centre = control.CanvasRect.Center;

        table.Host.MovePointer(centre);
        // Half the rest time and then a whole one make 1.5 times RestSeconds, so the checks fall
        // on either side of the threshold whatever its value.
        table.Host.Step(SeatControlTips.RestSeconds / 2);
        Assert.False(tip.ActiveSelf); // a pointer passing over says nothing yet
        table.Host.Step(SeatControlTips.RestSeconds);
        Assert.True(tip.ActiveSelf);
        Assert.Equal(words, tip.Find("Text")!.RequireBehaviour<Text>().Content);
        Assert.True(tip.CanvasRect.Y > control.CanvasRect.Top, "the tip covers its control");
        Assert.InRange(tip.CanvasRect.Center.X, centre.X - 120, centre.X + 120);

        table.Host.MovePointer(centre + new System.Numerics.Vector2(0, -200));
        Assert.False(tip.ActiveSelf);
    }

    [Fact]
    public void A_hidden_control_gives_no_tip()
    {
        var table = new TableHarness();
        var seat = table.View(2);
        seat.RefillBtn!.Node.SetActive(true);
        // The centre is read before hiding, so the pointer rests exactly where a live control
        // would give its tip.
        var centre = seat.RefillBtn.Node.CanvasRect.Center;
        seat.RefillBtn.Node.SetActive(false);
        table.Host.MovePointer(centre);
        table.Host.Step(SeatControlTips.RestSeconds * 2);
        Assert.False(table.Root.Find("Seat tip")!.ActiveSelf);
    }
}
