/*
 * Checks how the pot is drawn on a table screen: the chips must stay off the bank caption and
 * amount, and each side pot needs its own captioned label. Each case builds its own table, shows
 * one hand with set pots and reads the resulting nodes.
 */
using Assets.Scripts.ViewModels;
using Felt.Client.Presentation;
using Felt.Engine.Widgets;
using static Felt.Client.Tests.Table.TableHarness;

namespace Felt.Client.Tests.Table;

[Collection(ProcessStateCollection.Name)]
public sealed class PotLookTests : ProcessStateTest
{
    [Theory]
    [InlineData(7)]
    [InlineData(999)]
    [InlineData(4444)]
    public void The_pot_chips_never_cover_the_bank_caption_or_its_amount(int pot)
    {
        var table = new TableHarness(6);
        var state = Hand(P(1, "ann"), P(2, "bob"));
        state.Pot = pot;
        table.Show(state);

        var chips = table.Table.ChipsParent!.Children.Where(c => c.IsLive).Select(c => c.CanvasRect).ToArray();
        // Assert.All passes on an empty set, so without this check a pot drawn with no chips would
        // pass unnoticed.
        Assert.NotEmpty(chips);
        foreach (var text in new[] { table.Table.BankText!.Node, table.Table.TableBalance!.Node })
            Assert.All(chips, chip => Assert.True(chip.Intersect(text.CanvasRect) is { Width: 0 } or { Height: 0 }, $"a chip covers {text.Name}"));
    }

    [Theory]
    [InlineData(TranslationLanguage.English, "Side")]
    [InlineData(TranslationLanguage.Russian, "Побочный")]
    public void Side_pots_show_a_labelled_amount_each(TranslationLanguage language, string caption)
    {
        // The language is chosen before the table is built, so the side pot labels are made with
        // it current.
        Translation.SetTranslation(language);
        var table = new TableHarness(6);
        var state = Hand(P(1, "ann"), P(2, "bob"), P(3, "cat"));
        state.Pot = 300;
        state.SidePots = [new SidePots { Value = 120 }, new SidePots { Value = 40 }];
        table.Show(state);

        var labels = table.Table._spotsCreated;
        // The labels follow the order of SidePots, and the main pot of 300 gets none among them.
        Assert.Equal(["120", "40"], labels.Select(l => l.Content));
        Assert.All(labels, l => Assert.True(l.Node.IsLive));
        Assert.All(labels, l => Assert.Equal(caption, l.Node.Find("Caption")!.RequireBehaviour<Text>().Content));
    }
}
