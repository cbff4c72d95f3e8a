using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Felt.Models;

/// <summary>
/// Reads one record member by member straight off the reader. The table answer is read for every
/// open table every couple of seconds, and the generated metadata path spends more than the
/// tokenising itself again on bookkeeping per member; read directly it takes about 0.6 of the
/// time. A reader keeps the generated path's rules to the letter: exact-case names (escaped
/// names unescaped first), numbers only as JSON numbers, enumerations only as numbers, unknown
/// members skipped, and the record's own after-read rules. Writing stays with the generated context.
/// </summary>
internal abstract class RecordReader<T> : JsonConverter<T> where T : class
{
    private readonly byte[][] _names;
    private readonly ReadValue<T>[] _reads;
    private readonly bool _hasAfterReadRules = typeof(IJsonOnDeserialized).IsAssignableFrom(typeof(T));

    /// <param name="members">The record's members, each a name beside the read that fills it, in the answers' order.</param>
    protected RecordReader(params (string Name, ReadValue<T> Read)[] members)
    {
        _names = [.. members.Select(member => Encoding.UTF8.GetBytes(member.Name))];
        _reads = [.. members.Select(member => member.Read)];
    }

    /// <summary>A record of defaults (a generic <c>new T()</c> would go through reflection).</summary>
    protected abstract T Create();

    public sealed override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ReadInto(ref reader, Create());

    public sealed override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value, FeltJson.GeneratedInfo<T>());

    /// <summary>Fills <paramref name="record"/> from the object the reader stands on and leaves the reader on its end.</summary>
    public T ReadInto(ref Utf8JsonReader reader, T record)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"Expected a {typeof(T).Name} object, found {reader.TokenType}.");
        var expected = 0;
        while (true)
        {
            Advance(ref reader);
            if (reader.TokenType == JsonTokenType.EndObject)
                break;
            var member = Find(reader.ValueIsEscaped || reader.HasValueSequence ? CopyName(ref reader) : reader.ValueSpan, expected);
            Advance(ref reader);
            if (member >= 0)
            {
                _reads[member](ref reader, record);
                expected = member + 1;
            }
            else if (!reader.TrySkip())
                throw new JsonException($"The text ends inside a {typeof(T).Name}.");
        }
        if (_hasAfterReadRules)
            Unsafe.As<IJsonOnDeserialized>(record).OnDeserialized();
        return record;
    }

    // Answers list the members in the record's order, so the one after the last is tried first.
    private int Find(ReadOnlySpan<byte> name, int expected)
    {
        var names = _names;
        if (expected < names.Length && name.SequenceEqual(names[expected]))
            return expected;
        for (var i = 0; i < names.Length; i++)
            if (name.SequenceEqual(names[i]))
                return i;
        return -1;
    }

    /// <summary>A nested record, or null for a JSON null (the record's after-read rules decide what that becomes).</summary>
    public T? Nested(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Null ? null : ReadInto(ref reader, Create());

    /// <summary>A nested record read into the instance already there, as the generated path populates it.</summary>
    public T? Populated(ref Utf8JsonReader reader, T? existing) =>
        reader.TokenType == JsonTokenType.Null ? null : ReadInto(ref reader, existing ?? Create());

    /// <summary>
    /// An array of records, or null for a JSON null. A null item is kept, for the record's
    /// after-read rules to refuse as the generated path's are.
    /// </summary>
    public T[]? Array(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"Expected an array of {typeof(T).Name}, found {reader.TokenType}.");

        // Most lists are short: their items gather on the stack, longer ones spill into a list.
        var gathered = new Gathered();
        Span<object?> firstItems = gathered;
        List<T>? more = null;
        var count = 0;
        while (true)
        {
            Advance(ref reader);
            if (reader.TokenType == JsonTokenType.EndArray)
                break;
            var item = Nested(ref reader)!;
            if (count < firstItems.Length)
                firstItems[count] = item;
            else
                (more ??= []).Add(item);
            count++;
        }
        if (count == 0)
            return [];
        var items = new T[count];
        for (var i = 0; i < Math.Min(count, firstItems.Length); i++)
            items[i] = Unsafe.As<T>(firstItems[i]!);
        more?.CopyTo(items, firstItems.Length);
        return items;
    }

    private static void Advance(ref Utf8JsonReader reader)
    {
        // A converter is handed its whole value, so running out of tokens means a truncated text.
        if (!reader.Read())
            throw new JsonException($"The text ends inside a {typeof(T).Name}.");
    }

    private static ReadOnlySpan<byte> CopyName(ref Utf8JsonReader reader)
    {
        var name = new byte[reader.HasValueSequence ? checked((int)reader.ValueSequence.Length) : reader.ValueSpan.Length];
        return name.AsSpan(0, reader.CopyString(name));
    }
}

/// <summary>Reads one member's value into <paramref name="record"/>, the reader standing on the value.</summary>
internal delegate void ReadValue<in T>(ref Utf8JsonReader reader, T record);

/// <summary>Scalar members, read with the same reader calls and failures as the generated path.</summary>
internal static class Member
{
    public static int Int(ref Utf8JsonReader reader) => reader.GetInt32();

    public static float Float(ref Utf8JsonReader reader) => reader.GetSingle();

    public static double Double(ref Utf8JsonReader reader) => reader.GetDouble();

    public static bool Bool(ref Utf8JsonReader reader) => reader.GetBoolean();

    /// <summary>An enumeration's number; a name fails, as no string converter is registered.</summary>
    public static int Enum(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number)
            ? number
            : throw new JsonException($"Expected an enumeration number, found {reader.TokenType}.");

    /// <summary>A string, or null for a JSON null.</summary>
    public static string? Text(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Null ? null : PooledStringConverter.ReadPooled(ref reader);
}

/// <summary>Room on the stack for the first items of a list being read.</summary>
[InlineArray(16)]
internal struct Gathered
{
    private object? _item;
}
