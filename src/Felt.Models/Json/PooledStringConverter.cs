using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Felt.Models;

/// <summary>
/// Reads short strings through a per-thread pool. A table answer repeats the same ids, names and
/// addresses many times, and polls repeat whole answers every couple of seconds, so most strings
/// read are already in the pool and cost no allocation.
/// </summary>
internal sealed class PooledStringConverter : JsonConverter<string>
{
    private const int MaxPooledLength = 96;

    // A two-way cache keyed by the UTF-8 bytes as they stand in the answer: a hit costs a hash and
    // a comparison or two, with no decoding; a string new to its pair of slots pushes the older out.
    private const int SlotBits = 12;
    private const int Slots = 1 << SlotBits;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    [ThreadStatic]
    private static Entry[]? t_pool;

    private readonly record struct Entry(byte[] Utf8, string Text);

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ReadPooled(ref reader);

    /// <summary>Reads the string the reader stands on; any other token fails.</summary>
    public static string ReadPooled(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"Expected a string, found {reader.TokenType}.");
        if (reader.ValueIsEscaped || reader.HasValueSequence || reader.ValueSpan.Length > MaxPooledLength)
            return reader.GetString()!;

        var bytes = reader.ValueSpan;
        var pool = t_pool ??= new Entry[Slots];
        var index = SlotOf(bytes);
        ref var first = ref pool[index];
        if (first.Utf8 is { } firstBytes && bytes.SequenceEqual(firstBytes))
            return first.Text;
        ref var second = ref pool[index ^ 1];
        if (second.Utf8 is { } secondBytes && bytes.SequenceEqual(secondBytes))
            return second.Text;

        string made;
        try
        {
            made = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException exception)
        {
            throw new JsonException("A string is not valid UTF-8.", exception);
        }
        second = first;
        first = new Entry(bytes.ToArray(), made);
        return made;
    }

    // The slot comes from the length and the bytes at both ends (overlapping reads for short
    // strings), mixed by one multiplication whose top bits depend on every bit below: ids, names,
    // addresses and dates that share a beginning still differ at their end, and the cost does not
    // grow with the string.
    private static int SlotOf(ReadOnlySpan<byte> bytes)
    {
        var length = bytes.Length;
        ulong head, tail;
        if (length >= 8)
        {
            head = BinaryPrimitives.ReadUInt64LittleEndian(bytes);
            tail = BinaryPrimitives.ReadUInt64LittleEndian(bytes[^8..]);
        }
        else if (length >= 4)
        {
            head = BinaryPrimitives.ReadUInt32LittleEndian(bytes);
            tail = BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..]);
        }
        else
        {
            head = length == 0 ? 0UL : bytes[0] | (ulong)bytes[length / 2] << 8;
            tail = length == 0 ? 0UL : bytes[^1];
        }
        var mixed = (head ^ BitOperations.RotateLeft(tail, 32) ^ (ulong)length * 0x9E3779B97F4A7C15) * 0xFF51AFD7ED558CCD;
        return (int)(mixed >> (64 - SlotBits));
    }

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}
