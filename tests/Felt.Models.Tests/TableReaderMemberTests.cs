using System.Text.Json;
using Assets.Scripts.ViewModels;

namespace Felt.Models.Tests;

/// <summary>
/// Each hand-written reader lists its record's members as a name beside the read that fills it.
/// Every member alone, in a table answer, must fill the same field as the generated path fills:
/// a read that fills another field than the name it stands beside fails here.
/// </summary>
public sealed class TableReaderMemberTests
{
    /// <summary>Each record of a table answer and where one of it stands in an answer ("@" for its members, inside its braces).</summary>
    public static TheoryData<Type, string> Records => new()
    {
        { typeof(Table), "{@}" },
        { typeof(Player), """{"Players": [{@}]}""" },
        { typeof(Player), """{"ActionPlayer": {@}}""" },
        { typeof(Card), """{"Cards": [{@}]}""" },
        { typeof(Seat), """{"Seats": [{@}]}""" },
        { typeof(TableAction), """{"LastAction": {@}}""" },
        { typeof(TableAction), """{"GameActionHistory": [{@}]}""" },
        { typeof(PlayerActionViewModel), """{"AvailableActions": [{@}]}""" },
        { typeof(SidePots), """{"SidePots": [{@}]}""" },
        { typeof(Winner), """{"WinnersList": [{@}]}""" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Every_member_alone_fills_its_own_field_as_the_generated_path_does(Type record, string place)
    {
        var empty = Table.CreateFromJSON(place.Replace("@", ""));
        foreach (var field in Wire.Fields(record))
        {
            var changed = false;
            foreach (var value in Values(field.FieldType))
            {
                var json = place.Replace("@", $"\"{field.Name}\": {value}");
                var expected = JsonSerializer.Deserialize(json, FeltJsonContext.Default.Table)!;
                var actual = Table.CreateFromJSON(json);
                Wire.AssertSameFields(expected, actual, json);
                changed |= Wire.Write(actual) != Wire.Write(empty);
            }
            // A value the field holds anyway could not tell one field from another.
            Assert.True(changed, $"no value of {record.Name}.{field.Name} differs from its default");
        }
    }

    /// <summary>Two values of a kind, at least one of them not the field's default.</summary>
    private static string[] Values(Type type) => type switch
    {
        _ when type == typeof(bool) => ["true", "false"],
        _ when type == typeof(string) => ["\"v\"", "\"w\""],
        _ when type.IsEnum => ["3", "1"],
        _ when type == typeof(int) => ["7", "-3"],
        _ when type == typeof(float) || type == typeof(double) => ["2.5", "-4"],
        _ when type.IsArray => ["[{}]", "[{}, {}]"],
        // A nested record: members of several records, each reader takes its own and skips the rest.
        _ when type.IsClass => ["""{"Value": 5, "Name": "n", "Id": "p9"}"""],
        _ => throw new InvalidOperationException($"no test values for {type.Name}"),
    };
}
