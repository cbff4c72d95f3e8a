using System.Text.Json;
using Assets.Scripts.ViewModels;

namespace Felt.Models.Tests;

/// <summary>Strings are read through a pool; what they read as must not change.</summary>
public sealed class StringReadingTests
{
    [Theory]
    [InlineData("\"Ольга\"", "Ольга")]
    [InlineData("\"a\\\"b\\u00e9\"", "a\"bé")]
    [InlineData("\"\"", "")]
    [InlineData("\"♠ ♥\"", "♠ ♥")]
    public void Names_read_as_written_escaped_or_not_and_repeat_reads_agree(string json, string expected)
    {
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
}
