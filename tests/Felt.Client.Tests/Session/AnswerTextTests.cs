/*
 * Checks that AnswerText.TryRead turns an answer its reader cannot parse into false and one logged
 * error, while a fault in the reader itself still reaches the caller.
 */
using Assets.Scripts.PokerTableChoose;
using Quellin.ViewModels.Table;
using Felt.Client.Session;
using Felt.Engine.Platform;

namespace Felt.Client.Tests.Session;

[Collection(ProcessStateCollection.Name)]
public sealed class AnswerTextTests : ProcessStateTest
{
    /// <summary>
    /// The text "null" is valid JSON but yields no record, so it is refused like text that is not
    /// JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"MinValue": 40, "MaxValue": 200}""", true)]
    [InlineData("Bad Gateway", false)]
    [InlineData("null", false)]
    [InlineData("""{"MinValue": "forty"}""", false)]
    public void A_record_reads_or_is_refused_with_a_logged_reason(string text, bool reads)
    {
        // Attached to the process-wide log before the read, or the error would be missed.
        var log = new MemoryLogSink(DebugLog.Log);

        Assert.Equal(reads, AnswerText.TryRead(text, TableEntryModel.CreateFromJSON, out var model));
        Assert.Equal(reads ? 40 : null, model?.MinValue);
        Assert.Equal(reads ? 0 : 1, log.Messages.Count(m => m.StartsWith("ERROR TableEntryModel does not read: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_list_reads_through_the_same_guard_and_a_reader_s_own_fault_is_not_swallowed()
    {
        Assert.True(AnswerText.TryRead("""[{"Id": "t1"}]""", JsonHelper.getJsonArray<TableAnswerModel>, out var tables));
        Assert.Equal("t1", Assert.Single(tables).Id);
        // An object where a list is expected is refused, not read as an empty list.
        Assert.False(AnswerText.TryRead("{}", JsonHelper.getJsonArray<TableAnswerModel>, out _));

        // A reader that is wrong in itself is a fault to see, not an answer to drop.
        Assert.Throws<InvalidOperationException>(() => AnswerText.TryRead<TableEntryModel>("{}", _ => throw new InvalidOperationException(), out _));
    }
}
