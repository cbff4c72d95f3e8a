/*
 * Feeds short JSON texts to the static CreateFromJSON methods, mostly that of Table, and checks
 * either the fields or the exception. Unknown members are skipped, and missing ones keep their
 * defaults. A known member with a value of the wrong kind fails the entire read with a
 * JsonException, as does text that is not one complete object. Callers can therefore tell an error
 * text from an answer by that one exception type.
 */
using System.Reflection;
using System.Text.Json;
using Assets.Scripts;
using Assets.Scripts.ViewModels;
using Quellin.Models.Enums.Card;
using Quellin.Models.Enums.Game;
using Quellin.Models.Enums.Player;
using Quellin.ViewModels.Table;

namespace Felt.Models.Tests;

/// <summary>How answers are read: names, numbers, extras and failures.</summary>
public sealed class ReadingTests
{
    [Fact]
    public void Members_the_records_do_not_know_are_ignored_at_every_depth()
    {
        // Pot comes after all the unknown members, so reading 90 shows that the reader skipped
        // each unknown value whole, nested objects included, and went on at the right place.
        var table = Table.CreateFromJSON("""
            {
              "Version": 7, "Stage": 1, "Extra": { "Nested": [1, 2, { "Deep": null }] },
              "Players": [ { "Id": "p1", "Stack": 500, "Unknown": "x", "Cards": [ { "Rank": 12, "Glow": true } ] } ],
              "LastAction": { "Type": 4, "Value": 40, "Comment": "late call" },
              "Pot": 90
            }
            """);

        Assert.Equal(Stage.Flop, table.Stage);
        Assert.Equal(90, table.Pot);
        var player = Assert.Single(table.Players);
        Assert.Equal(("p1", 500, Rank.Ace), (player.Id, player.Stack, Assert.Single(player.Cards).Rank));
        Assert.Equal((ActionType.Call, 40), (table.LastAction.Type, table.LastAction.Value));
    }

    /// <summary>
    /// A name in another case counts as unknown, so it is ignored without an error and Pot keeps
    /// its default of 0.
    /// </summary>
    [Theory]
    [InlineData("""{"pot": 40}""")]
    [InlineData("""{"POT": 40}""")]
    public void Member_names_match_only_in_their_exact_case(string json) =>
        Assert.Equal(0, Table.CreateFromJSON(json).Pot);

    [Fact]
    public void Lower_case_wire_names_are_the_ones_read()
    {
        // The wire name is the field's name exactly as declared, so here the capitalised form is
        // the unknown one and leaves the field false.
        Assert.True(TournamentLobbyViewModel.CreateFromJSON("""{"isTakeASeatAvailable": true}""").isTakeASeatAvailable);
        Assert.False(TournamentLobbyViewModel.CreateFromJSON("""{"IsTakeASeatAvailable": true}""").isTakeASeatAvailable);

        var auth = AuthAnswer.CreateFromJSON("""{"access_token": "t0k", "token_type": "bearer", "expires_in": "1209599"}""");
        Assert.Equal(("t0k", "bearer", "1209599"), (auth.access_token, auth.token_type, auth.expires_in));
    }

    [Fact]
    public void Enumerations_read_from_their_numbers_up_to_the_last_value()
    {
        // The numbers are the contract with the sender: 4 is PotDistribution, 12 is Ace, 19 is
        // AddTime. Renumbering an enum would change what answers mean, and these pairs would then
        // fail.
        var table = Table.CreateFromJSON("""
            {
              "Stage": 4, "LimitType": 2,
              "Cards": [ { "Suit": 3, "Rank": 12 } ],
              "Players": [ { "Status": 3 } ],
              "AvailableActions": [ { "Type": 19 } ]
            }
            """);
        var tournament = TournamentLobbyViewModel.CreateFromJSON("""{"State": 5, "Type": 1}""");

        Assert.Equal(Stage.PotDistribution, table.Stage);
        Assert.Equal(LimitType.PotLimit, table.LimitType);
        Assert.Equal((Suit.Spades, Rank.Ace), (table.Cards[0].Suit, table.Cards[0].Rank));
        Assert.Equal(Status.SittingOut, table.Players[0].Status);
        Assert.Equal(ActionType.AddTime, table.AvailableActions[0].Type);
        Assert.Equal((TournamentState.Rejected, TournamentType.SitNGo), (tournament.State, tournament.Type));
    }

    /// <summary>
    /// A number in quotes fails as well, so "4" is not accepted for 4.
    /// </summary>
    [Theory]
    [InlineData("""{"Stage": "PotDistribution"}""")]
    [InlineData("""{"Stage": "potDistribution"}""")]
    [InlineData("""{"Stage": "4"}""")]
    [InlineData("""{"LimitType": "NoLimit"}""")]
    [InlineData("""{"Cards": [ { "Suit": "Spades" } ]}""")]
    public void An_enumeration_sent_as_text_is_a_failure(string json) =>
        Assert.Throws<JsonException>(() => Table.CreateFromJSON(json));

    /// <summary>
    /// Pot is a whole number: 40.5 has a fraction, and 3000000000 is above the largest int,
    /// 2147483647. Neither is rounded or cut. Likewise 1 does not pass for true, nor an empty
    /// object for an empty list.
    /// </summary>
    [Theory]
    [InlineData("""{"Pot": "40"}""")]
    [InlineData("""{"Pot": 40.5}""")]
    [InlineData("""{"Pot": 3000000000}""")]
    [InlineData("""{"IsMyTurn": 1}""")]
    [InlineData("""{"RoundId": 77}""")]
    [InlineData("""{"Cards": {}}""")]
    [InlineData("""{"Players": [1, 2]}""")]
    [InlineData("""{"LastAction": []}""")]
    [InlineData("""{"TurnTimeLeft": "1.5"}""")]
    public void A_value_of_the_wrong_kind_fails_the_whole_read(string json) =>
        Assert.Throws<JsonException>(() => Table.CreateFromJSON(json));

    /// <summary>
    /// The text "null" is valid JSON but holds no record, so it throws instead of handing the
    /// caller a null table. Cut-off text and text after the closing brace fail too.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 500 Internal Server Error")]
    [InlineData("Cannot resolve destination host")]
    [InlineData("")]
    [InlineData("<html><body>Bad Gateway</body></html>")]
    [InlineData("""{"Pot": 40""")]
    [InlineData("""{"Pot": 40} trailing""")]
    [InlineData("null")]
    [InlineData("[]")]
    public void A_text_that_is_not_one_record_fails(string text) =>
        Assert.Throws<JsonException>(() => Table.CreateFromJSON(text));

    /// <summary>
    /// Listed by hand: each type here must have its own public static CreateFromJSON taking one
    /// string. A new answer record has to be added to be covered.
    /// </summary>
    public static TheoryData<Type> AnswerRecords => new()
    {
        typeof(Table), typeof(TableStatePlayersAndTurnTime), typeof(VersionAnswerModel), typeof(AuthAnswer),
        typeof(TableEntryModel), typeof(UserInfo), typeof(RessivedMessage), typeof(TournamentLobbyViewModel),
    };

    [Theory]
    [MemberData(nameof(AnswerRecords))]
    public void Each_answer_record_reads_itself_and_throws_on_an_error_text(Type record)
    {
        // Looked up by name and exact signature, so a renamed or non-public method gives null and
        // fails at the next line.
        var create = record.GetMethod("CreateFromJSON", BindingFlags.Public | BindingFlags.Static, [typeof(string)]);
        Assert.NotNull(create);
        Assert.Equal(record, create.ReturnType);

        Assert.IsType(record, create.Invoke(null, ["""{"Unknown": 1}"""]));
        // Reflection wraps what the method throws in a TargetInvocationException, so the real
        // failure is the inner one. A type derived from JsonException is accepted there.
        var failure = Assert.Throws<TargetInvocationException>(() => create.Invoke(null, ["HTTP/1.1 404 Not Found"]));
        Assert.IsAssignableFrom<JsonException>(failure.InnerException);
    }

    [Fact]
    public void Dates_read_as_iso_texts_or_null_and_anything_else_fails()
    {
        var message = RessivedMessage.CreateFromJSON("""{"Date": "2025-03-01T18:30:00Z", "Text": "gl"}""");
        // The comparison covers the clock value and not the Kind, as DateTime equality ignores it.
        Assert.Equal(new DateTime(2025, 3, 1, 18, 30, 0, DateTimeKind.Utc), message.Date);
        Assert.Null(RessivedMessage.CreateFromJSON("""{"Date": null}""").Date);
        Assert.Throws<JsonException>(() => RessivedMessage.CreateFromJSON("""{"Date": "yesterday"}"""));
    }

    [Fact]
    public void An_action_date_stays_text_so_a_bad_one_does_not_fail_the_table()
    {
        // Unlike the date of a chat message, this member is a string and is not parsed, so the
        // value after it is still read.
        var table = Table.CreateFromJSON("""{"LastAction": {"DateTime": "not a date", "Value": 5}}""");
        Assert.Equal(("not a date", 5), (table.LastAction.DateTime, table.LastAction.Value));
    }
}
