/*
 * Feeds JSON text to TournamentLobbyViewModel.CreateFromJSON and checks the record that comes
 * back. Three tests read the same constant, Details, and each parses it afresh, so no record is
 * shared between them. The remaining two pass their own short JSON, to pin down what an absent
 * member becomes and which malformed values are refused. Expected values are literals copied from
 * the JSON, so a change to Details must be matched in the assertions.
 */
using System.Text.Json;
using Quellin.Models.Enums.Game;

namespace Felt.Models.Tests;

/// <summary>The tournament details record: exact decimals, GUIDs and lists.</summary>
public sealed class TournamentLobbyTests
{
    /// <summary>
    /// Values are picked to tell readings apart: the two players differ in every member, and Type
    /// and State hold different numbers, so swapped members or list entries would show up in the
    /// assertions.
    /// </summary>
    private const string Details = """
        {
          "Id": "0f8fad5b-d9cb-469f-a165-70867728950e", "Name": "Sunday Million",
          "BuyIn": 0.5, "Fee": 0.05, "BuyInTotal": 0.55, "StartingChips": 1500, "SmallBlind": 10, "BigBlind": 20,
          "Ante": 2.5, "PrizePool": 1234567.890123456789, "RebuyPeriod": 30, "StartsIn": 95, "IsRegistered": true,
          "Type": 0, "State": 2, "PlayersCount": 9, "isTakeASeatAvailable": true,
          "Players": [
            {"UserId": "6f9619ff-8b86-d011-b42d-00c04fc964ff", "Name": "alice", "Stack": 1500.25, "IsFinished": false, "Place": 0, "Payout": 0},
            {"UserId": "7c9e6679-7425-40de-944b-e07fc1f90ae7", "Name": "bob", "Stack": 0.1, "IsFinished": true, "Place": 9, "Payout": 12.34}
          ],
          "PrizesStructure": [ {"LowerPlaceBound": 1, "UpperPlaceBound": 3, "Percentage": 33.3, "Value": 411522.63} ],
          "BlindsStructure": [ {"Level": 1, "SmallBlind": 10, "BigBlind": 20, "Ante": 0, "Duration": 600},
                               {"Level": 2, "SmallBlind": 15, "BigBlind": 30, "Ante": 2.5, "Duration": 600} ]
        }
        """;

    [Fact]
    public void Decimals_read_exactly_including_digits_a_double_would_lose()
    {
        var lobby = TournamentLobbyViewModel.CreateFromJSON(Details);

        Assert.Equal(0.5m, lobby.BuyIn);
        // Decimal addition has no binary rounding here: 0.5 + 0.05 is exactly the 0.55 that the
        // JSON gives separately as BuyInTotal, so plain equality is enough and no tolerance is
        // needed.
        Assert.Equal(lobby.BuyInTotal, lobby.BuyIn + lobby.Fee);
        // The amount has 19 significant digits, while a double keeps at most 17, so a detour
        // through double would change the tail and fail here.
        Assert.Equal(1234567.890123456789m, lobby.PrizePool);
        Assert.Equal((1500m, 10m, 20m, 2.5m, 30m, 9m),
            (lobby.StartingChips, lobby.SmallBlind, lobby.BigBlind, lobby.Ante, lobby.RebuyPeriod, lobby.PlayersCount));
    }

    [Fact]
    public void Entrants_payouts_and_blind_levels_read_as_lists()
    {
        var lobby = TournamentLobbyViewModel.CreateFromJSON(Details);

        Assert.Equal(2, lobby.Players.Count);
        Assert.Equal((Guid.Parse("6f9619ff-8b86-d011-b42d-00c04fc964ff"), "alice", 1500.25m), (lobby.Players[0].UserId, lobby.Players[0].Name, lobby.Players[0].Stack));
        Assert.Equal((0.1m, true, 9, 12.34m), (lobby.Players[1].Stack, lobby.Players[1].IsFinished, lobby.Players[1].Place, lobby.Players[1].Payout));

        var payout = Assert.Single(lobby.PrizesStructure);
        // Percentage is compared with a double literal and Value with a decimal one, so 33.3 must
        // read as the nearest double while 411522.63 must be exact.
        Assert.Equal((1, 3, 33.3, 411522.63m), (payout.LowerPlaceBound, payout.UpperPlaceBound, payout.Percentage, payout.Value));

        Assert.Equal([1, 2], lobby.BlindsStructure.Select(b => b.Level));
        Assert.Equal((15m, 30m, 2.5m, 600), (lobby.BlindsStructure[1].SmallBlind, lobby.BlindsStructure[1].BigBlind, lobby.BlindsStructure[1].Ante, lobby.BlindsStructure[1].Duration));
    }

    [Fact]
    public void Identity_state_and_flags_read()
    {
        var lobby = TournamentLobbyViewModel.CreateFromJSON(Details);

        Assert.Equal(Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e"), lobby.Id);
        Assert.Equal(("Sunday Million", 95), (lobby.Name, lobby.StartsIn));
        // The JSON holds the numbers 0 and 2, so this fixes which enumeration members those
        // numbers mean; reordering either enumeration would break it.
        Assert.Equal((TournamentType.Scheduled, TournamentState.LateRegistration), (lobby.Type, lobby.State));
        Assert.True(lobby.IsRegistered);
        Assert.True(lobby.isTakeASeatAvailable);
    }

    [Fact]
    public void Missing_lists_and_id_read_as_empty()
    {
        // Assert.Empty also fails on null, so each absent list has to come back as a real, empty
        // collection that callers can loop over without a null check.
        var lobby = TournamentLobbyViewModel.CreateFromJSON("""{"Name": "Quiet"}""");

        Assert.Equal(Guid.Empty, lobby.Id);
        Assert.Empty(lobby.Players);
        Assert.Empty(lobby.PrizesStructure);
        Assert.Empty(lobby.BlindsStructure);
    }

    /// <summary>
    /// The first three cases show that an Id must be a hyphenated GUID without braces. The others
    /// refuse a number in quotes, a fraction in the integral StartsIn, a bad value nested inside a
    /// list entry, and an enumeration given by name instead of number. Assert.Throws wants
    /// JsonException itself, so a FormatException escaping from a converter would fail too.
    /// </summary>
    [Theory]
    [InlineData("""{"Id": "0f8fad5bd9cb469fa16570867728950e"}""")]
    [InlineData("""{"Id": "{0f8fad5b-d9cb-469f-a165-70867728950e}"}""")]
    [InlineData("""{"Id": "sunday"}""")]
    [InlineData("""{"BuyIn": "0.5"}""")]
    [InlineData("""{"StartsIn": 1.5}""")]
    [InlineData("""{"Players": [ {"Stack": "lots"} ]}""")]
    [InlineData("""{"Type": "SitNGo"}""")]
    public void Malformed_tournament_values_fail(string json) =>
        Assert.Throws<JsonException>(() => TournamentLobbyViewModel.CreateFromJSON(json));
}
