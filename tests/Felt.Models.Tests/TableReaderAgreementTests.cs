/*
 * Writes the full table to JSON once, damages copies of that text at random and reads each copy
 * through both paths. Outcome turns a read into a table or the name of its failure, so the two
 * paths can be compared. Damage edits the parsed tree at spots listed by Places. A last test reads
 * the undamaged answer, with plain and with escaped member names, and compares it with the table
 * it came from.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Assets.Scripts.ViewModels;
using CsCheck;

namespace Felt.Models.Tests;

/// <summary>
/// The table answer is read by hand-written readers; the generated metadata path is the reference.
/// On answers damaged at random, both must read the same record or both must fail.
/// </summary>
public sealed partial class TableReaderAgreementTests
{
    private static readonly string Answer = FeltJson.Write(FullTable.Create(), FeltJsonContext.Default.Table);

    /// <summary>
    /// The values are chosen to fit some members and break others: 3000000000 is too large for an
    /// int, 1e40 for a float. The last objects share member names with real records, so a reader
    /// gets some way into them. The first null stands for JSON null.
    /// </summary>
    private static readonly JsonNode?[] Replacements =
    [
        null, "x", "40", "Ольга", "", 7, -3, 0, 40.5, 3000000000L, 1e40, true, false,
        new JsonObject(), new JsonArray(), new JsonArray((JsonNode?)null), new JsonArray(1, 2),
        new JsonObject { ["Unknown"] = new JsonArray(1, new JsonObject { ["Deep"] = null }) },
        new JsonObject { ["Value"] = 5, ["Type"] = 19, ["Number"] = 2, ["Id"] = "p9" },
        new JsonArray(new JsonObject { ["Suit"] = 2, ["Rank"] = 9 }, new JsonObject()),
    ];

    /// <summary>A damage: where (an index into the answer's places) and what (an index into the kinds).</summary>
    private static readonly Gen<(int Place, int Kind, int Replacement)[]> Damages =
        Gen.Select(Gen.Int[0, int.MaxValue], Gen.Int[0, 5], Gen.Int[0, Replacements.Length - 1]).Array[1, 4];

    [Fact]
    public void Both_readers_agree_on_damaged_answers()
    {
        Damages.Sample(damages =>
        {
            // One to four damages are applied to a fresh parse of the same text, so samples do not
            // affect each other.
            var json = Damage(Answer, damages);
            var expected = Outcome(() => JsonSerializer.Deserialize(json, FeltJsonContext.Default.Table));
            var actual = Outcome(() => Table.CreateFromJSON(json));

            // Failures are compared first, and the message carries the JSON so that the case can
            // be run again by itself.
            Assert.True(expected.Failure == actual.Failure, $"generated: {expected.Failure ?? "read"}; by hand: {actual.Failure ?? "read"}; {json}");
            // If the reference failed, the hand-written reader failed the same way and there is
            // nothing to compare. Otherwise both failures are null, which means that both hold a
            // table.
            if (expected.Read is not null)
                Wire.AssertSameFields(expected.Read, actual.Read!);
        }, iter: 3000);
    }

    [Fact]
    public void The_undamaged_answer_reads_alike_and_names_escaped_in_the_text_still_match()
    {
        var escaped = EscapedName().Replace(Answer, match => $"\"\\u{(int)match.Groups[1].Value[0]:X4}{match.Groups[1].Value[1..]}\":");
        // Makes sure the pattern matched something; otherwise the loop would read the same text
        // twice.
        Assert.NotEqual(Answer, escaped);

        foreach (var json in new[] { Answer, escaped })
            Wire.AssertSameFields(FullTable.Create(), Table.CreateFromJSON(json));
    }

    /// <summary>
    /// Gives three results: a table with no failure, "null" for a read that returned nothing, or
    /// the exception's name. Returning null and throwing thus count as a disagreement.
    /// </summary>
    private static (Table? Read, string? Failure) Outcome(Func<Table?> read)
    {
        try
        {
            return read() is { } table ? (table, null) : (null, "null");
        }
        catch (JsonException)
        {
            // Other exceptions fail the test: a bad answer must only ever be a JsonException.
            return (null, nameof(JsonException));
        }
    }

    private static string Damage(string answer, (int Place, int Kind, int Replacement)[] damages)
    {
        var root = JsonNode.Parse(answer)!;
        foreach (var (place, kind, replacement) in damages)
        {
            // Listed again for every damage, as the one before may have removed or added places.
            // The list is complete before the tree is changed.
            var places = Places(root).ToList();
            // The remainder brings any drawn number into range: with 200 places, 405 picks place
            // 5. Four removals cannot empty the full table, so the count is not zero.
            var (parent, key, index) = places[place % places.Count];
            // A node can have just one parent, so the shared replacement is cloned before it goes
            // into a tree.
            var value = Replacements[replacement]?.DeepClone();
            // Kinds 0 to 2 remove, rename or add a member, and 3 to 5 replace its value. In an
            // array 0 removes the item and the rest replace it.
            switch (parent, kind)
            {
                case (JsonObject members, 0):
                    members.Remove(key!);
                    break;
                case (JsonObject members, 1):
                    // A member whose name differs only in case is an unknown member.
                    var node = members[key!];
                    // The child must be detached before it can be attached under the new name.
                    // "Pot" becomes "pot", and a name starting in lower case goes to upper case.
                    members.Remove(key!);
                    members[char.IsUpper(key![0]) ? key.ToLowerInvariant() : key.ToUpperInvariant()] = node;
                    break;
                case (JsonObject members, 2):
                    // There are seven possible names, Extra0 to Extra6, so a later damage may
                    // overwrite an earlier extra.
                    members["Extra" + place % 7] = value;
                    break;
                case (JsonObject members, _):
                    members[key!] = value;
                    break;
                case (JsonArray items, 0):
                    items.RemoveAt(index);
                    break;
                case (JsonArray items, _):
                    items[index] = value;
                    break;
            }
        }
        return root.ToJsonString();
    }

    /// <summary>Every member and item below the root, each with its parent.</summary>
    private static IEnumerable<(JsonNode Parent, string? Key, int Index)> Places(JsonNode node)
    {
        // Walks depth first, giving a parent before what lies inside it. Plain values match no
        // case and end the recursion.
        switch (node)
        {
            case JsonObject members:
                foreach (var (key, child) in members.ToList())
                {
                    // Members carry a key and the index -1; array items carry an index and no key.
                    // A null child is still a place, but has nothing below it.
                    yield return (members, key, -1);
                    if (child is not null)
                        foreach (var inner in Places(child))
                            yield return inner;
                }
                break;
            case JsonArray items:
                for (var i = 0; i < items.Count; i++)
                {
                    yield return (items, null, i);
                    if (items[i] is { } child)
                        foreach (var inner in Places(child))
                            yield return inner;
                }
                break;
        }
    }

    /// <summary>
    /// Matches quoted names of two or more letters that begin with a capital and are followed by a
    /// colon, which keeps string values out. Group 1 is the name without its quotes.
    /// </summary>
    [GeneratedRegex("\"([A-Z][A-Za-z]+)\":")]
    private static partial Regex EscapedName();
}
