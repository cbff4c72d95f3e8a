/*
 * Pins the JSON that the shared records are written as, and that reading it gives the same values
 * back. The full table from FullTable.Create serves the round trip and the enumeration check,
 * while smaller records cover decimals, identifiers, indented logs and bare arrays. Member names
 * are checked apart from values, because a rename that changed writer and reader together would
 * still survive a round trip.
 */
using System.Text.Json;
using Assets.Scripts;
using Assets.Scripts.PokerTableChoose;
using Assets.Scripts.ViewModels;
using Quellin.ViewModels.Table;
using Quellin.ViewModels.Tournament;

namespace Felt.Models.Tests;

/// <summary>What the server writes must read back as the same record on the client.</summary>
public sealed class WritingTests
{
    /// <summary>
    /// A field added to a table record fails here until FullTable gives it a value.
    /// </summary>
    [Fact]
    public void The_round_trip_fixture_sets_every_field()
    {
        // Guards the round trip below: a field left at its default would round-trip trivially.
        Assert.Empty(Wire.DefaultedFields(FullTable.Create()));
    }

    /// <summary>
    /// Writing goes through the generated metadata and reading through Table.CreateFromJSON with
    /// its hand-written readers, so a member that the two treat differently shows up as a changed
    /// field.
    /// </summary>
    [Fact]
    public void A_table_written_and_read_back_keeps_every_field()
    {
        var table = FullTable.Create();

        var read = Table.CreateFromJSON(FeltJson.Write(table, FeltJsonContext.Default.Table));

        Wire.AssertSameFields(table, read);
    }

    [Fact]
    public void Enumerations_are_written_as_numbers()
    {
        using var written = JsonDocument.Parse(FeltJson.Write(FullTable.Create(), FeltJsonContext.Default.Table));
        var root = written.RootElement;

        Assert.Equal(JsonValueKind.Number, root.GetProperty("Stage").ValueKind);
        // The literal numbers are deliberate: comparing with the enum cast to int would still pass
        // after its members were reordered, though the written value had changed.
        Assert.Equal(4, root.GetProperty("Stage").GetInt32());
        Assert.Equal(2, root.GetProperty("LimitType").GetInt32());
        // Index 1 is bob, whose only card is the king of spades; the king is written as 11, not
        // 13.
        Assert.Equal(3, root.GetProperty("Players")[1].GetProperty("Cards")[0].GetProperty("Suit").GetInt32());
        Assert.Equal(11, root.GetProperty("Players")[1].GetProperty("Cards")[0].GetProperty("Rank").GetInt32());
    }

    /// <summary>
    /// Spelling and case count, as in "isTakeASeatAvailable" and "access_token". The order within a
    /// list does not, since both sides are sorted before they are compared.
    /// </summary>
    public static TheoryData<Type, string[]> WireNames => new()
    {
        { typeof(Table), ["Stage", "IsMyTurn", "AvailableActions", "BetMode", "IsGameActive", "Pot", "TurnTimeLeft", "Cards",
            "CurrentTurnPlayerId", "Players", "LastAction", "ButtonPlayerId", "SidePots", "Seats", "GameActionHistory",
            "WinnersList", "RoundId", "ActionPlayer", "LimitType"] },
        { typeof(Player), ["Id", "Stack", "SeatNumber", "Name", "ImageUrl", "Status", "CurrentBet", "Win", "Cards", "LastAction", "IsAllInShowdown",
            "SeatStatus", "SitOutReason", "SitsOutNextHand", "LeavesAt"] },
        { typeof(TableAction), ["UserName", "PlayerId", "Value", "Type", "DateTime"] },
        { typeof(Winner), ["Id", "UserName", "Cards", "PotSize", "WinCardsHandType"] },
        { typeof(PlayerActionViewModel), ["Type", "Value", "Step", "MaxValue"] },
        { typeof(TableAnswerModel), ["Id", "Name", "SmallBlind", "BigBlind", "Ante", "GameType", "LimitType", "PlayersCount",
            "PlacesCount", "Rake", "MaxRakeValue", "TournamentId"] },
        { typeof(TournamentViewModel), ["Id", "State", "GameType", "LimitType", "Type", "Name", "Enrolled", "PlayersCount",
            "TableSize", "BuyIn", "BuyInTotal", "Fee", "StartDate", "RegistrationDate"] },
        { typeof(TournamentLobbyViewModel), ["Id", "Name", "BuyIn", "Fee", "BuyInTotal", "StartingChips", "SmallBlind", "BigBlind",
            "Ante", "PrizePool", "RebuyPeriod", "StartsIn", "IsRegistered", "Type", "Players", "PrizesStructure",
            "BlindsStructure", "State", "PlayersCount", "isTakeASeatAvailable"] },
        { typeof(PlayerTournamentEntryViewModel), ["UserId", "Name", "Stack", "IsFinished", "Place", "Payout"] },
        { typeof(TournamentStanding), ["TournamentId", "Name", "State", "Level", "SmallBlind", "BigBlind", "Ante", "NextLevelIn",
            "PlayersLeft", "Entrants", "AverageStack", "Place", "Chips", "FinishPlace", "Prize"] },
        { typeof(PayoutViewModel), ["LowerPlaceBound", "UpperPlaceBound", "Percentage", "Value"] },
        { typeof(TableEntryModel), ["MinValue", "MaxValue", "Balance", "Step"] },
        { typeof(UserInfo), ["NickName", "ImageUrl", "Balance", "HasAvatar"] },
        { typeof(RessivedMessage), ["Id", "Text", "Date", "TableId", "UserId", "NickName"] },
        { typeof(AuthAnswer), ["access_token", "token_type", "expires_in"] },
        { typeof(ListColl), ["logs"] },
        { typeof(LogResponce), ["LogType", "StackTrace", "Message"] },
    };

    /// <summary>The member names are the contract with the server; a rename in code must not change them.</summary>
    [Theory]
    [MemberData(nameof(WireNames))]
    public void Records_are_written_with_their_wire_member_names(Type record, string[] names)
    {
        // The instance is created empty, so a member left out of the JSON when null or default
        // would be missing from the names and fail the test. Each record listed needs a
        // parameterless constructor.
        using var written = JsonDocument.Parse(Wire.Write(Activator.CreateInstance(record)!));

        // Equality works both ways: an extra written member fails as surely as a missing one.
        Assert.Equal(names.Order(StringComparer.Ordinal), written.RootElement.EnumerateObject().Select(m => m.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_tournament_written_by_the_server_keeps_its_decimals_and_guid()
    {
        // The prize pool has 19 significant digits, more than a double can hold, so a conversion
        // through double on either side would change it.
        var lobby = new TournamentLobbyViewModel
        {
            Id = Guid.Parse("7c9e6679-7425-40de-944b-e07fc1f90ae7"),
            BuyIn = 0.5m,
            PrizePool = 1234567.890123456789m,
            Players = [new() { UserId = Guid.Parse("6f9619ff-8b86-d011-b42d-00c04fc964ff"), Stack = 1500.25m }],
        };

        var json = FeltJson.Write(lobby, FeltJsonContext.Default.TournamentLobbyViewModel);
        var read = TournamentLobbyViewModel.CreateFromJSON(json);

        Assert.Contains("\"Id\":\"7c9e6679-7425-40de-944b-e07fc1f90ae7\"", json);
        // The missing quotes show a JSON number, and the comma ends it at 0.5, so 0.50 would fail.
        // It also means BuyIn cannot be the last member written.
        Assert.Contains("\"BuyIn\":0.5,", json);
        Wire.AssertSameFields(lobby, read);
    }

    [Fact]
    public void A_log_batch_is_written_indented_and_reads_back()
    {
        var batch = new ListColl();
        batch.logs.Add(new() { LogType = "0", StackTrace = "at Seat.Update()", Message = "boom" });
        batch.logs.Add(new() { LogType = "4", StackTrace = "at Table.Poll()", Message = "NullReferenceException" });

        var json = FeltJson.WriteIndented(batch);

        // Line breaks are normalised first because indented output may use the platform's own. The
        // prefix fixes two-space indents and LogType as the first member of an entry.
        Assert.StartsWith("{\n  \"logs\": [\n    {\n      \"LogType\": \"0\",", json.ReplaceLineEndings("\n"));
        Wire.AssertSameFields(batch, Wire.Read(typeof(ListColl), json));
    }

    [Fact]
    public void Array_answers_written_plainly_read_back_through_the_helper()
    {
        TableAnswerModel[] tables = [new() { Id = "t1", PlacesCount = 6, SmallBlind = 0.5f }, new() { Id = "t2", PlacesCount = 2 }];

        // This serialises with the array's own metadata, so the text is a bare JSON array with no
        // object around it, and getJsonArray must accept that form.
        var json = JsonSerializer.Serialize(tables, FeltJsonContext.Default.TableAnswerModelArray);

        Wire.AssertSameFields(tables, JsonHelper.getJsonArray<TableAnswerModel>(json));
    }
}
