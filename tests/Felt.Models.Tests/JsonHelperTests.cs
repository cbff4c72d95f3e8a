/*
 * Gives JsonHelper.getJsonArray literal answers and checks the rows or the exception that come
 * back. An empty or null array means no rows, while an object, broken text or a wrong item is a
 * JsonException. Three tests then read cash tables, tournaments and chat messages field by field,
 * and the last covers an element type the helper was not set up for.
 */
using System.Text.Json;
using Assets.Scripts.PokerTableChoose;
using Assets.Scripts.ViewModels;
using Quellin.Models.Enums.Game;

namespace Felt.Models.Tests;

/// <summary>Answers whose top level is an array: table lists, tournament lists, chat.</summary>
public sealed class JsonHelperTests
{
    /// <summary>
    /// Assert.Empty also fails on null, so the text "null" must give an empty collection that
    /// callers can loop over.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData(" [ \n ] ")]
    [InlineData("null")]
    public void An_empty_or_null_array_reads_as_no_rows(string json) =>
        Assert.Empty(JsonHelper.getJsonArray<TableAnswerModel>(json));

    /// <summary>
    /// The last case holds a real array under the name "array", and even that must not be taken for
    /// the answer.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"Id": "t1", "Name": "Oak"}""")]
    [InlineData("""{"array": []}""")]
    public void An_object_in_place_of_the_array_fails(string json) =>
        Assert.Throws<JsonException>(() => JsonHelper.getJsonArray<TableAnswerModel>(json));

    /// <summary>
    /// The last text would be valid if it were pasted into a surrounding object as a member's
    /// value, so it shows that the array has to be the entire text. The numbers and the null are
    /// well-formed arrays whose items are not records.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 401 Unauthorized")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("[null]")]
    [InlineData("""[{"Id": "t1"}""")]
    [InlineData("[] , \"more\": 1")]
    public void A_text_that_is_not_an_array_of_records_fails(string json) =>
        Assert.Throws<JsonException>(() => JsonHelper.getJsonArray<TableAnswerModel>(json));

    [Fact]
    public void Cash_tables_read_in_order_with_their_fields()
    {
        var tables = JsonHelper.getJsonArray<TableAnswerModel>("""
            [
              {"Id": "t1", "Name": "Oak", "SmallBlind": 0.5, "BigBlind": 1, "Ante": 0.1, "GameType": 2, "LimitType": 1,
               "PlayersCount": 3, "PlacesCount": 6, "Rake": 5, "MaxRakeValue": 3},
              {"Id": "t2", "Name": "Elm", "PlacesCount": 8}
            ]
            """);

        Assert.Equal(["t1", "t2"], tables.Select(t => t.Id));
        var oak = tables[0];
        Assert.Equal((0.5f, 1f, 0.1f), (oak.SmallBlind, oak.BigBlind, oak.Ante));
        // This record keeps both kinds as plain ints, so the enum members are cast: 2 is Pineapple
        // and 1 is NoLimit.
        Assert.Equal(((int)GameType.Pineapple, (int)LimitType.NoLimit), (oak.GameType, oak.LimitType));
        Assert.Equal((3, 6, 5, 3), (oak.PlayersCount, oak.PlacesCount, oak.Rake, oak.MaxRakeValue));
        // The second row leaves out PlayersCount, which reads as 0 and does not carry over the 3
        // from the row before.
        Assert.Equal(("Elm", 8, 0), (tables[1].Name, tables[1].PlacesCount, tables[1].PlayersCount));
    }

    [Fact]
    public void Tournaments_read_with_decimals_and_optional_dates()
    {
        var tournaments = JsonHelper.getJsonArray<TournamentViewModel>("""
            [{"Id": "a", "State": 1, "GameType": 1, "LimitType": 2, "Type": 1, "Name": "Sunday", "Enrolled": 4,
              "PlayersCount": 9, "TableSize": 9, "BuyIn": 0.5, "BuyInTotal": 0.55, "Fee": 0.05,
              "StartDate": "2025-03-02T20:00:00Z", "RegistrationDate": null}]
            """);

        var sunday = Assert.Single(tournaments);
        Assert.Equal((TournamentState.Registration, GameType.Omaha, LimitType.PotLimit, TournamentType.SitNGo),
            (sunday.State, sunday.GameType, sunday.LimitType, sunday.Type));
        // These are decimals, so 0.5 + 0.05 equals 0.55 exactly and the sum in the next check
        // needs no tolerance.
        Assert.Equal((0.5m, 0.55m, 0.05m), (sunday.BuyIn, sunday.BuyInTotal, sunday.Fee));
        Assert.Equal(sunday.BuyInTotal, sunday.BuyIn + sunday.Fee);
        // DateTime equality compares the clock value and ignores Kind, so this proves 20:00 was
        // not shifted to local time, but not that the result is marked as UTC.
        Assert.Equal(new DateTime(2025, 3, 2, 20, 0, 0, DateTimeKind.Utc), sunday.StartDate);
        Assert.Null(sunday.RegistrationDate);
    }

    [Fact]
    public void Chat_messages_read_with_their_dates()
    {
        var messages = JsonHelper.getJsonArray<RessivedMessage>("""
            [{"Id": "m1", "Text": "nh", "Date": "2025-03-01T18:30:00", "TableId": "t1", "UserId": "u1", "NickName": "bob"}]
            """);

        var message = Assert.Single(messages);
        Assert.Equal(("m1", "nh", "t1", "u1", "bob"), (message.Id, message.Text, message.TableId, message.UserId, message.NickName));
        Assert.Equal(new DateTime(2025, 3, 1, 18, 30, 0), message.Date);
    }

    /// <summary>
    /// Even an empty array is refused, since the lookup by type fails whatever the text holds. The
    /// exception is not a JsonException, so it cannot be mistaken for a bad answer.
    /// </summary>
    [Fact]
    public void A_record_without_a_registered_wrapper_is_refused_plainly() =>
        Assert.Throws<NotSupportedException>(() => JsonHelper.getJsonArray<Seat>("[]"));
}
