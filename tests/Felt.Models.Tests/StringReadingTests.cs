/*
 * Reads names and ids through Table.CreateFromJSON and compares them with the text that went in.
 * Since strings may come from a pool, the tests repeat names within a read and between reads, and
 * also send far more names than fit.
 */
using System.Text.Json;
using Assets.Scripts.ViewModels;

namespace Felt.Models.Tests;

/// <summary>Strings are read through a pool; what they read as must not change.</summary>
public sealed class StringReadingTests
{
    /// <summary>
    /// Each first argument is a JSON string with its own quotes. In the second, the escapes decode
    /// to a quotation mark and é.
    /// </summary>
    [Theory]
    [InlineData("\"Ольга\"", "Ольга")]
    [InlineData("\"a\\\"b\\u00e9\"", "a\"bé")]
    [InlineData("\"\"", "")]
    [InlineData("\"♠ ♥\"", "♠ ♥")]
    public void Names_read_as_written_escaped_or_not_and_repeat_reads_agree(string json, string expected)
    {
        // The name stands twice in one text and the text is read twice, so first and repeated
        // reads are both compared.
        var text = $"{{\"Players\":[{{\"Name\":{json}}},{{\"Name\":{json}}}]}}";
        var first = Table.CreateFromJSON(text);
        var again = Table.CreateFromJSON(text);
        Assert.Equal(expected, first.Players[0].Name);
        Assert.Equal(expected, first.Players[1].Name);
        Assert.Equal(expected, again.Players[0].Name);
    }

    [Fact]
    public void A_long_name_is_read_whole()
    {
        // That is 501 characters but 502 bytes in UTF-8. With é at the end, a cut or a split
        // character would show.
        var name = new string('x', 500) + "é";
        Assert.Equal(name, Table.CreateFromJSON($"{{\"CurrentTurnPlayerId\":\"{name}\"}}").CurrentTurnPlayerId);
    }

    [Theory]
    [InlineData("{\"CurrentTurnPlayerId\":12}")]
    [InlineData("{\"CurrentTurnPlayerId\":true}")]
    [InlineData("{\"CurrentTurnPlayerId\":{}}")]
    public void A_value_of_another_kind_in_place_of_a_string_fails(string json)
    {
        Assert.ThrowsAny<JsonException>(() => Table.CreateFromJSON(json));
    }

    [Fact]
    public void Names_that_push_each_other_out_of_the_pool_still_read_as_written()
    {
        // Far more names than the pool holds, read twice in different orders, so slots are shared and reused.
        var names = Enumerable.Range(0, 9000).Select(i => $"player-{i * 7919 % 100003}-{(char)('a' + i % 26)}").ToArray();
        // The names are all different, because 100003 is prime and larger than the count; i = 1
        // gives "player-7919-b". Each order makes 30 tables of 300 players.
        foreach (var order in new[] { names, names.Reverse().ToArray() })
            foreach (var chunk in order.Chunk(300))
            {
                var players = string.Join(",", chunk.Select(n => $"{{\"Name\":\"{n}\",\"Id\":\"{n}\"}}"));
                var read = Table.CreateFromJSON($"{{\"Players\":[{players}]}}").Players;
                // Compares whole sequences, so a name that took another's place in the pool fails
                // at its position.
                Assert.Equal(chunk, read.Select(p => p.Name));
                Assert.Equal(chunk, read.Select(p => p.Id));
            }
    }
}
