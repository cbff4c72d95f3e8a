/*
 * Reads, writes and compares model records by reflection, given only their runtime type. Read and
 * Write both go through Info, so they use the metadata of FeltJsonContext and fail loudly for a
 * type it does not cover. AssertSameFields and DefaultedFields walk an object graph in the same
 * way: leaf values first, then lists, then the public fields of a record. Both build a path such
 * as $.Players[1].Stack on the way down, so a failure names the exact spot.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Felt.Models.Tests;

/// <summary>Type-driven helpers, so one test can run over every record on the wire.</summary>
internal static class Wire
{
    public static JsonTypeInfo Info(Type type) =>
        FeltJsonContext.Default.GetTypeInfo(type)
        ?? throw new InvalidOperationException($"{type.Name} has no metadata in the context.");

    /// <summary>
    /// The JSON literal null deserializes to a null reference, which is turned into an exception
    /// here so that callers get a non-null object.
    /// </summary>
    public static object Read(Type type, string json) =>
        JsonSerializer.Deserialize(json, Info(type)) ?? throw new InvalidOperationException("read null");

    public static string Write(object value) => JsonSerializer.Serialize(value, Info(value.GetType()));

    /// <summary>
    /// Only public instance fields count as data; a property would be neither compared nor reported
    /// as defaulted by the walks below.
    /// </summary>
    public static FieldInfo[] Fields(Type type) => type.GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>Every public class of the models assembly that the context can read.</summary>
    public static IEnumerable<Type> RecordTypes() =>
        typeof(FeltJsonContext).Assembly.GetExportedTypes()
            .Where(t => t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && Fields(t).Length > 0)
            .Where(t => FeltJsonContext.Default.GetTypeInfo(t) is not null);

    /// <summary>
    /// Value types are leaves as a whole, so a Guid, a decimal or an enumeration is judged by its
    /// own Equals and not taken apart into fields.
    /// </summary>
    public static bool IsLeaf(Type type) =>
        type.IsValueType || type == typeof(string);

    /// <summary>Compares two records field by field, down through nested records and collections.</summary>
    public static void AssertSameFields(object expected, object actual, string path = "$")
    {
        var type = expected.GetType();
        Assert.Equal(type, actual.GetType());
        if (IsLeaf(type))
        {
            // Both values are boxed, so == would compare references; Equals compares the contents.
            Assert.True(Equals(expected, actual), $"{path}: expected {expected}, got {actual}");
            return;
        }

        if (expected is IList expectedList)
        {
            // The cast cannot fail, because both objects were found to have the same runtime type
            // above.
            var actualList = (IList)actual;
            Assert.True(expectedList.Count == actualList.Count, $"{path}: expected {expectedList.Count} items, got {actualList.Count}");
            for (var i = 0; i < expectedList.Count; i++)
                AssertSameFields(expectedList[i]!, actualList[i]!, $"{path}[{i}]");
            return;
        }

        foreach (var field in Fields(type))
        {
            var e = field.GetValue(expected);
            var a = field.GetValue(actual);
            // Null matches only null: a null list against an empty one is a difference, not a
            // pass.
            if (e is null || a is null)
                Assert.True(e is null && a is null, $"{path}.{field.Name}: expected {e ?? "null"}, got {a ?? "null"}");
            else
                AssertSameFields(e, a, $"{path}.{field.Name}");
        }
    }

    /// <summary>Paths of fields that still hold their default, so a fixture can prove it fills everything.</summary>
    public static IEnumerable<string> DefaultedFields(object value, string path = "$")
    {
        var type = value.GetType();
        if (IsLeaf(type))
        {
            // The default is a boxed zero value, so false, 0 and an enumeration's zero member all
            // count as unset; a fixture has to use true and non-zero values throughout.
            if (type == typeof(string) ? ((string)value).Length == 0 : value.Equals(Activator.CreateInstance(type)))
                yield return path;
            yield break;
        }

        if (value is IList list)
        {
            // An empty list is reported under its own path, because the loop below would otherwise
            // pass over it in silence.
            if (list.Count == 0)
                yield return path;
            for (var i = 0; i < list.Count; i++)
                foreach (var inner in DefaultedFields(list[i]!, $"{path}[{i}]"))
                    yield return inner;
            yield break;
        }

        foreach (var field in Fields(type))
        {
            var fieldValue = field.GetValue(value);
            if (fieldValue is null)
                yield return $"{path}.{field.Name}";
            else
                foreach (var inner in DefaultedFields(fieldValue, $"{path}.{field.Name}"))
                    yield return inner;
        }
    }
}
