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
    private const int MaxEntries = 4096;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    [ThreadStatic]
    private static Dictionary<string, string>? t_pool;

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"Expected a string, found {reader.TokenType}.");
        if (reader.ValueIsEscaped || reader.HasValueSequence || reader.ValueSpan.Length > MaxPooledLength)
            return reader.GetString();

        var bytes = reader.ValueSpan;
        Span<char> chars = stackalloc char[MaxPooledLength];
        int length;
        try
        {
            length = StrictUtf8.GetChars(bytes, chars);
        }
        catch (DecoderFallbackException exception)
        {
            throw new JsonException("A string is not valid UTF-8.", exception);
        }

        var pool = t_pool ??= new Dictionary<string, string>(StringComparer.Ordinal);
        var lookup = pool.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(chars[..length], out var pooled))
            return pooled;
        if (pool.Count >= MaxEntries)
            pool.Clear();
        var made = new string(chars[..length]);
        pool[made] = made;
        return made;
    }

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}
