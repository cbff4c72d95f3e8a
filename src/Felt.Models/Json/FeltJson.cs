using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Felt.Models;

/// <summary>Reading and writing of wire records through <see cref="FeltJsonContext"/>.</summary>
public static class FeltJson
{
    // Reading goes through a context whose strings come from a pool and whose table records are
    // read by hand; writing keeps the default context, whose generated fast path a converter
    // would switch off.
    private static readonly FeltJsonContext ReadingContext = new(ReadingOptions());

    private static readonly FeltJsonContext IndentedContext = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        WriteIndented = true,
    });

    /// <summary>
    /// Reads one record. Every failure is a <see cref="JsonException"/>: a text that is not JSON,
    /// a value of the wrong kind, and a bare <c>null</c>, which is no record at all.
    /// </summary>
    public static T Read<T>(string json, JsonTypeInfo<T> typeInfo) where T : class
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize(json, typeInfo.OriginatingResolver == FeltJsonContext.Default ? TypeInfo<T>(ReadingContext) : typeInfo)
            ?? throw new JsonException($"Expected a {typeof(T).Name} object, found null.");
    }

    /// <summary>Writes compactly, as the server answers.</summary>
    public static string Write<T>(T value, JsonTypeInfo<T> typeInfo) =>
        JsonSerializer.Serialize(value, typeInfo);

    /// <summary>Writes one member per line, as the client's log upload is sent.</summary>
    public static string WriteIndented<T>(T value) =>
        JsonSerializer.Serialize(value, TypeInfo<T>(IndentedContext));

    private static JsonSerializerOptions ReadingOptions()
    {
        var options = new JsonSerializerOptions { IncludeFields = true, Converters = { new PooledStringConverter() } };
        foreach (var reader in Readers.All)
            options.Converters.Add(reader);
        return options;
    }

    /// <summary>The generated metadata of <typeparamref name="T"/>, without the reading context's converters.</summary>
    internal static JsonTypeInfo<T> GeneratedInfo<T>() => TypeInfo<T>(FeltJsonContext.Default);

    private static JsonTypeInfo<T> TypeInfo<T>(FeltJsonContext context) =>
        context.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new NotSupportedException($"{typeof(T).Name} is not registered in {nameof(FeltJsonContext)}.");
}
