/*
 * Reads each record type that Wire lists from an empty object and from one full of nulls, then
 * looks through the fields by reflection for references left null. Further tests on Table name the
 * members that must come back empty and check that two reads do not share default objects. Null is
 * forgiven as the value of a member but not as an item of a list, where the read must fail.
 */
using System.Text;
using Assets.Scripts.ViewModels;

namespace Felt.Models.Tests;

/// <summary>
/// Absent and null members. Screens read arrays, nested records and strings without testing
/// for null, so no read may leave one null, whether the member is missing or sent as null.
/// </summary>
public sealed class DefaultsTests
{
    public static TheoryData<Type> Records() => [.. Wire.RecordTypes()];

    /// <summary>
    /// The theories run over whatever Wire finds, so a type that dropped out of that list would
    /// silently stop being tested. The check goes one way: extra types are allowed, missing ones
    /// are named in the failure.
    /// </summary>
    [Fact]
    public void The_records_on_the_wire_are_all_covered()
    {
        var names = Wire.RecordTypes().Select(t => t.Name).ToHashSet();
        string[] expected =
        [
            "Table", "Player", "Card", "Seat", "TableAction", "Winner", "SidePots", "PlayerActionViewModel",
            "TableStatePlayersAndTurnTime", "VersionAnswerModel", "AuthAnswer", "TableEntryModel", "UserInfo",
            "RessivedMessage", "TableAnswerModel", "TournamentViewModel", "TournamentLobbyViewModel",
            "PlayerTournamentEntryViewModel", "BlindViewModel", "PayoutViewModel", "ListColl", "LogResponce",
        ];
        Assert.Empty(expected.Except(names));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void An_empty_object_reads_with_no_null_reference(Type record) =>
        Assert.Empty(NullReferenceFields(Wire.Read(record, "{}")));

    [Theory]
    [MemberData(nameof(Records))]
    public void Members_sent_as_null_read_as_if_they_were_missing(Type record)
    {
        var json = new StringBuilder("{");
        // Picks the fields that can hold null: references and nullable value types. A plain int or
        // bool is left out because null is no value of its type.
        foreach (var field in Wire.Fields(record).Where(f => !f.FieldType.IsValueType || Nullable.GetUnderlyingType(f.FieldType) is not null))
            json.Append('"').Append(field.Name).Append("\": null,");
        // The last member takes up the trailing comma, which JSON would reject. A record with no
        // such fields still gives valid text.
        json.Append("\"_\": 0}");

        var read = Wire.Read(record, json.ToString());

        Assert.Empty(NullReferenceFields(read));
        Wire.AssertSameFields(Wire.Read(record, "{}"), read);
    }

    [Fact]
    public void A_table_without_its_arrays_and_records_reads_them_empty()
    {
        var table = Table.CreateFromJSON("""{"Pot": 10}""");

        Assert.Empty(table.Cards);
        Assert.Empty(table.Players);
        Assert.Empty(table.Seats);
        Assert.Empty(table.AvailableActions);
        Assert.Empty(table.SidePots);
        Assert.Empty(table.GameActionHistory);
        Assert.Empty(table.WinnersList);
        // LastAction and ActionPlayer are used here with no null check, so the read itself must
        // have created both.
        Assert.Equal(("", 0), (table.LastAction.PlayerId, table.LastAction.Value));
        Assert.Empty(table.ActionPlayer.Cards);
        Assert.Equal("", table.CurrentTurnPlayerId);
    }

    [Theory]
    [InlineData(typeof(Table), """{"Players": [null]}""")]
    [InlineData(typeof(Table), """{"Cards": [{"Rank": 1}, null]}""")]
    [InlineData(typeof(Table), """{"Players": [{"Cards": [null]}]}""")]
    [InlineData(typeof(Table), """{"SidePots": [{"Players": [null]}]}""")]
    [InlineData(typeof(TournamentLobbyViewModel), """{"Players": [null]}""")]
    [InlineData(typeof(Assets.Scripts.ListColl), """{"logs": [null]}""")]
    public void A_null_item_inside_a_list_fails_the_read(Type record, string json) =>
        Assert.Throws<System.Text.Json.JsonException>(() => Wire.Read(record, json));

    [Fact]
    public void Default_records_are_not_shared_between_reads()
    {
        var first = Table.CreateFromJSON("{}");
        // If the defaults were one shared instance, the 99 written here would turn up in the
        // second table.
        first.LastAction.Value = 99;
        first.ActionPlayer.Stack = 99;

        var second = Table.CreateFromJSON("{}");

        Assert.NotSame(first.LastAction, second.LastAction);
        Assert.Equal((0, 0), (second.LastAction.Value, second.ActionPlayer.Stack));
    }

    /// <summary>
    /// Returns names rather than a count, so that a failing Assert.Empty shows which fields were
    /// null. It looks at the record's own fields and does not go down into nested records.
    /// </summary>
    private static IEnumerable<string> NullReferenceFields(object record) =>
        Wire.Fields(record.GetType())
            .Where(f => !f.FieldType.IsValueType && f.GetValue(record) is null)
            .Select(f => f.Name);
}
