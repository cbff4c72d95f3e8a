using System.Text.Json;

namespace Felt.Models;

/// <summary>
/// Collection rules applied once a record has been read. Screens index arrays without null
/// checks, so a collection sent as null reads like a missing one: empty (a .NET server writes
/// an unset list as null). A null item inside a collection has no such harmless reading — an
/// empty player or card would be drawn as if real — so it fails the read like any malformed value.
/// </summary>
internal static class ReadRules
{
    public static T[] Items<T>(T[]? read) where T : class
    {
        if (read is null)
            return [];
        foreach (var item in read)
            if (item is null)
                throw NullItem<T>();
        return read;
    }

    public static List<T> Items<T>(List<T>? read) where T : class
    {
        if (read is null)
            return [];
        foreach (var item in read)
            if (item is null)
                throw NullItem<T>();
        return read;
    }

    private static JsonException NullItem<T>() => new($"A null in place of a {typeof(T).Name} in a list.");
}
